namespace Vorn.GameCore;

/// <summary>
/// The tiles that cover one tile, each counted once: the tile is covered from the first of them
/// on and free again once the last is gone.
/// </summary>
public sealed class TileCovers<T> where T : class
{
    private readonly List<T> _by = [];

    public IReadOnlyList<T> By => _by;

    /// <summary>Counts a tile that covers this one; false when it was counted already.</summary>
    public bool Add(T other)
    {
        if (_by.Contains(other)) return false;
        _by.Add(other);
        return true;
    }

    /// <summary>Takes a covering tile away; true when it was the last, so the tile is free now.</summary>
    public bool Remove(T other) => _by.Remove(other) && _by.Count == 0;

    public void Clear() => _by.Clear();
}

namespace Vorn.GameCore;

/// <summary>
/// The tiles a board build waits for: the board stands once each of them has been shown. Counted
/// down as tiles are shown, so a settled board costs no walk over its tiles.
/// </summary>
public sealed class BoardShowWait
{
    private readonly Dictionary<int, bool> _shown = [];
    private int _left;

    public void Expect(int id)
    {
        _shown[id] = false;
        _left++;
    }

    /// <summary>A tile was shown; one not waited for, or shown before, changes nothing.</summary>
    public void Shown(int id)
    {
        if (!_shown.TryGetValue(id, out var shown) || shown) return;
        _shown[id] = true;
        _left--;
    }

    /// <summary>True once, when every tile waited for has been shown; the wait is over then.</summary>
    public bool TakeAllShown()
    {
        if (_shown.Count == 0 || _left > 0) return false;
        _shown.Clear();
        return true;
    }

    public void Clear()
    {
        _shown.Clear();
        _left = 0;
    }
}

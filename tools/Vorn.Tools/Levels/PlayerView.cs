namespace Vorn.Tools.Levels;

/// <summary>
/// A dealt board as a player sees it: the heap's shape (which tile lies on which) in full, but an
/// icon only for a tile that nothing covers. Asking for any other icon throws, so a player built
/// on this view cannot peek, whatever it tries.
/// </summary>
public sealed class PlayerView
{
    private readonly LevelSolver.Board _board;
    private readonly int[] _icons;
    private readonly int[] _blockers;
    private readonly bool[] _taken;

    public PlayerView(LevelSolver.Board board, int[] icons)
    {
        if (icons.Length != board.Tiles.Length)
            throw new ArgumentException($"The deal has {icons.Length} icons for {board.Tiles.Length} tiles.", nameof(icons));
        _board = board;
        _icons = icons;
        _blockers = [.. board.CoveredBy.Select(c => c.Length)];
        _taken = new bool[icons.Length];
        Left = icons.Length;
    }

    public int TileCount => _icons.Length;

    /// <summary>Tiles still on the board.</summary>
    public int Left { get; private set; }

    /// <summary>On the board and covered by nothing: the tiles a finger can pick.</summary>
    public bool IsOpen(int tile) => !_taken[tile] && _blockers[tile] == 0;

    public int IconOf(int tile) => IsOpen(tile)
        ? _icons[tile]
        : throw new InvalidOperationException($"Tile {tile} is {(_taken[tile] ? "gone" : "covered")}; a player cannot see its icon.");

    /// <summary>How many covered tiles picking this one would uncover: the shape tells, no icon needed.</summary>
    public int Uncovers(int tile)
    {
        var n = 0;
        foreach (var o in _board.Covers[tile])
            if (!_taken[o] && _blockers[o] == 1) n++;
        return n;
    }

    public void Take(int tile)
    {
        if (!IsOpen(tile)) throw new InvalidOperationException($"Tile {tile} cannot be picked: it is gone or covered.");
        _taken[tile] = true;
        Left--;
        foreach (var o in _board.Covers[tile]) _blockers[o]--;
    }
}

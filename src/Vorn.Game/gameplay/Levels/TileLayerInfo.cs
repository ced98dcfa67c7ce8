namespace Vorn.GameCore;

/// <summary>What one cell of a layer holds before the board draws icons.</summary>
public enum LevelCell : byte
{
    Empty,
    Tile,
    Stack,
}

/// <summary>One layer of the board.</summary>
public class TileLayerInfo
{
    /// <summary>Entries of at least this value are custom-stack runs of value / 1000 cells.</summary>
    public const int StackRunUnit = 1000;

    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>Run-length coded cells: even positions empty runs, odd positions tile runs, entries ≥ 1000 stack runs.</summary>
    public int[] CellsRle { get; set; } = [];

    /// <summary>
    /// The cells in row-major order (index = row × Width + column). Throws when the runs do not
    /// add up to exactly Width × Height or an entry is negative, since the board could not be built.
    /// </summary>
    public LevelCell[] DecodeCells()
    {
        var cells = new LevelCell[CheckRuns()];
        var filled = 0;
        for (var j = 0; j < CellsRle.Length; j++)
        {
            var (count, kind) = Run(j);
            cells.AsSpan(filled, count).Fill(kind);
            filled += count;
        }
        return cells;
    }

    /// <summary>Width × Height, once the runs are known to cover exactly that many cells; throws as <see cref="DecodeCells"/> does.</summary>
    public int CheckRuns()
    {
        if (Width < 0 || Height < 0) throw new FormatException($"The layer size {Width} × {Height} is negative.");
        var total = checked(Width * Height);
        var filled = 0;
        for (var j = 0; j < CellsRle.Length; j++)
        {
            var v = CellsRle[j];
            if (v < 0) throw new FormatException($"Run {j} of the layer is negative ({v}).");
            var (count, _) = Run(j);
            if (count > total - filled)
                throw new FormatException($"Run {j} of the layer ends past its {Width} × {Height} cells.");
            filled += count;
        }
        if (filled != total)
            throw new FormatException($"The layer's runs cover {filled} of its {Width} × {Height} cells.");
        return total;
    }

    /// <summary>Run <paramref name="j"/> of <see cref="CellsRle"/> as a cell count and what those cells hold.</summary>
    public (int Count, LevelCell Kind) Run(int j)
    {
        var v = CellsRle[j];
        return v >= StackRunUnit ? (v / StackRunUnit, LevelCell.Stack) : (v, j % 2 == 0 ? LevelCell.Empty : LevelCell.Tile);
    }
}

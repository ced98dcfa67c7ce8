using System.Globalization;
using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>Fully empty columns at the right, rows at the start and rows at the end of the cell arrays, least over the non-empty layers.</summary>
public readonly record struct BoardMargins(int Right, int Bottom, int Top)
{
    /// <summary>Rows the first fit gives up to the margins: twice one margin when both are equal, else their rounded-up mean.</summary>
    public int Rows => Bottom == Top ? 2 * Bottom : (Bottom + Top + 1) / 2;
}

/// <summary>Where the board's cells stand: the cell steps, the vertical centre and the tiles' scale.</summary>
public readonly record struct BoardGeometry(float StepX, float StepY, float CenterY, float Scale)
{
    public const int Rows = 11;
    public const int Columns = 8;
    public const float BaseStepX = 0.98f;
    public const float BaseStepY = 0.95f;
    public const float MaxScale = 1.4f;

    /// <summary>
    /// Fits <see cref="Columns"/> cells between the screen's edges and <paramref name="rows"/> rows
    /// between the marker lines (board units), never above <see cref="MaxScale"/>.
    /// </summary>
    public static BoardGeometry Fit(float left, float right, float bottom, float topLine, int rows)
    {
        var top = topLine - BaseStepY;
        var vertical = (MathF.Abs(bottom) + MathF.Abs(top)) / (BaseStepY * rows);
        var horizontal = (MathF.Abs(left) + MathF.Abs(right) - 0.2f) / (BaseStepX * Columns);
        var scale = MathF.Min(MathF.Min(vertical, horizontal), MaxScale);
        var stepY = BaseStepY * scale;
        return new BoardGeometry(BaseStepX * scale, stepY, (bottom + top) / 2f + stepY / 2f, scale);
    }

    /// <summary>Revive place <paramref name="index"/> of <paramref name="count"/>: a row centred on the board, just above its bottom.</summary>
    public Vector2 RevivePosition(int index, int count, float bottom) =>
        new(StepX * index - StepX * (count / 2), bottom + StepY * 0.27f);
}

/// <summary>
/// Turns a level record into tile data: icons drawn from the pool for the custom stacks and every
/// tile cell, then ids, layers, sorting orders and positions. No scene is touched, so the same
/// level and random seed always give the same board. Its buffers are kept between builds.
/// </summary>
public sealed class BoardBuilder
{
    /// <summary>The tutorial cell of the top layer while the beginner guide runs.</summary>
    public const int GuideCell = 52;
    public const int LayerSortingBand = 150;
    /// <summary>A cell value meaning "the base tile of a custom stack".</summary>
    public const int StackCell = 1000;
    public const int EmptyCell = -1;

    private readonly List<int[]> _cells = [];
    private readonly Dictionary<(int Column, int Row), CustomStackInfo> _customStacks = [];
    private TileLayerInfo[] _layers = [];

    /// <summary>
    /// Draws the custom stacks' icons first, then every layer's cells in order, and measures the
    /// margins. The pool must be filled before; while the guide runs, its bar tiles are held back here.
    /// </summary>
    public BoardMargins Decode(LevelInfo level, IconPool pool, EngineRandom random, bool guideDone)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(pool);
        if (!guideDone) pool.ReserveGuideIcons();
        BuildCustomStacks(level, pool, random);
        var layers = level.Layers;
        _layers = layers;
        while (_cells.Count < layers.Length) _cells.Add([]);
        for (var l = 0; l < layers.Length; l++) _cells[l] = DecodeLayer(layers[l], _cells[l], l == layers.Length - 1, pool, random, guideDone);
        return GetBoardMargins(layers, _cells);
    }

    /// <summary>
    /// The kind dealt by the last <see cref="Decode"/> to a tile: a plain cell's own draw; on a stack
    /// cell, the stack's last icon for the tile on the cell (<paramref name="stackIndex"/> 0) and its
    /// other icons, in draw order, for the tiles stacked above it (1, 2, …).
    /// </summary>
    public int IconAt(int layer, int cell, int stackIndex = 0)
    {
        var value = _cells[layer][cell];
        if (value != StackCell) return stackIndex == 0 ? value : throw new ArgumentOutOfRangeException(nameof(stackIndex), $"Cell {cell} of layer {layer} is not a stack cell.");
        var icons = StackAt(layer, cell).Icons;
        return stackIndex == 0 ? icons[^1] : icons[stackIndex - 1];
    }

    /// <summary>
    /// Makes the layers' and tiles' data of the decoded level: layer-cell tiles in layer and cell
    /// order, then the tiles stacked above stack cells. Returns the number of tiles made.
    /// </summary>
    public int Place(LevelInfo level, BoardMargins margins, BoardGeometry g, int? jewelIcon,
        List<TileLayerEntityData> layerDatas, List<BlockEntityData> blockDatas)
    {
        var layers = level.Layers;
        var made = 0;
        int r = margins.Right, b = margins.Bottom, t = margins.Top;
        for (var l = 0; l < layers.Length; l++)
        {
            var info = layers[l];
            int w = info.Width, h = info.Height;
            layerDatas.Add(new TileLayerEntityData(l, layers.Length, w, h));
            var cells = _cells[l];
            for (var i = 0; i < w * h; i++)
            {
                var value = cells[i];
                if (value == EmptyCell) continue;
                int u = i % w, row = i / w;
                var stack = value == StackCell ? StackAt(l, i) : null;
                var icon = IconAt(l, i);
                blockDatas.Add(new BlockEntityData(level.LevelId * 10000 + l * 1000 + i, icon)
                {
                    OwnerId = l,
                    TotalLayer = layers.Length,
                    LayerNum = l,
                    IndexNum = i,
                    SortingOrder = LayerSortingBand * l + w * h - i,
                    Scale = Vector3.One * g.Scale,
                    CustomDataStack = stack,
                    IsJewel = icon == jewelIcon,
                    Position = new Vector3(
                        g.StepX * (u + 0.5f) - g.StepX * w / 2f + g.StepX * r / 2f,
                        g.StepY / 2f + g.CenterY - g.StepY * h / 2f + g.StepY * row - g.StepY * (b - t) / 2f,
                        -l),
                });
                made++;
            }
        }
        if (_customStacks.Count == 0) return made;
        var layerTiles = blockDatas.Count;
        for (var j = 0; j < layerTiles; j++)
        {
            var baseTile = blockDatas[j];
            if (baseTile.CustomDataStack is not { } stack) continue;
            for (var k = 0; k < stack.Icons.Count - 1; k++)
            {
                var icon = IconAt(baseTile.LayerNum, baseTile.IndexNum, k + 1);
                blockDatas.Add(new BlockEntityData(baseTile.Id + 100 + 100 * k, icon)
                {
                    OwnerId = baseTile.OwnerId,
                    TotalLayer = baseTile.TotalLayer,
                    LayerNum = baseTile.LayerNum,
                    IndexNum = baseTile.IndexNum + k + 1,
                    SortingOrder = baseTile.SortingOrder + LayerSortingBand * (k + 1),
                    Scale = Vector3.One * g.Scale,
                    StackIndex = k + 1,
                    IsJewel = icon == jewelIcon,
                    Position = baseTile.Position - new Vector3(0, 0, 0.05f * (k + 1)),
                });
                made++;
            }
        }
        return made;
    }

    /// <summary>Guide tile <paramref name="a"/> (0 to 2), already in main slot <paramref name="a"/> at the slot's board point.</summary>
    public static BlockEntityData PrefillTile(LevelInfo level, int a, Vector2 at, SingleCatcherController slot)
    {
        var layers = level.Layers;
        var top = layers.Length - 1;
        var c = top >= 0 ? layers[top].Width * layers[top].Height : 0;
        return new BlockEntityData(level.LevelId * 10000 + top * 1000 + c + 1 + a, a)
        {
            OwnerId = top,
            TotalLayer = layers.Length,
            LayerNum = top,
            IndexNum = c + 1 + a,
            SortingOrder = c + 1 + 151 * a,
            Position = new Vector3(at.X, at.Y, 0),
            Scale = Vector3.One * GameEventFirer.GetCatcherScale(),
            IsCollectedTile = true,
            StayCatcher = slot,
        };
    }

    /// <summary>Empty columns at the right, empty rows at the start and at the end, least over the non-empty layers.</summary>
    public static BoardMargins GetBoardMargins(IReadOnlyList<TileLayerInfo> layers, IReadOnlyList<int[]> cells)
    {
        int? r = null, b = null, t = null;
        for (var l = 0; l < layers.Count; l++)
        {
            var c = cells[l];
            int w = layers[l].Width, h = layers[l].Height;
            if (!AnyTile(c, w * h)) continue;
            var right = 0; while (right < w && ColumnEmpty(c, w, h, w - 1 - right)) right++;
            var bottom = 0; while (bottom < h && RowEmpty(c, w, bottom)) bottom++;
            var top = 0; while (top < h && RowEmpty(c, w, h - 1 - top)) top++;
            r = Math.Min(r ?? right, right);
            b = Math.Min(b ?? bottom, bottom);
            t = Math.Min(t ?? top, top);
        }
        return new BoardMargins(r ?? 0, b ?? 0, t ?? 0);
    }

    private static bool AnyTile(int[] c, int n)
    {
        for (var i = 0; i < n; i++) if (c[i] != EmptyCell) return true;
        return false;
    }

    private static bool ColumnEmpty(int[] c, int w, int h, int u)
    {
        for (var y = 0; y < h; y++) if (c[y * w + u] != EmptyCell) return false;
        return true;
    }

    private static bool RowEmpty(int[] c, int w, int y)
    {
        for (var u = 0; u < w; u++) if (c[y * w + u] != EmptyCell) return false;
        return true;
    }

    /// <summary>The custom stack standing on a stack cell of the decoded level.</summary>
    private CustomStackInfo StackAt(int layer, int cell)
    {
        var w = _layers[layer].Width;
        int u = cell % w, row = cell / w;
        if (!_customStacks.TryGetValue((u, row), out var stack))
            throw new InvalidOperationException($"Layer {layer} has a stack cell at column {u}, row {row} without a custom-stack entry.");
        return stack.Icons.Count > 0 ? stack : throw new InvalidOperationException($"The custom stack at column {u}, row {row} holds no tiles.");
    }

    private void BuildCustomStacks(LevelInfo level, IconPool pool, EngineRandom random)
    {
        _customStacks.Clear();
        if (level.CustomDataStack is not { Count: > 0 }) return;
        foreach (var (key, n) in level.CustomDataStack)
        {
            var icons = new List<int>(n);
            for (var i = 0; i < n; i++) icons.Add(pool.Draw(random));
            var parts = key.Split(',');
            int Part(int i) => i < parts.Length && int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
            _customStacks[(Part(0), Part(1))] = new CustomStackInfo { Layer = Part(2), Icons = icons };
        }
    }

    /// <summary>The layer's cells as −1 (empty), <see cref="StackCell"/> (stack) or a drawn icon kind, in cell order; reuses the buffer when it fits.</summary>
    private static int[] DecodeLayer(TileLayerInfo layer, int[] buffer, bool top, IconPool pool, EngineRandom random, bool guideDone)
    {
        var n = layer.CheckRuns();
        var cells = buffer.Length >= n ? buffer : new int[n];
        var i = 0;
        for (var j = 0; j < layer.CellsRle.Length; j++)
        {
            var (count, kind) = layer.Run(j);
            for (var end = i + count; i < end; i++)
                cells[i] = kind switch
                {
                    LevelCell.Empty => EmptyCell,
                    LevelCell.Stack => StackCell,
                    _ => pool.DrawLayer(random, i, top, guideDone, GuideCell),
                };
        }
        return cells;
    }
}

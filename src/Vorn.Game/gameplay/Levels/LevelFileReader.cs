using System.Buffers.Binary;
using System.Text.Json;

namespace Vorn.GameCore;

/// <summary>
/// Turns level file bytes into level records: little-endian 32-bit integers (a header by level
/// type, the layers, the icon counts) and a length-prefixed UTF-8 JSON block of custom stacks.
/// Every read is bounds-checked; a damaged file throws <see cref="LevelFileException"/> and no
/// record escapes. Difficulty changes and pictures are the caller's, since they need the game's state.
/// </summary>
public static class LevelFileReader
{
    /// <summary>Header and board of a main-line file; icon counts sorted largest first.</summary>
    public static DefaultLevelInfo ReadMainLine(ReadOnlySpan<byte> bytes, string assetName, int levelId)
    {
        var reader = new Cursor(bytes, assetName);
        var level = ReadMainLineHeader(ref reader, levelId);
        ReadBoard(ref reader, level);
        SortIconCounts(level.TileIcons);
        ReadCustomStacks(ref reader, level);
        return level;
    }

    /// <summary>Only the header of a main-line file: no layers, icons or stacks.</summary>
    public static DefaultLevelInfo ReadMainLineHeader(ReadOnlySpan<byte> bytes, string assetName, int levelId)
    {
        var reader = new Cursor(bytes, assetName);
        return ReadMainLineHeader(ref reader, levelId);
    }

    /// <summary>A special file; its icon counts stay as stored.</summary>
    public static SpecialLevelInfo ReadSpecial(ReadOnlySpan<byte> bytes, string assetName, int levelId)
    {
        var reader = new Cursor(bytes, assetName);
        var level = new SpecialLevelInfo
        {
            LevelId = levelId,
            RealLevelId = reader.Int("real level id"),
            LevelType = GameCore.LevelType.Special,
        };
        level.LevelTime = reader.Count("level time");
        ReadBoard(ref reader, level);
        ReadCustomStacks(ref reader, level);
        return level;
    }

    /// <summary>
    /// A challenge file; the file's own id is ignored, the picture id is the one for
    /// <paramref name="userType"/> (1 takes the second one), icon counts sorted largest first.
    /// </summary>
    public static ChallengeLevelInfo ReadChallenge(ReadOnlySpan<byte> bytes, string assetName, int levelId, int userType)
    {
        var reader = new Cursor(bytes, assetName);
        reader.Int("level id");
        var package = reader.Int("picture package id");
        var pictureOther = reader.Int("picture id");
        var pictureTypeOne = reader.Int("picture id of user type 1");
        var level = new ChallengeLevelInfo
        {
            LevelId = levelId,
            RealLevelId = levelId,
            LevelType = GameCore.LevelType.Challenge,
            PicturePackageId = package,
            PictureId = userType == 1 ? pictureTypeOne : pictureOther,
        };
        ReadBoard(ref reader, level);
        SortIconCounts(level.TileIcons);
        ReadCustomStacks(ref reader, level);
        return level;
    }

    /// <summary>Largest first by an exchange sort that never swaps equal counts.</summary>
    public static void SortIconCounts(int[] counts)
    {
        for (var i = 0; i < counts.Length - 1; i++)
            for (var j = i + 1; j < counts.Length; j++)
                if (counts[j] > counts[i]) (counts[i], counts[j]) = (counts[j], counts[i]);
    }

    /// <summary>
    /// Changes the number of icon kinds by <paramref name="delta"/> keeping the number of tiles:
    /// fewer kinds through <see cref="RemoveIconKinds"/>, more through <see cref="AddIconKinds"/>.
    /// </summary>
    public static int[] AdjustIconCounts(int delta, int[] counts) => delta switch
    {
        < 0 => RemoveIconKinds(counts, -delta),
        > 0 => AddIconKinds(counts, delta),
        _ => counts,
    };

    /// <summary>
    /// Drops the last <paramref name="removed"/> kinds: their tiles go back three at a time to the
    /// first kind short of kind 0 (kind 0 when none is).
    /// </summary>
    public static int[] RemoveIconKinds(int[] counts, int removed)
    {
        ArgumentNullException.ThrowIfNull(counts);
        var k = counts.Length;
        if (removed >= k) throw new ArgumentOutOfRangeException(nameof(removed), $"Removing {removed} of {k} icon kinds would leave none.");
        var s = 0;
        for (var i = k - removed; i < k; i++) { s += counts[i]; counts[i] = 0; }
        var fewer = counts[..(k - removed)];
        while (s > 0)
        {
            var target = Array.FindIndex(fewer, c => c < fewer[0]);
            if (target < 0) target = 0;
            fewer[target] += 3;
            s -= 3;
        }
        return fewer;
    }

    /// <summary>Adds <paramref name="added"/> kinds, each taking three tiles from the last kind holding at least as many as kind 0.</summary>
    public static int[] AddIconKinds(int[] counts, int added)
    {
        ArgumentNullException.ThrowIfNull(counts);
        var k = counts.Length;
        if (k == 0) throw new ArgumentOutOfRangeException(nameof(counts), "A level without icon kinds has no tiles to give to new kinds.");
        var more = new int[k + added];
        counts.CopyTo(more, 0);
        for (var step = 0; step < added; step++)
        {
            var donor = Array.FindLastIndex(more, c => c >= more[0]);
            more[donor] -= 3;
            more[k + step] += 3;
        }
        return more;
    }

    private static DefaultLevelInfo ReadMainLineHeader(ref Cursor reader, int levelId)
    {
        var level = new DefaultLevelInfo
        {
            LevelId = levelId,
            RealLevelId = reader.Int("real level id"),
            LevelType = GameCore.LevelType.Default,
        };
        reader.Int("unused header field");
        level.LevelDifficulty = reader.Int("level difficulty");
        return level;
    }

    private static void ReadBoard(ref Cursor reader, LevelInfo level)
    {
        var layerCount = reader.Count("layer count");
        var layers = new TileLayerInfo[layerCount];
        var tileCells = 0L;
        var stackCells = new List<(int X, int Y, int Layer, int Offset)>();
        for (var l = 0; l < layerCount; l++)
        {
            var runCount = reader.Count($"run count of layer {l}");
            var runsAt = reader.Offset;
            // Each run takes four bytes, so a count beyond the rest of the file is damage, not a huge allocation.
            if (runCount > reader.Remaining / 4) reader.Fail(runsAt, $"layer {l} claims {runCount} runs but the file ends first");
            var runs = new int[runCount];
            for (var j = 0; j < runCount; j++) runs[j] = reader.Count($"run {j} of layer {l}");
            var height = reader.Count($"height of layer {l}");
            var width = reader.Count($"width of layer {l}");
            var layer = new TileLayerInfo { Width = width, Height = height, CellsRle = runs };
            if ((long)width * height > int.MaxValue) reader.Fail(runsAt, $"layer {l} is {width} × {height} cells, too large");
            LevelCell[] cells;
            try { cells = layer.DecodeCells(); }
            catch (FormatException ex) { throw new LevelFileException(reader.AssetName, runsAt, $"layer {l}: {ex.Message}"); }
            for (var i = 0; i < cells.Length; i++)
            {
                if (cells[i] == LevelCell.Tile) tileCells++;
                else if (cells[i] == LevelCell.Stack) stackCells.Add((i % width, i / width, l, runsAt));
            }
            layers[l] = layer;
        }
        level.Layers = layers;

        var kindCount = reader.Count("icon kind count");
        if (kindCount > reader.Remaining / 4) reader.Fail(reader.Offset, $"{kindCount} icon kinds claimed but the file ends first");
        var icons = new int[kindCount];
        for (var k = 0; k < kindCount; k++) icons[k] = reader.Count($"tile count of icon kind {k}");
        level.TileIcons = icons;
        reader.PendingCheck = new BoardCheck(tileCells, stackCells, icons.Sum(c => (long)c), reader.Offset);
    }

    private static void ReadCustomStacks(ref Cursor reader, LevelInfo level)
    {
        var lengthAt = reader.Offset;
        var length = reader.Int("custom-stack byte length");
        var stacks = new Dictionary<string, int>();
        if (length > 0)
        {
            if (length > reader.Remaining) reader.Fail(lengthAt, $"the custom-stack block claims {length} bytes but only {reader.Remaining} follow");
            var jsonAt = reader.Offset;
            var json = reader.Bytes(length);
            try
            {
                using var doc = JsonDocument.Parse(json.ToArray());
                if (doc.RootElement.ValueKind != JsonValueKind.Object) reader.Fail(jsonAt, "the custom-stack block is not a JSON object");
                foreach (var entry in doc.RootElement.EnumerateObject())
                {
                    if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var n))
                        reader.Fail(jsonAt, $"custom stack '{entry.Name}' is not an integer");
                    else if (n < 1) reader.Fail(jsonAt, $"custom stack '{entry.Name}' holds {n} tiles");
                    else if (!stacks.TryAdd(entry.Name, n)) reader.Fail(jsonAt, $"custom stack '{entry.Name}' is given twice");
                }
            }
            catch (JsonException ex)
            {
                reader.Fail(jsonAt, $"the custom-stack block is not valid JSON ({ex.Message})");
            }
        }
        level.CustomDataStack = stacks;
        CheckBoard(ref reader, stacks);
    }

    /// <summary>The board builder looks stacks up by column and row and draws exactly the listed tiles, so both must agree with the cells.</summary>
    private static void CheckBoard(ref Cursor reader, Dictionary<string, int> stacks)
    {
        var check = reader.PendingCheck!;
        var byCell = new Dictionary<(int, int), int>();
        foreach (var (key, n) in stacks)
        {
            var parts = key.Split(',');
            var x = parts.Length > 0 && int.TryParse(parts[0], out var px) ? px : 0;
            var y = parts.Length > 1 && int.TryParse(parts[1], out var py) ? py : 0;
            if (!byCell.TryAdd((x, y), n)) reader.Fail(check.IconsEnd, $"two custom stacks share column {x}, row {y}");
        }
        long stackTiles = 0;
        foreach (var cell in check.StackCells)
        {
            if (!byCell.TryGetValue((cell.X, cell.Y), out var n))
                reader.Fail(cell.Offset, $"the stack cell at column {cell.X}, row {cell.Y} of layer {cell.Layer} has no custom stack");
            stackTiles += n;
        }
        if (check.TileCells + stackTiles != check.IconTiles)
            reader.Fail(check.IconsEnd, $"the icon counts give {check.IconTiles} tiles but the board holds {check.TileCells + stackTiles}");
    }

    private sealed record BoardCheck(long TileCells, List<(int X, int Y, int Layer, int Offset)> StackCells, long IconTiles, int IconsEnd);

    private ref struct Cursor(ReadOnlySpan<byte> bytes, string assetName)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;

        public string AssetName { get; } = assetName;
        public int Offset { get; private set; }
        public readonly int Remaining => _bytes.Length - Offset;
        public BoardCheck? PendingCheck { get; set; }

        public int Int(string field)
        {
            if (Remaining < 4) Fail(Offset, $"the file ends before the {field}");
            var value = BinaryPrimitives.ReadInt32LittleEndian(_bytes.Slice(Offset, 4));
            Offset += 4;
            return value;
        }

        /// <summary>A field that may not be negative.</summary>
        public int Count(string field)
        {
            var at = Offset;
            var value = Int(field);
            if (value < 0) Fail(at, $"the {field} is negative ({value})");
            return value;
        }

        public ReadOnlySpan<byte> Bytes(int length)
        {
            var slice = _bytes.Slice(Offset, length);
            Offset += length;
            return slice;
        }

        [System.Diagnostics.CodeAnalysis.DoesNotReturn]
        public readonly void Fail(int at, string reason) => throw new LevelFileException(AssetName, at, reason);
    }
}

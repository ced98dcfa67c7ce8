/*
 * Each public method lists its level type's header integers in file order, and Write appends the
 * board common to all types, then encodes everything as little-endian 32-bit integers followed by
 * optional JSON.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Vorn.GameCore;

/// <summary>The inverse of <see cref="LevelFileReader"/>: level records to level file bytes.</summary>
public static class LevelFileWriter
{
    public static byte[] WriteMainLine(DefaultLevelInfo level) =>
        Write([level.RealLevelId, 0, level.LevelDifficulty], level);

    public static byte[] WriteSpecial(SpecialLevelInfo level) =>
        Write([level.RealLevelId, level.LevelTime], level);

    /// <summary>The record holds one picture id, the file both: one for user type 1 and one for the rest.</summary>
    public static byte[] WriteChallenge(ChallengeLevelInfo level, int pictureOther, int pictureTypeOne) =>
        Write([level.LevelId, level.PicturePackageId, pictureOther, pictureTypeOne], level);

    private static byte[] Write(int[] header, LevelInfo level)
    {
        var ints = new List<int>(header) { level.Layers.Length };
        foreach (var layer in level.Layers)
        {
            // The run count goes first because runs vary in number; runs [2, 3] on a layer 1 high
            // and 5 wide become 2, 2, 3, 1, 5.
            ints.Add(layer.CellsRle.Length);
            ints.AddRange(layer.CellsRle);
            ints.Add(layer.Height);
            ints.Add(layer.Width);
        }
        ints.Add(level.TileIcons.Length);
        ints.AddRange(level.TileIcons);
        // An empty dictionary gives length 0 and no bytes, not the two bytes of "{}".
        var json = level.CustomDataStack.Count == 0 ? [] : JsonSerializer.SerializeToUtf8Bytes(level.CustomDataStack);
        ints.Add(json.Length);

        // Ten integers and 12 JSON bytes make 52 bytes, with the JSON starting at 40.
        var bytes = new byte[ints.Count * 4 + json.Length];
        for (var i = 0; i < ints.Count; i++) BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(i * 4), ints[i]);
        json.CopyTo(bytes, ints.Count * 4);
        return bytes;
    }
}

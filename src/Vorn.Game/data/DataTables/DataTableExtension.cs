using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.DataTable;

/// <summary>
/// Turns a table name into a typed table and starts reading it, and holds the value parsers
/// that the row types share. Integers parse in the invariant format; decimal numbers in the
/// current one (the binary form, which the game loads, stores them as IEEE numbers).
/// </summary>
public static class DataTableExtension
{
    public const string DataRowClassPrefixName = "Vorn.DataTable.";

    /// <summary>The column separator of the text form: TAB.</summary>
    public static readonly char[] DataSplitSeparators = ['\t'];

    /// <summary>Stripped from both ends of every text column: the double quote.</summary>
    public static readonly char[] DataTrimSeparators = ['"'];

    // Brace lists nest a few levels in practice; the bound keeps a damaged asset from exhausting the stack.
    private const int MaxObjectDepth = 64;

    private const NumberStyles IntegerStyle = NumberStyles.Integer;
    private const NumberStyles DecimalStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>
    /// "GlobalConfig" reads the GlobalConfig table; "PictureConfig_Korean" the PictureConfig table
    /// with the variant name Korean. An empty name, more than two parts, or a name that names no
    /// row type does nothing.
    /// </summary>
    public static void LoadDataTable(DataTableComponent dataTableComponent, string? dataTableName, string dataTableAssetName, object? userData)
    {
        ArgumentNullException.ThrowIfNull(dataTableComponent);
        if (string.IsNullOrEmpty(dataTableName)) return;
        var parts = dataTableName.Split('_');
        if (parts.Length > 2) return;
        var rowType = FindRowType(parts[0]);
        if (rowType == null) return;
        var variant = parts.Length == 2 ? parts[1] : null;
        dataTableComponent.CreateDataTable(rowType, variant)
            .ReadData(dataTableAssetName, GameConstants.AssetPriority.DataTable, userData);
    }

    /// <summary>The row type "Vorn.DataTable." + name, or null when there is none.</summary>
    public static Type? FindRowType(string name)
    {
        var type = typeof(DataTableExtension).Assembly.GetType(DataRowClassPrefixName + name, throwOnError: false);
        return type != null && typeof(DataRowBase).IsAssignableFrom(type) && !type.IsAbstract ? type : null;
    }

    /// <summary>Comma-separated decimal integers; an empty text gives an empty list, an empty part fails.</summary>
    public static int[] ParseIntArray(string? value)
    {
        if (string.IsNullOrEmpty(value)) return [];
        var parts = value.Split(',');
        var result = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            result[i] = ParseInt(parts[i], i);
        return result;
    }

    /// <summary>
    /// The brace notation of object columns: {1,2,{3,4}} gives the texts 1 and 2 and the list of
    /// 3 and 4. Items stay untrimmed texts, empty items are dropped, text after the outermost "}"
    /// is ignored. Text that ends inside an item fails; text that ends right after "," or after a
    /// nested list's "}" gives the list read so far.
    /// </summary>
    public static List<object> ParseObject(string? value)
    {
        if (string.IsNullOrEmpty(value)) return [];
        // The first character stands for the outermost "{" and is passed over unread.
        var itemStart = 1;
        return ReadList(value, ref itemStart, 1);
    }

    public static string[] ParseStringArray(string? value) =>
        string.IsNullOrEmpty(value) ? [] : value.Split(',');

    public static float[] ParseFloatArray(string? value)
    {
        if (string.IsNullOrEmpty(value)) return [];
        var parts = value.Split(',');
        var result = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++) result[i] = ParseFloat(parts[i], i);
        return result;
    }

    public static double[] ParseDoubleArray(string? value)
    {
        if (string.IsNullOrEmpty(value)) return [];
        var parts = value.Split(',');
        var result = new double[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!double.TryParse(parts[i], DecimalStyle, CultureInfo.CurrentCulture, out result[i]))
                throw new FormatException($"item {i + 1} '{parts[i]}' is not a number");
        }
        return result;
    }

    /// <summary>"r,g,b,a" with each channel 0 to 255.</summary>
    public static Color32 ParseColor32(string value)
    {
        var p = Parts(value, 4);
        return new Color32(ParseByte(p[0], 0), ParseByte(p[1], 1), ParseByte(p[2], 2), ParseByte(p[3], 3));
    }

    public static Color4 ParseColor(string value)
    {
        var p = Floats(value, 4);
        return new Color4(p[0], p[1], p[2], p[3]);
    }

    public static Vector2 ParseVector2(string value)
    {
        var p = Floats(value, 2);
        return new Vector2(p[0], p[1]);
    }

    public static Vector3 ParseVector3(string value)
    {
        var p = Floats(value, 3);
        return new Vector3(p[0], p[1], p[2]);
    }

    public static Vector4 ParseVector4(string value)
    {
        var p = Floats(value, 4);
        return new Vector4(p[0], p[1], p[2], p[3]);
    }

    public static Quaternion ParseQuaternion(string value)
    {
        var p = Floats(value, 4);
        return new Quaternion(p[0], p[1], p[2], p[3]);
    }

    /// <summary>"x,y,width,height".</summary>
    public static RectF ParseRect(string value)
    {
        var p = Floats(value, 4);
        return new RectF(p[0], p[1], p[2], p[3]);
    }

    private static List<object> ReadList(string text, ref int itemStart, int depth)
    {
        if (depth > MaxObjectDepth) throw new FormatException($"the brace list nests deeper than {MaxObjectDepth} levels");
        var list = new List<object>();
        if (itemStart >= text.Length) return list;
        var scan = itemStart;
        while (true)
        {
            if (scan >= text.Length)
                throw new FormatException($"the brace list '{text}' ends inside an item (no closing '}}')");
            switch (text[scan])
            {
                case ',':
                    if (scan > itemStart) list.Add(text[itemStart..scan]);
                    itemStart = scan + 1;
                    scan++;
                    break;
                case '{':
                    itemStart = scan + 1;
                    list.Add(ReadList(text, ref itemStart, depth + 1));
                    scan = itemStart;
                    break;
                case '}':
                    if (scan > itemStart) list.Add(text[itemStart..scan]);
                    itemStart = scan + 1;
                    return list;
                default:
                    scan++;
                    break;
            }
            if (itemStart >= text.Length) return list;
        }
    }

    private static int ParseInt(string part, int index) =>
        int.TryParse(part, IntegerStyle, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"item {index + 1} '{part}' is not a 32-bit integer");

    private static float ParseFloat(string part, int index) =>
        float.TryParse(part, DecimalStyle, CultureInfo.CurrentCulture, out var v)
            ? v
            : throw new FormatException($"item {index + 1} '{part}' is not a number");

    private static byte ParseByte(string part, int index) =>
        byte.TryParse(part, IntegerStyle, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"item {index + 1} '{part}' is not an integer from 0 to 255");

    private static string[] Parts(string value, int needed)
    {
        ArgumentNullException.ThrowIfNull(value);
        var parts = value.Split(',');
        if (parts.Length < needed)
            throw new FormatException($"'{value}' has {parts.Length} comma-separated parts where {needed} are needed");
        return parts;
    }

    private static float[] Floats(string value, int needed)
    {
        var parts = Parts(value, needed);
        var result = new float[needed];
        for (var i = 0; i < needed; i++) result[i] = ParseFloat(parts[i], i);
        return result;
    }
}

using System.Globalization;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The game's parser of dictionary texts: one "key,value" entry per non-empty line. The key is
/// everything before the first comma as written; the value is the rest, trimmed, with the two
/// characters \n standing for a line break. There is no quoting and no header line.
/// </summary>
public sealed class CsvLocalizationHelper : ILocalizationHelper
{
    internal const string InvalidEntryMessage = "The specified CSV file contained an invalid entry on line ";

    private static readonly char[] LineSeparators = ['\r', '\n'];

    public bool ParseData(LocalizationDictionary dictionary, string dictionaryText, object? userData) =>
        Parse(dictionary, dictionaryText, out _);

    /// <summary>The parse itself; <paramref name="error"/> says why it failed, which the framework does not show.</summary>
    internal static bool Parse(LocalizationDictionary dictionary, string dictionaryText, out string? error)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(dictionaryText);
        error = null;
        try
        {
            // Splitting at CR and LF alike and dropping empty pieces makes CR LF endings and blank lines vanish.
            var lines = dictionaryText.Split(LineSeparators, StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < lines.Length; i++)
            {
                var line = lines[i];
                var comma = line.IndexOf(',');
                if (comma < 0) throw new FormatException(InvalidEntryMessage + i.ToString(CultureInfo.InvariantCulture));
                var key = line[..comma];
                var value = line[(comma + 1)..].Trim().Replace("\\n", "\n", StringComparison.Ordinal);
                if (!dictionary.AddRawString(key, value))
                {
                    error = $"The key '{key}' on line {i.ToString(CultureInfo.InvariantCulture)} is present already.";
                    return false;
                }
            }
            return true;
        }
        catch (Exception ex) when (ex is FormatException or ArgumentException)
        {
            error = ex.Message;
            return false;
        }
    }
}

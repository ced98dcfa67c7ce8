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

    /// <summary>Why the last <see cref="ParseData"/> failed, naming the line; null after a parse that worked.</summary>
    public string? LastError { get; private set; }

    public bool ParseData(LocalizationDictionary dictionary, string dictionaryText, object? userData)
    {
        var ok = Parse(dictionary, dictionaryText, out var error);
        LastError = error;
        return ok;
    }

    /// <summary>
    /// The parse itself; <paramref name="error"/> says why it failed: the entry's number among the
    /// non-empty lines (counted from 0), its line in the file (counted from 1, as an editor shows it)
    /// and what was wrong.
    /// </summary>
    internal static bool Parse(LocalizationDictionary dictionary, string dictionaryText, out string? error)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(dictionaryText);
        error = null;
        var entry = 0;
        foreach (var (line, fileLine) in Lines(dictionaryText))
        {
            // Blank lines leave no entry, so CR LF endings and empty lines vanish.
            if (line.Length == 0) continue;
            var comma = line.IndexOf(',');
            if (comma < 0)
            {
                error = $"{InvalidEntryMessage}{Number(entry)} (line {Number(fileLine)} of the file): there is no comma between key and value";
                return false;
            }
            var key = line[..comma];
            if (key.Length == 0)
            {
                error = $"Line {Number(fileLine)} of the file begins with a comma: its key is empty";
                return false;
            }
            var value = line[(comma + 1)..].Trim().Replace("\\n", "\n", StringComparison.Ordinal);
            if (!dictionary.AddRawString(key, value))
            {
                error = $"The key '{key}' on line {Number(fileLine)} of the file is present already.";
                return false;
            }
            entry++;
        }
        return true;
    }

    /// <summary>The lines of the text with their numbers in the file; CR, LF and CR LF each end a line.</summary>
    private static IEnumerable<(string Line, int Number)> Lines(string text)
    {
        var number = 1;
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] is not ('\r' or '\n')) continue;
            yield return (text[start..i], number++);
            if (text[i] == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        if (start < text.Length) yield return (text[start..], number);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}

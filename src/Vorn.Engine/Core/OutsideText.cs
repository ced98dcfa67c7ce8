using System.Globalization;

namespace Vorn.Engine;

/// <summary>
/// Text from outside the game (a launch link, a server's answer) cut to a length fit for a log line
/// or an analytics record, with its full length said, so a huge text neither fills the disk nor hides the rest.
/// </summary>
public static class OutsideText
{
    /// <summary>Enough for any link or message a person reads.</summary>
    public const int Limit = 512;

    public static string Cut(string? text, int limit = Limit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        if (text == null || text.Length <= limit) return text ?? "";
        var end = char.IsHighSurrogate(text[limit - 1]) ? limit - 1 : limit;
        return string.Create(CultureInfo.InvariantCulture, $"{text.AsSpan(0, end)}… ({text.Length} characters)");
    }
}

namespace Vorn.Framework;

/// <summary>
/// Display languages by name. Besides the languages the game offers, a few other common ones are
/// named so that a stored or reported name of such a language reads as a language (and can then
/// be refused by the game) rather than as garbage.
/// </summary>
public enum Language
{
    Unspecified = 0,
    English,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    Korean,
    German,
    French,
    Spanish,
    PortuguesePortugal,
    Russian,
    Italian,
    Dutch,
    Polish,
    Turkish,
    Arabic,
    Thai,
    Vietnamese,
    Indonesian,
}

public static class LanguageNames
{
    private static readonly Dictionary<string, Language> ByName =
        Enum.GetValues<Language>().Where(l => l != Language.Unspecified).ToDictionary(l => l.ToString(), StringComparer.Ordinal);

    /// <summary>
    /// True for the exact name of a language ("English", "Italian"). Unlike a general enum parse,
    /// numbers, other letter cases, padding and "Unspecified" are refused: a stored setting holds
    /// the name as written by the game, so anything else is not a language.
    /// </summary>
    public static bool TryParse(string? name, out Language language)
    {
        language = Language.Unspecified;
        return name != null && ByName.TryGetValue(name, out language);
    }
}

namespace Vorn.Framework;

/// <summary>Turns a dictionary text into entries; the game sets its own on the localisation component.</summary>
public interface ILocalizationHelper
{
    /// <summary>
    /// Adds the entries of the text to the dictionary; false when the text is malformed or holds a
    /// key that is present already. Entries added before the failure may stay.
    /// </summary>
    bool ParseData(LocalizationDictionary dictionary, string dictionaryText, object? userData);

    /// <summary>Why the last parse failed (the line and what was wrong), when the helper can say.</summary>
    string? LastError => null;
}

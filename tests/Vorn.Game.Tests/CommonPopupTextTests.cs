/*
 * Checks that the text keys listed in CommonTexts exist in the shipped English files, start-up
 * keys in the built-in one and popup keys in the full one.
 */
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class CommonPopupTextTests
{
    private static HashSet<string> Keys(params string[] pathParts)
    {
        var dictionary = new LocalizationDictionary();
        var path = Path.Combine([GameFixture.AssetsFolder, .. pathParts]);
        // A file that does not parse fails here with its path and error, not later as missing
        // keys.
        Assert.True(CsvLocalizationHelper.Parse(dictionary, File.ReadAllText(path), out var error), $"{path}: {error}");
        return dictionary.Keys.ToHashSet(StringComparer.Ordinal);
    }

    [Fact]
    public void Start_up_texts_ship_in_the_built_in_dictionary_and_popup_texts_in_the_full_one()
    {
        // Every language holds the keys English holds (checked with the dictionaries), so English decides.
        var builtin = Keys(ResourceComponent.BuiltinFolder, "Localization", "English.csv");
        var full = Keys("Localization", "English.csv");

        // Comparing with an empty list makes a failure name the missing keys.
        Assert.Equal([], CommonTexts.StartupKeys.Where(k => !builtin.Contains(k)));
        Assert.Equal([], CommonTexts.PopupKeys.Where(k => !full.Contains(k)));
    }
}

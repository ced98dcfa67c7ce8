/*
 * Checks the comma-separated language texts in two halves. The first class feeds short strings to
 * the parser and pins down its rules for keys, values, line ends and errors. The second reads the
 * shipped files of each offered language, a built-in one and an asset one, and compares them with
 * the keys the code looks up and with the English files. Both go through
 * CsvLocalizationHelper.Parse, which fills a dictionary the caller passes in, so entries read
 * before a failure stay there.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class CsvLocalizationHelperTests
{
    /// <summary>
    /// Hands back the dictionary even when the parse fails, so tests can see what was added before
    /// the bad line. A dictionary passed in is filled further, and the wrapper comparison is
    /// skipped then, because a fresh dictionary could give another answer.
    /// </summary>
    private static (bool Ok, LocalizationDictionary Dictionary, string? Error) Parse(string text, LocalizationDictionary? into = null)
    {
        var dictionary = into ?? new LocalizationDictionary();
        var ok = CsvLocalizationHelper.Parse(dictionary, text, out var error);
        // The framework's entry point gives the same answer as the parse it wraps.
        if (into == null) Assert.Equal(ok, new CsvLocalizationHelper().ParseData(new LocalizationDictionary(), text, null));
        return (ok, dictionary, error);
    }

    private static string Value(LocalizationDictionary d, string key) =>
        d.TryGetRawString(key, out var value) ? value : throw new KeyNotFoundException(key);

    /// <summary>
    /// Only the first comma splits, quotes are ordinary characters, and a written backslash-n
    /// becomes a real line break. The value is trimmed but the key is not, so " Padded " keeps both
    /// spaces.
    /// </summary>
    [Theory]
    [InlineData("Home,  Play now  ", "Home", "Play now")]
    [InlineData("Tip,one\\ntwo", "Tip", "one\ntwo")]
    [InlineData("Price,a, b,c", "Price", "a, b,c")]
    [InlineData("\"Q\",\"x\"", "\"Q\"", "\"x\"")]
    [InlineData(" Padded ,v", " Padded ", "v")]
    public void A_line_is_the_key_as_written_before_the_first_comma_and_the_trimmed_rest(string line, string key, string value)
    {
        var (ok, d, _) = Parse(line);

        Assert.True(ok);
        Assert.Equal(value, Value(d, key));
        Assert.Equal(1, d.Count);
    }

    [Theory]
    [InlineData("a,1\nb,2\n")]
    [InlineData("a,1\r\nb,2\r\n")]
    [InlineData("\n\na,1\r\n\r\n\nb,2")]
    [InlineData("a,1\rb,2")]
    public void Line_endings_and_blank_lines_give_the_same_entries(string text)
    {
        var (ok, d, _) = Parse(text);

        Assert.True(ok);
        Assert.Equal(["a", "b"], d.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("1", Value(d, "a"));
        Assert.Equal("2", Value(d, "b"));
    }

    [Fact]
    public void A_line_without_a_comma_fails_the_parse_after_the_lines_before_it()
    {
        var (ok, d, error) = Parse("a,1\n\nb,2\nbroken\nc,3");

        Assert.False(ok);
        Assert.Equal(CsvLocalizationHelper.InvalidEntryMessage + "2 (line 4 of the file): there is no comma between key and value", error);
        Assert.Equal(["a", "b"], d.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("a,1\n\nbroken", "line 3 of the file): there is no comma")]
    [InlineData("a,1\r\n,orphan", "Line 2 of the file begins with a comma")]
    [InlineData("a,1\r\n\r\na,2", "'a' on line 3 of the file is present already")]
    public void A_failed_parse_says_on_which_line_of_the_file_and_what_was_wrong(string text, string expected)
    {
        var helper = new CsvLocalizationHelper();

        Assert.False(helper.ParseData(new LocalizationDictionary(), text, null));
        Assert.Contains(expected, helper.LastError);
    }

    [Theory]
    [InlineData("a,1\n,orphan\nb,2")]
    [InlineData("a,1\na,2\nb,3")]
    public void An_empty_or_repeated_key_fails_the_parse_keeping_what_came_before(string text)
    {
        var (ok, d, _) = Parse(text);

        // A repeated key fails instead of overwriting, so a keeps its first value and b, after the
        // bad line, is never reached.
        Assert.False(ok);
        Assert.Equal("1", Value(d, "a"));
        Assert.False(d.HasRawString("b"));
    }

    [Fact]
    public void A_second_text_whose_first_key_is_present_adds_nothing()
    {
        var d = new LocalizationDictionary();
        Assert.True(Parse("a,1", d).Ok);

        // The same dictionary goes in again, so the clash comes from the earlier text and stops
        // the parse before b.
        var (ok, _, _) = Parse("a,other\nb,2", d);

        Assert.False(ok);
        Assert.Equal("1", Value(d, "a"));
        Assert.False(d.HasRawString("b"));
    }

    [Fact]
    public void A_key_with_a_trailing_space_is_another_key()
    {
        var (ok, d, _) = Parse("Home,one\nHome ,two");

        Assert.True(ok);
        Assert.Equal("one", Value(d, "Home"));
        Assert.Equal("two", Value(d, "Home "));
    }
}

public sealed class LocalizationFilesTests
{
    /// <summary>
    /// Matches plain numbered placeholders such as {0} or {12}; one with a format part, like
    /// {0:N0}, is not matched.
    /// </summary>
    private static readonly Regex Placeholder = new(@"\{\d+\}", RegexOptions.CultureInvariant);

    // Names that stay as they are in every language: the game's title and each language's own name.
    private static bool KeptAsIs(string key) => key == "Game/Title" || key.StartsWith("Language/", StringComparison.Ordinal);

    public static TheoryData<string> OfferedLanguages() => new(GameConstants.OfferedLanguages);

    private static string BuiltinPath(string language) =>
        Path.Combine(GameFixture.AssetsFolder, ResourceComponent.BuiltinFolder, "Localization", language + ".csv");

    private static string AssetPath(string language) =>
        Path.Combine(GameFixture.AssetsFolder, "Localization", language + ".csv");

    /// <summary>
    /// Starts from an empty dictionary each time, so a clash between the built-in and the asset
    /// file does not show here; the launch-order test checks that.
    /// </summary>
    private static LocalizationDictionary Load(string path)
    {
        var dictionary = new LocalizationDictionary();
        Assert.True(CsvLocalizationHelper.Parse(dictionary, File.ReadAllText(path), out var error), $"{path}: {error}");
        return dictionary;
    }

    private static Dictionary<string, string> Entries(LocalizationDictionary d) =>
        d.Keys.ToDictionary(k => k, k => d.TryGetRawString(k, out var v) ? v : "", StringComparer.Ordinal);

    [Fact]
    public void Every_offered_language_name_parses_and_Italian_parses_without_being_offered()
    {
        foreach (var name in GameConstants.OfferedLanguages) Assert.True(LanguageNames.TryParse(name, out _), name);
        Assert.True(LanguageNames.TryParse("Italian", out var italian));
        Assert.DoesNotContain(italian.ToString(), GameConstants.OfferedLanguages);
    }

    [Theory]
    [MemberData(nameof(OfferedLanguages))]
    public void The_built_in_text_then_the_dictionary_asset_load_into_one_dictionary_as_at_launch(string language)
    {
        // The launch parses the built-in text first and reads the asset into the same dictionary,
        // so a key in both would fail the read and hold the start-up.
        var dictionary = new LocalizationDictionary();
        foreach (var path in new[] { BuiltinPath(language), AssetPath(language) })
        {
            var bytes = File.ReadAllBytes(path);
            // Looks at the raw bytes because File.ReadAllText drops a byte-order mark, so the
            // parse below would not notice one.
            Assert.False(bytes is [0xEF, 0xBB, 0xBF, ..], $"{path} starts with a byte-order mark, which would join the first key.");
            Assert.True(CsvLocalizationHelper.Parse(dictionary, File.ReadAllText(path), out var error), $"{path}: {error}");
        }
    }

    [Fact]
    public void English_holds_every_key_the_game_looks_up()
    {
        var keys = Load(BuiltinPath("English")).Keys.Concat(Load(AssetPath("English")).Keys).ToHashSet(StringComparer.Ordinal);
        var required = new List<string> { "Game/Title", "UI/CommonTipsPopup/UnlockTips" };
        // GetRawConstantValue works on const fields only, so a static readonly field added to
        // TextKeys would make this test throw.
        foreach (var field in typeof(GameConstants.TextKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var key = (string)field.GetRawConstantValue()!;
            // Tested before the general {0} case, because this key is filled with language names
            // and the other patterns with booster numbers.
            if (key == GameConstants.TextKeys.LanguageFormat)
                required.AddRange(GameConstants.OfferedLanguages.Select(l => string.Format(key, l)));
            else if (key.Contains("{0}", StringComparison.Ordinal))
                required.AddRange(Enum.GetValues<BoosterType>().Where(b => b != BoosterType.None).Select(b => string.Format(key, (int)b)));
            else
                required.Add(key);
        }

        // Comparing with an empty list makes a failure print the missing keys.
        Assert.Equal([], required.Where(k => !keys.Contains(k)));
    }

    [Theory]
    [MemberData(nameof(OfferedLanguages))]
    public void Each_language_translates_the_English_entries_keeping_their_placeholders(string language)
    {
        // Each file is compared with its own English counterpart, so a key moved from one file to
        // the other in a single language fails.
        foreach (var (path, englishPath) in new[] { (BuiltinPath(language), BuiltinPath("English")), (AssetPath(language), AssetPath("English")) })
        {
            var english = Entries(Load(englishPath));
            var entries = Entries(Load(path));

            Assert.Equal(english.Keys.Order(StringComparer.Ordinal), entries.Keys.Order(StringComparer.Ordinal));
            foreach (var (key, value) in entries)
            {
                // Both lists are sorted, so a translation may reorder placeholders but must use
                // each as often: "{1} / {0}" matches "{0} of {1}", while dropping one does not.
                Assert.True(
                    Placeholder.Matches(english[key]).Select(m => m.Value).Order().SequenceEqual(Placeholder.Matches(value).Select(m => m.Value).Order()),
                    $"{language} {key}: \"{value}\" does not keep the placeholders of \"{english[key]}\".");
                if (KeptAsIs(key)) Assert.Equal(english[key], value);
            }
            if (language == "English") continue;
            var copies = entries.Where(e => !KeptAsIs(e.Key) && e.Value == english[e.Key]).Select(e => e.Key).ToList();
            // Up to two texts per file may equal the English, since some words can be the same in
            // both languages.
            Assert.True(copies.Count <= 2, $"{language} repeats the English text of {string.Join(", ", copies)}.");
        }
    }
}

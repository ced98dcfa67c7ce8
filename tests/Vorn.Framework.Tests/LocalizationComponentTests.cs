/*
 * Checks LocalizationComponent: looking up and formatting texts, choosing the language, and
 * reading a dictionary asset. Boot builds a small engine over a temporary folder, adds the
 * components and installs a simple line parser as the helper. Direct calls are checked at once,
 * while ReadData reports through success and failure events that arrive as the engine is updated.
 * FrameworkRegistry is static, so it is reset before and after each test.
 */
using System.Text;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.Framework.Tests;

/// <summary>
/// Test classes that share a collection name do not run in parallel, which keeps them from
/// resetting the static registry under each other.
/// </summary>
[Collection("Framework registry")]
public sealed class LocalizationComponentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets a folder of
    /// its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorn-loc-" + Guid.NewGuid().ToString("N"));

    public LocalizationComponentTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "assets", "Localization"));
        FrameworkRegistry.Reset();
    }

    public void Dispose()
    {
        FrameworkRegistry.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Lines of "key=value"; a line "refuse" makes the parse fail after what came before.</summary>
    internal sealed class LineHelper : ILocalizationHelper
    {
        public bool ParseData(LocalizationDictionary dictionary, string dictionaryText, object? userData)
        {
            foreach (var line in dictionaryText.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line == "refuse") return false;
                // The limit of 2 keeps further equals signs in the value: "a=b=c" gives key "a"
                // and text "b=c". Each line must hold at least one.
                var parts = line.Split('=', 2);
                // AddRawString returns false for a key that is already present, so a repeated key
                // also ends the parse as a failure.
                if (!dictionary.AddRawString(parts[0], parts[1])) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Builds the engine and the framework object for one test. The engine is returned as well,
    /// because a read only finishes when the caller keeps updating it.
    /// </summary>
    private (GameEngine Engine, LocalizationComponent Localization) Boot(string systemLanguage = "English", bool withHelper = true)
    {
        var facts = new AppFacts { DataPath = _dir, AssetsPath = Path.Combine(_dir, "assets"), SystemLanguage = systemLanguage };
        var engine = new GameEngine(facts);
        var framework = new GameObject(engine, "Framework");
        framework.AddComponent<BaseComponent>();
        framework.AddComponent<EventComponent>();
        framework.AddComponent<ResourceComponent>();
        var localization = framework.AddComponent<LocalizationComponent>();
        if (withHelper) localization.Helper = new LineHelper();
        return (engine, localization);
    }

    [Fact]
    public void A_missing_key_shows_the_key_and_is_logged_once()
    {
        var (_, localization) = Boot();
        // Log.Recent is static and may hold lines from other tests; a fresh key makes sure that
        // only the two lookups below can match.
        var key = "UI/Missing/" + Guid.NewGuid().ToString("N");

        Assert.Equal(key, localization.GetString(key));
        // Arguments make no difference to a missing key: the key comes back bare, and this second
        // lookup must not log again.
        Assert.Equal(key, localization.GetString(key, 7));

        Assert.Single(Log.Recent, line => line.Contains($"'{key}'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Placeholders are filled by index, so "{1} of {0}" with 10 and 4 gives "4 of 10". With one
    /// argument for two placeholders the raw text comes back whole, not half filled and not as an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("Claim x{0}", new object[] { 3 }, "Claim x3")]
    [InlineData("{1} of {0}", new object[] { 10, 4 }, "4 of 10")]
    [InlineData("Level {0}", new object[] { }, "Level {0}")]
    [InlineData("{0} and {1}", new object[] { "a" }, "{0} and {1}")]
    public void Formatting_fills_the_arguments_and_shows_a_text_that_does_not_fit_them_unfilled(string text, object[] args, string expected)
    {
        var (_, localization) = Boot();
        localization.AddRawString("k", text);

        Assert.Equal(expected, localization.GetString("k", args));
    }

    [Fact]
    public void The_dictionary_keeps_the_first_value_of_a_key_and_refuses_an_empty_key()
    {
        var (_, localization) = Boot();

        Assert.True(localization.AddRawString("Home", "Play"));
        Assert.False(localization.AddRawString("Home", "Other"));
        // Keys are not trimmed, so the trailing space makes a second entry; this is why the count
        // below is 2 after three accepted or refused additions.
        Assert.True(localization.AddRawString("Home ", "Spaced"));
        Assert.Throws<ArgumentException>(() => localization.AddRawString("", "x"));

        Assert.Equal("Play", localization.GetString("Home"));
        Assert.Equal(2, localization.DictionaryCount);
        Assert.True(localization.RemoveRawString("Home"));
        Assert.False(localization.HasRawString("Home"));
        localization.RemoveAllRawStrings();
        Assert.Equal(0, localization.DictionaryCount);
    }

    /// <summary>
    /// An unknown name such as "Klingon" leaves SystemLanguage at Unspecified, so the real answer
    /// stays visible, while Language falls back to English.
    /// </summary>
    [Theory]
    [InlineData("Korean", Language.Korean, Language.Korean)]
    [InlineData("Italian", Language.Italian, Language.Italian)]
    [InlineData("Klingon", Language.Unspecified, Language.English)]
    public void The_language_starts_as_the_device_language_or_English_when_that_is_unknown(string system, Language expectedSystem, Language expectedCurrent)
    {
        var (_, localization) = Boot(system);

        Assert.Equal(expectedSystem, localization.SystemLanguage);
        Assert.Equal(expectedCurrent, localization.Language);
        Assert.Throws<ArgumentException>(() => localization.Language = Language.Unspecified);
        // A cast can produce a number that the enum does not define, so the setter has to check
        // for more than Unspecified.
        Assert.Throws<ArgumentException>(() => localization.Language = (Language)999);
    }

    /// <summary>
    /// Stricter than Enum.TryParse, which accepts numbers such as "1" and ignores surrounding
    /// spaces. "Unspecified" is refused although the enum has that name, and a failed parse leaves
    /// the result at Unspecified.
    /// </summary>
    [Theory]
    [InlineData("English", true, Language.English)]
    [InlineData("Italian", true, Language.Italian)]
    [InlineData("PortuguesePortugal", true, Language.PortuguesePortugal)]
    [InlineData("english", false, Language.Unspecified)]
    [InlineData(" English", false, Language.Unspecified)]
    [InlineData("1", false, Language.Unspecified)]
    [InlineData("Unspecified", false, Language.Unspecified)]
    [InlineData("", false, Language.Unspecified)]
    [InlineData(null, false, Language.Unspecified)]
    public void Only_exact_language_names_parse(string? text, bool parses, Language expected)
    {
        Assert.Equal(parses, LanguageNames.TryParse(text, out var language));
        Assert.Equal(expected, language);
    }

    /// <summary>
    /// The second case shows that a failed parse is not rolled back: "a=1" was added before
    /// "refuse" stopped it, so one entry remains. Null content means that the file is never
    /// written, so the read itself fails.
    /// </summary>
    [Theory]
    [InlineData("a=1\nb=2\n", true, 2)]
    [InlineData("a=1\nrefuse\nb=2\n", false, 1)]
    [InlineData(null, false, 0)]
    public void Reading_a_dictionary_asset_reports_its_outcome_with_the_asset_name_and_user_data(string? content, bool succeeds, int entries)
    {
        const string asset = "Localization/Test.csv";
        if (content != null)
        {
            // With a byte-order mark, which must not end up in the first key.
            File.WriteAllText(Path.Combine(_dir, "assets", asset), content, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        }
        var (engine, localization) = Boot();
        var events = FrameworkRegistry.Get<EventComponent>()!;
        var owner = new object();
        string? reported = null;
        object? reportedData = null;
        // Null means that no outcome has arrived yet, and the wait below ends on it.
        bool? success = null;
        string error = "";
        events.Subscribe(LoadDictionarySuccessEventArgs.EventId, (_, e) =>
        {
            var s = (LoadDictionarySuccessEventArgs)e;
            (reported, reportedData, success) = (s.DictionaryAssetName, s.UserData, true);
        });
        events.Subscribe(LoadDictionaryFailureEventArgs.EventId, (_, e) =>
        {
            var f = (LoadDictionaryFailureEventArgs)e;
            (reported, reportedData, success, error) = (f.DictionaryAssetName, f.UserData, false, f.ErrorMessage);
        });

        localization.ReadData(asset, owner);
        // The outcome comes from an event, so the engine has to be stepped until one of the two
        // handlers has run.
        FrameWait.Until(() => engine.Update(1f / 60f), () => success != null);

        Assert.Equal(succeeds, success);
        Assert.Equal(asset, reported);
        Assert.Same(owner, reportedData);
        Assert.Equal(entries, localization.DictionaryCount);
        // This also proves that the byte-order mark was dropped: with the mark stuck to the first
        // key, "a" would be missing and the lookup would return "a" instead of "1".
        if (succeeds) Assert.Equal("1", localization.GetString("a"));
        else Assert.NotEmpty(error);
    }

    [Fact]
    public void Parsing_or_reading_without_a_helper_is_refused()
    {
        var (_, localization) = Boot(withHelper: false);

        // Both calls throw at once; ReadData does not leave a missing helper to the failure event.
        Assert.Throws<InvalidOperationException>(() => localization.ParseData("a=1"));
        Assert.Throws<InvalidOperationException>(() => localization.ReadData("Localization/Test.csv"));
    }
}

/*
 * Tests widgets that change with time or language: the countdown label, the localised text and
 * image, and the object that hides itself. Both classes start a game through CurrencyBarTestGame
 * and build their objects under its stage. Countdown tests set the seconds, run frames and read
 * the label beside the countdown. Language tests swap the dictionary first and then fire
 * LanguageChangedEventArgs, since widgets read their text from the dictionary that is loaded at
 * that moment.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class CountDownRichTextTests : IDisposable
{
    private readonly GameFixture _game = CurrencyBarTestGame.Start();
    private readonly GameObject _stage;

    public CountDownRichTextTests() => _stage = CurrencyBarTestGame.Stage(_game);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The label is added and filled before the countdown, so a test can see that the layout text
    /// stays until the first SetSeconds.
    /// </summary>
    private (CountDownRichText Countdown, Label Label) Countdown(string layoutText = "layout")
    {
        var go = _stage.CreateChild("Countdown");
        var label = go.AddComponent<Label>();
        label.Text = layoutText;
        return (go.AddComponent<CountDownRichText>(), label);
    }

    /// <summary>
    /// Replaces the loaded strings with one language's file. Old strings are removed first so that
    /// none of the previous language remain; no event is fired, so the caller must do that for
    /// widgets to follow.
    /// </summary>
    private static void LoadDictionary(Language language)
    {
        var localization = TileEntry.Localization!;
        localization.Language = language;
        localization.RemoveAllRawStrings();
        Assert.True(localization.ParseData(File.ReadAllText(Path.Combine(GameFixture.AssetsFolder, "Localization", language + ".csv"))));
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(59, "59")]
    [InlineData(60, "01:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00")]
    [InlineData(5 * 3600 + 7 * 60 + 30, "05:07")]
    [InlineData(86399, "23:59")]
    [InlineData(86400 + 3600 + 60 + 1, "01:01")]
    [InlineData(12 * 86400 + 5 * 3600, "12:05")]
    public void The_default_forms_show_the_two_largest_units_and_only_the_seconds_in_the_last_minute(int seconds, string expected)
    {
        // The unit pair changes with size: 18450 s is 5 h 7 min 30 s and shows 05:07, dropping the
        // seconds, while 90061 s is 1 day 1 h 1 min 1 s and shows 01:01 as days and hours.
        var (countdown, label) = Countdown();

        // Half a second more, so the whole seconds left are the ones named.
        countdown.SetSeconds(seconds + 0.5f);

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void It_ticks_on_real_time_while_the_game_stands_still_and_finishes_once_at_zero()
    {
        var (countdown, label) = Countdown();
        var finished = 0;
        countdown.OnFinished = () => finished++;
        // Game time stands still from here on, so any ticking must come from real time; the last
        // assertion confirms that the game clock did not move.
        TileEntry.Base!.GameSpeed = 0;
        var gameTime = _game.Engine.Time.Time;

        countdown.SetSeconds(2.5f);
        // Watching for 3 s leaves about half a second after the count has run out, in which a
        // second finish call would be noticed.
        var texts = CurrencyBarTestGame.Watch(_game, 3f, () => label.Text);

        // Watch records only after each frame, so the text set by SetSeconds is put in front;
        // Distinct then reduces the frames to the order of texts shown.
        Assert.Equal(["02", "01", "00"], texts.Prepend("02").Distinct());
        Assert.Equal(1, finished);
        Assert.False(countdown.IsRunning);
        Assert.Equal(gameTime, _game.Engine.Time.Time);
    }

    [Fact]
    public void A_new_count_shows_at_once_and_a_hidden_count_keeps_going_and_catches_up_when_shown()
    {
        var (countdown, label) = Countdown();
        Assert.Equal("layout", label.Text);

        countdown.SetSeconds(120);
        Assert.Equal("02:00", label.Text);
        countdown.SetSeconds(125);
        Assert.Equal("02:05", label.Text);

        countdown.GameObject.SetActive(false);
        // The label must stay unchanged while hidden, although the count goes on. One frame after
        // showing, it has dropped from 125 to 122 whole seconds, so the hidden time was counted.
        _game.Frames(150);
        Assert.Equal("02:05", label.Text);
        countdown.GameObject.SetActive(true);
        _game.Frames(1);
        Assert.Equal("02:02", label.Text);
    }

    /// <summary>
    /// Only languages with a shipped CSV file are tested, so a newly added file is picked up
    /// without a change here.
    /// </summary>
    public static TheoryData<Language> Languages() => new(Enum.GetValues<Language>().Where(l =>
        File.Exists(Path.Combine(GameFixture.AssetsFolder, "Localization", l + ".csv"))));

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_day_form_with_unit_words_reads_its_language_and_follows_a_language_change(Language language)
    {
        LoadDictionary(Language.English);
        var (countdown, label) = Countdown();
        countdown.DayFormatKey = CountDownRichText.DaysHoursKey;
        // The spare 30 s keep the count above 3 days 4 hours while frames pass; without them the
        // first tick would show 3 hours.
        countdown.SetSeconds(3 * 86400 + 4 * 3600 + 30);
        Assert.Equal("3d 04h", label.Text);

        LoadDictionary(language);
        TileEntry.Event!.Fire(this, LanguageChangedEventArgs.Create(null));
        _game.Frames(1);

        var format = TileEntry.Localization!.GetString(CountDownRichText.DaysHoursKey);
        Assert.Equal(string.Format(format, 3, 4), label.Text);
        Assert.Contains("3", label.Text);
        // The arguments are the integers 3 and 4, so the leading zero must come from the
        // language's own format string.
        Assert.Contains("04", label.Text);
    }

    [Fact]
    public void A_count_hidden_while_the_language_changes_shows_the_new_language_when_shown_again()
    {
        LoadDictionary(Language.English);
        var (countdown, label) = Countdown();
        countdown.DayFormatKey = CountDownRichText.DaysHoursKey;
        countdown.SetSeconds(3 * 86400 + 4 * 3600 + 30);
        countdown.GameObject.SetActive(false);

        LoadDictionary(Language.German);
        // The event fires while the countdown is hidden, so the new language can only appear
        // through what happens when it is shown again.
        TileEntry.Event!.Fire(this, LanguageChangedEventArgs.Create(null));
        _game.Frames(1);
        countdown.GameObject.SetActive(true);
        _game.Frames(1);

        Assert.Equal(string.Format(TileEntry.Localization!.GetString(CountDownRichText.DaysHoursKey), 3, 4), label.Text);
        // Guards the test itself: if German read the same as English, the assertion above would
        // pass on stale text.
        Assert.NotEqual("3d 04h", label.Text);
    }
}

public sealed class LocalisedWidgetTests : IDisposable
{
    private readonly GameFixture _game = CurrencyBarTestGame.Start();
    private readonly GameObject _stage;

    public LocalisedWidgetTests() => _stage = CurrencyBarTestGame.Stage(_game);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_localised_text_shows_its_key_s_text_empty_without_a_key_and_follows_language_changes_only_while_shown()
    {
        var localization = TileEntry.Localization!;
        localization.AddRawString("Test/Hello", "Hello");
        var go = _stage.CreateChild("Text");
        var label = go.AddComponent<Label>();
        var text = go.AddComponent<LocalizedRichText>();
        // Without a key the widget empties the label.
        Assert.Equal("", label.Text);

        text.TranslationName = "Test/Hello";
        Assert.Equal("Hello", label.Text);

        go.SetActive(false);
        localization.RemoveRawString("Test/Hello");
        localization.AddRawString("Test/Hello", "Bonjour");
        // The hidden text ignores the event and keeps "Hello"; showing it reads the dictionary
        // again at once, with no frame in between.
        TileEntry.Event!.Fire(this, LanguageChangedEventArgs.Create(null));
        _game.Frames(1);
        Assert.Equal("Hello", label.Text);

        go.SetActive(true);
        Assert.Equal("Bonjour", label.Text);
    }

    /// <summary>
    /// Korean finds its picture at index 4 of ten. Italian with ten pictures and Russian with only
    /// three both fall back to index 0.
    /// </summary>
    [Theory]
    [InlineData(Language.Korean, 10, 4)]
    [InlineData(Language.Italian, 10, 0)]
    [InlineData(Language.Russian, 3, 0)]
    public void A_localised_image_takes_its_language_s_picture_or_the_default_one(Language language, int given, int expected)
    {
        var sprites = Enumerable.Range(0, given).Select(i => Texture.CreateReadable("sprite " + i, 1, 1)).ToArray<Texture?>();
        TileEntry.Localization!.Language = language;
        var go = _stage.CreateChild("Flag");
        // The object is hidden while it is built, so the pictures are in place before the first
        // showing makes the choice.
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        go.AddComponent<LocalizedImage>().Sprites = sprites;

        go.SetActive(true);

        Assert.Same(sprites[expected], image.Texture);
    }

    [Fact]
    public void Showing_a_self_hiding_object_again_restarts_its_time()
    {
        var go = _stage.CreateChild("Toast");
        go.AddComponent<InactiveInTime>().Time = 1f;
        _game.Frames(30);
        go.SetActive(false);
        go.SetActive(true);

        // By now 80 frames have passed since the first showing, more than the 65 that are enough
        // to hide it below, so being active still proves that the time restarted.
        _game.Frames(50);
        Assert.True(go.ActiveSelf);
        _game.Frames(15);
        Assert.False(go.ActiveSelf);
    }
}

/*
 * Covers what the desktop host settles before the game runs: reading the command line, naming the
 * system language from the interface culture, and mapping engine keys to keyboard keys.
 * CommandLine.Parse returns a pair, and the tests expect options without an error for a good line
 * and an error without options for a bad one. Command lines are split at spaces, so a value in a
 * test row cannot contain one.
 */
using System.Globalization;
using Vorn.Engine;

namespace Vorn.Desktop.Tests;

public sealed class HostSetupTests
{
    [Theory]
    [InlineData("", null, null, null, null, CommandLine.DefaultScreenshotFrames)]
    [InlineData("--data d --assets a --server http://127.0.0.1:5000/", "d", "a", "http://127.0.0.1:5000/", null, CommandLine.DefaultScreenshotFrames)]
    [InlineData("--frames 30 --screenshot s.png", null, null, null, "s.png", 30)]
    [InlineData("--deeplink zv://zorvane-link/home", null, null, null, null, CommandLine.DefaultScreenshotFrames, "zv://zorvane-link/home")]
    // The host hands any link on; the game decides whether it is its own.
    [InlineData("--deeplink https://elsewhere.example/x", null, null, null, null, CommandLine.DefaultScreenshotFrames, "https://elsewhere.example/x")]
    [InlineData("--frame-log f.jsonl --data d", "d", null, null, null, CommandLine.DefaultScreenshotFrames, null, "f.jsonl")]
    public void Good_command_lines_are_read(string commandLine, string? data, string? assets, string? server, string? screenshot, int frames, string? deepLink = null, string? frameLog = null)
    {
        var (options, error) = CommandLine.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Null(error);
        // The options are compared as a whole, so a value that a row does not set must have kept
        // its default.
        Assert.Equal(new DesktopOptions { DataPath = data, AssetsPath = assets, ServerUrl = server, ScreenshotPath = screenshot, ScreenshotFrames = frames, DeepLink = deepLink, FrameLogPath = frameLog }, options);
    }

    /// <summary>
    /// The size is written as width, a small x, then height, and it may be wider than tall.
    /// </summary>
    [Theory]
    [InlineData("", GameWindow.DefaultWidth, GameWindow.DefaultHeight)]
    [InlineData("--window 540x1170", 540, 1170)]
    [InlineData("--tour t --window 720x960", 720, 960)]
    [InlineData("--window 1920x1080", 1920, 1080)]
    public void The_window_opens_at_the_size_asked_for(string commandLine, int width, int height)
    {
        var (options, error) = CommandLine.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Null(error);
        Assert.Equal((width, height), (options!.WindowWidth, options.WindowHeight));
    }

    /// <summary>
    /// Besides unknown names and missing values, these rows hold that an option name is not taken
    /// as another's value (--data --assets a), that --frames needs --screenshot, that a server
    /// address needs its scheme, and that a window size has limits at both ends.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--data")]
    [InlineData("--data --assets a")]
    [InlineData("--deeplink")]
    [InlineData("--frame-log")]
    [InlineData("--screenshot s.png --frames 0")]
    [InlineData("--screenshot s.png --frames ten")]
    [InlineData("--frames 30")]
    [InlineData("--server 127.0.0.1:5000")]
    [InlineData("--window 540")]
    [InlineData("--window 540x")]
    [InlineData("--window 540x960x2")]
    [InlineData("--window 540X960")]
    [InlineData("--window -540x960")]
    [InlineData("--window 50x960")]
    [InlineData("--window 540x99999")]
    public void Bad_command_lines_are_refused(string commandLine)
    {
        var (options, error) = CommandLine.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// Chinese is told apart by script or region: zh-Hans and zh-CN are simplified, while
    /// zh-Hant-TW, zh-TW and zh-HK are traditional. Other languages ignore the region, so pt-BR
    /// shares the dictionary name of pt-PT. The invariant culture (the empty name) and a language
    /// without a dictionary, such as Italian, fall back to English.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("", "English")]
    [InlineData("it-IT", "English")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-HK", "ChineseTraditional")]
    [InlineData("zh-Hant-TW", "ChineseTraditional")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("ko-KR", "Korean")]
    [InlineData("de-AT", "German")]
    [InlineData("fr-CA", "French")]
    [InlineData("es-MX", "Spanish")]
    [InlineData("pt-BR", "PortuguesePortugal")]
    [InlineData("pt-PT", "PortuguesePortugal")]
    [InlineData("ru-RU", "Russian")]
    public void The_interface_culture_names_the_system_language(string culture, string language) =>
        Assert.Equal(language, SystemLanguageMap.FromCulture(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void Every_engine_key_has_its_own_keyboard_key()
    {
        // None is left out because it stands for no key and needs no mapping.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        Assert.All(keys, k => Assert.True(KeyMap.ToRaylib.ContainsKey(k), $"{k} has no keyboard key"));
        // Two engine keys sharing one keyboard key would leave fewer distinct values than keys. An
        // added engine key therefore needs a keyboard key of its own in KeyMap.
        Assert.Equal(keys.Count, KeyMap.ToRaylib.Values.Distinct().Count());
    }
}

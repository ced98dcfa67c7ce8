/*
 * Checks where a remote configuration value comes from at each stage: the caller's default before
 * Init, the in-app defaults after it, and the server's document after a successful fetch. Start
 * gives a running game with no server address, and each test then chooses one through the setting
 * or ServerUrl, or leaves both empty. Fetch is handed to Init as the callback for when the
 * defaults are set, so a fetch always follows them. Tests run frames until an event or a log line
 * shows that the fetch has ended.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class RemoteConfigTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it, which the tests do with a using on a
    /// discard-like variable.
    /// </summary>
    private static (GameFixture Game, RemoteConfigComponent Config) Start()
    {
        var game = new GameFixture();
        game.Frames(1);
        var config = TileEntry.RemoteConfig!;
        // The launcher may hand over a server; these tests choose the address themselves.
        config.ServerUrl = null;
        return (game, config);
    }

    /// <summary>
    /// Category and text must occur in the same recent log line, so a match split over two lines
    /// does not count.
    /// </summary>
    private static bool Logged(string category, string text) =>
        Log.Recent.Any(l => l.Contains($"[{category}]") && l.Contains(text));

    [Fact]
    public void Before_init_every_getter_answers_the_callers_default()
    {
        var (game, config) = Start();
        using var _ = game;

        Assert.Equal(15, config.GetInt("ChallengeLevelUnlock", 15));
        Assert.Equal("d", config.GetString("ChallengeLevelUnlock", "d"));
        Assert.Equal(2.5, config.GetDouble("ChallengeLevelUnlock", 2.5));
        Assert.True(config.GetBool("ChallengeLevelUnlock", true));
        Assert.False(config.IsReady());
    }

    [Theory]
    [InlineData("ChallengeLevelUnlock", 15)]
    [InlineData("DiffControl", 0)]
    [InlineData("ChallengeLevelDiff", 0)]
    [InlineData("InterstitialAdCd", 30)]
    [InlineData("InterstitialAdUnlockLevel", 6)]
    [InlineData("LoadRewardAdDelaySecond", 15)]
    [InlineData("LoadFullScreenVideoAdDelaySecond", 10)]
    [InlineData("DeeplinkDistrict", 0)]
    public void The_shipped_defaults_hold_each_read_key_with_its_call_site_default(string key, int expected)
    {
        var (game, config) = Start();
        using var _ = game;
        config.Init(null);

        // No row expects -12345, so a key that is missing from the defaults or has the wrong type
        // cannot pass by accident.
        Assert.Equal(expected, config.GetInt(key, -12345));
    }

    [Fact]
    public void Defaults_are_parsed_by_type_and_a_repeated_key_keeps_its_first_value()
    {
        var (game, config) = Start();
        using var _ = game;
        // The shipped list is replaced before Init, which builds the defaults from it.
        config.defaultConfigItemList.Clear();
        config.defaultConfigItemList.AddRange(
        [
            new RemoteConfigItem { Key = "BadInt", DataType = RemoteConfigDataType.Integer, Value = "abc" },
            new RemoteConfigItem { Key = "Yes", DataType = RemoteConfigDataType.TrueFalse, Value = "yes" },
            new RemoteConfigItem { Key = "Upper", DataType = RemoteConfigDataType.TrueFalse, Value = "TRUE" },
            new RemoteConfigItem { Key = "Dec", DataType = RemoteConfigDataType.Decimal, Value = "2.5" },
            new RemoteConfigItem { Key = "Other", DataType = (RemoteConfigDataType)9, Value = "as text" },
            new RemoteConfigItem { Key = "Twice", DataType = RemoteConfigDataType.Integer, Value = "1" },
            new RemoteConfigItem { Key = "Twice", DataType = RemoteConfigDataType.Integer, Value = "2" },
        ]);
        var defaultsSet = 0;

        config.Init(() => defaultsSet++);

        Assert.Equal(1, defaultsSet);
        // Text that does not parse becomes the type's own zero value, not the caller's default:
        // "abc" gives 0 rather than 7, and "yes" gives false. "TRUE" is accepted whatever its
        // case.
        Assert.Equal(0, config.GetInt("BadInt", 7));
        Assert.False(config.GetBool("Yes", true));
        Assert.True(config.GetBool("Upper", false));
        Assert.Equal(2.5, config.GetDouble("Dec", 0));
        // A data type outside the named ones keeps its value as text.
        Assert.Equal("as text", config.GetString("Other", ""));
        Assert.Equal(1, config.GetInt("Twice", 7));
        Assert.True(Logged("RemoteConfig", "'Twice' is listed twice"));
        // The service answers a key held nowhere by itself; only a value of another type gives the caller's default.
        Assert.Equal((0, "", 0d, false), (config.GetInt("ChallengeLevelUnlock", 15), config.GetString("ChallengeLevelUnlock", "d"),
            config.GetDouble("ChallengeLevelUnlock", 2.5), config.GetBool("ChallengeLevelUnlock", true)));
        // The key is held as text that is no number, so here the caller's 7 is returned.
        Assert.Equal(7, config.GetInt("Other", 7));
    }

    [Fact]
    public void A_successful_fetch_serves_the_remote_values_and_announces_the_change_once()
    {
        using var server = LoopbackServer.Answering(200,
            """{"ChallengeLevelUnlock": 30, "InterstitialAdCd": "45", "DiffControl": 4294967297, "ChallengeLevelDiff": -4294967297, "Title": "new"}""");
        var (game, config) = Start();
        using var _ = game;
        // The address must be stored before Init, because the fetch starts from Init's callback.
        TileEntry.Setting!.SetString(RemoteConfigComponent.ServiceUrlSetting, server.BaseUrl + "/time");
        var changes = 0;
        var pacingSeen = new List<int>();
        // Reads a value inside the event, which shows that the new values are already in force
        // when the change is announced.
        config.onConfigChanged += () => { changes++; pacingSeen.Add(config.GetInt("InterstitialAdCd", 0)); };

        config.Init(config.Fetch);
        game.FramesUntilLoaded(() => changes > 0);
        // The extra frames give a second announcement the chance to appear and be counted.
        game.Frames(5);

        Assert.Equal(1, changes);
        // The document holds "45" as a JSON string, and it is still read as an integer.
        Assert.Equal([45], pacingSeen);
        Assert.True(config.IsReady());
        Assert.Equal(30, config.GetInt("ChallengeLevelUnlock", 15));
        Assert.Equal("new", config.GetString("Title", ""));
        // Integers beyond 32 bits keep their low 32 bits.
        Assert.Equal(1, config.GetInt("DiffControl", 0));
        // -4294967297 is -(2^32 + 1), whose low 32 bits read as -1.
        Assert.Equal(-1, config.GetInt("ChallengeLevelDiff", 0));
        // Keys the document leaves out come from the in-app defaults; the caller's default is not asked.
        Assert.Equal(15, config.GetInt("LoadRewardAdDelaySecond", -1));
        Assert.Equal(0, config.GetInt("NotConfiguredAnywhere", 99));
        // The title is the text "new", which cannot be read as an integer, so the caller's 3 comes
        // back.
        Assert.Equal(3, config.GetInt("Title", 3));
    }

    [Theory]
    [InlineData(500, """{"ChallengeLevelUnlock": 30}""", true)]
    [InlineData(200, "<html>not json</html>", true)]
    [InlineData(200, """[{"ChallengeLevelUnlock": 30}]""", true)]
    [InlineData(200, "", false)]
    public void A_failed_fetch_leaves_the_defaults_and_announces_nothing(int status, string body, bool answer)
    {
        using var server = LoopbackServer.Answering(status, body, answer);
        var (game, config) = Start();
        using var _ = game;
        // Keeps the wait short for the row in which the server never answers, where only the
        // timeout ends the request.
        TileEntry.WebRequest!.Timeout = TimeSpan.FromMilliseconds(300);
        // The resource server's document is the address when no setting names one.
        var serverBase = server.BaseUrl;
        // The address ends in a slash, yet the log line awaited below has just one before the file
        // name, so joining the two must not double it.
        config.ServerUrl = serverBase + "/";
        var changes = 0;
        config.onConfigChanged += () => changes++;

        config.Init(config.Fetch);
        // A failed fetch raises no event, so its log line is the only sign that it is over.
        game.FramesUntilLoaded(() => Logged("RemoteConfig", serverBase + "/remote-config.json"));
        game.Frames(5);

        Assert.Equal(0, changes);
        Assert.False(config.IsReady());
        // The caller passes -1, so 15 can only come from the in-app defaults.
        Assert.Equal(15, config.GetInt("ChallengeLevelUnlock", -1));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("file:///etc/hosts")]
    [InlineData("not an address")]
    public void Without_a_usable_address_the_fetch_fails_at_once(string? setting)
    {
        var (game, config) = Start();
        using var _ = game;
        // Opened before Init so that it captures the messages of both fetches.
        using var log = new LogCapture();
        // A null row leaves the setting unset, and Start has cleared ServerUrl, so neither source
        // holds an address.
        if (setting != null) TileEntry.Setting!.SetString(RemoteConfigComponent.ServiceUrlSetting, setting);
        var changes = 0;
        config.onConfigChanged += () => changes++;

        config.Init(config.Fetch);
        game.Frames(3);
        // Fetches a second time, so the single message expected below covers two attempts.
        config.Fetch();

        // No address is how the game runs without a server: told once, and no error.
        Assert.Single(log.At(LogLevel.Info), l => l.Contains("[RemoteConfig] No remote configuration address is set"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("No remote configuration address") && !l.Contains(" Info "));
        // An unusable address must be turned down before any request is started.
        Assert.Equal(0, TileEntry.WebRequest!.RunningCount);
        Assert.Equal(0, changes);
        Assert.False(config.IsReady());
        Assert.Equal(30, config.GetInt("InterstitialAdCd", -1));
    }

    [Fact]
    public void The_local_provider_answers_its_defaults_and_refuses_a_value_of_another_type()
    {
        var provider = new LocalRemoteConfigProvider(new Dictionary<string, object> { ["Cd"] = 30, ["Name"] = "x" });
        var defaultsSet = 0;
        // Attached before Initialize, which raises the event during the call.
        provider.onDefaultsSet += () => defaultsSet++;

        provider.Initialize();

        Assert.Equal(1, defaultsSet);
        Assert.True(provider.IsReady());
        Assert.Equal(30, provider.GetInt("Cd", 0));
        Assert.Equal(5, provider.GetInt("Missing", 5));
        // Asked directly, the provider throws on a value of another type, whereas the component
        // answers with the caller's default. A missing key gives that default in the provider.
        Assert.Throws<InvalidCastException>(() => provider.GetInt("Name", 0));
    }
}

/*
 * Checks how BuiltinDataComponent reads the shipped build information, prepares the local version
 * list at launch, builds server addresses and shows its pages. Most tests create a BuiltinHost,
 * which sets up temporary asset and data folders and an engine with few components, then seed
 * settings or files as an earlier launch would have left them, and call the component. Results are
 * read from the data folder, the settings, exceptions and Log.ErrorCount. The framework registry
 * and the TileEntry slots are static, so the host clears them both when it starts and when it is
 * disposed. The last test uses the full game with its real assets instead.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class BuiltinDataComponentTests
{
    /// <summary>
    /// InternalGameVersion 5 is also the resource version the launch tests expect when the settings
    /// hold none.
    /// </summary>
    private const string ValidBuildInfo =
        """{ "GameVersion": "1.0.0", "InternalGameVersion": 5, "CheckVersionUrl": "{server}/{0}/version.json", "AndroidAppUrl": "http://127.0.0.1/store" }""";

    /// <summary>
    /// The two lists differ in length and content, so the bytes found after a launch tell whether
    /// the shipped list was copied or the old one kept.
    /// </summary>
    private static readonly byte[] BuiltinList = [1, 2, 3, 4];
    private static readonly byte[] OldList = [9, 9];

    /// <summary>
    /// Only what the component stands on (resources and settings) in folders of the test's own,
    /// so each case can ship its own build information and version list.
    /// </summary>
    private sealed class BuiltinHost : IDisposable
    {
        /// <summary>
        /// The random part gives every host a folder of its own, so leftovers of one test cannot
        /// reach another.
        /// </summary>
        private readonly string _root = Path.Combine(Path.GetTempPath(), "vorn-builtin-" + Guid.NewGuid().ToString("N"));

        public BuiltinHost(string? buildInfo = ValidBuildInfo, bool shipsList = true, string appVersion = "1.0.0",
            RuntimePlatformKind platform = RuntimePlatformKind.LinuxPlayer)
        {
            var resources = Path.Combine(_root, "assets", ResourceComponent.BuiltinFolder);
            Directory.CreateDirectory(resources);
            DataPath = Path.Combine(_root, "data");
            Directory.CreateDirectory(DataPath);
            // With null the file is not written at all, which lets a test tell a missing file from
            // a blank one.
            if (buildInfo != null) File.WriteAllText(Path.Combine(resources, "BuildInfo.json"), buildInfo);
            if (shipsList) File.WriteAllBytes(Path.Combine(resources, "VersionList.bytes"), BuiltinList);

            // What an earlier test left in the static registry and slots has to go before the new
            // components are created, or TileEntry could still lead to the old ones.
            FrameworkRegistry.Reset();
            TileEntry.ClearSlots();
            Engine = new GameEngine(new AppFacts { DataPath = DataPath, AssetsPath = Path.Combine(_root, "assets"), Version = appVersion, Platform = platform });
            GameEngine.Current = Engine;
            var framework = new GameObject(Engine, "Framework");
            framework.AddComponent<ResourceComponent>();
            framework.AddComponent<SettingComponent>();
            Data = new GameObject(Engine, "GameComponents").AddComponent<BuiltinDataComponent>();
            // Comes last because the components must exist by then; Settings reads its TileEntry
            // slot after this call.
            TileEntry.InitBuiltinComponents();
        }

        public GameEngine Engine { get; }
        public BuiltinDataComponent Data { get; }
        public string DataPath { get; }
        public string ListPath => Path.Combine(DataPath, BuiltinDataComponent.LocalVersionListFileName);
        public SettingComponent Settings => TileEntry.Setting!;

        public void Dispose()
        {
            FrameworkRegistry.Reset();
            TileEntry.ClearSlots();
            // A folder that cannot be deleted because of an IOException is left behind rather than
            // failing a test that has already made its checks.
            try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    // what the device holds before the launch → whether the list is copied, the resource version in use
    [InlineData(null, false, null, true, 5)]
    [InlineData("1.0.0", true, 7, false, 7)]
    [InlineData("1.0.0", true, null, false, 5)]
    [InlineData("0.9.0", true, 7, true, 7)]
    [InlineData("0.9.0", true, null, true, 5)]
    [InlineData("1.0.0", false, 7, true, 7)]
    [InlineData(null, true, 7, true, 7)]
    public void The_launch_copies_the_list_once_per_app_version_and_keeps_the_resource_version_in_use_until_the_check_replaces_it(
        string? lastVersion, bool listPresent, int? lastResVersion, bool copied, int expectedResVersion)
    {
        // The list is copied when the stored app version is absent or differs from 1.0.0, or when
        // the file is missing. The resource version is decided separately: a stored 7 survives
        // even a copy after an app update from 0.9.0, and 5 from the build information is used
        // when nothing is stored.
        using var host = new BuiltinHost();
        if (lastVersion != null) host.Settings.SetString(BuiltinDataComponent.LastVersionKey, lastVersion);
        if (lastResVersion is { } r) host.Settings.SetInt(BuiltinDataComponent.LastResourceVersionKey, r);
        if (listPresent) File.WriteAllBytes(host.ListPath, OldList);

        host.Data.InitResourceVersion();

        Assert.Equal(copied ? BuiltinList : OldList, File.ReadAllBytes(host.ListPath));
        Assert.Equal("1.0.0", host.Settings.GetString(BuiltinDataComponent.LastVersionKey));
        Assert.Equal(expectedResVersion, host.Data.ResourceVersion);
        Assert.Equal(expectedResVersion, host.Settings.GetInt(BuiltinDataComponent.LastResourceVersionKey));
        // A leftover temporary file would mean that the copy was not finished or not cleaned up.
        Assert.Empty(Directory.GetFiles(host.DataPath, "*.tmp"));
    }

    [Fact]
    public void A_failed_copy_keeps_the_old_state_so_the_next_launch_tries_again()
    {
        using var host = new BuiltinHost();
        host.Settings.SetString(BuiltinDataComponent.LastVersionKey, "0.9.0");
        host.Settings.SetInt(BuiltinDataComponent.LastResourceVersionKey, 7);
        // A folder where the list belongs cannot be replaced by a file.
        Directory.CreateDirectory(host.ListPath);
        // The error count is static and keeps what earlier tests logged, so the difference is
        // checked and not the total.
        var errors = Log.ErrorCount;

        host.Data.InitResourceVersion();

        Assert.Equal(errors + 1, Log.ErrorCount);
        // The app version must not move on when the copy fails. While 0.9.0 stays stored it
        // differs from 1.0.0, so the next launch asks for the copy again.
        Assert.Equal("0.9.0", host.Settings.GetString(BuiltinDataComponent.LastVersionKey));
        // The failure is logged and not thrown, and the launch goes on with the resource version
        // it already had.
        Assert.Equal(7, host.Data.ResourceVersion);
        Assert.Empty(Directory.GetFiles(host.DataPath, "*.tmp"));
    }

    [Theory]
    [InlineData(null, "missing or empty")]
    [InlineData("   ", "missing or empty")]
    [InlineData("{ \"GameVersion\": ", "not valid build information")]
    [InlineData("""{ "GameVersion": "1.0.0", "InternalGameVersion": 5 }""", "CheckVersionUrl")]
    [InlineData("""{ "GameVersion": "1.0.0", "InternalGameVersion": "5", "CheckVersionUrl": "{server}/{0}/v.json" }""", "InternalGameVersion")]
    [InlineData("""{ "GameVersion": "", "InternalGameVersion": 5, "CheckVersionUrl": "{server}/{0}/v.json" }""", "GameVersion is empty")]
    [InlineData("""{ "GameVersion": "1.0.0", "InternalGameVersion": -1, "CheckVersionUrl": "{server}/{0}/v.json" }""", "negative")]
    [InlineData("""{ "GameVersion": "1.0.0", "InternalGameVersion": 5, "CheckVersionUrl": "{server}/version.json" }""", "platform placeholder")]
    [InlineData("""{ "GameVersion": "1.0.0", "InternalGameVersion": 5, "CheckVersionUrl": "{server}/{0}/{1}.json" }""", "not a valid address format")]
    public void Unusable_build_information_is_reported_at_start_and_stops_the_launch_with_the_reason(string? buildInfo, string reason)
    {
        // Taken before the host is created, because the bad build information is already reported,
        // with one error, while the host is being set up.
        var errors = Log.ErrorCount;
        using var host = new BuiltinHost(buildInfo);
        Assert.Equal(errors + 1, Log.ErrorCount);

        var read = Assert.Throws<InvalidOperationException>(() => host.Data.GetAppInfo());
        // Both calls must fail with the same message, so the launch names the same cause as a
        // plain read of the information.
        var launch = Assert.Throws<InvalidOperationException>(() => host.Data.InitResourceVersion());

        Assert.Contains(reason, read.Message);
        Assert.Contains("BuildInfo", read.Message);
        Assert.Equal(read.Message, launch.Message);
        // The launch stops before it touches the device: no list is written and no resource
        // version stored that a later, working build would take over.
        Assert.False(File.Exists(host.ListPath));
        Assert.False(host.Settings.HasSetting(BuiltinDataComponent.LastResourceVersionKey));
    }

    [Fact]
    public void A_build_without_its_version_list_stops_the_launch_with_the_reason()
    {
        using var host = new BuiltinHost(shipsList: false);

        var error = Assert.Throws<InvalidOperationException>(() => host.Data.InitResourceVersion());

        Assert.Contains("VersionList", error.Message);
        // Without a shipped list there is nothing to copy, so neither version may be stored; the
        // next launch then starts from the same state.
        Assert.False(host.Settings.HasSetting(BuiltinDataComponent.LastVersionKey));
        Assert.False(host.Settings.HasSetting(BuiltinDataComponent.LastResourceVersionKey));
    }

    [Theory]
    [InlineData("1.2.3", 45, RuntimePlatformKind.Android, "http://127.0.0.1:7000/", "http://127.0.0.1:7000/Zorvane3/1_2_3_45/Android", "http://127.0.0.1:7000/Android/version.json")]
    [InlineData("7", 45, RuntimePlatformKind.LinuxPlayer, "https://127.0.0.1/cdn", "https://127.0.0.1/cdn/Zorvane3/7_45/Linux", "https://127.0.0.1/cdn/Linux/version.json")]
    [InlineData("2.0", 3, RuntimePlatformKind.WindowsPlayer, null, GameConstants.ResourceServerUrl + "/Zorvane3/2_0_3/Windows", GameConstants.ResourceServerUrl + "/Windows/version.json")]
    public void Server_addresses_follow_the_build_the_platform_and_the_chosen_server(
        string gameVersion, int internalVersion, RuntimePlatformKind platform, string? server, string expectedResources, string expectedVersionFile)
    {
        // With two dollar signs only double braces are filled in, so {server} and {0} stay in the
        // text as the placeholders the component expects.
        var info = $$"""{ "GameVersion": "{{gameVersion}}", "InternalGameVersion": {{internalVersion}}, "CheckVersionUrl": "{server}/{0}/version.json" }""";
        using var host = new BuiltinHost(info, platform: platform);
        // A null server falls back to GameConstants.ResourceServerUrl, and a slash at the end of
        // the address is not doubled in the result.
        host.Data.ServerUrl = server;

        // The folder joins the game version, its dots turned into underscores, with the internal
        // version: 1.2.3 and 45 give 1_2_3_45. The platform name follows without its Player
        // ending, so LinuxPlayer becomes Linux.
        Assert.Equal(expectedResources, host.Data.GetResourceServerPath());
        var format = host.Data.GetVersionFileUrl();
        // The returned address has its server filled in but still holds {0}; the caller has to put
        // the platform name there.
        Assert.Equal(expectedVersionFile, string.Format(format, Vorn.Utils.ConfigCipher.GetPlatformName(platform)));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/files")]
    [InlineData("127.0.0.1:8080")]
    [InlineData("/srv/files")]
    [InlineData("")]
    public void A_resource_server_that_is_no_web_address_is_refused(string server)
    {
        using var host = new BuiltinHost();
        host.Data.ServerUrl = "http://127.0.0.1:7000";

        // The setter checks before it assigns, so a refused value leaves the earlier address in
        // force. An empty string is refused too, unlike null, which selects the default server.
        Assert.Throws<ArgumentException>(() => host.Data.ServerUrl = server);
        Assert.Equal("http://127.0.0.1:7000", host.Data.ServerUrl);
    }

    [Fact]
    public void The_loading_page_is_shown_from_its_template_and_removed_by_its_tag()
    {
        using var host = new BuiltinHost();
        TileEntry.Resource!.RegisterTemplate(BuiltinDataComponent.LoadingPageTemplate, static (engine, parent) => new GameObject(engine, "LoadingPage", parent));

        var page = host.Data.ShowLoadingPage();

        Assert.NotNull(page);
        // Removal takes no reference to the page and finds it by this tag, so a page without the
        // tag would stay on screen.
        Assert.Same(page, host.Engine.Scene.FindWithTag(BuiltinDataComponent.LoadingTag));
        host.Data.DestroyLoadingPage();
        Assert.True(page.IsDestroyed);
        Assert.Null(host.Engine.Scene.FindWithTag(BuiltinDataComponent.LoadingTag));
    }

    [Fact]
    public void Missing_page_templates_are_reported_and_give_no_object()
    {
        using var host = new BuiltinHost();
        // Counted after the host is up, so just the two missing templates are measured: one logged
        // error and one null for each call.
        var errors = Log.ErrorCount;

        Assert.Null(host.Data.ShowLoadingPage());
        Assert.Null(host.Data.InstantiateForceNetworkConnectionPopup());
        Assert.Equal(errors + 2, Log.ErrorCount);
    }

    [Fact]
    public void The_game_ships_build_information_for_its_own_version_and_a_version_list()
    {
        // Uses the shipped assets in place of made-up ones, so raising the game's version without
        // changing its build information, or leaving out the version list, fails here.
        using var game = new GameFixture();
        game.Frames(1);

        var info = TileEntry.BuiltinData!.GetAppInfo();

        Assert.Equal(game.Engine.Facts.Version, info.GameVersion);
        Assert.NotNull(TileEntry.Resource!.LoadBuiltinBytes(BuiltinDataComponent.VersionListResource));
        Assert.StartsWith("http://", TileEntry.BuiltinData.GetVersionFileUrl());
    }
}

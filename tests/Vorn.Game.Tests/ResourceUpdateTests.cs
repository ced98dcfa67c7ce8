/*
 * Runs the update procedures on a temporary data folder and checks the outcome from three sides:
 * the request paths a loopback server recorded, the files left in the folder, and the version
 * settings. A test builds a ServedRelease, serves it, calls Launch, and then drives frames until
 * the flow reaches a prompt, a popup or PreloadConfig. Later launches in the same test reuse the
 * folder, so a snapshot from DataFiles has to be taken before the next Launch to serve as the
 * baseline. The settings are read through the static TileEntry, so those helpers need a launched
 * game. The last two tests need no server and call the address check and the default prompt
 * directly.
 */
using System.Text;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>
/// The start-up's version check and resource update against a loopback resource server. Each
/// case checks where the flow goes, what the player is asked, and that the settings store and
/// the data folder keep what they held.
/// </summary>
public sealed class ResourceUpdateTests : IDisposable
{
    private const string Dictionary = "Localization/English.csv";
    private const string Table = "DataTables/GlobalConfig.bytes";
    private const string ServerOnly = "Localization/ServerOnly.csv";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the fresh Guid gives each
    /// case, theory rows included, a folder of its own.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vorn-update-" + Guid.NewGuid().ToString("N"));
    private ResourceUpdateGame? _game;

    public ResourceUpdateTests() => Directory.CreateDirectory(_data);

    public void Dispose()
    {
        // The game goes first because its Dispose saves the settings store; the folder is deleted
        // only after that. An IOException during the delete is swallowed, so a file still in use
        // leaves the folder behind instead of failing the test.
        _game?.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private static byte[] Packaged(string name) => File.ReadAllBytes(Path.Combine(GameFixture.AssetsFolder, name));

    /// <summary>
    /// Appending a line keeps the packaged content and changes both length and CRC. The marks "v2"
    /// and "v3" are equally long, so between those two releases the files have the same length and
    /// only the CRC in the version list tells them apart.
    /// </summary>
    private static byte[] Changed(string name, string mark) => [.. Packaged(name), .. Encoding.UTF8.GetBytes($"\nTest/Update,{mark}\n")];

    /// <summary>Version 2 changes the dictionary, keeps the table as packaged and adds a resource the package lacks.</summary>
    private static ServedRelease Release(int version, string mark) => new(version, new Dictionary<string, byte[]>
    {
        [Dictionary] = Changed(Dictionary, mark),
        [Table] = Packaged(Table),
        [ServerOnly] = Encoding.UTF8.GetBytes($"Test/ServerOnly,{mark}\n"),
    });

    private ResourceUpdateGame Launch(string serverUrl, ScriptedPrompt prompt, bool online = true)
    {
        // The earlier game must be gone before the next is built, since both use the static
        // FrameworkRegistry and TileEntry slots. Disposing it also saves its settings, which is
        // how the second launch sees the version the first one reached.
        _game?.Dispose();
        _game = new ResourceUpdateGame(_data, serverUrl, prompt, online);
        return _game;
    }

    private string Downloaded(string name) => Path.Combine(_data, ResourceComponent.UpdateFolderName, name);
    private string LocalList => Path.Combine(_data, ResourceComponent.LocalVersionListFileName);
    /// <summary>
    /// Read from the running game's store at each call, so the value follows the latest Launch. The
    /// fallback of -1 differs from the versions 1, 2 and 3 that the tests expect.
    /// </summary>
    private static int LastResourceVersion => TileEntry.Setting!.GetInt(BuiltinDataComponent.LastResourceVersionKey, -1);

    /// <summary>
    /// Every file of the data folder with its bytes, and the version settings of the store. The
    /// store's files themselves are left out, as other services write their own keys at every start.
    /// </summary>
    private Dictionary<string, string> DataFiles()
    {
        // Base64 turns each file's content into a string, so files and settings fit in one
        // dictionary and a single Assert.Equal catches an added, removed or altered file.
        var state = Directory.EnumerateFiles(_data, "*", SearchOption.AllDirectories)
            .Where(f => !Path.GetFileName(f).StartsWith(SettingComponent.FileName, StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(_data, f), f => Convert.ToBase64String(File.ReadAllBytes(f)));
        state["setting " + BuiltinDataComponent.LastVersionKey] = TileEntry.Setting!.GetString(BuiltinDataComponent.LastVersionKey) ?? "";
        state["setting " + BuiltinDataComponent.LastResourceVersionKey] = LastResourceVersion.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return state;
    }

    /// <summary>A first start against version 2 that goes through; the state later cases start from.</summary>
    private (LoopbackServer Server, ServedRelease Release) StartedAtVersion2()
    {
        // The returned server is still running and belongs to the caller, which must dispose it.
        // The game stays in _game until the caller's next Launch replaces it, so DataFiles and
        // LastResourceVersion can be read in between.
        var release = Release(2, "v2");
        var server = new LoopbackServer(p => release.Answer(p));
        var game = Launch(server.BaseUrl, new ScriptedPrompt());
        game.RunToPreload();
        Assert.Equal(2, LastResourceVersion);
        return (server, release);
    }

    [Fact]
    public void A_first_start_downloads_only_what_changed_and_reads_it_from_then_on()
    {
        var release = Release(2, "v2");
        using var server = new LoopbackServer(p => release.Answer(p));
        var prompt = new ScriptedPrompt();
        var game = Launch(server.BaseUrl, prompt);

        game.RunToPreload();

        Assert.Empty(prompt.Problems);
        // Both sides are sorted because the order of requests is not what is tested. As lists are
        // compared, a file fetched twice would fail too. The table is missing from the expected
        // paths because its bytes match the package.
        Assert.Equal(
            new[] { ServedRelease.RecordPath, release.ListPath, release.FilePath(Dictionary), release.FilePath(ServerOnly) }.Order(),
            Updates(server).Order());
        Assert.Equal(release.ListBytes, File.ReadAllBytes(LocalList));
        Assert.Equal(release.Files[Dictionary], File.ReadAllBytes(Downloaded(Dictionary)));
        Assert.Equal(release.Files[Dictionary], game.Load(Dictionary));
        Assert.Equal(release.Files[ServerOnly], game.Load(ServerOnly));
        // The unchanged table still loads, and the next check shows that no copy was put in the
        // update folder, so the bytes come from the package.
        Assert.Equal(Packaged(Table), game.Load(Table));
        Assert.False(File.Exists(Downloaded(Table)));
        Assert.Equal(2, LastResourceVersion);
        Assert.Equal(2, TileEntry.BuiltinData!.ResourceVersion);
        Assert.DoesNotContain(DataFiles().Keys, f => f.EndsWith(DownloadComponent.PartialSuffix, StringComparison.Ordinal));
    }

    [Fact]
    public void A_start_with_nothing_to_update_asks_only_for_the_record_and_changes_nothing()
    {
        var (server, release) = StartedAtVersion2();
        using var first = server;
        var before = DataFiles();
        // The server's path list keeps growing over both launches; skipping this many entries
        // leaves only the second launch's requests.
        var requests = Updates(server).Count;

        var prompt = new ScriptedPrompt();
        var game = Launch(server.BaseUrl, prompt);
        game.RunToPreload();

        Assert.Empty(prompt.Problems);
        Assert.Equal([ServedRelease.RecordPath], Updates(server).Skip(requests).ToList());
        Assert.Equal(before, DataFiles());
        Assert.Equal(release.Files[Dictionary], game.Load(Dictionary));
        Assert.Equal(2, LastResourceVersion);
    }

    [Fact]
    public void A_forced_update_stops_the_flow_on_its_popup_and_touches_nothing()
    {
        var (server, _) = StartedAtVersion2();
        using var first = server;
        var before = DataFiles();
        // ForceUpdate can be set only in an object initializer, so the files are taken from an
        // ordinary version 3 release and wrapped in a new one.
        var forced = new ServedRelease(3, Release(3, "v3").Files) { ForceUpdate = true };
        using var forcing = new LoopbackServer(p => forced.Answer(p));

        var prompt = new ScriptedPrompt();
        var game = Launch(forcing.BaseUrl, prompt);
        game.RunUntil(() => game.Engine.Scene.FindObjectOfType<PopForceUpdate>() != null);
        // Half a second of further frames gives an unwanted download time to show up; checking
        // right after the popup appears could pass too early.
        game.RunFramesForRealTime(0.5);

        Assert.IsType<CheckVersion>(game.Current);
        Assert.Empty(prompt.Problems);
        Assert.Equal([ServedRelease.RecordPath], Updates(forcing));
        Assert.Equal(before, DataFiles());
        Assert.Equal(2, LastResourceVersion);
    }

    /// <summary>
    /// The four bodies fail in different ways: JSON cut off in the middle, valid JSON that holds no
    /// object, text that is not JSON, and a number above the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"ForceUpdate\": tru")]
    [InlineData("null")]
    [InlineData("<html>Service unavailable</html>")]
    [InlineData("{\"ResourceVersion\": 99999999999}")]
    public void A_damaged_version_record_asks_to_retry_and_going_on_keeps_the_resources_on_the_device(string damaged)
    {
        var (server, release) = StartedAtVersion2();
        using var first = server;
        var before = DataFiles();
        var requests = Updates(server).Count;
        var broken = Release(3, "v3");
        broken.RecordText = damaged;
        using var damagedServer = new LoopbackServer(p => broken.Answer(p));

        var prompt = new ScriptedPrompt();
        var game = Launch(damagedServer.BaseUrl, prompt);
        game.RunUntil(() => prompt.IsWaiting);
        // The expected problem borrows the actual message, so only the step and CanContinue are
        // really compared and the wording stays free to change.
        Assert.Equal(new UpdateProblem(UpdateStep.VersionRecord, prompt.Problems[0].Message, CanContinue: true), prompt.Problems[0]);
        game.RunFramesForRealTime(0.2);
        Assert.IsType<CheckVersion>(game.Current);

        prompt.Answer(UpdateChoice.Retry);
        // A count of 2 shows that Retry fetched the record again and met the same damage, rather
        // than going on.
        game.RunUntil(() => prompt.Problems.Count == 2 && prompt.IsWaiting);
        prompt.Answer(UpdateChoice.Continue);
        game.RunToPreload();

        Assert.Equal([ServedRelease.RecordPath, ServedRelease.RecordPath], Updates(damagedServer));
        Assert.Equal(requests, Updates(server).Count);
        Assert.Equal(before, DataFiles());
        Assert.Equal(release.Files[Dictionary], game.Load(Dictionary));
        Assert.Equal(2, LastResourceVersion);
    }

    /// <summary>
    /// The first word of the fault picks which path fails and the last word picks how; the second
    /// column is the step the player should be asked about.
    /// </summary>
    public static TheoryData<string, UpdateStep> ServerFaults => new()
    {
        { "resource missing", UpdateStep.Resources },
        { "resource cut", UpdateStep.Resources },
        { "list missing", UpdateStep.VersionList },
        { "list cut", UpdateStep.VersionList },
    };

    [Theory]
    [MemberData(nameof(ServerFaults))]
    public void A_server_that_answers_404_or_stops_mid_file_leaves_the_good_files_and_the_version_in_place(string fault, UpdateStep step)
    {
        var (server, release) = StartedAtVersion2();
        using var first = server;
        var listBefore = File.ReadAllBytes(LocalList);
        var v3 = Release(3, "v3");
        var faultPath = fault.StartsWith("list", StringComparison.Ordinal) ? v3.ListPath : v3.FilePath(Dictionary);
        var full = faultPath == v3.ListPath ? v3.PackedList : v3.Files[Dictionary];
        // Null lets ServedRelease.Answer go on to its normal reply, so only the chosen path is
        // affected. A cut reply carries the full body but passes half its length as SendOnly; a
        // body of 101 bytes gives 50.
        v3.Fault = p => p != faultPath ? null
            : fault.EndsWith("cut", StringComparison.Ordinal) ? new ServedAnswer(200, full, SendOnly: full.Length / 2)
            : ServedAnswer.NotFound;
        using var faulty = new LoopbackServer(p => v3.Answer(p));

        var prompt = new ScriptedPrompt();
        var game = Launch(faulty.BaseUrl, prompt);
        game.RunUntil(() => prompt.IsWaiting);

        Assert.Equal(step, prompt.Problems.Single().Step);
        Assert.True(prompt.Problems.Single().CanContinue);
        Assert.Equal(release.Files[Dictionary], File.ReadAllBytes(Downloaded(Dictionary)));
        Assert.DoesNotContain(DataFiles().Keys, f => f.EndsWith(DownloadComponent.PartialSuffix, StringComparison.Ordinal) || f.EndsWith(".gz", StringComparison.Ordinal));
        // The new list is stored before the resources are fetched. A failed list therefore leaves
        // the old one, while a failed resource finds the version 3 list already on disk.
        Assert.Equal(step == UpdateStep.VersionList ? listBefore : v3.ListBytes, File.ReadAllBytes(LocalList));
        // The recorded version stays at 2 even when the version 3 list is stored, so it marks a
        // completed update and not merely a received list.
        Assert.Equal(2, LastResourceVersion);

        prompt.Answer(UpdateChoice.Continue);
        game.RunToPreload();
        Assert.Equal(release.Files[Dictionary], game.Load(Dictionary));
        Assert.Equal(2, LastResourceVersion);

        // Once the server is whole again, the next start completes the update.
        v3.Fault = _ => null;
        // The server's handler calls v3.Answer on every request, so clearing Fault takes effect
        // without a restart. In the resource cases the device already holds the version 3 list,
        // and this launch must still fetch what is outstanding.
        var next = new ScriptedPrompt();
        game = Launch(faulty.BaseUrl, next);
        game.RunToPreload();
        Assert.Empty(next.Problems);
        Assert.Equal(v3.Files[Dictionary], game.Load(Dictionary));
        Assert.Equal(3, LastResourceVersion);
    }

    [Fact]
    public void A_new_resource_that_fails_with_no_copy_on_the_device_offers_only_a_retry()
    {
        var release = Release(2, "v2");
        var missing = true;
        // The lambda captures the variable itself, so setting missing to false later makes the
        // same server deliver the file.
        release.Fault = p => missing && p == release.FilePath(ServerOnly) ? ServedAnswer.NotFound : null;
        using var server = new LoopbackServer(p => release.Answer(p));
        var prompt = new ScriptedPrompt();
        var game = Launch(server.BaseUrl, prompt);

        game.RunUntil(() => prompt.IsWaiting);
        var problem = prompt.Problems.Single();
        Assert.Equal(UpdateStep.Resources, problem.Step);
        // This resource is neither packaged nor downloaded earlier, so there is nothing to fall
        // back on. The changed dictionary in the server fault cases has an older copy, and there
        // CanContinue is true.
        Assert.False(problem.CanContinue);
        Assert.Contains(ServerOnly, problem.Message, StringComparison.Ordinal);
        Assert.Equal(1, LastResourceVersion);

        // Going on is not offered here, so even an answer to go on only retries.
        missing = false;
        prompt.Answer(UpdateChoice.Continue);
        // The problem count is part of the condition so that a second question would keep the wait
        // from being met.
        game.RunUntil(() => prompt.Problems.Count == 1 && game.Current is PreloadConfig);

        Assert.Equal(release.Files[ServerOnly], game.Load(ServerOnly));
        Assert.Equal(2, LastResourceVersion);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_network_the_game_goes_on_with_the_resources_it_has(bool reachable)
    {
        var (server, release) = StartedAtVersion2();
        using var first = server;
        var before = DataFiles();
        var requests = Updates(server).Count;
        var deadUrl = LoopbackServer.ClosedPortUrl();

        // The queued answers are used up only when the dead address is tried: Retry after the
        // first failure, Continue after the second. Without network no question comes and both
        // stay in the queue.
        var prompt = new ScriptedPrompt().Then(UpdateChoice.Retry, UpdateChoice.Continue);
        var game = Launch(reachable ? deadUrl : server.BaseUrl, prompt, online: reachable);
        game.RunToPreload();

        // Unreachable: no request and no question. A reachable but dead server: asked, retried, then skipped.
        Assert.Equal(reachable ? [UpdateStep.VersionRecord, UpdateStep.VersionRecord] : [], prompt.Problems.Select(p => p.Step));
        // In the offline case the launch is given this live server's address, so an unchanged
        // count shows that the network state alone held the requests back.
        Assert.Equal(requests, Updates(server).Count);
        Assert.Equal(TileEntry.BuiltinData!.GetResourceServerPath(), game.Resources.UpdatePrefixUri);
        Assert.Equal(before, DataFiles());
        Assert.Equal(release.Files[Dictionary], game.Load(Dictionary));
        Assert.Equal(2, LastResourceVersion);
    }

    [Fact]
    public void A_server_older_than_the_app_is_checked_against_from_the_app_s_own_folder()
    {
        // Version 0 lies below the app's own version 1, which is what makes this server the older
        // one.
        var older = new ServedRelease(0, new Dictionary<string, byte[]> { [Dictionary] = Encoding.UTF8.GetBytes("old,old\n") });
        using var server = new LoopbackServer(p => older.Answer(p));
        var prompt = new ScriptedPrompt().Then(UpdateChoice.Continue);
        var game = Launch(server.BaseUrl, prompt);

        game.RunToPreload();

        // The list is still checked against the server's version and sought under the app's own
        // folder; it is not there, so the player is asked and going on keeps the packaged resources.
        var builtinPath = TileEntry.BuiltinData!.GetResourceServerPath();
        Assert.Equal([UpdateStep.VersionList], prompt.Problems.Select(p => p.Step));
        Assert.Equal([ServedRelease.RecordPath], Updates(server));
        // The raw paths are searched because Updates drops requests outside "/res/" other than the
        // record. Cutting at the last slash leaves the folder, so "/a/b/list" becomes "/a/b", and
        // the app's own address has to end with it.
        Assert.Contains(server.Paths, p => builtinPath.EndsWith(p[..p.LastIndexOf('/')], StringComparison.Ordinal));
        Assert.Equal(builtinPath, game.Resources.UpdatePrefixUri);
        Assert.Equal(Packaged(Dictionary), game.Load(Dictionary));
        Assert.Equal(1, LastResourceVersion);
    }

    /// <summary>
    /// Null means the address is refused. Relative forms are resolved against the record's address:
    /// backslashes count as slashes, a trailing one is dropped, and ".." climbs out of "/Linux/".
    /// Absolute forms must match scheme, host and port, and may carry no user name.
    /// </summary>
    [Theory]
    [InlineData("/res/v2", "http://127.0.0.1:8081/res/v2")]
    [InlineData("\\res\\v2\\", "http://127.0.0.1:8081/res/v2")]
    [InlineData("../Zorvane3/1_0_0_1/Linux", "http://127.0.0.1:8081/Zorvane3/1_0_0_1/Linux")]
    [InlineData("http://127.0.0.1:8081/cdn/v2", "http://127.0.0.1:8081/cdn/v2")]
    [InlineData("http://evil.example/res", null)]
    [InlineData("//evil.example/res", null)]
    [InlineData("http://127.0.0.1:9999/res", null)]
    [InlineData("https://127.0.0.1/res", null)]
    [InlineData("ftp://127.0.0.1:8081/res", null)]
    [InlineData("file:///etc", null)]
    [InlineData("http://someone@127.0.0.1:8081/res", null)]
    [InlineData("", null)]
    public void An_update_address_from_the_record_is_taken_only_on_the_records_own_server(string prefix, string? expected)
    {
        Assert.Equal(expected, CheckVersion.AcceptUpdatePrefix(prefix, "http://127.0.0.1:8081/Linux/version.json"));
    }

    [Fact]
    public void The_default_prompt_without_a_popup_retries_after_a_pause_and_goes_on_only_where_allowed()
    {
        using var fixture = new GameFixture(boot: false);
        var prompt = new DefaultUpdatePrompt();
        var answers = new List<UpdateChoice>();
        var skippable = new UpdateProblem(UpdateStep.VersionRecord, "down.", CanContinue: true);
        var required = new UpdateProblem(UpdateStep.Resources, "missing.", CanContinue: false);

        // The loop runs one round more than RetriesBeforeContinue, so the last round is the first
        // in which the skippable problem may be answered with Continue.
        for (var i = 0; i <= DefaultUpdatePrompt.RetriesBeforeContinue; i++)
        {
            prompt.Ask(skippable, answers.Add);
            prompt.Ask(required, answers.Add);
            // Runs enough frames to outlast the pause, counting 60 to a second with two to spare;
            // a pause of 2 seconds would take 122 frames.
            fixture.Frames((int)(DefaultUpdatePrompt.RetryDelaySeconds * 60) + 2);
        }

        // Two questions in each of RetriesBeforeContinue + 1 rounds; with 3 retries that makes 8
        // answers. The skippable problem is asked first in a round, so its last answer is second
        // from the end and the required one's is last.
        Assert.Equal(DefaultUpdatePrompt.RetriesBeforeContinue * 2 + 2, answers.Count);
        Assert.Equal(UpdateChoice.Continue, answers[^2]);
        Assert.Equal(1, answers.Count(a => a == UpdateChoice.Continue));
        Assert.Equal(UpdateChoice.Retry, answers[^1]);
    }

    /// <summary>The requests of the version check and update; the time and remote-configuration services ask the same server.</summary>
    private static List<string> Updates(LoopbackServer server) =>
        server.Paths.Where(p => p == ServedRelease.RecordPath || p.StartsWith("/res/", StringComparison.Ordinal)).ToList();
}

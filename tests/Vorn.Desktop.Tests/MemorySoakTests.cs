using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;
using Xunit.Abstractions;

namespace Vorn.Desktop.Tests;

/// <summary>Runs only when <see cref="MinutesVariable"/> names the minutes of play, since it takes them in real time.</summary>
public sealed class MemorySoakFactAttribute : FactAttribute
{
    public const string MinutesVariable = "VORN_MEMORY_MINUTES";

    public MemorySoakFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(MinutesVariable)))
            Skip = $"a long run: set {MinutesVariable}=10 to play ten minutes and print the memory figures";
    }
}

/// <summary>
/// The window as a player meets it, for many minutes: home idle, then levels played one after the
/// other from level 6 (won or lost, revealed, on to the next), with the process's resident size and
/// the game thread's CPU time per frame read each minute. Prints the figures; fails when the home
/// screen weighs 200 MB or more, or the size or the CPU time per frame grows over the minutes of play. Run: VORN_MEMORY_MINUTES=10 dotnet test tests/Vorn.Desktop.Tests
/// --filter MemorySoak --logger "console;verbosity=detailed".
/// </summary>
public sealed class MemorySoakTests(ITestOutputHelper output) : IDisposable
{
    private const int FramesPerSecond = 60;
    private const double HomeLimitMb = 200;
    private const double GrowthLimitMb = 8;
    private const double CpuGrowthLimit = 1.25;
    private const int FirstLevel = 6;

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("vorn-soak-");

    public void Dispose() => _temp.Delete(recursive: true);

    [MemorySoakFact]
    public void Home_stays_under_200_MB_and_play_does_not_grow()
    {
        WindowTestEnvironment.RequireDisplay();
        var minutes = int.Parse(Environment.GetEnvironmentVariable(MemorySoakFactAttribute.MinutesVariable)!, System.Globalization.CultureInfo.InvariantCulture);

        // The home figure is the game's own process, as a player runs it.
        var home = HomeInItsOwnProcess(NewData("home"));
        output.WriteLine($"home, idle for a minute, the game's own process: {home:F0} MB");

        // Play is driven in this process, so its figures carry the test host as well: growth is what they tell.
        var before = ResidentMb();
        var player = new SoakPlayer();
        var samples = new List<(int Minute, double Mb, double ManagedMb, double CpuMsPerFrame, int Level)>();
        var frame = 0;
        var cpuAtMinute = -1.0;
        var engine = new GameEngine(new AppFacts { DataPath = NewData("play", FirstLevel), AssetsPath = Repository.Assets, SystemLanguage = "English" });
        var exit = GameWindow.Run(engine, new DesktopOptions(), afterFrame: () =>
        {
            if (cpuAtMinute < 0) cpuAtMinute = ThreadCpuClock.Seconds;
            player.Step();
            if (++frame % (60 * FramesPerSecond) == 0)
            {
                var cpu = ThreadCpuClock.Seconds;
                samples.Add((samples.Count + 1, ResidentMb(), GC.GetTotalMemory(false) / 1048576.0, (cpu - cpuAtMinute) * 1000 / (60 * FramesPerSecond), TileEntry.Level?.GetCurrentLevel() ?? 0));
                cpuAtMinute = cpu;
            }
            return samples.Count < minutes;
        });

        output.WriteLine($"test host before the window: {before:F0} MB");
        foreach (var (minute, mb, managed, cpu, level) in samples)
            output.WriteLine($"play minute {minute,2}: {mb:F0} MB resident, {managed:F0} MB managed, {cpu:F2} ms of the game thread's CPU a frame (current level {level})");
        output.WriteLine($"levels won {player.Wins}, lost {player.Losses}");
        Assert.Equal(0, exit);
        Assert.True(home < HomeLimitMb, $"home weighed {home:F0} MB");
        Assert.True(samples.Count >= 6, "too few minutes of play to judge growth");
        // Textures come and go with the screens, so single readings swing; a leak shows as a rising
        // floor. The first minute fills the caches of a first visit to every screen and is left out.
        var early = samples.Skip(1).Take(3).Min(s => s.Mb);
        var late = samples.TakeLast(3).Min(s => s.Mb);
        Assert.True(late - early < GrowthLimitMb, $"the lowest resident size rose from {early:F0} MB (minutes 2-4) to {late:F0} MB (the last three minutes)");
        // A frame's cost rising with the history the player gathers shows the same way, in its floor.
        var earlyCpu = samples.Skip(1).Take(3).Min(s => s.CpuMsPerFrame);
        var lateCpu = samples.TakeLast(3).Min(s => s.CpuMsPerFrame);
        Assert.True(lateCpu <= earlyCpu * CpuGrowthLimit, $"the game thread's CPU a frame rose from {earlyCpu:F2} ms (minutes 2-4) to {lateCpu:F2} ms (the last three minutes)");
        Assert.True(player.Wins + player.Losses > 0, "no level was played to its end");
    }

    /// <summary>A data folder past the first start (which would go straight into level 1), at the given main-line level.</summary>
    private string NewData(string name, int level = 1)
    {
        var data = Directory.CreateDirectory(Path.Combine(_temp.FullName, name)).FullName;
        var settings = new SettingsFile(Path.Combine(data, SettingComponent.FileName));
        settings.SetBool(Initialize.FirstStartKey, true);
        if (level > 1) settings.SetInt(ProgressKeys.CurrentLevel(LevelManager.MainLineLevelType), level);
        settings.Save();
        return data;
    }

    private static double HomeInItsOwnProcess(string data)
    {
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Vorn.Desktop.dll"), "--data", data }) start.ArgumentList.Add(a);
        using var game = System.Diagnostics.Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // The window's frames run in real time; a minute at home is what is measured.
            Thread.Sleep(TimeSpan.FromSeconds(75));
            Assert.False(game.HasExited, "the game ended before its home screen could be measured");
            return ResidentMb($"/proc/{game.Id}/status");
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    private static double ResidentMb(string status = "/proc/self/status")
    {
        var line = File.ReadLines(status).First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
    }

    /// <summary>
    /// Plays the way a careful player taps: finish a pair in the bar first, else the most plentiful
    /// kind; after the level, through the win popup and the reveal to the next level, or after a loss
    /// through give-up and retry. One action every few frames, as a hand would.
    /// </summary>
    private sealed class SoakPlayer
    {
        private int _wait;

        public int Wins { get; private set; }
        public int Losses { get; private set; }

        public bool AtHome => TileEntry.Procedure?.CurrentProcedure is ProcedureHome && Home is { IsReady: true };

        private static HomeView? Home => TileEntry.UI?.GetUIForm(ProcedureHome.MainViewName, UIFormExtension.DefaultGroup)?.Logic as HomeView;

        public void Step()
        {
            if (--_wait > 0) return;
            _wait = 12;
            var ui = TileEntry.UI!;
            if (ui.GetPopup(PopPlaySuccess.PhotoPopupName) is PopPhotoShowAfterWin { IsClosing: false } reveal && !ui.HasPopup(TransitionPopup.PopupName))
            {
                reveal.CheckNetworkThenNext();
                _wait = 120;
                return;
            }
            if (ui.GetPopup(PopPlaySuccess.PopupName) is PopPlaySuccess { IsClosing: false } win)
            {
                Wins++;
                win.OpenPhotoAndRate();
                _wait = 90;
                return;
            }
            if (ui.GetPopup(PopRevive.BarFullPopupName) is PopRevive { IsClosing: false } revive)
            {
                revive.OnGiveUpClicked();
                _wait = 60;
                return;
            }
            if (ui.GetPopup(PopPlayFailure.PopupName) is PopPlayFailure { IsClosing: false } failure)
            {
                Losses++;
                failure.OnRetryClicked();
                _wait = 120;
                return;
            }
            if (AtHome && !ui.HasPopup(TransitionPopup.PopupName))
            {
                foreach (var name in new[] { PictureDownloadingPopup.PopupName, PopPicDownloadFailed.PopupName })
                    if (ui.HasPopup(name)) ui.ClosePopup(name);
                Home!.StartButton.OnStartClicked();
                _wait = 120;
                return;
            }
            PickTile();
        }

        private static void PickTile()
        {
            if (TileEntry.Procedure?.CurrentProcedure is not PlayGame || GamePlayController.Instance is not { } controller) return;
            if (TileEntry.Level is not { IsPlaying: true, IsWon: false, IsLost: false }) return;
            var tiles = controller.BoardBlocks
                .Select(d => TileEntry.Entity!.GetEntity(d.Id) as BlockEntity)
                .Where(t => t is { GameObject.IsDestroyed: false })
                .Select(t => t!)
                .ToList();
            if (tiles.Any(t => t.IsMoving)) return;
            var available = tiles.Where(t => t.IsAvailable && !t.IsPicked).ToList();
            if (available.Count == 0) return;
            var inBar = controller.BarBlocks.GroupBy(b => b.IconId).ToDictionary(g => g.Key, g => g.Count());
            available
                .OrderByDescending(t => inBar.GetValueOrDefault(t.IconId))
                .ThenByDescending(t => available.Count(o => o.IconId == t.IconId))
                .First()
                .Pick();
        }
    }
}

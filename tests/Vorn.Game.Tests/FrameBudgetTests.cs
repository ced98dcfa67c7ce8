using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;
using Xunit.Abstractions;

namespace Vorn.Game.Tests;

/// <summary>
/// The screens a player lingers on, driven headless: home, the album with 500 pictures opening and
/// scrolling, every home popup opening, the challenge screen scrolling new cards in, and a level
/// played. Each frame (the update and the draw list) is measured in CPU time of the game's thread,
/// which other work on the machine disturbs far less than the clock on the wall; each screen is run
/// once to warm it up and measured the second time. The limit, two frames' budget, stands several
/// times above what these screens cost, so a shared machine does not trip it, and a screen that
/// went back to costing several frames does.
/// </summary>
public sealed class FrameBudgetTests(ITestOutputHelper output) : IDisposable
{
    private const double FrameBudgetMs = 1000.0 / 60;
    private const double LimitMs = 2 * FrameBudgetMs;
    private const int AlbumPictures = 500;

    private readonly GameFixture _game = new(flow: true, beforeBoot: engine =>
    {
        var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
        settings.SetBool(Initialize.FirstStartKey, true);
        settings.SetInt(ProgressKeys.CurrentLevel(LevelManager.MainLineLevelType), 20);
        settings.Save();
        engine.Facts.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    });

    // The worst frame of each screen, on the first (cold) pass and on the second.
    private readonly Dictionary<string, double>[] _worstMs = [[], []];
    private int _pass;

    public void Dispose() => _game.Dispose();

    private static ProcedureBase? Current => TileEntry.Procedure?.CurrentProcedure;

    [Fact]
    public void No_frame_of_the_screens_a_player_lingers_on_goes_far_over_its_budget()
    {
        _game.FramesUntil(() => Current is ProcedureHome, 1800);
        Frames("settle", 90);
        FillAlbum();

        for (_pass = 0; _pass < 2; _pass++)
        {
            Frames("home", 60);
            Album();
            Popups();
            Challenge();
            Level();
        }

        foreach (var (screen, ms) in _worstMs[1]) output.WriteLine($"{screen}: worst frame {ms:F1} ms of CPU (first time {_worstMs[0][screen]:F1} ms)");
        var over = _worstMs[1].Where(s => s.Value > LimitMs).Select(s => $"{s.Key} {s.Value:F1} ms").ToList();
        Assert.True(over.Count == 0, $"frames over {LimitMs:F0} ms: {string.Join(", ", over)}");
    }

    /// <summary>Rows of the album file, the known pictures over and over (a picture deleted and won again has two), 500 in all.</summary>
    private static void FillAlbum()
    {
        var known = Enumerable.Range(1, 5000).Where(id => TileEntry.Picture!.GetPictureInfo(id) != null).ToList();
        var database = new SqliteDatabase();
        database.Open(AlbumStore.DatabaseName);
        for (var i = 0; i < AlbumPictures; i++)
            database.InsertInto(AlbumStore.TableName, [AlbumStore.ColumnPicId, AlbumStore.ColumnLiked, AlbumStore.ColumnDeleted], [known[i % known.Count], 0, 0]).Dispose();
        database.Close();
    }

    private void Album()
    {
        var ui = TileEntry.UI!;
        Frames("album opening", 30, first: () => ui.OpenPopup(PopAlbum.PopupName, null));
        var album = (PopAlbum)ui.GetPopup(PopAlbum.PopupName)!;
        Assert.Equal(AlbumPictures, album.Rows.Count);
        Frames("album scrolling", 90, each: () => album.PhotoGrid.ScrollPosition += 60);
        Frames("album closing", 30, first: album.Close);
    }

    private void Popups()
    {
        var ui = TileEntry.UI!;
        foreach (var popup in GameForms.Popups.Where(p => p.Scene == TourScene.Home && p.Over == null))
        {
            Frames($"popup {popup.Name}", 20, first: () => ui.OpenPopup(popup.Name, popup.TourSample?.Invoke()));
            Frames("popup closing", 10, first: () => ui.ClosePopup(popup.Name));
        }
    }

    private void Challenge()
    {
        Frames("challenge opening", 60, first: ((ProcedureHome)Current!).OpenChallenge);
        Assert.IsType<GoChallenge>(Current);
        var view = (ViewDefiant)TileEntry.UI!.GetUIForm(Vorn.Utils.AssetUtility.GetUIFormAsset(GoChallenge.ChallengeViewName)!)!.Logic;
        Frames("challenge scrolling", 120, each: () => view.PackageGrid.ScrollPosition += 40);
        ((GoChallenge)Current!).BackToMain();
        _game.FramesUntil(() => Current is ProcedureHome, 120);
        Frames("home again", 60);
    }

    private void Level()
    {
        var home = (ProcedureHome)Current!;
        var loaded = false;
        TileEntry.Level!.LoadLevelForStart(() => loaded = true, reason => Assert.Fail($"the level did not load: {reason}"));
        _game.FramesUntil(() => loaded, 300);
        home.StartGame();
        _game.FramesUntil(() => Current is PlayGame && GamePlayController.Instance is { BoardBlocks.Count: > 0 }, 600);
        Frames("level starting", 90);
        Frames("level played", 240, each: PickOne);
        ((PlayGame)Current!).BackToMain();
        _game.FramesUntil(() => Current is ProcedureHome, 300);
        Frames("home after the level", 60);
    }

    /// <summary>Every tenth frame, a tile a player could tap.</summary>
    private void PickOne()
    {
        if (++_frame % 10 != 0) return;
        if (GamePlayController.Instance is not { } controller || TileEntry.Level!.IsLost || TileEntry.Level.IsWon) return;
        if (controller.BarBlocks.Count >= 5) return;
        foreach (var data in controller.BoardBlocks)
            if (TileEntry.Entity!.GetEntity(data.Id) is BlockEntity { IsAvailable: true, IsPicked: false } tile && tile.Pick()) return;
    }

    private int _frame;

    /// <summary>Frames of a screen; what a player does in them (the first, or each) counts to the frame it is done in.</summary>
    private void Frames(string screen, int count, Action? first = null, Action? each = null)
    {
        for (var i = 0; i < count; i++)
        {
            var start = ThreadCpuMs();
            if (i == 0) first?.Invoke();
            each?.Invoke();
            _game.DrawnFrames();
            var ms = ThreadCpuMs() - start;
            _worstMs[_pass][screen] = Math.Max(_worstMs[_pass].GetValueOrDefault(screen), ms);
        }
    }

    private static double ThreadCpuMs() => ThreadCpuClock.Seconds * 1000;
}

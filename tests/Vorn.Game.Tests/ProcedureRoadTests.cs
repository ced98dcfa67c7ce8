/*
 * Boots a game and walks its procedure machine from screen to screen, checking which procedure is
 * current and what data travels with it. The constructor boots as a later start; most tests then
 * wait with Until for a procedure, let animations finish with Settle, and call the methods that
 * lead to the next screen. Screens are reached through the static TileEntry, which serves the game
 * that is running, so one game must be disposed before another starts. Many steps cast Current to
 * a concrete procedure and therefore need the preceding wait to have succeeded.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>The roads between the screens, driven through the real procedure machine with the shipped content.</summary>
public sealed class ProcedureRoadTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the first-start test swaps in another game. Dispose then releases
    /// whichever game is held last.
    /// </summary>
    private GameFixture _game;

    public ProcedureRoadTests() => _game = Start(firstStart: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Writes the settings file before the boot, so that the game finds it when it starts. A
    /// present first-start key means a later start; leaving it out makes the boot a first one.
    /// </summary>
    private static GameFixture Start(bool firstStart)
    {
        var game = new GameFixture(flow: true, beforeBoot: engine =>
        {
            var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
            if (!firstStart) settings.SetBool(Initialize.FirstStartKey, true);
            settings.Save();
        });
        return game;
    }

    /// <summary>As the home screen's start button does: load the level, then start it.</summary>
    private void StartLevelFromHome()
    {
        // Loading ends in a callback some frames later, so StartGame is held back until the
        // callback has set this flag.
        var loaded = false;
        TileEntry.Level!.LoadLevelForStart(() => loaded = true);
        _game.FramesUntil(() => loaded, 120);
        ((ProcedureHome)Current!).StartGame();
    }

    /// <summary>
    /// Tolerates a missing procedure component by giving null, so Until can poll it early in the
    /// boot. Fsm below has no such tolerance and needs a running machine.
    /// </summary>
    private static ProcedureBase? Current => TileEntry.Procedure?.CurrentProcedure;
    private static Fsm<ProcedureComponent> Fsm => TileEntry.Procedure!.Fsm!;

    /// <summary>
    /// Polls once the frames run, with the count as the upper limit. The short limit of 10 used
    /// after a win also checks that the result follows promptly.
    /// </summary>
    private void Until<T>(int frames = 900) where T : ProcedureBase => _game.FramesUntil(() => Current is T, frames);

    /// <summary>Lets transitions, fades and delayed calls finish.</summary>
    private void Settle() => _game.Frames(90);

    [Fact]
    public void A_later_start_loads_everything_and_arrives_home_with_the_loading_page_gone()
    {
        Until<ProcedureHome>();
        Settle();

        var preload = TileEntry.Procedure!.GetProcedure<PreloadConfig>()!;
        // The count is checked first because Assert.All passes on an empty collection, which would
        // hide a preload that registered nothing.
        Assert.Equal(21, preload.LoadedFlags.Count);
        Assert.All(preload.LoadedFlags.Values, Assert.True);
        Assert.True(TileEntry.UI!.HasUIForm(Vorn.Utils.AssetUtility.GetUIFormAsset(ProcedureHome.MainViewName)!));
        // The page goes once the home view shows the level's picture, which loads on a worker thread.
        _game.FramesUntil(() => _game.Engine.Scene.FindWithTag(BuiltinDataComponent.LoadingTag) == null);
        Assert.NotEqual(0, TileEntry.Currency!.GetCurrency(CurrencyType.Gold, 1));
    }

    [Fact]
    public void The_very_first_start_goes_straight_into_the_first_level_and_marks_the_first_start()
    {
        // The constructor has already booted a later start. That game must be gone before the next
        // one boots, since both are reached through TileEntry.
        _game.Dispose();
        _game = Start(firstStart: true);

        Until<PlayGame>();
        Settle();

        Assert.True(TileEntry.Setting!.HasSetting(Initialize.FirstStartKey));
        Assert.Equal(GameConstants.ProcedureData.StartNewGame, ((PlayGame)Current!).GameStartType);
        Assert.Equal(1, TileEntry.Level!.LevelInfo!.LevelId);
        Assert.Null(_game.Engine.Scene.FindWithTag(BuiltinDataComponent.LoadingTag));
    }

    [Fact]
    public void Starting_from_home_plays_the_level_under_the_transition_and_a_win_ends_it()
    {
        Until<ProcedureHome>();
        Settle();

        StartLevelFromHome();
        Until<PlayGame>();
        Settle();
        Assert.False(TileEntry.UI!.HasPopup(TransitionPopup.PopupName));
        Assert.Equal("Game", Fsm.GetData<string>(GameConstants.ProcedureData.NextSceneId));

        // Only the flag is set and no method is called, so the running level has to notice the win
        // by itself within 10 frames.
        TileEntry.Level!.IsWon = true;
        Until<GameEnd>(10);
        ((GameEnd)Current!).BackToMain();
        Until<ProcedureHome>();
    }

    // Frames from entering the level to its end: before the build starts, while its tiles arrive, built.
    [Theory]
    [InlineData(1)]
    [InlineData(22)]
    [InlineData(40)]
    [InlineData(400)]
    public void A_level_that_ends_hides_its_board_whatever_stage_the_build_is_in(int frames)
    {
        Until<ProcedureHome>();
        Settle();
        StartLevelFromHome();
        Until<PlayGame>();
        // There is no Settle before this, so the count runs from the level's entry and each row
        // hits a different stage of the build.
        _game.Frames(frames);

        TileEntry.Level!.Win();
        Until<GameEnd>(10);
        // Gives the board time to go away. It also leaves room for tiles still arriving from an
        // unfinished build to show up and fail the checks below.
        _game.Frames(120);

        Assert.Empty(_game.Engine.Scene.FindObjectsOfType<BlockEntity>());
        Assert.Empty(_game.Engine.Scene.FindObjectsOfType<TileLayerEntity>());
    }

    [Theory]
    [InlineData(LevelEndState.Lost, PlayGame.RevivePopup)]
    [InlineData(LevelEndState.TimeOut, PlayGame.ReviveForTimeOutPopup)]
    public void A_loss_asks_for_a_revive_once_and_giving_up_leads_to_the_result(LevelEndState reason, string popup)
    {
        Until<ProcedureHome>();
        Settle();
        StartLevelFromHome();
        Until<PlayGame>();
        Settle();
        var opened = new List<RevivePopupParams>();
        // Registers a recording popup under the asset name of the revive popup before the loss
        // happens, so the parameters the level passes on opening can be inspected and its give-up
        // callback invoked.
        TileEntry.UI!.RegisterUIForm(Vorn.Utils.AssetUtility.GetUIFormAsset(UIFormExtension.PopupPrefix + popup)!, () => new RecordingPopup(opened));

        TileEntry.Level!.IsLost = true;
        // Flag and reason are both set before the next frame runs, because the reason decides
        // which of the two popups is asked for.
        TileEntry.Level.EndState = reason;
        _game.Frames(10);

        // The level stays lost for all 10 frames, so a single entry shows that the request is not
        // repeated on every frame.
        Assert.Single(opened);
        Assert.True(((PlayGame)Current!).IsReviving);
        // The callback changes the procedure within the call: no frame runs before the next check.
        opened[0].onGiveUp!();
        Assert.IsType<GameEnd>(Current);
    }

    [Fact]
    public void A_retry_after_the_result_plays_again_with_start_type_three_without_a_scene_change()
    {
        Until<ProcedureHome>();
        Settle();
        StartLevelFromHome();
        Until<PlayGame>();
        Settle();
        TileEntry.Level!.IsLost = true;
        TileEntry.Level.EndState = LevelEndState.Lost;
        _game.Frames(5);

        // Moves the machine to the result directly, so the test needs no popup to be answered
        // first.
        Fsm.ChangeState(typeof(GameEnd));
        ((GameEnd)Current!).Retry();

        // No frame runs after Retry, so the level must be entered again within that call.
        Assert.IsType<PlayGame>(Current);
        Assert.Equal(GameConstants.ProcedureData.StartRetry, ((PlayGame)Current!).GameStartType);
    }

    [Fact]
    public void A_restart_keeps_the_in_level_view_and_sends_start_type_two()
    {
        Until<ProcedureHome>();
        Settle();
        StartLevelFromHome();
        Until<PlayGame>();
        Settle();
        // Keeps the view's logic object, to be compared by reference after the restart.
        var view = TileEntry.UI!.GetUIForm(Vorn.Utils.AssetUtility.GetUIFormAsset(PlayGame.GameViewName)!)!.Logic;

        ((PlayGame)Current!).Restart();
        // The restart takes effect over some frames, and the start type changing to StartRestart
        // is the sign that the level was entered anew.
        _game.FramesUntil(() => ((PlayGame)Current!).GameStartType == GameConstants.ProcedureData.StartRestart, 120);
        Settle();

        Assert.Same(view, TileEntry.UI.GetUIForm(Vorn.Utils.AssetUtility.GetUIFormAsset(PlayGame.GameViewName)!)!.Logic);
        Assert.True(TileEntry.Level!.IsPlaying);
    }

    [Fact]
    public void A_challenge_level_returns_to_the_challenge_screen_and_keeps_doing_so()
    {
        Until<ProcedureHome>();
        Settle();
        ((ProcedureHome)Current!).OpenChallenge();
        Until<GoChallenge>(10);
        Settle();

        ((GoChallenge)Current!).StartGame(3);
        Until<PlayGame>();
        Settle();
        Assert.Equal(GameConstants.ProcedureData.StartChallenge, ((PlayGame)Current!).GameStartType);
        TileEntry.Level!.IsWon = true;
        Until<GameEnd>(10);
        ((GameEnd)Current!).BackToMain();
        // The same BackToMain that leads home after a normal level leads here when the level was
        // started from the challenge screen.
        Until<GoChallenge>();
        Settle();

        // The picture-package entry must not remain in the machine's data at this point.
        Assert.False(Fsm.HasData(GameConstants.ProcedureData.FromPicturePackageId));
        ((GoChallenge)Current!).BackToMain();
        Assert.IsType<ProcedureHome>(Current);
    }

    [Fact]
    public void A_won_level_goes_through_the_win_popup_and_the_picture_reveal_back_home()
    {
        Until<ProcedureHome>();
        Settle();
        StartLevelFromHome();
        Until<PlayGame>();
        Settle();

        // Win, unlike the bare IsWon flag used elsewhere, is expected to bring up the win popup.
        // Each popup's handler then opens the way to the next one, so the calls must keep this
        // order.
        TileEntry.Level!.Win();
        var win = PopupOpened<PopPlaySuccess>(PopPlaySuccess.PopupName);
        win.OpenPhotoAndRate();
        var reveal = PopupOpened<PopPhotoShowAfterWin>(PopPlaySuccess.PhotoPopupName);
        reveal.OnBackClicked();
        Until<ProcedureHome>();
    }

    [Fact]
    public void A_lost_level_goes_through_the_revive_and_failure_popups_back_home()
    {
        Until<ProcedureHome>();
        Settle();
        StartLevelFromHome();
        Until<PlayGame>();
        Settle();

        TileEntry.Level!.Lose();
        // Giving up on the revive brings the failure popup, and only leaving that one leads home.
        // The popups are awaited one at a time because each appears some frames after the previous
        // handler.
        PopupOpened<PopRevive>(PopRevive.BarFullPopupName).OnGiveUpClicked();
        PopupOpened<PopPlayFailure>(PopPlayFailure.PopupName).OnBackClicked();
        Until<ProcedureHome>();
    }

    /// <summary>
    /// The cast gives null both when no popup has that name and when it is of another type, so the
    /// wait goes on in either case. The popup found by the last poll is returned.
    /// </summary>
    private T PopupOpened<T>(string name) where T : BasePopup
    {
        T? popup = null;
        _game.FramesUntil(() => (popup = TileEntry.UI!.GetPopup(name) as T) != null);
        return popup!;
    }

    /// <summary>
    /// Stands in for a revive popup and adds its open parameters to the caller's list. User data of
    /// another type is ignored, so the list counts revive requests only.
    /// </summary>
    private sealed class RecordingPopup(List<RevivePopupParams> opened) : BasePopup
    {
        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            if (userData is RevivePopupParams p) opened.Add(p);
        }
    }
}

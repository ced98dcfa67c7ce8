/*
 * Drives one level from entry to its end. OnEnter opens the view, clears the old board and
 * schedules the new one with the timer paused; the board-ready event then uncovers the screen and
 * resumes the timer. OnUpdate polls the level's won and lost state and goes to GameEnd, or offers
 * a revive first when one is allowed. Restart re-enters this same state, so _restartLevel carries
 * the difference from OnLeave to the next OnEnter.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Procedure;

/// <summary>One level: opens the in-level view, builds the board, watches for the end, offers revives, restarts and quits.</summary>
public sealed class PlayGame : ProcedureBase
{
    public const string GameViewName = "Game/GameView";
    public const string RevivePopup = PopRevive.BarFullPopupName;
    public const string ReviveForTimeOutPopup = PopRevive.TimeOutPopupName;
    public const int TimeOutReviveSeconds = 60;
    private const float BuildDelay = 0.3f;

    private Fsm<ProcedureComponent>? _procedureOwner;
    private GamePlayController? _gamePlayController;
    private GameView? _gameView;
    /// <summary>
    /// Set by Restart before the state change, read by OnLeave and then by OnEnter, which clears
    /// it.
    /// </summary>
    private bool _restartLevel;
    /// <summary>
    /// True while a revive offer is pending, so that OnUpdate does not open another one each frame
    /// while the level still counts as lost.
    /// </summary>
    private bool _isReviving;
    private int _gameStartType;

    public int GameStartType => _gameStartType;
    public bool IsReviving => _isReviving;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        var events = TileEntry.Event!;
        events.Subscribe(OpenUIFormSuccessEventArgs.EventId, OnOpenUIFormSuccess);
        events.Subscribe(GamePlayEventArgs.EventId, OnBoardReady);
        _procedureOwner = fsm;
        _isReviving = false;
        _gameStartType = fsm.GetData<int>(GameConstants.ProcedureData.GameStartType);
        _gamePlayController = fsm.Owner.Engine.Scene.FindObjectOfType<GamePlayController>();
        TileEntry.UI!.OpenUIForm(GameViewName, UIFormExtension.DefaultGroup, false, false, this);
        var level = TileEntry.Level!;
        level.ResetLevelState();
        // The timer stays paused while the board is built and the screen is covered; StartPlaying
        // resumes it.
        level.PauseTimer();
        _gamePlayController?.ClearLevel();
        var controller = _gamePlayController;
        fsm.Owner.Engine.Tweens.DelayedCall(BuildDelay, () =>
        {
            // The call fires 0.3 s later, when the player may have left or the scene may have
            // destroyed the controller, so both are checked. It ignores the time scale and so also
            // runs while game time is stopped.
            if (fsm.CurrentState == this && controller is { GameObject.IsDestroyed: false }) controller.BuildLevel();
        }, ignoreTimeScale: true);
        // A restart plays the same level again, so the level after it is already prepared.
        if (!_restartLevel && level.LevelInfo is { } played) level.SelectNextChapterLevel(played);
        _restartLevel = false;
        level.IsPlaying = true;
        if (level.LevelInfo is { } info) AnalyticsEvents.TrackLevelStart(TileEntry.Analytics, info, _gameStartType);
        TileEntry.AnalyticsWhitelist?.AddLevelStartCount();
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapsedSeconds, float realElapsedSeconds)
    {
        var level = TileEntry.Level!;
        if (level.IsWon)
        {
            TrackLevelEnd(1);
            ChangeState<GameEnd>(fsm);
            return;
        }
        if (!level.IsLost) return;
        if (level.IsReviveAllowed())
        {
            // The level stays lost until the player answers, so without this check every update
            // would offer the revive again.
            if (_isReviving) return;
            Revive();
            _isReviving = true;
        }
        else
        {
            if (level.LevelInfo is { } info) AnalyticsEvents.TrackGameEnd(TileEntry.Analytics, info, _gameStartType);
            ChangeState<GameEnd>(fsm);
        }
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        var events = TileEntry.Event!;
        events.Unsubscribe(OpenUIFormSuccessEventArgs.EventId, OnOpenUIFormSuccess);
        events.Unsubscribe(GamePlayEventArgs.EventId, OnBoardReady);
        // On a restart the view reference and IsPlaying are left as they are, because OnEnter
        // follows at once for the same level.
        if (isShutdown || _restartLevel) return;
        _gameView?.FadeOutAndClose();
        _gameView = null;
        TileEntry.Level!.IsPlaying = false;
    }

    public void BackToMain() => Transition.Cover(() =>
    {
        TrackLevelEnd(3);
        _procedureOwner!.SetData(GameConstants.ProcedureData.NextSceneId, Scenes.Main);
        ChangeState<ChangeScene>(_procedureOwner!);
    });

    public void Restart() => Transition.Cover(() =>
    {
        // The end results sent from this class are 1 for a win, 2 for giving up a revive, 3 for
        // going home and 4 for a restart.
        TrackLevelEnd(4);
        _restartLevel = true;
        _procedureOwner!.SetData(GameConstants.ProcedureData.GameStartType, GameConstants.ProcedureData.StartRestart);
        ChangeState<PlayGame>(_procedureOwner!);
    });

    private void Revive()
    {
        var level = TileEntry.Level!;
        // Taken before the popup opens, so the answer is handled by the reason the level was lost,
        // whatever EndState holds by then.
        var timedOut = level.EndState == LevelEndState.TimeOut;
        var record = new RevivePopupParams
        {
            onRevive = reviveType =>
            {
                // A timeout is revived with 60 more seconds and an untouched board; any other loss
                // gets 0 extra seconds, and the board controller does its own revive.
                if (timedOut) level.ContinueAfterRevive(TimeOutReviveSeconds);
                else
                {
                    level.ContinueAfterRevive(0);
                    _gamePlayController?.Revive();
                }
                _isReviving = false;
                if (level.LevelInfo is { } info)
                    AnalyticsEvents.TrackGameRevive(TileEntry.Analytics, info, timedOut ? 2 : 1, reviveType, level.ReviveCount);
            },
            onGiveUp = () =>
            {
                TrackLevelEnd(2);
                ChangeState<GameEnd>(_procedureOwner!);
            },
        };
        var popup = timedOut ? ReviveForTimeOutPopup : RevivePopup;
        // OpenPopup is tried only for a registered popup, and a null result counts as not opened.
        if (!TileEntry.UI!.IsPopupRegistered(popup) || TileEntry.UI!.OpenPopup(popup, record) == null)
        {
            // No way to offer the revive: the loss stands, as if the player gave up.
            Log.Warning("Procedure", $"The revive popup '{popup}' could not be opened; the level is lost.");
            record.onGiveUp!();
        }
    }

    private static void TrackLevelEnd(int result)
    {
        if (TileEntry.Level?.LevelInfo is { } info) AnalyticsEvents.TrackLevelEnd(TileEntry.Analytics, info, result);
    }

    private void OnOpenUIFormSuccess(object? sender, GameEventArgs e)
    {
        var args = (OpenUIFormSuccessEventArgs)e;
        if (args.UserData == this) _gameView = args.UIForm?.Logic as GameView;
    }

    private void OnBoardReady(object? sender, GameEventArgs e)
    {
        // The comparison with false matters: with no guide component the value is null, and no
        // guide is shown.
        if (TileEntry.Guide?.IsBeginnerCompleted() == false) _gamePlayController?.ShowGuide();
        // When the transition uncovers the screen, it is handed StartPlaying, so the timer must
        // not be resumed here as well.
        if (Transition.Uncover(StartPlaying)) return;
        // The very first start arrives under the loading page, not under the transition.
        TileEntry.BuiltinData?.DestroyLoadingPage();
        StartPlaying();
    }

    private static void StartPlaying() => TileEntry.Level!.ResumeTimer();
}

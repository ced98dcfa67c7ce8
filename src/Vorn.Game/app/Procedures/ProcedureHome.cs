/*
 * Keeps the home view open while the player is on the home screen and leads on to a level or the
 * challenge screen. OnEnter and ReloadView both go through OpenView, and the success event stores
 * the view's logic and uncovers the transition. OnUpdate then waits for the view to be ready
 * before it removes the loading page.
 */
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Procedure;

/// <summary>The home screen: opens the home view, removes the loading page once it is ready, starts levels and the challenge screen.</summary>
public sealed class ProcedureHome : ProcedureBase
{
    public const string MainViewName = "Main/MainView";
    private const float ReloadDelay = 0.5f;

    private Fsm<ProcedureComponent>? _procedureOwner;
    private HomeView? _mainView;
    /// <summary>
    /// Not reset on entry, so the loading page is removed once for this procedure object and later
    /// visits skip the check.
    /// </summary>
    private bool _hasInited;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        TileEntry.Event!.Subscribe(OpenUIFormSuccessEventArgs.EventId, OnOpenUIFormSuccess);
        _procedureOwner = fsm;
        TileEntry.SignIn?.RefreshDayState();
        OpenView();
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapsedSeconds, float realElapsedSeconds)
    {
        if (_hasInited || _mainView is not { IsReady: true }) return;
        TileEntry.BuiltinData?.DestroyLoadingPage();
        _hasInited = true;
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        TileEntry.Event!.Unsubscribe(OpenUIFormSuccessEventArgs.EventId, OnOpenUIFormSuccess);
        if (isShutdown) return;
        _mainView?.Close(true);
        _mainView = null;
        var ui = TileEntry.UI!;
        // This popup is closed along with the view, so it does not stay open over the next screen.
        if (ui.HasPopup(PopSpecialLevelUnlock.PopupName)) ui.ClosePopup(PopSpecialLevelUnlock.PopupName);
    }

    public void StartGame() => Transition.Cover(() =>
    {
        var fsm = _procedureOwner!;
        fsm.SetData(GameConstants.ProcedureData.GameStartType, GameConstants.ProcedureData.StartNewGame);
        fsm.SetData(GameConstants.ProcedureData.NextSceneId, Scenes.Game);
        ChangeState<ChangeScene>(fsm);
    });

    /// <summary>
    /// The reference is dropped at once, and a new view opens half a second later, which leaves the
    /// old one time to fade. The delay ignores the time scale.
    /// </summary>
    public void ReloadView()
    {
        _mainView?.FadeOutAndClose();
        _mainView = null;
        var fsm = _procedureOwner!;
        TileEntry.Base!.Engine.Tweens.DelayedCall(ReloadDelay, () =>
        {
            // The player may have left home meanwhile; the view belongs to this procedure only.
            if (fsm.CurrentState == this) OpenView();
        }, ignoreTimeScale: true);
    }

    /// <summary>
    /// Changes state directly, without covering the screen or changing the scene, unlike StartGame.
    /// </summary>
    public void OpenChallenge() => ChangeState<GoChallenge>(_procedureOwner!);

    private void OpenView() =>
        TileEntry.UI!.OpenUIForm(MainViewName, UIFormExtension.DefaultGroup, false, false, this);

    private void OnOpenUIFormSuccess(object? sender, GameEventArgs e)
    {
        var args = (OpenUIFormSuccessEventArgs)e;
        if (args.UserData != this) return;
        _mainView = args.UIForm?.Logic as HomeView;
        Transition.Uncover(null);
    }
}

/*
 * Runs the challenge screen as one procedure state. Entering opens the view, and the success event
 * for that form stores its logic and leads to OnInitView, directly or through the transition's
 * uncovering. From there the player sees either the package they came back from or a plain page
 * visit, and then any stashed rewards. Leaving happens through StartGame or BackToMain, which both
 * need the state machine kept in OnEnter.
 */
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Procedure;

/// <summary>The challenge screen: its view, the package a player came back from, stashed rewards, challenge levels.</summary>
public sealed class GoChallenge : ProcedureBase
{
    public const string ChallengeViewName = "Challenge/ChallengeView";
    public const int ChallengePage = 8;

    private Fsm<ProcedureComponent>? _procedureOwner;
    private ViewDefiant? _challengeView;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        TileEntry.Event!.Subscribe(OpenUIFormSuccessEventArgs.EventId, OnOpenUIFormSuccess);
        _procedureOwner = fsm;
        TileEntry.UI!.OpenUIForm(ChallengeViewName, UIFormExtension.DefaultGroup, false, false, this);
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        TileEntry.Event!.Unsubscribe(OpenUIFormSuccessEventArgs.EventId, OnOpenUIFormSuccess);
        if (isShutdown) return;
        _challengeView?.Close(true);
        _challengeView = null;
    }

    /// <summary>
    /// The data is written before the state change because the next states read it from the shared
    /// state machine. FromPicturePackageId stays there through the level, which is how OnInitView
    /// can tell a return from a first visit.
    /// </summary>
    public void StartGame(int packId) => Transition.Cover(() =>
    {
        var fsm = _procedureOwner!;
        fsm.SetData(GameConstants.ProcedureData.GameStartType, GameConstants.ProcedureData.StartChallenge);
        fsm.SetData(GameConstants.ProcedureData.FromPicturePackageId, packId);
        fsm.SetData(GameConstants.ProcedureData.NextSceneId, Scenes.Game);
        ChangeState<ChangeScene>(fsm);
    });

    public void BackToMain() => ChangeState<ProcedureHome>(_procedureOwner!);

    public void CheckReward()
    {
        var rewards = TileEntry.PicturePackage?.TakeStashedRewards();
        if (rewards == null || rewards.Count == 0) return;
        TileEntry.Reward!.GrantRewards(rewards, false);
        // One reward gets the single-reward popup, two or more the list popup; an empty or missing
        // list has already returned.
        var popup = rewards.Count == 1 ? PopUnitaryAwardGain.PopupName : PopAwardGain.PopupName;
        TileEntry.UI!.OpenPopup(popup, new RewardPopupParams { Rewards = rewards, FlyToBars = false, Title = GameConstants.TextKeys.ChallengeExtraRewards });
    }

    private void OnOpenUIFormSuccess(object? sender, GameEventArgs e)
    {
        var args = (OpenUIFormSuccessEventArgs)e;
        // The event reports other forms too; only the one opened with this procedure as user data
        // is ours.
        if (args.UserData != this) return;
        _challengeView = args.UIForm?.Logic as ViewDefiant;
        // Uncover returning false means it will not run the callback, so the view is initialised
        // here instead.
        if (!Transition.Uncover(OnInitView)) OnInitView();
    }

    private void OnInitView()
    {
        var fsm = _procedureOwner!;
        if (fsm.HasData(GameConstants.ProcedureData.FromPicturePackageId))
        {
            var packId = fsm.GetData<int>(GameConstants.ProcedureData.FromPicturePackageId);
            TileEntry.UI!.OpenPopup(PopDefiantLevel.PopupName, new PicturePackagePopupParams { package = TileEntry.PicturePackage?.FindPackage(packId) });
            _challengeView?.Refresh(packId);
            // Removed once used, or the next visit from home would open this package's popup
            // again.
            fsm.RemoveData(GameConstants.ProcedureData.FromPicturePackageId);
        }
        else AnalyticsEvents.TrackPageEvent(TileEntry.Analytics, ChallengePage);
        CheckReward();
    }
}

using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Procedure;

/// <summary>After a level: the win or failure popup, then home, the next level or a retry.</summary>
public sealed class GameEnd : ProcedureBase
{
    public const string GameWinPopup = "GameWinPopup";
    public const string GameFailedPopup = "GameFailedPopup";

    private Fsm<ProcedureComponent>? _procedureOwner;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        _procedureOwner = fsm;
        // The result stands on its own: a board still being built (a debug win, a loss mid-build)
        // would go on showing tiles, whose upper layers draw above the popups.
        fsm.Owner.Engine.Scene.FindObjectOfType<GamePlayController>()?.HideBoard();
        var level = TileEntry.Level!;
        var popup = level.IsWon ? GameWinPopup : GameFailedPopup;
        if (!TileEntry.UI!.IsPopupRegistered(popup))
        {
            // Without its result screen the player would be left on the finished board: go home,
            // where the recorded progress shows.
            Vorn.Engine.Log.Warning("Procedure", $"There is no '{popup}' yet; going home.");
            Transition.Cover(BackToMain);
            return;
        }
        if (level.IsWon)
            TileEntry.UI!.OpenPopup(GameWinPopup, new GameWinPopupParams
            {
                level = level.LevelInfo,
                coins = level.GetLevelCoinReward(),
                extraReward = level.GetLevelExtraReward(),
            });
        else if (level.IsLost)
            TileEntry.UI!.OpenPopup(GameFailedPopup, new GameFailedPopupParams { pictureId = level.LevelInfo?.PictureId ?? 0 });
    }

    public void BackToMain()
    {
        _procedureOwner!.SetData(GameConstants.ProcedureData.NextSceneId, Scenes.Main);
        ChangeState<ChangeScene>(_procedureOwner!);
    }

    public void NextLevel() => ChangeState<PlayGame>(_procedureOwner!);

    public void Retry()
    {
        _procedureOwner!.SetData(GameConstants.ProcedureData.GameStartType, GameConstants.ProcedureData.StartRetry);
        ChangeState<PlayGame>(_procedureOwner!);
    }
}

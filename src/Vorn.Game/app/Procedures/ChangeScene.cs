/*
 * Swaps the loaded scenes for the one named in the state machine's data, then picks the procedure
 * that runs in it. OnEnter subscribes to the load events, clears entities and scenes and starts
 * the load; the handlers record progress and success, and OnUpdate changes state once the success
 * flag is up. Each load passes this instance as user data, which is how the handlers tell it from
 * other loads.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Procedure;

/// <summary>Replaces the game scene by the one named "NextSceneId" and hands over to the procedure that runs in it.</summary>
public sealed class ChangeScene : ProcedureBase, IStartupStep
{
    private bool _isChangeSceneComplete;
    private bool _changeToGame;
    private string _sceneAsset = "";
    private float _progress;

    /// <summary>How far the scene has loaded, as its loader last told.</summary>
    public float Progress => _isChangeSceneComplete ? 1f : _progress;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        _isChangeSceneComplete = false;
        _progress = 0f;
        var events = TileEntry.Event!;
        // Subscribed before LoadScene below, so no event raised during that call is missed;
        // OnLeave undoes the same three.
        events.Subscribe(LoadSceneSuccessEventArgs.EventId, OnLoadSceneSuccess);
        events.Subscribe(LoadSceneFailureEventArgs.EventId, OnLoadSceneFailure);
        events.Subscribe(LoadSceneUpdateEventArgs.EventId, OnLoadSceneUpdate);
        TileEntry.Entity?.HideAllLoadingEntities();
        TileEntry.Entity?.HideAllLoadedEntities();
        var scenes = TileEntry.Scene!;
        foreach (var loaded in scenes.GetLoadedSceneAssetNames()) scenes.UnloadScene(loaded);
        TileEntry.Base?.ResetNormalGameSpeed();
        // Without a scene name in the data the flow goes to Scenes.Main; a name that GetSceneAsset
        // does not map is used as the asset itself.
        var next = fsm.GetData<string>(GameConstants.ProcedureData.NextSceneId) ?? Scenes.Main;
        _changeToGame = next == Scenes.Game;
        _sceneAsset = AssetUtility.GetSceneAsset(next) ?? next;
        LoadScene();
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapsedSeconds, float realElapsedSeconds)
    {
        if (!_isChangeSceneComplete) return;
        // The game scene wins over GameStartType, which is read only for other scenes:
        // StartChallenge leads to GoChallenge, an absent or different value to ProcedureHome.
        if (_changeToGame) ChangeState<PlayGame>(fsm);
        else if (fsm.HasData(GameConstants.ProcedureData.GameStartType)
                 && fsm.GetData<int>(GameConstants.ProcedureData.GameStartType) == GameConstants.ProcedureData.StartChallenge)
            ChangeState<GoChallenge>(fsm);
        else ChangeState<ProcedureHome>(fsm);
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        var events = TileEntry.Event!;
        events.Unsubscribe(LoadSceneSuccessEventArgs.EventId, OnLoadSceneSuccess);
        events.Unsubscribe(LoadSceneFailureEventArgs.EventId, OnLoadSceneFailure);
        events.Unsubscribe(LoadSceneUpdateEventArgs.EventId, OnLoadSceneUpdate);
    }

    private void LoadScene() => TileEntry.Scene!.LoadScene(_sceneAsset, 0, this);

    private void OnLoadSceneSuccess(object? sender, GameEventArgs e)
    {
        if (((LoadSceneSuccessEventArgs)e).UserData == this) _isChangeSceneComplete = true;
    }

    private void OnLoadSceneFailure(object? sender, GameEventArgs e)
    {
        var args = (LoadSceneFailureEventArgs)e;
        if (args.UserData != this) return;
        Log.Error("Procedure", $"Load scene '{args.SceneAssetName}' failure, error message '{args.ErrorMessage}'.");
        // A retry reuses _sceneAsset and the live subscriptions; until a load succeeds the flag
        // stays false and OnUpdate keeps waiting here.
        PopRetry.Offer(new RetryPopupParams { onRetry = LoadScene });
    }

    private void OnLoadSceneUpdate(object? sender, GameEventArgs e)
    {
        var args = (LoadSceneUpdateEventArgs)e;
        if (args.UserData != this) return;
        _progress = args.Progress;
        Log.Info("Procedure", $"Load scene '{args.SceneAssetName}' update, progress '{args.Progress:P2}'.");
    }
}

using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Procedure;

/// <summary>
/// Downloads the out-of-date resources of the group "base". When some still fail after their
/// retries the player is asked to retry them, or to go on with the copies already on the device
/// when every one of them has a copy.
/// </summary>
public sealed class UpdateResources : ProcedureBase, IStartupStep
{
    public const string GroupName = "base";

    private readonly IUpdatePrompt _prompt;
    private readonly PromptGate _gate = new();
    private Fsm<ProcedureComponent>? _fsm;
    private bool _updateResourcesComplete;
    private int _updateCount;
    private long _updateTotalCompressedLength;
    private int _updatedCount;

    public UpdateResources() : this(null) { }

    /// <summary>The share of the resources to update that have arrived; a retry carries on from there.</summary>
    public float Progress => _updateCount <= 0 ? 0f : Math.Min(1f, _updatedCount / (float)_updateCount);

    public UpdateResources(IUpdatePrompt? prompt) => _prompt = prompt ?? new DefaultUpdatePrompt();

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        _fsm = fsm;
        _updateResourcesComplete = false;
        _updatedCount = 0;
        _updateCount = fsm.GetData<int>("UpdateResourceCount");
        _updateTotalCompressedLength = fsm.GetData<long>("UpdateResourceTotalCompressedLength");
        fsm.RemoveData("UpdateResourceCount");
        fsm.RemoveData("UpdateResourceTotalCompressedLength");
        TileEntry.Event?.Subscribe(ResourceUpdateSuccessEventArgs.EventId, OnResourceUpdateSuccess);
        TileEntry.Event?.Subscribe(ResourceUpdateFailureEventArgs.EventId, OnResourceUpdateFailure);
        Log.Info("Procedure", $"Updating {_updateCount} resources ({_updateTotalCompressedLength} bytes).");
        StartUpdate();
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapsedSeconds, float realElapsedSeconds)
    {
        if (_updateResourcesComplete) ChangeState<PreloadConfig>(fsm);
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        _gate.Invalidate();
        TileEntry.Event?.Unsubscribe(ResourceUpdateSuccessEventArgs.EventId, OnResourceUpdateSuccess);
        TileEntry.Event?.Unsubscribe(ResourceUpdateFailureEventArgs.EventId, OnResourceUpdateFailure);
    }

    private bool IsCurrent => _fsm?.CurrentState == this;

    private void StartUpdate()
    {
        if (TileEntry.Resource is not { } resources)
        {
            Log.Error("Procedure", "No resource component; the resources are not updated.");
            _updateResourcesComplete = true;
            return;
        }
        resources.UpdateResourceGroup(GroupName, OnUpdateResourcesComplete);
    }

    private void OnUpdateResourcesComplete(ResourceGroupUpdateResult result)
    {
        if (!IsCurrent) return;
        if (result.Success)
        {
            CheckResources.RecordResourceVersion();
            _updateResourcesComplete = true;
            return;
        }
        var names = string.Join(", ", result.FailedResources.Take(3)) + (result.FailedResources.Count > 3 ? ", ..." : "");
        var message = $"{result.FailedResources.Count} resources could not be downloaded ({names}).";
        // Without any copy of a resource the game could not load it, so going on is offered only when each has one.
        _gate.Ask(_prompt, new UpdateProblem(UpdateStep.Resources, message, CanContinue: result.MissingResources.Count == 0),
            () => IsCurrent, StartUpdate, () => _updateResourcesComplete = true);
    }

    private void OnResourceUpdateSuccess(object? sender, GameEventArgs e)
    {
        if (e is ResourceUpdateSuccessEventArgs args)
            Log.Info("Procedure", $"Updated '{args.Name}' ({++_updatedCount}/{_updateCount}).");
    }

    private void OnResourceUpdateFailure(object? sender, GameEventArgs e)
    {
        if (e is ResourceUpdateFailureEventArgs args)
            Log.Warning("Procedure", $"'{args.Name}' failed (retry {args.RetryCount} of {args.TotalRetryCount}): {args.ErrorMessage}");
    }
}

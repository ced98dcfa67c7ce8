using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Procedure;

/// <summary>Compares the local version list with the resources on the device; goes on to download what differs.</summary>
public sealed class CheckResources : ProcedureBase
{
    private Fsm<ProcedureComponent>? _fsm;
    private bool _checkResourcesComplete;
    private bool _needUpdateResources;
    private int _updateResourceCount;
    private long _updateResourceTotalCompressedLength;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        _fsm = fsm;
        _checkResourcesComplete = false;
        _needUpdateResources = false;
        _updateResourceCount = 0;
        _updateResourceTotalCompressedLength = 0;
        if (TileEntry.Resource is not { } resources)
        {
            Log.Error("Procedure", "No resource component; the resources are not checked.");
            _checkResourcesComplete = true;
            return;
        }
        resources.CheckResources(OnCheckResourcesComplete);
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapsedSeconds, float realElapsedSeconds)
    {
        if (!_checkResourcesComplete) return;
        if (_needUpdateResources)
        {
            fsm.SetData("UpdateResourceCount", _updateResourceCount);
            fsm.SetData("UpdateResourceTotalCompressedLength", _updateResourceTotalCompressedLength);
            ChangeState<UpdateResources>(fsm);
            return;
        }
        RecordResourceVersion();
        ChangeState<PreloadConfig>(fsm);
    }

    /// <summary>
    /// Stores the local list's resource version as the one in use ("last_res_version"); called only
    /// once every resource of that list is on the device, so the setting never runs ahead of the files.
    /// </summary>
    internal static void RecordResourceVersion()
    {
        if (TileEntry.Resource?.LocalResourceVersion is not { } version || TileEntry.BuiltinData is not { } builtin) return;
        if (builtin.ResourceVersion != version) builtin.SetResourceVersion(version);
    }

    private void OnCheckResourcesComplete(int movedCount, int removedCount, int updateCount, long updateTotalLength, long updateTotalCompressedLength)
    {
        if (_fsm?.CurrentState != this) return;
        _updateResourceCount = updateCount;
        _updateResourceTotalCompressedLength = updateTotalCompressedLength;
        _needUpdateResources = updateCount > 0;
        _checkResourcesComplete = true;
    }
}

using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Procedure;

/// <summary>
/// Downloads the server's version list named by the version record. The local list is replaced
/// only by a list that matches the record; a failure asks the player to retry or go on with the
/// list the device has.
/// </summary>
public sealed class UpdateVersion : ProcedureBase
{
    private readonly IUpdatePrompt _prompt;
    private readonly PromptGate _gate = new();
    private Fsm<ProcedureComponent>? _fsm;
    private UpdateVersionListCallbacks? _updateVersionListCallbacks;
    private bool _updateVersionComplete;
    private int _length, _hashCode, _compressedLength, _compressedHashCode;

    public UpdateVersion() : this(null) { }

    public UpdateVersion(IUpdatePrompt? prompt) => _prompt = prompt ?? new DefaultUpdatePrompt();

    protected override void OnInit(Fsm<ProcedureComponent> fsm) =>
        _updateVersionListCallbacks = new UpdateVersionListCallbacks(OnUpdateVersionListSuccess, OnUpdateVersionListFailure);

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        _fsm = fsm;
        _updateVersionComplete = false;
        _length = fsm.GetData<int>("VersionListLength");
        _hashCode = fsm.GetData<int>("VersionListHashCode");
        _compressedLength = fsm.GetData<int>("VersionListCompressedLength");
        _compressedHashCode = fsm.GetData<int>("VersionListCompressedHashCode");
        fsm.RemoveData("VersionListLength");
        fsm.RemoveData("VersionListHashCode");
        fsm.RemoveData("VersionListCompressedLength");
        fsm.RemoveData("VersionListCompressedHashCode");
        StartUpdate();
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapsedSeconds, float realElapsedSeconds)
    {
        if (_updateVersionComplete) ChangeState<CheckResources>(fsm);
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown) => _gate.Invalidate();

    private bool IsCurrent => _fsm?.CurrentState == this;

    private void StartUpdate()
    {
        if (TileEntry.Resource is not { } resources)
        {
            Vorn.Engine.Log.Error("Procedure", "No resource component; the version list stays as it is.");
            _updateVersionComplete = true;
            return;
        }
        resources.UpdateVersionList(_length, _hashCode, _compressedLength, _compressedHashCode, _updateVersionListCallbacks!);
    }

    private void OnUpdateVersionListSuccess(string path, string uri)
    {
        if (IsCurrent) _updateVersionComplete = true;
    }

    private void OnUpdateVersionListFailure(string uri, string error)
    {
        if (!IsCurrent) return;
        // The old list is untouched by a failed update, so going on with it is safe.
        _gate.Ask(_prompt, new UpdateProblem(UpdateStep.VersionList, $"The resource list {uri} could not be updated: {error}.", CanContinue: true),
            () => IsCurrent, StartUpdate, () => _updateVersionComplete = true);
    }
}

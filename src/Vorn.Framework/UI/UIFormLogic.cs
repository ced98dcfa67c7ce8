using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>
/// The behaviour of a UI form: a component on the form's root object that receives the UI
/// component's lifecycle hooks. Initialise runs once per instance; open at every opening, also
/// when a closed instance is reused.
/// </summary>
public abstract class UIFormLogic : Component
{
    public UIForm UIForm { get; internal set; } = null!;
    public bool Available { get; private set; }
    public bool Visible { get; private set; }
    public string Name => GameObject.Name;

    protected internal virtual void OnInit(object? userData) { }
    protected internal virtual void OnRecycle() { }

    protected internal virtual void OnOpen(object? userData)
    {
        Available = true;
        InternalSetVisible(true);
    }

    protected internal virtual void OnClose(bool isShutdown, object? userData)
    {
        InternalSetVisible(false);
        Available = false;
    }

    protected internal virtual void OnPause() => InternalSetVisible(false);
    protected internal virtual void OnResume() => InternalSetVisible(true);
    protected internal virtual void OnCover() { }
    protected internal virtual void OnReveal() { }
    protected internal virtual void OnRefocus(object? userData) { }
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds) { }
    protected internal virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup) { }

    protected internal virtual void InternalSetVisible(bool visible)
    {
        Visible = visible;
        GameObject.SetActive(visible);
    }

    protected override bool WantsUpdate => false;
}

/// <summary>One opened form: its instance, its group and where it stands in the group.</summary>
public sealed class UIForm
{
    internal UIForm(int serialId, string assetName, UIGroup group, bool pauseCovered, UIFormLogic logic)
    {
        SerialId = serialId;
        UIFormAssetName = assetName;
        UIGroup = group;
        PauseCoveredUIForm = pauseCovered;
        Logic = logic;
    }

    public int SerialId { get; internal set; }
    public string UIFormAssetName { get; }
    public UIGroup UIGroup { get; }
    public bool PauseCoveredUIForm { get; internal set; }
    public UIFormLogic Logic { get; }
    public GameObject GameObject => Logic.GameObject;
    public int DepthInUIGroup { get; internal set; }
    public bool IsDestroyed => Logic.GameObject.IsDestroyed;

    internal bool Paused;
    internal bool Covered;
}

using System.Collections;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The base of the full-screen views: its own drawing layer and no transition; closes at once or
/// after a short fade-out. A view has no back key of its own: while no popup takes the key, it
/// presses the view's back button, if the view has one.
/// </summary>
public abstract class BaseView : UIFormLogic
{
    private const int DepthFactor = 1;
    private const float FadeTime = 0.3f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<SpriteRenderer> _renderers = new();
    protected Canvas canvas = null!;

    public int BaseSortingOrder { get; private set; }
    public AlphaGroup AlphaGroup { get; private set; } = null!;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        canvas = SortingShift.PrepareRoot(this);
        BaseSortingOrder = canvas.SortingOrder;
        AlphaGroup = GameObject.GetOrAddComponent<AlphaGroup>();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Engine.Routines.StopAll(this);
        AlphaGroup.Alpha = 1f;
    }

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        var old = canvas.SortingOrder;
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        SortingShift.Apply(GameObject, BaseSortingOrder + uiGroupDepth + depthInUIGroup * DepthFactor - old, _canvases, _renderers);
        OnSortingOrderChanged(uiGroupDepth + depthInUIGroup * DepthFactor);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // Under the loading page the view is not seen yet, so nothing it would open could be.
        if (Engine.Input.GetKeyDown(Key.Escape) && !BackKey.IsTakenByPopup() && Engine.Scene.FindWithTag(LoadingPage.Tag) == null
            && BackKey.TryClaim(Engine)) OnBackKey();
    }

    /// <summary>What the view's back button does; nothing for a view without one.</summary>
    protected virtual void OnBackKey() { }

    protected virtual void OnSortingOrderChanged(int sortingOrder) { }

    public void Close(bool immediately)
    {
        Engine.Routines.StopAll(this);
        if (immediately) UIFormExtension.CloseUIForm(this);
        else Engine.Routines.Start(this, FadeAndClose(FadeTime));
    }

    public void FadeOutAndClose() => Close(false);

    public void PlayUISound(string soundName) => TileEntry.Sound?.PlayUISound(soundName);

    private IEnumerator FadeAndClose(float duration)
    {
        yield return UIFormExtension.FadeToAlpha(AlphaGroup, 0f, duration);
        UIFormExtension.CloseUIForm(this);
    }
}

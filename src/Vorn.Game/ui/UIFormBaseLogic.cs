/*
 * Fades a form through its alpha group and keeps its canvases ordered by depth. OnInit must run
 * first, since it sets the canvas, base order and alpha group that the other methods use. Fades
 * run as routines owned by the form, and starting one stops those already running.
 */
using System.Collections;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>A form that fades in whenever it opens or resumes and fades out before it closes.</summary>
public abstract class UIFormBaseLogic : UIFormLogic
{
    private const int DepthFactor = 100;
    private const float FadeTime = 0.3f;

    private readonly List<Canvas> _canvases = new();
    protected Canvas canvas = null!;
    protected AlphaGroup alphaGroup = null!;

    public int BaseSortingOrder { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        canvas = SortingShift.PrepareRoot(this);
        BaseSortingOrder = canvas.SortingOrder;
        alphaGroup = GameObject.GetOrAddComponent<AlphaGroup>();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FadeIn();
    }

    protected override void OnResume()
    {
        base.OnResume();
        FadeIn();
    }

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        var old = canvas.SortingOrder;
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        // Shifting by the difference from the current order moves root and nested canvases alike,
        // so repeated calls don't add up: base 5, group depth 1000 and depth 2 give 1205, and from
        // 1105 each canvas moves by 100.
        SortingShift.Apply(GameObject, BaseSortingOrder + uiGroupDepth + depthInUIGroup * DepthFactor - old, _canvases, null);
    }

    public void Close() => Close(false);

    public void Close(bool immediately)
    {
        Engine.Routines.StopAll(this);
        if (immediately) UIFormExtension.CloseForm(this);
        else Engine.Routines.Start(this, FadeAndClose());
    }

    public void PlayUISound(string soundName) => TileEntry.Sound?.PlayUISound(soundName);

    private void FadeIn()
    {
        alphaGroup.Alpha = 0f;
        // Also cancels a pending FadeAndClose, which would otherwise close the form while it is
        // being shown again.
        Engine.Routines.StopAll(this);
        Engine.Routines.Start(this, UIFormExtension.FadeToAlpha(alphaGroup, 1f, FadeTime));
    }

    private IEnumerator FadeAndClose()
    {
        yield return UIFormExtension.FadeToAlpha(alphaGroup, 0f, FadeTime);
        UIFormExtension.CloseForm(this);
    }
}

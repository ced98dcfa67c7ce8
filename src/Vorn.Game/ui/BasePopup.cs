using System.Collections;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The base of every popup: its own drawing layer above the forms beneath it, the back key
/// closes it, and an optional transition animates it in and out with a guard against closing twice.
/// </summary>
public class BasePopup : UIFormLogic
{
    private const int DepthFactor = 10;

    private readonly List<Canvas> _canvases = new();
    private readonly List<SpriteRenderer> _renderers = new();
    private IPopupTransition? _transition;
    private bool _isClosing;
    protected Canvas canvas = null!;

    public int BaseSortingOrder { get; private set; }

    public bool IsClosing => _isClosing;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        canvas = SortingShift.PrepareRoot(this);
        BaseSortingOrder = canvas.SortingOrder;
        _transition = GameObject.GetComponent<IPopupTransition>();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _isClosing = false;
        // Popups built in code may add their transition while they build, after this base ran.
        _transition ??= GameObject.GetComponent<IPopupTransition>();
        _transition?.PlayOpen(null);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // Only the popup on top answers the back key; otherwise one press would close the whole stack.
        if (Engine.Input.GetKeyDown(Key.Escape) && IsTopmost() && BackKey.TryClaim(Engine)) Close();
    }

    /// <summary>False for a popup that is no dialog (the ad strip): the back key passes it for the one beneath.</summary>
    public virtual bool AnswersBackKey => true;

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        var old = canvas.SortingOrder;
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        SortingShift.Apply(GameObject, BaseSortingOrder + uiGroupDepth + depthInUIGroup * DepthFactor - old, _canvases, _renderers);
        OnSortingOrderChanged(uiGroupDepth + depthInUIGroup * DepthFactor);
    }

    /// <summary>Closes with the transition, if any; a second request while closing is dropped.</summary>
    public virtual void Close()
    {
        if (_isClosing) return;
        _isClosing = true;
        if (_transition != null) _transition.PlayClose(FinishClose);
        else FinishClose();
    }

    /// <summary>
    /// Forgets the opening record, then runs its close action once; a game shutting down runs
    /// none, since the opener it would call goes too.
    /// </summary>
    protected static void RunOnClosed<T>(ref T? record, bool isShutdown = false) where T : PopupParams
    {
        var onClosed = record?.onClosed;
        record = null;
        if (!isShutdown) onClosed?.Invoke();
    }

    protected virtual void OnSortingOrderChanged(int sortingOrder) { }

    public int GetSortingOrder() => canvas.SortingOrder;

    /// <summary>Closes after the given seconds of real time, also while the game is paused.</summary>
    public void CloseAfter(float seconds) => Engine.Routines.Start(this, CloseAfterRoutine(seconds));

    private IEnumerator CloseAfterRoutine(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Close();
    }

    private void FinishClose()
    {
        UIFormExtension.CloseUIForm(this);
        _isClosing = false;
    }

    /// <summary>The topmost popup, of the highest group that holds popups, among those that answer the back key.</summary>
    private bool IsTopmost()
    {
        if (TileEntry.UI == null) return UIForm.UIGroup.CurrentUIForm == UIForm;
        return BackKey.TopPopup() == this;
    }
}

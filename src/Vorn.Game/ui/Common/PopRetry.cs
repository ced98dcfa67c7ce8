using System.Collections;
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>What a retry popup says and what its button does again.</summary>
public class RetryPopupParams : PopupParams
{
    /// <summary>Already localised; the general load-failure message when unset.</summary>
    public LabelText? text;

    public Action? onRetry;

    /// <summary>The art over the message; the no-network icon when unset.</summary>
    public string? icon;

    /// <summary>When set, a second button goes on without what failed.</summary>
    public Action? onContinue;
}

/// <summary>
/// Says that something the game needs could not be had and offers to try again. It cannot be
/// closed otherwise: the flow waits on it, so the only way on is the retry.
/// </summary>
public sealed class PopRetry : BasePopup
{
    public const string PopupName = "Common/RetryPopup";

    /// <summary>Above the loading page, which covers everything else while the game starts.</summary>
    public const int AuthoredSortingOrder = 30000;

    // Alone, the retry button stands low in the frame; with the second button both fit inside its border.
    private const float RetryAloneY = -190;
    private const float RetryAboveContinueY = -125;
    private const float ContinueY = -270;

    private static GameEngine? _waitingIn;
    private static RetryPopupParams? _waiting;

    private RetryPopupParams? _params;
    private Vorn.Engine.Label _message = null!;
    private Vorn.Engine.Image _icon = null!;
    private Vorn.Engine.UI.Button _retry = null!;
    private Vorn.Engine.UI.Button _continue = null!;

    /// <summary>
    /// Puts the question to the player: at once, or, while the popup is still open or closing (a
    /// retry that failed again straight away), as soon as it has gone; the newest question is the
    /// one asked. False when the game has no retry popup.
    /// </summary>
    public static bool Offer(RetryPopupParams record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var ui = TileEntry.UI;
        if (ui == null || !ui.IsPopupRegistered(PopupName)) return false;
        if (!IsOpenOrOpening(ui)) return ui.OpenPopup(PopupName, record) != null;
        var engine = GameEngine.Current;
        var routineRunning = _waiting != null && ReferenceEquals(_waitingIn, engine);
        _waiting = record;
        _waitingIn = engine;
        if (!routineRunning) engine.Routines.Start(ui, OpenWhenGone(ui));
        return true;
    }

    public static bool IsOpenOrOpening(UIComponent ui) =>
        ui.HasPopup(PopupName) || ui.IsLoadingUIForm(AssetUtility.GetUIFormAsset(UIFormExtension.PopupPrefix + PopupName) ?? PopupName);

    private static IEnumerator OpenWhenGone(UIComponent ui)
    {
        while (IsOpenOrOpening(ui)) yield return null;
        var record = _waiting;
        _waiting = null;
        _waitingIn = null;
        if (record != null) ui.OpenPopup(PopupName, record);
    }

    protected override void OnInit(object? userData)
    {
        GameObject.GetOrAddComponent<Vorn.Engine.Canvas>().SortingOrder = AuthoredSortingOrder;
        var frame = PopupFrame.Build(GameObject, new Vector2(920, 820), CommonTexts.Get(CommonTexts.RetryTitle), closeButton: false);
        _icon = frame.AddIcon("Icon", CommonArt.NoNetworkIcon, 160, 230);
        _message = frame.AddMessage("Tips", "", new Vector2(810, 190), 45);
        _retry = frame.AddButton("RetryButton", ButtonStyle.Green, CommonTexts.Get(CommonTexts.RetryButton), new Vector2(460, 140), RetryAloneY);
        _retry.Clicked += Retry;
        _continue = frame.AddButton("ContinueButton", ButtonStyle.Blue, CommonTexts.Get(CommonTexts.RetryContinue), new Vector2(440, 120), ContinueY);
        _continue.Clicked += Continue;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as RetryPopupParams;
        _message.Content = _params?.text ?? CommonTexts.Get(CommonTexts.RetryLoadFailed);
        _icon.Texture = CommonArt.Texture(Engine, _params?.icon ?? CommonArt.NoNetworkIcon);
        var canContinue = _params?.onContinue != null;
        _continue.GameObject.SetActive(canContinue);
        _retry.Transform.AnchoredPosition = new Vector2(0, canContinue ? RetryAboveContinueY : RetryAloneY);
    }

    /// <summary>The back key must not dismiss it: nothing would go on.</summary>
    public override void Close()
    {
        if (_params?.onRetry != null && !IsClosing && !_retrying) return;
        base.Close();
    }

    private bool _retrying;

    public void Retry() => Answer(_params?.onRetry);

    public void Continue() => Answer(_params?.onContinue);

    private void Answer(Action? choice)
    {
        if (IsClosing) return;
        _retrying = true;
        base.Close();
        _retrying = false;
        choice?.Invoke();
    }
}

using Vorn.Engine;
using System.Numerics;

namespace Vorn.GameCore;

/// <summary>
/// A plain confirmation: a message and an OK button. Opened with a tips record, it shows the
/// record's text and OK runs the record's confirm action; the close button and the back key only close.
/// </summary>
public sealed class PopConfirm : BasePopup
{
    public const string PopupName = "Common/ConfirmPopup";

    private Vorn.Engine.Label _message = null!;
    private PopupParams? _params;

    public Vorn.Engine.Label Message => _message;

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, new Vector2(920, 740), CommonTexts.Get(CommonTexts.ConfirmTitle), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        _message = frame.AddMessage("Tips", CommonTexts.Get(CommonTexts.ConfirmTips), new Vector2(810, 260), 40);
        frame.AddButton("ConfirmButton", ButtonStyle.Green, CommonTexts.Get(CommonTexts.ConfirmButton), new Vector2(440, 150), -220).Clicked += Confirm;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as PopupParams;
        _message.Content = (userData as TipsPopupParams)?.text ?? CommonTexts.Get(CommonTexts.ConfirmTips);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        RunOnClosed(ref _params, isShutdown);
    }

    /// <summary>OK: the record's confirm action, once, then the popup closes.</summary>
    public void Confirm()
    {
        if (IsClosing) return;
        var confirmed = _params?.onConfirmed;
        Close();
        confirmed?.Invoke();
    }
}

using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>A purchase did not go through: the player may close, or try the same purchase again.</summary>
public sealed class PopBuyFailed : BasePopup
{
    public const string PopupName = ShopCardBase.PurchaseFailedPopupName;

    private PurchaseFailedPopupParams? _params;

    public PurchaseFailedPopupParams? Params => _params;

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, new Vector2(900, 700), ShopTexts.Get(ShopTexts.PurchaseFailedTitle), closeButton: true);
        frame.AddMessage("Tips", ShopTexts.Get(ShopTexts.PurchaseFailedTips), new Vector2(780, 240), 60);
        frame.AddButton("RetryButton", ButtonStyle.Green, ShopTexts.Get(ShopTexts.Retry), new Vector2(440, 140), -180).Clicked += Retry;
        frame.CloseButton!.Clicked += Close;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is PurchaseFailedPopupParams record) _params = record;
    }

    /// <summary>Closes, then starts the purchase again when the card gave a way to.</summary>
    public void Retry()
    {
        if (IsClosing) return;
        Close();
        _params?.onConfirmed?.Invoke();
    }
}

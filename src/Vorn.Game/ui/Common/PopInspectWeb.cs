using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// Tells the player the network is gone. Its retry button does nothing while the device is still
/// offline; once online it runs the opener's action and closes.
/// </summary>
public sealed class PopInspectWeb : BasePopup
{
    public const string PopupName = "Common/CheckNetworkPopup";

    private StartLevelPopupParams? _params;

    public StartLevelPopupParams? Params => _params;

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, new Vector2(940, 960), CommonTexts.Get(CommonTexts.CheckNetworkTitle), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        frame.AddIcon("Icon", CommonArt.NoNetworkIcon, 250, 170);
        frame.AddMessage("Tips", CommonTexts.Get(CommonTexts.CheckNetworkTips), new Vector2(830, 230), -110);
        frame.AddButton("RetryButton", ButtonStyle.Green, CommonTexts.Get(CommonTexts.CheckNetworkRetry), new Vector2(480, 150), -330);
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
        var retry = Transform.Find("Container/RetryButton")?.GameObject.GetComponent<Button>()
                    ?? throw new InvalidOperationException("The no-network popup has no button 'Container/RetryButton'.");
        retry.Clicked += Retry;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as StartLevelPopupParams;
    }

    public void Retry()
    {
        // A second tap while the close animation runs must not start the action twice.
        if (IsClosing || !NetworkState.IsReachable) return;
        _params?.onRetry?.Invoke();
        Close();
    }
}

using System.Numerics;

namespace Vorn.GameCore;

/// <summary>
/// The desktop's stand-in for the store's review prompt: a small thank-you card, closed by its
/// button, the cross or the back key.
/// </summary>
public sealed class PopReviewThanks : BasePopup
{
    public const string PopupName = "Setting/ReviewThanksPopup";

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, new Vector2(820, 700), CommonTexts.Get(SettingTexts.ReviewThanksTitle), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        frame.AddIcon("Heart", CommonArt.HeartIcon, 150, 165);
        frame.AddMessage("Tips", CommonTexts.Get(SettingTexts.ReviewThanks), new Vector2(700, 140), 0);
        frame.AddButton("ConfirmButton", ButtonStyle.Green, CommonTexts.Get(CommonTexts.ConfirmButton), new Vector2(380, 130), -190).Clicked += Close;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }
}

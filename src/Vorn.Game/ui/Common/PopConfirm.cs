using System.Numerics;

namespace Vorn.GameCore;

/// <summary>A plain confirmation: a message and an OK button; it has no behaviour beyond the popup base.</summary>
public sealed class PopConfirm : BasePopup
{
    public const string PopupName = "Common/ConfirmPopup";

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, new Vector2(920, 740), CommonTexts.Get(CommonTexts.ConfirmTitle), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        frame.AddMessage("Tips", CommonTexts.Get(CommonTexts.ConfirmTips), new Vector2(810, 260), 40);
        frame.AddButton("ConfirmButton", ButtonStyle.Green, CommonTexts.Get(CommonTexts.ConfirmButton), new Vector2(440, 150), -220).Clicked += Close;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }
}

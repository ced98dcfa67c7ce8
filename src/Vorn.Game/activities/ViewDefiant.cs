using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Procedure;

namespace Vorn.GameCore;

/// <summary>The challenge screen: its picture packages and the way back home.</summary>
public sealed class ViewDefiant : BaseView
{
    public int RefreshedPackage { get; private set; }

    protected override void OnInit(object? userData)
    {
        var background = GameObject.CreateChild("Background");
        background.Transform.Stretch();
        background.AddComponent<Image>().Color = Color4.FromRgb(0x3B2C6E);
        var title = Ui.Text(GameObject, CommonTexts.Get("UI/Main/ChallengeBtn"), new Vector2(900, 140), 80);
        title.Color = Color4.White;
        title.Transform.AnchorMin = title.Transform.AnchorMax = new Vector2(0.5f, 1f);
        title.Transform.AnchoredPosition = new Vector2(0, -160);
        var back = PopupFrame.IconButton(GameObject, "BackButton", CommonArt.Back, 150);
        back.Transform.AnchorMin = back.Transform.AnchorMax = new Vector2(0, 1);
        back.Transform.AnchoredPosition = new Vector2(110, -160);
        back.Clicked += OnBackKey;
        base.OnInit(userData);
    }

    /// <summary>The back button, which the back key presses too: home.</summary>
    protected override void OnBackKey() => (TileEntry.Procedure?.CurrentProcedure as GoChallenge)?.BackToMain();

    /// <summary>Refreshes the package list for a package the player came back from.</summary>
    public void Refresh(int packageId) => RefreshedPackage = packageId;
}

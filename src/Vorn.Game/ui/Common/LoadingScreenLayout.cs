using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The full-screen picture shared by the loading page and the transition screen: the painted
/// backdrop, the logo, a "Loading" line and a progress bar named "Progress" with its percent text.
/// </summary>
internal static class LoadingScreenLayout
{
    public const string ProgressName = "Progress";

    private static readonly Vector2 BarSize = new(820, 76);
    private const float BarY = -560;

    public static (Slider Progress, Label Percent) Build(GameObject root)
    {
        var background = CommonArt.Add(root, "Background", CommonArt.LoadingBg, Vector2.Zero);
        background.Transform.Stretch();
        background.Fit = ImageFit.Cover;

        var logo = CommonArt.Add(root, "Logo", CommonArt.Logo, new Vector2(960, 400));
        logo.Fit = ImageFit.PreserveAspect;
        logo.Transform.AnchoredPosition = new Vector2(0, 430);

        var loading = root.CreateChild("LoadingText");
        loading.Transform.Size = new Vector2(900, 80);
        loading.Transform.AnchoredPosition = new Vector2(0, BarY + 100);
        var label = loading.AddComponent<Label>();
        label.Content = CommonTexts.Get(CommonTexts.Loading);
        label.FontSize = 54;
        label.Color = PopupFrame.TextColor;
        label.BestFit = true;
        label.Wrap = false;

        var slider = ProgressBar(root, ProgressName, BarSize, BarY);
        var track = slider.GameObject;
        var percent = PopupFrame.ShadowedText(track, "ProgressText", "", 40, Color4.White, new Edges(20, 10, 20, 8));
        percent.Wrap = false;
        return (slider, percent);
    }

    /// <summary>A progress bar in the loading page's look: it shows a value and takes no input.</summary>
    public static Slider ProgressBar(GameObject parent, string name, Vector2 size, float y)
    {
        // The art's borders are drawn for its own height; a taller bar scales them with it.
        var track = CommonArt.Add(parent, name, CommonArt.ProgressBg, size, size.Y / CommonArt.Texture(parent.Engine, CommonArt.ProgressBg).Height);
        track.Transform.AnchoredPosition = new Vector2(0, y);
        var area = track.GameObject.CreateChild("FillArea");
        area.Transform.Stretch(10, 12, 10, 8);
        var fill = CommonArt.Add(area, "Fill", CommonArt.ProgressFill, Vector2.Zero, (size.Y - 20) / CommonArt.Texture(parent.Engine, CommonArt.ProgressFill).Height);
        fill.Transform.AnchorMin = Vector2.Zero;
        fill.Transform.AnchorMax = new Vector2(0, 1);
        fill.Transform.Pivot = new Vector2(0, 0.5f);
        fill.Transform.SizeDelta = Vector2.Zero;
        // Added before the slider, which would otherwise add one that takes touches.
        track.GameObject.AddComponent<TouchReceiver>();
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Fill = fill.Transform;
        return slider;
    }
}

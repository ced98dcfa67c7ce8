using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>What the picture popups share: the download bar, small marks on buttons, round icon buttons.</summary>
public static class PicturePopupLayout
{
    public const string HeartIcon = CommonArt.HeartIcon;
    public const string PictureIcon = CommonArt.PictureIcon;
    public const string HomeIcon = CommonArt.Back;
    public const string GemIcon = CommonArt.GemIcon;
    public const string CheckIcon = CommonArt.CheckIcon;

    public static readonly Color4 RoundButtonColor = Color4.FromRgb(0xFFF4DE);
    public static readonly Color4 RoundButtonRim = Color4.FromRgb(0xE9A23B);

    /// <summary>A progress bar named "Slider" in the loading page's look; it shows a value and takes no input.</summary>
    public static Slider DownloadBar(GameObject parent, Vector2 size, float y) => LoadingScreenLayout.ProgressBar(parent, "Slider", size, y);

    /// <summary>A small picture on a button's corner, such as the video or privilege mark.</summary>
    public static GameObject Mark(GameObject button, string name, string assetName, float size, Vector2 position)
    {
        var mark = CommonArt.Add(button, name, assetName, new Vector2(size));
        mark.Fit = ImageFit.PreserveAspect;
        mark.Transform.AnchoredPosition = position;
        return mark.GameObject;
    }

    /// <summary>A round, rimmed button with an icon and a caption beneath it; the icon object is named "Panel".</summary>
    public static (Button Button, Image Icon) RoundButton(GameObject parent, string name, string iconAsset, LabelText caption, float size, Vector2 position)
    {
        var rim = Ui.Panel(parent, new Vector2(size), RoundButtonRim, size / 2);
        rim.GameObject.Name = name;
        rim.Transform.AnchoredPosition = position;
        var face = Ui.Panel(rim.GameObject, new Vector2(size - 16), RoundButtonColor, (size - 16) / 2);
        face.GameObject.Name = "Face";
        var icon = CommonArt.Add(rim.GameObject, "Panel", iconAsset, new Vector2(size * 0.58f));
        icon.Fit = ImageFit.PreserveAspect;
        var label = PopupFrame.ShadowedText(rim.GameObject, "Caption", caption, 40, Color4.White, new Edges(-60, -size * 0.42f - 40, -60, size + 4));
        label.Wrap = false;
        rim.GameObject.AddComponent<TouchReceiver>();
        var button = rim.GameObject.AddComponent<Button>();
        return (button, icon);
    }
}

/// <summary>The text keys of the picture download, save and reveal popups.</summary>
public static class PictureTexts
{
    public const string DownloadingTitle = "UI/Picture/DownloadingTitle";
    public const string DownloadingTips = "UI/Picture/DownloadingTips";
    public const string DownloadFailedTitle = "UI/Picture/DownloadFailedTitle";
    public const string DownloadFailedTips = "UI/Picture/DownloadFailedTips";
    public const string Retry = "UI/Picture/RetryBtn";
    public const string SaveTitle = "UI/Picture/SaveTitle";
    public const string SaveTips = "UI/Picture/SaveTips";
    public const string SaveFree = "UI/Picture/SaveFreeBtn";
    public const string SaveAgain = "UI/Picture/SaveAgainBtn";
    public const string SaveSuccess = "UI/Picture/DownloadSuccess";
    public const string SaveFailed = "UI/Picture/DownloadFailed";
    public const string Like = "UI/Picture/LikeBtn";
    public const string Save = "UI/Picture/SaveBtn";
    public const string Next = "UI/Picture/NextBtn";
    public const string Home = "UI/Settle/BackToMain";
    public const string AdsNotReady = "UI/Ads/NotReadyTips";
    public const string StandInNotSaved = "UI/Picture/StandInNotSaved";
}

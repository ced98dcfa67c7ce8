using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// What the result popups share: buttons that carry a video mark and a privilege mark, and the
/// rewarded-video pattern behind them.
/// </summary>
internal static class ResultLayout
{
    public const string VideoMarkPath = "Image";
    public const string PrivilegeMarkPath = "Vip";
    public const string GoldArt = CommonArt.GoldIcon;
    public const string PiggyArt = CommonArt.PiggyBankIcon;

    private const float MarkSize = 96;

    /// <summary>A glossy button with its caption right of a mark slot holding the video and privilege marks.</summary>
    public static Button MarkedButton(GameObject parent, string name, ButtonStyle style, LabelText caption, Vector2 size)
    {
        var button = PopupFrame.MakeButton(parent, name, style, caption, size);
        ShiftCaption(button, MarkSize + 40, 40);
        AddMark(button.GameObject, VideoMarkPath, CommonArt.VideoMark, size);
        AddMark(button.GameObject, PrivilegeMarkPath, CommonArt.PrivilegeMark, size);
        return button;
    }

    /// <summary>Moves the caption into the part of the button between the insets; its shadow follows by itself.</summary>
    public static void ShiftCaption(Button button, float left, float right) =>
        button.Transform.Find("Caption")?.Stretch(left, 26, right, 18);

    public static Label Caption(Button button) => button.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;

    /// <summary>Shows the privilege mark when the player holds the privilege, the video mark otherwise.</summary>
    public static void ShowMarks(Button button, bool privileged)
    {
        button.Transform.Find(VideoMarkPath)!.GameObject.SetActive(!privileged);
        button.Transform.Find(PrivilegeMarkPath)!.GameObject.SetActive(privileged);
    }

    /// <summary>
    /// The rewarded-video button: a tap on a non-interactable button is ignored; the tap makes it
    /// non-interactable; the privilege grants at once; otherwise a video is asked for and
    /// <paramref name="onWatched"/> runs only when it was watched. With no video the player is
    /// told and the button works again.
    /// </summary>
    public static void RunRewarded(Button button, bool privileged, Action grant, Action onWatched)
    {
        if (!button.Interactable) return;
        button.Interactable = false;
        if (privileged)
        {
            grant();
            return;
        }
        if (TileEntry.Ad?.ShowRewardVideo(onWatched) == true) return;
        ShowTips(ResultTexts.AdsNotReady);
        button.Interactable = true;
    }

    /// <summary>The short notice over the screen, unless one is already showing.</summary>
    public static void ShowTips(string key)
    {
        var ui = TileEntry.UI;
        if (ui == null || ui.HasPopup(PopCustomTips.PopupName)) return;
        ui.OpenPopup(PopCustomTips.PopupName, new TipsPopupParams { text = CommonTexts.Get(key) });
    }

    private static void AddMark(GameObject button, string name, string art, Vector2 size)
    {
        var mark = CommonArt.Add(button, name, art, new Vector2(MarkSize));
        mark.Fit = ImageFit.PreserveAspect;
        mark.Transform.AnchoredPosition = new Vector2(-size.X / 2 + 30 + MarkSize / 2, 4);
    }
}

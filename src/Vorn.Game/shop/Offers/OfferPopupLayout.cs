/*
 * Places the shared parts of an offer popup, with offsets measured from the centre of the parent.
 * Each method adds its objects under the parent it is given and returns the part the caller still
 * has to wire or fill; nothing is kept between calls.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>What the offer popups are built from: a title ribbon, the close cross and the time bar.</summary>
internal static class OfferPopupLayout
{
    public static Label Ribbon(GameObject panel, LabelText title, Vector2 panelSize)
    {
        var banner = CommonArt.Add(panel, "Banner", CommonArt.Banner, new Vector2(MathF.Min(panelSize.X - 220, 760), 168));
        banner.Transform.AnchoredPosition = new Vector2(0, panelSize.Y / 2 - 6);
        var label = PopupFrame.ShadowedText(banner.GameObject, "Title", title, PopupFrame.TitleFontSize, Color4.White, new Edges(100, 54, 100, 26));
        label.Wrap = false;
        label.BestFit = true;
        return label;
    }

    public static Button CloseCross(GameObject panel, Vector2 panelSize)
    {
        var close = PopupFrame.IconButton(panel, "CloseButton", CommonArt.Close, 120);
        // The cross is 120 wide and its centre lies 44 in from the corner, so it sticks out by 16
        // at the top and the right.
        close.Transform.AnchoredPosition = new Vector2(panelSize.X / 2 - 44, panelSize.Y / 2 - 44);
        return close;
    }

    /// <summary>A dark bar with a caption on the left and the countdown ("Text (Lbl)") on the right.</summary>
    public static CountDownRichText TimeBar(GameObject parent, LabelText caption, float y)
    {
        var bar = CommonArt.Add(parent, "TimeBar", CommonArt.BarBg, new Vector2(760, 84));
        bar.Transform.AnchoredPosition = new Vector2(0, y);
        // In the 760 wide bar the caption ends at 460, aligned right, and the countdown starts at
        // 480, aligned left, so a short text still sits next to the other.
        var tips = PopupFrame.ShadowedText(bar.GameObject, "Tips", caption, 38, Color4.White, new Edges(36, 12, 300, 10));
        tips.Wrap = false;
        tips.BestFit = true;
        tips.Alignment = TextAnchor.MiddleRight;
        // The daily deals popup finds the countdown by this exact name; a rename here alone makes
        // its OnInit throw.
        var time = PopupFrame.ShadowedText(bar.GameObject, "Text (Lbl)", "", 44, new Color4(1f, 0.88f, 0.35f), new Edges(480, 12, 30, 10));
        time.Wrap = false;
        time.BestFit = true;
        time.Alignment = TextAnchor.MiddleLeft;
        var countdown = time.GameObject.AddComponent<CountDownRichText>();
        countdown.DayFormatKey = CountDownRichText.DaysHoursKey;
        return countdown;
    }

    public static Label Text(GameObject parent, string name, LabelText text, float size, Vector2 box, Vector2 at, Color4? color = null)
    {
        // The label sits one level down, under the name plus "Box", so a lookup by path has to
        // include the holder.
        var holder = parent.CreateChild(name + "Box");
        holder.Transform.Size = box;
        holder.Transform.AnchoredPosition = at;
        var label = PopupFrame.ShadowedText(holder, name, text, size, color ?? PopupFrame.TextColor, Edges.Zero);
        label.BestFit = true;
        return label;
    }
}

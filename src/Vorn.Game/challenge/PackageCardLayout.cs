/*
 * Builds the object tree of a package card from code. ItemDefiantFardel finds the parts by the
 * names given here, so the names form a contract between the two. The action buttons, loading bar
 * and finished mark are placed at the same spot, and the card decides which of them is active.
 * Positions are derived from the card's size, measured from its centre.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>The package card's objects by the paths the card finds them at: the cover stack, the marks and the three actions.</summary>
public static class PackageCardLayout
{
    public static readonly Color4 CardColor = new(0.22f, 0.14f, 0.34f, 0.92f);
    public static readonly Color4 BarFill = Color4.FromRgb(0x7CE06A);

    private static readonly Vector2 CoverSize = new(300, 470);
    private static readonly Vector2 ActionSize = new(360, 110);

    // Back to front: each cover a little turned, so the stack reads as four pictures.
    private static readonly (string Name, float Angle, Vector2 Offset)[] Stack =
    [
        ("ChallengeCoverItem (3)", -9, new Vector2(-18, 6)),
        ("ChallengeCoverItem (2)", 7, new Vector2(16, 4)),
        ("ChallengeCoverItem (1)", -3, new Vector2(-6, 2)),
        ("ChallengeCoverItem", 0, Vector2.Zero),
    ];

    public static GameObject Build(GameObject parent, string name, Vector2 size)
    {
        var root = parent.CreateChild(name);
        root.Transform.Size = size;
        var back = Ui.Panel(root, size - new Vector2(12), CardColor, 30);
        back.GameObject.Name = "Back";

        var pictures = root.CreateChild("Pictures");
        // Leaves 40 units more than a cover each way, 340 by 510, as room for the shifted and
        // turned covers.
        pictures.Transform.Size = CoverSize + new Vector2(40);
        pictures.Transform.AnchoredPosition = new Vector2(0, 70);
        foreach (var (coverName, angle, offset) in Stack)
        {
            var cover = ItemDefiantSurface.Create(pictures, coverName, CoverSize);
            cover.Transform.LocalRotation = angle;
            cover.Transform.AnchoredPosition = offset;
        }
        // Created after the covers so it lies over them and takes taps for the whole stack. Awake
        // finds it as 'Pictures/Button'.
        var area = pictures.CreateChild("Button");
        area.Transform.Stretch();
        area.AddComponent<TouchReceiver>();
        area.AddComponent<Button>();

        var lockBadge = CommonArt.Add(root, "Lock", CommonArt.LockIcon, new Vector2(100));
        lockBadge.Fit = ImageFit.PreserveAspect;
        // Places the badge 70 units in from the left and top edges. On a card of 500 by 800 that
        // is (-180, 330); the reward preview mirrors it at (180, 330).
        lockBadge.Transform.AnchoredPosition = new Vector2(-size.X / 2 + 70, size.Y / 2 - 70);

        var bar = Ui.ProgressBar(root, new Vector2(ActionSize.X, 30), new Color4(0, 0, 0, 0.45f), BarFill);
        bar.GameObject.Name = "Loading";
        bar.Transform.AnchoredPosition = new Vector2(0, ActionY(size));

        var ad = PopupFrame.MakeButton(root, "AdButton", ButtonStyle.Green, ChallengeTexts.Get(ChallengeTexts.UnlockButton), ActionSize);
        ad.Transform.AnchoredPosition = new Vector2(0, ActionY(size));
        var caption = ad.Transform.Find("Caption")!;
        caption.GameObject.GetComponent<Label>()!.BestFit = true;
        // The wide first inset keeps the caption clear of the video mark at the button's left end.
        caption.Stretch(110, 26, 30, 18);
        var mark = CommonArt.Add(ad.GameObject, "Video", CommonArt.VideoMark, new Vector2(74));
        mark.Fit = ImageFit.PreserveAspect;
        mark.Transform.AnchoredPosition = new Vector2(-ActionSize.X / 2 + 66, 4);

        Action(root, "BuyButton", ButtonStyle.Orange, "", size);
        Action(root, "PlayButton", ButtonStyle.Blue, "0/0", size);

        var finished = root.CreateChild("FinishedState");
        finished.Transform.Size = ActionSize;
        finished.Transform.AnchoredPosition = new Vector2(0, ActionY(size));
        var check = CommonArt.Add(finished, "Mark", CommonArt.CheckIcon, new Vector2(90));
        check.Fit = ImageFit.PreserveAspect;
        check.Transform.AnchoredPosition = new Vector2(-ActionSize.X / 2 + 45, 0);
        var done = PopupFrame.ShadowedText(finished, "Text (Lbl)", ChallengeTexts.Get(ChallengeTexts.Finished), 46, Color4.White, new Edges(100, 0, 0, 0));
        done.Wrap = false;

        PreviewDefiantBonus.Create(root, new Vector2(size.X / 2 - 70, size.Y / 2 - 70));

        // Created last so it covers the whole card, including the lock badge and the actions,
        // while the package is not revealed.
        var hidden = Ui.Panel(root, size - new Vector2(12), new Color4(0.06f, 0.04f, 0.12f, 0.86f), 30);
        hidden.GameObject.Name = "NonRevealed";
        // The overlay takes the taps meant for what it covers.
        hidden.GameObject.AddComponent<TouchReceiver>();
        var icon = CommonArt.Add(hidden.GameObject, "Icon", CommonArt.LockIcon, new Vector2(170));
        icon.Fit = ImageFit.PreserveAspect;
        icon.Transform.AnchoredPosition = new Vector2(0, 80);
        // The last inset is half the card's height plus 10, which keeps the tip in the lower half,
        // under the icon raised by 80. The text stays empty until SetData fills it.
        var tip = PopupFrame.ShadowedText(hidden.GameObject, "Text (Lbl)", "", 44, Color4.White, new Edges(30, 120, 30, size.Y / 2 + 10));
        tip.Wrap = true;
        return root;
    }

    /// <summary>
    /// Puts the centre of an action 90 units above the bottom edge: a card 800 high gives -400 + 90
    /// = -310. With buttons 110 high, 35 units stay free below them.
    /// </summary>
    private static float ActionY(Vector2 size) => -size.Y / 2 + 90;

    private static void Action(GameObject root, string name, ButtonStyle style, LabelText caption, Vector2 size)
    {
        var button = PopupFrame.MakeButton(root, name, style, caption, ActionSize);
        button.Transform.AnchoredPosition = new Vector2(0, ActionY(size));
        var label = button.Transform.Find("Caption")!;
        // MakeButton names the label 'Caption', but the card looks for 'Text (Lbl)' under the buy
        // and play buttons. Without the rename Awake would throw. The ad button keeps 'Caption',
        // as the card never looks its label up.
        label.GameObject.Name = "Text (Lbl)";
        label.GameObject.GetComponent<Label>()!.BestFit = true;
    }
}

using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>Builds the jewel bars and the rank list's row with the child names their code looks up.</summary>
internal static class JewelWidgetLayout
{
    public static readonly Vector2 BarSize = new(520, 54);
    public static readonly Vector2 RowSize = new(820, 176);
    private static readonly Color4 AmountPillColor = new(0.16f, 0.10f, 0.24f, 0.85f);

    /// <summary>
    /// A bar with the jewel and its rank on the left, the reward on the right and the time left
    /// below. The score bar carries its slider as the child "Progress" and its reward as
    /// "RewardIcon"; the plain bar is the slider itself, with its reward as "RewardTarget".
    /// </summary>
    public static GameObject Bar(GameObject parent, string name, bool score)
    {
        GameObject root;
        GameObject track;
        if (score)
        {
            root = parent.CreateChild(name);
            root.Transform.Size = new Vector2(820, 200);
            track = ActivityLayout.Bar(root, "Progress", BarSize, new Vector2(0, 20), ActivityLayout.JewelFillColor).GameObject;
        }
        else
        {
            track = ActivityLayout.Bar(parent, name, BarSize, Vector2.Zero, ActivityLayout.JewelFillColor).GameObject;
            root = track;
        }
        var trackAt = score ? new Vector2(0, 20) : Vector2.Zero;
        var text = PopupFrame.ShadowedText(root, "ProgressText", "0 / 0", 40, Color4.White, Edges.Zero);
        text.Transform.AnchorMin = text.Transform.AnchorMax = new Vector2(0.5f);
        text.Transform.Size = BarSize;
        text.Transform.AnchoredPosition = trackAt;
        text.Wrap = false;

        var jewel = CommonArt.Add(root, "JewelIcon", ActivityForms.JewelArt, new Vector2(120));
        jewel.Fit = ImageFit.PreserveAspect;
        jewel.Transform.AnchoredPosition = trackAt + new Vector2(-BarSize.X / 2 - 60, 0);
        ActivityLayout.Badge(root, "Rank", jewel.Transform.AnchoredPosition + new Vector2(34, -30), 64);

        var icon = ActivityLayout.Icon(root, score ? "RewardIcon" : "RewardTarget", new Vector2(110), trackAt + new Vector2(BarSize.X / 2 + 70, 0));
        // The count sits on a dark pill of its own: white on the popup's cream was hardly there.
        var count = icon.GameObject.CreateChild("Amount");
        count.Transform.AnchorMin = count.Transform.AnchorMax = new Vector2(0.5f, 0);
        count.Transform.Size = new Vector2(110, 46);
        count.Transform.AnchoredPosition = new Vector2(0, 2);
        var pill = count.AddComponent<Image>();
        pill.Color = AmountPillColor;
        pill.CornerRadius = 23;
        var amount = count.AddComponent<Label>();
        amount.FontSize = 36;
        amount.Color = Color4.White;
        amount.Wrap = false;
        amount.BestFit = true;

        var timeBg = Ui.Panel(root, new Vector2(420, 50), new Color4(0.1f, 0.06f, 0.2f, 0.6f), 25);
        timeBg.GameObject.Name = "Image";
        timeBg.Transform.AnchoredPosition = trackAt + new Vector2(0, -64);
        ActivityLayout.Countdown(timeBg.GameObject, "RemainTime", new Vector2(400, 46), Vector2.Zero, 36, Color4.FromRgb(0xFFE36B));
        return root;
    }

    /// <summary>The rank list's row template: the rank on a jewel, the reward with its count, the received mark.</summary>
    public static ItemJewelAwardDescription Row(GameObject parent)
    {
        var go = parent.CreateChild("JewelRewardInstructionItem");
        go.Transform.Size = RowSize;
        var bg = Ui.Panel(go, RowSize, Color4.White, 30);
        bg.GameObject.Name = "Bg";
        bg.Transform.SetSiblingIndex(0);
        var jewel = CommonArt.Add(go, "JewelIcon", ActivityForms.JewelArt, new Vector2(130));
        jewel.Fit = ImageFit.PreserveAspect;
        jewel.Transform.AnchoredPosition = new Vector2(-RowSize.X / 2 + 100, 0);
        ActivityLayout.Badge(jewel.GameObject, "Rank", new Vector2(36, -34), 72);
        var need = CommonArt.Add(go, "NeedJewel", ActivityForms.JewelArt, new Vector2(64));
        need.Fit = ImageFit.PreserveAspect;
        need.Transform.AnchoredPosition = new Vector2(-110, 0);
        var points = ActivityLayout.Text(go, "Points", "", new Vector2(200, 64), new Vector2(10, 0), 50, ActivityLayout.DarkText);
        points.Alignment = TextAnchor.MiddleLeft;

        var item = go.CreateChild("Item");
        item.Transform.Size = new Vector2(160, 160);
        item.Transform.AnchoredPosition = new Vector2(RowSize.X / 2 - 130, 0);
        var image = item.CreateChild("Image");
        image.Transform.Size = ItemJewelAwardDescription.BoxSize;
        image.AddComponent<Image>().Fit = ImageFit.PreserveAspect;
        ActivityLayout.Text(item, "Count", "", new Vector2(150, 50), new Vector2(0, -48), 40, ActivityLayout.DarkText);

        var received = go.CreateChild("ReceivedState");
        received.Transform.Size = new Vector2(160, 160);
        received.Transform.AnchoredPosition = item.Transform.AnchoredPosition;
        var check = CommonArt.Add(received, "Check", CommonArt.CheckIcon, new Vector2(100));
        check.Fit = ImageFit.PreserveAspect;
        received.SetActive(false);
        return go.AddComponent<ItemJewelAwardDescription>();
    }
}

/*
 * Builds the object tree of the pass popup: the frame, the safe-area row of bars and close button,
 * the strip with the jewel bar and the buy button, and the scrolling ladder. Build makes the
 * popup; Cell makes one list cell in which an ordinary row and the chest row share the same space,
 * filled by DefaultRow and EndRow. The child names are a contract, because the row components find
 * their parts by path in Init, so a rename has to be made on both sides. Positions derive from a
 * few shared constants.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>Builds the pass popup and its rows with the child paths the popup and the rows look up.</summary>
internal static class PassLayout
{
    /// <summary>
    /// Tied to the full progress line: a line hung from one row's centre then ends at the centre of
    /// the next row, 280 lower. A separate value would leave a gap or an overlap between levels.
    /// </summary>
    public const float RowHeight = PassLadder.FullLine;
    public static readonly Vector2 PanelSize = new(1020, PanelSize_Y);
    /// <summary>
    /// The list is inset by (1020 - 940 - 40) / 2 = 20 on each side, so its view is 980 wide and
    /// leaves 40 to spare around a row.
    /// </summary>
    public const float RowWidth = 940;

    /// <summary>The strip of the jewel bar, the buy button and the track titles, hung from its top edge under the top.</summary>
    public const float AreaHeight = 240;
    /// <summary>
    /// 1640 / 2 - 280 = 540 above the frame's centre. The strip hangs from here and the ladder
    /// starts here, so both move together.
    /// </summary>
    private const float AreaTopY = PanelSize_Y / 2 - 280;
    /// <summary>
    /// Must stay a constant: PanelSize is a static field initialized above this line, and a static
    /// field declared here would still be 0 at that moment.
    /// </summary>
    private const float PanelSize_Y = 1640;
    /// <summary>
    /// The frame sits this far off the root's centre. The ladder is a child of the root, so Build
    /// adds the same offset to it.
    /// </summary>
    private const float PanelY = -70;
    /// <summary>
    /// Free space between the strip and the list. Unscaled, the list starts 240 + 70 = 310 below
    /// the strip's top; at a scale of 1.5 it starts 360 + 70 = 430 below.
    /// </summary>
    private const float LadderGap = 70;

    /// <summary>The ladder's bottom edge above the frame's bottom, and on a wide screen.</summary>
    public const float LadderBottom = 40;
    public const float WideLadderBottom = 370;

    /// <summary>How much the strip grows on a wide screen, and the most the frame widens there.</summary>
    public const float WideAreaScale = 1.5f;
    /// <summary>
    /// Kept free at both sides when the frame widens. A 1200 x 1600 screen gives min(1200 - 60,
    /// 1530) = 1140; a 1000 wide one would give 940, so the normal 1020 is kept.
    /// </summary>
    private const float SideMargin = 30;

    /// <summary>The top is narrower than the frame by this much.</summary>
    public const float TopInset = 60;

    /// <summary>A screen at most 4 : 3 tall (a tablet, or wider): the strip grows and the ladder ends higher.</summary>
    public static bool IsWideScreen(Vector2 screen) => screen.Y / screen.X <= 1.3333334f;

    /// <summary>The frame's width on a screen: the layout's own, or wider on a wide screen so the grown strip stays inside.</summary>
    public static float PanelWidth(Vector2 screen) =>
        IsWideScreen(screen) ? MathF.Max(PanelSize.X, MathF.Min(screen.X - 2 * SideMargin, PanelSize.X * WideAreaScale)) : PanelSize.X;

    /// <summary>The ladder's top edge below the ladder's top: under the strip as tall as it is drawn.</summary>
    public static float LadderTop(float areaScale) => AreaHeight * areaScale + LadderGap;
    /// <summary>
    /// Distance of both reward cards from the row's centre. A card 300 wide covers 130 to 430,
    /// clear of the level badge (55 to each side) and inside the row's half width of 470. The track
    /// titles use it too, which keeps them over their columns.
    /// </summary>
    private const float SideX = 280;
    /// <summary>
    /// Shared by the card and its finished mask, so the mask covers the card exactly.
    /// </summary>
    private static readonly Vector2 SideSize = new(300, 236);
    private static readonly Color4 LineColor = Color4.FromRgb(0xB565F2);
    private static readonly Color4 LevelColor = Color4.FromRgb(0x7A3FD0);
    /// <summary>
    /// Half transparent, so the rewards of a locked row can still be seen under the cover.
    /// </summary>
    private static readonly Color4 CoverColor = new(0.12f, 0.08f, 0.22f, 0.55f);
    private static readonly Color4 DoneColor = new(0.1f, 0.1f, 0.1f, 0.45f);

    /// <summary>The popup's frame: bars and close on the safe area, the top with the month's time, the jewel bar, the buy button and the ladder.</summary>
    public static void Build(GameObject root)
    {
        // The frame's own close button is left out because one is added to the safe area below.
        var frame = PopupFrame.Build(root, PanelSize, null, closeButton: false);
        frame.Container.AnchoredPosition = new Vector2(0, PanelY);
        var panel = frame.Container.GameObject;

        // The bars and the close button hang on this stretched child of the root instead of the
        // panel, so the panel's offset and width do not move them.
        var safe = root.CreateChild("SafeArea");
        safe.Transform.Stretch();
        Top(CurrencyBar.Create(safe, CurrencyType.Gold, "GoldBar").Transform, new Vector2(-200, -90));
        Top(CurrencyBar.Create(safe, CurrencyType.Gem, "GemBar").Transform, new Vector2(200, -90));
        var close = PopupFrame.IconButton(safe, "CloseButton", CommonArt.Close, 110);
        Top(close.Transform, new Vector2(470, -90));

        var top = Ui.Panel(panel, new Vector2(PanelSize.X - TopInset, 230), Color4.FromRgb(0x5A2FA8), 40);
        top.GameObject.Name = "TopBg";
        // The centre is 820 - 150 = 670 above the frame's centre. With a height of 230 it spans
        // 555 to 785 and ends 15 above the strip, which starts at 540.
        top.Transform.AnchoredPosition = new Vector2(0, PanelSize.Y / 2 - 150);
        var jewel = CommonArt.Add(top.GameObject, "Jewel", ActivityForms.JewelArt, new Vector2(150));
        jewel.Fit = ImageFit.PreserveAspect;
        jewel.Transform.AnchoredPosition = new Vector2(-360, 0);
        ActivityLayout.Shadowed(top.GameObject, "Title", CommonTexts.Get(ActivityForms.PassTitle), new Vector2(560, 100), new Vector2(40, 40), 66);
        var remain = top.GameObject.CreateChild("RemainTime");
        remain.Transform.Size = new Vector2(560, 70);
        remain.Transform.AnchoredPosition = new Vector2(40, -55);
        ActivityLayout.Countdown(remain, "Text (Lbl)", new Vector2(560, 64), Vector2.Zero, 46, Color4.FromRgb(0xFFE36B));

        var area = panel.CreateChild("AdapterArea");
        // With the pivot on the top edge, a larger strip grows downward and its top stays in
        // place; LadderTop counts on this when it multiplies the height by the scale.
        area.Transform.Pivot = new Vector2(0.5f, 1);
        area.Transform.Size = new Vector2(PanelSize.X, AreaHeight);
        area.Transform.AnchoredPosition = new Vector2(0, AreaTopY);
        // Children are placed from the strip's centre, so "areaTop - 60" reads as 60 below its top
        // edge.
        var areaTop = AreaHeight / 2;

        // Spans -285 to 125 across, and the buy button beside it starts at 280 - 155 = 125, so
        // widening either one makes them overlap.
        var progress = ActivityLayout.Bar(area, "JewelProgress", new Vector2(410, 56), new Vector2(-80, areaTop - 60), ActivityLayout.JewelFillColor);
        InlineText(progress.GameObject, "ProgressText", "0 / 0", 42);
        var target = CommonArt.Add(progress.GameObject, "RewardTarget", ActivityForms.JewelArt, new Vector2(120));
        target.Fit = ImageFit.PreserveAspect;
        target.Transform.AnchoredPosition = new Vector2(-265, 0);
        ActivityLayout.Badge(target.GameObject, "Rank", new Vector2(30, -26), 70);

        var active = PopupFrame.MakeButton(area, "ActiveBtn", ButtonStyle.Orange, "", new Vector2(310, 110));
        active.Transform.AnchoredPosition = new Vector2(280, areaTop - 60);
        // The button comes with a child named "Caption"; it is found under that name first and
        // then renamed to the one it is looked up by.
        var activeText = active.Transform.Find("Caption")!;
        activeText.GameObject.Name = "Text (Lbl)";
        activeText.Stretch(24, 26, 24, 18);
        activeText.GameObject.GetComponent<Label>()!.FontSize = 46;

        ActivityLayout.Text(area, "FreeTitle", CommonTexts.Get(ActivityForms.PassFree), new Vector2(300, 60), new Vector2(-SideX, areaTop - 160), 44, ActivityLayout.DarkText);
        ActivityLayout.Text(area, "SupremeTitle", CommonTexts.Get(ActivityForms.PassSupreme), new Vector2(300, 60), new Vector2(SideX, areaTop - 160), 44, Color4.FromRgb(0xB0610C));

        // The ladder lies over the frame rather than in it: its rows run on past the frame's edges,
        // clipped by the view, which reaches from under the strip to near the frame's bottom.
        var ladder = root.CreateChild("Ladder");
        // In the root's coordinates: top -70 + 540 = 470, bottom -70 - 820 = -890. That makes the
        // ladder 1360 tall with its centre at -210.
        var ladderTop = PanelY + AreaTopY;
        var ladderBottom = PanelY - PanelSize.Y / 2;
        ladder.Transform.Size = new Vector2(PanelSize.X, ladderTop - ladderBottom);
        ladder.Transform.AnchoredPosition = new Vector2(0, (ladderTop + ladderBottom) / 2);
        // Cells of this list get callbacks that do nothing and a binder that draws nothing, so
        // they keep their placeholder texts until they are given data.
        var list = Ui.ScrollList(ladder, Vector2.Zero, RowHeight, static content => Cell(content, static _ => { }, static () => { }, static () => { }), static (_, _) => { });
        list.GameObject.Name = "Scroll View";
        var side = (PanelSize.X - RowWidth - 40) / 2;
        // The view starts 310 below the ladder's top, under the unscaled strip, and ends 40 above
        // its bottom: 1360 - 310 - 40 = 1010 tall.
        list.Transform.Stretch(side, LadderBottom, side, LadderTop(1));
        list.Padding = new Edges(0, 20, 0, 40);
    }

    /// <summary>One recycled cell: an ordinary row and the chest row, of which the popup shows one.</summary>
    public static GameObject Cell(GameObject content, Action<bool> onUnlock, Action onRowClaimed, Action onChestClaimed)
    {
        var cell = content.CreateChild("PassRow");
        cell.Transform.Size = new Vector2(RowWidth, RowHeight);
        // Init looks its children up by path, so it has to run after the row's whole tree is
        // built; the same holds for the chest row.
        DefaultRow(cell).Init(onUnlock, onRowClaimed);
        var end = EndRow(cell);
        end.Init(onUnlock, onChestClaimed);
        // Both rows fill the whole cell, so one must be off. A new cell starts as an ordinary row.
        end.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Adds the parts from back to front: line, track, cards, level badge, lock cover, end line.
    /// The component added at the end holds no references until Init is called.
    /// </summary>
    public static PassDefaultItem DefaultRow(GameObject parent)
    {
        var go = parent.CreateChild("Default");
        go.Transform.Stretch();
        var progress = go.CreateChild("Progress");
        // A node 1 high at the row's centre, which serves as the point the line hangs from.
        progress.Transform.Size = new Vector2(PassLadder.LineWidth, 1);
        var line = Ui.Panel(progress, new Vector2(PassLadder.LineWidth, PassLadder.FullLine), LineColor, 10);
        line.GameObject.Name = "Image";
        line.Transform.AnchorMin = line.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        // The top pivot keeps the line's start at the row's centre, so the row can set its length
        // through Size alone: 0, 100 or 280, growing downward.
        line.Transform.Pivot = new Vector2(0.5f, 1f);
        var track = Ui.Panel(go, new Vector2(PassLadder.LineWidth, RowHeight), ActivityLayout.TrackColor, 10);
        track.GameObject.Name = "Track";
        // Created after the line but moved to the first place, so the coloured line is drawn over
        // the empty track.
        track.Transform.SetSiblingIndex(0);
        // Half a row lower, the track spans from this row's centre to the next one's, the same
        // stretch as a full line.
        track.Transform.AnchoredPosition = new Vector2(0, -RowHeight / 2);

        Side(go, "Free", -SideX, ActivityLayout.RowColor, supreme: false);
        Side(go, "Supreme", SideX, ActivityLayout.SupremeRowColor, supreme: true);

        var level = Ui.Panel(go, new Vector2(110), LevelColor, 55);
        level.GameObject.Name = "Level";
        InlineText(level.GameObject, "Text (Lbl)", "1", 50);

        // Added after the cards and the badge so that it lies over them.
        var cover = Ui.Panel(go, new Vector2(RowWidth, RowHeight - 16), CoverColor, 30);
        cover.GameObject.Name = "Lock";
        // Lets the cover itself take touches, so they do not go to the cards beneath it.
        cover.GameObject.AddComponent<TouchReceiver>();
        var unlock = PopupFrame.MakeButton(cover.GameObject, "UnlockBtn", ButtonStyle.Blue, "", new Vector2(230, 96));
        unlock.Transform.AnchoredPosition = new Vector2(0, -80);
        GemPrice(unlock.GameObject);

        var endLine = Ui.Panel(go, new Vector2(RowWidth - 80, 10), Color4.FromRgb(0xFFC53D), 5);
        endLine.GameObject.Name = "EndLine";
        // -140 + 4 = -136 with a height of 10, so the line lies across the row's lower edge,
        // between this row and the next.
        endLine.Transform.AnchoredPosition = new Vector2(0, -RowHeight / 2 + 4);
        return go.AddComponent<PassDefaultItem>();
    }

    /// <summary>
    /// Uses the same "Lock/UnlockBtn/Amount" path as the ordinary row. The claim button and the
    /// unlock button share one spot, which works because the claim needs a full chest and the lock
    /// an unfilled one.
    /// </summary>
    public static PassEndItem EndRow(GameObject parent)
    {
        var go = parent.CreateChild("End");
        go.Transform.Stretch();
        var back = Ui.Panel(go, new Vector2(RowWidth, RowHeight - 16), ActivityLayout.SupremeRowColor, 30);
        back.GameObject.Name = "Bg";
        var chest = CommonArt.Add(go, "Chest", CommonArt.ActivityBoxIcon, new Vector2(190));
        chest.Fit = ImageFit.PreserveAspect;
        chest.Transform.AnchoredPosition = new Vector2(-340, 10);
        ActivityLayout.Text(go, "Title", CommonTexts.Get(ActivityForms.PassChest), new Vector2(560, 56), new Vector2(90, 96), 42, ActivityLayout.DarkText);
        var rewards = go.CreateChild("Rewards");
        rewards.Transform.Size = new Vector2(560, 80);
        rewards.Transform.AnchoredPosition = new Vector2(90, 30);
        // Six icons 94 apart, from -235 to 235. With a width of 76 the outer ones end at 273, just
        // inside the 560 wide holder.
        for (var k = 0; k < 6; k++) ActivityLayout.Icon(rewards, $"Icon{k}", new Vector2(76), new Vector2(-235 + k * 94, 0));
        var bar = ActivityLayout.Bar(go, "Progress", new Vector2(420, 50), new Vector2(20, -50), ActivityLayout.JewelFillColor);
        InlineText(bar.GameObject, "ProgressText", "0 / 0", 38);
        var claim = PopupFrame.MakeButton(go, "Button", ButtonStyle.Green, CommonTexts.Get(ActivityForms.PassClaim), new Vector2(200, 90));
        claim.Transform.AnchoredPosition = new Vector2(340, -50);
        var cover = Ui.Panel(go, new Vector2(RowWidth, RowHeight - 16), CoverColor, 30);
        cover.GameObject.Name = "Lock";
        cover.GameObject.AddComponent<TouchReceiver>();
        var unlock = PopupFrame.MakeButton(cover.GameObject, "UnlockBtn", ButtonStyle.Blue, "", new Vector2(230, 96));
        unlock.Transform.AnchoredPosition = new Vector2(340, -50);
        GemPrice(unlock.GameObject);
        return go.AddComponent<PassEndItem>();
    }

    /// <summary>
    /// Builds the card of one track. Both tracks get the same child names, so the row reaches them
    /// as "Free/..." and "Supreme/..."; the lock icon exists on the supreme card alone.
    /// </summary>
    private static void Side(GameObject row, string name, float x, Color4 color, bool supreme)
    {
        var side = Ui.Panel(row, SideSize, color, 30);
        side.GameObject.Name = name;
        side.Transform.AnchoredPosition = new Vector2(x, 6);
        var icon = ActivityLayout.Icon(side.GameObject, "Icon", new Vector2(120), new Vector2(0, 44));
        // The icon doubles as a button that opens the box's contents; SetData makes it respond on
        // box levels only.
        icon.GameObject.AddComponent<TouchReceiver>();
        icon.GameObject.AddComponent<Button>();
        ActivityLayout.Text(side.GameObject, "Text (Lbl)", "", new Vector2(260, 50), new Vector2(0, -38), 42, ActivityLayout.DarkText);
        // Added before the claim button, so the button lies over the mask.
        var done = Ui.Panel(side.GameObject, SideSize, DoneColor, 30);
        done.GameObject.Name = "FinishedMask";
        var check = CommonArt.Add(done.GameObject, "Check", CommonArt.CheckIcon, new Vector2(110));
        check.Fit = ImageFit.PreserveAspect;
        if (supreme)
        {
            var lockIcon = CommonArt.Add(side.GameObject, "Lock", CommonArt.LockIcon, new Vector2(76));
            lockIcon.Fit = ImageFit.PreserveAspect;
            lockIcon.Transform.AnchoredPosition = new Vector2(SideSize.X / 2 - 30, SideSize.Y / 2 - 30);
        }
        var claim = PopupFrame.MakeButton(side.GameObject, "Button", ButtonStyle.Green, CommonTexts.Get(ActivityForms.PassClaim), new Vector2(260, 90));
        claim.Transform.AnchoredPosition = new Vector2(0, -88);

        var tips = Ui.Panel(side.GameObject, new Vector2(300, 130), Color4.FromRgb(0x2B1B4A, 0.95f), 24);
        tips.GameObject.Name = "BoxTips";
        // 118 + 70 = 188 above the card's centre, so the bubble floats 5 above the card and
        // reaches into the row above.
        tips.Transform.AnchoredPosition = new Vector2(0, SideSize.Y / 2 + 70);
        // Three entries at -96, 0 and 96 set the most a bubble can show; the row ignores further
        // rewards of a box.
        for (var j = 0; j < 3; j++)
        {
            var entry = tips.GameObject.CreateChild($"Tip{j}");
            entry.Transform.Size = new Vector2(96, 120);
            entry.Transform.AnchoredPosition = new Vector2(-96 + j * 96, 0);
            ActivityLayout.Icon(entry, "Icon", new Vector2(70), new Vector2(0, 16));
            ActivityLayout.Text(entry, "Amount", "", new Vector2(96, 40), new Vector2(0, -40), 32, Color4.White);
            entry.AddComponent<PassBoxTipsItem>();
            // Entries start off and are turned on one by one as they receive a reward.
            entry.SetActive(false);
        }
        tips.GameObject.SetActive(false);
    }

    /// <summary>
    /// Turns a plain button into a price button. The caption has to be renamed first, since the
    /// next line finds it as "Amount".
    /// </summary>
    private static void GemPrice(GameObject button)
    {
        button.Transform.Find("Caption")!.GameObject.Name = "Amount";
        button.Transform.Find("Amount")!.Stretch(90, 18, 24, 14);
        var gem = CommonArt.Add(button, "Gem", CommonArt.GemIcon, new Vector2(64));
        gem.Fit = ImageFit.PreserveAspect;
        gem.Transform.AnchorMin = gem.Transform.AnchorMax = new Vector2(0, 0.5f);
        // Measured from the button's left edge, the gem covers 58 - 32 = 26 to 90, and the price
        // text starts at 90.
        gem.Transform.AnchoredPosition = new Vector2(58, 4);
    }

    /// <summary>A white shadowed text over the whole of its parent, under the name the code looks it up by.</summary>
    private static void InlineText(GameObject parent, string name, LabelText text, float fontSize) =>
        PopupFrame.ShadowedText(parent, name, text, fontSize, Color4.White, new Edges(8, 4, 8, 4)).Wrap = false;

    /// <summary>
    /// Anchors to the middle of the parent's top edge, so a y of -90 means 90 below the top
    /// whatever the screen's height.
    /// </summary>
    private static void Top(Transform t, Vector2 at)
    {
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 1f);
        t.AnchoredPosition = at;
    }
}

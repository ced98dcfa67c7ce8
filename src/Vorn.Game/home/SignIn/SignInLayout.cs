/*
 * Builds the popup's object tree in code and holds the paths by which PopCheckIn finds its parts
 * again. The object names given in the builders and the path constants must agree, since
 * PopCheckIn throws for a path that doesn't resolve. Build leaves the day and box texts empty;
 * PopCheckIn fills them on opening and asks BoxXs where the boxes go. Components that look up
 * their children in Awake are added last, after those children exist. Positions are offsets from
 * the parent's centre, with y growing upwards.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// Builds the sign-in popup under its root with the paths the popup binds: six day cells and the
/// large seventh, the progress bar with its four streak boxes, and the claim, claimed and wait groups.
/// </summary>
public static class SignInLayout
{
    public const string DaysPath = "Container/SignInDays";
    /// <summary>
    /// The order is the order of the days: PopCheckIn puts pack i into cell i, so the large cell
    /// has to stay last to show the seventh.
    /// </summary>
    public static readonly string[] DayPaths =
    [
        "Container/SignInDays/Part1/SignInDayItem", "Container/SignInDays/Part1/SignInDayItem (1)", "Container/SignInDays/Part1/SignInDayItem (2)",
        "Container/SignInDays/Part1/SignInDayItem (3)", "Container/SignInDays/Part1/SignInDayItem (4)", "Container/SignInDays/Part1/SignInDayItem (5)",
        "Container/SignInDays/Part2/SignInDayLargeItem",
    ];
    public const string SliderPath = "Container/SignInDays/Part3/SliderProgress";
    /// <summary>
    /// In the order of the streak rows; Build also takes the number of boxes from here, so a longer
    /// list needs matching names only.
    /// </summary>
    public static readonly string[] BoxPaths =
    [
        "Container/SignInDays/Part3/BoxItem", "Container/SignInDays/Part3/BoxItem (1)",
        "Container/SignInDays/Part3/BoxItem (2)", "Container/SignInDays/Part3/BoxItem (3)",
    ];
    public const string ClaimStatePath = "Container/ClaimState";
    public const string ClaimedStatePath = "Container/ClaimedState";
    public const string RemainStatePath = "Container/RemainState";
    public const string RemainTimePath = "Container/RemainState/RemainTime";
    public const string ClaimButtonPath = "Container/ClaimState/ClaimButton";
    public const string Claim2ButtonPath = "Container/ClaimState/Claim2Button";
    public const string Claim3ButtonPath = "Container/ClaimState/Claim3Button";
    public const string MaskPath = "Mask";

    public static readonly Vector2 PanelSize = new(1000, 1580);
    /// <summary>
    /// Mirrors the 220 of the right-hand button; PopCheckIn uses it again when the claim button
    /// moves back from the middle.
    /// </summary>
    public const float ClaimButtonX = -220;
    private const float SideButtonWidth = 440;

    /// <summary>
    /// Shared by the bar and BoxXs. Places are counted from the bar's left end, and BoxXs takes off
    /// half the width, 380, so place 0 becomes -380 and place 760 becomes 380.
    /// </summary>
    private const float BarWidth = 760;
    /// <summary>Between two box centres: a chest and a little air, so early boxes never touch.</summary>
    private const float BoxGap = 128;
    /// <summary>
    /// With box centres at least 128 apart, two chests of 108 keep 20 between them.
    /// </summary>
    private const float ChestSize = 108;
    private static readonly Color4 CellText = PopupFrame.TextColor;
    private static readonly Color4 WellColor = new(0.55f, 0.33f, 0.16f, 0.18f);

    public static PopupFrame Build(GameObject root)
    {
        var frame = PopupFrame.Build(root, PanelSize, CommonTexts.Get(SignInTexts.Title), closeButton: true);
        // The dimmed backdrop is the mask: a tap on it closes every box tooltip.
        frame.Backdrop.GameObject.Name = MaskPath;
        frame.Backdrop.GameObject.AddComponent<TouchReceiver>();
        // PopCheckIn looks for a Button at MaskPath and throws without one.
        frame.Backdrop.GameObject.AddComponent<Button>();

        var days = Child(frame.Panel.GameObject, "SignInDays", Vector2.Zero);
        var part1 = Child(days, "Part1", Vector2.Zero);
        for (var i = 0; i < 6; i++)
        {
            var name = i == 0 ? "SignInDayItem" : $"SignInDayItem ({i})";
            // Two rows of three. For i = 4, i % 3 is 1 and i / 3 is 1, which gives (0, 120). Cells
            // of 270 by 300 leave 30 between columns and 20 between rows.
            SingleDay(part1, name, new Vector2(-300 + 300 * (i % 3), 440 - 320 * (i / 3)));
        }
        var part2 = Child(days, "Part2", Vector2.Zero);
        // The cell is 250 high, so its top is at -80, 50 below the second row, which ends at -30.
        LargeDay(part2, "SignInDayLargeItem", new Vector2(0, -205));

        var part3 = Child(days, "Part3", new Vector2(0, -430));
        var slider = Ui.ProgressBar(part3, new Vector2(BarWidth, 34), new Color4(0.42f, 0.25f, 0.12f, 0.35f), Color4.FromRgb(0xFFB627));
        slider.GameObject.Name = "SliderProgress";
        for (var i = 0; i < BoxPaths.Length; i++) Box(part3, i == 0 ? "BoxItem" : $"BoxItem ({i})");

        // The claim, claimed and wait groups share the spot at -650, so PopCheckIn has to keep
        // only one of them active.
        var claim = Child(frame.Panel.GameObject, "ClaimState", new Vector2(0, -650));
        var x1 = PopupFrame.MakeButton(claim, "ClaimButton", ButtonStyle.Green, CommonTexts.Get(SignInTexts.Claim), new Vector2(400, 150));
        x1.Transform.AnchoredPosition = new Vector2(ClaimButtonX, 0);
        var x3 = ResultLayout.MarkedButton(claim, "Claim2Button", ButtonStyle.Orange, CommonTexts.Get(SignInTexts.ClaimTriple), new Vector2(SideButtonWidth, 150));
        // The claim button ends at -20 and this one starts at 0, so 20 lies between them.
        x3.Transform.AnchoredPosition = new Vector2(220, 0);
        // Set once for the privileged look, because RefreshClaimButtons shows this button only to
        // players with the privilege.
        ResultLayout.ShowMarks(x3, privileged: true);
        // The subscription's offer says what it brings: the triple claim, under the VIP crown.
        var vip = PopupFrame.MakeButton(claim, "Claim3Button", ButtonStyle.Blue, CommonTexts.Get(SignInTexts.ClaimTriple), new Vector2(SideButtonWidth, 150));
        // Same place as the triple claim; the two are never active together.
        vip.Transform.AnchoredPosition = new Vector2(220, 0);
        var vipMark = CommonArt.Add(vip.GameObject, "Vip", CommonArt.PrivilegeMark, new Vector2(96));
        vipMark.Fit = ImageFit.PreserveAspect;
        // Half the button, 220, less a margin of 30 and half the crown, 48, puts the crown's
        // centre at -142.
        vipMark.Transform.AnchoredPosition = new Vector2(-SideButtonWidth / 2 + 30 + 48, 4);
        ResultLayout.ShiftCaption(vip, 136, 40);

        var claimed = Child(frame.Panel.GameObject, "ClaimedState", new Vector2(0, -650));
        claimed.Transform.Size = new Vector2(860, 150);
        var done = PopupFrame.ShadowedText(claimed, "Text", CommonTexts.Get(SignInTexts.Claimed), 54, PopupFrame.TextColor, Edges.Zero);
        done.BestFit = true;
        done.Color = CellText;

        var remain = Child(frame.Panel.GameObject, "RemainState", new Vector2(0, -650));
        remain.Transform.Size = new Vector2(600, 120);
        Ui.Text(remain, "", new Vector2(600, 120), 50, CellText).GameObject.Name = "RemainTime";
        // Hidden from the start, and OnOpen hides it again.
        remain.SetActive(false);
        // Returned because PopCheckIn still needs its close button and its container for the scale
        // transition.
        return frame;
    }

    /// <summary>Where the streak boxes stand on the bar: at their share of its 28 days, never touching.</summary>
    public static float[] BoxXs(IReadOnlyList<int> days) =>
        [.. SignInRules.BoxPlaces(days, BarWidth, BoxGap).Select(x => x - BarWidth / 2)];

    private static void SingleDay(GameObject parent, string name, Vector2 at)
    {
        // The same size goes to FinishCell below, so the veil covers the whole cell; change both
        // together.
        var cell = DayCell(parent, name, new Vector2(270, 300), at);
        var icon = cell.GameObject.CreateChild(ItemCheckInSingle.IconPath).AddComponent<Image>();
        icon.Fit = ImageFit.PreserveAspect;
        icon.Transform.Size = new Vector2(140);
        icon.Transform.AnchoredPosition = new Vector2(0, -5);
        var amount = Ui.Text(cell.GameObject, "", new Vector2(250, 60), 46, CellText);
        // Taken from the component's own constant, so its lookup and this name can't drift apart.
        amount.GameObject.Name = ItemCheckInSingle.AmountPath;
        amount.Transform.AnchoredPosition = new Vector2(0, -110);
        // Called after the icon and amount are in, as the veil has to lie over them.
        FinishCell(cell, new Vector2(270, 300));
        // Added last: its Awake looks up the day text, claimed mark, icon and amount, and throws
        // if one is missing.
        cell.GameObject.AddComponent<ItemCheckInSingle>();
    }

    private static void LargeDay(GameObject parent, string name, Vector2 at)
    {
        var size = new Vector2(870, 250);
        var cell = DayCell(parent, name, size, at);
        var rewards = cell.GameObject.CreateChild(ItemCheekInMultiple.RewardsPath);
        // The width of 820 is the one RewardCell divides among the rewards.
        rewards.Transform.Size = new Vector2(820, 190);
        rewards.Transform.AnchoredPosition = new Vector2(0, -25);
        FinishCell(cell, size);
        var multiple = cell.GameObject.AddComponent<ItemCheekInMultiple>();
        // Must be set before the first SetDay, since the component builds no cells while it has no
        // template.
        multiple.Template = RewardCell;
    }

    /// <summary>One reward of the large day, spread evenly across the cell.</summary>
    private static ItemDateAward RewardCell(GameObject parent, int index, int count)
    {
        var go = parent.CreateChild("ItemDateAward");
        go.Transform.Size = new Vector2(200, 190);
        // Three rewards give a step of 273.3 and centres at about -273, 0 and 273. Cells are 200
        // wide, so four, at a step of 205, are the most that fit without overlapping. The lower
        // limit of 1 avoids dividing by zero.
        var step = 820f / Math.Max(count, 1);
        go.Transform.AnchoredPosition = new Vector2(-410 + step * (index + 0.5f), 0);
        var icon = go.CreateChild("Icon").AddComponent<Image>();
        icon.Fit = ImageFit.PreserveAspect;
        icon.Transform.Size = new Vector2(125);
        icon.Transform.AnchoredPosition = new Vector2(0, 25);
        var amount = Ui.Text(go, "", new Vector2(200, 56), 44, CellText);
        amount.GameObject.Name = "Amount";
        amount.Transform.AnchoredPosition = new Vector2(0, -68);
        // Needs the icon and amount above to exist, as its Awake throws without them.
        return go.AddComponent<ItemDateAward>();
    }

    private static Image DayCell(GameObject parent, string name, Vector2 size, Vector2 at)
    {
        // Starts in the colour of the other days; SetDay picks the real one. The panel's Image is
        // also the background the day component requires.
        var cell = Ui.Panel(parent, size, ItemCheckIn.BgColors[0], 34);
        cell.GameObject.Name = name;
        cell.Transform.AnchoredPosition = at;
        var day = Ui.Text(cell.GameObject, "", new Vector2(size.X - 20, 56), 42, CellText);
        day.GameObject.Name = ItemCheckIn.DayPath;
        // In a cell 300 high the text's centre is at 114 and its upper edge at 142, 8 below the
        // cell's top.
        day.Transform.AnchoredPosition = new Vector2(0, size.Y / 2 - 36);
        day.BestFit = true;
        return cell;
    }

    /// <summary>The claimed mark on top of everything in the cell: a veil with a check.</summary>
    private static void FinishCell(Image cell, Vector2 size)
    {
        // Has the cell's size and the same 34 as DayCell, so its corners match the cell's.
        var veil = Ui.Panel(cell.GameObject, size, new Color4(0.25f, 0.14f, 0.05f, 0.45f), 34);
        veil.GameObject.Name = ItemCheckIn.ClaimedPath;
        var check = CommonArt.Add(veil.GameObject, "Check", CommonArt.CheckIcon, new Vector2(120));
        check.Fit = ImageFit.PreserveAspect;
        veil.GameObject.SetActive(false);
    }

    private static void Box(GameObject parent, string name)
    {
        var root = parent.CreateChild(name);
        root.Transform.Size = new Vector2(130);
        // The popup places each box along the bar once it knows the box's days.
        var unClaim = CommonArt.Add(root, ItemCheckInBox.UnClaimPath, HomeEntryNames.CasketIcon, new Vector2(ChestSize));
        unClaim.Fit = ImageFit.PreserveAspect;
        // The three states use one chest picture; grey and a lock mark the locked one, half
        // transparency and a check the claimed one.
        unClaim.Color = new Color4(0.55f, 0.55f, 0.6f, 1f);
        var lockIcon = CommonArt.Add(unClaim.GameObject, "Lock", CommonArt.LockIcon, new Vector2(56));
        lockIcon.Fit = ImageFit.PreserveAspect;
        lockIcon.Transform.AnchoredPosition = new Vector2(30, -24);
        // This child alone is scaled by the pulse, between 118 and about 94, so the count and
        // tooltip stay still.
        var claiming = CommonArt.Add(root, ItemCheckInBox.ClaimingPath, HomeEntryNames.CasketIcon, new Vector2(ChestSize + 10));
        claiming.Fit = ImageFit.PreserveAspect;
        var claimed = CommonArt.Add(root, ItemCheckInBox.ClaimedPath, HomeEntryNames.CasketIcon, new Vector2(ChestSize));
        claimed.Fit = ImageFit.PreserveAspect;
        claimed.Color = new Color4(1, 1, 1, 0.5f);
        var check = CommonArt.Add(claimed.GameObject, "Check", CommonArt.CheckIcon, new Vector2(62));
        check.Fit = ImageFit.PreserveAspect;
        check.Transform.AnchoredPosition = new Vector2(27, -22);
        var count = Ui.Text(root, "", new Vector2(130, 50), 40, CellText);
        count.GameObject.Name = ItemCheckInBox.CountPath;
        count.Transform.AnchoredPosition = new Vector2(0, -92);

        var tips = Ui.Panel(root, new Vector2(300, 200), new Color4(0.2f, 0.12f, 0.28f, 0.94f), 28);
        tips.GameObject.Name = ItemCheckInBox.TipsPath;
        // The tooltip is 200 high, so its lower edge is at 80, clear of the locked chest's top at
        // 54.
        tips.Transform.AnchoredPosition = new Vector2(0, 180);
        for (var i = 0; i < 2; i++)
        {
            // The names have to match ItemCheckInBox.TipLinePaths. The lines stand at 45 and -45,
            // each 90 high, and fill 180 of the panel's 200.
            var line = tips.GameObject.CreateChild(i == 0 ? "RewardItem" : "RewardItem (1)");
            line.Transform.Size = new Vector2(280, 90);
            line.Transform.AnchoredPosition = new Vector2(0, 45 - 90 * i);
            var icon = line.CreateChild("Icon").AddComponent<Image>();
            icon.Fit = ImageFit.PreserveAspect;
            icon.Transform.Size = new Vector2(76);
            icon.Transform.AnchoredPosition = new Vector2(-80, 0);
            var amount = Ui.Text(line, "", new Vector2(160, 70), 42, Color4.White);
            amount.GameObject.Name = "Amount";
            amount.Transform.AnchoredPosition = new Vector2(50, 0);
        }
        tips.GameObject.SetActive(false);
        root.AddComponent<TouchReceiver>();
        root.AddComponent<Button>();
        // Added after the children and the Button: Awake throws for a missing child, and without a
        // Button it would attach no click handler.
        root.AddComponent<ItemCheckInBox>();
    }

    private static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var go = parent.CreateChild(name);
        go.Transform.AnchoredPosition = at;
        return go;
    }
}

/// <summary>The sign-in popup's own texts.</summary>
public static class SignInTexts
{
    public const string Title = "UI/SignIn/Title";
    /// <summary>
    /// Shares the key of ExtryCheckIn, so both places show the same claim caption.
    /// </summary>
    public const string Claim = ExtryCheckIn.ClaimKey;
    public const string ClaimTriple = "UI/SignIn/ClaimTriple";
    public const string Claimed = "UI/SignIn/Claimed";
}

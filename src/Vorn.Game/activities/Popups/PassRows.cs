/*
 * Draws the rows of the pass ladder and turns their taps into calls on the activity manager.
 * PassDefaultItem is an ordinary level with a free and a supreme reward, PassEndItem the chest at
 * the top, and PassBoxTipsItem one entry of a box's bubble. Init has to run once on a finished
 * tree, then SetData as often as the row gets a new level; PassLadder decides what shows. After a
 * claim or a gem payment the row reports through the callbacks given to Init.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>A row of the pass ladder; the popup gives it its callbacks once and redraws it with a level's data.</summary>
public abstract class PassBaseItem : Component
{
    /// <summary><paramref name="onUnlock"/> hears whether a gem payment of the row went through; <paramref name="onClaimed"/> that a reward was claimed.</summary>
    public abstract void Init(Action<bool> onUnlock, Action onClaimed);

    /// <summary>
    /// Draws the row for a level's data, with rank as the pass level to compare it with. Cells are
    /// reused, so it has to reset what an earlier level or a tap left behind.
    /// </summary>
    public abstract void SetData(PassRankData row, int rank, int index);

    /// <summary>
    /// Throws without a manager, so a claim or a purchase cannot quietly do nothing.
    /// </summary>
    protected static ActivityManager Activities =>
        TileEntry.Activity ?? throw new InvalidOperationException("The activity manager is not available.");

    /// <summary>Shows the rewards just granted: one in the single reward popup, several (or none) in the list.</summary>
    protected static void ShowRewards(IReadOnlyList<RewardItem> items)
    {
        // A single item gets the single popup; 0 or 2 and more go to the list. The items are
        // copied into a new collection for the popup.
        var name = items.Count == 1 ? PopUnitaryAwardGain.PopupName : PopAwardGain.PopupName;
        HomePopups.TryOpen(name, new RewardPopupParams { Rewards = [.. items], FlyToBars = false });
    }

    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>One entry of a box's contents in its tips bubble: the item's icon and its amount.</summary>
public sealed class PassBoxTipsItem : Component
{
    private Image? _icon;
    private Label? _amountText;

    protected override bool WantsUpdate => false;

    public string AmountText => _amountText?.Text ?? "";

    public void SetData(ItemType item, int count)
    {
        // The parts are found on the first call, so an entry needs no Init of its own.
        if (_icon == null || _amountText == null)
        {
            _icon = ActivityLayout.Find<Image>(Transform, "Icon");
            _amountText = ActivityLayout.Find<Label>(Transform, "Amount");
        }
        ActivityIcons.Load(_icon, ActivityIcons.ItemIcon(item, count));
        // Currencies read as plain amounts; boosters and the rest as a count.
        _amountText.Text = (item is ItemType.Gold or ItemType.Gem ? "" : "x") + count.ToString(CultureInfo.InvariantCulture);
        // DrawRewards turns all entries off first, so the ones that received a reward are the ones
        // that show.
        GameObject.SetActive(true);
    }
}

/// <summary>An ordinary pass level: its number, the free reward on the left, the supreme one on the right, the line to the next level.</summary>
public sealed class PassDefaultItem : PassBaseItem
{
    public const float TipsSeconds = 2f;

    /// <summary>
    /// Filled by Init in the order of the children; the entry at an index shows the reward at the
    /// same index.
    /// </summary>
    private readonly List<PassBoxTipsItem> _freeBoxTipsItems = new();
    private readonly List<PassBoxTipsItem> _supremeBoxTipsItems = new();
    private Image _freeIcon = null!;
    private Label _freeText = null!;
    private GameObject _freeFinishedMask = null!;
    private Button _freeButton = null!;
    private Button _freeIconButton = null!;
    private GameObject _freeBoxTips = null!;
    private Image _supremeIcon = null!;
    private Label _supremeText = null!;
    private GameObject _supremeFinishedMask = null!;
    private GameObject _supremeLock = null!;
    private Button _supremeButton = null!;
    private Button _supremeIconButton = null!;
    private GameObject _supremeBoxTips = null!;
    private Label _levelText = null!;
    private Transform _progressLine = null!;
    private GameObject _lock = null!;
    private Label _unlockPriceText = null!;
    private Button _unlockButton = null!;
    private GameObject _endLine = null!;
    /// <summary>
    /// Null until the first SetData; claims and purchases do nothing before that.
    /// </summary>
    private PassRankData? _row;
    private int _rank;
    private Vorn.Engine.Tweens.Tween? _freeTipsTimer;
    private Vorn.Engine.Tweens.Tween? _supremeTipsTimer;
    /// <summary>
    /// True while the bubble is open, so further taps do not start a second timer.
    /// </summary>
    private bool _freeTipsShown;
    private bool _supremeTipsShown;
    private Action _onClaimed = static () => { };
    private Action<bool> _onUnlock = static _ => { };
    /// <summary>
    /// Held during a purchase, so a tap or a callback that comes back in meanwhile cannot buy
    /// twice.
    /// </summary>
    private bool _busy;

    protected override bool WantsUpdate => false;

    public PassRankData? Row => _row;
    public Button FreeButton => _freeButton;
    public Button SupremeButton => _supremeButton;
    public Button UnlockButton => _unlockButton;
    public Button FreeIconButton => _freeIconButton;
    public GameObject Lock => _lock;
    public GameObject SupremeLock => _supremeLock;
    public GameObject FreeFinishedMask => _freeFinishedMask;
    public GameObject SupremeFinishedMask => _supremeFinishedMask;
    public GameObject FreeBoxTips => _freeBoxTips;
    public Transform ProgressLine => _progressLine;
    public Label LevelText => _levelText;
    public IReadOnlyList<PassBoxTipsItem> FreeBoxTipsItems => _freeBoxTipsItems;

    /// <summary>
    /// Must be called once per row: the click handlers are added, not replaced, so a second call
    /// would make each tap act twice. The paths match the names set in PassLayout.
    /// </summary>
    public override void Init(Action<bool> onUnlock, Action onClaimed)
    {
        _onUnlock = onUnlock;
        _onClaimed = onClaimed;
        var t = Transform;
        _freeIcon = ActivityLayout.Find<Image>(t, "Free/Icon");
        _freeText = ActivityLayout.Find<Label>(t, "Free/Text (Lbl)");
        _freeFinishedMask = ActivityLayout.Child(t, "Free/FinishedMask");
        _freeButton = ActivityLayout.Find<Button>(t, "Free/Button");
        // The same object as the icon image above, which carries both an Image and a Button.
        _freeIconButton = ActivityLayout.Find<Button>(t, "Free/Icon");
        _freeBoxTips = ActivityLayout.Child(t, "Free/BoxTips");
        _supremeIcon = ActivityLayout.Find<Image>(t, "Supreme/Icon");
        _supremeText = ActivityLayout.Find<Label>(t, "Supreme/Text (Lbl)");
        _supremeFinishedMask = ActivityLayout.Child(t, "Supreme/FinishedMask");
        _supremeLock = ActivityLayout.Child(t, "Supreme/Lock");
        _supremeButton = ActivityLayout.Find<Button>(t, "Supreme/Button");
        _supremeIconButton = ActivityLayout.Find<Button>(t, "Supreme/Icon");
        _supremeBoxTips = ActivityLayout.Child(t, "Supreme/BoxTips");
        _levelText = ActivityLayout.Find<Label>(t, "Level/Text (Lbl)");
        _progressLine = ActivityLayout.Child(t, "Progress/Image").Transform;
        _lock = ActivityLayout.Child(t, "Lock");
        _unlockPriceText = ActivityLayout.Find<Label>(t, "Lock/UnlockBtn/Amount");
        _unlockButton = ActivityLayout.Find<Button>(t, "Lock/UnlockBtn");
        _endLine = ActivityLayout.Child(t, "EndLine");
        // The bubble and its entries start inactive, so they would be missed without
        // includeInactive.
        _freeBoxTips.GetComponentsInChildren(_freeBoxTipsItems, includeInactive: true);
        _supremeBoxTips.GetComponentsInChildren(_supremeBoxTipsItems, includeInactive: true);
        _freeButton.Clicked += () => Claim(supreme: false);
        _supremeButton.Clicked += () => Claim(supreme: true);
        _freeIconButton.Clicked += () => ShowTips(supreme: false);
        _supremeIconButton.Clicked += () => ShowTips(supreme: true);
        _unlockButton.Clicked += BuyLevel;
    }

    public override void SetData(PassRankData row, int rank, int index)
    {
        ArgumentNullException.ThrowIfNull(row);
        _row = row;
        _rank = rank;
        var activities = Activities;
        // The text under the icon shows the amount of a single reward; a box lists its amounts in
        // the bubble instead.
        var single = row.Style == PassRewardState.Single;
        _freeText.GameObject.SetActive(single);
        _supremeText.GameObject.SetActive(single);
        _levelText.Text = Number(row.Level);
        _unlockPriceText.Text = Number(row.UnlockPrice);
        // The flag of IsPassRewardClaimed is true for the free track, while ClaimPassReward takes
        // true for the supreme one. Example with pass level 5 below the top: row 3 is reached with
        // a line of 280, row 4 is reached with a line of 100, row 5 has the lock, and row 6 has
        // neither line nor lock.
        var look = PassLadder.Row(row.Level, rank, activities.IsPassRewardClaimed(row.Level, true),
            activities.IsPassRewardClaimed(row.Level, false), activities.IsPassSupremeUnlocked());
        _freeButton.GameObject.SetActive(look.FreeClaim);
        _supremeButton.GameObject.SetActive(look.SupremeClaim);
        _freeFinishedMask.SetActive(look.FreeFinished);
        _supremeFinishedMask.SetActive(look.SupremeFinished);
        _supremeLock.SetActive(look.SupremeLock);
        _lock.SetActive(look.Lock);
        _progressLine.Size = look.Line;
        DrawRewards(row);
        // Closes a bubble left open by the level this cell showed before, and its timer with it.
        StopTips();
        // Only a box has contents to show, so the icons ignore taps on other levels.
        _freeIconButton.Interactable = row.Style == PassRewardState.Box;
        _supremeIconButton.Interactable = row.Style == PassRewardState.Box;
        _endLine.SetActive(look.EndLine);
    }

    protected override void OnDisable() => StopTips();

    /// <summary>
    /// Fills in icons and amounts by the level's style: one reward each, or a box icon with its
    /// contents prepared in the hidden bubble. Any other style ends with just the entries turned
    /// off.
    /// </summary>
    private void DrawRewards(PassRankData row)
    {
        foreach (var tip in _freeBoxTipsItems) tip.GameObject.SetActive(false);
        foreach (var tip in _supremeBoxTipsItems) tip.GameObject.SetActive(false);
        if (row.Style == PassRewardState.Single)
        {
            // Rewards and amounts are separate lists matched by index, so both need a first entry.
            if (row.FreeRewards.Count > 0 && row.FreeAmounts.Count > 0)
            {
                ActivityIcons.Load(_freeIcon, ActivityIcons.ItemIcon(row.FreeRewards[0], row.FreeAmounts[0]));
                _freeText.Text = "x" + Number(row.FreeAmounts[0]);
            }
            if (row.SupremeRewards.Count > 0 && row.SupremeAmounts.Count > 0)
            {
                ActivityIcons.Load(_supremeIcon, ActivityIcons.ItemIcon(row.SupremeRewards[0], row.SupremeAmounts[0]));
                _supremeText.Text = "x" + Number(row.SupremeAmounts[0]);
            }
            return;
        }
        if (row.Style != PassRewardState.Box) return;
        ActivityIcons.Load(_freeIcon, ActivityForms.FreeBox);
        ActivityIcons.Load(_supremeIcon, ActivityForms.SupremeBox);
        // Stops at the shortest of the three: with 4 rewards, 4 amounts and 3 entries, the first 3
        // are shown.
        for (var j = 0; j < row.FreeRewards.Count && j < row.FreeAmounts.Count && j < _freeBoxTipsItems.Count; j++)
            _freeBoxTipsItems[j].SetData(row.FreeRewards[j], row.FreeAmounts[j]);
        for (var j = 0; j < row.SupremeRewards.Count && j < row.SupremeAmounts.Count && j < _supremeBoxTipsItems.Count; j++)
            _supremeBoxTipsItems[j].SetData(row.SupremeRewards[j], row.SupremeAmounts[j]);
    }

    /// <summary>The claim button goes first, so a second tap finds nothing to press; the manager pays a reward once in any case.</summary>
    private void Claim(bool supreme)
    {
        if (_row == null) return;
        (supreme ? _supremeFinishedMask : _freeFinishedMask).SetActive(true);
        (supreme ? _supremeButton : _freeButton).GameObject.SetActive(false);
        // An empty result opens no reward popup, but the claim is still reported below, so the
        // owner hears of it either way.
        var items = Activities.ClaimPassReward(_row.Level, supreme);
        if (items.Count > 0) ShowRewards(items);
        _onClaimed();
    }

    /// <summary>
    /// Opens the bubble of one track for two seconds. Each track has its own flag and timer, so
    /// both bubbles can be open together.
    /// </summary>
    private void ShowTips(bool supreme)
    {
        if (supreme ? _supremeTipsShown : _freeTipsShown) return;
        var tips = supreme ? _supremeBoxTips : _freeBoxTips;
        tips.SetActive(true);
        // Runs on unscaled time, so the bubble also closes while the game's time is paused or
        // slowed.
        var timer = Engine.Tweens.DelayedCall(TipsSeconds, () =>
        {
            tips.SetActive(false);
            if (supreme) { _supremeTipsShown = false; _supremeTipsTimer = null; }
            else { _freeTipsShown = false; _freeTipsTimer = null; }
        }, ignoreTimeScale: true, target: this);
        if (supreme) { _supremeTipsShown = true; _supremeTipsTimer = timer; }
        else { _freeTipsShown = true; _freeTipsTimer = timer; }
    }

    private void StopTips()
    {
        // Without this, a timer started for an earlier level could close a bubble opened later on
        // the same cell.
        _freeTipsTimer?.Kill();
        _supremeTipsTimer?.Kill();
        _freeTipsTimer = _supremeTipsTimer = null;
        _freeTipsShown = _supremeTipsShown = false;
        // The row can be disabled before Init has found its parts, hence the null checks.
        if (_freeBoxTips != null) _freeBoxTips.SetActive(false);
        if (_supremeBoxTips != null) _supremeBoxTips.SetActive(false);
    }

    /// <summary>
    /// Pays gems for the level under the lock. A success is drawn on this row at once, and the
    /// callback hears the result in both cases.
    /// </summary>
    private void BuyLevel()
    {
        if (_busy || _row == null) return;
        _busy = true;
        try
        {
            var activities = Activities;
            var paid = activities.BuyPassLevel(_row);
            if (paid)
            {
                // Shows the row as reached with nothing claimed yet, without waiting for SetData:
                // the lock goes, the line runs to the next level and the free claim appears. The
                // supreme claim appears only with that track bought.
                _lock.SetActive(false);
                _progressLine.Size = new Vector2(PassLadder.LineWidth, PassLadder.FullLine);
                _freeButton.GameObject.SetActive(true);
                _supremeButton.GameObject.SetActive(activities.IsPassSupremeUnlocked());
            }
            _onUnlock(paid);
        }
        finally
        {
            // Released even when the purchase or the callback throws; otherwise the button would
            // stay dead.
            _busy = false;
        }
    }
}

/// <summary>The top of the ladder: the chest, filled again and again by jewels or with gems, opened with the supreme track.</summary>
public sealed class PassEndItem : PassBaseItem
{
    /// <summary>
    /// The icons under "Rewards" in child order; they set the most rewards the chest row can show.
    /// </summary>
    private readonly List<Image> _rewardIcons = new();
    private Button _claimButton = null!;
    private ProgressBar _progressSlider = null!;
    private Label _progressText = null!;
    private GameObject _lock = null!;
    private Label _unlockPriceText = null!;
    private Button _unlockButton = null!;
    /// <summary>
    /// Keeps a second claim out while one is being paid and shown.
    /// </summary>
    private bool _claimBusy;
    private Action _onClaimed = static () => { };
    private Action<bool> _onUnlock = static _ => { };
    private PassRankData? _row;
    private bool _unlockBusy;

    protected override bool WantsUpdate => false;

    public Button ClaimButton => _claimButton;
    public Button UnlockButton => _unlockButton;
    public GameObject Lock => _lock;
    public Label ProgressText => _progressText;

    /// <summary>
    /// The same rule as for the ordinary row: once per row, after its tree is built, because the
    /// handlers add up.
    /// </summary>
    public override void Init(Action<bool> onUnlock, Action onClaimed)
    {
        _onUnlock = onUnlock;
        _onClaimed = onClaimed;
        var t = Transform;
        ActivityLayout.Child(t, "Rewards").GetComponentsInChildren(_rewardIcons, includeInactive: true);
        _claimButton = ActivityLayout.Find<Button>(t, "Button");
        _progressSlider = ActivityLayout.Find<ProgressBar>(t, "Progress");
        _progressText = ActivityLayout.Find<Label>(t, "Progress/ProgressText");
        _lock = ActivityLayout.Child(t, "Lock");
        _unlockPriceText = ActivityLayout.Find<Label>(t, "Lock/UnlockBtn/Amount");
        _unlockButton = ActivityLayout.Find<Button>(t, "Lock/UnlockBtn");
        _claimButton.Clicked += OpenChests;
        _unlockButton.Clicked += FillChest;
    }

    public override void SetData(PassRankData row, int rank, int index)
    {
        ArgumentNullException.ThrowIfNull(row);
        _row = row;
        for (var k = 0; k < _rewardIcons.Count; k++)
        {
            // Needs a reward and an amount at this index; icons past the shorter list are turned
            // off.
            var shown = k < row.SupremeRewards.Count && k < row.SupremeAmounts.Count;
            _rewardIcons[k].GameObject.SetActive(shown);
            if (shown) ActivityIcons.Load(_rewardIcons[k], ActivityIcons.ItemIcon(row.SupremeRewards[k], row.SupremeAmounts[k]));
        }
        var activities = Activities;
        var jewels = activities.GetPassJewelCount();
        // Example with a chest of 50 at the top level: 20 jewels read "20 / 50" and show the lock,
        // unless the chest was already unlocked; 60 jewels read "60 / 50" with a full bar, the
        // claim and no lock.
        var look = PassLadder.End(row.Level, rank, jewels, row.JewelAmount, activities.IsPassMaxUnlocked());
        _claimButton.GameObject.SetActive(look.Claim);
        // Records the filled chest with the manager. The look above does not depend on this call,
        // because enough jewels remove the lock by themselves.
        if (rank == row.Level && jewels >= row.JewelAmount) activities.UnlockPassMax();
        // Below the top level the look holds 0 jewels, so the row reads 0 of the target and the
        // bar on the next line is empty too.
        _progressText.Text = string.Format(CultureInfo.InvariantCulture, ActivityForms.ProgressFormat, look.Jewels, row.JewelAmount);
        _progressSlider.Value = rank == row.Level ? PassLadder.Fill(jewels, row.JewelAmount) : 0;
        _unlockPriceText.Text = Number(row.UnlockPrice);
        _lock.SetActive(look.Lock);
    }

    /// <summary>Full chests open only with the supreme track; without it the player is told why.</summary>
    private void OpenChests()
    {
        var activities = Activities;
        // Checked before the busy flag, so this way out leaves nothing to release.
        if (!activities.IsPassSupremeUnlocked())
        {
            HomePopups.TryOpen(PopCustomTips.PopupName, new TipsPopupParams { text = CommonTexts.Get(ActivityForms.PassBuyTips) });
            return;
        }
        if (_claimBusy) return;
        _claimBusy = true;
        try
        {
            ShowRewards(activities.ClaimPassOverflowRewards());
        }
        finally
        {
            // Released before the callback runs, so whatever the callback does finds the row free
            // again. If the claim throws, the flag is still cleared and the callback is not
            // reached.
            _claimBusy = false;
        }
        _onClaimed();
    }

    private void FillChest()
    {
        if (_unlockBusy || _row == null) return;
        _unlockBusy = true;
        try
        {
            // Passes the payment's result straight on. Unlike BuyLevel it changes nothing on the
            // row itself, so the new state shows with the next SetData.
            _onUnlock(Activities.FillPassChest(_row));
        }
        finally
        {
            _unlockBusy = false;
        }
    }
}

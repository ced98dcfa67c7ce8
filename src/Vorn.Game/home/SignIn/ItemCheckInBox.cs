/*
 * Runs one streak box whose state lives in the active flags of its three state children, with no
 * separate field to keep in step. PopCheckIn calls SetBox on opening, which fills the tooltip
 * lines and the count and lets RefreshState pick the state. A tap reaches OnClick, which either
 * claims or toggles the tooltip and fires CheckInEventArgs with the box's index. The other enabled
 * boxes hear that event and hide their own tooltips.
 */
using System.Globalization;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// One streak box of the sign-in popup: locked until the player has signed in on enough days, then
/// pulsing until claimed. A tap on a box that cannot be claimed shows what it holds for 2 s; at most
/// one box shows its tooltip.
/// </summary>
public sealed class ItemCheckInBox : Component
{
    public const string UnClaimPath = "UnClaim";
    public const string ClaimingPath = "Claiming";
    public const string ClaimedPath = "Claimed";
    public const string TipsPath = "Tips";
    public const string CountPath = "Count";
    /// <summary>
    /// Two lines at most: a pack's third reward would get no line.
    /// </summary>
    public static readonly string[] TipLinePaths = ["Tips/RewardItem", "Tips/RewardItem (1)"];

    public const float TipsSeconds = 2f;
    public const float PulseScale = 0.8f;
    public const float PulseSeconds = 0.8f;

    private GameObject _unClaim = null!;
    private GameObject _claiming = null!;
    private GameObject _claimed = null!;
    private GameObject _tips = null!;
    private Label _count = null!;
    private ItemCheckInBoxTips[] _lines = [];
    private Button? _button;
    private Tween? _tipsTimer;
    private Tween? _pulse;
    private readonly GameEventListener _checkIns;

    public int Index { get; private set; }
    public RewardPack? Pack { get; private set; }

    public bool IsClaimable => _claiming.ActiveSelf;
    public bool IsTipsShown => _tips.ActiveSelf;
    public string State => _claimed.ActiveSelf ? ClaimedPath : _claiming.ActiveSelf ? ClaimingPath : _unClaim.ActiveSelf ? UnClaimPath : "";

    /// <summary>
    /// Built here because a field initialiser cannot refer to the instance method OnCheckIn.
    /// </summary>
    public ItemCheckInBox() => _checkIns = new(CheckInEventArgs.EventId, OnCheckIn);

    protected override void Awake()
    {
        _unClaim = Find(UnClaimPath);
        _claiming = Find(ClaimingPath);
        _claimed = Find(ClaimedPath);
        _tips = Find(TipsPath);
        _count = Find(CountPath).GetComponent<Label>() ?? throw Missing(CountPath);
        // SignInLayout makes the lines without this component, so it is added on first use.
        _lines = [.. TipLinePaths.Select(p => Find(p).GetOrAddComponent<ItemCheckInBoxTips>())];
        _button = GetComponent<Button>();
        if (_button != null) _button.Clicked += OnClick;
    }

    protected override void OnEnable()
    {
        _checkIns.Subscribe();
        // Made once and kept through later enabling, so pulses don't pile up on the same
        // transform; OnDestroy ends it.
        _pulse ??= Engine.Tweens.Scale(_claiming.Transform, PulseScale, PulseSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    protected override void OnDisable() => _checkIns.Unsubscribe();

    protected override void OnDestroy()
    {
        if (_button != null) _button.Clicked -= OnClick;
        _pulse?.Kill();
    }

    public void SetBox(RewardPack pack, int index)
    {
        ArgumentNullException.ThrowIfNull(pack);
        Index = index;
        Pack = pack;
        for (var i = 0; i < _lines.Length; i++)
        {
            var shown = i < pack.Rewards.Count;
            _lines[i].GameObject.SetActive(shown);
            if (shown) _lines[i].SetReward(pack.Rewards[i]);
        }
        HideTips();
        _count.Text = pack.Day.ToString(CultureInfo.InvariantCulture);
        RefreshState();
    }

    public void RefreshState()
    {
        // All three go off first, so a box without a pack shows no state.
        _unClaim.SetActive(false);
        _claiming.SetActive(false);
        _claimed.SetActive(false);
        if (Pack == null) return;
        // Without a manager the count is 0. For a pack of day 7, a count of 6 leaves the box
        // locked and 7 opens it.
        var count = TileEntry.SignIn?.GetSignInCount() ?? 0;
        if (count < Pack.Day) _unClaim.SetActive(true);
        else if (Pack.IsClaimed) _claimed.SetActive(true);
        else _claiming.SetActive(true);
    }

    public void OnClick()
    {
        if (Pack == null) return;
        if (_claiming.ActiveSelf)
        {
            // A missing manager and a refused claim both end here, with the box still claimable.
            if (TileEntry.SignIn?.ClaimStreakReward(Pack.Day) != true) return;
            var name = Pack.Rewards.Count == 1 ? PopUnitaryAwardGain.PopupName : PopAwardGain.PopupName;
            HomePopups.TryOpen(name, new RewardPopupParams { Rewards = Pack.Rewards, FlyToBars = true });
            // Switched by hand, since Pack.IsClaimed is init-only and still holds the value from
            // before the claim.
            _claiming.SetActive(false);
            _claimed.SetActive(true);
            return;
        }
        _tips.SetActive(!_tips.ActiveSelf);
        if (_tips.ActiveSelf)
        {
            // A tooltip reopened within 2 s gets its full time, not the rest of the old timer.
            KillTipsTimer();
            _tipsTimer = Engine.Tweens.DelayedCall(TipsSeconds, HideTips, ignoreTimeScale: true, target: this);
        }
        TileEntry.Event?.Fire(this, CheckInEventArgs.Create(Index));
    }

    public void OnCheckIn(object? sender, GameEventArgs e)
    {
        // The popup's mask sends -1, which matches no box, so every listening box hides its
        // tooltip.
        if (e is not CheckInEventArgs args || args.BoxIndex == Index) return;
        HideTips();
    }

    private void HideTips()
    {
        KillTipsTimer();
        _tips.SetActive(false);
    }

    private void KillTipsTimer()
    {
        if (_tipsTimer is { IsActive: true, IsPlaying: true }) _tipsTimer.Kill();
        _tipsTimer = null;
    }

    private GameObject Find(string path) => Transform.Find(path)?.GameObject ?? throw Missing(path);

    private InvalidOperationException Missing(string path) => new($"The streak box '{GameObject.Name}' needs the child '{path}'.");
}

/// <summary>One line of a streak box's tooltip: a reward's icon and amount.</summary>
public sealed class ItemCheckInBoxTips : Component
{
    /// <summary>
    /// A line without an icon or amount child skips that part, where the box itself throws for a
    /// missing child.
    /// </summary>
    public void SetReward(RewardItem reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (Transform.Find("Icon")?.GameObject.GetComponent<Image>() is { } icon) ItemCheckIn.LoadIcon(icon, reward.Kind);
        if (Transform.Find("Amount")?.GameObject.GetComponent<Label>() is { } amount) amount.Text = SignInRules.AmountText(reward.Kind, reward.Count);
    }
}

/*
 * Presents the sign-in manager's rows and turns taps into claims. OnInit builds the tree with
 * SignInLayout and then binds it by path in FindCells; OnOpen refills it from the manager and
 * keeps the current day's pack in _today. Both claims ask the manager first and go on only when it
 * grants: they track the event, close, and open a reward popup from _today. Box tooltips are
 * handled by the boxes, which this popup reaches only through the mask's event.
 */
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The daily sign-in popup: the seven days of the cycle, the progress of days signed in with its
/// four streak boxes, and today's claim, once or three times over with the privilege or after a
/// rewarded video. It only shows what the sign-in manager says and asks it to claim.
/// </summary>
public sealed class PopCheckIn : BasePopup
{
    public const string PopupName = "Reward/SignInPopup";
    public const int RewardedPlacement = 7;
    public const int TripleMultiplier = 3;

    private GameObject _claimState = null!;
    private GameObject _claimedState = null!;
    private GameObject _remainState = null!;
    private Button _claim = null!;
    private Button _claimTriple = null!;
    private Button _subscribe = null!;
    private Label _remainTime = null!;
    private ItemCheckIn[] _days = [];
    private RewardPack? _today;
    private int _todayPosition;
    private ProgressBar _slider = null!;
    private List<ItemCheckInBox> _boxes = [];

    public IReadOnlyList<ItemCheckIn> Days => _days;
    public IReadOnlyList<ItemCheckInBox> Boxes => _boxes;
    public ProgressBar Slider => _slider;
    public Button ClaimButton => _claim;
    public Button ClaimTripleButton => _claimTriple;
    public Button SubscribeButton => _subscribe;
    public GameObject ClaimState => _claimState;
    public GameObject ClaimedState => _claimedState;
    public RewardPack? Today => _today;

    protected override void OnInit(object? userData)
    {
        var frame = SignInLayout.Build(GameObject);
        frame.CloseButton!.Clicked += Close;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
        // Comes after the build, because the paths don't resolve before it.
        FindCells();
    }

    /// <summary>Finds the groups, buttons, cells, bar and boxes by their paths, and binds the buttons.</summary>
    public void FindCells()
    {
        // A path that doesn't resolve throws with its name, so a renamed layout object shows up
        // here and not later as a null.
        _claimState = Find(SignInLayout.ClaimStatePath);
        _claimedState = Find(SignInLayout.ClaimedStatePath);
        _remainState = Find(SignInLayout.RemainStatePath);
        _remainTime = Find(SignInLayout.RemainTimePath).GetComponent<Label>() ?? throw Missing(SignInLayout.RemainTimePath);
        _claim = Get<Button>(SignInLayout.ClaimButtonPath);
        _claimTriple = Get<Button>(SignInLayout.Claim2ButtonPath);
        _subscribe = Get<Button>(SignInLayout.Claim3ButtonPath);
        // Handlers are added, not replaced: a second call of FindCells would run each of them
        // twice per click.
        _claim.Clicked += Claim;
        _claimTriple.Clicked += OnClaimTripleClick;
        _subscribe.Clicked += OnSubscribeClick;
        Get<Button>(SignInLayout.MaskPath).Clicked += OnMaskClick;
        // Asking for the base type finds both the single cells and the large one; the order of
        // DayPaths ties index 0 to the first pack.
        _days = [.. SignInLayout.DayPaths.Select(Get<ItemCheckIn>)];
        _slider = Get<ProgressBar>(SignInLayout.SliderPath);
        _boxes = [.. SignInLayout.BoxPaths.Select(Get<ItemCheckInBox>)];
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var signIn = TileEntry.SignIn;
        // Cleared so that a pack from an earlier opening can't be shown as granted when no row is
        // current now.
        _today = null;
        // Without a manager the list is empty and the loop hides all the day cells.
        var packs = signIn?.GetDayRewards() ?? [];
        for (var i = 0; i < _days.Length; i++)
        {
            var shown = i < packs.Count;
            _days[i].GameObject.SetActive(shown);
            if (!shown) continue;
            if (packs[i].IsCurrent)
            {
                _today = packs[i];
                _todayPosition = i + 1;
            }
            _days[i].SetDay(packs[i]);
        }
        var boxes = signIn?.GetStreakRewards() ?? [];
        // Worked out for all boxes together, since the gap between neighbours depends on every day
        // in the list; places[j] belongs to boxes[j].
        var places = SignInLayout.BoxXs([.. boxes.Select(b => b.Day)]);
        for (var j = 0; j < _boxes.Count; j++)
        {
            var shown = j < boxes.Count;
            _boxes[j].GameObject.SetActive(shown);
            if (!shown) continue;
            _boxes[j].Transform.AnchoredPosition = new System.Numerics.Vector2(places[j], 0);
            _boxes[j].SetBox(boxes[j], j);
        }
        _slider.Value = SignInRules.Progress(signIn?.GetSignInCount() ?? 0);
        RefreshClaimButtons();
        _remainState.SetActive(false);
        // Without a manager the day counts as claimed, so no claim button is offered that could
        // not work.
        var claimed = signIn?.IsTodayClaimed() ?? true;
        _claimedState.SetActive(claimed);
        _claimState.SetActive(!claimed);
        // Tracked only when there is still something to claim.
        if (!claimed) AnalyticsEvents.TrackPageEvent(TileEntry.Analytics, RewardedPlacement);
    }

    /// <summary>The x3 claim for a player with the privilege; the subscription offer otherwise, when the game has it.</summary>
    public void RefreshClaimButtons()
    {
        var privileged = HasPrivilege;
        _claimTriple.GameObject.SetActive(privileged);
        // The offer and the triple claim stand on the same spot, so at most one of them may be
        // active.
        _subscribe.GameObject.SetActive(!privileged && HomePopups.IsAvailable(HomeEntryNames.SubscriptionPopup));
        // Alone, the single claim stands in the middle.
        var alone = !_claimTriple.GameObject.ActiveSelf && !_subscribe.GameObject.ActiveSelf;
        // Beside a second button it goes back to -220, as the popup may be refreshed after the
        // offer has gone or come.
        _claim.Transform.AnchoredPosition = new System.Numerics.Vector2(alone ? 0 : SignInLayout.ClaimButtonX, 0);
    }

    public void Claim()
    {
        // A refusal or a missing manager leaves the popup open, with nothing tracked or shown.
        if (TileEntry.SignIn?.Claim(1) != true) return;
        TrackSignIn(triple: false);
        Close();
        ShowRewardPopup(1);
    }

    /// <summary>
    /// Hands over both ways to the triple claim: the direct one, and the one that tracks the video
    /// first.
    /// </summary>
    public void OnClaimTripleClick() =>
        ResultLayout.RunRewarded(_claimTriple, HasPrivilege, ClaimTriple, OnTripleAdRewarded);

    public void OnTripleAdRewarded()
    {
        AnalyticsEvents.TrackUiEvent(TileEntry.Analytics, RewardedPlacement);
        ClaimTriple();
    }

    public void ClaimTriple()
    {
        var claimed = TileEntry.SignIn?.Claim(TripleMultiplier) == true;
        // Set before the result is looked at, so the button can be tapped again after a refused
        // claim.
        _claimTriple.Interactable = true;
        if (!claimed) return;
        TrackSignIn(triple: true);
        Close();
        ShowRewardPopup(TripleMultiplier);
    }

    public void OnSubscribeClick()
    {
        // Without a UI component this returns too, which is why the next statement may use "!" on
        // it.
        if (!(TileEntry.UI?.IsPopupAvailableOrTip(HomeEntryNames.SubscriptionPopup, "SignIn") ?? false)) return;
        // The refresh on closing swaps the offer for the triple claim if the privilege was gained
        // meanwhile, without reopening this popup.
        TileEntry.UI!.OpenPopup(HomeEntryNames.SubscriptionPopup,
            new SimpleLevelPopupParams { level = TileEntry.Level?.GetSimpleLevelInfo(), onClosed = RefreshClaimButtons });
    }

    /// <summary>
    /// Boxes are numbered from 0, so -1 is nobody's own index and all of them close their tooltips.
    /// </summary>
    public void OnMaskClick() => TileEntry.Event?.Fire(this, CheckInEventArgs.Create(-1));

    /// <summary>Shows today's rewards as granted; the manager has granted them already, so nothing flies to the bars.</summary>
    public void ShowRewardPopup(int multiplier)
    {
        if (_today == null) return;
        // Changes the pack's own copies in place: a count of 50 is shown as 150 for a triple
        // claim. Calling it again with the same pack would multiply again, so it runs once per
        // claim.
        if (multiplier > 1) foreach (var item in _today.Rewards) item.Count *= multiplier;
        var name = _today.Rewards.Count == 1 ? PopUnitaryAwardGain.PopupName : PopAwardGain.PopupName;
        // Granted without the bars' own notice, so the home bars count them in once the popup is gone.
        HomePopups.TryOpen(name, new RewardPopupParams { Rewards = _today.Rewards, FlyToBars = false, onClosed = HomeView.RefreshOpenBars });
    }

    private void TrackSignIn(bool triple)
    {
        if (TileEntry.Analytics is not { } hub) return;
        var properties = AnalyticsEvents.AcquireProperties();
        try
        {
            properties[GameConstants.Analytics.EndType] = triple ? 2 : 1;
            // Uses the shown pack's day first, then the manager's current day, then 0.
            properties[GameConstants.Analytics.TimeId] = _today?.Day ?? TileEntry.SignIn?.GetCurrentDay() ?? 0;
            properties[GameConstants.Analytics.LevelCount] = TileEntry.AnalyticsWhitelist?.GetLevelStartCount() ?? 0;
            hub.Track(GameConstants.Analytics.SignIn, properties);
        }
        finally
        {
            // In a finally block so the borrowed properties go back even when tracking throws.
            AnalyticsEvents.ReleaseProperties(properties);
        }
    }

    private static bool HasPrivilege => TileEntry.Level?.HasPrivilege(PrivilegeType.DoubleSignInReward) ?? false;

    private GameObject Find(string path) => Transform.Find(path)?.GameObject ?? throw Missing(path);

    private T Get<T>(string path) where T : class => Find(path).GetComponent<T>() ?? throw Missing(path);

    private InvalidOperationException Missing(string path) => new($"The sign-in popup needs '{path}'.");
}

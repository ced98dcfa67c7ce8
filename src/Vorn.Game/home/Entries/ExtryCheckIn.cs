/*
 * Builds the sign-in button and keeps its claim and check children in step with TileEntry.SignIn.
 * Create adds the children before the component, because Bind looks them up by path and throws if
 * one is missing. Being enabled and resuming the app both lead to Refresh, which reads the state
 * anew. While enabled, the entry also hears BoolStateEventArgs, whose handler switches the
 * children from the event's flag instead.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The daily sign-in's entry: "claim" while today's reward waits, a check once it is taken, and a
/// red point while a streak box can be opened. A tap opens the sign-in popup.
/// </summary>
public sealed class ExtryCheckIn : HomeEntry
{
    public const string ClaimStatePath = "ClaimState";
    public const string RemainTimePath = "RewardRemainTime";
    public const string ClaimedStatePath = "ClaimedState";
    public const string ClaimKey = "UI/SignIn/Claim";

    private GameObject _claimState = null!;
    private GameObject _remainTime = null!;
    private GameObject _claimedState = null!;
    /// <summary>
    /// Set only when TileEntry.Event existed in OnEnable, so OnDisable removes just a subscription
    /// that was made.
    /// </summary>
    private bool _subscribed;

    public override string? PopupName => PopCheckIn.PopupName;

    public GameObject ClaimState => _claimState;
    public GameObject ClaimedState => _claimedState;

    public static ExtryCheckIn Create(GameObject parent, string name = "SignInEntrance")
    {
        // Keeps the default red point, which the lookup by RedPointPath below relies on.
        var root = HomeEntryLayout.Create(parent, name, HomeEntryNames.SignInIcon);
        HomeEntryLayout.AddCaption(root, ClaimStatePath, CommonTexts.Get(ClaimKey));
        var remain = HomeEntryLayout.AddCountDown(root, RemainTimePath);
        // AddCountDown returns the text, so its parent, the pill named RemainTimePath, is what
        // gets hidden.
        remain.GameObject.Transform.Parent!.GameObject.SetActive(false);
        var check = CommonArt.Add(root, ClaimedStatePath, CommonArt.CheckIcon, new Vector2(64));
        check.Fit = ImageFit.PreserveAspect;
        // With EntrySize 170 this is (57, -51), the lower right, opposite the red point's height.
        check.Transform.AnchoredPosition = new Vector2(HomeEntryLayout.EntrySize / 2 - 28, -HomeEntryLayout.EntrySize / 2 + 34);
        // The red point sits above the states.
        root.Transform.Find(RedPointPath)!.SetAsLastSibling();
        return root.AddComponent<ExtryCheckIn>();
    }

    protected override void Bind()
    {
        _claimState = Child(ClaimStatePath).GameObject;
        _remainTime = Child(RemainTimePath).GameObject;
        _claimedState = Child(ClaimedStatePath).GameObject;
    }

    protected override void OnEnable()
    {
        if (TileEntry.Event is { } events)
        {
            events.Subscribe(BoolStateEventArgs.EventId, OnSignInClaimed);
            _subscribed = true;
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        TileEntry.Event?.Unsubscribe(BoolStateEventArgs.EventId, OnSignInClaimed);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // The day may have changed while the app was paused.
        if (!paused) Refresh();
    }

    public void Refresh()
    {
        RefreshRedPoint();
        // A day may be claimed as soon as it is open, so the wait's countdown never shows.
        var claimed = TileEntry.SignIn?.IsTodayClaimed() ?? false;
        // Without a sign-in component claimed is false, so the claim caption shows.
        _claimState.SetActive(!claimed);
        _remainTime.SetActive(false);
        _claimedState.SetActive(claimed);
    }

    public void RefreshRedPoint() => ShowRedPoint(TileEntry.SignIn?.HasClaimableStreakReward() ?? false);

    public void OnSignInClaimed(object? sender, GameEventArgs e)
    {
        // Flag false switches to the check without asking IsTodayClaimed; with Flag true only the
        // red point is read again.
        if (e is BoolStateEventArgs { Flag: false })
        {
            _claimState.SetActive(false);
            _remainTime.SetActive(false);
            _claimedState.SetActive(true);
        }
        RefreshRedPoint();
    }

    public override void OnClicked() => OpenPopup();
}

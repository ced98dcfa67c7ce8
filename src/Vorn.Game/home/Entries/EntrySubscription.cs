using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The subscription's entry: its label says whether the player subscribes, and a red point shows
/// while a subscriber's daily bonus of today is still to be taken.
/// </summary>
public sealed class EntrySubscription : HomeEntry
{
    public const string ActivatedKey = "UI/Shop/Subscription/ActivitedBtn";
    public const string ActivatableKey = "UI/Shop/Subscription/Activitable";
    public const string LabelPath = "Label/Text";

    private Label _label = null!;
    private bool _subscribed;

    public override string? PopupName => HomeEntryNames.SubscriptionPopup;

    public Label Label => _label;

    /// <summary>The level record handed to the subscription popup; the home screen has none to give.</summary>
    public SimpleLevelInfo? Level { get; set; }

    public CurrencyBar? GoldBar { get; set; }
    public CurrencyBar? GemBar { get; set; }

    public static EntrySubscription Create(GameObject parent, string name = "SubscriptionEntrance")
    {
        var root = HomeEntryLayout.Create(parent, name, HomeEntryNames.SubscriptionIcon);
        HomeEntryLayout.AddCaption(root, "Label", "");
        return root.AddComponent<EntrySubscription>();
    }

    /// <summary>A subscriber holds the daily bonus and has not taken today's yet.</summary>
    public static bool NeedsRedPoint() =>
        (TileEntry.Level?.HasPrivilege(PrivilegeType.DailyBonus) ?? false)
        && TileEntry.Setting != null && TileEntry.Time != null
        && !DailyLimitUtility.IsLimitReachedByKind(DailyCounterKind.SubscriptionDailyBonus, 1);

    protected override void Bind() => _label = Child(LabelPath).GameObject.GetComponent<Label>()!;

    protected override void OnEnable()
    {
        if (TileEntry.Event is { } events)
        {
            events.Subscribe(LanguageChangedEventArgs.EventId, OnStateChanged);
            events.Subscribe(PurchaseResultEventArgs.EventId, OnStateChanged);
            _subscribed = true;
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        TileEntry.Event?.Unsubscribe(LanguageChangedEventArgs.EventId, OnStateChanged);
        TileEntry.Event?.Unsubscribe(PurchaseResultEventArgs.EventId, OnStateChanged);
    }

    public void Refresh()
    {
        var subscribed = TileEntry.Shop?.HasSubscription() ?? false;
        _label.Content = CommonTexts.Get(subscribed ? ActivatedKey : ActivatableKey);
        ShowRedPoint(NeedsRedPoint());
    }

    public override void OnClicked() =>
        OpenPopup(new SimpleLevelPopupParams { level = Level, onConfirmed = AfterPopup, onClosed = AfterPopup });

    /// <summary>After a purchase or the popup's close: the bars and the entry show what changed.</summary>
    public void AfterPopup()
    {
        GoldBar?.Refresh();
        GemBar?.Refresh();
        Refresh();
    }

    private void OnStateChanged(object? sender, GameEventArgs e) => Refresh();
}

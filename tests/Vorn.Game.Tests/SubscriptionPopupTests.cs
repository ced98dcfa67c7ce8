/*
 * Drives the VIP popup through its plans, its daily bonus, its links, a failed purchase and its
 * closing. The constructor ties the game's time to one field, so a test passes hours or days by
 * assigning that field and opening the popup again. Opening is also what pays the bonus, which is
 * why the tests read the gold before they open it and close every popup between visits.
 */
using Vorn.GameCore;
using Vorn.Services.Browser;
using Vorn.Utils;
using Vorn.TestKit;

namespace Vorn.Game.Tests;

/// <summary>The VIP popup over the shop and its store stand-in, which answers by itself; one clock drives the store, the shop and the day.</summary>
public sealed class SubscriptionPopupTests : IDisposable
{
    /// <summary>
    /// The clock lambdas read this field at each call, so an assignment in a test takes effect at
    /// once.
    /// </summary>
    private DateTime _now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);
    private readonly ShopTestGame _game;

    public SubscriptionPopupTests()
    {
        _game = new ShopTestGame(now: () => _now);
        var time = TileEntry.Time!;
        // The elapsed seconds are held at zero while the start is read, so that start holds the
        // bare base time. Afterwards the elapsed part is the distance from start to _now, and
        // GetNow gives start + (_now - start), which is _now.
        time.ProcessSeconds = static () => 0;
        var start = time.GetNow();
        time.ProcessSeconds = () => (_now - start).TotalSeconds;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Takes the browser's place: it notes the address and reports success without opening
    /// anything.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    /// <summary>
    /// Placed as the analytics filter, it notes the name of each event that is handed to it.
    /// </summary>
    private sealed class EventNames : IAnalyticsEventFilter
    {
        public List<string> Sent { get; } = new();

        public string Keep(string eventName, IReadOnlyDictionary<string, object> properties)
        {
            Sent.Add(eventName);
            return "";
        }
    }

    private static int Gold => TileEntry.Currency!.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner);

    private PopSubscription Open()
    {
        Assert.NotNull(TileEntry.UI!.OpenPopup(PopSubscription.PopupName, new SimpleLevelPopupParams()));
        // Two frames let the popup finish opening before its controls are read.
        _game.Step(2);
        return Assert.IsType<PopSubscription>(TileEntry.UI!.GetPopup(PopSubscription.PopupName));
    }

    /// <summary>Closes the reward popup (which waits for its rewards to arrive) and the VIP popup.</summary>
    private void CloseAll()
    {
        // Close is asked again on each frame, because the reward popup does not go until its
        // rewards have arrived. If a popup is not open, the null-conditional call does nothing, so
        // the method also serves visits without a bonus.
        foreach (var name in new[] { PopAwardGain.PopupName, PopSubscription.PopupName })
            FrameWait.Until(() =>
            {
                (TileEntry.UI!.GetPopup(name) as BasePopup)?.Close();
                _game.Step();
            }, () => !TileEntry.UI!.HasPopup(name), 600, GameFixture.State);
    }

    private static bool BonusShown => TileEntry.UI!.GetPopup(PopAwardGain.PopupName) is PopAwardGain;

    private static string Text(string key) => CommonTexts.Get(key).Value;

    [Fact]
    public void A_player_without_a_plan_sees_weekly_offered_and_gets_no_bonus()
    {
        var gold = Gold;
        var popup = Open();

        Assert.Equal(PrivilegeType.Weekly, popup.SelectedType);
        Assert.True(popup.WeeklyToggle.IsOn);
        Assert.True(popup.SubscribeButton.ActiveSelf);
        Assert.False(popup.ActivatedButton.ActiveSelf);
        Assert.Equal(Text("UI/Shop/Subscription/SubscriptionDescGoogle"), popup.Tips.Text);
        Assert.Equal("$4.99/" + Text(SubscriptionTexts.Week), popup.SubscriptionInfo.Text);
        // The weekly plan marks three privileges as active; the lifetime plan chosen below marks
        // eight.
        Assert.Equal(3, popup.Privileges.Count(p => p.ActiveMark.ActiveSelf));
        Assert.False(BonusShown);
        Assert.Equal(gold, Gold);

        // Switching one plan on switches the other off, and the selected type, the marks and the
        // tips follow without another frame.
        popup.LifetimeToggle.IsOn = true;
        Assert.Equal(PrivilegeType.All, popup.SelectedType);
        Assert.False(popup.WeeklyToggle.IsOn);
        Assert.Equal(8, popup.Privileges.Count(p => p.ActiveMark.ActiveSelf));
        Assert.Equal(Text("UI/Shop/Subscription/SubscriptionLifetimeDesc1"), popup.Tips.Text);
    }

    [Fact]
    public void A_bought_plan_pays_the_bonus_at_once_then_once_a_day_across_midnight_and_nothing_after_it_lapses()
    {
        var gold = Gold;
        var popup = Open();
        popup.OnSubscribeClick();
        // The store answers by itself, so a few frames are enough for the purchase and the bonus
        // to go through.
        _game.Step(5);

        Assert.True(popup.ActivatedButton.ActiveSelf);
        Assert.Equal(Text("UI/Shop/Subscription/CancelDescGoogle"), popup.Tips.Text);
        Assert.True(BonusShown);
        Assert.Equal(gold + 75, Gold);
        CloseAll();

        // Later the same day: nothing more; just past midnight: the next day's bonus.
        _now = _now.Date.AddHours(23).AddMinutes(59);
        Open();
        Assert.Equal(gold + 75, Gold);
        Assert.False(BonusShown);
        CloseAll();
        // 23:59 plus two minutes is 00:01 on 11 March. Only two minutes have passed, but the
        // calendar day has changed, and that is what earns the second 75 gold.
        _now = _now.AddMinutes(2);
        Open();
        Assert.True(BonusShown);
        Assert.Equal(gold + 150, Gold);
        CloseAll();

        // The paid week has run out: the plan is offered again and no bonus is paid.
        _now = _now.AddDays(8);
        // It is now 00:01 on 19 March, more than seven days after the purchase at noon on 10
        // March.
        popup = Open();
        Assert.False(BonusShown);
        Assert.Equal(gold + 150, Gold);
        Assert.False(TileEntry.Level!.HasPrivilege(PrivilegeType.DailyBonus));
        Assert.True(popup.SubscribeButton.ActiveSelf);
        Assert.Equal(Text("UI/Shop/Subscription/SubscriptionDescGoogle"), popup.Tips.Text);
    }

    [Fact]
    public void A_bought_lifetime_shop_row_counts_as_the_lifetime_plan()
    {
        // The bought count is written straight into the settings, so the plan is recognised from
        // the stored shop row alone, with no purchase in this run.
        TileEntry.Setting!.SetInt(string.Format(GameConstants.Shop.BoughtCountKeyFormat, ShopComponent.LifetimeRow), 1);
        var popup = Open();

        Assert.Equal(PrivilegeType.All, popup.SelectedType);
        Assert.True(popup.LifetimeToggle.IsOn);
        Assert.True(popup.ActivatedButton.ActiveSelf);
        Assert.Equal(Text("UI/Shop/Subscription/SubscriptionLifetimeDesc2"), popup.Tips.Text);
    }

    [Fact]
    public void The_terms_button_opens_the_terms_and_the_privacy_button_the_privacy_policy()
    {
        var popup = Open();
        var opener = new RecordingOpener();
        popup.Opener = opener;

        popup.OnTermsClick();
        popup.OnPrivacyClick();

        Assert.Equal([ItemLastWares.TermsOfServiceUrl, ItemLastWares.PrivacyPolicyUrl], opener.Opened);
        // Guards against both constants holding the same address, which the comparison above would
        // let through.
        Assert.NotEqual(opener.Opened[0], opener.Opened[1]);
    }

    [Fact]
    public void A_plan_without_a_store_price_is_not_bought_and_the_failure_is_shown()
    {
        var popup = Open();
        var weekly = popup.WeeklyToggle.GameObject.GetComponent<ProductItem>()!;
        // The item is given a product without a price and refreshed. Weekly is already on, so the
        // switch to monthly and back makes the popup select the changed item anew.
        weekly.ProductId = 999;
        weekly.Refresh();
        popup.MonthlyToggle.IsOn = true;
        popup.WeeklyToggle.IsOn = true;

        popup.OnSubscribeClick();
        _game.Step(3);

        Assert.IsType<PopBuyFailed>(TileEntry.UI!.GetPopup(PopBuyFailed.PopupName));
        Assert.False(ShopTestGame.Shop.HasSubscription());
        Assert.False(TileEntry.Level!.HasPrivilege(PrivilegeType.DailyBonus));
    }

    [Fact]
    public void Closing_runs_the_openers_close_action_once_and_every_opening_is_reported()
    {
        var events = new EventNames();
        // The filter is set before the popup opens, so the event sent by the opening is caught.
        TileEntry.Analytics!.Filter = events;
        var closed = 0;
        Assert.NotNull(TileEntry.UI!.OpenPopup(PopSubscription.PopupName, new SimpleLevelPopupParams { onClosed = () => closed++ }));
        _game.Step(2);
        var popup = Assert.IsType<PopSubscription>(TileEntry.UI!.GetPopup(PopSubscription.PopupName));
        popup.Close();
        // The second call comes before any frame has run, and the close action must still count
        // once.
        popup.Close();
        _game.Step(60);

        Assert.Equal(1, closed);
        Assert.False(TileEntry.UI!.HasPopup(PopSubscription.PopupName));
        // Exactly one entry must have this name; other events in the list do not matter.
        Assert.Single(events.Sent, "SubClick");
    }
}

/*
 * Checks the popup that gives currency for a watched video, up to a limit for each day. Open shows
 * it with an offer whose confirmation is counted in _confirmed, and WatchOnce plays one video
 * through to the end. Uses are counted per item type under a daily key, so several tests open the
 * popup again and again and read what is left. Gold, gems and the clock belong to the test game,
 * and a test sets or moves them before it opens the popup that should see them.
 */
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public sealed class FreeCurrencyPopupTests : IDisposable
{
    private readonly OfferPopupTestGame _game = new();
    private int _confirmed;

    public void Dispose() => _game.Dispose();

    private PopFreeCurrency Open(int itemType = (int)ItemType.Gold, int amount = 50, int limit = 2) =>
        _game.Popups.Open<PopFreeCurrency>(PopFreeCurrency.PopupName, new CurrencyPopupParams
        {
            itemType = itemType, amount = amount, dailyLimit = limit, onConfirmed = () => _confirmed++,
        });

    /// <summary>
    /// Needs EnableVideos first and a popup with a use left, or no video shows. The half second at
    /// the end lets the popup close before the next one is opened.
    /// </summary>
    private void WatchOnce(PopFreeCurrency popup)
    {
        _game.Popups.Tap(popup.WatchButton.Transform);
        Assert.True(_game.Popups.VideoShowing);
        _game.Popups.FinishVideo(watched: true);
        _game.Popups.RunFor(0.5);
    }

    [Theory]
    [InlineData((int)ItemType.Gold, "ShopItemFreeGet_Gold")]
    [InlineData((int)ItemType.Gem, "ShopItemFreeGet_Gem")]
    [InlineData(3, "ShopItemFreeGet_Shuffle")]
    public void The_daily_key_spells_the_item_type_as_the_booster_popup_checks_it(int itemType, string key) =>
        Assert.Equal(key, FreeCurrencyRules.DailyKey(itemType));

    /// <summary>
    /// Seven uses against a limit of five would leave -2, which is held at 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 5)]
    [InlineData(5, 4, 1)]
    [InlineData(5, 7, 0)]
    [InlineData(0, 0, 0)]
    public void Uses_left_never_go_below_zero(int limit, int used, int left) => Assert.Equal(left, FreeCurrencyRules.UsesLeft(limit, used));

    [Fact]
    public void One_watched_video_grants_once_counts_once_and_closes()
    {
        _game.Popups.EnableVideos();
        OfferPopupTestGame.Gold = 10;
        var popup = Open(amount: 50, limit: 2);
        Assert.Equal("+50", popup.AddCount.Text);
        Assert.Equal(2, popup.UsesLeft);

        WatchOnce(popup);

        Assert.Equal(60, OfferPopupTestGame.Gold);
        Assert.Equal(1, _confirmed);
        // The use is stored under the key of its item type, so gold and gems are counted apart.
        Assert.Equal(1, DailyLimitUtility.GetTodayCount(FreeCurrencyRules.DailyKey((int)ItemType.Gold), 0));
        Assert.False(OfferPopupTestGame.IsOpen(PopFreeCurrency.PopupName));
    }

    // The offer's page when it opens; after the video the gain with its scene, then the reward's page.
    [Theory]
    [InlineData((int)ItemType.Gold, "GoldGet", 4, 4)]
    [InlineData((int)ItemType.Gem, "GemGet", 2, 5)]
    public void The_offer_and_its_watched_video_are_reported(int itemType, string gain, int scene, int page)
    {
        TileEntry.Analytics!.CreateAdapters();
        _game.Popups.EnableVideos();
        // Remembers how many lines were already sent, so that only those of this offer are looked
        // at.
        var sent = Channels.Lines("product", "track").Count;

        WatchOnce(Open(itemType, amount: 50, limit: 2));

        // Both the filter and the expected order: the view of the offer, the gain, then the
        // reward.
        string[] names = ["RewAdView", gain, "gt_ad_getRewardAdGift"];
        var reported = Channels.Lines("product", "track").Skip(sent)
            .Where(l => names.Contains(l.GetProperty("name").GetString()))
            .Select(l => (l.GetProperty("name").GetString(), l.Properties()))
            .ToList();
        Assert.Equal(names, reported.Select(r => r.Item1));
        Assert.Equal(page, reported[0].Item2.GetProperty("RevId").GetInt32());
        Assert.Equal((scene, 50), (reported[1].Item2.GetProperty("SceneID").GetInt32(), reported[1].Item2.GetProperty("GetNum").GetInt32()));
        Assert.Equal(page, reported[2].Item2.GetProperty("RevId").GetInt32());
    }

    [Fact]
    public void Without_a_video_nothing_is_granted_and_the_button_works_again()
    {
        OfferPopupTestGame.Gems = 0;
        var popup = Open(itemType: (int)ItemType.Gem, amount: 10);

        // Videos were not enabled here, so the tap brings up a tip instead of a video and uses
        // nothing.
        _game.Popups.Tap(popup.WatchButton.Transform);

        Assert.Equal(0, OfferPopupTestGame.Gems);
        Assert.Equal(0, _confirmed);
        Assert.True(popup.WatchButton.Interactable);
        Assert.True(OfferPopupTestGame.IsOpen(PopCustomTips.PopupName));
        Assert.Equal(CurrencyType.Gem, popup.CurrencyBar.GetCurrencyType());
    }

    [Fact]
    public void The_limit_holds_for_the_day_opens_again_after_midnight_and_a_clock_set_back_gives_no_fresh_day()
    {
        _game.Popups.EnableVideos();
        OfferPopupTestGame.Gold = 0;
        WatchOnce(Open(limit: 2));
        WatchOnce(Open(limit: 2));
        var spent = Open(limit: 2);
        Assert.False(spent.WatchButton.Interactable);
        Assert.Equal(0, spent.UsesLeft);
        // This popup has no use left and so no video to close it, which is why it is closed by
        // hand.
        spent.Close();
        _game.Popups.RunFor(0.5);

        // One minute past midnight, so the count of the new day starts at zero.
        _game.MoveClock(OfferPopupTestGame.SecondsToMidnight() + 60);
        var tomorrow = Open(limit: 2);
        Assert.True(tomorrow.WatchButton.Interactable);
        Assert.Equal(2, tomorrow.UsesLeft);
        WatchOnce(tomorrow);

        // Set back into yesterday: the use just made still counts, the day does not start afresh.
        _game.MoveClock(-2 * 86400);
        var back = Open(limit: 2);
        Assert.Equal(1, back.UsesLeft);
        // Uses up the second and last use of the day, so the popup opened next must have its
        // button disabled.
        WatchOnce(back);
        Assert.False(Open(limit: 2).WatchButton.Interactable);
        // Two videos on the first day, one on the next and one after the clock went back: 4 times
        // 50 is 200.
        Assert.Equal(4 * 50, OfferPopupTestGame.Gold);
    }

    [Fact]
    public void A_daily_limit_of_zero_never_offers_the_video()
    {
        var popup = Open(limit: 0);

        Assert.False(popup.WatchButton.Interactable);
        // A tap on the disabled button must not confirm anything either.
        _game.Popups.Tap(popup.WatchButton.Transform);
        Assert.Equal(0, _confirmed);
    }
}

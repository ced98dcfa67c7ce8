/*
 * Drives two one-time packs from opening to purchase and checks what the player sees, receives and
 * loses. Each test opens a pack through Open, taps buy and steps the game until the store's answer
 * has been handled. The counting presenter takes the place of real ads, so the remove-ads test can
 * tell whether an interstitial was really presented.
 */
using Vorn.GameCore;
using Vorn.Services.Ads;

namespace Vorn.Game.Tests;

/// <summary>The beginner and remove-ads packs over the real shop table, bought through the stand-in store answering by itself.</summary>
public sealed class PackOfferPopupTests : IDisposable
{
    private readonly CountingPresenter _ads = new();
    private readonly ShopTestGame _game;

    public PackOfferPopupTests()
    {
        // The ad setup runs in the beforeShop hook, with the presenter assigned before the ad
        // service starts. The _ads field is ready by then because field initializers run before
        // the constructor body.
        _game = new ShopTestGame(now: () => new DateTime(2026, 3, 4, 12, 0, 0), beforeShop: () =>
        {
            TileEntry.UserProfile!.Init();
            TileEntry.Ad!.Presenter = _ads;
            TileEntry.Ad.InitAdService(10, 10);
        });
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Waits up to 30 frames for the popup to exist, then steps 3 more before handing it over. A
    /// popup that never came fails at the type assertion, since GetPopup then gives null.
    /// </summary>
    private PopPackOffer Open(string name)
    {
        TileEntry.UI!.OpenPopup(name);
        _game.Game.FramesUntil(() => TileEntry.UI!.GetPopup(name) != null, 30);
        _game.Step(3);
        return Assert.IsAssignableFrom<PopPackOffer>(TileEntry.UI!.GetPopup(name));
    }

    /// <summary>
    /// Popup name, the shop row whose ownership the purchase sets, and the gems it grants; the gem
    /// figures match the amounts shown in the item rows.
    /// </summary>
    public static TheoryData<string, int, int> Packs => new()
    {
        { PopNoviceWares.PopupName, ShopHomeOffers.NewbieShopItem, 150 },
        { PopSkipAdvertisementWares.PopupName, ShopHomeOffers.NoAdsShopItem, 100 },
    };

    [Fact]
    public void Each_item_row_shows_one_content_in_table_order()
    {
        var newbie = Open(PopNoviceWares.PopupName);
        Assert.Equal(["150", "1500", "x3", "x3", "x3"], newbie.Items.Select(i => i.Amount!.Text));
        Assert.Equal("$1.99", newbie.PriceText.Text);
        newbie.Close();
        _game.Step(30);

        var noAds = Open(PopSkipAdvertisementWares.PopupName);
        Assert.Equal([ShopTexts.Get(OfferConstants.RemoveAdsName).Value, "100", "1000", "x3", "x3"], noAds.Items.Select(i => i.Amount!.Text));
        Assert.Equal("$2.99", noAds.PriceText.Text);
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void A_pack_sells_once_then_a_second_purchase_is_refused_and_grants_nothing(string popupName, int row, int gems)
    {
        var before = ShopTestGame.Gems;
        var popup = Open(popupName);
        popup.OnBuyClick();
        _game.Step(40);

        Assert.Equal(before + gems, ShopTestGame.Gems);
        Assert.False(TileEntry.UI!.HasPopup(popupName));
        Assert.NotNull(TileEntry.UI!.GetPopup(PopAwardGain.PopupName));
        Assert.True(ShopTestGame.Shop.IsShopItemOwned(row));
        // The award popup is closed and the game given time to settle, so the second attempt
        // starts from a clean screen.
        TileEntry.UI!.GetPopup(PopAwardGain.PopupName)!.Close();
        _game.Step(120);

        popup = Open(popupName);
        popup.OnBuyClick();
        _game.Step(10);

        // A refusal leaves the gems at the first purchase's total and keeps the offer open beside
        // the failure popup.
        Assert.Equal(before + gems, ShopTestGame.Gems);
        Assert.True(TileEntry.UI!.HasPopup(PopBuyFailed.PopupName));
        Assert.True(TileEntry.UI!.HasPopup(popupName));
    }

    [Fact]
    public void The_remove_ads_pack_takes_the_banner_down_and_stops_interstitials()
    {
        var ads = TileEntry.Ad!;
        // Both must be true first: with no banner up or no interstitial ready, the checks after
        // the purchase would pass without proving anything.
        _game.Game.FramesUntil(() => ads.IsBannerShowing && ads.IsInterstitialReady(), 900);
        var shownBefore = _ads.Presented;

        Open(PopSkipAdvertisementWares.PopupName).OnBuyClick();
        _game.Step(40);
        ads.ShowInterstitial(null);
        _game.Step(5);

        Assert.True(ads.IsAdsClosed);
        Assert.True(TileEntry.Level!.HasPrivilege(PrivilegeType.RemoveAds));
        Assert.False(ads.IsBannerShowing);
        Assert.Equal(1, _ads.BannersHidden);
        // The interstitial requested after the purchase must not reach the presenter, so the count
        // stays at its earlier value.
        Assert.Equal(shownBefore, _ads.Presented);
    }

    private sealed class CountingPresenter : IAdPresenter
    {
        public int Presented { get; private set; }
        public int BannersHidden { get; private set; }

        /// <summary>
        /// Reports a completed ad at once, inside the call, so no frames are needed for an ad to
        /// end.
        /// </summary>
        public bool Present(AdFormat format, Action<bool> onFinished)
        {
            Presented++;
            onFinished(true);
            return true;
        }

        public void ShowBanner() { }
        public void HideBanner() => BannersHidden++;
    }
}

/*
 * Drives the booster purchase popup by tapping its buy button in a running test game, then checks
 * gold, stock, the confirm callback and which popups are open. Gold, stock and the shop switch are
 * set before Open, which fetches the booster's state and passes it to the popup with a callback
 * that counts into _confirmed. After a tap the game runs for half a second, so that closing and
 * opening popups have settled before they are checked.
 */
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public sealed class BoosterPurchasePopupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every case, so each one has its own game and a
    /// _confirmed of 0.
    /// </summary>
    private readonly OfferPopupTestGame _game = new();
    private int _confirmed;

    public void Dispose() => _game.Dispose();

    private static int Stock(BoosterType type) => TileEntry.Setting!.GetInt(BoosterManager.StockKey(type));

    private PopPropAdd Open(BoosterType type)
    {
        var state = TileEntry.Booster!.GetBoosterState(type)!;
        return _game.Popups.Open<PopPropAdd>(PopPropAdd.PopupName, new BoosterPopupParams { booster = state, onConfirmed = () => _confirmed++ });
    }

    [Theory]
    [InlineData(BoosterType.Undo)]
    [InlineData(BoosterType.ExtraSlot)]
    public void Gold_equal_to_the_price_buys_three_and_closes_once(BoosterType type)
    {
        var price = TileEntry.Booster!.GetBoosterState(type)!.Price;
        OfferPopupTestGame.Gold = price;
        var before = Stock(type);
        var popup = Open(type);
        Assert.Equal("+3", popup.AddCount.Text);
        Assert.Equal(price.ToString(), popup.GoldCost.Text);
        Assert.Equal(CommonTexts.Get($"Booster/Name{(int)type}"), popup.Title.Text);

        _game.Popups.Tap(popup.BuyButton.Transform);
        // The second tap comes before any time has passed. It must neither add another three nor
        // confirm again, hence the single count below.
        _game.Popups.Tap(popup.BuyButton.Transform);
        _game.Popups.RunFor(0.5);

        Assert.Equal((0, before + 3, 1), (OfferPopupTestGame.Gold, Stock(type), _confirmed));
        Assert.False(OfferPopupTestGame.IsOpen(PopPropAdd.PopupName));
    }

    // Shop on: the shop; off: the free gold while today's uses last, else only the notice.
    [Theory]
    [InlineData(true, 0, CurrencyShortage.ShopPopupName)]
    [InlineData(false, 0, PopFreeCurrency.PopupName)]
    [InlineData(false, 5, PopCustomTips.PopupName)]
    public void Too_little_gold_spends_nothing_and_takes_the_shortage_road(bool shopOn, int freeUsedToday, string opened)
    {
        OfferPopupTestGame.Shop.IsShopEnabled = shopOn;
        // Five increments against a daily limit of 5 use up the free gold, which leaves the notice
        // as the last way out.
        for (var i = 0; i < freeUsedToday; i++) DailyLimitUtility.Increment(FreeCurrencyRules.DailyKey((int)ItemType.Gold), 5);
        var price = TileEntry.Booster!.GetBoosterState(BoosterType.Shuffle)!.Price;
        OfferPopupTestGame.Gold = price - 1;
        var popup = Open(BoosterType.Shuffle);

        _game.Popups.Tap(popup.BuyButton.Transform);
        _game.Popups.RunFor(0.5);

        Assert.Equal((price - 1, 0, 0), (OfferPopupTestGame.Gold, Stock(BoosterType.Shuffle), _confirmed));
        Assert.True(OfferPopupTestGame.IsOpen(PopPropAdd.PopupName));
        Assert.True(OfferPopupTestGame.IsOpen(opened), $"{opened} did not open");
        // The expected popup is filtered out and the rest must be closed. In the notice row
        // nothing is filtered, so both the shop and the free gold are checked.
        foreach (var other in new[] { CurrencyShortage.ShopPopupName, PopFreeCurrency.PopupName }.Where(n => n != opened))
            Assert.False(OfferPopupTestGame.IsOpen(other));
    }

    [Fact]
    public void A_purchase_the_booster_manager_refuses_takes_nothing_and_does_not_close_as_bought()
    {
        var price = TileEntry.Booster!.GetBoosterState(BoosterType.Undo)!.Price;
        OfferPopupTestGame.Gold = price;
        // Adding three would pass int.MaxValue, so the manager refuses although the gold is
        // enough. The popup must then stay open, show a notice and leave the callback uncalled.
        TileEntry.Setting!.SetInt(BoosterManager.StockKey(BoosterType.Undo), int.MaxValue - 1);
        var popup = Open(BoosterType.Undo);

        _game.Popups.Tap(popup.BuyButton.Transform);
        _game.Popups.RunFor(0.5);

        Assert.Equal((price, 0), (OfferPopupTestGame.Gold, _confirmed));
        Assert.True(OfferPopupTestGame.IsOpen(PopPropAdd.PopupName));
        Assert.True(OfferPopupTestGame.IsOpen(PopCustomTips.PopupName));
    }
}

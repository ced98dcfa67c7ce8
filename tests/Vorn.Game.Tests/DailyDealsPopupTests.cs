/*
 * Plays through the popup that sells three daily deals one by one or as a set, and checks what it
 * shows and what the player receives. A test sets the clock, starts a game, opens the popup,
 * clicks and steps the game so the purchase can finish. CloseAll comes before each reopening, so a
 * card's look is judged on a new opening. Whether a deal is still bought depends on the calendar
 * date and not on the hours passed since.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>The daily deals over the real offer table, bought through the stand-in store answering by itself, on the test's clock.</summary>
public sealed class DailyDealsPopupTests : IDisposable
{
    /// <summary>
    /// The running game reads this field through the lambda in Start, so assigning it moves the
    /// game's clock without a restart.
    /// </summary>
    private DateTime _now = new(2026, 3, 8, 23, 59, 0);
    private ShopTestGame? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Passing the files of an ended run continues from its stored state. The game is also kept in
    /// the field, which Open, CloseAll and Dispose work on.
    /// </summary>
    private ShopTestGame Start(Dictionary<string, byte[]>? files = null) => _game = new ShopTestGame(files, now: () => _now);

    private static int Gold => TileEntry.Currency!.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner);

    private PopDayDiscount Open()
    {
        TileEntry.UI!.OpenPopup(PopDayDiscount.PopupName);
        // The popup does not exist right after the request, so frames run until it does, 30 at
        // most. The further steps let it settle before its cards are read.
        _game!.Game.FramesUntil(() => TileEntry.UI!.GetPopup(PopDayDiscount.PopupName) != null, 30);
        _game.Step(3);
        return Assert.IsType<PopDayDiscount>(TileEntry.UI!.GetPopup(PopDayDiscount.PopupName));
    }

    private void CloseAll()
    {
        foreach (var name in new[] { PopDayDiscount.PopupName, PopUnitaryAwardGain.PopupName, PopAwardGain.PopupName, PopBuyFailed.PopupName })
            TileEntry.UI!.GetPopup(name)?.Close();
        // Closing takes frames too. Without them the next Open could find the old popup on its way
        // out.
        _game!.Step(60);
    }

    /// <summary>
    /// A card counts as bought only when its mark is shown and its buy button is hidden, so a card
    /// with just one of the two reads as false.
    /// </summary>
    private static bool[] BoughtLook(PopDayDiscount popup) =>
        popup.Offers.Select(card => card.BoughtMark!.ActiveSelf && !card.BuyButton!.ActiveSelf).ToArray();

    /// <summary>
    /// Noon to 11:00 the next day is only 23 hours, yet the deal is on sale again. Midnight to
    /// 23:59:59 is almost 24 hours, yet it is still bought.
    /// </summary>
    [Theory]
    [InlineData("2026-03-08 23:59:00", "2026-03-08 23:59:30", true)]
    [InlineData("2026-03-08 23:59:00", "2026-03-09 00:00:00", false)]
    [InlineData("2026-03-08 00:00:00", "2026-03-08 23:59:59", true)]
    [InlineData("2026-03-07 12:00:00", "2026-03-08 11:00:00", false)]
    // The clock moved back below the purchase: still bought today, not sold twice.
    [InlineData("2026-03-09 10:00:00", "2026-03-09 08:00:00", true)]
    public void A_card_shows_its_bought_look_by_the_clock_of_each_opening_without_a_restart(string boughtAt, string openAt, bool bought)
    {
        _now = DateTime.Parse(boughtAt, System.Globalization.CultureInfo.InvariantCulture);
        var game = Start();
        var gold = Gold;
        var popup = Open();
        popup.Offers[0].OnBuyClick();
        game.Step(40);
        Assert.Equal(gold + 800, Gold);
        Assert.False(TileEntry.UI!.HasPopup(PopDayDiscount.PopupName));
        Assert.NotNull(TileEntry.UI!.GetPopup(PopAwardGain.PopupName));
        CloseAll();

        _now = DateTime.Parse(openAt, System.Globalization.CultureInfo.InvariantCulture);
        popup = Open();

        Assert.Equal([bought, false, false], BoughtLook(popup));
        Assert.Equal(!bought, popup.AllBuyButton.Interactable);
        popup.Offers[0].OnBuyClick();
        game.Step(10);
        // A second click on a bought deal is refused and leaves the gain at 800. On a new day it
        // pays again, 800 + 800 = 1600.
        Assert.Equal(gold + (bought ? 800 : 1600), Gold);
        Assert.Equal(bought, TileEntry.UI!.HasPopup(PopBuyFailed.PopupName));
    }

    [Fact]
    public void Midnight_with_the_popup_open_puts_yesterdays_deal_on_sale_again()
    {
        _now = new DateTime(2026, 3, 8, 23, 59, 59, 500);
        var game = Start();
        // Bought through the shop before the popup opens, so the card's look must come from the
        // purchase record and not from a click. Offer 2 is the second card, at index 1.
        game.Answers(cb => ShopTestGame.Shop.BuyOffer(ShopTestGame.Shop.GetOffer(2)!, cb));
        var popup = Open();
        Assert.Equal([false, true, false], BoughtLook(popup));
        Assert.Equal("00", popup.CountDown.GetComponent<Vorn.Engine.Label>()!.Text);

        // The popup is not reopened: the open one has to notice the date change within these
        // steps. The countdown goes from half a second, shown as "00", to 23:59:59.5, shown as
        // "23:59".
        _now = new DateTime(2026, 3, 9, 0, 0, 0, 500);
        game.Step(3);

        Assert.Equal([false, false, false], BoughtLook(popup));
        Assert.True(popup.AllBuyButton.Interactable);
        Assert.Equal("23:59", popup.CountDown.GetComponent<Vorn.Engine.Label>()!.Text);
    }

    [Fact]
    public void After_a_single_deal_the_set_rests_and_after_the_set_and_a_restart_each_deal_sells_once_more_but_the_set_not()
    {
        _now = new DateTime(2026, 3, 9, 10, 0, 0);
        var game = Start();
        var popup = Open();
        popup.Offers[1].OnBuyClick();
        game.Step(10);
        CloseAll();
        // Read after the single deal, so the 60 gems checked later come from the set alone.
        var gems = ShopTestGame.Gems;

        popup = Open();
        Assert.Equal([false, true, false], BoughtLook(popup));
        Assert.False(popup.AllBuyButton.Interactable);
        CloseAll();

        // The next day the set is bought first: its deals show bought for the rest of this run.
        _now = _now.AddDays(1);
        popup = Open();
        Assert.True(popup.AllBuyButton.Interactable);
        popup.OnAllBuyClick();
        game.Step(10);
        Assert.Equal(gems + 60, ShopTestGame.Gems);
        Assert.NotNull(TileEntry.UI!.GetPopup(PopAwardGain.PopupName));
        CloseAll();
        popup = Open();
        Assert.Equal([true, true, true], BoughtLook(popup));
        CloseAll();

        // Only the set's date was stored: after a restart each deal sells once more that day, the set is refused.
        game = Start(game.Kill());
        popup = Open();
        Assert.Equal([false, false, false], BoughtLook(popup));
        // The button goes by the look of the single deals, so it can be pressed here. The refusal
        // of the set comes only after the click.
        Assert.True(popup.AllBuyButton.Interactable);
        popup.OnAllBuyClick();
        game.Step(10);
        Assert.True(TileEntry.UI!.HasPopup(PopBuyFailed.PopupName));
        Assert.Equal(gems + 60, ShopTestGame.Gems);
        CloseAll();
        var bought = game.Answers(cb => ShopTestGame.Shop.BuyOffer(ShopTestGame.Shop.GetOffer(2)!, cb));
        Assert.True(Assert.Single(bought).Ok);
        var again = game.Answers(cb => ShopTestGame.Shop.BuyOffer(ShopTestGame.Shop.GetOffer(2)!, cb));
        Assert.Equal(ShopOrders.RefusedMessage, Assert.Single(again).Message);
    }

    [Fact]
    public void A_failed_purchase_grants_nothing_marks_nothing_and_its_retry_buys_the_same_deal()
    {
        _now = new DateTime(2026, 3, 9, 10, 0, 0);
        var game = Start();
        var gold = Gold;
        var popup = Open();
        ShopTestGame.Settings.SetString(ShopComponent.AutoAnswerKey, "fail");
        popup.Offers[2].OnBuyClick();
        game.Step(10);

        Assert.Equal(gold, Gold);
        Assert.Equal([false, false, false], BoughtLook(popup));
        var failed = Assert.IsType<PopBuyFailed>(TileEntry.UI!.GetPopup(PopBuyFailed.PopupName));
        // The store's answer has to change before the retry, because Retry sends a new purchase
        // for the same offer, number 3 at index 2.
        ShopTestGame.Settings.SetString(ShopComponent.AutoAnswerKey, "succeed");
        failed.Retry();
        game.Step(30);

        Assert.Equal(gold + 1500, Gold);
        Assert.True(ShopTestGame.Shop.IsOfferBoughtToday(3));
    }
}

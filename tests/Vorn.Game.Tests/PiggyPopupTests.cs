/*
 * Checks the piggy bank's price rules as plain functions, then the deposit popup that applies
 * them. The popup tests store an amount, open the popup through Open, tap its buttons and let game
 * time run before comparing coins, gold, gems and open popups. Row 0 of the popup is the free
 * withdrawal and rows 1 and 2 are the paid ones, matching the row numbers given to PiggyRules.
 * Gold, gems and shop are static members of the test game, so a test sets the balances it depends
 * on before it opens the popup.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class PiggyRulesTests
{
    /// <summary>
    /// A deposit is the room left, at most 100, and costs three quarters of it: 50 coins come to
    /// 37.5 gems and are charged as 38. At 499 the single coin costs 0.75, rounded up to 1, so a
    /// deposit is free just when nothing is added.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 75)]
    [InlineData(420, 80, 60)]
    [InlineData(450, 50, 38)]
    [InlineData(499, 1, 1)]
    [InlineData(500, 0, 0)]
    public void A_deposit_fills_up_to_the_cap_for_three_quarters_of_its_coins_in_gems_rounded_up(int stored, int amount, int cost)
    {
        Assert.Equal(amount, PiggyRules.DepositAmount(stored));
        Assert.Equal(cost, PiggyRules.DepositCost(amount));
    }

    // row, stored, user type, pictures queued → pays, pictures, sold out
    [Theory]
    [InlineData(1, 300, 0, 10, 600, 0, false)]
    [InlineData(2, 300, 0, 3, 3000, 0, false)]
    [InlineData(1, 300, 1, 8, 600, 1, false)]
    [InlineData(2, 300, 1, 8, 3000, 9, true)]
    [InlineData(2, 300, 1, 9, 3000, 9, false)]
    [InlineData(2, 300, 1, 0, 3000, 0, false)]
    [InlineData(1, 0, 1, 10, 0, 1, false)]
    public void Paid_withdrawals_pay_a_multiple_and_pictures_only_to_user_type_one(int row, int stored, int userType, int queued, int pays, int pictures, bool soldOut)
    {
        // Row 1 pays twice the stored coins and row 2 ten times, so 300 gives 600 or 3000.
        Assert.Equal(pays, PiggyRules.Payout(row, stored));
        // Row 1 gives 1 picture and row 2 gives 9, for user type 1 with a queue that isn't empty.
        // Eight queued is too few for row 2: it still reports 9 but counts as sold out. An empty
        // queue gives 0 pictures and is not sold out, so the coins can still be bought.
        Assert.Equal(pictures, PiggyRules.Pictures(row, userType, queued));
        Assert.Equal(soldOut, PiggyRules.IsSoldOut(row, userType, queued));
    }

    /// <summary>
    /// The limit is inclusive: 250 of 500 is enough and 249 is not. A running wait refuses even a
    /// full bank.
    /// </summary>
    [Theory]
    [InlineData(249, false, false)]
    [InlineData(250, false, true)]
    [InlineData(500, true, false)]
    public void The_free_withdrawal_needs_half_the_capacity_and_no_running_wait(int stored, bool coolingDown, bool allowed) =>
        Assert.Equal(allowed, PiggyRules.CanFreeWithdraw(stored, coolingDown));
}

public sealed class PiggyPopupTests : IDisposable
{
    private readonly OfferPopupTestGame _game = new();

    public void Dispose() => _game.Dispose();

    private static PiggyBank Bank => TileEntry.PiggyBank!;

    private static void Store(int coins) => TileEntry.Setting!.SetInt(PiggyBank.CurrencyKey, coins);

    private PopDeposit Open(int stored)
    {
        // The amount is stored before opening, because the popup fills its labels and prices from
        // it.
        Store(stored);
        return _game.Popups.Open<PopDeposit>(PopDeposit.PopupName, new DepositPopupParams());
    }

    [Fact]
    public void A_deposit_at_450_adds_50_for_38_gems_and_then_the_full_bank_refuses_more()
    {
        OfferPopupTestGame.Gems = 100;
        var popup = Open(450);
        Assert.Equal(("+50", "38"), (popup.ExchangeGold.Text, popup.CostGem.Text));

        // Two taps with no time between them must charge once: 100 - 38 leaves 62 gems. The 1.5
        // seconds let the shown amount reach its final value.
        _game.Popups.Tap(popup.DepositButton.Transform);
        _game.Popups.Tap(popup.DepositButton.Transform);
        _game.Popups.RunFor(1.5);

        Assert.Equal((500, 62), (Bank.GetStoredCurrency(), OfferPopupTestGame.Gems));
        Assert.Equal(("500", "0"), (popup.Amount.Text, popup.CostGem.Text));
        Assert.Equal(PopDeposit.FullTint, popup.Pig.Color);

        // On a full bank the price is 0, so the tap has to be answered with a tip instead of a
        // free deposit of nothing.
        _game.Popups.Tap(popup.DepositButton.Transform);
        _game.Popups.RunFor(0.3);
        Assert.Equal((500, 62), (Bank.GetStoredCurrency(), OfferPopupTestGame.Gems));
        Assert.True(OfferPopupTestGame.IsOpen(PopCustomTips.PopupName));
    }

    [Fact]
    public void Too_few_gems_deposit_nothing_and_offer_the_free_gems_over_the_open_bank()
    {
        // With the shop off, the shortage leads to the free gems popup; with it on, as in the
        // bundle test, it leads to the store. An empty bank asks 75 gems, so 74 is one short.
        OfferPopupTestGame.Shop.IsShopEnabled = false;
        OfferPopupTestGame.Gems = 74;
        var popup = Open(0);

        _game.Popups.Tap(popup.DepositButton.Transform);
        _game.Popups.RunFor(0.5);

        Assert.Equal((0, 74), (Bank.GetStoredCurrency(), OfferPopupTestGame.Gems));
        Assert.True(OfferPopupTestGame.IsOpen(PopFreeCurrency.PopupName));
        Assert.True(OfferPopupTestGame.IsOpen(PopDeposit.PopupName));
    }

    [Fact]
    public void A_bundle_bought_for_the_missing_gems_shows_its_gold_and_gems_on_the_banks_bars()
    {
        OfferPopupTestGame.Gems = 10;
        OfferPopupTestGame.Gold = 400;
        var popup = Open(0);
        _game.Popups.Tap(popup.DepositButton.Transform);
        _game.Popups.RunFor(0.5);
        var store = Assert.IsType<PopStore>(OfferPopupTestGame.UI.GetPopup(PopStore.PopupName));
        // The card is bound to a cell made here, so the test can buy the row without scrolling the
        // list to it.
        var cell = store.List.Content.GameObject.CreateChild("TestCell");
        var holder = cell.AddComponent<ShopListCell>();
        store.BindListItem(cell, store.Rows.ToList().FindIndex(r => r.Id == ShopHomeOffers.NewbieShopItem));

        Assert.IsType<ItemWaresStore>(holder.Card).OnBuyClick();
        _game.Popups.RunFor(1);
        Assert.True(OfferPopupTestGame.Gold > 400 && OfferPopupTestGame.Gems > 10);
        OfferPopupTestGame.UI.GetPopup(PopAwardGain.PopupName)!.Close();
        _game.Popups.RunFor(1);

        Assert.True(OfferPopupTestGame.IsOpen(PopDeposit.PopupName));
        // The bars belong to a popup that was open underneath during the purchase, so they must
        // follow balances changed elsewhere.
        Assert.Equal((OfferPopupTestGame.Gold, OfferPopupTestGame.Gems), (popup.GoldBar.ShownAmount, popup.GemBar.ShownAmount));
    }

    [Fact]
    public void The_free_withdrawal_refuses_249_pays_250_once_and_then_waits()
    {
        OfferPopupTestGame.Gold = 0;
        var popup = Open(249);
        var free = Assert.IsType<ItemExchangeFree>(popup.Rows[0]);
        _game.Popups.Tap(free.Transform.Find(ItemExchange.ButtonPath)!);
        _game.Popups.RunFor(0.3);
        Assert.Equal((249, 0), (Bank.GetStoredCurrency(), OfferPopupTestGame.Gold));
        Assert.True(OfferPopupTestGame.IsOpen(PopCustomTips.PopupName));
        popup.Close();
        // Gives the closing popup time to go before a new one is opened with another amount.
        _game.Popups.RunFor(2);

        popup = Open(250);
        free = Assert.IsType<ItemExchangeFree>(popup.Rows[0]);
        _game.Popups.Tap(free.Transform.Find(ItemExchange.ButtonPath)!);
        _game.Popups.RunFor(0.5);

        Assert.Equal((0, 250), (Bank.GetStoredCurrency(), OfferPopupTestGame.Gold));
        Assert.False(OfferPopupTestGame.IsOpen(PopDeposit.PopupName));
        Assert.True(OfferPopupTestGame.IsOpen(PopAwardGain.PopupName));
        Assert.True(Bank.IsWithdrawCoolingDown);
        TileEntry.UI!.ClosePopup(PopAwardGain.PopupName);
        _game.Popups.RunFor(3);

        // The wait from the withdrawal above is still running, so 400 coins don't help: the
        // countdown replaces the label and the tap pays nothing.
        popup = Open(400);
        free = Assert.IsType<ItemExchangeFree>(popup.Rows[0]);
        Assert.False(free.Label.GameObject.ActiveSelf);
        Assert.True(free.CountDown.GameObject.ActiveSelf);
        _game.Popups.Tap(free.Transform.Find(ItemExchange.ButtonPath)!);
        _game.Popups.RunFor(0.3);
        Assert.Equal((400, 250), (Bank.GetStoredCurrency(), OfferPopupTestGame.Gold));
    }

    [Theory]
    [InlineData(1, 600)]
    [InlineData(2, 3000)]
    public void A_paid_withdrawal_is_granted_once_and_empties_the_bank(int row, int pays)
    {
        OfferPopupTestGame.Gold = 0;
        var popup = Open(300);
        var buy = Assert.IsType<ItemExchangeBuy>(popup.Rows[row]);
        Assert.Equal(pays.ToString(), buy.WithdrawGold.Text);
        // The default user type wins no pictures, so the picture part of the row stays hidden.
        Assert.False(buy.Picture.ActiveSelf);

        _game.Popups.Tap(buy.Button.Transform);
        _game.Popups.RunFor(1);

        Assert.Equal((0, pays), (Bank.GetStoredCurrency(), OfferPopupTestGame.Gold));
        Assert.True(OfferPopupTestGame.IsOpen(PopAwardGain.PopupName));
        Assert.False(OfferPopupTestGame.IsOpen(PopDeposit.PopupName));
    }

    [Fact]
    public void A_failed_payment_changes_nothing()
    {
        // Makes the test store decline the payment. Neither coins nor gold may move, and the popup
        // stays open for another try.
        OfferPopupTestGame.Settings.SetString(ShopComponent.AutoAnswerKey, "fail");
        OfferPopupTestGame.Gold = 0;
        var popup = Open(300);

        _game.Popups.Tap(((ItemExchangeBuy)popup.Rows[1]).Button.Transform);
        _game.Popups.RunFor(1);

        Assert.Equal((300, 0), (Bank.GetStoredCurrency(), OfferPopupTestGame.Gold));
        Assert.True(OfferPopupTestGame.IsOpen(PopDeposit.PopupName));
    }

    [Fact]
    public void User_type_one_wins_pictures_into_the_album_and_sees_them_after_the_rewards()
    {
        // The user type is written before the album and the bank load, so that both start up for a
        // player who can win pictures.
        TileEntry.Setting!.SetInt(UserProfile.UserTypeKey, 1);
        TileEntry.Album!.Init();
        Bank.Load();
        // The id is taken out beforehand, since the purchase removes it from the queue.
        var queued = Bank.PictureQueue.Take(1).ToList();
        Assert.NotEmpty(queued);
        var popup = Open(300);
        var buy = (ItemExchangeBuy)popup.Rows[1];
        Assert.Equal((true, 1), (buy.Picture.ActiveSelf, buy.PictureCount));

        _game.Popups.Tap(buy.Button.Transform);
        _game.Popups.RunFor(3);
        // The picture popup follows the reward popup, so that one has to be closed first.
        TileEntry.UI!.ClosePopup(PopAwardGain.PopupName);
        _game.Popups.RunFor(4);

        Assert.Contains(TileEntry.Album.GetRows(false), r => r.Picture?.Id == queued[0]);
        Assert.True(OfferPopupTestGame.IsOpen(PopPicAwardGain.PopupName));
    }
}

/*
 * Runs one shop purchase through the store card, once for each way the player can answer it. The
 * purchase opens the card and the mask, a tap or the Escape key answers, and the test then checks
 * the callback, the closed popups, the gems and the ownership together.
 */
using Vorn.Engine;
using Vorn.GameCore;
using Vorn.Services.Store;

namespace Vorn.Game.Tests;

/// <summary>A purchase in the window: the store card over a waiting mask, answered by the player.</summary>
public sealed class StoreCardTests : IDisposable
{
    /// <summary>
    /// With no automatic answer the card stays open until the test presses something.
    /// </summary>
    private readonly ShopTestGame _game = new(autoAnswer: null);

    public void Dispose() => _game.Dispose();

    private static ShopItemInfo NewbieRow => ShopTestGame.Shop.GetShopItemInfo(ShopHomeOffers.NewbieShopItem)!;

    [Theory]
    [InlineData("buy", true, "")]
    [InlineData("cancel", false, StorePurchaseService.CancelledMessage)]
    [InlineData("back", false, StorePurchaseService.CancelledMessage)]
    public void The_card_shows_the_product_and_price_and_its_answer_reaches_the_caller_once(string press, bool bought, string message)
    {
        var ui = TileEntry.UI!;
        var gemsBefore = ShopTestGame.Gems;
        var answers = new List<(bool, string)>();
        ShopTestGame.Shop.BuyShopItem(NewbieRow, (ok, _, text) =>
        {
            // Answers are collected in a list, so a callback that ran twice would show as a second
            // entry. The goods are granted here, by the caller, and only on success.
            answers.Add((ok, text));
            if (ok) ShopTestGame.GrantRow(ShopHomeOffers.NewbieShopItem);
        });
        _game.Step(30);

        var card = Assert.IsType<StoreCardPopup>(ui.GetPopup(StoreCardPopup.PopupName));
        Assert.True(ui.HasPopup(ShopWaitingMask.PopupName));
        Assert.Equal((StoreCardPopup.ProductName(GameConstants.Shop.NewbieBundle), "$1.99"), (card.ProductText, card.PriceText));
        switch (press)
        {
            case "buy": _game.Tap(card.BuyButton.Transform); break;
            case "cancel": _game.Tap(card.CancelButton.Transform); break;
            default: _game.Game.Engine.Input.Tap(Key.Escape); break;
        }
        _game.Step(40);

        Assert.Equal([(bought, message)], answers);
        Assert.False(ui.HasPopup(StoreCardPopup.PopupName));
        Assert.False(ui.HasPopup(ShopWaitingMask.PopupName));
        // The 150 gems come from GrantRow in the callback, so both ways of cancelling must leave
        // the balance as it was.
        Assert.Equal(gemsBefore + (bought ? 150 : 0), ShopTestGame.Gems);
        Assert.Equal(bought, ShopTestGame.Shop.IsShopItemOwned(ShopHomeOffers.NewbieShopItem));
    }
}

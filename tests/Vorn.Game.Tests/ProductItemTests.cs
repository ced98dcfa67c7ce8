/*
 * Checks how a shop product item fills its price label and learns whether it is owned. The fixture
 * sets up the shop first, because Make takes the engine from it and builds the item with its two
 * labels there.
 */
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class ProductItemTests : IDisposable
{
    private readonly ShopTestGame _game = new(now: () => new DateTime(2026, 3, 4, 12, 0, 0));

    public void Dispose() => _game.Dispose();

    private static (ProductItem Item, Label Price, Label Day) Make(int productId)
    {
        var go = new GameObject(TileEntry.Shop!.Engine, "Product");
        var price = go.CreateChild("Price").AddComponent<Label>();
        var day = go.CreateChild("Day").AddComponent<Label>();
        // The day label's text becomes the suffix of the full price: "$4.99" and "week" give
        // "$4.99/week".
        day.Text = "week";
        var item = go.AddComponent<ProductItem>();
        // The id is set before Bind, since the price is expected on the label right after it.
        item.ProductId = productId;
        item.Bind(price, day);
        return (item, price, day);
    }

    [Fact]
    public void It_shows_the_stores_price_and_reads_ownership_again_each_time_it_is_shown()
    {
        var (item, price, _) = Make(15);
        Assert.Equal("$4.99", price.Text);
        Assert.Equal("$4.99/week", item.GetPriceText());
        Assert.False(item.IsOwned);

        _game.Answers(cb => ShopTestGame.Shop.BuyProduct(item.Price!, cb));
        // Hiding and showing the item triggers the new ownership check after the purchase.
        item.GameObject.SetActive(false);
        item.GameObject.SetActive(true);

        Assert.True(item.IsOwned);
    }

    [Fact]
    public void A_product_the_store_lacks_shows_no_price_and_is_not_owned()
    {
        var (item, price, _) = Make(999);
        Assert.Equal("", price.Text);
        Assert.Null(item.Price);
        Assert.False(item.IsOwned);
    }
}

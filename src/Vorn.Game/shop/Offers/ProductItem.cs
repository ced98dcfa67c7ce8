using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// The price and ownership of one store product, as the subscription rows show it: the price on
/// its text, and whether the player owns the product, read again each time the widget is shown.
/// </summary>
public sealed class ProductItem : Component
{
    private Label? _txtPrice;
    private Label? _txtDay;
    private ProductPrice? _price;

    /// <summary>The store product (a purchase product id) this widget shows; set where the row is built.</summary>
    public int ProductId { get; set; }

    public bool IsOwned { get; private set; }

    public ProductPrice? Price => _price;

    /// <summary>The texts it fills: the price, and the period after it ("week", "month").</summary>
    public void Bind(Label txtPrice, Label? txtDay)
    {
        _txtPrice = txtPrice;
        _txtDay = txtDay;
        if (IsActiveAndEnabled) Refresh();
    }

    /// <summary>The price, then "/", then the period: what a plan's button reads.</summary>
    public string GetPriceText() => (_txtPrice?.Text ?? "") + "/" + (_txtDay?.Text ?? "");

    public void LoadProduct() => IsOwned = TileEntry.Shop?.IsProductOwned(ProductId) ?? false;

    protected override void OnEnable() => Refresh();

    protected override bool WantsUpdate => false;

    // A product the store has no price for shows no price rather than a made-up one.
    private void Refresh()
    {
        _price = TileEntry.Shop?.GetProductPrice(ProductId);
        if (_txtPrice != null) _txtPrice.Text = _price?.PriceText ?? "";
        LoadProduct();
    }
}

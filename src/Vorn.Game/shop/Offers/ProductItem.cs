using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// The price and ownership of one store product, as the subscription plans show it: the price on
/// its text, the period beside it, and whether the player owns the product, read again each time
/// the widget is shown and after a purchase.
/// </summary>
public sealed class ProductItem : Component
{
    private Label? _txtPrice;
    private Label? _txtDay;
    private ProductPrice? _price;

    /// <summary>The store product (a purchase product id) this widget shows; set where the row is built.</summary>
    public int ProductId { get; set; }

    /// <summary>The period's text key ("week", "month"); none leaves the period text as it is.</summary>
    public string? PeriodKey { get; set; }

    public bool IsOwned { get; private set; }

    public ProductPrice? Price => _price;

    /// <summary>The texts it fills: the price, and the period after it.</summary>
    public void Bind(Label txtPrice, Label? txtDay)
    {
        _txtPrice = txtPrice;
        _txtDay = txtDay;
        if (IsActiveAndEnabled) Refresh();
    }

    /// <summary>The price, then "/", then the period ("$4.99/week"); the bare price for a product without a period.</summary>
    public string GetPriceText()
    {
        var price = _txtPrice?.Text ?? "";
        var day = _txtDay?.Text ?? "";
        return day.Length == 0 ? price : price + "/" + day;
    }

    public void LoadProduct() => IsOwned = TileEntry.Shop?.IsProductOwned(ProductId) ?? false;

    // A product the store has no price for shows no price rather than a made-up one.
    public void Refresh()
    {
        _price = TileEntry.Shop?.GetProductPrice(ProductId);
        if (_txtPrice != null) _txtPrice.Text = _price?.PriceText ?? "";
        if (_txtDay != null && PeriodKey != null) _txtDay.Content = CommonTexts.Get(PeriodKey);
        LoadProduct();
    }

    protected override void OnEnable() => Refresh();

    protected override bool WantsUpdate => false;
}

using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// A plan's product on its toggle: the store price and the period beside it, and whether the
/// player holds the product. It reads both again whenever it is shown and after a purchase.
/// </summary>
public sealed class SubscriptionProduct : Component
{
    private Label? _txtPrice;
    private Label? _txtDay;

    /// <summary>The product of the plan in the purchase product table.</summary>
    public int ProductId { get; set; }

    /// <summary>The period's text key; none for a plan bought once.</summary>
    public string? PeriodKey { get; set; }

    public ProductPrice? Price { get; private set; }

    public bool IsOwned { get; private set; }

    protected override void OnEnable() => Refresh();

    /// <summary>The price and the period, as the subscribe button shows them ("$4.99/week"); the bare price for a plan without a period.</summary>
    public string GetPriceText()
    {
        var price = _txtPrice?.Text ?? "";
        var day = _txtDay?.Text ?? "";
        return day.Length == 0 ? price : price + "/" + day;
    }

    public void Refresh()
    {
        _txtPrice ??= Transform.Find("Price")?.GameObject.GetComponent<Label>();
        _txtDay ??= Transform.Find("Day")?.GameObject.GetComponent<Label>();
        Price = TileEntry.Shop?.GetProductPrice(ProductId);
        if (_txtPrice != null) _txtPrice.Text = Price?.PriceText ?? "";
        if (_txtDay != null) _txtDay.Text = PeriodKey == null ? "" : CommonTexts.Get(PeriodKey);
        LoadProduct();
    }

    public void LoadProduct() => IsOwned = TileEntry.Shop?.IsProductOwned(ProductId) ?? false;
}

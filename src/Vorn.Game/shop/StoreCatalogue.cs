using Vorn.DataTable;
using Vorn.Services.Store;

namespace Vorn.GameCore;

/// <summary>How the purchase product table reads as the store's catalogue.</summary>
public static class StoreCatalogue
{
    /// <summary>ProductType 0 is used up when granted, 1 kept for good, 2 a plan by its UnitName.</summary>
    public static StoreProduct ToStoreProduct(PurchaseProductConfig row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var kind = row.ProductType switch
        {
            0 => StoreProductKind.Consumable,
            1 => StoreProductKind.NonConsumable,
            2 => StoreProductKind.Subscription,
            _ => throw new InvalidDataException($"Product {row.Id} has the product type {row.ProductType}; 0, 1 or 2 is expected."),
        };
        if (!(row.ProductPrice > 0) || float.IsInfinity(row.ProductPrice))
            throw new InvalidDataException($"Product {row.Id} ('{row.ProductName}') has no price above 0.");
        // The table's FreeTrialPeriod is not the game's to read: no plan starts with free days the
        // subscription popup would have to tell of.
        return new StoreProduct(row.Id, row.ProductName, kind, row.ProductPrice, kind == StoreProductKind.Subscription ? row.UnitName : "");
    }

    /// <summary>The automatic answer a setting asks for; anything else shows the card.</summary>
    public static StoreAutoAnswer ParseAutoAnswer(string? value) => value?.Trim().ToLowerInvariant() switch
    {
        "succeed" => StoreAutoAnswer.Succeed,
        "fail" => StoreAutoAnswer.Fail,
        "cancel" => StoreAutoAnswer.Cancel,
        _ => StoreAutoAnswer.None,
    };

    /// <summary>The game's price record of a store price.</summary>
    public static ProductPrice? ToProductPrice(StorePrice? price) => price == null ? null : new ProductPrice
    {
        ProductId = price.ProductId,
        ProductName = price.ProductName,
        Price = price.Price,
        PriceText = price.PriceText,
        BasePrice = price.BasePrice,
    };
}

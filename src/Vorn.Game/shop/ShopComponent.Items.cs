using Vorn.DataTable;
using Vorn.Framework;

namespace Vorn.GameCore;

public sealed partial class ShopComponent
{
    /// <summary>The row of the shop table with that id, or null when the table is not loaded or has no such row.</summary>
    public ShopItemInfo? GetShopItemInfo(int shopItemId)
    {
        var row = TileEntry.DataTable?.GetDataTable<ShopItemConfig>()?.GetDataRow(shopItemId);
        if (row == null) return null;
        return new ShopItemInfo
        {
            Id = row.Id,
            ItemName = row.ItemName,
            Style = row.Style,
            ItemType = row.ItemType,
            ItemCount = row.ItemCount,
            FreeLimitDaily = row.FreeLimitDaily,
            CanPurchaseMultiply = row.CanPurchaseMultiply == 1,
            Order = row.Order,
            Tag = row.Tag,
        };
    }
}

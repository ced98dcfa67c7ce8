using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The shop: its rows, purchases and one-time items.</summary>
public sealed class ShopComponent : FrameworkComponent
{
    /// <summary>Set in the launch scene; when off, the currency bars offer free currency instead of the shop.</summary>
    public bool IsShopEnabled { get; set; } = true;
}

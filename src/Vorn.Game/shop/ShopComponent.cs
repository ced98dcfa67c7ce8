using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The shop: its rows, purchases and one-time items.</summary>
public sealed class ShopComponent : FrameworkComponent
{
}

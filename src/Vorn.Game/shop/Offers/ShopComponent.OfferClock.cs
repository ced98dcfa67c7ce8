namespace Vorn.GameCore;

public sealed partial class ShopComponent
{
    /// <summary>The local time the offers' limits are judged by, so the popups count down on the same clock.</summary>
    public DateTime GetOfferNow() => LocalNow();
}

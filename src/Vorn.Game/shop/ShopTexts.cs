/*
 * Holds the shop's localisation keys as constants and turns a key into label text through the
 * common lookup.
 */
using Vorn.Engine;
namespace Vorn.GameCore;

/// <summary>The text keys of the shop screen and its cards.</summary>
public static class ShopTexts
{
    public const string Title = "UI/Shop/Title";
    public const string LifeVip = "UI/Shop/LifeVip";
    public const string UnlockAllVideo = "UI/Shop/UnlockAllVideo";
    public const string RemoveAdDesc = "UI/Shop/RemoveAdDesc";
    public const string Free = "UI/Shop/Free";
    public const string Restore = "UI/Shop/Restore";
    public const string TermsOfService = "UI/Shop/TermsOfService";
    public const string PrivacyPolicy = "UI/Shop/PrivacyPolicy";
    public const string PurchaseFailedTitle = "UI/Shop/PurchaseFailedTitle";
    public const string PurchaseFailedTips = "UI/Shop/PurchaseFailedTips";
    public const string Retry = "UI/Shop/Retry";
    /// <summary>
    /// Sits directly under UI/, without the Shop part the other keys have, so a shared prefix
    /// cannot be assumed.
    /// </summary>
    public const string RestoreSuccessTips = "UI/RestoreSuccessTips";

    /// <summary>
    /// Returns a LabelText, which callers assign to a label's Content rather than its Text.
    /// </summary>
    public static LabelText Get(string key) => CommonTexts.Get(key);
}

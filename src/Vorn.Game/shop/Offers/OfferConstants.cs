/*
 * Keeps popup names, text keys and art paths as fixed values, with no logic of its own. Popup
 * classes republish their name as PopupName, the text keys go through ShopTexts.Get, and the art
 * paths name pictures.
 */
namespace Vorn.GameCore;

/// <summary>The offer popups' names, texts and art, in one place.</summary>
public static class OfferConstants
{
    public const string DailyDealsPopupName = "Shop/Offer/DailyDealsOfferPopup";
    public const string NewbiePopupName = "Shop/Offer/NewbieOfferPopup";
    public const string RemoveAdsPopupName = "Shop/Offer/RemoveAdsOfferPopup";
    public const string CasketPopupName = "Shop/Offer/EndlessTreasurePopup";
    /// <summary>
    /// Here the popup class owns the name; for the daily deals, newbie and remove-ads popups it is
    /// the other way round, and the class takes its name from this list.
    /// </summary>
    public const string PictureRewardPopupName = PopPicAwardGain.PopupName;

    public const string DailyDealsTitle = "UI/Shop/Offer/DailyDealsTitle";
    public const string DailyDealsResetTips = "UI/Shop/Offer/DailyDealsResetTips";
    public const string BuyAllTips = "UI/Shop/Offer/BuyAllTips";
    public const string Bought = "UI/Shop/Offer/Bought";
    public const string CasketTitle = "UI/Shop/Offer/EndlessTreasureTitle";
    public const string CasketResetTips = "UI/Shop/Offer/EndlessTreasureResetTips";
    public const string CasketBoxTips = "UI/Shop/Offer/EndlessTreasureBoxTips";
    public const string PictureBundleName = "UI/Shop/Offer/EndlessTreasurePicture";
    public const string Received = "UI/Shop/Offer/Received";
    public const string FreeClaim = "UI/Shop/Offer/FreeClaim";
    public const string NewbieTips = "UI/Shop/Offer/NewbieTips";
    public const string RemoveAdsTips = "UI/Shop/Offer/RemoveAdsTips";
    public const string NewbieTitle = "UI/Shop/Item/NewbieBundle";
    public const string RemoveAdsTitle = "UI/Shop/Item/NoAdsBundle";
    /// <summary>
    /// This key and the next are defined in GameConstants.TextKeys, so a change has to be made
    /// there and reaches this list when it is compiled again.
    /// </summary>
    public const string LockTips = GameConstants.TextKeys.OfferEndlessTreasureLockTips;
    public const string RemoveAdsName = GameConstants.TextKeys.RemoveAdsOfferName;

    /// <summary>The casket cards' backgrounds, by bundle style 1, 2, 3.</summary>
    public static readonly IReadOnlyList<string> CasketCardArt = ["UI/Common/CasketCard1", "UI/Common/CasketCard2", "UI/Common/CasketCard3"];
    public const string DealCardArt = "UI/Common/DealCard";
}

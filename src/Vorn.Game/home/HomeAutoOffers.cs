using System.Collections;

namespace Vorn.GameCore;

/// <summary>
/// The offers and popups home opens by itself once the rewards are in, one after another, each
/// waiting until the one before has closed: the remove-ads and beginner offers, then the piggy
/// bank, the puzzle battle and the elite videos where their own rules call for them.
/// </summary>
public sealed class HomeAutoOffers
{
    public const string RemoveAdsOfferPopupName = HomeEntryNames.RemoveAdsOfferPopup;
    public const string NewbieOfferPopupName = HomeEntryNames.NewbieOfferPopup;

    private readonly EntryDeposit _deposit;
    private readonly EntrancePuzzleBattle _puzzleBattle;
    private readonly EntryEliteVideo _eliteVideo;

    public HomeAutoOffers(EntryDeposit deposit, EntrancePuzzleBattle puzzleBattle, EntryEliteVideo eliteVideo)
    {
        _deposit = deposit;
        _puzzleBattle = puzzleBattle;
        _eliteVideo = eliteVideo;
    }

    public IEnumerator Routine()
    {
        yield return ShopOffersRoutine();
        yield return _deposit.AutoOpenRoutine();
        yield return _puzzleBattle.AutoOpenRoutine();
        yield return _eliteVideo.AutoOpenRoutine();
    }

    private static IEnumerator ShopOffersRoutine()
    {
        var shop = TileEntry.Shop;
        if (shop == null) yield break;
        // Asked only when the popup exists: each rule counts the showing it allows.
        if (HomePopups.IsAvailable(RemoveAdsOfferPopupName) && shop.ShouldShowRemoveAdsOffer())
        {
            yield return HomePopups.HalfSecond;
            yield return HomePopups.OpenAndWait(RemoveAdsOfferPopupName);
        }
        if (HomePopups.IsAvailable(NewbieOfferPopupName) && shop.IsNewbieOfferDue())
        {
            yield return HomePopups.HalfSecond;
            yield return HomePopups.OpenAndWait(NewbieOfferPopupName);
        }
    }
}

using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>The beginner pack's entry; the home view shows it while the offer's window is open.</summary>
public sealed class EntryNoviceWares : HomeEntry
{
    public override string? PopupName => HomeEntryNames.NewbieOfferPopup;

    public static EntryNoviceWares Create(GameObject parent, string name = "NewbieOfferEntrance") =>
        HomeEntryLayout.Create(parent, name, HomeEntryNames.NewbieIcon, redPoint: false).AddComponent<EntryNoviceWares>();

    public void OpenOffer() => OpenPopup();

    public override void OnClicked() => OpenOffer();
}

/// <summary>The remove-ads offer's entry; the home view shows it while the offer may be made.</summary>
public sealed class EntrySkipAdvertisementWares : HomeEntry
{
    public override string? PopupName => HomeEntryNames.RemoveAdsOfferPopup;

    public static EntrySkipAdvertisementWares Create(GameObject parent, string name = "RemoveAdsOfferEntrance") =>
        HomeEntryLayout.Create(parent, name, HomeEntryNames.RemoveAdsIcon, redPoint: false).AddComponent<EntrySkipAdvertisementWares>();

    public void OpenOffer() => OpenPopup();

    public override void OnClicked() => OpenOffer();
}

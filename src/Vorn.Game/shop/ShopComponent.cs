using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Services.Store;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The game's single gateway to everything that is bought: the tables turned into shop rows,
/// offers, bundles and video packages; every purchase with its limits, its bookkeeping and its
/// replay after a kill (<see cref="ShopOrders"/>); the privileges of bought products
/// (<see cref="ShopPrivileges"/>); the offers home makes (<see cref="ShopHomeOffers"/>).
/// </summary>
public sealed partial class ShopComponent : FrameworkComponent
{
    public const string LogCategory = "Shop";

    /// <summary>Settings key of the automatic answer to purchases ("succeed", "fail", "cancel"); absent shows the store card.</summary>
    public const string AutoAnswerKey = "store_auto_answer";

    /// <summary>The stand-in store's record, in the data folder.</summary>
    public const string StoreLedgerFileName = "store.json";

    private readonly List<ShopItemInfo> _shopList = new();
    private readonly Dictionary<int, OfferInfo> _offers = new();
    private readonly ShopOrders _orders;
    private readonly ShopPrivileges _privileges;
    private readonly ShopHomeOffers _homeOffers;
    private readonly VideoPackages _packages = new();
    private DateTime _offersDay;
    private List<OfferPackInfo> _bundles = new();
    private ShopItemConfig[] _shopRows = [];

    public ShopComponent()
    {
        var waitingMask = new WaitingMask();
        _orders = new ShopOrders(this, waitingMask);
        _privileges = new ShopPrivileges(this, waitingMask);
        _homeOffers = new ShopHomeOffers(this);
    }

    /// <summary>The settings key that switches the shop off (false); absent, the shop is on.</summary>
    public const string EnabledKey = "shop_enabled";

    private bool _enabled = true;

    /// <summary>Takes the shop switch from the settings store.</summary>
    internal void ReadEnabled() => _enabled = TileEntry.Setting?.GetBool(EnabledKey, true) ?? true;

    /// <summary>When off, the currency bars and short popups offer free currency for a video instead of the shop.</summary>
    public bool IsShopEnabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>The package-unlock popup was opened by itself since the app started.</summary>
    public bool AutoOpenShownThisSession => _packages.AutoOpenShownThisSession;

    /// <summary>The store purchase service; the local stand-in unless a test puts its own before <see cref="Initialize"/>.</summary>
    public StorePurchaseService? Service { get; internal set; }

    /// <summary>The local time the rules read; the time component's unless a test puts its own clock.</summary>
    internal Func<DateTime>? Now { get; set; }

    /// <summary>
    /// Called once by the start-up flow after the tables are loaded: listens for closed
    /// interstitials, starts the store (which hands back unfinished purchases) and loads the tables.
    /// </summary>
    public void Initialize()
    {
        ReadEnabled();
        TileEntry.Event?.Subscribe(InterstitialClosedEventArgs.EventId, _homeOffers.OnInterstitialClosed);
        try
        {
            Service ??= CreateLocalStore();
        }
        catch (Exception ex) when (ex is InvalidOperationException or InvalidDataException or ArgumentException)
        {
            Log.Error(LogCategory, $"The store cannot start; nothing is sold in this run: {ex.Message}");
        }
        Service?.Initialize();
        LoadTables();
    }

    /// <summary>Builds the records of every shop table; prices are fetched now.</summary>
    public void LoadTables()
    {
        var tables = TileEntry.DataTable;
        _shopRows = tables?.GetDataTable<ShopItemConfig>()?.GetAllDataRows().ToArray() ?? [];
        LoadOffers(tables);
        LoadBundles(tables);
        _packages.Load(tables, PriceOf);
    }

    /// <summary>Buys a shop row; a one-time row bought before is refused.</summary>
    public void BuyShopItem(ShopItemInfo shopItemInfo, Action<bool, string, string> boughtCallback)
    {
        ArgumentNullException.ThrowIfNull(shopItemInfo);
        var refused = PurchaseRules.IsRefusedOnceOnly(shopItemInfo.CanPurchaseMultiply, WasRowBought(shopItemInfo.Id));
        _orders.Purchase(new PurchaseTarget(PurchaseKind.ShopItem, shopItemInfo.Id), shopItemInfo.Price, refused, boughtCallback);
    }

    /// <summary>Buys an offer, once per calendar day.</summary>
    public void BuyOffer(OfferInfo offerItemInfo, Action<bool, string, string> boughtCallback)
    {
        ArgumentNullException.ThrowIfNull(offerItemInfo);
        _orders.Purchase(new PurchaseTarget(PurchaseKind.Offer, offerItemInfo.Id), offerItemInfo.Price, IsOfferBoughtToday(offerItemInfo.Id), boughtCallback);
    }

    /// <summary>Buys a bundle, once per week.</summary>
    public void BuyBundle(OfferPackInfo itemInfo, Action<bool, string, string> boughtCallback)
    {
        ArgumentNullException.ThrowIfNull(itemInfo);
        _orders.Purchase(new PurchaseTarget(PurchaseKind.Bundle, itemInfo.Id), itemInfo.Price, IsBundleBoughtThisWeek(itemInfo.Id), boughtCallback);
    }

    /// <summary>Buys a bare product; its privileges are granted before the callback runs.</summary>
    public void BuyProduct(ProductPrice productInfo, Action<bool, string, string> boughtCallback)
    {
        ArgumentNullException.ThrowIfNull(productInfo);
        _orders.Purchase(new PurchaseTarget(PurchaseKind.Product, productInfo.ProductId), productInfo, false, boughtCallback);
    }

    /// <summary>
    /// Buys an elite-video package: its unlock is stored with the purchase's record, so a kill
    /// before the caller's callback still leaves the package unlocked. An unlocked package is refused.
    /// </summary>
    public void BuyVideoPackage(VideoPackageInfo package, Action<bool, string, string> boughtCallback)
    {
        ArgumentNullException.ThrowIfNull(package);
        _orders.Purchase(new PurchaseTarget(PurchaseKind.VideoPackage, package.Id), package.Price, package.Unlocked, boughtCallback);
    }

    /// <summary>A paid purchase's limit and contents that come with the record: its time, its count, a product's privileges, a package's unlock.</summary>
    internal void RecordBought(PurchaseTarget target, ProductPrice price)
    {
        var settings = Settings;
        switch (target.Kind)
        {
            case PurchaseKind.ShopItem:
                var key = Key(BoughtCountKeyFormat, target.Id);
                settings.SetInt(key, settings.GetInt(key) + 1);
                break;
            case PurchaseKind.Offer:
                settings.SetString(Key(OfferTimeKeyFormat, target.Id), UnixSecondsNow());
                if (_offers.TryGetValue(target.Id, out var offer)) offer.BoughtToday = true;
                break;
            case PurchaseKind.Bundle:
                settings.SetString(Key(BundleTimeKeyFormat, target.Id), UnixSecondsNow());
                break;
            case PurchaseKind.Product:
                ApplyProductPrivileges(price.ProductName);
                break;
            case PurchaseKind.VideoPackage:
                _packages.Unlock(target.Id);
                break;
        }
    }

    // The store's answers to a purchase, a restore and the plans.
    public void ApplyProductPrivileges(string productName) => _privileges.ApplyProductPrivileges(productName);
    public void RefreshSubscriptions() => _privileges.RefreshSubscriptions();
    public DateTime? GetSubscriptionEnd() => _privileges.GetSubscriptionEnd();
    public void RestorePurchases(Action<bool, string> restored) => _privileges.RestorePurchases(restored);

    // The offers home makes.
    public bool CanOfferNoAds() => _homeOffers.CanOfferNoAds();
    public bool ShouldShowRemoveAdsOffer() => _homeOffers.ShouldShowRemoveAdsOffer();
    public bool IsNewbieOfferDue() => _homeOffers.IsNewbieOfferDue();
    public bool IsInNewbieOfferWindow() => _homeOffers.IsInNewbieOfferWindow();
    public bool IsChallengeOpenForUser() => _homeOffers.IsChallengeOpenForUser();
    public bool ShouldAutoOpenEliteVideo() => _homeOffers.ShouldAutoOpenEliteVideo();

    // The elite-video packages.
    public List<VideoPackageInfo> GetLockedVideoPackages() => _packages.GetLocked();
    public List<VideoPackageInfo> GetUnlockedVideoPackages() => _packages.GetUnlocked();
    public VideoPackageInfo? FindVideoPackage(int packageId) => _packages.Find(packageId);
    public void UnlockPackage(int packageId) => _packages.Unlock(packageId);
    public void UnlockAllPackages() => _packages.UnlockAll();
    public bool AreAllPackagesUnlocked() => _packages.AreAllUnlocked();
    public bool CanAutoOpenPackageUnlock() => _packages.CanAutoOpenUnlock();
    public void MarkPackageUnlockAutoOpened() => _packages.MarkUnlockAutoOpened();

    private void OnPurchaseServiceReady()
    {
        _orders.DropStaleOrders();
        _privileges.OnStoreReady();
        TileEntry.Event?.Fire(PurchaseResultEventArgs.EventId, PurchaseResultEventArgs.Create(1, true));
    }

    private StorePurchaseService CreateLocalStore()
    {
        var products = TileEntry.DataTable?.GetDataTable<PurchaseProductConfig>()?.GetAllDataRows()
            ?? throw new InvalidOperationException("The purchase product table is not loaded; the store cannot start.");
        var catalogue = products.Select(StoreCatalogue.ToStoreProduct).ToList();
        var ledger = new StoreLedger(Path.Combine(Engine.Facts.DataPath, StoreLedgerFileName));
        var callbacks = new StoreCallbacks(OnPurchaseServiceReady, ApplyProductPrivileges, _orders.OnPendingPurchase);
        return new StorePurchaseService(catalogue, ledger, new StoreCardPresenter(), ReadAutoAnswer,
            () => LocalNow().ToUniversalTime(), Engine.MainThread.Post, callbacks);
    }

    private static StoreAutoAnswer ReadAutoAnswer() => StoreCatalogue.ParseAutoAnswer(TileEntry.Setting?.GetString(AutoAnswerKey));

    internal DateTime LocalNow() => Now?.Invoke() ?? Clock.GetNow();

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");

    private static TimeComponent Clock =>
        TileEntry.Time ?? throw new InvalidOperationException("The time component is not available.");

    private static int UserType => TileEntry.UserProfile?.GetUserType() ?? 0;
}

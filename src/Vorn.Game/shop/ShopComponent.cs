using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Services.Store;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The game's single gateway to everything that is bought: the tables turned into shop rows,
/// offers, bundles and video packages; every purchase with its limits, its bookkeeping and its
/// replay after a kill; the privileges of bought products.
/// </summary>
public sealed partial class ShopComponent : FrameworkComponent
{
    public const string LogCategory = "Shop";

    /// <summary>Settings key of the automatic answer to purchases ("succeed", "fail", "cancel"); absent shows the store card.</summary>
    public const string AutoAnswerKey = "store_auto_answer";

    /// <summary>The stand-in store's record, in the data folder.</summary>
    public const string StoreLedgerFileName = "store.json";

    private readonly WaitingMask _waitingMask = new();
    private readonly List<ShopItemInfo> _shopList = new();
    private readonly Dictionary<int, OfferInfo> _offers = new();
    private DateTime _offersDay;
    private List<OfferPackInfo> _bundles = new();
    private List<VideoPackageInfo> _videoPackages = new();
    private ShopItemConfig[] _shopRows = [];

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
    public bool AutoOpenShownThisSession { get; private set; }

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
        TileEntry.Event?.Subscribe(InterstitialClosedEventArgs.EventId, OnInterstitialClosed);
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
        LoadVideoPackages(tables);
    }

    private StorePurchaseService CreateLocalStore()
    {
        var products = TileEntry.DataTable?.GetDataTable<PurchaseProductConfig>()?.GetAllDataRows()
            ?? throw new InvalidOperationException("The purchase product table is not loaded; the store cannot start.");
        var catalogue = products.Select(StoreCatalogue.ToStoreProduct).ToList();
        var ledger = new StoreLedger(Path.Combine(Engine.Facts.DataPath, StoreLedgerFileName));
        var callbacks = new StoreCallbacks(OnPurchaseServiceReady, ApplyProductPrivileges, OnPendingPurchase);
        return new StorePurchaseService(catalogue, ledger, new StoreCardPresenter(), ReadAutoAnswer,
            () => LocalNow().ToUniversalTime(), Engine.MainThread.Post, callbacks);
    }

    private static StoreAutoAnswer ReadAutoAnswer() => StoreCatalogue.ParseAutoAnswer(TileEntry.Setting?.GetString(AutoAnswerKey));

    private DateTime LocalNow() => Now?.Invoke() ?? Clock.GetNow();

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");

    private static TimeComponent Clock =>
        TileEntry.Time ?? throw new InvalidOperationException("The time component is not available.");

    private static int UserType => TileEntry.UserProfile?.GetUserType() ?? 0;

    private static int CurrentLevel => TileEntry.Level?.GetCurrentLevel() ?? 1;
}

using System.Globalization;
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The picture (challenge) packages: their list with shop prices and bought flags, buying one
/// through the shop, opening one after a rewarded video, and opening them for holders of the
/// unlock-all privilege, whose rewards wait in a stash until the challenge screen hands them out.
/// </summary>
public sealed class PicturePackageManager
{
    public const string LogTag = "PicturePackage";
    public const string StashKey = "pkg_stash";
    public const string BoughtKeyFormat = "pkg_buy_{0}";
    public const string AlreadyBoughtMessage = "you have purchased this package!";

    /// <summary>The list is built at start only from this main-line level on.</summary>
    public const int FirstListLevel = 6;

    // The "GoldGet" and "GemGet" scenes of rewards taken from the stash.
    private const int GoldScene = 12;
    private const int GemScene = 7;

    private IReadOnlyList<PicturePackageConfig>? _packageTable;
    private List<PicturePackageState>? _packages;

    public void Init()
    {
        _packageTable = TileEntry.DataTable?.GetDataTable<PicturePackageConfig>()?.GetAllDataRows();
        if (_packageTable == null) Log.Warning(LogTag, "The picture package table is not loaded; there are no packages.");
        if (CurrentLevel >= FirstListLevel) BuildPackageList();
    }

    public void SubscribeLevelEvent() => LevelEvents.SubscribeCompleted(LogTag, OnLevelCompleted);

    /// <summary>Tab 1: the packages not bought; tab 2: the bought ones; else all. In display order, with fresh prices.</summary>
    public List<PicturePackageState> GetPackages(int tab)
    {
        var packages = Packages;
        foreach (var package in packages) package.Price = TileEntry.Shop?.GetProductPrice(package.ProductId);
        return tab switch
        {
            1 => packages.Where(p => !p.IsBought).ToList(),
            2 => packages.Where(p => p.IsBought).ToList(),
            _ => packages,
        };
    }

    public PicturePackageState? FindPackage(int packId) => Packages.Find(p => p.Id == packId);

    /// <summary>
    /// Buys the package through the shop; <paramref name="boughtCallback"/> hears the outcome once.
    /// A package without a price yet is not sold and nothing is called back (the card offers no
    /// purchase then); a bought one is refused without asking the shop.
    /// </summary>
    public void BuyPackage(PicturePackageState package, Action<bool, string, string>? boughtCallback)
    {
        ArgumentNullException.ThrowIfNull(package);
        var shop = TileEntry.Shop;
        if (package.Price == null || shop == null)
        {
            Log.Warning(LogTag, $"Package {package.Id} cannot be bought: its product {package.ProductId} has no price yet.");
            return;
        }
        if (IsBoughtStored(package.Id))
        {
            boughtCallback?.Invoke(false, "", AlreadyBoughtMessage);
            return;
        }
        shop.BuyProduct(package.Price, (success, orderId, message) =>
        {
            if (success) TryMarkBought(package);
            boughtCallback?.Invoke(success, orderId, message);
        });
    }

    /// <summary>Marks the package bought; true only when this call marked it.</summary>
    public bool TryMarkBought(PicturePackageState package)
    {
        ArgumentNullException.ThrowIfNull(package);
        if (IsBoughtStored(package.Id)) return false;
        Settings.SetInt(BoughtKey(package.Id), 1);
        package.IsBought = true;
        TileEntry.Analytics?.Track(GameConstants.Analytics.ExLvUnlock, new Dictionary<string, object> { [GameConstants.Analytics.PackageId] = package.Id });
        return true;
    }

    /// <summary>Opens every package revealed below the current level; the rewards of those it opened join the stash.</summary>
    public void UnlockRevealedPackages()
    {
        var level = CurrentLevel;
        OpenAndStash(Packages.Where(p => p.RevealedAtLevel > 0 && p.RevealedAtLevel < level));
    }

    /// <summary>
    /// The lifetime plan: opens every package; the rewards of those it opened that are revealed
    /// below the current level join the stash, the others' rewards are not handed out.
    /// </summary>
    public void UnlockAllPackages()
    {
        var level = CurrentLevel;
        var opened = Packages.Where(TryMarkBought).ToList();
        Stash(opened.Where(p => p.RevealedAtLevel < level).ToList());
    }

    /// <summary>The stashed rewards, once: the stash is emptied as they are taken. Null when nothing waits.</summary>
    public List<RewardItem>? TakeStashedRewards()
    {
        var stored = ReadStash();
        if (stored == null || stored.Count == 0) return null;
        var rewards = new List<RewardItem>(stored.Count);
        foreach (var record in stored)
        {
            var kind = RewardTypeUtility.FromConfigId((ItemType)record.RewardType);
            rewards.Add(new RewardItem { Kind = kind, Count = record.RewardAmount });
            if (kind == RewardKind.Gold) AnalyticsEvents.TrackPair(TileEntry.Analytics, GoldScene, record.RewardAmount);
            else if (kind == RewardKind.Gem) AnalyticsEvents.TrackPairAlt(TileEntry.Analytics, GemScene, record.RewardAmount);
        }
        Settings.RemoveSetting(StashKey);
        return rewards;
    }

    // ---- Inside ----

    private void OnLevelCompleted(object? sender, GameEventArgs e)
    {
        LevelEvents.LogHeard(LogTag, e);
        var won = ((LevelCompletedEventArgs)e).Level;
        if (won == null || won.LevelType != LevelManager.MainLineLevelType) return;
        if (CurrentLevel >= FirstListLevel && (_packages == null || _packages.Count == 0)) BuildPackageList();
        if (!(TileEntry.Level?.HasPrivilege(PrivilegeType.UnlockAllPicturePackage) ?? false)) return;
        OpenAndStash(Packages.Where(p => p.RevealedAtLevel > 0 && p.RevealedAtLevel <= won.LevelId));
    }

    private void OpenAndStash(IEnumerable<PicturePackageState> candidates) => Stash(candidates.Where(TryMarkBought).ToList());

    private void Stash(List<PicturePackageState> opened)
    {
        if (opened.Count == 0) return;
        Settings.SetObject(StashKey, PackageStash.Add(PackageStash.Sum(opened), ReadStash()));
        Log.Info(LogTag, $"Opened packages {string.Join(", ", opened.Select(p => p.Id))}; their rewards wait in the stash.");
    }

    private List<PicturePackageState> Packages
    {
        get
        {
            // Built on first need as well, so a player below the start-up level still sees the packages.
            if (_packages == null || _packages.Count == 0) BuildPackageList();
            return _packages!;
        }
    }

    private void BuildPackageList()
    {
        _packageTable ??= TileEntry.DataTable?.GetDataTable<PicturePackageConfig>()?.GetAllDataRows();
        _packages = (_packageTable ?? []).Select(row => new PicturePackageState
        {
            Id = row.Id,
            ItemTypes = row.ItemType.Select(t => (ItemType)t).ToList(),
            ItemCounts = row.ItemCount.ToList(),
            ProductId = row.ProductId,
            LevelCount = TileEntry.Level?.GetChallengeLevelCount(row.Id) ?? 0,
            Order = row.Order,
            IsBought = IsBoughtStored(row.Id),
            RevealedAtLevel = row.RevealedAtLevel,
        }).OrderBy(p => p.Order).ToList();
    }

    private static List<StashRewardData>? ReadStash() => Settings.GetObject<List<StashRewardData>>(StashKey);

    private static bool IsBoughtStored(int packageId) => Settings.HasSetting(BoughtKey(packageId));

    private static string BoughtKey(int packageId) => string.Format(CultureInfo.InvariantCulture, BoughtKeyFormat, packageId);

    private static int CurrentLevel => TileEntry.Level?.GetCurrentLevel() ?? 1;

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
}

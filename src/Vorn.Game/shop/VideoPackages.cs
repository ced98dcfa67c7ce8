using Vorn.DataTable;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The elite-video packages: built from their table, unlocked one by one or all at once.</summary>
public sealed class VideoPackages
{
    public const string UnlockAllPackagesKey = "ev_pack_unlock_all";
    public const string UnlockedPackageIdsKey = "ev_unlock_pack_ids";
    public const string AutoOpenTimesKey = "ev_unlock_auto_open_times";
    public const int MaxAutoOpens = 3;
    public const int UnlockTypeAll = 3;

    /// <summary>Videos whose covers are fetched when the shop starts, in this order.</summary>
    public static readonly int[] PrefetchedCoverVideoIds = [21, 159];

    private List<VideoPackageInfo> _videoPackages = new();

    /// <summary>The package-unlock popup was opened by itself since the app started.</summary>
    public bool AutoOpenShownThisSession { get; private set; }

    public List<VideoPackageInfo> GetLocked() => _videoPackages.Where(p => !p.Unlocked).ToList();

    public List<VideoPackageInfo> GetUnlocked() => _videoPackages.Where(p => p.Unlocked).ToList();

    public VideoPackageInfo? Find(int packageId) => _videoPackages.Find(p => p.Id == packageId);

    /// <summary>Marks one package unlocked and stores its id.</summary>
    public void Unlock(int packageId)
    {
        if (Find(packageId) is { } package) package.Unlocked = true;
        var ids = UnlockedPackageIds();
        if (ids.Contains(packageId)) return;
        ids.Add(packageId);
        Settings.SetObject(UnlockedPackageIdsKey, ids);
    }

    /// <summary>
    /// Unlocks every elite-video package. The flag is stored first, so packages built later are
    /// unlocked too; each package not yet unlocked is marked and reported.
    /// </summary>
    public void UnlockAll()
    {
        Settings.SetBool(UnlockAllPackagesKey, true);
        foreach (var package in _videoPackages)
        {
            if (package.Unlocked) continue;
            TileEntry.Analytics?.Track(GameConstants.Analytics.VideoUnlock, new Dictionary<string, object>
            {
                [GameConstants.Analytics.PackageId] = package.Id,
                [GameConstants.Analytics.UnlockType] = UnlockTypeAll,
            });
            package.Unlocked = true;
        }
    }

    public bool AreAllUnlocked() =>
        Settings.GetBool(UnlockAllPackagesKey) || (_videoPackages.Count > 0 && UnlockedPackageIds().Count >= _videoPackages.Count);

    /// <summary>At most three automatic openings in all and one per run, while some package is locked.</summary>
    public bool CanAutoOpenUnlock() =>
        !AutoOpenShownThisSession && Settings.GetInt(AutoOpenTimesKey) < MaxAutoOpens && !AreAllUnlocked();

    public void MarkUnlockAutoOpened()
    {
        AutoOpenShownThisSession = true;
        Settings.SetInt(AutoOpenTimesKey, Settings.GetInt(AutoOpenTimesKey) + 1);
    }

    /// <summary>Builds the packages from their table; <paramref name="priceOf"/> answers a product's price, none for a free one.</summary>
    public void Load(DataTableComponent? tables, Func<int, ProductPrice?> priceOf)
    {
        var unlocked = UnlockedPackageIds();
        var all = Settings.GetBool(UnlockAllPackagesKey);
        var videos = TileEntry.EliteVideo;
        _videoPackages = (tables?.GetDataTable<VideoPackageConfig>()?.GetAllDataRows() ?? [])
            .Select(row => new VideoPackageInfo
            {
                Id = row.Id,
                // The video manager's own entries, so a download seen here is the one it keeps.
                Videos = row.VideoIds.Select(id => videos?.FindVideo(id)).OfType<DownloadItem>().ToList(),
                GemUnlockPrice = row.GemUnlockPrice,
                Order = row.Order,
                Price = priceOf(row.ProductId),
                Unlocked = unlocked.Contains(row.Id) || all,
            })
            .OrderBy(p => p.Order)
            .ToList();
        PrefetchVideoCovers(videos);
    }

    /// <summary>The covers the shop shows first are fetched ahead of the player opening it.</summary>
    private static void PrefetchVideoCovers(EliteVideoManager? videos)
    {
        if (videos == null) return;
        foreach (var id in PrefetchedCoverVideoIds)
        {
            var video = videos.FindVideo(id);
            if (video != null && !videos.IsCoverDownloaded(video)) videos.DownloadCover(video);
        }
    }

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");

    private static List<int> UnlockedPackageIds() => Settings.GetObject<List<int>>(UnlockedPackageIdsKey) ?? new List<int>();
}

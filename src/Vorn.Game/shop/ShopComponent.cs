using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The shop: its rows, purchases and one-time items.</summary>
public sealed partial class ShopComponent : FrameworkComponent
{
    /// <summary>Set in the launch scene; when off, the currency bars offer free currency instead of the shop.</summary>
    public bool IsShopEnabled { get; set; } = true;

    /// <summary>Settings key: every elite-video package is unlocked for good.</summary>
    public const string UnlockAllPackagesKey = "ev_pack_unlock_all";

    /// <summary>
    /// Unlocks every elite-video package. The flag is stored first, so packages the video list builds
    /// later are unlocked too; each package not yet unlocked is marked and reported.
    /// </summary>
    public void UnlockAllPackages()
    {
        var settings = TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
        settings.SetBool(UnlockAllPackagesKey, true);
        foreach (var package in Packages)
        {
            if (package.unlocked) continue;
            package.unlocked = true;
            TileEntry.Analytics?.Track(GameConstants.Analytics.VideoUnlock, new Dictionary<string, object> { [GameConstants.Analytics.PackageId] = package.id, [GameConstants.Analytics.UnlockType] = 0 });
        }
    }

    /// <summary>The elite-video packages the shop offers; built from the tables with the videos.</summary>
    public List<VideoPackageInfo> Packages { get; } = new();
}

namespace Vorn.GameCore;

/// <summary>The rule for interstitials between screens, and the delayed banner start.</summary>
public static class InterstitialGate
{
    public const string UnlockLevelKey = "InterstitialAdUnlockLevel";
    public const int DefaultUnlockLevel = 6;

    /// <summary>Shows an interstitial above the unlock level; <paramref name="onClosed"/> runs only after one was shown and closed.</summary>
    public static void TryShowInterstitial(AdComponent ads, Action? onClosed)
    {
        ArgumentNullException.ThrowIfNull(ads);
        if (ads.IsAdsClosed) return;
        var unlock = TileEntry.RemoteConfig?.GetInt(UnlockLevelKey, DefaultUnlockLevel) ?? DefaultUnlockLevel;
        var level = TileEntry.Level?.GetCurrentLevel() ?? 1;
        if (!IsUnlocked(level, unlock) || !ads.IsInterstitialReady()) return;
        ads.ShowInterstitial(() =>
        {
            TileEntry.UserProfile?.IncrementFullVideoWatchCount();
            TileEntry.Event?.Fire(InterstitialClosedEventArgs.EventId, InterstitialClosedEventArgs.Create(null));
            onClosed?.Invoke();
        });
    }

    /// <summary>Strictly above: with unlock level 6, level 7 is the first that may see one.</summary>
    public static bool IsUnlocked(int currentLevel, int unlockLevel) => currentLevel > unlockLevel;

    public static void ShowBannerIfAllowed(AdComponent ads, Action? onShown)
    {
        ArgumentNullException.ThrowIfNull(ads);
        if (!ads.IsAdsClosed) ads.ShowBanner(onShown);
    }
}

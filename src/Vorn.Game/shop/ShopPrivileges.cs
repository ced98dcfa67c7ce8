using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>Bought products as privileges, the store's ready handling, the restore and the lapse of plans.</summary>
public sealed class ShopPrivileges
{
    public const string RestoreFlagKey = "flag_restore";
    public const string SubDataHandleKey = "flag_sub_data_handle";
    public const string SubDataHandle2Key = "flag_sub_data_handle2";

    private const string LogCategory = ShopComponent.LogCategory;

    private readonly ShopComponent _shop;
    private readonly WaitingMask _waitingMask;

    internal ShopPrivileges(ShopComponent shop, WaitingMask waitingMask)
    {
        _shop = shop;
        _waitingMask = waitingMask;
    }

    /// <summary>
    /// Grants the privileges of a store product by its name; also the store's callback for every
    /// product a restore brings back. Weekly and monthly plans give theirs only while they run.
    /// </summary>
    public void ApplyProductPrivileges(string productName)
    {
        switch (productName)
        {
            case GameConstants.Shop.NoAdsBundle:
                Levels.AddPrivilege(PrivilegeType.RemoveAds);
                Ads.DisableAds();
                break;
            case GameConstants.Shop.SubLifetime:
                Levels.AddPrivilege(PrivilegeType.All);
                Ads.DisableAds();
                TileEntry.PicturePackage?.UnlockAllPackages();
                break;
            case GameConstants.Shop.SubWeekly or GameConstants.Shop.SubMonthly:
                RefreshSubscriptions();
                TileEntry.Event?.Fire(ShopMessageEventArgs.EventId, ShopMessageEventArgs.Create(productName));
                Ads.DisableAds();
                break;
        }
    }

    /// <summary>
    /// Sets the plan privileges to what the running plans give. When none runs any more and ads
    /// were off only through a plan, ads come back and the shop tells its listeners.
    /// </summary>
    public void RefreshSubscriptions()
    {
        var levels = Levels;
        var hadPlan = levels.HasPrivilege(PrivilegeType.DailyBonus);
        var running = SubscriptionPrivileges.For(_shop.IsProductOwned(SubscriptionPrivileges.WeeklyProduct), _shop.IsProductOwned(SubscriptionPrivileges.MonthlyProduct));
        levels.SetPrivilegeType(running);
        if (running != PrivilegeType.None || !hadPlan || levels.HasPrivilege(PrivilegeType.DailyBonus)) return;
        Log.Info(LogCategory, "Every subscription has lapsed; its privileges are taken away.");
        if (!levels.HasPrivilege(PrivilegeType.RemoveAds)) Ads.ClearAdsFlag();
        TileEntry.Event?.Fire(ShopRefreshEventArgs.EventId, ShopRefreshEventArgs.Create(_shop));
    }

    /// <summary>When the running plan ends; null without one.</summary>
    public DateTime? GetSubscriptionEnd()
    {
        var ends = new[] { SubscriptionPrivileges.WeeklyProduct, SubscriptionPrivileges.MonthlyProduct }
            .Where(_shop.IsProductOwned).Select(id => _shop.Service?.GetSubscriptionEnd(id)).OfType<DateTime>().ToList();
        return ends.Count == 0 ? null : ends.Max();
    }

    /// <summary>
    /// The products come back through the store's product callback. Once a restore has succeeded
    /// nothing happens any more: the store is not asked and <paramref name="restored"/> is not called.
    /// </summary>
    public void RestorePurchases(Action<bool, string> restored)
    {
        ArgumentNullException.ThrowIfNull(restored);
        if (Settings.HasSetting(RestoreFlagKey))
        {
            Log.Info(LogCategory, "Purchases were restored before; the store is not asked again.");
            return;
        }
        if (_shop.Service is not { } store)
        {
            _shop.Engine.MainThread.Post(() => restored(false, ShopOrders.NoStoreMessage));
            return;
        }
        _waitingMask.Show();
        store.RestorePurchases((success, message) =>
        {
            _waitingMask.Hide();
            if (success) Settings.SetBool(RestoreFlagKey, true);
            restored(success, message);
        });
    }

    /// <summary>The store is ready: the plans' privileges are set to what it holds, and the one-time bonuses of owned plans granted.</summary>
    public void OnStoreReady()
    {
        RefreshSubscriptions();
        ApplySubscriptionBonuses();
        ApplyLifetimePictureUnlock();
    }

    private void ApplySubscriptionBonuses()
    {
        var settings = Settings;
        if (settings.HasSetting(SubDataHandleKey)) return;
        var levels = Levels;
        var lifetime = _shop.IsProductOwned(SubscriptionPrivileges.LifetimeProduct);
        if ((lifetime || _shop.HasSubscription()) && !levels.HasPrivilege(PrivilegeType.DailyBonus)) levels.AddPrivilege(PrivilegeType.DailyBonus);
        if (lifetime && !levels.HasPrivilege(PrivilegeType.UnlockAllPicturePackage))
        {
            TileEntry.PicturePackage?.UnlockAllPackages();
            levels.AddPrivilege(PrivilegeType.UnlockAllPicturePackage);
        }
        settings.SetBool(SubDataHandleKey, true);
    }

    private void ApplyLifetimePictureUnlock()
    {
        var settings = Settings;
        if (settings.HasSetting(SubDataHandle2Key)) return;
        if (_shop.IsProductOwned(SubscriptionPrivileges.LifetimeProduct) && Levels.HasPrivilege(PrivilegeType.UnlockAllPicturePackage))
            TileEntry.PicturePackage?.UnlockRevealedPackages();
        settings.SetBool(SubDataHandle2Key, true);
    }

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");

    private static LevelManager Levels => TileEntry.Level ?? throw new InvalidOperationException("The level manager is not available.");

    private static AdComponent Ads => TileEntry.Ad ?? throw new InvalidOperationException("The ad component is not available.");
}

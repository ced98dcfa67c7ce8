using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Where a player short of gold or gems is sent: the shop when it is on, otherwise the free daily
/// amount of that currency. The popup that was short stays open beneath.
/// </summary>
public static class CurrencyShortage
{
    public const string ShopPopupName = "Shop/ShopPopup";
    public const string FreeCurrencyPopupName = "FreeCurrencyPopup";
    public const string RewardPopupName = PopUnitaryAwardGain.PopupName;

    /// <summary>The shop rows of the free daily gems and gold.</summary>
    public const int FreeGemsRow = 5;
    public const int FreeGoldRow = 11;

    private const string LogCategory = "Shop";

    /// <summary>
    /// Opens the shop with the entry source, or the free-currency offer whose confirm shows the
    /// granted amount; <paramref name="onBalanceChanged"/> runs when the shop or that reward popup
    /// has closed. False when nothing could be offered (the reason is logged).
    /// </summary>
    public static bool Offer(CurrencyType currency, int shopSource, Action? onBalanceChanged, bool flyToBars = false)
    {
        var ui = TileEntry.UI;
        if (ui == null)
        {
            Log.Error(LogCategory, "The UI component is not available; no way to get more currency is offered.");
            return false;
        }
        if (TileEntry.Shop is { IsShopEnabled: true })
            return TryOpen(ui, ShopPopupName, new GemShortPopupParams { source = shopSource, onRewardsClosed = onBalanceChanged });

        var (rowId, kind) = currency == CurrencyType.Gem ? (FreeGemsRow, RewardKind.Gem) : (FreeGoldRow, RewardKind.Gold);
        var item = TileEntry.Shop?.GetShopItemInfo(rowId);
        if (item == null || item.ItemCounts.Count == 0)
        {
            Log.Error(LogCategory, item == null
                ? $"Shop row {rowId} is not loaded; the free {kind} cannot be offered."
                : $"Shop row {rowId} has no item count; the free {kind} cannot be offered.");
            return false;
        }
        var amount = item.ItemCounts[0];
        var offer = new CurrencyPopupParams { itemType = (int)kind, amount = amount, dailyLimit = item.FreeLimitDaily };
        offer.onConfirmed = () => TryOpen(ui, RewardPopupName, new RewardPopupParams
        {
            Rewards = [new RewardItem { Kind = kind, Count = amount }],
            FlyToBars = flyToBars,
            onClosed = onBalanceChanged,
        });
        return TryOpen(ui, FreeCurrencyPopupName, offer);
    }

    private static bool TryOpen(UIComponent ui, string popupName, object userData) =>
        ui.IsPopupAvailable(popupName, LogCategory, "nothing is offered") && ui.OpenPopup(popupName, userData) != null;
}

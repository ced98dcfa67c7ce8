using System.Globalization;
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// Booster stocks, unlocks and purchases. Stocks and the "starting stock given" flags live in
/// the settings store; the BoosterConfig table says where each booster unlocks, how many it
/// starts with and what more cost. A type the table has no row for gives no state, cannot be
/// bought and gets no starting stock, but its stock can still be added to and used.
/// </summary>
public sealed class BoosterManager
{
    public const string StockKeyFormat = "b_{0}";
    public const string GivenKeyFormat = "b_s_{0}";

    private const string LogCategory = "Booster";

    private DataTable<BoosterConfig>? _table;
    private bool _allGranted;
    private readonly GameEventHandler _onLevelCompleted;

    public BoosterManager() => _onLevelCompleted = OnLevelCompleted;

    /// <summary>The settings key of a booster's stock.</summary>
    public static string StockKey(BoosterType type) =>
        string.Format(CultureInfo.InvariantCulture, StockKeyFormat, (int)type);

    /// <summary>The settings key present once a booster's starting stock has been given.</summary>
    public static string GivenKey(BoosterType type) =>
        string.Format(CultureInfo.InvariantCulture, GivenKeyFormat, (int)type);

    /// <summary>
    /// Takes the booster table and, while some booster has no stock entry yet, listens for level
    /// wins to give the starting stocks. Once every booster holds a stock entry (from its
    /// starting stock, a reward or a purchase) no win listener is added, so one still without
    /// its starting stock then gets none.
    /// </summary>
    public void Init()
    {
        var settings = Settings;
        var events = Events;
        _table = TileEntry.DataTable?.GetDataTable<BoosterConfig>();
        if (_table == null)
            Log.Error(LogCategory, "The BoosterConfig table is not loaded; boosters have no unlocks, starting stocks or prices.");
        var rows = _table?.GetAllDataRows() ?? [];
        if (rows.Any(row => !settings.HasSetting(StockKey((BoosterType)row.Type)))
            && !events.Check(LevelCompletedEventArgs.EventId, _onLevelCompleted))
            events.Subscribe(LevelCompletedEventArgs.EventId, _onLevelCompleted);
        _allGranted = rows.All(row => settings.HasSetting(GivenKey((BoosterType)row.Type)));
    }

    /// <summary>The booster as the level screen shows it; null when the table has no row for it.</summary>
    public BoosterState? GetBoosterState(BoosterType type)
    {
        var row = FindRow(type);
        if (row == null) return null;
        return new BoosterState
        {
            Type = type,
            Count = StoredRange.Read(Settings, StockKey(type), 0, 0),
            IsUnlocked = Level.GetCurrentLevel() >= row.UnlockLevel,
            Price = row.CostForSupplemented,
            UnlockLevel = row.UnlockLevel,
        };
    }

    /// <summary>
    /// Adds to a booster's stock and announces the change. A negative count is refused and
    /// logged; a sum past the largest stock is clamped to it and logged.
    /// </summary>
    public void AddBooster(BoosterType type, int count)
    {
        if (count < 0)
        {
            Log.Error(LogCategory, $"Adding {count} {type} refused: a stock is only added to.");
            return;
        }
        var settings = Settings;
        var events = Events;
        var key = StockKey(type);
        var old = StoredRange.Read(settings, key, 0, 0);
        var added = (int)Math.Min(count, (long)int.MaxValue - old);
        if (added < count)
            Log.Warning(LogCategory, $"Adding {count} {type} to a stock of {old} passes the largest stock; {added} added, {count - added} dropped.");
        if (added <= 0) return;
        settings.SetInt(key, old + added);
        events.Fire(this, BoosterChangedEventArgs.Create(type, old, old + added));
    }

    /// <summary>
    /// Consumes one booster when the stock holds any and announces the change; otherwise returns
    /// false and changes nothing. A use is always of one booster, whatever <paramref name="count"/> says.
    /// </summary>
    public bool TryUseBooster(BoosterType type, int count)
    {
        var settings = Settings;
        var events = Events;
        var key = StockKey(type);
        var old = StoredRange.Read(settings, key, 0, 0);
        if (old <= 0) return false;
        settings.SetInt(key, old - 1);
        events.Fire(this, BoosterChangedEventArgs.Create(type, old, old - 1));
        return true;
    }

    /// <summary>Asks the gameplay controller to use one booster; the stock changes only when it does.</summary>
    public void RequestUse(BoosterType type)
    {
        Events.Fire(this, BoosterUseEventArgs.Create(type));
        // The event describes the level the booster is used in; outside a level there is none to describe.
        if (TileEntry.Level?.LevelInfo == null)
        {
            Log.Warning(LogCategory, $"{type} asked for outside a level; no booster-use event is sent.");
            return;
        }
        AnalyticsEvents.TrackBoosterUse(TileEntry.Analytics, (int)type, GamePlayController.Instance);
    }

    /// <summary>
    /// Buys <paramref name="count"/> boosters for the row's gold price: the gold is taken and
    /// the stock added in the same call, or neither happens and the result is false.
    /// </summary>
    public bool TryBuyWithGold(BoosterType type, int count)
    {
        var row = FindRow(type);
        if (row == null) return false;
        if (count < 1)
        {
            Log.Error(LogCategory, $"Buying {count} {type} refused: nothing would be bought for the gold.");
            return false;
        }
        // Checked before the gold is taken, so a stock that cannot hold the purchase costs nothing.
        var old = StoredRange.Read(Settings, StockKey(type), 0, 0);
        if ((long)old + count > int.MaxValue)
        {
            Log.Error(LogCategory, $"Buying {count} {type} refused: a stock of {old} cannot hold them.");
            return false;
        }
        if (!Currency.TrySpend(CurrencyType.Gold, row.CostForSupplemented, CurrencyManager.PlayerOwner)) return false;
        AddBooster(type, count);
        AnalyticsEvents.TrackGoldUse(TileEntry.Analytics, GoldUseScene(type), row.CostForSupplemented);
        return true;
    }

    /// <summary>The analytics scene of gold spent on a booster: 2 to 5 for the four boosters.</summary>
    public static int GoldUseScene(BoosterType type) => type is >= BoosterType.Undo and <= BoosterType.ExtraSlot ? (int)type + 1 : 0;

    /// <summary>Loads the booster's icon and hands it over on a later frame; a failed load is logged and calls nothing.</summary>
    public void LoadBoosterIcon(BoosterType type, Action<Texture> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var name = IconName(type);
        if (name == null)
        {
            Log.Error(LogCategory, $"No icon for booster type {(int)type}.");
            return;
        }
        var path = AssetUtility.GetPictureAsset(name, true);
        if (path == null) return;
        TileEntry.UI.LoadSprite(path, onLoaded);
    }

    /// <summary>The icon's picture name; the same names as the booster rewards.</summary>
    public static string? IconName(BoosterType type) => type switch
    {
        BoosterType.Undo => GameConstants.Icons.Undo,
        BoosterType.Eliminate => GameConstants.Icons.Eliminate,
        BoosterType.Shuffle => GameConstants.Icons.Shuffle,
        BoosterType.ExtraSlot => GameConstants.Icons.ExtraSlot,
        _ => null,
    };

    /// <summary>
    /// Gives each booster not yet given its starting stock once a main-line win reaches its
    /// unlock level. The win has already moved the current level to L + 1.
    /// </summary>
    private void OnLevelCompleted(object? sender, GameEventArgs e)
    {
        var level = ((LevelCompletedEventArgs)e).Level;
        if (level == null || level.LevelType != LevelManager.MainLineLevelType || _allGranted || _table == null) return;
        var settings = Settings;
        foreach (var row in _table.GetAllDataRows())
        {
            var type = (BoosterType)row.Type;
            if (settings.HasSetting(GivenKey(type)) || level.LevelId + 1 < row.UnlockLevel) continue;
            var key = StockKey(type);
            var old = StoredRange.Read(settings, key, 0, 0);
            var stock = (int)Math.Clamp((long)old + row.InitedCount, 0, int.MaxValue);
            if (stock != (long)old + row.InitedCount)
                Log.Warning(LogCategory, $"The starting stock {row.InitedCount} of {type} on top of {old} was clamped to {stock}.");
            // No change event: the level screen reads the stock afresh when it is next shown.
            settings.SetInt(key, stock);
            settings.SetBool(GivenKey(type), true);
        }
    }

    private BoosterConfig? FindRow(BoosterType type) => _table?.GetDataRow(row => row.Type == (int)type);

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");

    private static EventComponent Events =>
        TileEntry.Event ?? throw new InvalidOperationException("The event component is not available.");

    private static LevelManager Level =>
        TileEntry.Level ?? throw new InvalidOperationException("The level manager is not available.");

    private static CurrencyManager Currency =>
        TileEntry.Currency ?? throw new InvalidOperationException("The currency manager is not available.");
}

using System.Globalization;
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Gold, gems and chapter stars. Balances live only in the settings store, one entry per owner
/// and type, so what one caller writes every other reads at once. Gold and gems belong to
/// owner 1 (the player); stars belong to the chapter whose sequence number is the owner.
/// </summary>
public sealed class CurrencyManager
{
    public const string KeyFormat = "currency_{0}_{1}";
    public const int PlayerOwner = 1;
    public const int GlobalConfigId = 1;

    private const string LogCategory = "Currency";

    /// <summary>The settings key of one balance.</summary>
    public static string Key(CurrencyType type, int owner) =>
        string.Format(CultureInfo.InvariantCulture, KeyFormat, owner, (int)type);

    /// <summary>
    /// Gives each currency of the player its starting balance from GlobalConfig row 1, once:
    /// an entry that exists, whatever its value, is left as it is.
    /// </summary>
    public void InitCurrencies()
    {
        var settings = Settings;
        var row = TileEntry.DataTable?.GetDataTable<GlobalConfig>()?.GetDataRow(GlobalConfigId);
        if (row == null)
        {
            // Nothing is stored, so a later start with the row present still seeds.
            Log.Error(LogCategory, $"GlobalConfig row {GlobalConfigId} is not loaded; no starting balances were given.");
            return;
        }
        foreach (var type in Enum.GetValues<CurrencyType>())
        {
            var key = Key(type, PlayerOwner);
            if (settings.HasSetting(key)) continue;
            var index = (int)type - 1;
            if (index >= row.InitedCurrency.Count)
            {
                Log.Error(LogCategory, $"GlobalConfig.InitedCurrency has no value for {type}; its starting balance was not given.");
                continue;
            }
            settings.SetInt(key, row.InitedCurrency[index]);
        }
    }

    /// <summary>The stored balance; 0 when none is stored or the balance is nobody's.</summary>
    public int GetCurrency(CurrencyType type, int owner)
    {
        if (!IsKnownBalance(type, owner, "read")) return 0;
        return StoredRange.Read(Settings, Key(type, owner), 0, 0);
    }

    /// <summary>
    /// Adds a positive amount; 0 or less changes nothing. A sum past the largest balance is
    /// clamped to it and logged. <paramref name="notify"/> decides whether the changed event
    /// (which the currency bars follow) is fired; the refresh event is fired either way. A balance
    /// nobody owns is logged and left alone.
    /// </summary>
    public void AddCurrency(CurrencyType type, int amount, bool notify, int owner, bool extraFlag, int extraValue)
    {
        if (!IsKnownBalance(type, owner, "added to")) return;
        if (amount <= 0) return;
        var settings = Settings;
        var events = Events;
        var key = Key(type, owner);
        var balance = StoredRange.Read(settings, key, 0, 0);
        var added = (int)Math.Min(amount, (long)int.MaxValue - balance);
        if (added < amount)
            Log.Warning(LogCategory, $"Adding {amount} {type} to owner {owner}'s {balance} passes the largest balance; {added} added, {amount - added} dropped.");
        if (added <= 0) return;
        var newBalance = balance + added;
        settings.SetInt(key, newBalance);
        if (notify)
            events.Fire(this, CurrencyChangedEventArgs.Create(type, newBalance, owner, added, extraFlag, extraValue));
        events.Fire(this, CurrencyRefreshEventArgs.Create(type, newBalance, owner, added));
    }

    /// <summary>
    /// Takes the amount when the balance covers it and announces the change; otherwise returns
    /// false and changes nothing. An amount of 0 or less takes nothing and succeeds. A balance
    /// nobody owns covers nothing: logged, and false, so no caller hands out what was not paid.
    /// </summary>
    public bool TrySpend(CurrencyType type, int amount, int owner)
    {
        if (!IsKnownBalance(type, owner, "spent from")) return false;
        if (amount <= 0) return true;
        var settings = Settings;
        var events = Events;
        var key = Key(type, owner);
        var balance = StoredRange.Read(settings, key, 0, 0);
        if (balance < amount) return false;
        var newBalance = balance - amount;
        settings.SetInt(key, newBalance);
        events.Fire(this, CurrencyChangedEventArgs.Create(type, newBalance, owner, 0, false, 0));
        events.Fire(this, CurrencyRefreshEventArgs.Create(type, newBalance, owner, 0));
        return true;
    }

    /// <summary>The per-frame hook; balances need no ticking.</summary>
    public void Tick()
    {
    }

    /// <summary>
    /// Whether the type and owner name a balance; a wrong owner would read and write a balance
    /// nobody else looks at, so it is logged with what was asked instead.
    /// </summary>
    private static bool IsKnownBalance(CurrencyType type, int owner, string action)
    {
        string? reason = null;
        if (!Enum.IsDefined(type)) reason = "no such currency type";
        else if (type == CurrencyType.Star ? owner < 1 : owner != PlayerOwner)
            reason = type == CurrencyType.Star ? "stars belong to a chapter numbered from 1" : $"{type} belongs to owner {PlayerOwner}";
        if (reason == null) return true;
        Log.Error(LogCategory, $"Currency {(int)type} of owner {owner} is not {action}: {reason}.");
        return false;
    }

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");

    private static EventComponent Events =>
        TileEntry.Event ?? throw new InvalidOperationException("The event component is not available.");
}

using Vorn.DataTable;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Tools.Soak;

/// <summary>
/// What the player should hold, kept apart from the game: the starting balances of the table,
/// plus every grant and less every spend the game announced, across restarts. A balance that
/// moves without its announcement, an announcement that disagrees with the running sum, and a
/// spend the bot never made all show up as a difference.
/// </summary>
public sealed class SoakLedger
{
    public static readonly CurrencyType[] Currencies = [CurrencyType.Gold, CurrencyType.Gem];
    public static readonly BoosterType[] Boosters = [BoosterType.Undo, BoosterType.Eliminate, BoosterType.Shuffle, BoosterType.ExtraSlot];

    private readonly Dictionary<CurrencyType, long> _currency = [];
    private readonly Dictionary<CurrencyType, long> _granted = [];
    private readonly Dictionary<CurrencyType, long> _spent = [];
    private readonly Dictionary<CurrencyType, long> _spentByBot = [];
    private readonly Dictionary<BoosterType, long> _boosters = [];
    private readonly List<string> _problems = [];
    private readonly GameEventHandler _onCurrency;
    private readonly GameEventHandler _onBooster;
    private readonly GameEventHandler _onLevelCompleted;
    private readonly HashSet<BoosterType> _starterStockGiven = [];
    private EventComponent? _attached;
    private bool _opened;

    public SoakLedger()
    {
        _onCurrency = OnCurrency;
        _onBooster = OnBooster;
        _onLevelCompleted = OnLevelCompleted;
        foreach (var b in Boosters) _boosters[b] = 0;
    }

    public long Expected(CurrencyType type) => _currency.GetValueOrDefault(type);
    public long Expected(BoosterType type) => _boosters.GetValueOrDefault(type);
    public long Granted(CurrencyType type) => _granted.GetValueOrDefault(type);
    public long Spent(CurrencyType type) => _spent.GetValueOrDefault(type);

    /// <summary>Listens to the running game's events; called every frame, it follows the game across restarts.</summary>
    public void Attach()
    {
        var events = TileEntry.Event;
        if (events == null || events == _attached) return;
        _attached = events;
        events.Subscribe(CurrencyRefreshEventArgs.EventId, _onCurrency);
        events.Subscribe(BoosterChangedEventArgs.EventId, _onBooster);
        events.Subscribe(LevelCompletedEventArgs.EventId, _onLevelCompleted);
    }

    /// <summary>Opens with the starting balances of the table, once the tables are loaded on the first start.</summary>
    public bool TryOpen()
    {
        if (_opened) return true;
        var row = TileEntry.DataTable?.GetDataTable<GlobalConfig>()?.GetDataRow(CurrencyManager.GlobalConfigId);
        if (row == null) return false;
        foreach (var type in Currencies)
        {
            var index = (int)type - 1;
            _currency[type] = index < row.InitedCurrency.Count ? row.InitedCurrency[index] : 0;
        }
        _opened = true;
        return true;
    }

    /// <summary>The bot paid this (a revive); spends beyond what it paid were made for it.</summary>
    public void PaidByBot(CurrencyType type, int amount) => _spentByBot[type] = _spentByBot.GetValueOrDefault(type) + amount;

    /// <summary>Problems found since the last call, from the events and from the saved file.</summary>
    public List<string> Check(SettingsFile saved)
    {
        var found = new List<string>(_problems);
        _problems.Clear();
        foreach (var type in Currencies)
        {
            var stored = saved.GetLong(CurrencyManager.Key(type, CurrencyManager.PlayerOwner));
            if (stored != Expected(type))
                found.Add($"{type}: saved {stored}, but the start plus {Granted(type)} granted less {Spent(type)} spent is {Expected(type)}");
            if (Spent(type) != _spentByBot.GetValueOrDefault(type))
                found.Add($"{type}: {Spent(type)} spent, but the bot paid {_spentByBot.GetValueOrDefault(type)}");
        }
        foreach (var type in Boosters)
        {
            var stored = saved.GetLong(BoosterManager.StockKey(type));
            if (stored != Expected(type)) found.Add($"booster {type}: saved {stored}, the announced changes sum to {Expected(type)}");
        }
        return found;
    }

    private void OnCurrency(object? sender, GameEventArgs e)
    {
        var args = (CurrencyRefreshEventArgs)e;
        if (args.Owner != CurrencyManager.PlayerOwner || !_currency.ContainsKey(args.Type)) return;
        var type = args.Type;
        if (args.Delta > 0)
        {
            _granted[type] = Granted(type) + args.Delta;
            _currency[type] += args.Delta;
        }
        else
        {
            // A spend announces the new balance only; the drop is what was spent.
            var spent = _currency[type] - args.Balance;
            if (spent < 0) _problems.Add($"{type} rose from {_currency[type]} to {args.Balance} with nothing announced as granted");
            else _spent[type] = Spent(type) + spent;
            _currency[type] = args.Balance;
        }
        if (args.Balance != _currency[type])
        {
            _problems.Add($"{type}: the game announced a balance of {args.Balance}, the running sum is {_currency[type]}");
            _currency[type] = args.Balance;
        }
    }

    private void OnBooster(object? sender, GameEventArgs e)
    {
        var args = (BoosterChangedEventArgs)e;
        if (!_boosters.TryGetValue(args.Type, out var held)) return;
        if (args.OldCount != held) _problems.Add($"booster {args.Type}: changed from {args.OldCount}, but the announced changes summed to {held}");
        // The bot never uses a booster, so a stock may only grow.
        if (args.NewCount < args.OldCount) _problems.Add($"booster {args.Type}: fell from {args.OldCount} to {args.NewCount} with no booster used");
        _boosters[args.Type] = args.NewCount;
    }

    /// <summary>
    /// A booster's starting stock comes, by its table, with the first main-line win that opens the
    /// level it unlocks at; the game announces that one with no event.
    /// </summary>
    private void OnLevelCompleted(object? sender, GameEventArgs e)
    {
        if (((LevelCompletedEventArgs)e).Level is not { LevelType: LevelManager.MainLineLevelType } level) return;
        var rows = TileEntry.DataTable?.GetDataTable<BoosterConfig>()?.GetAllDataRows() ?? [];
        foreach (var row in rows)
        {
            var type = (BoosterType)row.Type;
            if (!_boosters.ContainsKey(type) || level.LevelId + 1 < row.UnlockLevel || !_starterStockGiven.Add(type)) continue;
            _boosters[type] += row.InitedCount;
        }
    }
}

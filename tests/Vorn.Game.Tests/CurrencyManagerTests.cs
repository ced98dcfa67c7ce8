/*
 * Checks how the currency manager stores balances in the settings and announces changes through
 * two events. Each test starts a game of its own, calls the manager, and compares the return
 * value, the stored keys, the recorded events or the error count. The keys have the form
 * currency_owner_type, with gold as 1, gems as 2 and stars as 3, so currency_3_3 holds the stars
 * of chapter 3. Events are delivered while frames run, so a test subscribes before it calls the
 * manager and runs frames before it reads the list.
 */
using Vorn.Engine;
using Vorn.GameCore;
using static Vorn.Game.Tests.CurrencyTestGame;

namespace Vorn.Game.Tests;

public class CurrencyManagerTests
{
    /// <summary>
    /// ReadBack is the balance the manager returns while the handler runs. Comparing it with
    /// Balance proves that the new value was stored before the event went out.
    /// </summary>
    private sealed record Seen(string Kind, CurrencyType Type, int Owner, int Delta, int Balance, bool ExtraFlag, int ExtraValue, int ReadBack);

    /// <summary>
    /// Both handlers append to one list, so its order is the order of delivery across the two event
    /// types. A refresh entry gets a fixed false and 0 for the extra fields, so those say something
    /// only for "changed" entries.
    /// </summary>
    private static List<Seen> RecordCurrencyEvents()
    {
        var seen = Record(CurrencyChangedEventArgs.EventId, e =>
        {
            var c = (CurrencyChangedEventArgs)e;
            return new Seen("changed", c.Type, c.Owner, c.Delta, c.Balance, c.ExtraFlag, c.ExtraValue, TileEntry.Currency!.GetCurrency(c.Type, c.Owner));
        });
        TileEntry.Event!.Subscribe(CurrencyRefreshEventArgs.EventId, (_, e) =>
        {
            var r = (CurrencyRefreshEventArgs)e;
            seen.Add(new Seen("refresh", r.Type, r.Owner, r.Delta, r.Balance, false, 0, TileEntry.Currency!.GetCurrency(r.Type, r.Owner)));
        });
        return seen;
    }

    // -1: no gold stored before the first start.
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(7)]
    public void Seeding_gives_each_starting_balance_once_and_keeps_an_existing_one(int storedGold)
    {
        using var game = Start();
        SetInt("currency_1_1", storedGold);
        var start = Global.InitedCurrency;
        var currency = TileEntry.Currency!;

        // The second call would reveal a seeding that adds to a balance or overwrites it.
        currency.InitCurrencies();
        currency.InitCurrencies();

        // A stored 0 must survive as 0 and not be taken for a missing balance. The fallback of -99
        // keeps a missing key apart from a real 0.
        Assert.Equal(storedGold < 0 ? start[0] : storedGold, Settings.GetInt("currency_1_1", -99));
        Assert.Equal(start[1], Settings.GetInt("currency_1_2", -99));
        Assert.Equal(start[2], Settings.GetInt("currency_1_3", -99));
        Assert.False(Settings.HasSetting("currency_2_3"));
    }

    [Fact]
    public void Gold_spent_to_zero_stays_zero_at_the_next_start()
    {
        // These bytes are the only thing carried from the first run to the second. The inner using
        // ends the first game before the next one starts.
        byte[] file;
        using (var first = Start())
        {
            TileEntry.Currency!.InitCurrencies();
            Assert.True(TileEntry.Currency.TrySpend(CurrencyType.Gold, Global.InitedCurrency[0], 1));
            file = SavedSettings(first);
        }

        using var second = Start(file);
        TileEntry.Currency!.InitCurrencies();

        Assert.Equal(0, TileEntry.Currency.GetCurrency(CurrencyType.Gold, 1));
        Assert.Equal(Global.InitedCurrency[1], TileEntry.Currency.GetCurrency(CurrencyType.Gem, 1));
    }

    [Fact]
    public void Seeding_without_the_global_row_stores_nothing_and_says_so()
    {
        using var game = Start(loadTables: false);
        var errors = Log.ErrorCount;

        TileEntry.Currency!.InitCurrencies();

        // Without the row there are no starting amounts, so not even a zero may be written: a
        // stored zero would count as an existing balance at the next seeding.
        Assert.DoesNotContain(Settings.GetAllSettingNames(), k => k.StartsWith("currency_", StringComparison.Ordinal));
        Assert.Equal(errors + 1, Log.ErrorCount);
    }

    // Stored balances before: gold 100 (currency_1_1), stars of chapter 1 at 4 (currency_1_3).
    [Theory]
    [InlineData(CurrencyType.Gold, 1, 20, true, "currency_1_1", 120, "changed refresh")]
    [InlineData(CurrencyType.Gold, 1, 20, false, "currency_1_1", 120, "refresh")]
    [InlineData(CurrencyType.Gem, 1, 5, true, "currency_1_2", 5, "changed refresh")]
    [InlineData(CurrencyType.Star, 3, 6, false, "currency_3_3", 6, "refresh")]
    [InlineData(CurrencyType.Star, 1, 6, true, "currency_1_3", 10, "changed refresh")]
    [InlineData(CurrencyType.Gold, 1, 0, true, "currency_1_1", 100, "")]
    [InlineData(CurrencyType.Gold, 1, -10, true, "currency_1_1", 100, "")]
    public void An_add_stores_the_sum_then_announces_it_in_the_next_update(
        CurrencyType type, int owner, int amount, bool notify, string key, int expected, string kinds)
    {
        using var game = Start();
        Settings.SetInt("currency_1_1", 100);
        Settings.SetInt("currency_1_3", 4);
        var seen = RecordCurrencyEvents();

        TileEntry.Currency!.AddCurrency(type, amount, notify, owner, true, 9);

        Assert.Equal(expected, Settings.GetInt(key));
        // The sum is already stored here, but no handler has run yet. An event sent directly from
        // AddCurrency would fail this check.
        Assert.Empty(seen);
        game.Frames(2);
        Assert.Equal(kinds, string.Join(" ", seen.Select(s => s.Kind)));
        // Both events carry the added amount as well as the new balance: 100 gold plus 20 gives a
        // delta of 20 and a balance of 120.
        Assert.All(seen, s => Assert.Equal((type, owner, amount, expected, expected), (s.Type, s.Owner, s.Delta, s.Balance, s.ReadBack)));
        Assert.All(seen.Where(s => s.Kind == "changed"), s => Assert.Equal((true, 9), (s.ExtraFlag, s.ExtraValue)));
        // The balance that was not addressed must keep its seeded value. Adding 6 stars to chapter
        // 1 turns 4 into 10 and leaves the gold at 100.
        Assert.Equal(key == "currency_1_1" ? expected : 100, Settings.GetInt("currency_1_1"));
        Assert.Equal(key == "currency_1_3" ? expected : 4, Settings.GetInt("currency_1_3"));
    }

    // -1: nothing stored.
    [Theory]
    [InlineData(50, 50, true, 0)]
    [InlineData(49, 50, false, 49)]
    [InlineData(-1, 1, false, 0)]
    [InlineData(50, 0, true, 50)]
    [InlineData(50, -5, true, 50)]
    public void A_spend_takes_only_what_the_balance_covers(int balance, int amount, bool expectedResult, int expectedBalance)
    {
        using var game = Start();
        SetInt("currency_1_2", balance);
        var seen = RecordCurrencyEvents();

        var result = TileEntry.Currency!.TrySpend(CurrencyType.Gem, amount, 1);
        game.Frames(2);

        Assert.Equal(expectedResult, result);
        Assert.Equal(expectedBalance, TileEntry.Currency.GetCurrency(CurrencyType.Gem, 1));
        // An amount of zero or less succeeds without taking anything, so spending -5 from 50
        // returns true and must not raise the balance to 55.
        var changed = expectedResult && amount > 0;
        Assert.Equal(changed ? "changed refresh" : "", string.Join(" ", seen.Select(s => s.Kind)));
        // A spend reports a delta of 0 in both events, so listeners learn the result from Balance
        // and not from Delta.
        Assert.All(seen, s => Assert.Equal(new Seen(s.Kind, CurrencyType.Gem, 1, 0, expectedBalance, false, 0, expectedBalance), s));
    }

    /// <summary>
    /// With room for 5 more, adding 10 stores 5, announces a delta of 5 and logs 5 as dropped. At
    /// the largest value nothing fits, so the 1 is dropped and no event follows.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, 5)]
    [InlineData(int.MaxValue, 1, 0)]
    public void An_add_past_the_largest_balance_is_clamped_and_logged(int balance, int amount, int expectedDelta)
    {
        using var game = Start();
        Settings.SetInt("currency_1_1", balance);
        var seen = RecordCurrencyEvents();

        TileEntry.Currency!.AddCurrency(CurrencyType.Gold, amount, true, 1, false, 0);
        // Taken before the frames run, because anything logged during them would push the
        // manager's line off the end.
        var logged = Log.Recent[^1];
        game.Frames(2);

        Assert.Equal(int.MaxValue, Settings.GetInt("currency_1_1"));
        Assert.Equal(expectedDelta == 0 ? [] : [expectedDelta, expectedDelta], seen.Select(s => s.Delta));
        Assert.Contains("[Currency]", logged);
        Assert.Contains($"{amount - expectedDelta} dropped", logged);
    }

    [Theory]
    [InlineData(CurrencyType.Gold, 2)]
    [InlineData(CurrencyType.Gem, 0)]
    [InlineData(CurrencyType.Star, 0)]
    [InlineData((CurrencyType)0, 1)]
    [InlineData((CurrencyType)4, 1)]
    public void A_balance_nobody_owns_is_logged_and_left_alone(CurrencyType type, int owner)
    {
        using var game = Start();
        var currency = TileEntry.Currency!;
        var seen = RecordCurrencyEvents();
        var errors = Log.ErrorCount;

        currency.AddCurrency(type, 5, true, owner, false, 0);
        // Nothing was paid, so nothing may be handed out for it.
        Assert.False(currency.TrySpend(type, 5, owner));
        Assert.Equal(0, currency.GetCurrency(type, owner));
        game.Frames(2);

        // The add, the spend and the read each log one error, which makes three.
        Assert.Equal(errors + 3, Log.ErrorCount);
        Assert.Contains(Log.Recent, l => l.Contains("[Currency]") && l.Contains($"of owner {owner} is not added to"));
        Assert.Empty(seen);
        Assert.DoesNotContain(Settings.GetAllSettingNames(), k => k.StartsWith("currency_", StringComparison.Ordinal));
    }
}

/*
 * Exercises booster stock, starting gifts, purchases, use requests and icon loading through
 * TileEntry.Booster, and reads the results back from the settings and from recorded events. A
 * stock is kept under "b_" plus the type's number, and the mark that its starting stock was given
 * under "b_s_" plus the same number, so the tests seed and inspect the manager through these keys.
 * A test starts a game, writes the keys it needs, and begins recording before it acts. Change and
 * use events reach listeners in a later frame, not during the call, so frames must run before a
 * recorded list is compared.
 */
using Vorn.Engine;
using Vorn.GameCore;
using static Vorn.Game.Tests.CurrencyTestGame;

namespace Vorn.Game.Tests;

public class BoosterManagerTests
{
    private const int MainLine = 1, Special = 2, Challenge = 3;

    /// <summary>
    /// Reads the stored count inside the handler, so Stored tells what a listener would find at
    /// that moment. Using one of 3 Undo boosters gives (Undo, 3, 2, 2): the store already holds the
    /// new count when the change is heard.
    /// </summary>
    private static List<(BoosterType Type, int Old, int New, int Stored)> RecordChanges() =>
        Record(BoosterChangedEventArgs.EventId, e =>
        {
            var c = (BoosterChangedEventArgs)e;
            return (c.Type, c.OldCount, c.NewCount, Settings.GetInt("b_" + (int)c.Type));
        });

    /// <summary>
    /// Plays no level: it fires the completion event with the given level and type, then runs two
    /// frames so that the handlers are done before the caller reads the settings.
    /// </summary>
    private static void Win(GameFixture game, int levelId, int levelType = MainLine)
    {
        TileEntry.Event!.Fire(null, LevelCompletedEventArgs.Create(new LevelInfo { LevelId = levelId, LevelType = (LevelType)levelType }));
        game.Frames(2);
    }

    // The won level is given relative to the booster's unlock level; -1: nothing stored.
    [Theory]
    [InlineData(BoosterType.Shuffle, -1, MainLine, -2, 0)]
    [InlineData(BoosterType.Shuffle, -1, MainLine, -1, 1)]
    [InlineData(BoosterType.Shuffle, -1, MainLine, 5, 1)]
    [InlineData(BoosterType.Shuffle, 0, MainLine, 0, 1)]
    [InlineData(BoosterType.Undo, 1, MainLine, -1, 1)]
    [InlineData(BoosterType.ExtraSlot, -1, Special, -1, 0)]
    [InlineData(BoosterType.ExtraSlot, -1, Challenge, 3, 0)]
    public void The_starting_stock_comes_once_with_the_main_line_win_that_unlocks_the_booster(
        BoosterType type, int stock, int levelType, int wonRelativeToUnlock, int timesGiven)
    {
        using var game = Start();
        // Written before Init so that Init already finds the stock the row describes.
        SetInt("b_" + (int)type, stock);
        TileEntry.Booster!.Init();
        var row = Row(type);
        var changes = RecordChanges();

        // Winning the level just below the unlock level is enough, which is why the rows go from
        // no gift at -2 to one gift at -1. The same win is repeated to show that the gift is not
        // added twice.
        Win(game, row.UnlockLevel + wonRelativeToUnlock, levelType);
        Win(game, row.UnlockLevel + wonRelativeToUnlock, levelType);

        // Math.Max turns the -1 marker into an empty stock. The Undo row starts with 1, so it must
        // end at 1 + InitedCount: the gift is added to what is there and does not replace it.
        Assert.Equal(Math.Max(stock, 0) + timesGiven * row.InitedCount, Settings.GetInt("b_" + (int)type));
        Assert.Equal(timesGiven == 1, Settings.GetBool("b_s_" + (int)type));
        // A starting stock arrives silently: the count in the settings changes, but no change
        // event is raised for it.
        Assert.Empty(changes);
    }

    // Every booster holds 1 from a reward; the extra slot alone has not had its starting stock.
    // Wins listen for starting stocks only while some booster has no stock entry at all.
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, 0)]
    [InlineData(new[] { 1, 2, 4 }, 1)]
    public void The_starting_stock_comes_on_top_of_a_reward_only_while_some_booster_has_no_stock_entry(int[] stocked, int timesGiven)
    {
        using var game = Start();
        // With 1, 2 and 4 stocked, type 3 has no entry, so wins are still listened to and the
        // extra slot gets its gift on top of the 1 it holds. With all four stocked, the same win
        // gives nothing.
        foreach (var type in stocked) Settings.SetInt("b_" + type, 1);
        // Types 1 to 3 are marked as already given, which leaves the extra slot as the one booster
        // that can still receive a gift.
        foreach (var type in new[] { 1, 2, 3 }) Settings.SetBool("b_s_" + type, true);
        TileEntry.Booster!.Init();
        var extraSlot = Row(BoosterType.ExtraSlot);

        Win(game, extraSlot.UnlockLevel - 1);

        Assert.Equal(1 + timesGiven * extraSlot.InitedCount, Settings.GetInt("b_4"));
        Assert.Equal(timesGiven == 1, Settings.GetBool("b_s_4"));
        // Undo and Eliminate stay at 1 in both rows, because their marks hold even while wins are
        // listened to.
        Assert.Equal([1, 1], new[] { 1, 2 }.Select(t => Settings.GetInt("b_" + t)));
    }

    /// <summary>
    /// Carries the saved settings of one game into a second one, as a restart would, and wins again
    /// there, both at the level that gave the stock and at a later one.
    /// </summary>
    [Fact]
    public void The_starting_stock_is_not_given_again_after_a_restart()
    {
        var shuffle = BoosterType.Shuffle;
        byte[] file;
        int unlock, given;
        using (var first = Start())
        {
            TileEntry.Booster!.Init();
            unlock = Row(shuffle).UnlockLevel;
            given = Row(shuffle).InitedCount;
            Win(first, unlock - 1);
            // One booster is used up so that the stock differs from a fresh gift. A second gift
            // would then show as more than given - 1.
            Assert.True(TileEntry.Booster.TryUseBooster(shuffle, 1));
            // The bytes have to be taken here, while the first game is still alive; the using
            // block disposes it right after.
            file = SavedSettings(first);
        }

        using var second = Start(file);
        TileEntry.Booster!.Init();
        Win(second, unlock - 1);
        Win(second, unlock + 4);

        Assert.Equal(given - 1, Settings.GetInt("b_3"));
        Assert.True(Settings.GetBool("b_s_3"));
    }

    // The current main-line level is given relative to the unlock level; null: nothing stored (level 1).
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(null, false)]
    public void The_state_reports_stock_price_and_unlock_from_the_current_level(int? currentRelativeToUnlock, bool unlocked)
    {
        using var game = Start();
        TileEntry.Booster!.Init();
        var row = Row(BoosterType.Eliminate);
        // Unlocking compares the current level with the unlock level, equality included: offset 0
        // is unlocked, -1 is not. With null the key stays absent, and level 1 is too low for this
        // booster.
        if (currentRelativeToUnlock is { } offset) Settings.SetInt("level_current_1", row.UnlockLevel + offset);
        // Stored after Init, so the 4 expected in the state cannot come from anything read during
        // Init.
        Settings.SetInt("b_2", 4);

        var state = TileEntry.Booster.GetBoosterState(BoosterType.Eliminate)!;

        Assert.Equal((BoosterType.Eliminate, 4, unlocked, row.CostForSupplemented, row.UnlockLevel),
            (state.Type, state.Count, state.IsUnlocked, state.Price, state.UnlockLevel));
    }

    // -1: nothing stored.
    [Theory]
    [InlineData(1, 1, true, 0)]
    [InlineData(0, 1, false, 0)]
    [InlineData(-1, 1, false, 0)]
    [InlineData(3, 2, true, 2)]
    [InlineData(1, 2, true, 0)]
    [InlineData(2, 0, true, 1)]
    [InlineData(2, -4, true, 1)]
    public void Using_takes_one_booster_whatever_the_count_while_the_stock_holds_any(int stock, int count, bool expectedResult, int expectedStock)
    {
        using var game = Start();
        SetInt("b_1", stock);
        var changes = RecordChanges();

        var result = TileEntry.Booster!.TryUseBooster(BoosterType.Undo, count);

        // The change must not be heard during the call itself; it comes with the frames that
        // follow.
        Assert.Empty(changes);
        game.Frames(2);
        Assert.Equal(expectedResult, result);
        Assert.Equal(expectedStock, Settings.GetInt("b_1"));
        // The count passed in has no effect on the amount taken: stock 3 with count 2 announces 3
        // to 2, and stock 2 with count -4 announces 2 to 1. A refused use announces nothing.
        Assert.Equal(expectedResult ? [(BoosterType.Undo, stock, expectedStock, expectedStock)] : [], changes);
    }

    /// <summary>
    /// A count of zero or less is ignored, not subtracted: 2 with -3 stays 2 and raises no event,
    /// which the rows mark with -1. A sum past int.MaxValue stops there instead of wrapping to a
    /// negative stock, and the event reports the capped value.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 5, 5)]
    [InlineData(2, 0, 2, -1)]
    [InlineData(2, -3, 2, -1)]
    [InlineData(int.MaxValue - 1, 3, int.MaxValue, int.MaxValue)]
    public void Adding_never_takes_a_stock_below_zero_nor_past_the_largest(int stock, int count, int expectedStock, int announced)
    {
        using var game = Start();
        Settings.SetInt("b_4", stock);
        var changes = RecordChanges();

        TileEntry.Booster!.AddBooster(BoosterType.ExtraSlot, count);
        game.Frames(2);

        Assert.Equal(expectedStock, Settings.GetInt("b_4"));
        Assert.Equal(announced < 0 ? [] : [(BoosterType.ExtraSlot, stock, announced, announced)], changes);
    }

    // Gold is given relative to the price.
    [Theory]
    [InlineData(50, 3, 0, true)]
    [InlineData(0, 3, 0, true)]
    [InlineData(-1, 3, 0, false)]
    [InlineData(50, 0, 0, false)]
    [InlineData(50, 3, int.MaxValue - 2, false)]
    public void Buying_takes_the_gold_and_adds_the_stock_together_or_not_at_all(int goldOverPrice, int count, int stock, bool bought)
    {
        using var game = Start();
        TileEntry.Booster!.Init();
        var price = Row(BoosterType.Shuffle).CostForSupplemented;
        // An offset of 0 is exactly the price and still buys, leaving no gold; -1 is one short and
        // is refused.
        Settings.SetInt("currency_1_1", price + goldOverPrice);
        // In the last row int.MaxValue - 2 plus 3 would pass the largest int by one. Buying is
        // then refused with the gold untouched, whereas AddBooster caps the stock.
        Settings.SetInt("b_3", stock);
        var changes = RecordChanges();
        var goldEvents = Record(CurrencyChangedEventArgs.EventId, e => ((CurrencyChangedEventArgs)e).Balance);

        var result = TileEntry.Booster.TryBuyWithGold(BoosterType.Shuffle, count);
        var savedFile = SavedSettings(game);

        Assert.Equal(bought, result);
        Assert.Equal(bought ? goldOverPrice : price + goldOverPrice, Settings.GetInt("currency_1_1"));
        Assert.Equal(bought ? stock + count : stock, Settings.GetInt("b_3"));
        Assert.Equal(bought ? [goldOverPrice] : [], goldEvents);
        Assert.Equal(bought ? [(BoosterType.Shuffle, stock, stock + count, stock + count)] : [], changes);
        var saved = System.Text.Json.Nodes.JsonNode.Parse(savedFile)!;
        // Gold and stock in the saved file must match the live settings, so that a restart cannot
        // find the payment without the boosters or the reverse.
        Assert.Equal((Settings.GetInt("currency_1_1"), Settings.GetInt("b_3")), ((int)saved["currency_1_1"]!, (int)saved["b_3"]!));
    }

    /// <summary>
    /// Asking to use a booster is just a message to listeners; the stock goes down through
    /// TryUseBooster, a separate call.
    /// </summary>
    [Fact]
    public void A_use_request_is_announced_and_changes_no_stock()
    {
        using var game = Start();
        Settings.SetInt("b_2", 1);
        var requests = Record(BoosterUseEventArgs.EventId, e => ((BoosterUseEventArgs)e).Type);

        TileEntry.Booster!.RequestUse(BoosterType.Eliminate);

        Assert.Empty(requests);
        game.Frames(2);
        Assert.Equal([BoosterType.Eliminate], requests);
        Assert.Equal(1, Settings.GetInt("b_2"));
    }

    /// <summary>
    /// The stock key is built from the number alone, so adding and using work for any value: 2
    /// added and 1 used leaves 1. State, price and starting stock need a row, and without one they
    /// give null, false and no gift.
    /// </summary>
    [Theory]
    [InlineData(BoosterType.None)]
    [InlineData((BoosterType)5)]
    public void A_type_without_a_row_has_no_state_cannot_be_bought_nor_given_a_starting_stock_but_is_kept_and_used(BoosterType type)
    {
        using var game = Start();
        var boosters = TileEntry.Booster!;
        boosters.Init();
        Settings.SetInt("currency_1_1", 10_000);
        var requests = Record(BoosterUseEventArgs.EventId, e => ((BoosterUseEventArgs)e).Type);

        Assert.Null(boosters.GetBoosterState(type));
        Assert.False(boosters.TryBuyWithGold(type, 3));
        boosters.AddBooster(type, 2);
        Assert.True(boosters.TryUseBooster(type, 1));
        boosters.RequestUse(type);
        // Has two uses here: a win at a high level must not give this type a starting stock, and
        // the frames it runs deliver the use request made just before.
        Win(game, 200);

        Assert.Equal(1, Settings.GetInt("b_" + (int)type));
        Assert.False(Settings.HasSetting("b_s_" + (int)type));
        Assert.Equal(10_000, Settings.GetInt("currency_1_1"));
        Assert.Equal([type], requests);
    }

    [Theory]
    [InlineData(BoosterType.Undo, true)]
    [InlineData(BoosterType.Eliminate, true)]
    [InlineData(BoosterType.Shuffle, true)]
    [InlineData(BoosterType.ExtraSlot, true)]
    [InlineData(BoosterType.None, false)]
    public void Each_booster_icon_loads_from_the_shipped_assets(BoosterType type, bool loads)
    {
        using var game = Start();
        var loaded = new List<Texture>();

        // The texture is handed to the callback within the frames run below. For None the callback
        // is not called at all, so a caller cannot count on it as a sign of completion.
        TileEntry.Booster!.LoadBoosterIcon(type, loaded.Add);
        game.Frames(3);

        Assert.Equal(loads ? 1 : 0, loaded.Count);
    }
}

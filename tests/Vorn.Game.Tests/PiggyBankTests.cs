/*
 * Checks the piggy bank's coin store: deposits up to a cap, a free withdrawal with a ten-hour
 * wait, and spending that empties the bank and hands out queued pictures. The constructor starts a
 * game, loads the picture table and records change events; the tests then make banks through Run.
 * Coins, queue, switch and withdrawal time live in the game's settings, so a second Run stands for
 * a restart and writing a setting directly sets up a case. Tests call Dispatch before looking at
 * _events, because a fired event is delivered on a later frame.
 */
using Vorn.DataTable;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public class PiggyBankTests : IDisposable
{
    /// <summary>
    /// The Local kind makes DateTimeOffset apply the machine's own zone offset, so the expected
    /// Unix times hold in whatever zone the tests run.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 6, 15, 12, 0, 0, DateTimeKind.Local);

    private readonly GameFixture _game;
    private readonly List<int> _events = new();
    private readonly List<int> _album = new();

    public PiggyBankTests()
    {
        _game = new GameFixture();
        _game.FramesUntil(() => TileEntry.DataTable != null && TileEntry.Event != null && TileEntry.Setting != null && TileEntry.Picture != null, 10);
        var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, () => _game.Frames(1));
        // Piggy pictures are picked from this table's rows, so it must be loaded before a bank
        // fills its queue.
        Assert.Null(probe.Load(typeof(PictureConfig), "", "DataTables/PictureConfig.txt").Error);
        TileEntry.Event!.Subscribe(PiggyBankChangedEventArgs.EventId, (_, e) => _events.Add(((PiggyBankChangedEventArgs)e).Coins));
    }

    public void Dispose() => _game.Dispose();

    private sealed class Clock
    {
        /// <summary>
        /// Running time since the clock started, moved by hand so that time passes without touching
        /// the device time.
        /// </summary>
        public double Seconds;
    }

    /// <summary>A bank as a fresh process makes it: a new clock started at the device time, then loaded.</summary>
    private PiggyBank Run(DateTime deviceNow, Clock? clock = null)
    {
        clock ??= new Clock();
        var bank = new PiggyBank { Clock = new TimeComponent(() => deviceNow, () => clock.Seconds), AlbumAdder = _album.Add };
        bank.Load();
        return bank;
    }

    /// <summary>
    /// The number of different pictures the bank could queue before it would have to repeat one.
    /// </summary>
    private static int PiggyRows() =>
        TileEntry.DataTable!.GetDataTable<PictureConfig>()!.GetAllDataRows().Count(r => r.PictureCategory.Contains((int)PictureCategory.PiggyBank));

    /// <summary>
    /// Uses up one picture per call, which lets tests obtain fresh ids or drain the supply.
    /// </summary>
    private static PictureInfo PickPiggyPicture() =>
        TileEntry.Picture!.PickLevelPicture([PictureCategory.PiggyBank], PictureState.NotDownloaded, null, false);

    private void Dispatch()
    {
        _game.Frames(1);
    }

    [Fact]
    public void A_fresh_install_is_enabled_and_empty_with_a_full_queue_of_distinct_piggy_pictures_that_a_restart_keeps()
    {
        var bank = Run(Noon);

        Assert.True(bank.Enabled);
        Assert.Equal(0, bank.GetStoredCurrency());
        Assert.False(bank.IsWithdrawCoolingDown);
        // With no withdrawal recorded there is no next time, which is reported as -1.
        Assert.Equal(-1, bank.GetNextFreeWithdrawTime());
        Assert.Equal(PiggyBank.QueueFillSize, bank.PictureQueue.Distinct().Count());
        Assert.All(bank.PictureQueue, id => Assert.Contains(PictureCategory.PiggyBank, TileEntry.Picture!.GetPictureInfo(id)!.Categories));
        Assert.Equal(bank.PictureQueue, TileEntry.Setting!.GetObject<List<int>>(PiggyBank.PictureKey));

        Assert.Equal(bank.PictureQueue, Run(Noon.AddDays(1)).PictureQueue);
    }

    /// <summary>
    /// The returned amount is what fitted: 499 + 10 stops at 500 and keeps 1. Adding 0 with notify
    /// still sends an event carrying 0. Adding int.MaxValue to 500 must keep 0, although the plain
    /// int sum would wrap round to a negative number.
    /// </summary>
    [Theory]
    [InlineData(499, 10, false, 500, 1)]
    [InlineData(0, 0, true, 0, 0)]
    [InlineData(200, 100, true, 300, 100)]
    [InlineData(500, int.MaxValue, false, 500, 0)]
    public void Coins_are_added_up_to_the_cap_and_the_kept_amount_is_returned(int stored, int added, bool notify, int expected, int kept)
    {
        var bank = Run(Noon);
        // Written after Load, so the bank has to read the amount from the settings when it is
        // used.
        TileEntry.Setting!.SetInt(PiggyBank.CurrencyKey, stored);

        Assert.Equal(kept, bank.AddCurrency(added, notify));
        Dispatch();

        Assert.Equal(expected, bank.GetStoredCurrency());
        Assert.Equal(expected >= PiggyBank.Capacity, bank.IsFull);
        Assert.Equal(notify ? new[] { expected } : [], _events);
    }

    [Fact]
    public void Negative_amounts_are_refused_and_change_nothing()
    {
        var bank = Run(Noon);
        bank.AddCurrency(300, false);
        // A copy, so that a change to the bank's own list would show in the comparison below.
        var queue = bank.PictureQueue.ToList();

        Assert.Throws<ArgumentOutOfRangeException>(() => bank.AddCurrency(-1, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => bank.FreeWithdraw(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => bank.SpendForPictures(-1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => bank.SpendForPictures(1, -1));

        Assert.Equal(300, bank.GetStoredCurrency());
        Assert.Equal(queue, bank.PictureQueue);
        Assert.False(TileEntry.Setting!.HasSetting(PiggyBank.WithdrawTimeKey));
    }

    [Fact]
    public void A_free_withdrawal_takes_at_most_what_is_stored_and_records_when()
    {
        var bank = Run(Noon);
        bank.AddCurrency(320, false);

        Assert.Equal(320, bank.FreeWithdraw(400));
        Dispatch();

        Assert.Equal(0, bank.GetStoredCurrency());
        Assert.Equal(new[] { 0 }, _events);
        var at = new DateTimeOffset(Noon).ToUnixTimeSeconds();
        Assert.Equal(at.ToString(), TileEntry.Setting!.GetString(PiggyBank.WithdrawTimeKey));
        Assert.Equal(at + PiggyBank.FreeWithdrawPeriodSeconds, bank.GetNextFreeWithdrawTime());
    }

    // A withdrawal at 12:00, then a restart with the device clock at 12:00 + hours, then the
    // process runs on for the given seconds.
    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(10, 0, true)]
    [InlineData(10, 1, false)]
    [InlineData(3, 7 * 3600, true)]
    [InlineData(3, 7 * 3600 + 1, false)]
    [InlineData(-48, 0, true)]
    [InlineData(-48, 11 * 3600, true)]
    [InlineData(11, 0, false)]
    public void The_free_withdrawal_waits_ten_hours_across_a_restart_and_a_clock_change(double restartHours, int secondsAfter, bool coolingDown)
    {
        // The withdrawal at 12:00 puts the next one at 22:00. A restart at 15:00 plus 7 hours
        // lands exactly on 22:00 and still waits; one second more ends it. With the device clock
        // set back 48 hours, 11 more hours are still well before 22:00.
        var first = Run(Noon);
        first.AddCurrency(300, false);
        first.FreeWithdraw(300);
        var next = first.GetNextFreeWithdrawTime();
        Assert.True(first.IsWithdrawCoolingDown);

        var clock = new Clock();
        var restarted = Run(Noon.AddHours(restartHours), clock);
        restarted.AddCurrency(260, false);
        clock.Seconds = secondsAfter;

        Assert.Equal(coolingDown, restarted.IsWithdrawCoolingDown);
        Assert.Equal(next, restarted.GetNextFreeWithdrawTime());
        if (coolingDown)
        {
            // A refused attempt must leave the deadline alone, or each tap during the wait would
            // prolong it.
            Assert.Throws<InvalidOperationException>(() => restarted.FreeWithdraw(260));
            Assert.Equal(260, restarted.GetStoredCurrency());
            Assert.Equal(next, restarted.GetNextFreeWithdrawTime());
        }
        else Assert.Equal(260, restarted.FreeWithdraw(260));
    }

    /// <summary>
    /// Text that yields no usable time, being no number or far too large, counts as Unix time 0.
    /// The next withdrawal is then 0 + 36000 seconds, long past, so a damaged setting doesn't block
    /// the player.
    /// </summary>
    [Theory]
    [InlineData("", false, -1)]
    [InlineData("soon", false, 36000)]
    [InlineData("99999999999999999", false, 36000)]
    public void An_unreadable_withdrawal_time_reads_as_the_epoch(string stored, bool coolingDown, long next)
    {
        var bank = Run(Noon);
        TileEntry.Setting!.SetString(PiggyBank.WithdrawTimeKey, stored);

        Assert.Equal(coolingDown, bank.IsWithdrawCoolingDown);
        Assert.Equal(next, bank.GetNextFreeWithdrawTime());
    }

    [Fact]
    public void Taking_nine_pictures_from_a_queue_of_nine_hands_them_out_in_order_and_refills_with_new_ones()
    {
        // Picking these first marks them as used, so the refill can't choose them again. They are
        // saved before Run so that Load finds them as the queue.
        var nine = Enumerable.Range(0, 9).Select(_ => PickPiggyPicture().Id).ToList();
        TileEntry.Setting!.SetObject(PiggyBank.PictureKey, nine);
        var bank = Run(Noon);
        bank.AddCurrency(300, false);

        // The amount may exceed the 300 stored; the balance then ends at 0, not below.
        var taken = bank.SpendForPictures(3000, 9);
        Dispatch();

        Assert.Equal(nine, taken);
        Assert.Equal(nine, _album);
        Assert.Equal(0, bank.GetStoredCurrency());
        Assert.Equal(new[] { 0 }, _events);
        Assert.Equal(9, bank.PictureQueue.Distinct().Count());
        Assert.Empty(bank.PictureQueue.Intersect(nine));
        Assert.Equal(bank.PictureQueue, TileEntry.Setting!.GetObject<List<int>>(PiggyBank.PictureKey));
    }

    [Fact]
    public void Replacements_stop_once_every_piggy_picture_has_been_handed_out()
    {
        var bank = Run(Noon);
        var left = 2;
        // Filling the queue already used QueueFillSize rows, and this loop uses up the others
        // until two are left. Taking 5 pictures then brings in 2 replacements, so the queue ends 3
        // short.
        for (var used = PiggyBank.QueueFillSize; used < PiggyRows() - left; used++) PickPiggyPicture();

        var taken = bank.SpendForPictures(0, 5);

        Assert.Equal(5, taken.Count);
        Assert.Equal(PiggyBank.QueueFillSize - 5 + left, bank.PictureQueue.Count);
        Assert.All(bank.PictureQueue, id => Assert.True(id < PictureManager.RepeatIdBase));
    }

    [Fact]
    public void Without_an_album_to_receive_them_no_picture_and_no_coin_is_taken()
    {
        var bank = Run(Noon);
        bank.AlbumAdder = null;
        bank.AddCurrency(300, false);
        var queue = bank.PictureQueue.ToList();

        // The missing album is noticed before anything changes, so coins and queue stay as they
        // were. Asking for 0 pictures needs no album, and that call further down empties the bank.
        Assert.Throws<NotSupportedException>(() => bank.SpendForPictures(600, 1));
        Assert.Equal(300, bank.GetStoredCurrency());
        Assert.Equal(queue, bank.PictureQueue);

        Assert.Empty(bank.SpendForPictures(600, 0));
        Assert.Equal(0, bank.GetStoredCurrency());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_switch_survives_a_restart(int value, bool enabled)
    {
        Run(Noon).SetEnabled(value);

        Assert.Equal(enabled, Run(Noon).Enabled);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Other_switch_values_are_refused(int value)
    {
        var bank = Run(Noon);

        Assert.Throws<ArgumentOutOfRangeException>(() => bank.SetEnabled(value));
        // Read through a new bank, which shows that the refused value was not saved either.
        Assert.True(Run(Noon).Enabled);
    }
}

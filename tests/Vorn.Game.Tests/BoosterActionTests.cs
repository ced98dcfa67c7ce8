/*
 * Runs each booster through TileEntry.Booster as its button would and checks the bar, the board,
 * the notice and the stock left. A test builds a board, picks tiles by kind, gives stock and calls
 * Use, which makes the request and lets the flights end. Digits in the pick strings are kinds;
 * BarText shows the same kinds as letters from A, slot by slot, with a dot for an empty slot. Most
 * boards are one row, so no tile is covered and any kind can be picked.
 */
using System.Numerics;
using Vorn.GameCore;
using static Vorn.Game.Tests.LevelScene;

namespace Vorn.Game.Tests;

/// <summary>Each booster on small boards: what it does to the bar and the board, and what it costs.</summary>
public sealed class BoosterActionTests : BoosterActionBoard
{
    [Theory]
    [InlineData("", ".......", true, 1)]        // empty bar: a notice, nothing taken
    [InlineData("0", ".......", false, 0)]      // the one tile goes home
    [InlineData("010", "AB.....", false, 0)]    // the last picked A leaves the middle; B closes up
    public void Undo_sends_the_last_picked_tile_home(string picks, string bar, bool notice, int stockAfter)
    {
        Build([3, 3], (6, 1, [0, 6]));
        // Recorded before the picks, since a picked tile leaves its place.
        var homes = BoardTiles().ToDictionary(t => t.Id, t => t.Transform.Position);
        PickKinds(picks);
        // BarBlocks keeps the order of picking, not of the slots: after A, B, A the bar shows both
        // A together with B at the right, yet the last entry is the second A, the one Undo must
        // send home.
        var last = Controller.BarBlocks.LastOrDefault();
        GiveStock(BoosterType.Undo, 1);

        Use(BoosterType.Undo);

        Assert.Equal(bar, BarText());
        Assert.Equal(notice ? Text(BoardBoosters.NoNeedUndoKey) : null, TipsText());
        Assert.Equal(stockAfter, Stock(BoosterType.Undo));
        // With three picks and one undone, 6 − 3 + 1 = 4 tiles are on the board.
        Assert.Equal(6 - picks.Length + (last == null ? 0 : 1), Controller.BoardBlocks.Count);
        if (last == null) return;
        Assert.Contains(Controller.BoardBlocks, d => d.Id == last.Id);
        Assert.True(last.IsAvailable);
        Assert.False(last.IsPicked);
        Assert.True(Vector2.Distance(homes[last.Id], last.Transform.Position) < 0.01f);
        // Home again, it can be picked as before.
        PickAndSettle(last);
    }

    [Theory]
    [InlineData(new[] { 3, 2 }, "", ".......", "BB", false)]        // empty bar: three alike from the board
    [InlineData(new[] { 2, 3 }, "001", "AA.....", "", false)]       // B in the last slot is completed first
    [InlineData(new[] { 1, 1, 3 }, "01", "AB.....", "", false)]     // nothing to complete: three C from the board
    [InlineData(new[] { 1, 2, 2 }, "0", "A......", "BBCC", true)]   // one of a kind and no three anywhere
    public void Eliminate_completes_or_makes_a_triple(int[] icons, string picks, string bar, string boardAfter, bool notice)
    {
        // One row as wide as the number of tiles. In the second case the bar holds A, A, B: B in
        // the last slot takes its two partners from the board although A is nearer to a triple,
        // and the two A stay.
        Build(icons, (icons.Sum(), 1, [0, icons.Sum()]));
        PickKinds(picks);
        GiveStock(BoosterType.Eliminate, 1);

        Use(BoosterType.Eliminate);

        Assert.Equal(bar, BarText());
        Assert.Equal(boardAfter, string.Concat(BoardTiles().Select(t => (char)('A' + t.IconId)).Order()));
        Assert.Equal(notice ? Text(BoardBoosters.CannotEliminateKey) : null, TipsText());
        Assert.Equal(notice ? 1 : 0, Stock(BoosterType.Eliminate));
    }

    [Theory]
    [InlineData(BoosterType.Undo)]
    [InlineData(BoosterType.Eliminate)]
    [InlineData(BoosterType.Shuffle)]
    public void A_lost_level_refuses_the_board_boosters_silently(BoosterType type)
    {
        // Eight kinds of two tiles rule out a triple, so seven different picks fill the bar and
        // lose the level.
        Build(Enumerable.Repeat(2, 8).ToArray(), (8, 2, [0, 16]));
        PickKinds("0123456");
        Assert.True(TileEntry.Level!.IsLost);
        var bar = BarText();
        var places = BoardTiles().ToDictionary(t => t.Id, t => t.Transform.Position);
        GiveStock(type, 1);

        Use(type);

        Assert.Equal(bar, BarText());
        Assert.All(BoardTiles(), t => Assert.Equal(places[t.Id], t.Transform.Position));
        // TipsText waits up to ten frames for the popup, so null means that none opened in that
        // time.
        Assert.Null(TipsText());
        Assert.Equal(1, Stock(type));
    }

    [Theory]
    [InlineData(BoosterType.Undo)]
    [InlineData(BoosterType.Eliminate)]
    public void Two_requests_in_one_frame_act_and_cost_once(BoosterType type)
    {
        Build([4, 3], (7, 1, [0, 7]));
        PickKinds("0");
        GiveStock(type, 2);

        // Use would run a frame between the requests, so both are made directly here, with stock
        // enough to pay for two.
        TileEntry.Booster!.RequestUse(type);
        TileEntry.Booster.RequestUse(type);
        Settle();

        Assert.Equal(1, Stock(type));
        // Six tiles are left after the pick. Undo brings one back for 7; Eliminate takes two A to
        // join the one in the bar for 4. A second elimination would take the three B as well.
        Assert.Equal(type == BoosterType.Undo ? 7 : 4, Controller.BoardBlocks.Count);
    }

    // The button sends an empty stock to the purchase popup; a use that arrives anyway acts and takes nothing.
    [Theory]
    [InlineData(BoosterType.Undo, ".......", false)]
    [InlineData(BoosterType.Eliminate, ".......", false)]
    [InlineData(BoosterType.Shuffle, "A......", false)]
    [InlineData(BoosterType.ExtraSlot, "A.......", true)]
    public void With_an_empty_stock_a_booster_acts_and_the_stock_stays_empty(BoosterType type, string bar, bool extraOpen)
    {
        Build([4, 3], (7, 1, [0, 7]));
        PickKinds("0");
        var changes = 0;
        // Subscribed after the pick and counted to the end: a stock that stays at 0 must not
        // announce a change either.
        TileEntry.Event!.Subscribe(BoosterChangedEventArgs.EventId, (_, _) => changes++);

        Use(type);

        Assert.Equal(bar, BarText());
        Assert.Equal(extraOpen, Controller.ExtraSlotOpen);
        Assert.Equal(type == BoosterType.Eliminate ? "ABBB" : type == BoosterType.Undo ? "AAAABBB" : "AAABBB",
            string.Concat(BoardTiles().Select(t => (char)('A' + t.IconId)).Order()));
        Assert.Equal(0, Stock(type));
        Assert.Equal(0, changes);
    }

    // The ids of tiles hidden mid-flight stay queued and drain one per tick; then boosters act again.
    [Fact]
    public void Clearing_the_board_mid_flight_leaves_the_flight_queue_to_drain()
    {
        Build([3, 3], (6, 1, [0, 6]));
        Assert.True(BoardTiles()[0].Pick());
        // The first pick has left the board, so index 0 now names another tile and two are in
        // flight.
        Assert.True(BoardTiles()[0].Pick());
        Game.Frames(1);

        Controller.ClearLevel();

        // Clearing the board does not empty the flight queue at once. Until it has drained, a
        // booster request may be refused, so the test waits before it builds again.
        Assert.True(Controller.HasTilesInFlight());
        Game.FramesUntil(() => !Controller.HasTilesInFlight(), 60);
        Build([3, 3], (6, 1, [0, 6]));
        GiveStock(BoosterType.Shuffle, 1);
        Use(BoosterType.Shuffle);
        // The charge shows that the booster acted; a refused one would leave the stock at 1.
        Assert.Equal(0, Stock(BoosterType.Shuffle));
    }

    [Fact]
    public void Shuffle_deals_the_same_places_out_and_keeps_each_tile_its_icon()
    {
        Build([6, 6], (3, 3, [0, 9]), (2, 2, [0, 3, 1, 0]));
        // Layer and cell index differ for each place, so the sort is settled before it reaches
        // Position, a type without an order of its own. Sorting both lists lets tiles trade places
        // while the set of places must stay equal.
        var places = Controller.BoardBlocks.Select(d => (d.OwnerId, d.LayerNum, d.IndexNum, d.SortingOrder, d.Position)).Order().ToList();
        var icons = BoardTiles().ToDictionary(t => t.Id, t => t.IconId);
        GiveStock(BoosterType.Shuffle, 1);

        Use(BoosterType.Shuffle);

        Assert.Equal(places, Controller.BoardBlocks.Select(d => (d.OwnerId, d.LayerNum, d.IndexNum, d.SortingOrder, d.Position)).Order().ToList());
        Assert.All(BoardTiles(), t => Assert.Equal(icons[t.Id], t.IconId));
        // The data alone could be swapped while the tile stays where it was, so this checks that
        // the tile itself has reached its new place.
        Assert.All(BoardTiles(), t => Assert.Equal(t.Data!.Position.X, t.Transform.LocalPosition3.X, 0.001f));
        Assert.Equal(0, Stock(BoosterType.Shuffle));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void After_a_shuffle_the_board_can_still_be_played_to_a_win(int picksBefore)
    {
        // Two kinds never fill the bar, so only a tile left covered for good could stop the win.
        Build([6, 6], (3, 3, [0, 9]), (2, 2, [0, 3, 1, 0]));
        // With two kinds the bar holds at most two of each between triples, 4 of 7 slots, so
        // picking the first free tile cannot lose. Five picks contain at least one triple.
        for (var i = 0; i < picksBefore; i++) PickAndSettle(BoardTiles().First(t => t.IsAvailable));
        GiveStock(BoosterType.Shuffle, 1);
        Use(BoosterType.Shuffle);

        // Single fails when no tile is free, so a board that is blocked for good ends the test
        // instead of looping forever.
        while (BoardTiles().Count > 0)
            PickAndSettle(Assert.Single(BoardTiles().Where(t => t.IsAvailable).Take(1)));

        Assert.True(TileEntry.Level!.IsWon);
    }

    [Fact]
    public void A_shuffle_with_one_board_tile_left_still_acts_and_charges()
    {
        Build([1, 3], (4, 1, [0, 4]));
        // The three B clear themselves, which leaves the single A with no place to trade but its
        // own.
        PickKinds("111");
        var last = Assert.Single(BoardTiles());
        var place = last.Transform.Position;
        GiveStock(BoosterType.Shuffle, 1);

        Use(BoosterType.Shuffle);

        Assert.Equal(0, Stock(BoosterType.Shuffle));
        Assert.Equal(place, Assert.Single(BoardTiles()).Transform.Position);
        Assert.True(last.IsAvailable);
    }

    [Fact]
    public void The_extra_slot_holds_an_eighth_tile_and_opens_only_once()
    {
        // Nine kinds of one tile: no triple can form, and the ninth tile stays on the board, so
        // filling eight slots cannot end in a win.
        Build(Enumerable.Repeat(1, 9).ToArray(), (9, 1, [0, 9]));
        GiveStock(BoosterType.ExtraSlot, 2);

        Use(BoosterType.ExtraSlot);
        Use(BoosterType.ExtraSlot);

        Assert.True(Controller.ExtraSlotOpen);
        // Two were given and used, but the second use finds the slot open and takes nothing.
        Assert.Equal(1, Stock(BoosterType.ExtraSlot));
        PickKinds("0123456");
        Assert.False(TileEntry.Level!.IsLost);
        PickKinds("7");
        Assert.Equal("ABCDEFGH", BarText());
        Assert.True(TileEntry.Level.IsLost);
    }

    [Fact]
    public void Undo_leaves_the_guide_tiles_in_the_bar_for_they_have_no_board_place()
    {
        // The first level starts with three guide tiles already in the bar.
        var bar = BarText();
        // These have IsCollected set and came from no board cell, so the bar is not empty and Undo
        // still has nothing to send home.
        Assert.Equal(3, Controller.BarBlocks.Count(t => t.IsCollected));
        GiveStock(BoosterType.Undo, 1);

        Use(BoosterType.Undo);

        Assert.Equal(bar, BarText());
        Assert.Equal(Text(BoardBoosters.NoNeedUndoKey), TipsText());
        Assert.Equal(1, Stock(BoosterType.Undo));
    }

    [Fact]
    public void The_open_extra_slot_keeps_all_eight_slots_on_the_bar_and_the_next_board_closes_it()
    {
        Build([3, 3], (6, 1, [0, 6]));
        PickKinds("01");
        var panel = Controller._catcherPanel!;
        // Positions of the seven-slot layout, taken before the booster moves the slots, to compare
        // with once the next board has closed the extra slot.
        var before = panel.Slots.Select(m => m.Position).ToList();
        GiveStock(BoosterType.ExtraSlot, 1);

        Use(BoosterType.ExtraSlot);

        // The row spans the bar; eight slots share it between the narrow insets, the eighth's tail closes it.
        var bar = panel.Transform.Find(CatcherPanel.SlotsPath)!;
        var (left, right) = (bar.Position.X - bar.Size.X / 2, bar.Position.X + bar.Size.X / 2);
        Assert.All(panel.Slots, m => Assert.InRange(m.Position.X, left + m.Size.X / 2, right - m.Size.X / 2));
        Assert.Equal(left + CatcherPanel.ExtraInset, panel.Slots[0].Position.X - panel.Slots[0].Size.X / 2, 0.01f);
        Assert.Equal(right - CatcherPanel.ExtraInset, panel.Slots[^1].Position.X + panel.Slots[^1].Size.X / 2, 0.01f);
        Assert.Equal((false, true), (panel._defaultLast.IsEnd, panel.ExtraTail.IsEnd));
        // Tiles fly to the catchers while the player sees the slots, so the two must move together
        // or tiles would land beside their slots.
        Assert.All(panel.Slots.Zip(Controller.Catchers), p => Assert.True(Vector2.Distance(p.First.Position, p.Second.Transform.Position) < 0.01f));
        // The tiles already held moved with their slots.
        Assert.All(Controller.BarBlocks, t => Assert.True(Vector2.Distance(t.Catcher!.Transform.Position, t.Transform.Position) < 0.01f));

        Build([3, 3], (6, 1, [0, 6]));

        Assert.False(Controller.ExtraSlotOpen);
        Assert.False(panel.Slots[CatcherRules.MainSlotCount].GameObject.ActiveSelf);
        // The seven main slots must return exactly to where they were; the extra slot sits at
        // index MainSlotCount and is left out.
        Assert.Equal(before.Take(CatcherRules.MainSlotCount), panel.Slots.Take(CatcherRules.MainSlotCount).Select(m => m.Position));
        // With seven slots the last one ends at the wider default layout's own inset from the
        // bar's right edge, measured above while the extra slot was open.
        Assert.Equal(right - CatcherPanel.DefaultInset, panel.Slots[CatcherRules.MainSlotCount - 1].Position.X + panel.Slots[0].Size.X / 2, 0.01f);
        Assert.True(panel._defaultLast.IsEnd);
        Assert.All(panel.Slots.Take(CatcherRules.MainSlotCount).Zip(Controller.Catchers), p => Assert.True(Vector2.Distance(p.First.Position, p.Second.Transform.Position) < 0.01f));
    }
}

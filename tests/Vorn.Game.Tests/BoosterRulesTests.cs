using System.Numerics;
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class BoosterRulesTests
{
    private sealed record Tile(int IconId, int Order) : ICatcherTile
    {
        public bool IsMoving => false;
        public bool IsClearing => false;
    }

    /// <summary>Tiles written as letters, their position in the text as their order; '.' an empty slot.</summary>
    private static Tile?[] Tiles(string text) =>
        text.Select((c, i) => c == '.' ? null : new Tile(c - 'A', i)).ToArray();

    private static string Show(IEnumerable<Tile> tiles) => string.Join(" ", tiles.Select(t => $"{(char)('A' + t.IconId)}{t.Order}"));

    [Theory]
    [InlineData("AAB", false, "BCB", "B0 B2")]             // the last slot's B is completed from the board
    [InlineData("AB", false, "CCC", "C0 C1 C2")]           // nothing to complete: three C from the board
    [InlineData("AB", false, "ACDCC", "C1 C3 C4")]         // A has one on the board, too few; the first icon with three wins
    [InlineData("AABCDE", false, "A", "A0")]               // one free slot is enough to finish the A pair
    [InlineData("ABCDEF", false, "AA", "")]                // A needs two slots, one is free
    [InlineData("ABCDEF", true, "AA", "A0 A1")]            // the open extra slot is the second free slot
    [InlineData("ABCDE", false, "FFF", "")]                // two free slots cannot take three from the board
    [InlineData("", false, "ABAB", "")]                    // no icon with three anywhere
    public void Eliminate_completes_the_bar_first_then_takes_three_from_the_board(string bar, bool extraOpen, string board, string expected)
    {
        var slots = new ICatcherTile?[CatcherRules.SlotCount];
        var held = Tiles(bar);
        for (var i = 0; i < held.Length; i++) slots[i] = held[i];
        var chosen = new List<Tile>();

        var found = BoosterRules.ChooseEliminate(slots, extraOpen, Tiles(board).Select(t => t!).ToList(), chosen);

        Assert.Equal(expected != "", found);
        Assert.Equal(expected, Show(chosen));
    }

    [Theory]
    [InlineData("AABBCCD", 3, "D6 C4 C5")]   // the single first, then from the last picked back
    [InlineData("ABBCCDE", 3, "A0 D5 E6")]   // three singles
    [InlineData("AABB", 3, "B2 B3 A0")]      // no singles: the first tile of each chosen icon
    [InlineData("AB", 3, "A0 B1")]           // a short bar gives what it has
    [InlineData("", 3, "")]
    public void The_revive_takes_singles_first(string bar, int count, string expected)
    {
        var chosen = BoosterRules.PickReviveTiles(Tiles(bar).Select(t => t!).ToList(), count);
        Assert.Equal(expected, Show(chosen));
    }

    private static List<BlockEntityData> Board(int n) =>
        Enumerable.Range(0, n).Select(i => new BlockEntityData(100 + i, i % 3)
        {
            OwnerId = i % 2, LayerNum = i % 2, IndexNum = i, SortingOrder = 10 * i, Position = new Vector3(i, -i, -(i % 2)), StackIndex = i % 2,
        }).ToList();

    [Theory]
    [InlineData(6, new int[0])]
    [InlineData(9, new[] { 101, 105 })]   // revived tiles keep their places
    public void A_shuffle_deals_the_same_places_out_and_tiles_keep_their_own_faces(int n, int[] kept)
    {
        var board = Board(n);
        var before = board.ToDictionary(d => d.Id, d => (Place: TilePlace.Of(d), d.TypeId, d.StackIndex));

        BoosterRules.DealShuffle(board, d => kept.Contains(d.Id), new EngineRandom(5), []);

        Assert.Equal(before.Values.Select(v => v.Place).OrderBy(p => p.IndexNum), board.Select(TilePlace.Of).OrderBy(p => p.IndexNum));
        Assert.All(board, d => Assert.Equal((before[d.Id].TypeId, before[d.Id].StackIndex), (d.TypeId, d.StackIndex)));
        Assert.All(kept, id => Assert.Equal(before[id].Place, TilePlace.Of(board.Single(d => d.Id == id))));
        Assert.Contains(board, d => !kept.Contains(d.Id) && before[d.Id].Place != TilePlace.Of(d));
    }

    [Fact]
    public void The_same_seed_deals_the_same_shuffle()
    {
        List<int> Deal()
        {
            var board = Board(12);
            BoosterRules.DealShuffle(board, _ => false, new EngineRandom(9), []);
            return board.OrderBy(d => d.IndexNum).Select(d => d.Id).ToList();
        }
        Assert.Equal(Deal(), Deal());
    }

    [Theory]
    [InlineData(1, new int[0])]
    [InlineData(3, new[] { 100, 101 })]   // one tile left to move
    [InlineData(0, new int[0])]
    public void A_shuffle_with_fewer_than_two_tiles_to_move_leaves_every_tile_in_its_place(int n, int[] kept)
    {
        var board = Board(n);
        var before = board.Select(d => (d.Id, TilePlace.Of(d))).ToList();

        BoosterRules.DealShuffle(board, d => kept.Contains(d.Id), new EngineRandom(5), []);

        Assert.Equal(before, board.Select(d => (d.Id, TilePlace.Of(d))).OrderBy(p => p.Id).ToList());
    }

    [Theory]
    [InlineData(BoosterType.Undo, false, false, false, false, false)]
    [InlineData(BoosterType.Undo, true, false, false, false, true)]        // the level is over
    [InlineData(BoosterType.Shuffle, false, true, false, false, true)]     // a shuffle or undo still runs
    [InlineData(BoosterType.Eliminate, false, false, true, false, true)]   // tiles in flight
    [InlineData(BoosterType.Undo, false, false, false, true, false)]       // an open extra slot stops only itself
    [InlineData(BoosterType.ExtraSlot, false, false, false, false, false)]
    [InlineData(BoosterType.ExtraSlot, false, false, false, true, true)]
    [InlineData(BoosterType.ExtraSlot, true, false, false, false, false)]  // the extra slot ignores the level's end
    [InlineData(BoosterType.ExtraSlot, false, true, false, false, true)]
    [InlineData(BoosterType.ExtraSlot, false, false, true, false, true)]
    public void A_booster_is_refused_while_the_board_is_busy_or_over(BoosterType type, bool levelOver, bool busy, bool inFlight, bool extraOpen, bool expected) =>
        Assert.Equal(expected, BoosterRules.Blocked(type, levelOver, busy, inFlight, extraOpen));

    [Theory]
    [InlineData(1, 1, 50, -1f)]
    [InlineData(2, 2, 100, -2f)]
    public void Each_revive_lays_its_tiles_above_the_last(int revive, int layer, int order, float z) =>
        Assert.Equal((layer, order, z), BoosterRules.ReviveLayering(revive));
}

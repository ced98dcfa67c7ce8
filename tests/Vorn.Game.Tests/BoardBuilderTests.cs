/*
 * Checks how a level's run-length coded layers become tile data, without a running scene. Build
 * runs the steps in the order they depend on: IconPool.Fill loads the icon counts,
 * BoardBuilder.Decode reads the layers and deals from that pool, and Place turns the outcome into
 * ids, positions and sorting orders. Place needs the margins that Decode returns and is handed no
 * pool, so the icons must be dealt by then. IconPoolTests works on the pool alone: its counts,
 * when a kind leaves it, and the tiles it holds back while the guide runs.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class BoardBuilderTests
{
    /// <summary>
    /// CellsRle alternates runs of empty cells and tiles, empty first, so a layer that opens with a
    /// tile needs a leading 0: [0, 4] on a 2×2 layer is four tiles, [4, 1, 4] on a 3×3 layer is the
    /// centre cell alone. A run of 1000 takes up one cell and makes it a stack.
    /// </summary>
    private static DefaultLevelInfo Level(int id, int[] icons, params (int W, int H, int[] Runs)[] layers) => new()
    {
        LevelId = id, RealLevelId = id, LevelType = LevelType.Default, TileIcons = icons,
        Layers = layers.Select(l => new TileLayerInfo { Width = l.W, Height = l.H, CellsRle = l.Runs }).ToArray(),
    };

    /// <summary>
    /// The default geometry steps 0.98 across and 0.95 up around height 0, so expected places can
    /// be worked out by hand. Fill and Decode must get the same guideDone: Fill adds three tiles
    /// for the guide's bar and Decode holds three back.
    /// </summary>
    private static (List<BlockEntityData> Tiles, List<TileLayerEntityData> Layers, BoardMargins Margins, int Made) Build(
        LevelInfo level, int seed = 1, bool guideDone = true, BoardGeometry? geometry = null, int? jewel = null)
    {
        var pool = new IconPool();
        pool.Fill(level.TileIcons, guideDone);
        var builder = new BoardBuilder();
        var random = new EngineRandom(seed);
        var margins = builder.Decode(level, pool, random, guideDone);
        var tiles = new List<BlockEntityData>();
        var layers = new List<TileLayerEntityData>();
        var made = builder.Place(level, margins, geometry ?? new BoardGeometry(0.98f, 0.95f, 0f, 1f), jewel, layers, tiles);
        return (tiles, layers, margins, made);
    }

    /// <summary>
    /// An id is level × 10000 + layer × 1000 + cell, so level 12, layer 1, cell 1 is 121001. Orders
    /// fall as the cell index rises, which draws lower rows over higher ones; layer 1 starts from
    /// 150, so its first of two cells gets 152. X is (column − (width − 1) / 2) × 0.98, −0.49 for
    /// column 0 of 2. Layers are centred by their own size, so the single row of layer 1 lies at c,
    /// between the two rows beneath it.
    /// </summary>
    [Fact]
    public void A_two_layer_board_gets_its_ids_orders_and_places()
    {
        const float c = 0.5f;
        var (tiles, layers, margins, made) = Build(Level(12, [3, 3], (2, 2, [0, 4]), (2, 1, [0, 2])), geometry: new BoardGeometry(0.98f, 0.95f, c, 1f));

        Assert.Equal(new BoardMargins(0, 0, 0), margins);
        Assert.Equal(6, made);
        Assert.Equal([(0, 1, 2, 2), (1, 0, 2, 1)], layers.Select(l => (l.Id, l.ReverseIndex, l.Width, l.Height)));
        var expected = new (int Id, int Order, float X, float Y, float Z)[]
        {
            (120000, 4, -0.49f, c - 0.475f, 0), (120001, 3, 0.49f, c - 0.475f, 0),
            (120002, 2, -0.49f, c + 0.475f, 0), (120003, 1, 0.49f, c + 0.475f, 0),
            (121000, 152, -0.49f, c, -1), (121001, 151, 0.49f, c, -1),
        };
        // Zip stops at the shorter sequence, so a missing or surplus tile would go unseen without
        // this count.
        Assert.Equal(expected.Length, tiles.Count);
        foreach (var (e, t) in expected.Zip(tiles))
        {
            Assert.Equal((e.Id, e.Order), (t.Id, t.SortingOrder));
            Assert.True(Vector3.Distance(new Vector3(e.X, e.Y, e.Z), t.Position) < 1e-4f, $"tile {t.Id} at {t.Position}");
        }
        Assert.Equal([3, 3], tiles.GroupBy(t => t.TypeId).OrderBy(g => g.Key).Select(g => g.Count()));
    }

    /// <summary>
    /// The cases fit the sum of both margins rounded down to an even number: 0 + 3 gives 2, 2 + 2
    /// gives 4.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(1, 2, 2)]
    [InlineData(0, 3, 2)]
    [InlineData(0, 0, 0)]
    [InlineData(2, 2, 4)]
    public void The_rows_given_up_to_the_margins(int bottom, int top, int rows) =>
        Assert.Equal(rows, new BoardMargins(0, bottom, top).Rows);

    // One 3×3 layer: '#' a tile, '.' an empty cell, row 0 (the lowest on screen) first.
    [Theory]
    [InlineData("###/###/###", 0, 0, 0)]
    [InlineData("##./##./...", 1, 0, 1)]
    [InlineData(".../.#./...", 1, 1, 1)]
    [InlineData("#../.../...", 2, 0, 2)]
    public void Margins_count_the_empty_columns_at_the_right_and_the_empty_rows_at_each_end(string cells, int right, int bottom, int top)
    {
        // Turns the drawing into runs. A run closes when the cell kind flips, and starting from
        // "empty" yields the leading 0 when the first cell is a tile: "##./##./..." becomes 0, 2,
        // 1, 2, 4.
        var flat = cells.Replace("/", "");
        var runs = new List<int>();
        var tile = false;
        var n = 0;
        foreach (var ch in flat)
        {
            if ((ch == '#') != tile) { runs.Add(n); n = 0; tile = !tile; }
            n++;
        }
        runs.Add(n);
        var level = Level(2, [flat.Count(ch => ch == '#')], (3, 3, runs.ToArray()));
        Assert.Equal(new BoardMargins(right, bottom, top), Build(level).Margins);
    }

    /// <summary>
    /// The centre tile alone leaves margins 1, 1, 1, and two tiles at the start of row 0 leave 1,
    /// 0, 2; the minimum of each is 1, 0, 1. The layer [9] has no tiles and must not pull these
    /// down.
    /// </summary>
    [Fact]
    public void The_least_margin_over_the_layers_counts_and_an_empty_layer_does_not()
    {
        var level = Level(2, [3], (3, 3, [4, 1, 4]), (3, 3, [0, 2, 7]), (3, 3, [9]));
        Assert.Equal(new BoardMargins(1, 0, 1), Build(level).Margins);
    }

    [Fact]
    public void A_custom_stack_puts_its_last_icon_on_the_cell_and_the_others_above_it()
    {
        // Column 3, row 4 of a 5×5 layer is cell 23.
        var level = Level(7, [1, 1, 1], (5, 5, [23, 1000, 1]));
        level.CustomDataStack = new Dictionary<string, int> { ["3,4,1"] = 3 };
        // Repeats the deal on a second pool with the same counts and seed, so order holds the
        // three icons in the order Build will draw them. Any extra draw in Decode would break the
        // match.
        var random = new EngineRandom(3);
        var draws = new IconPool();
        draws.Fill(level.TileIcons, true);
        var order = Enumerable.Range(0, 3).Select(_ => draws.Draw(random)).ToList();

        var (tiles, _, _, made) = Build(level, seed: 3);

        Assert.Equal(3, made);
        // Each step up the stack adds 100 to the id and 1 to IndexNum. The third icon drawn lies
        // on the cell itself, the first and second go above it.
        Assert.Equal((70023, order[2], 0), (tiles[0].Id, tiles[0].TypeId, tiles[0].StackIndex));
        Assert.Equal([(70123, order[0], 1, 24), (70223, order[1], 2, 25)], tiles.Skip(1).Select(t => (t.Id, t.TypeId, t.StackIndex, t.IndexNum)));
        Assert.True(tiles[2].SortingOrder > tiles[1].SortingOrder && tiles[1].SortingOrder > tiles[0].SortingOrder);
        Assert.True(tiles[2].Position.Z < tiles[1].Position.Z && tiles[1].Position.Z < tiles[0].Position.Z);
    }

    [Fact]
    public void A_stack_cell_without_its_stack_is_a_broken_level()
    {
        var level = Level(7, [3], (3, 1, [0, 1000, 2]));
        // The stack is filed under column 2 while the stack cell is at column 0, so the lookup
        // finds nothing for it.
        level.CustomDataStack = new Dictionary<string, int> { ["2,0,0"] = 1 };
        Assert.Throws<InvalidOperationException>(() => Build(level));
    }

    [Fact]
    public void The_same_seed_deals_the_same_board_and_every_icon_is_used_as_listed()
    {
        // The counts add up to 21, as many as the 15 + 6 cells, so a full deal must use up each
        // kind exactly.
        var level = Level(3, [6, 9, 3, 3], (5, 3, [0, 15]), (3, 2, [0, 6]));
        var first = Build(level, seed: 42).Tiles.Select(t => t.TypeId).ToList();
        Assert.Equal(first, Build(level, seed: 42).Tiles.Select(t => t.TypeId));
        Assert.NotEqual(first, Build(level, seed: 43).Tiles.Select(t => t.TypeId));
        Assert.Equal([6, 9, 3, 3], first.GroupBy(k => k).OrderBy(g => g.Key).Select(g => g.Count()));
    }

    [Fact]
    public void The_jewel_marks_every_tile_of_its_kind()
    {
        var tiles = Build(Level(3, [3, 3, 3], (9, 1, [0, 9])), jewel: 1).Tiles;
        Assert.All(tiles, t => Assert.Equal(t.TypeId == 1, t.IsJewel));
    }

    [Fact]
    public void While_the_guide_runs_the_top_layers_tutorial_cell_gets_kind_one()
    {
        // Level 1's shape: a 9×6 top layer, so the tutorial cell exists.
        var level = Level(1, [45, 3, 3, 57], (9, 6, [0, 54]), (9, 6, [0, 54]));
        // Several seeds, so that a lucky draw cannot put kind 1 on the tutorial cell. The pool
        // holds 108 + 3 tiles and keeps three back, which leaves exactly the 108 that two layers
        // of 54 cells need.
        for (var seed = 1; seed <= 5; seed++)
        {
            var tiles = Build(level, seed, guideDone: false).Tiles;
            Assert.Equal(1, tiles.Single(t => t.Id == 1 * 10000 + 1000 + BoardBuilder.GuideCell).TypeId);
            // Kinds 0, 1, 2 each keep one tile back for the bar (kind 0 had three added for it).
            Assert.Equal([45 + 3 - 1, 2, 2, 57], tiles.GroupBy(t => t.TypeId).OrderBy(g => g.Key).Select(g => g.Count()));
        }
    }

    [Fact]
    public void A_pre_filled_tile_stands_in_its_slot_above_the_top_layers_cells()
    {
        var level = Level(1, [3], (9, 6, [0, 54]));
        var tile = BoardBuilder.PrefillTile(level, 2, new Vector2(1, 2), null!);
        // The layer's cells take indexes 0 to 53, so slot 2 gets 54 + 3 = 57 and its id cannot
        // clash with a board tile's.
        Assert.Equal((10000 + 54 + 3, 2, 54 + 3, 54 + 1 + 302, true), (tile.Id, tile.TypeId, tile.IndexNum, tile.SortingOrder, tile.IsCollectedTile));
        Assert.Equal(new Vector3(1, 2, 0), tile.Position);
    }

    [Theory]
    [InlineData(-4f, 4f, -5f, 5f, 11, 0.866f)]    // the rows decide
    [InlineData(-2f, 2f, -9f, 9f, 11, 0.4847f)]   // the columns decide
    [InlineData(-9f, 9f, -9f, 9f, 11, 1.4f)]      // never above the cap
    public void The_fit_takes_the_tighter_of_rows_and_columns(float left, float right, float bottom, float topLine, int rows, float scale)
    {
        var g = BoardGeometry.Fit(left, right, bottom, topLine, rows);
        Assert.Equal(scale, g.Scale, 3);
        Assert.Equal(BoardGeometry.BaseStepX * g.Scale, g.StepX, 4);
        // CenterY is the middle of the area, shifted by half the difference between the scaled and
        // the base step. At scale 1 the shift is nothing; at the 1.4 cap it is 0.2 × BaseStepY
        // upwards.
        Assert.Equal((bottom + topLine - BoardGeometry.BaseStepY) / 2f + g.StepY / 2f, g.CenterY, 4);
    }
}

public class IconPoolTests
{
    /// <summary>
    /// Contains is asked first, so a kind that has left the pool prints as "-" and differs from one
    /// that is present with a count of 0.
    /// </summary>
    private static string Counts(IconPool pool, int kinds) => string.Join(" ", Enumerable.Range(0, kinds).Select(k => pool.Contains(k) ? pool.Count(k).ToString() : "-"));

    [Theory]
    [InlineData(true, false, "6 3 3")]
    [InlineData(false, false, "9 3 3")]   // three more of kind 0 for the guide's bar
    [InlineData(false, true, "8 2 2")]    // and one of each of 0, 1, 2 kept back for it
    public void The_pool_starts_from_the_levels_counts(bool guideDone, bool reserve, string expected)
    {
        var pool = new IconPool();
        pool.Fill([6, 3, 3], guideDone);
        if (reserve) pool.ReserveGuideIcons();
        Assert.Equal(expected, Counts(pool, 3));
    }

    [Fact]
    public void A_kind_leaves_the_pool_at_exactly_zero_and_an_empty_pool_cannot_draw()
    {
        var pool = new IconPool();
        pool.Fill([1, 2], true);
        var random = new EngineRandom(1);
        // Sorted, because the order of the draws depends on the seed; what counts is that one 0
        // and two 1s come out.
        var drawn = Enumerable.Range(0, 3).Select(_ => pool.Draw(random)).Order().ToList();
        Assert.Equal([0, 1, 1], drawn);
        Assert.Empty(pool.Keys);
        Assert.Equal("tileIconIndexList is 0", Assert.Throws<InvalidOperationException>(() => pool.Draw(random)).Message);
        Assert.Equal("invalid index", Assert.Throws<InvalidOperationException>(() => pool.Take(0)).Message);
    }

    [Fact]
    public void A_kind_listed_with_no_tiles_can_still_be_drawn_and_never_leaves()
    {
        var pool = new IconPool();
        pool.Fill([0], true);
        // Taking from 0 gives −1, which steps past the zero at which a kind is removed, so the key
        // stays.
        pool.Take(0);
        Assert.Equal(-1, pool.Count(0));
        Assert.Equal([0], pool.Keys);
    }

    [Theory]
    [InlineData(true, "5 1", 0, 5)]        // the top layer keeps the last kind 1 for the tutorial cell
    [InlineData(false, "1 2 3 4", 3, 4)]   // lower layers leave the reserved kinds 0, 1, 2 at their reserve
    public void While_the_guide_runs_draws_keep_its_tiles_back(bool top, string counts, int only, int draws)
    {
        // Filled with true, so the counts stand as listed without three more of kind 0. In the
        // second case kinds 0, 1 and 2 hold 1, 2 and 3 tiles that may not be drawn, and four draws
        // use up all of kind 3.
        var pool = new IconPool();
        pool.Fill(counts.Split(' ').Select(int.Parse).ToArray(), true);
        var random = new EngineRandom(11);
        for (var i = 0; i < draws; i++) Assert.Equal(only, pool.DrawLayer(random, i, top, false, BoardBuilder.GuideCell));
    }

    [Fact]
    public void The_tutorial_cell_of_the_top_layer_takes_kind_one_without_a_draw()
    {
        var pool = new IconPool();
        pool.Fill([9, 3, 3], false);
        Assert.Equal(1, pool.DrawLayer(new EngineRandom(1), BoardBuilder.GuideCell, true, false, BoardBuilder.GuideCell));
        // The tile still comes out of the pool, 3 down to 2, so the counts stay true for the cells
        // dealt later.
        Assert.Equal(2, pool.Count(1));
    }
}

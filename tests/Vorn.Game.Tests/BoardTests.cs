/*
 * Plays small hand-made boards, and the largest main level, through the controller of a live
 * LevelScene. Build replaces the scene's starting board, Tile(layer, cell) finds a tile on it, and
 * PickAndSettle picks one and lets its flight finish before the next step. The tests then read the
 * outcome from the tiles, the bar and TileEntry.Level. Tests that skip Build run on the level the
 * scene starts with.
 */
using Vorn.Engine;
using Vorn.GameCore;
using static Vorn.Game.Tests.LevelScene;

namespace Vorn.Game.Tests;

/// <summary>Boards of our own on the level scene's controller: covering, taps, matches, the win and the loss.</summary>
public sealed class BoardTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each gets a fresh scene and Dispose ends
    /// it before the next.
    /// </summary>
    private readonly LevelScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private void Build(int[] icons, params (int W, int H, int[] Runs)[] layers) => _scene.Build(icons, layers);

    private void PickAndSettle(BlockEntity tile) => _scene.PickAndSettle(tile);

    // A 2×2 bottom layer under one top layer; which bottom cells the top tile covers.
    [Theory]
    [InlineData(1, 1, new[] { 0, 1 }, "0000")]       // top 1×1 centred over all four: every bottom cell covered
    [InlineData(2, 2, new[] { 0, 1, 3 }, "0111")]    // top 2×2 with only cell 0: right over bottom cell 0, clear of the others
    [InlineData(2, 1, new[] { 1, 1 }, "1010")]       // top 2×1 with cell 1 only: over the right-hand bottom cells
    public void Tiles_of_a_higher_layer_cover_those_they_overlap(int w, int h, int[] runs, string available)
    {
        // Tile runs sit at the odd indexes, so their sum plus the four bottom cells is the number
        // of tiles. The icon counts must match it: one top tile makes 5, which gives [3] and then
        // [5] once the remainder is added.
        var total = 4 + runs.Where((_, i) => i % 2 == 1).Sum();
        var icons = Enumerable.Repeat(3, total / 3).ToArray();
        icons[0] += total % 3;
        Build(icons, (2, 2, [0, 4]), (w, h, runs));
        var seen = string.Concat(Enumerable.Range(0, 4).Select(i => Tile(0, i).IsAvailable ? '1' : '0'));
        Assert.Equal(available, seen);
    }

    [Fact]
    public void The_covers_of_a_shown_board_are_those_a_physics_query_finds()
    {
        // The largest shipped level: stacks, half-step layers and every kind of neighbour.
        _scene.Build(LargestLevel());
        var buffer = new BoxCollider2D[BlockPhysics.QueryBuffer];

        var tiles = BoardTiles();
        // Without a covered tile the comparison below could pass on empty lists alone.
        Assert.Contains(tiles, t => !t.IsAvailable);
        foreach (var tile in tiles)
        {
            // The query returns whatever colliders overlap, tiles or not; those without a
            // BlockEntity drop out and Covers keeps the ones that count as lying over this tile.
            // Ids are sorted since the query's order carries no meaning.
            var n = Physics2D.OverlapCollider(tile.Physics.Collider, buffer);
            var expected = buffer.Take(n).Select(c => c.GetComponent<BlockEntity>())
                .Where(o => o != null && BlockPhysics.Covers(o.Data!, tile.Data!)).Select(o => o!.Id).Order().ToList();
            Assert.Equal(expected, tile.CoveredBy.Select(o => o.Id).Order().ToList());
            Assert.Equal(expected.Count == 0, tile.IsAvailable);
        }
    }

    [Fact]
    public void A_frame_of_a_full_board_with_tiles_in_flight_allocates_nothing()
    {
        _scene.Build(LargestLevel());
        var engine = _scene.Game.Engine;
        foreach (var tile in BoardTiles().Where(t => t.IsAvailable).Take(2)) Assert.True(tile.Pick());
        // The picks' own work (events, the flights' tweens) is done in the frames that follow them.
        for (var i = 0; i < 3; i++) { engine.Update(GameFixture.FrameSeconds); engine.BuildDrawList(); }
        // Checked before and after the measured frame, so the frame is known to include moving
        // tiles and not a board already at rest.
        Assert.True(BarTiles().All(t => t.IsMoving));

        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Update(GameFixture.FrameSeconds);
        engine.BuildDrawList();
        // Read before the assertions, whose own allocations on this thread would otherwise be
        // counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(BarTiles().All(t => t.IsMoving));
    }

    private static IEnumerable<BlockEntity> BarTiles() => Controller.BarBlocks;

    private static DefaultLevelInfo LargestLevel()
    {
        // Largest means the most bytes on disk, so which level this is can change as levels are
        // added or edited.
        var file = Directory.EnumerateFiles(Path.Combine(GameFixture.AssetsFolder, "Levels", "Main")).MaxBy(f => new FileInfo(f).Length)!;
        var level = LevelFileReader.ReadMainLine(File.ReadAllBytes(file), file, LevelScene.LevelId);
        level.ChapterInfo = new ChapterInfo { ChapterId = 1, StartLevelId = 1, EndLevelId = 6 };
        return level;
    }

    [Fact]
    public void Picking_the_covering_tile_uncovers_the_tile_below()
    {
        Build([3, 3], (2, 2, [0, 4]), (2, 1, [0, 2]));
        var below = Tile(0, 0);
        Assert.False(below.IsAvailable);
        Assert.Equal(BlockEntity.CoveredColor, below.Visuals.Icon.Color);
        // Top cell 0 lies over the left-hand bottom cells and top cell 1 over the right-hand ones,
        // so this one pick is enough to free bottom cell 0.
        PickAndSettle(Tile(1, 0));
        Assert.True(below.IsAvailable);
        Assert.False(below.Visuals.Mask.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_finger_tap_where_an_uncovered_tile_is_drawn_picks_it_into_the_bar()
    {
        var engine = _scene.Game.Engine;
        // The starting level already has guide tiles in the bar, so the test counts one more
        // rather than one.
        var before = Controller.BarBlocks.Count;
        var tile = Controller.BoardBlocks.Select(d => (BlockEntity)TileEntry.Entity!.GetEntity(d.Id)!)
            .Where(b => b.IsAvailable).OrderByDescending(b => b.Transform.Position.Y).First();
        // Taken before the press, because the tile moves once it is picked; press and release must
        // report the same point.
        var at = tile.Transform.Position;

        engine.BuildDrawList();
        // Makes sure nothing drawn over the tile would catch the finger, so a later failure lies
        // in the input handling and not in the chosen point.
        Assert.Same(tile.GameObject, engine.HitTest(at)?.GameObject);
        engine.Input.ReportPointer(at, true);
        engine.Update(GameFixture.FrameSeconds);
        engine.BuildDrawList();
        engine.Input.ReportPointer(at, false);
        engine.Update(GameFixture.FrameSeconds);
        _scene.Game.FramesUntil(() => !tile.IsMoving, 240);

        Assert.True(tile.IsPicked);
        Assert.Equal(before + 1, Controller.BarBlocks.Count);
    }

    // 0.05 s for every 0.1 the tile's local scale lies below 1.1; at 1.1 or more it grows at once.
    [Theory]
    [InlineData(1.0f, 0.05f)]
    [InlineData(0.8f, 0.15f)]
    [InlineData(1.05f, 0.025f)]
    [InlineData(1.1f, 0f)]
    [InlineData(1.3f, 0f)]
    public void A_press_lasts_by_the_tiles_local_scale(float scale, float seconds) =>
        Assert.Equal(seconds, BlockEntity.PressSeconds(scale), 4);

    [Fact]
    public void A_covered_tile_ignores_the_finger()
    {
        Build([3, 3], (2, 2, [0, 4]), (2, 1, [0, 2]));
        var below = Tile(0, 0);
        Assert.False(below.IsAvailable);
        var before = Controller.BarBlocks.Count;
        var input = below.GetComponent<BlockInputHandler>()!;
        // Calling the handlers directly passes over the hit test, so the refusal has to come from
        // the tile's own handling of a press.
        input.OnPress!();
        input.OnRelease!();
        Assert.False(below.IsPicked);
        Assert.Equal(before, Controller.BarBlocks.Count);
    }

    [Fact]
    public void Three_alike_clear_the_bar_closes_up_and_an_empty_board_wins()
    {
        // One row of six: icons drawn at random, so pick by icon.
        Build([3, 3], (6, 1, [0, 6]));
        var tiles = Enumerable.Range(0, 6).Select(i => Tile(0, i)).ToList();
        var first = tiles.First();
        var other = tiles.First(t => t.IconId != first.IconId);
        PickAndSettle(first);
        // A tile of the other kind goes in between the three alike, so clearing them leaves a gap
        // that it must close by moving to the first slot.
        PickAndSettle(other);
        foreach (var t in tiles.Where(t => t.IconId == first.IconId && t != first)) PickAndSettle(t);
        Assert.Single(Controller.BarBlocks);
        Assert.Same(other, Controller.Catchers[0].CurrentBlock);   // closed up into the first slot
        Assert.False(TileEntry.Level!.IsWon);
        foreach (var t in tiles.Where(t => t.IconId == other.IconId && t != other)) PickAndSettle(t);
        Assert.Empty(Controller.BarBlocks);
        Assert.Equal(0, Controller.BlocksLeft);
        Assert.True(TileEntry.Level.IsWon);
        Assert.Equal(LevelEndState.Won, TileEntry.Level.EndState);
    }

    [Fact]
    public void Seven_tiles_without_a_triple_lose_and_the_next_pick_is_refused()
    {
        Build(Enumerable.Repeat(3, 8).ToArray(), (8, 3, [0, 24]));
        // Eight kinds of three tiles in a single layer: nothing is covered, and one tile from each
        // of seven groups fills the bar without a triple. The eighth group supplies the pick that
        // must be refused.
        var byIcon = Enumerable.Range(0, 24).Select(i => Tile(0, i)).GroupBy(t => t.IconId).Select(g => g.ToList()).ToList();
        for (var k = 0; k < 7; k++)
        {
            Assert.False(TileEntry.Level!.IsLost);
            PickAndSettle(byIcon[k][0]);
        }
        Assert.True(TileEntry.Level!.IsLost);
        Assert.Equal(LevelEndState.Lost, TileEntry.Level.EndState);
        Assert.False(byIcon[7][0].Pick());
        Assert.False(byIcon[7][0].IsPicked);
    }
}

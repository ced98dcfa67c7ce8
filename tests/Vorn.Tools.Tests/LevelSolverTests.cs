/*
 * Checks the search solver, the player solver that sees only open tiles, and the generator that
 * relies on both. A level is laid out as a board, icons are dealt onto its tiles by index, and a
 * solver then plays that deal with whatever the bar already holds. Single-column boards have just
 * one order of play, so their answer can be worked out by hand. Other tests compare the tools'
 * deal with the game's own board build, tile by tile, from equal seeds.
 */
using Vorn.Engine;
using Vorn.GameCore;
using Vorn.Tools.Levels;

namespace Vorn.Tools.Tests;

/// <summary>Small boards whose answer is known, and the committed level files dealt as the game deals them.</summary>
public sealed class LevelSolverTests
{
    /// <summary>One tile per layer, all in one spot: the tiles must be taken top first, in the given order.</summary>
    internal static (LevelSolver.Board Board, int[] Icons) Column(params int[] topFirst)
    {
        // The counts in TileIcons are ordered by kind, so the kinds passed in must run from 0
        // without gaps. Board tiles are numbered from the bottom layer up, which is why the icons
        // are returned reversed: 0, 0, 0, 1, 1, 1 from the top becomes 1, 1, 1, 0, 0, 0.
        var level = new DefaultLevelInfo
        {
            Layers = [.. topFirst.Select(_ => new TileLayerInfo { Width = 1, Height = 1, CellsRle = [0, 1] })],
            TileIcons = [.. topFirst.GroupBy(i => i).OrderBy(g => g.Key).Select(g => g.Count())],
        };
        return (LevelSolver.Layout(level), [.. topFirst.Reverse()]);
    }

    /// <summary>
    /// In the second column six tiles wait in the bar after two rounds; the seventh, a 0, completes
    /// a triple and leaves four, so it clears.
    /// </summary>
    public static TheoryData<int[], bool> Columns => new()
    {
        { [0, 0, 0, 1, 1, 1], true },
        { [0, 1, 2, 0, 1, 2, 0, 1, 2], true },
        // Two rounds of four kinds fill the bar's seven slots before any third tile shows.
        { [0, 1, 2, 3, 0, 1, 2, 3, 0, 1, 2, 3], false },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void Search_and_player_agree_on_a_board_with_one_order(int[] topFirst, bool clears)
    {
        var (board, icons) = Column(topFirst);
        var kinds = topFirst.Max() + 1;

        Assert.Equal(clears, new LevelSolver().Solve(board, icons, [], kinds));
        Assert.Equal(clears, PlayerSolver.Play(new PlayerView(board, icons), [], kinds));
    }

    [Fact]
    public void Tiles_already_in_the_bar_count_towards_their_triples()
    {
        // With 0 and 1 in the bar, 0 0 1 1 2 2 2 leaves nothing over; without them 0 and 1 stay in the bar.
        var (board, icons) = Column(0, 0, 1, 1, 2, 2, 2);

        // Each play needs a fresh view, because taking tiles changes it.
        Assert.True(PlayerSolver.Play(new PlayerView(board, icons), [0, 1], 3));
        Assert.False(PlayerSolver.Play(new PlayerView(board, icons), [], 3));
        Assert.True(new LevelSolver().Solve(board, icons, [0, 1], 3));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(14)]
    [InlineData(60)]
    [InlineData(154)]
    [InlineData(230)]
    public void A_committed_level_deals_boards_the_search_clears(int fileId)
    {
        var path = Path.Combine(Repository.Assets, "Levels", "Main", $"Level_{fileId}.bytes");
        var level = LevelFileReader.ReadMainLine(File.ReadAllBytes(path), path, fileId);
        var board = LevelSolver.Layout(level);
        // Seeding with the file's number makes the deals repeat on each run, while sharing one
        // generator across the loop makes the four deals differ.
        var random = new EngineRandom(fileId);
        var solver = new LevelSolver();

        var cleared = 0;
        for (var d = 0; d < 4; d++)
        {
            var (icons, bar) = LevelSolver.Draw(level, board, level.TileIcons, guide: fileId == 1, random);
            // Sorting the groups by icon lines them up with TileIcons, whose index is the kind.
            // Level 1 is left out because its guided deal starts with icons already in the bar.
            if (fileId != 1) Assert.Equal(level.TileIcons, icons.GroupBy(i => i).OrderBy(g => g.Key).Select(g => g.Count()));
            if (solver.Solve(board, icons, bar, level.TileIcons.Length)) cleared++;
        }
        Assert.True(cleared > 0, $"level {fileId}: no deal of four could be cleared");
    }

    /// <summary>Every tile's icon as the game's board build places it, keyed by layer, cell and place in its stack.</summary>
    private static Dictionary<(int Layer, int Cell, int Stack), int> GameDeal(LevelInfo level, bool guide, int seed)
    {
        // The pool must be filled before Decode draws from it, and Place then turns the decoded
        // level into tiles. IndexNum includes the place in the stack, so subtracting StackIndex
        // gives the cell: index 7 at stack place 2 belongs to cell 5.
        var pool = new IconPool();
        pool.Fill(level.TileIcons, guideDone: !guide);
        var builder = new BoardBuilder();
        var margins = builder.Decode(level, pool, new EngineRandom(seed), guideDone: !guide);
        var tiles = new List<BlockEntityData>();
        builder.Place(level, margins, new BoardGeometry(1, 1, 0, 1), null, [], tiles);
        return tiles.ToDictionary(t => (t.LayerNum, t.IndexNum - t.StackIndex, t.StackIndex), t => t.TypeId);
    }

    /// <summary>The same for the tools' deal.</summary>
    private static Dictionary<(int Layer, int Cell, int Stack), int> ToolDeal(LevelSolver.Board board, int[] icons) =>
        board.Tiles.Select((t, i) =>
        {
            // A tile with a negative StackOf is its own base. Others take the cell of the tile
            // StackOf points to, so index 7 over a base at index 5 gets the key (layer, 5, 2),
            // matching the game's key.
            var cell = t.StackOf < 0 ? t.Index : board.Tiles[t.StackOf].Index;
            return (Key: (t.Layer, cell, t.Index - cell), Icon: icons[i]);
        }).ToDictionary(e => e.Key, e => e.Icon);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 77)]
    [InlineData(14, 3)]
    [InlineData(154, 5)]
    [InlineData(230, 9)]
    public void The_tools_deal_a_committed_level_as_the_game_does(int fileId, int seed)
    {
        var path = Path.Combine(Repository.Assets, "Levels", "Main", $"Level_{fileId}.bytes");
        var level = LevelFileReader.ReadMainLine(File.ReadAllBytes(path), path, fileId);
        var board = LevelSolver.Layout(level);
        var guide = fileId == 1;

        // Both deals start from the same seed, so they agree only if the tools draw random numbers
        // in the same order as the game.
        var (icons, bar) = LevelSolver.Draw(level, board, level.TileIcons, guide, new EngineRandom(seed));

        Assert.Equal(GameDeal(level, guide, seed), ToolDeal(board, icons));
        Assert.Equal(guide ? [0, 1, 2] : [], bar);
    }

    /// <summary>
    /// The stack keys read column, row, layer: "1,0,0" is cell 1 and "2,1,0" is cell 5 of the
    /// bottom layer. Four single tiles, two stacks of three and two top tiles make 12, which is
    /// what the four kinds of three icons need.
    /// </summary>
    [Fact]
    public void A_stacked_board_is_dealt_as_the_game_does()
    {
        // Two stacks of three on a 3 × 2 layer, under a full top layer.
        var level = new DefaultLevelInfo
        {
            LevelId = 4,
            Layers =
            [
                new TileLayerInfo { Width = 3, Height = 2, CellsRle = [0, 1, 1000, 3, 1000] },
                new TileLayerInfo { Width = 2, Height = 1, CellsRle = [0, 2] },
            ],
            TileIcons = [3, 3, 3, 3],
            CustomDataStack = new Dictionary<string, int> { ["1,0,0"] = 3, ["2,1,0"] = 3 },
        };
        var board = LevelSolver.Layout(level);

        for (var seed = 1; seed <= 5; seed++)
        {
            var (icons, _) = LevelSolver.Draw(level, board, level.TileIcons, guide: false, new EngineRandom(seed));
            Assert.Equal(GameDeal(level, guide: false, seed), ToolDeal(board, icons));
        }
    }

    [Fact]
    public void A_generated_first_chapter_level_is_always_solvable_and_the_player_wins_it()
    {
        var check = new LevelCheck(new LevelSolver());
        var target = DifficultyCurve.ForLevel(5, 230, hard: false);
        var demand = new LevelGenerator.Demand(AlwaysSolvable: true, LevelGenerator.PlayerWinTarget);

        var (level, rates) = LevelGenerator.Make(check, attempt =>
        {
            // Each attempt shapes a new level from its own seed, so a rejected board is not tried
            // again unchanged.
            var level = new DefaultLevelInfo { RealLevelId = 5 };
            BoardShaper.Shape(level, target, LevelGenerator.Seed(1, 5, attempt), tutorial: false, mayStack: false);
            return level;
        }, [(1, 0)], guide: false, demand, "level 5");

        Assert.Equal(target.Tiles, level.TileIcons.Sum());
        Assert.Equal(1, rates.Solvable);
        Assert.True(rates.Player >= LevelGenerator.PlayerWinTarget);
        // Dealt again from other seeds, the board still clears.
        var again = check.Run(level, [(1, 0)], guide: false, draws: 20, searchDraws: 20, seed: 12345);
        // Solvable is a share of the searched deals, so a single failure among them would pull it
        // below 1.
        Assert.Equal(1, again.Solvable);
    }

    /// <summary>
    /// A board that must always be solvable needs a share of exactly 1, so 0.97 fails even with a
    /// perfect player. Otherwise any share above zero will do, but zero fails even when the player
    /// wins half. The player's own rate may equal its demand, as 0.95 does.
    /// </summary>
    [Theory]
    [InlineData(true, 0.95, 1.0, 0.95, true)]
    [InlineData(true, 0.95, 0.97, 1.0, false)]
    [InlineData(true, 0.95, 1.0, 0.94, false)]
    [InlineData(false, 0.0, 0.03, 0.0, true)]
    [InlineData(false, 0.0, 0.0, 0.5, false)]
    public void A_board_is_kept_when_both_solvers_reach_its_demand(bool always, double player, double solvable, double won, bool kept) =>
        Assert.Equal(kept, new LevelGenerator.Demand(always, player).IsMet(new WinRates(solvable, won)));

    [Fact]
    public void A_demand_no_board_can_meet_is_reported_with_the_best_rates()
    {
        // 21 tiles in one spot, seven kinds: hardly a deal lets the player through.
        var level = new DefaultLevelInfo
        {
            RealLevelId = 9,
            Layers = [.. Enumerable.Range(0, 21).Select(_ => new TileLayerInfo { Width = 1, Height = 1, CellsRle = [0, 1] })],
            TileIcons = [3, 3, 3, 3, 3, 3, 3],
        };
        var check = new LevelCheck(new LevelSolver());

        // The factory returns the same level on each attempt, so trying again cannot help, and the
        // player would have to win every deal.
        var error = Assert.Throws<InvalidOperationException>(() => LevelGenerator.Make(check, _ => level, [(1, 0)], guide: false,
            new LevelGenerator.Demand(false, 1), "the column"));

        Assert.Contains("the column", error.Message);
        Assert.Contains("player", error.Message);
    }
}

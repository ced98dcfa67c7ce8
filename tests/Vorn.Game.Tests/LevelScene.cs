using Vorn.GameCore;
using Vorn.Procedure;
using Vorn.Utils;

namespace Vorn.Game.Tests;

/// <summary>
/// The real start-up into the level scene (a first start goes straight into level 1, its guide
/// tiles in the bar), then boards of our own built on its controller and played tile by tile.
/// </summary>
public sealed class LevelScene : IDisposable
{
    /// <summary>The level id of the boards built here: not the first, so the guide stays out of them.</summary>
    public const int LevelId = 2;

    /// <param name="beforeLevel">Runs once the services stand, before the level screen opens (to open the pass, say).</param>
    /// <param name="keepGuide">Leaves the first level's guide overlay open; else it is closed, for it takes every finger but its own.</param>
    public LevelScene(Action? beforeLevel = null, bool keepGuide = false)
    {
        Game = new GameFixture(flow: true);
        if (beforeLevel != null)
        {
            Game.FramesUntil(() => TileEntry.Setting != null && TileEntry.Activity != null, 600);
            beforeLevel();
        }
        Game.FramesUntil(() => TileEntry.Procedure?.CurrentProcedure is PlayGame && GamePlayController.Instance is { } c
                               && c.BoardBlocks.Count > 0 && AllShown(c) && c.BarBlocks.Count == 3 && View != null, 1800);
        if (keepGuide) return;
        Game.FramesUntil(() => TileEntry.UI!.HasPopup(PopGuide.PopupName), 120);
        TileEntry.UI!.ClosePopup(PopGuide.PopupName);
        Game.FramesUntil(() => !TileEntry.UI!.HasPopup(PopGuide.PopupName), 60);
    }

    public GameFixture Game { get; }

    public void Dispose() => Game.Dispose();

    public static GamePlayController Controller => GamePlayController.Instance!;

    /// <summary>The in-level screen, once open.</summary>
    public static GameView? View => TileEntry.UI!.GetUIForm(AssetUtility.GetUIFormAsset(PlayGame.GameViewName)!)?.Logic as GameView;

    /// <summary>A main-line level of our own: icon counts per kind, layers as (width, height, runs).</summary>
    public static DefaultLevelInfo Level(int[] icons, params (int W, int H, int[] Runs)[] layers) => new()
    {
        LevelId = LevelId, RealLevelId = LevelId, LevelType = LevelType.Default, TileIcons = icons,
        // A won main-line level pays its stars to its chapter.
        ChapterInfo = new ChapterInfo { ChapterId = 1, StartLevelId = 1, EndLevelId = 6 },
        Layers = layers.Select(l => new TileLayerInfo { Width = l.W, Height = l.H, CellsRle = l.Runs }).ToArray(),
    };

    public void Build(int[] icons, params (int W, int H, int[] Runs)[] layers) => Build(Level(icons, layers));

    /// <summary>
    /// Plays the level as the play procedure starts one: state reset, the board cleared, and the
    /// build a frame later (so the clear's effects land before the new board); then waits until
    /// every tile stands.
    /// </summary>
    public void Build(LevelInfo level)
    {
        TileEntry.Level!.LevelInfo = level;
        TileEntry.Level.ResetLevelState();
        Controller.ClearLevel();
        Game.Frames(1);
        Controller.BuildLevel();
        Game.FramesUntil(() => AllShown(Controller) && Controller.BoardBlocks.Count > 0, 120);
        Game.Frames(2);
        Settle();
    }

    /// <summary>The tile of a layer cell of the boards built here.</summary>
    public static BlockEntity Tile(int layer, int cell) =>
        (BlockEntity)TileEntry.Entity!.GetEntity(LevelId * 10000 + layer * 1000 + cell)!;

    public static BlockEntity TileOf(BlockEntityData data) => (BlockEntity)TileEntry.Entity!.GetEntity(data.Id)!;

    /// <summary>The tiles on the board, in board order.</summary>
    public static List<BlockEntity> BoardTiles() => Controller.BoardBlocks.Select(TileOf).ToList();

    /// <summary>Picks tiles by kind, in order: "010" picks an A, a B, then another A.</summary>
    public void PickKinds(string kinds)
    {
        foreach (var c in kinds) PickAndSettle(BoardTiles().First(t => t.IconId == c - '0'));
    }

    public void PickAndSettle(BlockEntity tile)
    {
        Assert.True(tile.Pick());
        Settle();
    }

    /// <summary>Until no tile moves or clears and the flight queue has drained.</summary>
    public void Settle()
    {
        static bool Settled() => !Controller.HasTilesInFlight() && !Controller.IsBusy
                                 && Controller.Catchers.All(c => c.CurrentBlock is null or { IsMoving: false, IsClearing: false })
                                 && BoardTiles().All(t => !t.IsPicked);
        Game.FramesUntil(Settled, 600);
        // The match routine closes the bar up on the frame after the last clear ends.
        Game.Frames(2);
        Game.FramesUntil(Settled, 600);
    }

    /// <summary>Icons of the bar, slot by slot ('.' an empty slot), kinds as letters.</summary>
    public static string BarText() =>
        string.Concat(Controller.Catchers.Take(Controller.ExtraSlotOpen ? 8 : 7)
            .Select(c => c.CurrentBlock is { } t ? (char)('A' + t.IconId) : '.'));

    /// <summary>
    /// Picks tiles the way a careful player does until the level is won: finish a pair in the bar
    /// first, else start on the most plentiful kind. Works on whatever level the scene plays.
    /// </summary>
    public static void PlayToWin(GameFixture game)
    {
        game.FramesUntil(() => TileEntry.Procedure?.CurrentProcedure is PlayGame && GamePlayController.Instance is { } c
                               && c.BoardBlocks.Count > 0 && ShownTiles().Any(), 1800);
        // The guide of the first level waits for nothing; the board is live once it stands.
        game.Frames(60);
        for (var picks = 0; picks < 400 && !TileEntry.Level!.IsWon; picks++)
        {
            Assert.False(TileEntry.Level.IsLost, "The bar filled up: the greedy player lost the level.");
            var available = ShownTiles().Where(t => t.IsAvailable && !t.IsPicked).ToList();
            if (available.Count == 0)
            {
                game.Frames(5);
                continue;
            }
            var inBar = Controller.BarBlocks.GroupBy(b => b.IconId).ToDictionary(g => g.Key, g => g.Count());
            var pick = available
                .OrderByDescending(t => inBar.GetValueOrDefault(t.IconId))
                .ThenByDescending(t => available.Count(o => o.IconId == t.IconId))
                .First();
            Assert.True(pick.Pick());
            game.FramesUntil(() => !pick.IsMoving, 240);
            game.Frames(20);
        }
        Assert.True(TileEntry.Level!.IsWon, "The level was not won.");
    }

    private static IEnumerable<BlockEntity> ShownTiles() =>
        Controller.BoardBlocks
            .Select(d => TileEntry.Entity!.GetEntity(d.Id) as BlockEntity)
            .Where(t => t is { GameObject.IsDestroyed: false })!;

    private static bool AllShown(GamePlayController c) =>
        c.BoardBlocks.All(d => TileEntry.Entity!.GetEntity(d.Id) is BlockEntity);
}

using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>The real start-up into the level scene, then small boards of our own for the boosters and the revive.</summary>
public abstract class BoosterActionBoard : IDisposable
{
    protected readonly GameFixture Game = new(flow: true);

    protected BoosterActionBoard() =>
        Game.FramesUntil(() => TileEntry.Procedure?.CurrentProcedure is PlayGame && GamePlayController.Instance is { } c
                               && c.BoardBlocks.Count > 0 && AllShown(c) && c.BarBlocks.Count == 3, 1800);

    public void Dispose() => Game.Dispose();

    protected static GamePlayController Controller => GamePlayController.Instance!;

    private static bool AllShown(GamePlayController c) =>
        c.BoardBlocks.All(d => TileEntry.Entity!.GetEntity(d.Id) is BlockEntity);

    /// <summary>A level of our own (not the first, so no guide): icon counts per kind, layers as (width, height, runs).</summary>
    protected void Build(int[] icons, params (int W, int H, int[] Runs)[] layers)
    {
        TileEntry.Level!.LevelInfo = new DefaultLevelInfo
        {
            LevelId = 2, RealLevelId = 2, LevelType = (int)LevelType.Default, TileIcons = icons,
            ChapterInfo = new ChapterInfo { ChapterId = 1, StartLevelId = 1, EndLevelId = 6 },
            Layers = layers.Select(l => new TileLayerInfo { Width = l.W, Height = l.H, CellsRle = l.Runs }).ToArray(),
        };
        TileEntry.Level.ResetLevelState();
        Controller.ClearLevel();
        Controller.BuildLevel();
        Game.FramesUntil(() => AllShown(Controller) && Controller.BoardBlocks.Count > 0, 120);
        Game.Frames(2);
        Settle();
    }

    protected static List<BlockEntity> BoardTiles() =>
        Controller.BoardBlocks.Select(d => (BlockEntity)TileEntry.Entity!.GetEntity(d.Id)!).ToList();

    /// <summary>Picks tiles by kind, in order: "010" picks an A, a B, then another A.</summary>
    protected void PickKinds(string kinds)
    {
        foreach (var c in kinds)
            PickAndSettle(BoardTiles().First(t => t.IconId == c - '0'));
    }

    protected void PickAndSettle(BlockEntity tile)
    {
        Assert.True(tile.Pick());
        Settle();
    }

    /// <summary>Until no tile moves or clears and the flight queue has drained.</summary>
    protected void Settle()
    {
        bool Settled() => !Controller.HasTilesInFlight() && !Controller.IsBusy
                          && Controller.Catchers.All(c => c.CurrentBlock is null or { IsMoving: false, IsClearing: false })
                          && BoardTiles().All(t => !t.IsPicked);
        Game.FramesUntil(Settled, 600);
        // The match routine closes the bar up on the frame after the last clear ends.
        Game.Frames(2);
        Game.FramesUntil(Settled, 600);
    }

    protected static int Stock(BoosterType type) => TileEntry.Setting!.GetInt(BoosterManager.StockKey(type));

    protected static void GiveStock(BoosterType type, int n) => TileEntry.Booster!.AddBooster(type, n);

    /// <summary>Asks for the booster the way its button does, then lets it play out.</summary>
    protected void Use(BoosterType type)
    {
        TileEntry.Booster!.RequestUse(type);
        Game.Frames(1);
        Settle();
    }

    /// <summary>The text of the notice on screen, or null when none opens.</summary>
    protected string? TipsText()
    {
        FrameWait.Within(() => Game.Frames(1), () => TileEntry.UI!.GetPopup(PopCustomTips.PopupName) != null, 10);
        return (TileEntry.UI!.GetPopup(PopCustomTips.PopupName) as PopCustomTips)?.Params?.text;
    }

    protected static string Text(string key) => TileEntry.Localization!.GetString(key);

    /// <summary>Icons of the bar, slot by slot ('.' an empty slot), kinds as letters.</summary>
    protected static string BarText() =>
        string.Concat(Controller.Catchers.Take(Controller.ExtraSlotOpen ? 8 : 7)
            .Select(c => c.CurrentBlock is { } t ? (char)('A' + t.IconId) : '.'));
}

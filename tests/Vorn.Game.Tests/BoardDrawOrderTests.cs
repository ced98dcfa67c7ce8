/*
 * Deals the level files of three folders and compares the highest sorting order among their tiles,
 * raised by the top renderer offset, with the order at which popups begin. HighestTileOrder needs
 * no scene: it runs the pool, Decode and Place and reads the orders from the data. A second theory
 * makes the same comparison for the fixed orders of tiles that are pressed, in flight or held.
 */
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>Tiles and forms share one draw order: no tile may reach the popups' orders.</summary>
public class BoardDrawOrderTests
{
    // The highest offset any of a tile's renderers takes above the tile's own order.
    private const int TopRendererBase = BlockVisuals.EffectBase;

    public static TheoryData<string> LevelFolders() => new() { "Main", "Special", "Challenge" };

    [Theory]
    [MemberData(nameof(LevelFolders))]
    public void Every_shipped_board_draws_its_tiles_below_the_popups(string folder)
    {
        // The asset travels with its order, so a failure names the level to look at.
        var highest = (Order: int.MinValue, Asset: "");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(GameFixture.AssetsFolder, "Levels", folder), "*.bytes"))
        {
            var asset = $"Levels/{folder}/{Path.GetFileName(file)}";
            var order = HighestTileOrder(LevelFileTests.Read(asset));
            if (order > highest.Order) highest = (order, asset);
        }

        Assert.True(highest.Order + TopRendererBase < GameForms.PopupGroupDepth,
            $"{highest.Asset} puts a tile at order {highest.Order + TopRendererBase}, over the popups at {GameForms.PopupGroupDepth}");
    }

    [Theory]
    [InlineData(BlockEntity.PressedSortingOrder)]
    [InlineData(BlockEntity.BarSortingOrder + 6)]
    [InlineData(BlockEntity.ExtraSlotSortingOrder)]
    public void A_pressed_flying_or_held_tile_draws_below_the_popups(int order) =>
        Assert.True(order + TopRendererBase < GameForms.PopupGroupDepth, $"a tile at {order} draws over the popups");

    private static int HighestTileOrder(LevelInfo level)
    {
        var pool = new IconPool();
        pool.Fill(level.TileIcons, guideDone: true);
        var builder = new BoardBuilder();
        var margins = builder.Decode(level, pool, new EngineRandom(1), guideDone: true);
        var tiles = new List<BlockEntityData>();
        builder.Place(level, margins, new BoardGeometry(0.98f, 0.95f, 0f, 1f), null, [], tiles);
        // Max throws on an empty list, so a level that yields no tiles fails the test instead of
        // passing unseen.
        return tiles.Max(t => t.SortingOrder);
    }
}

using System.Numerics;
using Vorn.GameCore;
using Vorn.Procedure;
using Vorn.Utils;
using static Vorn.Game.Tests.LevelScene;

namespace Vorn.Game.Tests;

/// <summary>The revive after a full bar: which tiles leave the bar and where they lie on the board.</summary>
public sealed class ReviveBoardTests : BoosterActionBoard
{
    /// <summary>Stands in for the revive popup, keeping what the play flow gave it so the test reads it without the popup's own flow.</summary>
    private sealed class StandInRevivePopup : BasePopup
    {
        public static RevivePopupParams? Last;

        protected override void OnOpen(object? userData)
        {
            Last = userData as RevivePopupParams;
            base.OnOpen(userData);
        }
    }

    public ReviveBoardTests()
    {
        StandInRevivePopup.Last = null;
        TileEntry.UI!.RegisterUIForm(AssetUtility.GetUIFormAsset(UIFormExtension.PopupPrefix + PlayGame.RevivePopup)!, () => new StandInRevivePopup());
    }

    /// <summary>The player takes the revive the play flow offers after the loss.</summary>
    private void AcceptRevive()
    {
        Game.FramesUntil(() => StandInRevivePopup.Last != null, 120);
        var offer = StandInRevivePopup.Last!;
        StandInRevivePopup.Last = null;
        TileEntry.UI!.ClosePopup(PlayGame.RevivePopup);
        offer.onRevive!(1);
        Settle();
    }

    [Fact]
    public void Revive_moves_tiles_from_a_full_bar_onto_the_revive_places_where_they_can_be_picked_again()
    {
        Build([3, 3, 3, 3], (6, 2, [0, 12]));
        PickKinds("0011223");
        Assert.True(TileEntry.Level!.IsLost);
        var leaving = Controller.BarBlocks.Where(t => t.IconId is 2 or 3).ToList();

        for (var r = 1; r <= 2; r++)
        {
            AcceptRevive();
            Assert.Equal(r, TileEntry.Level.ReviveCount);
            Assert.False(TileEntry.Level.IsLost);

            Assert.Equal("AABB...", BarText());
            var places = Controller._tfRevivePositions.Select(p => p.Position).ToList();
            foreach (var (tile, i) in leaving.OrderBy(t => t.Transform.Position.X).Select((t, i) => (t, i)))
            {
                Assert.True(tile.IsRevived);
                Assert.True(tile.IsAvailable);
                Assert.Equal(r, tile.Data!.LayerNum);
                Assert.Equal(50 * r, tile.Data.SortingOrder);
                Assert.True(Vector2.Distance(places[i], tile.Transform.Position) < 0.01f);
                Assert.Contains(Controller.BoardBlocks, d => d.Id == tile.Id);
            }
            if (r == 2) break;
            // Lose again with the same three, so the second revive lays them over the first.
            foreach (var t in leaving.OrderBy(t => t.IconId == 3 ? 1 : 0)) PickAndSettle(t);
            Assert.True(TileEntry.Level.IsLost);
        }

        // Picked again from the revive places, the two C tiles and the last C of the board clear.
        PickAndSettle(BoardTiles().First(t => t.IconId == 2 && !t.IsRevived));
        foreach (var c in leaving.Where(t => t.IconId == 2)) PickAndSettle(c);
        Assert.Equal("AABB...", BarText());
    }

    [Fact]
    public void A_tile_the_bar_was_closing_up_around_lies_still_once_revived()
    {
        // The singles A, B and C leave from the front of the bar: the bar closes up behind A
        // before B and C are taken from their slots in mid-slide.
        Build([3, 3, 3, 3, 3], (8, 2, [0, 15, 1]));
        PickKinds("0123344");
        Assert.True(TileEntry.Level!.IsLost);
        var leaving = Controller.BarBlocks.Where(t => t.IconId is 0 or 1 or 2).ToList();

        AcceptRevive();

        Assert.All(leaving, t => Assert.True(t.IsRevived && !t.IsMoving, $"Revived tile {t.Id} still counts as flying."));
        Assert.False(Controller.HasTilesInFlight());
    }
}

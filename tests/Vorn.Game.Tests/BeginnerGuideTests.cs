using Vorn.Engine;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>The first start's first level as a player meets it: the guide's overlay, its copies tapped one by one.</summary>
public sealed class BeginnerGuideTests : IDisposable
{
    private readonly LevelScene _scene = new(keepGuide: true);

    public void Dispose() => _scene.Dispose();

    private static PopGuide? Guide => TileEntry.UI!.GetPopup(PopGuide.PopupName) as PopGuide;

    [Fact]
    public void The_guide_leads_through_three_picks_of_the_first_level_and_is_stored_once()
    {
        var game = _scene.Game;
        game.FramesUntil(() => Guide != null, 120);
        var guide = Guide!;
        Assert.True(TileEntry.Setting!.GetBool(GuideState.BeginnerCompletedKey));
        // The tutorial cell waits with a finger.
        var first = guide.Items.Single(i => !i.Collected);
        Assert.True(first.Finger.ActiveSelf);
        Assert.Equal(PopGuide.MaskAlpha, guide.BackgroundAlpha);

        var kinds = new List<int>();
        for (var step = 0; step < BoardGuide.GuideSteps; step++)
        {
            var item = Guide!.Items.Single(i => !i.Collected);
            var tile = (BlockEntity)TileEntry.Entity!.GetEntity(item.EntityId)!;
            // The copy stands over its tile.
            Assert.True(Vector2Near(item.Transform.Position, tile.Transform.Position), $"the copy stands at {item.Transform.Position}, its tile at {tile.Transform.Position}");
            var face = tile.Transform.LocalToWorld(new System.Numerics.Vector2(BoardTemplates.TileSize / 2)) - tile.Transform.LocalToWorld(new System.Numerics.Vector2(-BoardTemplates.TileSize / 2));
            Assert.True(Vector2Near(item.Transform.Size, System.Numerics.Vector2.Abs(face)), $"the copy is {item.Transform.Size}, its tile {face}");
            item.OnCollect();
            kinds.Add(tile.IconId);
            Assert.Equal(0, Guide!.BackgroundAlpha);
            game.FramesUntil(() => !tile.IsMoving && tile.Catcher != null || tile.IsClearing || !tile.GameObject.ActiveSelf, 240);
            if (step < BoardGuide.GuideSteps - 1)
            {
                game.FramesUntil(() => Guide is { ContainerShown: true }, 120);
                // Those picked keep their copy, without a finger: the pre-filled three and the guided picks.
                Assert.Equal(3 + step + 1, Guide!.Items.Count(i => i.Collected && !i.Finger.ActiveSelf));
            }
        }
        game.FramesUntil(() => Guide == null, 120);
        // The tutorial cell's tile first, then two of kind 2, which make a three with the pre-filled one.
        Assert.Equal([IconPool.GuideCellKind, BoardGuide.GuideKind, BoardGuide.GuideKind], kinds);
        Assert.Equal(0, LevelScene.Controller.GuideStepsLeft);

        // A restart of the same level shows no guide again: the flag was kept when it first opened.
        (TileEntry.Procedure!.CurrentProcedure as PlayGame)!.Restart();
        game.FramesUntil(() => TileEntry.Procedure!.CurrentProcedure is PlayGame && LevelScene.Controller.BoardBlocks.Count > 0, 1200);
        game.Frames(120);
        Assert.Null(Guide);
        Assert.Empty(LevelScene.Controller.BarBlocks);
    }

    // Fewer steps drop the surplus copies from the front; more add new ones at the end; the rest are reused and set up again.
    [Theory]
    [InlineData(-2)]
    [InlineData(2)]
    public void Setting_the_steps_reuses_the_copies_from_the_back(int change)
    {
        var game = _scene.Game;
        game.FramesUntil(() => Guide != null, 120);
        var guide = Guide!;
        var targets = LevelScene.Controller.CollectGuideTargets();
        List<GuideStep> Steps(int n) => Enumerable.Range(0, n).Select(i => targets[i % targets.Count]).ToList();
        guide.SetSteps(Steps(4));
        var before = guide.Items.ToList();
        var steps = Steps(before.Count + change);

        guide.SetSteps(steps);
        game.Frames(1);

        Assert.Equal(steps.Count, guide.Items.Count);
        var kept = change < 0 ? before.Skip(-change).ToList() : before;
        Assert.Equal(kept, guide.Items.Take(kept.Count));
        Assert.All(before.Except(kept), gone => Assert.True(gone.GameObject.IsDestroyed));
        Assert.Equal(steps.Select(s => (s.EntityId, s.IsCollected)), guide.Items.Select(i => (i.EntityId, i.Collected)));
    }

    [Fact]
    public void A_level_other_than_the_first_marks_no_tiles_and_opens_no_guide()
    {
        var game = _scene.Game;
        game.FramesUntil(() => Guide != null, 120);
        TileEntry.UI!.ClosePopup(PopGuide.PopupName);
        game.FramesUntil(() => Guide == null, 60);
        // As on a fresh install: the flag is not stored yet.
        TileEntry.Setting!.RemoveSetting(GuideState.BeginnerCompletedKey);

        _scene.Build([3, 3, 3], (9, 1, [0, 9]));
        game.Frames(60);

        Assert.Empty(LevelScene.Controller.CollectGuideTargets());
        Assert.Empty(LevelScene.Controller.BarBlocks);
        Assert.Null(Guide);
    }

    [Fact]
    public void A_landing_while_a_step_waits_does_not_count()
    {
        var game = _scene.Game;
        game.FramesUntil(() => Guide != null, 120);
        Guide!.Items.Single(i => !i.Collected).OnCollect();
        game.FramesUntil(() => LevelScene.Controller.GuideStepsLeft == 2, 240);
        // Within the step's wait another landing comes in: ignored.
        LevelScene.Controller.OnGuideTileLanded();
        Assert.Equal(2, LevelScene.Controller.GuideStepsLeft);
        game.FramesUntil(() => Guide is { ContainerShown: true }, 120);
    }

    [Fact]
    public void A_copy_whose_tile_is_gone_or_already_picked_ignores_the_tap()
    {
        var game = _scene.Game;
        game.FramesUntil(() => Guide != null, 120);
        Guide!.Items.Single(i => !i.Collected).OnCollect();
        game.FramesUntil(() => Guide is { ContainerShown: true }, 240);
        var guide = Guide!;
        var collected = guide.Items.First(i => i.Collected);
        var bar = LevelScene.Controller.BarBlocks.Count;
        collected.OnCollect();
        Assert.Equal(bar, LevelScene.Controller.BarBlocks.Count);
        Assert.Equal(PopGuide.MaskAlpha, guide.BackgroundAlpha);

        var open = guide.Items.Single(i => !i.Collected);
        TileEntry.Entity!.HideEntity(open.EntityId);
        game.Frames(2);
        open.OnCollect();
        Assert.False(open.Collected);
        Assert.Equal(PopGuide.MaskAlpha, guide.BackgroundAlpha);
    }

    private static bool Vector2Near(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) < 2f;
}

/// <summary>The first level's guide tiles after they leave the bar.</summary>
public sealed class GuideTileReviveTests : IDisposable
{
    private readonly LevelScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_revived_guide_tile_is_a_board_tile_the_eliminate_booster_can_take_again()
    {
        var guideTiles = LevelScene.Controller.BarBlocks.Where(t => t.IsCollected).ToList();
        Assert.Equal(3, guideTiles.Count);
        TileEntry.Level!.Lose();
        TileEntry.Level.ContinueAfterRevive(0);

        LevelScene.Controller.Revive();
        _scene.Settle();

        var revived = guideTiles.Where(t => t.IsRevived).ToList();
        Assert.NotEmpty(revived);
        Assert.All(revived, t => Assert.False(t.IsCollected));
        revived[0].AutoPick();
        Assert.True(revived[0].IsPicked);
    }
}

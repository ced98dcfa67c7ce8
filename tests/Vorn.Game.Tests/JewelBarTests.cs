/*
 * Follows a level's jewel from the board's choice through the flight to the count on the bar and
 * in the activity manager. Each test calls Start, which creates the scene and sets the pass, and
 * then Build, which lays a nine-tile board; the scene must exist before Game or Build is used.
 * Depending on how much of the path a test needs, a jewel is set off by picking a real tile, by
 * firing a BlockFlyEventArgs or by calling View.OnJewelArrived.
 */
using System.Numerics;
using Vorn.GameCore;
using static Vorn.Game.Tests.LevelScene;

namespace Vorn.Game.Tests;

/// <summary>The level's jewel: its choice by the board, its flight to the in-level jewel bar and its count.</summary>
public sealed class JewelBarTests : IDisposable
{
    /// <summary>
    /// Null until Start has run. Dispose allows for that, so a test that fails inside Start still
    /// ends with its own error.
    /// </summary>
    private LevelScene? _scene;

    public void Dispose() => _scene?.Dispose();

    private GameFixture Game => _scene!.Game;
    private static ActivityManager Activity => TileEntry.Activity!;
    private static GameView View => LevelScene.View!;

    /// <summary>Runs the real start-up into the level, with the pass opened before the level screen comes.</summary>
    private void Start(bool passOpen)
    {
        _scene = new LevelScene(beforeLevel: () => { if (passOpen) TileEntry.Setting!.SetInt(PassActivity.UnlockKey, 1); });
        TileEntry.Guide!.SetBeginnerCompleted();
    }

    /// <summary>Our own level of one row of nine, three kinds of three.</summary>
    private void Build(LevelType levelType)
    {
        // A challenge level takes the second branch as well; only the timed type becomes a
        // SpecialLevelInfo with a time.
        LevelInfo level = levelType == LevelManager.TimedLevelType
            ? new SpecialLevelInfo { LevelTime = 90 }
            : new DefaultLevelInfo { ChapterInfo = new ChapterInfo { ChapterId = 1, StartLevelId = 1, EndLevelId = 6 } };
        level.LevelId = LevelScene.LevelId;
        level.RealLevelId = LevelScene.LevelId;
        level.LevelType = levelType;
        // Three kinds of three tiles fill the nine cells. The jewel total of 3 and the "0/3" texts
        // in the tests rest on these numbers.
        level.TileIcons = [3, 3, 3];
        level.Layers = [new TileLayerInfo { Width = 9, Height = 1, CellsRle = [0, 9] }];
        _scene!.Build(level);
    }

    /// <summary>
    /// First throws when no tile matches, so asking for a jewel tile on a board without one fails
    /// the test at once.
    /// </summary>
    private static BlockEntity FirstTile(bool jewel) => TileOf(Controller.BoardBlocks.First(d => d.IsJewel == jewel));

    /// <summary>
    /// A jewel pick starts two movements, the tile's and the jewel's, and the wait covers both. For
    /// a plain tile HeldCount stays 0, so only the tile's landing matters.
    /// </summary>
    private void PickAndLand(BlockEntity tile)
    {
        Assert.True(tile.Pick());
        Game.FramesUntil(() => !tile.IsMoving && View.JewelEffect.HeldCount == 0, 300);
    }

    [Fact]
    public void With_the_pass_closed_no_jewel_is_chosen_the_bar_is_hidden_and_no_flight_starts()
    {
        Start(passOpen: false);
        Build(LevelManager.MainLineLevelType);

        Assert.Null(Activity.LevelJewelIcon);
        Assert.DoesNotContain(Controller.BoardBlocks, d => d.IsJewel);
        Assert.False(View.JewelBar.GameObject.ActiveSelf);

        var tile = FirstTile(jewel: false);
        Assert.True(tile.Pick());
        // These frames give a wrongly started flight time to appear in HeldCount before it is
        // read.
        Game.Frames(2);
        Assert.Equal(0, View.JewelEffect.HeldCount);
        Assert.Equal(0, Activity.LevelJewelCount);
    }

    [Theory]
    [InlineData(LevelManager.MainLineLevelType, true)]
    [InlineData(LevelManager.TimedLevelType, true)]
    [InlineData(LevelManager.ChallengeLevelType, false)]
    public void With_the_pass_open_a_level_but_a_challenge_level_gets_one_jewel_kind_announced_on_the_bar(LevelType levelType, bool chosen)
    {
        Start(passOpen: true);
        // Read before Build, so the bar is shown because of the open pass and not because this
        // test's level has chosen a kind.
        Assert.True(View.JewelBar.GameObject.ActiveSelf);

        Build(levelType);

        Assert.Equal(chosen, Activity.LevelJewelIcon.HasValue);
        var jewels = Controller.BoardBlocks.Where(d => d.IsJewel).ToList();
        if (!chosen)
        {
            Assert.Empty(jewels);
            return;
        }
        // Every tile of the chosen kind, and only those, shows jewels.
        Assert.Equal(3, jewels.Count);
        // Assert.All passes on an empty list, so these two checks mean something only after the
        // count of 3 has been asserted.
        Assert.All(jewels, d => Assert.Equal(Activity.LevelJewelIcon, d.TypeId));
        Assert.All(jewels, d => Assert.Equal(BlockEntity.JewelFaceCount, TileOf(d).JewelFacesLeft));
        Assert.Equal(3, Activity.LevelJewelTotal);
        Assert.Equal("0/3", View.JewelBar.Amount.Text);
    }

    [Fact]
    public void Picking_a_jewel_tile_flies_one_jewel_from_the_tile_and_the_bar_counts_it_with_a_punch()
    {
        Start(passOpen: true);
        Build(LevelManager.MainLineLevelType);
        var bar = View.JewelBar;

        // A plain tile goes first and must change neither the text nor the punch, so the later
        // "1/3" can come only from the jewel tile.
        var plain = FirstTile(jewel: false);
        PickAndLand(plain);
        Assert.Equal("0/3", bar.Amount.Text);
        Assert.Null(bar.PunchTween);
        Assert.False(Activity.IsProgressAtStake());

        var jewel = FirstTile(jewel: true);
        // Taken before Pick, because the tile leaves its place once it is picked and the flight
        // must start from where it stood.
        var from = jewel.Transform.Position;
        Assert.True(jewel.Pick());
        Game.Frames(1);
        // The flight sets out from where the tile was picked.
        Assert.Equal(1, View.JewelEffect.HeldCount);
        Assert.True(Vector2.Distance(from, View.StartPos.Position) < 1f, $"start {View.StartPos.Position}, tile {from}");
        // The jewel is still in the air here: the bar counts on arrival, not on the pick.
        Assert.Equal("0/3", bar.Amount.Text);

        Game.FramesUntil(() => View.JewelEffect.HeldCount == 0, 300);
        Assert.Equal("1/3", bar.Amount.Text);
        Assert.True(bar.PunchTween is { IsActive: true });
        // The manager counts it too, so giving up now would cost pass progress.
        Assert.Equal(1, Activity.LevelJewelCount);
        Assert.True(Activity.IsProgressAtStake());
    }

    // A pick of the jewel kind flies and counts only while the tile still shows jewels; one jewel per tile.
    [Theory]
    [InlineData(true, 4, 1)]
    [InlineData(true, 1, 1)]
    [InlineData(true, 0, 0)]
    [InlineData(false, 4, 0)]
    public void A_pick_counts_one_jewel_only_for_the_jewel_kind_with_jewels_left(bool jewelKind, int jewelsLeft, int counted)
    {
        Start(passOpen: true);
        Build(LevelManager.MainLineLevelType);
        var icon = Activity.LevelJewelIcon!.Value;
        // The kinds run from 0 to 2, so the next one modulo 3 is another valid kind; icon 2, for
        // example, gives kind 0.
        var kind = jewelKind ? icon : (icon + 1) % 3;

        // Firing the event directly lets the kind and the number of jewels left be set freely,
        // without playing a tile into that state.
        TileEntry.Event!.Fire(this, BlockFlyEventArgs.Create(999, kind, new Vector3(540, 960, 0), jewelsLeft, false));
        Game.Frames(1);
        Assert.Equal(counted, View.JewelEffect.HeldCount);
        Game.FramesUntil(() => View.JewelEffect.HeldCount == 0, 300);

        Assert.Equal($"{counted}/3", View.JewelBar.Amount.Text);
        Assert.Equal(counted, Activity.LevelJewelCount);
    }

    [Fact]
    public void A_second_arrival_during_a_punch_restarts_it_from_the_rest_size()
    {
        Start(passOpen: true);
        Build(LevelManager.MainLineLevelType);
        var bar = View.JewelBar;

        // Skipping the flight fixes the exact moment of arrival. Two frames later the punch is
        // under way and the board's scale is no longer one.
        View.OnJewelArrived();
        var first = bar.PunchTween!;
        Game.Frames(2);
        Assert.True(first.IsActive);
        Assert.NotEqual(Vector2.One, bar.Board.LocalScale);

        View.OnJewelArrived();
        var second = bar.PunchTween!;
        Assert.NotSame(first, second);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        // No frame runs between the second arrival and this check, so the restart itself must put
        // the scale back to one. Otherwise the second punch could take the changed size as its
        // rest size and leave the bar there.
        Assert.Equal(Vector2.One, bar.Board.LocalScale);
        Assert.Equal("2/3", bar.Amount.Text);

        Game.FramesUntil(() => !second.IsActive, 60);
        Assert.Equal(Vector2.One, bar.Board.LocalScale);
    }

    [Fact]
    public void Clearing_the_board_resets_the_level_jewel()
    {
        Start(passOpen: true);
        Build(LevelManager.MainLineLevelType);
        // A jewel is counted first, so that the zeros after the clear prove a reset and not a
        // count that never moved.
        PickAndLand(FirstTile(jewel: true));
        Assert.Equal(1, Activity.LevelJewelCount);

        Controller.ClearLevel();
        Game.Frames(1);

        Assert.Null(Activity.LevelJewelIcon);
        Assert.Equal(0, Activity.LevelJewelTotal);
        Assert.Equal(0, Activity.LevelJewelCount);
        Assert.False(Activity.IsProgressAtStake());
        // A pick after the clear no longer counts as a jewel.
        TileEntry.Event!.Fire(this, BlockFlyEventArgs.Create(999, 0, Vector3.Zero, 4, false));
        Game.Frames(1);
        Assert.Equal(0, View.JewelEffect.HeldCount);
        Assert.Equal(0, Activity.LevelJewelCount);
    }
}

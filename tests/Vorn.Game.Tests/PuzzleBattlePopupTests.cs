using Vorn.GameCore;
using static Vorn.Game.Tests.ActivityPopupTestGame;

namespace Vorn.Game.Tests;

/// <summary>The puzzle-battle popup playing the wins of a streak, on the shipped tables and a clock the test moves.</summary>
public sealed class PuzzleBattlePopupTests : IDisposable
{
    private readonly ActivityPopupTestGame _game = new(ActivityTestGame.UnlockPuzzle);

    public void Dispose() => _game.Dispose();

    /// <summary>What a history of wins, losses and days leaves the popup showing, and what it paid.</summary>
    public sealed record History(string Name, Action<PuzzleBattlePopupTests> Play, int Shown, int Tiles, int Gold, int Gems, int DoneTags, bool StillOpen)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<History> Histories => new()
    {
        // Win 1 reveals 1 tile, win 2 pays 25 gold, win 3 reveals 3 tiles.
        new("fresh", static t => { t.Wins(3); t.Show(); }, Shown: 3, Tiles: 4, Gold: 25, Gems: 0, DoneTags: 3, StillOpen: true),
        // Wins 1-2 shown before; wins 3-4 play now.
        new("mid-streak", static t => { t.Wins(2); t.Show(); t.Wins(2); t.Show(); }, 4, 4, 275, 0, 4, true),
        // Broken at 4 with 2 shown: 3 and 4 play, the slider falls back, the tags of 1-4 stay done.
        new("broken today", static t => { t.Wins(2); t.Show(); t.Wins(2); t.Lose(); t.Show(); }, 0, 4, 275, 0, 4, true),
        // Broken yesterday, opened today before any win: yesterday's unshown wins still play and pay, then the slider falls back.
        new("broken yesterday", static t => { t.Wins(3); t.Lose(); t.NextDay(); t.Show(); }, 0, 4, 25, 0, 3, true),
        // Broken yesterday and won today: the broken streak plays into today's round first, then today's win, already paid.
        new("broken yesterday, won today", static t => { t.Wins(3); t.Lose(); t.NextDay(); t.Wins(1); t.Show(); }, 1, 4, 25, 0, 3, true),
        // Six shown, the seventh completes: the last 7 tiles, the popup closes.
        new("completed", static t => { t.Wins(6); t.Show(); t.Wins(1); t.Show(); }, 7, 16, 275, 100, 7, false),
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void Each_win_of_a_streak_plays_and_pays_once_whatever_came_before(History history)
    {
        var gold = Gold;
        var gems = Gems;
        history.Play(this);
        Assert.Equal(history.Shown, Activity.GetPuzzleLastRewardLevel());
        Assert.Equal(history.Tiles, Activity.GetPuzzleUnlockTiles().Distinct().Count());
        Assert.Equal((history.Gold, history.Gems), (Gold - gold, Gems - gems));
        Assert.False(Activity.PuzzleStreakFailed);
        Assert.Equal(history.StillOpen, _game.UI.HasPopup(PopPuzzleBattle.PopupName));
        if (!history.StillOpen) return;

        var popup = (PopPuzzleBattle)_game.UI.GetPopup(PopPuzzleBattle.PopupName)!;
        Assert.Equal(history.DoneTags, popup.CompleteTags.Count(t => t.ActiveSelf));
        Assert.Equal(history.Shown / 7f, popup.ProgressSlider.Value, 3);
        Assert.Equal(16 - history.Tiles, popup.PuzzleTiles.Count(t => t.ActiveSelf));
        Assert.True(popup.CloseButton.Interactable);

        // Opened again at once: the same state, nothing plays, nothing pays.
        _game.Close(PopPuzzleBattle.PopupName);
        Show();
        Assert.Equal((history.Gold, history.Gems), (Gold - gold, Gems - gems));
        Assert.Equal(history.Shown, Activity.GetPuzzleLastRewardLevel());
    }

    [Fact]
    public void The_completed_picture_joins_the_album_and_its_round_reports_the_win()
    {
        Wins(7);
        var picture = Activity.PuzzlePicture!;
        Show();
        _game.Until(() => TileEntry.Album!.WaitingWriteCount == 0);
        Assert.Contains(TileEntry.Album!.GetRows(false), r => r.Picture?.Id == picture.Id);
        Assert.True(Settings.GetBool(PuzzleBattleActivity.OverEventSentKey));
        Assert.Equal(16, Activity.GetPuzzleUnlockTiles().Count);
        // The next day's round counts the picture as done and reports no lost round for it.
        NextDay();
        Wins(1);
        Assert.Contains(picture.ConfigId, Activity.GetPuzzlePictureIds());
    }

    [Fact]
    public void The_close_button_waits_for_the_steps()
    {
        Wins(2);
        var popup = _game.Open<PopPuzzleBattle>(PopPuzzleBattle.PopupName, null);
        Assert.False(popup.CloseButton.Interactable);
        _game.Until(() => !popup.IsPlaying);
        Assert.True(popup.CloseButton.Interactable);
    }

    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(2, 4, 2)]
    [InlineData(4, 4, 0)]
    [InlineData(6, 3, 0)]
    [InlineData(0, 9, 7)]
    public void Steps_run_from_the_win_after_the_last_shown_to_the_target(int shown, int target, int count)
    {
        var steps = PuzzlePlayback.Steps(shown, target, static _ => false);
        Assert.Equal(count, steps.Count);
        Assert.Equal(Enumerable.Range(shown + 1, count), steps.Select(s => s.Win));
    }

    [Fact]
    public void A_rewarded_win_is_animated_without_tiles_or_currency()
    {
        var steps = PuzzlePlayback.Steps(0, 7, static win => win <= 4);
        Assert.All(steps.Take(4), s => Assert.Equal((true, 0, null), (s.Replayed, s.Tiles, s.Currency)));
        Assert.Equal([(5, 5, false), (6, 0, true), (7, 7, false)], steps.Skip(4).Select(s => (s.Win, s.Tiles, s.Currency != null)));
        Assert.True(steps[^1].CompletesPicture);
    }

    private void Wins(int count)
    {
        for (var i = 0; i < count; i++) _game.Activities.Win(0);
    }

    /// <summary>A lost main-line level breaks the streak, as the level manager reports it.</summary>
    private void Lose()
    {
        LevelProgressTestGame.Await(_game.Activities.Game, (ok, fail) => TileEntry.Level!.LoadLevelForStart(ok, fail));
        TileEntry.Level!.ResetLevelState();
        TileEntry.Level.Lose();
        Assert.True(Activity.PuzzleStreakFailed);
    }

    private void NextDay() => _game.Activities.Now = _game.Activities.Now.AddDays(1);

    /// <summary>Opens the popup (closing an earlier one) and lets it play to its end.</summary>
    private void Show()
    {
        if (_game.UI.HasPopup(PopPuzzleBattle.PopupName)) _game.Close(PopPuzzleBattle.PopupName);
        _game.Open<PopPuzzleBattle>(PopPuzzleBattle.PopupName, null);
        _game.Until(() => _game.UI.GetPopup(PopPuzzleBattle.PopupName) is not PopPuzzleBattle { IsPlaying: true });
        _game.Step(30);
    }
}

/*
 * Checks how stars won in levels are added to the home star box, both when their flight plays out
 * and when the player leaves during it. The constructor prepares a started game with four mapped
 * chapters; each test then stores progress and pending stars before opening home, since the enter
 * routine consumes them. Results are read from the box on screen and from the saved progress and
 * chapter.
 */
using Vorn.GameCore;
using static Vorn.Game.Tests.LevelProgressTestGame;

namespace Vorn.Game.Tests;

/// <summary>The chapter star box on the home screen, over the shipped chapter table (targets 6, 9, 9, 10, ...).</summary>
public sealed class HomeStarBoxTests : IDisposable
{
    // The first level of the fourth chapter (6 + 8 + 8 levels before it).
    private const int FourthChapterLevel = 23;

    /// <summary>
    /// Field initialisers run before the constructor body, so the game's managers exist by the time
    /// the constructor uses them.
    /// </summary>
    private readonly GameFixture _game = Start();

    public HomeStarBoxTests()
    {
        TileEntry.BuiltinData?.DestroyLoadingPage();
        // As the wins through the first three chapters left them: each next chapter mapped to its row.
        var start = 1;
        // Start carries the running level number: chapter 1 covers 1 to 6, chapter 2 starts at 7,
        // chapter 3 at 15 and chapter 4 at 23, which is FourthChapterLevel.
        for (var chapter = 1; chapter <= 4; chapter++)
        {
            var (first, last) = Levels.Progress.GetChapterLevelRange(chapter);
            Settings.SetObject(ProgressKeys.Chapter(chapter), new ChapterData
            {
                RealChapterId = chapter, StartLevelId = start, RealStartLevelId = first, RealEndLevelId = last, EndLevelId = start + last - first,
            });
            start += last - first + 1;
        }
        HomeViewTests.SetLevelPictureOnDevice(true);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// 5 + 20 = 25 stars: 6 fill chapter 1, 9 fill chapter 2 and 9 fill chapter 3, which leaves 1
    /// of chapter 4's 10.
    /// </summary>
    [Fact]
    public void Stars_of_a_win_fly_in_and_wrap_over_several_chapter_targets_in_one_go()
    {
        Settings.SetInt(FortuneBox.ProgressKey, 5);
        Levels.SetCurrentLevel(FourthChapterLevel);
        Settings.SetInt(ProgressKeys.CurrentChapter, 4);
        TileEntry.Reward!.AddToRewardGroup(RewardGroupKind.ChapterStars, 20, null);

        var view = HomeViewTests.OpenHome(_game, untilEntered: false);
        _game.FramesUntil(() => view.Level != null, 60);
        Assert.Equal("5 / 6", view.StarBox.CounterText);
        var seen = new List<string>();
        // The counter is sampled after each frame and noted only when it changes, so full targets
        // that show briefly are still caught.
        for (var i = 0; i < 1200 && view.IsEntering; i++)
        {
            _game.Frames(1);
            if (seen.Count == 0 || seen[^1] != view.StarBox.CounterText) seen.Add(view.StarBox.CounterText);
        }

        Assert.Contains("6 / 6", seen);
        Assert.Contains("9 / 9", seen);
        Assert.Equal("1 / 10", view.StarBox.CounterText);
        Assert.Equal(0.1f, view.StarBox.BarValue, 3);
        Assert.Equal(1, Settings.GetInt(FortuneBox.ProgressKey));
        Assert.Equal(4, Settings.GetInt(FortuneBox.ChapterKey));
        Assert.False(TileEntry.Reward.HasRewardGroup(RewardGroupKind.ChapterStars));
    }

    [Fact]
    public void Leaving_home_during_the_flight_stores_the_stars_at_once_and_only_once_wrapped_by_the_current_target()
    {
        // 5 + 20 against chapter 3's target of 9 alone: 7 (the flight would pass 9 and count 6 toward chapter 4's 10).
        Settings.SetInt(FortuneBox.ProgressKey, 5);
        Settings.SetInt(FortuneBox.ChapterKey, 3);
        Levels.SetCurrentLevel(FourthChapterLevel);
        Settings.SetInt(ProgressKeys.CurrentChapter, 4);
        TileEntry.Reward!.AddToRewardGroup(RewardGroupKind.ChapterStars, 20, null);
        var view = HomeViewTests.OpenHome(_game, untilEntered: false);
        _game.FramesUntil(() => view.Level != null, 60);
        _game.Frames(50);

        // The second call must add nothing. Checking the chapter matters here: another 20 on top
        // of 7 would again leave 7 against a target of 10, but in chapter 5.
        view.LeaveHome();
        view.LeaveHome();

        Assert.Equal((7, 4), (Settings.GetInt(FortuneBox.ProgressKey), Settings.GetInt(FortuneBox.ChapterKey)));
        Assert.False(TileEntry.Reward.HasRewardGroup(RewardGroupKind.ChapterStars));
    }

    /// <summary>
    /// With no target to wrap by, the 3 stars are simply added to the stored 2 and the bar stays
    /// empty.
    /// </summary>
    [Fact]
    public void A_chapter_without_a_star_target_neither_loops_nor_divides_by_nothing()
    {
        // A chapter number the table does not hold: no target at all.
        Settings.SetInt(FortuneBox.ChapterKey, 999);
        Settings.SetInt(FortuneBox.ProgressKey, 2);
        TileEntry.Reward!.AddToRewardGroup(RewardGroupKind.ChapterStars, 3, null);

        var view = HomeViewTests.OpenHome(_game);

        Assert.Equal(0f, view.StarBox.BarValue);
        Assert.Equal(5, Settings.GetInt(FortuneBox.ProgressKey));
    }

    [Fact]
    public void A_tap_on_the_star_box_explains_it()
    {
        var view = HomeViewTests.OpenHome(_game);

        view.StarBox.ShowTips();
        _game.Frames(3);

        var tips = Assert.IsType<PopCustomTips>(TileEntry.UI!.GetPopup(PopCustomTips.PopupName));
        Assert.Equal(CommonTexts.Get(FortuneBox.TipsKey), tips.Text.Text);
    }
}

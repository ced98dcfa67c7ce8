/*
 * Checks how the level manager moves a player along the main line, the special levels and the
 * challenges, and what it leaves in the settings. Tests that need a game boot one through Start,
 * which reads the level tables and initialises the managers. The winning tests then load a level,
 * reset its state and call Win, either through StartAndWin or step by step. Results are read from
 * the manager, the wallet and raw setting keys such as level_real_1_7, so renaming a key breaks
 * these tests. The schedule theory is pure arithmetic and boots nothing.
 */
using Vorn.GameCore;
using static Vorn.Game.Tests.LevelProgressTestGame;

namespace Vorn.Game.Tests;

public class LevelProgressTests
{
    /// <summary>
    /// For user type 1 a challenge shares the main-line category, while a special level keeps a
    /// category of its own.
    /// </summary>
    [Theory]
    [InlineData(0, LevelType.Default, PictureCategory.MainLevel)]
    [InlineData(0, LevelType.Special, PictureCategory.SpecialLevel)]
    [InlineData(1, LevelType.Default, PictureCategory.MainLevelTypeOne)]
    [InlineData(1, LevelType.Special, PictureCategory.SpecialLevelTypeOne)]
    [InlineData(1, LevelType.Challenge, PictureCategory.MainLevelTypeOne)]
    public void A_levels_picture_category_follows_the_level_type_and_the_user_type(int userType, LevelType levelType, PictureCategory expected)
    {
        using var game = Start();
        TileEntry.UserProfile!.SetUserType((UserType)userType);

        Assert.Equal(expected, LevelProgress.GetPictureCategory(levelType));
    }

    [Fact]
    public void A_fresh_install_stands_on_level_one_of_chapter_one_with_its_picture()
    {
        using var game = Start();

        Assert.Equal((1, 1, 1), (Levels.GetCurrentLevel(), Levels.GetCurrentSpecialLevel(), Levels.GetCurrentChapter()));
        Assert.Equal((1, 1), (Settings.GetInt("level_real_1_1"), Settings.GetInt("level_real_2_1")));
        var chapter = Levels.GetChapterData(1)!;
        Assert.Equal((1, 1, 1, 6, 6), (chapter.RealChapterId, chapter.StartLevelId, chapter.RealStartLevelId, chapter.EndLevelId, chapter.RealEndLevelId));
        Assert.NotEqual(0, Levels.GetLevelPicture(1, LevelType.Default));
    }

    [Fact]
    public void Winning_through_a_chapter_boundary_plays_the_next_chapter_and_survives_a_restart()
    {
        // Not a using declaration, because the variable is later reassigned to the restarted game,
        // which is disposed at the end.
        var game = Start();
        var gold = Gold;
        int coins = 0, stars = 0;
        for (var n = 1; n <= 6; n++)
        {
            // The level is loaded here rather than inside StartAndWin because its rewards can only
            // be read between the load and the win; loaded: true then stops a second load.
            Await(game, (ok, fail) => Levels.LoadLevelForStart(ok, fail));
            coins += Levels.GetLevelCoinReward();
            stars += Levels.GetLevelExtraReward();
            StartAndWin(game, loaded: true);
        }

        // Chapter 1 (6 levels) is done: its rewards are paid at once and boxed for the home screen.
        Assert.Equal((7, 2), (Levels.GetCurrentLevel(), Levels.GetCurrentChapter()));
        // The extra 100 is the gold inside the chapter box asserted below, paid on top of the six
        // level rewards.
        Assert.Equal(gold + coins + 100, Gold);
        Assert.Equal(stars, TileEntry.Currency!.GetCurrency(CurrencyType.Star, 1));
        Assert.Equal($"LevelCoins {coins}: Gold:{coins}", RewardTestGame.Describe(TileEntry.Reward!.GetRewardGroup(RewardGroupKind.LevelCoins)));
        Assert.Equal($"ChapterStars {stars}: ChapterBox:1[Gold:100,Gem:5,Undo:1]", RewardTestGame.Describe(TileEntry.Reward.GetRewardGroup(RewardGroupKind.ChapterStars)));
        var chapter2 = Levels.GetChapterData(2)!;
        Assert.Equal((2, 7, 7, 14, 14), (chapter2.RealChapterId, chapter2.StartLevelId, chapter2.RealStartLevelId, chapter2.EndLevelId, chapter2.RealEndLevelId));
        Assert.Equal(7, Settings.GetInt("level_real_1_7"));
        Assert.NotEqual(0, Levels.GetLevelPicture(7, LevelType.Default));

        // Only the settings bytes cross over to the new game, so whatever holds from here on was
        // read back from the saved file.
        game = Start(Stop(game));
        Await(game, (ok, fail) => Levels.LoadLevelForStart(ok, fail));

        var level = Assert.IsType<DefaultLevelInfo>(Levels.LevelInfo);
        Assert.Equal((7, 7, 1), (level.LevelId, level.RealLevelId, (int)level.LevelType));
        Assert.Equal((2, 7, 14), (level.ChapterInfo!.ChapterId, level.ChapterInfo.StartLevelId, level.ChapterInfo.EndLevelId));
        Assert.Equal(Levels.GetLevelPicture(7, LevelType.Default), level.PictureId);
        game.Dispose();
    }

    // The table has 20 chapters (230 level files); past them a random row is replayed.
    [Theory]
    [InlineData(19, 214, 20)]
    [InlineData(20, 230, 0)]
    [InlineData(33, 500, 0)]
    public void Starting_a_chapters_last_level_maps_the_next_chapter(int chapter, int lastLevel, int expectedRow)
    {
        using var game = Start();
        // Built by hand so that no chapter has to be played first. LevelId equals EndLevelId,
        // which makes it the last level of its chapter and triggers the mapping of the next one.
        var level = new DefaultLevelInfo
        {
            LevelId = lastLevel, RealLevelId = 230, LevelType = LevelType.Default,
            ChapterInfo = new ChapterInfo { ChapterId = chapter, StartLevelId = lastLevel - 5, EndLevelId = lastLevel },
        };

        Levels.SelectNextChapterLevel(level);

        var next = Levels.GetChapterData(chapter + 1)!;
        // An expected row of 0 means the row is drawn at random, so only its range and its
        // consistency with the table can be checked.
        if (expectedRow != 0) Assert.Equal(expectedRow, next.RealChapterId);
        var row = Levels.GetChapterInfo(next.RealChapterId)!;
        Assert.InRange(next.RealChapterId, 1, 20);
        // Played numbers run on while real numbers come from the row. After level 230, a drawn row
        // of 6 levels gives a chapter from 231 to 236 whose real levels are that row's own start
        // and end.
        Assert.Equal((lastLevel + 1, row.StartLevelId, row.EndLevelId), (next.StartLevelId, next.RealStartLevelId, next.RealEndLevelId));
        Assert.Equal(lastLevel + row.LevelCount, next.EndLevelId);
        Assert.Equal(row.StartLevelId, Settings.GetInt($"level_real_1_{lastLevel + 1}"));
    }

    [Fact]
    public void A_restarted_level_moves_no_mapping_and_a_level_keeps_its_picture()
    {
        using var game = Start();
        StartAndWin(game);
        var picture = Levels.GetLevelPicture(2, LevelType.Default);
        var before = RewardTestGame.Snapshot();

        // Passing restarted skips SelectNextChapterLevel, the step that maps what comes next. The
        // snapshot is taken after the first win, so only changes made by this second run count.
        StartAndWin(game, restarted: true);

        Assert.Equal(picture, Levels.GetLevelPicture(2, LevelType.Default));
        Assert.DoesNotContain(RewardTestGame.ChangesSince(before), c => c.StartsWith("level_real_") || c.StartsWith("level_c_real_") || c.StartsWith("level_pic_"));
    }

    /// <summary>
    /// With start 5 and interval 10 the slots are level 5 (first), 15 (second) and so on. A slot is
    /// due while the current special number is not above the slot's own: at level 15 numbers 1 and
    /// 2 are due, but 3 is not, since slot 2 has been played. An interval of 0 leaves the start as
    /// the only slot.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 1, 5, true)]
    [InlineData(5, 10, 1, 6, false)]
    [InlineData(5, 10, 1, 4, false)]
    [InlineData(5, 10, 2, 15, true)]
    [InlineData(5, 10, 1, 15, true)]
    [InlineData(5, 10, 3, 15, false)]
    [InlineData(5, 0, 1, 5, true)]
    [InlineData(5, 0, 1, 15, false)]
    public void Special_levels_fall_at_the_start_and_every_interval_not_yet_played(int start, int interval, int currentSpecial, int level, bool scheduled) =>
        Assert.Equal(scheduled, SpecialLevelSchedule.IsScheduledAt(level, start, interval, currentSpecial));

    [Fact]
    public void A_special_level_is_prepared_when_the_level_before_its_offer_starts_then_played_and_won()
    {
        using var game = Start();
        var start = Global.UnlockSpecialLevel[1]; // user type 0
        Levels.SetCurrentLevel(start);
        // Jumping to a level skips the mappings that play would have written, so chapter 2 and the
        // level's real number are stored by hand; the chapter here maps each level onto itself.
        Settings.SetObject("level_c_real_2", new ChapterData { RealChapterId = 2, StartLevelId = 7, RealStartLevelId = 7, EndLevelId = 14, RealEndLevelId = 14 });
        Settings.SetInt("level_c_current", 2);
        Settings.SetInt($"level_real_1_{start}", start);

        StartAndWin(game);

        Assert.Equal(1, Settings.GetInt("level_real_2_1"));
        Assert.NotEqual(0, Levels.GetLevelPicture(1, LevelType.Special));
        Assert.True(Levels.SpecialLevelPrepared);
        // The offer after the win consumes the prepared flag; the schedule itself answers from then on.
        Assert.True(Levels.IsSpecialLevelDueBefore(start + 1));
        Assert.False(Levels.SpecialLevelPrepared);

        // Taken after the main-line win, so the comparison below shows that the special win moves
        // neither the level nor the chapter.
        var main = (Levels.GetCurrentLevel(), Levels.GetCurrentChapter());
        var gold = Gold;
        Await(game, (ok, fail) => Levels.LoadSpecialLevelForStart(ok, fail));
        var special = Assert.IsType<SpecialLevelInfo>(Levels.LevelInfo);
        Levels.ResetLevelState();
        Assert.Equal(special.LevelTime, Levels.RemainingTime);
        Levels.Win();

        Assert.Equal(2, Levels.GetCurrentSpecialLevel());
        Assert.Equal(main, (Levels.GetCurrentLevel(), Levels.GetCurrentChapter()));
        Assert.Equal(gold + Global.GoldRewardInSpecialLevel, Gold);
        // Special level 1 is won and the counter stands at 2, so the same place on the main line
        // no longer offers one.
        Assert.False(Levels.IsSpecialLevelDueBefore(start + 1));
    }

    [Fact]
    public void A_challenge_win_completes_the_challenge_and_leaves_the_main_line_and_gold_alone()
    {
        using var game = Start();
        var gold = Gold;
        Await(game, (ok, fail) => Levels.LoadChallengeLevel(2, ok, fail));
        var level = Assert.IsType<ChallengeLevelInfo>(Levels.LevelInfo);
        Levels.ResetLevelState();

        Levels.Win();

        Assert.Equal((2, 3, 1), (level.LevelId, (int)level.LevelType, level.PicturePackageId));
        Assert.True(Levels.IsChallengeLevelFinished(2));
        Assert.Equal(1, Levels.CountFinishedChallengeLevels(1));
        // A challenge win must leave the player on main level 1 with the wallet as it was before
        // the load.
        Assert.Equal((1, gold), (Levels.GetCurrentLevel(), Gold));
    }

    [Theory]
    [InlineData(15, false)]
    [InlineData(16, true)]
    public void Challenges_open_above_the_unlock_level_and_stay_open(int current, bool open)
    {
        using var game = Start();
        Levels.SetCurrentLevel(current);
        Assert.Equal(open, Levels.IsChallengeOpen());

        // Going back to level 1 must not change the answer: once open, challenges stay open
        // whatever the current level, and at 15 they were never opened.
        Levels.SetCurrentLevel(1);
        Assert.Equal(open, Levels.IsChallengeOpen());
    }
}

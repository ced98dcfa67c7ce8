/*
 * Drives the debug view by filling its input fields and calling its actions, then checks levels,
 * currencies, settings, events and the status text. The constructor boots the whole start-up flow
 * on a prepared settings file, and xUnit creates the class anew per test, so no progress carries
 * over. Each test begins with OpenOnHome, which brings the game to a ready home screen and returns
 * the opened view. Effects that need time are awaited with FramesUntil and a frame limit, so a
 * stuck flow fails instead of hanging.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>The debug view's actions on a fresh save, reached as the redeem box reaches it, over the real home screen and level.</summary>
public sealed class GMViewTests : IDisposable
{
    private readonly GameFixture _game;

    public GMViewTests()
    {
        // Without flow: true the launch would wait on a dependency check that never finishes, and
        // home would never be reached.
        _game = new GameFixture(flow: true, beforeBoot: engine =>
        {
            var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
            // Not the first start, which goes straight into level 1.
            settings.SetBool(Initialize.FirstStartKey, true);
            settings.Save();
        });
    }

    public void Dispose() => _game.Dispose();

    private static ProcedureBase? Current => TileEntry.Procedure?.CurrentProcedure;

    /// <summary>
    /// Looked up on each use, because a jump reloads home and puts a form with another SerialId in
    /// its place; a kept reference would go stale.
    /// </summary>
    private static UIForm? HomeForm => TileEntry.UI!.GetUIForm(ProcedureHome.MainViewName, UIFormExtension.DefaultGroup);

    private static HomeView? Home => HomeForm?.Logic as HomeView;

    /// <summary>
    /// The home form can exist before it is ready, so the wait asks for IsReady as well as the
    /// procedure. The limit of 1800 frames at 1/60 second is 30 seconds of game time. The view is
    /// then polled for, as it need not exist as soon as OpenByInviteCode returns.
    /// </summary>
    private GMView OpenOnHome()
    {
        _game.FramesUntil(() => Current is ProcedureHome && Home is { IsReady: true }, 1800);
        TileEntry.GM!.OpenByInviteCode();
        _game.FramesUntil(() => TileEntry.GM.View != null, 60);
        return TileEntry.GM.View!;
    }

    [Fact]
    public void The_view_opens_with_the_current_level_and_the_jewels_per_tile_in_its_fields()
    {
        var view = OpenOnHome();

        Assert.Equal("1", view._ifLoadLevel.Text);
        Assert.Equal("1", view._ifJumpLevel.Text);
        Assert.Equal("1", view._ifJewel.Text);
        Assert.Equal(CommonTexts.Get(GMTexts.NoUpdateUri), view._updateUri.Text);
    }

    [Fact]
    public void Play_to_a_level_completes_each_level_before_it_in_order_with_its_special_level_when_due()
    {
        var view = OpenOnHome();
        var completed = new List<(int Type, int Id)>();
        TileEntry.Event!.Subscribe(LevelCompletedEventArgs.EventId, (_, e) =>
        {
            // Type and id are copied out inside the handler, because event args come from a
            // reference pool and can be reused after they are released.
            if (((LevelCompletedEventArgs)e).Level is { } l) completed.Add(((int)l.LevelType, l.LevelId));
        });
        var gold = TileEntry.Currency!.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner);

        view._ifLoadLevel.Text = "9";
        view.LoadLevel();
        _game.FramesUntil(() => !view.IsAutoPlaying, 600);
        _game.Frames(2);

        Assert.Equal(9, TileEntry.Level!.GetCurrentLevel());
        // Comparing the sequences in order catches a skipped, repeated or misplaced level. A
        // target of 9 from level 1 completes levels 1 to 8.
        Assert.Equal(Enumerable.Range(1, 8), completed.Where(c => c.Type == (int)LevelManager.MainLineLevelType).Select(c => c.Id));
        var specials = completed.Where(c => c.Type == (int)LevelManager.TimedLevelType).ToList();
        // The special level number counts from 1 and moves on with each one completed, so the
        // number less one is how many the run must have reported.
        Assert.Equal(TileEntry.Level.GetCurrentSpecialLevel() - 1, specials.Count);
        // Coins may end up in the piggy bank instead of the balance, so a rise in either one
        // counts.
        Assert.True(TileEntry.Currency.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner) > gold
                    || TileEntry.PiggyBank!.GetStoredCurrency() > 0, "The won levels paid their coins.");

        // A target at or below the current level plays nothing.
        view._ifLoadLevel.Text = "9";
        view.LoadLevel();
        Assert.False(view.IsAutoPlaying);
    }

    [Fact]
    public void Play_to_a_level_runs_during_a_level_too_and_leaves_the_running_level_in_play()
    {
        var view = OpenOnHome();
        Home!.StartButton.OnStartClicked();
        _game.FramesUntil(() => Current is PlayGame && TileEntry.Level!.IsPlaying, 900);

        view._ifLoadLevel.Text = "5";
        view.LoadLevel();
        // Read before any frame runs, so LoadLevel has to set this status within the call itself.
        Assert.Equal(GMTexts.Format(GMTexts.Playing, 5), view.Status);
        _game.FramesUntil(() => !view.IsAutoPlaying, 600);
        // These frames give an unwanted win popup or change of procedure time to show up before
        // the checks below.
        _game.Frames(30);

        Assert.Equal(5, TileEntry.Level!.GetCurrentLevel());
        // A quick win leaves the attempt on screen as it was: the level goes on being played.
        Assert.IsType<PlayGame>(Current);
        Assert.False(TileEntry.Level.IsWon);
        Assert.Null(TileEntry.UI!.GetPopup(GameEnd.GameWinPopup));
        Assert.Equal(GMTexts.Format(GMTexts.NowAtLevel, 5), view.Status);
        // The finished run also writes the level it reached into the jump field, keeping both
        // fields in step with the progress.
        Assert.Equal("5", view._ifJumpLevel.Text);
    }

    [Fact]
    public void Jump_sets_the_level_reloads_home_there_says_so_and_does_nothing_during_a_level()
    {
        var view = OpenOnHome();
        // Home is ready before the jump as well as after it, so only a changed serial id proves
        // that it was reloaded.
        var before = HomeForm!.SerialId;

        view._ifJumpLevel.Text = "35";
        view.JumpLevel();
        // The panel stays over home, so it tells at once what the jump did.
        Assert.Equal(GMTexts.Format(GMTexts.NowAtLevel, 35), view.Status);
        Assert.Equal("35", view._ifLoadLevel.Text);
        _game.FramesUntil(() => HomeForm is { } f && f.SerialId != before && Home is { IsReady: true }, 300);
        Assert.Equal(35, TileEntry.Level!.GetCurrentLevel());

        // Level 0 lies below the first level: the jump is refused, the progress stays at 35 and
        // the status quotes the typed text.
        view._ifJumpLevel.Text = "0";
        view.JumpLevel();
        Assert.Equal(35, TileEntry.Level.GetCurrentLevel());
        Assert.Equal(GMTexts.Format(GMTexts.NoSuchLevel, "0"), view.Status);

        // Back to level 1, so that an unwanted jump to 20 during play would be seen in the
        // progress.
        TileEntry.Level.SetCurrentLevel(1);
        Home!.StartButton.OnStartClicked();
        _game.FramesUntil(() => Current is PlayGame && TileEntry.Level.IsPlaying, 900);
        view._ifJumpLevel.Text = "20";
        view.JumpLevel();
        Assert.Equal(1, TileEntry.Level.GetCurrentLevel());
        Assert.Equal(CommonTexts.Get(GMTexts.JumpHomeOnly), view.Status);
    }

    [Fact]
    public void A_jump_lands_on_the_level_as_play_would_with_its_chapter_file_and_picture_and_starts_it()
    {
        var view = OpenOnHome();

        Jump(view, 20);
        // Chapters of 6 and 8 levels come first: level 20 is the sixth of chapter 3, its sixth file.
        var level = Assert.IsType<DefaultLevelInfo>(Home!.Level);
        Assert.Equal(3, TileEntry.Level!.GetCurrentChapter());
        // The two chapters before hold 6 + 8 = 14 levels, so chapter 3 starts at 15; its own 8
        // levels run to 22.
        Assert.Equal((3, 15, 22), (level.ChapterInfo!.ChapterId, level.ChapterInfo.StartLevelId, level.ChapterInfo.EndLevelId));
        Assert.Equal(20, level.RealLevelId);
        // The home screen shows the level's picture, or the button that fetches it.
        var picture = Assert.IsType<PictureInfo>(level.PictureInfo);
        // Either state of the picture is accepted, but the screen has to match it: a downloaded
        // one replaces the default background.
        if (picture.State == PictureState.Downloaded) Assert.True(Home.Photo.GameObject.ActiveSelf && !Home.DefaultBackground.ActiveSelf);
        else Assert.True(Home.PictureDownloadButton.ActiveSelf, "The missing picture offers its download.");

        // Back to an earlier level and on again: each keeps what it was given.
        Jump(view, 2);
        Assert.Equal(1, TileEntry.Level.GetCurrentChapter());
        // An id of 0 would mean that the level was given no picture.
        Assert.NotEqual(0, Home!.Level!.PictureId);
        Jump(view, 20);
        // The second visit must find the picture chosen on the first one, not a newly picked one.
        Assert.Equal(picture.Id, Home!.Level!.PictureId);

        Home.StartButton.OnStartClicked();
        _game.FramesUntil(() => Current is PlayGame && TileEntry.Level.IsPlaying, 900);
        Assert.Equal((20, 20), (TileEntry.Level.LevelInfo!.LevelId, TileEntry.Level.LevelInfo.RealLevelId));
    }

    /// <summary>
    /// Presses jump and waits for the reloaded home. The old serial id is taken before the press; a
    /// wait for IsReady alone would end at once on the old form. Level is awaited too, since the
    /// callers read it straight away.
    /// </summary>
    private void Jump(GMView view, int level)
    {
        var before = HomeForm!.SerialId;
        view._ifJumpLevel.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        view.JumpLevel();
        _game.FramesUntil(() => HomeForm is { } f && f.SerialId != before && Home is { IsReady: true, Level: not null }, 600);
    }

    [Fact]
    public void Win_this_level_wins_the_running_level_and_does_nothing_on_home()
    {
        var view = OpenOnHome();
        // With no level running there is nothing to win, so the press must leave IsWon false.
        view.PassLevel();
        Assert.False(TileEntry.Level!.IsWon);

        Home!.StartButton.OnStartClicked();
        // The wait also asks for at least one block on the board, so the win is requested only
        // when the level is laid out.
        _game.FramesUntil(() => Current is PlayGame && TileEntry.Level.IsPlaying && GamePlayController.Instance is { BoardBlocks.Count: > 0 }, 900);
        view.PassLevel();
        _game.FramesUntil(() => Current is GameEnd, 120);

        Assert.True(TileEntry.Level.IsWon);
        Assert.Equal(2, TileEntry.Level.GetCurrentLevel());
    }

    [Fact]
    public void Each_currency_press_adds_its_amount_and_tells_the_bars()
    {
        var view = OpenOnHome();
        var currencies = TileEntry.Currency!;
        var gems = currencies.GetCurrency(CurrencyType.Gem, CurrencyManager.PlayerOwner);
        var gold = currencies.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner);
        var changed = 0;
        var refreshed = 0;
        TileEntry.Event!.Subscribe(CurrencyChangedEventArgs.EventId, (_, _) => changed++);
        TileEntry.Event.Subscribe(CurrencyRefreshEventArgs.EventId, (_, _) => refreshed++);

        view.AddGem();
        view.AddGem();
        view.AddGold();
        // Events may be delivered on a later frame, so the counters are read only after these two.
        _game.Frames(2);

        // Each press adds 100000: two gem presses give 200000 and one gold press 100000. Three
        // presses in all must raise three events of each kind.
        Assert.Equal(gems + 200000, currencies.GetCurrency(CurrencyType.Gem, CurrencyManager.PlayerOwner));
        Assert.Equal(gold + 100000, currencies.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner));
        Assert.Equal(3, changed);
        Assert.Equal(3, refreshed);
    }

    [Fact]
    public void The_test_values_are_stored_under_their_keys_and_bad_input_is_refused_or_stored_as_zero()
    {
        var view = OpenOnHome();
        var settings = TileEntry.Setting!;

        view._ifJewel.Text = "4";
        view.UpdateJewelMultiple();
        // A text that is no number is refused here, so the 4 stored before it stays.
        view._ifJewel.Text = "zero";
        view.UpdateJewelMultiple();
        Assert.Equal(4, TileEntry.Activity!.JewelsPerTile);

        (view._ifGameAmplitude.Text, view._ifGameFrequency.Text, view._ifGameDuration.Text) = ("0.5", "120", "long");
        view.ModifyGameHaptic();
        (view._ifUIAmplitude.Text, view._ifUIFrequency.Text, view._ifUIDuration.Text) = ("1", "60", "0.05");
        view.ModifyUIHaptic();
        // The default of -1 tells a stored zero from a missing key: the duration "long" must have
        // been written as 0.
        Assert.Equal([0.5f, 120f, 0f], new[] { "setting.v.a.game", "setting.v.f.game", "setting.v.d.game" }.Select(k => settings.GetFloat(k, -1)));
        Assert.Equal([1f, 60f, 0.05f], new[] { "setting.v.a.ui", "setting.v.f.ui", "setting.v.d.ui" }.Select(k => settings.GetFloat(k, -1)));

        view._ifColor.Text = "#224466";
        view.SetGameBackgroundColor();
        // A blank colour is ignored and leaves the stored one in place; only the reset removes the
        // key.
        view._ifColor.Text = " ";
        view.SetGameBackgroundColor();
        Assert.Equal("#224466", settings.GetString("test_bg_color"));
        view.ResetGameBackgroundColor();
        Assert.False(settings.HasSetting("test_bg_color"));

        // Setting IsOn from code has to run the toggle's handler as a press would. Switching on
        // stores a bool for one and the number 1 for the other; switching off removes the key
        // instead of storing false or 0.
        view._mediationDebuggerShow.IsOn = true;
        view._attributionDebuggerShow.IsOn = true;
        Assert.True(settings.GetBool("openAdsDebugLog"));
        Assert.Equal(1, settings.GetInt(GMComponent.AttributionDebugKey));
        view._mediationDebuggerShow.IsOn = false;
        view._attributionDebuggerShow.IsOn = false;
        Assert.False(settings.HasSetting("openAdsDebugLog"));
        Assert.False(settings.HasSetting(GMComponent.AttributionDebugKey));
    }
}

/*
 * Plays the popup shown after a won level through real taps and the back key, and checks its
 * layout, the tripling of coins, the piggy bank and the rating prompt. A helper game starts the
 * app, opens popups and steps time, and its ad presenter holds a video open until the test ends
 * it. Each test sets up privileges, videos and the bank first, then opens the win popup, acts, and
 * compares the wallet and settings. The level, gold and settings helpers come from the statically
 * imported test game.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Services.Ads;
using static Vorn.Game.Tests.LevelProgressTestGame;

namespace Vorn.Game.Tests;

/// <summary>
/// A started game with the level tables and the forms, no loading page, frames drawn before each
/// update (so taps land on what shows), and a rewarded video the test finishes by hand.
/// </summary>
internal sealed class ResultPopupTestGame : IDisposable
{
    private readonly GameFixture _game = Start();
    /// <summary>
    /// Stays null until EnableVideos runs. That is how a test plays a game without any video to
    /// show.
    /// </summary>
    private VideoPresenter? _videos;

    public ResultPopupTestGame()
    {
        // Popups are registered some frames after the start, and opening one by name depends on
        // that. The loading page is removed afterwards, so that it cannot lie over the popups when
        // they are tapped.
        _game.FramesUntil(() => TileEntry.UI!.IsPopupRegistered(PopPlaySuccess.PopupName), 20);
        TileEntry.BuiltinData!.DestroyLoadingPage();
        Step();
    }

    public GameEngine Engine => _game.Engine;
    public UIComponent UI => TileEntry.UI!;

    /// <summary>Rewarded videos can be shown; each waits for <see cref="FinishVideo"/>.</summary>
    public void EnableVideos()
    {
        // The presenter is in place before the service is started. The load finishes in later
        // steps, so the method waits until the video is ready and a tap right after it can show
        // one.
        _videos = new VideoPresenter();
        TileEntry.Ad!.Presenter = _videos;
        TileEntry.Ad.InitAdService(0, 0);
        TileEntry.Ad.Service!.LoadRewarded();
        FrameWait.Until(Step, () => TileEntry.Ad.Service.IsRewardedReady(MediationAdService.RewardedId), 10, () => "no rewarded video was loaded");
    }

    public bool VideoShowing => _videos?.Showing == true;

    /// <summary>
    /// Needs a video that is showing, since both the presenter and its callback are used without a
    /// null check. The step afterwards lets the game react to the result.
    /// </summary>
    public void FinishVideo(bool watched)
    {
        _videos!.Finish(watched);
        Step();
    }

    public void Step() => _game.DrawnFrames();

    public void RunFor(double seconds) => _game.RunFor(seconds);

    /// <summary>Opens a popup by name and runs it past its opening animation.</summary>
    public T Open<T>(string name, object? record) where T : BasePopup
    {
        // The first check covers the request, the later one the popup itself, which is looked up
        // after half a second. If it is missing, the last six log entries go into the message, as
        // the cause is usually logged and not thrown.
        Assert.NotNull(UI.OpenPopup(name, record));
        RunFor(0.5);
        var popup = UI.GetPopup(name);
        Assert.True(popup != null, $"'{name}' did not open:\n{string.Join("\n", Log.Recent.TakeLast(6))}");
        return Assert.IsType<T>(popup);
    }

    public void Tap(Transform target) => _game.Tap(target);

    public void Back()
    {
        Engine.Input.Tap(Key.Escape);
        Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Stands for the ad display. The kept callback is also its state: a video is showing from
    /// Present until Finish.
    /// </summary>
    private sealed class VideoPresenter : IAdPresenter
    {
        private Action<bool>? _finish;

        public bool Showing => _finish != null;

        public bool Present(AdFormat format, Action<bool> onFinished)
        {
            _finish = onFinished;
            return true;
        }

        public void Finish(bool watched)
        {
            // The field is cleared before the callback runs, so Showing is already false inside
            // it, and a video started from the callback is not wiped out afterwards.
            var finish = _finish!;
            _finish = null;
            finish(watched);
        }

        public void ShowBanner() { }
        public void HideBanner() { }
    }
}

public sealed class WinPopupTests : IDisposable
{
    /// <summary>
    /// Zero is a real case, an enabled bank with nothing saved, so a bank that is off needs a value
    /// no balance can have.
    /// </summary>
    private const int Off = -1;
    private readonly ResultPopupTestGame _game = new();

    public void Dispose() => _game.Dispose();

    private static int Bank => TileEntry.PiggyBank!.GetStoredCurrency();

    private static string Count(ItemWinAward cell) => cell.CountText.Text;

    /// <summary>
    /// Stores the level first and then builds the popup's record from it, so the popup and the rest
    /// of the game speak of the same level. The level type picks the info class, with the challenge
    /// class as the fallback.
    /// </summary>
    private PopPlaySuccess OpenWin(int levelType, int levelId, int stars)
    {
        Levels.LevelInfo = (LevelType)levelType switch
        {
            LevelManager.MainLineLevelType => new DefaultLevelInfo { LevelId = levelId, LevelType = (LevelType)levelType },
            LevelManager.TimedLevelType => new SpecialLevelInfo { LevelId = levelId, LevelType = (LevelType)levelType, LevelTime = 90 },
            _ => new ChallengeLevelInfo { LevelId = levelId, LevelType = (LevelType)levelType },
        };
        return _game.Open<PopPlaySuccess>(PopPlaySuccess.PopupName, new GameWinPopupParams
        {
            level = Levels.LevelInfo, coins = Levels.GetLevelCoinReward(), extraReward = stars,
        });
    }

    [Fact]
    public void A_challenge_win_closes_its_panel_up_round_continue_and_a_main_line_win_opens_it_out_again()
    {
        static float Height(PopPlaySuccess popup) => popup.Transform.Find("Container")!.Size.Y;

        var challenge = OpenWin((int)LevelManager.ChallengeLevelType, 9, 0);
        var shortPanel = Height(challenge);
        // Continue stands in the panel's body, below the title banner and above the bottom edge.
        var y = challenge.ContinueButton.Transform.AnchoredPosition.Y + challenge.ButtonRow.Transform.AnchoredPosition.Y;
        // The button's place is relative to its row, so the two were added to get its place in the
        // panel. Half the button's height then gives its top and bottom edges, measured from the
        // panel's centre.
        Assert.InRange(y + challenge.ContinueButton.Transform.Size.Y / 2, -shortPanel / 2, shortPanel / 2 - PopupFrame.BannerHeight / 2);
        Assert.InRange(y - challenge.ContinueButton.Transform.Size.Y / 2, -shortPanel / 2, shortPanel / 2);
        // The first win popup has to be gone before the next is opened, because both use the same
        // name.
        _game.UI.CloseUIForm(challenge.UIForm);
        _game.RunFor(0.5);

        var main = OpenWin((int)LevelManager.MainLineLevelType, 4, 1);
        // More than one cell of extra height is asked for, as the main-line panel has a whole row
        // of rewards that the challenge panel leaves out.
        Assert.True(Height(main) > shortPanel + ItemWinAward.CellSize.Y, "the rewards have no room");
    }

    // Coins are tripled from level 4 on: before it the multiply button's row must not stay as a hole.
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_room_between_the_rewards_and_the_piggy_switch_holds_the_multiply_button_or_closes_up(int levelId, bool multiplies)
    {
        var popup = OpenWin((int)LevelManager.MainLineLevelType, levelId, 1);

        Assert.Equal(multiplies, popup.MultiplyButton.GameObject.ActiveSelf);
        // Positions are those of centres, so half a cell down is the rewards' lower edge. The
        // switch lies inside the button row, so the row's own place is added before the two are
        // compared.
        var rewardsBottom = popup.RewardPanel.Transform.AnchoredPosition.Y - ItemWinAward.CellSize.Y / 2;
        var switchTop = popup.ButtonRow.Transform.AnchoredPosition.Y + popup.PiggySwitch.Transform.AnchoredPosition.Y + popup.PiggySwitch.Transform.Size.Y / 2;
        var gap = rewardsBottom - switchTop;
        Assert.True(gap >= 0, $"the rewards overlap the piggy switch by {-gap}");
        var button = popup.MultiplyButton.Transform.Size.Y;
        // Checked both ways: a shown button must fit into the gap, and without it the gap must be
        // smaller than the button would be.
        Assert.True(multiplies ? gap >= button : gap < button, $"a gap of {gap} between the rewards and the switch, the multiply button being {button} tall");
        // Continue stays inside the panel either way.
        var height = popup.Transform.Find("Container")!.Size.Y;
        var continueBottom = popup.ButtonRow.Transform.AnchoredPosition.Y + popup.ContinueButton.Transform.AnchoredPosition.Y - popup.ContinueButton.Transform.Size.Y / 2;
        Assert.InRange(continueBottom, -height / 2, height / 2);
    }

    // Piggy: Off, or on with that many coins already saved. The base coins were paid at the win;
    // the popup adds two more times them, into the bank while it is on (what it cannot keep is dropped).
    [Theory]
    [InlineData(true, Off, false, 1, 4, 1, true, 50, 0)]
    [InlineData(false, Off, false, 1, 4, 1, true, 50, 0)]
    [InlineData(true, 0, false, 1, 4, 1, true, 0, 50)]
    [InlineData(false, 480, false, 1, 4, 1, true, 0, 500)]
    [InlineData(true, 500, false, 1, 4, 1, true, 0, 500)]
    [InlineData(true, 0, true, 1, 4, 1, true, 50, 0)]
    [InlineData(true, Off, false, 2, 4, 0, true, 100, 0)]
    [InlineData(true, Off, false, 1, 3, 1, false, 0, 0)]
    [InlineData(true, 0, false, 3, 9, 0, false, 0, 0)]
    public void Tripling_pays_two_more_level_rewards_into_the_wallet_or_the_piggy_bank_and_shows_three_times_the_coins(
        bool privileged, int piggy, bool switchOff, int levelType, int levelId, int stars, bool offered, int walletGain, int bankAfter)
    {
        // The privilege and the video are the two ways to triple. Giving one or the other makes
        // each row test a single path.
        if (privileged) Levels.AddPrivilege(PrivilegeType.Free3xLevelCoins);
        else _game.EnableVideos();
        TileEntry.PiggyBank!.SetEnabled(piggy == Off ? 0 : 1);
        // A row starting at 480 gains 50 but ends at 500, the most the bank holds, so 30 coins are
        // lost and the wallet gets none of them.
        if (piggy != Off) Settings.SetInt(PiggyBank.CurrencyKey, piggy);
        var gold = Gold;
        // Taken before the popup opens, because the group may already hold coins and just the
        // growth is checked later.
        var pending = TileEntry.Reward!.GetRewardGroup(RewardGroupKind.LevelCoins).Count;

        var popup = OpenWin(levelType, levelId, stars);
        var coins = popup.Params!.coins;

        var challenge = (LevelType)levelType == LevelManager.ChallengeLevelType;
        Assert.Equal(!challenge, popup.RewardPanel.ActiveSelf);
        Assert.Equal(!challenge, popup.PiggySwitch.GameObject.ActiveSelf);
        Assert.Equal(offered, popup.MultiplyButton.GameObject.ActiveSelf);
        if (!challenge)
        {
            Assert.Equal(piggy != Off, popup.PiggySwitch.IsOn);
            Assert.Equal(coins.ToString(), Count(popup.CoinCell));
            Assert.Equal(stars > 0, popup.StarCell.GameObject.ActiveSelf);
            // A lone coin cell sits in the middle of the row.
            Assert.Equal(stars > 0, popup.CoinCell.GetPosition() != Vector2.Zero);
        }
        // Rows without the offer end here: Continue closes the popup and leaves both wallet and
        // bank as they were, since this popup pays nothing but the tripling.
        if (!offered)
        {
            _game.Tap(popup.ContinueButton.Transform);
            _game.RunFor(0.5);
            Assert.False(_game.UI.HasPopup(PopPlaySuccess.PopupName));
            Assert.Equal((gold, piggy == Off ? 0 : piggy), (Gold, Bank));
            return;
        }
        Assert.Equal(TileEntry.Localization!.GetString(ResultTexts.MultiplyCoins, 3), popup.MultiplyLabel.Text);
        Assert.Equal(privileged, popup.MultiplyButton.Transform.Find("Vip")!.GameObject.ActiveSelf);
        Assert.Equal(!privileged, popup.MultiplyButton.Transform.Find("Image")!.GameObject.ActiveSelf);
        // Turning the switch off in the popup has to count for this same payment: the row starting
        // with an empty bank then pays its 50 into the wallet.
        if (switchOff)
        {
            _game.Tap(popup.PiggySwitch.Transform);
            Assert.False(TileEntry.PiggyBank.Enabled);
        }

        _game.Tap(popup.MultiplyButton.Transform);
        if (!privileged)
        {
            // Nothing is paid before the video was watched.
            Assert.True(_game.VideoShowing);
            Assert.Equal(gold, Gold);
            _game.FinishVideo(watched: true);
        }
        // The whole row of buttons goes while the coins count up, so neither Continue nor a second
        // tripling can be tapped.
        Assert.False(popup.ButtonRow.ActiveSelf);
        // Long enough for the count to reach its end, yet short enough that the popup is still
        // open and its text can be read.
        _game.RunFor(1.8);
        Assert.Equal((coins * 3).ToString(), Count(popup.CoinCell));
        Assert.Equal((gold + walletGain, bankAfter), (Gold, Bank));
        // The reward group grows by the full two rewards wherever the coins went, even in the rows
        // where a full bank drops some of them.
        Assert.Equal(pending + 2 * coins, TileEntry.Reward.GetRewardGroup(RewardGroupKind.LevelCoins).Count);
        // The popup leaves by itself once the count has run up.
        _game.RunFor(1.0);
        Assert.False(_game.UI.HasPopup(PopPlaySuccess.PopupName));
    }

    [Fact]
    public void A_video_skipped_or_missing_pays_nothing_and_the_button_works_again()
    {
        var popup = OpenWin(1, 8, 1);
        var gold = Gold;

        // No video service exists yet, so the tap brings up a tip, and the button has to stay
        // usable for the second try below.
        _game.Tap(popup.MultiplyButton.Transform);
        Assert.True(_game.UI.HasPopup(PopCustomTips.PopupName));
        Assert.True(popup.MultiplyButton.Interactable);

        _game.EnableVideos();
        _game.Tap(popup.MultiplyButton.Transform);
        // The button is locked while the video runs, so a second tap cannot ask for another one.
        Assert.False(popup.MultiplyButton.Interactable);
        _game.FinishVideo(watched: false);
        // Longer than the 1.8 seconds a tripling needs to count up, so a payment made by mistake
        // would have shown by now.
        _game.RunFor(2.5);

        Assert.Equal(gold, Gold);
        Assert.True(popup.ButtonRow.ActiveSelf);
        Assert.True(_game.UI.HasPopup(PopPlaySuccess.PopupName));
    }

    [Fact]
    public void The_back_key_continues_once_and_leaving_during_the_tripling_keeps_the_coins()
    {
        // With the privilege the tripling starts on the tap itself, so the back key can interrupt
        // it without a video in between.
        Levels.AddPrivilege(PrivilegeType.Free3xLevelCoins);
        var popup = OpenWin(1, 8, 1);
        var gold = Gold;
        _game.Tap(popup.MultiplyButton.Transform);
        Assert.True(popup.IsMultiplying);

        // The second press comes while the popup is leaving and must not continue or pay again.
        _game.Back();
        _game.Back();
        _game.RunFor(0.5);

        Assert.False(_game.UI.HasPopup(PopPlaySuccess.PopupName));
        Assert.False(popup.IsMultiplying);
        // Exactly two rewards are added: leaving early loses nothing, and the second press adds
        // nothing.
        Assert.Equal(gold + 2 * popup.Params!.coins, Gold);
    }

    // The rating prompt follows a main-line win from level 6 on, once in the player's life.
    [Theory]
    [InlineData(1, 5, false)]
    [InlineData(1, 6, true)]
    [InlineData(2, 9, false)]
    public void Continue_asks_for_a_rating_once_from_main_line_level_six(int levelType, int levelId, bool asks)
    {
        _game.Tap(OpenWin(levelType, levelId, 0).ContinueButton.Transform);
        _game.Step();

        Assert.Equal(asks, _game.UI.HasPopup(PopGrade.PopupName));
        // The key records that the prompt was shown, so it must stay absent when no prompt came.
        // Otherwise the player would never be asked.
        Assert.Equal(asks, Settings.HasSetting(PopPlaySuccess.EvaluateShownKey));
        if (!asks) return;
        // The second win is at the next level, which is also high enough for the prompt, so just
        // the stored key can hold it back.
        _game.UI.ClosePopup(PopGrade.PopupName);
        _game.RunFor(1.2);
        _game.Tap(OpenWin(levelType, levelId + 1, 0).ContinueButton.Transform);
        _game.Step();
        Assert.False(_game.UI.HasPopup(PopGrade.PopupName));
    }
}

/*
 * Checks the ad card at two levels: its countdown as arithmetic over frames, and its popup in a
 * running game window worked by taps and the back key. The countdown tests tick a card a number of
 * frames and read which buttons it offers and whether it counts as watched. The popup tests
 * present the card through AdCardPresenter, let time pass, press one control, then look at whether
 * the popup is gone and what its callback recorded. The last test goes through the ad service and
 * counts paid rewards instead.
 */
using Vorn.Engine;
using Vorn.GameCore;
using Vorn.Services.Ads;

namespace Vorn.Game.Tests;

public sealed class AdCardCountdownTests
{
    /// <summary>
    /// Ticks one frame at a time instead of once with the total, so the cases at 299 and 300 frames
    /// also cover the rounding that builds up over many small steps.
    /// </summary>
    private static AdCardCountdown After(AdFormat format, int frames)
    {
        var card = new AdCardCountdown(format, AdCardPopup.CountdownSeconds);
        for (var i = 0; i < frames; i++) card.Tick(GameFixture.FrameSeconds);
        return card;
    }

    // 60 frames a second; the card counts five seconds.
    [Theory]
    [InlineData(AdFormat.Interstitial, 0, 5, false, false, false)]
    [InlineData(AdFormat.Interstitial, 1, 5, false, false, false)]
    [InlineData(AdFormat.Interstitial, 60, 4, false, false, false)]
    [InlineData(AdFormat.Interstitial, 299, 1, false, false, false)]
    [InlineData(AdFormat.Interstitial, 300, 0, true, false, false)]
    [InlineData(AdFormat.Interstitial, 900, 0, true, false, false)]
    [InlineData(AdFormat.Rewarded, 0, 5, false, false, true)]
    [InlineData(AdFormat.Rewarded, 299, 1, false, false, true)]
    [InlineData(AdFormat.Rewarded, 300, 0, false, true, false)]
    public void The_countdown_runs_five_seconds_of_frames_and_then_offers_the_close_or_reward_button(
        AdFormat format, int frames, int shown, bool close, bool reward, bool skip)
    {
        var card = After(format, frames);

        // The shown number is rounded up: after 1 frame a little under 5 seconds remain and 5 is
        // shown, after 299 frames a sixtieth of a second remains and 1 is shown. At 900 frames it
        // stays at 0 and does not go negative.
        Assert.Equal((shown, close, reward, skip), (card.ShownSeconds, card.ShowsClose, card.ShowsReward, card.ShowsSkip));
    }

    /// <summary>
    /// An interstitial counts by time alone. A rewarded ad needs both the full time and its button:
    /// 60 frames with the button give false, and so do 300 frames without it.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, 60, false, false)]
    [InlineData(AdFormat.Interstitial, 300, false, true)]
    [InlineData(AdFormat.Rewarded, 60, false, false)]
    [InlineData(AdFormat.Rewarded, 60, true, false)]
    [InlineData(AdFormat.Rewarded, 300, false, false)]
    [InlineData(AdFormat.Rewarded, 300, true, true)]
    public void Only_a_full_interstitial_or_a_pressed_reward_button_counts_as_watched(AdFormat format, int frames, bool byRewardButton, bool watched) =>
        Assert.Equal(watched, After(format, frames).Watched(byRewardButton));

    [Fact]
    public void Time_never_runs_backwards_on_the_card()
    {
        var card = After(AdFormat.Rewarded, 60);
        // After 60 frames 4 seconds are left; a negative tick that was applied would bring the
        // card up to 7.
        card.Tick(-3);
        Assert.Equal(4, card.ShownSeconds);
    }
}

/// <summary>The card in the game window, driven by frames and taps as a player meets it.</summary>
public sealed class AdCardPopupTests : IDisposable
{
    private readonly ResultPopupTestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The returned list is still empty here: the callback adds to it when the card ends, so its
    /// length also tells how often the card reported.
    /// </summary>
    private (AdCardPopup Card, List<bool> Outcomes) Show(AdFormat format)
    {
        var outcomes = new List<bool>();
        Assert.True(new AdCardPresenter().Present(format, outcomes.Add));
        _game.Step();
        return (Assert.IsType<AdCardPopup>(_game.UI.GetPopup(AdCardPopup.PopupName)), outcomes);
    }

    private void Press(AdCardPopup card, string what)
    {
        // The word "back", like any word not listed, falls to the default and presses the back
        // key.
        switch (what)
        {
            case "close": _game.Tap(card.CloseButton.Transform); break;
            case "reward": _game.Tap(card.RewardButton.Transform); break;
            case "skip": _game.Tap(card.SkipButton.Transform); break;
            default: _game.Back(); break;
        }
        // Gives the popup time to close before the caller checks whether it is gone.
        _game.RunFor(0.5);
    }

    // Seconds the card has been on screen, what the player presses, whether the card is gone,
    // and whether the ad was watched (empty while the card stays).
    [Theory]
    [InlineData(AdFormat.Interstitial, 2.0, "close", false, "")]
    [InlineData(AdFormat.Interstitial, 2.0, "back", true, "False")]
    [InlineData(AdFormat.Interstitial, 5.5, "close", true, "True")]
    [InlineData(AdFormat.Interstitial, 5.5, "back", true, "True")]
    [InlineData(AdFormat.Rewarded, 2.0, "reward", false, "")]
    [InlineData(AdFormat.Rewarded, 2.0, "skip", true, "False")]
    [InlineData(AdFormat.Rewarded, 2.0, "back", true, "False")]
    [InlineData(AdFormat.Rewarded, 5.5, "skip", false, "")]
    [InlineData(AdFormat.Rewarded, 5.5, "back", true, "False")]
    [InlineData(AdFormat.Rewarded, 5.5, "reward", true, "True")]
    public void The_card_closes_and_rewards_by_its_rules(AdFormat format, double seconds, string press, bool closed, string watched)
    {
        var (card, outcomes) = Show(format);
        _game.RunFor(seconds);

        Press(card, press);

        Assert.Equal(!closed, _game.UI.HasPopup(AdCardPopup.PopupName));
        // The outcomes are joined as text, so no report reads as an empty string and a double
        // report as "True,True", which matches no case.
        Assert.Equal(watched, string.Join(",", outcomes));
    }

    [Fact]
    public void The_countdown_runs_on_real_time_while_the_game_is_paused()
    {
        // Paused before the card opens, so the whole countdown runs while the game stands still.
        TileEntry.Base!.PauseGame();
        var (card, outcomes) = Show(AdFormat.Rewarded);

        _game.RunFor(AdCardPopup.CountdownSeconds + 0.1);
        Assert.True(card.RewardButton.GameObject.ActiveSelf);
        Press(card, "reward");

        Assert.Equal([true], outcomes);
    }

    [Fact]
    public void A_rewarded_video_pays_its_reward_only_when_the_reward_button_ends_it()
    {
        TileEntry.Ad!.InitAdService(0, 0);
        var service = TileEntry.Ad.Service!;
        var rewards = 0;

        foreach (var press in new[] { "skip", "reward" })
        {
            service.LoadRewarded();
            // Loading finishes in a later frame, so the game is stepped until the video is ready,
            // up to a limit.
            FrameWait.Until(_game.Step, () => service.IsRewardedReady(MediationAdService.RewardedId), 10);
            Assert.True(service.ShowRewarded(() => rewards++));
            _game.Step();
            var card = Assert.IsType<AdCardPopup>(_game.UI.GetPopup(AdCardPopup.PopupName));
            // The skip button works only during the countdown and the reward button only after it,
            // so each press needs its own waiting time.
            _game.RunFor(press == "skip" ? 1 : AdCardPopup.CountdownSeconds + 0.1);
            Press(card, press);
        }

        // One counter runs over both rounds: the skipped video added nothing and the finished one
        // added 1.
        Assert.Equal(1, rewards);
        Assert.False(_game.UI.HasPopup(AdCardPopup.PopupName));
    }
}

/*
 * Runs the common popups (transition, notice, no-network, rating) in a booted game and checks when
 * they act, close and call their openers back. Each test class owns one CommonPopupTestGame and
 * disposes it, so a test opens its popup through Open, which also runs the loading frame, then
 * moves time on with RunFor. Timing is checked by bracketing: one assertion just before the
 * expected moment and one just after. Callbacks are counted in captured locals, so a repeated call
 * shows up as 2 instead of passing unnoticed.
 */
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class TransitionPopupTests : IDisposable
{
    private readonly CommonPopupTestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_screen_reports_covered_after_half_a_real_second_and_closes_half_a_second_after_play_even_with_the_game_stopped()
    {
        // Pausing before the popup opens means that the waits below can only end if they run on
        // real time.
        TileEntry.Base!.PauseGame();
        var covered = 0;
        var completed = 0;
        var popup = _game.Open<TransitionPopup>(TransitionPopup.PopupName, new TransitionPopupParams { onCovered = () => covered++ });

        // The covered call is due at 0.5 s: it must be absent after 0.45 s and present after 0.55
        // s.
        _game.RunFor(0.45);
        Assert.Equal(0, covered);
        _game.RunFor(0.1);
        Assert.Equal(1, covered);
        // The bar is still creeping towards 90 % when the covered work starts.
        Assert.InRange(popup.Progress.Value, 0.01f, 0.1f);

        // The same bracket applies from this call on: nothing at 0.45 s, then completion and the
        // start of closing by 0.55 s.
        popup.PlayTransition(() => completed++);
        _game.RunFor(0.45);
        Assert.Equal(0, completed);
        Assert.False(popup.IsClosing);
        _game.RunFor(0.1);
        Assert.Equal(1, completed);
        Assert.True(popup.IsClosing);

        // Once the closing has run out, the form must be gone, no tween may still drive the
        // progress value, and the covered callback must not have come a second time.
        _game.RunFor(0.4);
        Assert.False(_game.UI.HasPopup(TransitionPopup.PopupName));
        Assert.False(_game.Engine.Tweens.IsTweening(popup.Progress));
        Assert.Equal(1, covered);
    }

    [Fact]
    public void A_failing_continuation_still_uncovers_the_screen()
    {
        var popup = _game.Open<TransitionPopup>(TransitionPopup.PopupName, new TransitionPopupParams { onCovered = () => { } });
        _game.RunFor(0.6);

        // The exception is thrown inside the continuation, about half a second after this call.
        // The second of frames below leaves room for that wait and for the closing, so a popup
        // still present would mean the throw had stopped the close.
        popup.PlayTransition(() => throw new InvalidOperationException("level failed to build"));
        _game.RunFor(1.0);

        Assert.False(_game.UI.HasPopup(TransitionPopup.PopupName));
    }
}

public sealed class NoticePopupTests : IDisposable
{
    private readonly CommonPopupTestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_notice_rises_two_hundred_units_and_starts_closing_one_point_eight_seconds_after_opening_with_the_game_stopped()
    {
        TileEntry.Base!.PauseGame();
        var notice = _game.Open<PopCustomTips>(PopCustomTips.PopupName, new TipsPopupParams { text = "Not enough coins!" });
        Assert.Equal("Not enough coins!", notice.Text.Text);
        // One frame into the rise from -100.
        var firstStep = -100f + 200f * Easing.Evaluate(Ease.OutQuint, GameFixture.FrameSeconds / 0.8f);
        Assert.Equal(firstStep, notice.Transform.AnchoredPosition.Y, 0.5f);

        // The rise covers 200 units in 0.8 s, from -100 to 100, and has settled by now.
        _game.RunFor(0.8);
        Assert.Equal(100f, notice.Transform.AnchoredPosition.Y, 0.01f);
        // That makes 1.75 s since opening, still short of 1.8; the next 0.1 s passes it.
        _game.RunFor(0.95);
        Assert.False(notice.IsClosing);
        _game.RunFor(0.1);
        Assert.True(notice.IsClosing);

        _game.RunFor(0.4);
        Assert.False(_game.UI.HasPopup(PopCustomTips.PopupName));
    }

    [Fact]
    public void A_notice_closed_while_it_waits_does_not_cut_short_the_next_one()
    {
        var first = _game.Open<PopCustomTips>(PopCustomTips.PopupName, new TipsPopupParams { text = "first" });
        _game.RunFor(1.0);
        // Closed after about 1.0 s, the first notice still had about 0.8 s of its wait left. If
        // that wait lived on, it would end roughly 0.4 s into the second notice.
        first.Close();
        _game.RunFor(0.4);
        Assert.False(_game.UI.HasPopup(PopCustomTips.PopupName));

        var second = _game.Open<PopCustomTips>(PopCustomTips.PopupName, new TipsPopupParams { text = "second" });
        // 1.5 s is well past the point where a leftover wait would strike, yet before the second
        // notice's own 1.8 s.
        _game.RunFor(1.5);

        // The popup object is reused, which is why state left by the first showing could reach the
        // second.
        Assert.Same(first, second);
        Assert.False(second.IsClosing);
        Assert.True(_game.UI.HasPopup(PopCustomTips.PopupName));
    }
}

public sealed class NoNetworkPopupTests : IDisposable
{
    private readonly CommonPopupTestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Retry_does_nothing_while_offline_and_once_online_runs_the_action_once_and_closes()
    {
        var retries = 0;
        var popup = _game.Open<PopInspectWeb>(PopInspectWeb.PopupName, new StartLevelPopupParams { onRetry = () => retries++ });
        _game.RunFor(0.5);
        var retry = popup.Transform.Find("Container/RetryButton")!;

        // Reachability is read when the button is pressed, so the test can switch it while the
        // popup stays open.
        _game.Online = false;
        _game.Tap(retry);
        _game.Tap(retry);
        Assert.Equal(0, retries);
        Assert.False(popup.IsClosing);

        _game.Online = true;
        _game.Tap(retry);
        // Calling Retry directly, straight after the tap that already succeeded, checks that a
        // second request does not run the action again: the count stays at 1.
        popup.Retry();
        Assert.Equal(1, retries);
        _game.RunFor(0.5);
        Assert.False(_game.UI.HasPopup(PopInspectWeb.PopupName));
    }
}

public sealed class RatingPopupTests : IDisposable
{
    private readonly CommonPopupTestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("rate")]
    [InlineData("close")]
    [InlineData("back")]
    public void Every_way_of_closing_tells_the_opener_once(string how)
    {
        var closed = 0;
        var popup = _game.Open<PopGrade>(PopGrade.PopupName, new PopupParams { onClosed = () => closed++ });
        _game.RunFor(0.5);

        // The second press comes while the popup is already closing, and must not report the
        // closing again. Only the back key needs a frame for its press to be handled; the other
        // two ways call the popup directly.
        for (var press = 0; press < 2; press++)
        {
            switch (how)
            {
                case "rate": popup.OnRateBtnClicked(); break;
                case "close": popup.Close(); break;
                default: _game.Engine.Input.Tap(Key.Escape); _game.Step(); break;
            }
        }
        _game.RunFor(0.5);

        Assert.Equal(1, closed);
        Assert.False(_game.UI.HasPopup(PopGrade.PopupName));
    }

    /// <summary>Notes whether the rating popup was still open, not closing, when the review was asked for.</summary>
    private sealed class WatchingReview(Func<bool> popupOpen) : Vorn.Services.Review.IReviewService
    {
        public List<bool> AskedWhileOpen { get; } = [];

        public Vorn.Services.Review.ReviewOperation RequestReviewFlow()
        {
            AskedWhileOpen.Add(popupOpen());
            return new Vorn.Services.Review.ReviewOperation();
        }

        /// <summary>
        /// Hands back a fresh operation and records nothing, since only the request matters to the
        /// order being tested.
        /// </summary>
        public Vorn.Services.Review.ReviewOperation LaunchReviewFlow(Vorn.Services.Review.ReviewInfo info) => new();
    }

    [Fact]
    public void The_rate_button_asks_for_the_review_before_the_prompt_closes()
    {
        var popup = _game.Open<PopGrade>(PopGrade.PopupName, null);
        // The lambda reads IsClosing when the review is requested, not here, so the recorded value
        // tells which came first.
        var review = new WatchingReview(() => !popup.IsClosing);
        TileEntry.Feedback!.Review = review;
        _game.RunFor(0.5);

        popup.OnRateBtnClicked();

        // No frame runs after the click, so the request must happen inside the click itself,
        // exactly once and before closing starts.
        Assert.Equal([true], review.AskedWhileOpen);
    }

    [Fact]
    public void The_rate_button_closes_the_prompt_opened_without_a_record()
    {
        // With a null record there is no onClosed to call, and the button must still close the
        // popup.
        var popup = _game.Open<PopGrade>(PopGrade.PopupName, null);
        _game.RunFor(0.5);

        _game.Tap(popup.Transform.Find("Container/RateButton")!);
        _game.RunFor(0.5);

        Assert.False(_game.UI.HasPopup(PopGrade.PopupName));
    }
}

/*
 * Tests when a rewarded video pays, with the ad service on a local mediation and a fake presenter
 * in place of a screen. The mediation posts its work to a queue that the tests run by hand with
 * Drain. FakePresenter keeps the finish callback, and Finish plays the player's part by saying
 * whether the video was watched. A showing therefore goes through LoadRewarded, Drain,
 * ShowRewarded and Finish, in that order.
 */
using Vorn.GameCore;
using Vorn.Services.Ads;

namespace Vorn.Game.Tests;

public class AdRewardTests : IDisposable
{
    /// <summary>
    /// A new folder for each test instance, so stored preferences do not carry over from one test
    /// to the next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorn-ads-" + Guid.NewGuid().ToString("N"));
    private readonly Queue<Action> _posted = new();
    private readonly FakePresenter _presenter = new();
    private readonly MediationAdService _service;

    public AdRewardTests()
    {
        var units = new Dictionary<string, AdFormat>
        {
            [MediationAdService.InterstitialId] = AdFormat.Interstitial,
            [MediationAdService.RewardedId] = AdFormat.Rewarded,
        };
        var mediation = new LocalAdMediation(units, _presenter, () => 0.004, _posted.Enqueue);
        _service = new MediationAdService(new Listener(), mediation, false, false, new RawPreferences(_folder),
            static () => 1000, static (_, _) => { });
        Drain();
    }

    public void Dispose()
    {
        // A folder that was never created also raises an IOException, and failing to clean up must
        // not fail the test.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_reward_is_paid_once_and_only_for_a_video_watched_to_its_end(bool watched, int expectedPaid)
    {
        var paid = 0;
        _service.LoadRewarded();
        Drain();

        Assert.True(_service.ShowRewarded(() => paid++));
        _presenter.Finish(watched);
        Drain();

        Assert.Equal(expectedPaid, paid);
        // A later watched video pays only its own callback, never the earlier one again.
        var later = 0;
        _service.LoadRewarded();
        Drain();
        Assert.True(_service.ShowRewarded(() => later++));
        // Checked without a Drain afterwards: the reward has to be paid by the time Finish
        // returns.
        _presenter.Finish(true);
        Assert.Equal((expectedPaid, 1), (paid, later));
    }

    [Fact]
    public void A_video_that_is_not_ready_or_fails_to_show_pays_nothing()
    {
        var paid = 0;
        Assert.False(_service.ShowRewarded(() => paid++));

        _service.LoadRewarded();
        Drain();
        // A refused showing still returns true from ShowRewarded, so the return value alone does
        // not mean that a video will pay.
        _presenter.Refuse = true;
        Assert.True(_service.ShowRewarded(() => paid++));
        Drain();
        _presenter.Refuse = false;
        _service.LoadRewarded();
        Drain();
        // Shown without a callback, so if the refused showing's callback were still held,
        // finishing this video would raise paid to 1.
        _service.ShowRewarded(null);
        _presenter.Finish(true);

        Assert.Equal(0, paid);
    }

    [Fact]
    public void An_empty_rewarded_id_is_refused_with_a_clear_error()
    {
        var error = Assert.Throws<InvalidOperationException>(() => _service.ShowRewarded("", () => { }));
        Assert.Equal(AdServiceBase.RewardIdMissing, error.Message);
    }

    /// <summary>
    /// An action may post further ones; the loop runs until the queue is empty.
    /// </summary>
    private void Drain()
    {
        while (_posted.TryDequeue(out var action)) action();
    }

    private sealed class FakePresenter : IAdPresenter
    {
        /// <summary>
        /// Set when a showing is accepted, so Finish throws if it is called before that.
        /// </summary>
        private Action<bool>? _finish;
        public bool Refuse { get; set; }

        public bool Present(AdFormat format, Action<bool> onFinished)
        {
            if (Refuse) return false;
            _finish = onFinished;
            return true;
        }

        public void Finish(bool watched) => _finish!(watched);
        public void ShowBanner() { }
        public void HideBanner() { }
    }

    /// <summary>
    /// Ignores the events, so the tests see a reward only through the callback given to
    /// ShowRewarded.
    /// </summary>
    private sealed class Listener : IAdEventListener
    {
        public void OnSdkInitialized() { }
        public void OnAdLoaded(AdRevenueRecord record) { }
        public void OnAdLoadFailed(AdRevenueRecord record) { }
        public void OnAdShow(AdRevenueRecord record) { }
        public void OnAdDisplayFailed(AdRevenueRecord record) { }
        public void OnAdDisplayed(AdRevenueRecord record) { }
        public void OnAdClicked(AdRevenueRecord record) { }
        public void OnAdClosed(AdRevenueRecord record) { }
        public void OnAdRewarded(AdRevenueRecord record) { }
        public void OnAdRevenuePaid(AdRevenueRecord record) { }
    }
}

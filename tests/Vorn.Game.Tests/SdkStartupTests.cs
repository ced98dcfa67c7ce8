/*
 * Checks what the ad start-up does in the seconds after a launch: when each ad format is
 * preloaded, when analytics starts, and how revenue and closed ads are reported. Launch starts a
 * game, plugs in a CountingPresenter and starts the ad service. The tests then move time on with
 * RunTo or Frames and read the presenter's counts, the service's state and the lines written to
 * the channels.
 */
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Services.Ads;

namespace Vorn.Game.Tests;

public class SdkStartupTests
{
    /// <summary>
    /// Counts banner calls instead of drawing anything. Present accepts an ad but never calls
    /// onFinished, so no full-screen ad ends by itself in these tests.
    /// </summary>
    private sealed class CountingPresenter : IAdPresenter
    {
        public int BannersShown { get; private set; }
        public int BannersHidden { get; private set; }
        public bool Present(AdFormat format, Action<bool> onFinished) => true;
        public void ShowBanner() => BannersShown++;
        public void HideBanner() => BannersHidden++;
    }

    private sealed class Launch : IDisposable
    {
        public Launch(bool adsRemoved = false)
        {
            Game = new GameFixture();
            Game.Frames(1);
            // Written before the ad service starts, so that the service comes up with ads already
            // removed.
            if (adsRemoved) TileEntry.Setting!.SetBool(AdComponent.AdsClosedKey, true);
            TileEntry.UserProfile!.Init();
            // Set before InitAdService, so that banner calls made by the service land in the
            // counter.
            Ads.Presenter = Presenter;
            Ads.InitAdService(10, 10);
            // Taken after the service has started: RunTo counts its seconds from here, not from
            // the start of the game.
            _start = Game.Engine.Time.RealTime;
        }

        public GameFixture Game { get; }
        public CountingPresenter Presenter { get; } = new();
        public AdComponent Ads => TileEntry.Ad!;
        public MediationAdService Service => (MediationAdService)Ads.Service!;

        /// <summary>Runs frames until that many real seconds have passed since the ad service started.</summary>
        public void RunTo(double seconds)
        {
            while (Game.Engine.Time.RealTime < seconds + _start) Game.Frames(1);
        }

        private readonly double _start;

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_launch_preloads_the_banner_at_five_the_interstitial_at_ten_and_the_video_at_fifteen_seconds(bool adsRemoved)
    {
        using var launch = new Launch(adsRemoved);

        // Each check is made 0.1 seconds before and after the expected moment, so a preload that
        // is early or late fails.
        launch.RunTo(4.9);
        Assert.Equal(0, launch.Presenter.BannersShown);
        // Reads as: AdsPreloaded is true with ads and false once they are removed, even before the
        // first banner is due.
        Assert.True(launch.Ads.Startup!.AdsPreloaded != adsRemoved);
        launch.RunTo(5.1);
        Assert.Equal(adsRemoved ? 0 : 1, launch.Presenter.BannersShown);
        launch.RunTo(9.9);
        Assert.False(launch.Service.IsInterstitialReady());
        launch.RunTo(10.1);
        Assert.Equal(!adsRemoved, launch.Service.IsInterstitialReady());
        launch.RunTo(14.9);
        Assert.False(launch.Service.IsRewardedReady(MediationAdService.RewardedId));
        launch.RunTo(15.1);
        // Rewarded videos are preloaded whether or not ads are removed.
        Assert.True(launch.Service.IsRewardedReady(MediationAdService.RewardedId));
    }

    [Fact]
    public void The_first_launch_starts_analytics_once_the_mediation_is_up_and_reports_the_wait()
    {
        using var launch = new Launch();
        Assert.Empty(TileEntry.Analytics!.Adapters);

        launch.Game.Frames(2);

        Assert.Equal(4, TileEntry.Analytics.Adapters.Count);
        Assert.True(TileEntry.App!.ConsentSettled);
        Assert.True(TileEntry.Setting!.GetBool(SdkStartup.ConsentFlagKey));
        Assert.Contains(GameConstants.Analytics.MediationInit, Channels.Names("product", "track"));
    }

    [Fact]
    public void Removing_ads_drops_the_banner_and_it_stays_away_when_the_privilege_lapses()
    {
        using var launch = new Launch();
        launch.RunTo(5.5);
        Assert.True(launch.Ads.IsBannerShowing);

        launch.Ads.DisableAds();
        launch.Game.Frames(2);
        Assert.False(launch.Ads.IsBannerShowing);
        Assert.Equal(1, launch.Presenter.BannersHidden);

        launch.Ads.EnableAds();
        TileEntry.Event!.Fire(launch, ShopRefreshEventArgs.Create(null));
        launch.RunTo(12);
        // Still the one banner from the fifth second: neither EnableAds nor the shop event has
        // brought up a second by the twelfth.
        Assert.Equal(1, launch.Presenter.BannersShown);
    }

    [Fact]
    public void Revenue_of_many_impressions_reaches_the_app_channel_in_whole_cents_and_survives_a_restart()
    {
        using var launch = new Launch();
        launch.Game.Frames(2);
        var startup = launch.Ads.Startup!;
        // Lines written during start-up are counted first and skipped later, so only those caused
        // by the impressions are checked.
        var before = Channels.Lines("app").Count;

        // 205 impressions of 0.001 make 0.205, which is 20 whole cents and a rest of 0.005.
        for (var i = 0; i < 205; i++) startup.OnAdRevenuePaid(new AdRevenueRecord("unit", "INTER", "LocalCard", Revenue: 0.001));

        var sent = Channels.Lines("app").Skip(before).ToList();
        var totals = sent.Where(l => l.GetProperty("name").GetString() == "Total_Ads_Revenue_001").ToList();
        Assert.Equal(20, totals.Count);
        Assert.All(totals, t => Assert.Equal(0.01, t.Properties().GetProperty("value").GetDouble()));
        // Two lines for each impression and one for each full cent: 410 + 20 = 430.
        Assert.Equal(2 * 205 + 20, sent.Count);
        // What is not yet reported is kept in the settings store for the next launch.
        Assert.Equal(0.005m, TileEntry.Setting!.GetObject<decimal>(SdkStartup.RevenueCacheKey));
    }

    [Theory]
    [InlineData(AdServiceBase.FullScreenVideoKind, true)]
    [InlineData(AdServiceBase.RewardVideoKind, false)]
    public void Only_a_closed_interstitial_is_reported_as_finished(string kind, bool reported)
    {
        using var launch = new Launch();
        launch.Game.Frames(2);

        // The two cases differ only in the record's kind, so the kind alone decides whether the
        // finish is reported.
        launch.Ads.Startup!.OnAdClosed(new AdRevenueRecord("unit", kind));

        Assert.Equal(reported, Channels.Names("product", "track").Contains(GameConstants.Analytics.InterstitialAdFinish));
    }
}

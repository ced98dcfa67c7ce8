/*
 * Checks what the app, product, attribution and social channels write once the game's own
 * analytics hub has its adapters. StartedHub brings the hub up, the tests then track events,
 * report revenue or pause the engine, and Channels reads the resulting log lines back. One test
 * leaves the hub out and drives SocialAnalyticsAdapter with SilentSocialPlatform, to hold the
 * service in its unready state.
 */
using Vorn.Engine;
using Vorn.GameCore;
using Vorn.Services.Analytics;

namespace Vorn.Game.Tests;

public class AnalyticsAdapterTests
{
    /// <summary>
    /// The order counts: a frame brings up the components, the profile is set up before the
    /// adapters because the attribution channel reports the user id, and the last frames give the
    /// social service time to answer.
    /// </summary>
    private static AnalyticsHub StartedHub(GameFixture game)
    {
        game.Frames(1);
        TileEntry.UserProfile!.Init();
        var hub = TileEntry.Analytics!;
        hub.CreateAdapters();
        game.Frames(2);
        return hub;
    }

    /// <summary>
    /// Matching respects case: Total_Ads_Revenue_001 reaches the app channel and
    /// total_ads_revenue_001 does not, as with Online30m and online30m for attribution. The product
    /// channel takes all of these names.
    /// </summary>
    [Theory]
    [InlineData("GameStart", false, true, false)]
    [InlineData("ad_impression", true, true, false)]
    [InlineData("Ad_Impression_Revenue", true, true, false)]
    [InlineData("Total_Ads_Revenue_001", true, true, false)]
    [InlineData("total_ads_revenue_001", false, true, false)]
    [InlineData("Online30m", false, true, true)]
    [InlineData("online30m", false, true, false)]
    [InlineData("Online60m", false, true, true)]
    [InlineData("AGSelected", false, true, true)]
    public void Each_channel_takes_only_the_events_its_rule_lets_through(string name, bool app, bool product, bool attribution)
    {
        using var game = new GameFixture();
        var hub = StartedHub(game);
        // Set-up has already written social lines, so the test compares counts instead of
        // expecting an empty channel.
        var social = Channels.Lines("social").Count;

        hub.Track(name, new Dictionary<string, object> { ["value"] = 0.5f, ["count"] = 3 });

        Assert.Equal((app, product, attribution), (
            Channels.Names("app", "event").Contains(name),
            Channels.Names("product", "track").Contains(name),
            Channels.Names("attribution", "event").Contains(name)));
        Assert.Equal(social, Channels.Lines("social").Count);
        // The attribution service gets the name only.
        if (attribution) Assert.Empty(Channels.Lines("attribution", "event").Single().Properties().EnumerateObject());
    }

    [Fact]
    public void Set_up_writes_every_channel_and_the_attribution_knows_the_product_id()
    {
        using var game = new GameFixture();
        StartedHub(game);
        var userId = TileEntry.UserProfile!.GetUserId();

        Assert.Equal(["init", "activate"], Channels.Lines("social").Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal(["launch", "auto_track", "log"], Channels.Lines("product").Select(l => l.GetProperty("kind").GetString()).Take(3));
        Assert.Equal(ProductAnalyticsAdapter.AutoTrackAll, Channels.Lines("product", "auto_track").Single().Properties().GetProperty("value").GetInt32());
        Assert.Equal(userId, Channels.Lines("attribution", "user").Single().Properties().GetProperty("value").GetString());
        Assert.Equal(game.Engine.Facts.Version, Channels.Lines("attribution", "global").Single().Properties().GetProperty("value").GetString());
    }

    [Fact]
    public void Going_to_the_background_and_back_records_one_activation_on_the_return()
    {
        using var game = new GameFixture();
        StartedHub(game);

        // Start-up has recorded one activation. The pause must leave it at one, and the return
        // makes it two.
        game.Engine.SetApplicationPaused(true);
        Assert.Single(Channels.Lines("social", "activate"));
        game.Engine.SetApplicationPaused(false);

        Assert.Equal(2, Channels.Lines("social", "activate").Count);
    }

    [Fact]
    public void The_social_channel_is_ready_only_when_its_service_says_so_and_a_return_before_that_does_nothing()
    {
        var silent = new SilentSocialPlatform();
        var adapter = new SocialAnalyticsAdapter(silent, new SocialSettings("id", "token", false));

        // The service has been started once but has not answered, so this return must neither
        // activate nor start it again.
        adapter.OnAppPause(false);
        Assert.Equal((false, 0, 1), (adapter.IsInitialized, silent.Activations, silent.Starts));

        // The answer itself records the first activation and the return below the second; the
        // pause between them adds none.
        silent.Complete();
        adapter.OnAppPause(true);
        adapter.OnAppPause(false);

        Assert.Equal((true, 2), (adapter.IsInitialized, silent.Activations));
    }

    /// <summary>
    /// The second map has only ad_ecpm, so the currency falls back to USD and the other texts are
    /// left empty. The third passes a float and expects 0.1, not the 0.10000000149 that plain
    /// widening to double would give.
    /// </summary>
    public static TheoryData<Dictionary<string, object>, string, string, double, string, string> RevenueMaps() => new()
    {
        {
            new() { ["ad_platform"] = "LocalMediation", ["currency_code"] = "USD", ["ad_ecpm"] = 0.004, ["ad_platformId"] = "unit", ["ad_networkName"] = "LocalCard" },
            "LocalMediation", "USD", 0.004, "unit", "LocalCard"
        },
        { new() { ["ad_ecpm"] = 0.02 }, "", "USD", 0.02, "", "" },
        { new() { ["ad_ecpm"] = 0.1f }, "", "USD", 0.1, "", "" },
    };

    [Theory]
    [MemberData(nameof(RevenueMaps))]
    public void The_attribution_channel_records_each_impression_with_what_is_missing_filled_in(
        Dictionary<string, object> map, string platform, string currency, double revenue, string group, string network)
    {
        using var game = new GameFixture();
        var hub = StartedHub(game);

        hub.LogAdRevenue(map);

        var line = Channels.Lines("attribution", "revenue").Single();
        var p = line.Properties();
        Assert.Equal((platform, currency, revenue, group, network), (line.GetProperty("name").GetString(), p.GetProperty("currency").GetString(),
            p.GetProperty("revenue").GetDouble(), p.GetProperty("ad_group_id").GetString(), p.GetProperty("network").GetString()));
    }

    [Fact]
    public void A_revenue_map_with_a_platform_that_is_no_text_fails_and_reports_nothing()
    {
        using var game = new GameFixture();
        var hub = StartedHub(game);

        // The number 7 stands where text is expected. LogAdRevenue lets the exception out to its
        // caller, and no partial revenue line may remain.
        Assert.Throws<ArgumentException>(() => hub.LogAdRevenue(new Dictionary<string, object> { ["ad_platform"] = 7, ["ad_ecpm"] = 0.01 }));

        Assert.Empty(Channels.Lines("attribution", "revenue"));
    }
}

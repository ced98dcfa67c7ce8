/*
 * Checks the rules that decide what the product and app channels send: the whitelist filter, the
 * user fields added to product events, and the app channel's short list of names and value types.
 * The channel tests build a hub of their own, track events and read the lines back from the
 * channel log. A game frame runs first in each test, before settings or adapters are used.
 */
using Vorn.GameCore;
using Vorn.Services.Analytics;

namespace Vorn.Game.Tests;

public class AnalyticsChannelTests
{
    [Theory]
    [InlineData("GameStart", true, "GameStart")]
    [InlineData("UserTypeUpdate", false, "UserTypeUpdate")]
    [InlineData("gamestart", false, "")]
    [InlineData("Unlisted", false, "")]
    public void The_filter_keeps_white_listed_names_and_the_user_type_update(string name, bool listed, string expected)
    {
        using var game = new GameFixture();
        game.Frames(1);
        var whitelist = new AnalyticsWhitelist();
        // Fills the list through its private field, so the test depends on the name _names and on
        // the field being a HashSet<string>; a rename shows up only when the test runs.
        if (listed) typeof(AnalyticsWhitelist).GetField("_names", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(whitelist).As<HashSet<string>>().Add(name);

        Assert.Equal(expected, new AnalyticsWhitelistFilter(whitelist).Keep(name, new Dictionary<string, object>()));
    }

    [Fact]
    public void Product_events_carry_the_user_type_and_id_as_they_are_when_sent()
    {
        using var game = new GameFixture();
        game.Frames(1);
        var hub = new AnalyticsHub();
        hub.CreateAdapters();
        var settings = TileEntry.Setting!;

        settings.SetInt(UserProfile.UserTypeKey, 0);
        settings.SetString(UserProfile.UserIdKey, "first");
        hub.Track("GameStart", new Dictionary<string, object> { ["LevelType"] = 1 });
        // The settings change between two events on the same hub, so an adapter that read them
        // once at creation would put 0 and "first" on both lines.
        settings.SetInt(UserProfile.UserTypeKey, 1);
        settings.SetString(UserProfile.UserIdKey, "second");
        hub.Track("GameEnd");

        var lines = AnalyticsAdapter.ChannelLog("product").ReadAll().Where(l => l.GetProperty("kind").GetString() == "track").ToList();
        Assert.Equal(["GameStart", "GameEnd"], lines.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal([(0, "first"), (1, "second")], lines.Select(l => (
            l.GetProperty("properties").GetProperty("DeeplinkId").GetInt32(),
            l.GetProperty("properties").GetProperty("UID").GetString())));
    }

    [Fact]
    public void The_app_channel_sends_only_its_three_revenue_events_with_typed_values()
    {
        using var game = new GameFixture();
        game.Frames(1);
        var hub = new AnalyticsHub();
        hub.CreateAdapters();

        hub.Track("GameStart");
        hub.Track("total_ads_revenue_001");
        // The float is written as 0.1 without widening noise, the int as a number and the bool as
        // the text "True".
        hub.Track("Total_Ads_Revenue_001", new Dictionary<string, object> { ["value"] = 0.1f, ["count"] = 3, ["currency"] = "USD", ["ok"] = true });

        var line = Assert.Single(AnalyticsAdapter.ChannelLog("app").ReadAll());
        var p = line.GetProperty("properties");
        Assert.Equal((0.1, 3L, "USD", "True"), (p.GetProperty("value").GetDouble(), p.GetProperty("count").GetInt64(),
            p.GetProperty("currency").GetString(), p.GetProperty("ok").GetString()));
    }
}

internal static class ObjectCast
{
    /// <summary>
    /// A cast written as a call: a wrong type throws InvalidCastException, and null passes through
    /// when T is a reference type.
    /// </summary>
    public static T As<T>(this object? value) => (T)value!;
}

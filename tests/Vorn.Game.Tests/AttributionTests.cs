/*
 * Checks how a player is classed as organic or bought, from a launch link or from an install
 * report. DeepLinkRule and InstallAttributionRule are tested directly as plain rules. The other
 * tests start a game, initialise the user profile, create the analytics adapters and let frames
 * run, then compare the stored user type with the lines written to the product channel. User type
 * 1 is a bought user and 0 an organic one.
 */
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class AttributionTests
{
    [Theory]
    [InlineData("zv://zorvane-link/home", true)]
    [InlineData("zv://zorvane-link/", true)]
    [InlineData("zv://zorvane-link", true)]
    [InlineData("https://zorvane-link/home", false)]
    [InlineData("zvx://zorvane-link/home", false)]
    [InlineData("zv://zorvane-links/home", false)]
    [InlineData("zv://evil.zorvane-link/home", false)]
    // Only scheme and host are read: any path, query or fragment is taken.
    [InlineData("zv://zorvane-link/home?campaign=1", true)]
    [InlineData("zv://zorvane-link/home#top", true)]
    [InlineData("zv://zorvane-link/home/shop", true)]
    [InlineData("ZV://Zorvane-Link/home", true)]
    [InlineData("zv:zorvane-link/home", false)]
    [InlineData("zv:///home", false)]
    [InlineData("not a link", false)]
    [InlineData("", false)]
    public void Links_of_the_games_scheme_and_host_are_accepted(string link, bool accepted)
    {
        // Refusal returns null for a link that is accepted, so every other result counts as a
        // refusal. The host must match as a whole, without regard to case: zorvane-links and
        // evil.zorvane-link are refused, Zorvane-Link is taken.
        Assert.Equal(accepted, DeepLinkRule.Refusal(link) == null);
    }

    [Theory]
    [InlineData("zv://zorvane-link/home", 1)]
    [InlineData("zv://elsewhere/home", 0)]
    [InlineData("zv://zorvane-link/shop?next=organic", 1)]
    [InlineData("zvx://zorvane-link/home", 0)]
    public void A_launch_link_marks_a_bought_user_only_when_it_is_the_games_own(string link, int userType)
    {
        using var game = new GameFixture();
        game.Frames(1);
        TileEntry.UserProfile!.Init();
        // The link has to be in place before CreateAdapters, as the launch link is handled in the
        // frames that follow it.
        TileEntry.App!.LaunchDeepLink = link;

        TileEntry.Analytics!.CreateAdapters();
        game.Frames(2);

        Assert.Equal(userType, TileEntry.UserProfile.GetUserType());
        Assert.Equal(userType == 1, Channels.Names("product", "track").Contains("DeeplinkActive"));
        var property = Channels.Lines("product", "user_setOnce").Where(l => l.GetProperty("name").GetString() == AttributionLinkHandler.DeepLinkProperty).ToList();
        // Comparing whole lists checks the count as well as the value: the game's own link writes
        // the property once with value 1, another link writes none.
        Assert.Equal(userType == 1 ? [1] : [], property.Select(l => l.Properties().GetProperty("value").GetInt32()));
        if (userType == 0) Assert.Contains(Log.Recent, l => l.Contains($"Deep link '{link}' ignored"));
    }

    [Fact]
    public void A_huge_launch_link_of_the_games_own_is_taken_and_logged_cut_short()
    {
        using var game = new GameFixture();
        game.Frames(1);
        TileEntry.UserProfile!.Init();
        TileEntry.App!.LaunchDeepLink = "zv://zorvane-link/home?" + new string('q', 100_000);

        TileEntry.Analytics!.CreateAdapters();
        game.Frames(2);

        // Only scheme and host are read, so its length does not matter; the log keeps a sane line.
        Assert.Equal(1, TileEntry.UserProfile.GetUserType());
        var line = Assert.Single(Log.Recent, l => l.Contains("Deep link 'zv://zorvane-link/home?qqq"));
        Assert.InRange(line.Length, OutsideText.Limit, 3 * OutsideText.Limit);
        // The lower bound proves that something was written to the attribution channel; the upper
        // bound keeps the 100,000 characters from being repeated there.
        Assert.InRange(Channels.Lines("attribution").Sum(l => l.GetRawText().Length), 1, 10 * OutsideText.Limit);
    }

    /// <summary>
    /// The columns are the report, whether it is organic, the network and the channel. A null in
    /// the second means that no install is read at all, which happens when the network is null or
    /// absent; an empty network is still organic. Names are trimmed, so "Spring Ads " becomes
    /// "Spring Ads".
    /// </summary>
    public static TheoryData<Dictionary<string, object?>, bool?, string, string> Installs() => new()
    {
        { new() { ["network"] = "  Organic  " }, true, "organic", "" },
        { new() { ["network"] = "" }, true, "organic", "" },
        { new() { ["network"] = "Spring Ads ", ["match_type"] = "click" }, false, "Spring Ads", "click" },
        // Any name that holds the word counts as organic.
        { new() { ["network"] = "Inorganic Partners", ["match_type"] = "view" }, true, "organic", "view" },
        { new() { ["network"] = "ORGANIC search" }, true, "organic", "" },
        { new() { ["network"] = null }, null, "", "" },
        { new() { ["match_type"] = "click" }, null, "", "" },
    };

    [Theory]
    [MemberData(nameof(Installs))]
    public void The_install_report_is_read_as_organic_or_bought(Dictionary<string, object?> report, bool? organic, string network, string channel)
    {
        var install = InstallAttributionRule.Read(report);

        Assert.Equal(organic, install?.Organic);
        if (install == null) return;
        // An organic install is compared through the OrganicStatus constant, not through its own
        // network name, so "ORGANIC search" is expected as "organic". A missing match type counts
        // as an empty channel.
        Assert.Equal((network, channel), (install.Organic ? InstallAttributionRule.OrganicStatus : install.Network, install.MatchType?.ToString() ?? ""));
    }

    [Theory]
    [InlineData("Spring Ads", 0, 1, 1)]
    [InlineData("Organic", 0, 0, 0)]
    // An organic report never takes back a type set by an earlier link.
    [InlineData("Organic", 1, 1, 0)]
    public void A_bought_install_marks_the_user_and_every_report_is_sent_as_a_user_type_update(string network, int before, int after, int typeId)
    {
        using var game = new GameFixture();
        game.Frames(1);
        TileEntry.UserProfile!.Init();
        TileEntry.UserProfile.SetUserType((UserType)before);
        var hub = TileEntry.Analytics!;
        hub.CreateAdapters();
        game.Frames(2);
        var handler = new AttributionCallbackHandler(hub.ProductService!);
        // Start-up sends track events of its own, a first UserTypeUpdate among them. They are
        // counted here and skipped below, so that Single proves the handler sent exactly one more.
        var sent = Channels.Lines("product", "track").Count;

        handler.OnAttribution(new Dictionary<string, object?> { ["network"] = network, ["match_type"] = "click" });

        Assert.Equal(after, TileEntry.UserProfile.GetUserType());
        var update = Channels.Lines("product", "track").Skip(sent).Single().Properties();
        // TypeId describes the report, not the stored user: an organic report for a user already
        // at type 1 sends 0 while the profile stays at 1.
        Assert.Equal((typeId, "click"), (update.GetProperty("TypeId").GetInt32(), update.GetProperty("DeepLinkChannel").GetString()));
        Assert.Equal(typeId == 1 ? 1 : 0, Channels.Lines("product", "user_setOnce").Count(l => l.GetProperty("name").GetString() == "BuyUser"));
    }

    [Fact]
    public void The_first_start_in_a_data_folder_reports_an_organic_install_once()
    {
        using var game = new GameFixture();
        game.Frames(1);
        TileEntry.UserProfile!.Init();
        TileEntry.Analytics!.CreateAdapters();
        game.Frames(2);

        // No handler is called in this test, so the event comes from start-up itself; Single fails
        // if it is sent twice or not at all.
        var update = Channels.Lines("product", "track").Single(l => l.GetProperty("name").GetString() == "UserTypeUpdate").Properties();
        Assert.Equal(("organic", 0), (update.GetProperty("DeepLinkStatus").GetString(), update.GetProperty("TypeId").GetInt32()));
        Assert.Equal(0, TileEntry.UserProfile.GetUserType());
    }
}

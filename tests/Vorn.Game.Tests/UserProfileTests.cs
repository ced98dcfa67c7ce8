/*
 * Checks how a player's profile is kept in the settings: what the first start writes, what a later
 * start may change, and how missing or unreadable values are read back. Each test builds its own
 * game, calls the profile through it, and then looks at the stored settings directly as well as
 * through the profile's getters. Time comes from a clock held by the test, so the expected stamps
 * can be compared exactly.
 */
using System.Globalization;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public class UserProfileTests
{
    /// <summary>
    /// Snapshots cover these five keys. A later start may alter just the session time among them,
    /// so a key added to the first start belongs here too, or the comparison will not notice it.
    /// </summary>
    private static readonly string[] FirstStartKeys =
    [
        UserProfile.UserIdKey, UserProfile.InstallVersionKey, UserProfile.FirstPlayKey,
        UserProfile.LastSessionTimeKey, UserProfile.UserTypeKey,
    ];

    /// <summary>A running game whose clock stands still until the test moves it.</summary>
    private sealed class ProfileGame : IDisposable
    {
        private readonly GameFixture _game = new();
        private double _seconds;

        public ProfileGame()
        {
            // The closure reads the field on each call, so a later Advance moves the game's time
            // without replacing the delegate again.
            FrameworkRegistry.Get<TimeComponent>()!.ProcessSeconds = () => _seconds;
            _game.Frames(1);
        }

        public UserProfile Profile => TileEntry.UserProfile!;
        public SettingComponent Settings => TileEntry.Setting!;
        public string Now => TileEntry.Time!.GetUnixTime(true).ToString(CultureInfo.InvariantCulture);

        public void Advance(double seconds) => _seconds += seconds;

        /// <summary>
        /// Values are compared as raw JSON text, so strings and numbers can share one dictionary. A
        /// null marks a key that is absent, which keeps it apart from a stored empty string.
        /// </summary>
        public Dictionary<string, string?> Snapshot() =>
            FirstStartKeys.ToDictionary(k => k, k => Settings.HasSetting(k) ? Settings.GetObject<System.Text.Json.JsonElement>(k).GetRawText() : null);

        public void Dispose() => _game.Dispose();
    }

    [Fact]
    public void The_first_start_gives_the_installation_an_id_and_stamps_one_time()
    {
        using var game = new ProfileGame();
        Assert.False(game.Settings.HasSetting(UserProfile.UserIdKey));

        game.Profile.Init();

        var id = game.Profile.GetUserId();
        Assert.NotNull(id);
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(Vorn.Engine.GameEngine.Current.Facts.Version, game.Settings.GetString(UserProfile.InstallVersionKey));
        Assert.Equal(game.Now, game.Settings.GetString(UserProfile.FirstPlayKey));
        Assert.Equal(game.Now, game.Settings.GetString(UserProfile.LastSessionTimeKey));
        Assert.True(game.Settings.HasSetting(UserProfile.UserTypeKey));
        Assert.Equal((int)UserType.Organic, game.Profile.GetUserType());
    }

    [Fact]
    public void A_later_start_changes_only_the_last_session_time()
    {
        using var game = new ProfileGame();
        game.Profile.Init();
        game.Profile.SetUserType(UserType.NonOrganic);
        var before = game.Snapshot();

        // Without this hour both starts would give the same stamp, and the inequality below would
        // fail.
        game.Advance(3600);
        game.Profile.Init();

        var after = game.Snapshot();
        Assert.Equal(game.Now, game.Settings.GetString(UserProfile.LastSessionTimeKey));
        Assert.NotEqual(before[UserProfile.LastSessionTimeKey], after[UserProfile.LastSessionTimeKey]);
        // The one key allowed to differ is taken out of both snapshots, so the equality covers the
        // other four.
        after.Remove(UserProfile.LastSessionTimeKey);
        before.Remove(UserProfile.LastSessionTimeKey);
        Assert.Equal(before, after);
        Assert.Equal((int)UserType.NonOrganic, game.Profile.GetUserType());
    }

    [Theory]
    [InlineData(null, 0L)]
    [InlineData("", 0L)]
    [InlineData("yesterday", 0L)]
    [InlineData("1700000000", 1700000000L)]
    public void The_first_play_time_reads_as_zero_unless_it_is_a_number(string? stored, long expected)
    {
        using var game = new ProfileGame();
        // The null row leaves the key unwritten, so it tests a missing setting, while the empty
        // row tests a stored one.
        if (stored != null) game.Settings.SetString(UserProfile.FirstPlayKey, stored);

        Assert.Equal(expected, game.Profile.GetFirstPlayTime());
    }

    [Fact]
    public void Unwritten_counters_read_zero_and_each_closed_interstitial_adds_one()
    {
        using var game = new ProfileGame();
        Assert.Equal(0, game.Profile.GetUserType());
        Assert.Equal(0, game.Profile.GetFullVideoWatchCount());

        game.Profile.IncrementFullVideoWatchCount();
        game.Profile.IncrementFullVideoWatchCount();

        // Reads the stored key itself, which shows that the count was saved and not just held in
        // the profile.
        Assert.Equal(2, game.Settings.GetInt(UserProfile.FullVideoWatchCountKey));
    }

    [Fact]
    public void An_unknown_user_type_is_refused_and_nothing_is_stored()
    {
        using var game = new ProfileGame();

        // The cast compiles for any integer, so the range check has to happen at run time and
        // before the write.
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Profile.SetUserType((UserType)7));
        Assert.False(game.Settings.HasSetting(UserProfile.UserTypeKey));
    }
}

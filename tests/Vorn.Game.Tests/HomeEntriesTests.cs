/*
 * Opens the home screen in a started game and checks when its entry buttons show, are locked,
 * carry a red point or open their popup. A test first sets user type, level, settings and tables,
 * then calls Open, because the view works out its entries from that state. The constructor has
 * registered recording popups by then, and they write their names into the shared _opened list in
 * the order they open. Some popups open by themselves on arrival, so tests on taps compare counts
 * before and after.
 */
using System.Globalization;
using Vorn.Framework;
using Vorn.GameCore;
using static Vorn.Game.Tests.LevelProgressTestGame;

namespace Vorn.Game.Tests;

/// <summary>
/// The home screen's entry buttons in a started game. The popups they open are small stand-ins
/// registered under the real names, which record their opening and close themselves a few frames
/// later, as a player would.
/// </summary>
public sealed class HomeEntriesTests : IDisposable
{
    private readonly GameFixture _game = Start();
    private readonly List<string> _opened = new();

    public HomeEntriesTests()
    {
        // The popups have to be registered before a view opens, since home may open some of them
        // at once.
        TileEntry.BuiltinData?.DestroyLoadingPage();
        HomeViewTests.SetLevelPictureOnDevice(true);
        foreach (var name in AllPopups) Fake(name);
    }

    /// <summary>
    /// Holds more names than Entries does: the piggy bank and the elite video unlock, for instance,
    /// open on home without a tap on an entry.
    /// </summary>
    private static readonly string[] AllPopups =
    [
        HomeEntryNames.DailyDealsPopup, HomeEntryNames.SubscriptionPopup, HomeEntryNames.RemoveAdsOfferPopup, HomeEntryNames.NewbieOfferPopup,
        HomeEntryNames.CasketPopup, HomeEntryNames.EliteVideoPopup, HomeEntryNames.EliteVideoUnlockPopup, HomeEntryNames.PuzzleBattlePopup,
        EntryDeposit.PopupName, HomeView.PassJewelPopupName,
    ];

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each popup gets the same _opened list, so the order across different popups can be checked.
    /// Closing after five frames makes room for the next one in home's queue.
    /// </summary>
    private void Fake(string name, int closeAfterFrames = 5) =>
        HomeViewTests.Register(name, () => new RecordingPopup(name, _opened, closeAfterFrames));

    private HomeView Open() => HomeViewTests.OpenHome(_game);

    /// <summary>
    /// Call this before Open, so that the view is built for this player and level.
    /// </summary>
    private static void NonOrganicAtLevel(int level)
    {
        TileEntry.UserProfile!.SetUserType(UserType.NonOrganic);
        Levels.SetCurrentLevel(level);
    }

    /// <summary>
    /// The rows hold names instead of entries, because the test data is listed before a view
    /// exists. Entry turns a name into the view's button and throws on an unknown one.
    /// </summary>
    public static TheoryData<string, string> Entries => new()
    {
        { "DailyDeals", HomeEntryNames.DailyDealsPopup },
        { "Subscription", HomeEntryNames.SubscriptionPopup },
        { "RemoveAds", HomeEntryNames.RemoveAdsOfferPopup },
        { "Newbie", HomeEntryNames.NewbieOfferPopup },
        { "Casket", HomeEntryNames.CasketPopup },
        { "EliteVideo", HomeEntryNames.EliteVideoPopup },
        { "PuzzleBattle", HomeEntryNames.PuzzleBattlePopup },
    };

    private static HomeEntry Entry(HomeView view, string entry) => entry switch
    {
        "DailyDeals" => view.DailyDealsEntry,
        "Subscription" => view.SubscriptionEntry,
        "RemoveAds" => view.RemoveAdsEntry,
        "Newbie" => view.NewbieEntry,
        "Casket" => view.CasketEntry,
        "EliteVideo" => view.EliteVideoEntry,
        "PuzzleBattle" => view.PuzzleBattleEntry,
        _ => throw new ArgumentException(entry),
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_whose_rule_holds_shows_and_a_tap_opens_its_popup(string entry, string popup)
    {
        // Every rule holds: a player of the second type past the unlock levels who watched an ad.
        NonOrganicAtLevel(20);
        Settings.SetInt(UserProfile.FullVideoWatchCountKey, 1);
        // The probe loads the table by running game frames and reports a failure in Error. The
        // shop's LoadTables comes afterwards so that it finds the table loaded.
        var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, () => _game.Frames(1));
        Assert.Null(probe.Load(typeof(Vorn.DataTable.EndlessTreasureConfig), "", "DataTables/EndlessTreasureConfig.txt").Error);
        TileEntry.Shop!.LoadTables();

        var shown = Entry(Open(), entry);
        Assert.True(shown.GameObject.ActiveSelf);
        // Some of them opened by themselves already; the tap opens them once more.
        var before = _opened.Count(n => n == popup);
        // OnClicked is called directly, without a pointer. The three frames give the popup time to
        // open and record itself.
        shown.OnClicked();
        _game.Frames(3);

        Assert.Equal(before + 1, _opened.Count(n => n == popup));
    }

    [Fact]
    public void An_entry_whose_popup_the_game_does_not_have_stays_hidden_and_a_tap_only_tells_the_player()
    {
        // The entry is built outside the home view with a popup name that was not registered.
        // Asking for it to be visible must leave it hidden, and a click on it must still pass
        // without an exception.
        var root = TileEntry.UI!.Transform.GameObject.CreateChild("Entries");
        var entry = HomeEntryLayout.Create(root, "Missing", HomeEntryNames.SignInIcon).AddComponent<MissingPopupEntry>();

        entry.SetVisible(true);
        Assert.False(entry.GameObject.ActiveSelf);
        Assert.False(entry.IsPopupAvailable);
        entry.OnClicked();
        _game.Frames(2);

        Assert.DoesNotContain(MissingPopupEntry.Name, _opened);
    }

    /// <summary>
    /// Passes the click straight to the base class's OpenPopup, so the test reaches the base
    /// handling of a missing popup.
    /// </summary>
    private sealed class MissingPopupEntry : HomeEntry
    {
        public const string Name = "Test/NoSuchPopup";

        public override string? PopupName => Name;

        public override void OnClicked() => OpenPopup();
    }

    /// <summary>
    /// C, E and P stand for challenge, elite videos and puzzle battle. At level 10 a NonOrganic
    /// player has P open while C and E are still locked, and at 20 the three are open. An Organic
    /// player sees no placeholders, and at 20 only the challenge.
    /// </summary>
    [Theory]
    // user type, current level → locked placeholders and entries shown (challenge, elite videos, puzzle battle)
    [InlineData(UserType.Organic, 3, "", "")]
    [InlineData(UserType.NonOrganic, 3, "CEP", "")]
    [InlineData(UserType.NonOrganic, 10, "CE", "P")]
    [InlineData(UserType.NonOrganic, 20, "", "CEP")]
    [InlineData(UserType.Organic, 20, "", "C")]
    public void Locked_placeholders_stand_in_for_the_entries_a_player_of_the_second_type_has_not_reached(UserType type, int level, string locked, string shown)
    {
        TileEntry.UserProfile!.SetUserType(type);
        Levels.SetCurrentLevel(level);

        var view = Open();

        Assert.Equal(locked, Marks(view.LockedChallenge.ActiveSelf, view.LockedEliteVideo.ActiveSelf, view.LockedPuzzleBattle.ActiveSelf));
        Assert.Equal(shown, Marks(view.ChallengeEntry.GameObject.ActiveSelf, view.EliteVideoEntry.GameObject.ActiveSelf, view.PuzzleBattleEntry.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The letters come in the fixed order C, E, P, so one string compares three flags and a
    /// failure names the entries that differ.
    /// </summary>
    private static string Marks(bool challenge, bool elite, bool puzzle) => (challenge ? "C" : "") + (elite ? "E" : "") + (puzzle ? "P" : "");

    [Fact]
    public void An_entrys_wait_of_days_reads_as_days_and_hours_not_as_a_clock()
    {
        // Every entry's countdown is built alike; the weekly casket's runs for days.
        if (!TileEntry.Localization!.HasRawString(CountDownRichText.DaysHoursKey))
            TileEntry.Localization.AddRawString(CountDownRichText.DaysHoursKey, "{0}d {1:D2}h");
        // With days left the minutes are dropped: 4 days, 6 hours and 30 minutes read "4d 06h".
        // Below one day the format changes to hours and minutes, so 6 hours 30 minutes read
        // "06:30".
        var countDown = Open().DailyDealsEntry.CountDown;

        Assert.Equal("4d 06h", countDown.Format(new TimeSpan(4, 6, 30, 0)));
        Assert.Equal("06:30", countDown.Format(new TimeSpan(6, 30, 0)));
    }

    [Fact]
    public void The_daily_deals_red_point_goes_with_a_tap_and_comes_back_on_the_next_date()
    {
        var entry = Open().DailyDealsEntry;
        // Nothing has been stored under the red point's key yet, and that counts as not seen
        // today.
        Assert.True(entry.HasRedPoint);
        Assert.True(entry.CountDown.IsRunning);

        entry.OnClicked();
        Assert.False(entry.HasRedPoint);
        Assert.False(EntryDayWares.NeedsRedPoint());

        // 86400 seconds are one day, so the stored time falls on the previous date. NeedsRedPoint
        // reads the setting anew on each call, so no new view is needed. Text that is not a number
        // also brings the point back instead of failing.
        var yesterday = TileEntry.Time!.GetUnixTime(true) - 86400;
        Settings.SetString(EntryDayWares.RedPointKey, yesterday.ToString(CultureInfo.InvariantCulture));
        Assert.True(EntryDayWares.NeedsRedPoint());
        Settings.SetString(EntryDayWares.RedPointKey, "garbage");
        Assert.True(EntryDayWares.NeedsRedPoint());
    }

    [Theory]
    // privilege, today's bonus taken → red point
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_subscription_red_point_shows_while_a_subscribers_bonus_of_today_waits(bool privileged, bool taken, bool shown)
    {
        // Both facts are set before Open, so the entry meets them when it first appears. The label
        // is the same in the three rows, with or without the privilege.
        if (privileged) Levels.AddPrivilege(PrivilegeType.DailyBonus);
        if (taken) Vorn.Utils.DailyLimitUtility.IncrementByType(Vorn.Utils.DailyCounterKind.SubscriptionDailyBonus, 1);

        var entry = Open().SubscriptionEntry;

        Assert.Equal(shown, entry.HasRedPoint);
        Assert.Equal(CommonTexts.Get(EntrySubscription.ActivatableKey), entry.Label.Text);
    }

    [Fact]
    public void The_challenge_red_point_shows_until_the_entry_was_tapped_once()
    {
        Levels.SetCurrentLevel(20);
        var view = Open();
        Assert.True(view.ChallengeEntry.HasRedPoint);
        // The first view is closed and given two frames to go, so the second Open builds its state
        // from the changed setting. The test writes the flag itself instead of tapping the entry.
        view.Close(true);
        _game.Frames(2);
        Settings.SetBool(EntryChallenge.RedPointKey, true);

        Assert.False(Open().ChallengeEntry.HasRedPoint);
    }

    /// <summary>
    /// Three days make a box ready, and once box 3 is claimed nothing waits. At eight days a
    /// further box has been reached, so the point shows although box 3 is taken.
    /// </summary>
    [Theory]
    // days signed in, boxes claimed → red point on the sign-in entry
    [InlineData(0, "", false)]
    [InlineData(3, "", true)]
    [InlineData(3, "3", false)]
    [InlineData(8, "3", true)]
    public void The_sign_in_entry_shows_a_red_point_while_a_streak_box_can_be_opened(int count, string claimed, bool shown)
    {
        TileEntry.SignIn!.LoadTables();
        LoadSignInTables();
        Settings.SetInt(SignInManager.CountKey, count);
        // An empty text writes no key, which leaves the boxes unclaimed.
        if (claimed.Length > 0) Settings.SetInt($"si_d_b_r_{claimed}", 1);

        Assert.Equal(shown, Open().SignInEntry.HasRedPoint);
    }

    [Fact]
    public void The_sign_in_entry_turns_to_claimed_as_soon_as_the_day_is_claimed()
    {
        // The tables come first, then the day's state, then the view, so that the entry opens on a
        // day that can still be claimed.
        LoadSignInTables();
        TileEntry.SignIn!.RefreshDayState();
        var entry = Open().SignInEntry;
        Assert.True(entry.GameObject.ActiveSelf);
        Assert.True(entry.ClaimState.ActiveSelf);

        // The view stays open during the claim, so the entry has to switch its state by itself
        // within two frames.
        TileEntry.SignIn.Claim(1);
        _game.Frames(2);

        Assert.False(entry.ClaimState.ActiveSelf);
        Assert.True(entry.ClaimedState.ActiveSelf);
    }

    [Fact]
    public void The_puzzle_battle_and_the_elite_video_unlock_open_by_themselves_after_the_offers_and_the_piggy_bank()
    {
        NonOrganicAtLevel(20);
        // The bank is enabled and filled to its capacity, which makes its popup due on arrival.
        // The list is compared as a whole below, so a missing, extra or misplaced popup fails the
        // test.
        TileEntry.PiggyBank!.SetEnabled(1);
        Settings.SetInt(PiggyBank.CurrencyKey, PiggyBank.Capacity);

        var view = Open();

        // The beginner offer is due past level 6 and comes first, with the other offers.
        Assert.Equal([HomeEntryNames.NewbieOfferPopup, EntryDeposit.PopupName, HomeEntryNames.PuzzleBattlePopup, HomeEntryNames.EliteVideoUnlockPopup], _opened);
        // Then the screen comes alive.
        Assert.True(view.PuzzleBattleEntry.EntranceAnim.GameObject.ActiveSelf);
        // The icon is off while the entrance animation's object is on, so the two are not shown
        // together.
        Assert.False(view.PuzzleBattleEntry.Icon.ActiveSelf);
        Assert.True(view.StarBox.EntranceAnim.PlayCount > 0);
        Assert.True(view.DepositEntry.EntranceAnim.PlayCount > 0);
    }

    [Fact]
    public void An_entry_animation_plays_again_each_interval_after_it_ended()
    {
        var view = Open();
        var anim = view.StarBox.EntranceAnim;
        // The count is taken after opening, as the animation has already played by then. Waiting
        // for its end first matters because the interval runs from the end, not from the start.
        var played = anim.PlayCount;
        _game.FramesUntil(() => !anim.IsPlaying, 120);

        // The extra 0.2 s makes up for the part of a frame lost in the cast to int and lets the
        // replay begin. Exactly one more play is expected.
        _game.Frames((int)((anim.Interval + 0.2f) / GameFixture.FrameSeconds));

        Assert.Equal(played + 1, anim.PlayCount);
    }

    /// <summary>
    /// Tables that are already loaded are skipped, so a repeated call is harmless. The sign-in
    /// manager reads them last, once both are there.
    /// </summary>
    internal static void LoadSignInTables()
    {
        var game = TileEntry.DataTable!;
        var probe = new DataTableProbe(game, TileEntry.Event!, () => GameEngineFrames());
        foreach (var type in new[] { typeof(Vorn.DataTable.SignInRewardConfig), typeof(Vorn.DataTable.SignInExtraRewardConfig) })
            if (game.GetDataTable(type) == null) Assert.Null(probe.Load(type, "", $"DataTables/{type.Name}.txt").Error);
        TileEntry.SignIn!.LoadTables();
    }

    /// <summary>
    /// Being static, the loader has no fixture to run frames on, so it advances the current engine
    /// by one frame instead.
    /// </summary>
    private static void GameEngineFrames() => Vorn.Engine.GameEngine.Current.Update(GameFixture.FrameSeconds);

    /// <summary>A stand-in popup that records its opening and closes itself a few frames later (never, for 0).</summary>
    internal sealed class RecordingPopup(string name, List<string> opened, int closeAfterFrames) : BasePopup
    {
        /// <summary>
        /// Counts updates since the last opening. OnOpen sets it back to 0, so an instance that is
        /// opened again gets its full time.
        /// </summary>
        private int _frames;

        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            opened.Add(name);
            _frames = 0;
        }

        protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
        {
            base.OnUpdate(elapseSeconds, realElapseSeconds);
            // With 5 the popup closes on its fifth update. The equality test calls Close once per
            // opening, even if updates go on while it is closing.
            if (closeAfterFrames > 0 && ++_frames == closeAfterFrames) Close();
        }
    }
}

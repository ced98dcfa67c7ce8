/*
 * Drives the sign-in popup in a running game and checks what it shows, pays and reports. Tests
 * first prepare the sign-in state through SignInManager, the settings or the privileges, then call
 * OpenPopup, because the popup is expected to reflect that state once open. They act by tapping a
 * button's position or by calling the popup's handlers directly, then advance frames before
 * reading results that take time to appear. SubscribingPopup plays the part of a subscription
 * offer that is bought at once.
 */
using Vorn.GameCore;
using static Vorn.Game.Tests.LevelProgressTestGame;

namespace Vorn.Game.Tests;

/// <summary>The sign-in popup over the shipped tables, with the clock of <see cref="SignInTestGame"/>.</summary>
public sealed class SignInPopupTests : IDisposable
{
    private readonly SignInTestGame _game = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the game has already started when the
    /// loading page is removed.
    /// </summary>
    public SignInPopupTests() => TileEntry.BuiltinData?.DestroyLoadingPage();

    public void Dispose() => _game.Dispose();

    private GameFixture Game => _game.Game;

    private PopCheckIn OpenPopup()
    {
        var ui = TileEntry.UI!;
        Assert.NotNull(ui.OpenPopup(PopCheckIn.PopupName));
        PopCheckIn? popup = null;
        // The popup object isn't expected at once after OpenPopup, so this polls for up to 30
        // frames until it can be fetched.
        Game.FramesUntil(() => (popup = ui.GetPopup(PopCheckIn.PopupName) as PopCheckIn) != null, 30);
        // Until its opening transition has settled, as a player waits for it.
        Game.Frames(40);
        return popup!;
    }

    private void CloseAll()
    {
        var ui = TileEntry.UI!;
        // Closes only those popups that are open, then gives them 30 frames to go away before a
        // test opens one again.
        foreach (var name in new[] { PopCheckIn.PopupName, PopUnitaryAwardGain.PopupName, PopAwardGain.PopupName, PopCustomTips.PopupName })
            if (ui.HasPopup(name)) ui.ClosePopup(name);
        Game.Frames(30);
    }

    /// <summary>The amount the single-reward popup shows, once it has counted up.</summary>
    private string? ShownAmount()
    {
        // Null means that no single-reward popup is open, so comparing the result with an amount
        // also proves that the popup was shown.
        if (TileEntry.UI!.GetPopup(PopUnitaryAwardGain.PopupName) is not PopUnitaryAwardGain single) return null;
        Game.Frames(90);
        return single.BigRewardItem.Count?.Text;
    }

    /// <summary>
    /// Taps the button's position instead of calling its handler, so the input path is tested as
    /// well.
    /// </summary>
    private void Tap(Vorn.Engine.UI.Button button) => CurrencyBarTestGame.Tap(Game, button.Transform.Position);

    [Fact]
    public void Claiming_once_pays_the_day_closes_the_popup_and_shows_what_was_paid()
    {
        SignInTestGame.SignIn.RefreshDayState();
        var popup = OpenPopup();
        Assert.True(popup.ClaimState.ActiveSelf);
        Assert.False(popup.ClaimedState.ActiveSelf);
        Assert.False(popup.ClaimTripleButton.GameObject.ActiveSelf);
        var gold = Gold;

        Tap(popup.ClaimButton);
        Game.Frames(5);

        // The gold is paid within five frames, while the popup may take up to 120 more to close.
        Assert.Equal(gold + 100, Gold);
        Game.FramesUntil(() => !TileEntry.UI!.HasPopup(PopCheckIn.PopupName), 120);
        Assert.Equal("100", ShownAmount());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_popup_reports_its_view_and_the_claim_with_the_way_it_was_claimed(bool triple, int endType)
    {
        var analytics = SentEvents.Install();
        // Given in both cases; the triple claim needs it to go through without a video.
        Levels.AddPrivilege(PrivilegeType.DoubleSignInReward);
        SignInTestGame.SignIn.RefreshDayState();
        var popup = OpenPopup();

        if (triple) popup.OnClaimTripleClick();
        else popup.Claim();

        // Assert.Single also fails on a second matching event, so the view and the claim must each
        // be reported exactly once.
        var view = Assert.Single(analytics.Sent, e => e.Name == "RewAdView");
        Assert.Equal(PopCheckIn.RewardedPlacement, view.Properties["RevId"]);
        var claim = Assert.Single(analytics.Sent, e => e.Name == "SignIn");
        Assert.Equal((endType, 1), ((int)claim.Properties["EndType"], (int)claim.Properties["TimeID"]));
    }

    [Fact]
    public void With_the_privilege_the_triple_claim_pays_three_times_without_a_video()
    {
        // Added before the popup opens, so that it opens with the triple button in place of the
        // subscribe button.
        Levels.AddPrivilege(PrivilegeType.DoubleSignInReward);
        SignInTestGame.SignIn.RefreshDayState();
        var popup = OpenPopup();
        Assert.True(popup.ClaimTripleButton.GameObject.ActiveSelf);
        Assert.False(popup.SubscribeButton.GameObject.ActiveSelf);
        var gold = Gold;

        Tap(popup.ClaimTripleButton);
        Game.Frames(5);

        // Day 1 pays 100 gold, so the triple claim must pay 300.
        Assert.Equal(gold + 300, Gold);
        Assert.Equal("300", ShownAmount());
        // The table itself is not tripled.
        Assert.Equal(100, SignInTestGame.SignIn.GetDayRewards()[0].Rewards[0].Count);
    }

    [Fact]
    public void Without_a_video_the_triple_claim_tells_the_player_and_the_single_claim_still_works()
    {
        SignInTestGame.SignIn.RefreshDayState();
        var popup = OpenPopup();
        var gold = Gold;

        // The privilege ran out while the popup was open; no video can be shown in the tests.
        popup.OnClaimTripleClick();
        // The refused triple claim must leave the day unclaimed: the gold stays the same, the
        // button can be pressed again, and the single claim below still pays its 100.
        Game.Frames(2);

        Assert.True(TileEntry.UI!.HasPopup(PopCustomTips.PopupName));
        Assert.True(popup.ClaimTripleButton.Interactable);
        Assert.Equal(gold, Gold);
        popup.Claim();
        Assert.Equal(gold + 100, Gold);
    }

    [Fact]
    public void A_claimed_day_opens_on_the_claimed_group_with_the_days_up_to_today_marked()
    {
        // Three claims on three calendar days leave day 3 as the current day, already claimed, so
        // the popup marks days 1 to 3.
        Assert.Equal("+++", Run("R0 C0 R1 C1 R2 C2"));
        var popup = OpenPopup();

        Assert.True(popup.ClaimedState.ActiveSelf);
        Assert.False(popup.ClaimState.ActiveSelf);
        Assert.Equal([true, true, true, false, false, false, false], popup.Days.Select(d => d.ClaimedMark.ActiveSelf));
        Assert.Equal(3, popup.Today!.Day);
    }

    [Fact]
    public void The_seventh_day_builds_its_reward_cells_once()
    {
        var popup = OpenPopup();
        // Days is indexed from 0, so index 6 is the seventh day.
        var large = Assert.IsType<ItemCheekInMultiple>(popup.Days[6]);
        Assert.Equal(3, large.RewardCellCount);
        CloseAll();

        OpenPopup();

        // Reads the item kept from the first opening; it would hold more than three cells if
        // opening again added cells to it.
        Assert.Equal(3, large.RewardCellCount);
    }

    [Fact]
    public void Streak_boxes_show_their_state_by_the_days_signed_in_and_one_tooltip_at_a_time()
    {
        // With 14 days signed in and the 3-day box stored as claimed, the boxes of 3, 7, 14 and 28
        // days read claimed, open, open and locked. The slider's 0.5 equals 14 / 28.
        Settings.SetInt(SignInManager.CountKey, 14);
        Settings.SetInt("si_d_b_r_3", 1);
        var popup = OpenPopup();

        Assert.Equal(["Claimed", "Claiming", "Claiming", "UnClaim"], popup.Boxes.Select(b => b.State));
        Assert.Equal(0.5f, popup.Slider.Value);

        var last = popup.Boxes[3];
        // Clicking a locked box only shows its tooltip; its state stays "UnClaim".
        last.OnClick();
        Game.Frames(1);
        Assert.True(last.IsTipsShown);
        Assert.Equal("UnClaim", last.State);
        // This box is already claimed, so the click shows its tooltip, which must hide the one on
        // the last box.
        popup.Boxes[0].OnClick();
        Game.Frames(1);
        Assert.False(last.IsTipsShown);
        Assert.True(popup.Boxes[0].IsTipsShown);
        popup.OnMaskClick();
        Game.Frames(1);
        Assert.False(popup.Boxes[0].IsTipsShown);

        last.OnClick();
        // Turns the tooltip's lifetime into frames. The extra 0.1 seconds carries the wait past
        // the end even though the cast drops a fraction of a frame.
        Game.Frames((int)((ItemCheckInBox.TipsSeconds + 0.1f) / GameFixture.FrameSeconds));
        Assert.False(last.IsTipsShown);
    }

    [Fact]
    public void A_streak_box_that_is_open_pays_once_and_turns_claimed()
    {
        // Seven days open the 3-day box, whose reward is 200 gold.
        Settings.SetInt(SignInManager.CountKey, 7);
        var popup = OpenPopup();
        var gold = Gold;

        popup.Boxes[0].OnClick();
        Game.Frames(2);

        Assert.Equal(gold + 200, Gold);
        Assert.Equal("Claimed", popup.Boxes[0].State);
        Assert.True(TileEntry.UI!.HasPopup(PopUnitaryAwardGain.PopupName));
    }

    [Fact]
    public void Subscribing_from_the_popup_puts_the_triple_claim_in_place_of_the_offer_when_the_offer_closes()
    {
        // Registered under the subscription popup's name before the tap, so that the subscribe
        // button opens SubscribingPopup.
        HomeViewTests.Register(HomeEntryNames.SubscriptionPopup, static () => new SubscribingPopup());
        SignInTestGame.SignIn.RefreshDayState();
        var popup = OpenPopup();
        Assert.True(popup.SubscribeButton.GameObject.ActiveSelf);
        Assert.False(popup.ClaimTripleButton.GameObject.ActiveSelf);

        Tap(popup.SubscribeButton);
        // Waits for both conditions, because right after the tap the offer may not be open yet and
        // its absence alone would end the wait too early.
        Game.FramesUntil(() => !TileEntry.UI!.HasPopup(HomeEntryNames.SubscriptionPopup) && Levels.HasPrivilege(PrivilegeType.DoubleSignInReward), 120);
        Game.Frames(2);

        Assert.True(popup.ClaimTripleButton.GameObject.ActiveSelf);
        Assert.False(popup.SubscribeButton.GameObject.ActiveSelf);
    }

    /// <summary>A subscription offer the player buys at once: the privileges are stored, then it closes and runs its close action.</summary>
    private sealed class SubscribingPopup : BasePopup
    {
        private PopupParams? _params;
        private int _frames;

        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            _params = userData as PopupParams;
            // Starts the count again at each opening, so a reused instance would buy again.
            _frames = 0;
        }

        protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
        {
            base.OnUpdate(elapseSeconds, realElapseSeconds);
            // Acts on the third update only; the counter keeps rising afterwards, so the purchase
            // can't repeat within one opening.
            if (++_frames != 3) return;
            // The privilege is stored before onClosed runs, so whoever opened the offer already
            // finds it when refreshing its buttons.
            Levels.SetPrivilegeType(PrivilegeType.Weekly);
            Close();
            _params?.onClosed?.Invoke();
        }
    }

    /// <summary>
    /// Runs steps such as "R0 C0 R1 C1": the number sets the calendar day, R refreshes the sign-in
    /// state, and any other letter makes a single claim. Each claim adds "+" if accepted or "-" if
    /// refused, so three accepted claims return "+++".
    /// </summary>
    private string Run(string steps)
    {
        var marks = "";
        foreach (var step in steps.Split(' '))
        {
            _game.OnDay(int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture));
            if (step[0] == 'R') SignInTestGame.SignIn.RefreshDayState();
            else marks += SignInTestGame.SignIn.Claim(1) ? "+" : "-";
        }
        return marks;
    }
}

using Vorn.GameCore;
using static Vorn.Game.Tests.LevelProgressTestGame;

namespace Vorn.Game.Tests;

public sealed class SignInManagerTests : IDisposable
{
    private readonly SignInTestGame _game = new();

    public void Dispose() => _game.Dispose();

    private static SignInManager SignIn => SignInTestGame.SignIn;

    /// <summary>
    /// Runs "R3" (refresh on day 3, as the home screen does), "C3" (claim x1 on day 3) and "T3"
    /// (claim x3); returns one mark per claim: + claimed, - refused.
    /// </summary>
    private string Run(string steps)
    {
        var marks = "";
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            _game.OnDay(int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture));
            switch (step[0])
            {
                case 'R': SignIn.RefreshDayState(); break;
                case 'C': marks += SignIn.Claim(1) ? "+" : "-"; break;
                case 'T': marks += SignIn.Claim(3) ? "+" : "-"; break;
                default: throw new ArgumentException(step);
            }
        }
        return marks;
    }

    [Theory]
    // steps → claim marks, current day, its state, days signed in
    [InlineData("R0", "", 1, SignInDayState.Opened, 0)]
    [InlineData("R0 R0", "", 1, SignInDayState.Available, 0)]
    [InlineData("R0 C0", "+", 1, SignInDayState.Claimed, 1)]
    // Same day: one claim.
    [InlineData("R0 C0 R0 C0", "+-", 1, SignInDayState.Claimed, 1)]
    // Next day: the next day of the cycle.
    [InlineData("R0 C0 R1 C1", "++", 2, SignInDayState.Claimed, 2)]
    // Days skipped: one new day, the cycle neither skips nor resets.
    [InlineData("R0 C0 R5", "+", 2, SignInDayState.Opened, 1)]
    // An unclaimed day waits; claimed on a later date than it opened, the next day opens at once and can be claimed too.
    [InlineData("R0 R3 C3 R3 C3", "++", 2, SignInDayState.Claimed, 2)]
    [InlineData("R0 R3 C3 R4 C4", "++", 3, SignInDayState.Opened, 2)]
    // A clock set back is another calendar day, and forward again another one.
    [InlineData("R0 C0 R-1 C-1 R0 C0", "+++", 3, SignInDayState.Claimed, 3)]
    [InlineData("R0 C0 R-1 R1 C1", "++", 3, SignInDayState.Opened, 2)]
    // Across the year's end (day 4 is 2027-01-01).
    [InlineData("R3 C3 R4 C4 R5 T5", "+++", 3, SignInDayState.Claimed, 3)]
    // A claim before any refresh has nothing open.
    [InlineData("C0", "-", 1, SignInDayState.None, 0)]
    public void The_track_follows_the_calendar(string steps, string marks, int day, SignInDayState state, int count)
    {
        Assert.Equal(marks, Run(steps));

        Assert.Equal(day, SignIn.GetCurrentDay());
        Assert.Equal((int)state, SignIn.GetCurrentDayState());
        Assert.Equal(count, SignIn.GetSignInCount());
    }

    [Fact]
    public void After_the_seventh_day_the_cycle_starts_over_and_the_count_goes_on()
    {
        Assert.Equal("+++++++", Run("R0 C0 R1 C1 R2 C2 R3 C3 R4 C4 R5 C5 R6 C6"));
        Assert.Equal(7, SignIn.GetCurrentDay());

        Assert.Equal("+", Run("R7 C7"));

        Assert.Equal(1, SignIn.GetCurrentDay());
        Assert.Equal(8, SignIn.GetSignInCount());
        Assert.All(Enumerable.Range(2, 6), d => Assert.Equal(0, _game.DayState(d)));
        Assert.Equal([true, false, false, false, false, false, false], SignIn.GetDayRewards().Select(p => p.IsClaimed));
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(3, 300)]
    public void A_claim_grants_the_days_reward_times_the_multiplier_once(int multiplier, int gold)
    {
        SignIn.RefreshDayState();
        var before = Gold;

        Assert.True(SignIn.Claim(multiplier));
        Assert.False(SignIn.Claim(multiplier));

        Assert.Equal(before + gold, Gold);
        Assert.True(SignIn.IsTodayClaimed());
    }

    [Fact]
    public void Claims_report_the_gold_and_gems_they_pay_by_the_way_they_were_claimed()
    {
        var analytics = SentEvents.Install();
        Settings.SetInt(SignInManager.CountKey, 7);

        Run("R0 C0 R1 C1 R2 T2 R3 T3");
        SignIn.ClaimStreakReward(7);

        Assert.Equal(["GoldGet 8 100", "GoldGet 9 450", "GemGet 4 30", "GemGet 3 20"], analytics.Currencies());
    }

    [Fact]
    public void Day_rewards_mark_the_days_before_today_claimed_and_today_current()
    {
        Settings.SetInt("si_d", 4);
        Settings.SetInt("si_d_s_4", (int)SignInDayState.Available);

        var packs = SignIn.GetDayRewards();

        Assert.Equal([1, 2, 3, 4, 5, 6, 7], packs.Select(p => p.Day));
        Assert.Equal([true, true, true, false, false, false, false], packs.Select(p => p.IsClaimed));
        Assert.Equal([false, false, false, true, false, false, false], packs.Select(p => p.IsCurrent));
        // The packs are copies: doubling one for a display leaves the table alone.
        packs[0].Rewards[0].Count *= 3;
        Assert.Equal(100, SignIn.GetDayRewards()[0].Rewards[0].Count);
    }

    [Fact]
    public void A_streak_box_opens_by_the_days_signed_in_and_is_claimed_once_in_the_saved_game()
    {
        var boxes = SignIn.GetStreakRewards();
        Assert.Equal([3, 7, 14, 28], boxes.Select(b => b.Day));
        Settings.SetInt("si_d_count", 2);
        Assert.False(SignIn.HasClaimableStreakReward());

        Settings.SetInt("si_d_count", 7);
        Assert.True(SignIn.HasClaimableStreakReward());
        var gold = Gold;
        Assert.True(SignIn.ClaimStreakReward(3));
        Assert.False(SignIn.ClaimStreakReward(3));
        Assert.Equal(gold + 200, Gold);

        // The next open box is the one of 7 days.
        Assert.True(SignIn.HasClaimableStreakReward());
        Assert.True(SignIn.ClaimStreakReward(7));
        Assert.False(SignIn.HasClaimableStreakReward());
        Assert.Equal([true, true, false, false], SignIn.GetStreakRewards().Select(b => b.IsClaimed));
        Assert.False(SignIn.ClaimStreakReward(5));
    }

    [Fact]
    public void A_claim_and_a_streak_box_tell_the_entry()
    {
        var flags = new List<bool>();
        TileEntry.Event!.Subscribe(BoolStateEventArgs.EventId, (_, e) => flags.Add(((BoolStateEventArgs)e).Flag));
        SignIn.RefreshDayState();
        Settings.SetInt("si_d_count", 2);

        SignIn.Claim(1);
        SignIn.ClaimStreakReward(3);
        _game.Game.Frames(1);

        Assert.Equal([false, true], flags);
    }
}

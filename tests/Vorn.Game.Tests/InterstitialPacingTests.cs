/*
 * Drives the ad pacing with a hand-moved clock and checks its state at the edges of each waiting
 * period. Preferences live in a temporary folder of the test's own, so a mark left by one case
 * cannot reach another. The unlock-level rule is tested apart, without clock or preferences.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class InterstitialPacingTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorn-pacing-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a folder that was never created throws a kind of IOException, so cases that
        // store nothing still clean up quietly.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Theory]
    // launched before, seconds since the pacing was set, state
    [InlineData(false, 0, AdPacingState.GuardActive)]
    [InlineData(false, 4, AdPacingState.GuardActive)]
    [InlineData(false, 5, AdPacingState.FirstDelayRunning)]
    [InlineData(false, 9, AdPacingState.FirstDelayRunning)]
    [InlineData(false, 10, AdPacingState.FirstShowDue)]
    [InlineData(true, 4, AdPacingState.GuardActive)]
    [InlineData(true, 5, AdPacingState.IntervalRunning)]
    [InlineData(true, 29, AdPacingState.IntervalRunning)]
    [InlineData(true, 30, AdPacingState.IntervalElapsed)]
    public void Pacing_follows_guard_first_delay_and_interval(bool launchedBefore, int seconds, AdPacingState expected)
    {
        var prefs = new RawPreferences(_folder);
        // The stored value is 0, yet the install counts as launched before: the key's presence
        // decides, not its value.
        if (launchedBefore) prefs.SetInt(InterstitialPacing.FirstLaunchKey, 0);
        long now = 1000;
        var state = new InterstitialPacing(10, 30, 2, prefs, () => now);

        now += seconds;

        Assert.Equal(expected, state.GetState());
        Assert.Equal(expected is AdPacingState.FirstShowDue or AdPacingState.IntervalElapsed, state.AllowsInterstitial());
    }

    [Fact]
    public void A_closed_ad_marks_the_install_and_restarts_the_interval()
    {
        long now = 1000;
        var state = new InterstitialPacing(10, 30, 2, new RawPreferences(_folder), () => now);
        now += 12;

        state.OnAdClosed();

        // A fresh preferences object reads the folder again, which proves the mark was saved and
        // not just held in memory.
        Assert.True(new RawPreferences(_folder).HasKey(InterstitialPacing.FirstLaunchKey));
        // The ad closed at 1012, so 1041 is 29 seconds into the interval and 1042 completes its
        // 30.
        now += 29;
        Assert.Equal(AdPacingState.IntervalRunning, state.GetState());
        now += 1;
        Assert.Equal(AdPacingState.IntervalElapsed, state.GetState());
    }

    [Theory]
    [InlineData(6, 6, false)]
    [InlineData(7, 6, true)]
    [InlineData(1, 0, true)]
    [InlineData(10, 10, false)]
    public void Interstitials_unlock_strictly_above_the_unlock_level(int level, int unlock, bool expected) =>
        Assert.Equal(expected, InterstitialGate.IsUnlocked(level, unlock));
}

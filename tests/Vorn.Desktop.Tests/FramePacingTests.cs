/*
 * Checks that FramePacing.For gives touring frames a cap of 0 and a step of 1/60 s whatever the
 * clock says, while other frames keep the engine's cap and real time, with 0.5 s cut to 0.1 s.
 */
namespace Vorn.Desktop.Tests;

public sealed class FramePacingTests
{
    [Theory]
    // touring forms, engine cap, real frame seconds, expected cap, expected seconds
    [InlineData(false, 60, 0.016f, 60, 0.016f)]
    [InlineData(false, 30, 0.5f, 30, 0.1f)]
    [InlineData(true, 60, 0.002f, 0, 1f / 60f)]
    [InlineData(true, 60, 0.5f, 0, 1f / 60f)]
    public void Tour_frames_step_a_fixed_time_uncapped_and_other_frames_follow_the_clock(bool touring, int cap, float real, int expectedCap, float expectedSeconds)
    {
        var (targetFps, seconds) = FramePacing.For(touring, cap, real);
        Assert.Equal(expectedCap, targetFps);
        Assert.Equal(expectedSeconds, seconds, 5);
    }
}

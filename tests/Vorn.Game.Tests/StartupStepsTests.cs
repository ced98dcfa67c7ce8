/*
 * Checks how StartupSteps.Value turns a start-up procedure type and that step's own progress into
 * a place on one shared loading bar. The first test pins points inside the stretches, with
 * progress outside 0 to 1 and NaN. The second walks the steps in launch order and asks null for a
 * type that is no step and for no type at all.
 */
using Vorn.Procedure;

namespace Vorn.Game.Tests;

public class StartupStepsTests
{
    [Theory]
    [InlineData(typeof(LaunchGame), 0f, 0.00f)]
    [InlineData(typeof(CheckVersion), 0f, 0.08f)]
    [InlineData(typeof(CheckVersion), 1f, 0.12f)]
    [InlineData(typeof(UpdateResources), 0.5f, 0.40f)]
    [InlineData(typeof(PreloadConfig), 0f, 0.60f)]
    [InlineData(typeof(PreloadConfig), 1f, 0.90f)]
    [InlineData(typeof(ChangeScene), 1f, 1.00f)]
    // A step cannot report more than its stretch, nor less.
    [InlineData(typeof(PreloadConfig), 7f, 0.90f)]
    [InlineData(typeof(PreloadConfig), -1f, 0.60f)]
    [InlineData(typeof(PreloadConfig), float.NaN, 0.60f)]
    public void Each_step_fills_its_own_stretch_of_the_bar(Type step, float progress, float expected)
    {
        Assert.Equal(expected, StartupSteps.Value(step, progress)!.Value, 3);
    }

    [Fact]
    public void The_steps_follow_each_other_along_the_bar_and_what_is_no_step_has_no_place()
    {
        Type[] road = [typeof(LaunchGame), typeof(CheckNetwork), typeof(InitializeSDK), typeof(ProgressSplash), typeof(CheckVersion),
            typeof(UpdateVersion), typeof(CheckResources), typeof(UpdateResources), typeof(PreloadConfig), typeof(Initialize), typeof(ChangeScene)];
        // Each pass compares the end of one step with the start of the next, without tolerance, so
        // neighbours must share exactly the same boundary.
        for (var i = 1; i < road.Length; i++)
            Assert.Equal(StartupSteps.Value(road[i - 1], 1f), StartupSteps.Value(road[i], 0f));
        Assert.Null(StartupSteps.Value(typeof(ProcedureHome), 0.5f));
        Assert.Null(StartupSteps.Value(null));
    }
}

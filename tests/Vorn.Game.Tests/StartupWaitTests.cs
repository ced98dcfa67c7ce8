/*
 * Checks how long the launch waits for its services. StartupWait.Decide is tested alone as a
 * table; then a whole game runs with a social platform that stays silent, is held in InitializeSDK
 * almost to the limit, and moves on once the limit has passed.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;
using Vorn.Services.Analytics;

namespace Vorn.Game.Tests;

public class StartupWaitTests
{
    [Theory]
    [InlineData(true, 0f, StartupWaitState.Ready)]
    [InlineData(true, 99f, StartupWaitState.Ready)]
    [InlineData(false, 0f, StartupWaitState.Waiting)]
    [InlineData(false, 14.99f, StartupWaitState.Waiting)]
    [InlineData(false, 15f, StartupWaitState.GivenUp)]
    public void The_launch_waits_for_the_services_until_the_limit(bool ready, float waited, StartupWaitState expected)
    {
        // Readiness wins however long the wait was, and the limit itself already counts as given
        // up: 14.99 still waits, 15 does not.
        Assert.Equal(expected, StartupWait.Decide(ready, waited));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_social_service_that_never_comes_up_is_given_up_and_the_launch_goes_on(bool consentStored)
    {
        var silent = new SilentSocialPlatform();
        using var game = new GameFixture(flow: true, beforeBoot: engine =>
        {
            var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
            if (consentStored) settings.SetBool(SdkStartup.ConsentFlagKey, true);
            settings.Save();
        });
        game.FramesUntil(() => TileEntry.Analytics != null, 5);
        // The factory is swapped as soon as the Analytics slot is filled, before the game is run
        // on to InitializeSDK.
        TileEntry.Analytics!.ServiceFactory = id => AnalyticsServices.Local(game.Engine, id, null) with { Social = silent };

        game.FramesUntil(() => TileEntry.Procedure?.CurrentProcedure is InitializeSDK, 120);
        var entered = game.Engine.Time.RealTime;
        // Stops half a second short of the limit, so the next check sees a launch that is still
        // waiting.
        game.FramesUntil(() => game.Engine.Time.RealTime - entered > StartupWait.Limit - 0.5, 1000);
        Assert.IsType<InitializeSDK>(TileEntry.Procedure!.CurrentProcedure);

        game.FramesUntil(() => TileEntry.Procedure.CurrentProcedure is not InitializeSDK, 60);
        Assert.Contains(Log.Recent, l => l.Contains("Gave up waiting") && l.Contains(nameof(SocialAnalyticsAdapter)));

        // Should the service come up after all, its channel works from then on.
        silent.Complete();
        Assert.True(TileEntry.Analytics.AreAdaptersReady());
        Assert.Equal(1, silent.Activations);
    }
}

/*
 * Runs the start-up flow and checks which procedure it has reached and what it has left in the
 * settings and components. Game sets up the device before boot, with the network state and a
 * settings file on disk; the tests then step frames and watch Current pass through CheckNetwork
 * and InitializeSDK to ProgressSplash.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

public class LaunchProcedureTests
{
    private static GameFixture Game(string? storedLanguage = null, string systemLanguage = "English", bool consentStored = false, bool online = true)
    {
        var game = new GameFixture(flow: true, beforeBoot: engine =>
        {
            engine.Facts.InternetReachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            // The file is saved before boot, because the launch takes the language and the consent
            // from what is stored. A null language leaves its key out, which is a different case
            // from an unusable value.
            var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
            if (storedLanguage != null) settings.SetString("Setting.Language", storedLanguage);
            if (consentStored) settings.SetBool(SdkStartup.ConsentFlagKey, true);
            settings.Save();
        }, systemLanguage: systemLanguage);
        return game;
    }

    /// <summary>
    /// Gives null while there is no procedure component or no current procedure, so waits can poll
    /// it from the first frame.
    /// </summary>
    private static ProcedureBase? Current => TileEntry.Procedure?.CurrentProcedure;

    /// <summary>
    /// Italian is a real language but not an offered one, so it is replaced in the settings too.
    /// Text that names no language gives way to the device's German but stays stored, and with
    /// nothing stored the device language is used without being written.
    /// </summary>
    [Theory]
    [InlineData("Italian", "English", "English", "English")]
    [InlineData(null, "Korean", "Korean", null)]
    [InlineData("not a language", "German", "German", "not a language")]
    [InlineData("Japanese", "English", "Japanese", "Japanese")]
    public void The_language_is_the_stored_one_or_the_device_one_and_only_the_ten_offered_are_kept(
        string? stored, string device, string expected, string? storedAfter)
    {
        using var game = Game(stored, device);
        game.Frames(2);

        Assert.Equal(expected, TileEntry.Localization!.Language.ToString());
        Assert.Equal(storedAfter, TileEntry.Setting!.GetString("Setting.Language"));
        // A text equal to its key would mean that the dictionary has no entry for it.
        Assert.NotEqual("Game/Title", TileEntry.Localization.GetString("Game/Title"));
    }

    [Fact]
    public void The_launch_applies_the_sound_settings_and_writes_all_six_keys()
    {
        using var game = Game();
        game.Frames(2);

        foreach (var group in new[] { "Music", "Sound", "UISound" })
        {
            // The fallbacks, true here and 0 below, are the opposite of the expected values, so a
            // key that was never written fails the check.
            Assert.False(TileEntry.Setting!.GetBool($"Setting.{group}Muted", true));
            Assert.Equal(1f, TileEntry.Setting.GetFloat($"Setting.{group}Volume", 0f));
        }
    }

    [Fact]
    public void With_the_network_the_flow_passes_the_checks_and_the_consent_to_the_splash()
    {
        using var game = Game();
        game.FramesUntil(() => Current is ProgressSplash, 120);

        Assert.True(TileEntry.App!.ConsentSettled);
        Assert.True(TileEntry.Setting!.HasSetting(SdkStartup.ConsentFlagKey));
        Assert.True(TileEntry.App.AppStartTime > 0);
        Assert.NotNull(game.Engine.Scene.FindWithTag(BuiltinDataComponent.LoadingTag));
    }

    [Fact]
    public void Consent_settled_in_an_earlier_run_does_not_wait_for_the_ad_service()
    {
        using var game = Game(consentStored: true);
        game.FramesUntil(() => Current is InitializeSDK, 60);

        // With consent stored, it must be settled as soon as InitializeSDK is seen, and a single
        // further frame must reach the splash.
        Assert.True(TileEntry.App!.ConsentSettled);
        game.Frames(1);
        Assert.IsType<ProgressSplash>(Current);
    }

    [Fact]
    public void Without_network_the_popup_holds_the_flow_until_a_retry_finds_the_network()
    {
        using var game = Game(online: false);
        game.FramesUntil(() => Current is CheckNetwork, 60);
        game.Frames(5);
        var popup = game.Engine.Scene.FindObjectOfType<PopForceNetworkConnection>();
        Assert.NotNull(popup);
        Assert.IsType<CheckNetwork>(Current);

        // This retry comes while the network is still off and must leave the flow where it is;
        // only the one after the change of reachability may release it.
        popup.Retry();
        game.Frames(5);
        Assert.IsType<CheckNetwork>(Current);

        game.Engine.Facts.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        popup.Retry();
        game.FramesUntil(() => Current is not CheckNetwork, 60);
        Assert.IsNotType<CheckNetwork>(Current);
    }

    [Fact]
    public void Interstitial_pacing_starts_at_ten_and_follows_remote_changes_with_thirty_when_unread()
    {
        using var game = Game();
        game.FramesUntil(() => Current is ProgressSplash, 120);
        Assert.Equal((10, 10), (TileEntry.Ad!.InterstitialFirstDelay, TileEntry.Ad.InterstitialInterval));

        // The handler is called directly with no remote values set up by the test, so both delays
        // move from the starting 10 to the fallback of 30.
        InitializeSDK.OnRemoteConfigChanged();

        Assert.Equal((30, 30), (TileEntry.Ad.InterstitialFirstDelay, TileEntry.Ad.InterstitialInterval));
    }
}

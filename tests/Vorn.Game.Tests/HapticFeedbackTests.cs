/*
 * Checks that HapticFeedback.Vibrate reaches the engine's haptics only when the stored vibrate
 * setting allows it, with a missing setting counting as on.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class HapticFeedbackTests : IDisposable
{
    private readonly GameFixture _game = new();

    public HapticFeedbackTests() => _game.Frames(1);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(null, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Vibrate_follows_the_vibrate_setting_which_is_on_when_absent(bool? stored, bool pulses)
    {
        // A null row writes nothing, so the key stays absent and the default answers.
        if (stored is { } on) TileEntry.Setting!.SetBool(GameConstants.SettingKeys.Vibrate, on);
        _game.Frames(3);

        HapticFeedback.Vibrate();

        Assert.True(HapticFeedback.IsVibrationAvailable());
        var pulse = _game.Engine.Haptics.LastPulse;
        Assert.Equal(pulses, pulse != null);
        if (pulse is { } p)
        {
            Assert.Equal((10, 255), (p.Milliseconds, p.Amplitude));
            // The times match exactly because no frame runs after Vibrate.
            Assert.Equal(_game.Engine.Time.RealTime, p.RealTime);
        }
    }
}

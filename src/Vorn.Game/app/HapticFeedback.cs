using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// A short vibration when the player allows it. The desktop has no vibrator and no phone-side
/// helper to call, so the engine's haptics stand in: the window answers with a brief jolt.
/// </summary>
public static class HapticFeedback
{
    private const int DurationMilliseconds = 10;
    private const int Amplitude = 255;

    /// <summary>True: the window can always show a jolt.</summary>
    public static bool IsVibrationAvailable() => true;

    /// <summary>Sends a 10 ms pulse at full strength, unless "Setting.Vibrate" (absent: on) is off.</summary>
    public static void Vibrate()
    {
        if (TileEntry.Setting?.GetBool(GameConstants.SettingKeys.Vibrate, true) == false) return;
        if (!IsVibrationAvailable()) return;
        GameEngine.Current.Haptics.Pulse(DurationMilliseconds, Amplitude);
    }
}

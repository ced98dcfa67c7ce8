using System.Globalization;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>The daily sign-in track and its play-time count.</summary>
public sealed class SignInManager
{
    private const string Tag = "SignIn";

    public const string CurrentDayKey = "si_d";
    public const string DayStateKeyFormat = "si_d_s_{0}";
    public const string PlayStartKey = "si_d_st";
    public const string PlayTimeKey = "si_d_pt";

    /// <summary>The day state in which foreground time is counted: the day was opened at the last refresh.</summary>
    public const int OpenedDayState = 1;

    private bool _inBackground;

    /// <summary>Stamps the start of a foreground period.</summary>
    public void StartPlayTimer()
    {
        var settings = TileEntry.Setting;
        var time = TileEntry.Time;
        if (settings == null || time == null)
        {
            Log.Warning(Tag, "No settings store or clock; the start of play is not stamped.");
            return;
        }
        settings.SetString(PlayStartKey, time.GetUnixTime(true).ToString(CultureInfo.InvariantCulture));
    }

    public void OnPauseChanged(bool paused)
    {
        // The engine can report a pause before the registry has fetched the settings store.
        if (TileEntry.Setting == null) return;
        if (!paused)
        {
            _inBackground = false;
            StartPlayTimer();
            return;
        }
        // A repeated pause, or quitting while paused, would book the background time as play.
        if (_inBackground) return;
        _inBackground = true;
        AddPlayTime();
    }

    /// <summary>On quit, settles the play time as a pause does.</summary>
    public void SavePlayTime() => OnPauseChanged(true);

    private static void AddPlayTime()
    {
        var settings = TileEntry.Setting!;
        var day = settings.GetInt(CurrentDayKey, 1);
        var dayState = settings.GetInt(string.Format(CultureInfo.InvariantCulture, DayStateKeyFormat, day));
        if (dayState != OpenedDayState) return;

        var time = TileEntry.Time;
        if (time == null)
        {
            Log.Warning(Tag, "No clock; the play time of this period is not counted.");
            return;
        }
        var stamp = settings.GetString(PlayStartKey);
        if (!long.TryParse(stamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out var start))
        {
            // Counting from 0 would book decades of play; better to lose one period.
            Log.Warning(Tag, $"Start of play '{stamp}' is missing or unreadable; the play time of this period is not counted.");
            return;
        }
        var now = time.GetUnixTime(true);
        // The clock can step back when the network time replaces the device time.
        var played = Math.Max(0L, now - start);
        var total = Math.Clamp(settings.GetInt(PlayTimeKey) + played, 0L, int.MaxValue);
        settings.SetInt(PlayTimeKey, (int)total);
    }
}

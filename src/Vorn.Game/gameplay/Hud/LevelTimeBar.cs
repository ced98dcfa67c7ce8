using System.Globalization;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>The countdown of a timed level, as minutes and two-digit seconds.</summary>
public sealed class LevelTimeBar : Component
{
    private int _shownSeconds = -1;

    public Label? Amount { get; set; }

    protected override void Update()
    {
        if (Amount == null || TileEntry.Level is not { } level) return;
        // The text changes once a second; formatting it only then keeps the frame free of garbage.
        var seconds = Math.Max(0, (int)level.RemainingTime);
        if (seconds == _shownSeconds && Amount.Text.Length > 0) return;
        _shownSeconds = seconds;
        Amount.Text = Format(level.RemainingTime);
    }

    /// <summary>Whole seconds left; a countdown just past zero shows 0:00 rather than a negative second.</summary>
    public static string Format(float remaining)
    {
        var s = Math.Max(0, (int)remaining);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", s / 60, s % 60);
    }
}

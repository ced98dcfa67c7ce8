using System.Globalization;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>The countdown of a timed level, as minutes and two-digit seconds.</summary>
public sealed class LevelTimeBar : Component
{
    public Label? Amount { get; set; }

    protected override void Update()
    {
        if (Amount == null || TileEntry.Level is not { } level) return;
        Amount.Text = Format(level.RemainingTime);
    }

    /// <summary>Whole seconds left; a countdown just past zero shows 0:00 rather than a negative second.</summary>
    public static string Format(float remaining)
    {
        var s = Math.Max(0, (int)remaining);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", s / 60, s % 60);
    }
}

namespace Vorn.GameCore;

/// <summary>
/// A booster as the level screen shows it, taken when the button is shown; the button keeps
/// <see cref="Count"/> current from the change events.
/// </summary>
public sealed class BoosterState
{
    public BoosterType Type { get; set; }
    public int Count { get; set; }
    public bool IsUnlocked { get; set; }

    /// <summary>Gold price of one purchase.</summary>
    public int Price { get; set; }

    /// <summary>Main-line level number from which the booster can be used.</summary>
    public int UnlockLevel { get; set; }
}

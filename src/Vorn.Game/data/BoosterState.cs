namespace Vorn.GameCore;

/// <summary>A booster as the level screen shows it: its type and the stock the player holds.</summary>
public sealed class BoosterState
{
    public BoosterType Type { get; set; }
    public int Count { get; set; }
}

namespace Vorn.GameCore;

/// <summary>Booster stocks, unlocks and purchases.</summary>
public sealed class BoosterManager
{
}

namespace Vorn.GameCore;

/// <summary>The piggy bank: capped coins and the timed free withdrawal.</summary>
public sealed class PiggyBank
{
}

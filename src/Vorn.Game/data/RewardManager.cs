namespace Vorn.GameCore;

/// <summary>Grants rewards and keeps pending reward groups for the home screen.</summary>
public sealed class RewardManager
{
}

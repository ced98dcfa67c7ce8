namespace Vorn.GameCore;

/// <summary>One row of the sign-in tables as the popup shows it: a day of the cycle, or a streak box.</summary>
public sealed class RewardPack
{
    /// <summary>The day of the cycle, or the sign-in count that opens a streak box.</summary>
    public int Day { get; init; }

    /// <summary>Copies of the row's rewards; the popup may multiply them for its own display.</summary>
    public List<RewardItem> Rewards { get; init; } = [];

    /// <summary>The current day of the cycle; never for a streak box.</summary>
    public bool IsCurrent { get; init; }

    public bool IsClaimed { get; init; }
}

namespace Vorn.GameCore;

/// <summary>
/// One stashed reward: an item type number and its amount. Stored as a list in the settings, so
/// the field names are part of the stored form.
/// </summary>
public sealed record StashRewardData
{
    public int RewardType { get; init; }

    public int RewardAmount { get; init; }
}

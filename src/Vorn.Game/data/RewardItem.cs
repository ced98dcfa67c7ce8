namespace Vorn.GameCore;

/// <summary>
/// One reward. Plain fields, filled by whoever makes it and shared by reference: a list of
/// items goes from its maker to the popups and the reward manager without being copied.
/// </summary>
public sealed class RewardItem
{
    public RewardKind Kind;

    /// <summary>How many; 1 for boxes and bundles.</summary>
    public int Count;

    /// <summary>The content of a box or bundle; null for other kinds.</summary>
    public List<RewardItem>? Children;

    /// <summary>The picture id of a picture reward; 0 otherwise.</summary>
    public int RefId;
}

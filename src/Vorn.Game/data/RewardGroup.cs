namespace Vorn.GameCore;

/// <summary>A pending reward group as read back for the home screen.</summary>
public sealed class RewardGroup
{
    public RewardGroupKind Kind;
    public int Count;

    /// <summary>The recorded rewards merged by kind; null when the group holds no items.</summary>
    public List<RewardItem>? Items;
}

namespace Vorn.GameCore;

/// <summary>What a shop row, offer or package gives, as the configuration tables number it.</summary>
public enum ItemType
{
    None = 0,
    Undo = 1,
    Eliminate = 2,
    Shuffle = 3,
    ExtraSlot = 4,
    Gold = 5,
    Gem = 6,
    RemoveAds = 7,
    /// <summary>Maps to no reward kind and no icon.</summary>
    Unassigned = 8,
    /// <summary>Every elite-video package.</summary>
    UnlockVideos = 9,
    AllPrivileges = 10,
}

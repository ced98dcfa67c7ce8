namespace Vorn.GameCore;

/// <summary>What a reward gives.</summary>
public enum RewardKind
{
    None = 0,
    Undo = 1,
    Eliminate = 2,
    Shuffle = 3,
    ExtraSlot = 4,
    Gold = 5,
    Gem = 6,
    /// <summary>Stars of the current chapter.</summary>
    Star = 7,
    /// <summary>The box of a completed chapter; its children are the chapter's rewards.</summary>
    ChapterBox = 8,
    /// <summary>A box of an activity rank; its children are the rank's rewards.</summary>
    ActivityBox = 9,
    RemoveAds = 10,
    /// <summary>The content of a piggy-bank withdrawal; its children are the withdrawn rewards.</summary>
    PiggyBankBox = 11,
    /// <summary>A picture; the item's RefId is its id.</summary>
    Picture = 12,
    /// <summary>Every elite-video package unlocked.</summary>
    UnlockVideos = 13,
    AllPrivileges = 14,
}

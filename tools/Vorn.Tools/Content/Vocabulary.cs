namespace Vorn.Tools.Content;

/// <summary>Item types of shop, offer, package and pass rows.</summary>
public static class Item
{
    public const int Undo = 1;
    public const int Eliminate = 2;
    public const int Shuffle = 3;
    public const int ExtraSlot = 4;
    public const int Gold = 5;
    public const int Gem = 6;
    public const int RemoveAds = 7;
    // Maps to no reward; the treasure casket uses it alone to mark a picture card.
    public const int Picture = 8;
    public const int UnlockVideos = 9;
    public const int LifetimeVip = 10;

    public static readonly int[] Boosters = [Undo, Eliminate, Shuffle, ExtraSlot];
}

/// <summary>Reward kinds of the brace reward columns and the sign-in tables.</summary>
public static class Kind
{
    public const int Undo = 1;
    public const int Eliminate = 2;
    public const int Shuffle = 3;
    public const int ExtraSlot = 4;
    public const int Gold = 5;
    public const int Gem = 6;

    public static readonly int[] Boosters = [Undo, Eliminate, Shuffle, ExtraSlot];
}

/// <summary>Picture categories that the readers ask for.</summary>
public static class PictureCategory
{
    public const int MainLevel = 4;
    public const int SpecialLevel = 401;
    public const int MainLevelTypeOne = 5;
    public const int SpecialLevelTypeOne = 501;
    public const int Challenge = 6;
    public const int ChallengeTypeOne = 601;
    public const int PiggyBank = 7;
    public const int PuzzleBattle = 9;
    public const int TreasureCasket = 10;
}

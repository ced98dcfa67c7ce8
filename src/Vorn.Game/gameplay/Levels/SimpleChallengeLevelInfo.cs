namespace Vorn.GameCore;

/// <summary>One entry of a picture package's list of challenge levels, without a board.</summary>
public class SimpleChallengeLevelInfo
{
    /// <summary>The challenge table row id.</summary>
    public int LevelId { get; set; }

    public int PicturePackageId { get; set; }

    /// <summary>The level's picture for the player's user type.</summary>
    public PictureInfo? PictureInfo { get; set; }
}

namespace Vorn.GameCore;

/// <summary>The light description of a level, without its board.</summary>
public class SimpleLevelInfo
{
    /// <summary>The level's number as the player sees it within its type.</summary>
    public int LevelId { get; set; }

    /// <summary>The number of the level file played for it; equal to <see cref="LevelId"/> for challenge levels.</summary>
    public int RealLevelId { get; set; }

    public LevelType LevelType { get; set; }

    /// <summary>The id of the picture revealed on a win; 0 when none was assigned.</summary>
    public int PictureId { get; set; }

    /// <summary>The record of that picture, or none.</summary>
    public PictureInfo? PictureInfo { get; set; }
}

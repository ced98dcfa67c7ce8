namespace Vorn.GameCore;

/// <summary>A challenge level of a picture package (level type 3).</summary>
public class ChallengeLevelInfo : LevelInfo
{
    public int PicturePackageId { get; set; }
}

/*
 * Carries a level's id, type and picture; the main-line and challenge records inherit these
 * through LevelInfo.
 */
namespace Vorn.GameCore;

public class SimpleLevelInfo
{
    public int LevelId { get; set; }
    public int LevelType { get; set; }
    public int PictureId { get; set; }
}

public class LevelInfo : SimpleLevelInfo
{
}

namespace Vorn.GameCore;

/// <summary>A main-line level, grouped in chapters.</summary>
public class DefaultLevelInfo : LevelInfo
{
    public ChapterInfo? ChapterInfo { get; set; }

    /// <summary>1 = hard level; any other value is normal.</summary>
    public int LevelDifficulty { get; set; }

    /// <summary>Icon kinds added (positive) or removed (negative) when the file was loaded.</summary>
    public int DynamicDifficulty { get; set; }
}

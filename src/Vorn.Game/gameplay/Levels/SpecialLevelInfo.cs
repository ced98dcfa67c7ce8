namespace Vorn.GameCore;

/// <summary>A special level (level type 2): a level played against a countdown.</summary>
public class SpecialLevelInfo : LevelInfo
{
    /// <summary>The countdown in seconds.</summary>
    public int LevelTime { get; set; }
}

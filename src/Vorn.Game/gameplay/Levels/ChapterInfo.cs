namespace Vorn.GameCore;

/// <summary>The chapter a main-line level belongs to; built on demand, never stored.</summary>
public class ChapterInfo
{
    /// <summary>The displayed chapter number (1, 2, …).</summary>
    public int ChapterId { get; set; }

    public int RealChapterId { get; set; }
    public int StartLevelId { get; set; }
    public int EndLevelId { get; set; }
    public int LevelCount { get; set; }
    public List<RewardItem> Rewards { get; set; } = [];

    /// <summary>Stars that fill the chapter's star box.</summary>
    public int ChapterStar { get; set; }
}

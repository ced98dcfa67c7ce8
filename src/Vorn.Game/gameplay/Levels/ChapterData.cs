namespace Vorn.GameCore;

/// <summary>
/// The saved mapping of one displayed chapter onto a chapter table row and onto level files:
/// displayed level n plays file <see cref="RealStartLevelId"/> + (n − <see cref="StartLevelId"/>).
/// </summary>
public class ChapterData
{
    public int RealChapterId { get; set; }
    public int StartLevelId { get; set; }
    public int RealStartLevelId { get; set; }
    public int EndLevelId { get; set; }
    public int RealEndLevelId { get; set; }
}

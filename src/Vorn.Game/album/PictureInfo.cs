namespace Vorn.GameCore;

/// <summary>The picture of a level or package: which picture and where its images live.</summary>
public sealed class PictureInfo
{
    public int Id { get; set; }
    public string Path { get; set; } = "";
    public string Name { get; set; } = "";
}

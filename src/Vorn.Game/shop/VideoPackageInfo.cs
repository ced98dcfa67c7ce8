namespace Vorn.GameCore;

/// <summary>A package of elite videos as the shop builds it from the tables.</summary>
public sealed class VideoPackageInfo
{
    public int Id { get; init; }

    /// <summary>The package's videos in table order; ids the video list lacks are left out.</summary>
    public IReadOnlyList<DownloadItem> Videos { get; init; } = [];

    public ProductPrice? Price { get; init; }
    public int GemUnlockPrice { get; init; }
    public int Order { get; init; }
    public bool Unlocked { get; set; }
}

namespace Vorn.GameCore;

/// <summary>One elite video, built once from its table row; callers hold the reference.</summary>
public sealed class DownloadItem
{
    public int Id { get; init; }

    /// <summary>The video's file and bundle name.</summary>
    public string Name { get; init; } = "";

    public string CoverImg { get; init; } = "";

    public int DownloadPrice { get; init; }
}

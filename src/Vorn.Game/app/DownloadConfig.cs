namespace Vorn.GameCore;

/// <summary>The list of downloadable asset bundles.</summary>
public sealed class DownloadConfig
{
}

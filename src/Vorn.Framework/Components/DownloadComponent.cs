namespace Vorn.Framework;

/// <summary>File downloads to the data folder.</summary>
public sealed class DownloadComponent : FrameworkComponent
{
}

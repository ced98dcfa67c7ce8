namespace Vorn.GameCore;

/// <summary>The kind of a bundle download.</summary>
public enum BundleKind
{
    Video = 0,
    Cover = 1,
}

/// <summary>One bundle download: handed to the download component as its user data and returned with each report.</summary>
public sealed class BundleEntry
{
    public int VideoId { get; init; }

    /// <summary>The settings key written once the bundle is whole and opened, and the key of the pending download.</summary>
    public string Key { get; init; } = "";

    /// <summary>"videos/" + name, or "videos/coverimg/" + cover name.</summary>
    public string BundleName { get; init; } = "";

    public BundleKind Kind { get; init; }

    /// <summary>Failed attempts so far.</summary>
    public int RetryCount { get; set; }

    public long TotalLength { get; init; }

    public long DownloadedLength { get; set; }
}

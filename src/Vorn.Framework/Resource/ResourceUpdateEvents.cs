/*
 * Carries the progress of a group update to listeners as four pooled event types that
 * ResourceGroupDownload fills and fires at once. Each attempt at a resource begins with a start
 * event, may report progress, and ends in a success or a failure event; a retry begins again with
 * a new start event. A static Create takes an instance from ReferencePool and assigns its
 * properties, which outside code can only read. Clear puts them back to their initial values, so a
 * listener that needs a value later should copy it out.
 */
namespace Vorn.Framework;

/// <summary>A resource of a group update began downloading (again, when <see cref="RetryCount"/> is above 0).</summary>
public sealed class ResourceUpdateStartEventArgs : GameEventArgs
{
    /// <summary>
    /// Taken from the runtime type object, so it serves to match events within one run and must not
    /// be stored or sent elsewhere.
    /// </summary>
    public static readonly int EventId = typeof(ResourceUpdateStartEventArgs).GetHashCode();
    public override int Id => EventId;
    public string Name { get; private set; } = "";
    public string DownloadPath { get; private set; } = "";
    /// <summary>
    /// Each segment of the name is escaped here, so "a b/c.bytes" ends in "a%20b/c.bytes"; match
    /// resources by Name instead.
    /// </summary>
    public string DownloadUri { get; private set; } = "";
    public long Length { get; private set; }
    public int RetryCount { get; private set; }

    public static ResourceUpdateStartEventArgs Create(string name, string path, string uri, long length, int retryCount)
    {
        var e = ReferencePool.Acquire<ResourceUpdateStartEventArgs>();
        e.Name = name; e.DownloadPath = path; e.DownloadUri = uri; e.Length = length; e.RetryCount = retryCount;
        return e;
    }

    /// <summary>
    /// A property added to Create must be reset here too, or a reused instance could show the
    /// previous resource's value.
    /// </summary>
    public override void Clear() { Name = ""; DownloadPath = ""; DownloadUri = ""; Length = 0; RetryCount = 0; }
}

/// <summary>Progress of a resource's download.</summary>
public sealed class ResourceUpdateChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ResourceUpdateChangedEventArgs).GetHashCode();
    public override int Id => EventId;
    public string Name { get; private set; } = "";
    public long CurrentLength { get; private set; }
    /// <summary>
    /// The length from the version list, which may be 0, so check it before dividing to get a
    /// fraction.
    /// </summary>
    public long Length { get; private set; }

    public static ResourceUpdateChangedEventArgs Create(string name, long currentLength, long length)
    {
        var e = ReferencePool.Acquire<ResourceUpdateChangedEventArgs>();
        e.Name = name; e.CurrentLength = currentLength; e.Length = length;
        return e;
    }

    public override void Clear() { Name = ""; CurrentLength = 0; Length = 0; }
}

/// <summary>A resource arrived whole and is in use from now on.</summary>
public sealed class ResourceUpdateSuccessEventArgs : GameEventArgs
{
    /// <summary>
    /// Fired after the resource is recorded as in use but before the group's callback, so a
    /// listener can already resolve the downloaded copy.
    /// </summary>
    public static readonly int EventId = typeof(ResourceUpdateSuccessEventArgs).GetHashCode();
    public override int Id => EventId;
    public string Name { get; private set; } = "";
    public string DownloadPath { get; private set; } = "";
    public string DownloadUri { get; private set; } = "";
    public long Length { get; private set; }

    public static ResourceUpdateSuccessEventArgs Create(string name, string path, string uri, long length)
    {
        var e = ReferencePool.Acquire<ResourceUpdateSuccessEventArgs>();
        e.Name = name; e.DownloadPath = path; e.DownloadUri = uri; e.Length = length;
        return e;
    }

    public override void Clear() { Name = ""; DownloadPath = ""; DownloadUri = ""; Length = 0; }
}

/// <summary>
/// A resource's download failed. With <see cref="RetryCount"/> below <see cref="TotalRetryCount"/>
/// it is tried again; at the total it is given up for this update.
/// </summary>
public sealed class ResourceUpdateFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ResourceUpdateFailureEventArgs).GetHashCode();
    public override int Id => EventId;
    public string Name { get; private set; } = "";
    public string DownloadUri { get; private set; } = "";
    public int RetryCount { get; private set; }
    /// <summary>
    /// Read from the component at each failure, with a negative setting counted as 0. With 3,
    /// failures carry RetryCount 0, 1, 2 and 3, and the fourth is final.
    /// </summary>
    public int TotalRetryCount { get; private set; }
    public string ErrorMessage { get; private set; } = "";

    public static ResourceUpdateFailureEventArgs Create(string name, string uri, int retryCount, int totalRetryCount, string error)
    {
        var e = ReferencePool.Acquire<ResourceUpdateFailureEventArgs>();
        e.Name = name; e.DownloadUri = uri; e.RetryCount = retryCount; e.TotalRetryCount = totalRetryCount; e.ErrorMessage = error;
        return e;
    }

    public override void Clear() { Name = ""; DownloadUri = ""; RetryCount = 0; TotalRetryCount = 0; ErrorMessage = ""; }
}

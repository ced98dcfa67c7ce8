using System.Globalization;
using Vorn.Engine;

namespace Vorn.Framework;

public enum CheckVersionListResult
{
    /// <summary>The local version list is at the server's resource version.</summary>
    Updated,

    /// <summary>The local version list is missing, unreadable or at another resource version.</summary>
    NeedUpdate,
}

/// <summary>What a version-list update reports back on the main thread.</summary>
public sealed class UpdateVersionListCallbacks(Action<string, string> success, Action<string, string> failure)
{
    /// <summary>Path of the local list just written, address it came from.</summary>
    public Action<string, string> Success { get; } = success ?? throw new ArgumentNullException(nameof(success));

    /// <summary>Address, error message. The local list is then as it was.</summary>
    public Action<string, string> Failure { get; } = failure ?? throw new ArgumentNullException(nameof(failure));
}

/// <summary>
/// The local version list: read, and replaced by the server's compressed one only once that is
/// checked against the four numbers of the version record.
/// </summary>
internal sealed class VersionListUpdate
{
    private const string Tag = ResourceScan.Tag;

    public bool IsUpdating { get; private set; }

    public static CheckVersionListResult Check(string localPath, int latestResourceVersion)
    {
        var (list, error) = ReadLocal(localPath);
        if (list == null)
        {
            Log.Info(Tag, $"The local version list needs replacing: {error}.");
            return CheckVersionListResult.NeedUpdate;
        }
        return list.ResourceVersion == latestResourceVersion ? CheckVersionListResult.Updated : CheckVersionListResult.NeedUpdate;
    }

    public void Start(DownloadComponent download, MainThreadQueue queue, string? prefixUri, string localPath,
        int length, int hashCode, int compressedLength, int compressedHashCode, UpdateVersionListCallbacks callbacks)
    {
        var uri = prefixUri == null ? "" : prefixUri + "/" + string.Format(CultureInfo.InvariantCulture, ResourceComponent.RemoteVersionListFileFormat, hashCode);
        var refusal = prefixUri == null ? "no update prefix is set"
            : length <= 0 || compressedLength <= 0 ? $"the version record gives the list lengths {length} and {compressedLength}"
            : null;
        if (refusal != null)
        {
            Log.Error(Tag, $"Version list update refused: {refusal}.");
            queue.Post(() => callbacks.Failure(uri, refusal));
            return;
        }

        IsUpdating = true;
        var packed = localPath + ".gz";
        download.AddDownload(packed, uri, compressedLength, compressedHashCode, new DownloadCallbacks(
            (_, _, _, _, _) => Task.Run(() =>
            {
                var error = Install(packed, localPath, length, hashCode);
                queue.Post(() =>
                {
                    IsUpdating = false;
                    if (error == null)
                    {
                        Log.Info(Tag, $"Version list updated from {uri}.");
                        callbacks.Success(localPath, uri);
                    }
                    else
                    {
                        Log.Error(Tag, $"The version list from {uri} is unusable: {error}");
                        callbacks.Failure(uri, error);
                    }
                });
            }),
            (_, _, _, error, _) =>
            {
                IsUpdating = false;
                callbacks.Failure(uri, error);
            }));
    }

    public static (VersionList? List, string? Error) ReadLocal(string localPath)
    {
        try { return (VersionList.Parse(File.ReadAllBytes(localPath)), null); }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException) { return (null, "there is no local version list"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return (null, $"the local version list cannot be read: {ex.Message}"); }
        catch (FormatException ex) { return (null, $"the local version list is damaged: {ex.Message}"); }
    }

    /// <summary>Null when the downloaded list matched the record and now is the local list; else why not.</summary>
    private static string? Install(string packed, string target, int length, int hashCode)
    {
        try
        {
            var plain = VersionList.Decompress(File.ReadAllBytes(packed), length);
            if (plain.Length != length) return $"it unpacks to {plain.Length} bytes, not the {length} of the version record";
            if (Crc32.Compute(plain) != hashCode) return "its hash code differs from the version record's";
            _ = VersionList.Parse(plain);
            AtomicFile.Replace(target, plain, Tag);
            return null;
        }
        catch (FormatException ex) { return ex.Message; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return ex.Message; }
        finally { ResourceScan.TryDelete(packed); }
    }
}

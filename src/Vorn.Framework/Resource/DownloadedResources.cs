namespace Vorn.Framework;

/// <summary>
/// What the last resource check found on the device: the resources whose downloaded copy a load
/// reads, the downloads that match the version list, and the resources waiting for their new version.
/// </summary>
internal sealed class DownloadedResources
{
    /// <summary>Resources a load reads from the data folder; a pending one keeps its older download meanwhile.</summary>
    public HashSet<string> InUse { get; } = new(StringComparer.Ordinal);

    /// <summary>Downloads at the version the list names.</summary>
    public Dictionary<string, VersionListEntry> Current { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, VersionListEntry> Pending { get; } = new(StringComparer.Ordinal);

    /// <summary>A group update brought the resource's new version: it is read from now on.</summary>
    public void Arrived(VersionListEntry entry)
    {
        Pending.Remove(entry.Name);
        InUse.Add(entry.Name);
        Current[entry.Name] = entry;
    }

    /// <summary>The downloaded copy is gone: the packaged one is read, and one this run brought is pending again.</summary>
    public void GaveUp(string name)
    {
        InUse.Remove(name);
        if (Current.Remove(name, out var entry)) Pending[name] = entry;
    }
}

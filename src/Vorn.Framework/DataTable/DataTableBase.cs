using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>
/// A table of rows of one row type (and an optional variant name), filled from one asset.
/// <see cref="ReadData"/> loads through the resource component and parses on the main thread;
/// the result is reported by <see cref="LoadDataTableSuccessEventArgs"/> or
/// <see cref="LoadDataTableFailureEventArgs"/>. A read that fails adds no rows at all.
/// </summary>
public abstract class DataTableBase
{
    private readonly DataTableComponent _owner;

    private protected DataTableBase(DataTableComponent owner, Type rowType, string name)
    {
        _owner = owner;
        RowType = rowType;
        Name = name;
    }

    public Type RowType { get; }

    /// <summary>The variant name; empty for a table without one.</summary>
    public string Name { get; }

    /// <summary>The row type's name and the variant, as table names are written ("PictureConfig_Korean").</summary>
    public string FullName => Name.Length == 0 ? RowType.Name : RowType.Name + "_" + Name;

    public abstract int Count { get; }

    public abstract IReadOnlyList<DataRowBase> GetAllDataRows();

    public void ReadData(string assetName, int priority = 0, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        var resource = FrameworkRegistry.Get<ResourceComponent>();
        if (resource == null)
        {
            Fail(assetName, "there is no resource component to load the asset", userData);
            return;
        }
        resource.LoadAsset(assetName, priority, new LoadAssetCallbacks(
            (name, bytes, _, data) => OnLoaded(name, bytes, data),
            (name, error, data) => Fail(name, error, data)), userData);
    }

    /// <summary>Parses every row of the asset and keeps them all, or none; null on success, else the reason.</summary>
    private protected abstract string? ParseAndAdd(string assetName, byte[] bytes, object? userData);

    private void OnLoaded(string assetName, byte[] bytes, object? userData)
    {
        var error = ParseAndAdd(assetName, bytes, userData);
        if (error != null)
        {
            Fail(assetName, error, userData);
            return;
        }
        Fire(LoadDataTableSuccessEventArgs.Create(assetName, userData));
    }

    private void Fail(string assetName, string reason, object? userData)
    {
        var message = $"Data table '{FullName}' could not read '{assetName}': {reason}";
        Log.Error("DataTable", message);
        Fire(LoadDataTableFailureEventArgs.Create(assetName, message, userData));
    }

    private void Fire(GameEventArgs e)
    {
        var events = FrameworkRegistry.Get<EventComponent>();
        if (events != null) events.Fire(_owner, e);
        else ReferencePool.Release(e);
    }
}

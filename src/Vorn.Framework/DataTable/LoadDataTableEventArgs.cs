/*
 * Carries the outcome of DataTableBase.ReadData to event handlers: one pooled event type for
 * success, one for failure. DataTableBase fills an instance through Create and fires it with the
 * owning DataTableComponent as sender, or releases it to the pool when no EventComponent is
 * registered. Handlers tell reads apart by asset name or user data, since neither event names the
 * table as a property.
 */
namespace Vorn.Framework;

/// <summary>A table has read every row of its asset.</summary>
public sealed class LoadDataTableSuccessEventArgs : GameEventArgs
{
    /// <summary>
    /// Derived from the runtime type's hash code, so use it only within the running process and
    /// don't store it.
    /// </summary>
    public static readonly int EventId = typeof(LoadDataTableSuccessEventArgs).GetHashCode();
    public override int Id => EventId;
    public string DataTableAssetName { get; private set; } = "";
    public object? UserData { get; private set; }

    public static LoadDataTableSuccessEventArgs Create(string assetName, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDataTableSuccessEventArgs>();
        e.DataTableAssetName = assetName;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DataTableAssetName = "";
        UserData = null;
    }
}

/// <summary>A table could not read its asset; the table keeps none of that asset's rows.</summary>
public sealed class LoadDataTableFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadDataTableFailureEventArgs).GetHashCode();
    public override int Id => EventId;
    public string DataTableAssetName { get; private set; } = "";
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    public static LoadDataTableFailureEventArgs Create(string assetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDataTableFailureEventArgs>();
        e.DataTableAssetName = assetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        // Create sets these same three properties; a property added to one belongs in the other,
        // or a reused instance carries old data.
        DataTableAssetName = "";
        ErrorMessage = "";
        UserData = null;
    }
}

using System.Globalization;
using System.Text.Json;
using Vorn.Framework;

namespace Vorn.Game.Tests;

/// <summary>Reads a table through the real data-table component and waits for its load event.</summary>
internal sealed class DataTableProbe(DataTableComponent tables, EventComponent events, Action frame)
{
    private static readonly JsonSerializerOptions RowJson = new() { IncludeFields = true };

    public (DataTableBase Table, string? Error) Load(Type rowType, string variant, string assetName)
    {
        var table = tables.CreateDataTable(rowType, variant);
        var token = new object();
        var done = false;
        string? error = null;
        GameEventHandler onSuccess = (_, e) => done |= ((LoadDataTableSuccessEventArgs)e).UserData == token;
        GameEventHandler onFailure = (_, e) =>
        {
            var f = (LoadDataTableFailureEventArgs)e;
            if (f.UserData != token) return;
            error = f.ErrorMessage;
            done = true;
        };
        events.Subscribe(LoadDataTableSuccessEventArgs.EventId, onSuccess);
        events.Subscribe(LoadDataTableFailureEventArgs.EventId, onFailure);
        try
        {
            table.ReadData(assetName, 100, token);
            // The asset is read on a worker; frames hand the result back.
            FrameWait.Until(frame, () => done);
        }
        finally
        {
            events.Unsubscribe(LoadDataTableSuccessEventArgs.EventId, onSuccess);
            events.Unsubscribe(LoadDataTableFailureEventArgs.EventId, onFailure);
        }
        Assert.True(done, $"Reading '{assetName}' reported nothing.");
        return (table, error);
    }

    /// <summary>Every property of every row, in read order.</summary>
    public static string Json(DataTableBase table) =>
        JsonSerializer.Serialize(table.GetAllDataRows().Cast<object>().ToArray(), RowJson);

    /// <summary>Decimal columns of the text form parse in the current number format, as the game sets it.</summary>
    public static void InvariantCulture(Action action)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try { action(); }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}

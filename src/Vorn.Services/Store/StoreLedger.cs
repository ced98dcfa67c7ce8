using System.Text.Json;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.Services.Store;

/// <summary>
/// What the store stand-in knows about the player, kept in one file written whole (temp file,
/// then rename): owned products, subscription ends, paid purchases not finished yet and the
/// orders finished lately. A damaged record (not JSON, or parts of the wrong shape) is copied
/// aside and mended from what can be read; a record that cannot be read at all is left as it is,
/// and nothing is written over it in this run.
/// </summary>
public sealed class StoreLedger
{
    public const string DamagedSuffix = ".damaged";

    private const string LogCategory = "Store";
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly string _path;
    private StoreLedgerRecord _state = new();

    public StoreLedger(string path)
    {
        _path = path ?? throw new ArgumentNullException(nameof(path));
        Load();
    }

    /// <summary>Why the record on disk could not be read at start; while set, nothing is written.</summary>
    public string? ReadProblem { get; private set; }

    public IReadOnlyList<PendingPurchase> Pending => _state.Pending;

    public bool Owns(int productId) => _state.Owned.Contains(productId);

    public DateTime? SubscriptionEnd(int productId) =>
        _state.Subscriptions.TryGetValue(productId, out var end) ? end : null;

    public IEnumerable<int> Owned => _state.Owned;

    public IEnumerable<KeyValuePair<int, DateTime>> Subscriptions => _state.Subscriptions;

    /// <summary>The order was finished lately: a replay of it is refused.</summary>
    public bool WasFinished(string orderId) => _state.Finished.Contains(orderId);

    /// <summary>Records a payment and what it bought, all in one write; false (nothing changed) when the write fails.</summary>
    public bool RecordPayment(PendingPurchase purchase, int? ownedProduct, (int ProductId, DateTime EndUtc)? subscription)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        if (_state.Pending.Exists(p => p.OrderId == purchase.OrderId) || WasFinished(purchase.OrderId)) return false;
        var next = _state.Copy();
        next.Pending.Add(purchase);
        if (ownedProduct is { } owned && !next.Owned.Contains(owned)) next.Owned.Add(owned);
        if (subscription is { } plan) next.Subscriptions[plan.ProductId] = plan.EndUtc;
        return Commit(next);
    }

    /// <summary>False when the order is not pending or the write failed (it then stays pending).</summary>
    public bool Finish(string orderId)
    {
        var next = _state.Copy();
        if (next.Pending.RemoveAll(p => p.OrderId == orderId) == 0) return false;
        next.Remember(orderId);
        return Commit(next);
    }

    private bool Commit(StoreLedgerRecord next)
    {
        if (ReadProblem != null)
        {
            Log.Error(LogCategory, $"The store record '{_path}' could not be read at start ({ReadProblem}); it is not written over.");
            return false;
        }
        try
        {
            var directory = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            AtomicFile.Replace(_path, stream => JsonSerializer.Serialize(stream, next, Json), LogCategory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(LogCategory, $"The store record '{_path}' could not be written: {ex.Message}");
            return false;
        }
        _state = next;
        return true;
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        string text;
        try
        {
            text = File.ReadAllText(_path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the purchases may be whole behind a permission or a lock.
            ReadProblem = ex.Message;
            Log.Error(LogCategory, $"The store record '{_path}' cannot be read ({ex.Message}); it is left as it is, and nothing is bought or saved over it in this run.");
            return;
        }
        var (record, damage) = StoreLedgerRecord.Read(text);
        if (damage.Count == 0)
        {
            _state = record;
            return;
        }
        SetAside(record, damage);
    }

    // Kept aside, not deleted: it may hold purchases a maintainer can still recover. The mended
    // record takes its place only once the copy is safe.
    private void SetAside(StoreLedgerRecord mended, List<string> damage)
    {
        var aside = _path + DamagedSuffix;
        var reasons = OutsideText.Cut(string.Join("; ", damage.Distinct()));
        _state = mended;
        try
        {
            File.Copy(_path, aside, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReadProblem = $"it is damaged ({reasons}) and could not be copied aside ({ex.Message})";
            Log.Error(LogCategory, $"The store record '{_path}' {ReadProblem}; it is left as it is for this run.");
            return;
        }
        var kept = Commit(mended) ? "mended" : "kept in memory only";
        Log.Error(LogCategory, $"The store record '{_path}' is damaged ({reasons}); it is copied to '{aside}' and {kept} from what could be read: "
            + $"{mended.Owned.Count} owned products, {mended.Subscriptions.Count} plans, {mended.Pending.Count} pending purchases.");
    }
}

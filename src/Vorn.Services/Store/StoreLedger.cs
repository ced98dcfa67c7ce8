using System.Text.Json;
using Vorn.Engine;

namespace Vorn.Services.Store;

/// <summary>
/// What the store stand-in knows about the player, kept in one file written whole (temp file,
/// then rename): owned products, subscription ends and paid purchases not finished yet.
/// </summary>
public sealed class StoreLedger
{
    private const string LogCategory = "Store";
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly string _path;
    private State _state = new();

    public StoreLedger(string path)
    {
        _path = path ?? throw new ArgumentNullException(nameof(path));
        Load();
    }

    public IReadOnlyList<PendingPurchase> Pending => _state.Pending;

    public bool Owns(int productId) => _state.Owned.Contains(productId);

    public DateTime? SubscriptionEnd(int productId) =>
        _state.Subscriptions.TryGetValue(productId, out var end) ? end : null;

    public IEnumerable<int> Owned => _state.Owned;

    public IEnumerable<KeyValuePair<int, DateTime>> Subscriptions => _state.Subscriptions;

    /// <summary>Records a payment and what it bought, all in one write; false (nothing changed) when the write fails.</summary>
    public bool RecordPayment(PendingPurchase purchase, int? ownedProduct, (int ProductId, DateTime EndUtc)? subscription)
    {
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
        return Commit(next);
    }

    private bool Commit(State next)
    {
        var temp = _path + ".tmp";
        try
        {
            var directory = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, next, Json);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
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
        try
        {
            _state = JsonSerializer.Deserialize<State>(File.ReadAllText(_path)) ?? new State();
            _state.Pending.RemoveAll(p => p == null || string.IsNullOrEmpty(p.OrderId));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            // Kept aside, not deleted: it may hold purchases a maintainer can still recover.
            var aside = _path + ".damaged";
            Log.Error(LogCategory, $"The store record '{_path}' cannot be read ({ex.Message}); it is moved to '{aside}' and the store starts empty.");
            try { File.Move(_path, aside, overwrite: true); }
            catch (IOException moveError) { Log.Error(LogCategory, $"The damaged store record could not be moved aside: {moveError.Message}"); }
            _state = new State();
        }
    }

    private sealed class State
    {
        public List<int> Owned { get; set; } = new();
        public Dictionary<int, DateTime> Subscriptions { get; set; } = new();
        public List<PendingPurchase> Pending { get; set; } = new();

        public State Copy() => new()
        {
            Owned = new List<int>(Owned),
            Subscriptions = new Dictionary<int, DateTime>(Subscriptions),
            Pending = new List<PendingPurchase>(Pending),
        };
    }
}

/*
 * Holds the store's state and rebuilds it from text that may be partly broken. StoreLedger never
 * edits its current record for a payment or a finish: it changes a Copy, which becomes current
 * only once it is written to disk. Read fills a new record part by part and gathers a damage list;
 * an empty list lets the ledger take the record as it is, while any entry makes it set the file
 * aside and write the mended record. Finished orders have to be read before pending ones, since
 * the pending check looks them up.
 */
using System.Globalization;
using System.Text.Json;

namespace Vorn.Services.Store;

/// <summary>
/// What the store knows about the player: owned products, subscription ends, paid purchases not
/// finished yet, and the orders finished lately (so a replay of one is refused). Read from its
/// JSON text part by part: whatever part holds the wrong shape is left out and named as damage,
/// the rest is kept.
/// </summary>
internal sealed class StoreLedgerRecord
{
    /// <summary>Finished orders remembered; older ones are forgotten first.</summary>
    public const int FinishedLimit = 256;

    /// <summary>
    /// The property names double as the JSON keys that Read looks up through nameof, so renaming
    /// one makes records already on disk lose that part without any damage being named.
    /// </summary>
    public List<int> Owned { get; set; } = new();
    public Dictionary<int, DateTime> Subscriptions { get; set; } = new();
    public List<PendingPurchase> Pending { get; set; } = new();
    public List<string> Finished { get; set; } = new();

    /// <summary>
    /// Each collection is new, so changes to the copy leave the current record intact when the
    /// write fails. The PendingPurchase entries are shared, which holds up because their properties
    /// are init-only.
    /// </summary>
    public StoreLedgerRecord Copy() => new()
    {
        Owned = new List<int>(Owned),
        Subscriptions = new Dictionary<int, DateTime>(Subscriptions),
        Pending = new List<PendingPurchase>(Pending),
        Finished = new List<string>(Finished),
    };

    public void Remember(string orderId)
    {
        // Removing first moves a repeated id to the newest end and keeps it from being listed
        // twice.
        Finished.Remove(orderId);
        Finished.Add(orderId);
        // The oldest ids sit at the front: with 257 entries, 257 - 256 = 1 is dropped from index
        // 0.
        if (Finished.Count > FinishedLimit) Finished.RemoveRange(0, Finished.Count - FinishedLimit);
    }

    /// <summary>The record read from <paramref name="text"/>, and what in it was damaged (none for a sound record).</summary>
    public static (StoreLedgerRecord Record, List<string> Damage) Read(string text)
    {
        var record = new StoreLedgerRecord();
        var damage = new List<string>();
        JsonDocument document;
        try { document = JsonDocument.Parse(text); }
        catch (JsonException ex)
        {
            damage.Add($"it is not JSON ({ex.Message})");
            return (record, damage);
        }
        // The elements are views into the document, so all reading has to end before it is
        // disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                damage.Add("its top level is not an object");
                return (record, damage);
            }
            if (Part(root, nameof(Finished), JsonValueKind.Array, damage) is { } finished)
                foreach (var item in finished.EnumerateArray())
                    if (item.ValueKind == JsonValueKind.String && item.GetString() is { Length: > 0 } id) record.Remember(id);
                    else damage.Add("a finished order is not an order id");
            // A repeated product id is dropped without counting as damage.
            if (Part(root, nameof(Owned), JsonValueKind.Array, damage) is { } owned)
                foreach (var item in owned.EnumerateArray())
                    if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out var product)) { if (!record.Owned.Contains(product)) record.Owned.Add(product); }
                    else damage.Add($"an owned product is {item.ValueKind}, not a product id");
            // Keys are parsed as numbers, so "7" and "07" name the same product and the later
            // entry wins.
            if (Part(root, nameof(Subscriptions), JsonValueKind.Object, damage) is { } plans)
                foreach (var plan in plans.EnumerateObject())
                    if (int.TryParse(plan.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var product)
                        && plan.Value.ValueKind == JsonValueKind.String && plan.Value.TryGetDateTime(out var end)) record.Subscriptions[product] = end;
                    else damage.Add($"the subscription entry '{plan.Name}' is not a product id with an end time");
            if (Part(root, nameof(Pending), JsonValueKind.Array, damage) is { } pending)
                foreach (var item in pending.EnumerateArray())
                    ReadPending(item, record, damage);
        }
        return (record, damage);
    }

    /// <summary>
    /// An absent part gives null without damage and stays empty; a part present with another kind,
    /// JSON null included, is named as damage.
    /// </summary>
    private static JsonElement? Part(JsonElement root, string name, JsonValueKind kind, List<string> damage)
    {
        if (!root.TryGetProperty(name, out var part)) return null;
        if (part.ValueKind == kind) return part;
        damage.Add($"'{name}' is {part.ValueKind}, not {kind}");
        return null;
    }

    private static void ReadPending(JsonElement item, StoreLedgerRecord record, List<string> damage)
    {
        if (item.ValueKind != JsonValueKind.Object
            || Text(item, nameof(PendingPurchase.OrderId)) is not { Length: > 0 } orderId
            || !item.TryGetProperty(nameof(PendingPurchase.ProductId), out var product) || product.ValueKind != JsonValueKind.Number || !product.TryGetInt32(out var productId))
        {
            damage.Add("a pending purchase has no order id or no product id");
            return;
        }
        if (record.Pending.Exists(p => p.OrderId == orderId))
        {
            damage.Add($"order {orderId} is pending more than once; it is kept once");
            return;
        }
        if (record.Finished.Contains(orderId))
        {
            damage.Add($"order {orderId} was finished before; its replay is refused");
            return;
        }
        // A missing name or payload becomes empty text and is not damage; only the two ids are
        // required.
        record.Pending.Add(new PendingPurchase(orderId, productId, Text(item, nameof(PendingPurchase.ProductName)) ?? "", Text(item, nameof(PendingPurchase.Payload)) ?? ""));
    }

    private static string? Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}

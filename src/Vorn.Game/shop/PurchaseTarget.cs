using System.Globalization;

namespace Vorn.GameCore;

/// <summary>What a purchase was for; kept with the store's pending purchase so a replay knows what to grant.</summary>
public enum PurchaseKind { ShopItem, Offer, Bundle, Product, VideoPackage }

/// <summary>A purchase's kind and the id of its record (row, offer, bundle or product id).</summary>
public readonly record struct PurchaseTarget(PurchaseKind Kind, int Id)
{
    public string Payload => string.Create(CultureInfo.InvariantCulture, $"{Kind}:{Id}");

    /// <summary>Null for a payload this game did not write.</summary>
    public static PurchaseTarget? Parse(string? payload)
    {
        var parts = payload?.Split(':');
        if (parts is not { Length: 2 } || !Enum.TryParse<PurchaseKind>(parts[0], out var kind) || !Enum.IsDefined(kind)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) return null;
        return new PurchaseTarget(kind, id);
    }
}

/*
 * Builds and fills the item slots of offer cards, one large kind and one small. A slot comes from
 * its static Create, which makes the child objects and hands them to the component, and SetItem
 * then fills it and may be called again with another item. Both kinds get their icon through the
 * shared helper, which loads the sprite by callback, so the text is set at once while the picture
 * may follow later.
 */
using Vorn.Utils;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>Loads the icon of an item into an image; the picture is set when it arrives.</summary>
internal static class ShopIcons
{
    /// <summary>
    /// Leaves the image as it is when the item has no icon name or the name gives no asset path, so
    /// a reused slot then keeps its earlier picture.
    /// </summary>
    public static void Load(Image image, ItemType type, int amount, FixedScaleImg? fitter = null)
    {
        var name = RewardTypeUtility.GetRewardIcon(type, amount);
        if (name.Length == 0) return;
        var path = AssetUtility.GetPictureAsset(name, png: true);
        if (path == null) return;
        TileEntry.UI.LoadSprite(path, texture =>
        {
            // The card can be destroyed while the sprite loads, so the callback must not touch the
            // image before this check.
            if (image.GameObject.IsDestroyed) return;
            image.Texture = texture;
            // Refreshed only after the texture is set, so that the fitter works with the new
            // picture.
            fitter?.Refresh();
        });
    }

    public static (Image Icon, FixedScaleImg Fitter) Make(GameObject parent, string name, float box)
    {
        var go = parent.CreateChild(name);
        go.Transform.Size = new Vector2(box);
        var image = go.AddComponent<Image>();
        image.Fit = ImageFit.PreserveAspect;
        var fitter = go.AddComponent<FixedScaleImg>();
        fitter.FixedWidth = fitter.FixedHeight = box;
        return (image, fitter);
    }
}

/// <summary>A large slot of an offer card: the item's icon with either its description or its count.</summary>
public sealed class ItemWaresContentMain : Component
{
    /// <summary>
    /// Null until Create assigns them; a slot added by AddComponent alone would fail in SetItem.
    /// </summary>
    private Image _icon = null!;
    private Label _desc = null!;
    private Label _count = null!;

    public Label Description => _desc;
    public Label Count => _count;

    public static ItemWaresContentMain Create(GameObject parent, string name, Vector2 size)
    {
        var go = parent.CreateChild(name);
        go.Transform.Size = size;
        // The smaller limit wins, so the square icon fits both ways: a 200 x 300 slot gives
        // min(180, 186) = 180.
        var (icon, _) = ShopIcons.Make(go, "MainIcon", MathF.Min(size.X * 0.9f, size.Y * 0.62f));
        icon.Transform.AnchoredPosition = new Vector2(0, size.Y * 0.17f);
        var desc = PopupFrame.ShadowedText(go, "ItemDesc", "", 34, PopupFrame.TextColor, new Edges(0, 0, 0, size.Y * 0.7f));
        desc.BestFit = true;
        // Takes the same strip as the description, the 30% of the height left by the 0.7 inset, so
        // SetItem must keep just one of the two active.
        var count = PopupFrame.ShadowedText(go, "ItemCount", "", 46, PopupFrame.TextColor, new Edges(0, 0, 0, size.Y * 0.7f));
        count.Wrap = false;
        var slot = go.AddComponent<ItemWaresContentMain>();
        slot._icon = icon;
        slot._desc = desc;
        slot._count = count;
        return slot;
    }

    /// <summary>Later slots show the plain gold or gem picture whatever the amount.</summary>
    public void SetItem(ItemType type, int count, int index)
    {
        // Slot 0 asks for the icon of its real count; a later slot passes -1 in its place.
        ShopIcons.Load(_icon, type, index == 0 ? count : -1);
        // A null key marks an item without a description, which shows its count instead.
        var descKey = ShopCardRules.MainDescriptionKey(type);
        _desc.GameObject.SetActive(descKey != null);
        _count.GameObject.SetActive(descKey == null);
        if (descKey != null) _desc.Content = ShopTexts.Get(descKey);
        else _count.Text = ShopCardRules.CountText(type, count);
    }
}

/// <summary>A small slot of an offer card: the item's icon and count.</summary>
public sealed class ItemWaresContentChild : Component
{
    private Image _icon = null!;
    private FixedScaleImg _fitter = null!;
    private Label _count = null!;

    public Label Count => _count;

    public static ItemWaresContentChild Create(GameObject parent, string name, Vector2 size)
    {
        var go = parent.CreateChild(name);
        go.Transform.Size = size;
        var (icon, fitter) = ShopIcons.Make(go, "Icon", MathF.Min(size.X * 0.9f, size.Y * 0.6f));
        icon.Transform.AnchoredPosition = new Vector2(0, size.Y * 0.15f);
        var count = PopupFrame.ShadowedText(go, "Count", "", 36, PopupFrame.TextColor, new Edges(0, 0, 0, size.Y * 0.68f));
        count.Wrap = false;
        var slot = go.AddComponent<ItemWaresContentChild>();
        slot._icon = icon;
        slot._fitter = fitter;
        slot._count = count;
        return slot;
    }

    /// <summary>
    /// Unlike the large slot, this passes the real count whatever the slot's position, and hands
    /// over the fitter to be refreshed when the picture arrives.
    /// </summary>
    public void SetItem(ItemType type, int count)
    {
        ShopIcons.Load(_icon, type, count, _fitter);
        _count.Text = ShopCardRules.CountText(type, count);
    }
}

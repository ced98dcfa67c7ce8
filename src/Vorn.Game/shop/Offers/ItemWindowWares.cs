/*
 * Builds and fills one row with a content's icon above its amount. Create makes the children under
 * fixed names and SetData finds them through BindChildren before it writes, so both sides must
 * agree on those names. The text is set at once, while the icon arrives through OnIconLoaded.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>One item row of the pack popups: the content's icon and its amount, or the remove-ads name in place of a number.</summary>
public sealed class ItemWindowWares : Component
{
    private Image? _imgIcon;
    private Label? _txtAmount;

    public Image? Icon => _imgIcon;
    public Label? Amount => _txtAmount;

    public static ItemWindowWares Create(GameObject parent, string name, Vector2 size)
    {
        var go = CommonArt.Add(parent, name, CommonArt.Well, size).GameObject;
        var icon = go.CreateChild("Icon");
        // A square that fits both ways: a row of 400 by 250 gives min(320, 150) = 150, and raised
        // by 30 it leaves the lowest 80 units for the amount.
        icon.Transform.Size = new Vector2(MathF.Min(size.X * 0.8f, size.Y * 0.6f));
        icon.Transform.AnchoredPosition = new Vector2(0, size.Y * 0.12f);
        icon.AddComponent<Image>().Fit = ImageFit.PreserveAspect;
        var amount = PopupFrame.ShadowedText(go, "Amount", "", 42, PopupFrame.TextColor, new Edges(12, 10, 12, size.Y * 0.7f));
        amount.Wrap = false;
        amount.BestFit = true;
        return go.AddComponent<ItemWindowWares>();
    }

    /// <summary>Gold and gems as a plain number, remove-ads by its name, any other item as "x" and its number.</summary>
    public void SetData(ItemType type, int count)
    {
        BindChildren();
        var name = RewardTypeUtility.GetRewardIcon(type, count);
        // An item without an icon name or asset path starts no load, and the row keeps the icon it
        // had.
        if (name.Length > 0 && AssetUtility.GetPictureAsset(name, png: true) is { } path) TileEntry.UI.LoadSprite(path, OnIconLoaded);
        if (_txtAmount != null) _txtAmount.Content = AmountText(type, count);
    }

    /// <summary>
    /// A count of 3 gives "3" for gems and "x3" for an item of another kind; remove-ads ignores the
    /// count.
    /// </summary>
    public static LabelText AmountText(ItemType type, int count) => type switch
    {
        ItemType.Gold or ItemType.Gem => count.ToString(CultureInfo.InvariantCulture),
        ItemType.RemoveAds => ShopTexts.Get(OfferConstants.RemoveAdsName),
        _ => "x" + count.ToString(CultureInfo.InvariantCulture),
    };

    public void BindChildren()
    {
        if (_imgIcon != null && _txtAmount != null) return;
        _imgIcon ??= Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        _txtAmount ??= Transform.Find("Amount")?.GameObject.GetComponent<Label>();
    }

    public void OnIconLoaded(Texture texture)
    {
        // The callback may run after the popup is gone, so a destroyed icon is left alone.
        if (_imgIcon == null || _imgIcon.GameObject.IsDestroyed) return;
        _imgIcon.Texture = texture;
    }

    protected override bool WantsUpdate => false;
}

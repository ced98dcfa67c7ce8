using System.Globalization;
using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>The plain content row of the offer popups: an item's icon over its count.</summary>
public sealed class ItemWares : Component
{
    private Image? _icon;
    private FixedScaleImg? _fitter;
    private Label? _count;

    public Label? Count => _count;

    /// <summary>An empty row of the given size; the icon takes the upper part, the count the rest (dark text unless told otherwise).</summary>
    public static ItemWares Create(GameObject parent, string name, Vector2 size, Color4? countColor = null)
    {
        var go = parent.CreateChild(name);
        go.Transform.Size = size;
        var (icon, _) = ShopIcons.Make(go, "Icon", MathF.Min(size.X * 0.9f, size.Y * 0.66f));
        icon.Transform.AnchoredPosition = new Vector2(0, size.Y * 0.14f);
        var count = PopupFrame.ShadowedText(go, "Count", "", 40, countColor ?? PopupFrame.TextColor, new Edges(0, 0, 0, size.Y * 0.72f));
        count.Wrap = false;
        count.BestFit = true;
        return go.AddComponent<ItemWares>();
    }

    /// <summary>The icon of the item and its count as a plain number, whatever the kind.</summary>
    public void SetItem(ItemType type, int count)
    {
        BindChildren();
        if (_icon != null) ShopIcons.Load(_icon, type, count, _fitter);
        if (_count != null) _count.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    private void BindChildren()
    {
        if (_icon == null && Transform.Find("Icon") is { } icon)
        {
            _icon = icon.GameObject.GetComponent<Image>();
            _fitter = icon.GameObject.GetComponent<FixedScaleImg>();
        }
        _count ??= Transform.Find("Count")?.GameObject.GetComponent<Label>();
    }
}

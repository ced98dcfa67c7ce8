using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// A treasure-box bundle: a chest, and beside it a panel with what the chest holds. A tap on the
/// chest shows the panel; it hides at the next touch anywhere.
/// </summary>
public sealed class ItemPreciousCasket : Component
{
    private static readonly Vector2 RowSize = new(100, 135);
    private const float PanelWidth = 340;
    private const int Columns = 3;

    private Transform _itemContent = null!;
    private AlphaGroup _cgContent = null!;
    private readonly List<ItemWares> _rows = [];

    public AlphaGroup ContentGroup => _cgContent;
    public IReadOnlyList<ItemWares> Rows => _rows;

    public static ItemPreciousCasket Create(GameObject parent, Vector2 size)
    {
        var root = parent.CreateChild("TreasureBoxItem");
        root.Transform.Size = size;
        var chest = PopupFrame.IconButton(root, "Chest", CommonArt.ActivityBoxIcon, 180);
        chest.Transform.AnchoredPosition = new Vector2(-size.X / 2 + 100, 15);
        var hint = PopupFrame.ShadowedText(chest.GameObject, "Hint", ShopTexts.Get(OfferConstants.CasketBoxTips), 30, Color4.White, new Edges(-20, -40, -20, 170));
        hint.Wrap = false;
        hint.BestFit = true;

        var panel = CommonArt.Add(root, "Content", CommonArt.TipsBg, new Vector2(PanelWidth, size.Y - 10));
        panel.Transform.AnchoredPosition = new Vector2(size.X / 2 - PanelWidth / 2 + 10, 0);
        var group = panel.GameObject.AddComponent<AlphaGroup>();
        group.BlocksTouches = false;
        // Hidden until the chest is tapped, as its "Tap to see" says; a card that joins the ladder
        // later would otherwise come with its contents out, over its own invitation.
        group.Alpha = 0;
        var content = panel.GameObject.CreateChild("Items");
        content.Transform.Stretch(10, 10, 10, 10);

        var item = root.AddComponent<ItemPreciousCasket>();
        item._itemContent = content.Transform;
        item._cgContent = group;
        chest.Clicked += item.ShowContent;
        return item;
    }

    /// <summary>One row per content, once; the panel then shows them in a grid of three.</summary>
    public void SetCasket(OfferPackInfo bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        if (_rows.Count > 0) return;
        var count = OfferPopupRules.ContentCount(bundle.ItemTypes, bundle.ItemCounts);
        var rowsOfGrid = (count + Columns - 1) / Columns;
        for (var i = 0; i < count; i++)
        {
            var row = ItemWares.Create(_itemContent.GameObject, $"Item{i + 1}", RowSize, Color4.White);
            var (col, line) = (i % Columns, i / Columns);
            // A short last line sits in the middle, not against the left edge.
            var inLine = Math.Min(Columns, count - line * Columns);
            row.Transform.AnchoredPosition = new Vector2((col - (inLine - 1) / 2f) * (RowSize.X + 5), ((rowsOfGrid - 1) / 2f - line) * RowSize.Y);
            row.SetItem(bundle.ItemTypes[i], bundle.ItemCounts[i]);
            _rows.Add(row);
        }
    }

    public void ShowContent() => _cgContent.Alpha = 1;

    protected override void Update()
    {
        if (Engine.Input.TouchCount > 0 && _cgContent.Alpha > 0) _cgContent.Alpha = 0;
    }
}

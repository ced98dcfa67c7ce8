using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// A toggle list item of a gender choice: its background and label take the select colours while
/// its toggle is on, the default colours while it is off. Only its template carries it; no screen
/// of the game lists it.
/// </summary>
public sealed class ItemSexSelection : Component
{
    public const string TemplateName = "UI/Items/ItemSexSelection";

    public static readonly Vector2 Size = new(420, 120);

    internal Image _bg = null!;
    internal Label _lblText = null!;
    internal Color4 _bgDefaultColor;
    internal Color4 _bgSelectColor;
    internal Color4 _labelDefaultColor;
    internal Color4 _labelSelectColor;
    private Toggle _toggle = null!;

    public Toggle Toggle => _toggle;

    public static void Register(ResourceComponent resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(TemplateName, Build);
    }

    public static GameObject Build(GameEngine engine, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = new GameObject(engine, "ItemSexSelection", parent);
        // Built asleep, so the item wakes with its parts in place.
        root.SetActive(false);
        root.Transform.Size = Size;
        var bg = Ui.Panel(root, Size, Color4.White, Size.Y / 2);
        bg.GameObject.Name = "Bg";
        var label = Ui.Text(root, "", Size - new Vector2(40, 20), 44, Color4.White);
        label.GameObject.Name = "Label";
        label.BestFit = true;
        root.AddComponent<TouchReceiver>();
        root.AddComponent<Toggle>();
        var item = root.AddComponent<ItemSexSelection>();
        item._bg = bg;
        item._lblText = label;
        item._bgDefaultColor = PicturePopupLayout.RoundButtonColor;
        item._bgSelectColor = PicturePopupLayout.RoundButtonRim;
        item._labelDefaultColor = Color4.FromRgb(0x6B4A2B);
        item._labelSelectColor = Color4.White;
        item.SetSelected(false);
        root.SetActive(true);
        return root;
    }

    protected override void Awake()
    {
        _toggle = GetComponent<Toggle>() ?? throw new InvalidOperationException($"The item '{GameObject.Name}' needs a toggle.");
        _toggle.ValueChanged += SetSelected;
    }

    public void SetSelected(bool selected)
    {
        _bg.Color = selected ? _bgSelectColor : _bgDefaultColor;
        _lblText.Color = selected ? _labelSelectColor : _labelDefaultColor;
    }
}

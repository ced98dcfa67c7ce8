/*
 * Builds and fills one reward tile, an icon above a number. Create lays out the children first and
 * adds the component last, because the component finds its parts by child name. SetReward then
 * writes the count at once and asks for the icon, which arrives later through OnIconLoaded.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>One reward of a package: its icon over its count.</summary>
public sealed class ItemDefiantBonusChild : Component
{
    public const string TemplateName = "ChallengeRewardSubItem";
    public static readonly Vector2 Size = new(150, 170);
    private const float IconBox = 110;

    private Image? _icon;
    private FixedScaleImg? _iconScaler;
    private Label? _countText;

    public Label CountText { get { FindParts(); return _countText!; } }
    public Image Icon { get { FindParts(); return _icon!; } }

    /// <summary>The icon path last asked for.</summary>
    public string IconPath { get; private set; } = "";

    /// <summary>Builds an item under the parent: the icon above a count on a soft disc.</summary>
    public static ItemDefiantBonusChild Create(GameObject parent, string name, Color4 countColor)
    {
        var root = parent.CreateChild(name);
        root.Transform.Size = Size;
        var disc = root.CreateChild("Backing");
        disc.Transform.Size = new Vector2(130);
        disc.Transform.AnchoredPosition = new Vector2(0, 22);
        var backing = disc.AddComponent<Image>();
        backing.Color = new Color4(1f, 0.93f, 0.72f, 0.9f);
        // Half of the disc's 130 units, which rounds the square image into a full circle.
        backing.CornerRadius = 65;
        var icon = root.CreateChild("Icon");
        icon.Transform.AnchoredPosition = new Vector2(0, 22);
        icon.AddComponent<Image>();
        var scaler = icon.AddComponent<FixedScaleImg>();
        scaler.FixedWidth = scaler.FixedHeight = IconBox;
        // The inset of Size.Y - 52 is 170 - 52 = 118, which leaves a strip 52 units high under the
        // icon for the count.
        var count = PopupFrame.ShadowedText(root, "Count", "0", 44, countColor, new Edges(0, 0, 0, Size.Y - 52));
        count.Wrap = false;
        return root.AddComponent<ItemDefiantBonusChild>();
    }

    protected override void Awake() => FindParts();

    /// <summary>Shows one reward: gold always with the plain coin, other kinds by their amount.</summary>
    public void SetReward(ItemType itemType, int count)
    {
        FindParts();
        _countText!.Text = count.ToString(CultureInfo.InvariantCulture);
        IconPath = itemType == ItemType.Gold ? GameConstants.Icons.Gold : RewardTypeUtility.GetRewardIcon(itemType, count);
        // With an empty path the count is already updated, while the icon keeps the texture it
        // had.
        if (IconPath.Length == 0) return;
        if (AssetUtility.GetPictureAsset(IconPath, png: true) is not { } path) return;
        TileEntry.UI.LoadSprite(path, OnIconLoaded);
    }

    public void OnIconLoaded(Texture sprite)
    {
        // The sprite load can finish after the tile was destroyed, so the callback must check
        // before it touches the parts.
        if (GameObject.IsDestroyed) return;
        FindParts();
        _icon!.Texture = sprite;
        _iconScaler?.Refresh();
    }

    /// <summary>
    /// Looks the children up by name and caches them; later calls return at once. The accessors and
    /// SetReward call it too, so they work even before Awake has run. The icon's scaler may be
    /// missing, but a missing icon or count throws.
    /// </summary>
    public void FindParts()
    {
        if (_icon != null && _countText != null) return;
        _icon = Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        _iconScaler = _icon?.GameObject.GetComponent<FixedScaleImg>();
        _countText = Transform.Find("Count")?.GameObject.GetComponent<Label>();
        if (_icon == null || _countText == null)
            throw new InvalidOperationException($"The reward item '{GameObject.Name}' needs an 'Icon' image and a 'Count' text.");
    }
}

/*
 * Shows a package's rewards in a small panel below the gift button while hiding and showing are
 * done through the panel's alpha alone. Create builds the children first and adds the component
 * last, since Awake finds them by name. SetPackage must be called before a press has any effect;
 * it fills the items but leaves the panel as it is. A press on the button calls ShowReward, and
 * Update hides the panel on a pointer release once a short guard time has run out.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// A package's rewards, shown while the player holds the card's gift button and hidden once the
/// finger is lifted; a bought package shows them as received.
/// </summary>
public sealed class PreviewDefiantBonus : Component
{
    /// <summary>
    /// Time after a press during which Update ignores releases; a release inside it leaves the
    /// panel up until a later one.
    /// </summary>
    public const float TouchGuardSeconds = 0.1f;
    private static readonly Vector2 PanelSize = new(470, 250);

    private ItemDefiantBonusChild _itemTemplate = null!;
    private Transform _itemContent = null!;
    private AlphaGroup _cgContent = null!;
    private Transform _received = null!;
    private Transform _arrow = null!;
    /// <summary>
    /// Grows to the largest reward count seen. Items beyond the present package's count stay in the
    /// list, inactive.
    /// </summary>
    private readonly List<ItemDefiantBonusChild> _items = new();
    /// <summary>
    /// Null until SetPackage is called, and ShowReward does nothing until then.
    /// </summary>
    private PicturePackageState? _package;
    private float _touchGuard = TouchGuardSeconds;

    public AlphaGroup Content => _cgContent;
    public GameObject Received => _received.GameObject;
    public IReadOnlyList<ItemDefiantBonusChild> Items => _items;

    /// <summary>The pointer from the panel up to the gift button that opened it.</summary>
    public Transform Arrow => _arrow;

    /// <summary>Builds the preview under the card: the gift button that opens it and the panel above it.</summary>
    public static PreviewDefiantBonus Create(GameObject card, Vector2 buttonPosition)
    {
        var root = card.CreateChild("RewardPreview");
        root.Transform.Stretch();
        var button = CommonArt.Add(root, "RewardButton", CommonArt.ChapterBoxIcon, new Vector2(110));
        button.Fit = ImageFit.PreserveAspect;
        button.Transform.AnchoredPosition = buttonPosition;
        button.GameObject.AddComponent<TouchReceiver>();

        var content = root.CreateChild("Content");
        content.Transform.Size = PanelSize;
        // Across the card beneath the button, the arrow pointing up at it.
        content.Transform.AnchoredPosition = new Vector2(0, buttonPosition.Y - PanelSize.Y / 2 - 70);
        // Hiding only sets the alpha to 0 and the object stays active, so touches are turned off
        // here to keep the unseen panel from taking them from the card.
        var group = content.AddComponent<AlphaGroup>();
        group.BlocksTouches = false;
        group.Interactable = false;
        // A square of 40 turned by 45 degrees, centred on the panel's upper edge, so its corner
        // stands about 28 above that edge. It has the same colour as the back and takes the
        // button's X so that it points at the button.
        var arrow = Ui.Panel(content, new Vector2(40), new Color4(0.16f, 0.10f, 0.22f, 0.94f));
        arrow.GameObject.Name = "Arrow";
        arrow.Transform.LocalRotation = 45;
        arrow.Transform.AnchoredPosition = new Vector2(buttonPosition.X, PanelSize.Y / 2);
        var back = Ui.Panel(content, PanelSize, new Color4(0.16f, 0.10f, 0.22f, 0.94f), 28);
        back.GameObject.Name = "Back";
        var items = Ui.HorizontalLayout(content, new Vector2(PanelSize.X - 10, ItemDefiantBonusChild.Size.Y), 0);
        items.GameObject.Name = "Items";
        items.ChildAlignment = TextAnchor.MiddleCenter;
        items.Transform.AnchoredPosition = new Vector2(0, 20);
        // The insets leave a strip 250 - 10 - 190 = 50 high for this line of text.
        var received = PopupFrame.ShadowedText(content, "Received", ChallengeTexts.Get(ChallengeTexts.Received), 36, Color4.FromRgb(0x7CE06A), new Edges(20, 10, 20, PanelSize.Y - 60));
        received.Wrap = false;
        ItemDefiantBonusChild.Create(content, ItemDefiantBonusChild.TemplateName, Color4.White).GameObject.SetActive(false);
        // Added after all the children, because Awake throws when one of them is missing.
        var preview = root.AddComponent<PreviewDefiantBonus>();
        // Reacts to the touch going down, not to a finished click, so the rewards appear while the
        // finger is still on the button.
        button.GameObject.GetComponent<TouchReceiver>()!.PointerDown += _ => preview.ShowReward();
        return preview;
    }

    protected override void Awake()
    {
        _itemTemplate = Transform.Find("Content/" + ItemDefiantBonusChild.TemplateName)?.GameObject.GetComponent<ItemDefiantBonusChild>() ?? throw Missing("Content/" + ItemDefiantBonusChild.TemplateName);
        _itemContent = Transform.Find("Content/Items") ?? throw Missing("Content/Items");
        // Needs no check of its own: the lookups above already found children under Content.
        _cgContent = Transform.Find("Content")!.GameObject.GetComponent<AlphaGroup>()!;
        _received = Transform.Find("Content/Received") ?? throw Missing("Content/Received");
        _arrow = Transform.Find("Content/Arrow") ?? throw Missing("Content/Arrow");
        _cgContent.Alpha = 0;
    }

    /// <summary>The package to preview: one item per reward, made in the template's likeness as needed.</summary>
    public void SetPackage(PicturePackageState package)
    {
        // A null package throws before anything changes, so the earlier package and its items stay
        // in place.
        _package = package ?? throw new ArgumentNullException(nameof(package));
        var count = Math.Min(package.ItemTypes.Count, package.ItemCounts.Count);
        // Hides leftovers from a larger package: with 3 items and 2 rewards, item 2 goes inactive.
        // The next loop makes items that are still lacking.
        for (var i = 0; i < _items.Count; i++) _items[i].GameObject.SetActive(i < count);
        for (var i = 0; i < count; i++)
        {
            if (i == _items.Count) _items.Add(ItemDefiantBonusChild.Create(_itemContent.GameObject, $"{_itemTemplate.GameObject.Name} ({i})", Color4.White));
            _items[i].GameObject.SetActive(true);
            _items[i].SetReward(package.ItemTypes[i], package.ItemCounts[i]);
        }
    }

    public void ShowReward()
    {
        if (_package == null) return;
        // The bought flag is read at each press, not in SetPackage, so it follows a change to the
        // same package object.
        _received.GameObject.SetActive(_package.IsBought);
        _cgContent.Alpha = 1;
        _touchGuard = TouchGuardSeconds;
    }

    protected override void Update()
    {
        // Counts in unscaled time, so a paused or slowed game does not stretch the guard. The
        // frame that uses it up returns too: at 0.04 s a frame, 0.1 falls to 0.06, 0.02 and -0.02,
        // and the fourth frame is the first to look for a release.
        if (_touchGuard > 0)
        {
            _touchGuard -= Engine.Time.UnscaledDeltaTime;
            return;
        }
        // The release may happen anywhere on the screen; it need not be over the button.
        if (_cgContent.Alpha > 0 && Engine.Input.PointerReleasedThisFrame) _cgContent.Alpha = 0;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that the lookups in Awake can use it after
    /// "?? throw".
    /// </summary>
    private InvalidOperationException Missing(string path) => new($"The reward preview needs '{path}'.");
}

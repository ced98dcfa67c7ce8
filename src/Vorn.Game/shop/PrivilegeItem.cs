/*
 * Builds one line with two overlapping marks and a text, then switches it between two looks.
 * Create makes the children first and adds the component last, because Awake finds them by name.
 * SubscriptionPopup code then reads the line's privilege and calls SetIncluded whenever a plan is
 * selected.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>One privilege line of the subscription popup: lit white with a check while the selected plan includes it.</summary>
public sealed class PrivilegeItem : Component
{
    public static readonly Vector2 Size = new(820, 76);

    /// <summary>
    /// Set by Create after the component is added, so Awake must not rely on it.
    /// </summary>
    private PrivilegeType _privilegeType;
    private Label _txtName = null!;
    private GameObject _inactiveMark = null!;
    private GameObject _activeMark = null!;
    private Color4 _inactiveColor;
    private Color4 _activeColor;

    public Label Name => _txtName;
    public GameObject ActiveMark => _activeMark;
    public GameObject InactiveMark => _inactiveMark;

    public static PrivilegeItem Create(GameObject parent, string name, PrivilegeType privilege)
    {
        var root = parent.CreateChild(name);
        root.Transform.Size = Size;
        var on = CommonArt.Add(root, "ActiveMark", CommonArt.CheckIcon, new Vector2(58));
        on.Fit = ImageFit.PreserveAspect;
        // With a width of 820 this gives x = -370. The lock below uses the same position, so the
        // marks swap in place.
        on.Transform.AnchoredPosition = new Vector2(-Size.X / 2 + 40, 0);
        var off = CommonArt.Add(root, "InactiveMark", CommonArt.LockIcon, new Vector2(52));
        off.Fit = ImageFit.PreserveAspect;
        off.Color = new Color4(1, 1, 1, 0.5f);
        off.Transform.AnchoredPosition = new Vector2(-Size.X / 2 + 40, 0);
        var text = root.CreateChild("Text");
        text.Transform.Stretch(90, 0, 10, 0);
        var label = text.AddComponent<Label>();
        label.Content = CommonTexts.Get(SubscriptionTexts.Privilege(privilege));
        label.FontSize = 40;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Wrap = false;
        label.BestFit = true;
        // Added after ActiveMark, InactiveMark and Text exist; Awake throws if it cannot find one
        // of them.
        var item = root.AddComponent<PrivilegeItem>();
        item._privilegeType = privilege;
        return item;
    }

    protected override void Awake()
    {
        _txtName = Transform.Find("Text")?.GameObject.GetComponent<Label>() ?? throw Missing("Text");
        _inactiveMark = Transform.Find("InactiveMark")?.GameObject ?? throw Missing("InactiveMark");
        _activeMark = Transform.Find("ActiveMark")?.GameObject ?? throw Missing("ActiveMark");
        // 179 / 255 is about 0.7, a light grey at full opacity.
        _inactiveColor = new Color4(179f / 255f, 179f / 255f, 179f / 255f, 1f);
        _activeColor = Color4.White;
    }

    /// <summary>
    /// Sets both marks to opposite states on every call, so the result does not depend on what the
    /// line showed before. Create does not choose a state itself.
    /// </summary>
    public void SetIncluded(bool included)
    {
        _txtName.Color = included ? _activeColor : _inactiveColor;
        _activeMark.SetActive(included);
        _inactiveMark.SetActive(!included);
    }

    public PrivilegeType GetPrivilegeType() => _privilegeType;

    private InvalidOperationException Missing(string path) => new($"The privilege line '{GameObject.Name}' needs '{path}'.");
}

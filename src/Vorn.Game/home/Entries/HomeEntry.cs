using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// What the home entry buttons share: a tap that opens something, an optional red point, and a
/// fresh look at their state each time they are shown (each time the home view opens).
/// </summary>
public abstract class HomeEntry : Component
{
    public const string IconPath = "Icon";
    public const string RedPointPath = "RedPoint";
    public const string CountDownPillName = "CountDown";
    public const string CountDownPath = CountDownPillName + "/Text";
    public const string AnimPath = "Anim";

    protected const string LogCategory = "Home";

    private Button? _button;

    /// <summary>The entry's red point, when it has one.</summary>
    public GameObject? RedPoint { get; private set; }

    public bool HasRedPoint => RedPoint is { ActiveSelf: true };

    /// <summary>The popup a tap opens; an entry whose popup the game does not have stays hidden.</summary>
    public abstract string? PopupName { get; }

    /// <summary>Shows the entry only when the rule allows it and its popup exists.</summary>
    public void SetVisible(bool visible) => GameObject.SetActive(visible && IsPopupAvailable);

    /// <summary>Whether the entry's popup exists; logs the skip when it does not.</summary>
    public bool IsPopupAvailable => PopupName == null || HomePopups.IsAvailable(PopupName);

    /// <summary>The player's tap.</summary>
    public abstract void OnClicked();

    protected override void Awake()
    {
        RedPoint = Transform.Find(RedPointPath)?.GameObject;
        _button = GetComponent<Button>();
        if (_button != null) _button.Clicked += OnClicked;
        Bind();
    }

    protected override void OnDestroy()
    {
        if (_button != null) _button.Clicked -= OnClicked;
    }

    /// <summary>Finds the entry's own children once.</summary>
    protected virtual void Bind() { }

    protected void ShowRedPoint(bool shown) => RedPoint?.SetActive(shown);

    protected Transform Child(string path) =>
        Transform.Find(path) ?? throw new InvalidOperationException($"The home entry '{GameObject.Name}' needs the child '{path}'.");

    protected static DateTime Now => TileEntry.Time?.GetNow() ?? DateTime.Now;

    protected static SettingComponent? Settings => TileEntry.Setting;

    /// <summary>Opens the entry's popup when the game has it; a tap on a missing one is answered with the notice.</summary>
    protected bool OpenPopup(object? userData = null)
    {
        if (PopupName == null || TileEntry.UI is not { } ui || !ui.IsPopupAvailableOrTip(PopupName, LogCategory)) return false;
        return ui.OpenPopup(PopupName, userData) != null;
    }
}

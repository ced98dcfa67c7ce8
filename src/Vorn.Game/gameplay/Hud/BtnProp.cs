/*
 * Draws one booster button and keeps it in step with the booster's stock. Create builds the parts
 * on an inactive object and then activates it, so OnEnable finds them in place, subscribes to
 * booster changes and calls Reload. Reload fetches the state and Refresh turns it into what is
 * seen; a change event updates the count in that same state and refreshes again. OnClick reads the
 * state too, so what a tap does follows the last state taken.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// One booster button of the level screen: the booster's icon, its stock on a plate or a plus
/// when the stock is empty, and a lock with the unlock level while the booster is locked.
/// </summary>
public sealed class BtnProp : Component
{
    public const string AddBoosterPopup = "AddBoosterPopup";
    public const string UnlockLevelFormat = "Lv {0}";
    public const float LockedAlpha = 0.3f;
    /// <summary>Stands for the grey material of a locked icon: the engine draws no materials.</summary>
    public static readonly Color4 GrayTint = new(0.5f, 0.5f, 0.5f, 1f);
    private const string LogCategory = "Booster";

    private BoosterType _boosterType;
    /// <summary>
    /// Null before the first Reload and whenever the lookup gives nothing; Refresh and OnClick both
    /// treat null as locked.
    /// </summary>
    private BoosterState? _state;
    /// <summary>
    /// Keeps a repeated enable from subscribing twice; it stays false when there is no event
    /// component, so the next enable tries again.
    /// </summary>
    private bool _subscribed;
    /// <summary>
    /// Created once and kept, so that Unsubscribe is given the same delegate as Subscribe.
    /// </summary>
    private GameEventHandler? _onChanged;

    public BoosterType BoosterType => _boosterType;
    public BoosterState? State => _state;
    public Image Icon { get; private set; } = null!;
    public GameObject Plus { get; private set; } = null!;
    public GameObject Board { get; private set; } = null!;
    public Label Count { get; private set; } = null!;
    public GameObject Lock { get; private set; } = null!;
    public Label UnlockLevel { get; private set; } = null!;
    public Button Button { get; private set; } = null!;
    /// <summary>The icon is drawn grey (locked).</summary>
    public bool IsGray { get; private set; }

    protected override bool WantsUpdate => false;

    /// <summary>Builds the button for one booster under the parent; it shows its state once enabled.</summary>
    public static BtnProp Create(GameObject parent, BoosterType type, float size)
    {
        var go = parent.CreateChild($"Booster{(int)type}");
        // Inactive until the type is set and the children exist; OnEnable's first Reload needs
        // both.
        go.SetActive(false);
        go.Transform.Size = new Vector2(size);
        var prop = go.AddComponent<BtnProp>();
        prop._boosterType = type;
        prop.Build(size);
        go.SetActive(true);
        return prop;
    }

    private void Build(float size)
    {
        var root = GameObject;
        var back = root.AddComponent(new Image { Color = Color4.FromRgb(0x2A3F7A, 0.9f), CornerRadius = 32 });
        root.AddComponent<TouchReceiver>();
        Button = root.AddComponent<Button>();
        Button.Target = back;
        Button.Clicked += OnClick;

        var icon = root.CreateChild("Icon");
        icon.Transform.Size = new Vector2(size * 0.8f);
        Icon = icon.AddComponent(new Image { Fit = ImageFit.PreserveAspect });
        // The icon may arrive after the button is gone, so the callback checks the object before
        // it sets the texture.
        TileEntry.Booster?.LoadBoosterIcon(_boosterType, tex => { if (!icon.IsDestroyed) Icon.Texture = tex; });

        Plus = root.CreateChild("Plus");
        Plus.Transform.Size = new Vector2(size * 0.36f);
        Plus.Transform.AnchoredPosition = new Vector2(size * 0.38f, size * 0.38f);
        var plus = Plus.AddComponent(new Image { Fit = ImageFit.PreserveAspect, Color = Color4.FromRgb(0x3FB34F), CornerRadius = size * 0.18f });
        // With the art loaded, the green rounded square gives way to it: white leaves its colours
        // untinted and radius 0 leaves its corners uncut. Without the art the square stays.
        if (Engine.Textures.Load(CommonArt.Plus) is { } plusArt) { plus.Texture = plusArt; plus.Color = Color4.White; plus.CornerRadius = 0; }

        Board = root.CreateChild("Board");
        Board.Transform.Size = new Vector2(size * 0.42f, size * 0.3f);
        // Nearly the same spot as the plus: at size 200 the plate sits at (72, 76) and the plus at
        // (76, 76). Refresh must therefore show only one of them.
        Board.Transform.AnchoredPosition = new Vector2(size * 0.36f, size * 0.38f);
        Board.AddComponent(new Image { Color = Color4.FromRgb(0xD9412B), CornerRadius = size * 0.15f });
        Count = Ui.Text(Board, "", Board.Transform.Size, size * 0.2f, Color4.White);
        Count.GameObject.Name = "Count";

        Lock = root.CreateChild("Lock");
        Lock.Transform.Size = new Vector2(size);
        Lock.AddComponent(new Image { Color = new Color4(0, 0, 0, 0.35f), CornerRadius = 32 });
        UnlockLevel = Ui.Text(Lock, "", new Vector2(size, size * 0.3f), size * 0.2f, Color4.White);
        UnlockLevel.GameObject.Name = "UnlockLevel";
        UnlockLevel.Transform.AnchoredPosition = new Vector2(0, -size * 0.32f);
    }

    protected override void OnEnable()
    {
        // No button means Build has not run yet, so there is nothing to show.
        if (Button == null) return;
        if (!_subscribed && TileEntry.Event is { } events)
        {
            _onChanged ??= OnBoosterChanged;
            events.Subscribe(BoosterChangedEventArgs.EventId, _onChanged);
            _subscribed = true;
        }
        // Changes raised while the button was disabled were not heard, so each enable takes the
        // state anew.
        Reload();
    }

    /// <summary>Takes the booster's state afresh from the booster manager and shows it.</summary>
    public void Reload()
    {
        if (Button == null) return;
        _state = TileEntry.Booster?.GetBoosterState(_boosterType);
        if (_state == null) Log.Error(LogCategory, $"{_boosterType} has no booster row; its button stays locked.");
        Refresh();
    }

    protected override void OnDisable()
    {
        if (!_subscribed || TileEntry.Event is not { } events || _onChanged == null) return;
        events.Unsubscribe(BoosterChangedEventArgs.EventId, _onChanged);
        _subscribed = false;
    }

    /// <summary>Shows the stored state: stock or plus when unlocked, the lock and its level when locked.</summary>
    public void Refresh()
    {
        var unlocked = _state is { IsUnlocked: true };
        Button.Interactable = unlocked;
        IsGray = !unlocked;
        Lock.SetActive(!unlocked);
        if (unlocked)
        {
            Icon.Color = Color4.White;
            var count = _state!.Count;
            // A count of 3 shows the plate with "3" and hides the plus; a count of 0 does the
            // reverse.
            Board.SetActive(count > 0);
            if (count > 0) Count.Text = count.ToString(CultureInfo.InvariantCulture);
            Plus.SetActive(count <= 0);
            return;
        }
        // Only the tint's colour is used; the alpha comes from LockedAlpha, 0.3 instead of 1.
        Icon.Color = new Color4(GrayTint.R, GrayTint.G, GrayTint.B, LockedAlpha);
        Board.SetActive(false);
        Plus.SetActive(false);
        // An unlock level of 12 reads "Lv 12"; without a state the lock shows no text.
        UnlockLevel.Text = _state == null ? "" : string.Format(CultureInfo.InvariantCulture, UnlockLevelFormat, _state.UnlockLevel);
    }

    private void OnBoosterChanged(object? sender, GameEventArgs e)
    {
        var args = (BoosterChangedEventArgs)e;
        // The event carries changes of other boosters too, so each button keeps to its own type.
        if (args.Type != _boosterType || _state == null) return;
        // Only the count changes here; whether the booster is unlocked stays as the last Reload
        // found it, so an unlock needs another Reload to show.
        _state.Count = args.NewCount;
        Refresh();
    }

    /// <summary>With stock the booster is asked for; with none the offer to buy more opens.</summary>
    public void OnClick()
    {
        // Refresh already makes a locked button non-interactable, but this method is public and
        // can be called without a tap.
        if (_state is not { IsUnlocked: true } state) return;
        if (state.Count != 0)
        {
            // The stock is not lowered here; the number on the plate moves only with a change
            // event or a Reload.
            TileEntry.Booster?.RequestUse(_boosterType);
            return;
        }
        var ui = TileEntry.UI;
        if (ui == null || !ui.IsPopupAvailable(AddBoosterPopup, LogCategory, $"the empty {_boosterType} button does nothing")) return;
        ui.OpenPopup(AddBoosterPopup, new BoosterPopupParams { booster = state });
    }
}

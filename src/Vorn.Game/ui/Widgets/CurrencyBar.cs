using System.Globalization;
using System.Numerics;
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The player's balance of one currency with its icon on a pill; a tap offers more of it. The
/// owning view sets the first amount (<see cref="Refresh"/> or <see cref="SetAmount"/>); the
/// currency-changed event keeps it current after that, counting up to a higher balance. Reward
/// flights announce what is on its way with <see cref="AddPending"/> and count it in with
/// <see cref="Add"/>. The bar only shows balances; it never changes one.
/// </summary>
public sealed class CurrencyBar : Component
{
    public const string BoardPath = "Board";
    public const string IconPath = "Board/Icon";
    public const string AmountPath = "Board/Amount";

    /// <summary>The shop's entry source for a tap on a bar.</summary>
    public const int ShopSource = 1;

    public const string BarArt = CommonArt.BarBg;
    public const string PlusArt = CommonArt.Plus;

    public const float PunchSeconds = 0.1f;
    public const float PunchStrength = 0.1f;
    public const float CountUpSeconds = 0.35f;

    public static readonly Vector2 DefaultSize = new(340, 96);

    private const string LogCategory = "CurrencyBar";
    private const float IconBox = 124;

    private CurrencyType _currencyType = CurrencyType.Gold;
    private Image _icon = null!;
    private Label _amount = null!;
    private Transform _board = null!;
    private FixedScaleImg? _iconScaler;
    private Button? _button;
    private Tween? _punch;
    private Tween? _countUp;
    private float _displayed;
    private bool _subscribed;

    /// <summary>The amount last shown as the balance.</summary>
    public int ShownAmount { get; private set; }

    /// <summary>Announced as arriving but not yet counted into <see cref="ShownAmount"/>.</summary>
    public int PendingAmount { get; private set; }

    /// <summary>The shop's entry source this bar's tap opens it with; a popup whose bar the shop reports apart sets its own.</summary>
    public int TapSource { get; set; } = ShopSource;

    /// <summary>The number the text shows at this moment; between two values while it counts up.</summary>
    public int DisplayedAmount => (int)MathF.Round(_displayed);

    /// <summary>
    /// Builds a bar under the parent: a pill with the currency's icon on its left, the amount,
    /// and a plus on its right. Its icon loads when it starts; its amount comes from the owner.
    /// </summary>
    public static CurrencyBar Create(GameObject parent, CurrencyType type, string name = "CurrencyBar")
    {
        ArgumentNullException.ThrowIfNull(parent);
        var engine = parent.Engine;
        var root = parent.CreateChild(name);
        root.Transform.Size = DefaultSize;
        var board = CommonArt.Add(root, BoardPath, BarArt, DefaultSize, DefaultSize.Y / CommonArt.Texture(engine, BarArt).Height);

        var icon = board.GameObject.CreateChild("Icon");
        icon.Transform.AnchorMin = icon.Transform.AnchorMax = new Vector2(0, 0.5f);
        icon.Transform.AnchoredPosition = new Vector2(IconBox * 0.3f, 2);
        icon.AddComponent<Image>();
        var scaler = icon.AddComponent<FixedScaleImg>();
        scaler.FixedWidth = scaler.FixedHeight = IconBox;

        var amount = PopupFrame.ShadowedText(board.GameObject, "Amount", "0", 56, Color4.White, new Edges(IconBox * 0.8f, 14, 84, 10));
        amount.Wrap = false;

        var plus = CommonArt.Add(board.GameObject, "Plus", PlusArt, new Vector2(74));
        plus.Transform.AnchorMin = plus.Transform.AnchorMax = new Vector2(1, 0.5f);
        plus.Transform.AnchoredPosition = new Vector2(-46, 0);

        root.AddComponent<TouchReceiver>();
        root.AddComponent<Button>().Target = board;
        var bar = root.AddComponent<CurrencyBar>();
        bar._currencyType = type;
        return bar;
    }

    public CurrencyType GetCurrencyType() => _currencyType;

    /// <summary>The icon's transform: the target reward flights fly to.</summary>
    public Transform GetIconTransform() => _icon.Transform;

    /// <summary>Shows the stored balance at once; what was announced as pending stays announced until <see cref="Add"/> counts it in.</summary>
    public void Refresh()
    {
        ShownAmount = Stored;
        ShowAtOnce();
    }

    public void SetAmount(int amount)
    {
        ShownAmount = amount;
        ShowAtOnce();
        _amount.Color = Color4.White;
    }

    public void SetCurrency(CurrencyType type, int amount)
    {
        _currencyType = type;
        SetAmount(amount);
        LoadIcon();
    }

    /// <summary>
    /// Counts the delta in and clears what was pending; with the effect the number counts up and the
    /// bar punches. A delta the shown amount already holds (the bar took the balance while the goods
    /// were on their way) is not counted twice: the bar never rises above the stored balance.
    /// </summary>
    public void Add(int delta, bool withEffect)
    {
        ShownAmount = RewardFlightRules.Landed(ShownAmount, delta, Ceiling);
        PendingAmount = 0;
        Show(withEffect);
        if (withEffect) ShowHitEffect();
    }

    /// <summary>Shows an amount on its way on top of the shown balance, which stays as it is; never above the stored balance.</summary>
    public void AddPending(int delta, bool withEffect)
    {
        PendingAmount += delta;
        Show(withEffect);
        if (withEffect) ShowHitEffect();
    }

    /// <summary>Every bar on the screen takes the stored balance: for goods granted without a flight to the bars.</summary>
    public static void RefreshAll(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var bar in engine.Scene.FindObjectsOfType<CurrencyBar>()) bar.Refresh();
    }

    /// <summary>Loads the currency's icon; when it arrives the icon takes it and fits its box.</summary>
    public void LoadIcon()
    {
        var name = IconName(_currencyType);
        if (name.Length == 0)
        {
            Log.Warning(LogCategory, $"The bar on '{GameObject.Name}' shows {_currencyType}, which has no icon; its icon stays as it is.");
            return;
        }
        var path = AssetUtility.GetPictureAsset(name, png: true);
        if (path == null) return; // The path builder has logged the missing format.
        TileEntry.UI.LoadSprite(path, texture =>
        {
            if (GameObject.IsDestroyed) return;
            _icon.Texture = texture;
            _iconScaler?.Refresh();
        });
    }

    /// <summary>The offer on tap: the shop when it is on, otherwise the free daily amount of this currency; without either the player is told it is coming.</summary>
    public void OnClicked()
    {
        if (!CurrencyShortage.Offer(_currencyType, TapSource, onBalanceChanged: null, flyToBars: true))
            UIFormExtension.ShowComingSoon(TileEntry.UI);
    }

    /// <summary>Follows the player's balance of this bar's currency; a higher balance counts up with a punch.</summary>
    public void OnCurrencyChanged(object? sender, GameEventArgs e)
    {
        if (e is not CurrencyChangedEventArgs changed || changed.Type != _currencyType || changed.Owner != CurrencyManager.PlayerOwner) return;
        var before = DisplayedAmount;
        // The store, not the event, so a later change queued in the same frame is not undone.
        ShownAmount = Stored;
        Show(withEffect: ShownTotal > before);
    }

    /// <summary>The sprite name of a currency's icon; empty for a currency the bar cannot show.</summary>
    public static string IconName(CurrencyType type) => type switch
    {
        CurrencyType.Gold => GameConstants.Icons.Gold,
        CurrencyType.Gem => GameConstants.Icons.Gem,
        _ => "",
    };

    protected override void Awake()
    {
        _board = Transform.Find(BoardPath) ?? throw MissingChild(BoardPath);
        _icon = Transform.Find(IconPath)?.GameObject.GetComponent<Image>() ?? throw MissingChild(IconPath);
        _amount = Transform.Find(AmountPath)?.GameObject.GetComponent<Label>() ?? throw MissingChild(AmountPath);
        _iconScaler = _icon.GetComponent<FixedScaleImg>();
        _button = GetComponent<Button>() ?? throw new InvalidOperationException($"The currency bar on '{GameObject.Name}' needs a button on the same object.");
        _button.Clicked += OnClicked;
        _displayed = int.TryParse(_amount.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) ? shown : 0;
    }

    protected override void Start() => LoadIcon();

    protected override void OnEnable()
    {
        if (TileEntry.Event is not { } events) return;
        events.Subscribe(CurrencyChangedEventArgs.EventId, OnCurrencyChanged);
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        TileEntry.Event?.Unsubscribe(CurrencyChangedEventArgs.EventId, OnCurrencyChanged);
    }

    protected override void OnDestroy()
    {
        if (_button != null) _button.Clicked -= OnClicked;
    }

    private void Show(bool withEffect)
    {
        if (!withEffect)
        {
            ShowAtOnce();
            return;
        }
        CountUp(ShownTotal);
        Punch();
    }

    /// <summary>The order the bar draws in, so the burst on its icon lands above the interface it sits on.</summary>
    public int GetSortingOrderOffset() => EffectRenderers.DrawOrderOf(Transform);

    private void ShowHitEffect() => TileEntry.Effect?.ShowHitEffect(_icon.Transform.Position3, GetSortingOrderOffset());

    private void ShowAtOnce()
    {
        _countUp?.Kill();
        _countUp = null;
        SetDisplayed(ShownTotal);
    }

    // Real time, so the number settles on its value while the game is paused too.
    private void CountUp(int target)
    {
        _countUp?.Kill();
        _countUp = Engine.Tweens.Float(() => _displayed, SetDisplayed, target, CountUpSeconds, this)
            .SetEase(Ease.OutQuad).SetUpdate(true);
    }

    private void Punch()
    {
        _punch?.Kill();
        _board.LocalScale = Vector2.One;
        _punch = Engine.Tweens.PunchScale(_board, new Vector2(PunchStrength), PunchSeconds, vibrato: 1, elasticity: 1f).SetUpdate(true);
    }

    private void SetDisplayed(float value)
    {
        _displayed = value;
        _amount.Text = DisplayedAmount.ToString(CultureInfo.InvariantCulture);
    }

    private InvalidOperationException MissingChild(string path) =>
        new($"The currency bar on '{GameObject.Name}' needs the child '{path}'.");

    /// <summary>The shown amount and as much of the pending one as the stored balance leaves room for.</summary>
    private int ShownTotal => RewardFlightRules.Showing(ShownAmount, PendingAmount, Ceiling);

    private int Stored => Currencies.GetCurrency(_currencyType, CurrencyManager.PlayerOwner);

    /// <summary>The stored balance a landing may not pass; none without the currency manager.</summary>
    private long Ceiling => TileEntry.Currency?.GetCurrency(_currencyType, CurrencyManager.PlayerOwner) ?? long.MaxValue;

    private static CurrencyManager Currencies =>
        TileEntry.Currency ?? throw new InvalidOperationException("The currency manager is not available.");
}

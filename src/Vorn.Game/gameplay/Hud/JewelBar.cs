using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The level's jewel counter on the in-level screen: jewels collected out of the level's jewel
/// tiles, with a short punch of its plate as each jewel lands.
/// </summary>
public sealed class JewelBar : Component
{
    public const string AmountFormat = "{0}/{1}";
    public const float PunchStrength = 0.1f;
    public const float PunchSeconds = 0.1f;
    public static readonly Vector2 DefaultSize = new(280, 110);
    private const float IconSize = 96;

    private Tween? _punch;
    private bool _subscribed;
    private GameEventHandler? _onChosen;

    public Label Amount { get; private set; } = null!;
    public Transform Board { get; private set; } = null!;
    public int Collected { get; private set; }
    public int Total { get; private set; }
    /// <summary>The punch started by the last landing, while one has run.</summary>
    public Tween? PunchTween => _punch;

    protected override bool WantsUpdate => false;

    /// <summary>Builds the bar under the parent: "Board" carries the jewel "Icon" and the "Amount".</summary>
    public static JewelBar Create(GameObject parent)
    {
        var go = parent.CreateChild("JewelBar");
        go.SetActive(false);
        go.Transform.Size = DefaultSize;
        var board = go.CreateChild("Board");
        board.Transform.Size = DefaultSize;
        board.AddComponent(new Image { Color = Color4.FromRgb(0x1B2850, 0.85f), CornerRadius = 44 });
        var icon = board.CreateChild("Icon");
        icon.Transform.Size = new Vector2(IconSize);
        icon.Transform.AnchoredPosition = new Vector2(-DefaultSize.X / 2 + IconSize / 2 + 10, 0);
        icon.AddComponent(new Image { Texture = go.Engine.Textures.Load(BoardTemplates.JewelArt), Fit = ImageFit.PreserveAspect });
        var amount = Ui.Text(board, "", new Vector2(DefaultSize.X - IconSize - 30, DefaultSize.Y), 52, Color4.White);
        amount.GameObject.Name = "Amount";
        amount.Transform.AnchoredPosition = new Vector2((IconSize + 10) / 2, 0);
        amount.Wrap = false;
        var bar = go.AddComponent<JewelBar>();
        go.SetActive(true);
        return bar;
    }

    protected override void Awake()
    {
        Board = Transform.Find("Board") ?? throw new InvalidOperationException("The jewel bar has no 'Board'.");
        Amount = Transform.Find("Board/Amount")?.GameObject.GetComponent<Label>()
                 ?? throw new InvalidOperationException("The jewel bar has no 'Board/Amount' text.");
    }

    protected override void OnEnable()
    {
        if (_subscribed || TileEntry.Event is not { } events) return;
        _onChosen ??= OnJewelChosen;
        events.Subscribe(ActivityStateEventArgs.EventId, _onChosen);
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed || TileEntry.Event is not { } events || _onChosen == null) return;
        events.Unsubscribe(ActivityStateEventArgs.EventId, _onChosen);
        _subscribed = false;
    }

    /// <summary>The level's jewel was chosen: none collected yet out of its tile count.</summary>
    public void OnJewelChosen(object? sender, GameEventArgs e) => Show(0, ((ActivityStateEventArgs)e).Total);

    /// <summary>Shows the given counts at once, without a punch.</summary>
    public void Show(int collected, int total)
    {
        Total = total;
        Collected = collected;
        ShowAmount();
    }

    public void AddJewels(int n, bool punch)
    {
        Collected += n;
        ShowAmount();
        if (punch) Punch();
    }

    /// <summary>A new landing restarts the punch from the plate's rest size rather than stacking on the last.</summary>
    public void Punch()
    {
        if (_punch is { IsActive: true, IsPlaying: true }) _punch.Kill(complete: false);
        Board.LocalScale = Vector2.One;
        _punch = Engine.Tweens.PunchScale(Board, new Vector2(PunchStrength), PunchSeconds, vibrato: 1, elasticity: 1f);
    }

    private void ShowAmount() =>
        Amount.Text = string.Format(CultureInfo.InvariantCulture, AmountFormat, Collected, Total);
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The piggy bank's button on the home screen: the bank's icon, how full it is ("n / 500" over a
/// bar), and a red point until the first tap. The home view's coin fly-in raises the amount in
/// steps; the amount shown never passes the bank's capacity.
/// </summary>
public sealed class EntryDeposit : Component
{
    public const string PopupName = "PiggyPopup";
    public const string RedPointKey = "red_pb_flag";
    public const string DepositKey = "ui_pb_deposit";
    public const string AutoOpenKey = "ui_pb_auto_open";
    public const string IconPath = HomeEntry.IconPath;
    public const string ProgressPath = HomeEntryLayout.BarPath;
    public const string TextPath = HomeEntryLayout.BarTextPath;
    public const string RedPointPath = "RedPoint";

    public const float PunchStrength = 0.1f;
    public const float PunchSeconds = 0.1f;

    private const string LogCategory = "Home";

    private Transform _icon = null!;
    private ProgressBar _progress = null!;
    private Label _text = null!;
    private GameObject _redPoint = null!;
    private Button? _button;
    private EntryAnim _pig = null!;
    private Tween? _punch;
    private readonly GameEventListener _bankChanges;

    /// <summary>The amount the entry stands on, without coins still flying in.</summary>
    public int ShownAmount { get; private set; }

    /// <summary>Coins of the running fly-in already shown but not yet counted into <see cref="ShownAmount"/>.</summary>
    public int PendingSum { get; private set; }

    /// <summary>The number the text shows now.</summary>
    public int DisplayedAmount { get; private set; }

    /// <summary>Set by the home view; effects spawned at the entry draw at this order.</summary>
    public int SortingOrder { get; set; }

    public Transform Icon => _icon;

    /// <summary>Builds the entry under the parent: icon, fill bar with its text, red point.</summary>
    public static EntryDeposit Create(GameObject parent, string name = "PiggyBankEntrance")
    {
        var root = HomeEntryLayout.CreateBarred(parent, name, CommonArt.PiggyBankIcon, 170, Color4.FromRgb(0xFFC83D), "0 / 500");
        var red = Ui.Panel(root, new Vector2(40), Color4.FromRgb(0xF0413A), 20);
        red.GameObject.Name = RedPointPath;
        red.Transform.AnchoredPosition = new Vector2(70, 90);
        return root.AddComponent<EntryDeposit>();
    }

    public EntryDeposit() => _bankChanges = new(PiggyBankChangedEventArgs.EventId, OnBankChanged);

    protected override void Awake()
    {
        _icon = Transform.Find(IconPath) ?? throw MissingChild(IconPath);
        _progress = Transform.Find(ProgressPath)?.GameObject.GetComponent<ProgressBar>() ?? throw MissingChild(ProgressPath);
        _text = Transform.Find(TextPath)?.GameObject.GetComponent<Label>() ?? throw MissingChild(TextPath);
        _redPoint = Transform.Find(RedPointPath)?.GameObject ?? throw MissingChild(RedPointPath);
        _pig = Transform.Find(HomeEntry.AnimPath)?.GameObject.GetComponent<EntryAnim>() ?? throw MissingChild(HomeEntry.AnimPath);
        _button = GetComponent<Button>();
        if (_button != null) _button.Clicked += OpenBank;
    }

    protected override void OnEnable()
    {
        _bankChanges.Subscribe();
        _redPoint.SetActive(!(TileEntry.Setting?.HasSetting(RedPointKey) ?? false));
        EntranceAnims.ShowStatic(_icon.GameObject, _pig);
    }

    public EntryAnim EntranceAnim => _pig;

    /// <summary>The pig comes alive in place of the static icon.</summary>
    public void PlayEntranceAnim() => EntranceAnims.Play(_icon.GameObject, _pig);

    protected override void OnDisable() => _bankChanges.Unsubscribe();

    protected override void OnDestroy()
    {
        if (_button != null) _button.Clicked -= OpenBank;
    }

    public void OnBankChanged(object? sender, GameEventArgs e)
    {
        if (e is PiggyBankChangedEventArgs changed) SetAmount(changed.Coins);
    }

    /// <summary>Shows the amount and remembers it as the one last shown.</summary>
    public void SetAmount(int amount)
    {
        TileEntry.Setting?.SetInt(DepositKey, amount);
        ShownAmount = amount;
        // A whole amount: steps of a fly-in cut short are not on top of it.
        PendingSum = 0;
        Show(amount);
    }

    /// <summary>Shows the amount last shown, so coins still to fly in are not on the entry yet.</summary>
    public void ShowSavedAmount()
    {
        ShownAmount = TileEntry.Setting?.GetInt(DepositKey) ?? 0;
        PendingSum = 0;
        Show(ShownAmount);
    }

    /// <summary>One coin of the fly-in: shows it on top of the amount, which itself stays.</summary>
    public void AddStep(int amount)
    {
        PendingSum += amount;
        Show(ShownAmount + PendingSum);
        ShowHit(ShownAmount + PendingSum > PiggyBank.Capacity);
        Punch();
    }

    /// <summary>The last coin: counts the whole fly-in into the amount, capped at the bank's capacity.</summary>
    public void AddFinal(int amount)
    {
        var total = ShownAmount + amount;
        ShownAmount = Math.Min(total, PiggyBank.Capacity);
        TileEntry.Setting?.SetInt(DepositKey, ShownAmount);
        PendingSum = 0;
        Show(ShownAmount);
        ShowHit(total > PiggyBank.Capacity);
        Punch();
    }

    /// <summary>A burst where the coin lands, golden once the coins run over the bank's capacity.</summary>
    private void ShowHit(bool overfilled)
    {
        if (TileEntry.Effect is not { } effects) return;
        if (overfilled) effects.ShowGoldHitEffect(_icon.Position3, SortingOrder);
        else effects.ShowHitEffect(_icon.Position3, SortingOrder);
    }

    public void Punch()
    {
        if (_punch is { IsPlaying: true }) _punch.Kill();
        _icon.LocalScale = Vector2.One;
        _punch = Engine.Tweens.PunchScale(_icon, new Vector2(PunchStrength), PunchSeconds, vibrato: 1, elasticity: 1f).SetUpdate(true);
    }

    /// <summary>Opens the piggy bank, which animates from the entry's icon; the red point is gone for good.</summary>
    public void OpenBank()
    {
        var ui = TileEntry.UI;
        if (ui == null || !ui.IsPopupAvailableOrTip(PopupName, LogCategory)) return;
        var at = _icon.Position;
        ui.OpenPopup(PopupName, new DepositPopupParams { flyFrom = new Vector3(at.X, at.Y, 0) });
        TileEntry.Setting?.SetBool(RedPointKey, true);
        _redPoint.SetActive(false);
    }

    /// <summary>The full bank opens by itself once per installation, and the routine waits until it is closed again.</summary>
    public IEnumerator AutoOpenRoutine()
    {
        var settings = TileEntry.Setting;
        if (settings == null || TileEntry.PiggyBank is not { IsFull: true } || settings.HasSetting(AutoOpenKey)) yield break;
        if (TileEntry.UI is not { } ui || !ui.IsPopupRegistered(PopupName)) yield break;
        OpenBank();
        settings.SetBool(AutoOpenKey, true);
        yield return HomePopups.WaitOpenThenClosed(PopupName);
    }

    private void Show(int amount)
    {
        DisplayedAmount = Math.Min(amount, PiggyBank.Capacity);
        _text.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", DisplayedAmount, PiggyBank.Capacity);
        _progress.Value = DisplayedAmount / (float)PiggyBank.Capacity;
    }

    private InvalidOperationException MissingChild(string path) =>
        new($"The piggy-bank entry on '{GameObject.Name}' needs the child '{path}'.");
}

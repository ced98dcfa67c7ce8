using System.Collections;
using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// A row of reward cells in the multi-reward popup. It brings its cells in, all at once or
/// bursting one by one out of a point, and on closing sends each reward home: coins shower into
/// the gold bar, gems fly to the gem bar, everything else into the start-level button (or shrinks
/// away where there is none). The bars only change what they show; the balances were granted
/// before the popup opened.
/// </summary>
public sealed class PanelAward : Component
{
    public const float BurstInterval = 0.05f;
    public const float FlightInterval = 0.1f;
    public const float SettleSeconds = 0.3f;

    private readonly List<ItemAward> _items = new();
    private readonly RewardTargets _targets = new();
    private FlyObjectEffect? _flyObjectEffect;
    private Label? _txtAddGold;
    private bool[] _landed = [];
    private int _arrived;
    private bool _flyingOut;

    public IReadOnlyList<ItemAward> Items => _items;
    public RewardTargets Targets => _targets;

    /// <summary>Wires the panel to its cells and to the coin shower's effect and text; called while the popup is built.</summary>
    public void Configure(IEnumerable<ItemAward> items, FlyObjectEffect flyObjectEffect, Label txtAddGold)
    {
        _items.Clear();
        _items.AddRange(items);
        _flyObjectEffect = flyObjectEffect;
        _txtAddGold = txtAddGold;
    }

    protected override bool WantsUpdate => false;

    protected override void OnEnable()
    {
        _targets.Find(Engine);
        foreach (var item in _items) item.GameObject.SetActive(false);
    }

    public void Show(IReadOnlyList<RewardItem> rewards, Action? completion)
    {
        var n = CellCount(rewards);
        for (var i = 0; i < n; i++)
        {
            var item = _items[i];
            item.SetReward(rewards[i]);
            item.GameObject.SetActive(true);
            item.PopIn(i == n - 1 ? completion : null);
        }
        if (n == 0) completion?.Invoke();
    }

    public void ShowFrom(Vector3 point, IReadOnlyList<RewardItem> rewards, Action? completion)
    {
        var n = CellCount(rewards);
        for (var i = 0; i < n; i++) _items[i].SetReward(rewards[i]);
        if (n == 0)
        {
            completion?.Invoke();
            return;
        }
        Engine.Routines.Start(this, BurstOut(point, n, completion));
    }

    /// <summary>A routine: every cell flies to its target; the completion runs once all have arrived.</summary>
    public IEnumerator FlyOut(Action? completion)
    {
        _targets.Find(Engine);
        var cells = ShownCells();
        _arrived = 0;
        _landed = new bool[cells.Count];
        _flyingOut = true;
        foreach (var cell in cells) cell.HideCount();
        var wait = new WaitForSecondsRealtime(FlightInterval);
        for (var i = 0; i < cells.Count; i++)
        {
            Send(cells[i], i);
            if (i < cells.Count - 1) yield return wait;
        }
        while (_arrived < cells.Count) yield return null;
        _flyingOut = false;
        yield return new WaitForSecondsRealtime(SettleSeconds);
        completion?.Invoke();
    }

    /// <summary>A routine: the coin shower into the gold bar (see <see cref="RewardFlights.GoldFly"/>).</summary>
    public IEnumerator GoldFly(Vector3 start, Vector3 target, int count, Action? completion)
    {
        if (_flyObjectEffect == null || _txtAddGold == null)
            throw new InvalidOperationException($"The reward panel '{GameObject.Name}' has no coin effect; configure it first.");
        return RewardFlights.GoldFly(_flyObjectEffect, _txtAddGold, _targets.GoldBar, start, target, count, completion);
    }

    /// <summary>
    /// Cuts a fly-out short, as when the popup is closed from outside while rewards fly: flights
    /// stop without their callbacks and the bars show what they would have shown on landing.
    /// </summary>
    public void StopFlyOut()
    {
        Engine.Routines.StopAll(this);
        if (!_flyingOut) return;
        _flyingOut = false;
        _flyObjectEffect?.StopAll();
        var cells = ShownCells();
        for (var i = 0; i < cells.Count && i < _landed.Length; i++)
        {
            cells[i].StopMotion();
            if (_landed[i] || cells[i].Reward is not { } reward) continue;
            _landed[i] = true;
            _targets.Settle(reward);
        }
    }

    private IEnumerator BurstOut(Vector3 point, int n, Action? completion)
    {
        var wait = new WaitForSecondsRealtime(BurstInterval);
        for (var i = 0; i < n; i++)
        {
            _items[i].GameObject.SetActive(true);
            _items[i].BurstAt(i, point, i == n - 1 ? completion : null);
            yield return wait;
        }
    }

    private void Send(ItemAward cell, int index)
    {
        var reward = cell.Reward!;
        void Land()
        {
            if (index >= _landed.Length || _landed[index]) return;
            _landed[index] = true;
            _arrived++;
        }
        switch (reward.Kind)
        {
            case RewardKind.Gold when _targets.GoldBar is { } gold && cell.GetIconTransform() is { } icon:
                cell.HideIcon();
                Engine.Routines.Start(this, GoldFly(icon.Position3, gold.GetIconTransform().Position3, reward.Count, Land));
                break;
            case RewardKind.Gem when _targets.GemBar is { } gem:
                cell.FlyTo(gem.GetIconTransform().Position3, () =>
                {
                    RewardFlights.PlayRandom(GameConstants.Sounds.GoldInFormat);
                    RewardFlights.VibrateShort();
                    gem.Add(reward.Count, withEffect: true);
                    Land();
                });
                break;
            case RewardKind.RemoveAds or RewardKind.Picture or RewardKind.UnlockVideos or RewardKind.AllPrivileges:
                cell.ScaleOut(Land);
                break;
            // Without its bar a currency has nowhere to go; it shrinks away rather than hang the popup.
            case RewardKind.Gold or RewardKind.Gem:
                cell.ScaleOut(Land);
                break;
            default:
                _targets.FlyToStartButton(cell, Land);
                break;
        }
    }

    private List<ItemAward> ShownCells() => _items.Where(static i => i.GameObject.ActiveSelf && i.Reward != null).ToList();

    private int CellCount(IReadOnlyList<RewardItem> rewards)
    {
        if (rewards.Count < _items.Count)
            Log.Warning("Reward", $"Panel '{GameObject.Name}' has {_items.Count} cells but got {rewards.Count} rewards; the rest stay empty.");
        return Math.Min(_items.Count, rewards.Count);
    }
}

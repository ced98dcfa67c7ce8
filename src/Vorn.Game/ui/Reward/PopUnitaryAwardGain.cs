using System.Collections;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// Shows one granted reward in a big cell, flown in from where it came from when the record
/// says so; continue sends it to its bar or to the start-level button and closes. It never
/// grants, and its closing action runs exactly once however it closes.
/// </summary>
public sealed class PopUnitaryAwardGain : BasePopup
{
    public const string PopupName = "Reward/SingleRewardGetterPopup";
    public const float MaskFadeSeconds = 0.3f;
    public const float BigCellScale = 1.35f;

    private static readonly Vector2 CellPosition = new(0, 80);

    private readonly RewardTargets _targets = new();
    private AlphaGroup _mask = null!;
    private ItemAward _item = null!;
    private Button _continue = null!;
    private GameObject _continueLabel = null!;
    private FlyObjectEffect _effect = null!;
    private Label _goldText = null!;
    private RewardPopupParams? _params;
    private RewardItem? _reward;
    private bool _flying;
    private bool _landed;

    public AlphaGroup Mask => _mask;
    public ItemAward BigRewardItem => _item;
    public Button ContinueButton => _continue;
    public RewardTargets Targets => _targets;

    protected override void OnInit(object? userData)
    {
        var root = GameObject;
        _mask = RewardLayout.Mask(root);
        _item = RewardLayout.Cell(root, "BigRewardItem", CellPosition, BigCellScale);
        (_effect, _goldText) = RewardLayout.CoinEffect(root);
        _continue = RewardLayout.TapToContinue(root, out _continueLabel);
        _continue.Clicked += Close;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        StopEverything();
        _params = userData as RewardPopupParams;
        _reward = null;
        _flying = false;
        _landed = false;
        if (_params == null) return;
        _targets.Find(Engine);
        _continue.Interactable = false;
        _continue.GameObject.SetActive(false);
        _item.GameObject.SetActive(false);
        _mask.Alpha = 0;
        Engine.Tweens.Fade(_mask, RewardLayout.MaskAlpha, MaskFadeSeconds).SetUpdate(true).OnComplete(ShowReward);
    }

    /// <summary>Continue: the reward flies home, then the popup closes; ignored while it still arrives or flies.</summary>
    public override void Close()
    {
        if (IsClosing || _flying) return;
        if (_params != null && !_continue.Interactable) return;
        HapticFeedback.Vibrate();
        if (_params is not { FlyToBars: true } || _reward == null)
        {
            base.Close();
            return;
        }
        _flying = true;
        _mask.Alpha = 0;
        _continue.GameObject.SetActive(false);
        Engine.Routines.Start(this, FlyOutThenClose(_reward));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        StopEverything();
        base.OnClose(isShutdown, userData);
        // A flight may have gone to a bar of a popup that closed meanwhile, or into a bar that
        // had taken the balance already: once the goods have been seen every bar shows the store.
        if (!isShutdown) CurrencyBar.RefreshAll(Engine);
        _reward = null;
        _flying = false;
        RunOnClosed(ref _params, isShutdown);
    }

    private void ShowReward()
    {
        _reward = _params?.Rewards is { Count: > 0 } rewards ? rewards[0] : null;
        if (_reward == null)
        {
            ContentIn();
            return;
        }
        _item.GameObject.SetActive(true);
        _item.SetReward(_reward);
        if (_params?.FlyFrom is { } from) _item.ShowAt(from, ContentIn);
        else ContentIn();
    }

    private void ContentIn()
    {
        _continue.GameObject.SetActive(true);
        _continue.Interactable = true;
        _continueLabel.SetActive(true);
    }

    private IEnumerator FlyOutThenClose(RewardItem reward)
    {
        var done = false;
        void Done()
        {
            _landed = true;
            done = true;
        }
        _item.HideCount();
        switch (reward.Kind)
        {
            case RewardKind.RemoveAds or RewardKind.UnlockVideos or RewardKind.AllPrivileges:
                _item.ScaleOut(Done);
                break;
            case RewardKind.Gold when _targets.GoldBar is { } gold && _item.GetIconTransform() is { } icon:
                _item.HideIcon();
                Engine.Routines.Start(this, RewardFlights.GoldFly(_effect, _goldText, gold, icon.Position3, gold.GetIconTransform().Position3, reward.Count, Done));
                break;
            case RewardKind.Gem when _targets.GemBar is { } gem:
                _item.FlyTo(gem.GetIconTransform().Position3, () =>
                {
                    RewardFlights.PlayRandom(GameConstants.Sounds.GoldInFormat);
                    RewardFlights.VibrateShort();
                    gem.Add(reward.Count, withEffect: true);
                    Done();
                });
                break;
            // Without its bar a currency has nowhere to go; it shrinks away rather than hang the popup.
            case RewardKind.Gold or RewardKind.Gem:
                _item.ScaleOut(Done);
                break;
            default:
                _targets.FlyToStartButton(_item, Done);
                break;
        }
        while (!done) yield return null;
        yield return null;
        _flying = false;
        base.Close();
    }

    private void StopEverything()
    {
        Engine.Routines.StopAll(this);
        Engine.Tweens.Kill(_mask);
        _item.StopMotion();
        if (!_flying || _landed || _reward == null) return;
        // Closed from outside mid-flight: the bar shows what the landing would have shown.
        _effect.StopAll();
        _landed = true;
        _targets.Settle(_reward);
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// What the last level won, presented on home: coins flying into the gold bar or the piggy bank,
/// stars into the star box, the chapter box and the jewel ranks in their reward popups. The bars
/// start from the balances less what is still to fly, so each counts up to the true balance.
/// </summary>
public sealed class HomeRewardFlight
{
    public const float CoinScale = 0.51f;

    private readonly CurrencyBar _goldBar;
    private readonly CurrencyBar _gemBar;
    private readonly EntryDeposit _deposit;
    private readonly FortuneBox _starBox;
    private readonly FlyObjectEffect _effect;
    private readonly Transform _startPos;
    private readonly Label _goldText;
    private readonly AlphaGroup _goldTextGroup;
    private readonly Func<bool> _levelArrived;
    private Sequence? _textSequence;
    // The stars of this visit are in the box; leaving home must not add them a second time.
    private bool _starsAdded;

    public HomeRewardFlight(CurrencyBar goldBar, CurrencyBar gemBar, EntryDeposit deposit, FortuneBox starBox,
        FlyObjectEffect effect, Transform startPos, Label goldText, Func<bool> levelArrived)
    {
        _goldBar = goldBar;
        _gemBar = gemBar;
        _deposit = deposit;
        _starBox = starBox;
        _effect = effect;
        _startPos = startPos;
        _goldText = goldText;
        _levelArrived = levelArrived;
        _goldTextGroup = goldText.GameObject.GetOrAddComponent<AlphaGroup>();
        _goldTextGroup.Alpha = 0;
    }

    private GameEngine Engine => _goldText.Engine;

    /// <summary>A new visit: its stars are still to be added.</summary>
    public void Reset() => _starsAdded = false;

    /// <summary>The pending level coins split by where they went at the win; nothing when no coins are pending.</summary>
    public static (int Gold, int Bank) PendingLevelCoins() =>
        TileEntry.Reward is { } rewards && rewards.HasRewardGroup(RewardGroupKind.LevelCoins)
            ? RewardFlightRules.SplitLevelCoins(rewards.GetRewardGroup(RewardGroupKind.LevelCoins))
            : (0, 0);

    /// <summary>
    /// The balances less what is still to fly in on this visit: the level's coins that were paid as
    /// gold, and the jewel ranks' and chapter box's currencies when the reward popup is there to fly
    /// them in. So a reward shown on home always moves the bars it names, the piggy bank on or off.
    /// </summary>
    public void InitCurrencyBars()
    {
        var currencies = TileEntry.Currency;
        var gold = currencies?.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner) ?? 0;
        var gems = currencies?.GetCurrency(CurrencyType.Gem, CurrencyManager.PlayerOwner) ?? 0;
        var pendingGold = 0;
        var flying = new List<RewardGroup>();
        if (TileEntry.Reward is { } rewards && rewards.GetRewardFlag())
        {
            pendingGold = PendingLevelCoins().Gold;
            if (TileEntry.UI?.IsPopupRegistered(PopAwardGain.PopupName) ?? false)
                foreach (var kind in new[] { RewardGroupKind.ActivityJewels, RewardGroupKind.ChapterStars })
                    if (rewards.HasRewardGroup(kind)) flying.Add(rewards.GetRewardGroup(kind));
        }
        (gold, gems) = RewardFlightRules.BarsBeforeFlight(gold, gems, pendingGold, flying);
        _goldBar.SetAmount(gold);
        _gemBar.SetAmount(gems);
    }

    /// <summary>While coins of the last level are on their way into the bank it shows the amount before them.</summary>
    public void RefreshDepositEntry()
    {
        if (PendingLevelCoins().Bank > 0) _deposit.ShowSavedAmount();
        else _deposit.SetAmount(TileEntry.PiggyBank?.GetStoredCurrency() ?? 0);
    }

    /// <summary>Whether a reward popup is still to come on this visit: the jewel-score rewards first, else the chapter box.</summary>
    public static bool HasPendingRewardPopups()
    {
        if (TileEntry.Reward is not { } rewards) return false;
        RewardGroup group;
        if (rewards.HasRewardGroup(RewardGroupKind.ActivityJewels)) group = rewards.GetRewardGroup(RewardGroupKind.ActivityJewels);
        else if (rewards.HasRewardGroup(RewardGroupKind.ChapterStars)) group = rewards.GetRewardGroup(RewardGroupKind.ChapterStars);
        else return false;
        return group.Items is { Count: > 0 };
    }

    /// <summary>Cuts what is still flying and counts it in at once, as its last coin would have.</summary>
    public void FinishPendingRewards()
    {
        if (TileEntry.Reward is not { } rewards) return;
        if (rewards.HasRewardGroup(RewardGroupKind.LevelCoins))
        {
            var (gold, banked) = PendingLevelCoins();
            var toBank = banked > 0;
            rewards.ClearRewardGroup(RewardGroupKind.LevelCoins);
            if (_textSequence is { IsPlaying: true }) _textSequence.Complete();
            _effect.StopAll();
            // The cut coins would have counted in with the last one; the bar never passes the balance.
            if (gold > 0) _goldBar.Add(gold, withEffect: false);
            // The entry stands on what the bank holds, as the last coin would have left it; else the
            // next visit starts from the amount before these coins and never counts them.
            if (toBank && TileEntry.PiggyBank is { } bank) _deposit.SetAmount(bank.GetStoredCurrency());
        }
        if (rewards.HasRewardGroup(RewardGroupKind.ChapterStars))
        {
            if (!_starsAdded) _starBox.AddStars(rewards.GetRewardGroup(RewardGroupKind.ChapterStars).Count);
            _starsAdded = true;
            rewards.ClearRewardGroup(RewardGroupKind.ChapterStars);
        }
    }

    /// <summary>The coins, then the stars and the chapter box, then the jewel score, each after the one before.</summary>
    public IEnumerator PendingRewardsRoutine()
    {
        var rewards = TileEntry.Reward!;
        if (rewards.HasRewardGroup(RewardGroupKind.LevelCoins))
        {
            yield return HomePopups.HalfSecond;
            yield return PendingCoinsRoutine();
        }
        if (rewards.HasRewardGroup(RewardGroupKind.ChapterStars))
        {
            yield return null;
            yield return ChapterStarRoutine();
        }
        if (rewards.HasRewardGroup(RewardGroupKind.ActivityJewels)) yield return JewelScoreRoutine();
    }

    /// <summary>The jewel score plays its gain on the activity's bar, the ranks it passed show in their reward popup, then the group is cleared.</summary>
    private static IEnumerator JewelScoreRoutine()
    {
        var rewards = TileEntry.Reward!;
        var group = rewards.GetRewardGroup(RewardGroupKind.ActivityJewels);
        yield return HomePopups.OpenAndWait(PopJewelScoreAward.PopupName, new LevelIndexParams { count = group.Count });
        if (JewelScoreRewards.Presentation(group.Items) is { } shown)
            yield return HomePopups.OpenAndWait(shown.Popup, new RewardPopupParams { Rewards = shown.Rewards });
        rewards.ClearRewardGroup(RewardGroupKind.ActivityJewels);
    }

    private IEnumerator PendingCoinsRoutine()
    {
        var rewards = TileEntry.Reward!;
        // Each coin flies to where the win put it: a switch flipped since then changes nothing here.
        var (gold, bank) = PendingLevelCoins();
        if (bank > 0) yield return CoinFlyRoutine(_startPos.Position, _deposit.Icon.Position, bank, toBank: true);
        if (gold > 0) yield return CoinFlyRoutine(_startPos.Position, _goldBar.GetIconTransform().Position, gold, toBank: false);
        rewards.ClearRewardGroup(RewardGroupKind.LevelCoins);
    }

    private IEnumerator CoinFlyRoutine(Vector2 start, Vector2 target, int count, bool toBank)
    {
        TileEntry.Sound?.PlayUISound(GameConstants.Sounds.GoldExplode);
        ShowAmountText(start, count);
        var delta = RewardFlightRules.CoinStep(count);
        var landed = false;
        void OnArrived(bool isLast)
        {
            TileEntry.Sound?.PlayUISound(string.Format(CultureInfo.InvariantCulture, GameConstants.Sounds.GoldInFormat, Engine.Random.Range(1, 4)));
            HapticFeedback.Vibrate();
            if (!isLast)
            {
                if (toBank) _deposit.AddStep(delta);
                else _goldBar.AddPending(delta, true);
                return;
            }
            landed = true;
            if (toBank) _deposit.AddFinal(count);
            else _goldBar.Add(count, false);
        }
        var scale = new Vector3(CoinScale);
        yield return _effect.Fly(RewardFlightRules.FlyingCoins, null, OnArrived, new Vector3(start, 0), new Vector3(target, 0), scale, scale);
        // The burst ends when its last coin takes off; the count is complete when that one lands.
        while (!landed && _effect.HeldCount > 0) yield return null;
    }

    /// <summary>"+amount" rises from where the coins burst and fades.</summary>
    private void ShowAmountText(Vector2 start, int count)
    {
        var unit = FlyObjectEffect.DesignUnit;
        _goldText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", count);
        _goldText.Transform.Position = new Vector2(start.X, start.Y - 0.2f * unit);
        _goldTextGroup.Alpha = 0;
        _textSequence?.Kill();
        var localTop = _goldText.Transform.LocalPosition.Y + unit;
        _textSequence = Engine.Tweens.Sequence(_goldText)
            .Append(Engine.Tweens.Fade(_goldTextGroup, 1, 0.5f))
            .Append(Engine.Tweens.Fade(_goldTextGroup, 0, 2f))
            .Insert(0, Engine.Tweens.Float(() => _goldText.Transform.LocalPosition.Y,
                y => _goldText.Transform.LocalPosition = _goldText.Transform.LocalPosition with { Y = y }, localTop, 2.5f));
        _textSequence.SetUpdate(true);
    }

    private IEnumerator ChapterStarRoutine()
    {
        var rewards = TileEntry.Reward!;
        var group = rewards.GetRewardGroup(RewardGroupKind.ChapterStars);
        // The box counts towards the target it learns with the level record.
        while (!_levelArrived()) yield return null;
        yield return _starBox.AddStarsRoutine(group.Count);
        _starsAdded = true;
        if (group.Items is { Count: > 0 } items)
        {
            var at = _starBox.Icon.Position;
            yield return HomePopups.OpenAndWait(PopAwardGain.PopupName, new RewardPopupParams
            {
                Rewards = items,
                FlyFrom = new Vector3(at.X, at.Y, 0),
            });
        }
        rewards.ClearRewardGroup(RewardGroupKind.ChapterStars);
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>What the jewel bars share: drawing a rank's row and its countdown.</summary>
public abstract class JewelBarBase : Component
{
    /// <summary>Seconds a rank-up waits for the new rank's icon before it goes on with the old one.</summary>
    public const float IconWaitSeconds = 1f;

    protected ProgressBar? _progressSlider;
    protected Label? _progressText;
    protected Image? _rewardIcon;
    protected CountDownRichText? _remainTime;
    protected Label? _rankText;
    protected Label? _amountText;
    protected int _progress;
    protected int _target;
    protected int _rank;
    protected float _remainSeconds;

    /// <summary>Runs when the phase's countdown reaches zero; the rank list closes itself with it.</summary>
    public Action? OnExpired { get; set; }

    public int ShownProgress => _progress;
    public int ShownRank => _rank;
    public int Target => _target;
    public string ProgressLabel => _progressText?.Text ?? "";
    public float Fill => _progressSlider?.Value ?? 0;
    public CountDownRichText? Countdown => _remainTime;
    public Image? RewardIcon => _rewardIcon;
    public string AmountLabel => _amountText is { GameObject.ActiveSelf: true } a ? a.Text : "";

    protected override bool WantsUpdate => false;

    protected static ActivityManager Activities =>
        TileEntry.Activity ?? throw new InvalidOperationException("The activity manager is not available.");

    protected void DrawProgress(float shown)
    {
        if (_progressText != null) _progressText.Text = string.Format(CultureInfo.InvariantCulture, ActivityForms.ProgressFormat, (int)shown, _target);
        if (_progressSlider != null) _progressSlider.Value = PassLadder.Fill(shown, _target);
    }

    protected void DrawRank()
    {
        if (_rankText != null) _rankText.Text = _rank.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The amount shows only for a single reward of more than one.</summary>
    protected void DrawAmount(JewelProgressData row)
    {
        if (_amountText == null) return;
        var count = row.Rewards.Count > 0 ? row.Rewards[0].Count : 0;
        var shown = !row.IsBox && count > 1;
        _amountText.GameObject.SetActive(shown);
        if (shown) _amountText.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
    }

    protected void LoadIcon(JewelProgressData row, Action<bool>? done = null)
    {
        if (_rewardIcon == null) { done?.Invoke(false); return; }
        ActivityIcons.Load(_rewardIcon, IconOf(row.IsBox, row.Rewards), done);
    }

    public static string IconOf(bool isBox, IReadOnlyList<RewardItem> rewards) =>
        isBox ? RewardManager.IconName(RewardKind.ActivityBox)
            : rewards.Count > 0 ? ActivityIcons.RewardIcon(rewards[0].Kind, rewards[0].Count) : "";

    /// <summary>
    /// The phase's time left; a phase that is not the running one shows zero with its count
    /// stopped, so no earlier count runs on behind it and no expiry is armed.
    /// </summary>
    protected void RefreshCountdown()
    {
        if (_remainTime == null) return;
        var activities = Activities;
        _remainSeconds = activities.GetJewelSecondsLeft();
        if (!activities.IsJewelPhaseCurrent())
        {
            _remainTime.OnFinished = null;
            _remainTime.Stop();
            return;
        }
        _remainTime.OnFinished = () => OnExpired?.Invoke();
        _remainTime.SetSeconds(_remainSeconds);
    }
}

/// <summary>
/// The jewel activity's bar in the jewel score popup: the points toward the shown rank and its
/// reward, the phase's time left, and the gain of points played with rank-ups. It remembers what
/// it showed, so each gain plays on from where the last one stopped. A tap opens the pass.
/// </summary>
public sealed class JewelScoreProgress : JewelBarBase
{
    public const string ProgressKey = "ui_jewel_progress";
    public const string RankKey = "ui_jewel_rank";
    public const float FillSeconds = 0.5f;

    private Transform? _rewardIconRect;
    private readonly ChargeSound _charge = new();

    /// <summary>The jewel at the bar's start, where a gained jewel flies in.</summary>
    public Transform JewelTarget => ActivityLayout.Child(Transform, "JewelIcon").Transform;

    public static JewelScoreProgress Create(GameObject parent, string name = "JewelScoreProgress")
    {
        var go = JewelWidgetLayout.Bar(parent, name, score: true);
        go.AddComponent<TouchReceiver>();
        go.AddComponent<Button>().Clicked += static () =>
            HomePopups.TryOpen(ActivityForms.PassPopup, new PopupParams());
        return go.AddComponent<JewelScoreProgress>();
    }

    /// <summary>Draws the remembered state: the stored points at the stored rank, clamped into the ladder.</summary>
    public void Refresh()
    {
        LookUp();
        var settings = TileEntry.Setting;
        var activities = Activities;
        _progress = settings?.GetInt(ProgressKey) ?? 0;
        _rank = settings != null && settings.HasSetting(RankKey)
            ? Math.Clamp(settings.GetInt(RankKey), 1, Math.Max(activities.GetJewelMaxRank(), 1))
            : 1;
        var row = activities.GetJewelRankInfo(_rank);
        _target = row?.RankPoints ?? 0;
        DrawProgress(_progress);
        DrawRank();
        if (row != null)
        {
            DrawAmount(row);
            LoadIcon(row);
        }
        RefreshCountdown();
    }

    /// <summary>Plays a gain of points: fills, passes ranks with their effect, and stores where it ended.</summary>
    public IEnumerator AddScore(int score)
    {
        var activities = Activities;
        var engine = Engine;
        float shown = _progress;
        var rank = _rank;
        var rest = _progress + score;
        var maxed = false;
        while (rest >= _target && rest >= 0)
        {
            _charge.Start();
            rest -= _target;
            var tween = engine.Tweens.Float(() => shown, v => { shown = v; DrawProgress(v); }, _target, FillSeconds, this);
            yield return tween;
            shown = 0;
            rank++;
            _charge.Stop();
            HapticFeedback.Vibrate();
            TileEntry.Sound?.PlayUISound(GameConstants.Sounds.JewelReward);
            yield return new WaitForSecondsRealtime(0.1f);
            if (rank > activities.GetJewelMaxRank())
            {
                maxed = true;
                break;
            }
            if (activities.GetJewelRankInfo(rank) is not { } row) break;
            _target = row.RankPoints;
            yield return RankUp(row);
            // A rank that needs no points would pass for ever; it is passed once per gain step.
            if (_target <= 0) break;
        }
        if (maxed) _progress = _target;
        else
        {
            if (rest >= 1)
            {
                HapticFeedback.Vibrate();
                _charge.Start();
            }
            yield return engine.Tweens.Float(() => shown, v => { shown = v; DrawProgress(v); }, rest, FillSeconds, this);
            _progress = rest;
        }
        TileEntry.Setting?.SetInt(ProgressKey, _progress);
        TileEntry.Setting?.SetInt(RankKey, rank);
        _charge.Stop();
    }

    protected override void OnDisable() => _charge.Stop();

    /// <summary>The icon shrinks, turns into the new rank's reward and pops back; a picture that does not come in time leaves the old one.</summary>
    private IEnumerator RankUp(JewelProgressData row)
    {
        if (_rewardIconRect == null) yield break;
        var world = _rewardIconRect.Position;
        TileEntry.Effect?.ShowHitEffect(new Vector3(world, 0), 999);
        var scale = _rewardIconRect.LocalScale;
        yield return Engine.Tweens.Scale(_rewardIconRect, 0, 0.3f).SetEase(Ease.InBack).SetTarget(this);
        var arrived = false;
        LoadIcon(row, _ => arrived = true);
        DrawAmount(row);
        yield return ActivityIcons.WaitLoaded(() => arrived, IconWaitSeconds);
        _rewardIconRect.LocalScale = scale * 0.3f;
        yield return Engine.Tweens.Scale(_rewardIconRect, scale, 0.1f).SetTarget(this);
    }

    private void LookUp()
    {
        var t = Transform;
        _progressSlider ??= t.Find("Progress")?.GameObject.GetComponent<ProgressBar>();
        _progressText ??= t.Find("ProgressText")?.GameObject.GetComponent<Label>();
        _rewardIcon ??= t.Find("RewardIcon")?.GameObject.GetComponent<Image>();
        _remainTime ??= t.Find("Image/RemainTime")?.GameObject.GetComponent<CountDownRichText>();
        _amountText ??= t.Find("RewardIcon/Amount")?.GameObject.GetComponent<Label>();
        _rankText ??= t.Find("Rank")?.GameObject.GetComponent<Label>();
        _rewardIconRect = _rewardIcon?.Transform;
    }
}

/// <summary>The jewel activity's bar drawn from the rank and points its popup gives it.</summary>
public sealed class JewelProgress : JewelBarBase
{
    public static JewelProgress Create(GameObject parent, string name = "JewelProgress")
    {
        var go = JewelWidgetLayout.Bar(parent, name, score: false);
        return go.AddComponent<JewelProgress>();
    }

    protected override void Awake()
    {
        var t = Transform;
        _progressSlider = GetComponent<ProgressBar>();
        _progressText = t.Find("ProgressText")?.GameObject.GetComponent<Label>();
        _rewardIcon = t.Find("RewardTarget")?.GameObject.GetComponent<Image>();
        _rankText = t.Find("Rank")?.GameObject.GetComponent<Label>();
        _amountText = t.Find("RewardTarget/Amount")?.GameObject.GetComponent<Label>();
        _remainTime = t.Find("Image/RemainTime")?.GameObject.GetComponent<CountDownRichText>();
    }

    public void Refresh(int rank, int points)
    {
        _rank = rank;
        _progress = points;
        var row = Activities.GetJewelRankInfo(rank);
        _target = row?.RankPoints ?? 0;
        DrawProgress(points);
        DrawRank();
        if (row != null && _rewardIcon is { GameObject.ActiveSelf: true })
        {
            LoadIcon(row);
            DrawAmount(row);
        }
        RefreshCountdown();
    }
}

/// <summary>One rank of the rank list: its number, its reward, and a grey look once passed.</summary>
public sealed class ItemJewelAwardDescription : Component
{
    public static readonly Color4 ReceivedColor = new(0.6784314f, 0.6784314f, 0.6784314f, 1);
    public static readonly Vector2 BoxSize = new(110, 110);
    public static readonly Vector2 ItemSize = new(63, 63);

    private Label _rankText = null!;
    private Label _pointsText = null!;
    private Image _itemImage = null!;
    private Label _countText = null!;
    private GameObject _item = null!;
    private Image _background = null!;
    private GameObject _receivedState = null!;
    private Transform _itemRect = null!;

    protected override bool WantsUpdate => false;

    public Label RankText => _rankText;
    public Label CountText => _countText;
    public GameObject Item => _item;
    public GameObject ReceivedState => _receivedState;
    public Image Background => _background;
    public Transform ItemRect => _itemRect;

    protected override void Awake()
    {
        var t = Transform;
        _rankText = ActivityLayout.Find<Label>(t, "JewelIcon/Rank");
        _pointsText = ActivityLayout.Find<Label>(t, "Points");
        _itemImage = ActivityLayout.Find<Image>(t, "Item/Image");
        _countText = ActivityLayout.Find<Label>(t, "Item/Count");
        _item = ActivityLayout.Child(t, "Item");
        _background = ActivityLayout.Find<Image>(t, "Bg");
        _receivedState = ActivityLayout.Child(t, "ReceivedState");
        _itemRect = _itemImage.Transform;
    }

    public void SetData(JewelAwardData award, bool received)
    {
        ArgumentNullException.ThrowIfNull(award);
        _rankText.Text = award.Rank.ToString(CultureInfo.InvariantCulture);
        // The jewels the rank asks, beside its number.
        _pointsText.Text = award.RankPoints.ToString(CultureInfo.InvariantCulture);
        _item.SetActive(!received);
        if (received)
        {
            _background.Color = ReceivedColor;
            _receivedState.SetActive(true);
            return;
        }
        _countText.GameObject.SetActive(!award.IsBox);
        _itemRect.AnchoredPosition = award.IsBox ? Vector2.Zero : new Vector2(0, 20);
        _itemRect.Size = award.IsBox ? BoxSize : ItemSize;
        ActivityIcons.Load(_itemImage, JewelBarBase.IconOf(award.IsBox, award.Rewards));
        _countText.Text = award.IsBox ? "x1" : award.Rewards.Count > 0 ? award.Rewards[0].Count.ToString(CultureInfo.InvariantCulture) : "";
        _background.Color = Color4.White;
        _receivedState.SetActive(false);
    }
}

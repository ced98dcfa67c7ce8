/*
 * Shows the pass on the home screen from stored values and animates newly won jewels into it.
 * Create builds the tree, and Setup finds the parts, draws the stored state and starts the month's
 * countdown. AddScore then runs as a coroutine, moves the shown level and jewels forward and
 * stores them at its end. The shown progress, level and target are shared by Redraw, AddScore and
 * DrawProgress, so Setup has to come before AddScore.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The pass on the home screen: the jewels toward the next level, the level (or "Max"), a red dot
/// while a reward waits, and the month's time. It shows what the pass showed last ("ui_Pass_"
/// keys) and catches up with the real pass only through the gain it plays. A tap opens the pass.
/// </summary>
public sealed class PassProgress : Component
{
    /// <summary>
    /// Time for one stretch of the bar, whatever its number of jewels; a gain that passes two
    /// levels plays three stretches.
    /// </summary>
    public const float FillSeconds = 0.5f;
    public const float LevelUpPause = 0.2f;
    public static readonly Vector2 DefaultSize = new(440, 150);

    private ProgressBar _progressSlider = null!;
    private Label _progressText = null!;
    /// <summary>
    /// May stay null: the widget works without a countdown, and StartCountdown then does nothing.
    /// </summary>
    private CountDownRichText? _remainTime;
    private Label _rankText = null!;
    private GameObject _redPoint = null!;
    private Transform _rankRect = null!;
    private float _remainSeconds;
    private Action? _onPopupClosed;
    /// <summary>
    /// The state on display, which can lag behind the real pass until AddScore has played the gain.
    /// </summary>
    private int _progress;
    private int _rank;
    private int _target;
    private readonly ChargeSound _charge = new();
    /// <summary>
    /// Set once the parts are found; until then Redraw returns at once and the label properties
    /// have nothing to read.
    /// </summary>
    private bool _found;

    protected override bool WantsUpdate => false;

    public int ShownProgress => _progress;
    public int ShownRank => _rank;
    public int Target => _target;
    public string ProgressLabel => _progressText.Text;
    public string RankLabel => _rankText.Text;
    public bool RedPointShown => _redPoint.ActiveSelf;
    public CountDownRichText? Countdown => _remainTime;

    /// <summary>Where a collected jewel lands.</summary>
    public Transform JewelTarget => ActivityLayout.Child(Transform, "Jewel").Transform;

    /// <summary>
    /// Builds the tree and the component but takes no references yet. Setup or AddScore has to run
    /// before the label and red dot properties are read.
    /// </summary>
    public static PassProgress Create(GameObject parent, string name = "PassProgress")
    {
        var root = parent.CreateChild(name);
        root.Transform.Size = DefaultSize;
        var plate = Ui.Panel(root, DefaultSize, Color4.FromRgb(0x2B1B4A, 0.88f), 40);
        plate.GameObject.Name = "Plate";
        var jewel = CommonArt.Add(root, "Jewel", ActivityForms.JewelArt, new Vector2(92));
        jewel.Fit = ImageFit.PreserveAspect;
        jewel.Transform.AnchoredPosition = new Vector2(-DefaultSize.X / 2 + 62, 20);
        ActivityLayout.Text(root, "Title", CommonTexts.Get(ActivityForms.PassEntry), new Vector2(220, 46), new Vector2(-20, 46), 36, Color4.White);
        var bar = ActivityLayout.Bar(root, "Progress", new Vector2(250, 36), new Vector2(-10, 0), ActivityLayout.JewelFillColor);
        bar.GameObject.Name = "Progress";
        var text = PopupFrame.ShadowedText(root, "ProgressText", "0 / 0", 30, Color4.White, Edges.Zero);
        // The helper makes a text that fills its parent, so the anchors are brought back to the
        // centre before it gets the bar's size and place. It is a child of the root, not of the
        // bar, and LookUp relies on that.
        text.Transform.AnchorMin = text.Transform.AnchorMax = new Vector2(0.5f);
        text.Transform.Size = new Vector2(240, 36);
        text.Transform.AnchoredPosition = new Vector2(-10, 0);
        text.Wrap = false;
        var rank = Ui.Panel(root, new Vector2(96), Color4.FromRgb(0x7A3FD0), 48);
        rank.GameObject.Name = "Rank";
        rank.Transform.AnchoredPosition = new Vector2(DefaultSize.X / 2 - 64, 10);
        var rankText = PopupFrame.ShadowedText(rank.GameObject, "Text", "1", 42, Color4.White, new Edges(6));
        rankText.Wrap = false;
        ActivityLayout.RedPoint(rank.GameObject, "RedPoint", new Vector2(38, 38));
        var time = Ui.Panel(root, new Vector2(330, 40), new Color4(0.1f, 0.06f, 0.2f, 0.6f), 20);
        time.GameObject.Name = "Image";
        time.Transform.AnchoredPosition = new Vector2(-10, -48);
        ActivityLayout.Countdown(time.GameObject, "RemainTime", new Vector2(320, 38), Vector2.Zero, 30, Color4.FromRgb(0xFFE36B));
        root.AddComponent<TouchReceiver>();
        var widget = root.AddComponent<PassProgress>();
        root.AddComponent<Button>().Clicked += widget.OpenPass;
        return widget;
    }

    /// <summary>Checks the month, then draws the shown state and the month's time; <paramref name="onPopupClosed"/> runs after the pass closes and when the month ends.</summary>
    public void Setup(Action? onPopupClosed)
    {
        // Stored before the activity check, so closing the popup reports back even when there was
        // nothing to draw.
        _onPopupClosed = onPopupClosed;
        if (TileEntry.Activity is not { } activities) return;
        // Comes before the drawing, since Redraw and the countdown both read the pass and should
        // see it after the month check.
        activities.CheckPassMonth();
        LookUp();
        Redraw();
        StartCountdown();
    }

    public void OpenPass() =>
        HomePopups.TryOpen(ActivityForms.PassPopup, new PopupParams
        {
            onClosed = () =>
            {
                _onPopupClosed?.Invoke();
                // The callback runs first and may have destroyed this widget, so that is checked
                // before drawing.
                if (!GameObject.IsDestroyed) Redraw();
            },
        });

    /// <summary>Plays the jewels filling the bar, a level-up for each level they pass, and stores where it ended.</summary>
    public IEnumerator AddScore(int jewels)
    {
        // Example: 8 jewels shown of 10, a gain of 15 and a next target of 20. The rest is 23; the
        // bar fills to 10, 13 remain, the level goes up, and the last fill ends at "13 / 20".
        // Nothing is stored before the end, so a run cut short leaves the old stored state and the
        // jewels still to collect.
        if (TileEntry.Activity is not { } activities) yield break;
        LookUp();
        float shown = _progress;
        var level = _rank;
        var rest = _progress + jewels;
        if (level < ActivityRules.PassTopLevel)
        {
            // A target of 0 lets any rest of 0 or more through, and the second test keeps a
            // negative rest out. The loop still ends, because each pass raises the level toward
            // the top.
            while (rest >= _target && rest >= 0)
            {
                _charge.Start();
                rest -= _target;
                yield return Engine.Tweens.Float(() => shown, v => { shown = v; DrawProgress(v); }, _target, FillSeconds, this);
                // The next level's bar starts empty.
                shown = 0;
                level++;
                _charge.Stop();
                HapticFeedback.Vibrate();
                TileEntry.Sound?.PlayUISound(GameConstants.Sounds.JewelReward);
                yield return new WaitForSecondsRealtime(0.1f);
                if (level >= ActivityRules.PassTopLevel || activities.GetPassRankData(level) is not { } row) break;
                // Changed after the fill has finished, because DrawProgress divides by this field
                // on each step.
                _target = row.JewelAmount;
                yield return LevelUp(row);
                // A level that needs no jewels is passed by the next step of the loop, once.
            }
        }
        // Sound and vibration are for a visible gain; with nothing left the bar is just set to its
        // final value.
        if (rest >= 1)
        {
            HapticFeedback.Vibrate();
            _charge.Start();
        }
        yield return Engine.Tweens.Float(() => shown, v => { shown = v; DrawProgress(v); }, rest, FillSeconds, this);
        _progress = rest;
        _rank = level;
        var settings = TileEntry.Setting;
        // These are the keys Redraw reads, so the next drawing starts where the animation ended.
        // The collected jewels are cleared after that.
        settings?.SetInt(PassActivity.ShownProgressKey, rest);
        settings?.SetInt(PassActivity.ShownRankKey, level);
        activities.ClearPassJewelsToCollect();
        _charge.Stop();
    }

    /// <summary>
    /// Silences the charge sound when the widget is turned off in the middle of a fill.
    /// </summary>
    protected override void OnDisable() => _charge.Stop();

    /// <summary>The shown state, clamped into the ladder; the red dot from the real pass.</summary>
    private void Redraw()
    {
        if (TileEntry.Activity is not { } activities || !_found) return;
        var settings = TileEntry.Setting;
        _progress = settings?.GetInt(PassActivity.ShownProgressKey) ?? 0;
        // A missing key is passed on as null and reads as the fresh level, as do stored values
        // below it.
        _rank = PassLadder.ShownRank(settings != null && settings.HasSetting(PassActivity.ShownRankKey) ? settings.GetInt(PassActivity.ShownRankKey) : null);
        // A level without data gets the target 0, which draws a full bar.
        _target = activities.GetPassRankData(_rank)?.JewelAmount ?? 0;
        DrawProgress(_progress);
        _rankText.Text = _rank == activities.GetPassMaxRank() ? ActivityForms.MaxText : _rank.ToString(CultureInfo.InvariantCulture);
        _redPoint.SetActive(activities.HasPassRewardToClaim());
    }

    private void StartCountdown()
    {
        if (_remainTime == null || TileEntry.Activity is not { } activities) return;
        _remainSeconds = activities.GetPassSecondsLeft();
        // Hooked up once, however often Setup runs. At the end of the month it runs Setup again,
        // which checks the month, redraws and restarts the countdown; the callback field is read
        // at that moment, so the latest one is kept.
        _remainTime.OnFinished ??= () => Setup(_onPopupClosed);
        _remainTime.SetSeconds(_remainSeconds);
    }

    /// <summary>
    /// Shows the effect at the badge, waits 0.2 real seconds and then changes the number. AddScore
    /// waits for it before the next fill.
    /// </summary>
    private IEnumerator LevelUp(PassRankData row)
    {
        TileEntry.Effect?.ShowHitEffect(new Vector3(_rankRect.Position, 0), 999);
        yield return new WaitForSecondsRealtime(LevelUpPause);
        _rankText.Text = row.Level.ToString(CultureInfo.InvariantCulture);
    }

    private void DrawProgress(float shown)
    {
        // The number is cut down to whole jewels, so 7.9 reads 7, while the bar uses the exact
        // value and moves smoothly.
        _progressText.Text = string.Format(CultureInfo.InvariantCulture, ActivityForms.ProgressFormat, (int)shown, _target);
        _progressSlider.Value = PassLadder.Fill(shown, _target);
    }

    private void LookUp()
    {
        if (_found) return;
        var t = Transform;
        _progressSlider = ActivityLayout.Find<ProgressBar>(t, "Progress");
        _progressText = ActivityLayout.Find<Label>(t, "ProgressText");
        _remainTime = t.Find("Image/RemainTime")?.GameObject.GetComponent<CountDownRichText>();
        _rankText = ActivityLayout.Find<Label>(t, "Rank/Text");
        _redPoint = ActivityLayout.Child(t, "Rank/RedPoint");
        _rankRect = ActivityLayout.Child(t, "Rank").Transform;
        // Set last, so a lookup that throws is tried again on the next call.
        _found = true;
    }
}

/*
 * Plays the pass jewels won in a level as one timed sequence and then closes itself. OnInit builds
 * the mask, the pass bar and the jewel, and remembers where the jewel rests. OnOpen starts
 * CollectRoutine only when it is given LevelIndexParams. The routine pops the jewel up, flies it
 * to the bar, waits for PassProgress to play the gain, calls the opener's callback, fades the mask
 * and closes. Its tweens are tied to the popup, so OnClose can end them together with the routine.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// After a won level: the level's pass jewels pop up with their count, fly into the pass bar,
/// and the bar plays the gain, levelling up as often as they allow. It closes itself at the end.
/// </summary>
public sealed class PopPassJewelScoreAdd : BasePopup
{
    public const string PopupName = ActivityForms.PassJewelScoreAddPopup;
    public const float PopSeconds = 0.3f;
    public const float HoldSeconds = 0.5f;
    public const float FlySeconds = 0.5f;
    /// <summary>
    /// Opacity at which the mask settles; the fade starts from 0 and returns there at the end.
    /// </summary>
    public const float MaskAlpha = 0.8f;

    private Transform _jewel = null!;
    private Label _jewelCount = null!;
    private AlphaGroup _mask = null!;
    private Transform _jewelTarget = null!;
    private PassProgress _passProgress = null!;
    private LevelIndexParams? _openParams;
    /// <summary>
    /// The flight moves the jewel away, so each opening puts it back to this anchored position.
    /// </summary>
    private Vector2 _jewelStart;

    public PassProgress Progress => _passProgress;
    public Transform Jewel => _jewel;
    public Label JewelCount => _jewelCount;

    /// <summary>True from the opening until the popup has played its gain and asked to close.</summary>
    public bool IsPlaying { get; private set; }

    protected override void OnInit(object? userData)
    {
        var mask = GameObject.CreateChild("Mask");
        mask.Transform.Stretch();
        mask.AddComponent<Image>().Color = new Color4(0.04f, 0.05f, 0.10f, 1f);
        _mask = mask.AddComponent<AlphaGroup>();
        mask.AddComponent<TouchReceiver>();
        var container = GameObject.CreateChild("Container");
        container.Transform.Stretch();
        _passProgress = PassProgress.Create(container);
        _passProgress.Transform.AnchoredPosition = new Vector2(0, 420);
        var jewel = CommonArt.Add(container, "Jewel", ActivityForms.JewelArt, new Vector2(260));
        jewel.Fit = ImageFit.PreserveAspect;
        jewel.Transform.AnchoredPosition = new Vector2(0, -80);
        var count = PopupFrame.ShadowedText(jewel.GameObject, "Count", "0", 90, Color4.White, Edges.Zero);
        count.Transform.AnchorMin = count.Transform.AnchorMax = new Vector2(0.5f, 0);
        count.Transform.Size = new Vector2(300, 110);
        count.Transform.AnchoredPosition = new Vector2(0, -40);
        count.Wrap = false;
        _jewel = jewel.Transform;
        _jewelCount = count;
        _jewelTarget = _passProgress.JewelTarget;
        _jewelStart = _jewel.AnchoredPosition;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        IsPlaying = false;
        // With other user data nothing is played: the popup stays open with IsPlaying false, and
        // no routine runs that would close it.
        if (userData is not LevelIndexParams p) return;
        _openParams = p;
        _passProgress.Setup(null);
        _jewelCount.Text = p.count.ToString(CultureInfo.InvariantCulture);
        IsPlaying = true;
        Engine.Routines.Start(this, CollectRoutine(p));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // Both calls are needed: the first stops the sequence between its steps, the second stops
        // the tweens it has already started.
        Engine.Routines.StopAll(this);
        Engine.Tweens.Kill(this);
        IsPlaying = false;
        _openParams = null;
        base.OnClose(isShutdown, userData);
    }

    private IEnumerator CollectRoutine(LevelIndexParams p)
    {
        // Undoes what an earlier run left behind: a jewel that is hidden, shrunk and sitting at
        // the bar.
        _mask.Alpha = 0;
        _jewel.AnchoredPosition = _jewelStart;
        _jewel.LocalScale = new Vector2(0.5f);
        _jewel.GameObject.SetActive(true);
        TileEntry.Sound?.PlayUISound(GameConstants.Sounds.JewelShow);
        HapticFeedback.Vibrate();
        // Not waited for; it runs beside the jewel's scaling, which has the same length and is
        // what the routine yields on.
        Engine.Tweens.Fade(_mask, MaskAlpha, PopSeconds).SetTarget(this);
        yield return Engine.Tweens.Scale(_jewel, 1, PopSeconds).SetEase(Ease.OutBack).SetTarget(this);
        yield return new WaitForSecondsRealtime(HoldSeconds);

        // Shrinks during the flight; both last FlySeconds, so the jewel reaches its small size on
        // arrival.
        Engine.Tweens.Scale(_jewel, 0.54f, FlySeconds).SetTarget(this);
        var start = _jewel.Position;
        // Positions are used instead of anchored ones because the jewel and its target have
        // different parents.
        var end = _jewelTarget.Position;
        // The midpoint of the straight line with half a DesignUnit taken off x, which bends the
        // path sideways. From x 0 to x 4, the middle lies at 2 minus that half unit.
        var middle = new Vector2((start.X + end.X) / 2 - 0.5f * FlyObjectEffect.DesignUnit, (start.Y + end.Y) / 2);
        var fly = Engine.Tweens.Path(_jewel, [start, middle, end], FlySeconds);
        fly.SetTarget(this);
        fly.OnComplete(() =>
        {
            TileEntry.Sound?.PlayUISound(GameConstants.Sounds.JewelIn);
            TileEntry.Effect?.ShowHitEffect(new Vector3(end, 0), GetSortingOrder());
        });
        yield return fly;

        HapticFeedback.Vibrate();
        _jewel.GameObject.SetActive(false);
        // Waits until the bar has played the whole gain, level-ups included, so the callback below
        // can't run before it.
        yield return _passProgress.AddScore(p.count);
        // Runs while the popup is still open, ahead of the mask's fade and Close.
        p.onClosed?.Invoke();
        yield return Engine.Tweens.Fade(_mask, 0, PopSeconds).SetTarget(this);
        IsPlaying = false;
        Close();
    }
}

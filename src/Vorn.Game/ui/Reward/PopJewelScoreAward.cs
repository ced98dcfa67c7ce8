/*
 * Plays one scripted sequence for an opening with a record. OnInit builds the backdrop, the score
 * bar and the jewel with its count; OnOpen fills them from a LevelIndexParams record and starts
 * Present, which runs through to the closing call by itself. The _presenting flag joins the two
 * sides: it blocks Close while the sequence runs, and OnClose resets it along with the record. The
 * popup's own tweens and waits use unscaled time, so a time scale of zero does not hold them up.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The jewel score a player gained for the jewel activity: a jewel with the score pops up, flies
/// into the activity's score bar and the bar plays the gain, then the popup leaves by itself. The
/// record's closing action runs before the fade-out, so the opener goes on while the mask still fades.
/// </summary>
public sealed class PopJewelScoreAward : BasePopup
{
    public const string PopupName = "Reward/JewelScoreRewardPopup";
    public const float PopSeconds = 0.3f;
    public const float HoldSeconds = 0.5f;
    public const float FlySeconds = 0.5f;
    /// <summary>
    /// Scale at the end of the flight: the 300-unit jewel box arrives 162 units wide.
    /// </summary>
    public const float FlyScale = 0.54f;

    /// <summary>How far left of the straight line the flight bends, in canvas units.</summary>
    public const float MidpointShift = 50;

    private static readonly Vector2 JewelHome = new(0, 150);

    private AlphaGroup _mask = null!;
    private Transform _jewel = null!;
    private Label _count = null!;
    private Transform _target = null!;
    private JewelScoreProgress _progress = null!;
    private LevelIndexParams? _params;
    private bool _presenting;

    public AlphaGroup Mask => _mask;
    public Transform Jewel => _jewel;
    public Label Count => _count;
    public JewelScoreProgress Progress => _progress;

    protected override void OnInit(object? userData)
    {
        var root = GameObject;
        _mask = RewardLayout.Mask(root);
        var container = root.CreateChild("Container");
        container.Transform.Stretch();

        _progress = JewelScoreProgress.Create(container);
        _progress.Transform.AnchoredPosition = new Vector2(0, -260);
        _target = _progress.JewelTarget;

        var jewel = CommonArt.Add(container, "Jewel", BoardTemplates.JewelArt, new Vector2(300));
        jewel.Fit = ImageFit.PreserveAspect;
        jewel.Transform.AnchoredPosition = JewelHome;
        _jewel = jewel.Transform;
        // The count hangs under the jewel, so it pops, shrinks, flies and disappears with it and
        // needs no tweens of its own.
        var countBox = jewel.GameObject.CreateChild("CountBox");
        countBox.Transform.Size = new Vector2(300, 110);
        countBox.Transform.AnchoredPosition = new Vector2(0, -190);
        _count = PopupFrame.ShadowedText(countBox, "Count", "0", 90, Color4.White, Edges.Zero);
        _count.Wrap = false;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Engine.Routines.StopAll(this);
        _params = userData as LevelIndexParams;
        // Without a record nothing plays and _presenting stays false, so Close works at once.
        if (_params == null) return;
        _progress.Refresh();
        _count.Text = _params.count.ToString(CultureInfo.InvariantCulture);
        _presenting = true;
        Engine.Routines.Start(this, Present(_params));
    }

    /// <summary>The back key waits for the routine, which closes the popup itself.</summary>
    public override void Close()
    {
        if (_presenting) return;
        base.Close();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Engine.Routines.StopAll(this);
        base.OnClose(isShutdown, userData);
        _params = null;
        _presenting = false;
    }

    /// <summary>
    /// Takes the record as an argument because OnClose clears _params.
    /// </summary>
    private IEnumerator Present(LevelIndexParams record)
    {
        // A finished run leaves the jewel at the bar, shrunk and inactive, so the starting state
        // is restored before the first tweens.
        _mask.Alpha = 0;
        _jewel.AnchoredPosition = JewelHome;
        _jewel.LocalScale = new Vector2(0.5f);
        _jewel.GameObject.SetActive(true);
        TileEntry.Sound?.PlayUISound(GameConstants.Sounds.JewelShow);
        RewardFlights.VibrateShort();
        Engine.Tweens.Fade(_mask, RewardLayout.MaskAlpha, PopSeconds).SetUpdate(true);
        // The tween's callback sets the flag and the loop checks it once a frame, so the hold
        // starts only after the pop has ended. OutBack carries the scale a little past 1 before it
        // settles.
        var popped = false;
        Engine.Tweens.Scale(_jewel, 1f, PopSeconds).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(() => popped = true);
        while (!popped) yield return null;
        yield return new WaitForSecondsRealtime(HoldSeconds);

        Engine.Tweens.Scale(_jewel, FlyScale, FlySeconds).SetUpdate(true);
        // Both ends are read after the pop and hold, when the flight starts. From (0, 150) to (0,
        // -250) the midpoint is (0, -50), and the shift moves it to (-50, -50), which bends the
        // path to the left.
        var from = _jewel.Position;
        var to = _target.Position;
        var middle = (from + to) / 2 - new Vector2(MidpointShift, 0);
        var landed = false;
        Engine.Tweens.Path(_jewel, [middle, to], FlySeconds).SetUpdate(true).OnComplete(() =>
        {
            TileEntry.Sound?.PlayUISound(GameConstants.Sounds.JewelIn);
            TileEntry.Effect?.ShowHitEffect(_target.Position3, BaseSortingOrder);
            landed = true;
        });
        while (!landed) yield return null;

        RewardFlights.VibrateShort();
        _jewel.GameObject.SetActive(false);
        // The closing action below runs only after the bar has finished with the gain.
        yield return _progress.AddScore(record.count);
        record.onClosed?.Invoke();
        var faded = false;
        // Only the backdrop fades; the container with the bar lies outside the mask's group and
        // stays until the popup closes.
        Engine.Tweens.Fade(_mask, 0f, PopSeconds).SetUpdate(true).OnComplete(() => faded = true);
        while (!faded) yield return null;
        _presenting = false;
        base.Close();
    }
}

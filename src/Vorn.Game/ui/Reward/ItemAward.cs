/*
 * Fills a reward cell with its picture and amount, and plays the motions that bring it in or send
 * it off. Awake finds the child objects and records where the cell and its icon rest; OnEnable
 * puts both back there, and BurstAt and ShowAt steer the icon to that recorded place. PanelAward
 * calls SetReward before it starts a motion, because that call decides what is visible and begins
 * the picture load, which may answer while the motion is already running. Pop, shrink and bob act
 * on the cell itself, bursts and flights on the icon, so StopMotion has to end tweens on both.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;

namespace Vorn.GameCore;

/// <summary>
/// One reward in a reward popup: its icon, count and glow, and how it comes in (pop, burst out of
/// a point, fly in along a curve) and goes (fly to a point, shrink away). Motion runs in real time.
/// </summary>
public sealed class ItemAward : Component
{
    public const string IconPath = "Icon";
    public const string CountPath = "Count";
    public const string LightPath = "Light";
    public const string MaskPath = "Icon/Mask";

    public const float PopInSeconds = 0.8f;
    public const float BurstSeconds = 0.5f;
    public const float BurstStartScale = 0.1f;
    public const float BobSeconds = 1.5f;
    public const float BobStagger = 0.2f;
    public const float ShowAtSeconds = 0.5f;
    public const float ShowAtStartScale = 0.5f;
    public const float ShowAtDip = 0.5f;
    public const float FlySeconds = 0.5f;
    public const float ScaleOutSeconds = 0.3f;

    public static readonly float BobHeight = 15 * RewardLayout.UiScale;
    public static readonly Vector2 PictureSize = new Vector2(134, 216) * RewardLayout.UiScale;

    /// <summary>
    /// The child parts are optional: Lookup leaves a missing one null, and the methods check before
    /// they use it.
    /// </summary>
    private Image? _icon;
    private Label? _count;
    private GameObject? _light;
    private GameObject? _mask;
    private Vector2 _homeAnchored;
    /// <summary>
    /// Kept as Position, not AnchoredPosition, because the points given to BurstAt and ShowAt are
    /// assigned to Position too, and a path between the two needs one coordinate space.
    /// </summary>
    private Vector2 _iconHome;
    private Vector2 _iconHomeScale = Vector2.One;
    /// <summary>
    /// Keeps its last value after the cell is hidden, so having a reward does not mean being shown;
    /// PanelAward also checks that the cell is active.
    /// </summary>
    private RewardItem? _reward;
    /// <summary>
    /// Number of the latest SetReward call. If the first reward's load holds 1 and the cell is
    /// refilled before it answers, the field is 2 and that answer is dropped.
    /// </summary>
    private int _loadToken;

    public RewardItem? Reward => _reward;
    public Image? Icon => _icon;
    public Label? Count => _count;
    public GameObject? Light => _light;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        Lookup();
        _homeAnchored = Transform.AnchoredPosition;
        if (_icon == null) return;
        _iconHome = _icon.Transform.Position;
        _iconHomeScale = _icon.Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        if (_icon != null)
        {
            _icon.Transform.Position = _iconHome;
            _icon.Transform.LocalScale = _iconHomeScale;
        }
        Transform.LocalScale = Vector2.One;
        // A bob cut off by the last closing must not shift the cell off its home.
        Transform.AnchoredPosition = _homeAnchored;
    }

    /// <summary>
    /// The bob begun by BurstAt loops without end and has no completion, so hiding the cell must
    /// stop it.
    /// </summary>
    protected override void OnDisable() => StopMotion();

    /// <summary>Ends every motion of the cell where it stands; their completions do not run.</summary>
    public void StopMotion()
    {
        Engine.Tweens.Kill(Transform);
        if (_icon != null) Engine.Tweens.Kill(_icon.Transform);
    }

    public void SetReward(RewardItem reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // PanelAward may fill a cell before activating it, so the parts are looked up here as well
        // if any is still missing.
        if (_icon == null || _count == null || _light == null) Lookup();
        _reward = reward;
        if (_count != null)
        {
            _count.Text = reward.Count.ToString(CultureInfo.InvariantCulture);
            _count.GameObject.SetActive(!HidesCount(reward.Kind));
        }
        _light?.SetActive(true);
        // Hidden until the new picture arrives, so a reused cell does not show its previous one; a
        // load that never answers leaves just the glow and the count.
        _icon?.GameObject.SetActive(false);
        _mask?.SetActive(false);
        // A cell reused before a slow load arrives must not take the older reward's picture.
        var token = ++_loadToken;
        if (reward.Kind == RewardKind.Picture)
        {
            TileEntry.Picture?.LoadThumbnail(reward.RefId, texture =>
            {
                if (token != _loadToken || GameObject.IsDestroyed || _icon == null) return;
                // Thumbnails are forced to one fixed size under the mask, whereas ShowIcon takes
                // the size of the texture.
                _icon.Transform.Size = PictureSize;
                _mask?.SetActive(true);
                _icon.GameObject.SetActive(true);
                _icon.Texture = texture;
                _icon.Uv = new RectF(0, 0, 1, 1);
            });
            return;
        }
        if (RewardManager.IconName(reward.Kind).Length == 0 && reward.Kind == RewardKind.PiggyBankBox)
        {
            // The reward table has no icon for a piggy-bank withdrawal; the bank's own art stands for it.
            ShowIcon(token, Engine.Textures.Load(PiggyArt));
            return;
        }
        TileEntry.Reward?.LoadRewardIcon(reward.Kind, texture => ShowIcon(token, texture));
    }

    public void PopIn(Action? completion)
    {
        StopMotion();
        Transform.LocalScale = Vector2.Zero;
        Engine.Tweens.Scale(Transform, 1f, PopInSeconds).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(() => completion?.Invoke());
    }

    /// <summary>
    /// Throws the icon from the point to its resting place, then starts the bob. The index only
    /// staggers the bobs: cell 0 starts at once, cell 3 after 3 * 0.2 = 0.6 seconds, so a row moves
    /// as a wave.
    /// </summary>
    public void BurstAt(int index, Vector3 point, Action? completion)
    {
        if (_icon == null) return;
        HideCount();
        TileEntry.Effect?.ShowHitEffect(point, RewardTargets.HitEffectOffset);
        var icon = _icon.Transform;
        StopMotion();
        icon.LocalScale = new Vector2(BurstStartScale);
        icon.Position = Flat(point);
        Engine.Tweens.Move(icon, _iconHome, BurstSeconds).SetEase(Ease.OutCubic).SetUpdate(true);
        // Move and scale last equally long, so the completion hangs on just one of them.
        Engine.Tweens.Scale(icon, _iconHomeScale, BurstSeconds).SetUpdate(true).OnComplete(() =>
        {
            if (_reward is { } r && r.Kind != RewardKind.RemoveAds && r.Count > 0) _count?.GameObject.SetActive(true);
            // The target is computed from the recorded home, not the present position, so repeated
            // bursts do not climb higher each time.
            Engine.Tweens.MoveAnchoredY(Transform, _homeAnchored.Y + BobHeight, BobSeconds)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetDelay(index * BobStagger).SetUpdate(true);
            completion?.Invoke();
        });
    }

    public void ShowAt(Vector3 point, Action? completion)
    {
        if (_icon == null) return;
        HideCount();
        var icon = _icon.Transform;
        StopMotion();
        icon.LocalScale = new Vector2(ShowAtStartScale);
        icon.Position = Flat(point);
        // The path bends through the midpoint, lowered by half a design unit: from (0, 0) to a
        // home at (10, 4) it passes (5, 2 - 0.5 * DesignUnit).
        var mid = (Flat(point) + _iconHome) / 2 - new Vector2(0, ShowAtDip * FlyObjectEffect.DesignUnit);
        Engine.Tweens.Path(icon, [mid, _iconHome], ShowAtSeconds).SetEase(Ease.OutCubic).SetUpdate(true);
        Engine.Tweens.Scale(icon, _iconHomeScale, ShowAtSeconds).SetUpdate(true).OnComplete(() =>
        {
            _light?.SetActive(true);
            _count?.GameObject.SetActive(true);
            completion?.Invoke();
        });
    }

    /// <summary>
    /// Sends only the icon and hides it on arrival; it stays at the target until OnEnable brings it
    /// home. A cell without an icon completes at once, because PanelAward.FlyOut waits until every
    /// shown cell has reported its landing.
    /// </summary>
    public void FlyTo(Vector3 point, Action? completion)
    {
        if (_icon == null)
        {
            completion?.Invoke();
            return;
        }
        var icon = _icon;
        Engine.Tweens.Move(icon.Transform, Flat(point), FlySeconds).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() =>
        {
            icon.GameObject.SetActive(false);
            completion?.Invoke();
        });
    }

    public void ScaleOut(Action? completion)
    {
        Engine.Tweens.Kill(Transform);
        // A pop or bob may have been cut off just above, so the shrink starts from full size
        // whatever scale that left.
        Transform.LocalScale = Vector2.One;
        Engine.Tweens.Scale(Transform, 0f, ScaleOutSeconds).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() => completion?.Invoke());
    }

    public void HideIcon() => _icon?.GameObject.SetActive(false);

    public void HideCount()
    {
        _count?.GameObject.SetActive(false);
        _light?.SetActive(false);
    }

    public Transform? GetIconTransform() => _icon?.Transform;

    public RewardKind GetRewardType() => _reward?.Kind ?? RewardKind.None;

    public int GetAmount() => _reward?.Count ?? 0;

    /// <summary>Privileges and shop items are one of a kind: their count says nothing.</summary>
    public static bool HidesCount(RewardKind kind) => kind is RewardKind.RemoveAds or RewardKind.UnlockVideos or RewardKind.AllPrivileges;

    private const string PiggyArt = CommonArt.PiggyBankIcon;

    private void ShowIcon(int token, Texture? texture)
    {
        if (texture == null || token != _loadToken || GameObject.IsDestroyed || _icon == null) return;
        _icon.GameObject.SetActive(true);
        _icon.Texture = texture;
        _icon.Uv = new RectF(0, 0, 1, 1);
        // Also undoes the fixed thumbnail size when the cell held a picture before.
        _icon.SetNativeSize();
    }

    private void Lookup()
    {
        // Parts already found are kept, so calling this again only fills the gaps.
        _icon ??= Transform.Find(IconPath)?.GameObject.GetComponent<Image>();
        _count ??= Transform.Find(CountPath)?.GameObject.GetComponent<Label>();
        _light ??= Transform.Find(LightPath)?.GameObject;
        _mask ??= Transform.Find(MaskPath)?.GameObject;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

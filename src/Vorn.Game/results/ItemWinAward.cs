using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;

namespace Vorn.GameCore;

/// <summary>One reward of a won level on the win popup: the reward's icon above its count.</summary>
public sealed class ItemWinAward : Component
{
    public const string IconPath = "Icon";
    public const string CountPath = "Count";
    public const float CountSeconds = 0.5f;

    public static readonly Vector2 CellSize = new(260, 300);
    private const float IconBox = 190;

    private Image? _icon;
    private Label? _count;
    private FixedScaleImg? _fitter;
    private Transform? _rect;
    private Transform _countRect = null!;
    private Tween? _countTween;
    private int _shownCount;

    public Label CountText { get { Bind(); return _count!; } }

    public Transform CountTransform { get { Bind(); return _countRect; } }

    /// <summary>The count last given to <see cref="SetReward"/>.</summary>
    public int ShownCount => _shownCount;

    /// <summary>Builds a cell under the parent: a soft round backing, the icon and a shadowed count.</summary>
    public static ItemWinAward Create(GameObject parent, string name)
    {
        var root = parent.CreateChild(name);
        root.Transform.Size = CellSize;
        var backing = root.CreateChild("Backing");
        backing.Transform.Size = new Vector2(230);
        backing.Transform.AnchoredPosition = new Vector2(0, 40);
        var disc = backing.AddComponent<Image>();
        disc.Color = new Color4(1f, 0.93f, 0.72f, 0.9f);
        disc.CornerRadius = 115;

        var icon = root.CreateChild(IconPath);
        icon.Transform.AnchoredPosition = new Vector2(0, 40);
        icon.AddComponent<Image>();
        var fitter = icon.AddComponent<FixedScaleImg>();
        fitter.FixedWidth = fitter.FixedHeight = IconBox;

        // The bottom strip of the cell; the count is found by path directly beneath it.
        // Dark on the light panel, where white would hardly show.
        var label = PopupFrame.ShadowedText(root, CountPath, "0", 68, PopupFrame.TextColor, new Edges(0, 0, 0, CellSize.Y - 90));
        label.Wrap = false;
        return root.AddComponent<ItemWinAward>();
    }

    protected override void Awake() => Bind();

    /// <summary>Finds the parts once; the cell may be used before it has woken, while its popup is still being built.</summary>
    private void Bind()
    {
        if (_rect != null) return;
        _icon ??= Transform.Find(IconPath)?.GameObject.GetComponent<Image>();
        _count ??= Transform.Find(CountPath)?.GameObject.GetComponent<Label>();
        if (_icon == null || _count == null)
            throw new InvalidOperationException($"The reward cell '{GameObject.Name}' needs an '{IconPath}' image and a '{CountPath}' text.");
        _fitter = _icon.GameObject.GetComponent<FixedScaleImg>();
        _rect = Transform;
        _countRect = _count.Transform;
    }

    /// <summary>Shows the count at once and the kind's icon when it has loaded.</summary>
    public void SetReward(RewardKind kind, int count)
    {
        Bind();
        _shownCount = count;
        _countTween?.Kill();
        _count!.Text = count.ToString(CultureInfo.InvariantCulture);
        var rewards = TileEntry.Reward;
        if (rewards == null)
        {
            Log.Warning("UI", $"The reward manager is not available; the {kind} cell shows no icon.");
            return;
        }
        rewards.LoadRewardIcon(kind, texture =>
        {
            if (GameObject.IsDestroyed) return;
            _icon!.Texture = texture;
            _fitter?.Refresh();
        });
    }

    /// <summary>Writes the target, or punches the count and counts up to it from the shown count.</summary>
    public void AnimateCount(int target, bool animate)
    {
        Bind();
        _countTween?.Kill();
        if (!animate)
        {
            _count!.Text = target.ToString(CultureInfo.InvariantCulture);
            return;
        }
        Engine.Tweens.PunchScale(_countRect, new Vector2(0.2f), 0.1f, 1, 1f);
        float value = _shownCount;
        _countTween = Engine.Tweens.Float(() => value, v =>
            {
                value = v;
                _count!.Text = string.Format(CultureInfo.InvariantCulture, "{0}", (int)v);
            }, target, CountSeconds, this)
            .SetEase(Ease.Linear)
            .SetUpdate(true);
    }

    public void SetPosition(float x, float y)
    {
        Bind();
        _rect!.AnchoredPosition = new Vector2(x, y);
    }

    public Vector2 GetPosition()
    {
        Bind();
        return _rect!.AnchoredPosition;
    }

    protected override void OnDestroy() => _countTween?.Kill();
}

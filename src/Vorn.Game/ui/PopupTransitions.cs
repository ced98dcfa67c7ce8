using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;

namespace Vorn.GameCore;

/// <summary>How a popup's panel animates in and out. Both calls return at once; the callback comes
/// when the animation ends. Transitions run in real time, so they work while the game is paused.</summary>
public interface IPopupTransition
{
    void PlayOpen(Action? onCompleted);

    void PlayClose(Action? onCompleted);
}

/// <summary>The panel slides up from one panel height below its place, and falls back out.</summary>
public sealed class DownToUpPopupTransition : Component, IPopupTransition
{
    private const float Duration = 0.3f;
    private float _shownY;
    private float _hiddenY;
    private Vector2 _start;
    private Transform? _measured;

    /// <summary>The rectangle that moves; set by the popup that carries the transition.</summary>
    public Transform Container { get; set; } = null!;

    public void PlayOpen(Action? onCompleted)
    {
        Measure();
        Container.AnchoredPosition = new Vector2(_start.X, _hiddenY);
        Engine.Tweens.MoveAnchoredY(Container, _shownY, Duration).SetEase(Ease.OutQuint).SetUpdate(true).OnComplete(() => onCompleted?.Invoke());
    }

    public void PlayClose(Action? onCompleted)
    {
        Measure();
        Engine.Tweens.MoveAnchoredY(Container, _hiddenY, Duration).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() => onCompleted?.Invoke());
    }

    protected override bool WantsUpdate => false;

    // Measured once per panel, from its authored place and size.
    private void Measure()
    {
        if (_measured == Container) return;
        _measured = Container;
        _start = Container.AnchoredPosition;
        var h = Container.Rect.Height;
        _shownY = h * Container.Pivot.Y;
        _hiddenY = _shownY - h;
    }
}

/// <summary>The whole popup fades in and out.</summary>
public sealed class FadePopupTransition : Component, IPopupTransition
{
    private const float Duration = 0.3f;
    private AlphaGroup _group = null!;

    protected override void Awake() => _group = GameObject.GetOrAddComponent<AlphaGroup>();

    public void PlayOpen(Action? onCompleted)
    {
        _group.Alpha = 0;
        Engine.Tweens.Kill(_group);
        Engine.Tweens.Fade(_group, 1f, Duration).SetUpdate(true).OnComplete(() => onCompleted?.Invoke());
    }

    // A running open fade is left to finish: the close fade, started later, ends later and has the last word.
    public void PlayClose(Action? onCompleted)
    {
        Engine.Tweens.Fade(_group, 0f, Duration).SetUpdate(true).OnComplete(() => onCompleted?.Invoke());
    }

    protected override bool WantsUpdate => false;
}

/// <summary>The panel slides in from the right edge and out to it.</summary>
public sealed class RightToLeftPopupTransition : Component, IPopupTransition
{
    private const float Duration = 0.5f;

    public Transform Container { get; set; } = null!;

    public void PlayOpen(Action? onCompleted)
    {
        Container.AnchoredPosition = new Vector2(ScreenWidth, 0);
        Engine.Tweens.MoveAnchoredX(Container, 0, Duration).SetUpdate(true).OnComplete(() => onCompleted?.Invoke());
    }

    public void PlayClose(Action? onCompleted)
    {
        Container.AnchoredPosition = Vector2.Zero;
        Engine.Tweens.MoveAnchoredX(Container, ScreenWidth, Duration).SetUpdate(true).OnComplete(() => onCompleted?.Invoke());
    }

    // The width of the canvas the panel moves in, so it leaves the screen whatever the window size.
    private float ScreenWidth => Engine.CanvasSize.X;

    protected override bool WantsUpdate => false;
}

/// <summary>The panel pops up with a small overshoot and shrinks away.</summary>
public sealed class ScaleTransition : Component, IPopupTransition
{
    private const float Overshoot = 1.1f;

    public Transform Container { get; set; } = null!;

    public void PlayOpen(Action? onCompleted)
    {
        var seq = Engine.Tweens.Sequence(Container);
        Container.LocalScale = Vector2.Zero;
        seq.Append(Engine.Tweens.Scale(Container, Overshoot, 0.25f))
           .Append(Engine.Tweens.Scale(Container, 1f, 0.1f))
           .SetUpdate(true)
           .OnComplete(() => onCompleted?.Invoke());
    }

    public void PlayClose(Action? onCompleted)
    {
        var seq = Engine.Tweens.Sequence(Container);
        Container.LocalScale = Vector2.One;
        seq.Append(Engine.Tweens.Scale(Container, Overshoot, 0.1f))
           .Append(Engine.Tweens.Scale(Container, 0f, 0.25f))
           .SetUpdate(true)
           .OnComplete(() => onCompleted?.Invoke());
    }

    protected override bool WantsUpdate => false;
}

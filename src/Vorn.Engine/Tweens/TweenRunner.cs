/*
 * Starts animations on game objects and drives them frame by frame. The property animations wrap a
 * getter and a setter of their target in a tween, set its duration and hand it to Add, which parks
 * it in a waiting list. Update first moves waiting tweens into the running list, then advances
 * them by the scaled or the real time step and drops those no longer active. Kill, Pause, Play and
 * IsTweening search both lists by target reference, so they also reach tweens that have not had a
 * first update.
 */
using System.Numerics;

namespace Vorn.Engine.Tweens;

/// <summary>
/// Creates and advances every tween. The factory methods give the animations the game uses:
/// moves, scales, fades, rotations, paths, punches, value tweens, sequences and delayed calls.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _active = new();
    /// <summary>
    /// Holds new tweens until the next Update, so a callback that starts a tween does not grow
    /// _active while Update walks it.
    /// </summary>
    private readonly List<Tween> _added = new();

    /// <summary>
    /// Killed or completed tweens still count until the next Update drops them.
    /// </summary>
    public int Count => _active.Count + _added.Count;

    /// <summary>
    /// Nothing is read or applied here, so setters chained on the returned tween take effect before
    /// its first step. Returning T keeps calls such as ValueTween's From available in the chain.
    /// </summary>
    public T Add<T>(T tween, object? target) where T : Tween
    {
        tween.Target = target;
        tween.Owner = this;
        _added.Add(tween);
        return tween;
    }

    /// <summary>
    /// The lerp does not clamp t, so an ease that overshoots carries through: from 0 to 10, a
    /// progress of 1.1 sets 11.
    /// </summary>
    public ValueTween<float> Float(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Add(new ValueTween<float>(getter, setter, end, static (a, b, t) => a + (b - a) * t) { Duration = duration }, target);

    public ValueTween<Vector2> Vector(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Add(new ValueTween<Vector2>(getter, setter, end, static (a, b, t) => a + (b - a) * t) { Duration = duration }, target);

    public ValueTween<Color4> Color(Func<Color4> getter, Action<Color4> setter, Color4 end, float duration, object? target = null) =>
        Add(new ValueTween<Color4>(getter, setter, end, static (a, b, t) => Color4.Lerp(a, b, t)) { Duration = duration }, target);

    /// <summary>Moves the pivot in world space.</summary>
    public ValueTween<Vector2> Move(Transform t, Vector2 to, float duration) =>
        Vector(() => t.Position, v => t.Position = v, to, duration, t);

    /// <summary>
    /// X is read again at each step, so something else may move the object sideways meanwhile.
    /// </summary>
    public ValueTween<float> MoveY(Transform t, float toY, float duration) =>
        Float(() => t.Position.Y, y => t.Position = new Vector2(t.Position.X, y), toY, duration, t);

    public ValueTween<Vector2> MoveLocal(Transform t, Vector2 to, float duration) =>
        Vector(() => t.LocalPosition, v => t.LocalPosition = v, to, duration, t);

    public ValueTween<Vector2> MoveAnchored(Transform t, Vector2 to, float duration) =>
        Vector(() => t.AnchoredPosition, v => t.AnchoredPosition = v, to, duration, t);

    /// <summary>
    /// Replaces X alone in the current position, so it can run beside MoveAnchoredY on the same
    /// transform.
    /// </summary>
    public ValueTween<float> MoveAnchoredX(Transform t, float to, float duration) =>
        Float(() => t.AnchoredPosition.X, x => t.AnchoredPosition = t.AnchoredPosition with { X = x }, to, duration, t);

    public ValueTween<float> MoveAnchoredY(Transform t, float to, float duration) =>
        Float(() => t.AnchoredPosition.Y, y => t.AnchoredPosition = t.AnchoredPosition with { Y = y }, to, duration, t);

    public ValueTween<Vector2> Scale(Transform t, float to, float duration) => Scale(t, new Vector2(to), duration);

    public ValueTween<Vector2> Scale(Transform t, Vector2 to, float duration) =>
        Vector(() => t.LocalScale, v => t.LocalScale = v, to, duration, t);

    public ValueTween<float> ScaleY(Transform t, float to, float duration) =>
        Float(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, to, duration, t);

    public ValueTween<Vector2> Size(Transform t, Vector2 to, float duration) =>
        Vector(() => t.Size, v => t.Size = v, to, duration, t);

    /// <summary>Rotates to an angle in degrees; a full turn and beyond is kept, not wrapped.</summary>
    public ValueTween<float> Rotate(Transform t, float toDegrees, float duration) =>
        Float(() => t.LocalRotation, r => t.LocalRotation = r, toDegrees, duration, t);

    public ValueTween<float> Fade(AlphaGroup group, float to, float duration) =>
        Float(() => group.Alpha, a => group.Alpha = a, to, duration, group);

    /// <summary>
    /// Takes the graphic's current colour at each step and changes its alpha alone, so a tint set
    /// during the fade is kept.
    /// </summary>
    public ValueTween<float> Fade(Graphic graphic, float to, float duration) =>
        Float(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), to, duration, graphic);

    /// <summary>Moves through the points on a Catmull-Rom curve that starts where the object stands.</summary>
    public PathTween Path(Transform t, IReadOnlyList<Vector2> points, float duration) =>
        Add(new PathTween(t, points) { Duration = duration }, t);

    /// <summary>Swings the scale out by the punch and back, settling at the scale it started from.</summary>
    public PunchTween PunchScale(Transform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(() => t.LocalScale, v => t.LocalScale = v, punch, vibrato, elasticity) { Duration = duration }, t);

    public PunchTween PunchPosition(Transform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(() => t.LocalPosition, v => t.LocalPosition = v, punch, vibrato, elasticity) { Duration = duration }, t);

    public Sequence Sequence(object? target = null) => Add(new Sequence(), target);

    /// <summary>Calls the action after a delay; real time unless told otherwise.</summary>
    public Tween DelayedCall(float seconds, Action action, bool ignoreTimeScale = true, object? target = null) =>
        Add(new IntervalTween { Duration = seconds }, target).SetUpdate(ignoreTimeScale).OnComplete(action);

    /// <summary>Stops every tween of a target; with complete they jump to their end first.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        // Indexed loops, because completing a tween runs callbacks that may add to _added, which
        // would make a foreach throw. Count is read at each pass, so a tween such a callback
        // starts on the same target is reached too.
        foreach (var list in new[] { _active, _added })
            for (var i = 0; i < list.Count; i++)
                if (list[i].IsActive && ReferenceEquals(list[i].Target, target)) { list[i].Kill(complete); n++; }
        return n;
    }

    public void Pause(object target) => ForTarget(target, static t => t.Pause());
    public void Play(object target) => ForTarget(target, static t => t.Play());

    public bool IsTweening(object target)
    {
        foreach (var t in _active) if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        foreach (var t in _added) if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    /// <summary>
    /// Stops this runner from advancing the tween but leaves it active, unlike Kill. A list that
    /// does not hold it is left unchanged.
    /// </summary>
    internal void Detach(Tween tween)
    {
        _added.Remove(tween);
        _active.Remove(tween);
    }

    internal void Update(float scaledDelta, float realDelta)
    {
        // Tweens added since the last call get this call's full step; those added by callbacks in
        // the loop below wait for the next one.
        if (_added.Count > 0)
        {
            _active.AddRange(_added);
            _added.Clear();
        }
        // Compacts in place and keeps the order: if B of A, B, C finishes, A stays at 0, C moves
        // to 1 and the last slot is cut.
        var write = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            // A tween of a destroyed object is killed without completing, so neither its setter
            // nor its completion callback runs. Other kinds of target, or none, are not checked.
            if (t.Target is GameObject { IsDestroyed: true } or Transform { GameObject.IsDestroyed: true }
                or Component { GameObject.IsDestroyed: true })
                t.Kill();
            else t.Advance(scaledDelta, realDelta);
            // Asks the tween rather than using Advance's result, which is still true when a
            // tween's own update callback kills it.
            if (t.IsActive) _active[write++] = t;
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    /// <summary>
    /// The foreach relies on the action leaving both lists alone; Pause and Play only flip a flag
    /// and run no callbacks.
    /// </summary>
    private void ForTarget(object target, Action<Tween> action)
    {
        foreach (var t in _active) if (ReferenceEquals(t.Target, target)) action(t);
        foreach (var t in _added) if (ReferenceEquals(t.Target, target)) action(t);
    }
}

/*
 * Runs coroutines written as C# iterators, resuming each one when whatever it yielded is over.
 * Start steps a new routine at once; after that, Update and EndOfFrame test its wait and call
 * Step, which advances the innermost iterator to its next pause and records on the Routine what to
 * wait for. Stopping only clears IsRunning, and Compact drops ended entries once a pass is over,
 * so a routine may start or stop others while the list is being walked.
 */
using System.Collections;

namespace Vorn.Engine;

/// <summary>A running routine; keep it to stop that one routine.</summary>
public sealed class Routine
{
    internal Routine(object owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public object Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    /// <summary>
    /// The top iterator is the one being advanced; those below are its callers, each resumed when
    /// the one above it ends.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal RoutineWait? Wait;
    /// <summary>
    /// What the wait's Begin returned, kept per routine so that several can share one wait object:
    /// WaitForSeconds(2) begun at game time 10 stores 12 here.
    /// </summary>
    internal double WaitCookie;
    internal Tweens.Tween? WaitTween;
}

/// <summary>
/// Resumable routines per owner object. A routine yields null (next frame), a wait object,
/// a tween (until it ends) or another routine body (runs nested, then resumes the caller).
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameTime _time;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _endOfFrame = new();

    internal RoutineRunner(GameTime time) => _time = time;

    public int Count => _routines.Count;

    /// <summary>Starts a routine; it runs up to its first yield before this call returns.</summary>
    public Routine Start(object owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine == null) return;
        routine.IsRunning = false;
    }

    public void StopAll(object owner)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner)) r.IsRunning = false;
    }

    internal void Update()
    {
        // Routines started during this pass land beyond this count, so they are not resumed until
        // the next Update; Start has already run them to their first yield.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            // WaitForEndOfFrame answers done whenever asked, so without this skip it would resume
            // here instead of in EndOfFrame.
            if (!r.IsRunning || r.Wait is WaitForEndOfFrame) continue;
            if (IsOwnerGone(r)) { r.IsRunning = false; continue; }
            if (r.WaitTween != null)
            {
                if (r.WaitTween.IsActive) continue;
                r.WaitTween = null;
            }
            else if (r.Wait != null)
            {
                if (!r.Wait.IsDone(_time, r.WaitCookie)) continue;
                r.Wait = null;
            }
            Step(r);
        }
        Compact();
    }

    /// <summary>Resumes the routines that wait for the end of this frame.</summary>
    internal void EndOfFrame()
    {
        _endOfFrame.Clear();
        foreach (var r in _routines)
            if (r.IsRunning && r.Wait is WaitForEndOfFrame) _endOfFrame.Add(r);
        // Walks a copy because a resumed routine may call Start, and adding to _routines would
        // break a foreach over it. A routine stopped earlier in this pass is still in the copy,
        // but Step sees IsRunning false and does not advance it.
        foreach (var r in _endOfFrame)
        {
            r.Wait = null;
            if (IsOwnerGone(r)) { r.IsRunning = false; continue; }
            Step(r);
        }
        Compact();
    }

    private static bool IsOwnerGone(Routine r) =>
        r.Owner is Component { GameObject.IsDestroyed: true } or GameObject { IsDestroyed: true };

    private void Step(Routine r)
    {
        try
        {
            while (r.IsRunning && r.Stack.Count > 0)
            {
                var top = r.Stack.Peek();
                if (!top.MoveNext())
                {
                    // Looping on lets the caller continue in the same frame its nested body ended.
                    r.Stack.Pop();
                    continue;
                }
                switch (top.Current)
                {
                    case null:
                        return;
                    case IEnumerator nested:
                        r.Stack.Push(nested);
                        continue;
                    case Routine other:
                        // If the other routine has already ended, this one still pauses until its
                        // next check in Update.
                        r.Wait = new WaitUntil(() => !other.IsRunning);
                        r.WaitCookie = r.Wait.Begin(_time);
                        return;
                    case RoutineWait wait:
                        r.Wait = wait;
                        r.WaitCookie = wait.Begin(_time);
                        return;
                    case Tweens.Tween tween:
                        r.WaitTween = tween;
                        return;
                    // A yielded value of another type, such as a number, pauses until the next
                    // Update, just as null does.
                    default:
                        return;
                }
            }
            r.IsRunning = false;
        }
        catch (Exception ex)
        {
            r.IsRunning = false;
            Log.Error("Engine", $"Routine of {r.Owner.GetType().Name} failed: {ex}");
        }
    }

    private void Compact()
    {
        _routines.RemoveAll(static r => !r.IsRunning);
    }
}

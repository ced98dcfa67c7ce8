/*
 * Plays tweens and callbacks from one clock: the building methods store items with start times and
 * stretch Duration to cover them, then Apply turns progress into sequence time and drives each
 * item that is due. Done marks items already finished, and is cleared on Begin and on each loop
 * restart so that they can play again.
 */
namespace Vorn.Engine.Tweens;

/// <summary>Tweens and callbacks placed on one time line; plays as one tween.</summary>
public sealed class Sequence : Tween
{
    private sealed class Item
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Done;
    }

    private readonly List<Item> _items = new();
    /// <summary>
    /// Where the next Append goes; only Append and AppendInterval move it. After appending 2
    /// seconds, inserting a 3 second tween at 1 makes Duration 4, yet the next Append still starts
    /// at 2.
    /// </summary>
    private float _appendAt;

    /// <summary>
    /// Linear keeps t * Duration equal to elapsed time; the default ease would warp the timing of
    /// the items.
    /// </summary>
    public Sequence() => SetEase(Ease.Linear);

    /// <summary>Adds a tween after everything appended so far.</summary>
    public Sequence Append(Tween tween) => Insert(_appendAt, tween, advance: true);

    /// <summary>Adds a tween that starts at the given time of the sequence.</summary>
    public Sequence Insert(float time, Tween tween) => Insert(time, tween, advance: false);

    public Sequence AppendInterval(float seconds)
    {
        _appendAt += Math.Max(0, seconds);
        Duration = Math.Max(Duration, _appendAt);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_appendAt, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        _items.Add(new Item { Start = time, Callback = callback });
        Duration = Math.Max(Duration, time);
        return this;
    }

    protected override void Begin()
    {
        foreach (var item in _items) item.Done = false;
    }

    protected override void OnLoopRestart()
    {
        foreach (var item in _items)
        {
            item.Done = false;
            item.Tween?.ResetForSequence();
        }
    }

    protected override void Apply(float t)
    {
        var time = t * Duration;
        foreach (var item in _items)
        {
            if (item.Done || time < item.Start) continue;
            if (item.Callback != null)
            {
                // Marked first, so a callback that throws is logged once and not run again in this
                // loop.
                item.Done = true;
                try { item.Callback(); }
                catch (Exception ex) { Log.Error("Tween", $"Sequence callback failed: {ex}"); }
                continue;
            }
            var tween = item.Tween!;
            // Time into the tween itself, past its delay: start 1 and delay 0.5 give 0.5 at
            // sequence time 2.
            var local = time - item.Start - tween.Delay;
            if (local < 0) continue;
            // A frame that jumps past the end still finishes the tween here instead of leaving it
            // at its last Seek.
            if (local >= tween.Duration) { tween.FinishInSequence(); item.Done = true; }
            else tween.Seek(local);
        }
    }

    private Sequence Insert(float time, Tween tween, bool advance)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.InSequence = true;
        tween.Owner?.Detach(tween);
        _items.Add(new Item { Start = time, Tween = tween });
        // Delay and duration are read now, so set them on the tween before adding it.
        var end = time + tween.Delay + tween.Duration;
        if (advance) _appendAt = end;
        Duration = Math.Max(Duration, end);
        return this;
    }
}

/*
 * Keeps a list of pending calls, each with a due time on the game or the real clock, and runs the
 * due ones from Update. Cancelling only marks an entry; Update removes marked entries after its
 * loop, so actions may add or cancel calls while it runs.
 */
namespace Vorn.Engine;

/// <summary>Named delayed and repeating calls per owner, in game time or real time.</summary>
public sealed class TimedCalls
{
    private sealed class Entry
    {
        public required object Owner;
        public required string Name;
        public required Action Action;
        /// <summary>
        /// Absolute time on the clock that Realtime selects, not a remaining delay.
        /// </summary>
        public double Due;
        public float Repeat;
        public bool Realtime;
        public bool Cancelled;
    }

    private readonly GameTime _time;
    private readonly List<Entry> _entries = new();

    internal TimedCalls(GameTime time) => _time = time;

    /// <summary>Calls the action after the delay; with a repeat rate above 0 it then repeats.</summary>
    public void Invoke(object owner, string name, float delay, Action action, float repeatRate = 0, bool realtime = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(action);
        // Names need not be unique: a second call with the same owner and name is added beside the
        // first, and Cancel marks both.
        _entries.Add(new Entry
        {
            Owner = owner, Name = name, Action = action, Repeat = repeatRate, Realtime = realtime,
            Due = Now(realtime) + Math.Max(0, delay),
        });
    }

    public bool IsInvoking(object owner, string name) =>
        _entries.Exists(e => !e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name);

    public void Cancel(object owner, string name)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner) && e.Name == name) e.Cancelled = true;
    }

    public void CancelAll(object owner)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner)) e.Cancelled = true;
    }

    internal void Update()
    {
        // Calls added by an action wait for the next Update, even with zero delay.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner is Component { GameObject.IsDestroyed: true }) { e.Cancelled = true; continue; }
            if (Now(e.Realtime) < e.Due) continue;
            // Rescheduled before the action runs, so the action can cancel its own repeat.
            // Counting from the old due time avoids drift: due 1.0, repeat 0.5, run at 1.1 gives
            // 1.5, not 1.6. After a long frame, missed repeats catch up one per Update.
            if (e.Repeat > 0) e.Due += e.Repeat;
            else e.Cancelled = true;
            try { e.Action(); }
            catch (Exception ex) { Log.Error("Engine", $"Timed call '{e.Name}' failed: {ex}"); }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    private double Now(bool realtime) => realtime ? _time.RealTime : _time.Time;
}

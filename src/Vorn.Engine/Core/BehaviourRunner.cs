/*
 * Keeps updating components sorted by ExecutionOrder, then by registration, and runs their hooks
 * through SafeCall. Register only queues a component; MergePending sorts it in when UpdateAll or
 * Broadcast next begins. Activate and Deactivate work at once, outside that list, and flags on the
 * component keep Awake and Start to one call each and pair OnEnable with OnDisable.
 */
namespace Vorn.Engine;

/// <summary>Runs the lifecycle hooks of every component: wake, enable, start, update, disable.</summary>
internal sealed class BehaviourRunner
{
    private readonly List<Component> _ordered = new();
    private readonly List<Component> _pending = new();
    private readonly Comparison<Component> _byOrder = static (a, b) =>
    {
        var c = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
    };
    private long _nextIndex;
    private bool _removals;

    public void Register(Component c)
    {
        c.CreationIndex = _nextIndex++;
        // Components that want no updates never enter the lists, so Broadcast does not reach them
        // either.
        if (c.WantsUpdate) _pending.Add(c);
    }

    public void Unregister(Component c)
    {
        _pending.Remove(c);
        // Only flagged here, since removing from the sorted list during UpdateAll would shift the
        // indexes it is walking.
        _removals = true;
    }

    public void Activate(Component c)
    {
        if (c.GameObject.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            // Set before the call, so a hook that leads back here cannot run Awake twice, and a
            // throwing Awake is not retried.
            c.Awoken = true;
            SafeCall(c, static x => x.Awake());
        }
        // Checked afresh because Awake may have disabled the component or hidden its object.
        if (c.Enabled && !c.EnabledNotified && c.GameObject.ActiveInHierarchy)
        {
            c.EnabledNotified = true;
            SafeCall(c, static x => x.OnEnable());
        }
    }

    public void Deactivate(Component c)
    {
        if (!c.EnabledNotified) return;
        c.EnabledNotified = false;
        SafeCall(c, static x => x.OnDisable());
    }

    public void UpdateAll()
    {
        MergePending();
        // Index loop: components registered during this pass wait for the next frame.
        var count = _ordered.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _ordered[i];
            if (c.GameObject.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (!c.Started)
            {
                c.Started = true;
                SafeCall(c, static x => x.Start());
                // Start may switch the component off, and then it gets no Update this frame.
                if (!c.IsActiveAndEnabled) continue;
            }
            SafeCall(c, static x => x.Update());
        }
        if (_removals)
        {
            _ordered.RemoveAll(static c => c.GameObject.IsDestroyed);
            _removals = false;
        }
    }

    public void Broadcast(Action<Component> hook)
    {
        MergePending();
        // Loops over a copy, so hooks may change the list meanwhile.
        foreach (var c in _ordered.ToArray())
            if (!c.GameObject.IsDestroyed && c.Awoken) SafeCall(c, hook);
    }

    public void SafeCall(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception ex)
        {
            // One faulty behaviour must not stop the frame for everyone else.
            Log.Error("Engine", $"{c.GetType().Name} on '{c.GameObject.Name}' failed: {ex}");
        }
    }

    private void MergePending()
    {
        if (_pending.Count == 0) return;
        foreach (var c in _pending)
        {
            var index = _ordered.BinarySearch(c, Comparer<Component>.Create(_byOrder));
            // A miss returns the complement of the insertion point: -3 means insert at 2.
            _ordered.Insert(index < 0 ? ~index : index, c);
        }
        _pending.Clear();
    }
}

/*
 * Opens, stacks and closes UI forms, and reports each opening through a success or failure event.
 * OpenUIForm only queues a request; FrameworkUpdate later hands it to Build, which takes a closed
 * instance or calls the registered factory, puts the form in its group and runs its hooks.
 * CloseUIForm reverses this and keeps the instance for the next opening of the same asset. Groups
 * must be added before a form is opened in them, while a factory need only be registered by the
 * time the request is built. Requests, groups and closed instances are plain unlocked collections
 * shared by these steps.
 */
using Vorn.Engine;

namespace Vorn.Framework;

public sealed class OpenUIFormSuccessEventArgs : GameEventArgs
{
    /// <summary>
    /// The hash of the type object serves as the event key, so it holds within one run only and
    /// must not be stored or sent elsewhere.
    /// </summary>
    public static readonly int EventId = typeof(OpenUIFormSuccessEventArgs).GetHashCode();
    public override int Id => EventId;
    public UIForm? UIForm { get; private set; }
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

    public static OpenUIFormSuccessEventArgs Create(UIForm form, float duration, object? userData)
    {
        // The instance comes from a pool, so every property is set here; one left out would show
        // whatever Clear left in it.
        var e = ReferencePool.Acquire<OpenUIFormSuccessEventArgs>();
        e.UIForm = form; e.Duration = duration; e.UserData = userData;
        return e;
    }

    public override void Clear() { UIForm = null; Duration = 0; UserData = null; }
}

/// <summary>
/// Carries the serial id and asset name instead of a form, because a failed opening may have
/// produced none.
/// </summary>
public sealed class OpenUIFormFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(OpenUIFormFailureEventArgs).GetHashCode();
    public override int Id => EventId;
    public int SerialId { get; private set; }
    public string UIFormAssetName { get; private set; } = "";
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    public static OpenUIFormFailureEventArgs Create(int serialId, string assetName, string error, object? userData)
    {
        var e = ReferencePool.Acquire<OpenUIFormFailureEventArgs>();
        e.SerialId = serialId; e.UIFormAssetName = assetName; e.ErrorMessage = error; e.UserData = userData;
        return e;
    }

    public override void Clear() { SerialId = 0; UIFormAssetName = ""; ErrorMessage = ""; UserData = null; }
}

/// <summary>
/// UI forms by asset name, in groups. A form's asset is a class registered under its asset name;
/// opening returns a serial id at once and builds (or reuses) the instance in the next framework
/// update, as an asset load would. Closed instances wait to be reused by the next opening of the
/// same asset.
/// </summary>
public sealed class UIComponent : FrameworkComponent, IFrameworkUpdate
{
    /// <summary>
    /// Holds the group object itself, resolved when the request was made, so Build needs no second
    /// lookup.
    /// </summary>
    private sealed record Pending(int SerialId, string AssetName, UIGroup Group, bool PauseCovered, object? UserData);

    private readonly Dictionary<string, Func<UIFormLogic>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UIGroup> _groups = new(StringComparer.Ordinal);
    private readonly List<UIGroup> _groupSnapshot = new();
    private readonly List<Pending> _loading = new();
    /// <summary>
    /// Closed instances by asset name; the last one closed is the first reused.
    /// </summary>
    private readonly Dictionary<string, Stack<UIFormLogic>> _recycled = new(StringComparer.Ordinal);
    private GameObject? _root;
    private int _nextSerial;

    public int UpdatePriority => 30;

    /// <summary>Makes the group component of each new group (the game supplies its own).</summary>
    public Func<UIGroupHelperBase>? GroupHelperFactory { get; set; }

    public IEnumerable<UIGroup> Groups => _groups.Values;
    public IReadOnlyCollection<string> RegisteredForms => _factories.Keys;

    public void RegisterUIForm(string assetName, Func<UIFormLogic> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        // Registering a name again replaces its factory, but instances already closed under that
        // name are still reused before the new factory is called.
        _factories[assetName] = factory ?? throw new ArgumentNullException(nameof(factory));
    }

    public bool IsRegistered(string assetName) => _factories.ContainsKey(assetName);

    public bool AddUIGroup(string name, int depth)
    {
        // A name already taken leaves the existing group and its depth as they are.
        if (_groups.ContainsKey(name)) return false;
        _root ??= CreateRoot();
        var go = new GameObject(Engine, $"UI Group - {name}", _root.Transform);
        go.Transform.Stretch();
        UIGroupHelperBase? helper = null;
        // The helper must exist before the group is constructed, since the UIGroup constructor
        // sets Depth, which passes the value on to the helper.
        if (GroupHelperFactory != null) helper = go.AddComponent(GroupHelperFactory());
        _groups[name] = new UIGroup(name, depth, go, helper);
        return true;
    }

    public bool HasUIGroup(string name) => _groups.ContainsKey(name);
    public UIGroup? GetUIGroup(string name) => _groups.GetValueOrDefault(name);

    public bool IsLoadingUIForm(string assetName) => _loading.Exists(p => p.AssetName == assetName);
    public bool IsLoadingUIForm(int serialId) => _loading.Exists(p => p.SerialId == serialId);

    /// <summary>Whether a form asked for in the group is still being built.</summary>
    public bool IsLoadingAnyUIForm(string groupName) => _loading.Exists(p => p.Group.Name == groupName);

    public bool HasUIForm(string assetName) => _groups.Values.Any(g => g.HasUIForm(assetName));
    public bool HasUIForm(int serialId) => _groups.Values.Any(g => g.HasUIForm(serialId));

    public UIForm? GetUIForm(string assetName)
    {
        // Groups are searched in dictionary order, not by depth; within one group the topmost
        // match wins.
        foreach (var g in _groups.Values)
            if (g.GetUIForm(assetName) is { } f) return f;
        return null;
    }

    public UIForm? GetUIForm(int serialId)
    {
        foreach (var g in _groups.Values)
            if (g.GetUIForm(serialId) is { } f) return f;
        return null;
    }

    /// <summary>Every open form, groups in order of depth, each group from the top down.</summary>
    public IEnumerable<UIForm> GetAllUIForms() => _groups.Values.OrderByDescending(g => g.Depth).SelectMany(g => g.Forms);

    public int OpenUIForm(string assetName, string groupName, int priority = 50, bool pauseCoveredUIForm = false, object? userData = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        var group = GetUIGroup(groupName) ?? throw new InvalidOperationException($"UI group '{groupName}' does not exist.");
        // Incremented before use, so the first id is 1. An unregistered asset name is not noticed
        // here; it surfaces as a failure event when the request is built.
        var serial = ++_nextSerial;
        _loading.Add(new Pending(serial, assetName, group, pauseCoveredUIForm, userData));
        return serial;
    }

    public void CloseUIForm(UIForm form, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(form);
        var group = form.UIGroup;
        // A form already closed is no longer in its group, so closing it twice does nothing and
        // cannot stack its instance twice.
        if (!group.HasUIForm(form.SerialId)) return;
        group.Remove(form);
        form.Logic.OnClose(false, userData);
        group.Refresh();
        // Cleared after the restack, without hooks. A form closed while covered would otherwise
        // get OnReveal when reopened on top, though nothing had covered it in that opening.
        form.Paused = form.Covered = false;
        form.Logic.OnRecycle();
        if (!form.IsDestroyed)
        {
            if (!_recycled.TryGetValue(form.UIFormAssetName, out var stack))
                _recycled[form.UIFormAssetName] = stack = new Stack<UIFormLogic>();
            stack.Push(form.Logic);
        }
    }

    public void CloseUIForm(int serialId, object? userData = null)
    {
        // An id still queued is dropped before it is built, so neither event fires for it.
        if (GetUIForm(serialId) is { } form) CloseUIForm(form, userData);
        else _loading.RemoveAll(p => p.SerialId == serialId);
    }

    /// <summary>Closes every open form and forgets those still loading.</summary>
    public void CloseAllLoadedUIForms()
    {
        // Copied first because each close changes the group lists, and an OnClose hook may close
        // further forms; those are then skipped by CloseUIForm.
        foreach (var form in GetAllUIForms().ToArray()) CloseUIForm(form);
    }

    public void CloseAllLoadingUIForms() => _loading.Clear();

    public void RefocusUIForm(UIForm form, object? userData = null)
    {
        form.UIGroup.Refocus(form);
        // Restacked before the hook, so OnRefocus runs with the form already on top, at its new
        // depth and resumed if it was paused.
        form.UIGroup.Refresh();
        form.Logic.OnRefocus(userData);
    }

    public void FrameworkUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (_loading.Count > 0)
        {
            // The queue is emptied before building, so a form opened from a hook waits for the
            // next update: if OnOpen of serial 3 opens serial 4, then 4 is built one update later.
            var batch = _loading.ToArray();
            _loading.Clear();
            foreach (var p in batch) Build(p);
        }
        // A snapshot in a kept buffer: a group may be added during an update, and a frame allocates nothing.
        _groupSnapshot.Clear();
        _groupSnapshot.AddRange(_groups.Values);
        foreach (var group in _groupSnapshot) group.Update(elapsedSeconds, realElapsedSeconds);
        _groupSnapshot.Clear();
    }

    protected override void OnDestroyed()
    {
        foreach (var form in GetAllUIForms().ToArray())
            form.Logic.OnClose(true, null);
    }

    private void Build(Pending p)
    {
        var events = FrameworkRegistry.Get<EventComponent>();
        UIFormLogic logic;
        var reused = false;
        try
        {
            if (_recycled.TryGetValue(p.AssetName, out var stack) && stack.Count > 0 && !stack.Peek().GameObject.IsDestroyed)
            {
                logic = stack.Pop();
                reused = true;
            }
            else if (_factories.TryGetValue(p.AssetName, out var factory))
            {
                var go = new GameObject(Engine, p.AssetName, p.Group.Root.Transform);
                // Kept inactive through OnInit; the base OnOpen makes it visible.
                go.SetActive(false);
                logic = go.AddComponent(factory());
            }
            else throw new InvalidOperationException("no such UI form");

            // A reused instance keeps its UIForm object and takes the new serial id: opened as 3,
            // closed and reopened as 7, a reference held since the first opening now reads 7.
            var form = logic.UIForm is { } old && reused ? old : new UIForm(p.SerialId, p.AssetName, p.Group, p.PauseCovered, logic);
            form.SerialId = p.SerialId;
            form.PauseCoveredUIForm = p.PauseCovered;
            logic.UIForm = form;
            // Reused instances skip OnInit, so user data that matters at every opening has to be
            // read in OnOpen.
            if (!reused) logic.OnInit(p.UserData);
            // Added before OnOpen so the hook can already find its form by id; the restack
            // follows, so depth, cover and pause hooks reach a form that is open.
            p.Group.Add(form);
            logic.OnOpen(p.UserData);
            p.Group.Refresh();
            events?.Fire(this, OpenUIFormSuccessEventArgs.Create(form, 0f, p.UserData));
        }
        catch (Exception ex)
        {
            // Exceptions from the factory and the hooks end here, so one failing form does not
            // stop the rest of the batch.
            Log.Error("UI", $"Opening UI form '{p.AssetName}' failed: {ex}");
            events?.Fire(this, OpenUIFormFailureEventArgs.Create(p.SerialId, p.AssetName, ex.Message, p.UserData));
        }
    }

    private GameObject CreateRoot()
    {
        var root = new GameObject(Engine, "UI Form Instances");
        root.Transform.Stretch();
        return root;
    }
}

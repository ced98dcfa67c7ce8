using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>The framework's base for a group's own component, which turns the group's depth into drawing order.</summary>
public abstract class UIGroupHelperBase : Component
{
    public abstract void SetDepth(int depth);

    protected override bool WantsUpdate => false;
}

/// <summary>
/// A stack of open forms (the last opened on top). Re-stacking tells every form its depth:
/// the group's depth and its place in the group, larger for the forms above.
/// </summary>
public sealed class UIGroup
{
    private readonly List<UIForm> _forms = new();
    private readonly List<UIForm> _snapshot = new();
    private int _depth;

    internal UIGroup(string name, int depth, GameObject root, UIGroupHelperBase? helper)
    {
        Name = name;
        Root = root;
        Helper = helper;
        Depth = depth;
    }

    public string Name { get; }
    public GameObject Root { get; }
    public UIGroupHelperBase? Helper { get; }
    public int Count => _forms.Count;

    /// <summary>Forms from the top down.</summary>
    public IEnumerable<UIForm> Forms => Enumerable.Reverse(_forms);

    public UIForm? CurrentUIForm => _forms.Count > 0 ? _forms[^1] : null;

    public int Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            Helper?.SetDepth(value);
            Refresh();
        }
    }

    public bool HasUIForm(string assetName) => _forms.Exists(f => f.UIFormAssetName == assetName);
    public bool HasUIForm(int serialId) => _forms.Exists(f => f.SerialId == serialId);
    public UIForm? GetUIForm(string assetName) => _forms.FindLast(f => f.UIFormAssetName == assetName);
    public UIForm? GetUIForm(int serialId) => _forms.Find(f => f.SerialId == serialId);

    internal void Add(UIForm form) => _forms.Add(form);
    internal void Remove(UIForm form) => _forms.Remove(form);

    /// <summary>Brings a form to the top (a refocus).</summary>
    internal void Refocus(UIForm form)
    {
        if (!_forms.Remove(form)) return;
        _forms.Add(form);
    }

    /// <summary>Re-stacks: depths, then cover and pause states from the top down.</summary>
    internal void Refresh()
    {
        var count = _forms.Count;
        for (var i = 0; i < count; i++)
        {
            var form = _forms[i];
            form.Logic.GameObject.Transform.SetSiblingIndex(i);
            if (form.DepthInUIGroup != i + 1 || !_initialised.Contains(form))
            {
                form.DepthInUIGroup = i + 1;
                _initialised.Add(form);
                form.Logic.OnDepthChanged(_depth, form.DepthInUIGroup);
            }
        }
        var pause = false;
        var cover = false;
        for (var i = count - 1; i >= 0; i--)
        {
            var form = _forms[i];
            if (pause && !form.Paused) { form.Paused = true; form.Logic.OnPause(); }
            else if (!pause && form.Paused) { form.Paused = false; form.Logic.OnResume(); }
            if (cover && !form.Covered) { form.Covered = true; form.Logic.OnCover(); }
            else if (!cover && form.Covered) { form.Covered = false; form.Logic.OnReveal(); }
            if (form.PauseCoveredUIForm) pause = true;
            cover = true;
        }
        _initialised.RemoveWhere(f => !_forms.Contains(f));
    }

    private readonly HashSet<UIForm> _initialised = new();

    internal void Update(float elapsed, float realElapsed)
    {
        // A snapshot in a kept buffer: a form may close itself or open another during its update.
        _snapshot.Clear();
        _snapshot.AddRange(_forms);
        foreach (var form in _snapshot)
            if (!form.Paused && !form.IsDestroyed && _forms.Contains(form))
                form.Logic.OnUpdate(elapsed, realElapsed);
        _snapshot.Clear();
    }
}

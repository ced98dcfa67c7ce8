using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The catcher bar's panel: its slots in a row under "SafeArea/Catchers", the seventh followed by
/// its tail segment, the eighth (the extra slot) carrying its own. Opening the extra slot narrows
/// the bar's insets so eight slots share the room of seven.
/// </summary>
public sealed class CatcherPanel : Component
{
    public const string SlotsPath = "SafeArea/Catchers";
    public const string BarPath = "SafeArea/Bar";
    /// <summary>Room left at each end of the bar with the eighth slot open.</summary>
    public const float ExtraInset = 29f;
    /// <summary>Room left at each end of the bar with seven slots.</summary>
    public const float DefaultInset = 69f;
    public const float SlotGap = 6f;

    internal HorizontalLayout _layoutGroup = null!;
    internal CatcherTail _defaultLast = null!;
    internal GameObject _extra = null!;

    protected override bool WantsUpdate => false;

    /// <summary>The slot marks, left to right.</summary>
    public IReadOnlyList<Transform> Slots => _layoutGroup.Transform.Children;

    public bool ExtraShown { get; private set; }

    public CatcherTail ExtraTail => _extra.GetComponentInChildren<CatcherTail>(includeInactive: true)!;

    public void ShowExtraSlot()
    {
        _extra.SetActive(true);
        ExtraShown = true;
        SetInsets(ExtraInset);
        _defaultLast.SetExtra(false);
        ExtraTail.SetExtra(true);
    }

    public void HideExtraSlot()
    {
        _extra.SetActive(false);
        ExtraShown = false;
        SetInsets(DefaultInset);
        _defaultLast.SetExtra(true);
        ExtraTail.SetExtra(false);
    }

    /// <summary>The active slots share the bar between its insets; each tail closes on the inset after its slot.</summary>
    private void SetInsets(float inset)
    {
        _layoutGroup.Padding = new Edges(inset, 0, inset, 0);
        var active = Slots.Where(s => s.GameObject.ActiveSelf).ToList();
        var width = (_layoutGroup.Transform.Size.X - 2 * inset - SlotGap * (active.Count - 1)) / active.Count;
        foreach (var slot in Slots)
        {
            slot.Size = new Vector2(width, slot.Size.Y);
            if (slot.GameObject.GetComponentInChildren<CatcherTail>(includeInactive: true) is { } tail)
                tail.Transform.LocalPosition = new Vector2(width / 2 + inset - CatcherTail.Width / 2, 0);
        }
        _layoutGroup.Rebuild();
    }
}

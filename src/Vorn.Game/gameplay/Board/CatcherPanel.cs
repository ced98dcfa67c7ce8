using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>The catcher bar's panel: its slot marks under "SafeArea/Catchers", the last one the extra slot.</summary>
public sealed class CatcherPanel : Component
{
    public const string SlotsPath = "SafeArea/Catchers";
    public const string BarPath = "SafeArea/Bar";
    /// <summary>Room left at each end of the bar when the eighth slot is open.</summary>
    public const float ExtraInset = 29f;

    private Vector2[]? _closedPositions;

    protected override bool WantsUpdate => false;

    /// <summary>The slot marks, left to right.</summary>
    public IReadOnlyList<Transform> Slots => Transform.Find(SlotsPath)?.Children ?? [];

    public bool ExtraShown { get; private set; }

    /// <summary>Shows the eighth slot and spaces all eight evenly inside the bar, so none hangs past its ends.</summary>
    public void ShowExtraSlot()
    {
        var slots = Slots;
        if (slots.Count <= CatcherRules.MainSlotCount) return;
        _closedPositions ??= slots.Select(s => s.LocalPosition).ToArray();
        slots[CatcherRules.MainSlotCount].GameObject.SetActive(true);
        ExtraShown = true;
        if (Transform.Find(BarPath) is not { } bar) return;
        var n = slots.Count;
        var slotWidth = slots[0].Size.X;
        var first = bar.LocalPosition.X - bar.Size.X / 2 + ExtraInset + slotWidth / 2;
        var step = (bar.Size.X - 2 * ExtraInset - slotWidth) / (n - 1);
        for (var i = 0; i < n; i++)
            slots[i].LocalPosition = new Vector2(first + step * i, _closedPositions[i].Y);
    }

    /// <summary>Hides the eighth slot and puts the seven back where they stood.</summary>
    public void HideExtraSlot()
    {
        var slots = Slots;
        if (slots.Count <= CatcherRules.MainSlotCount) return;
        slots[CatcherRules.MainSlotCount].GameObject.SetActive(false);
        ExtraShown = false;
        if (_closedPositions == null) return;
        for (var i = 0; i < slots.Count && i < _closedPositions.Length; i++) slots[i].LocalPosition = _closedPositions[i];
    }
}

using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>The catcher bar's panel: its slot marks under "SafeArea/Catchers", the last one the extra slot.</summary>
public sealed class CatcherPanel : Component
{
    public const string SlotsPath = "SafeArea/Catchers";

    protected override bool WantsUpdate => false;

    /// <summary>The slot marks, left to right.</summary>
    public IReadOnlyList<Transform> Slots => Transform.Find(SlotsPath)?.Children ?? [];

    public void ShowExtraSlot() => SetExtra(true);

    public void HideExtraSlot() => SetExtra(false);

    private void SetExtra(bool shown)
    {
        var slots = Slots;
        if (slots.Count > CatcherRules.MainSlotCount) slots[CatcherRules.MainSlotCount].GameObject.SetActive(shown);
    }
}

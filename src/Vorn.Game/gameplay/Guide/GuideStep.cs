using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>One guided tile as the overlay shows it: which tile, its icon kind, where it stands, and whether it was picked already.</summary>
public sealed record GuideStep(int EntityId, int IconId, Transform Target, bool IsCollected);

/// <summary>What the guide overlay opens with: its steps, in order.</summary>
public sealed class GuidePopupParams
{
    public List<GuideStep> steps = [];
}

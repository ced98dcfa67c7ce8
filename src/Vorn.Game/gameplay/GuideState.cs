namespace Vorn.GameCore;

/// <summary>Whether the beginner guide is done.</summary>
public sealed class GuideState
{
}

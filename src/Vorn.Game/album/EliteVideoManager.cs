namespace Vorn.GameCore;

/// <summary>The elite-video packages and their downloads.</summary>
public sealed class EliteVideoManager
{
}

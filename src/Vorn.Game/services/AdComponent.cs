using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>Rewarded videos, interstitials and the banner.</summary>
public sealed class AdComponent : FrameworkComponent
{
}

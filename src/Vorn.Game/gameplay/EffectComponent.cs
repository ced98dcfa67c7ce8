using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>Pooled hit effects of the level screen.</summary>
public sealed class EffectComponent : FrameworkComponent
{
}

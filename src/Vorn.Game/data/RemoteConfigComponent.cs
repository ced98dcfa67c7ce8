using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>Tuning values from remote configuration, with local defaults.</summary>
public sealed class RemoteConfigComponent : FrameworkComponent
{
}

using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The hidden debug tools.</summary>
public sealed class GMComponent : FrameworkComponent
{
}

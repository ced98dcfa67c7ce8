using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>Build information and version files shipped with the game.</summary>
public sealed class BuiltinDataComponent : FrameworkComponent
{
}

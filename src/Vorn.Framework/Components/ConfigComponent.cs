namespace Vorn.Framework;

/// <summary>Configuration values loaded from config assets.</summary>
public sealed class ConfigComponent : FrameworkComponent
{
}

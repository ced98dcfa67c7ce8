namespace Vorn.Framework;

/// <summary>Assets, resource modes, version lists and resource updates.</summary>
public sealed class ResourceComponent : FrameworkComponent
{
}

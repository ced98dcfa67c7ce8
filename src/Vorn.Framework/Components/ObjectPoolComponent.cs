namespace Vorn.Framework;

/// <summary>Named pools of reusable scene objects.</summary>
public sealed class ObjectPoolComponent : FrameworkComponent
{
}

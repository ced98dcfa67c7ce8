namespace Vorn.Framework;

/// <summary>A tree of named values shared at run time.</summary>
public sealed class DataNodeComponent : FrameworkComponent
{
}

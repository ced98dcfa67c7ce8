namespace Vorn.Framework;

/// <summary>Typed data tables loaded from table assets.</summary>
public sealed class DataTableComponent : FrameworkComponent
{
}

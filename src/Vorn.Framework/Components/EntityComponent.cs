namespace Vorn.Framework;

/// <summary>Entities shown, hidden and attached by id in groups.</summary>
public sealed class EntityComponent : FrameworkComponent
{
}

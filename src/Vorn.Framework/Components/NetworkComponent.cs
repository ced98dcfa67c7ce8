namespace Vorn.Framework;

/// <summary>Socket channels to game servers.</summary>
public sealed class NetworkComponent : FrameworkComponent
{
}

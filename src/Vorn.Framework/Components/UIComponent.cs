namespace Vorn.Framework;

/// <summary>UI forms opened and closed by asset name in groups.</summary>
public sealed class UIComponent : FrameworkComponent
{
}

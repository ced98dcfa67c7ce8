namespace Vorn.Framework;

/// <summary>The current language and its dictionary of texts.</summary>
public sealed class LocalizationComponent : FrameworkComponent
{
}

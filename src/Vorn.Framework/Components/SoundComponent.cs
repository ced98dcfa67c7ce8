namespace Vorn.Framework;

/// <summary>Sound groups and playing sounds.</summary>
public sealed class SoundComponent : FrameworkComponent
{
}

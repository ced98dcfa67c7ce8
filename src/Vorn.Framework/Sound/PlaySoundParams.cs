namespace Vorn.Framework;

/// <summary>How one sound plays.</summary>
public sealed class PlaySoundParams
{
    /// <summary>Kept with the sound; voices are not capped, so no sound is ever displaced for a higher one.</summary>
    public int Priority { get; init; }

    public bool Loop { get; init; }

    /// <summary>0 to 1, multiplied by the group's volume.</summary>
    public float VolumeInSoundGroup { get; init; } = 1f;

    public float FadeInSeconds { get; init; }

    /// <summary>Kept with the sound; every sound plays flat (2D), the desktop has no listener to place it for.</summary>
    public float SpatialBlend { get; init; }
}

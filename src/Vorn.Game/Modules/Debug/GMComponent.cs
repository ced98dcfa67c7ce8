using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The hidden debug tools.</summary>
public sealed class GMComponent : FrameworkComponent
{
    public const string GMUserKey = "GMUser";

    /// <summary>Set in the launch scene; on marks a debug build.</summary>
    public bool Enable { get; set; }

    /// <summary>A debug build, or a device that was made a debug user.</summary>
    public bool IsGMEnabled() => Enable || (TileEntry.Setting?.GetBool(GMUserKey) ?? false);
}

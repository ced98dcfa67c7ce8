using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The single owner of level progress: the current level, chapters, special and challenge
/// levels, the level being played and its end. Progress and level-end work live in gameplay/Progress.
/// </summary>
public sealed partial class LevelManager
{
    public const string CurrentLevelKeyFormat = ProgressKeys.CurrentLevelFormat;
    public const string PrivilegeKey = "p_val";

    public const int MainLineLevelType = 1;
    public const int TimedLevelType = 2;
    public const int ChallengeLevelType = 3;

    /// <summary>The level being played or about to be played; replaced by every load that starts a level.</summary>
    public LevelInfo? LevelInfo { get; internal set; }

    /// <summary>Set by the play procedure while a level is on screen.</summary>
    public bool IsPlaying { get; set; }

    /// <summary>Grants the bits for good: a later subscription refresh does not take them back.</summary>
    public void AddPrivilege(PrivilegeType bits) => PrivilegeStore.Add(bits);

    /// <summary>True when some privilege is held and the set holds every bit of the mask; a mask of None asks whether any is held.</summary>
    public bool HasPrivilege(PrivilegeType mask) => PrivilegeStore.Has(mask);

    /// <summary>
    /// Replaces the bits that follow the owned subscriptions (a refresh, a lapse); bits granted
    /// through <see cref="AddPrivilege"/> stay.
    /// </summary>
    public void SetPrivilegeType(PrivilegeType value) => PrivilegeStore.SetSubscription(value);

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
}

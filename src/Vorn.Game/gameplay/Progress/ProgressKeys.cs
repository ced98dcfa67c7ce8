/*
 * Builds the keys by putting a level type's number, a level id or a chapter number into fixed
 * patterns through one shared helper; patterns without placeholders are keys as they stand.
 * Changing a pattern leaves values stored under the old key unfound.
 */
using System.Globalization;

namespace Vorn.GameCore;

/// <summary>The settings-store keys of level progress; {0} and {1} are decimal integers.</summary>
public static class ProgressKeys
{
    public const string CurrentLevelFormat = "level_current_{0}";
    public const string RealLevelFormat = "level_real_{0}_{1}";
    public const string CurrentChapter = "level_c_current";
    public const string ChapterDataFormat = "level_c_real_{0}";
    public const string PictureFormat = "level_pic_{0}_{1}";
    public const string RejectedPictures = "level_rej_pic";
    public const string StateFormat = "level_state_{0}_{1}";
    public const string OpenChallengeFlag = "flag_open_challenge";
    public const string InitChallengeFlag = "flag_init_challenge";

    /// <summary>
    /// The cast puts the enum's number in the key; uncast, its member name would appear, so
    /// renaming a member would change the key.
    /// </summary>
    public static string CurrentLevel(LevelType levelType) => Format(CurrentLevelFormat, (int)levelType);
    /// <summary>
    /// Type value 1 and level 12 give "level_real_1_12".
    /// </summary>
    public static string RealLevel(LevelType levelType, int levelId) => Format(RealLevelFormat, (int)levelType, levelId);
    public static string Chapter(int chapter) => Format(ChapterDataFormat, chapter);
    public static string Picture(LevelType levelType, int levelId) => Format(PictureFormat, (int)levelType, levelId);
    public static string State(LevelType levelType, int levelId) => Format(StateFormat, (int)levelType, levelId);

    /// <summary>
    /// The invariant culture keeps a negative number's sign the same whatever the device's culture,
    /// so keys stay stable.
    /// </summary>
    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

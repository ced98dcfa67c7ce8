/*
 * Names the debug view's texts by key, so GMView asks CommonTexts for a fixed text and goes
 * through Format for one that carries a value.
 */
using Vorn.Engine;
using System.Globalization;

namespace Vorn.GameCore;

/// <summary>The text keys of the debug view.</summary>
public static class GMTexts
{
    public const string Title = "UI/GM/Title";
    public const string PlayTo = "UI/GM/PlayTo";
    public const string Play = "UI/GM/Play";
    public const string JumpTo = "UI/GM/JumpTo";
    public const string Jump = "UI/GM/Jump";
    public const string WinLevel = "UI/GM/WinLevel";
    public const string AddGold = "UI/GM/AddGold";
    public const string AddGems = "UI/GM/AddGems";
    public const string Jewels = "UI/GM/Jewels";
    public const string Set = "UI/GM/Set";
    public const string GameHaptics = "UI/GM/GameHaptics";
    public const string UIHaptics = "UI/GM/UIHaptics";
    public const string Amplitude = "UI/GM/Amplitude";
    public const string Frequency = "UI/GM/Frequency";
    public const string Duration = "UI/GM/Duration";
    public const string Save = "UI/GM/Save";
    public const string Color = "UI/GM/Color";
    public const string Reset = "UI/GM/Reset";
    public const string AdsLog = "UI/GM/AdsLog";
    public const string AttributionLog = "UI/GM/AttributionLog";
    public const string UpdateUri = "UI/GM/UpdateUri";
    /// <summary>
    /// Stands in for the address when the update prefix is null or empty.
    /// </summary>
    public const string NoUpdateUri = "UI/GM/NoUpdateUri";
    public const string Hide = "UI/GM/Hide";
    /// <summary>
    /// Filled with the level read back after a jump or an auto-play run, or 1 without a level
    /// manager.
    /// </summary>
    public const string NowAtLevel = "UI/GM/NowAtLevel";
    /// <summary>
    /// Answers a jump tried outside ProcedureHome, whose view the jump has to reload.
    /// </summary>
    public const string JumpHomeOnly = "UI/GM/JumpHomeOnly";
    /// <summary>
    /// Filled with the trimmed entry itself, not a parsed number.
    /// </summary>
    public const string NoSuchLevel = "UI/GM/NoSuchLevel";
    /// <summary>
    /// Filled with the level the run aims for: at level 5 with 3 to play, 8.
    /// </summary>
    public const string Playing = "UI/GM/Playing";

    /// <summary>The text of a key with its one placeholder filled.</summary>
    public static LabelText Format(string key, object value) => CommonTexts.Format(key, value);
}

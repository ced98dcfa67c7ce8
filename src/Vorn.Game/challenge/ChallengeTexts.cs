/*
 * Keeps the names and text keys of the challenge UI together, so the builders that create its
 * objects and the components that fill them use the same strings. Get turns a key into a label
 * text through CommonTexts.
 */
using Vorn.Engine;
namespace Vorn.GameCore;

/// <summary>The names of the challenge screen, its popup and card template, and their text keys.</summary>
public static class ChallengeTexts
{
    public const string LevelPopupName = "Challenge/ChallengeLevelPopup";
    public const string PackageTemplate = "ChallengePackageItem";

    public const string Title = "UI/Challenge/Title";
    public const string AllTab = "UI/Challenge/AllTab";
    public const string LockedTab = "UI/Challenge/LockedTab";
    public const string MineTab = "UI/Challenge/MineTab";
    public const string EmptyAllTips = "UI/Challenge/EmptyAllTips";
    public const string EmptyLockedTips = "UI/Challenge/EmptyLockedListTips";
    public const string EmptyMineTips = "UI/Challenge/EmptyMineListTips";
    public const string RevealedTips = "UI/Challenge/RevealedTips";
    /// <summary>
    /// Aliases the shared key in GameConstants, so its value is changed there. ItemDefiantFardel
    /// hands this key itself to the reward popup as the title, without calling Get.
    /// </summary>
    public const string ExtraRewards = GameConstants.TextKeys.ChallengeExtraRewards;
    public const string UnlockRewards = "UI/Challenge/UnlockRewards";
    public const string UnlockButton = "UI/Challenge/UnlockBtn";
    public const string Finished = "UI/Challenge/Finished";
    public const string Received = "UI/Challenge/Received";

    public static LabelText Get(string key) => CommonTexts.Get(key);
}

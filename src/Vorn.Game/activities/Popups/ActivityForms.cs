/*
 * Holds the strings that the activities' popups, home entries and jewel bars share, so that the
 * code building a widget and the code opening a popup use the same name. Everything is a
 * compile-time constant except the list at the end, which is filled by hand: a new text constant
 * is not part of it until it is added there too.
 */
namespace Vorn.GameCore;

/// <summary>The activities' popup names, texts and pictures, in one place.</summary>
public static class ActivityForms
{
    public const string PuzzleBattlePopup = "Activity/ActivityPuzzleBattlePopup";
    /// <summary>
    /// Besides opening the pass from a tap on the jewel score bar, this name gates the home
    /// screen's pass widget, which stays hidden unless the popup is available and the pass is open.
    /// </summary>
    public const string PassPopup = "Activity/ActivityPassPopup";
    public const string JewelPopup = "Activity/ActivityJewelPopup";
    public const string JewelInstructionPopup = "Activity/ActivityJewelInstructionPopup";
    /// <summary>
    /// This name and the two below are aliases of constants owned by other classes, so a rename
    /// there carries over here.
    /// </summary>
    public const string PassJewelScoreAddPopup = HomeView.PassJewelPopupName;
    public const string PictureRewardPopup = PopPicAwardGain.PopupName;
    public const string SpecialLevelUnlockPopup = BtnStartLevel.SpecialLevelPopupName;

    // Texts.
    public const string PuzzleTitle = "UI/ActivityPuzzleBattlePopup/Title";
    public const string PuzzleDescribe = "UI/ActivityPuzzleBattlePopup/Describe";
    public const string PuzzleComplete = "UI/ActivityPuzzleBattlePopup/Complete";
    public const string PassTitle = "UI/ActivityPassPopup/Title";
    public const string PassFree = "UI/ActivityPassPopup/Free";
    public const string PassSupreme = "UI/ActivityPassPopup/Supreme";
    public const string PassBuyTips = "UI/ActivityPassPopup/BuyPassTips";
    public const string PassActivited = "UI/ActivityPassPopup/Activited";
    public const string PassSupremePrice = "UI/ActivityPassPopup/SupremePrice";
    public const string PassClaim = "UI/ActivityPassPopup/Claim";
    public const string PassChest = "UI/ActivityPassPopup/Chest";
    public const string PassEntry = "UI/ActivityPassPopup/Entry";
    public const string JewelTitle = "UI/ActivityJewelPopup/Title";
    public const string JewelDescribe = "UI/ActivityJewelPopup/Describe";
    public const string JewelPlay = "UI/ActivityJewelPopup/Play";
    public const string JewelRanksTitle = "UI/ActivityJewelInstructionPopup/Title";
    public const string JewelRanksDescribe = "UI/ActivityJewelInstructionPopup/Describe";
    /// <summary>
    /// Read for the caption under the home screen's jewel button, not inside the popup its key is
    /// filed under.
    /// </summary>
    public const string JewelEntry = "UI/ActivityJewelPopup/Entry";

    /// <summary>The top pass level's text, as it reads in every language.</summary>
    public const string MaxText = "Max";

    /// <summary>
    /// Filled with the shown points, then the target. The jewel bars cut the points to a whole
    /// number first, so 3.9 of 10 in mid-fill reads "3 / 10".
    /// </summary>
    public const string ProgressFormat = "{0} / {1}";

    // Pictures, by the names the icon loader takes.
    public const string FreeBox = "ActivityPassPopup/txz_baox1";
    public const string SupremeBox = "ActivityPassPopup/txz_baox2";
    public const string JewelArt = BoardTemplates.JewelArt;

    /// <summary>Every text key of the activities' popups, for the translation checks.</summary>
    public static readonly IReadOnlyList<string> TextKeys =
    [
        PuzzleTitle, PuzzleDescribe, PuzzleComplete, PassTitle, PassFree, PassSupreme, PassBuyTips, PassActivited, PassSupremePrice,
        PassClaim, PassChest, PassEntry, JewelTitle, JewelDescribe, JewelPlay, JewelRanksTitle, JewelRanksDescribe, JewelEntry,
    ];
}

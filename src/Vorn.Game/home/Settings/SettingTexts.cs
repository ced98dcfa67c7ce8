/*
 * Keeps the popup names and text keys of the settings popups as constants, so code that opens a
 * popup and code that looks up a text share one spelling; PopSettingLanguage, for one, takes its
 * popup name, title and confirm caption from here.
 */
namespace Vorn.GameCore;

/// <summary>The text keys and popup names of the settings, language and redeem-code popups.</summary>
public static class SettingTexts
{
    public const string SettingPopup = "Setting/SettingPopup";
    public const string SettingInGamePopup = "Setting/SettingInGamePopup";
    public const string LanguagePopup = "Setting/LanguageSettingPopup";
    public const string RedeemPopup = "Setting/RedeemPopup";
    /// <summary>
    /// Taken from the popup class itself, so a rename there carries over here at the next build.
    /// </summary>
    public const string ActivityLosePopup = PopActivityLose.PopupName;

    public const string Title = "UI/Setting/Title";
    public const string Music = "UI/Setting/Music";
    public const string Sound = "UI/Setting/Sound";
    public const string Vibration = "UI/Setting/Vibration";
    public const string Language = "UI/Setting/Language";
    public const string Feedback = "UI/Setting/Feedback";
    public const string Rate = "UI/Setting/Rate";
    public const string Redeem = "UI/Setting/Redeem";
    public const string Restart = "UI/Setting/Restart";
    public const string BackToMain = "UI/BackToMain";
    /// <summary>
    /// The key ends in BackToMain2, unlike the constant's name; a search of the texts needs the
    /// key.
    /// </summary>
    public const string BackToChallenges = "UI/BackToMain2";
    public const string LanguageTitle = "UI/Setting/LanguageTitle";
    public const string LanguageConfirm = "UI/Setting/LanguageConfirm";
    public const string RedeemTitle = "UI/Setting/RedeemTitle";
    public const string RedeemHint = "UI/Setting/RedeemHint";
    public const string RedeemConfirm = "UI/Setting/RedeemConfirm";
    public const string ReviewThanksTitle = "UI/Review/ThanksTitle";
    public const string ReviewThanks = "UI/Review/Thanks";

    /// <summary>The caption of a language's row: its own name in its own script.</summary>
    public const string LanguageNameFormat = "Language/{0}";

    /// <summary>
    /// Filled with 1 and 4 it reads "v1.4".
    /// </summary>
    public const string VersionFormat = "v{0}.{1}";
}

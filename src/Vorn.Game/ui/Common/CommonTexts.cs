using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The text keys of the loading page and the common popups. The loading page and the two start-up
/// popups show before the full dictionary loads, so their keys live in the built-in dictionaries.
/// </summary>
public static class CommonTexts
{
    public const string Loading = "UI/LoadingPage/Loading";
    public const string ForceNetworkTitle = "UI/ForceNetworkPopup/Title";
    public const string ForceNetworkTips = "UI/ForceNetworkPopup/Tips";
    public const string ForceNetworkRetry = "UI/ForceNetworkPopup/RetryBtn";
    public const string ForceUpdateTitle = "UI/ForceUpdatePopup/Title";
    public const string ForceUpdateTips = "UI/ForceUpdatePopup/Tips";
    public const string ForceUpdateButton = "UI/ForceUpdatePopup/UpdateBtn";

    public const string CheckNetworkTitle = "UI/CheckNetworkPopup/Title";
    public const string CheckNetworkTips = "UI/CheckNetworkPopup/Tips";
    public const string CheckNetworkRetry = "UI/CheckNetworkPopup/RetryBtn";
    public const string EvaluateTitle = "UI/EvaluatePopup/Title";
    public const string EvaluateTips = "UI/EvaluatePopup/Tips";
    public const string EvaluateRate = "UI/EvaluatePopup/RateBtn";
    public const string ConfirmTitle = "UI/ConfirmPopup/Title";
    public const string ConfirmTips = "UI/ConfirmPopup/Tips";
    public const string ConfirmButton = "UI/ConfirmPopup/ConfirmBtn";
    public const string LinkTitle = "UI/LinkPopup/Title";
    public const string LinkTips = "UI/LinkPopup/Tips";
    public const string LinkCopy = "UI/LinkPopup/CopyBtn";
    public const string LinkCopied = "UI/LinkPopup/Copied";
    public const string RetryTitle = "UI/RetryPopup/Title";
    public const string RetryLoadFailed = "UI/RetryPopup/LoadFailed";
    public const string RetryDamaged = "UI/RetryPopup/Damaged";
    public const string RetryButton = "UI/RetryPopup/RetryBtn";
    public const string RetryContinue = "UI/RetryPopup/ContinueBtn";

    /// <summary>The notice for a button whose screen comes with a later version.</summary>
    public const string ComingSoon = "UI/CommonTipsPopup/ComingSoon";

    /// <summary>Keys read before the full dictionary is there.</summary>
    public static readonly IReadOnlyList<string> StartupKeys =
        [Loading, ForceNetworkTitle, ForceNetworkTips, ForceNetworkRetry, ForceUpdateTitle, ForceUpdateTips, ForceUpdateButton, RetryTitle, RetryLoadFailed, RetryDamaged, RetryButton, RetryContinue];

    /// <summary>Keys read only once the full dictionary has loaded.</summary>
    public static readonly IReadOnlyList<string> PopupKeys =
        [CheckNetworkTitle, CheckNetworkTips, CheckNetworkRetry, EvaluateTitle, EvaluateTips, EvaluateRate, ConfirmTitle, ConfirmTips, ConfirmButton, LinkTitle, LinkTips, LinkCopy, LinkCopied, ComingSoon];

    /// <summary>
    /// The text of a key in the current language, carrying its key so a label shows it again in the
    /// next language; the key itself when there is no dictionary yet.
    /// </summary>
    public static LabelText Get(string key) => new(TileEntry.Localization?.GetString(key) ?? key, key);

    /// <summary>The text of a key with its {0}, {1}... filled in; a value may itself be a keyed text, which is filled in by its text.</summary>
    public static LabelText Format(string key, params object?[] args) => Format(TileEntry.Localization, key, args);

    /// <summary>The keyed text, or the given stand-in while there is no dictionary yet.</summary>
    public static LabelText GetOr(string key, string standIn) => TileEntry.Localization != null ? Get(key) : standIn;

    /// <summary>The keyed text with its values filled in, or the given stand-in while there is no dictionary yet.</summary>
    public static LabelText FormatOr(string standIn, string key, params object?[] args) =>
        TileEntry.Localization != null ? Format(key, args) : standIn;

    /// <summary>The same text looked up again in the language the dictionary now holds; a text with no key stays as it is.</summary>
    public static LabelText Relocalize(LabelText text, LocalizationComponent? localization) =>
        text.Key == null ? text : Format(localization, text.Key, [.. text.Args]);

    private static LabelText Format(LocalizationComponent? localization, string key, object?[] args)
    {
        if (args.Length == 0) return new(localization?.GetString(key) ?? key, key);
        var values = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
            values[i] = args[i] is LabelText inner ? Relocalize(inner, localization).Value : args[i];
        return new(localization?.GetString(key, values) ?? key, key, args);
    }
}

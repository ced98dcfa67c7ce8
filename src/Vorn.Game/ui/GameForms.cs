using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// Every UI form the game has, by the name it is opened with; the UI component builds a form
/// from this list. A popup's name is its short name ("Common/TransitionPopup"), a view's its
/// asset name ("Main/MainView").
/// </summary>
public static class GameForms
{
    /// <summary>Short popup names, their classes and a sample record for the screenshot tour.</summary>
    public static readonly IReadOnlyList<FormEntry> Popups =
    [
        new(TransitionPopup.PopupName, static () => new TransitionPopup(), static () => new TransitionPopupParams { onCovered = static () => { } }),
        new(PopCustomTips.PopupName, static () => new PopCustomTips(),
            static () => new TipsPopupParams { text = TileEntry.Localization?.GetString(GameConstants.TextKeys.AdsNotReadyTips) }),
        new(PopInspectWeb.PopupName, static () => new PopInspectWeb(), static () => new StartLevelPopupParams()),
        new(PopGrade.PopupName, static () => new PopGrade()),
        new(PopConfirm.PopupName, static () => new PopConfirm()),
        new(PopRetry.PopupName, static () => new PopRetry(), static () => new RetryPopupParams()),
        new(AdCardPopup.PopupName, static () => new AdCardPopup(), static () => new AdCardParams { format = Vorn.Services.Ads.AdFormat.Rewarded }),
        new(AdBannerStrip.PopupName, static () => new AdBannerStrip()),
        // Reward popups.

        // Level results.

        // Picture download, saving and reveal.

        // Home screen.

    ];

    /// <summary>View asset names, their classes and a sample record for the screenshot tour.</summary>
    public static readonly IReadOnlyList<FormEntry> Views =
    [
        new(Vorn.Procedure.ProcedureHome.MainViewName, static () => new HomeView()),
        new(Vorn.Procedure.PlayGame.GameViewName, static () => new GameView()),
        new(Vorn.Procedure.GoChallenge.ChallengeViewName, static () => new ViewDefiant()),
    ];

    /// <summary>Every form as the UI component knows it: asset name, group, class and tour sample.</summary>
    public static IEnumerable<(string AssetName, string Group, FormEntry Entry)> All =>
        Popups.Select(p => (UIFormExtension.PopupPrefix + p.Name, UIFormExtension.PopupGroup, p))
              .Concat(Views.Select(v => (v.Name, UIFormExtension.DefaultGroup, v)));

    /// <summary>The UI groups: views draw in "Default", popups above them in "Popup".</summary>
    public static void AddGroups(UIComponent ui)
    {
        ui.GroupHelperFactory = static () => new UIGroupDepthHelper();
        ui.AddUIGroup(UIFormExtension.DefaultGroup, 0);
        ui.AddUIGroup(UIFormExtension.PopupGroup, 1000);
    }

    /// <summary>Registers every form under its asset path; needs the deciphered path formats.</summary>
    public static void RegisterAll(UIComponent ui)
    {
        foreach (var (assetName, _, entry) in All) Register(ui, assetName, entry.Create);
    }

    private static void Register(UIComponent ui, string assetName, Func<UIFormLogic> create)
    {
        var path = AssetUtility.GetUIFormAsset(assetName) ?? throw new InvalidOperationException($"No asset path for UI form '{assetName}'.");
        ui.RegisterUIForm(path, create);
    }
}

/// <summary>One form: the name it opens by, how to build it, and a sample record to show it with.</summary>
public sealed record FormEntry(string Name, Func<UIFormLogic> Create, Func<object?>? TourSample = null);

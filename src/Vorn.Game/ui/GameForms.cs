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
    /// <summary>Short popup names and their classes.</summary>
    public static readonly IReadOnlyList<(string Name, Func<UIFormLogic> Create)> Popups = [];

    /// <summary>View asset names and their classes.</summary>
    public static readonly IReadOnlyList<(string Name, Func<UIFormLogic> Create)> Views = [];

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
        foreach (var (name, create) in Popups) Register(ui, UIFormExtension.PopupPrefix + name, create);
        foreach (var (name, create) in Views) Register(ui, name, create);
    }

    private static void Register(UIComponent ui, string assetName, Func<UIFormLogic> create)
    {
        var path = AssetUtility.GetUIFormAsset(assetName) ?? throw new InvalidOperationException($"No asset path for UI form '{assetName}'.");
        ui.RegisterUIForm(path, create);
    }
}

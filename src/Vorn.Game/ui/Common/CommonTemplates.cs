using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The templates of what the start-up creates directly rather than opening as UI forms: the
/// loading page, the no-network popup and the forced-update popup. Each instance is a plain scene
/// object with its own canvas order above every UI group, and fades in by itself.
/// </summary>
public static class CommonTemplates
{
    public const string LoadingPageTemplate = BuiltinDataComponent.LoadingPageTemplate;
    public const string ForceNetworkConnectionTemplate = BuiltinDataComponent.ForceNetworkConnectionTemplate;

    /// <summary>Above the popup group and everything in it.</summary>
    public const int LoadingPageSortingOrder = 20000;

    /// <summary>Above the loading page, which stays beneath the popups it waits for.</summary>
    public const int StartupPopupSortingOrder = 20100;

    public const float StartupFadeSeconds = 0.3f;

    /// <summary>
    /// Registers the three templates; the forced-update popup under its UI-form asset path, so the
    /// asset-path formats must be deciphered first.
    /// </summary>
    public static void Register(ResourceComponent resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var forceUpdate = AssetUtility.GetUIFormAsset(PopForceUpdate.AssetName)
                          ?? throw new InvalidOperationException($"No asset path for '{PopForceUpdate.AssetName}': decipher the asset-path formats before registering the start-up templates.");
        resources.RegisterTemplate(LoadingPageTemplate, BuildLoadingPage);
        resources.RegisterTemplate(ForceNetworkConnectionTemplate, BuildForceNetworkConnection);
        resources.RegisterTemplate(forceUpdate, BuildForceUpdate);
    }

    public static GameObject BuildLoadingPage(GameEngine engine, Transform? parent)
    {
        var root = Root(engine, parent, "LoadingPage", LoadingPageSortingOrder);
        root.Tag = LoadingPage.Tag;
        var (progress, percent) = LoadingScreenLayout.Build(root);
        var versionArea = root.CreateChild("VersionArea");
        versionArea.Transform.Size = new Vector2(700, 70);
        versionArea.Transform.AnchoredPosition = new Vector2(0, -880);
        var version = PopupFrame.ShadowedText(versionArea, "VersionText", "", 38, Color4.White, Edges.Zero);
        version.Wrap = false;

        // What the page's form set-up would add while its object wakes, which waking objects do not allow.
        root.AddComponent<TouchReceiver>();
        var page = root.AddComponent<LoadingPage>();
        page.progress = progress;
        page.progressText = percent;
        page.versionText = version;
        // The page wakes with its fields set; it runs its own form set-up and fade-in then.
        root.SetActive(true);
        return root;
    }

    public static GameObject BuildForceNetworkConnection(GameEngine engine, Transform? parent)
    {
        var root = Root(engine, parent, "ForceNetworkConnectionPopup", StartupPopupSortingOrder);
        root.AddComponent<TouchReceiver>();
        var popup = root.AddComponent<PopForceNetworkConnection>();
        var frame = PopupFrame.Build(root, new Vector2(940, 900), CommonTexts.Get(CommonTexts.ForceNetworkTitle), closeButton: false);
        frame.AddIcon("Icon", CommonArt.NoNetworkIcon, 250, 170);
        frame.AddMessage("Tips", CommonTexts.Get(CommonTexts.ForceNetworkTips), new Vector2(830, 230), -110);
        frame.AddButton("RetryButton", ButtonStyle.Green, CommonTexts.Get(CommonTexts.ForceNetworkRetry), new Vector2(480, 150), -330)
             .Clicked += popup.Retry;
        return Show(root);
    }

    public static GameObject BuildForceUpdate(GameEngine engine, Transform? parent)
    {
        var root = Root(engine, parent, "ForceUpdatePopup", StartupPopupSortingOrder);
        root.AddComponent<TouchReceiver>();
        var popup = root.AddComponent<PopForceUpdate>();
        var frame = PopupFrame.Build(root, new Vector2(940, 900), CommonTexts.Get(CommonTexts.ForceUpdateTitle), closeButton: true);
        frame.CloseButton!.Clicked += popup.Close;
        // An update the player must take offers no way to close.
        frame.CloseButton.GameObject.SetActive(false);
        popup._closeButton = frame.CloseButton.GameObject;
        frame.AddIcon("Icon", CommonArt.UpdateIcon, 250, 170);
        frame.AddMessage("Tips", CommonTexts.Get(CommonTexts.ForceUpdateTips), new Vector2(830, 230), -110);
        frame.AddButton("UpdateButton", ButtonStyle.Green, CommonTexts.Get(CommonTexts.ForceUpdateButton), new Vector2(480, 150), -330)
             .Clicked += popup.Accept;
        return Show(root);
    }

    // Built inactive, so that no component wakes before the layout around it is complete.
    private static GameObject Root(GameEngine engine, Transform? parent, string name, int sortingOrder)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = new GameObject(engine, name, parent);
        root.SetActive(false);
        root.Transform.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<AlphaGroup>();
        return root;
    }

    private static GameObject Show(GameObject root)
    {
        var group = root.GetComponent<AlphaGroup>()!;
        group.Alpha = 0f;
        root.SetActive(true);
        // Real time: the start-up may run with the game paused.
        root.Engine.Tweens.Fade(group, 1f, StartupFadeSeconds).SetUpdate(true);
        return root;
    }
}

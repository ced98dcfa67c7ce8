using System.Collections;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// Opening, finding and closing UI forms by name; popups live in group "Popup" under the asset
/// name "Popup/" + their short name. A form that is loading or open is not opened twice.
/// </summary>
public static class UIFormExtension
{
    public const string PopupGroup = "Popup";
    public const string DefaultGroup = "Default";
    public const string PopupPrefix = "Popup/";
    public const int OpenPriority = 50;

    public static int? OpenUIForm(this UIComponent ui, string assetName, string groupName, bool allowMultiple, bool pauseCoveredUIForm, object? userData)
    {
        var path = FormPath(assetName);
        if (!allowMultiple && (ui.IsLoadingUIForm(path) || ui.HasUIForm(path)))
        {
            Log.Warning("UI", $"'{assetName}' is already open or opening; this request and its parameters are dropped.");
            return null;
        }
        return ui.OpenUIForm(path, groupName, OpenPriority, pauseCoveredUIForm, userData);
    }

    public static int? OpenPopup(this UIComponent ui, string name, object? userData = null) =>
        ui.OpenUIForm(PopupPrefix + name, PopupGroup, false, false, userData);

    public static int? OpenPopupMultiple(this UIComponent ui, string name, object? userData, bool pauseCoveredUIForm) =>
        ui.OpenUIForm(PopupPrefix + name, PopupGroup, true, pauseCoveredUIForm, userData);

    public static bool HasUIForm(this UIComponent ui, string assetName, string? groupName) =>
        ui.GetUIForm(assetName, groupName) != null;

    public static UIForm? GetUIForm(this UIComponent ui, string assetName, string? groupName)
    {
        var path = FormPath(assetName);
        if (string.IsNullOrEmpty(groupName)) return ui.GetUIForm(path);
        return ui.GetUIGroup(groupName)?.GetUIForm(path);
    }

    public static BasePopup? GetPopup(this UIComponent ui, string name)
    {
        var form = ui.GetUIForm(PopupPrefix + name, PopupGroup);
        return form is { IsDestroyed: false } ? form.Logic as BasePopup : null;
    }

    public static bool HasPopup(this UIComponent ui, string name) => ui.HasUIForm(PopupPrefix + name, PopupGroup);

    /// <summary>Whether the game has a popup of that name at all (it may be one that comes with later work).</summary>
    public static bool IsPopupRegistered(this UIComponent ui, string name) =>
        ui.IsRegistered(FormPath(PopupPrefix + name));

    /// <summary>
    /// Whether the game has the popup; when it does not (it comes with later work), the log says so
    /// under the caller's category together with what happens instead.
    /// </summary>
    public static bool IsPopupAvailable(this UIComponent? ui, string name, string logCategory, string instead, LogLevel level = LogLevel.Warning)
    {
        if (ui != null && ui.IsPopupRegistered(name)) return true;
        Log.Write(level, logCategory, $"The popup '{name}' does not exist in the game yet; {instead}.");
        return false;
    }

    /// <summary>
    /// For a player's tap on a button whose popup comes with later work: true when the game has the
    /// popup; otherwise the log says so and the short "coming soon" notice answers the tap.
    /// </summary>
    public static bool IsPopupAvailableOrTip(this UIComponent? ui, string name, string logCategory)
    {
        if (ui.IsPopupAvailable(name, logCategory, "the player is told it is coming", LogLevel.Info)) return true;
        ShowComingSoon(ui);
        return false;
    }

    /// <summary>The "coming soon" notice; a tap while a notice still shows adds nothing.</summary>
    public static void ShowComingSoon(UIComponent? ui)
    {
        if (ui == null || !ui.IsPopupRegistered(PopCustomTips.PopupName) || ui.HasPopup(PopCustomTips.PopupName)) return;
        ui.OpenPopup(PopCustomTips.PopupName, new TipsPopupParams { text = CommonTexts.Get(CommonTexts.ComingSoon) });
    }

    public static void ClosePopup(this UIComponent ui, string name) => ui.GetPopup(name)?.Close();

    public static void CloseUIForm(UIFormLogic logic) => TileEntry.UI?.CloseUIForm(logic.UIForm);

    public static void CloseForm(UIFormBaseLogic logic) => TileEntry.UI?.CloseUIForm(logic.UIForm);

    /// <summary>
    /// Loads a texture by its asset path and hands it over on a later frame. A failed load is
    /// logged with the path and reported to <paramref name="onFailed"/> when given.
    /// </summary>
    public static void LoadSprite(this UIComponent? ui, string path, Action<Texture> onLoaded, Action<string>? onFailed = null)
    {
        var engine = GameEngine.Current;
        var request = new LoadSpriteRequest(onLoaded);
        engine.MainThread.Post(() =>
        {
            var texture = engine.Textures.Load(path);
            if (texture != null) { request.OnLoadSuccess(texture); return; }
            Log.Error("UI", $"Loading sprite '{path}' failed: not found or not a PNG.");
            onFailed?.Invoke(path);
        });
    }

    /// <summary>A routine that moves the group's alpha to the target over game time; not started.</summary>
    public static IEnumerator FadeToAlpha(AlphaGroup group, float alpha, float duration) =>
        Smooth(() => group.Alpha, v => group.Alpha = v, alpha, duration);

    /// <summary>A routine that moves a value (a slider's) to the target over game time; not started.</summary>
    public static IEnumerator SmoothValue(Func<float> get, Action<float> set, float value, float duration) =>
        Smooth(get, set, value, duration);

    private static IEnumerator Smooth(Func<float> get, Action<float> set, float target, float duration)
    {
        var elapsed = 0f;
        var start = get();
        var endOfFrame = GameConstants.WaitEndOfFrame;
        while (duration > elapsed)
        {
            elapsed += GameEngine.Current.Time.DeltaTime;
            set(start + (target - start) * Math.Clamp(elapsed / duration, 0f, 1f));
            yield return endOfFrame;
        }
        set(target);
    }

    private static string FormPath(string assetName) => AssetUtility.GetUIFormAsset(assetName) ?? assetName;
}

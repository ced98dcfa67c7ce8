using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Tells the player, once, that their progress is not being saved (the settings file could not be
/// read at start, or saves fail). The notice waits until the dictionary and the notice popup are
/// there and a screen is up, so a failure found during start-up is shown as soon as the player can read it.
/// </summary>
public sealed class StorageNotice : Component
{
    public const string TextKey = "UI/Common/SaveFailed";

    private string? _pending;
    private bool _subscribed;

    /// <summary>Notices shown so far in this run.</summary>
    public int ShownCount { get; private set; }

    protected override void Update()
    {
        var settings = TileEntry.Setting;
        if (settings == null) return;
        if (!_subscribed)
        {
            _subscribed = true;
            settings.TroubleFound += cause => _pending = cause;
            _pending = settings.Trouble;
        }
        if (_pending == null) return;
        // The loading page covers every popup, so the notice waits for a screen the player sees.
        if (TileEntry.Procedure?.CurrentProcedure is not (Vorn.Procedure.ProcedureHome or Vorn.Procedure.PlayGame)) return;
        if (Engine.Scene.FindWithTag(BuiltinDataComponent.LoadingTag) != null) return;
        var ui = TileEntry.UI;
        var texts = TileEntry.Localization;
        if (ui == null || texts == null || !texts.HasRawString(TextKey)) return;
        if (!ui.IsPopupRegistered(PopCustomTips.PopupName) || ui.HasPopup(PopCustomTips.PopupName)) return;
        Log.Info("Settings", $"Told the player that progress is not saved ({_pending}).");
        _pending = null;
        ShownCount++;
        ui.OpenPopup(PopCustomTips.PopupName, new TipsPopupParams { text = CommonTexts.Get(TextKey) });
    }
}

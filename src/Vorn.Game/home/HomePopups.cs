using System.Collections;
using Vorn.Engine;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// Opening the home screen's popups and waiting for them inside a routine. A popup the game does
/// not have yet is skipped with a log line, so the screen's sequence goes on without it.
/// </summary>
public static class HomePopups
{
    /// <summary>Frames a popup may take to appear before the wait gives up on it.</summary>
    public const int OpenFrameLimit = 300;

    /// <summary>The pause home leaves between two of its presentations, in real time.</summary>
    public static readonly WaitForSecondsRealtime HalfSecond = new(0.5f);

    private const string LogCategory = "Home";

    /// <summary>Whether the popup exists in the game; logs the skip when it does not.</summary>
    public static bool IsAvailable(string name) => TileEntry.UI.IsPopupAvailable(name, LogCategory, "it is skipped", LogLevel.Info);

    /// <summary>Opens the popup when it exists; true when it was asked to open.</summary>
    public static bool TryOpen(string name, object? userData = null)
    {
        if (!IsAvailable(name)) return false;
        return TileEntry.UI!.OpenPopup(name, userData) != null;
    }

    /// <summary>A routine that opens the popup when it exists and ends once it has opened and closed again.</summary>
    public static IEnumerator OpenAndWait(string name, object? userData = null)
    {
        if (!TryOpen(name, userData)) yield break;
        yield return WaitOpenThenClosed(name);
    }

    /// <summary>
    /// Waits until the popup is open, then until it is no longer open. A popup that never appears
    /// (its building failed) ends the wait after a while, so the screen does not stay locked.
    /// </summary>
    public static IEnumerator WaitOpenThenClosed(string name)
    {
        var frames = 0;
        while (!IsOpen(name))
        {
            if (++frames > OpenFrameLimit)
            {
                Log.Warning(LogCategory, $"The popup '{name}' did not open within {OpenFrameLimit} frames; the home screen goes on without it.");
                yield break;
            }
            yield return null;
        }
        while (IsOpen(name)) yield return null;
        yield return WaitUntilNoPopup();
    }

    /// <summary>
    /// Waits until no popup is open or on its way, but for those that stand by themselves: what a
    /// popup opened as it closed (the reward of a purchase, the pictures won) is seen and closed
    /// before the next popup of the home screen opens over it.
    /// </summary>
    public static IEnumerator WaitUntilNoPopup()
    {
        while (IsAnyPopupWaiting()) yield return null;
    }

    public static bool IsAnyPopupWaiting()
    {
        if (TileEntry.UI is not { } ui) return false;
        if (ui.IsLoadingAnyUIForm(UIFormExtension.PopupGroup)) return true;
        // The ad banner stays up beside the screen rather than wait for the player.
        return ui.GetUIGroup(UIFormExtension.PopupGroup)?.Forms.Any(static f => f.Logic is not AdBannerStrip) ?? false;
    }

    public static bool IsOpen(string name) => TileEntry.UI?.HasPopup(name) ?? false;
}

using Vorn.GameCore;

namespace Vorn.Procedure;

/// <summary>The transition popup as the procedures use it: cover the screen, then let it go once the new screen stands.</summary>
internal static class Transition
{
    public static void Cover(Action onCovered) =>
        TileEntry.UI!.OpenPopup(TransitionPopup.PopupName, new TransitionPopupParams { onCovered = onCovered });

    /// <summary>Uncovers when the transition is showing; true when it was.</summary>
    public static bool Uncover(Action? onCompleted)
    {
        if (TileEntry.UI?.GetPopup(TransitionPopup.PopupName) is not TransitionPopup popup) return false;
        popup.PlayTransition(onCompleted);
        return true;
    }
}

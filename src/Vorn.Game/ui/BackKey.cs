using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// One press of the back key (Escape, which the phone's back button sends) does one thing: the
/// first screen to claim it in a frame acts on it, and every later one in that frame sees it taken.
/// </summary>
public static class BackKey
{
    private static GameEngine? _claimedBy;
    private static long _claimedFrame = -1;

    /// <summary>True once per press: when the key went down in this frame and nothing has acted on it yet.</summary>
    public static bool TryClaim(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!engine.Input.GetKeyDown(Key.Escape)) return false;
        var frame = engine.Time.FrameCount;
        if (ReferenceEquals(_claimedBy, engine) && _claimedFrame == frame) return false;
        _claimedBy = engine;
        _claimedFrame = frame;
        return true;
    }

    /// <summary>Whether a popup that answers the back key is open; the views leave the key to it.</summary>
    public static bool IsTakenByPopup() => TopPopup() != null;

    /// <summary>The topmost open popup that answers the back key; the ad strip and the like are passed over.</summary>
    public static BasePopup? TopPopup()
    {
        if (TileEntry.UI is not { } ui) return null;
        foreach (var form in ui.GetAllUIForms())
            if (form.Logic is BasePopup { AnswersBackKey: true } popup) return popup;
        return null;
    }
}

using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The screen that covers every scene change. Half a second after it opens (real time, so also
/// while the game is paused) it tells its opener the display is covered; whoever finishes the
/// covered work calls <see cref="PlayTransition"/>, and half a second later it closes.
/// </summary>
public sealed class TransitionPopup : BasePopup
{
    public const string PopupName = "Common/TransitionPopup";
    public const float CoverSeconds = 0.5f;
    public const float ProgressSeconds = 10f;
    public const float TargetProgress = 0.9f;

    private Slider _progress = null!;
    private TransitionPopupParams? _params;

    public Slider Progress => _progress;

    /// <summary>The record of the current opening, or none when opened without one.</summary>
    public TransitionPopupParams? Params => _params;

    protected override void OnInit(object? userData)
    {
        LoadingScreenLayout.Build(GameObject);
        // The fade's opacity group, added first: the fade would otherwise add it while the popup wakes.
        GameObject.GetOrAddComponent<AlphaGroup>();
        GameObject.AddComponent<FadePopupTransition>();
        base.OnInit(userData);
        _progress = Transform.Find(LoadingScreenLayout.ProgressName)?.GameObject.GetComponent<Slider>()
                    ?? throw new InvalidOperationException("The transition screen has no slider named 'Progress'.");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as TransitionPopupParams;
        if (_params is not { } record) return;
        if (record.onCovered == null)
            Log.Error("UI", "The transition screen was opened without an onCovered callback; nothing will run once the screen is covered.");
        TileEntry.Sound?.PlayUISound(GameConstants.Sounds.LoadIn);
        _progress.Value = 0f;
        Engine.Tweens.Float(() => _progress.Value, v => _progress.Value = v, TargetProgress, ProgressSeconds, _progress).SetUpdate(true);
        Engine.Tweens.DelayedCall(CoverSeconds, () => record.onCovered?.Invoke(), ignoreTimeScale: true, target: this);
    }

    /// <summary>Ends the transition: half a second of real time later runs the callback, then closes.</summary>
    public void PlayTransition(Action? onCompleted = null)
    {
        TileEntry.Sound?.PlayUISound(GameConstants.Sounds.LoadOut);
        Engine.Tweens.DelayedCall(CoverSeconds, () =>
        {
            // A failing continuation must not leave the screen covered for good.
            try { onCompleted?.Invoke(); }
            finally { Close(); }
        }, ignoreTimeScale: true, target: this);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Engine.Tweens.Kill(_progress);
        base.OnClose(isShutdown, userData);
    }
}

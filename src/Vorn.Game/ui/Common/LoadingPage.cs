using System.Globalization;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Procedure;

namespace Vorn.GameCore;

/// <summary>
/// The page shown while the game starts: the version and a progress bar that shows how far the
/// start-up has really come (each step's share, <see cref="StartupSteps"/>); it never goes back,
/// and while a step waits (a retry question, the network check) it holds. The start-up destroys
/// the page (tagged "Loading") once home is up. It is created straight from its template, not
/// opened by the UI component, so it runs its own form set-up and fade-in when it starts.
/// </summary>
public sealed class LoadingPage : UIFormBaseLogic
{
    public const string Tag = "Loading";

    /// <summary>How fast the bar catches up with the start-up, in bar lengths per second of real time.</summary>
    public const float CatchUpPerSecond = 2f;

    public Slider progress = null!;
    public Label progressText = null!;
    public Label versionText = null!;

    private float _shownProgress;
    private float _target;
    private bool _paused;
    private bool _started;

    /// <summary>What the start-up has done so far, which the bar moves towards.</summary>
    public float Target => _target;

    /// <summary>Holds the bar (while a start-up popup asks the player something).</summary>
    public void Pause() => _paused = true;

    public void Resume() => _paused = false;

    /// <summary>Moves the bar towards the value; a value below what is shown already is no news.</summary>
    public void ShowProgress(float value)
    {
        if (float.IsFinite(value)) _target = Math.Max(_target, Math.Clamp(value, 0f, 1f));
    }

    // Started on the first enable rather than at the next frame's start, so that a pause asked for
    // right after the page was created holds.
    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        if (UIForm == null)
        {
            OnInit(null);
            OnOpen(null);
        }
        versionText.Text = "v" + Engine.Facts.Version;
        Show(0f);
    }

    // Not opened by the UI component, so no form update reaches it: it follows the start-up itself.
    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        base.Update();
        if (StartupSteps.Value(TileEntry.Procedure?.CurrentProcedure) is { } value) ShowProgress(value);
        // Real time, so the bar moves while the game's time scale is 0.
        if (_paused || _shownProgress >= _target) return;
        Show(Math.Min(_target, _shownProgress + CatchUpPerSecond * Engine.Time.UnscaledDeltaTime));
    }

    private void Show(float value)
    {
        _shownProgress = value;
        progress.Value = value;
        progressText.Text = value.ToString("P2", CultureInfo.CurrentCulture);
    }
}

using System.Globalization;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The page shown while the game starts: the version and a progress bar that creeps to 90 % over
/// ten seconds and never further; the start-up destroys the page (tagged "Loading") once home is up.
/// It is created straight from its template, not opened by the UI component, so it runs its own
/// form set-up and fade-in when it starts.
/// </summary>
public sealed class LoadingPage : UIFormBaseLogic
{
    public const string Tag = "Loading";
    public const float TargetProgress = 0.9f;
    public const float ProgressSeconds = 10f;

    public Slider progress = null!;
    public Label progressText = null!;
    public Label versionText = null!;

    private Tween? _progressTween;
    private float _shownProgress;
    private bool _started;

    public Tween? ProgressTween => _progressTween;

    /// <summary>Holds the progress animation (while a start-up popup asks the player something).</summary>
    public void Pause()
    {
        if (_progressTween is { IsActive: true, IsPlaying: true }) _progressTween.Pause();
        Engine.Tweens.Pause(progress);
    }

    public void Resume()
    {
        if (_progressTween is { IsActive: true }) _progressTween.Play();
        Engine.Tweens.Play(progress);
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
        progressText.Text = 0f.ToString("P2", CultureInfo.CurrentCulture);
        _progressTween = Engine.Tweens.Float(() => _shownProgress, v => _shownProgress = v, TargetProgress, ProgressSeconds, this)
            .From(0f)
            .OnUpdate(() => progressText.Text = _shownProgress.ToString("P2", CultureInfo.CurrentCulture));
        Engine.Tweens.Float(() => progress.Value, v => progress.Value = v, TargetProgress, ProgressSeconds, progress);
    }

    protected override void OnDisable()
    {
        if (_progressTween is { IsActive: true, IsPlaying: true }) _progressTween.Kill();
        Engine.Tweens.Kill(progress);
    }
}

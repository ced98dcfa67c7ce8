namespace Vorn.Desktop;

/// <summary>Tells when the game should hear that it was paused or resumed: the window lost focus or was minimised.</summary>
internal sealed class PauseWatcher
{
    private bool _paused;

    /// <summary>The new paused state when it changed this frame, else null.</summary>
    public bool? Update(bool focused, bool minimised)
    {
        var paused = !focused || minimised;
        if (paused == _paused) return null;
        _paused = paused;
        return paused;
    }
}

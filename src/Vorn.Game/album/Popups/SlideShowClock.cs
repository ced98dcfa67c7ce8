namespace Vorn.GameCore;

/// <summary>
/// The slide show's pacing: each picture stays <see cref="Interval"/> seconds from the moment it
/// shows; the countdown stands still while the player pauses or the next picture loads. A picture
/// that has not come after <see cref="LoadGiveUpSeconds"/> is skipped, so a failed load never
/// leaves the show standing with nothing to say why.
/// </summary>
public sealed class SlideShowClock
{
    public const float Interval = 3f;
    public const float LoadGiveUpSeconds = Interval;

    public float Countdown { get; private set; } = Interval;
    public bool Paused { get; private set; }
    public bool Loading { get; private set; }
    public float LoadingFor { get; private set; }

    /// <summary>The countdown stands still.</summary>
    public bool Halted => Paused || Loading;

    /// <summary>A fresh show: playing, the first picture's countdown running from now.</summary>
    public void Start()
    {
        Countdown = Interval;
        Paused = false;
        Loading = false;
        LoadingFor = 0;
    }

    /// <summary>Advances by a frame's time; true when the next picture is due (asked for again after a load that never came).</summary>
    public bool Tick(float seconds)
    {
        if (Paused || seconds <= 0) return false;
        if (Loading)
        {
            LoadingFor += seconds;
            return LoadingFor >= LoadGiveUpSeconds;
        }
        Countdown -= seconds;
        return Countdown <= 0;
    }

    /// <summary>The next picture has been asked for.</summary>
    public void NextRequested()
    {
        Loading = true;
        LoadingFor = 0;
    }

    /// <summary>The picture asked for is on screen: it stays a full interval.</summary>
    public void Delivered()
    {
        Loading = false;
        LoadingFor = 0;
        Countdown = Interval;
    }

    /// <summary>Pauses or plays on; the countdown keeps what was left.</summary>
    public void TogglePlay() => Paused = !Paused;
}

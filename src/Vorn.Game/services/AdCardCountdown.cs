using Vorn.Services.Ads;

namespace Vorn.GameCore;

/// <summary>
/// The rules of the stand-in's ad card: a countdown on real time; once it has run out an
/// interstitial shows its close button and a rewarded video its reward button. A rewarded video
/// may be skipped while the countdown runs. Only an interstitial seen to the end of its countdown,
/// or a rewarded video whose reward button was pressed, counts as watched.
/// </summary>
public sealed class AdCardCountdown
{
    public AdCardCountdown(AdFormat format, float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Format = format;
        SecondsLeft = seconds;
    }

    public AdFormat Format { get; }
    public float SecondsLeft { get; private set; }
    public bool IsDone => SecondsLeft <= 0;

    /// <summary>The whole seconds the card shows: 5 while 4.2 s are left; none once done.</summary>
    public int ShownSeconds => (int)MathF.Ceiling(SecondsLeft);

    public bool ShowsClose => IsDone && Format != AdFormat.Rewarded;
    public bool ShowsReward => IsDone && Format == AdFormat.Rewarded;
    public bool ShowsSkip => !IsDone && Format == AdFormat.Rewarded;

    public void Tick(float realSeconds) => SecondsLeft = MathF.Max(0, SecondsLeft - MathF.Max(0, realSeconds));

    /// <summary>Whether the ad counts as watched when the card closes now, by the reward button or otherwise.</summary>
    public bool Watched(bool byRewardButton) => Format == AdFormat.Rewarded ? byRewardButton && ShowsReward : IsDone;
}

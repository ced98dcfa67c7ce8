namespace Vorn.GameCore;

/// <summary>How the level being played ended; the loss reasons double as analytics end types.</summary>
public enum LevelEndState
{
    None = 0,

    /// <summary>The catcher bar filled up.</summary>
    Lost = 1,

    /// <summary>A timed level's countdown reached zero.</summary>
    TimeOut = 2,

    Won = 3,
}

namespace Vorn.GameCore;

/// <summary>What the activity-loss warning shows: the streak at stake, and the offer's time left today.</summary>
public static class ActivityLoseRules
{
    /// <summary>Wins in a row the puzzle battle asks for.</summary>
    public const int StreakTarget = 7;

    /// <summary>A begun streak below the target is at stake; a finished one is not.</summary>
    public static bool IsStreakAtStake(bool battleUnlocked, int failedLevel, int lastWinNumber) =>
        battleUnlocked && (failedLevel > 0 || lastWinNumber > 0) && lastWinNumber < StreakTarget;

    /// <summary>Whole seconds from the local time to the next local midnight; a full day at midnight itself.</summary>
    public static int SecondsToMidnight(DateTime now) => (int)(now.Date.AddDays(1) - now).TotalSeconds;
}

namespace Vorn.GameCore;

public enum ActivityType
{
    Jewel = 1,
    Pass = 2,
    PuzzleBattle = 3,
}

/// <summary>An activity's table row and the time it started.</summary>
public record ActivityInfo(int Id, ActivityType Type, int UnlockLevel, DateTime StartTime);

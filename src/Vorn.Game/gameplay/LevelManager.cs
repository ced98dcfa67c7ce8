namespace Vorn.GameCore;

/// <summary>The current level, level progress, win and loss.</summary>
public sealed class LevelManager
{
    /// <summary>Counts a timed level's remaining time down.</summary>
    public void Tick()
    {
    }
}

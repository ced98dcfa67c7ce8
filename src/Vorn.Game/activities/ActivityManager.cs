using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The timed activities: jewel activity, pass and puzzle battle.</summary>
public sealed class ActivityManager
{
    private const string Tag = "Activity";

    /// <summary>Starts listening to the activities' game events.</summary>
    public void SubscribeEvents()
    {
        LevelEvents.SubscribeCompleted(Tag, OnLevelCompleted);
    }

    private void OnLevelCompleted(object? sender, GameEventArgs e)
    {
        LevelEvents.LogHeard(Tag, e);
    }
}

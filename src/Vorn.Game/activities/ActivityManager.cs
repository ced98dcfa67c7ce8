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
        var events = TileEntry.Event;
        if (events == null)
        {
            Log.Warning(Tag, "No event component; completed levels go unheard.");
            return;
        }
        events.Subscribe(LevelCompletedEventArgs.EventId, OnLevelCompleted);
    }

    private void OnLevelCompleted(object? sender, GameEventArgs e)
    {
        var level = ((LevelCompletedEventArgs)e).Level;
        Log.Debug(Tag, $"Heard level completed: type {level?.LevelType}, id {level?.LevelId}.");
    }
}

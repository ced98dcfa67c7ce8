using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The one way the services start listening for completed levels.</summary>
public static class LevelEvents
{
    public static void SubscribeCompleted(string owner, GameEventHandler handler)
    {
        var events = TileEntry.Event;
        if (events == null)
        {
            Log.Warning(owner, "No event component; completed levels go unheard.");
            return;
        }
        events.Subscribe(LevelCompletedEventArgs.EventId, handler);
    }

    /// <summary>Notes a completed level in the log, for services whose own reaction comes later.</summary>
    public static void LogHeard(string owner, GameEventArgs e)
    {
        var level = ((LevelCompletedEventArgs)e).Level;
        Log.Debug(owner, $"Heard level completed: type {level?.LevelType}, id {level?.LevelId}.");
    }
}

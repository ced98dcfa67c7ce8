/*
 * Sends one completed-level event through the running game and counts the debug log lines that
 * carry its id, expecting one from each of three subscribers.
 */
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class LevelCompletedSubscribersTests
{
    [Fact]
    public void A_completed_level_reaches_album_activities_and_packages_once_each_even_after_a_second_subscription()
    {
        using var game = new GameFixture();
        var previous = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Debug;
        try
        {
            game.Frames(1);
            TileEntry.PostInitComponents();

            // The odd id 4711 marks this event's log lines, so they can be told from others.
            TileEntry.Event!.Fire(null, LevelCompletedEventArgs.Create(new LevelInfo { LevelId = 4711, LevelType = LevelType.Default }));
            game.Frames(2);

            var heard = Log.Recent.Where(l => l.Contains("id 4711")).ToArray();
            foreach (var tag in new[] { "[Album]", "[Activity]", "[PicturePackage]" })
                Assert.Single(heard, l => l.Contains(tag));
            Assert.Equal(3, heard.Length);
        }
        finally
        {
            // The log level is static and would otherwise leak into later tests.
            Log.MinimumLevel = previous;
        }
    }
}

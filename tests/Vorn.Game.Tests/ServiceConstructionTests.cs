/*
 * Creates each plain service class that TileEntry exposes and compares the settings and the event
 * queue before and after, so that a constructor with side effects is caught.
 */
using System.Reflection;
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class ServiceConstructionTests
{
    [Fact]
    public void Constructing_the_seventeen_created_services_writes_no_setting_and_fires_or_subscribes_nothing()
    {
        var created = typeof(TileEntry).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Select(p => p.PropertyType)
            .Where(t => t.IsClass && !typeof(Component).IsAssignableFrom(t) && t.Namespace == "Vorn.GameCore")
            .ToArray();
        // Guards the filter above: a service property added or removed changes the count, and the
        // test name and number must follow.
        Assert.Equal(17, created.Length);

        using var game = new GameFixture();
        game.Frames(2);
        var settings = TileEntry.Setting!;
        var events = TileEntry.Event!;
        // The store has to be clean beforehand, or a write by a constructor would not show in
        // IsDirty.
        Assert.False(settings.File.IsDirty);
        var names = settings.GetAllSettingNames().Order().ToArray();
        var queued = events.QueuedCount;
        var listeners = events.Count(LevelCompletedEventArgs.EventId);

        foreach (var type in created) Activator.CreateInstance(type);

        Assert.False(settings.File.IsDirty);
        Assert.Equal(names, settings.GetAllSettingNames().Order());
        Assert.Equal(queued, events.QueuedCount);
        Assert.Equal(listeners, events.Count(LevelCompletedEventArgs.EventId));
    }
}

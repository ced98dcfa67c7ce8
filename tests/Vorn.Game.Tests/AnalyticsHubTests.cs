/*
 * Tests how AnalyticsHub passes events on and judges whether its adapters are ready. Most tests
 * use FakeAdapter, which records what it hears or throws, on a hub built by HubWith without a
 * running game. The last test starts a game, because it creates the real adapters and needs frames
 * for the social service to answer.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class AnalyticsHubTests
{
    private sealed class FakeAdapter(bool initialized = true, bool fails = false) : IAnalyticsAdapter
    {
        public List<(string Name, IReadOnlyDictionary<string, object> Properties)> Heard { get; } = new();

        public bool IsInitialized => initialized;

        public void LogEvent(string eventName, IReadOnlyDictionary<string, object> properties)
        {
            // Throws before recording, so a failing adapter hears nothing and the test can look at
            // the one added after it.
            if (fails) throw new InvalidOperationException("channel down");
            Heard.Add((eventName, properties));
        }
    }

    private static AnalyticsHub HubWith(params IAnalyticsAdapter[] adapters)
    {
        var hub = new AnalyticsHub();
        foreach (var a in adapters) hub.AddAdapter(a);
        return hub;
    }

    /// <summary>
    /// An empty list means SetEnabled is never called, which shows that forwarding is on by
    /// default. Otherwise the last switch decides: false then true sends the event.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], 1)]
    [InlineData(new[] { false }, 0)]
    [InlineData(new[] { false, true }, 1)]
    [InlineData(new[] { true, false }, 0)]
    public void Events_reach_every_adapter_only_while_forwarding_is_enabled(bool[] switches, int expectedPerAdapter)
    {
        var first = new FakeAdapter();
        var second = new FakeAdapter();
        var hub = HubWith(first, second);
        foreach (var on in switches) hub.SetEnabled(on);
        var properties = new Dictionary<string, object> { ["LevelType"] = 2 };

        hub.Track("GameStart", properties);

        Assert.All([first, second], a =>
        {
            Assert.Equal(expectedPerAdapter, a.Heard.Count);
            // Both adapters get the caller's own map and not a copy, so a change made by one would
            // be seen by the other.
            Assert.All(a.Heard, h => Assert.Same(properties, h.Properties));
        });
    }

    [Fact]
    public void A_missing_map_arrives_as_an_empty_one()
    {
        var adapter = new FakeAdapter();

        HubWith(adapter).Track("GameEnd");

        Assert.Empty(Assert.Single(adapter.Heard).Properties);
    }

    [Fact]
    public void A_failing_adapter_does_not_cost_the_next_one_its_event()
    {
        var after = new FakeAdapter();

        HubWith(new FakeAdapter(fails: true), after).Track("GameStart");

        Assert.Equal("GameStart", Assert.Single(after.Heard).Name);
    }

    /// <summary>
    /// A hub without adapters counts as ready, and a single unready adapter is enough to make the
    /// answer false.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], true)]
    [InlineData(new[] { true, true }, true)]
    [InlineData(new[] { true, false }, false)]
    public void Adapters_are_ready_when_every_one_is_initialised(bool[] initialised, bool expected)
    {
        var hub = HubWith(initialised.Select(i => (IAnalyticsAdapter)new FakeAdapter(i)).ToArray());

        Assert.Equal(expected, hub.AreAdaptersReady());
    }

    [Fact]
    public void Adapters_are_created_once_per_launch()
    {
        using var game = new GameFixture();
        game.Frames(1);
        var hub = new AnalyticsHub();

        hub.CreateAdapters();
        // The social service answers a frame later, as a real one does.
        Assert.False(hub.AreAdaptersReady());
        game.Frames(1);

        Assert.True(hub.AreAdaptersReady());
        // The first call succeeded, so a repeat has to throw instead of adding a second set of
        // adapters, which would double each event.
        Assert.Throws<InvalidOperationException>(hub.CreateAdapters);
    }
}

/*
 * Checks that GameEventListener holds its handler at most once, by comparing the event service's
 * handler count before and after doubled calls.
 */
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class GameEventListenerTests : IDisposable
{
    private readonly GameFixture _game = new();

    public GameEventListenerTests() => _game.Frames(1);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_open_or_close_run_twice_puts_the_handler_on_once_and_takes_it_off_once()
    {
        var events = TileEntry.Event!;
        // The booted game may already have handlers on this event, so the later counts are
        // measured against this one.
        var before = events.Count(CheckInEventArgs.EventId);
        var heard = 0;
        var listener = new GameEventListener(CheckInEventArgs.EventId, (_, _) => heard++);

        listener.Subscribe();
        listener.Subscribe();
        Assert.Equal((true, before + 1), (listener.IsSubscribed, events.Count(CheckInEventArgs.EventId)));

        listener.Unsubscribe();
        listener.Unsubscribe();
        Assert.Equal((false, before), (listener.IsSubscribed, events.Count(CheckInEventArgs.EventId)));
        Assert.Equal(0, heard);
    }
}

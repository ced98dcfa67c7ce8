/*
 * Checks how EventDispatcher queues, orders and delivers events, and what becomes of the events
 * afterwards. Each test builds its own dispatcher, subscribes handlers that record what reaches
 * them, then either queues with Fire and delivers with DispatchQueued, or delivers at once with
 * FireNow. The events come from ReferencePool, which is static and so outlives a single test. An
 * event is cleared when it goes back there, so the handlers read the payload while they run.
 */
using Vorn.Framework;

namespace Vorn.Framework.Tests;

public class EventDispatcherTests
{
    private sealed class Ping : GameEventArgs
    {
        /// <summary>
        /// One number serves both as the subscription key and as Id, so the two cannot drift apart.
        /// A type's hash code holds only within the running process, which is enough here.
        /// </summary>
        public static readonly int EventId = typeof(Ping).GetHashCode();
        public override int Id => EventId;
        public int Value { get; private set; }
        /// <summary>
        /// Clear raises this instead of resetting it, so a test can tell a trip back to the pool
        /// from a Value that was never set.
        /// </summary>
        public int Cleared { get; private set; }

        public static Ping Create(int value)
        {
            // The instance may have been used before, so the payload has to be set here each time.
            var e = ReferencePool.Acquire<Ping>();
            e.Value = value;
            return e;
        }

        public override void Clear() { Value = 0; Cleared++; }
    }

    [Fact]
    public void Fired_events_wait_for_the_next_dispatch_and_arrive_in_firing_order()
    {
        var events = new EventDispatcher();
        var seen = new List<int>();
        events.Subscribe(Ping.EventId, (_, e) => seen.Add(((Ping)e).Value));

        events.Fire(this, Ping.Create(1));
        events.Fire(this, Ping.Create(2));
        // Fire has only queued both events; a value seen at this point would mean it had called
        // the handler itself.
        Assert.Empty(seen);

        events.DispatchQueued();
        Assert.Equal([1, 2], seen);
    }

    [Fact]
    public void An_event_fired_by_a_handler_is_delivered_in_the_following_dispatch()
    {
        var events = new EventDispatcher();
        var seen = new List<int>();
        events.Subscribe(Ping.EventId, (_, e) =>
        {
            var v = ((Ping)e).Value;
            seen.Add(v);
            // The guard ends the chain: payload 1 fires payload 2, and payload 2 fires nothing.
            // The new event must wait for the second DispatchQueued, so a handler that keeps
            // firing cannot hold one dispatch open.
            if (v == 1) events.Fire(null, Ping.Create(2));
        });

        events.Fire(null, Ping.Create(1));
        events.DispatchQueued();
        Assert.Equal([1], seen);
        events.DispatchQueued();
        Assert.Equal([1, 2], seen);
    }

    [Fact]
    public void Fire_now_delivers_before_returning()
    {
        var events = new EventDispatcher();
        var seen = 0;
        events.Subscribe(Ping.EventId, (_, e) => seen = ((Ping)e).Value);

        events.FireNow(null, Ping.Create(9));

        Assert.Equal(9, seen);
        Assert.Equal(0, events.QueuedCount);
    }

    [Fact]
    public void A_handler_unsubscribed_during_dispatch_before_its_turn_is_skipped()
    {
        var events = new EventDispatcher();
        var calls = new List<string>();
        GameEventHandler second = (_, _) => calls.Add("second");
        // Runs before second because it is subscribed first, and removes it while the same event
        // is still being delivered.
        GameEventHandler first = (_, _) => { calls.Add("first"); events.Unsubscribe(Ping.EventId, second); };
        events.Subscribe(Ping.EventId, first);
        events.Subscribe(Ping.EventId, second);

        events.Fire(null, Ping.Create(1));
        events.DispatchQueued();

        Assert.Equal(["first"], calls);
        Assert.False(events.Check(Ping.EventId, second));
    }

    [Fact]
    public void A_handler_that_unsubscribes_itself_still_lets_the_rest_run()
    {
        var events = new EventDispatcher();
        var calls = new List<string>();
        // The lambda refers to its own variable, which must be assigned before it can be captured;
        // Unsubscribe then receives the same delegate that was subscribed.
        GameEventHandler self = null!;
        self = (_, _) => { calls.Add("self"); events.Unsubscribe(Ping.EventId, self); };
        events.Subscribe(Ping.EventId, self);
        events.Subscribe(Ping.EventId, (_, _) => calls.Add("other"));

        events.Fire(null, Ping.Create(1));
        events.Fire(null, Ping.Create(2));
        events.DispatchQueued();

        // The first event reaches both handlers, although the list shrinks in between; the second
        // finds only the other one.
        Assert.Equal(["self", "other", "other"], calls);
    }

    [Fact]
    public void A_queued_event_whose_listeners_left_is_dropped_and_still_returned_to_the_pool()
    {
        var events = new EventDispatcher();
        GameEventHandler handler = (_, _) => Assert.Fail("must not be called");
        events.Subscribe(Ping.EventId, handler);
        var ping = Ping.Create(5);
        events.Fire(null, ping);
        events.Unsubscribe(Ping.EventId, handler);
        // Removing a handler that is already gone must pass without an exception.
        events.Unsubscribe(Ping.EventId, handler);

        events.DispatchQueued();

        Assert.Equal(0, ping.Value);
        // Only a lower bound is checked, because a pooled instance may carry a count from earlier
        // tests.
        Assert.True(ping.Cleared > 0);
    }

    [Fact]
    public void Delivered_events_are_reused_from_the_pool_with_only_the_new_payload()
    {
        var events = new EventDispatcher();
        var payloads = new List<int>();
        var instances = new List<object>();
        events.Subscribe(Ping.EventId, (_, e) => { payloads.Add(((Ping)e).Value); instances.Add(e); });

        events.FireNow(null, Ping.Create(1));
        events.FireNow(null, Ping.Create(2));

        Assert.Equal([1, 2], payloads);
        // The second Create gets back the instance that the first FireNow released, which shows
        // that delivery returns an event to the pool before the next one is acquired.
        Assert.Same(instances[0], instances[1]);
    }

    [Fact]
    public void A_failing_handler_does_not_stop_the_others()
    {
        var events = new EventDispatcher();
        var reached = false;
        events.Subscribe(Ping.EventId, (_, _) => throw new InvalidOperationException("boom"));
        events.Subscribe(Ping.EventId, (_, _) => reached = true);

        // The exception must not escape from this call either, or the test would end here.
        events.FireNow(null, Ping.Create(1));

        Assert.True(reached);
    }
}

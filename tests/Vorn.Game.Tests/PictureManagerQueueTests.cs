/*
 * Checks how PictureManager works through its queue of group updates: groups wait in order, start
 * one at a time and stay queued while nothing can start them. The tests give the manager a fake
 * updater that records each started group together with its completion callback and does not call
 * that callback itself, so the test decides when an update ends. The queue is driven by explicit
 * ProcessUpdateQueue calls.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class PictureManagerQueueTests
{
    // Without an updater the queue asks the registry's resource component: none must be left from another test.
    public PictureManagerQueueTests()
    {
        Vorn.Framework.FrameworkRegistry.Reset();
        TileEntry.ClearSlots();
    }

    private sealed class FakeUpdater
    {
        public List<string> Started { get; } = new();
        public List<Action> Finish { get; } = new();

        public void Start(string group, Action done)
        {
            Started.Add(group);
            Finish.Add(done);
        }
    }

    [Fact]
    public void Groups_update_one_at_a_time_in_queue_order()
    {
        var updater = new FakeUpdater();
        var pictures = new PictureManager { GroupUpdater = updater.Start };
        pictures.QueueGroupUpdate("pic_a");
        pictures.QueueGroupUpdate("pic_b");

        pictures.ProcessUpdateQueue();
        // The second call must start nothing, because the callback for pic_a has not run yet.
        pictures.ProcessUpdateQueue();
        Assert.Equal(["pic_a"], updater.Started);
        Assert.True(pictures.IsGroupUpdating);

        // Running the recorded callback ends the update of pic_a, which lets the next
        // ProcessUpdateQueue call start pic_b.
        updater.Finish[0]();
        pictures.ProcessUpdateQueue();

        Assert.Equal(["pic_a", "pic_b"], updater.Started);
        Assert.Equal(0, pictures.QueuedGroupCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_paused_queue_or_one_with_no_updater_keeps_its_groups_until_it_can_start(bool paused, bool updaterSet)
    {
        var updater = new FakeUpdater();
        var pictures = new PictureManager { IsUpdateQueuePaused = paused };
        if (updaterSet) pictures.GroupUpdater = updater.Start;
        pictures.QueueGroupUpdate("pic_a");

        pictures.ProcessUpdateQueue();
        Assert.Empty(updater.Started);
        Assert.Equal(1, pictures.QueuedGroupCount);

        // Both obstacles are removed, whichever one the case set, and the group queued earlier
        // must start without being queued again.
        pictures.IsUpdateQueuePaused = false;
        pictures.GroupUpdater = updater.Start;
        pictures.ProcessUpdateQueue();

        Assert.Equal(["pic_a"], updater.Started);
    }
}

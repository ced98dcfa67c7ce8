/*
 * Drives a SnapList frame by frame and checks what it reports and where it settles. Each test
 * builds a Rig, which puts a list with named cells on a UiTestKit canvas and writes the list's
 * events as strings to Told, in the order they arrive. The list starts in the first kit step, so a
 * test steps once before it jumps, snaps or drags. After that the tests compare Told and
 * NearestIndex.
 */
using System.Numerics;
using Vorn.Engine.UI;

namespace Vorn.Engine.Tests;

[Collection("Ui")]
public class UiSnapListTests
{
    // A 1000-wide list on the canvas centre, items 200 wide with no spacing: item i rests at position 200 i.
    private sealed class Rig
    {
        public readonly UiTestKit Kit = new();
        public readonly SnapList List;
        public readonly List<string> Told = new();

        public Rig(int items, float? maxDrag = null)
        {
            var view = Kit.Root.CreateChild("view");
            view.Transform.Size = new Vector2(1000, 400);
            List = view.AddComponent<SnapList>();
            List.ItemWidth = 200;
            List.MaxDragDistance = maxDrag;
            List.CellFactory = parent => parent.CreateChild("cell");
            List.Binder = (cell, i) => cell.Name = "cell" + i;
            // The handlers are attached before Initialize, so an event raised inside it would show
            // up in Told as well.
            List.ListStarted += () => Told.Add("started");
            List.NearestChanged += (i, cell) => Told.Add($"nearest {i} {cell?.Name}");
            List.SnapFinished += (i, _) => Told.Add($"rest {i}");
            List.Initialize(items);
        }

        public void Run(float seconds)
        {
            // One step per frame until the summed time reaches the limit: Run(1) is about 60
            // steps.
            for (var t = 0f; t < seconds; t += UiTestKit.Frame) Kit.Step();
        }
    }

    [Fact]
    public void Nothing_is_told_before_the_start_and_a_jump_rests_in_the_next_update()
    {
        var rig = new Rig(5);
        Assert.Empty(rig.Told);

        // Added after the Rig's own handler, so "started" is already logged when the jump reports
        // item 3.
        rig.List.ListStarted += () => rig.List.JumpTo(3);
        rig.Kit.Step();
        Assert.Equal(["started", "nearest 3 cell3"], rig.Told);
        rig.Kit.Step();
        Assert.Equal(["started", "nearest 3 cell3", "rest 3"], rig.Told);
        Assert.Equal(3, rig.List.NearestIndex);
    }

    [Fact]
    public void A_snap_tells_its_target_at_once_and_once_and_rests_on_it()
    {
        var rig = new Rig(6);
        rig.Kit.Step();
        rig.Told.Clear();

        rig.List.SnapTo(4);
        // Item 4 lies beyond the view's reach until the list moves: it is told without a cell.
        Assert.Equal(["nearest 4 "], rig.Told);
        Assert.True(rig.List.IsSnapping);
        rig.Run(1);

        Assert.Equal(["nearest 4 ", "rest 4"], rig.Told);
        Assert.False(rig.List.IsSnapping);
        Assert.NotNull(rig.List.ShownCell(4));
    }

    /// <summary>
    /// Row one starts at 2 × 200 = 400 and drags 450 on to 850, nearest to item 4 at 800. A limit
    /// of 90 stops it at 490, still nearer 400 than 600. The last two rows pull past the ends, 0
    /// and 800 for five items.
    /// </summary>
    [Theory]
    // Start item, finger move, drag limit; the item it comes to rest on.
    [InlineData(2, -450f, null, 4)]
    [InlineData(2, -450f, 90f, 2)]
    [InlineData(0, 400f, null, 0)]
    [InlineData(4, -400f, null, 4)]
    public void A_slow_drag_settles_on_the_nearest_item_within_the_ends_and_the_drag_limit(int start, float move, float? maxDrag, int rest)
    {
        var rig = new Rig(5, maxDrag);
        rig.Kit.Step();
        rig.List.JumpTo(start);
        rig.Kit.Step();

        var from = UiTestKit.Centre;
        rig.Kit.Down(from);
        // Ten equal moves, one frame each: a move of -450 goes 45 per frame.
        for (var i = 1; i <= 10; i++) rig.Kit.MoveTo(from + new Vector2(move * i / 10, 0));
        // Held still, so the release does not glide.
        for (var i = 0; i < 10; i++) rig.Kit.MoveTo(from + new Vector2(move, 0));
        rig.Kit.Up(from + new Vector2(move, 0));
        rig.Run(1);

        Assert.Equal(rest, rig.List.NearestIndex);
        Assert.Equal($"rest {rest}", rig.Told[^1]);
    }

    [Fact]
    public void Switched_off_a_drag_is_told_but_moves_nothing()
    {
        var rig = new Rig(5);
        rig.Kit.Step();
        var begun = 0;
        var ended = 0;
        rig.List.DragBegin += _ => begun++;
        rig.List.DragEnd += _ => ended++;
        rig.List.ScrollEnabled = false;

        // A 500 swipe would pass two items if the list followed it, so index 0 shows that it
        // stayed put.
        rig.Kit.Swipe(UiTestKit.Centre, UiTestKit.Centre + new Vector2(-500, 0));
        rig.Run(1);

        Assert.Equal((1, 1), (begun, ended));
        Assert.Equal(0, rig.List.NearestIndex);
    }
}

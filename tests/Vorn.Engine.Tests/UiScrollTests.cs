/*
 * Checks that scroll lists and grids show many items with few cells, creating them for the rows in
 * sight plus one row beyond each edge and rebinding them as the content moves. The create callback
 * counts cells, and the bind callback writes the item's index into a Bound component, which tells
 * the tests what a cell shows. Setting the scroll position acts at once, while a changed item
 * count waits for Refresh or the next Step. Further tests cover dragging, the wheel, clipping and
 * allocation.
 */
using System.Numerics;
using Vorn.Engine.UI;

namespace Vorn.Engine.Tests;

/// <summary>
/// xUnit does not run tests of the same collection in parallel with each other.
/// </summary>
[Collection("Ui")]
public class UiScrollTests
{
    private sealed class Bound : Component
    {
        /// <summary>
        /// Stays at -1 until the first bind, so a live cell that was not bound fails the index
        /// checks.
        /// </summary>
        public int Index = -1;
        public int Binds;
        protected internal override bool WantsUpdate => false;
    }

    // A 600 x 600 list on the canvas centre (top edge at y 1260), rows 100 tall 20 apart,
    // padded 10 above, 30 below, 20 left and 40 right: row i's top is 10 + 120 i below the content's top.
    private sealed class ListRig
    {
        public readonly UiTestKit Kit = new();
        public readonly ScrollList List;
        public int Created;

        public ListRig(int items, bool buttons = false)
        {
            List = Ui.ScrollList(Kit.Root, new Vector2(600, 600), 100, parent =>
            {
                Created++;
                // The button's own size of 10 x 10 does not matter: the list resizes its cells to
                // 600 - 20 - 40 = 540 by 100.
                var cell = buttons ? Ui.Button(parent, new Vector2(10, 10), Color4.White).GameObject : parent.CreateChild("cell");
                cell.AddComponent<Bound>();
                return cell;
            }, (cell, i) =>
            {
                var b = cell.GetComponent<Bound>()!;
                b.Index = i;
                b.Binds++;
            }, items);
            List.Spacing = 20;
            List.Padding = new Edges(20, 30, 40, 10);
            Kit.Step();
        }

        public List<Bound> Live()
        {
            var live = new List<Bound>();
            // Inactive children are spare cells waiting for reuse. Recycling mixes up the child
            // order, hence the sort by index.
            foreach (var c in List.Content.Children)
                if (c.GameObject.ActiveSelf) live.Add(c.GameObject.GetComponent<Bound>()!);
            return live.OrderBy(b => b.Index).ToList();
        }

        /// <summary>The live indices are exactly the expected ones and each cell stands where its index belongs.</summary>
        public void AssertLive(int first, int last)
        {
            var live = Live();
            Assert.Equal(Enumerable.Range(first, last - first + 1), live.Select(b => b.Index));
            foreach (var b in live)
            {
                var t = b.Transform;
                // A cell's position is the middle of its top edge. For row 2 at scroll 0 that is y
                // 1260 - 250 = 1010, and x is 240 + 20 + 270 = 530.
                Assert.Equal(1260 - (10 + 120 * b.Index - List.ScrollPosition), t.Position.Y, 2);
                Assert.Equal(530, t.Position.X, 2);
                Assert.Equal(new Vector2(540, 100), t.Size);
            }
        }
    }

    [Fact]
    public void A_thousand_items_keep_live_cells_only_for_the_rows_in_sight_and_one_beyond_each_edge()
    {
        var rig = new ListRig(1000);
        var list = rig.List;
        Assert.Equal(10 + 1000 * 100 + 999 * 20 + 30 - 600, list.MaxScrollPosition);
        rig.AssertLive(0, 5);              // rows 0..4 in sight

        // Scrolling to a row stops at 120 times its index, which leaves the 10 of top padding
        // visible above it: row 500 begins at 60010.
        list.ScrollTo(500);
        Assert.Equal(500 * 120, list.ScrollPosition);
        rig.AssertLive(499, 505);          // rows 500..504 in sight

        list.ScrollPosition += 120;        // row 500 leaves the top (its bottom is at 60110), row 505 comes into sight
        rig.AssertLive(500, 506);

        // Row 999 would need 119880, but the position is held at the maximum of 119420.
        list.ScrollTo(999);
        Assert.Equal(list.MaxScrollPosition, list.ScrollPosition);
        rig.AssertLive(994, 999);
        var last = rig.Live()[^1].Transform;
        Assert.Equal(660 + 30, last.Position.Y - last.Size.Y, 2);   // the bottom padding stays below the last row

        // At each stop made here five rows are in sight, so with one beyond each edge seven cells
        // are enough. The next check shows that cells stay children of the content and are not
        // replaced.
        Assert.True(rig.Created <= 7, $"{rig.Created} cells were made");
        Assert.Equal(rig.Created, list.Content.Children.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.ScrollTo(1000));
    }

    [Fact]
    public void Dragging_scrolls_clamped_at_both_ends_and_glides_on_briefly_until_a_touch_catches_it()
    {
        var rig = new ListRig(1000);
        var (kit, list) = (rig.Kit, rig.List);
        var c = UiTestKit.Centre;

        kit.Swipe(c, c + new Vector2(0, -250));       // pulling down at the top
        for (var i = 0; i < 30; i++) kit.Step();
        Assert.Equal(0, list.ScrollPosition);
        rig.AssertLive(0, 5);

        kit.Down(c);
        for (var i = 1; i <= 5; i++) kit.MoveTo(c + new Vector2(0, 40 * i));
        Assert.Equal(200, list.ScrollPosition, 2);    // the content follows the finger exactly
        kit.Up(c + new Vector2(0, 200));
        kit.Step();
        // The finger is up, so what moves the list beyond 200 from here on is the glide left over
        // from the drag.
        var gliding = list.ScrollPosition;
        Assert.True(gliding > 200);
        kit.Step();
        Assert.True(list.ScrollPosition > gliding);
        // The new touch stops the glide, and since it lifts without moving it starts no other.
        kit.Down(c);
        var caught = list.ScrollPosition;
        kit.Step();
        kit.Up(c);
        for (var i = 0; i < 10; i++) kit.Step();
        Assert.Equal(caught, list.ScrollPosition);

        // Row 995 stops at 119400, just 20 short of the maximum, so the upward swipe of 500 runs
        // into the lower end.
        list.ScrollTo(995);
        kit.Swipe(c, c + new Vector2(0, 500), steps: 4);
        for (var i = 0; i < 60; i++) kit.Step();
        Assert.Equal(list.MaxScrollPosition, list.ScrollPosition);
        rig.AssertLive(994, 999);
    }

    [Fact]
    public void Refresh_after_the_item_count_changes_clamps_the_scroll_and_binds_again()
    {
        var rig = new ListRig(1000);
        rig.List.ScrollTo(999);

        rig.List.ItemCount = 3;
        rig.List.Refresh();
        // Three rows need 10 + 3 * 100 + 2 * 20 + 30 = 380, less than the viewport's 600, so the
        // maximum is 0 and not negative.
        Assert.Equal((0f, 0f), (rig.List.ScrollPosition, rig.List.MaxScrollPosition));
        rig.AssertLive(0, 2);

        rig.List.ItemCount = 10;
        rig.Kit.Step();                    // a change waits at most until the next frame
        rig.AssertLive(0, 5);

        var binds = rig.Live().Sum(b => b.Binds);
        rig.List.Refresh();
        // Refresh binds the six live cells once more even though their indices are unchanged.
        Assert.Equal(binds + 6, rig.Live().Sum(b => b.Binds));
    }

    [Fact]
    public void A_grid_fills_rows_left_to_right_and_recycles_whole_rows()
    {
        var kit = new UiTestKit();
        var made = 0;
        // 500 x 500 viewport, its top left corner at (290, 1210); cells 150 square, 15 apart, padded 10.
        var grid = Ui.ScrollGrid(kit.Root, new Vector2(500, 500), 3, new Vector2(150, 150), parent =>
        {
            made++;
            var cell = parent.CreateChild("cell");
            cell.AddComponent<Bound>();
            return cell;
        }, (cell, i) => cell.GetComponent<Bound>()!.Index = i, 100);
        grid.Spacing = new Vector2(15, 15);
        grid.Padding = new Edges(10);
        kit.Step();

        // Item 50 is in row 50 / 3 = 16, and rows are 150 + 15 = 165 apart, so the position is
        // 2640. One row beyond each edge makes rows 15 to 19 live, items 45 to 59.
        grid.ScrollTo(50);                 // row 16
        Assert.Equal(16 * 165, grid.ScrollPosition);
        var live = grid.Content.Children.Where(c => c.GameObject.ActiveSelf)
            .Select(c => c.GameObject.GetComponent<Bound>()!).OrderBy(b => b.Index).ToList();
        Assert.Equal(Enumerable.Range(15 * 3, 5 * 3), live.Select(b => b.Index));   // rows 16..18 in sight
        foreach (var b in live)
        {
            var row = b.Index / 3;
            // A grid cell's position is its top left corner: item 50 is in column 2, so x is 290 +
            // 10 + 330 = 630.
            Assert.Equal(290 + 10 + b.Index % 3 * 165, b.Transform.Position.X, 2);
            Assert.Equal(1210 - (10 + row * 165 - grid.ScrollPosition), b.Transform.Position.Y, 2);
            Assert.Equal(new Vector2(150, 150), b.Transform.Size);
        }
        Assert.True(made <= 15, $"{made} cells were made");
    }

    [Fact]
    public void Cells_are_clipped_to_the_viewport_in_drawing_and_in_touches()
    {
        var rig = new ListRig(1000, buttons: true);
        var clicked = new List<int>();
        foreach (var b in rig.Live())
        {
            var index = b;
            b.GameObject.GetComponent<Button>()!.Clicked += () => clicked.Add(index.Index);
        }

        var list = rig.Kit.Engine.BuildDrawList();
        // Row 5 starts below the viewport but is live as the row beyond the edge, so it adds a
        // command too and relies on the clip to stay unseen.
        Assert.Equal(6, list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            Assert.True(list[i].HasClip);
            Assert.Equal(new RectF(240, 660, 600, 600), list[i].Clip);
        }
        rig.Kit.Tap(new Vector2(530, 600));    // row 5 reaches below the viewport to y 550
        rig.Kit.Tap(new Vector2(530, 1200));   // row 0
        Assert.Equal([0], clicked);
    }

    [Theory]
    [InlineData(530, 1200, false, 1000, -1, 1160)] // over a cell's button: the list under it scrolls on
    [InlineData(530, 900, false, 1000, 2, 680)]    // away from the player: back towards the first row, two notches
    [InlineData(530, 900, false, 100, 3, 0)]       // clamped at the top
    [InlineData(530, 900, false, 119000, -5, -1)]  // clamped at the bottom (-1: the largest position)
    [InlineData(100, 900, false, 1000, -1, 1000)]  // beside the list
    [InlineData(530, 900, true, 1000, -1, 1000)]   // a popup over the list takes the wheel away from it
    public void The_mouse_wheel_scrolls_the_list_under_the_pointer(float x, float y, bool covered, float start, float notches, float expected)
    {
        var rig = new ListRig(1000, buttons: true);
        var kit = rig.Kit;
        // The popup is added to the root after the list, so it lies on top and its receiver covers
        // the whole canvas.
        if (covered)
        {
            var popup = kit.Root.CreateChild("popup");
            popup.Transform.Stretch();
            popup.AddComponent<TouchReceiver>();
        }
        rig.List.ScrollPosition = start;
        kit.Step();

        kit.Engine.Input.ReportPointer(new Vector2(x, y), false);
        // A notch moves the list by 160, and a negative one moves it towards the end: -1 takes
        // 1000 to 1160 and 2 takes it to 680. From 119000, -5 would give 119800, so the position
        // stops at 119420.
        kit.Engine.Input.ReportWheel(notches);
        kit.Step();

        Assert.Equal(expected < 0 ? rig.List.MaxScrollPosition : expected, rig.List.ScrollPosition);
        // The range comes from the live cells themselves, so this checks that it has no holes and
        // that the cells stand in the right places.
        rig.AssertLive(rig.Live()[0].Index, rig.Live()[^1].Index);
    }

    [Fact]
    public void Scrolling_allocates_nothing_once_the_cells_exist()
    {
        var rig = new ListRig(1000);
        var (kit, list) = (rig.Kit, rig.List);
        var c = UiTestKit.Centre;
        void Run()
        {
            // Steps of 37 are smaller than the row distance of 120, so the list also stops at
            // positions where rows are cut off at both edges and more cells are needed.
            for (var s = 0f; s < 20000; s += 37) list.ScrollPosition = s;
            list.ScrollTo(0);
            kit.Swipe(c, c + new Vector2(0, 400), steps: 20);
            for (var i = 0; i < 60; i++) kit.Step();
        }
        // The first run creates the cells and lets buffers grow to their full size, so that the
        // second measures scrolling alone.
        Run();

        // The counter covers the current thread, so work on other threads does not disturb it, and
        // everything that Run calls, the kit's swipe and steps included, must not allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

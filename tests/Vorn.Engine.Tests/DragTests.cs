/*
 * Checks how presses on a TouchReceiver turn into clicks or drags and which object receives them.
 * UiTestKit plays the pointer through Down, MoveTo and Up, while Record writes a receiver's events
 * to a text log, so both order and values can be compared. Whether a receiver has drag listeners
 * matters to the outcome, so tests choose with care what they subscribe to.
 */
using System.Numerics;
using Vorn.Engine.UI;

namespace Vorn.Engine.Tests;

/// <summary>
/// Classes that name the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection("Ui")]
public class DragTests
{
    private static TouchReceiver Receiver(UiTestKit kit, Vector2 size, GameObject? parent = null)
    {
        var go = (parent ?? kit.Root).CreateChild("receiver");
        go.Transform.Size = size;
        return go.AddComponent<TouchReceiver>();
    }

    private static List<string> Record(TouchReceiver r, string name, bool drags = true)
    {
        var log = new List<string>();
        r.PointerDown += _ => log.Add($"{name} down");
        r.PointerUp += _ => log.Add($"{name} up");
        r.Click += _ => log.Add($"{name} click");
        // Subscribing to a drag event makes the receiver a candidate for drags, so a log meant
        // only to watch presses has to stop here.
        if (!drags) return log;
        // Positions are logged relative to the centre's x of 540, which keeps the expected strings
        // short.
        r.DragBegin += e => log.Add($"{name} begin {e.Position.X - 540},{e.Delta.X}");
        r.Drag += e => log.Add($"{name} drag {e.Position.X - 540},{e.Delta.X}");
        r.DragEnd += e => log.Add($"{name} end {e.Position.X - 540},{e.Delta.X}");
        return log;
    }

    [Fact]
    public void A_move_past_the_threshold_becomes_a_drag_with_per_frame_deltas_and_the_release_is_no_click()
    {
        var kit = new UiTestKit();
        var log = Record(Receiver(kit, new Vector2(400, 400)), "r");
        var c = UiTestKit.Centre;

        kit.Down(c);
        // Moving exactly the threshold distance does not yet start a drag; it has to be exceeded.
        kit.MoveTo(c + new Vector2(TouchReceiver.DragThreshold, 0));
        kit.MoveTo(c + new Vector2(30, 0));
        // A frame without movement raises no drag event, so this step leaves no entry in the log.
        kit.MoveTo(c + new Vector2(30, 0));
        kit.MoveTo(c + new Vector2(50, 0));
        kit.Up(c + new Vector2(55, 0));

        // The first delta is the whole 30 from the press, not just the part past the threshold;
        // later ones count from the previous position. Releasing at 55 first reports the last 5 as
        // a drag, then ends with delta 0, then raises the up event without a click.
        Assert.Equal(["r down", "r begin 30,30", "r drag 50,20", "r drag 55,5", "r end 55,0", "r up"], log);
    }

    [Theory]
    [InlineData(false, 11, true)]   // within the threshold a drag listener still gets its click
    [InlineData(false, 60, false)]
    [InlineData(true, 60, true)]    // nobody drags: the press stays a press
    public void Only_a_drag_that_began_cancels_the_click(bool noDragListener, float move, bool clicked)
    {
        var kit = new UiTestKit();
        var r = Receiver(kit, new Vector2(400, 400));
        var clicks = 0;
        r.Click += _ => clicks++;
        // A listener on Drag alone is enough to let a drag begin and cancel the click.
        if (!noDragListener) r.Drag += _ => { };

        kit.Down(UiTestKit.Centre);
        kit.MoveTo(UiTestKit.Centre + new Vector2(0, move));
        kit.Up(UiTestKit.Centre + new Vector2(0, move));

        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    [Fact]
    public void A_drag_that_starts_on_a_child_goes_to_the_nearest_dragging_ancestor_and_ends_the_childs_press()
    {
        var kit = new UiTestKit();
        var list = Receiver(kit, new Vector2(600, 600));
        // The row has no receiver of its own, so the search for a dragging ancestor has to pass
        // over it to reach the list.
        var row = list.GameObject.CreateChild("row");
        row.Transform.Size = new Vector2(500, 100);
        var buttonGo = row.CreateChild("button");
        buttonGo.Transform.Size = new Vector2(200, 100);
        var image = buttonGo.AddComponent<Image>();
        var button = buttonGo.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        var listLog = Record(list, "list");
        // The button's receiver gets no drag listeners here; with them it would take the drag
        // itself and the list would hear nothing.
        var buttonLog = Record(buttonGo.GetComponent<TouchReceiver>()!, "button", drags: false);
        var c = UiTestKit.Centre;

        kit.Down(c);
        Assert.NotEqual(Color4.White, image.Color);
        kit.MoveTo(c + new Vector2(40, 0));
        // Once the list takes over the drag, the button's pressed look is undone at once, before
        // the finger lifts.
        Assert.Equal((Color4.White, Vector2.One), (image.Color, buttonGo.Transform.LocalScale));
        kit.Up(c + new Vector2(40, 0));

        // The button hears an up that is not followed by a click. The list never hears a down,
        // only the drag, whose first delta is again the full 40 from the press.
        Assert.Equal(["button down", "button up"], buttonLog);
        Assert.Equal(["list begin 40,40", "list end 40,0"], listLog);
        Assert.Equal(0, clicks);
    }
}

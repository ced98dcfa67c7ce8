/*
 * Checks the gesture service: tap counting, finger lifts, and pinching and panning by wheel,
 * pointer and components. The constructor subscribes to the service's events and collects them in
 * lists, which the tests read after playing input through UiTestKit. Input reported directly to
 * the engine takes effect at the next Step, so each report is followed by one or by a kit call
 * that moves the pointer.
 */
using System.Numerics;

namespace Vorn.Engine.Tests;

public sealed class GestureTests
{
    private readonly UiTestKit _kit = new();
    private readonly List<int> _taps = new();
    private readonly List<Finger> _lifts = new();
    private readonly List<int> _gestureFrames = new();

    public GestureTests()
    {
        var gestures = _kit.Engine.Gestures;
        // The count within the current row of taps is stored, not a running total, so two separate
        // taps give 1, 1.
        gestures.FingerTap += f => _taps.Add(f.TapCount);
        gestures.FingerUp += _lifts.Add;
        gestures.Gesture += fingers => _gestureFrames.Add(fingers.Count);
    }

    /// <summary>
    /// A gap of 0.2 s continues the row and 0.5 s starts it again at 1. A press that moves 30 units
    /// is heard as no tap at all.
    /// </summary>
    public static TheoryData<float[], float, int[]> TapCases => new()
    {
        // Gaps between taps (seconds), how far each press moves, the tap counts heard.
        { [], 0, [1] },
        { [0.2f], 0, [1, 2] },
        { [0.2f, 0.2f], 0, [1, 2, 3] },
        { [0.5f], 0, [1, 1] },
        { [], 30, [] },
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void Taps_count_in_a_row_while_they_come_quickly_and_a_moved_press_is_no_tap(float[] gaps, float move, int[] expected)
    {
        // There is one more press than there are gaps, so an empty gap list still plays one press.
        for (var i = 0; i <= gaps.Length; i++)
        {
            if (i > 0) _kit.Step(gaps[i - 1]);
            _kit.Down(UiTestKit.Centre);
            if (move > 0) _kit.MoveTo(UiTestKit.Centre + new Vector2(move, 0));
            _kit.Up(UiTestKit.Centre + new Vector2(move, 0));
        }

        Assert.Equal(expected, _taps);
        // Every press ends in a lift, including the moved one that is no tap.
        Assert.Equal(gaps.Length + 1, _lifts.Count);
        Assert.All(_lifts, f => Assert.False(f.IsDown));
    }

    [Fact]
    public void A_long_press_is_no_tap_but_still_lifts()
    {
        _kit.Down(UiTestKit.Centre);
        // The finger rests without moving, so only the length of the press can rule out the tap.
        for (var i = 0; i < 40; i++) _kit.Step();
        _kit.Up(UiTestKit.Centre);

        Assert.Empty(_taps);
        Assert.Single(_lifts);
        Assert.True(_gestureFrames.Count >= 40, "every frame with a finger down is a gesture frame");
    }

    [Fact]
    public void The_wheel_pinches_where_the_pointer_is_and_lifts_once_it_rests()
    {
        var gestures = _kit.Engine.Gestures;
        _kit.Engine.Input.ReportPointer(new Vector2(300, 400), false);
        _kit.Engine.Input.ReportWheel(2);
        _kit.Step();

        // Two wheel steps give 1 + 2 * 0.1 = 1.2; the component test below gets 1.5 from five in
        // the same way.
        Assert.Equal(1.2f, gestures.PinchScale, 4);
        Assert.Equal(new Vector2(300, 400), gestures.PinchCentre);
        // The wheel is presented as a finger of its own, marked IsWheel, although no button is
        // down.
        Assert.True(gestures.Fingers.Single().IsWheel);

        _kit.Step();
        // PinchScale is the change of one frame, so it returns to 1 when the wheel is still. The
        // wheel's finger stays until the rest time has passed.
        Assert.Equal(1f, gestures.PinchScale);
        Assert.Empty(_lifts);

        _kit.Step((float)GestureService.WheelRestSeconds);
        Assert.Single(_lifts);
        Assert.Empty(gestures.Fingers);
        // The lift of a wheel finger must not be counted as a tap.
        Assert.Empty(_taps);
    }

    [Fact]
    public void A_drag_with_control_held_pinches_and_does_not_pan()
    {
        var gestures = _kit.Engine.Gestures;
        _kit.Engine.Input.ReportKey(Key.Control, true);
        _kit.Down(UiTestKit.Centre);
        _kit.MoveTo(UiTestKit.Centre + new Vector2(0, 50));

        Assert.Equal(1.2f, gestures.PinchScale, 4);
        Assert.False(gestures.IsPanning);

        // Control is looked at during the drag, not only at its start: after its release the same
        // finger goes on as a pan.
        _kit.Engine.Input.ReportKey(Key.Control, false);
        _kit.MoveTo(UiTestKit.Centre + new Vector2(0, 60));
        Assert.Equal(1f, gestures.PinchScale);
        Assert.True(gestures.IsPanning);
    }

    [Fact]
    public void Pinch_and_pan_components_move_their_object_only_while_switched_on()
    {
        var pic = _kit.Root.CreateChild("Pic");
        pic.Transform.Size = new Vector2(1080, 1920);
        var pinch = pic.AddComponent<PinchGesture>();
        var pan = pic.AddComponent<PanGesture>();
        // Pan starts switched off so that the first swipe below can show that it leaves the object
        // alone.
        pan.Enabled = false;

        _kit.Engine.Input.ReportPointer(UiTestKit.Centre, false);
        _kit.Engine.Input.ReportWheel(5);
        _kit.Step();
        Assert.Equal(1.5f, pic.Transform.LocalScale.X, 4);

        pinch.Enabled = false;
        _kit.Engine.Input.ReportWheel(5);
        _kit.Step();
        // The wheel was turned again, but with the pinch component off the scale stays at the 1.5
        // reached before.
        Assert.Equal(1.5f, pic.Transform.LocalScale.X, 4);

        _kit.Swipe(UiTestKit.Centre, UiTestKit.Centre + new Vector2(100, 0));
        Assert.Equal(Vector2.Zero, pic.Transform.AnchoredPosition);

        pan.Enabled = true;
        _kit.Swipe(UiTestKit.Centre, UiTestKit.Centre + new Vector2(100, 0));
        // The object follows the finger by the full 100, not divided by its own scale of 1.5.
        Assert.Equal(100, pic.Transform.AnchoredPosition.X, 1);
    }
}

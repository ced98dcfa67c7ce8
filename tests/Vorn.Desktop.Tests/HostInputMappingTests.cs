using System.Numerics;
using Vorn.Engine;

namespace Vorn.Desktop.Tests;

public sealed class HostInputMappingTests
{
    private static readonly CanvasViewport Window = CanvasViewport.Fit(540, 960, 1080, 1920);

    /// <summary>
    /// Frames of button changes as the window saw them: "d" down, "u" up, each at the x given
    /// (window pixels, y 100); frames are split by "|". The mouse rests where the last change was.
    /// </summary>
    [Theory]
    [InlineData("d10 u10", new[] { 20f })] // a press and release within one frame
    [InlineData("d10 u10 d30 u30", new[] { 20f, 60f })] // two swift clicks in one frame, each where it fell
    [InlineData("d10 | | u10", new[] { 20f })] // a slow click
    [InlineData("d10 | u10 d40 | u40", new[] { 20f, 80f })] // a release and the next press in one frame
    [InlineData("| |", new float[0])]
    public void Every_click_the_window_saw_reaches_the_game_at_its_point(string frames, float[] clicksAtCanvasX)
    {
        var engine = new GameEngine(AppFacts.ForFolder(Path.GetTempPath()));
        var screen = new GameObject(engine, "screen");
        screen.Transform.Stretch();
        var clicks = new List<Vector2>();
        screen.AddComponent<TouchReceiver>().Click += e => clicks.Add(e.Position);
        var mapping = new HostInputMapping();
        var mouse = Vector2.Zero;

        // Changes handed over one a frame may need frames beyond the window's own.
        foreach (var frame in frames.Split('|').Concat(Enumerable.Repeat("", 4)))
        {
            foreach (var change in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                mouse = new Vector2(float.Parse(change[1..]), 100);
                mapping.ButtonChanged(change[0] == 'd', mouse);
            }
            engine.BuildDrawList();
            mapping.Apply(engine.Input, Window, mouse, _ => false);
            engine.Update(1 / 60f);
        }

        Assert.Equal(clicksAtCanvasX.Select(x => new Vector2(x, 1720)), clicks);
    }

    [Theory]
    [InlineData(true, false, true)] // pressed and let go between two frames: a press of one frame
    [InlineData(true, true, true)] // pressed and still held
    [InlineData(false, true, false)] // held on from an earlier frame: no new press
    public void A_key_from_the_key_queue_is_pressed_for_the_game_even_when_already_let_go(bool queued, bool heldNow, bool pressedThisFrame)
    {
        var engine = new GameEngine(AppFacts.ForFolder(Path.GetTempPath()));
        var mapping = new HostInputMapping();
        if (!queued)
        {
            mapping.Apply(engine.Input, Window, Vector2.Zero, key => key == Key.Backspace);
            engine.Update(1 / 60f);
        }

        if (queued) mapping.KeyPressed(Key.Backspace);
        mapping.Apply(engine.Input, Window, Vector2.Zero, key => key == Key.Backspace && heldNow);
        engine.Update(1 / 60f);

        Assert.Equal(pressedThisFrame, engine.Input.GetKeyDown(Key.Backspace));
        Assert.False(engine.Input.GetKeyDown(Key.Enter));
    }
}

/*
 * Checks the button, toggle, switch, slider, progress bar and input field through what a user
 * would see or cause. Each test builds its widget with Ui or AddComponent under a fresh UiTestKit
 * root, where it sits on the canvas centre unless moved. It then sends touches or sets values, and
 * reads back colours, sizes, events or the draw list. Kit touches include an engine step, so their
 * effect can be checked at once; typed characters need a step of their own.
 */
using System.Numerics;
using Vorn.Engine.UI;

namespace Vorn.Engine.Tests;

// Button.SoundPlayer is static, so tests that press buttons share one collection and never run side by side.
[Collection("Ui")]
public class UiWidgetTests
{
    private static readonly Vector2 C = UiTestKit.Centre;

    [Fact]
    public void A_button_shrinks_and_darkens_while_held_then_restores_clicks_and_plays_its_sound()
    {
        var kit = new UiTestKit();
        var colour = new Color4(0.2f, 0.6f, 1f, 0.9f);
        var button = Ui.Button(kit.Root, new Vector2(300, 120), colour, "Play");
        // A scale other than 1 shows that pressing multiplies the button's own scale and that
        // lifting brings back 1.5, not 1.
        button.Transform.LocalScale = new Vector2(1.5f, 1.5f);
        var image = button.GameObject.GetComponent<Image>()!;
        var events = new List<string>();
        button.Clicked += () => events.Add("clicked");
        button.ClickSound = "Pop";
        Button.SoundPlayer = name => events.Add("sound " + name);
        try
        {
            kit.Down(C);
            Assert.Equal(1.5f * Button.PressedScale, button.Transform.LocalScale.X, 4);
            Assert.True(image.Color.R < colour.R && image.Color.G < colour.G && image.Color.B < colour.B);
            // Only red, green and blue darken; the alpha of 0.9 stays.
            Assert.Equal(colour.A, image.Color.A);
            Assert.Empty(events);
            kit.Up(C);

            Assert.Equal((colour, new Vector2(1.5f)), (image.Color, button.Transform.LocalScale));
            // The order matters here: the sound is played before Clicked is raised.
            Assert.Equal(["sound Pop", "clicked"], events);
        }
        finally { Button.SoundPlayer = null; }
    }

    [Fact]
    public void A_button_that_is_not_interactable_is_grey_stays_unpressed_and_never_clicks()
    {
        var kit = new UiTestKit();
        var colour = new Color4(1f, 0.8f, 0.2f);
        var button = Ui.Button(kit.Root, new Vector2(300, 120), colour);
        var image = button.GameObject.GetComponent<Image>()!;
        var clicks = 0;
        button.Clicked += () => clicks++;

        kit.Down(C);
        button.Interactable = false;   // turned off under the finger: the press ends at once
        Assert.Equal(Vector2.One, button.Transform.LocalScale);
        var grey = image.Color;
        Assert.True(grey.R < colour.R && grey.G < colour.G && grey.B < colour.B);
        // The lift of the interrupted press and then a whole tap: neither may click or change the
        // grey look.
        kit.Up(C);
        kit.Tap(C);
        Assert.Equal((0, grey, Vector2.One), (clicks, image.Color, button.Transform.LocalScale));

        button.Interactable = true;
        Assert.Equal(colour, image.Color);
        kit.Tap(C);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The first two rows log the same changes for different reasons. Without switching off, the
    /// second tap on 1 does nothing, and tapping 2 then gives "1- 2+". With it, that second tap
    /// gives "1-" and tapping 2 adds only "2+". In both, the old toggle is told off before the new
    /// one is told on.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 1, 1, 2 }, new[] { false, false, true }, "0+ 0- 1+ 1- 2+")]
    [InlineData(true, new[] { 0, 1, 1, 2 }, new[] { false, false, true }, "0+ 0- 1+ 1- 2+")]
    [InlineData(true, new[] { 2, 2 }, new[] { false, false, false }, "2+ 2-")]
    [InlineData(false, new[] { 2, 2 }, new[] { false, false, true }, "2+")]
    public void Toggles_in_a_group_are_on_one_at_a_time(bool allowSwitchOff, int[] taps, bool[] final, string changes)
    {
        var kit = new UiTestKit();
        var group = new ToggleGroup { AllowSwitchOff = allowSwitchOff };
        var toggles = new Toggle[3];
        var told = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            toggles[i] = Ui.Checkbox(kit.Root, new Vector2(100, 100), Color4.White, Color4.Black);
            toggles[i].Transform.AnchoredPosition = new Vector2(-200 + 200 * i, 0);
            toggles[i].Group = group;
            // A copy for each pass: the lambdas would otherwise share i and all report 3.
            var n = i;
            toggles[i].ValueChanged += on => told.Add($"{n}{(on ? "+" : "-")}");
        }

        // Uses the same -200, 0 and 200 offsets as the layout above, so tap t lands on toggle t.
        foreach (var t in taps) kit.Tap(C + new Vector2(-200 + 200 * t, 0));

        Assert.Equal(final, toggles.Select(t => t.IsOn));
        Assert.Equal(final, toggles.Select(t => t.Checkmark!.ActiveSelf));
        // With no toggle on, as in the third row, FirstOrDefault gives null and ActiveToggle must
        // be null too.
        Assert.Equal(toggles.FirstOrDefault(t => t.IsOn), group.ActiveToggle);
        Assert.Equal(changes, string.Join(' ', told));
    }

    [Fact]
    public void A_switch_knob_slides_to_the_on_end_and_back()
    {
        var kit = new UiTestKit();
        var toggle = Ui.Switch(kit.Root, new Vector2(200, 80), Color4.White, Color4.Black);
        var knob = toggle.Knob!;

        kit.Tap(C);
        Assert.True(toggle.IsOn);
        // The tap took only two frames, so the knob may still be on its way; just the bounds are
        // checked here.
        var midway = knob.AnchoredPosition.X;
        Assert.InRange(midway, -60f, 60f);
        // Ten frames, a sixth of a second, are enough for the slide to finish. The ends lie at
        // ±60, which is (200 - 80) / 2.
        for (var i = 0; i < 10; i++) kit.Step();
        Assert.Equal(new Vector2(60, 0), knob.AnchoredPosition);

        // Skipping the notification must not skip the slide: the knob still has to travel back.
        toggle.SetIsOnWithoutNotify(false);
        for (var i = 0; i < 10; i++) kit.Step();
        Assert.Equal(new Vector2(-60, 0), knob.AnchoredPosition);
    }

    // A 400-wide slider over [10, 20] centred on the canvas: its left edge is at x 340.
    [Theory]
    [InlineData(440, 12.5f)]
    [InlineData(540, 15f)]
    [InlineData(200, 10f)]
    [InlineData(1000, 20f)]
    public void A_slider_takes_its_value_from_where_the_finger_is_along_it_clamped_to_its_range(float x, float expected)
    {
        var kit = new UiTestKit();
        var slider = Ui.Slider(kit.Root, new Vector2(400, 40), Color4.White, Color4.Black, Color4.White);
        slider.SetRange(10, 20);
        var told = new List<float>();
        slider.ValueChanged += told.Add;

        // Starts at the right end and drags along the slider's line to the point.
        kit.Down(new Vector2(740, 960));
        kit.MoveTo(new Vector2((740 + x) / 2, 960));
        // The finger is now 140 below the slider's line, well outside its height of 40, and in two
        // rows beyond its ends as well. The drag must go on following x alone: 440 gives (440 -
        // 340) / 400 = 0.25 of the range, so 12.5, while 200 and 1000 clamp to 10 and 20.
        kit.MoveTo(new Vector2(x, 1100));
        kit.Up(new Vector2(x, 1100));

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected, told[^1], 4);
        // The filled share of the track: 12.5 gives 0.25, so a fill 100 wide and the handle at x
        // 440.
        var t = (expected - 10) / 10;
        Assert.Equal(t * 400, slider.Fill!.Size.X, 3);
        // Position is the fill's centre, so half the width is taken off to reach its left edge.
        Assert.Equal(340, slider.Fill.Position.X - slider.Fill.Size.X / 2, 3);
        Assert.Equal(340 + t * 400, slider.Handle!.Position.X, 3);
    }

    [Fact]
    public void A_slider_clamps_values_from_code_refuses_bad_ranges_and_ignores_touches_when_not_interactable()
    {
        var kit = new UiTestKit();
        var slider = Ui.Slider(kit.Root, new Vector2(400, 40), Color4.White, Color4.Black);
        // No range has been set, so 0 to 1 applies: 3 becomes 1 and -3 becomes 0.
        slider.Value = 3;
        Assert.Equal(1, slider.Value);
        slider.Value = -3;
        Assert.Equal(0, slider.Value);
        // A range with equal ends is refused, and NaN throws instead of being clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.SetRange(5, 5));
        Assert.Throws<ArgumentException>(() => slider.Value = float.NaN);

        slider.Interactable = false;
        // The swipe goes to the right from the middle, which would raise the value from 0 if the
        // slider listened.
        kit.Swipe(C, C + new Vector2(150, 0));
        Assert.Equal(0, slider.Value);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void A_progress_bar_fills_from_its_left_edge(float value, float shown)
    {
        var kit = new UiTestKit();
        var bar = Ui.ProgressBar(kit.Root, new Vector2(600, 50), Color4.Black, Color4.White);

        bar.Value = value;

        Assert.Equal(shown, bar.Value);
        // A value of 0.25 fills 150 of 600. The left edge stays at 540 - 300 = 240 whatever the
        // value.
        Assert.Equal(shown * 600, bar.Fill!.Size.X, 3);
        Assert.Equal(50, bar.Fill.Size.Y, 3);
        Assert.Equal(240, bar.Fill.Position.X - bar.Fill.Size.X / 2, 3);
    }

    // A rounded fill narrower than it is tall would draw as a pill of its own over the count.
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void A_rounded_fill_keeps_the_bar_shape_and_only_its_clip_follows_the_value(float value)
    {
        var kit = new UiTestKit();
        var bar = Ui.ProgressBar(kit.Root, new Vector2(600, 50), Color4.Black, Color4.White);
        // Another value is set first, so the clip checked below has to replace an earlier one.
        bar.Value = 0.5f;
        bar.Value = value;

        // Entry 0 is the bar's background and entry 1 its fill.
        var fill = kit.Engine.BuildDrawList()[1];

        // The fill keeps the full 600 by 50 and a radius of half its height. At 0.02 only the clip
        // shrinks, to 12 wide.
        Assert.Equal((Color4.White, 600f, 50f, 25f, 540f), (fill.Color, fill.Width, fill.Height, fill.CornerRadius, fill.CenterX));
        Assert.True(fill.HasClip);
        Assert.Equal(240, fill.Clip.X, 3);
        Assert.Equal(value * 600, fill.Clip.Width, 3);
    }

    [Fact]
    public void An_empty_rounded_bar_draws_no_fill_and_a_slider_fill_is_clipped_the_same_way()
    {
        var kit = new UiTestKit();
        var bar = Ui.ProgressBar(kit.Root, new Vector2(600, 50), Color4.Black, Color4.White);
        bar.Value = 0.4f;
        // Going from 0.4 to 0 must take the fill out of the draw list, leaving the background
        // alone.
        bar.Value = 0;
        Assert.Equal(1, kit.Engine.BuildDrawList().Count);

        // Hides the bar, so that the slider's fill is entry 1 of the next draw list.
        bar.GameObject.SetActive(false);
        var slider = Ui.Slider(kit.Root, new Vector2(400, 40), Color4.Black, Color4.White);
        slider.Value = 0.05f;
        var fill = kit.Engine.BuildDrawList()[1];
        // The clip is 0.05 × 400 = 20 wide, while the fill keeps its full width and a radius of
        // half of 40.
        Assert.Equal((400f, 20f, 20f), (fill.Width, fill.Clip.Width, fill.CornerRadius));
    }

    [Fact]
    public void A_focused_empty_field_shows_its_hint_after_the_caret_and_typing_replaces_it()
    {
        var kit = new UiTestKit();
        var label = Ui.Text(kit.Root, "", new Vector2(600, 100), 40, Color4.Black);
        var field = kit.Root.AddComponent<InputField>();
        field.TextLabel = label;
        field.Placeholder = "Enter your code";
        field.TextColor = Color4.Black;
        kit.Step();
        Assert.Equal(("Enter your code", field.PlaceholderColor), (label.Text, label.Color));

        field.Focus();
        kit.Step();
        // The caret is part of the label's text, so the whole line, caret included, has the hint's
        // colour.
        Assert.Equal(("|Enter your code", field.PlaceholderColor), (label.Text, label.Color));

        // The character only reaches the field in the step that follows. The hint then gives way,
        // and the caret moves behind the typed text.
        kit.Engine.Input.ReportTyped('Z');
        kit.Step();
        Assert.Equal(("Z|", Color4.Black), (label.Text, label.Color));
    }
}

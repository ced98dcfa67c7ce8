/*
 * Exercises the popup open and close transitions by stepping an engine by hand instead of waiting
 * on a clock. Each test takes a fresh engine, popup and panel from Scene, usually attaches one
 * transition through Make, then starts it with PlayOpen or PlayClose and pushes it forward with
 * engine updates. The panel's position or scale, or the popup's alpha, is read between those
 * steps. The order matters: an update belongs to whichever animations were started before it.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class PopupTransitionTests
{
    private static (GameEngine Engine, GameObject Popup, Transform Panel) Scene()
    {
        var engine = new GameEngine(AppFacts.ForFolder(Path.GetTempPath()));
        // With game time stopped, a transition that advanced on scaled time would never reach its
        // end callback.
        engine.Time.TimeScale = 0;
        var popup = new GameObject(engine, "popup");
        popup.Transform.Stretch();
        var panel = popup.CreateChild("Panel");
        panel.Transform.Size = new Vector2(900, 800);
        // The resting place is Y 400 and the height is 800, so one height below it is 400 - 800 =
        // -400.
        panel.Transform.AnchoredPosition = new Vector2(0, 400);
        return (engine, popup, panel.Transform);
    }

    /// <summary>
    /// The fade acts on the popup and gets no container, while the others move or scale the panel.
    /// Any unlisted kind, "scale" included, takes the last arm.
    /// </summary>
    private static IPopupTransition Make(string kind, GameObject popup, Transform panel) => kind switch
    {
        "down-up" => Add(popup.AddComponent<DownToUpPopupTransition>(), t => t.Container = panel),
        "fade" => popup.AddComponent<FadePopupTransition>(),
        "right-left" => Add(popup.AddComponent<RightToLeftPopupTransition>(), t => t.Container = panel),
        _ => Add(popup.AddComponent<ScaleTransition>(), t => t.Container = panel),
    };

    /// <summary>
    /// Sets the container before the transition is handed back, so it is in place before anything
    /// plays.
    /// </summary>
    private static T Add<T>(T t, Action<T> set) { set(t); return t; }

    [Theory]
    [InlineData("down-up", 0.3)]
    [InlineData("fade", 0.3)]
    [InlineData("right-left", 0.5)]
    [InlineData("scale", 0.35)]
    public void Every_transition_ends_on_real_time_while_the_game_is_paused(string kind, double seconds)
    {
        var (engine, popup, panel) = Scene();
        var transition = Make(kind, popup, panel);
        var opened = 0;
        var closed = 0;

        transition.PlayOpen(() => opened++);
        var frames = FrameWait.Until(() => engine.Update(0.01f), () => opened > 0, 100);
        transition.PlayClose(() => closed++);
        FrameWait.Until(() => engine.Update(0.01f), () => closed > 0, 100);

        Assert.Equal(1, opened);
        Assert.Equal(1, closed);
        // Each update is 0.01 s, so frames / 100 is the opening time: a 0.3 s transition may take
        // 28 to 33 frames.
        Assert.InRange(frames / 100.0, seconds - 0.02, seconds + 0.03);
    }

    [Fact]
    public void The_up_slide_moves_a_panel_one_height_below_its_place_and_back()
    {
        var (engine, popup, panel) = Scene();
        var t = (DownToUpPopupTransition)Make("down-up", popup, panel);

        t.PlayOpen(null);
        Assert.Equal(-400, panel.AnchoredPosition.Y);
        // Forty updates make 0.4 s, longer than the 0.3 s slide, so the panel is at rest when
        // checked.
        for (var i = 0; i < 40; i++) engine.Update(0.01f);
        Assert.Equal(400, panel.AnchoredPosition.Y);
        t.PlayClose(null);
        for (var i = 0; i < 40; i++) engine.Update(0.01f);
        Assert.Equal(-400, panel.AnchoredPosition.Y);
    }

    [Fact]
    public void The_scale_transition_ends_exactly_at_full_size_and_at_nothing()
    {
        var (engine, popup, panel) = Scene();
        var t = Make("scale", popup, panel);

        t.PlayOpen(null);
        for (var i = 0; i < 40; i++) engine.Update(0.01f);
        Assert.Equal(Vector2.One, panel.LocalScale);
        t.PlayClose(null);
        for (var i = 0; i < 40; i++) engine.Update(0.01f);
        Assert.Equal(Vector2.Zero, panel.LocalScale);
    }

    [Fact]
    public void Reopening_a_fading_popup_kills_the_closing_fade_and_its_callback()
    {
        var (engine, popup, panel) = Scene();
        var t = Make("fade", popup, panel);
        var closed = false;
        t.PlayOpen(null);
        for (var i = 0; i < 40; i++) engine.Update(0.01f);

        t.PlayClose(() => closed = true);
        engine.Update(0.1f);
        t.PlayOpen(null);
        // No update has run since PlayOpen, so the reopening itself must put alpha back to zero
        // rather than continue from the half-closed value.
        Assert.Equal(0f, popup.GetComponent<AlphaGroup>()!.Alpha);
        for (var i = 0; i < 40; i++) engine.Update(0.01f);

        Assert.False(closed);
        Assert.Equal(1f, popup.GetComponent<AlphaGroup>()!.Alpha);
    }

    [Fact]
    public void Closing_a_popup_still_fading_in_lets_both_fades_end_and_leaves_it_invisible()
    {
        var (engine, popup, panel) = Scene();
        var t = Make("fade", popup, panel);
        var (opened, closed) = (false, false);
        t.PlayOpen(() => opened = true);
        engine.Update(0.1f);

        // The opening fade has about 0.2 s left and the closing one needs 0.3 s, so the closing
        // fade writes alpha last and the popup ends invisible.
        t.PlayClose(() => closed = true);
        for (var i = 0; i < 40; i++) engine.Update(0.01f);

        Assert.True(opened);
        Assert.True(closed);
        Assert.Equal(0f, popup.GetComponent<AlphaGroup>()!.Alpha);
    }

    [Fact]
    public void The_side_slide_starts_off_the_right_edge_of_the_canvas_on_the_middle_line()
    {
        var (engine, popup, panel) = Scene();
        var t = Make("right-left", popup, panel);

        t.PlayOpen(null);

        // Checked before any update: PlayOpen itself places the panel, replacing its earlier Y of
        // 400 with 0.
        Assert.Equal(new Vector2(engine.CanvasSize.X, 0), panel.AnchoredPosition);
    }
}

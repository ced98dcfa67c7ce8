/*
 * Checks the scene tree, component hooks, anchored placement, draw list, touch and key input,
 * object lookup and random ranges through what the engine reports back. The numbers rest on a
 * canvas centred on (540, 960) with y pointing up, while draw commands count y downwards from the
 * top of its 1920 units. Input tests report a state first and then call Update, which turns it
 * into events or key states. Box and Tap hold the shared setup.
 */
using System.Numerics;
using Vorn.Engine;

namespace Vorn.Engine.Tests;

public class SceneAndInputTests
{
    private static GameEngine NewEngine() => new(AppFacts.ForFolder(Path.GetTempPath()));

    /// <summary>
    /// Anchor and pivot keep their defaults, so the position is the offset of the box's centre from
    /// the centre of its parent, or of the canvas when the parent is null.
    /// </summary>
    private static GameObject Box(GameEngine engine, string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(engine, name, parent);
        go.Transform.Size = size;
        go.Transform.AnchoredPosition = position;
        return go;
    }

    private sealed class Recorder : Component
    {
        public readonly List<string> Log = new();
        protected internal override void Awake() => Log.Add("awake");
        protected internal override void OnEnable() => Log.Add("enable");
        protected internal override void Start() => Log.Add("start");
        protected internal override void Update() => Log.Add("update");
        protected internal override void OnDisable() => Log.Add("disable");
        protected internal override void OnDestroy() => Log.Add("destroy");
    }

    [Fact]
    public void Behaviour_hooks_follow_the_objects_life()
    {
        var engine = NewEngine();
        var go = new GameObject(engine, "a");
        var r = go.AddComponent<Recorder>();
        engine.Update(0.016f);
        go.SetActive(false);
        // The object is inactive in this frame, so nothing is logged; switching it back on then
        // repeats enable but not awake.
        engine.Update(0.016f);
        go.SetActive(true);
        go.Destroy();
        engine.Update(0.016f);

        Assert.Equal(["awake", "enable", "start", "update", "disable", "enable", "disable", "destroy"], r.Log);
    }

    // Each step acts on a three-level tree: "p" and "q" are roots, "c" starts under "p", "g" under "c".
    [Theory]
    [InlineData("p-off", "disable", false)]
    [InlineData("p-off c-off p-on", "disable", false)]
    [InlineData("p-off c-off p-on c-on", "disable enable", true)]
    [InlineData("c-off p-off p-on", "disable", false)]
    [InlineData("c-off p-off c-on p-on", "disable enable", true)]
    [InlineData("q-off c>q", "disable", false)]
    [InlineData("q-off c>q c>p", "disable enable", true)]
    [InlineData("c>q", "", true)]
    [InlineData("q-off c>q g-off q-on", "disable", false)]
    [InlineData("q-off c>q g-off q-on g-on", "disable enable", true)]
    [InlineData("c>root p-off", "", true)]
    [InlineData("p-destroy", "disable destroy", false)]
    public void A_grandchild_wakes_and_sleeps_with_every_object_above_it(string steps, string hooks, bool active)
    {
        var engine = NewEngine();
        var p = new GameObject(engine, "p");
        var q = new GameObject(engine, "q");
        var c = p.CreateChild("c");
        var g = c.CreateChild("g");
        var r = g.AddComponent<Recorder>();
        var objects = new Dictionary<string, GameObject> { ["p"] = p, ["q"] = q, ["c"] = c, ["g"] = g };
        // AddComponent has already logged awake and enable; they are dropped so that the log holds
        // what the steps cause. No Update runs in this test, so the hooks must come straight from
        // the steps.
        r.Log.Clear();

        // Traced for "p-off c-off p-on c-on": p-off logs disable, c-off changes nothing for a
        // grandchild already asleep, p-on leaves it asleep because c is still off, and c-on logs
        // enable.
        foreach (var step in steps.Split(' '))
        {
            // A step without '>' yields a single part, fails this pattern and is split at '-'
            // instead.
            if (step.Split('>') is [var who, var to]) objects[who].Transform.SetParent(to == "root" ? null : objects[to].Transform);
            else if (step.Split('-') is [var name, var act])
            {
                if (act == "destroy") objects[name].Destroy();
                else objects[name].SetActive(act == "on");
            }
        }

        Assert.Equal(hooks, string.Join(' ', r.Log));
        Assert.Equal(active, g.ActiveInHierarchy);
        Assert.Equal(active, r.IsActiveAndEnabled);
    }

    [Fact]
    public void Stretched_children_fill_their_parent_and_anchored_positions_are_relative_to_the_anchor()
    {
        var engine = NewEngine();
        var panel = Box(engine, "panel", new Vector2(0, 0), new Vector2(600, 400));
        var fill = new GameObject(engine, "fill", panel.Transform);
        // The insets are left, bottom, right and top: 600 - 10 - 30 = 560 wide and 400 - 20 - 40 =
        // 340 high.
        fill.Transform.Stretch(10, 20, 30, 40);
        var corner = new GameObject(engine, "corner", panel.Transform);
        // Both anchors at (1, 1) pin the box to the panel's upper right corner, (840, 1160), so
        // the offset of -25 each way puts its centre at (815, 1135).
        corner.Transform.AnchorMin = corner.Transform.AnchorMax = new Vector2(1, 1);
        corner.Transform.Size = new Vector2(50, 50);
        corner.Transform.AnchoredPosition = new Vector2(-25, -25);

        Assert.Equal(new Vector2(560, 340), fill.Transform.Size);
        Assert.Equal(new Vector2(540 - 300 + 10 + 280, 960 - 200 + 20 + 170), fill.Transform.Position);
        Assert.Equal(new Vector2(540 + 300 - 25, 960 + 200 - 25), corner.Transform.Position);
    }

    // The sorting orders of sprites in hierarchy order, one frame and the next (fewer: the rest hidden).
    [Theory]
    [InlineData(new[] { 3, 1, 2 }, new[] { 3, 1, 2 })]
    [InlineData(new[] { 3, 1, 2 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 1, 2, 3 }, new[] { 3, 2, 1 })]
    [InlineData(new[] { 2, 2, 1, 1 }, new[] { 2, 2, 1 })]
    [InlineData(new[] { 5, 1 }, new[] { 1, 5, 0, 5 })]
    public void Each_frame_draws_by_sorting_order_then_hierarchy_whatever_the_last_frame_drew(int[] first, int[] second)
    {
        var engine = NewEngine();
        var sprites = Enumerable.Range(0, Math.Max(first.Length, second.Length))
            .Select(i => Box(engine, $"s{i}", Vector2.Zero, new Vector2(10, 10)).AddComponent<SpriteRenderer>()).ToArray();

        // The second set of orders is drawn twice, so a frame whose order did not change is
        // covered too. The tint gives every frame its own colours, which exposes a command kept
        // from an earlier frame.
        foreach (var (orders, tint) in new[] { (first, 0), (second, 100), (second, 200) })
        {
            for (var i = 0; i < sprites.Length; i++)
            {
                sprites[i].GameObject.SetActive(i < orders.Length);
                sprites[i].SortingOrder = i < orders.Length ? orders[i] : 0;
                sprites[i].Color = Color4.FromRgb((uint)(tint + i));
            }
            var list = engine.BuildDrawList();

            // OrderBy is stable, so equal orders stay in hierarchy order: { 2, 2, 1 } draws
            // sprites 2, 0, 1. Comparing whole sequences also proves that the hidden sprites add
            // no command.
            var expected = Enumerable.Range(0, orders.Length).OrderBy(i => orders[i]).Select(i => Color4.FromRgb((uint)(tint + i)));
            Assert.Equal(expected, Enumerable.Range(0, list.Count).Select(i => list[i].Color));
        }
    }

    [Fact]
    public void The_draw_list_orders_by_sorting_order_then_hierarchy_and_fades_with_alpha_groups()
    {
        var engine = NewEngine();
        var back = Box(engine, "back", Vector2.Zero, new Vector2(100, 100));
        back.AddComponent<Image>().Color = Color4.White;
        var popup = Box(engine, "popup", Vector2.Zero, new Vector2(100, 100));
        // The override lifts the popup and its child text to order 10, so both are drawn after
        // "front", although that comes later in the hierarchy.
        popup.AddComponent<Canvas>().OverrideSorting = true;
        popup.GetComponent<Canvas>()!.SortingOrder = 10;
        popup.AddComponent<AlphaGroup>().Alpha = 0.5f;
        popup.AddComponent<Image>().Color = Color4.Black;
        var text = Box(engine, "text", Vector2.Zero, new Vector2(100, 40), popup.Transform);
        text.AddComponent<Label>().Text = "Hi";
        var front = Box(engine, "front", Vector2.Zero, new Vector2(100, 100));
        front.AddComponent<Image>().Color = Color4.FromRgb(0xFF0000);

        var list = engine.BuildDrawList();

        Assert.Equal(4, list.Count);
        Assert.Equal(Color4.White, list[0].Color);
        Assert.Equal(Color4.FromRgb(0xFF0000), list[1].Color);
        // Black has an alpha of 1, which the group's 0.5 multiplies.
        Assert.Equal(0.5f, list[2].Color.A);
        Assert.Equal(DrawKind.Text, list[3].Kind);
        Assert.Equal(540, list[3].CenterX);
        Assert.Equal(960, list[3].CenterY);
    }

    [Fact]
    public void The_host_sees_y_pointing_down_and_rotations_clockwise()
    {
        var engine = NewEngine();
        var high = Box(engine, "high", new Vector2(0, 800), new Vector2(10, 10));
        high.AddComponent<Image>();
        high.Transform.LocalRotation = 90;

        // World y is 960 + 800 = 1760, which is 1920 - 1760 = 160 from the top. A
        // counter-clockwise turn of 90 becomes -90 once angles are counted clockwise.
        var cmd = engine.BuildDrawList()[0];

        Assert.Equal(160, cmd.CenterY, 3);
        Assert.Equal(-90, cmd.Rotation, 3);
    }

    // A stretched panel in a sized frame, and in it an image anchored at (ax, ay) with a pivot,
    // turned and scaled (the frame too): the drawn rectangle is where the image's own transform says.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 1f)]
    [InlineData(1f, 1f, 1f, 0f, 0f, 1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 1f, 30f, 1.5f, 0f, 1f)]
    [InlineData(1f, 0f, 0.25f, 0.75f, 0f, 1f, 45f, 0.5f)]
    [InlineData(0f, 0f, 0.5f, 0.5f, -120f, 2f, 180f, 1f)]
    public void The_drawn_rectangle_is_where_the_objects_transform_places_it(
        float ax, float ay, float px, float py, float rotation, float scale, float frameRotation, float frameScale)
    {
        var engine = NewEngine();
        var frame = Box(engine, "frame", new Vector2(-100, 50), new Vector2(700, 900));
        frame.Transform.LocalRotation = frameRotation;
        frame.Transform.LocalScale = new Vector2(frameScale, frameScale);
        var panel = new GameObject(engine, "panel", frame.Transform);
        // The uneven insets leave a 640 x 830 panel whose centre is off the frame's by (10, -25),
        // so turning the frame also moves the point the image is anchored to.
        panel.Transform.Stretch(40, 10, 20, 60);
        var image = new GameObject(engine, "image", panel.Transform);
        image.Transform.AnchorMin = image.Transform.AnchorMax = new Vector2(ax, ay);
        image.Transform.Pivot = new Vector2(px, py);
        image.Transform.Size = new Vector2(80, 50);
        image.Transform.AnchoredPosition = new Vector2(15, -25);
        image.Transform.LocalRotation = rotation;
        image.Transform.LocalScale = new Vector2(scale, scale);
        image.AddComponent<Image>();

        var cmd = engine.BuildDrawList()[0];

        // Rect is measured from the pivot, so its centre differs from Position unless the pivot is
        // (0.5, 0.5): for pivot (1, 0) it is (-40, 25).
        var centre = image.Transform.LocalToWorld(image.Transform.Rect.Center);
        Assert.Equal(centre.X, cmd.CenterX, 2);
        Assert.Equal(engine.CanvasSize.Y - centre.Y, cmd.CenterY, 2);
        Assert.Equal(80 * scale * frameScale, cmd.Width, 2);
        Assert.Equal(50 * scale * frameScale, cmd.Height, 2);
        // The sign flips because the host turns clockwise, and the rest wraps the angle into -180
        // up to but not including 180: for 30, -30 + 540 = 510, modulo 360 is 150, less 180 is
        // -30.
        var turn = (-(rotation + frameRotation) % 360 + 540) % 360 - 180;
        // The difference is wrapped the same way, so angles a full turn apart count as equal.
        Assert.Equal(0, ((cmd.Rotation - turn) % 360 + 540) % 360 - 180, 2);
    }

    /// <summary>
    /// Press and release are each followed by an Update, so they fall into separate frames; with
    /// the default length a tap takes 0.032 s.
    /// </summary>
    private static void Tap(GameEngine engine, Vector2 at, float seconds = 0.016f)
    {
        engine.BuildDrawList();
        engine.Input.ReportPointer(at, true);
        engine.Update(seconds);
        engine.Input.ReportPointer(at, false);
        engine.Update(seconds);
    }

    [Fact]
    public void A_click_reaches_the_topmost_receiver_under_the_finger_with_its_tap_count()
    {
        var engine = NewEngine();
        var below = Box(engine, "below", Vector2.Zero, new Vector2(400, 400)).AddComponent<TouchReceiver>();
        var above = Box(engine, "above", Vector2.Zero, new Vector2(100, 100)).AddComponent<TouchReceiver>();
        var taps = new List<(string, int)>();
        below.Click += e => taps.Add(("below", e.TapCount));
        above.Click += e => taps.Add(("above", e.TapCount));
        var centre = new Vector2(540, 960);

        Tap(engine, centre);
        Tap(engine, centre);
        // At x 690 this tap misses "above" (490 to 590) but hits "below" (340 to 740), and the
        // count starts again at 1. The two taps before it hit the later sibling, which lies on
        // top.
        Tap(engine, centre + new Vector2(150, 0));

        Assert.Equal([("above", 1), ("above", 2), ("below", 1)], taps);
    }

    [Fact]
    public void Lifting_the_finger_outside_the_receiver_is_no_click_and_hidden_or_faded_receivers_are_not_hit()
    {
        var engine = NewEngine();
        var button = Box(engine, "button", Vector2.Zero, new Vector2(100, 100)).AddComponent<TouchReceiver>();
        var clicks = 0;
        var ups = 0;
        button.Click += _ => clicks++;
        button.PointerUp += _ => ups++;

        engine.BuildDrawList();
        engine.Input.ReportPointer(new Vector2(540, 960), true);
        engine.Update(0.016f);
        // The release at x 900 is outside the button (490 to 590), yet the receiver that took the
        // press still gets PointerUp, without a Click.
        engine.Input.ReportPointer(new Vector2(900, 960), false);
        engine.Update(0.016f);
        Assert.Equal((0, 1), (clicks, ups));

        button.GameObject.AddComponent<AlphaGroup>().Interactable = false;
        Tap(engine, new Vector2(540, 960));
        // The group is made interactable again so that the next tap is refused for the inactive
        // object alone.
        button.GameObject.GetComponent<AlphaGroup>()!.Interactable = true;
        button.GameObject.SetActive(false);
        Tap(engine, new Vector2(540, 960));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Key_presses_show_for_one_frame_and_escape_is_an_ordinary_key()
    {
        var engine = NewEngine();
        engine.Input.ReportKey(Key.Escape, true);
        engine.Update(0.016f);
        Assert.True(engine.Input.GetKeyDown(Key.Escape));
        // No new report is made for this frame: the key still counts as held, but no longer as
        // just pressed.
        engine.Update(0.016f);
        Assert.False(engine.Input.GetKeyDown(Key.Escape));
        Assert.True(engine.Input.GetKey(Key.Escape));
        engine.Input.ReportKey(Key.Escape, false);
        engine.Update(0.016f);
        Assert.True(engine.Input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void Objects_are_found_by_tag_and_by_type_and_scenes_unload_only_their_own()
    {
        var engine = NewEngine();
        new GameObject(engine, "cam") { Tag = "UICamera" }.AddComponent<Camera>();
        // An object belongs to the scene whose name is active when it is created, so "home" and
        // its child go to "Main" while the camera, made earlier, does not.
        engine.ActiveSceneName = "Main";
        var home = new GameObject(engine, "home");
        home.CreateChild("child").AddComponent<Label>();
        engine.ActiveSceneName = "Launch";

        Assert.NotNull(engine.Scene.FindWithTag("UICamera")?.GetComponent<Camera>());
        Assert.Single(engine.Scene.FindObjectsOfType<Label>());
        // The result is 1 although two objects go: the child leaves along with its root and is not
        // counted.
        Assert.Equal(1, engine.Scene.DestroyScene("Main"));
        Assert.Empty(engine.Scene.FindObjectsOfType<Label>());
        Assert.NotNull(engine.Scene.FindWithTag("UICamera"));
    }

    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(0, 10, 0)]
    [InlineData(-3, 3, -3)]
    public void Random_integers_lie_in_the_half_open_range(int min, int max, int low)
    {
        var random = new EngineRandom(7);
        for (var i = 0; i < 200; i++)
        {
            var v = random.Range(min, max);
            // InRange includes both ends, so the largest allowed value is max - 1, as 9 for 0 to
            // 10. For the empty range 5 to 5 that would be 4, below min, so Math.Max raises it to
            // 5, the value Range must return.
            Assert.InRange(v, low, Math.Max(min, max - 1));
        }
    }
}

/*
 * Checks which box colliders Physics2D.OverlapCollider reports for a given box. Box places a
 * square collider on a new object, optionally under a parent, and each test then queries from one
 * box into a caller-supplied buffer. The return value says how many entries were filled, and the
 * tests cover touching edges, order, disabled boxes, parent scale and full buffers.
 */
using System.Numerics;
using Vorn.Engine;

namespace Vorn.Engine.Tests;

public class ColliderTests
{
    /// <summary>
    /// Every call gives a separate engine, and a query is expected to find only boxes made on the
    /// same one.
    /// </summary>
    private static GameEngine NewEngine() => new(AppFacts.ForFolder(Path.GetTempPath()));

    private static BoxCollider2D Box(GameEngine engine, Vector2 at, float size = 1f, Transform? parent = null)
    {
        var go = new GameObject(engine, "box", parent);
        go.Transform.LocalPosition = at;
        return go.AddComponent(new BoxCollider2D { Size = new Vector2(size) });
    }

    [Theory]
    [InlineData(0.5f, 0f, true)]    // half over
    [InlineData(1f, 0f, false)]     // edge to edge: no contact
    [InlineData(0.98f, 0.98f, true)]
    [InlineData(3f, 0f, false)]
    public void Boxes_overlap_only_when_their_interiors_meet(float dx, float dy, bool expected)
    {
        var engine = NewEngine();
        var a = Box(engine, new Vector2(100, 100), 1f);
        Box(engine, new Vector2(100 + dx, 100 + dy), 1f);
        var buffer = new BoxCollider2D[4];
        // The querying box is not among its own results, so a miss gives 0 rather than 1.
        Assert.Equal(expected ? 1 : 0, Physics2D.OverlapCollider(a, buffer));
    }

    // Four overlapping boxes "a".."d" made live in that order; each step switches one off ("-b") or on ("+b").
    [Theory]
    [InlineData("", "bcd")]
    [InlineData("-c", "bd")]
    [InlineData("-c +c", "bdc")]
    [InlineData("-b -c -d +c", "c")]
    [InlineData("-d +d -b", "cd")]
    [InlineData("-c -c +c +c", "bdc")]
    public void Queries_find_live_boxes_in_the_order_they_went_live(string steps, string found)
    {
        var engine = NewEngine();
        // The boxes stand at x = 0, 0.1, 0.2 and 0.3 with side 1, so they all overlap one another
        // and only liveness and order decide the result.
        var boxes = "abcd".ToDictionary(n => n, n => Box(engine, new Vector2(0.1f * (n - 'a'), 0)));
        // Switching a box off and on moves it to the end: "-c +c" turns bcd into bdc. Repeating a
        // state changes nothing, so "-c -c +c +c" gives bdc as well.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            boxes[step[1]].Enabled = step[0] == '+';
        var buffer = new BoxCollider2D[8];

        var n = Physics2D.OverlapCollider(boxes['a'], buffer);

        // Only the first n entries are results; each collider is turned back into its letter to
        // compare the order.
        Assert.Equal(found, string.Concat(buffer.Take(n).Select(c => boxes.Single(kv => kv.Value == c).Key)));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_found()
    {
        var engine = NewEngine();
        var a = Box(engine, new Vector2(0, 0));
        var b = Box(engine, new Vector2(0.5f, 0));
        var c = Box(engine, new Vector2(-0.5f, 0));
        var buffer = new BoxCollider2D[4];
        // Both neighbours overlap a, one switched off at the component and the other through its
        // object. Reactivating the object brings back c alone, since b stays disabled.
        b.Enabled = false;
        c.GameObject.SetActive(false);
        Assert.Equal(0, Physics2D.OverlapCollider(a, buffer));
        c.GameObject.SetActive(true);
        Assert.Equal(1, Physics2D.OverlapCollider(a, buffer));
        Assert.Same(c, buffer[0]);
    }

    [Fact]
    public void The_box_follows_parent_scale_and_results_stop_at_the_buffer()
    {
        var engine = NewEngine();
        var board = new GameObject(engine, "board");
        board.Transform.LocalScale = new Vector2(100);
        var a = Box(engine, new Vector2(0, 0), 0.9f, board.Transform);
        // Under the scale of 100 these boxes sit 45 across and 0 to 40 up from a, less than their
        // side of 90, so all five overlap it.
        for (var i = 0; i < 5; i++) Box(engine, new Vector2(0.45f, 0.1f * i), 0.9f, board.Transform);
        Assert.Equal(90f, a.WorldBounds.Width, 3);
        var buffer = new BoxCollider2D[3];
        // A full buffer ends the search without an error, and the return value is the number
        // stored, not the number of overlaps. A caller that gets a full buffer cannot tell whether
        // there were more.
        Assert.Equal(3, Physics2D.OverlapCollider(a, buffer));
        Assert.Equal(5, Physics2D.OverlapCollider(a, new BoxCollider2D[10]));
    }
}

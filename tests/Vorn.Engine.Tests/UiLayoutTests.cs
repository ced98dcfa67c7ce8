/*
 * Checks where vertical and horizontal layouts put their children, and when they do it. Tests
 * build a layout under the root of a UiTestKit, add children with Child, and call Step to let the
 * layout act; Rebuild does the same at once. Corner turns a child's position into its left and top
 * edge, so that children with different pivots can be compared.
 */
using System.Numerics;
using Vorn.Engine.UI;

namespace Vorn.Engine.Tests;

public class UiLayoutTests
{
    private static GameObject Child(Component layout, string name, float w, float h, Vector2? pivot = null)
    {
        var go = layout.GameObject.CreateChild(name);
        if (pivot is { } p) go.Transform.Pivot = p;
        go.Transform.Size = new Vector2(w, h);
        return go;
    }

    /// <summary>
    /// Rect is measured from the pivot, so adding it to the position gives the edges for any pivot,
    /// as long as the object is neither turned nor scaled.
    /// </summary>
    private static (float Left, float Top) Corner(GameObject go)
    {
        var r = go.Transform.Rect;
        var p = go.Transform.Position;
        return (p.X + r.X, p.Y + r.YMax);
    }

    // A 400 x 300 column on the canvas centre padded to x 345..733, y 816..1102; children 10 apart.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, new float[] { 345, 1102, 345, 1042, 345, 1002 })]
    [InlineData(TextAnchor.MiddleCenter, new float[] { 489, 1019, 439, 959, 514, 919 })]
    [InlineData(TextAnchor.LowerRight, new float[] { 633, 936, 533, 876, 683, 836 })]
    public void A_vertical_layout_stacks_active_children_from_the_top_within_its_padding(TextAnchor alignment, float[] corners)
    {
        var kit = new UiTestKit();
        var layout = Ui.VerticalLayout(kit.Root, new Vector2(400, 300), spacing: 10);
        layout.Padding = new Edges(5, 6, 7, 8);
        layout.ChildAlignment = alignment;
        var a = Child(layout, "a", 100, 50);
        var b = Child(layout, "b", 200, 30, pivot: new Vector2(0, 1));
        Child(layout, "hidden", 80, 80).SetActive(false);
        var c = Child(layout, "c", 50, 20);

        // The hidden child takes neither room nor a gap, so the stack is 50 + 30 + 20 + 2 * 10 =
        // 120 high. Centred between 816 and 1102 it starts at 959 + 60 = 1019; at the bottom it
        // starts at 816 + 120 = 936.
        kit.Step();

        Assert.Equal(corners, new[] { a, b, c }.SelectMany(g => { var (x, y) = Corner(g); return new[] { x, y }; }));
    }

    [Fact]
    public void A_layout_follows_children_that_are_added_shown_or_resized_and_rebuilds_when_asked()
    {
        var kit = new UiTestKit();
        var layout = Ui.VerticalLayout(kit.Root, new Vector2(400, 300), spacing: 10);
        var a = Child(layout, "a", 100, 50);
        var hidden = Child(layout, "hidden", 100, 40);
        hidden.SetActive(false);
        var b = Child(layout, "b", 100, 30);
        kit.Step();
        Assert.Equal(1110 - 60, Corner(b).Top);

        hidden.SetActive(true);
        var added = Child(layout, "added", 100, 20);
        // Showing "hidden" puts it back in child order: the tops step down from 1110 by 50 + 10,
        // 40 + 10 and 30 + 10.
        kit.Step();
        Assert.Equal([1110f, 1050, 1000, 960], new[] { a, hidden, b, added }.Select(g => Corner(g).Top));

        a.Transform.Size = new Vector2(100, 100);
        kit.Step();
        Assert.Equal(1000, Corner(hidden).Top);

        b.Transform.AnchoredPosition = Vector2.Zero;   // moved by hand: stays until something changes
        kit.Step();
        // A zero offset puts the centre of "b" at y 960, so its top is half its height of 30 above
        // that.
        Assert.Equal(960 + 15, Corner(b).Top);
        layout.Rebuild();
        Assert.Equal(950, Corner(b).Top);
    }

    // A 400 x 100 row on the canvas centre, x 340..740 and y 910..1010; children 50 x 40 and 100 x 60, 20 apart.
    [Theory]
    [InlineData(TextAnchor.MiddleLeft, 340, 940, 410, 930)]
    [InlineData(TextAnchor.UpperCenter, 455, 970, 525, 950)]
    [InlineData(TextAnchor.LowerRight, 570, 910, 640, 910)]
    public void A_horizontal_layout_lines_children_up_from_the_left(TextAnchor alignment, float left1, float bottom1, float left2, float bottom2)
    {
        var kit = new UiTestKit();
        var layout = Ui.HorizontalLayout(kit.Root, new Vector2(400, 100), spacing: 20);
        layout.ChildAlignment = alignment;
        var first = Child(layout, "first", 50, 40);
        var second = Child(layout, "second", 100, 60, pivot: new Vector2(1, 0));

        // The row is 50 + 20 + 100 = 170 wide, so centring starts it at 340 + (400 - 170) / 2 =
        // 455. Vertically each child is aligned by its own height: in the middle the bottoms are
        // 960 - 20 and 960 - 30.
        kit.Step();

        Assert.Equal((left1, bottom1), (Corner(first).Left, Corner(first).Top - 40));
        Assert.Equal((left2, bottom2), (Corner(second).Left, Corner(second).Top - 60));
    }
}

// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still work and keep the drawings short.
#pragma warning disable CS0618

using SkiaSharp;
using static Vorn.Tools.Art.Draw;

namespace Vorn.Tools.Art;

/// <summary>
/// Stretchable frames of the popups and bars. Each keeps its middle column and row plain (uniform across the
/// stretch direction) and leaves corners, shadow falloff and trims inside the slices, so any size looks drawn.
/// </summary>
internal static class Frames
{
    public static IEnumerable<ArtAsset> All()
    {
        // The side margins of 88 clear the frame's corners, which end at 24 + 46 = 70, and leave
        // 64 columns to stretch.
        yield return new ArtAsset("Common/Panel.png", 240, 240, Panel, new Slice(88, 92, 88, 94));
        // The margins of 116 hold the tails, which reach x = 98, and the band's corners, so only
        // the plain ribbon between them is stretched.
        yield return new ArtAsset("Common/Banner.png", 640, 168, Banner, new Slice(116, 72, 116, 68));
        yield return new ArtAsset("Common/Well.png", 160, 160, Well, new Slice(46, 46, 46, 46));
        yield return new ArtAsset("Common/ProgressBg.png", 128, 60, ProgressBg, new Slice(34, 28, 34, 28));
        yield return new ArtAsset("Common/ProgressFill.png", 112, 44, ProgressFill, new Slice(26, 20, 26, 20));
        yield return new ArtAsset("Common/TipsBg.png", 200, 104, TipsBg, new Slice(46, 46, 46, 46));
        yield return new ArtAsset("Common/BarBg.png", 200, 80, BarBg, new Slice(44, 38, 44, 38));
    }

    // Palette of the warm popup frame, shared with the logo plate.
    public static readonly SKColor FrameTop = Hex("#F8C77E");
    public static readonly SKColor FrameBottom = Hex("#DB8A44");
    public static readonly SKColor FrameEdge = Hex("#94501F");
    public static readonly SKColor BodyTop = Hex("#FFF9EC");
    public static readonly SKColor BodyBottom = Hex("#FDEBCB");

    private static void Panel(SKCanvas c)
    {
        // The frame leaves 38 px below but only 14 above, because its shadow drops by 12 and is
        // blurred on top of that.
        var frame = new SKRect(24, 14, 216, 202);
        using var outer = RoundRect(frame, 46);
        Shadow(c, outer, 0, 12, 9, Hex("#4A2408").Alpha(0.38f));
        OuterStroke(c, outer, 3, FrameEdge);
        FillV(c, outer, FrameTop, FrameBottom);
        // A bright rim along the top edge of the frame: light from above.
        using (var rim = RoundRect(frame.Left + 3, frame.Top + 3, frame.Right - 3, frame.Top + 40, 40))
            Gloss(c, outer, rim, 0.65f, 0f);

        // The body sits 15 px inside the frame and 17 at the bottom. Its radius of 32 is close to
        // 46 - 15, which keeps the border nearly even around the corners.
        var inner = new SKRect(frame.Left + 15, frame.Top + 15, frame.Right - 15, frame.Bottom - 17);
        using var body = RoundRect(inner, 32);
        // Painted before the body, so just a 3 px light sliver shows along the bottom edge.
        using (var lip = Offset(body, 0, 3)) Fill(c, lip, Hex("#FFE2B0").Alpha(0.9f));
        FillV(c, body, BodyTop, BodyBottom);
        InnerShadow(c, body, 0, 3, 3, Hex("#A2561E").Alpha(0.45f));
        using (var sheen = RoundRect(inner.Left + 4, inner.Top + 4, inner.Right - 4, inner.Top + 30, 26))
            Gloss(c, body, sheen, 0.8f, 0f);
    }

    /// <summary>The dark pill behind a balance in the currency bar; light text and the icon sit on it.</summary>
    private static void BarBg(SKCanvas c)
    {
        // The bar is 68 high with radius 34, so its ends are half circles. They finish at x = 38,
        // inside the 44 px slice.
        var r = new SKRect(4, 4, 196, 72);
        using var bar = RoundRect(r, 34);
        using (var lip = Offset(bar, 0, 3)) Fill(c, lip, SKColors.White.Alpha(0.35f));
        // These colours are translucent, so the pale lip beneath also tints the bar, and whatever
        // lies behind the image shows through.
        FillV(c, bar, Hex("#2A1A10").Alpha(0.62f), Hex("#4A2E1A").Alpha(0.55f));
        InnerShadow(c, bar, 0, 4, 4, SKColors.Black.Alpha(0.45f));
    }

    private static void Banner(SKCanvas c)
    {
        var red = Hex("#EE5443");
        var edge = Hex("#8C221E");
        // The band starts at 70 while the tails run to 98, an overlap of 28 px that hides the
        // tails' inner ends.
        float top = 22, bottom = 122, left = 70, right = 570;

        // The last point pulls the outer side in by 30 px at mid height, which cuts the ribbon's
        // notch.
        SKPoint[] LeftTail() => [new(8, 54), new(98, 54), new(98, 148), new(8, 148), new(38, 101)];
        // Reflects around x = 320, half the canvas width, so 8 becomes 632. The band's edges at 70
        // and 570 mirror each other too.
        SKPoint[] Mirror(SKPoint[] pts) => pts.Select(p => new SKPoint(640 - p.X, p.Y)).ToArray();

        using var tailL = RoundedPolygon(LeftTail(), 4);
        using var tailR = RoundedPolygon(Mirror(LeftTail()), 4);
        // The fold starts 2 px above the band's bottom edge, so the band drawn later covers the
        // seam. It runs down to the tail's lower corner.
        using var foldL = Polygon([new(left, bottom - 2), new(98, bottom - 2), new(98, 148)]);
        using var foldR = Polygon(Mirror([new(left, bottom - 2), new(98, bottom - 2), new(98, 148)]));
        using var band = RoundRect(left, top, right, bottom, 16);

        // One path means one shadow; separate ones would darken twice where they overlap.
        using var all = new SKPath();
        all.AddPath(tailL); all.AddPath(tailR); all.AddPath(band);
        Shadow(c, all, 0, 9, 7, Hex("#3A0E06").Alpha(0.35f));

        // The painting order carries the depth: tails first, then the folds over them, and the
        // band on top.
        foreach (var tail in new[] { tailL, tailR })
        {
            OuterStroke(c, tail, 3, edge);
            FillV(c, tail, Hex("#D8463A"), Hex("#A72E28"));
            // The strip spans the full width, and the clip inside Gloss cuts it to the current
            // tail. Equal alphas make it a flat stripe.
            using var trim = RoundRect(0, 62, 640, 68, 3);
            Gloss(c, tail, trim, 0.25f, 0.25f);
        }
        foreach (var fold in new[] { foldL, foldR }) Fill(c, fold, Hex("#6E1914"));

        OuterStroke(c, band, 3, edge);
        using (var p = Vertical(top, bottom, [Hex("#FF8E6C"), red, Hex("#D43A33")], [0f, 0.55f, 1f])) c.DrawPath(band, p);
        using (var sheen = RoundRect(left + 4, top + 3, right - 4, top + 44, 14)) Gloss(c, band, sheen, 0.55f, 0.05f);
        // Thin trims near both edges of the band give it a sewn-ribbon finish while staying uniform for stretching.
        using (var hi = Solid(SKColors.White.Alpha(0.45f))) c.DrawRect(left + 14, top + 9, right - left - 28, 3, hi);
        // This line covers 110 to 113 and the light one 31 to 34, so both lie 9 px inside their
        // edge.
        using (var lo = Solid(Hex("#9E2622").Alpha(0.55f))) c.DrawRect(left + 14, bottom - 12, right - left - 28, 3, lo);
    }

    private static void Well(SKCanvas c)
    {
        var r = new SKRect(4, 4, 156, 154);
        using var well = RoundRect(r, 30);
        using (var lip = Offset(well, 0, 3)) Fill(c, lip, SKColors.White.Alpha(0.85f));
        FillV(c, well, Hex("#EFD6AE"), Hex("#F6E4C6"));
        // The shade falls from the top edge, which together with the light lip below makes the
        // area look sunken.
        InnerShadow(c, well, 0, 5, 5, Hex("#7A4A1E").Alpha(0.42f));
    }

    private static void ProgressBg(SKCanvas c)
    {
        var r = new SKRect(3, 3, 125, 54);
        // Half of the 51 px height, for fully round ends.
        using var track = RoundRect(r, 25.5f);
        using (var lip = Offset(track, 0, 3)) Fill(c, lip, SKColors.White.Alpha(0.7f));
        FillV(c, track, Hex("#6E4124"), Hex("#8E5A34"));
        InnerShadow(c, track, 0, 4, 4, SKColors.Black.Alpha(0.5f));
    }

    private static void ProgressFill(SKCanvas c)
    {
        // Leaves room for the 2 px outline, which reaches exactly to the top of the canvas.
        var r = new SKRect(3, 2, 109, 40);
        using var bar = RoundRect(r, 19);
        OuterStroke(c, bar, 2, Hex("#2F7A17"));
        FillV(c, bar, Hex("#C4F46A"), Hex("#7AD636"), Hex("#4FAE22"));
        using (var sheen = RoundRect(r.Left + 6, r.Top + 3, r.Right - 6, r.Top + 17, 8)) Gloss(c, bar, sheen, 0.75f, 0.15f);
    }

    private static void TipsBg(SKCanvas c)
    {
        var r = new SKRect(4, 4, 196, 100);
        using var box = RoundRect(r, 40);
        FillV(c, box, Hex("#2A2230").Alpha(0.86f), Hex("#17121C").Alpha(0.86f));
        using var rim = Stroke(SKColors.White.Alpha(0.16f), 2);
        // Inset by 2 with the radius cut from 40 to 38, so the line runs parallel to the box edge
        // and stays within it.
        using var inset = RoundRect(r.Left + 2, r.Top + 2, r.Right - 2, r.Bottom - 2, 38);
        c.DrawPath(inset, rim);
    }
}

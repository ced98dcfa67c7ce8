// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still work and keep the drawings short.
#pragma warning disable CS0618

using SkiaSharp;
using static Vorn.Tools.Art.Draw;

namespace Vorn.Tools.Art;

internal static partial class Icons
{
    // ---- free-standing objects ------------------------------------------------------------------------

    private static SKPath HeartPath(float cx, float cy, float s)
    {
        // Drawn in a 208-unit box centred on (cx, cy).
        SKPoint P(float x, float y) => new(cx + (x - 128) * s, cy + (y - 128) * s);
        // The points are written for a box centred on (128, 128); P moves and scales them to the
        // requested place. With that same centre and s = 1 they stay as written. The caller
        // disposes the path.
        var p = new SKPath();
        // The contour starts at the bottom tip, climbs the left side to the cleft at (128, 66) and
        // returns down the right. Paired x values add up to 256, so edit both sides together to
        // keep the heart symmetric.
        p.MoveTo(P(128, 222));
        p.CubicTo(P(60, 172), P(22, 134), P(22, 94));
        p.CubicTo(P(22, 56), P(50, 34), P(82, 34));
        p.CubicTo(P(104, 34), P(120, 48), P(128, 66));
        p.CubicTo(P(136, 48), P(152, 34), P(174, 34));
        p.CubicTo(P(206, 34), P(234, 56), P(234, 94));
        p.CubicTo(P(234, 134), P(196, 172), P(128, 222));
        p.Close();
        return p;
    }

    private static void Heart(SKCanvas c)
    {
        using var heart = HeartPath(128, 128, 1f);
        Ground(c, heart);
        Shape(c, heart, 6, Hex("#8E0E24"), Hex("#FF7A8A"), Hex("#F23A52"), Hex("#CC1A34"));
        // The oval is built around the origin, turned there and only then moved to (74, 80).
        // Moving first would swing it around the canvas corner.
        using var sheen = Transformed(Oval(0, 0, 38, 22), SKMatrix.CreateRotationDegrees(-35).PostConcat(SKMatrix.CreateTranslation(74, 80)));
        Gloss(c, heart, sheen, 0.75f, 0.2f);
        using var glint = Circle(184, 74, 9);
        Fill(c, glint, SKColors.White.Alpha(0.55f));
    }

    private static void PiggyBank(SKCanvas c)
    {
        var skinEdge = Hex("#A63A62");
        var skin = new[] { Hex("#FFD0DC"), Hex("#FF9EB8"), Hex("#EE7498") };

        // The coin going into the slot, behind the back.
        CoinFace(c, 122, 58, 32, false);

        using var body = Oval(120, 144, 94, 70);
        using var ear = RoundedPolygon([new(150, 62), new(186, 92), new(140, 100)], 10);
        using var snout = RoundRect(196, 120, 236, 168, 16);
        var legs = new[] { (64f, 178f), (100f, 186f), (146f, 186f), (180f, 178f) };
        // The legs share one path, so they get a single gradient and join the silhouette in one
        // step. Each is 28 wide and 34 high, hanging from the y in the list.
        using var legPaths = new SKPath();
        foreach (var (x, y) in legs) legPaths.AddRoundRect(new SKRect(x - 14, y, x + 14, y + 34), 9, 9);
        // The parts are merged step by step so that the outline runs around the whole pig, without
        // seams where ear, snout and legs meet the body.
        using var withEar = body.Op(ear, SKPathOp.Union);
        using var withSnout = withEar.Op(snout, SKPathOp.Union);
        using var silhouette = withSnout.Op(legPaths, SKPathOp.Union);
        Ground(c, silhouette);
        OuterStroke(c, silhouette, 5, skinEdge);

        // Legs go first so that the body covers their upper ends; ear and snout follow on top. The
        // gradient limits repeat the parts' own coordinates, so move them together with the
        // shapes.
        using (var p = Vertical(186, 220, Hex("#F586A6"), Hex("#C94E76"))) c.DrawPath(legPaths, p);
        using (var p = Vertical(74, 214, skin)) c.DrawPath(body, p);
        using (var p = Vertical(62, 100, Hex("#FFB3C8"), Hex("#EE7498"))) c.DrawPath(ear, p);
        using (var inner = RoundedPolygon([new(152, 74), new(174, 92), new(146, 96)], 5)) Fill(c, inner, Hex("#E05A84").Alpha(0.7f));
        using (var p = Vertical(120, 168, Hex("#FFB6CA"), Hex("#F07CA0"))) c.DrawPath(snout, p);
        // The shared outline follows only the outer contour, so the snout needs its own line where
        // it lies over the body.
        using (var e = Stroke(skinEdge, 4)) c.DrawPath(snout, e);
        FillOnce(c, Oval(210, 144, 5, 8), Hex("#8A2A4C"));
        FillOnce(c, Oval(224, 144, 5, 8), Hex("#8A2A4C"));

        // Eye with a glint, cheek blush, slot and a curly tail.
        FillOnce(c, Circle(172, 120, 9), Hex("#3A1424"));
        FillOnce(c, Circle(175, 117, 3.5f), SKColors.White);
        FillOnce(c, Oval(178, 148, 14, 9), Hex("#FF6F96").Alpha(0.5f));
        // The slot is centred on x = 122, the same x that is passed for the coin.
        using (var slot = RoundRect(98, 78, 146, 88, 5)) Fill(c, slot, Hex("#6A1E3C"));
        using var tail = new SKPath();
        // The curl begins on the body's left edge, which lies near x = 27 at this height. It is a
        // plain stroke and is not part of the silhouette.
        tail.MoveTo(28, 132);
        tail.CubicTo(10, 122, 14, 100, 28, 104);
        tail.CubicTo(40, 108, 30, 124, 20, 118);
        using (var t = Stroke(skinEdge, 7)) c.DrawPath(tail, t);
        using var sheen = Oval(96, 110, 56, 30);
        Gloss(c, body, sheen, 0.55f, 0f);
    }

    private static void Picture(SKCanvas c)
    {
        using var frame = RoundRect(26, 44, 230, 214, 18);
        Ground(c, frame);
        Shape(c, frame, 5, Hex("#7E4A18"), Hex("#FFD889"), Hex("#E8A34A"), Hex("#C47E30"));
        using (var sheen = RoundRect(32, 48, 224, 70, 12)) Gloss(c, frame, sheen, 0.5f, 0f);

        // Leaves a border of 20 px on all four sides of the frame.
        var view = new SKRect(46, 64, 210, 194);
        using var pic = RoundRect(view, 8);
        c.Save();
        // The hills run from 40 to 220 and down to 200, past the view's 46 to 210 and 194. Without
        // this clip they would paint over the frame.
        c.ClipPath(pic, antialias: true);
        using (var sky = Vertical(view.Top, view.Bottom, Hex("#6CC4FF"), Hex("#D4F1FF"))) c.DrawRect(view, sky);
        using (var sun = Circle(170, 102, 20)) Fill(c, sun, Hex("#FFD84A"));
        // The puffs and the flat base form one path, so the nearly opaque white is laid down once
        // and overlaps do not show.
        using (var cloud = new SKPath())
        {
            cloud.AddCircle(86, 104, 14); cloud.AddCircle(104, 96, 18); cloud.AddCircle(122, 106, 12);
            cloud.AddRoundRect(new SKRect(74, 104, 132, 118), 7, 7);
            Fill(c, cloud, SKColors.White.Alpha(0.95f));
        }
        // The far hills come before the near ones, which cover their lower part.
        using (var far = new SKPath())
        {
            far.MoveTo(40, 170); far.CubicTo(80, 120, 120, 124, 150, 160); far.CubicTo(170, 136, 196, 132, 220, 152);
            far.LineTo(220, 200); far.LineTo(40, 200); far.Close();
            FillV(c, far, Hex("#86D86A"), Hex("#5BB548"));
        }
        using (var near = new SKPath())
        {
            near.MoveTo(40, 184); near.CubicTo(100, 150, 160, 196, 220, 170);
            near.LineTo(220, 200); near.LineTo(40, 200); near.Close();
            FillV(c, near, Hex("#52B840"), Hex("#3A9430"));
        }
        c.Restore();
        // Comes after the restore because the edge line that follows is centred on the picture's
        // contour; the scene clip would cut off its outer half.
        InnerShadow(c, pic, 0, 4, 4, Hex("#3A2006").Alpha(0.5f));
        using (var e = Stroke(Hex("#8A5420"), 3)) c.DrawPath(pic, e);
        using var glass = Polygon([new(46, 64), new(96, 64), new(46, 130)]);
        // The pane's corner at (46, 64) is square while the picture's is rounded, so the clip is
        // set again just for this fill.
        c.Save(); c.ClipPath(pic, antialias: true); Fill(c, glass, SKColors.White.Alpha(0.22f)); c.Restore();
    }

    private static void Video(SKCanvas c)
    {
        using var screen = RoundRect(28, 60, 228, 196, 30);
        Ground(c, screen);
        Shape(c, screen, 5, Hex("#1E2578"), Hex("#8A96FF"), Hex("#5362EC"), Hex("#3A46C8"));
        // Film holes along both long edges.
        using var holes = new SKPath();
        // Seven holes of 14 px with gaps of 12 start at x = 50 and end at 220. The rows sit 10 px
        // inside the screen's top and bottom edges.
        for (int i = 0; i < 7; i++)
        {
            float x = 50 + i * 26;
            holes.AddRoundRect(new SKRect(x, 70, x + 14, 82), 3, 3);
            holes.AddRoundRect(new SKRect(x, 174, x + 14, 186), 3, 3);
        }
        Fill(c, holes, Hex("#1E2578").Alpha(0.55f));
        using (var sheen = RoundRect(34, 64, 222, 110, 26)) Gloss(c, screen, sheen, 0.4f, 0f);
        // The triangle's centroid, (108 + 168 + 108) / 3 = 128, falls on the middle of the screen.
        // Centring its box instead would make it look shifted to the left.
        using var play = RoundedPolygon([new(108, 96), new(168, 128), new(108, 160)], 10);
        Shadow(c, play, 0, 4, 3, Hex("#101450").Alpha(0.45f));
        Fill(c, play, SKColors.White);
    }

    private static void Lock(SKCanvas c)
    {
        using var shackleLine = new SKPath();
        shackleLine.MoveTo(84, 124);
        shackleLine.LineTo(84, 92);
        // Starts at 180 degrees, the left end at (84, 92), and sweeps clockwise over the top to
        // (172, 92). Passing false keeps it joined to the leg just drawn.
        shackleLine.ArcTo(new SKRect(84, 48, 172, 136), 180, 180, false);
        shackleLine.LineTo(172, 124);
        using var shackle = new SKPath();
        // The line becomes an area so that it can take a gradient and an outline. Butt caps end it
        // flat at y = 124, where the lock's body hides it.
        using (var s = Stroke(SKColors.White, 26, SKStrokeCap.Butt)) s.GetFillPath(shackleLine, shackle);
        using var body = RoundRect(54, 112, 202, 226, 24);
        using var silhouette = body.Op(shackle, SKPathOp.Union);
        Ground(c, silhouette);
        // The shackle is painted before the body, which starts at 112 and covers the last 12 px of
        // both legs.
        Shape(c, shackle, 4, Hex("#4A525E"), Hex("#F2F5F8"), Hex("#A8B2BE"), Hex("#7C8794"));
        Shape(c, body, 5, GoldEdge, GoldLight, GoldMid, GoldDark);
        using (var sheen = RoundRect(60, 116, 196, 150, 20)) Gloss(c, body, sheen, 0.55f, 0f);
        using var hole = Circle(128, 160, 16);
        // The slot widens from 16 to 24 px downwards and joins the circle's path, so the keyhole
        // is filled in one go.
        using (var slot = RoundedPolygon([new(120, 162), new(136, 162), new(140, 198), new(116, 198)], 4)) hole.AddPath(slot);
        Fill(c, hole, Hex("#5A3006"));
    }

    // ---- white symbols on badges (cx, cy: badge centre; r: badge radius) -------------------------------

    private static SKPath Thick(SKPath centre, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        // Does the job of a stroke but returns its outline as an area, which path operations can
        // merge with other shapes. The caller disposes it.
        var outline = new SKPath();
        using var p = Stroke(SKColors.White, width, cap);
        p.GetFillPath(centre, outline);
        return outline;
    }

    private static void UndoGlyph(SKCanvas c, float cx, float cy, float r)
    {
        // The offsets are written for a badge of radius 105 and scaled by k; the other glyphs use
        // the same unit. With r = 52.5, k is 0.5 and the arrow tip at -66 lands 33 px left of the
        // centre.
        float k = r / 105f;
        SKPoint P(float x, float y) => new(cx + x * k, cy + y * k);
        // A return arrow: the head points back to the left, the tail loops round on the right.
        using var tail = new SKPath();
        tail.MoveTo(P(-30, -24));
        tail.LineTo(P(12, -24));
        // This box is a circle of radius 38 around (12, 14). The half turn starts at its top,
        // where the upper line ends, passes the right side and arrives at the bottom, where the
        // lower line begins.
        tail.ArcTo(new SKRect(cx - 26 * k, cy - 24 * k, cx + 50 * k, cy + 52 * k), -90, 180, false);
        tail.LineTo(P(-24, 52));
        using var line = Thick(tail, 24 * k);
        // The head's base is at x = -22 and the line starts at -30, so the round cap is buried in
        // the head.
        using var head = RoundedPolygon([P(-66, -24), P(-22, -62), P(-22, 14)], 6 * k);
        // Merging first gives the arrow one shadow. Drawn separately, the second part's shadow
        // would fall on the first part's white.
        using var arrow = line.Op(head, SKPathOp.Union);
        Buttons.WhiteSymbol(c, arrow, r);
    }

    private static void WandGlyph(SKCanvas c, float cx, float cy, float r)
    {
        float k = r / 105f;
        using var stickLine = new SKPath();
        // The handle runs at 45 degrees from the lower left to just under the star, which is
        // painted later and hides the upper end.
        stickLine.MoveTo(cx - 50 * k, cy + 52 * k);
        stickLine.LineTo(cx + 14 * k, cy - 12 * k);
        using var stick = Thick(stickLine, 20 * k);
        Buttons.WhiteSymbol(c, stick, r);
        // A dark band near the handle end, like a real wand's grip.
        using var gripLine = new SKPath();
        gripLine.MoveTo(cx - 50 * k, cy + 52 * k);
        gripLine.LineTo(cx - 34 * k, cy + 36 * k);
        // Uses the stick's width and starting point, so it recolours the lower end exactly, round
        // cap included.
        using (var grip = Stroke(Hex("#4E1C8A"), 20 * k)) c.DrawPath(gripLine, grip);

        // A rotation of -78 instead of -90 tilts the star 12 degrees clockwise from upright.
        using var star = RoundedPolygon(StarPoints(cx + 26 * k, cy - 26 * k, 42 * k, 19 * k, 5, -78), 5 * k);
        Shadow(c, star, 0, 5 * k, 3 * k, SKColors.Black.Alpha(0.3f));
        OuterStroke(c, star, 4 * k, Hex("#B8660A"));
        FillV(c, star, Hex("#FFF3A0"), Hex("#FFC02E"));
        Sparkle(c, cx - 36 * k, cy - 40 * k, 16 * k);
        Sparkle(c, cx + 56 * k, cy + 26 * k, 13 * k);
        Sparkle(c, cx - 6 * k, cy - 62 * k, 9 * k);
    }

    private static void ShuffleGlyph(SKCanvas c, float cx, float cy, float r)
    {
        float k = r / 105f;
        SKPoint P(float x, float y) => new(cx + x * k, cy + y * k);
        SKPath Arrow(float y0, float y1)
        {
            using var line = new SKPath();
            line.MoveTo(P(-62, y0));
            line.LineTo(P(-34, y0));
            // Each control point shares its height with the end beside it, so the curve leaves and
            // arrives level and meets the straight pieces without a kink.
            line.CubicTo(P(-4, y0), P(0, y1), P(30, y1));
            line.LineTo(P(40, y1));
            using var body = Thick(line, 18 * k, SKStrokeCap.Round);
            // The head spans 24 units above and below the line and starts at 34, before the line's
            // end at 40, so the merge leaves no gap.
            using var head = RoundedPolygon([P(34, y1 - 24), P(66, y1), P(34, y1 + 24)], 4 * k);
            return body.Op(head, SKPathOp.Union);
        }
        // Swapping the two heights gives the mirrored arrow, and the pair crosses at the badge
        // centre. This one is painted first and ends up underneath.
        using var down = Arrow(-30, 30);
        using var up = Arrow(30, -30);
        Buttons.WhiteSymbol(c, down, r);
        // The arrow on top is ringed in the badge colour so the crossing reads as one over the other.
        OuterStroke(c, up, 6 * k, Buttons.Green.Bottom.Darker(0.05f));
        Buttons.WhiteSymbol(c, up, r);
    }

    private static void SlotGlyph(SKCanvas c, float cx, float cy, float r)
    {
        float k = r / 105f;
        SKRect R(float l, float t, float rr, float b) => new(cx + l * k, cy + t * k, cx + rr * k, cy + b * k);
        using var tray = RoundRect(R(-70, -14, 70, 44), 14 * k);
        Buttons.WhiteSymbol(c, tray, r);
        for (int i = 0; i < 3; i++)
        {
            // Cells are 36 wide in steps of 42: -60 to -24, -18 to 18 and 24 to 60. That leaves
            // gaps of 6 and a margin of 10 at both ends of the tray.
            float l = -60 + i * 42;
            using var cell = RoundRect(R(l, -4, l + 36, 34), 7 * k);
            // The first two cells are dark; the third is paler and translucent, so the white tray
            // lightens it further.
            Fill(c, cell, i < 2 ? Buttons.Blue.Lip : Buttons.Blue.Top.Alpha(0.6f));
            InnerShadow(c, cell, 0, 3 * k, 2 * k, SKColors.Black.Alpha(0.3f));
        }
        // The added slot.
        using var bubble = Circle(cx + 46 * k, cy - 44 * k, 30 * k);
        // The bubble's lower edge, -44 + 30 = -14, meets the top of the tray, so its outline and
        // shadow fall on the tray and must be painted after it.
        Shadow(c, bubble, 0, 4 * k, 3 * k, SKColors.Black.Alpha(0.3f));
        OuterStroke(c, bubble, 4 * k, Buttons.Orange.Edge);
        FillV(c, bubble, Buttons.Orange.Top, Buttons.Orange.Bottom);
        using var plus = new SKPath();
        // Both arms reach 14 units from the bubble's centre at (46, -44); move them together with
        // the bubble.
        plus.MoveTo(cx + 32 * k, cy - 44 * k); plus.LineTo(cx + 60 * k, cy - 44 * k);
        plus.MoveTo(cx + 46 * k, cy - 58 * k); plus.LineTo(cx + 46 * k, cy - 30 * k);
        using var plusShape = Thick(plus, 11 * k);
        // A plain fill, because the bubble has already cast the shadow and the plus should lie
        // flat on it.
        Fill(c, plusShape, SKColors.White);
    }

    private static void CheckGlyph(SKCanvas c, float cx, float cy, float r)
    {
        float k = r / 105f;
        using var tick = new SKPath();
        // One unbroken line, so the corner at the bottom gets a round join instead of two
        // overlapping caps.
        tick.MoveTo(cx - 48 * k, cy + 2 * k);
        tick.LineTo(cx - 14 * k, cy + 36 * k);
        tick.LineTo(cx + 50 * k, cy - 30 * k);
        using var shape = Thick(tick, 30 * k);
        Buttons.WhiteSymbol(c, shape, r);
    }

    private static void GearGlyph(SKCanvas c, float cx, float cy, float r)
    {
        float k = r / 105f;
        float ro = 66 * k, ri = 50 * k;
        var pts = new List<SKPoint>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            // Each tooth adds four points: up from the inner radius, across the tip and down
            // again. Tips span 18 degrees and bases 32, so 13 of every 45 degrees remain as the
            // gap. Eight teeth give 32 points, in order around the circle as the polygon needs.
            foreach (var (da, rad) in new[] { (-16f, ri), (-9f, ro), (9f, ro), (16f, ri) })
            {
                // Subtracting 90 degrees puts the first tooth at the top.
                float t = (a + da - 90f) * MathF.PI / 180f;
                pts.Add(new SKPoint(cx + rad * MathF.Cos(t), cy + rad * MathF.Sin(t)));
            }
        }
        using var gear = RoundedPolygon(pts, 4 * k);
        using var hole = Circle(cx, cy, 22 * k);
        // The hole is cut out, not painted, so the badge shows through whatever its colour.
        using var ring = gear.Op(hole, SKPathOp.Difference);
        Buttons.WhiteSymbol(c, ring, r);
    }

    private static void SpeakerGlyph(SKCanvas c, float cx, float cy, float r)
    {
        float k = r / 105f;
        SKPoint P(float x, float y) => new(cx + x * k, cy + y * k);
        using var speaker = RoundedPolygon([P(-62, -20), P(-36, -20), P(-2, -50), P(-2, 50), P(-36, 20), P(-62, 20)], 6 * k);
        using var waves = new SKPath();
        // Both arcs run from -50 to 50 degrees, centred on the right-hand direction. The second
        // box is larger and its centre lies further right, which spaces the waves out.
        waves.AddArc(new SKRect(cx - 26 * k, cy - 30 * k, cx + 34 * k, cy + 30 * k), -50, 100);
        waves.AddArc(new SKRect(cx - 38 * k, cy - 54 * k, cx + 62 * k, cy + 54 * k), -50, 100);
        using var waveShape = Thick(waves, 13 * k);
        using var all = speaker.Op(waveShape, SKPathOp.Union);
        Buttons.WhiteSymbol(c, all, r);
    }

    private static void NoteGlyph(SKCanvas c, float cx, float cy, float r)
    {
        float k = r / 105f;
        SKPoint P(float x, float y) => new(cx + x * k, cy + y * k);
        var shape = new SKPath();
        foreach (var (x, y) in new[] { (-34f, 40f), (36f, 28f) })
        {
            // Each note head is tilted around its own centre before it is moved into place; the
            // other order would tilt its position as well.
            using var head = Transformed(Oval(0, 0, 22 * k, 16 * k), SKMatrix.CreateRotationDegrees(-22).PostConcat(SKMatrix.CreateTranslation(cx + x * k, cy + y * k)));
            shape.AddPath(head);
        }
        // The stems end at the height of their head's centre and overlap its right side, so no gap
        // shows once the parts are merged.
        shape.AddRect(new SKRect(cx - 21 * k, cy - 44 * k, cx - 10 * k, cy + 40 * k));
        shape.AddRect(new SKRect(cx + 49 * k, cy - 56 * k, cx + 60 * k, cy + 28 * k));
        using var beam = Polygon([P(-21, -44), P(60, -60), P(60, -36), P(-21, -20)]);
        shape.AddPath(beam);
        // Simplify turns the overlapping parts into one outline. If it yields null, a copy takes
        // its place, so the merged path is separate from the raw one, which can be disposed right
        // after.
        using var merged = shape.Simplify() ?? new SKPath(shape);
        shape.Dispose();
        Buttons.WhiteSymbol(c, merged, r);
    }

    private static void PhoneGlyph(SKCanvas c, float cx, float cy, float r)
    {
        float k = r / 105f;
        SKRect R(float l, float t, float rr, float b) => new(cx + l * k, cy + t * k, cx + rr * k, cy + b * k);
        using var phone = RoundRect(R(-26, -54, 26, 54), 12 * k);
        using var screen = RoundRect(R(-17, -40, 17, 32), 4 * k);
        // Screen and button are subtracted in turn, so both become openings that show the badge.
        using var body = phone.Op(screen, SKPathOp.Difference);
        using var dot = Circle(cx, cy + 43 * k, 5 * k);
        using var withDot = body.Op(dot, SKPathOp.Difference);
        using var zig = new SKPath();
        // Side mirrors the marks and off sets their distance, which makes four zigzags. For side
        // -1 and off 42 the line swings between x = -42 and -50, always away from the phone.
        // MoveTo starts a new contour each time, so they stay unconnected.
        foreach (float side in new[] { -1f, 1f })
        {
            foreach (float off in new[] { 42f, 60f })
            {
                float x = side * off;
                zig.MoveTo(cx + x * k, cy - 30 * k);
                zig.LineTo(cx + (x + side * 8) * k, cy - 15 * k);
                zig.LineTo(cx + x * k, cy);
                zig.LineTo(cx + (x + side * 8) * k, cy + 15 * k);
                zig.LineTo(cx + x * k, cy + 30 * k);
            }
        }
        using var zigShape = Thick(zig, 8 * k);
        using var all = withDot.Op(zigShape, SKPathOp.Union);
        Buttons.WhiteSymbol(c, all, r);
    }

    private static void WifiGlyph(SKCanvas c, float cx, float cy, float r)
    {
        float k = r / 105f;
        // The arcs share a centre 44 units below the badge's, so the fan, whose centre line peaks
        // at 44 - 90 = -46, sits balanced in the disc.
        float oy = cy + 44 * k;
        using var arcs = new SKPath();
        // Starting at -135 with a sweep of 90 centres each arc on straight up. The radii grow by
        // 28 against a stroke of 15, which leaves gaps of 13.
        foreach (float rad in new[] { 34f, 62f, 90f })
            arcs.AddArc(new SKRect(cx - rad * k, oy - rad * k, cx + rad * k, oy + rad * k), -135, 90);
        using var shape = Thick(arcs, 15 * k);
        using var dot = Circle(cx, oy - 2 * k, 11 * k);
        using var all = shape.Op(dot, SKPathOp.Union);
        Buttons.WhiteSymbol(c, all, r);
    }

    private static void UpdateGlyph(SKCanvas c, float cx, float cy, float r)
    {
        float k = r / 105f;
        SKPoint P(float x, float y) => new(cx + x * k, cy + y * k);
        // The tip is at the top, the head spans 88 units and the shaft 36. The shaft ends at 30
        // and the bar starts at 40, so a gap of 10 separates them.
        using var arrow = RoundedPolygon([P(0, -58), P(44, -10), P(18, -10), P(18, 30), P(-18, 30), P(-18, -10), P(-44, -10)], 5 * k);
        using var bar = RoundRect(new SKRect(cx - 46 * k, cy + 40 * k, cx + 46 * k, cy + 58 * k), 9 * k);
        // The two shapes do not touch; the union just gathers them into one path for a single
        // shadow and fill.
        using var all = arrow.Op(bar, SKPathOp.Union);
        Buttons.WhiteSymbol(c, all, r);
    }
}

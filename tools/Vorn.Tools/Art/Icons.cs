// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still work and keep the drawings short.
#pragma warning disable CS0618

using SkiaSharp;
using static Vorn.Tools.Art.Draw;

namespace Vorn.Tools.Art;

/// <summary>
/// The 256x256 icons. Objects (coins, gems, stars, boxes) stand free on a transparent ground with a soft shadow;
/// actions and switches (boosters, sound, music) sit on a round glossy badge like the buttons, with a white symbol.
/// </summary>
internal static partial class Icons
{
    /// <summary>
    /// The side of the square canvas, handed to each asset as width and height and to the badges as
    /// their size. The free-standing objects use fixed coordinates in a 256 space, so changing this
    /// value would resize the canvas and the badges but leave the objects at their present size.
    /// </summary>
    public const int S = 256;

    public static readonly Tint Purple = new(Hex("#DAA2FF"), Hex("#9446E6"), Hex("#6C2CB6"), Hex("#4E1C8A"));
    /// <summary>The in-level settings badge: a colour of its own beside the four boosters'.</summary>
    public static readonly Tint Teal = new(Hex("#8CF2E4"), Hex("#1FB5A5"), Hex("#178A7E"), Hex("#106B62"));

    /// <summary>
    /// A lazy list: enumerating it builds name, size and paint callback, and no drawing happens
    /// until a consumer calls the callback with a canvas.
    /// </summary>
    public static IEnumerable<ArtAsset> All()
    {
        // Turns a short name into the output path and fixes the size, so "Currency/shop_gold1"
        // becomes "Icons/Currency/shop_gold1.png" at 256 by 256.
        ArtAsset Icon(string name, Action<SKCanvas> paint) => new($"Icons/{name}.png", S, S, paint);

        // Names the game loads as sprites.
        yield return Icon("Currency/shop_gold1", Gold1);
        yield return Icon("Currency/shop_gold2", Gold2);
        // This name and the next have an underscore before the digit, which the first two gold
        // names lack. They are lookup keys, so they cannot be evened out here alone.
        yield return Icon("Currency/shop_gold_3", Gold3);
        yield return Icon("Currency/shop_gold_4", Gold4);
        yield return Icon("Currency/shop_baoshi1", Gem1);
        yield return Icon("Currency/shop_baoshi2", Gem2);
        yield return Icon("Currency/shop_baoshi3", Gem3);
        yield return Icon("Booster/jn_fanhui", c => Buttons.Round(c, S, Buttons.Orange, UndoGlyph));
        yield return Icon("Booster/jn_mofa", c => Buttons.Round(c, S, Purple, WandGlyph));
        yield return Icon("Booster/jn_shax", c => Buttons.Round(c, S, Buttons.Green, ShuffleGlyph));
        yield return Icon("Booster/jn_jiak", c => Buttons.Round(c, S, Buttons.Blue, SlotGlyph));
        yield return Icon("Common/youxi_xing", c => Star(c, false));
        yield return Icon("Common/zhuye_dudai", GiftBox);
        yield return Icon("Common/baoxiang", Chest);
        yield return Icon("Common/icon_ads", NoAds);
        yield return Icon("Common/elite_icon", Clapper);
        yield return Icon("Common/icon_vip", Vip);
        // The pass popup's boxes: the free track's gift and the supreme track's chest.
        yield return Icon("ActivityPassPopup/txz_baox1", GiftBox);
        // GiftBox and Chest are each listed under two names, so an edit to either painter changes
        // two images.
        yield return Icon("ActivityPassPopup/txz_baox2", Chest);

        // Further icons of the popups and the settings.
        yield return Icon("StarGrey", c => Star(c, true));
        yield return Icon("Heart", Heart);
        yield return Icon("PiggyBank", PiggyBank);
        yield return Icon("Picture", Picture);
        yield return Icon("Video", Video);
        yield return Icon("Lock", Lock);
        yield return Icon("Check", c => Buttons.Round(c, S, Buttons.Green, CheckGlyph));
        yield return Icon("Settings", c => Buttons.Round(c, S, Buttons.Blue, GearGlyph));
        yield return Icon("SettingsInGame", c => Buttons.Round(c, S, Teal, GearGlyph));
        yield return Icon("SoundOn", c => Buttons.Round(c, S, Buttons.Blue, SpeakerGlyph));
        // The off icons reuse the glyph of their on icon, so a redrawn glyph changes both states
        // together.
        yield return Icon("SoundOff", c => Off(c, SpeakerGlyph));
        yield return Icon("MusicOn", c => Buttons.Round(c, S, Buttons.Blue, NoteGlyph));
        yield return Icon("MusicOff", c => Off(c, NoteGlyph));
        yield return Icon("Vibration", c => Buttons.Round(c, S, Buttons.Blue, PhoneGlyph));
        yield return Icon("VibrationOff", c => Off(c, PhoneGlyph));
        yield return Icon("NoNetwork", NoNetwork);
        yield return Icon("Update", c => Buttons.Round(c, S, Buttons.Green, UpdateGlyph));
        // The beginner guide's pointing finger.
        yield return Icon("Finger", c => Fonts.DrawEmoji(c, "\U0001F446", new SKRect(16, 16, S - 16, S - 16)));
    }

    // ---- shared object look -------------------------------------------------------------------------

    private static readonly SKColor ShadowColor = Hex("#2A1404").Alpha(0.3f);

    /// <summary>The soft shadow every free-standing object casts on the ground under it.</summary>
    private static void Ground(SKCanvas c, SKPath silhouette) => Shadow(c, silhouette, 0, 7, 6, ShadowColor);

    /// <summary>
    /// The outline is laid down before the fill, so any part of it that falls inside the path is
    /// covered and the edge shows around the shape. The fill colours run from top to bottom.
    /// </summary>
    private static void Shape(SKCanvas c, SKPath path, float outline, SKColor edge, params SKColor[] fill)
    {
        OuterStroke(c, path, outline, edge);
        FillV(c, path, fill);
    }

    /// <summary>A switched-off setting: the symbol on a grey badge, struck through in red.</summary>
    private static void Off(SKCanvas c, Action<SKCanvas, float, float, float> glyph)
    {
        Buttons.Round(c, S, Buttons.Grey, glyph);
        // With S at 256 this gives a centre of (128, 117.8) and a radius of 105. The centre lies
        // above the middle of the canvas, so the strike must use it rather than S / 2 to cross the
        // symbol evenly.
        float cx = S / 2f, cy = S * 0.46f, r = S * 0.41f;
        // Half the strike's extent on each axis, about 65. Along the diagonal that is 0.62 * 1.414
        // = 0.88 of the radius, which keeps the end points within the circle.
        float d = r * 0.62f;
        using var line = new SKPath();
        line.MoveTo(cx - d, cy - d);
        line.LineTo(cx + d, cy + d);
        // The white line goes first and is 16 wider than the red one, leaving an 8 pixel border on
        // both sides that parts the strike from the symbol.
        using (var under = Stroke(SKColors.White, 36)) c.DrawPath(line, under);
        using (var red = Stroke(Hex("#E8363A"), 20)) c.DrawPath(line, red);
    }

    /// <summary>The wifi symbol kept whole, with a red cross badge, so it still reads as "network".</summary>
    private static void NoNetwork(SKCanvas c)
    {
        Buttons.Round(c, S, Buttons.Grey, WifiGlyph);
        // The badge sits low on the right so that most of the symbol stays visible. The cross
        // below is centred on the same point, reaching 14 pixels from (188, 172) on both axes, so
        // the two must be moved together.
        using var bubble = Circle(188, 172, 40);
        Shadow(c, bubble, 0, 4, 3, SKColors.Black.Alpha(0.3f));
        OuterStroke(c, bubble, 5, Buttons.Red.Edge);
        FillV(c, bubble, Buttons.Red.Top, Buttons.Red.Bottom);
        using var cross = new SKPath();
        cross.MoveTo(174, 158); cross.LineTo(202, 186);
        cross.MoveTo(202, 158); cross.LineTo(174, 186);
        using (var p = Stroke(SKColors.White, 11)) c.DrawPath(cross, p);
    }

    // ---- gold -----------------------------------------------------------------------------------------

    private static readonly SKColor GoldEdge = Hex("#A45E08");
    /// <summary>
    /// The coin shades from light to dark. CoinFace runs through all three on its rim, while
    /// CoinFlat uses the first two for its face.
    /// </summary>
    private static readonly SKColor GoldLight = Hex("#FFEB7A");
    private static readonly SKColor GoldMid = Hex("#FFC02E");
    private static readonly SKColor GoldDark = Hex("#E8901A");

    /// <summary>A coin seen face on: bevelled rim, embossed star, sheen.</summary>
    internal static void CoinFace(SKCanvas c, float cx, float cy, float r, bool shadow = true)
    {
        // Every measure is a fraction of r, so one routine serves the lone coin of radius 102 and
        // the spilled one of radius 28 alike.
        using var outer = Circle(cx, cy, r);
        if (shadow) Ground(c, outer);
        OuterStroke(c, outer, r * 0.055f, GoldEdge);
        using (var p = Vertical(cy - r, cy + r, GoldLight, GoldMid, GoldDark)) c.DrawPath(outer, p);
        using var inner = Circle(cx, cy, r * 0.78f);
        // This gradient runs dark to light, opposite to the rim's, which together with the inner
        // shadow makes the field look sunk below the rim.
        using (var p = Vertical(cy - r * 0.78f, cy + r * 0.78f, Hex("#F0A21E"), Hex("#FFD95A"))) c.DrawPath(inner, p);
        InnerShadow(c, inner, 0, r * 0.05f, r * 0.04f, Hex("#8E5206").Alpha(0.55f));
        using var star = RoundedPolygon(StarPoints(cx, cy + r * 0.03f, r * 0.47f, r * 0.22f, 5), r * 0.05f);
        // A dark copy of the star, 5% of the radius lower (about 5 pixels at r = 102), is painted
        // first. What the bright star leaves uncovered becomes its thickness.
        using (var low = Offset(star, 0, r * 0.05f)) Fill(c, low, Hex("#B8700A").Alpha(0.85f));
        using (var p = Vertical(cy - r * 0.47f, cy + r * 0.4f, Hex("#FFF6B8"), Hex("#FFC93C"))) c.DrawPath(star, p);
        using var sheen = Oval(cx - r * 0.18f, cy - r * 0.5f, r * 0.72f, r * 0.42f);
        Gloss(c, outer, sheen, 0.6f, 0f);
    }

    /// <summary>A coin lying flat, seen from above at an angle: an ellipse face over its milled edge.</summary>
    private static void CoinFlat(SKCanvas c, float cx, float cy, float rx, float ry, float thick)
    {
        using var face = Oval(cx, cy, rx, ry);
        using var side = new SKPath();
        // The wall is a rectangle hanging from the middle of the face plus an ellipse rounding its
        // bottom. So cy is the centre of the upper face, and the coin reaches down to cy + thick +
        // ry.
        side.AddRect(new SKRect(cx - rx, cy, cx + rx, cy + thick));
        side.AddOval(new SKRect(cx - rx, cy + thick - ry, cx + rx, cy + thick + ry));
        // Outlining the union gives one contour round the whole coin, with no edge line where face
        // and wall meet.
        using var whole = side.Op(face, SKPathOp.Union);
        OuterStroke(c, whole, 3.5f, GoldEdge);
        using (var p = Linear(new SKPoint(cx - rx, 0), new SKPoint(cx + rx, 0), Hex("#C97A0E"), Hex("#F2A624"), Hex("#B86C08"))) c.DrawPath(side, p);
        // The face must follow the side, because the side's rectangle starts at cy and would cover
        // the lower half of the face.
        using (var p = Vertical(cy - ry, cy + ry, GoldLight, GoldMid)) c.DrawPath(face, p);
        using var ring = Oval(cx, cy, rx * 0.74f, ry * 0.7f);
        using (var p = Vertical(cy - ry * 0.7f, cy + ry * 0.7f, Hex("#F2A622"), Hex("#FFDC60"))) c.DrawPath(ring, p);
        using var sheen = Oval(cx - rx * 0.2f, cy - ry * 0.45f, rx * 0.6f, ry * 0.35f);
        Gloss(c, face, sheen, 0.55f, 0f);
    }

    /// <summary>
    /// Draws count coins from the bottom up, with baseY as the centre of the lowest coin's face.
    /// </summary>
    private static void CoinStack(SKCanvas c, float cx, float baseY, float rx, int count)
    {
        // Height and thickness follow from the radius. For rx = 56 they are 23.5 and 15.7, so a
        // stack of six based at y = 196 has its top face centred at 196 - 5 * 15.68 = 117.6.
        float ry = rx * 0.42f, thick = rx * 0.28f;
        // One rounded box round the whole pile casts a single shadow, where a shadow per coin
        // would darken the coins beneath.
        using var silhouette = RoundRect(cx - rx, baseY - (count - 1) * thick - ry, cx + rx, baseY + thick + ry, ry);
        Ground(c, silhouette);
        // The step equals the thickness, so the bottom ellipse of a coin lands exactly on the face
        // below and hides it. This needs the upward order, and it leaves just the topmost face
        // showing.
        for (int i = 0; i < count; i++) CoinFlat(c, cx, baseY - i * thick, rx, ry, thick);
    }

    private static void Gold1(SKCanvas c)
    {
        CoinFace(c, 128, 124, 102);
        Sparkle(c, 190, 58, 26);
    }

    private static void Gold2(SKCanvas c)
    {
        CoinFace(c, 88, 104, 62);
        CoinFace(c, 170, 98, 62);
        // The larger coin comes last so that it overlaps the two behind it, and its own shadow
        // falls on them and sets it apart.
        CoinFace(c, 128, 160, 76);
        Sparkle(c, 206, 54, 22);
    }

    private static void Gold3(SKCanvas c)
    {
        CoinStack(c, 84, 196, 56, 6);
        CoinStack(c, 176, 204, 52, 3);
        // Drawn after both stacks so that it leans in front of them.
        CoinFace(c, 150, 178, 52);
        Sparkle(c, 60, 62, 22);
        Sparkle(c, 212, 112, 16);
    }

    private static void Gold4(SKCanvas c)
    {
        // A full sack with coins heaped in its mouth and spilling in front.
        using var bag = new SKPath();
        bag.MoveTo(98, 92);
        bag.CubicTo(40, 118, 26, 170, 36, 200);
        bag.CubicTo(48, 236, 208, 236, 220, 200);
        bag.CubicTo(230, 170, 216, 118, 158, 92);
        bag.Close();
        // The mouth closes along y = 96 while the bag starts at y = 92. That 4 pixel overlap lets
        // the union below join them into one sack without a gap.
        using var mouth = new SKPath();
        mouth.MoveTo(96, 96);
        mouth.CubicTo(60, 70, 64, 40, 92, 40);
        mouth.LineTo(164, 40);
        mouth.CubicTo(192, 40, 196, 70, 160, 96);
        mouth.Close();
        using var sack = bag.Op(mouth, SKPathOp.Union);
        Ground(c, sack);
        var cloth = Hex("#7A4318");
        Shape(c, sack, 4, cloth.Darker(0.3f), Hex("#E2B272"), Hex("#C58A48"), Hex("#A86E34"));
        using (var sheen = Oval(92, 140, 44, 54)) Gloss(c, bag, sheen, 0.35f, 0f);

        // The heap of coins showing in the open mouth.
        CoinFlat(c, 104, 46, 30, 12, 8);
        CoinFlat(c, 152, 46, 30, 12, 8);
        // Ten pixels higher and drawn last, this coin rests on the other two. Its top reaches y =
        // 23, above the sack's rim at 40, so the heap rises out of the opening; nothing clips it
        // to the sack.
        CoinFlat(c, 128, 36, 32, 13, 8);

        // The cord round the neck.
        using var cord = new SKPath();
        cord.MoveTo(92, 96);
        cord.CubicTo(112, 106, 144, 106, 164, 96);
        // The cord follows the neck where bag and mouth meet and hides the bottom of the heap
        // there. The dark stroke lies under a narrower light one, leaving a 3.5 pixel border on
        // each side.
        using (var p = Stroke(Hex("#6B3510"), 16)) c.DrawPath(cord, p);
        using (var p = Stroke(Hex("#C9782E"), 9)) c.DrawPath(cord, p);

        // No ground shadow here, since this coin sits against the cloth; the two below lie in
        // front of the sack and keep theirs.
        CoinFace(c, 128, 164, 40, false);
        CoinFace(c, 64, 206, 30);
        CoinFace(c, 196, 208, 28);
        Sparkle(c, 210, 44, 22);
    }

    // ---- gems -----------------------------------------------------------------------------------------

    private static readonly SKColor GemEdge = Hex("#7A0E46");

    /// <summary>A brilliant-cut gem: crown facets over a pointed pavilion, each facet its own shade.</summary>
    private static void Gem(SKCanvas c, float cx, float cy, float s, float angle = 0f, bool shadow = true)
    {
        // Two states are saved in this method: this one for the move and tilt, the second for the
        // facet clip. They are restored in reverse order at the end, so the caller's canvas comes
        // back unchanged.
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(angle);
        // Gem coordinates are in units of s around the gem's centre, with y pointing down. At s =
        // 104 the bottom point P(0, 0.95) lies 98.8 pixels below the centre.
        SKPoint P(float x, float y) => new(x * s, y * s);
        SKPoint tl = P(-0.52f, -0.62f), tr = P(0.52f, -0.62f), r = P(1f, -0.16f), b = P(0f, 0.95f), l = P(-1f, -0.16f);
        SKPoint m1 = P(-0.42f, -0.16f), m2 = P(0.42f, -0.16f);
        using var outline = RoundedPolygon([tl, tr, r, b, l], s * 0.07f);
        if (shadow) Ground(c, outline);
        // The floor keeps small gems clearly outlined: s = 42 would give 2.5 and is raised to 3,
        // while s = 104 gives 6.2.
        OuterStroke(c, outline, Math.Max(3f, s * 0.06f), GemEdge);

        c.Save();
        // The clip trims the facets that run past the outline. It is antialiased so that the cut
        // edge stays smooth.
        c.ClipPath(outline, SKClipOperation.Intersect, true);
        void Facet(SKPoint[] pts, string top, string bottom)
        {
            using var f = Polygon(pts);
            // The gradient spans the polygon's full bounds, including what the clip cuts away. A
            // lower side facet runs from -0.16 to 2 but shows only down to 0.95, so about the
            // first half of its colour range is seen. Moving an overshoot point therefore also
            // shifts the visible shade.
            var bb = f.Bounds;
            using var p = Vertical(bb.Top, bb.Bottom, Hex(top), Hex(bottom));
            c.DrawPath(f, p);
        }
        // The outer facets overshoot the outline so its rounded corners stay filled.
        Facet([P(-1.5f, -1.2f), P(0, -1.2f), tl, m1, P(-1.5f, -0.16f)], "#FF8AC4", "#FF6AAE");
        // The flat top is the palest facet, and the facets on the right are darker than those on
        // the left, as if lit from the upper left. Neighbours share the corners tl, tr, m1, m2 and
        // b, so moving one keeps the seams closed.
        Facet([tl, tr, m2, m1], "#FFC4E2", "#FF8EC6");
        Facet([P(0, -1.2f), P(1.5f, -1.2f), P(1.5f, -0.16f), m2, tr], "#F35AA2", "#E23C8C");
        Facet([P(-1.5f, -0.16f), m1, b, P(-1.5f, 2f)], "#E84394", "#C92A7A");
        Facet([m1, m2, b], "#FF6DAF", "#F0479A");
        Facet([m2, P(1.5f, -0.16f), P(1.5f, 2f), b], "#C42274", "#9A1658");
        using (var lines = Stroke(SKColors.White.Alpha(0.35f), Math.Max(1.5f, s * 0.025f)))
        {
            // Redraws the shared facet borders as thin light lines: the widest line from l to r,
            // then the zigzag through the crown and the bottom point. They cover the seams between
            // separately antialiased facets.
            using var edges = new SKPath();
            edges.MoveTo(l); edges.LineTo(r);
            edges.MoveTo(tl); edges.LineTo(m1); edges.LineTo(b); edges.LineTo(m2); edges.LineTo(tr);
            c.DrawPath(edges, lines);
        }
        // The highlight is painted before the restores, so it tilts with the gem.
        using (var glint = Polygon([P(-0.4f, -0.56f), P(0.05f, -0.56f), P(-0.3f, -0.22f)]))
        using (var p = Solid(SKColors.White.Alpha(0.6f))) c.DrawPath(glint, p);
        c.Restore();
        c.Restore();
    }

    private static void Gem1(SKCanvas c)
    {
        Gem(c, 128, 134, 104);
        Sparkle(c, 196, 58, 26);
    }

    private static void Gem2(SKCanvas c)
    {
        // The side gems lean outward, since a negative angle turns to the left, and the larger
        // upright gem follows to cover their inner edges.
        Gem(c, 78, 112, 56, -14);
        Gem(c, 180, 106, 56, 14);
        Gem(c, 128, 152, 78);
        Sparkle(c, 212, 50, 22);
    }

    private static void Gem3(SKCanvas c)
    {
        Gem(c, 66, 188, 42, -18);
        Gem(c, 190, 188, 42, 18);
        Gem(c, 96, 140, 46, -10);
        Gem(c, 162, 140, 46, 10);
        // The two upright gems come after the four tilted ones, so they overlap them and form the
        // middle of the pile.
        Gem(c, 128, 190, 50);
        Gem(c, 128, 92, 56);
        Sparkle(c, 46, 80, 20);
        Sparkle(c, 214, 70, 24);
    }

    // ---- star -----------------------------------------------------------------------------------------

    /// <summary>The chapter star: each arm split into a lit and a shaded half so it reads as raised.</summary>
    private static void Star(SKCanvas c, bool grey)
    {
        // The array alternates between outer tips and inner notches, and it keeps the sharp
        // corners while the path below is rounded. The shading loop depends on that alternation.
        var pts = StarPoints(128, 136, 118, 56, 5);
        using var star = RoundedPolygon(pts, 14);
        Ground(c, star);
        Shape(c, star, 6, grey ? Hex("#6F757E") : Hex("#C0670A"),
            grey ? [Hex("#E6E9ED"), Hex("#A9B0B9")] : [Hex("#FFF07A"), Hex("#FFC82E"), Hex("#FFA316")]);
        c.Save();
        // The shading triangles reach past the star, a tip at distance 118 being pushed to 153,
        // and this clip cuts them back to the rounded outline.
        c.ClipPath(star, SKClipOperation.Intersect, true);
        var centre = new SKPoint(128, 136);
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            // The modulo joins the last point to the first, closing the ring of triangles.
            var b = pts[(i + 1) % pts.Length];
            // Push the far points outward so the rounded tips are covered too.
            var fa = new SKPoint(centre.X + (a.X - centre.X) * 1.3f, centre.Y + (a.Y - centre.Y) * 1.3f);
            var fb = new SKPoint(centre.X + (b.X - centre.X) * 1.3f, centre.Y + (b.Y - centre.Y) * 1.3f);
            using var tri = Polygon([centre, fa, fb]);
            // An even index starts at a tip and ends at a notch, an odd one the reverse. So the
            // two halves of an arm get different tones, one lightened with white and the other
            // darkened with brown.
            bool outerFirst = i % 2 == 0;
            using var p = Solid(outerFirst ? SKColors.White.Alpha(0.2f) : Hex("#A04000").Alpha(grey ? 0.08f : 0.14f));
            c.DrawPath(tri, p);
        }
        using var sheen = Oval(100, 88, 58, 34);
        Gloss(c, star, sheen, grey ? 0.4f : 0.5f, 0f);
        c.Restore();
        // Placed after the restore, so the star's clip cannot cut the sparkle. The grey star goes
        // without one.
        if (!grey) Sparkle(c, 206, 64, 22);
    }

    // ---- boxes ----------------------------------------------------------------------------------------

    private static void GiftBox(SKCanvas c)
    {
        var edge = Hex("#173F88");
        using var body = RoundRect(56, 118, 200, 224, 12);
        using var lid = RoundRect(42, 88, 214, 130, 12);
        // The ground shadow comes from the box alone; the bow adds nothing to it. The same union
        // later trims the ribbon.
        using var silhouette = body.Op(lid, SKPathOp.Union);
        Ground(c, silhouette);

        // The bow sits behind the lid's front edge.
        var gold = new[] { Hex("#FFE878"), Hex("#FFC02E"), Hex("#EE9A18") };
        // The oval is built round the origin, turned there and then moved, so it tilts about its
        // own centre. Translating first would swing it round the canvas corner instead.
        using var loopL = Transformed(Oval(0, 0, 38, 22), SKMatrix.CreateRotationDegrees(-28).PostConcat(SKMatrix.CreateTranslation(96, 70)));
        using var loopR = Transformed(Oval(0, 0, 38, 22), SKMatrix.CreateRotationDegrees(28).PostConcat(SKMatrix.CreateTranslation(160, 70)));
        foreach (var loop in new[] { loopL, loopR })
        {
            Shape(c, loop, 4, GoldEdge, gold);
            // The opening takes its loop's tilt but sits 2 pixels nearer the middle, at 98 against
            // 96 on the left and 158 against 160 on the right.
            using var hole = Transformed(Oval(0, 0, 18, 8), SKMatrix.CreateRotationDegrees(loop == loopL ? -28 : 28)
                .PostConcat(SKMatrix.CreateTranslation(loop == loopL ? 98 : 158, 70)));
            Fill(c, hole, Hex("#C97A0C").Alpha(0.8f));
        }

        Shape(c, body, 4, edge, Hex("#5CB6FF"), Hex("#2C74E0"));
        // The lid's shadow on the body. The lid, drawn next, ends at y = 130 and this band at 140,
        // so 10 pixels remain visible; the clip keeps its square corners inside the body.
        using (var shade = RoundRect(56, 118, 200, 140, 0)) { c.Save(); c.ClipPath(body, antialias: true); Fill(c, shade, Hex("#12357A").Alpha(0.35f)); c.Restore(); }
        Shape(c, lid, 4, edge, Hex("#8AD4FF"), Hex("#3F8EEA"));
        using (var sheen = RoundRect(48, 92, 208, 108, 8)) Gloss(c, lid, sheen, 0.55f, 0.05f);

        using var band = new SKPath();
        band.AddRect(new SKRect(112, 88, 144, 224));
        // The ribbon is cut to the box outline and painted over both lid and body, so it runs
        // unbroken across the join.
        using (var clip = silhouette.Op(band, SKPathOp.Intersect))
        {
            using var p = Linear(new SKPoint(112, 0), new SKPoint(144, 0), Hex("#FFD84A"), Hex("#FFF2A0"), Hex("#F0A820"));
            c.DrawPath(clip, p);
            using var e = Stroke(GoldEdge.Alpha(0.6f), 2);
            c.DrawLine(112, 90, 112, 222, e);
            c.DrawLine(144, 90, 144, 222, e);
        }
        // The knot comes last, covering the ribbon's upper end and the inner ends of both loops.
        using var knot = RoundRect(110, 62, 146, 92, 12);
        Shape(c, knot, 4, GoldEdge, gold);
        Sparkle(c, 214, 58, 22);
    }

    private static void Chest(SKCanvas c)
    {
        var edge = Hex("#4E230A");
        using var body = RoundRect(38, 124, 218, 222, 14);
        using var lid = new SKPath();
        lid.MoveTo(38, 132);
        lid.LineTo(38, 104);
        lid.CubicTo(38, 52, 218, 52, 218, 104);
        lid.LineTo(218, 132);
        lid.Close();
        using var silhouette = body.Op(lid, SKPathOp.Union);
        Ground(c, silhouette);
        // The union is outlined once, so no edge line runs between body and lid. The rim drawn
        // later covers that join.
        OuterStroke(c, silhouette, 5, edge);
        FillV(c, body, Hex("#C87438"), Hex("#8A4418"));
        FillV(c, lid, Hex("#E09450"), Hex("#A85A26"));

        // Planks.
        using (var plank = Stroke(Hex("#5E2A0C").Alpha(0.45f), 3))
        {
            c.DrawLine(42, 160, 214, 160, plank);
            c.DrawLine(42, 192, 214, 192, plank);
            c.DrawLine(44, 96, 212, 96, plank);
        }
        using (var sheen = new SKPath()) { sheen.AddRect(new SKRect(38, 60, 218, 92)); Gloss(c, lid, sheen, 0.35f, 0f); }

        // Gold bands: two upright, one along the lid's lower edge.
        var gold = new[] { Hex("#FFE878"), Hex("#FFC02E"), Hex("#D98612") };
        foreach (float x in new[] { 62f, 174f })
        {
            using var strap = new SKPath();
            // The strap starts at y = 40, above the lid, whose curve peaks at y = 65. The
            // intersection below gives its top the lid's curve.
            strap.AddRect(new SKRect(x, 40, x + 20, 222));
            using var clip = silhouette.Op(strap, SKPathOp.Intersect);
            using var p = Linear(new SKPoint(x, 0), new SKPoint(x + 20, 0), gold[0], gold[1], gold[2]);
            c.DrawPath(clip, p);
            using var e = Stroke(GoldEdge, 2.5f);
            c.DrawPath(clip, e);
        }
        // The rim sticks out 4 pixels on both sides of the body and crosses the straps, so it has
        // to follow them; the lock plate then goes over the rim.
        using var rim = RoundRect(34, 122, 222, 138, 6);
        Shape(c, rim, 3, GoldEdge, gold);

        using var plate = RoundRect(106, 110, 150, 164, 10);
        Shape(c, plate, 3.5f, GoldEdge, gold);
        using var keyhole = Circle(128, 132, 8);
        // The slot starts inside the circle, whose lowest point is y = 140, so the two read as one
        // keyhole once added to the same path.
        using (var slot = Polygon([new(123, 134), new(133, 134), new(136, 152), new(120, 152)])) keyhole.AddPath(slot);
        Fill(c, keyhole, Hex("#5A2E06"));
        Sparkle(c, 210, 60, 24);
    }

    // ---- privilege badges -----------------------------------------------------------------------------

    private static void NoAds(SKCanvas c)
    {
        using var board = RoundRect(40, 70, 216, 186, 24);
        Ground(c, board);
        Shape(c, board, 5, Hex("#1D5AA6"), SKColors.White, Hex("#DDE8F4"));
        using (var text = Fonts.TextPath("AD", 86, 128, 160))
        {
            FillOnce(c, Offset(text, 0, 4), Hex("#1D5AA6").Alpha(0.3f));
            FillV(c, text, Hex("#4AA8FF"), Hex("#1E6CD6"));
        }
        // The prohibition sign over it.
        using var ring = new SKPath();
        ring.AddCircle(128, 128, 100);
        using var slash = new SKPath();
        // An offset of 70 on both axes puts the ends 99 pixels from the centre, practically on the
        // ring of radius 100. Changing the radius means changing this too.
        slash.MoveTo(128 - 70, 128 - 70);
        slash.LineTo(128 + 70, 128 + 70);
        // Both dark strokes come before both red ones, so the red of ring and slash merges where
        // they meet. Finishing one figure before the other would leave a dark line across the
        // joints.
        using (var under = Stroke(Hex("#7E1416"), 30)) { c.DrawPath(ring, under); c.DrawPath(slash, under); }
        using (var red = Stroke(Hex("#EE3B3B"), 22)) { c.DrawPath(ring, red); c.DrawPath(slash, red); }
        using (var hi = Stroke(SKColors.White.Alpha(0.35f), 5))
        {
            using var arc = new SKPath();
            // The highlight has a radius of 94, inside the red band that covers 89 to 111. It
            // starts at 200 degrees and sweeps 70 clockwise, ending at the top, so it lies on the
            // upper left.
            arc.AddArc(new SKRect(34, 34, 222, 222), 200, 70);
            c.DrawPath(arc, hi);
        }
    }

    private static void Clapper(SKCanvas c)
    {
        var edge = Hex("#14162A");
        using var body = RoundRect(42, 110, 214, 220, 16);
        // Turns the arm 14 degrees to the left about a point near its lower left corner, raising
        // the far end by about 166 * sin(14) = 40 pixels so that the clapper stands open.
        var hinge = SKMatrix.CreateRotationDegrees(-14, 48, 104);
        using var arm = Transformed(RoundRect(40, 76, 214, 106, 8), hinge);
        using var silhouette = body.Op(arm, SKPathOp.Union);
        Ground(c, silhouette);
        OuterStroke(c, silhouette, 5, edge);
        FillV(c, body, Hex("#4A5078"), Hex("#292D48"));
        using var top = RoundRect(42, 110, 214, 136, 0);
        c.Save(); c.ClipPath(body, antialias: true);
        DrawStripes(c, top, 128);
        c.Restore();
        FillV(c, arm, Hex("#4A5078"), Hex("#292D48"));
        // The clip must precede the matrix: arm is already rotated, and clipping after Concat
        // would turn it twice. The stripes are then laid on the unrotated rectangle and tilt with
        // the matrix.
        c.Save(); c.ClipPath(arm, antialias: true); c.Concat(in hinge);
        using (var armRect = RoundRect(40, 76, 214, 106, 0)) DrawStripes(c, armRect, 60);
        c.Restore();
        // The arm gets its own outline after the stripes, because the outline of the union does
        // not separate arm from body.
        using (var e = Stroke(edge, 4)) c.DrawPath(arm, e);

        using var star = RoundedPolygon(StarPoints(128, 180, 36, 17, 5), 4);
        Shape(c, star, 3.5f, Hex("#B8660A"), Hex("#FFF07A"), Hex("#FFB21E"));
        using (var sheen = RoundRect(48, 140, 208, 160, 8)) Gloss(c, body, sheen, 0.18f, 0f);
        Sparkle(c, 212, 64, 22);
    }

    /// <summary>
    /// Paints slanted white bars over the fill already in the area, whose dark gaps stay visible.
    /// Its clip adds to the caller's, which is what rounds the corners.
    /// </summary>
    private static void DrawStripes(SKCanvas c, SKPath area, float shift)
    {
        var b = area.Bounds;
        using var white = Solid(Hex("#F4F6FA"));
        c.Save();
        c.ClipPath(area, antialias: true);
        // Bars are 22 wide and repeat every 44, so only the remainder of shift matters: 128 gives
        // 40 and 60 gives 16. Starting to the left and running 40 past the right edge allows for
        // the 16 pixel slant.
        for (float x = b.Left - 40 + shift % 44; x < b.Right + 40; x += 44)
        {
            using var stripe = Polygon([new(x, b.Top), new(x + 22, b.Top), new(x + 6, b.Bottom), new(x - 16, b.Bottom)]);
            c.DrawPath(stripe, white);
        }
        c.Restore();
    }

    private static void Vip(SKCanvas c)
    {
        using var plate = RoundRect(34, 138, 222, 222, 22);
        // The crown's foot at y = 150 overlaps the plate's top at 138. It is painted after the
        // plate, so it stands in front of it.
        using var crown = RoundedPolygon([new(62, 150), new(48, 66), new(96, 106), new(128, 46), new(160, 106), new(208, 66), new(194, 150)], 6);
        using var silhouette = plate.Op(crown, SKPathOp.Union);
        Ground(c, silhouette);
        Shape(c, plate, 5, Hex("#3E1272"), Hex("#A25CF0"), Hex("#6A26C2"));
        using (var sheen = RoundRect(40, 142, 216, 170, 18)) Gloss(c, plate, sheen, 0.4f, 0f);
        using (var text = Fonts.TextPath("VIP", 58, 128, 206, 4))
        {
            using (var shadowText = Offset(text, 0, 4)) Fill(c, shadowText, Hex("#2A0A50").Alpha(0.5f));
            FillV(c, text, Hex("#FFF6C0"), Hex("#FFC83A"));
        }

        Shape(c, crown, 5, GoldEdge, Hex("#FFF07A"), Hex("#FFC02E"), Hex("#E8901A"));
        using (var band = RoundRect(56, 126, 200, 150, 6)) Shape(c, band, 3, GoldEdge, Hex("#FFD84A"), Hex("#E8901A"));
        // The balls sit 4 pixels above the crown's three points, so their coordinates must follow
        // any change to those points.
        foreach (var (x, y) in new[] { (48f, 62f), (128f, 42f), (208f, 62f) })
        {
            using var ball = Circle(x, y, 11);
            Shape(c, ball, 3, GoldEdge, Hex("#FFF6B0"), Hex("#FFB21E"));
        }
        using (var ruby = Oval(128, 112, 13, 16)) Shape(c, ruby, 3, Hex("#7A0E22"), Hex("#FF7A8A"), Hex("#D4203C"));
        using (var s1 = Oval(88, 128, 7, 7)) Shape(c, s1, 2, Hex("#0E3A7A"), Hex("#7ACBFF"), Hex("#2274D8"));
        using (var s2 = Oval(168, 128, 7, 7)) Shape(c, s2, 2, Hex("#0E3A7A"), Hex("#7ACBFF"), Hex("#2274D8"));
        using (var sheen = Oval(100, 84, 40, 22)) Gloss(c, crown, sheen, 0.45f, 0f);
        Sparkle(c, 216, 118, 18);
    }
}

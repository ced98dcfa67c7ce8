// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still work and keep the drawings short.
#pragma warning disable CS0618

using SkiaSharp;
using static Vorn.Tools.Art.Draw;

namespace Vorn.Tools.Art;

/// <summary>
/// The board's art under UI/Tiles: the tile face, its cover and glow, the catcher bar and its
/// wells, the jewel, and one icon per icon kind. Icons differ both in outline and in colour, so
/// no two can be mistaken on a small tile or under the grey cover.
/// </summary>
internal static class Tiles
{
    public const int Face = 192;
    public const int IconSize = 160;

    /// <summary>Icon kind k is drawn from entry k; the order is the game's icon numbering.</summary>
    public static readonly string[] IconEmoji =
    [
        "🍎", "🍌", "🍇", "🥕", "🥦", "🍉", "🌽", "🍄",
        "🌸", "🌻", "🍀", "⭐", "💧", "🔥", "⚽", "🐟",
        "🐢", "🐝", "🐞", "🐧", "🦊", "🐸", "🐙", "🍩",
        "🧁", "🎁", "🔔", "🎲", "❄️", "🍑", "🥑", "🍪",
    ];

    public static IEnumerable<ArtAsset> All()
    {
        yield return new("Tiles/Face.png", Face, Face, TileFace);
        yield return new("Tiles/Mask.png", Face, Face, c => Fill(c, FaceShape(), SKColors.White));
        yield return new("Tiles/Glow.png", Face, Face, Glow);
        yield return new("Tiles/Jewel.png", 96, 96, c => Fonts.DrawEmoji(c, "💎", new SKRect(4, 4, 92, 92)));
        yield return new("Tiles/Bar.png", 1040, 196, Bar);
        yield return new("Tiles/Slot.png", 124, 124, Slot);
        for (var k = 0; k < IconEmoji.Length; k++)
        {
            var emoji = IconEmoji[k];
            yield return new($"Tiles/Icon{k:00}.png", IconSize, IconSize, c => Icon(c, emoji));
        }
    }

    private static SKPath FaceShape() => RoundRect(8, 6, Face - 8, Face - 10, 30);

    /// <summary>A cream face raised over a darker base, so stacked layers read as thickness.</summary>
    private static void TileFace(SKCanvas c)
    {
        using var baseShape = RoundRect(8, 16, Face - 8, Face - 2, 30);
        Shadow(c, baseShape, 0, 3, 4, SKColors.Black.Alpha(0.35f));
        FillV(c, baseShape, Hex("#C9A66B"), Hex("#9C7A45"));
        using var face = FaceShape();
        FillV(c, face, Hex("#FFFDF5"), Hex("#F3E6C8"));
        InnerShadow(c, face, 0, -3, 4, Hex("#B8955A").Alpha(0.45f));
        using var edge = Stroke(Hex("#8A6A3A").Alpha(0.55f), 3);
        c.DrawPath(face, edge);
    }

    private static void Glow(SKCanvas c)
    {
        using var shape = RoundRect(14, 14, Face - 14, Face - 14, 34);
        using var paint = Stroke(SKColors.White, 14);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawPath(shape, paint);
    }

    private static void Bar(SKCanvas c)
    {
        using var shape = RoundRect(6, 6, 1034, 190, 40);
        Shadow(c, shape, 0, 6, 8, SKColors.Black.Alpha(0.4f));
        FillV(c, shape, Hex("#8C5A2B"), Hex("#5E3A18"));
        using var inner = RoundRect(22, 22, 1018, 174, 30);
        FillV(c, inner, Hex("#4A2D12"), Hex("#6B4420"));
        using var rim = Stroke(Hex("#D9A35F"), 4);
        c.DrawPath(shape, rim);
    }

    private static void Slot(SKCanvas c)
    {
        using var shape = RoundRect(4, 4, 120, 120, 20);
        Fill(c, shape, Hex("#2E1B0A").Alpha(0.75f));
        InnerShadow(c, shape, 0, 4, 5, SKColors.Black.Alpha(0.6f));
    }

    /// <summary>The emoji with a faint dark rim, so pale icons stay legible on the cream face.</summary>
    private static void Icon(SKCanvas c, string emoji)
    {
        using var layer = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 2, 2.5f, 2.5f, SKColors.Black.Alpha(0.45f)) };
        c.SaveLayer(layer);
        Fonts.DrawEmoji(c, emoji, new SKRect(8, 8, IconSize - 8, IconSize - 8));
        c.Restore();
    }
}

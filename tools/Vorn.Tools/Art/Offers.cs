using SkiaSharp;
using static Vorn.Tools.Art.Draw;

namespace Vorn.Tools.Art;

/// <summary>
/// The offer popups' cards: the daily deal card, and the treasure casket's three tiers (a calm
/// teal, a rich violet, a golden one), each a rounded card with a glossy rim that stretches as nine slices.
/// </summary>
internal static class Offers
{
    private static readonly Slice CardSlice = new(60, 60, 60, 60);

    public static IEnumerable<ArtAsset> All()
    {
        yield return new ArtAsset("Common/DealCard.png", 200, 200, c => Card(c, Hex("#FFF6E4"), Hex("#F9DFB4"), Hex("#C98A4A"), Hex("#FFD99A")), CardSlice);
        yield return new ArtAsset("Common/CasketCard1.png", 200, 200, c => Card(c, Hex("#5FD0C8"), Hex("#2E8F9A"), Hex("#1C5A63"), Hex("#A8F1E8")), CardSlice);
        yield return new ArtAsset("Common/CasketCard2.png", 200, 200, c => Card(c, Hex("#B98BF0"), Hex("#6A3FB5"), Hex("#3E2378"), Hex("#E1C9FF")), CardSlice);
        yield return new ArtAsset("Common/CasketCard3.png", 200, 200, c => Card(c, Hex("#FFD66B"), Hex("#E0951F"), Hex("#8E5510"), Hex("#FFF1B8")), CardSlice);
    }

    private static void Card(SKCanvas c, SKColor top, SKColor bottom, SKColor edge, SKColor rim)
    {
        var frame = new SKRect(12, 8, 188, 184);
        using var outer = RoundRect(frame, 40);
        Shadow(c, outer, 0, 7, 5, edge.Darker(0.5f).Alpha(0.4f));
        OuterStroke(c, outer, 3, edge);
        FillV(c, outer, top, bottom);
        using (var sheen = RoundRect(frame.Left + 4, frame.Top + 4, frame.Right - 4, frame.Top + 44, 36))
            Gloss(c, outer, sheen, 0.55f, 0f);
        InnerShadow(c, outer, 0, -3, 4, edge.Alpha(0.35f));
        using var inner = RoundRect(frame.Left + 10, frame.Top + 10, frame.Right - 10, frame.Bottom - 10, 32);
        using var line = Stroke(rim.Alpha(0.6f), 2);
        c.DrawPath(inner, line);
    }
}

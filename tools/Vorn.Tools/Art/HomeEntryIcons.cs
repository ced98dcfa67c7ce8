using SkiaSharp;

namespace Vorn.Tools.Art;

/// <summary>
/// The home screen's entry buttons that have no object icon of their own: a colour emoji standing
/// free on a soft round glow, so each entry reads at a glance beside the drawn chest and piggy bank.
/// </summary>
internal static class HomeEntryIcons
{
    private const int S = Icons.S;

    public static IEnumerable<ArtAsset> All()
    {
        ArtAsset Icon(string name, string emoji, string glow) => new($"Icons/Home/{name}.png", S, S, c => Paint(c, emoji, Draw.Hex(glow)));

        yield return Icon("Challenge", "🏆", "#FFE27A");
        yield return Icon("DailyDeals", "🛍️", "#FF9FCB");
        yield return Icon("Newbie", "🐣", "#9FE3FF");
        yield return Icon("SignIn", "🗓️", "#FFC7A1");
        yield return Icon("PuzzleBattle", "🧩", "#B8F59A");
    }

    private static void Paint(SKCanvas c, string emoji, SKColor glow)
    {
        using var halo = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(S / 2f, S / 2f), S * 0.48f,
                [glow.WithAlpha(230), glow.WithAlpha(0)], [0.35f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(S / 2f, S / 2f, S * 0.48f, halo);
        Fonts.DrawEmoji(c, emoji, new SKRect(34, 30, S - 34, S - 38));
    }
}

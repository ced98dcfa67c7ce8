using SkiaSharp;
using Vorn.Tools.Art;

namespace Vorn.Tools.Tests;

/// <summary>The committed interface art is what the generator draws: nothing is touched up by hand or left stale.</summary>
public sealed class ArtGeneratorTests
{
    // Rounding in the PNG round trip and in the rasteriser may move a channel by a step or two.
    private const int Tolerance = 2;

    private static IEnumerable<ArtAsset> Drawn() => Frames.All().Concat(Buttons.All()).Concat(Icons.All()).Concat(Backdrops.All());

    /// <summary>Art drawn from shapes alone; the emoji art needs a colour font that a plain machine lacks.</summary>
    [Theory]
    [InlineData("Common/Panel.png")]
    [InlineData("Common/ButtonGreen.png")]
    [InlineData("Common/ButtonGreenPressed.png")]
    [InlineData("Common/Back.png")]
    [InlineData("Common/RevealBg.png")]
    [InlineData("Icons/Settings.png")]
    [InlineData("Icons/SettingsInGame.png")]
    public void The_committed_picture_matches_a_fresh_drawing(string path)
    {
        var asset = Drawn().Single(a => a.Path == path);

        using var drawn = SKBitmap.Decode(ArtGenerator.Render(asset));
        using var committed = SKBitmap.Decode(Path.Combine(Repository.Assets, "UI", path));

        Assert.Equal((asset.Width, asset.Height), (committed.Width, committed.Height));
        var worst = 0;
        for (var y = 0; y < drawn.Height; y++)
            for (var x = 0; x < drawn.Width; x++)
            {
                SKColor a = drawn.GetPixel(x, y), b = committed.GetPixel(x, y);
                worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)), Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha))));
            }
        Assert.True(worst <= Tolerance, $"UI/{path} differs from the generator's drawing by up to {worst} per channel: run `dotnet run --project tools/Vorn.Tools -- art`");
    }
}

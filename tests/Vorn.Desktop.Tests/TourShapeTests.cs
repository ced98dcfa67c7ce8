using System.Numerics;
using Vorn.GameCore;

namespace Vorn.Desktop.Tests;

/// <summary>
/// The screenshot tour on the screen shapes beside the window's own: a tall phone (9:19.5) and a
/// tablet (3:4). It runs headless, with the window's layout code and canvas rule, so the two
/// extra shapes add seconds instead of minutes; the tour itself fails a form whose buttons or
/// texts leave the screen or whose buttons overlap. The pictures, drawn by the window's renderer,
/// land in artifacts/tour/&lt;width&gt;x&lt;height&gt;/.
/// </summary>
public sealed class TourShapeTests(GameAtlasFixture fixture) : IClassFixture<GameAtlasFixture>
{
    // The tablet in a language of long words, so a wider screen is not only seen with short ones.
    [Theory]
    [InlineData(540, 1170, "English")]
    [InlineData(720, 960, "Russian")]
    public void Every_tour_form_keeps_to_the_screen_and_its_buttons_apart_on_other_screen_shapes(int width, int height, string language)
    {
        var shots = new List<string>();
        using var pictures = new TourPictures(fixture, Path.Combine(Repository.Root, "artifacts", "tour", $"{width}x{height}"), width, height);

        var problems = HeadlessTour.Run(language, (shot, list, _) =>
        {
            shots.Add(shot);
            pictures.Save(list, shot);
        }, new Vector2(width, height));

        Assert.True(problems.Count == 0, $"{width}x{height}: the tour went wrong:\n{string.Join("\n", problems)}");
        Assert.Equal(1 + GameForms.All.Count(), shots.Count);
    }
}

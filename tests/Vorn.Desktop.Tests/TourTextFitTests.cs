using System.Text.Json;
using Raylib = Raylib_cs.Raylib;
using RenderTexture2D = Raylib_cs.RenderTexture2D;
using Vorn.Desktop.Text;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Services.Time;

namespace Vorn.Desktop.Tests;

/// <summary>
/// The screenshot tour, run headless in every language, with each picture's texts measured by
/// the window's own glyph atlas and line breaker: the same advances and the same shrinking the
/// window draws with, so a text that passes here fits on screen, and every character it draws
/// is one the atlas holds (never a box). The pictures of the scripts furthest from English are
/// drawn by the window's renderer into artifacts/tour/&lt;language&gt;/.
/// </summary>
public sealed class TourTextFitTests(GameAtlasFixture fixture) : IClassFixture<GameAtlasFixture>
{
    /// <summary>
    /// Best fit may shrink a text this far and no further: smaller, it reads as a different, lesser
    /// text than its neighbours, and on a phone it stops being readable.
    /// </summary>
    public const float SmallestShrink = 0.6f;

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Repository.Assets, "Localization"), "*.csv").Order())
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    /// <summary>Languages whose tour pictures are kept, beside the window's own English tour.</summary>
    public static readonly IReadOnlyList<string> PicturedLanguages = ["Japanese", "Russian", "Korean"];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_every_tour_form_fits_its_box_and_every_button_its_frame(string language)
    {
        var misfits = new SortedSet<string>(StringComparer.Ordinal);
        var shots = new List<string>();
        using var pictures = PicturedLanguages.Contains(language) ? new TourPictures(fixture, Path.Combine(Repository.Root, "artifacts", "tour", language)) : null;
        var problems = HeadlessTour.Run(language, (shot, list, form) =>
        {
            shots.Add(shot);
            pictures?.Save(list, shot);
            for (var i = 0; i < list.Count; i++)
            {
                if (TextFit.Misfit(list[i], fixture.Atlas.AdvanceEm, SmallestShrink) is { } misfit) misfits.Add($"{shot}: {misfit}");
                if (TextFit.MissingGlyphs(list[i], fixture.Atlas) is { } missing) misfits.Add($"{shot}: {missing}");
            }
            if (form != null)
                foreach (var outside in FrameFit.ButtonsOutside(form.GameObject)) misfits.Add($"{shot}: {outside}");
        });

        Assert.True(problems.Count == 0, $"{language}: the tour went wrong:\n{string.Join("\n", problems)}");
        Assert.Equal(1 + GameForms.All.Count(), shots.Count);
        Assert.True(misfits.Count == 0, $"{language}: {misfits.Count} text(s) or button(s) do not fit their boxes or draw glyphs the atlas lacks:\n{string.Join("\n", misfits)}");
        if (pictures != null) Assert.Equal(shots.Count, Directory.GetFiles(pictures.Folder, "*.png").Length);
    }

    [Theory]
    [InlineData("Настройки", null)]
    [InlineData("設定 한국어", null)]
    [InlineData("\u0B95", "U+0B95")]
    [InlineData("ok \U0001F600", "U+1F600")]
    public void A_text_with_a_character_the_atlas_lacks_is_reported(string text, string? missing)
    {
        var command = new DrawCommand { Kind = DrawKind.Text, Color = Color4.White, Text = text, FontSize = 40, Width = 800, Height = 100 };

        var fault = TextFit.MissingGlyphs(command, fixture.Atlas);

        if (missing == null) Assert.Null(fault);
        else Assert.Contains(missing, fault);
    }

    [Theory]
    [InlineData("Settings", 34, 146, 44, false, false, null)]
    [InlineData("Settings Settings Settings", 34, 146, 44, false, false, "wider")]
    [InlineData("one two three four five six", 34, 146, 44, true, false, "taller")]
    [InlineData("Settings", 40, 146, 44, false, true, null)]
    [InlineData("Settings Settings Settings Settings", 34, 146, 44, false, true, "shrinks")]
    public void A_text_fits_when_its_lines_stay_inside_the_box_at_a_readable_size(string text, float size, float width, float height, bool wrap, bool bestFit, string? fault)
    {
        var command = new DrawCommand { Kind = DrawKind.Text, Color = Color4.White, Text = text, FontSize = size, Width = width, Height = height, Wrap = wrap, BestFit = bestFit };

        var misfit = TextFit.Misfit(command, fixture.Atlas.AdvanceEm, SmallestShrink);

        if (fault == null) Assert.Null(misfit);
        else Assert.Contains(fault, misfit);
    }
}

/// <summary>Measures one text command against its rectangle as the window lays it out.</summary>
internal static class TextFit
{
    /// <summary>Which characters of a shown text the atlas would draw as boxes; null when none.</summary>
    public static string? MissingGlyphs(in DrawCommand cmd, GlyphAtlas atlas)
    {
        if (cmd.Kind != DrawKind.Text || string.IsNullOrEmpty(cmd.Text) || cmd.Color.A <= 0.01f) return null;
        var missing = atlas.MissingCodepoints(cmd.Text.Replace("\n", ""));
        return missing.Count == 0 ? null : $"\"{cmd.Text.Replace("\n", "\\n")}\" draws glyphs the atlas lacks: {string.Join(" ", missing.Select(c => $"U+{c:X4}"))}";
    }

    private const float Slack = 0.5f;

    public static string? Misfit(in DrawCommand cmd, Func<int, float> advanceEm, float smallestShrink)
    {
        if (cmd.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(cmd.Text) || cmd.Color.A <= 0.01f) return null;
        var block = TextLayout.Layout(cmd.Text, cmd.FontSize, cmd.Width, cmd.Height, cmd.Wrap, cmd.BestFit, advanceEm);
        var what = $"\"{cmd.Text.Replace("\n", "\\n")}\" at {cmd.FontSize:0} in {cmd.Width:0}x{cmd.Height:0}";
        if (cmd.Width > 0 && block.Width > cmd.Width + Slack) return $"{what} is wider ({block.Width:0})";
        if (cmd.Height > 0 && block.Height > cmd.Height + Slack) return $"{what} is taller ({block.Height:0}, {block.Lines.Count} lines)";
        if (block.FontSize < cmd.FontSize * smallestShrink) return $"{what} shrinks to {block.FontSize:0}";
        return null;
    }
}

/// <summary>
/// Draws tour pictures off screen with the window's renderer and atlas, on the window's thread,
/// into a folder emptied first.
/// </summary>
internal sealed class TourPictures : IDisposable
{
    private readonly RaylibWindowFixture _window;
    private readonly DrawListRenderer _renderer;
    private readonly RenderTexture2D _target;

    private readonly int _width;
    private readonly int _height;

    public TourPictures(GameAtlasFixture window, string folder, int width = GameWindow.DefaultWidth, int height = GameWindow.DefaultHeight)
    {
        _window = window;
        Folder = folder;
        (_width, _height) = (width, height);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        (_renderer, _target) = window.OnWindowThread(() => (new DrawListRenderer(window.Atlas), Raylib.LoadRenderTexture(width, height)));
    }

    public string Folder { get; }

    public void Save(DrawList list, string shot) => _window.OnWindowThread(() =>
    {
        Raylib.BeginTextureMode(_target);
        _renderer.Draw(list, CanvasViewport.Fit(_width, _height, list.CanvasWidth, list.CanvasHeight));
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            // A render target's rows run bottom up.
            Raylib.ImageFlipVertical(ref image);
            var path = Path.Combine(Folder, shot + ".png");
            if (!Raylib.ExportImage(image, path)) throw new IOException($"the tour picture {path} could not be written");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        _renderer.EndFrame();
        return 0;
    });

    public void Dispose() => _window.OnWindowThread(() =>
    {
        Raylib.UnloadRenderTexture(_target);
        _renderer.Dispose();
        return 0;
    });
}

/// <summary>Finds the buttons of a form that stick out of the popup frame they stand on.</summary>
internal static class FrameFit
{
    /// <summary>A button keeps this far inside the frame's body, so its face never touches the rim.</summary>
    private const float Margin = 8;

    public static IEnumerable<string> ButtonsOutside(GameObject root)
    {
        var images = new List<Image>();
        root.GetComponentsInChildren(images);
        foreach (var panel in images.Where(i => i.Texture?.Name == CommonArt.Panel))
        {
            var body = Bounds(panel.GameObject.Transform, CommonArt.PanelBody);
            var buttons = new List<Vorn.Engine.UI.Button>();
            panel.GameObject.GetComponentsInChildren(buttons);
            foreach (var button in buttons)
            {
                // A close cross sits on the corner on purpose.
                if (button.GameObject.Name == "CloseButton") continue;
                var (min, max) = Bounds(button.Transform, Edges.Zero);
                if (min.X < body.Min.X + Margin || min.Y < body.Min.Y + Margin || max.X > body.Max.X - Margin || max.Y > body.Max.Y - Margin)
                    yield return $"button {button.GameObject.Name} ({min.X:0},{min.Y:0})-({max.X:0},{max.Y:0}) leaves its frame's body ({body.Min.X:0},{body.Min.Y:0})-({body.Max.X:0},{body.Max.Y:0})";
            }
        }
    }

    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Bounds(Transform t, Edges inset)
    {
        var r = t.Rect;
        var world = t.WorldMatrix;
        var a = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.X + inset.Left, r.Y + inset.Bottom), world);
        var b = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.XMax - inset.Right, r.YMax - inset.Top), world);
        return (System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }
}

/// <summary>
/// The game as the window runs it, without the window: fresh data in the given language, a window
/// of the given shape, the tour driving it frame by frame.
/// </summary>
internal static class HeadlessTour
{
    private const float FrameSeconds = 1f / 60f;
    private const int FrameLimit = 60 * 60 * 4;

    /// <returns>The tour's problems.</returns>
    public static IReadOnlyList<string> Run(string language, Action<string, DrawList, UIForm?> onShot, System.Numerics.Vector2? window = null)
    {
        var data = Directory.CreateTempSubdirectory("vorn-tour-fit-");
        try
        {
            File.WriteAllText(Path.Combine(data.FullName, SettingComponent.FileName),
                JsonSerializer.Serialize(new Dictionary<string, string> { [GameConstants.SettingKeys.Language] = language }));
            FrameworkRegistry.Reset();
            TileEntry.ClearSlots();
            var engine = new GameEngine(new AppFacts { DataPath = data.FullName, AssetsPath = Repository.Assets, SystemLanguage = "English" }, randomSeed: 1234);
            GameEngine.Current = engine;
            // As the window sets it: the canvas takes the window's shape.
            if (window is { } size) engine.CanvasSize = CanvasScaler.CanvasFor(size);
            GameLauncher.Boot(engine, new LaunchOptions { TimeService = new NoTimeService() });
            var tour = new ScreenshotTour();
            for (var frame = 0; !tour.IsDone; frame++)
            {
                if (frame > FrameLimit) return [.. tour.Problems, $"the tour did not end within {FrameLimit} frames"];
                engine.Update(FrameSeconds);
                // As in the window: the frame is drawn, then the tour names its picture and goes on.
                var list = engine.BuildDrawList();
                // The window draws only the frames the tour says a picture may be taken of.
                var due = tour.IsPictureDue(FrameSeconds);
                if (tour.Update() is { } shot)
                {
                    if (!due) return [.. tour.Problems, $"{shot} was taken on a frame the tour said needs no picture"];
                    onShot(shot, list, tour.ShownForm);
                }
                // Starting and changing scenes loads files on worker threads: give them real time as the
                // window's frames would. Between those, forms open within the frame and need none.
                if (tour.IsWaitingForScene) Thread.Sleep(1);
            }
            Assert.Equal(language, TileEntry.Localization!.Language.ToString());
            return tour.Problems;
        }
        finally
        {
            FrameworkRegistry.Reset();
            TileEntry.ClearSlots();
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }
}

/// <summary>Answers at once that there is no time service, so the tour never asks the network.</summary>
internal sealed class NoTimeService : ITimeService
{
    public Task<TimeServiceAnswer> FetchAsync(CancellationToken cancellation = default) =>
        Task.FromResult(TimeServiceAnswer.Failed("no time service in tests"));
}

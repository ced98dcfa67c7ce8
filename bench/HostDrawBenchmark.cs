/*
 * Compares two ways of drawing the same picture in a hidden window. Setup builds the scene and its
 * draw list once, then works out from that list the window rectangle of each sprite for the bare
 * loop. HostDraw passes the list to the renderer, while BareRaylibLoop draws the rectangles
 * directly with the same GPU texture. Neither updates the engine or rebuilds the list, so only
 * drawing is timed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Vorn.Desktop;
using Vorn.Desktop.Text;
using Vorn.Engine;

namespace Vorn.Bench;

/// <summary>
/// One window frame of 5,000 textured sprites: the host drawing the engine's draw list, beside a
/// bare Raylib loop that draws the same sprites where they land in the window, each frame ended
/// the same way. The host should cost little more than the bare loop. Needs a display (Xvfb).
/// </summary>
[MemoryDiagnoser]
public class HostDrawBenchmark
{
    private const int Sprites = 5000;
    private const int WindowWidth = 540, WindowHeight = 960;

    private GameEngine _engine = null!;
    private DrawList _list = null!;
    private GlyphAtlas _atlas = null!;
    private DrawListRenderer _renderer = null!;
    private CanvasViewport _viewport;
    private Texture2D _gpu;
    private Rectangle[] _dest = [];

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads this flag when the window is created, so it must come before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, "bench");
        // Zero means no frame cap; with one, EndDrawing would wait and the wait would be timed.
        Raylib.SetTargetFPS(0);
        _engine = new GameEngine(AppFacts.ForFolder(Path.GetTempPath()), randomSeed: 1);
        var texture = Texture.CreateReadable("tile", 64, 64);
        Array.Fill(texture.Pixels!, (byte)200);
        var board = new GameObject(_engine, "Board");
        board.AddComponent<Canvas>();
        for (var i = 0; i < Sprites; i++)
        {
            var tile = board.CreateChild($"Tile{i}");
            tile.Transform.Size = new Vector2(60, 66);
            // A grid of 50 columns and 100 rows, from (-500, -900) to (480, 882). The steps of 20
            // and 18 are smaller than a tile, so neighbours overlap.
            tile.Transform.AnchoredPosition = new Vector2(i % 50 * 20 - 500, i / 50 * 18 - 900);
            var sprite = tile.AddComponent<SpriteRenderer>();
            sprite.Texture = texture;
            sprite.SortingOrder = i;
        }
        _list = _engine.BuildDrawList();
        _viewport = CanvasViewport.Fit(WindowWidth, WindowHeight, _list.CanvasWidth, _list.CanvasHeight);
        _atlas = GlyphAtlas.ForAssets(BenchAssets.Folder);
        _renderer = new DrawListRenderer(_atlas);
        // Taken from the renderer's own cache, so both benchmarks draw one texture. Needs the
        // window open, as textures live in its graphics context.
        _gpu = _renderer.Textures.Get(texture)!.Value;
        _dest = new Rectangle[_list.Count];
        for (var i = 0; i < _list.Count; i++)
        {
            ref readonly var cmd = ref _list[i];
            var s = _viewport.Scale;
            // A command holds its centre, but Raylib wants the top-left corner here. With scale
            // 0.5 and no offset, a centre of 100 and a width of 60 give x = (100 - 30) * 0.5 = 35
            // and a width of 30.
            _dest[i] = new Rectangle(_viewport.OffsetX + (cmd.CenterX - cmd.Width / 2) * s, _viewport.OffsetY + (cmd.CenterY - cmd.Height / 2) * s, cmd.Width * s, cmd.Height * s);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // GPU resources go first, while the window's graphics context still exists.
        _renderer.Dispose();
        _atlas.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibLoop()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGray);
        var source = new Rectangle(0, 0, _gpu.Width, _gpu.Height);
        foreach (var dest in _dest) Raylib.DrawTexturePro(_gpu, source, dest, Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void HostDraw()
    {
        Raylib.BeginDrawing();
        _renderer.Draw(_list, _viewport);
        Raylib.EndDrawing();
    }
}

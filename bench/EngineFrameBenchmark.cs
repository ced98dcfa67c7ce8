using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vorn.Engine;
using Vorn.Engine.Tweens;

namespace Vorn.Bench;

/// <summary>
/// One engine frame of a busy board: sprites in layers of a hundred, drawn in the reverse of their
/// order within a layer (so the draw list has sorting to do), 50 looping tweens, the update and the
/// draw list. The steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private GameEngine _engine = null!;

    [Params(500, 5000)]
    public int Sprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(AppFacts.ForFolder(Path.GetTempPath()), randomSeed: 1);
        var board = new GameObject(_engine, "Board");
        board.AddComponent<Canvas>();
        for (var layer = 0; layer < Sprites / 100; layer++)
        {
            var parent = board.CreateChild($"Layer{layer}");
            for (var i = 0; i < 100; i++)
            {
                var tile = parent.CreateChild($"Tile{i}");
                tile.Transform.Size = new Vector2(120, 130);
                tile.Transform.AnchoredPosition = new Vector2(i % 10 * 100 - 450, i / 10 * 110 - 500);
                var sprite = tile.AddComponent<SpriteRenderer>();
                sprite.SortingOrder = layer * 150 + 99 - i;
                sprite.CornerRadius = 16;
                if (layer == 4 && i < 50)
                    _engine.Tweens.Scale(tile.Transform, 1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            }
        }
        for (var i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public int Frame()
    {
        _engine.Update(1f / 60f);
        return _engine.BuildDrawList().Count;
    }
}

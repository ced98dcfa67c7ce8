/*
 * Boots one real game on a temporary data folder, then drives it by hand in steps of 1/60 s
 * instead of a window loop. Setup leaves a level running, and the benchmarks share that
 * GamePlayController and the static TileEntry, so state carries over between calls. Build puts a
 * given level on the board, and Run steps the engine until a condition holds. The iteration setups
 * call Build, so the frame and triple benchmarks start from a known board.
 */
using BenchmarkDotNet.Attributes;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Bench;

/// <summary>
/// The level scene of a running game: building the board of the largest level (the last board
/// cleared, the new one built and every tile shown, its tiles taken from the entity pool), one
/// frame of that board with two tiles in flight, and one pick of a triple played through its
/// flights, the match and the bar's close-up.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private GameEngine _engine = null!;
    private string _data = "";
    private DefaultLevelInfo _largest = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("vorn-bench-").FullName;
        // The registry and TileEntry are static, so they are emptied before the boot and again in
        // Cleanup.
        FrameworkRegistry.Reset();
        TileEntry.ClearSlots();
        _engine = new GameEngine(new AppFacts { DataPath = _data, AssetsPath = BenchAssets.Folder }, randomSeed: 7);
        GameLauncher.Boot(_engine, new LaunchOptions());
        // Build needs a live controller, so frames are stepped until play has begun and tiles are
        // on the board.
        Run(() => TileEntry.Procedure?.CurrentProcedure is PlayGame && GamePlayController.Instance is { BoardBlocks.Count: > 0 });
        // Largest means most bytes on disk, not a count of tiles.
        var file = Directory.EnumerateFiles(Path.Combine(BenchAssets.Folder, "Levels", "Main")).MaxBy(f => new FileInfo(f).Length)!;
        _largest = LevelFileReader.ReadMainLine(File.ReadAllBytes(file), file, 2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameworkRegistry.Reset();
        TileEntry.ClearSlots();
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public int BuildLargestBoard()
    {
        Build(_largest);
        return GamePlayController.Instance!.BoardBlocks.Count;
    }

    [IterationSetup(Target = nameof(FrameWithTilesInFlight))]
    public void LargestBoardWithTwoPicks()
    {
        Build(_largest);
        var picked = 0;
        // Loops over a copy, so a pick may change BoardBlocks. Only a pick that returns true
        // counts towards the two.
        foreach (var data in GamePlayController.Instance!.BoardBlocks.ToArray())
            if (picked < 2 && TileEntry.Entity!.GetEntity(data.Id) is BlockEntity { IsAvailable: true } tile && tile.Pick()) picked++;
        for (var i = 0; i < 3; i++) Frame();
    }

    [Benchmark]
    public int FrameWithTilesInFlight()
    {
        Frame();
        return GamePlayController.Instance!.BarBlocks.Count;
    }

    /// <summary>
    /// PickATriple uses up its three tiles, so they are laid out again before each iteration.
    /// </summary>
    [IterationSetup(Target = nameof(PickATriple))]
    public void SmallBoard() => Build(new DefaultLevelInfo
    {
        LevelId = 3, RealLevelId = 3, LevelType = LevelType.Default, TileIcons = [3],
        Layers = [new TileLayerInfo { Width = 3, Height = 1, CellsRle = [0, 3] }],
    });

    [Benchmark]
    public int PickATriple()
    {
        var controller = GamePlayController.Instance!;
        foreach (var data in controller.BoardBlocks.ToArray())
            ((BlockEntity)TileEntry.Entity!.GetEntity(data.Id)!).Pick();
        // Both tests are needed: the bar can be empty while tiles are still flying to it.
        Run(() => controller.BarBlocks.Count == 0 && !controller.HasTilesInFlight());
        return controller.BarBlocks.Count;
    }

    private void Build(DefaultLevelInfo level)
    {
        var controller = GamePlayController.Instance!;
        TileEntry.Level!.LevelInfo = level;
        TileEntry.Level.ResetLevelState();
        controller.ClearLevel();
        controller.BuildLevel();
        // All is true for an empty list, so the count is tested too; then each tile must have its
        // entity.
        Run(() => controller.BoardBlocks.Count > 0 && controller.BoardBlocks.All(d => TileEntry.Entity!.GetEntity(d.Id) is BlockEntity));
    }

    private void Frame()
    {
        _engine.Update(FrameSeconds);
        _engine.BuildDrawList();
    }

    /// <summary>
    /// Gives up after 5000 steps, about 83 seconds of game time, and throws rather than let a
    /// half-built board be measured.
    /// </summary>
    private void Run(Func<bool> done)
    {
        for (var i = 0; i < 5000 && !done(); i++) _engine.Update(FrameSeconds);
        if (!done()) throw new InvalidOperationException("The board did not settle.");
    }
}

using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Tools.Levels;

/// <summary>Shares of deals won: by the full search (the board can be cleared) and by the player (it was).</summary>
public readonly record struct WinRates(double Solvable, double Player);

/// <summary>
/// Deals a level as the game does, many times over from a seeded source, with the icon counts
/// sorted and changed by a drawn difficulty delta as the loader would, and plays every deal with
/// <see cref="PlayerSolver"/>; the first <c>searchDraws</c> deals also go to <see cref="LevelSolver"/>.
/// </summary>
public sealed class LevelCheck(LevelSolver solver)
{
    public WinRates Run(LevelInfo level, (int Weight, int Delta)[] deltas, bool guide, int draws, int searchDraws, int seed)
    {
        var board = LevelSolver.Layout(level);
        var random = new EngineRandom(seed);
        var counts = (int[])level.TileIcons.Clone();
        LevelFileReader.SortIconCounts(counts);
        int solved = 0, played = 0;
        for (var d = 0; d < draws; d++)
        {
            var icons = LevelFileReader.AdjustIconCounts(PickDelta(deltas, random), (int[])counts.Clone());
            var (dealt, bar) = LevelSolver.Draw(level, board, icons, guide, random);
            if (PlayerSolver.Play(new PlayerView(board, dealt), bar, icons.Length)) played++;
            if (d < searchDraws && solver.Solve(board, dealt, bar, icons.Length)) solved++;
        }
        return new WinRates(searchDraws == 0 ? 0 : solved / (double)Math.Min(draws, searchDraws), played / (double)draws);
    }

    /// <summary>The chapter's weighted difficulty triples as (weight, delta), weight = high − low.</summary>
    public static (int Weight, int Delta)[] Deltas(IReadOnlyList<object> range) =>
        [.. range.Cast<IReadOnlyList<object>>().Select(t => (Int(t[1]) - Int(t[0]), Int(t[2])))];

    private static int Int(object text) => int.TryParse(text as string, out var v) ? v : 0;

    private static int PickDelta((int Weight, int Delta)[] deltas, EngineRandom random)
    {
        if (deltas.Length == 1) return deltas[0].Delta;
        var roll = random.Range(0, deltas.Sum(d => d.Weight));
        foreach (var (weight, delta) in deltas)
        {
            if (roll < weight) return delta;
            roll -= weight;
        }
        return deltas[^1].Delta;
    }
}

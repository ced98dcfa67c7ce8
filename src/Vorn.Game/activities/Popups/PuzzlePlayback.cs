namespace Vorn.GameCore;

/// <summary>One win of a puzzle-battle streak as the popup plays it.</summary>
/// <param name="Win">The win number, 1 to 7.</param>
/// <param name="Replayed">The win's tiles or currency were given before: it is only animated.</param>
/// <param name="Tiles">Tiles the win reveals (0 when replayed or a currency win).</param>
/// <param name="Currency">The currency the win pays, when it pays.</param>
public readonly record struct PuzzleStep(int Win, bool Replayed, int Tiles, (CurrencyType Type, int Amount)? Currency)
{
    public bool CompletesPicture => Win == PuzzleBattleActivity.WinTarget;
}

/// <summary>Which wins of a streak the puzzle-battle popup plays, and what each of them gives.</summary>
public static class PuzzlePlayback
{
    /// <summary>
    /// The wins after the last one shown up to the target, in order; a win already rewarded is
    /// animated without paying again. The target is the streak, or the broken streak while a loss waits to be shown.
    /// </summary>
    public static IReadOnlyList<PuzzleStep> Steps(int lastShown, int target, Func<int, bool> rewarded)
    {
        ArgumentNullException.ThrowIfNull(rewarded);
        var steps = new List<PuzzleStep>();
        for (var win = Math.Max(lastShown, 0) + 1; win <= Math.Min(target, PuzzleBattleActivity.WinTarget); win++)
        {
            steps.Add(rewarded(win)
                ? new PuzzleStep(win, true, 0, null)
                : new PuzzleStep(win, false, ActivityRules.TilesForWin(win), ActivityRules.CurrencyForWin(win)));
        }
        return steps;
    }

    /// <summary>The win the popup plays up to: the broken streak while its loss waits to be shown, else the streak.</summary>
    public static int Target(bool streakFailed, int failedLevel, int streak) => streakFailed ? failedLevel : streak;
}

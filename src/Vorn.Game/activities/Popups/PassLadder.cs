using System.Numerics;

namespace Vorn.GameCore;

/// <summary>How an ordinary pass row shows: which claims it offers, what it marks, how long its line is.</summary>
public readonly record struct PassRowLook(bool FreeClaim, bool SupremeClaim, bool FreeFinished, bool SupremeFinished,
    bool SupremeLock, bool Lock, Vector2 Line, bool EndLine);

/// <summary>How the chest row shows: its claim, its lock and the jewels toward the next chest.</summary>
public readonly record struct PassEndLook(bool Claim, bool Lock, int Jewels, int Target);

/// <summary>The pass ladder's drawing rules: rows reached, current and ahead, and where the scroll stands.</summary>
public static class PassLadder
{
    public const float LineWidth = 23;
    public const float HalfLine = 100;
    public const float FullLine = 280;

    /// <summary>A level below the pass level is reached; the pass level itself is covered by the lock with its price.</summary>
    public static PassRowLook Row(int level, int rank, bool freeClaimed, bool supremeClaimed, bool supremeBought)
    {
        var reached = level < rank;
        var line = !reached ? Vector2.Zero
            : new Vector2(LineWidth, rank == level + 1 && level + 1 != ActivityRules.PassTopLevel ? HalfLine : FullLine);
        return new PassRowLook(
            FreeClaim: reached && !freeClaimed,
            SupremeClaim: reached && supremeBought && !supremeClaimed,
            FreeFinished: freeClaimed,
            SupremeFinished: supremeClaimed,
            SupremeLock: !supremeBought,
            Lock: level == rank,
            Line: line,
            EndLine: level + 1 == ActivityRules.PassTopLevel);
    }

    /// <summary>The chest row is current only at the top level; it opens once a chest's jewels are in, and is locked until then.</summary>
    public static PassEndLook End(int level, int rank, int jewels, int chest, bool chestFilled)
    {
        var current = rank == level;
        if (!current) return new PassEndLook(false, false, 0, chest);
        return new PassEndLook(jewels >= chest && chest > 0, jewels < chest && !chestFilled, jewels, chest);
    }

    /// <summary>The pass level the widgets show from their stored value: absent or below reads as level 2, and it stays on the ladder.</summary>
    public static int ShownRank(int? stored) => Math.Clamp(stored ?? PassActivity.FreshRank, PassActivity.FreshRank, ActivityRules.PassTopLevel);

    /// <summary>A bar's fill for a count toward a target; an empty target (a level that needs no jewels) shows full.</summary>
    public static float Fill(float count, int target) => target <= 0 ? 1f : Math.Clamp(count / target, 0f, 1f);

    /// <summary>The scroll position that puts the row at the index at the top, within the list's range.</summary>
    public static float ScrollTarget(int index, int count, float rowHeight, float maxScroll) =>
        count <= 0 ? 0 : Math.Clamp(Math.Clamp(index, 0, count - 1) * rowHeight, 0, Math.Max(maxScroll, 0));
}

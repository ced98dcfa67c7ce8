namespace Vorn.GameCore;

/// <summary>One run of the star box's counter: from one value to another against one chapter's target.</summary>
public readonly record struct StarCount(int From, int To, int Target);

/// <summary>The stars' way into the box: the counter runs, and each time it reaches a target it starts over at the next chapter's.</summary>
public sealed record StarPlan(IReadOnlyList<StarCount> Counts, int Remainder);

/// <summary>
/// How stars fill the chapter star box. The progress wraps into the next chapter's target each time
/// it reaches the current one. A chapter without a positive target is no target: the counter does
/// not wrap on it, and the bar stays empty rather than dividing by nothing.
/// </summary>
public static class StarBoxRules
{
    /// <summary>
    /// The counts that add <paramref name="stars"/> to <paramref name="progress"/> starting in
    /// <paramref name="chapter"/>; <paramref name="targetOf"/> gives a chapter's target, or none
    /// when the chapter does not exist. Past the last chapter the counter keeps the last target.
    /// </summary>
    public static StarPlan Plan(int progress, int stars, int chapter, Func<int, int?> targetOf)
    {
        ArgumentNullException.ThrowIfNull(targetOf);
        var counts = new List<StarCount>();
        var target = targetOf(chapter) ?? 0;
        var from = Math.Max(progress, 0);
        var to = from + Math.Max(stars, 0);
        while (target > 0 && to >= target)
        {
            counts.Add(new StarCount(from, target, target));
            to -= target;
            from = 0;
            chapter++;
            if (targetOf(chapter) is not { } next || next <= 0) break;
            target = next;
        }
        counts.Add(new StarCount(from, to, target));
        return new StarPlan(counts, to);
    }

    /// <summary>
    /// The instant addition: the stars added, wrapped by the current target alone however often it
    /// is reached. A chapter without a positive target does not wrap.
    /// </summary>
    public static int WrapByTarget(int progress, int stars, int target)
    {
        var value = Math.Max(progress, 0) + Math.Max(stars, 0);
        return target > 0 ? value % target : value;
    }

    /// <summary>The bar's fill for a value against a target; empty without a target, full at most.</summary>
    public static float Ratio(float value, int target) => target > 0 ? Math.Clamp(value / target, 0f, 1f) : 0f;
}

using System.Globalization;

namespace Vorn.GameCore;

/// <summary>The stored state of one day of the sign-in cycle.</summary>
public enum SignInDayState
{
    None = 0,
    /// <summary>Opened at the last refresh.</summary>
    Opened = 1,
    /// <summary>Opened at an earlier refresh and not claimed.</summary>
    Available = 2,
    Claimed = 3,
}

/// <summary>What a refresh of the sign-in track does to the current day.</summary>
public enum SignInStep
{
    /// <summary>Nothing changes.</summary>
    Stay,
    /// <summary>The day opened at the last refresh becomes available.</summary>
    MakeAvailable,
    /// <summary>The very first refresh: day 1 opens.</summary>
    OpenFirst,
    /// <summary>The next day of the cycle opens.</summary>
    OpenNext,
}

/// <summary>
/// The rules of the daily sign-in, on calendar dates: a seven-day cycle, and a claimed day gives
/// way to the next one on another calendar date than the one it was opened on.
/// </summary>
public static class SignInRules
{
    public const int CycleLength = 7;

    /// <summary>The sign-in count that fills the popup's progress bar.</summary>
    public const int ProgressDays = 28;

    /// <summary>
    /// The refresh of the current day. An unclaimed day stays current however many days pass. A
    /// claimed one gives way to the next day on any other calendar date than the one it was opened
    /// on, an earlier one (a clock set back) included; the same date changes nothing.
    /// </summary>
    public static SignInStep Refresh(SignInDayState state, DateTime? lastMovedLocal, DateTime nowLocal)
    {
        switch (state)
        {
            case SignInDayState.Available: return SignInStep.Stay;
            case SignInDayState.Opened: return SignInStep.MakeAvailable;
        }
        if (lastMovedLocal is not { } last) return SignInStep.OpenFirst;
        return nowLocal.Date != last.Date ? SignInStep.OpenNext : SignInStep.Stay;
    }

    /// <summary>The day after, and whether the cycle starts over (day 7 is followed by day 1).</summary>
    public static (int Day, bool Wrapped) NextDay(int day) => day + 1 <= CycleLength ? (Math.Max(day + 1, 1), false) : (1, true);

    /// <summary>A stored Unix-seconds text; an empty one is no time at all, an unreadable one is 1970.</summary>
    public static DateTime? ParseStamp(string? stored, Func<long, DateTime> toLocal)
    {
        ArgumentNullException.ThrowIfNull(toLocal);
        if (string.IsNullOrEmpty(stored)) return null;
        return toLocal(long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds) ? seconds : 0);
    }

    /// <summary>Rows before the current day are claimed, since the cycle moves on only past a claimed day.</summary>
    public static bool IsDayClaimed(int row, int currentDay, SignInDayState rowState) => row < currentDay || rowState == SignInDayState.Claimed;

    /// <summary>A streak box opens by the total days signed in and can be claimed once.</summary>
    public static bool IsStreakClaimable(int signInCount, int boxDays, bool claimed) => signInCount >= boxDays && !claimed;

    /// <summary>The progress bar's value; it holds at full.</summary>
    public static float Progress(int signInCount) => Math.Clamp(signInCount / (float)ProgressDays, 0f, 1f);

    /// <summary>
    /// Where the streak boxes stand along a bar of the given width, from its left end: each at its
    /// share of the bar's days, pushed right just enough to stand at least <paramref name="minGap"/>
    /// from the box before it, and back left where that would carry a box past the bar's end.
    /// Places follow the order of the boxes' days, whatever the order they are given in.
    /// </summary>
    public static float[] BoxPlaces(IReadOnlyList<int> boxDays, float barWidth, float minGap)
    {
        ArgumentNullException.ThrowIfNull(boxDays);
        var order = Enumerable.Range(0, boxDays.Count).OrderBy(i => boxDays[i]).ToArray();
        var places = new float[boxDays.Count];
        for (var k = 0; k < order.Length; k++)
        {
            var share = barWidth * Progress(boxDays[order[k]]);
            places[order[k]] = k == 0 ? share : MathF.Max(share, places[order[k - 1]] + minGap);
        }
        for (var k = order.Length - 1; k >= 0; k--)
        {
            var limit = k == order.Length - 1 ? barWidth : places[order[k + 1]] - minGap;
            places[order[k]] = MathF.Min(places[order[k]], limit);
        }
        return places;
    }

    /// <summary>Gold and gems show the plain count, everything else "x" and the count.</summary>
    public static string AmountText(RewardKind kind, int count) =>
        kind is RewardKind.Gold or RewardKind.Gem
            ? count.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "x{0}", count);
}

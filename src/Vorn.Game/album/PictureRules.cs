namespace Vorn.GameCore;

/// <summary>What a finished download attempt leads to.</summary>
public enum PictureRetryDecision
{
    /// <summary>Try the group again after the retry delay.</summary>
    RetryLater,

    /// <summary>End the request as failed.</summary>
    GiveUp,
}

/// <summary>The picture manager's rules, apart from the stores and the resource system they act on.</summary>
public static class PictureRules
{
    /// <summary>
    /// The state answered for a stored one: "on the device" holds only while the full picture is
    /// there; any other stored value is answered as it is.
    /// </summary>
    public static PictureState AnswerStoredState(PictureState stored, bool fullPicturePresent) =>
        stored == PictureState.Downloaded && !fullPicturePresent ? PictureState.NotDownloaded : stored;

    /// <summary>
    /// The first row, by sorting order, that is not excluded and not used yet; null when none is.
    /// Rows with the same sorting order keep their table order.
    /// </summary>
    public static T? FirstUnused<T>(IEnumerable<T> rows, Func<T, int> id, Func<T, int> sortingOrder, IReadOnlyCollection<int>? excludedIds, Func<T, bool> isUsed)
        where T : class
    {
        foreach (var row in rows.OrderBy(sortingOrder))
        {
            if (excludedIds != null && excludedIds.Contains(id(row))) continue;
            if (!isUsed(row)) return row;
        }
        return null;
    }

    /// <summary>
    /// The queue with the group moved to its head, the others in their order; the same queue when
    /// the group is not queued.
    /// </summary>
    public static IReadOnlyList<string> Prioritized(IReadOnlyList<string> queue, string group)
    {
        if (!queue.Contains(group)) return queue;
        var result = new List<string>(queue.Count) { group };
        result.AddRange(queue.Where(g => g != group));
        return result;
    }

    /// <summary>
    /// After a failed attempt (<paramref name="retryCount"/> counts it): retry until the retries are
    /// used up; a group the server does not list will not appear by asking again.
    /// </summary>
    public static PictureRetryDecision AfterFailure(int retryCount, int maxRetries, bool groupListed) =>
        groupListed && retryCount <= maxRetries ? PictureRetryDecision.RetryLater : PictureRetryDecision.GiveUp;

    /// <summary>Progress of a download: received over total bytes, 0 while the total is unknown.</summary>
    public static float Progress(long downloaded, long total) => total <= 0 ? 0 : Math.Clamp((float)downloaded / total, 0, 1);
}

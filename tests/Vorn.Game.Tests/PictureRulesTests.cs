/*
 * Tests the decisions in PictureRules: how a stored state is answered, which unused row comes
 * first, how a group moves up the queue, when a failed download is retried and how progress is
 * worked out. Each rule takes plain values and returns its answer, so no game is started and the
 * tests need no set order.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class PictureRulesTests
{
    /// <summary>
    /// Only Downloaded depends on the picture being present, and it falls back to NotDownloaded
    /// when the picture is gone. Deleted stays Deleted even if the picture is still there.
    /// </summary>
    [Theory]
    [InlineData(PictureState.Downloaded, true, PictureState.Downloaded)]
    [InlineData(PictureState.Downloaded, false, PictureState.NotDownloaded)]
    [InlineData(PictureState.NotDownloaded, true, PictureState.NotDownloaded)]
    [InlineData(PictureState.Downloading, false, PictureState.Downloading)]
    [InlineData(PictureState.Deleted, false, PictureState.Deleted)]
    [InlineData(PictureState.Deleted, true, PictureState.Deleted)]
    public void A_stored_state_is_answered_as_stored_except_a_download_whose_picture_has_gone(PictureState stored, bool present, PictureState answered) =>
        Assert.Equal(answered, PictureRules.AnswerStoredState(stored, present));

    private sealed record Row(int Id, int Order);

    /// <summary>
    /// Rows 2 and 4 share order 1, so they show that a tie goes to the row that stands first in the
    /// table.
    /// </summary>
    private static readonly Row[] Rows = [new(1, 3), new(2, 1), new(3, 2), new(4, 1)];

    [Theory]
    [InlineData(new int[0], new int[0], 2)]
    [InlineData(new[] { 2 }, new int[0], 4)]
    [InlineData(new int[0], new[] { 2, 4 }, 3)]
    [InlineData(new[] { 3 }, new[] { 2, 4 }, 1)]
    [InlineData(new[] { 1, 3 }, new[] { 2, 4 }, 0)]
    public void The_first_unused_row_goes_by_sorting_order_then_table_order_skipping_the_excluded(int[] excluded, int[] used, int expected)
    {
        // With 2 and 4 used, rows 1 and 3 remain with orders 3 and 2, so 3 is chosen. Excluding 3
        // as well leaves 1.
        var row = PictureRules.FirstUnused(Rows, r => r.Id, r => r.Order, excluded, r => used.Contains(r.Id));

        // No row has id 0, so 0 can stand for a null result.
        Assert.Equal(expected, row?.Id ?? 0);
    }

    /// <summary>
    /// Moving c to the head of a, b, c keeps the order of the rest. A group that is not queued,
    /// such as z, is not added.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, "c", new[] { "c", "a", "b" })]
    [InlineData(new[] { "a", "b", "c" }, "a", new[] { "a", "b", "c" })]
    [InlineData(new[] { "a", "b" }, "z", new[] { "a", "b" })]
    [InlineData(new string[0], "a", new string[0])]
    public void Prioritizing_moves_a_queued_group_to_the_head_and_leaves_others_alone(string[] queue, string group, string[] expected) =>
        Assert.Equal(expected, PictureRules.Prioritized(queue, group));

    /// <summary>
    /// The limit is inclusive: count 3 is still retried and 4 gives up. A picture the server does
    /// not list gives up at the first failure.
    /// </summary>
    [Theory]
    [InlineData(1, true, PictureRetryDecision.RetryLater)]
    [InlineData(3, true, PictureRetryDecision.RetryLater)]
    [InlineData(4, true, PictureRetryDecision.GiveUp)]
    [InlineData(1, false, PictureRetryDecision.GiveUp)]
    public void A_failed_attempt_is_retried_three_times_unless_the_server_lists_no_such_picture(int retryCount, bool listed, PictureRetryDecision expected) =>
        Assert.Equal(expected, PictureRules.AfterFailure(retryCount, PictureDownloadQueue.MaxRetries, listed));

    /// <summary>
    /// An unknown total of 0 gives 0 instead of a division by zero, and 150 of 100 is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(50, 0, 0f)]
    [InlineData(25, 100, 0.25f)]
    [InlineData(150, 100, 1f)]
    public void Progress_is_received_over_total_and_nothing_while_the_total_is_unknown(long downloaded, long total, float expected) =>
        Assert.Equal(expected, PictureRules.Progress(downloaded, total));
}

using System.Globalization;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.DataTable;

/// <summary>
/// Reward columns written as {{kind,count},{kind,count},...}: one reward item per pair, in the
/// order written. Kind and count parse tolerantly (a text that is no integer counts as 0); an
/// item that is no pair at all is an error, since it would give a reward nobody designed.
/// </summary>
public static class RewardPairs
{
    public static List<RewardItem> ToRewardItems(IReadOnlyList<object> pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        var items = new List<RewardItem>(pairs.Count);
        for (var i = 0; i < pairs.Count; i++)
        {
            if (pairs[i] is not IReadOnlyList<object> { Count: >= 2 } pair)
                throw new FormatException($"item {i + 1} is not a {{kind,count}} pair");
            items.Add(new RewardItem { Kind = (RewardKind)TolerantInt(pair[0]), Count = TolerantInt(pair[1]) });
        }
        return items;
    }

    /// <summary>Reads an object column of reward pairs.</summary>
    public static List<RewardItem> Rewards(this IDataColumnReader reader, string column)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var value = reader.Object(column);
        try
        {
            return ToRewardItems(value);
        }
        catch (FormatException ex)
        {
            throw new DataRowFormatException($"column '{column}': {ex.Message}");
        }
    }

    private static int TolerantInt(object item) =>
        item is string text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}

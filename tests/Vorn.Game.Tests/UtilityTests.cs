/*
 * Checks the random, list, array and pooling helpers on small inputs with known answers. Tests
 * that draw random numbers first start an engine with a fixed seed, so even the statistical ones
 * give the same result on each run. The weighted pick is tested in two layers: the mapping from a
 * draw to an index without an engine, then whole draws through the engine's generator.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public class UtilityTests
{
    /// <summary>
    /// Skips the boot, since these helpers need just the engine's random source. The default seed
    /// of 7 is repeated by the shuffle test that reseeds, so the two must change together.
    /// </summary>
    private static GameFixture Engine(int seed = 7)
    {
        var game = new GameFixture(boot: false);
        game.Engine.Random.Reseed(seed);
        return game;
    }

    /// <summary>
    /// With weights 2 and 3 the running sums are 2 and 5: draws 0 and 1 are below 2 and give index
    /// 0, draws 2 to 4 give index 1. With 1, 0, 1 the sums are 1, 1, 2, so draw 1 passes over the
    /// zero weight and lands on index 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3 }, new[] { 0, 0, 1, 1, 1 })]
    [InlineData(new[] { 0, 5, 0 }, new[] { 1, 1, 1, 1, 1 })]
    [InlineData(new[] { 0, 0, 2 }, new[] { 2, 2 })]
    [InlineData(new[] { 1, 0, 1 }, new[] { 0, 2 })]
    public void Each_draw_lands_on_the_first_index_whose_running_sum_passes_it(int[] weights, int[] indexByDraw)
    {
        Assert.Equal(indexByDraw, Enumerable.Range(0, indexByDraw.Length).Select(r => RandomUtility.IndexAt(weights, r)));
    }

    [Fact]
    public void Weighted_draws_never_pick_a_zero_weight_and_follow_the_weights()
    {
        using var game = Engine();
        var counts = new int[4];

        for (var i = 0; i < 4000; i++) counts[RandomUtility.WeightedIndex([0, 1, 0, 3])]++;

        Assert.Equal((0, 0), (counts[0], counts[2]));
        // Weights 1 and 3 should give about 1000 and 3000 of the 4000 draws, a ratio near 3. The
        // bounds leave room for chance.
        Assert.InRange(counts[3] / (double)counts[1], 2.6, 3.4);
    }

    /// <summary>
    /// Empty and all-zero weights sum to nothing and end in the logic error. A negative weight, or
    /// a total past int.MaxValue, is an argument error instead. Assert.Throws wants the exact type,
    /// so a derived exception would fail here.
    /// </summary>
    [Theory]
    [InlineData(new int[0], typeof(InvalidOperationException), "Logic error!")]
    [InlineData(new[] { 0, 0 }, typeof(InvalidOperationException), "Logic error!")]
    [InlineData(new[] { -1, 3 }, typeof(ArgumentException), "weight")]
    [InlineData(new[] { int.MaxValue, 1 }, typeof(ArgumentException), "weight")]
    public void Weights_that_leave_nothing_to_draw_fail_clearly(int[] weights, Type error, string message)
    {
        using var game = Engine();

        var thrown = Assert.Throws(error, () => RandomUtility.WeightedIndex(weights));

        Assert.Contains(message, thrown.Message);
    }

    [Fact]
    public void A_draw_beyond_the_weights_is_a_logic_error()
    {
        // Weights 1 and 2 sum to 3, so valid draws are 0 to 2 and 3 is the first one outside.
        var thrown = Assert.Throws<InvalidOperationException>(() => RandomUtility.IndexAt([1, 2], 3));

        Assert.Equal("Logic error!", thrown.Message);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 42 })]
    public void Shuffling_fewer_than_two_elements_gives_an_equal_new_list_and_draws_nothing(int[] elements)
    {
        using var game = Engine();
        var input = elements.ToList();

        var copy = ListUtility.ShuffledCopy(input);
        // Taken right after the shuffle and compared below with the first draw of a freshly seeded
        // generator. They match only if the shuffle left the random sequence untouched.
        var next = game.Engine.Random.Range(0, 1000);

        Assert.NotSame(input, copy);
        Assert.Equal(input, copy);
        game.Engine.Random.Reseed(7);
        Assert.Equal(game.Engine.Random.Range(0, 1000), next);
    }

    [Fact]
    public void A_shuffled_copy_is_a_uniform_permutation_and_leaves_the_input_alone()
    {
        using var game = Engine();
        var input = new List<int> { 1, 2, 3 };
        var seen = new Dictionary<string, int>();

        for (var i = 0; i < 6000; i++)
        {
            var key = string.Join("", ListUtility.ShuffledCopy(input));
            seen[key] = seen.GetValueOrDefault(key) + 1;
        }

        Assert.Equal([1, 2, 3], input);
        Assert.Equal(["123", "132", "213", "231", "312", "321"], seen.Keys.Order());
        // Six orders share 6000 shuffles, about 1000 each. A biased swap loop would favour some
        // orders and push their counts out of this range.
        Assert.All(seen.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void Shuffling_in_place_keeps_every_element()
    {
        using var game = Engine();
        var list = Enumerable.Range(0, 50).ToList();

        list.Shuffle();

        // A correct shuffle could return the starting order by chance. The fixed seed keeps this
        // assertion from failing now and then.
        Assert.NotEqual(Enumerable.Range(0, 50), list);
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
    }

    /// <summary>
    /// Null is an ordinary value here: it can be searched for, and a null element before the match
    /// must not break the comparison.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "b" }, "b", 1)]
    [InlineData(new[] { "a", "b" }, "c", -1)]
    [InlineData(new string[0], "a", -1)]
    [InlineData(new[] { null, "a" }, "a", 1)]
    [InlineData(new[] { "a", null }, null, 1)]
    public void IndexOf_gives_the_first_equal_element(string?[] array, string? value, int expected) =>
        Assert.Equal(expected, CommonUtility.IndexOf(array, value));

    // Searches with "is even": first index, first element (0 when none), count, filtered.
    [Theory]
    [InlineData(new[] { 1, 4, 6, 3 }, 1, 4, 2, new[] { 4, 6 })]
    [InlineData(new[] { 1, 3 }, -1, 0, 0, new int[0])]
    [InlineData(new int[0], -1, 0, 0, new int[0])]
    public void Array_searches_visit_in_index_order(int[] array, int index, int first, int count, int[] filtered)
    {
        Func<int, bool> even = n => n % 2 == 0;

        Assert.Equal(index, CommonUtility.FindIndex(array, even));
        Assert.Equal(first, CommonUtility.FindFirst(array, even));
        Assert.Equal(count, CommonUtility.CountWhere(array, even));
        Assert.Equal(filtered, CommonUtility.FilterToArray(array, even));
    }

    [Fact]
    public void FindFirst_on_references_gives_null_when_nothing_matches() =>
        Assert.Null(CommonUtility.FindFirst(new[] { "a" }, s => s.Length > 1));

    [Theory]
    [InlineData(new[] { 1, 3, 2 }, false, new[] { 1, 2, 3 })]
    [InlineData(new[] { 1, 3, 2 }, true, new[] { 3, 2, 1 })]
    [InlineData(new[] { 5, 1, 3, 1, 5 }, false, new[] { 1, 1, 3, 5, 5 })]
    [InlineData(new[] { 5, 1, 3, 1, 5 }, true, new[] { 5, 5, 3, 1, 1 })]
    [InlineData(new int[0], true, new int[0])]
    [InlineData(new[] { 9 }, false, new[] { 9 })]
    public void Sorting_by_key_orders_the_array_in_place(int[] array, bool descending, int[] expected)
    {
        if (descending) CommonUtility.SortByKeyDescending(array, n => n);
        else CommonUtility.SortByKeyAscending(array, n => n);

        Assert.Equal(expected, array);
    }

    [Fact]
    public void Rows_sorted_by_their_key_come_smallest_first()
    {
        // The key is a part of the row, so whole rows must move with their keys. Sorting the keys
        // alone would leave the names as "eac".
        var rows = new[] { (Key: 5, Name: "e"), (Key: 1, Name: "a"), (Key: 3, Name: "c") };

        CommonUtility.SortByKeyAscending(rows, r => r.Key);

        Assert.Equal("ace", string.Concat(rows.Select(r => r.Name)));
    }

    /// <summary>
    /// The casts also pin the numbers of these item types: 6 is Gem, 0 is None and 1 is Undo.
    /// </summary>
    [Fact]
    public void A_converted_array_keeps_length_and_order() =>
        Assert.Equal([ItemType.Gem, ItemType.None, ItemType.Undo],
            CommonUtility.ConvertArray(new[] { 6, 0, 1 }, n => (ItemType)n));

    [Fact]
    public void A_pooled_dictionary_comes_back_empty_after_release()
    {
        var bag = ReferencePool.Acquire<DictionaryEx<string, object>>();
        bag["level"] = 3;
        ReferencePool.Release(bag);

        var again = ReferencePool.Acquire<DictionaryEx<string, object>>();

        // Getting the same instance back matters: a new dictionary would be empty anyway and would
        // prove nothing about clearing.
        Assert.Same(bag, again);
        Assert.Empty(again);
    }
}

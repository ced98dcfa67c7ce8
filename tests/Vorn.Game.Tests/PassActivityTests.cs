/*
 * Exercises the pass's two gem purchases directly on the activity component, without opening its
 * popup. Each test sets the gems and the stored rank or jewels, makes the purchase with a row
 * built here, and reads the results back from the component and the settings.
 */
using Vorn.GameCore;
using static Vorn.Game.Tests.ActivityTestGame;

namespace Vorn.Game.Tests;

/// <summary>Buying pass levels and the top chest with gems, on the shipped pass table.</summary>
public sealed class PassActivityTests : IDisposable
{
    /// <summary>
    /// The unlock flag has to be stored before the activities initialize, hence the hook.
    /// </summary>
    private readonly ActivityTestGame _game = new(new DateTime(2026, 12, 30, 10, 0, 0), beforeInitialize: () => Settings.SetBool(PassActivity.UnlockKey, true));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds a row with the price and jewels a test needs and nothing in its last four lists, so
    /// only the payment and progress can change the balances.
    /// </summary>
    private static PassRankData Row(int level, int price, int jewels = 10) =>
        new(level, level, jewels, PassRewardState.Single, price, [], [], [], []);

    /// <summary>
    /// A price equal to the gems held is enough. Zero or negative prices succeed and take nothing:
    /// -5 with 3 gems leaves 3, not 8.
    /// </summary>
    [Theory]
    // price, gems held, paid, gems left
    [InlineData(30, 30, true, 0)]
    [InlineData(30, 29, false, 29)]
    [InlineData(30, 100, true, 70)]
    [InlineData(0, 0, true, 0)]
    [InlineData(-5, 3, true, 3)]
    public void A_bought_level_costs_its_price_climbs_one_level_and_shows_the_next(int price, int gems, bool paid, int left)
    {
        ActivityPopupTestGame.SetGems(gems);
        Settings.SetInt(PassActivity.RankKey, 4);

        Assert.Equal(paid, Activity.BuyPassLevel(Row(4, price)));

        Assert.Equal(left, ActivityPopupTestGame.Gems);
        Assert.Equal(paid ? 5 : 4, Activity.GetPassRank());
        // The shown rank is written only by a paid purchase; after a refusal the key must still be
        // absent, which null stands for here.
        Assert.Equal(paid ? 5 : (int?)null, Settings.HasSetting(PassActivity.ShownRankKey) ? Settings.GetInt(PassActivity.ShownRankKey) : null);
    }

    /// <summary>
    /// The purchase still succeeds at the top level, but the rank is held there instead of climbing
    /// past the ladder.
    /// </summary>
    [Fact]
    public void A_bought_level_at_the_top_stays_at_the_top()
    {
        ActivityPopupTestGame.SetGems(10);
        Settings.SetInt(PassActivity.RankKey, ActivityRules.PassTopLevel);
        Assert.True(Activity.BuyPassLevel(Row(ActivityRules.PassTopLevel, 10)));
        Assert.Equal(ActivityRules.PassTopLevel, Activity.GetPassRank());
    }

    /// <summary>
    /// Starting from 7 jewels, a paid fill gives 7 + 40 = 47, and a refused one leaves 7. The shown
    /// progress agrees with the stored count either way.
    /// </summary>
    [Theory]
    // price, gems held, paid
    [InlineData(50, 50, true)]
    [InlineData(50, 49, false)]
    [InlineData(0, 0, true)]
    public void A_filled_chest_adds_its_jewels_and_counts_as_bought_only_when_paid(int price, int gems, bool paid)
    {
        ActivityPopupTestGame.SetGems(gems);
        Activity.AddPassJewelCount(7);

        Assert.Equal(paid, Activity.FillPassChest(Row(ActivityRules.PassTopLevel, price, jewels: 40)));

        Assert.Equal(paid ? 47 : 7, Activity.GetPassJewelCount());
        Assert.Equal(paid ? 47 : 7, Settings.GetInt(PassActivity.ShownProgressKey));
        Assert.Equal(paid, Activity.IsPassMaxUnlocked());
    }
}

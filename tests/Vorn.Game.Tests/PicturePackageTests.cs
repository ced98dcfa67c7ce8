/*
 * Tests how picture packages are opened, bought and turned into rewards. PackageStashTests checks
 * the merging of rewards by item type on plain values. PicturePackageTests runs
 * PicturePackageManager on the loaded table: unlocking packages adds their rewards to a stash kept
 * in the settings, and TakeStashedRewards empties it. PicturePackagePurchaseTests buys through the
 * shop, where nothing may reach the stash. Both game-based classes work through the static
 * TileEntry, call Init on the manager before reading packages and dispose their game after each
 * test.
 */
using Vorn.DataTable;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class PackageStashTests
{
    private static StashRewardData R(int type, int amount) => new() { RewardType = type, RewardAmount = amount };

    /// <summary>
    /// The columns are the added rewards, the stored ones and the result. Types of the added list
    /// come first, then those only the stash has: adding type 5 to a stash of 6 and 1 gives 5, 6,
    /// 1. A zero amount leaves no entry, a null stash counts as empty, and a sum beyond
    /// int.MaxValue stays at int.MaxValue instead of wrapping.
    /// </summary>
    public static TheoryData<StashRewardData[], StashRewardData[]?, StashRewardData[]> Merges => new()
    {
        // A stash of 5 x 50 and an opened package of 5 x 100 and 6 x 10.
        { [R(5, 100), R(6, 10)], [R(5, 50)], [R(5, 150), R(6, 10)] },
        { [R(5, 100)], [R(6, 10), R(1, 2)], [R(5, 100), R(6, 10), R(1, 2)] },
        { [R(5, 100), R(5, 20)], null, [R(5, 120)] },
        { [], [R(6, 10)], [R(6, 10)] },
        { [R(6, 0)], [], [] },
        { [R(5, int.MaxValue)], [R(5, 10)], [R(5, int.MaxValue)] },
    };

    /// <summary>
    /// Expected and returned rewards are separate objects, so the comparison relies on
    /// StashRewardData being equal by value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Merges))]
    public void Amounts_sum_per_item_type_in_first_met_order_and_nothing_stored_is_dropped(StashRewardData[] added, StashRewardData[]? stored, StashRewardData[] expected) =>
        Assert.Equal(expected, PackageStash.Add(added, stored));
}

/// <summary>The shipped package table: package k is revealed at level 10k + 5 and gives gold, gems and a booster.</summary>
public sealed class PicturePackageTests : IDisposable
{
    private readonly GameFixture _game;
    /// <summary>
    /// Holds the analytics events in the order they were sent, so tests can check both the amounts
    /// and how often an event went out.
    /// </summary>
    private readonly EventRecorder _events = new();

    private sealed class EventRecorder : IAnalyticsEventFilter
    {
        public List<(string Name, Dictionary<string, object> Properties)> Sent { get; } = new();

        public string Keep(string eventName, IReadOnlyDictionary<string, object> properties)
        {
            // ToDictionary copies the properties, so the record does not change if the sender
            // alters its dictionary afterwards.
            Sent.Add((eventName, properties.ToDictionary()));
            return "";
        }
    }

    public PicturePackageTests()
    {
        _game = new GameFixture();
        _game.FramesUntil(() => TileEntry.DataTable != null && TileEntry.PicturePackage != null && TileEntry.Level != null, 10);
        var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, () => _game.Frames(1));
        Assert.Null(probe.Load(typeof(PicturePackageConfig), "", "DataTables/PicturePackageConfig.txt").Error);
        // Init needs the loaded table, so it follows the probe. The recorder is attached only
        // afterwards, which keeps anything Init sends at once out of the recorded events.
        Packages.Init();
        TileEntry.Analytics!.Filter = _events;
    }

    public void Dispose() => _game.Dispose();

    private static PicturePackageManager Packages => TileEntry.PicturePackage!;

    private static IReadOnlyList<PicturePackageConfig> Rows => TileEntry.DataTable!.GetDataTable<PicturePackageConfig>()!.GetAllDataRows();

    /// <summary>
    /// Writes the main-line progress straight into the settings, so a test can stand at a level
    /// without winning the ones before it.
    /// </summary>
    private static void AtLevel(int level) => TileEntry.Setting!.SetInt(ProgressKeys.CurrentLevel(LevelManager.MainLineLevelType), level);

    /// <summary>
    /// Gives null when no stash is stored, which the tests compare with a null expectation.
    /// </summary>
    private static List<StashRewardData>? Stash() => TileEntry.Setting!.GetObject<List<StashRewardData>>(PicturePackageManager.StashKey);

    /// <summary>
    /// Takes the amounts from the loaded rows, so the expectations follow the table. Each id must
    /// exist in it.
    /// </summary>
    private static List<StashRewardData> RewardsOf(params int[] ids) =>
        PackageStash.Sum(ids.Select(id => Packages.FindPackage(id)!));

    [Fact]
    public void The_stash_is_kept_across_two_unlocks_and_handed_out_once()
    {
        // These 50 of type 5 play the part of rewards still waiting from an earlier unlock.
        TileEntry.Setting!.SetObject(PicturePackageManager.StashKey, new List<StashRewardData> { new() { RewardType = 5, RewardAmount = 50 } });

        // Packages 1 and 2 are revealed at 15 and 25, so level 30 opens both. Level 40 adds
        // package 3, revealed at 35.
        AtLevel(30);
        Packages.UnlockRevealedPackages();
        AtLevel(40);
        Packages.UnlockRevealedPackages();
        // Nothing new to open: the waiting rewards stay.
        Packages.UnlockRevealedPackages();

        // The later unlock is passed as the added list and the earlier result as the stored one,
        // because Add puts the added types first.
        var expected = PackageStash.Add(RewardsOf(3), PackageStash.Add(RewardsOf(1, 2), [new StashRewardData { RewardType = 5, RewardAmount = 50 }]));
        Assert.Equal(expected, Stash());
        // The literal amounts check the table as well as the merge: 50 waiting plus 200, 250 and
        // 300 from packages 1 to 3 makes 800.
        Assert.Equal(50 + 200 + 250 + 300, expected.Single(r => r.RewardType == 5).RewardAmount);
        Assert.Equal([1, 2, 3], Packages.GetPackages(2).Select(p => p.Id));

        var taken = Packages.TakeStashedRewards();
        // The stash stores config ids, while the rewards handed out carry reward kinds, so the
        // expected types are converted before comparing.
        Assert.Equal(expected.Select(r => (RewardTypeUtility.FromConfigId((ItemType)r.RewardType), r.RewardAmount)), taken!.Select(r => (r.Kind, r.Count)));
        Assert.Null(Packages.TakeStashedRewards());
        Assert.False(TileEntry.Setting.HasSetting(PicturePackageManager.StashKey));
        // One event per currency carries the whole sum, not one per package: 800 gold including
        // the 50 that waited, and 36 gems, as the starting stash held none.
        Assert.Equal([("GoldGet", 12, 800), ("GemGet", 7, 10 + 12 + 14)],
            _events.Sent.Where(e => e.Name is "GoldGet" or "GemGet").Select(e => (e.Name, (int)e.Properties["SceneID"], (int)e.Properties["GetNum"])));
    }

    [Theory]
    // Package 1 is bought before; package k is revealed at level 10k + 5.
    [InlineData(2, new int[0])]
    [InlineData(40, new[] { 2, 3 })]
    [InlineData(35, new[] { 2 })]
    public void The_lifetime_unlock_opens_every_package_and_stashes_the_rewards_of_those_it_opened_below_the_current_level(int level, int[] stashed)
    {
        // At level 40 packages 1 to 3 are revealed, but 1 is already bought, so only 2 and 3 add
        // rewards. At 35 package 3 is revealed exactly at the current level, which is not below
        // it, so only 2 counts. Packages revealed later are opened without a reward.
        AtLevel(level);
        var first = Packages.FindPackage(1)!;
        Assert.True(Packages.TryMarkBought(first));
        Assert.False(Packages.TryMarkBought(first));

        Packages.UnlockAllPackages();

        // Argument 1 asks for the packages still locked, so none may be left.
        Assert.Empty(Packages.GetPackages(1));
        Assert.All(Rows, row => Assert.True(TileEntry.Setting!.HasSetting($"pkg_buy_{row.Id}")));
        // When no opened package earns a reward, the stash must stay absent, not become an empty
        // list.
        var expected = stashed.Length == 0 ? null : RewardsOf(stashed);
        Assert.Equal(expected, Stash());
        // Nothing is opened twice, so a second unlock adds nothing.
        Packages.UnlockAllPackages();
        Assert.Equal(expected, Stash());
        // Across the purchase and both unlocks each package reports ExLvUnlock exactly once,
        // package 1 included. Both sides are sorted because the sending order is not part of the
        // check.
        Assert.Equal(Rows.Select(r => r.Id).Order(), _events.Sent.Where(e => e.Name == "ExLvUnlock").Select(e => (int)e.Properties["PackageID"]).Order());
    }

    [Theory]
    [InlineData(LevelManager.MainLineLevelType, 25, true, new[] { 1, 2 })]
    [InlineData(LevelManager.MainLineLevelType, 24, true, new[] { 1 })]
    [InlineData(LevelManager.MainLineLevelType, 25, false, new int[0])]
    [InlineData(LevelManager.ChallengeLevelType, 25, true, new int[0])]
    [InlineData(LevelManager.TimedLevelType, 25, true, new int[0])]
    public void A_main_line_win_with_the_privilege_opens_the_packages_revealed_up_to_it(LevelType levelType, int levelId, bool privileged, int[] opened)
    {
        // Progress is put one past the won level before the event fires. After winning 24 the
        // current level is already 25, the level that reveals package 2, yet only package 1 may
        // open.
        AtLevel(levelId + 1);
        // The privilege has to be in place before the event, since the packages open in answer to
        // it.
        if (privileged) TileEntry.Level!.AddPrivilege(PrivilegeType.UnlockAllPicturePackage);

        TileEntry.Event!.Fire(null, LevelCompletedEventArgs.Create(new LevelInfo { LevelId = levelId, LevelType = levelType }));
        // Gives the handlers of the event time to run before the packages and the stash are read.
        _game.Frames(2);

        Assert.Equal(opened, Packages.GetPackages(2).Select(p => p.Id));
        Assert.Equal(opened.Length == 0 ? null : RewardsOf(opened), Stash());
    }

    [Fact]
    public void A_package_without_a_price_is_not_sold_and_nothing_is_called_back()
    {
        var calls = new List<(bool, string, string)>();
        var package = Packages.FindPackage(3)!;
        package.Price = null;
        Packages.BuyPackage(package, (s, o, m) => calls.Add((s, o, m)));
        // Marked as bought, the package would otherwise get the already-bought answer. The second
        // call shows that the missing price comes first and keeps it silent.
        Packages.TryMarkBought(package);
        Packages.BuyPackage(package, (s, o, m) => calls.Add((s, o, m)));

        Assert.Empty(calls);
    }
}

/// <summary>Packages bought through the shop and its store stand-in, answering by itself.</summary>
public class PicturePackagePurchaseTests
{
    [Theory]
    [InlineData("succeed", true)]
    [InlineData("fail", false)]
    [InlineData("cancel", false)]
    public void A_package_bought_through_the_shop_is_marked_once_and_one_not_paid_stays_locked(string answer, bool paid)
    {
        using var shop = new ShopTestGame(autoAnswer: answer);
        var packages = TileEntry.PicturePackage!;
        packages.Init();
        // A package without a price would give no answer at all, so the test needs a locked one
        // that has a price.
        var package = packages.GetPackages(1).First(p => p.Price != null);

        var answers = shop.Answers(callback => packages.BuyPackage(package, callback));

        // Exactly one answer must come back in each case, a failed or cancelled payment included.
        Assert.Equal(paid, Assert.Single(answers).Ok);
        Assert.Equal(paid, package.IsBought);
        Assert.Equal(paid, TileEntry.Setting!.HasSetting($"pkg_buy_{package.Id}"));
        Assert.Equal(paid, !packages.GetPackages(1).Contains(package));
        // A purchase grants through the card; nothing waits in the stash for it.
        Assert.False(TileEntry.Setting.HasSetting(PicturePackageManager.StashKey));
        // Buying it again is refused with the already-bought message and reports no success.
        if (paid) Assert.Equal([(false, false, PicturePackageManager.AlreadyBoughtMessage)], shop.Answers(callback => packages.BuyPackage(package, callback)));
    }

    [Fact]
    public void A_package_whose_product_the_store_lacks_is_never_sold_for_money()
    {
        using var shop = new ShopTestGame();
        var packages = TileEntry.PicturePackage!;
        packages.Init();
        // A row with product id 0 gets no price, and without a price BuyPackage neither sells nor
        // answers.
        var free = packages.GetPackages(0).First(p => p.ProductId == 0);

        var answers = shop.Answers(callback => packages.BuyPackage(free, callback));

        Assert.Null(free.Price);
        Assert.Empty(answers);
        Assert.False(free.IsBought);
    }
}

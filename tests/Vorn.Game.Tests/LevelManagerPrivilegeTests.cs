/*
 * Checks how LevelManager keeps privileges as a set of bits from 0 to 255 in one setting.
 * AddPrivilege grants bits for good, SetPrivilegeType replaces the bits a subscription brings, and
 * the stored value is the union of both. HasPrivilege answers from that union. Each test starts a
 * fresh game, applies its steps and then reads the setting or asks for a mask.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class LevelManagerPrivilegeTests
{
    private const string Key = "p_val";

    /// <summary>
    /// Runs one frame before the manager is fetched from TileEntry.
    /// </summary>
    private static LevelManager Start(GameFixture game)
    {
        game.Frames(1);
        return TileEntry.Level!;
    }

    /// <summary>
    /// Bits are joined, not summed: 67 and 8 share none and give 75, while 4 twice stays 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, 3)]
    [InlineData(new[] { 67, 8 }, 75)]
    [InlineData(new[] { 4, 4 }, 4)]
    [InlineData(new[] { 255, 1 }, 255)]
    public void Added_privileges_are_ored_into_the_stored_set(int[] added, int expected)
    {
        using var game = new GameFixture();
        var manager = Start(game);

        foreach (var bits in added) manager.AddPrivilege((PrivilegeType)bits);

        Assert.Equal(expected, TileEntry.Setting!.GetInt(Key));
    }

    // stored -1: nothing stored yet.
    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(0, 0, false)]
    [InlineData(67, 0, true)]
    [InlineData(67, 64, true)]
    [InlineData(67, 1, true)]
    [InlineData(67, 32, false)]
    [InlineData(67, 33, false)]
    [InlineData(79, 67, true)]
    [InlineData(67, 79, false)]
    [InlineData(255, 128, true)]
    public void A_mask_is_held_only_when_every_bit_is_in_a_non_empty_set(int stored, int mask, bool expected)
    {
        using var game = new GameFixture();
        var manager = Start(game);
        // A negative value leaves the setting absent, which must answer like an empty set. With 67
        // (64 + 2 + 1) stored, mask 33 (32 + 1) fails because 32 is missing. Mask 0 asks whether
        // the set holds anything at all.
        if (stored >= 0) TileEntry.Setting!.SetInt(Key, stored);

        Assert.Equal(expected, manager.HasPrivilege((PrivilegeType)mask));
    }

    // "+n" grants bits (rewards, one-off purchases), "=n" is a subscription refresh; stored -1:
    // nothing stored before, otherwise a set stored before granted bits were kept apart.
    [Theory]
    [InlineData(-1, new[] { "+1", "=0" }, 1)]
    [InlineData(-1, new[] { "+255", "=67", "=0" }, 255)]
    [InlineData(-1, new[] { "=79", "+32", "=0" }, 32)]
    [InlineData(-1, new[] { "=79", "=67" }, 67)]
    [InlineData(-1, new[] { "+4", "=67", "+4" }, 71)]
    [InlineData(79, new[] { "+1", "=0" }, 1)]
    [InlineData(79, new[] { "=2" }, 2)]
    public void A_subscription_refresh_replaces_only_subscription_bits(int stored, string[] steps, int expected)
    {
        using var game = new GameFixture();
        var manager = Start(game);
        if (stored >= 0) TileEntry.Setting!.SetInt(Key, stored);

        // Example: "=79", "+32", "=0" stores 79, then 111, then 32, since the refresh to 0 takes
        // back the subscription's bits and leaves the granted one. A set that was already stored
        // counts as subscription bits, so 79 followed by "=2" leaves 2.
        foreach (var step in steps)
        {
            var bits = (PrivilegeType)int.Parse(step[1..]);
            if (step[0] == '+') manager.AddPrivilege(bits);
            else manager.SetPrivilegeType(bits);
        }

        Assert.Equal(expected, TileEntry.Setting!.GetInt(Key));
        // PrivilegeType.None is mask 0, which is held exactly when the set is not empty.
        Assert.Equal(expected != 0, manager.HasPrivilege(PrivilegeType.None));
    }

    /// <summary>
    /// The reward is granted while the subscription runs and the subscription then ends, so what
    /// remains must come from the reward alone.
    /// </summary>
    [Theory]
    [InlineData(RewardKind.RemoveAds, 1)]
    [InlineData(RewardKind.AllPrivileges, 255)]
    public void Rewarded_privileges_outlive_a_lapsed_subscription(RewardKind kind, int expected)
    {
        using var game = new GameFixture();
        var manager = Start(game);
        manager.SetPrivilegeType(PrivilegeType.Monthly);

        TileEntry.Reward!.GrantReward(kind, 1, notify: false);
        manager.SetPrivilegeType(PrivilegeType.None);

        Assert.Equal(expected, TileEntry.Setting!.GetInt(Key));
    }

    /// <summary>
    /// 256 is the first value above the eight bits, and -1 has every bit set. Adding, replacing and
    /// asking refuse both before anything is stored, so the earlier 32 survives.
    /// </summary>
    [Theory]
    [InlineData(256)]
    [InlineData(-1)]
    public void Bits_outside_the_set_are_refused_and_change_nothing(int bits)
    {
        using var game = new GameFixture();
        var manager = Start(game);
        manager.AddPrivilege(PrivilegeType.FreeRevival);

        Assert.Throws<ArgumentOutOfRangeException>(() => manager.AddPrivilege((PrivilegeType)bits));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.SetPrivilegeType((PrivilegeType)bits));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.HasPrivilege((PrivilegeType)bits));
        Assert.Equal(32, TileEntry.Setting!.GetInt(Key));
    }
}

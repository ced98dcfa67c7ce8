using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class LevelManagerPrivilegeTests
{
    private const string Key = "p_val";

    private static LevelManager Start(GameFixture game)
    {
        game.Frames(1);
        return TileEntry.Level!;
    }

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
        if (stored >= 0) TileEntry.Setting!.SetInt(Key, stored);

        Assert.Equal(expected, manager.HasPrivilege((PrivilegeType)mask));
    }

    [Theory]
    [InlineData(new[] { 4, 32 }, 67)]
    [InlineData(new[] { 255 }, 0)]
    [InlineData(new[] { 16 }, 79)]
    public void Setting_the_privilege_type_replaces_bits_added_earlier(int[] added, int value)
    {
        using var game = new GameFixture();
        var manager = Start(game);
        foreach (var bits in added) manager.AddPrivilege((PrivilegeType)bits);

        manager.SetPrivilegeType((PrivilegeType)value);

        Assert.Equal(value, TileEntry.Setting!.GetInt(Key));
        foreach (var bits in added)
            Assert.Equal((value & bits) == bits && value != 0, manager.HasPrivilege((PrivilegeType)bits));
    }
}

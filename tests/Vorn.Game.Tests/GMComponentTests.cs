using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class GMComponentTests
{
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, null, true)]
    [InlineData(true, false, true)]
    public void Debug_tools_are_on_for_a_debug_build_or_a_stored_debug_user(bool enable, bool? gmUser, bool expected)
    {
        using var game = new GameFixture();
        game.Frames(1);
        var gm = TileEntry.GM!;
        gm.Enable = enable;
        if (gmUser is bool stored) TileEntry.Setting!.SetBool("GMUser", stored);

        Assert.Equal(expected, gm.IsGMEnabled());
    }
}

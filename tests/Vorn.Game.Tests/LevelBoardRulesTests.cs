/*
 * Checks two LevelBoardRules decisions made from their arguments alone, so no game is started.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class LevelBoardRulesTests
{
    /// <summary>
    /// The jewel needs an open pass, a non-challenge level and at least one kind; each false row
    /// breaks just one of these.
    /// </summary>
    [Theory]
    [InlineData(true, LevelType.Default, 4, true)]
    [InlineData(false, LevelType.Default, 4, false)]   // no pass, no jewel
    [InlineData(true, LevelType.Challenge, 4, false)]  // challenge levels never carry one
    [InlineData(true, LevelType.Default, 0, false)]    // nothing to choose from
    public void Pass_jewel_goes_to_every_open_pass_level_but_challenges(bool passOpen, LevelType type, int kinds, bool expected) =>
        Assert.Equal(expected, LevelBoardRules.HasPassJewel(passOpen, type, kinds));

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void Guide_prefills_three_bar_tiles_only_while_it_runs(bool guideDone, int expected) =>
        Assert.Equal(expected, LevelBoardRules.GuidePrefillCount(guideDone));
}

/*
 * Opens the popup shown after a failed level and checks where its way back leads and that leaving
 * it works once only. OpenFailure sets the current level first and then opens the popup, since the
 * text of the back button depends on the level's type. The tests then tap, or press the back key,
 * and run the game on to see the result.
 */
using Vorn.GameCore;
using static Vorn.Game.Tests.LevelProgressTestGame;

namespace Vorn.Game.Tests;

public sealed class FailurePopupTests : IDisposable
{
    private readonly ResultPopupTestGame _game = new();

    public void Dispose() => _game.Dispose();

    private PopPlayFailure OpenFailure(LevelType levelType)
    {
        Levels.LevelInfo = levelType == LevelManager.ChallengeLevelType
            ? new ChallengeLevelInfo { LevelId = 2, LevelType = levelType }
            : new DefaultLevelInfo { LevelId = 2, LevelType = levelType };
        return _game.Open<PopPlayFailure>(PopPlayFailure.PopupName, new GameFailedPopupParams { pictureId = 1 });
    }

    [Theory]
    [InlineData(LevelManager.MainLineLevelType, ResultTexts.BackToMain)]
    [InlineData(LevelManager.ChallengeLevelType, ResultTexts.BackToChallenges)]
    public void The_way_back_leads_to_the_challenges_after_a_challenge_level_and_home_otherwise(LevelType levelType, string key)
    {
        Assert.Equal(CommonTexts.Get(key), OpenFailure(levelType).BackLabel.Text);
        // Guards the assert above: if both keys gave the same text, it would pass whichever way
        // the popup chose.
        Assert.NotEqual(CommonTexts.Get(ResultTexts.BackToMain), CommonTexts.Get(ResultTexts.BackToChallenges));
    }

    // Both ways out, and the back key (which takes the way home), cover the screen once and then close the popup.
    [Theory]
    [InlineData("retry")]
    [InlineData("back")]
    [InlineData("key")]
    public void Each_way_out_covers_the_screen_once_and_closes_the_popup(string way)
    {
        var popup = OpenFailure(LevelManager.MainLineLevelType);

        // Leaves twice in a row with no time run on by the test in between. The second try must
        // not open another transition.
        for (var i = 0; i < 2; i++)
        {
            if (way == "retry") _game.Tap(popup.RetryButton.Transform);
            else if (way == "back") _game.Tap(popup.BackButton.Transform);
            else _game.Back();
        }
        Assert.True(_game.UI.HasPopup(TransitionPopup.PopupName));
        Assert.Single(_game.UI.GetAllUIForms(), f => f.Logic is TransitionPopup);

        // Half a second past the cover time, by when the failure popup must be gone.
        _game.RunFor(TransitionPopup.CoverSeconds + 0.5);
        Assert.False(_game.UI.HasPopup(PopPlayFailure.PopupName));
    }
}

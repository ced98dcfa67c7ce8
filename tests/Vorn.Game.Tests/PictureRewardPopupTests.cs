/*
 * Tests two award popups that run on timed steps. PopPicAwardGain shows the pictures won and flies
 * them away after continue; PopJewelScoreAward shows a score and leaves without any input. The
 * tests advance the time with RunFor and check the popup before and after the moments that matter.
 * Each test class owns a ResultPopupTestGame and disposes it after every test.
 */
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class PictureRewardPopupTests : IDisposable
{
    private readonly ResultPopupTestGame _game = new();

    public void Dispose() => _game.Dispose();

    private PopPicAwardGain Open(int count) =>
        _game.Open<PopPicAwardGain>(PopPicAwardGain.PopupName, new IdListPopupParams { pictureIds = [.. Enumerable.Range(1, count)] });

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(9, false)]
    public void One_picture_shows_large_several_in_the_grid(int count, bool single)
    {
        var popup = Open(count);

        Assert.Equal((single, !single), (popup.SinglePanel.ActiveSelf, popup.MultiPanel.ActiveSelf));
        // No listed frame may be hidden, whatever the count. An empty list would pass as well.
        Assert.All(popup.GridFrames, f => Assert.True(f.GameObject.ActiveSelf));
    }

    [Fact]
    public void Continue_waits_a_second_then_nine_pictures_fly_one_after_another_and_the_popup_closes_after_the_ninth()
    {
        var popup = Open(9);
        Assert.False(popup.ContinueButton.Interactable);
        // The second is not up yet, so this tap must be ignored and no flight may begin.
        _game.Tap(popup.ContinueButton.Transform);
        Assert.False(popup.IsFlying);

        _game.RunFor(1);
        _game.Tap(popup.ContinueButton.Transform);
        Assert.True(popup.IsFlying);
        // Shrinking 0.5 s, then a flight of 0.5 s every 0.1 s: the ninth lands 1.8 s after continue.
        _game.RunFor(1.6);
        // The ninth flight starts 0.5 + 8 x 0.1 = 1.3 s after continue and lands at 1.8 s, so at
        // 1.6 s the popup must still be there.
        Assert.True(_game.UI.HasPopup(PopPicAwardGain.PopupName));
        Assert.Contains(popup.GridFrames, f => f.GameObject.ActiveSelf);
        _game.RunFor(1);

        Assert.False(_game.UI.HasPopup(PopPicAwardGain.PopupName));
    }

    [Fact]
    public void The_back_key_reaches_continue_before_the_second_is_up()
    {
        var popup = Open(1);

        // Pressed right after opening, when a tap on the button would still be ignored.
        _game.Back();

        Assert.True(popup.IsFlying);
        // A single picture needs 0.5 s of shrinking and 0.5 s of flight, so two seconds leave a
        // margin.
        _game.RunFor(2);
        Assert.False(_game.UI.HasPopup(PopPicAwardGain.PopupName));
    }
}

public sealed class JewelScorePopupTests : IDisposable
{
    private readonly ResultPopupTestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void The_jewel_shows_the_score_flies_in_runs_the_closing_action_and_the_popup_leaves_by_itself(int score)
    {
        // A counter rather than a flag, so that running the closing action twice would fail the
        // test.
        var closed = 0;
        var popup = _game.Open<PopJewelScoreAward>(PopJewelScoreAward.PopupName, new LevelIndexParams { count = score, onClosed = () => closed++ });
        Assert.Equal(score.ToString(), popup.Count.Text);
        // The back key must not close this popup, which goes away only when its own sequence ends.
        _game.Back();
        Assert.True(_game.UI.HasPopup(PopJewelScoreAward.PopupName));

        _game.RunFor(3);

        Assert.Equal(1, closed);
        Assert.False(_game.UI.HasPopup(PopJewelScoreAward.PopupName));
    }
}

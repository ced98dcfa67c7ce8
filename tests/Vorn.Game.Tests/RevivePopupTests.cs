/*
 * Drives the revive popup from the player's side: taps, the back key and videos go in, and the
 * gold, the lost state and the two callbacks are checked. OpenRevive loses the level and opens the
 * popup with callbacks that record each revive type and count the give-ups. UseRevives spends
 * revives beforehand to set up a price or a limit, so it has to run before OpenRevive. The
 * callbacks take no gold themselves, so a drop in gold comes from the popup's own path.
 */
using Vorn.GameCore;
using static Vorn.Game.Tests.LevelProgressTestGame;

namespace Vorn.Game.Tests;

public sealed class RevivePopupTests : IDisposable
{
    private readonly ResultPopupTestGame _game = new();
    private readonly List<int> _revives = new();
    private int _giveUps;

    /// <summary>
    /// A main-line level is set and its state reset for each test, because xUnit builds a new
    /// instance per test and the paid and total revive counts must start at zero.
    /// </summary>
    public RevivePopupTests()
    {
        Levels.LevelInfo = new DefaultLevelInfo { LevelId = 3, LevelType = LevelManager.MainLineLevelType };
        Levels.ResetLevelState();
    }

    public void Dispose() => _game.Dispose();

    private PopRevive OpenRevive()
    {
        Levels.Lose();
        return _game.Open<PopRevive>(PopRevive.BarFullPopupName, new RevivePopupParams
        {
            onRevive = type =>
            {
                _revives.Add(type);
                Levels.ContinueAfterRevive(0);
            },
            onGiveUp = () => _giveUps++,
        });
    }

    /// <summary>
    /// Uses up revives, the paid ones first, and leaves the level running. With paid 1 and free 1
    /// the loop pays in round 0 only, so the next price is twice the base.
    /// </summary>
    private void UseRevives(int paid, int free)
    {
        Settings.SetInt("currency_1_1", 10_000);
        for (var i = 0; i < paid + free; i++)
        {
            Levels.Lose();
            if (i < paid) Assert.True(Levels.PayRevive());
            Levels.ContinueAfterRevive(0);
        }
    }

    [Fact]
    public void A_gold_revive_the_player_cannot_pay_is_refused_and_nothing_is_lost()
    {
        // One coin short of the base price, the closest amount that must still be refused.
        Settings.SetInt("currency_1_1", Global.ReviveCoinCost - 1);
        var popup = OpenRevive();

        _game.Tap(popup.GoldButton.Transform);
        _game.RunFor(0.5);

        Assert.Equal((Global.ReviveCoinCost - 1, 0, 0), (Gold, Levels.PaidReviveCount, Levels.ReviveCount));
        Assert.Empty(_revives);
        Assert.Equal(0, _giveUps);
        Assert.True(Levels.IsLost);
        Assert.True(_game.UI.HasPopup(PopRevive.BarFullPopupName));
        Assert.False(popup.IsDecided);
    }

    // Only revives bought with gold raise the price; the price shown is the one taken.
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 0, 3)]
    public void A_gold_revive_costs_the_base_price_times_one_plus_the_paid_revives(int paid, int free, int factor)
    {
        UseRevives(paid, free);
        var popup = OpenRevive();
        var price = Global.ReviveCoinCost * factor;
        Assert.Equal(price.ToString(), popup.GoldCost.Text);
        Assert.Equal(Gold, popup.CurrencyBar.ShownAmount);
        // Read after the earlier revives were paid, so the difference below is this purchase
        // alone.
        var gold = Gold;

        _game.Tap(popup.GoldButton.Transform);
        _game.RunFor(0.5);

        Assert.Equal([PopRevive.GoldRevive], _revives);
        Assert.Equal(gold - price, Gold);
        Assert.False(_game.UI.HasPopup(PopRevive.BarFullPopupName));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_free_revive_is_offered_while_fewer_than_three_revives_were_used(int used, bool offered)
    {
        // Mixes the kinds so the limit is seen to count both: used 3 becomes 1 paid and 2 free,
        // and used 2 becomes 1 and 1.
        UseRevives(paid: Math.Min(used, 1), free: used - Math.Min(used, 1));

        var popup = OpenRevive();

        Assert.Equal(offered, popup.FreeButton.GameObject.ActiveSelf);
        Assert.True(popup.GoldButton.GameObject.ActiveSelf);
        Assert.True(popup.GiveUpButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_the_privilege_the_free_revive_needs_no_video_and_is_reported_once()
    {
        Levels.AddPrivilege(PrivilegeType.FreeRevival);
        var popup = OpenRevive();
        Assert.True(popup.FreeButton.Transform.Find("Vip")!.GameObject.ActiveSelf);
        Assert.False(popup.FreeButton.Transform.Find("Image")!.GameObject.ActiveSelf);

        _game.Tap(popup.FreeButton.Transform);
        // The choice is already made, so this second tap and the back key must add neither a
        // second revive nor a give-up.
        _game.Tap(popup.FreeButton.Transform);
        _game.Back();
        _game.RunFor(0.5);

        Assert.Equal([PopRevive.FreeRevive], _revives);
        Assert.Equal(0, _giveUps);
        Assert.False(_game.UI.HasPopup(PopRevive.BarFullPopupName));
    }

    [Fact]
    public void Without_a_video_the_player_is_told_and_a_video_that_ends_after_giving_up_revives_nothing()
    {
        var popup = OpenRevive();
        _game.Tap(popup.FreeButton.Transform);
        Assert.True(_game.UI.HasPopup(PopCustomTips.PopupName));
        Assert.True(popup.FreeButton.Interactable);
        Assert.Empty(_revives);

        _game.EnableVideos();
        _game.Tap(popup.FreeButton.Transform);
        Assert.True(_game.VideoShowing);
        // The give-up arrives first (here straight from the handler, as the video covers the screen).
        popup.OnGiveUpClicked();
        // Watched to the end, which would otherwise earn the revive, but the give-up has already
        // decided the popup.
        _game.FinishVideo(watched: true);
        _game.RunFor(0.5);

        Assert.Empty(_revives);
        Assert.Equal(1, _giveUps);
    }

    [Fact]
    public void The_back_key_gives_up_once_instead_of_leaving_the_level_lost_without_a_screen()
    {
        var popup = OpenRevive();

        _game.Back();
        _game.Back();
        _game.Tap(popup.GiveUpButton.Transform);
        _game.RunFor(0.5);

        Assert.Equal(1, _giveUps);
        Assert.Empty(_revives);
        Assert.False(_game.UI.HasPopup(PopRevive.BarFullPopupName));
    }
}

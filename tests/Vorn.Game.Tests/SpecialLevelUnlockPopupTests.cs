/*
 * Taps the buttons of the special level popup and checks what each leaves behind: the unlock mark
 * in the level manager, the gem balance, and the callbacks in the order they ran. Open turns each
 * callback into a word in a shared list, so an exact comparison shows both that the right action
 * ran once and that nothing else did. Privileges, gems, videos and unlock marks are set before
 * Open, and time is run after the taps so that the popup can finish closing.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class SpecialLevelUnlockPopupTests : IDisposable
{
    private readonly OfferPopupTestGame _game = new();
    /// <summary>
    /// Grows over the whole test, so a test that opens a second popup has to clear it in between.
    /// </summary>
    private readonly List<string> _calls = new();

    public void Dispose() => _game.Dispose();

    private static LevelManager Levels => TileEntry.Level!;

    /// <summary>
    /// Returns only when the popup has its level, so tests can tap at once; after 600 steps without
    /// one the wait fails with the message given.
    /// </summary>
    private PopSpecialLevelUnlock Open(int special = 1)
    {
        var popup = _game.Popups.Open<PopSpecialLevelUnlock>(PopSpecialLevelUnlock.PopupName, new PictureRewardPopupParams
        {
            specialLevel = special,
            onConfirmed = () => _calls.Add("confirm"),
            onPictureSkipped = () => _calls.Add("skip"),
            onLevelPassed = () => _calls.Add("pass"),
            onClosed = () => _calls.Add("closed"),
        });
        // The level file loads off the main thread; a loaded machine takes a while.
        FrameWait.Until(_game.Popups.Step, () => popup.Level != null, 600, () => "the special level did not load");
        return popup;
    }

    /// <summary>
    /// No time is run between the two taps, so the second one lands while the popup is still
    /// reacting to the first. An action that is not locked after its first tap would show up twice
    /// in the call list.
    /// </summary>
    private void TapTwice(Vorn.Engine.Transform button)
    {
        _game.Popups.Tap(button);
        _game.Popups.Tap(button);
        _game.Popups.RunFor(0.5);
    }

    [Fact]
    public void The_privilege_unlocks_on_the_first_tap_without_a_video_once()
    {
        Levels.AddPrivilege(PrivilegeType.FreeSpecialLevel);
        var popup = Open();
        // With the privilege the video button swaps its "Image" child for "Vip", telling the
        // player that no video will play.
        Assert.True(popup.AdPlayButton.Transform.Find("Vip")!.GameObject.ActiveSelf);
        Assert.False(popup.AdPlayButton.Transform.Find("Image")!.GameObject.ActiveSelf);
        Assert.True(popup.Filter.ActiveSelf);

        TapTwice(popup.AdPlayButton.Transform);

        Assert.True(Levels.IsSpecialLevelUnlocked(1));
        Assert.Equal(["confirm", "closed"], _calls);
    }

    [Fact]
    public void A_watched_video_unlocks_once_and_a_second_ending_changes_nothing()
    {
        _game.Popups.EnableVideos();
        var popup = Open();

        _game.Popups.Tap(popup.AdPlayButton.Transform);
        _game.Popups.Tap(popup.AdPlayButton.Transform);
        // The taps only start the video; the unlock has to wait until it ends as watched.
        Assert.False(Levels.IsSpecialLevelUnlocked(1));
        _game.Popups.FinishVideo(watched: true);
        _game.Popups.RunFor(0.5);

        Assert.True(Levels.IsSpecialLevelUnlocked(1));
        Assert.Equal(["confirm", "closed"], _calls);
    }

    [Fact]
    public void Gems_equal_to_the_price_unlock_once()
    {
        // Exactly the price is the lowest balance that may buy, and it must come out at zero even
        // after a double tap.
        var cost = Levels.SpecialLevelDiamondCost;
        OfferPopupTestGame.Gems = cost;
        var popup = Open();
        Assert.Equal(cost.ToString(), popup.GemCost.Text);

        TapTwice(popup.GemPlayButton.Transform);

        Assert.Equal(0, OfferPopupTestGame.Gems);
        Assert.True(Levels.IsSpecialLevelUnlocked(1));
        Assert.Equal(["confirm", "closed"], _calls);
    }

    [Theory]
    [InlineData(true, CurrencyShortage.ShopPopupName)]
    [InlineData(false, PopFreeCurrency.PopupName)]
    public void Too_few_gems_spend_nothing_and_keep_the_offer_open_over_the_shortage_road(bool shopOn, string opened)
    {
        OfferPopupTestGame.Shop.IsShopEnabled = shopOn;
        // One gem below the price is the highest balance that must be refused. What opens instead
        // depends on the shop: the shop popup when it is enabled, the free currency popup
        // otherwise.
        OfferPopupTestGame.Gems = Levels.SpecialLevelDiamondCost - 1;
        var popup = Open();

        _game.Popups.Tap(popup.GemPlayButton.Transform);
        _game.Popups.RunFor(0.5);

        Assert.Equal(Levels.SpecialLevelDiamondCost - 1, OfferPopupTestGame.Gems);
        Assert.False(Levels.IsSpecialLevelUnlocked(1));
        // Even "closed" must be missing, because the offer stays open underneath and the player
        // can return to it.
        Assert.Empty(_calls);
        Assert.True(OfferPopupTestGame.IsOpen(PopSpecialLevelUnlock.PopupName));
        Assert.True(OfferPopupTestGame.IsOpen(opened));
    }

    [Fact]
    public void An_unlocked_level_offers_only_play_pass_and_close_and_pass_moves_to_the_next_special_level()
    {
        Levels.MarkSpecialLevelUnlocked(1);
        var popup = Open();
        Assert.Equal((true, true, true), (popup.FreePlayButton.GameObject.ActiveSelf, popup.PassButton.GameObject.ActiveSelf, popup.CloseButton.GameObject.ActiveSelf));
        Assert.Equal((false, false, false, false),
            (popup.GemPlayButton.GameObject.ActiveSelf, popup.AdPlayButton.GameObject.ActiveSelf, popup.SkipButton.GameObject.ActiveSelf, popup.Filter.ActiveSelf));

        TapTwice(popup.PassButton.Transform);

        // Passing moves the current special level from 1 to 2 and also clears the unlock mark of
        // level 1. It reports "pass" and not "confirm", so the opener does not start a level.
        Assert.Equal(2, Levels.GetCurrentSpecialLevel());
        Assert.False(Levels.IsSpecialLevelUnlocked(1));
        Assert.Equal(["pass", "closed"], _calls);
    }

    [Fact]
    public void Play_hands_the_start_to_the_opener_and_close_decides_nothing()
    {
        Levels.MarkSpecialLevelUnlocked(1);
        _game.Popups.Tap(Open().FreePlayButton.Transform);
        _game.Popups.RunFor(0.5);
        Assert.Equal(["confirm", "closed"], _calls);

        // Without this the calls of the first popup would still be in the list.
        _calls.Clear();
        _game.Popups.Tap(Open().CloseButton.Transform);
        _game.Popups.RunFor(0.5);
        Assert.Equal(["closed"], _calls);
        // Closing must not cost the player an unlock already gained.
        Assert.True(Levels.IsSpecialLevelUnlocked(1));
    }

    [Fact]
    public void Skip_rejects_the_picture_and_runs_the_skip_action_only()
    {
        var popup = Open();

        TapTwice(popup.SkipButton.Transform);

        // A confirm here would let the opener start a level the player turned down.
        Assert.Equal(["skip", "closed"], _calls);
        Assert.False(Levels.IsSpecialLevelUnlocked(1));
    }
}

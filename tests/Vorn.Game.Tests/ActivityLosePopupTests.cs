/*
 * Opens the popup that warns of what a lost level costs, and checks what it shows, what giving up
 * does and that its pack is granted once. The constructor puts main line level 8 in play,
 * UnlockPuzzle writes the settings for the puzzle battle and its streak, and Open shows the popup
 * with a callback that counts in _gaveUp. Taps need RunFor after them before the outcome is read.
 * The midnight theory calls ActivityLoseRules directly.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class ActivityLosePopupTests : IDisposable
{
    private readonly OfferPopupTestGame _game = new(activities: true);
    private int _gaveUp;

    /// <summary>
    /// Field initializers run before this body, so _game has already filled TileEntry.Level.
    /// </summary>
    public ActivityLosePopupTests() =>
        TileEntry.Level!.LevelInfo = new DefaultLevelInfo { LevelId = 8, LevelType = LevelManager.MainLineLevelType };

    public void Dispose() => _game.Dispose();

    private static ActivityManager Activity => TileEntry.Activity!;

    /// <summary>
    /// Call it before Open, as the popup's content depends on these settings. The streak is written
    /// straight to its key, without any wins being played.
    /// </summary>
    private static void UnlockPuzzle(int streak)
    {
        OfferPopupTestGame.Settings.SetInt(UserProfile.UserTypeKey, (int)UserType.NonOrganic);
        OfferPopupTestGame.Settings.SetInt(ProgressKeys.CurrentLevel(LevelManager.MainLineLevelType), 8);
        OfferPopupTestGame.Settings.SetInt(PuzzleBattleActivity.LastWinNumberKey, streak);
    }

    private PopActivityLose Open() =>
        _game.Popups.Open<PopActivityLose>(PopActivityLose.PopupName, new PopupParams { onClosed = () => _gaveUp++ });

    /// <summary>
    /// Jewels above zero show the pass. Streaks of 3 and 6 are at stake, but 7 is not, since seven
    /// wins already complete the picture. The offer shows whenever the puzzle battle is unlocked,
    /// even at 7.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, false, false)]
    [InlineData(false, 3, 0, true, false)]
    [InlineData(true, 0, 3, false, true)]
    [InlineData(true, 2, 6, true, true)]
    [InlineData(true, 0, 7, false, false)]
    public void The_warning_shows_the_jewels_and_the_streak_that_are_at_stake(bool puzzle, int jewels, int streak, bool passShown, bool streakShown)
    {
        if (puzzle) UnlockPuzzle(streak);
        Activity.LevelJewelCount = jewels;

        var popup = Open();

        Assert.Equal((passShown, streakShown), (popup.Pass.ActiveSelf, popup.PuzzleBattle.ActiveSelf));
        Assert.Equal($"x{jewels}", popup.JewelText.Text);
        Assert.Equal(puzzle, popup.OfferItem.ActiveSelf);
    }

    [Fact]
    public void The_pack_shows_its_items_and_hides_the_extra_slots()
    {
        UnlockPuzzle(3);
        var popup = Open();
        var offer = Activity.LossOffer!;

        // Slot i is active only when i is below the item count: three items would light slots 0 to
        // 2.
        Assert.Equal(Enumerable.Range(0, PopActivityLose.SubItemCount).Select(i => i < offer.ItemTypes.Count),
            popup.SubItems.Select(s => s.GameObject.ActiveSelf));
        Assert.NotEqual("", popup.PriceText.Text);
    }

    [Fact]
    public void Giving_up_breaks_the_streak_and_runs_the_give_up_once_while_closing_gives_nothing_up()
    {
        UnlockPuzzle(4);
        _game.Popups.Tap(Open().CloseButton.Transform);
        _game.Popups.RunFor(0.5);
        Assert.Equal((0, 4), (_gaveUp, Activity.GetPuzzleLastWinNumber()));

        var popup = Open();
        _game.Popups.Tap(popup.GiveUpButton.Transform);
        // The second tap lands before any time has run, and must not run the callback again.
        _game.Popups.Tap(popup.GiveUpButton.Transform);
        _game.Popups.RunFor(0.5);

        Assert.Equal(1, _gaveUp);
        // Giving up moves the 4 from the running streak to the failed one, where a revive can find
        // it.
        Assert.Equal((0, 4), (Activity.GetPuzzleLastWinNumber(), Activity.GetPuzzleFailedLevel()));
        Assert.False(OfferPopupTestGame.IsOpen(PopActivityLose.PopupName));
    }

    [Fact]
    public void The_pack_is_granted_once_and_the_warning_stays_open_without_it()
    {
        UnlockPuzzle(2);
        OfferPopupTestGame.Gold = 0;
        var offer = Activity.LossOffer!;
        // ItemTypes and ItemCounts run in parallel, so gold's index in one gives its amount in the
        // other. With the balance set to 0 above, the final balance must equal this amount.
        var gold = offer.ItemCounts[offer.ItemTypes.ToList().IndexOf(ItemType.Gold)];
        var popup = Open();

        _game.Popups.Tap(popup.BuyButton.Transform);
        _game.Popups.RunFor(1);
        // Calls the handler directly, so a repeated purchase is tried even though the offer is
        // hidden by now.
        popup.OnPurchaseClicked();
        _game.Popups.RunFor(1);

        Assert.Equal(gold, OfferPopupTestGame.Gold);
        Assert.True(Activity.IsPuzzleOfferBought());
        Assert.False(popup.OfferItem.ActiveSelf);
        Assert.True(OfferPopupTestGame.IsOpen(PopActivityLose.PopupName));
        Assert.Equal(0, _gaveUp);
    }

    /// <summary>
    /// At midnight itself the answer is a whole day, 86400, and not 0.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 30, 30)]
    [InlineData(0, 0, 0, 86400)]
    [InlineData(12, 0, 0, 43200)]
    public void The_offer_runs_until_the_next_local_midnight(int hour, int minute, int second, int seconds) =>
        Assert.Equal(seconds, ActivityLoseRules.SecondsToMidnight(new DateTime(2026, 3, 5, hour, minute, second)));
}

/*
 * Plays the weekly treasure casket: a ladder of bundles showing three at a time, of which only the
 * top one can be taken. Each test opens the popup through the UI, takes a card, closes the reward
 * and lets frames run until the ladder has moved up, then checks bundle ids, locks and balances.
 * The week is set by a clock field, and a counter of close callbacks shows whether the opener was
 * told.
 */
using Vorn.DataTable;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>The treasure casket over the real bundle and picture tables, on the test's clock.</summary>
public sealed class TreasureCasketPopupTests : IDisposable
{
    // Wednesday 4 March 2026.
    private DateTime _now = new(2026, 3, 4, 12, 0, 0);
    private readonly ShopTestGame _game;
    /// <summary>
    /// Raised by the close action that Open passes in, so it counts over all openings in a test.
    /// </summary>
    private int _closed;

    public TreasureCasketPopupTests()
    {
        _game = new ShopTestGame(now: () => _now);
        // The picture table has to be loaded before Picture and then Album are initialised, since
        // this game needs real pictures for its bundles. The probe runs one frame at a time while
        // it waits for the load.
        var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, () => _game.Frames(1));
        Assert.Null(probe.Load(typeof(PictureConfig), "", "DataTables/PictureConfig.txt").Error);
        TileEntry.Picture!.Init();
        TileEntry.Album!.Init();
    }

    public void Dispose() => _game.Dispose();

    private static int Gold => TileEntry.Currency!.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner);

    private PopPreciousCasket Open()
    {
        TileEntry.UI!.OpenPopup(PopPreciousCasket.PopupName, new PopupParams { onClosed = () => _closed++ });
        _game.Game.FramesUntil(() => TileEntry.UI!.GetPopup(PopPreciousCasket.PopupName) != null, 30);
        // The extra frames let the cards settle before their positions are read.
        _game.Step(30);
        return Assert.IsType<PopPreciousCasket>(TileEntry.UI!.GetPopup(PopPreciousCasket.PopupName));
    }

    private static int[] Ladder(PopPreciousCasket popup) => popup.Cards.Select(c => c.Bundle!.Id).ToArray();

    private static bool[] Unlocked(PopPreciousCasket popup) => popup.Cards.Select(c => c.Unlocked).ToArray();

    /// <summary>Closes the reward popup the way the player does, then lets the card leave and the ladder move up.</summary>
    private void CloseRewardPopup()
    {
        _game.Step(60);
        // The reward can come in either of two popups, so whichever is open is taken, and finding
        // neither fails the test.
        var reward = TileEntry.UI!.GetPopup(PopUnitaryAwardGain.PopupName) ?? TileEntry.UI!.GetPopup(PopAwardGain.PopupName);
        Assert.NotNull(reward);
        reward.Close();
        _game.Step(90);
    }

    [Fact]
    public void The_ladder_is_taken_in_order_free_and_paid_and_a_locked_card_only_tells_why()
    {
        var popup = Open();
        Assert.Equal([1, 2, 3], Ladder(popup));
        Assert.Equal([true, false, false], Unlocked(popup));
        // The cards stand 382 units apart: -170, -552, -934.
        Assert.Equal([-170f, -552f, -934f], popup.Cards.Select(c => c.Transform.AnchoredPosition.Y));
        var (gold, gems) = (Gold, ShopTestGame.Gems);

        // Both buttons are tried on locked cards, the paid one and the free one. Neither may
        // change a balance or the ladder; all they bring up is the tips popup.
        popup.Cards[1].OnBuyClick();
        popup.Cards[2].OnFreeClick();
        _game.Step(10);
        Assert.NotNull(TileEntry.UI!.GetPopup(PopCustomTips.PopupName));
        Assert.Equal((gold, gems), (Gold, ShopTestGame.Gems));
        Assert.Equal([1, 2, 3], ShopTestGame.Shop.GetAvailableBundles(3).Select(b => b.Id));
        TileEntry.UI!.GetPopup(PopCustomTips.PopupName)!.Close();

        popup.Cards[0].OnFreeClick();
        // The mark, the weekly record and the gold are all there at once, before any frame has
        // run.
        Assert.True(popup.Cards[0].Received.ActiveSelf);
        Assert.True(ShopTestGame.Shop.IsBundleBoughtThisWeek(1));
        Assert.Equal(gold + 100, Gold);
        CloseRewardPopup();
        Assert.Equal([2, 3, 4], Ladder(popup));
        Assert.Equal([true, false, false], Unlocked(popup));
        // Index 0 now means bundle 2, which has moved to the top and lost its lock.
        Assert.False(popup.Cards[0].BuyLock.ActiveSelf);
        Assert.Equal(-170f, popup.Cards[0].Transform.AnchoredPosition.Y, 1);

        popup.Cards[0].OnBuyClick();
        _game.Step(10);
        // Both sums are counted from the start: 100 gold from bundle 1 and 600 from bundle 2, with
        // 60 gems.
        Assert.Equal((gold + 700, gems + 60), (Gold, ShopTestGame.Gems));
        Assert.True(ShopTestGame.Shop.IsBundleBoughtThisWeek(2));
        CloseRewardPopup();
        Assert.Equal([3, 4, 5], Ladder(popup));

        // The picture bundle: its picture goes into the album once, and the next picture bundle offers another.
        var picture = popup.Cards[0].Picture!;
        Assert.Contains(PictureCategory.TreasureCasket, picture.Categories);
        popup.Cards[0].OnFreeClick();
        // Here the ladder moves up after frames alone, without CloseRewardPopup.
        _game.Step(90);
        Assert.Contains(TileEntry.Album!.GetRows(false), row => row.Picture?.Id == picture.Id);
        Assert.Equal([4, 5, 6], Ladder(popup));
        Assert.Equal([picture.Id], TileEntry.Setting!.GetObject<List<int>>(GameConstants.Shop.TreasureObtainedPictureIdKey));
        Assert.Equal(0, _closed);
    }

    [Fact]
    public void A_treasure_box_joining_the_ladder_keeps_its_contents_in_until_its_chest_is_tapped()
    {
        var popup = Open();
        popup.Cards[0].OnFreeClick();
        CloseRewardPopup();
        Assert.Equal([2, 3, 4], Ladder(popup));

        // Index 2 holds bundle 4, which joined at the bottom when bundle 1 left.
        var box = popup.Cards[2].GameObject.GetComponentInChildren<ItemPreciousCasket>()!;
        Assert.Equal(0f, box.ContentGroup.Alpha);
        box.ShowContent();
        Assert.Equal(1f, box.ContentGroup.Alpha);
        // A pointer press reported at the zero position hides the opened contents again within two
        // frames.
        _game.Game.Engine.Input.ReportPointer(System.Numerics.Vector2.Zero, true);
        _game.Step(2);
        Assert.Equal(0f, box.ContentGroup.Alpha);
    }

    [Fact]
    public void A_reopened_casket_shows_this_weeks_ladder_and_counts_to_monday()
    {
        // Sunday at 23:00, one hour before the new week begins.
        _now = new DateTime(2026, 3, 8, 23, 0, 0);
        var popup = Open();
        // An hour, less the frames since it opened.
        Assert.Equal("59:59", popup.CountDown.GetComponent<Vorn.Engine.Label>()!.Text);
        popup.Cards[0].OnFreeClick();
        CloseRewardPopup();
        Assert.Equal([2, 3, 4], Ladder(popup));
        popup.Close();
        _game.Step(60);
        Assert.Equal(1, _closed);

        _now = new DateTime(2026, 3, 9, 0, 0, 0);
        var again = Open();

        // The popup object is used again, so the ladder, the locks and the countdown must be
        // rebuilt on opening. The count of three below shows that no cards of last week are left
        // among the new ones.
        Assert.Same(popup, again);
        Assert.Equal([1, 2, 3], Ladder(again));
        Assert.Equal([true, false, false], Unlocked(again));
        Assert.Equal(3, again.Treasures.Children.Count);
        // A full week less one second: 604799 seconds.
        Assert.Equal(again.CountDown.Format(TimeSpan.FromSeconds(7 * 86400 - 1)), again.CountDown.GetComponent<Vorn.Engine.Label>()!.Text);
    }

    [Fact]
    public void Taking_the_last_bundle_of_the_week_closes_the_casket_and_tells_the_opener()
    {
        // All available bundles but the last are marked as taken directly, without rewards or
        // popups, so the ladder opens with bundle 9 alone.
        foreach (var bundle in ShopTestGame.Shop.GetAvailableBundles(9).SkipLast(1)) ShopTestGame.Shop.MarkBundleTime(bundle);
        var popup = Open();
        Assert.Equal([9], Ladder(popup));

        popup.Cards[0].OnFreeClick();
        CloseRewardPopup();

        // The test never closes the casket itself; taking the last card does, and the opener hears
        // of it once.
        Assert.False(TileEntry.UI!.HasPopup(PopPreciousCasket.PopupName));
        Assert.Equal(1, _closed);
        Assert.Empty(ShopTestGame.Shop.GetAvailableBundles(3));
    }
}

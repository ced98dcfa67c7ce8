/*
 * Checks the pass popup at two depths: real taps on a booted game, and the plain rules that decide
 * how a row looks, which rank is shown and when a screen counts as wide. The tap tests store rank,
 * jewels and gems first, then open the popup, since it draws from that state. Rows are fetched by
 * level through Row, which scrolls them into view before they are read or tapped.
 */
using System.Numerics;
using Vorn.GameCore;
using Vorn.Utils;
using static Vorn.Game.Tests.ActivityPopupTestGame;

namespace Vorn.Game.Tests;

/// <summary>The pass popup's ladder, its claims, gem payments and chest, on the shipped pass table.</summary>
public sealed class PassPopupTests : IDisposable
{
    private readonly ActivityPopupTestGame _game = new(static () => Settings.SetBool(PassActivity.UnlockKey, true));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Closes an open pass first, so a second call in the same test gives a newly drawn popup that
    /// reflects state changed since. The half second lets the opening finish before anything is
    /// tapped.
    /// </summary>
    private PopPassActivity OpenPass()
    {
        if (_game.UI.HasPopup(PopPassActivity.PopupName)) _game.Close(PopPassActivity.PopupName);
        var popup = _game.Open<PopPassActivity>(PopPassActivity.PopupName, new PopupParams());
        _game.RunFor(0.5);
        return popup;
    }

    /// <summary>
    /// Levels count from 1 and ladder rows from 0, hence the minus one. The row is scrolled to and
    /// given two steps before it is fetched; T also asserts its kind, as level 31 is the chest row
    /// and the lower levels tested are ordinary ones.
    /// </summary>
    private T Row<T>(PopPassActivity popup, int level) where T : PassBaseItem
    {
        popup.Ladder.ScrollTo(level - 1);
        _game.Step(2);
        return Assert.IsType<T>(popup.RowAt(level - 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reached_level_pays_each_track_once_however_often_it_is_tapped(bool supreme)
    {
        // Level 3 being filled: levels 1 and 2 are reached. Level 1 pays 50 gold free, 5 gems supreme.
        Settings.SetInt(PassActivity.RankKey, 3);
        // The supreme track is unlocked in both cases, so the track that isn't tapped has a claim
        // on offer too and can be checked as untouched.
        Activity.UnlockPassSupreme();
        var popup = OpenPass();
        var row = Row<PassDefaultItem>(popup, 1);
        var button = supreme ? row.SupremeButton : row.FreeButton;
        Assert.True(button.GameObject.ActiveSelf);
        var before = (Gold, Gems);

        // The second tap must pay nothing: the balance below allows for a single reward.
        _game.Tap(button.Transform);
        _game.Tap(button.Transform);
        Assert.Equal(supreme ? (before.Gold, before.Gems + 5) : (before.Gold + 50, before.Gems), (Gold, Gems));
        // The second argument is true for the free track, so !supreme names the track just tapped
        // and supreme the other one.
        Assert.True(Activity.IsPassRewardClaimed(1, !supreme));
        Assert.False(Activity.IsPassRewardClaimed(1, supreme));

        // Drawn again, the claimed track shows done and offers nothing; the other still offers its claim.
        popup = OpenPass();
        row = Row<PassDefaultItem>(popup, 1);
        Assert.False((supreme ? row.SupremeButton : row.FreeButton).GameObject.ActiveSelf);
        Assert.True((supreme ? row.SupremeFinishedMask : row.FreeFinishedMask).ActiveSelf);
        Assert.True((supreme ? row.FreeButton : row.SupremeButton).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fresh_month_has_level_one_reached_and_level_two_locked_in_sight()
    {
        var popup = OpenPass();
        // The target takes a row index: 1 is level 2, the one being filled.
        Assert.Equal(PassLadder.ScrollTarget(1, popup.Rows.Count, PassLadder.FullLine, popup.Ladder.MaxScrollPosition), popup.Ladder.ScrollPosition, 1);
        var reached = Row<PassDefaultItem>(popup, 1);
        Assert.True(reached.FreeButton.GameObject.ActiveSelf);
        Assert.False(reached.SupremeButton.GameObject.ActiveSelf);
        Assert.True(reached.SupremeLock.ActiveSelf);
        // Level 1 is the last reached level, so its line runs only halfway towards the next.
        Assert.Equal(PassLadder.HalfLine, reached.ProgressLine.Size.Y);
        var current = Row<PassDefaultItem>(popup, 2);
        Assert.True(current.Lock.ActiveSelf);
        Assert.False(current.FreeButton.GameObject.ActiveSelf);
        Assert.Equal("2", popup.RankText.Text);
        Assert.Equal($"0 / {Activity.GetPassRankData(2)!.JewelAmount}", popup.ProgressText.Text);
    }

    /// <summary>
    /// First pays with one gem too few, where rank and gems must stay put and the shop opens. Then
    /// it pays with the exact price, which leaves 0 gems and moves the rank from 2 to 3.
    /// </summary>
    [Fact]
    public void Buying_a_level_with_exactly_its_gems_moves_the_lock_and_one_gem_short_sends_to_the_shop()
    {
        Settings.SetInt(PassActivity.RankKey, 2);
        var price = Activity.GetPassRankData(2)!.UnlockPrice;
        SetGems(price - 1);
        var popup = OpenPass();
        var row = Row<PassDefaultItem>(popup, 2);
        _game.Tap(row.UnlockButton.Transform);
        Assert.Equal((2, price - 1), (Activity.GetPassRank(), Gems));
        _game.Until(() => _game.UI.HasPopup(PopStore.PopupName));
        _game.Close(PopStore.PopupName);

        SetGems(price);
        _game.Tap(row.UnlockButton.Transform);
        Assert.Equal((3, 0), (Activity.GetPassRank(), Gems));
        Assert.Equal(3, Settings.GetInt(PassActivity.ShownRankKey));
        _game.Step(2);
        // The lock marks the level being filled, so it must leave row 2 as it appears on row 3.
        Assert.True(Row<PassDefaultItem>(popup, 3).Lock.ActiveSelf);
        Assert.False(Row<PassDefaultItem>(popup, 2).Lock.ActiveSelf);
    }

    [Fact]
    public void Several_filled_chests_open_in_one_go_and_leave_the_rest()
    {
        // Chest of 50 jewels; 130 stored fill two of them.
        Settings.SetInt(PassActivity.RankKey, 31);
        Settings.SetInt(PassActivity.JewelCountKey, 130);
        var popup = OpenPass();
        var chest = Row<PassEndItem>(popup, 31);
        Assert.Equal("130 / 50", chest.ProgressText.Text);

        // Without the supreme track the chest explains itself and stays shut.
        _game.Tap(chest.ClaimButton.Transform);
        Assert.True(_game.UI.HasPopup(PopCustomTips.PopupName));
        Assert.Equal(130, Activity.GetPassJewelCount());
        _game.Close(PopCustomTips.PopupName);

        Activity.UnlockPassSupreme();
        // Reopened so that the chest row is drawn with the supreme track unlocked.
        popup = OpenPass();
        chest = Row<PassEndItem>(popup, 31);
        _game.Tap(chest.ClaimButton.Transform);
        // 130 - 2 × 50 = 30: one tap opens both full chests, and the remainder is too small for a
        // third, so the claim button goes away.
        Assert.Equal(30, Activity.GetPassJewelCount());
        Assert.Equal(30, Settings.GetInt(PassActivity.ShownProgressKey));
        // Either reward popup is accepted, as which one appears is not the point here.
        Assert.True(_game.UI.HasPopup(PopAwardGain.PopupName) || _game.UI.HasPopup(PopUnitaryAwardGain.PopupName));
        Assert.False(Row<PassEndItem>(popup, 31).ClaimButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_chest_filled_with_gems_opens_like_one_filled_by_jewels()
    {
        Settings.SetInt(PassActivity.RankKey, 31);
        Settings.SetInt(PassActivity.JewelCountKey, 30);
        Activity.UnlockPassSupreme();
        var final = Activity.GetPassRankData(31)!;
        SetGems(final.UnlockPrice);
        var popup = OpenPass();
        var chest = Row<PassEndItem>(popup, 31);
        Assert.True(chest.Lock.ActiveSelf);
        _game.Tap(chest.UnlockButton.Transform);
        // The payment adds the chest's own jewel amount to the 30 already stored instead of
        // replacing them, so opening the chest later leaves those 30.
        Assert.Equal((30 + final.JewelAmount, 0), (Activity.GetPassJewelCount(), Gems));
        Assert.True(Activity.IsPassMaxUnlocked());
        // Fetched again after the payment, so the claim button tapped is that of the row as it now
        // stands.
        chest = Row<PassEndItem>(popup, 31);
        _game.Tap(chest.ClaimButton.Transform);
        Assert.Equal(30, Activity.GetPassJewelCount());
    }

    [Fact]
    public void The_popup_opens_on_the_current_level_and_its_closing_reaches_the_opener()
    {
        Settings.SetInt(PassActivity.RankKey, 20);
        var closed = 0;
        var popup = _game.Open<PopPassActivity>(PopPassActivity.PopupName, new PopupParams { onClosed = () => closed++ });
        _game.RunFor(0.5);
        // Index 19 is level 20, the stored rank.
        Assert.Equal(PassLadder.ScrollTarget(19, popup.Rows.Count, PassLadder.FullLine, popup.Ladder.MaxScrollPosition), popup.Ladder.ScrollPosition, 1);
        Assert.True(popup.RemainTime.IsRunning);
        _game.Close(PopPassActivity.PopupName);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Columns are level, rank, free claimed, supreme claimed, supreme bought, then the expected
    /// free claim, supreme claim, supreme lock and line length. With rank 3, level 1 has the full
    /// 280, level 2 stops at 100 and level 3 has none. Level 30 comes just before rank 31 yet keeps
    /// 280, and it alone has the end line.
    /// </summary>
    [Theory]
    [InlineData(1, 3, false, false, false, true, false, true, 280f)]
    [InlineData(2, 3, false, false, true, true, true, false, 100f)]
    [InlineData(2, 3, true, true, true, false, false, false, 100f)]
    [InlineData(3, 3, false, false, true, false, false, false, 0f)]
    [InlineData(30, 31, false, false, true, true, true, false, 280f)]
    public void Row_looks(int level, int rank, bool freeClaimed, bool supremeClaimed, bool bought, bool freeClaim, bool supremeClaim, bool supremeLock, float line)
    {
        var look = PassLadder.Row(level, rank, freeClaimed, supremeClaimed, bought);
        Assert.Equal((freeClaim, supremeClaim, supremeLock, level == rank, line), (look.FreeClaim, look.SupremeClaim, look.SupremeLock, look.Lock, look.Line.Y));
        Assert.Equal(level == 30, look.EndLine);
    }

    /// <summary>
    /// A missing value and anything below 2 show as 2, because level 1 counts as reached from the
    /// start; anything above 31 shows as 31.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(0, 2)]
    [InlineData(-3, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(12, 12)]
    [InlineData(99, 31)]
    public void The_shown_pass_level_stays_on_the_ladder(int? stored, int shown) => Assert.Equal(shown, PassLadder.ShownRank(stored));

    /// <summary>
    /// Wide means width / height of at least 0.75: 1440 / 1920 is exactly that, while 1439 / 1920
    /// falls just short.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1080, 2340, false)]
    [InlineData(1439, 1920, false)]
    [InlineData(1440, 1920, true)] // 3:4, exactly the limit
    [InlineData(1080, 1440, true)]
    [InlineData(3413.3333f, 1920, true)]
    public void On_a_screen_at_most_four_by_three_tall_the_strip_grows_by_half_and_the_ladder_ends_370_up(float width, float height, bool wide)
    {
        Assert.Equal(wide, PassLayout.IsWideScreen(new Vector2(width, height)));
        // Set before opening, so this covers the layout chosen as the popup opens; the next test
        // covers a change while it is open.
        _game.Engine.CanvasSize = new Vector2(width, height);
        var popup = OpenPass();

        Assert.Equal(new Vector2(wide ? 1.5f : 1f), popup.AdapterArea.LocalScale);
        Assert.Equal(wide ? 370 : PassLayout.LadderBottom, CommonUtility.GetOffsetMin(popup.Ladder.Transform).Y);
    }

    [Fact]
    public void A_screen_that_changes_shape_refits_the_open_pass_at_once()
    {
        var popup = OpenPass();

        _game.Engine.CanvasSize = new Vector2(1440, 1920);
        // No frame is stepped between the new size and the check, so the refit has to happen
        // within the size change itself.
        Assert.Equal((new Vector2(1.5f), 370f), (popup.AdapterArea.LocalScale, CommonUtility.GetOffsetMin(popup.Ladder.Transform).Y));

        _game.Engine.CanvasSize = new Vector2(1080, 1920);
        // Going back must restore the narrow values exactly, which would fail if the scale or
        // offset built up from one refit to the next.
        Assert.Equal((Vector2.One, PassLayout.LadderBottom), (popup.AdapterArea.LocalScale, CommonUtility.GetOffsetMin(popup.Ladder.Transform).Y));
    }
}

/*
 * Drives the challenge screen through the booted game: cards, tabs, the reward preview and the
 * level list popup. The constructor brings each test to the same point, with saved progress
 * written before the boot, then home, then the challenge screen. The tests then call the handlers
 * of the views directly and run frames, because popups, procedures and scrolling take effect as
 * frames pass. Views are reached through the static TileEntry, which shows the state of the
 * running game, so each test looks them up there after the fixture has started.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>The challenge screen on the real procedures and shipped content, for a player at level 20 (package 1 revealed, the rest not).</summary>
public sealed class ChallengeScreenTests : IDisposable
{
    private const int PackageOne = 1;
    private readonly GameFixture _game;

    public ChallengeScreenTests()
    {
        // The settings have to be on disk before the engine boots, since the start-up decides from
        // them where the player goes. With this progress saved it reaches home, which the wait
        // below relies on.
        _game = new GameFixture(flow: true, beforeBoot: engine =>
        {
            var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
            settings.SetBool(Initialize.FirstStartKey, true);
            settings.SetInt(ProgressKeys.CurrentLevel(LevelManager.MainLineLevelType), 20);
            settings.Save();
            engine.Facts.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        });
        Until<ProcedureHome>();
        // The cast needs the home procedure to be current, so this must come after the wait for
        // it.
        Settle();
        ((ProcedureHome)Current!).OpenChallenge();
        Until<GoChallenge>(10);
        Settle();
    }

    public void Dispose() => _game.Dispose();

    private static ProcedureBase? Current => TileEntry.Procedure?.CurrentProcedure;

    /// <summary>
    /// Runs frames until the current procedure is a T or derives from it, with the frame count as
    /// the limit.
    /// </summary>
    private void Until<T>(int frames = 900) where T : ProcedureBase => _game.FramesUntil(() => Current is T, frames);

    private void Settle() => _game.Frames(90);

    /// <summary>
    /// Looked up on each use, and fails the test at once if the form's logic is of another type.
    /// </summary>
    private static ViewDefiant View =>
        Assert.IsType<ViewDefiant>(TileEntry.UI!.GetUIForm(Vorn.Utils.AssetUtility.GetUIFormAsset(GoChallenge.ChallengeViewName)!)!.Logic);

    /// <summary>
    /// Inactive children are passed over, and Single throws unless exactly one active card shows
    /// the package.
    /// </summary>
    private static ItemDefiantFardel Card(int packageId) =>
        View.PackageGrid.Content.Children.Select(c => c.GameObject.GetComponent<ItemDefiantFardel>())
            .Single(c => c != null && c.GameObject.ActiveSelf && c.Package?.Id == packageId)!;

    /// <summary>
    /// Null both when the popup is not open and when it is of another type.
    /// </summary>
    private static T? Popup<T>(string name) where T : class => TileEntry.UI!.GetPopup(name) as T;

    private static int Gold => TileEntry.Currency!.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner);

    /// <summary>Closes the popup; a reward popup waits for its rewards to arrive first.</summary>
    private void ClosePopup(string name) =>
        _game.FramesUntil(() =>
        {
            (TileEntry.UI!.GetPopup(name) as BasePopup)?.Close();
            // Close is repeated on each check until the popup has gone, so a call that comes too
            // early is simply tried again.
            return !TileEntry.UI!.HasPopup(name);
        });

    [Fact]
    public void A_package_unlocked_by_a_video_pays_once_and_its_level_list_plays_a_level_that_then_shows_finished()
    {
        var card = Card(PackageOne);
        // The play text is taken from the card itself, which leaves it out of the comparison; the
        // other fields say locked, with the ad button as the only action.
        Assert.Equal(new PackageCardLook(true, false, true, false, false, false, false, card.PlayText.Text), card.Look);
        Assert.True(Card(2).NonRevealedObject.ActiveSelf);
        Assert.Equal("Revealed at level 25", Card(2).NonRevealedText.Text);
        var gold = Gold;
        var package = card.Package!;

        // Calling the reward handler directly stands for a video watched to its end, so no ad
        // service is needed here.
        card.OnAdRewarded(package);
        _game.Frames(2);
        Assert.NotNull(Popup<PopAwardGain>(PopAwardGain.PopupName));
        // The card turns once the rewards are seen.
        Assert.True(card.LockObject.ActiveSelf);
        // A second reward answer for the same package pays nothing more.
        card.OnAdRewarded(package);
        // The handler has run twice by now, yet the gold has risen by 200 only once.
        Assert.Equal(gold + 200, Gold);
        ClosePopup(PopAwardGain.PopupName);
        Assert.Equal(new PackageCardLook(false, false, false, false, true, false, false, "0/4"), card.Look);
        Assert.All(card.Covers, c => Assert.False(c.LockObject.ActiveSelf));

        card.OnPlayClicked();
        _game.Frames(2);
        var list = Assert.IsType<PopDefiantLevel>(Popup<PopDefiantLevel>(PopDefiantLevel.PopupName));
        Assert.False(list.RewardParent.GameObject.ActiveSelf);
        Assert.All(list.LevelItems, cell => Assert.True(cell.PlayableObject.ActiveSelf && !cell.LockObject.ActiveSelf));
        // Kept to prove below that the cell starts the level it shows.
        var first = list.LevelItems[0].LevelInfo!.LevelId;

        list.LevelItems[0].StartLevel();
        Until<PlayGame>();
        Settle();
        Assert.Equal(first, TileEntry.Level!.LevelInfo!.LevelId);
        // The win is declared directly; what matters here is the way back, not the play.
        TileEntry.Level.Win();
        Until<GameEnd>(10);
        _game.Frames(30);
        ((GameEnd)Current!).BackToMain();
        Until<GoChallenge>();
        Settle();

        // The list is open again after the return without a tap on the card, and it is fetched
        // anew because the earlier reference dates from before the level.
        list = Assert.IsType<PopDefiantLevel>(Popup<PopDefiantLevel>(PopDefiantLevel.PopupName));
        Assert.True(list.LevelItems[0].FinishedObject.ActiveSelf);
        Assert.False(list.LevelItems[0].PlayableObject.ActiveSelf);
        Assert.All(list.LevelItems.Skip(1), cell => Assert.True(cell.PlayableObject.ActiveSelf));
        Assert.Equal("1/4", Card(PackageOne).PlayText.Text);
        // Still only the package reward: winning the level and coming back have added no gold.
        Assert.Equal(gold + 200, Gold);
    }

    [Fact]
    public void A_video_reward_for_a_package_opened_meanwhile_elsewhere_grants_nothing_more_and_shows_it_unlocked()
    {
        var card = Card(PackageOne);
        var package = card.Package!;
        // The package is marked as bought behind the card's back, so the reward that follows finds
        // it already open. It must pay nothing and open no popup, but still turn the card to play.
        Assert.True(TileEntry.PicturePackage!.TryMarkBought(package));
        var gold = Gold;

        card.OnAdRewarded(package);
        _game.Frames(2);

        Assert.Equal(gold, Gold);
        Assert.False(TileEntry.UI!.HasPopup(PopAwardGain.PopupName));
        Assert.Equal(new PackageCardLook(false, false, false, false, true, false, false, "0/4"), card.Look);
        Assert.True(card.AdButton.Interactable);
    }

    [Fact]
    public void Without_a_video_ready_the_player_is_told_and_the_button_stays_usable()
    {
        var card = Card(PackageOne);

        // No rewarded video has been loaded in this test, so the tap ends in a tips popup.
        card.OnAdClicked();
        _game.Frames(2);

        Assert.NotNull(Popup<PopCustomTips>(PopCustomTips.PopupName));
        Assert.True(card.AdButton.Interactable);
        Assert.False(card.Package!.IsBought);
    }

    [Fact]
    public void A_second_tap_while_the_video_shows_does_nothing_and_a_skipped_video_leaves_the_package_locked_and_the_button_usable()
    {
        // The service may exist already from the start-up, so it is set up only when absent.
        if (TileEntry.Ad!.Service == null) TileEntry.Ad.InitAdService(0, 0);
        var ads = TileEntry.Ad.Service!;
        ads.LoadRewarded();
        _game.FramesUntil(() => ads.IsRewardedReady(MediationAdService.RewardedId), 30);
        var card = Card(PackageOne);
        var gold = Gold;

        card.OnAdClicked();
        _game.Frames(2);
        var ad = Assert.IsType<AdCardPopup>(Popup<AdCardPopup>(AdCardPopup.PopupName));
        Assert.False(card.AdButton.Interactable);
        // This call bypasses the disabled button, so the handler itself must ignore it. A missing
        // tips popup shows that the tap was not taken for one without a video ready.
        card.OnAdClicked();
        Assert.Null(Popup<PopCustomTips>(PopCustomTips.PopupName));

        // Closing the ad before it has paid out counts as skipping it.
        ad.Close();
        _game.FramesUntil(() => !TileEntry.UI!.HasPopup(AdCardPopup.PopupName));
        _game.Frames(2);

        Assert.True(card.AdButton.Interactable);
        Assert.False(card.Package!.IsBought);
        Assert.Equal(gold, Gold);
    }

    [Fact]
    public void The_tabs_filter_the_packages_keep_a_package_bought_meanwhile_and_show_their_tips_when_empty()
    {
        var view = View;
        Assert.Equal(16, view.Packages!.Count);
        Assert.Equal(ViewDefiant.SelectedTabColor, view.TabText(ViewDefiant.AllTab).Color);

        view.OnMineTab();
        _game.Frames(30);
        Assert.True(view.EmptyPanel.ActiveSelf);
        Assert.Equal(CommonTexts.Get(ChallengeTexts.EmptyMineTips), view.EmptyTips.Text);
        Assert.True(view.TabLine.AnchoredPosition.X > 0);

        view.OnLockedTab();
        _game.Frames(30);
        Assert.Equal(16, view.Packages!.Count);
        Assert.False(view.EmptyPanel.ActiveSelf);
        // The bought package no longer fits the tab, but tapping the tab already selected keeps
        // the very same list. Only going to another tab and back filters again, which takes the 16
        // down to 15.
        TileEntry.PicturePackage!.TryMarkBought(view.Packages[0]);
        var listed = view.Packages;
        view.OnLockedTab();
        Assert.Same(listed, view.Packages);

        view.OnAllTab();
        view.OnLockedTab();
        Assert.Equal(15, view.Packages!.Count);
    }

    /// <summary>
    /// Rows count from zero, and an id that is not in the list, such as 99, leaves the grid at the
    /// top.
    /// </summary>
    [Theory]
    [InlineData(6, 2)]
    [InlineData(1, 0)]
    [InlineData(99, 0)]
    public void Bringing_a_package_into_sight_scrolls_to_its_row(int packageId, int row)
    {
        var view = View;
        view.Refresh(packageId);
        _game.Frames(1);

        // One row is a card height plus the spacing, so package 6 in row 2 lies two such steps
        // down.
        Assert.Equal(row * (ViewDefiant.CardSize.Y + view.PackageGrid.Spacing.Y), view.PackageGrid.ScrollPosition, 0.01);
    }

    [Fact]
    public void The_reward_preview_ignores_a_lift_in_its_first_tenth_of_a_second_and_hides_on_the_next()
    {
        var preview = Card(PackageOne).Preview;
        var input = _game.Engine.Input;
        Assert.Equal(0, preview.Content.Alpha);
        Assert.Equal(3, preview.Items.Count(i => i.GameObject.ActiveSelf));

        // The pointer goes down before the preview opens, as when a button is pressed; the lift
        // two frames later belongs to that press and must not hide the preview.
        input.ReportPointer(new System.Numerics.Vector2(-1000, -1000), true);
        preview.ShowReward();
        _game.Frames(1);
        input.ReportPointer(new System.Numerics.Vector2(-1000, -1000), false);
        _game.Frames(1);
        Assert.Equal(1, preview.Content.Alpha);
        Assert.False(preview.Received.ActiveSelf);

        // These frames carry the preview past its first tenth of a second. The new press alone
        // changes nothing; its lift hides the preview.
        _game.Frames(10);
        input.ReportPointer(new System.Numerics.Vector2(-1000, -1000), true);
        _game.Frames(1);
        Assert.Equal(1, preview.Content.Alpha);
        input.ReportPointer(new System.Numerics.Vector2(-1000, -1000), false);
        _game.Frames(1);
        Assert.Equal(0, preview.Content.Alpha);
    }

    [Fact]
    public void A_locked_package_lists_all_its_rewards_even_after_one_with_fewer()
    {
        // Builds a package that is not marked as bought, so the popup can be tested with reward
        // lists of different lengths.
        PicturePackageState Locked(params (ItemType Type, int Count)[] rewards) => new()
        {
            Id = PackageOne, ItemTypes = rewards.Select(r => r.Type).ToList(), ItemCounts = rewards.Select(r => r.Count).ToList(), LevelCount = 4,
        };
        var ui = TileEntry.UI!;
        ui.OpenPopup(PopDefiantLevel.PopupName, new PicturePackagePopupParams { package = Locked((ItemType.Gold, 150), (ItemType.Gem, 20)) });
        _game.Frames(2);
        // The same popup object is read through all three openings, so rows left from an earlier
        // one would show up.
        var list = Popup<PopDefiantLevel>(PopDefiantLevel.PopupName)!;
        Assert.Equal(["150", "20"], list.RewardItems.Select(r => r.CountText.Text));
        Assert.Equal(GameConstants.Icons.Gold, list.RewardItems[0].IconPath);
        Assert.All(list.LevelItems, cell => Assert.True(cell.LockObject.ActiveSelf && !cell.PlayableObject.ActiveSelf));
        ClosePopup(PopDefiantLevel.PopupName);

        ui.OpenPopup(PopDefiantLevel.PopupName, new PicturePackagePopupParams { package = Locked((ItemType.Gold, 5000), (ItemType.Gem, 30), (ItemType.Shuffle, 2)) });
        _game.Frames(2);
        // From here only active rows count: the list first grows from two rewards to three, then
        // shrinks to one, and surplus rows must be hidden.
        Assert.Equal(["5000", "30", "2"], list.RewardItems.Where(r => r.GameObject.ActiveSelf).Select(r => r.CountText.Text));
        Assert.Equal(GameConstants.Icons.Gold, list.RewardItems[0].IconPath);
        ClosePopup(PopDefiantLevel.PopupName);

        ui.OpenPopup(PopDefiantLevel.PopupName, new PicturePackagePopupParams { package = Locked((ItemType.Gem, 40)) });
        _game.Frames(2);
        Assert.Equal(["40"], list.RewardItems.Where(r => r.GameObject.ActiveSelf).Select(r => r.CountText.Text));
        Assert.True(list.RewardTitle.ActiveSelf);
    }
}

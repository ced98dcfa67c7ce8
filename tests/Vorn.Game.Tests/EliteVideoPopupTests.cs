/*
 * Checks the elite-video rules as plain functions, then drives the elite-video popups on a started
 * game. The popup tests call click handlers directly, advance the game by a number of frames or
 * until a condition holds, and then read popups, gems, settings, files and analytics. Downloads,
 * decoding and saving finish on later frames, so an assertion placed before its wait would read
 * the old state. Tests that need a playable video either copy the sample file into place or call
 * Serve and fetch it from the loopback server.
 */
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class EliteVideoRulesTests
{
    /// <summary>
    /// The share is held between 0 and 1: a total of zero gives 0 instead of a division by zero,
    /// and 5 done of 3 gives 1. The comparison is to five decimals because 1/3 has no exact float.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(1, 3, 1 / 3f)]
    [InlineData(3, 3, 1f)]
    [InlineData(5, 3, 1f)]
    public void The_bar_shows_the_share_of_videos_on_the_device(int done, int total, float shown) =>
        Assert.Equal(shown, EliteVideoRules.Progress(done, total), 5);

    /// <summary>
    /// Pages count from zero while the counter shown counts from one, so page 2 of 3 reads "3 / 3".
    /// The left arrow depends on the page alone; the right one also needs the count, and a single
    /// page shows neither.
    /// </summary>
    [Theory]
    // page, count, counter, left arrow, right arrow
    [InlineData(0, 3, "1 / 3", false, true)]
    [InlineData(1, 3, "2 / 3", true, true)]
    [InlineData(2, 3, "3 / 3", true, false)]
    [InlineData(0, 1, "1 / 1", false, false)]
    public void The_page_state_follows_the_page(int page, int count, string counter, bool left, bool right)
    {
        Assert.Equal(counter, EliteVideoRules.Counter(page, count));
        Assert.Equal(left, EliteVideoRules.ShowsLeftArrow(page));
        Assert.Equal(right, EliteVideoRules.ShowsRightArrow(page, count));
    }

    /// <summary>
    /// A video saved before costs 0 whatever its price, and a negative price such as -5 is charged
    /// as 0, so a save can never add gems.
    /// </summary>
    [Theory]
    // price, saved before, cost
    [InlineData(30, false, 30)]
    [InlineData(30, true, 0)]
    [InlineData(0, false, 0)]
    [InlineData(-5, false, 0)]
    public void Only_the_first_save_of_a_priced_video_costs_gems(int price, bool saved, int cost) =>
        Assert.Equal(cost, EliteVideoRules.SaveCost(price, saved));

    /// <summary>
    /// The second is passed in rather than read from a clock, which keeps the expected name fixed.
    /// </summary>
    [Fact]
    public void A_saved_video_is_named_after_itself_and_the_second_of_the_save() =>
        Assert.Equal("elite_007_1767225600.mp4", EliteVideoRules.GalleryFileName("elite_007", 1767225600));
}

/// <summary>The elite-video popups on a started game: list, purchase, download, player and saving.</summary>
public sealed class EliteVideoPopupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so every case starts its own
    /// game and Dispose ends it.
    /// </summary>
    private readonly EliteVideoTestGame _game = new();

    public void Dispose() => _game.Dispose();

    private static string Text(string key) => CommonTexts.Get(key).Value;

    [Fact]
    public void The_list_opens_on_the_locked_tab_and_an_empty_tab_shows_its_notice()
    {
        var closed = 0;
        var list = _game.Open<PopEliteVideo>(PopEliteVideo.PopupName, new PopupParams { onClosed = () => closed++ });
        Assert.True(list.LockedTabSelected);
        // Assert.Equal compares the two sequences element by element, so the order of the packages
        // counts as well as their ids.
        Assert.Equal(EliteVideoTestGame.Shop.GetLockedVideoPackages().Select(p => p.Id), list.Packages.Select(p => p.Id));
        Assert.NotEmpty(list.VisibleCells());
        Assert.All(list.VisibleCells(), c => Assert.True(c.LockMask.ActiveSelf));
        // The notice is shown or hidden through the parent of its text, so the active state is
        // read from the parent.
        Assert.False(list.EmptyTips.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(PopEliteVideo.SelectedTabColor, list.LockedTabLabel.Color);

        // The test unlocks nothing, so the unlocked tab has no packages and must show its notice.
        // The frames stepped afterwards give the list time to switch before it is read.
        list.OnUnlockedTabClicked();
        _game.Step(20);
        Assert.Empty(list.Packages);
        Assert.True(list.EmptyTips.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(Text(EliteVideoTexts.UnlockedEmpty), list.EmptyTips.Text);
        Assert.Equal(PopEliteVideo.SelectedTabColor, list.UnlockedTabLabel.Color);
        Assert.Equal(PopEliteVideo.UnselectedTabColor, list.LockedTabLabel.Color);

        // The callback is counted rather than flagged, so a close that reported twice would fail
        // here too.
        list.Close();
        _game.Step(60);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_package_unlocks_for_its_gems_once_and_the_list_hears_of_it_when_the_download_popup_closes()
    {
        var package = EliteVideoTestGame.Shop.FindVideoPackage(1)!;
        // Ten gems above the price leave exactly 10 after one charge, which is what the balance is
        // checked against below.
        EliteVideoTestGame.SetGems(package.GemUnlockPrice + 10);
        var changed = 0;
        // The count of render textures in use is taken before opening: the buy popup takes one for
        // its preview and must have given it back by the end.
        var textures = _game.Engine.RenderTextures.TakenCount;
        var buy = _game.Open<EliteVideoBuyPopup>(EliteVideoBuyPopup.PopupName, new EliteVideoPopupParams { package = package, onConfirmed = () => changed++ });
        Assert.Equal(textures + 1, _game.Engine.RenderTextures.TakenCount);

        // Both presses come before any frame is stepped, so the second arrives while the first is
        // still being handled by the popups.
        buy.OnGemBuyBtnClicked();
        buy.OnGemBuyBtnClicked();
        _game.Step(3);

        Assert.Equal(10, EliteVideoTestGame.Gems);
        Assert.True(package.Unlocked);
        Assert.Contains(package, EliteVideoTestGame.Shop.GetUnlockedVideoPackages());
        var unlock = Assert.Single(_game.Analytics.Of(GameConstants.Analytics.VideoUnlock));
        Assert.Equal(EliteVideoNames.UnlockTypeGems, unlock[GameConstants.Analytics.UnlockType]);
        var downloading = _game.Popup<EliteVideoDownloadingPopup>(EliteVideoDownloadingPopup.PopupName);
        Assert.Same(package, downloading?.Package);
        // The unlock has already happened, but onConfirmed waits for the download popup to close;
        // only then does the count go from 0 to 1.
        Assert.Equal(0, changed);

        downloading!.Close();
        _game.Step(60);
        Assert.Equal(1, changed);
        Assert.Null(_game.Popup<EliteVideoBuyPopup>(EliteVideoBuyPopup.PopupName));
        // The preview stopped with its popup and its texture went back.
        Assert.False(buy.Preview.IsPrepared);
        Assert.Equal(textures, _game.Engine.RenderTextures.TakenCount);
    }

    [Fact]
    public void The_gem_bar_opens_the_shop_as_a_purchase_short_of_gems_would()
    {
        TileEntry.Shop!.IsShopEnabled = true;
        var buy = _game.Open<EliteVideoBuyPopup>(EliteVideoBuyPopup.PopupName, new EliteVideoPopupParams { package = EliteVideoTestGame.Shop.FindVideoPackage(1)! });

        buy.GemBar.OnClicked();
        _game.Step(3);

        Assert.Equal(EliteVideoNames.ShopSourceGems, _game.Popup<PopStore>(PopStore.PopupName)?.Source);
    }

    /// <summary>
    /// One gem below the price is the closest failing balance. The balance is compared afterwards
    /// so that a partial charge would show.
    /// </summary>
    [Fact]
    public void Too_few_gems_unlock_nothing_and_spend_nothing()
    {
        var package = EliteVideoTestGame.Shop.FindVideoPackage(1)!;
        EliteVideoTestGame.SetGems(package.GemUnlockPrice - 1);
        var buy = _game.Open<EliteVideoBuyPopup>(EliteVideoBuyPopup.PopupName, new EliteVideoPopupParams { package = package });
        buy.OnGemBuyBtnClicked();
        _game.Step(3);
        Assert.False(package.Unlocked);
        Assert.Equal(package.GemUnlockPrice - 1, EliteVideoTestGame.Gems);
        Assert.Null(_game.Popup<EliteVideoDownloadingPopup>(EliteVideoDownloadingPopup.PopupName));
    }

    /// <summary>
    /// Two presses come before the store has answered and a third after the unlock, covering both
    /// the pending and the finished purchase. One success event and one unlock event must remain.
    /// </summary>
    [Fact]
    public void A_package_bought_in_the_store_unlocks_once_however_often_its_button_is_pressed()
    {
        var package = EliteVideoTestGame.Shop.FindVideoPackage(2)!;
        var buy = _game.Open<EliteVideoBuyPopup>(EliteVideoBuyPopup.PopupName, new EliteVideoPopupParams { package = package });
        buy.OnBuyBtnClicked();
        buy.OnBuyBtnClicked();
        // The wait needs both the unlock and the download popup, since the third press is meant to
        // land when the purchase is fully through.
        _game.Until(() => package.Unlocked && _game.Popup<EliteVideoDownloadingPopup>(EliteVideoDownloadingPopup.PopupName) != null);
        buy.OnBuyBtnClicked();
        _game.Step(10);

        Assert.Equal(1, _game.Analytics.Count(GameConstants.Analytics.PurchaseSuccess));
        var unlock = Assert.Single(_game.Analytics.Of(GameConstants.Analytics.VideoUnlock));
        Assert.Equal(EliteVideoNames.UnlockTypePurchase, unlock[GameConstants.Analytics.UnlockType]);
        Assert.Equal(package.Id, unlock[GameConstants.Analytics.PackageId]);
    }

    [Fact]
    public void A_package_with_more_videos_than_a_screen_of_slots_gets_a_cover_and_a_dot_for_each()
    {
        // The ids 1 to 11 must all be in the video table, because Package looks each one up and
        // expects to find it.
        var package = EliteVideoTestGame.Package(90, [.. Enumerable.Range(1, 11)]);
        var buy = _game.Open<EliteVideoBuyPopup>(EliteVideoBuyPopup.PopupName, new EliteVideoPopupParams { package = package });
        Assert.Equal(11, buy.CoverSlots.Count);
        // The slot's parent carries the horizontal position, and its distance from the anchor may
        // be at most 480 on either side.
        Assert.All(buy.CoverSlots, s => Assert.InRange(MathF.Abs(s.Transform.Parent!.AnchoredPosition.X), 0, 480));
        buy.Close();
        _game.Step(30);

        var player = _game.Open<EliteVideoPlayPopup>(EliteVideoPlayPopup.PopupName, package);
        // Only active dots are counted, so spare inactive ones in the list would not disturb the
        // result.
        Assert.Equal(11, player.Dots.Count(d => d.GameObject.ActiveSelf));
        Assert.Equal("1 / 11", player.ProgressText.Text);
        Assert.False(player.LeftArrow.ActiveSelf);
        // Ten presses lead from page 0 to page 10, the eleventh. The frames between them let one
        // page change settle before the next press.
        for (var i = 0; i < 10; i++)
        {
            player.OnRightBtnClicked();
            _game.Step(20);
        }
        Assert.Equal("11 / 11", player.ProgressText.Text);
        Assert.False(player.RightArrow.ActiveSelf);
        Assert.True(player.Dots[10].IsSelected);
        Assert.Equal(1, player.Dots.Count(d => d.IsSelected));
    }

    [Fact]
    public void The_player_plays_the_page_in_view_and_closing_it_stops_every_page_and_returns_their_textures()
    {
        // With the file already in place the player can start without a server or a download.
        _game.PlaceVideoFile();
        var before = _game.Engine.RenderTextures.TakenCount;
        var package = EliteVideoTestGame.Package(91, [1, 2, 3]);
        var player = _game.Open<EliteVideoPlayPopup>(EliteVideoPlayPopup.PopupName, package);
        var first = player.PageAt(0)!;
        // Reaching frame index 3 proves that playback advances, and the non-zero pixel byte below
        // proves that something was drawn into the texture.
        _game.Until(() => first.Player.FrameIndex >= 3);
        Assert.True(first.Player.IsPlaying);
        Assert.NotNull(first.VideoImage.Texture);
        Assert.Contains(first.VideoImage.Texture!.Pixels!, b => b != 0);

        player.OnRightBtnClicked();
        _game.Step(20);
        // Leaving the page stops its playback. The release of its player and texture is checked
        // only after the popup has closed.
        Assert.False(first.Player.IsPlaying);
        Assert.Equal(1, player.CurrentIndex);

        player.Close();
        _game.Step(60);
        Assert.Equal(before, _game.Engine.RenderTextures.TakenCount);
        Assert.False(first.Player.IsPrepared);
    }

    [Fact]
    public void A_failed_gallery_save_says_so_and_costs_nothing_and_a_saved_video_is_paid_once()
    {
        _game.PlaceVideoFile();
        EliteVideoTestGame.SetGems(50);
        // A file where the gallery's folder should be: every save fails.
        File.WriteAllText(_game.GalleryFolder, "not a folder");
        // The balance traces the rule: 50 gems stay 50 after the failed save, drop to 20 after the
        // paid one at price 30, and stay 20 after the free one.
        var player = _game.Open<EliteVideoPlayPopup>(EliteVideoPlayPopup.PopupName, EliteVideoTestGame.Package(92, [1, 2], firstPrice: 30));
        Assert.True(player.GemSaveButton.ActiveSelf);

        player.OnSaveBtnClicked();
        _game.Until(() => _game.Tip != null);
        Assert.Equal(Text(EliteVideoTexts.SaveFailed), _game.Tip);
        Assert.Equal(50, EliteVideoTestGame.Gems);
        // The saved key marks a video as paid for, so it must be absent after a failure; otherwise
        // the retry would be free.
        Assert.False(TileEntry.Setting!.HasSetting(EliteVideoRules.SavedKey(1)));
        Assert.True(player.GemSaveButton.ActiveSelf);

        // The old tip must be gone before the next save, because the wait below ends as soon as
        // any tip is open and would otherwise read the failure text.
        _game.Popup<PopCustomTips>(PopCustomTips.PopupName)!.Close();
        _game.Step(60);
        // Removing the file frees the path, so the same press can now create the gallery folder
        // and succeed.
        File.Delete(_game.GalleryFolder);
        player.OnSaveBtnClicked();
        _game.Until(() => _game.Tip != null);
        Assert.Equal(Text(EliteVideoTexts.SaveSuccess), _game.Tip);
        Assert.Equal(20, EliteVideoTestGame.Gems);
        Assert.True(TileEntry.Setting!.HasSetting(EliteVideoRules.SavedKey(1)));
        Assert.True(player.FreeSaveButton.ActiveSelf);
        var saved = Assert.Single(Directory.GetFiles(_game.AlbumFolder));
        // The digits are the time of the save and differ from run to run, so only their form is
        // checked.
        Assert.Matches(@"^elite_001_\d+\.mp4$", Path.GetFileName(saved));

        _game.Popup<PopCustomTips>(PopCustomTips.PopupName)!.Close();
        _game.Step(60);
        player.OnFreeSaveBtnClicked();
        // Waiting for two files shows that the free save really wrote another copy under a name of
        // its own.
        _game.Until(() => _game.Tip != null && Directory.GetFiles(_game.AlbumFolder).Length == 2);
        Assert.Equal(20, EliteVideoTestGame.Gems);
    }

    /// <summary>Video 1's file, damaged as a full disk or a stray write leaves it.</summary>
    private void DamageVideoFile(string damage)
    {
        var file = VideoPaths.VideoFile(_game.DataPath, "elite_001")!;
        var whole = File.ReadAllBytes(file);
        // "truncated" keeps the first half; any other value gives random bytes of the full length,
        // so the size alone does not betray the damage. The fixed seed makes each run write the
        // same bytes.
        File.WriteAllBytes(file, damage == "truncated" ? whole[..(whole.Length / 2)] : new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), whole.Length));
    }

    /// <summary>
    /// Goes through the real download, unlike PlaceVideoFile, because the retry test also needs the
    /// bundle on disk that the video file came from.
    /// </summary>
    private void DownloadFirstVideo()
    {
        _game.Serve();
        var video = EliteVideoTestGame.Videos.FindVideo(1)!;
        EliteVideoTestGame.Videos.DownloadVideo(video);
        _game.Until(() => EliteVideoTestGame.Videos.IsVideoDownloaded(video));
    }

    /// <summary>
    /// With a whole bundle the retry rebuilds the file locally and sends no request; with a ruined
    /// one it has to download again, which adds exactly one.
    /// </summary>
    [Theory]
    [InlineData("random bytes", true)]
    [InlineData("truncated", true)]
    [InlineData("random bytes", false)]
    public void A_damaged_video_file_is_written_afresh_from_its_bundle_or_downloaded_again_by_the_retry(string damage, bool bundleWhole)
    {
        DownloadFirstVideo();
        DamageVideoFile(damage);
        if (!bundleWhole) File.WriteAllBytes(Path.Combine(_game.DataPath, EliteVideoTestGame.VideoBundleFile), [9, 9, 9]);
        // Counted after the first download, so only requests caused by opening the player and
        // retrying are measured.
        var requests = _game.VideoRequests;
        var player = _game.Open<EliteVideoPlayPopup>(EliteVideoPlayPopup.PopupName, EliteVideoTestGame.Package(95, [1]));
        var page = player.PageAt(0)!;
        _game.Until(() => page.ErrorNotice.ActiveSelf);

        page.Retry();
        _game.Until(() => page.Player.FrameIndex >= 3);

        Assert.False(page.ErrorNotice.ActiveSelf);
        Assert.Equal(requests + (bundleWhole ? 0 : 1), _game.VideoRequests);
        Assert.Equal(File.ReadAllBytes(EliteVideoTestGame.SampleVideo), File.ReadAllBytes(VideoPaths.VideoFile(_game.DataPath, "elite_001")!));
    }

    /// <summary>
    /// Covers a file that is absent, and two that exist but cannot be decoded; the mere presence of
    /// a file must not be enough for a paid save.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("random bytes")]
    [InlineData("truncated")]
    public void A_video_file_that_is_missing_or_does_not_decode_is_not_saved_and_costs_nothing(string damage)
    {
        if (damage != "missing")
        {
            _game.PlaceVideoFile();
            DamageVideoFile(damage);
        }
        EliteVideoTestGame.SetGems(50);
        var player = _game.Open<EliteVideoPlayPopup>(EliteVideoPlayPopup.PopupName, EliteVideoTestGame.Package(96, [1], firstPrice: 30));

        player.OnSaveBtnClicked();
        _game.Until(() => _game.Tip != null);

        Assert.Equal(Text(EliteVideoTexts.SaveFailed), _game.Tip);
        Assert.Equal(50, EliteVideoTestGame.Gems);
        Assert.False(TileEntry.Setting!.HasSetting(EliteVideoRules.SavedKey(1)));
        // The folder may not exist at all, and enumerating a missing folder throws, so its
        // existence is tested first.
        Assert.False(Directory.Exists(_game.AlbumFolder) && Directory.EnumerateFiles(_game.AlbumFolder).Any());
        // A failed save must also clear the saving state, not only show the tip.
        Assert.False(player.IsSaving);
    }

    [Fact]
    public void A_given_up_download_shows_the_error_and_retry_really_downloads_again_until_the_player_opens()
    {
        _game.Serve();
        // The server lowers this number with each refusal, and from int.MaxValue it cannot run out
        // during the test.
        _game.VideoFailures = int.MaxValue;
        var package = EliteVideoTestGame.Package(94, [1]);
        // The download starts before its popup opens, so the popup has to pick up one already
        // under way.
        EliteVideoTestGame.Videos.DownloadVideo(package.Videos[0]);
        var downloading = _game.Open<EliteVideoDownloadingPopup>(EliteVideoDownloadingPopup.PopupName, new EliteVideoPopupParams { package = package });
        Assert.Equal(Text(EliteVideoTexts.WaitTips), downloading.Describe.Text);
        Assert.False(downloading.RetryButton.Interactable);

        _game.Until(() => downloading.RetryButton.Interactable);
        Assert.Equal(Text(EliteVideoTexts.ErrorTips), downloading.Describe.Text);
        var tried = _game.VideoRequests;
        // The first attempt is not a retry, hence one request more than MaxRetries.
        Assert.Equal(EliteVideoManager.MaxRetries + 1, tried);
        Assert.Equal(0f, downloading.Progress.Value);

        // The server now answers at once, so the retry needs a single request and the total
        // becomes tried + 1.
        _game.VideoFailures = 0;
        downloading.OnRetryBtnClicked();
        Assert.Equal(Text(EliteVideoTexts.WaitTips), downloading.Describe.Text);
        Assert.False(downloading.RetryButton.Interactable);
        _game.Until(() => _game.Popup<EliteVideoPlayPopup>(EliteVideoPlayPopup.PopupName) != null);
        Assert.Equal(tried + 1, _game.VideoRequests);
        Assert.True(EliteVideoTestGame.Videos.IsVideoDownloaded(package.Videos[0]));
        _game.Step(60);
        Assert.Null(_game.Popup<EliteVideoDownloadingPopup>(EliteVideoDownloadingPopup.PopupName));
    }

    [Fact]
    public void An_unlocked_cell_shows_its_cover_on_arrival_and_a_tap_fetches_the_missing_videos_under_the_download_popup()
    {
        _game.Serve();
        var package = EliteVideoTestGame.Shop.FindVideoPackage(1)!;
        // Unlocked directly through the shop, without gems or a purchase, before the list opens.
        EliteVideoTestGame.Shop.UnlockPackage(1);
        var list = _game.Open<PopEliteVideo>(PopEliteVideo.PopupName, null);
        list.OnUnlockedTabClicked();
        _game.Step(20);
        var cell = Assert.Single(list.VisibleCells());
        Assert.Same(package, cell.Package);
        Assert.False(cell.LockMask.ActiveSelf);
        // The cell fetched the first cover and shows it once it arrived.
        _game.Until(() => cell.Placeholder.Texture != null);

        // Only the cover has been fetched so far, so the tap finds the video missing and opens the
        // download popup instead of the player.
        cell.OnItemClicked();
        _game.Step(3);
        Assert.NotNull(_game.Popup<EliteVideoDownloadingPopup>(EliteVideoDownloadingPopup.PopupName));
    }
}

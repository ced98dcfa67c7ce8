/*
 * Tests the photo album from the popups down to the rules beneath them. The popup tests fill the
 * album through Won, open the grid, the photo detail or the slide show, and drive them with
 * pointer input frame by frame or by calling their methods. Changes in a popup are checked against
 * the album rows as well, because the grid and the detail share the same row objects. The later
 * classes need no popup: they check the paging and zoom rules, the slide show's clock and the
 * thumbnail cache with plain values.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>The album, the photo detail and the slide show on a booted game with a real album file.</summary>
public sealed class AlbumPopupTests : IDisposable
{
    private readonly PicturePopupTestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Fills the album with the pictures in the order they were won.</summary>
    private static void Won(params int[] pictureIds)
    {
        // The order matters: the last id given is the newest and comes first in the grid. The
        // album is reached through TileEntry, so a game has to be running.
        foreach (var id in pictureIds) TileEntry.Album!.AddPicture(id);
    }

    private PopAlbum OpenAlbum()
    {
        var album = _game.Open<PopAlbum>(PopAlbum.PopupName, null);
        _game.Step(2);
        return album;
    }

    /// <summary>
    /// One call is one frame of pointer state, so a press and its release are seen in separate
    /// frames.
    /// </summary>
    private void Press(Vector2 at, bool held)
    {
        _game.Engine.Input.ReportPointer(at, held);
        _game.Engine.BuildDrawList();
        _game.Step();
    }

    private void Tap(Vector2 at)
    {
        Press(at, true);
        Press(at, false);
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        Press(from, true);
        // The way is spread over eight frames. The last one is already at the end point, so the
        // release happens without a further move.
        for (var i = 1; i <= 8; i++) Press(Vector2.Lerp(from, to, i / 8f), true);
        Press(to, false);
    }

    private static int[] Pictures(IEnumerable<AlbumRow> rows) => rows.Select(r => r.Picture!.Id).ToArray();

    [Fact]
    public void The_album_lists_the_won_pictures_newest_first_and_each_tab_shows_its_notice_when_empty()
    {
        var album = OpenAlbum();
        Assert.False(album.PhotoGrid.GameObject.ActiveSelf);
        Assert.True(album.EmptyAllNotice.ActiveSelf);
        album.ShowLiked();
        Assert.True(album.EmptyLikedNotice.ActiveSelf);
        Assert.False(album.EmptyAllNotice.ActiveSelf);
        album.Close();
        // Lets the closed album go away before the same popup is opened again.
        _game.RunFor(1);

        Won(3, 1, 2);
        TileEntry.Album!.LikePicture(1);
        album = OpenAlbum();
        Assert.Equal([2, 1, 3], Pictures(album.Rows));
        // Cells are sorted by index first, so the check does not depend on the order in which the
        // grid hands them out.
        Assert.Equal([2, 1, 3], album.VisibleCells().OrderBy(c => c.Index).Select(c => c.Row!.Picture!.Id).ToArray());
        Assert.Equal(PopAlbum.SelectedTabColor, album.AllTabLabel.Color);
        Assert.False(album.EmptyAllNotice.ActiveSelf);

        album.ShowLiked();
        _game.RunFor(PopAlbum.TabMoveSeconds + 0.1);
        Assert.Equal([1], Pictures(album.Rows));
        Assert.Equal(PopAlbum.SelectedTabColor, album.LikedTabLabel.Color);
        Assert.True(album.TabUnderline.AnchoredPosition.X > 0);
    }

    [Fact]
    public void Cells_show_thumbnails_only_and_a_like_in_a_cell_is_stored_at_once()
    {
        Won(1, 2);
        var album = OpenAlbum();
        // Textures arrive some frames after the cells appear.
        _game.Until(() => album.VisibleCells().All(c => c.Pic.Texture != null));

        var files = album.VisibleCells().Select(c => c.Pic.Texture!.FilePath ?? "").ToArray();
        // Backslashes are turned into slashes so the folder check also holds for Windows paths.
        Assert.All(files, f => Assert.Contains("/0/", f.Replace('\\', '/'), StringComparison.Ordinal));
        Assert.Equal(2, album.Thumbnails.LoadedCount);

        // Picture 2 was won last and has index 0, so index 1 is picture 1, the id expected among
        // the liked rows below.
        var cell = album.VisibleCells().Single(c => c.Index == 1);
        cell.LikeToggle.IsOn = true;
        Assert.True(cell.Row!.Liked);
        Assert.Equal([1], Pictures(TileEntry.Album!.GetRows(true)));
    }

    [Fact]
    public void The_home_album_button_opens_the_album_with_the_won_pictures()
    {
        using var game = HomeEntryTipsTests.StartedAtHome();
        // Called after the home game has started, so the pictures go into the album that TileEntry
        // then holds.
        Won(1, 2);
        var view = (HomeView)TileEntry.UI!.GetUIForm(ProcedureHome.MainViewName, UIFormExtension.DefaultGroup)!.Logic;

        CurrencyBarTestGame.Tap(game, view.Transform.Find(HomeView.AlbumButtonPath)!.Position);
        game.FramesUntil(() => TileEntry.UI!.GetPopup(PopAlbum.PopupName) != null, 30);

        var album = Assert.IsType<PopAlbum>(TileEntry.UI!.GetPopup(PopAlbum.PopupName));
        Assert.Equal([2, 1], Pictures(album.Rows));
        Assert.Null(TileEntry.UI!.GetPopup(PopCustomTips.PopupName));
    }

    private PopPhotoDetail OpenDetail(PopAlbum album, int index)
    {
        album.OpenPhotoDetail(index);
        _game.Step(2);
        var detail = Assert.IsType<PopPhotoDetail>(_game.UI.GetPopup(PopPhotoDetail.PopupName));
        // Lets both lists settle, which InStep requires before it compares indices.
        _game.RunFor(0.5);
        return detail;
    }

    /// <summary>Pager, strip, current page, highlighted thumbnail and like toggle all show the picture at the index.</summary>
    private static void InStep(PopAlbum album, PopPhotoDetail detail, int index)
    {
        // Checked first, because the nearest indices can still change while a list is moving.
        Assert.True(detail.PagerReady && detail.StripReady, "both lists have settled");
        Assert.Equal(index, detail.CurrentIndex);
        Assert.Equal((index, index), (detail.Pager.NearestIndex, detail.PreviewStrip.NearestIndex));
        Assert.Equal(index, detail.CurrentPage!.Index);
        // The page must hold the album's own row object, not an equal copy; otherwise a like given
        // here would not reach the grid.
        Assert.Same(album.Rows[index], detail.CurrentPage.Row);
        Assert.True(detail.CurrentPage.IsPinchEnabled);
        Assert.Equal([index], detail.Thumbnails.Where(t => t.Selected).Select(t => t.Index));
        Assert.Equal(album.Rows[index].Liked, detail.LikeToggle.IsOn);
    }

    /// <summary>A drag along the points, released at the last.</summary>
    private void DragThrough(params Vector2[] points)
    {
        // Each leg between two points takes eight frames. Naming the last point twice holds the
        // pointer still for a leg before the release.
        Press(points[0], true);
        for (var p = 1; p < points.Length; p++)
            for (var i = 1; i <= 8; i++) Press(Vector2.Lerp(points[p - 1], points[p], i / 8f), true);
        Press(points[^1], false);
    }

    [Fact]
    public void Pager_and_strip_stay_in_step_through_drags_and_thumbnail_taps()
    {
        // Won in reverse, so the rows read 1, 2, 3, 4 and index i holds picture i + 1.
        Won(4, 3, 2, 1);
        var album = OpenAlbum();
        // One liked row among unliked ones makes InStep see the like toggle change as the pages
        // change.
        album.Rows[2].Liked = true;
        var detail = OpenDetail(album, 1);
        InStep(album, detail, 1);

        var centre = new Vector2(540, 960);
        Drag(centre, centre + new Vector2(-300, 0));
        _game.RunFor(0.5);
        InStep(album, detail, 2);
        Drag(centre, centre + new Vector2(300, 0));
        _game.RunFor(0.5);
        InStep(album, detail, 1);
        // However long, one drag moves one page.
        Drag(centre + new Vector2(450, 0), centre + new Vector2(-500, 0));
        _game.RunFor(0.5);
        InStep(album, detail, 2);
        // The second drag starts without waiting for the first to settle, and both must count:
        // from 2 over 1 to 0.
        Drag(centre, centre + new Vector2(300, 0));
        Drag(centre, centre + new Vector2(300, 0));
        _game.RunFor(0.5);
        InStep(album, detail, 0);
        // Right on the first picture stays on it; a drag that ends where it began moves on.
        Drag(centre, centre + new Vector2(300, 0));
        _game.RunFor(0.5);
        InStep(album, detail, 0);
        DragThrough(centre, centre + new Vector2(200, 0), centre);
        _game.RunFor(0.5);
        InStep(album, detail, 1);

        // A tapped thumbnail is the current picture at once; the strip and the pager follow a moment later.
        detail.OnThumbnailTapped(3);
        // After a single step the two differ on purpose: the current index is already 3 while the
        // pager still rests on 1.
        _game.Step();
        Assert.Equal(3, detail.CurrentIndex);
        Assert.Equal(1, detail.Pager.NearestIndex);
        _game.RunFor(PopPhotoDetail.ThumbnailTapDelay + 0.5);
        InStep(album, detail, 3);

        // Dragging the strip drives the pager.
        var strip = detail.PreviewStrip.Transform.Position;
        // Dragging the strip right goes to earlier pictures, so two pitches lead from index 3 back
        // to 1.
        var pitch = PopPhotoDetail.ThumbnailSize.X + 14;
        // Held still before the release, so the strip does not glide on.
        DragThrough(strip, strip + new Vector2(2 * pitch, 0), strip + new Vector2(2 * pitch, 0));
        _game.RunFor(1);
        InStep(album, detail, 1);

        detail.LikeToggle.IsOn = true;
        Assert.True(album.Rows[1].Liked);
        Assert.Contains(album.Rows[1].Picture!.Id, Pictures(TileEntry.Album!.GetRows(true)));
        // The like has to show in the shared row, in the album's liked list and in the grid cell
        // beneath the popup.
        Assert.True(album.VisibleCells().Single(c => c.Index == 1).LikeToggle.IsOn);
    }

    /// <summary>
    /// With one picture both drags must leave index 0. With three, starting on the last, the drags
    /// give 2, 1 and 2 again.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { 300f, -300f })]
    [InlineData(3, 2, new[] { -300f, 300f, -300f })]
    public void Reopened_or_with_one_picture_the_lists_start_in_step(int pictures, int index, float[] drags)
    {
        Won(Enumerable.Range(1, pictures).ToArray());
        var album = OpenAlbum();
        var detail = OpenDetail(album, 0);
        // The detail is opened at 0 and closed first, so a position left over from that showing
        // would be noticed when it opens at another index.
        detail.Close();
        _game.RunFor(1);

        detail = OpenDetail(album, index);
        InStep(album, detail, index);
        var centre = new Vector2(540, 960);
        var expected = index;
        foreach (var dx in drags)
        {
            Drag(centre, centre + new Vector2(dx, 0));
            _game.RunFor(0.5);
            // A drag to the right goes to the previous picture and one to the left to the next,
            // held within the first and last index.
            expected = Math.Clamp(dx > 0 ? expected - 1 : expected + 1, 0, pictures - 1);
            InStep(album, detail, expected);
        }
    }

    [Fact]
    public void A_tap_hides_and_shows_the_bars_and_a_double_tap_resets_the_zoom()
    {
        Won(1, 2);
        OpenAlbum().OpenPhotoDetail(0);
        _game.Step(3);
        var detail = Assert.IsType<PopPhotoDetail>(_game.UI.GetPopup(PopPhotoDetail.PopupName));
        var centre = new Vector2(540, 960);

        Tap(centre);
        _game.RunFor(PopPhotoDetail.BarFadeSeconds + 0.1);
        Assert.False(detail.BarsVisible);
        Assert.All(detail.BarFaders, f => Assert.Equal(0f, f.Alpha));

        _game.RunFor(1);
        // The pointer is still at the centre from the tap, so the wheel zooms the page there.
        _game.Engine.Input.ReportWheel(5);
        _game.Step(2);
        var page = detail.CurrentPage!;
        Assert.True(page.GetScale() > 1.2f);
        Assert.True(page.IsPanEnabled());
        Assert.False(detail.BarsVisible);

        // Two taps with no wait between them make a double tap. The scale is 1 again at once,
        // while the position is given a second to return.
        Tap(centre);
        Tap(centre);
        Assert.Equal(1f, page.GetScale());
        _game.RunFor(1);
        Assert.Equal(Vector2.Zero, page.Position);

        // Covered by the slide show, the page beneath takes neither taps nor pinches.
        detail.OpenSlideShow();
        _game.Step(2);
        Assert.True(detail.Covered);
        // Read after the slide show has covered the page, so only an effect of the wheel or the
        // tap below could change it.
        var bars = detail.BarsVisible;
        _game.Engine.Input.ReportWheel(5);
        _game.Step(2);
        Tap(centre);
        Assert.Equal(1f, page.GetScale());
        Assert.Equal(bars, detail.BarsVisible);
    }

    /// <summary>
    /// Covers the last of several pictures and the only picture, after which the album is empty and
    /// must show its notice.
    /// </summary>
    public static TheoryData<int, int> Deletions => new()
    {
        // Pictures in the album, index deleted.
        { 3, 2 },
        { 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Deletions))]
    public void A_confirmed_deletion_closes_both_popups_and_takes_the_cell_off_the_grid(int count, int index)
    {
        Won([.. Enumerable.Range(1, count)]);
        var album = OpenAlbum();
        // The id is kept now, because the row is no longer in the list after the deletion.
        var gone = album.Rows[index].Picture!.Id;
        album.OpenPhotoDetail(index);
        _game.Step(2);
        var detail = Assert.IsType<PopPhotoDetail>(_game.UI.GetPopup(PopPhotoDetail.PopupName));

        detail.OpenDeleteConfirm();
        _game.Step(2);
        var confirm = Assert.IsType<PopPhotoRemoveConfirm>(_game.UI.GetPopup(PopPhotoRemoveConfirm.PopupName));
        Assert.Same(album.Rows[index], confirm.Photo);
        confirm.OnConfirmClicked();
        _game.RunFor(1);

        Assert.False(_game.UI.HasPopup(PopPhotoRemoveConfirm.PopupName));
        Assert.False(_game.UI.HasPopup(PopPhotoDetail.PopupName));
        Assert.DoesNotContain(gone, Pictures(album.Rows));
        Assert.Equal(count - 1, album.PhotoGrid.ItemCount);
        Assert.DoesNotContain(gone, Pictures(TileEntry.Album!.GetRows(false)));
        // Only the case that started with one picture leaves the album empty.
        Assert.Equal(count == 1, album.EmptyAllNotice.ActiveSelf);
    }

    [Fact]
    public void The_slide_show_loops_three_seconds_a_picture_and_pausing_keeps_what_was_left()
    {
        // The rows are made by hand and the show starts on the last one, so the first change must
        // wrap from index 1 to 0.
        var rows = new List<AlbumRow>
        {
            new() { Id = 2, Picture = PicturePopupTestGame.Picture(2) },
            new() { Id = 1, Picture = PicturePopupTestGame.Picture(1) },
        };
        var show = _game.Open<PopPhotoSlideShow>(PopPhotoSlideShow.PopupName, new PhotoListPopupParams { photos = rows, index = 1 });
        // Waits for the first texture, so loading time is not taken for showing time.
        _game.Until(() => show.Pic.Texture != null);
        Assert.True(show.PauseIcon.ActiveSelf);
        Assert.Equal(0f, show.Toolbar.Alpha);

        _game.RunFor(SlideShowClock.Interval + 0.1);
        _game.Until(() => !show.Clock.Loading);
        Assert.Equal(0, show.CurrentIndex);

        // Uses up one of the three seconds, so that pausing has a partly spent countdown to keep.
        _game.RunFor(1);
        show.TogglePlay();
        Assert.True(show.PlayIcon.ActiveSelf);
        var left = show.Clock.Countdown;
        // Longer than three intervals, so a show that kept running would have changed its picture.
        _game.RunFor(10);
        Assert.Equal(0, show.CurrentIndex);
        Assert.Equal(left, show.Clock.Countdown);

        show.TogglePlay();
        // Only the kept rest is waited for; a countdown that began anew on resuming would not have
        // run out yet.
        _game.RunFor(left + 0.1);
        _game.Until(() => !show.Clock.Loading);
        Assert.Equal(1, show.CurrentIndex);

        show.ToggleToolbar();
        _game.RunFor(PopPhotoSlideShow.ToolbarFadeSeconds + 0.1);
        Assert.Equal(1f, show.Toolbar.Alpha);
    }
}

public sealed class PhotoViewRulesTests
{
    /// <summary>
    /// A null target means there is no page to go to. A drag of -2000 still moves only one page,
    /// from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(1, 3, -200f, 2)]
    [InlineData(1, 3, 200f, 0)]
    [InlineData(0, 3, 200f, null)]
    [InlineData(2, 3, -200f, null)]
    // A drag that ends where it began moves on.
    [InlineData(1, 3, 0f, 2)]
    [InlineData(0, 1, -500f, null)]
    [InlineData(0, 1, 500f, null)]
    [InlineData(1, 3, -2000f, 2)]
    public void A_drag_pages_once_against_the_finger_and_none_beyond_either_end(int current, int count, float dragX, int? expected) =>
        Assert.Equal(expected, PhotoViewRules.DragTarget(current, count, dragX));

    /// <summary>
    /// A scale a rounding step above 1 counts as 1, so float error does not leave the page zoomed.
    /// Below 1 it goes to one, above 3 to the maximum.
    /// </summary>
    [Theory]
    [InlineData(1f, ZoomSettle.ReturnToOrigin)]
    [InlineData(1.0000001f, ZoomSettle.ReturnToOrigin)]
    [InlineData(2f, ZoomSettle.Stay)]
    [InlineData(3.5f, ZoomSettle.ToMax)]
    [InlineData(0.7f, ZoomSettle.ToOne)]
    public void Zoom_settles_between_one_and_three_when_the_fingers_lift(float scale, ZoomSettle expected) =>
        Assert.Equal(expected, PhotoViewRules.Settle(scale));

    /// <summary>
    /// At scale 2 the picture overhangs the 1080 by 1920 frame by 540 and 960 on each side, so -700
    /// is cut to -540 while -900 fits. At scale 1 nothing overhangs and the offset becomes zero.
    /// </summary>
    [Theory]
    [InlineData(-700f, -900f, 2f, -540f, -900f)]
    [InlineData(800f, 1200f, 2f, 540f, 960f)]
    [InlineData(100f, 100f, 1f, 0f, 0f)]
    public void A_zoomed_picture_keeps_covering_its_frame(float x, float y, float scale, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), PhotoViewRules.Clamp(new Vector2(x, y), new Vector2(1080, 1920), scale));

    /// <summary>
    /// The last three values are hide, scrolls and pans. Scrolling and panning exclude each other,
    /// and with control held at scale 1 both are off.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 1f, true, false, true, true, false)]     // a pinch hides the bars; unzoomed, the pager pages
    [InlineData(1.4f, 1f, false, false, false, true, false)]   // hidden bars stay hidden
    [InlineData(1f, 1f, true, false, false, true, false)]      // no pinch: bars stay
    [InlineData(0f, 1f, true, false, false, true, false)]      // no pinch measured
    [InlineData(1f, 2f, false, false, false, false, true)]     // zoomed: the page pans, the pager holds
    [InlineData(1f, 1f, false, true, false, false, false)]     // the desktop pinch holds the pager too
    [InlineData(1f, 1.0000001f, false, false, false, true, false)]
    public void A_gesture_hides_the_bars_on_a_pinch_and_a_zoomed_page_pans(float pinch, float scale, bool barsVisible, bool control, bool hide, bool scrolls, bool pans) =>
        Assert.Equal(new GestureView(hide, scrolls, pans), PhotoViewRules.Gesture(pinch, scale, barsVisible, control));
}

public sealed class SlideShowClockTests
{
    [Fact]
    public void Each_picture_stays_its_interval_from_when_it_shows_however_long_it_loaded()
    {
        var clock = new SlideShowClock();
        clock.Start();
        Assert.False(clock.Tick(2.9f));
        // 2.9 and 0.2 seconds pass the interval of three, so this tick asks for the next picture.
        Assert.True(clock.Tick(0.2f));
        clock.NextRequested();
        Assert.True(clock.Halted);
        // While halted the time does not count against the next picture: after Delivered it gets
        // its full interval, and another 2.9 seconds are not enough.
        Assert.False(clock.Tick(2f));
        clock.Delivered();
        Assert.False(clock.Tick(2.9f));
        Assert.True(clock.Tick(0.2f));
    }

    [Fact]
    public void Pausing_keeps_the_countdown_and_a_load_that_never_comes_is_skipped()
    {
        var clock = new SlideShowClock();
        clock.Start();
        clock.Tick(1f);
        clock.TogglePlay();
        Assert.False(clock.Tick(100f));
        // One second was used before the pause, so two of three remain; the 100 seconds while
        // paused took nothing.
        Assert.Equal(2f, clock.Countdown, 4);
        clock.TogglePlay();
        Assert.True(clock.Tick(2f));

        clock.NextRequested();
        // Delivered is not called here, so the clock measures the waiting time instead and asks to
        // move on when exactly the limit is reached.
        Assert.False(clock.Tick(SlideShowClock.LoadGiveUpSeconds - 0.5f));
        Assert.True(clock.Tick(0.5f));
        Assert.False(clock.Paused);
    }
}

public sealed class AlbumThumbnailsTests
{
    [Fact]
    public void Each_thumbnail_is_asked_for_once_kept_and_the_oldest_goes_beyond_the_capacity()
    {
        var asked = new List<int>();
        // Keeps the load callbacks, so the test decides when each picture arrives.
        var pending = new Dictionary<int, Action<Texture>>();
        var cache = new AlbumThumbnails((id, done) => { asked.Add(id); pending[id] = done; });
        var got = new List<string>();

        cache.Get(1, t => got.Add(t.Name));
        // Asked for again while the first load is still open: the second caller must join that
        // load, and both are answered in order when it arrives.
        cache.Get(1, t => got.Add(t.Name + "'"));
        Assert.Equal([1], asked);
        pending[1](Texture.CreateReadable("one", 1, 1));
        Assert.Equal(["one", "one'"], got);

        // The picture is loaded now, so the callback runs within Get and no new load is asked for.
        cache.Get(1, t => got.Add(t.Name));
        Assert.Equal([1], asked);
        Assert.Equal(3, got.Count);

        // Loads as many again as the cache can hold, one too many together with picture 1, which
        // is the oldest both by load and by last use.
        for (var id = 2; id <= AlbumThumbnails.Capacity + 1; id++)
        {
            cache.Get(id, _ => { });
            pending[id](Texture.CreateReadable($"t{id}", 1, 1));
        }
        Assert.Equal(AlbumThumbnails.Capacity, cache.LoadedCount);
        // Asking for picture 1 a second time shows that it was the one dropped.
        cache.Get(1, _ => { });
        Assert.Equal(2, asked.Count(id => id == 1));
    }
}

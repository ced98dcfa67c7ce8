/*
 * Drives the popup that reveals the picture after a win: the size and loading of the photo, the
 * like button, the back key, saving, and what Next does. A test first sets progress, picture
 * records or the network state, then opens the popup, calls its handlers directly and steps the
 * game before checking which popups are up. Next has several ways to go: download a missing
 * picture, offer a special level, ask for the network or start the transition to the next level.
 * The reveal itself stays open until the transition has covered the screen.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class PictureRevealTests : IDisposable
{
    private readonly PicturePopupTestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Fills the picture id and the picture record from the same id, so the two cannot disagree.
    /// Left at its default, the picture is one that ships with the game and can be loaded.
    /// </summary>
    private PopPhotoShowAfterWin Open(int wonLevel, LevelType type = LevelType.Default, int picture = PicturePopupTestGame.Shipped) =>
        _game.Open<PopPhotoShowAfterWin>(PopPhotoShowAfterWin.PopupName, new PlaySuccessPopupParams
        {
            level = new DefaultLevelInfo { LevelId = wonLevel, LevelType = type, PictureId = picture, PictureInfo = PicturePopupTestGame.Picture(picture) },
        });

    /// <summary>
    /// Gives one entry for each album row that shows the picture. Comparing with a single-element
    /// array therefore also proves that the picture is in the album exactly once.
    /// </summary>
    private static bool[] LikedInAlbum(int pictureId) =>
        TileEntry.Album!.GetRows(false).Where(r => r.Picture?.Id == pictureId).Select(r => r.Liked).ToArray();

    /// <summary>
    /// Both cases keep the same frame proportion. The shorter canvas limits the height to 1080, and
    /// the width follows: 1080 x 720 / 1192.5 is about 652.08.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 720, 1192.5)]
    [InlineData(1080, 1620, 652.08, 1080)]
    public void The_photo_frame_takes_its_size_from_the_engines_canvas(float width, float height, float frameWidth, float frameHeight)
    {
        // The canvas size is set before the popup opens, so that the layout is worked out from it.
        _game.Engine.CanvasSize = new System.Numerics.Vector2(width, height);
        var reveal = Open(3);
        _game.Step(2);

        Assert.Equal(frameWidth, reveal.Photo.Size.X, 0.01f);
        Assert.Equal(frameHeight, reveal.Photo.Size.Y, 0.01f);
        // The picture shown fills the frame in the frame's proportion.
        _game.Until(() => reveal.RawImage.Texture != null);
        var uv = reveal.RawImage.Uv;
        var texture = reveal.RawImage.Texture!;
        var picture = reveal.RawImage.Transform.Size;
        // Uv holds fractions of the texture, so multiplying by the texture size gives the visible
        // part in pixels. If that part has the proportion of the rectangle it fills, the picture
        // is cropped and not stretched.
        Assert.Equal(picture.X / picture.Y, uv.Width * texture.Width / (uv.Height * texture.Height), 0.001f);
    }

    [Fact]
    public void Like_then_like_again_unlikes_and_a_new_opening_starts_unliked()
    {
        // Likes are read back from album rows, so the picture needs a row before it can be liked.
        TileEntry.Album!.AddPicture(PicturePopupTestGame.Shipped);
        var reveal = Open(3);

        reveal.OnLikeClicked();
        Assert.True(reveal.LikeToggle.IsOn);
        Assert.Equal([true], LikedInAlbum(PicturePopupTestGame.Shipped));

        reveal.OnLikeClicked();
        Assert.False(reveal.LikeToggle.IsOn);
        Assert.Equal([false], LikedInAlbum(PicturePopupTestGame.Shipped));

        // The third click leaves the picture liked when the popup closes, so the checks below can
        // tell the state of the popup from that of the album.
        reveal.OnLikeClicked();
        _game.UI.CloseUIForm(reveal.UIForm);
        _game.RunFor(1);
        reveal = Open(4);
        // The new reveal starts unliked although the album still holds the like: the toggle is not
        // filled from the album.
        Assert.False(reveal.LikeToggle.IsOn);
        Assert.False(reveal.IsLiked);
        Assert.Equal([true], LikedInAlbum(PicturePopupTestGame.Shipped));
    }

    // The win popup has gone: a reveal closed by the back key alone would leave the ended level without a screen.
    [Fact]
    public void The_back_key_goes_home_under_the_transition_and_the_reveal_closes_once_covered()
    {
        var reveal = Open(3);

        _game.Engine.Input.Tap(Vorn.Engine.Key.Escape);
        _game.Step(2);
        Assert.True(_game.UI.HasPopup(TransitionPopup.PopupName), "the back key did not take the way home");
        Assert.True(_game.UI.HasPopup(PopPhotoShowAfterWin.PopupName), "the reveal closed before the transition covered the screen");
        var transition = _game.Popup<TransitionPopup>(TransitionPopup.PopupName)!;
        // The closing hangs on this callback. The transition must carry BackHome, or the reveal
        // would never be closed once the screen is covered.
        Assert.Equal(reveal.BackHome, transition.Params!.onCovered);

        // Runs one second past the covering time, so the callback has been called and the closing
        // is done.
        _game.RunFor(TransitionPopup.CoverSeconds + 1);
        Assert.False(_game.UI.HasPopup(PopPhotoShowAfterWin.PopupName));
    }

    [Fact]
    public void The_won_picture_shows_once_loaded_and_the_next_button_comes_in_after_a_moment()
    {
        var reveal = Open(3);
        Assert.False(reveal.NextButton.ActiveSelf);

        // The image object becomes active only when there is a texture to show, so waiting for it
        // is waiting for the load.
        _game.Until(() => reveal.RawImage.GameObject.ActiveSelf);
        Assert.Contains("pic_0001", reveal.RawImage.Texture!.FilePath);
        // Half a second more than the delay keeps the check away from the exact moment the button
        // appears.
        _game.RunFor(PopPhotoShowAfterWin.NextButtonDelay + 0.5);
        Assert.True(reveal.NextButton.ActiveSelf);
    }

    // No resource server: a won picture that is not on the device can never come.
    [Fact]
    public void A_picture_that_cannot_be_had_shows_the_stand_in_and_saving_it_is_refused()
    {
        TileEntry.Picture!.CreatePicture(PicturePopupTestGame.Missing, PictureState.NotDownloaded, false);
        var reveal = Open(15, picture: PicturePopupTestGame.Missing);

        _game.Until(() => reveal.RawImage.GameObject.ActiveSelf);
        Assert.True(PictureManager.IsStandIn(reveal.RawImage.Texture));

        reveal.OnDownloadClicked();
        _game.Step(3);
        Assert.Equal(CommonTexts.Get(PictureTexts.StandInNotSaved).Value, _game.Tip);
        Assert.False(_game.UI.HasPopup(PopPicDownloadConfirm.PopupName));
    }

    [Fact]
    public void Next_goes_on_with_the_stand_in_when_the_next_picture_cannot_be_had()
    {
        TileEntry.Picture!.CreatePicture(PicturePopupTestGame.Missing, PictureState.NotDownloaded, false);
        TileEntry.Setting!.SetInt(ProgressKeys.CurrentLevel(LevelType.Default), 12);
        // The next level is assigned a missing picture. Downloads are not held back in this test,
        // so the attempt can fail within the two steps below and Next can go on.
        TileEntry.Setting.SetInt(ProgressKeys.Picture(LevelType.Default, 12), PicturePopupTestGame.Missing);
        var reveal = Open(12);

        reveal.CheckNetworkThenNext();
        _game.Step(2);

        Assert.False(_game.UI.HasPopup(PictureDownloadingPopup.PopupName));
        Assert.True(_game.UI.HasPopup(TransitionPopup.PopupName));
    }

    /// <summary>
    /// The outcome a case expects of Next. UnlockOrSpecial means that the offer for the special
    /// level is shown and no transition has begun.
    /// </summary>
    public enum Next { Download, UnlockOrSpecial, NextLevel }

    // Main-line level 10 carries the first special level (user type 0, interval 8): it is offered
    // after the win of level 11. A challenge's number is not a main-line number and offers nothing.
    [Theory]
    [InlineData(12, LevelType.Default, PicturePopupTestGame.Missing, PicturePopupTestGame.Shipped, Next.Download, PicturePopupTestGame.Missing)]
    [InlineData(12, LevelType.Default, PicturePopupTestGame.Shipped, PicturePopupTestGame.Missing, Next.NextLevel, 0)]
    [InlineData(12, LevelType.Default, 0, PicturePopupTestGame.Missing, Next.NextLevel, 0)]
    [InlineData(11, LevelType.Default, PicturePopupTestGame.Shipped, PicturePopupTestGame.OtherMissing, Next.Download, PicturePopupTestGame.OtherMissing)]
    [InlineData(11, LevelType.Default, PicturePopupTestGame.Missing, 2, Next.UnlockOrSpecial, 0)]
    [InlineData(11, LevelType.Challenge, PicturePopupTestGame.Shipped, PicturePopupTestGame.OtherMissing, Next.NextLevel, 0)]
    public void Next_downloads_a_missing_picture_offers_a_due_special_level_or_starts_the_next_level(
        int wonLevel, LevelType wonType, int nextMainPicture, int specialPicture, Next expected, int downloaded)
    {
        // Holding the downloads keeps the downloading popup open, so the test can read which
        // picture it waits for.
        _game.HoldDownloads();
        // As the level manager assigns them: obtained, and present when they ship.
        foreach (var id in new[] { nextMainPicture, specialPicture }.Where(id => id != 0))
            TileEntry.Picture!.CreatePicture(id, PictureState.NotDownloaded, false);
        var settings = TileEntry.Setting!;
        settings.SetInt(ProgressKeys.CurrentLevel(LevelType.Default), 12);
        // A picture of 0 is stored without a record, and Next must then go on to the next level
        // without a download.
        settings.SetInt(ProgressKeys.Picture(LevelType.Default, 12), nextMainPicture);
        // After the win of level 11 the special level is due, so its picture decides: a missing
        // one is downloaded first, while picture 2 leads to the offer even though the next main
        // picture is missing. After level 12 only the main picture counts.
        settings.SetInt(ProgressKeys.Picture(LevelType.Special, TileEntry.Level!.GetCurrentSpecialLevel()), specialPicture);
        var reveal = Open(wonLevel, wonType);

        reveal.CheckNetworkThenNext();
        _game.Step(2);

        var downloading = _game.Popup<PictureDownloadingPopup>(PictureDownloadingPopup.PopupName);
        // 0 stands for no downloading popup, so the same comparison covers the cases that download
        // nothing.
        Assert.Equal(downloaded, downloading?.Picture?.Id ?? 0);
        var unlockShown = _game.UI.HasPopup(PopPhotoShowAfterWin.SpecialLevelUnlockPopup);
        var transition = _game.UI.HasPopup(TransitionPopup.PopupName);
        switch (expected)
        {
            case Next.Download:
                Assert.False(transition || unlockShown);
                // A group that has started is no longer in the queue, so while an update runs the
                // expected name is added to the list and that update is accepted as this one. The
                // name pads the id to four digits, as in pic_0001.
                Assert.Contains(PictureManager.GroupName("main", $"pic_{downloaded:0000}"), TileEntry.Picture!.QueuedGroups.Concat(TileEntry.Picture.IsGroupUpdating ? [PictureManager.GroupName("main", $"pic_{downloaded:0000}")] : []));
                break;
            case Next.UnlockOrSpecial:
                // A due special level is offered, never started directly.
                Assert.True(unlockShown && !transition);
                break;
            default:
                Assert.True(transition);
                Assert.False(unlockShown);
                break;
        }
        Assert.True(_game.UI.HasPopup(PopPhotoShowAfterWin.PopupName), "the reveal stays open until the transition covers the screen");
    }

    // The due special level's offer: a skipped picture goes on to the next level; a pass only closes
    // the offer and leaves the player on the reveal.
    [Theory]
    [InlineData("skip", true)]
    [InlineData("pass", false)]
    public void The_special_level_offer_goes_on_after_a_skip_and_not_after_a_pass(string choice, bool goesOn)
    {
        TileEntry.Picture!.CreatePicture(2, PictureState.NotDownloaded, false);
        var settings = TileEntry.Setting!;
        settings.SetInt(ProgressKeys.CurrentLevel(LevelType.Default), 12);
        // The next main picture is a missing one, and the skip must reach the transition all the
        // same.
        settings.SetInt(ProgressKeys.Picture(LevelType.Default, 12), PicturePopupTestGame.Missing);
        settings.SetInt(ProgressKeys.Picture(LevelType.Special, TileEntry.Level!.GetCurrentSpecialLevel()), 2);
        var reveal = Open(11);
        reveal.CheckNetworkThenNext();
        _game.Step(2);
        var offer = _game.Popup<PopSpecialLevelUnlock>(PopPhotoShowAfterWin.SpecialLevelUnlockPopup)!;
        // The offer answers once it holds its level record.
        offer.Fill(new SpecialLevelInfo { LevelId = TileEntry.Level.GetCurrentSpecialLevel(), LevelType = LevelType.Special, LevelTime = 90 });

        if (choice == "skip") offer.OnSkipClicked();
        else offer.OnPassClicked();
        // Steps until the offer has closed, but at most 120 times, so an offer that never closes
        // fails the check below instead of hanging the test.
        for (var i = 0; i < 120 && _game.UI.HasPopup(PopPhotoShowAfterWin.SpecialLevelUnlockPopup); i++) _game.Step();

        Assert.False(_game.UI.HasPopup(PopPhotoShowAfterWin.SpecialLevelUnlockPopup));
        Assert.Equal(goesOn, _game.UI.HasPopup(TransitionPopup.PopupName));
        // The reveal is still open in both cases: after a skip because the screen is not covered
        // yet, after a pass because the player returns to it.
        Assert.True(_game.UI.HasPopup(PopPhotoShowAfterWin.PopupName));
    }

    [Fact]
    public void Next_while_offline_waits_for_the_network_popup_s_retry()
    {
        _game.Online = false;
        TileEntry.Setting!.SetInt(ProgressKeys.CurrentLevel(LevelType.Default), 12);
        // The next picture is one that ships, so the network popup can only come from being
        // offline and not from a missing picture.
        TileEntry.Setting.SetInt(ProgressKeys.Picture(LevelType.Default, 12), PicturePopupTestGame.Shipped);
        var reveal = Open(12);

        reveal.CheckNetworkThenNext();
        _game.Step(2);

        Assert.True(_game.UI.HasPopup(PopInspectWeb.PopupName));
        Assert.False(_game.UI.HasPopup(TransitionPopup.PopupName));
    }
}

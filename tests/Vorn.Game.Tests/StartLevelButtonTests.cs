/*
 * Checks what a press on start leads to: the network popup when offline, the download popup when
 * the level picture is missing but can be fetched, and otherwise a loaded level, seen as LevelInfo
 * turning non-null. The constructor registers the recording popups, Home opens the view and
 * empties the record, and only then does a test set the network state and press. The jewel
 * activity's play button is held to the same choice, and the last tests cover the button's look
 * and the names other code finds it by.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using static Vorn.Game.Tests.LevelProgressTestGame;

namespace Vorn.Game.Tests;

/// <summary>The start button on the real home view; the popups it opens are stand-ins that record their record.</summary>
public sealed class StartLevelButtonTests : IDisposable
{
    private readonly GameFixture _game = Start();
    /// <summary>
    /// Popup name to the data it was opened with. A second opening under the same name overwrites
    /// the first, so the record tells which popups opened, not how often.
    /// </summary>
    private readonly Dictionary<string, object?> _opened = new();
    /// <summary>
    /// Empty until a test opens home; Button cannot be used before that.
    /// </summary>
    private HomeView _view = null!;

    public StartLevelButtonTests()
    {
        TileEntry.BuiltinData?.DestroyLoadingPage();
        // Registered before any home view opens, because home itself may open one of these popups
        // on arrival.
        foreach (var name in new[] { BtnStartLevel.CheckNetworkPopupName, BtnStartLevel.PictureDownloadingPopupName, BtnStartLevel.SpecialLevelPopupName })
            HomeViewTests.Register(name, () => new RecordingPopup(name, _opened));
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Changes the reachability the engine reports, so the game's own network check runs unaltered.
    /// </summary>
    private bool Online
    {
        set => _game.Engine.Facts.InternetReachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    private BtnStartLevel Button => _view.StartButton;

    /// <summary>
    /// The picture state has to be set before home opens, since home looks at it on arrival.
    /// Clearing the record comes last, so that only popups opened by the test's own action are
    /// counted.
    /// </summary>
    private void Home(bool pictureOnDevice = true)
    {
        HomeViewTests.SetLevelPictureOnDevice(pictureOnDevice);
        _view = HomeViewTests.OpenHome(_game);
        // Home itself offers a missing picture's download on arrival; the player closes that first.
        TileEntry.UI!.ClosePopup(BtnStartLevel.PictureDownloadingPopupName);
        // Gives the closing popup time to go before the test opens one under the same name.
        _game.Frames(2);
        _opened.Clear();
    }

    [Fact]
    public void A_level_whose_file_cannot_be_loaded_makes_the_button_say_so_and_stay_usable()
    {
        Home();
        Online = true;
        var level = TileEntry.Level!.GetCurrentLevel();
        // Points the current level at a real level number that has no file, so that loading fails.
        TileEntry.Setting!.SetInt(ProgressKeys.RealLevel(LevelType.Default, level), 99999);

        Button.StartNormalLevel();
        _game.FramesUntil(() => TileEntry.UI!.GetPopup(PopCustomTips.PopupName) != null, 120);

        var tips = (PopCustomTips)TileEntry.UI!.GetPopup(PopCustomTips.PopupName)!;
        Assert.Equal(TileEntry.Localization!.GetString(GameConstants.TextKeys.LevelLoadFailed), tips.Text.Text);
        // The failed load must not leave a half-started level behind.
        Assert.Null(TileEntry.Level.LevelInfo);
    }

    [Fact]
    public void Without_network_nothing_starts_and_the_network_popup_retries_the_same_choice()
    {
        Home();
        Online = false;

        Button.OnStartClicked();
        _game.Frames(2);

        // Exactly one popup may have opened, so a missing network is reported without a download
        // offer beside it.
        var record = Assert.IsType<StartLevelPopupParams>(Assert.Single(_opened).Value);
        Assert.Equal(BtnStartLevel.CheckNetworkPopupName, _opened.Keys.Single());
        Assert.Null(TileEntry.Level!.LevelInfo);
        // Delegates are equal when target and method match, so this proves that retry runs the
        // whole choice again on this same button.
        Assert.Equal(Button.ChooseAndStart, record.onRetry);
    }

    [Fact]
    public void A_picture_not_on_the_device_is_downloaded_first_and_the_level_does_not_start()
    {
        Home(pictureOnDevice: false);
        Online = true;
        // Taken before the press, so the popup can be checked for carrying this very object.
        var picture = _view.Level!.PictureInfo!;

        Button.OnStartClicked();
        _game.Frames(2);

        var record = Assert.IsType<PicturePopupParams>(_opened[BtnStartLevel.PictureDownloadingPopupName]);
        Assert.Same(picture, record.picture);
        Assert.Null(TileEntry.Level!.LevelInfo);
        Assert.DoesNotContain(BtnStartLevel.SpecialLevelPopupName, _opened.Keys);
    }

    [Fact]
    public void A_picture_that_cannot_be_had_does_not_hold_the_level_back()
    {
        // Home() is not used because it cannot mark the picture as impossible to download.
        HomeViewTests.SetLevelPictureOnDevice(false, downloadable: false);
        _view = HomeViewTests.OpenHome(_game);
        _opened.Clear();
        Online = true;

        // Confirms the premise first: the level below starts although its picture is missing,
        // because waiting for it would never end.
        Assert.False(TileEntry.Picture!.CanDownload(_view.Level!.PictureInfo!));
        Button.OnStartClicked();
        _game.FramesUntil(() => TileEntry.Level!.LevelInfo != null, 120);

        Assert.DoesNotContain(BtnStartLevel.PictureDownloadingPopupName, _opened.Keys);
    }

    [Fact]
    public void A_picture_on_the_device_starts_the_main_line_level_after_leaving_home()
    {
        Home();
        Online = true;
        var left = 0;
        // Counts the calls, since leaving home twice would be as wrong as not leaving it at all.
        Button.BeforeLeave = () => left++;

        Button.OnStartClicked();
        _game.FramesUntil(() => TileEntry.Level!.LevelInfo != null, 120);

        Assert.Equal(1, left);
        Assert.Empty(_opened);
        Assert.Equal(Levels.GetCurrentLevel(), TileEntry.Level!.LevelInfo!.LevelId);
        // The button must be usable again once the level has loaded.
        Assert.True(Button.Interactable);
    }

    [Theory]
    // network, level picture on the device, the popup the play opens (none: the level starts), the jewel popup still open
    [InlineData(false, true, BtnStartLevel.CheckNetworkPopupName, true)]
    [InlineData(true, false, BtnStartLevel.PictureDownloadingPopupName, true)]
    [InlineData(true, true, null, false)]
    public void The_jewel_activitys_play_makes_the_start_buttons_choice_and_closes_once_the_level_has_loaded(bool online, bool pictureOnDevice, string? opened, bool stillOpen)
    {
        Home(pictureOnDevice);
        Online = online;
        Assert.True(HomePopups.TryOpen(PopTaskJewel.PopupName, new PopupParams()));
        _game.FramesUntil(() => TileEntry.UI!.GetPopup(PopTaskJewel.PopupName) != null, 30);
        var popup = (PopTaskJewel)TileEntry.UI!.GetPopup(PopTaskJewel.PopupName)!;
        var left = 0;
        Button.BeforeLeave = () => left++;

        popup.OnPlayClicked();
        // Only the last case has a level to wait for, and the popup closes after the load, so both
        // are awaited. The refused cases need just the two frames below.
        if (opened == null) _game.FramesUntil(() => TileEntry.Level!.LevelInfo != null && TileEntry.UI!.GetPopup(PopTaskJewel.PopupName) == null, 120);
        _game.Frames(2);

        Assert.Equal(opened == null ? [] : [opened], _opened.Keys);
        Assert.Equal(stillOpen, TileEntry.UI!.GetPopup(PopTaskJewel.PopupName) != null);
        Assert.Equal(opened == null, TileEntry.Level!.LevelInfo != null);
        // The home button's own leave-taking is not run.
        Assert.Equal(0, left);
        // The retry must lead back to the jewel popup's own play and not to the home button's,
        // which would run the home button's leave-taking. Only the offline case has this record.
        if (_opened.GetValueOrDefault(BtnStartLevel.CheckNetworkPopupName) is StartLevelPopupParams retry) Assert.Equal(popup.StartPlay, retry.onRetry);
    }

    /// <summary>
    /// Both conditions are needed: a timed or challenge level of difficulty 1 keeps the normal
    /// face, and so does a main line level of difficulty 0.
    /// </summary>
    [Theory]
    [InlineData(LevelManager.MainLineLevelType, 1, true)]
    [InlineData(LevelManager.MainLineLevelType, 0, false)]
    [InlineData(LevelManager.TimedLevelType, 1, false)]
    [InlineData(LevelManager.ChallengeLevelType, 1, false)]
    public void Only_a_main_line_level_of_difficulty_one_shows_the_hard_face(LevelType levelType, int difficulty, bool hard)
    {
        Home();
        // Serves as the reference for the normal look, so the level that home shows first must not
        // be a hard one.
        var normalFace = Button.Face.Texture;

        Button.Refresh(new DefaultLevelInfo { LevelId = 12, LevelType = levelType, LevelDifficulty = difficulty });

        Assert.Equal(hard, Button.IsHard);
        Assert.Equal(hard, Button.HardTag.ActiveSelf);
        Assert.Equal(hard, !ReferenceEquals(normalFace, Button.Face.Texture));
        Assert.Equal(hard, Button.Text.Color != Color4.White);
        Assert.Equal(TileEntry.Localization!.GetString(GameConstants.TextKeys.LevelText, 12), Button.Text.Text);

        // The button is reused from level to level, so a refresh with no difficulty set has to
        // undo the hard face and tag.
        Button.Refresh(new DefaultLevelInfo { LevelId = 13, LevelType = LevelManager.MainLineLevelType });
        Assert.Same(normalFace, Button.Face.Texture);
        Assert.False(Button.HardTag.ActiveSelf);
    }

    [Fact]
    public void The_button_carries_the_tag_and_face_the_reward_flights_look_for()
    {
        Home();

        var tagged = _game.Engine.Scene.FindWithTag(BtnStartLevel.ButtonTag);

        Assert.Same(Button.GameObject, tagged);
        // The face is found as a direct child named "Button" under the tagged object; renaming the
        // child or moving the tag would leave the flights without a target.
        Assert.Same(Button.Face.Transform, tagged!.Transform.Find("Button"));
    }

    private sealed class RecordingPopup(string name, Dictionary<string, object?> opened) : BasePopup
    {
        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            // Stored even when the data is null, so a popup opened without a record still counts
            // as opened.
            opened[name] = userData;
        }
    }
}

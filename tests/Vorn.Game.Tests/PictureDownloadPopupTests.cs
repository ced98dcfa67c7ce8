/*
 * Follows a picture through its popups, from downloading, failing and retrying to being saved in
 * the gallery, and checks the PictureArrival component that tells a view its picture has come.
 * PicturePopupTestGame boots the game, loads the tables and points the gallery into the test's
 * folder; both test classes own one and dispose it. Downloads are steered through Online and
 * HoldDownloads, and some ends are faked by firing PictureStateEventArgs. Popups and events answer
 * over frames, so the tests step the game before they assert, and the text of the notice tells a
 * success from a refusal.
 */
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>
/// A booted game with the popups registered, the level and picture tables read, the album open and
/// the gallery pointed into the test's data folder. Picture 1 ships with the game; 15 and 16 do not.
/// </summary>
internal sealed class PicturePopupTestGame : IDisposable
{
    public const int Shipped = 1;
    public const int Missing = 15;
    public const int OtherMissing = 16;

    private readonly CommonPopupTestGame _game = new();

    public PicturePopupTestGame()
    {
        // The probe is given the step method so that frames can run while a table loads. The
        // tables come before the Init calls below, so the managers find their rows when they
        // start.
        var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, _game.Step);
        foreach (var type in new[] { typeof(GlobalConfig), typeof(BoosterConfig), typeof(ChapterConfig), typeof(SpecialLevelConfig), typeof(ChallengeLevelConfig), typeof(PictureConfig) })
            Assert.Null(probe.Load(type, "", $"DataTables/{type.Name}.txt").Error);
        TileEntry.Currency!.InitCurrencies();
        TileEntry.Picture!.Init();
        TileEntry.Level!.Initialize();
        TileEntry.Album!.Init();
        // Only the path is set and no folder is made here, which lets a test put a plain file in
        // its place.
        GalleryFolder = Path.Combine(Engine.Facts.DataPath, "Pictures");
        TileEntry.Setting!.SetString(GalleryAccess.FolderSetting, GalleryFolder);
        // Records failed ends as well as good ones, so a test can check how many were announced
        // and for which picture.
        TileEntry.Event!.Subscribe(PictureStateEventArgs.EventId, (_, e) => Ends.Add(((PictureStateEventArgs)e).PictureId));
        Online = true;
    }

    public GameEngine Engine => _game.Engine;
    public Vorn.Framework.UIComponent UI => _game.UI;
    public string GalleryFolder { get; }
    public string AlbumFolder => Path.Combine(GalleryFolder, Engine.Facts.ProductName);
    public List<int> Ends { get; } = new();
    public bool Online { set => _game.Online = value; }

    public static PictureInfo Picture(int id) => TileEntry.Picture!.GetPictureInfo(id)!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) _game.Step();
    }

    public void RunFor(double seconds) => _game.RunFor(seconds);

    public void Until(Func<bool> condition) => FrameWait.Until(_game.Step, condition, state: GameFixture.State);

    public T Open<T>(string name, object? record) where T : BasePopup => _game.Open<T>(name, record);

    /// <summary>
    /// Null when the popup is not open, and also when the open one is not a T.
    /// </summary>
    public T? Popup<T>(string name) where T : BasePopup => UI.GetPopup(name) as T;

    /// <summary>The text of the notice on screen, or null.</summary>
    public string? Tip => Popup<PopCustomTips>(PopCustomTips.PopupName)?.Text.Text;

    /// <summary>
    /// The album folder may not exist before the first save, so a missing folder reads as no files.
    /// </summary>
    public string[] SavedFiles => Directory.Exists(AlbumFolder) ? Directory.GetFiles(AlbumFolder) : [];

    /// <summary>Downloads start but never end by themselves: each test ends them as it needs.</summary>
    public void HoldDownloads() => TileEntry.Picture!.GroupUpdater = static (_, _) => { };

    public void Dispose() => _game.Dispose();
}

public sealed class PictureDownloadPopupTests : IDisposable
{
    private readonly PicturePopupTestGame _game = new();

    public void Dispose() => _game.Dispose();

    private static string Text(string key) => CommonTexts.Get(key).Value;

    private static int Gems => TileEntry.Currency!.GetCurrency(CurrencyType.Gem, CurrencyManager.PlayerOwner);

    /// <summary>Every picture file any image of the open picture popups shows.</summary>
    private string[] PictureFilesShown()
    {
        // A picture is recognised by "pic_" in its texture's file path, or in the texture's name
        // when it has no path. A popup that is not open adds nothing, so this can be called on any
        // frame.
        var shown = new List<string>();
        foreach (var name in new[] { PictureDownloadingPopup.PopupName, PopPicDownloadFailed.PopupName })
        {
            if (_game.UI.GetPopup(name) is not { } popup) continue;
            var images = new List<Image>();
            popup.GameObject.GetComponentsInChildren(images);
            shown.AddRange(images.Select(i => i.Texture?.FilePath ?? i.Texture?.Name ?? "").Where(p => p.Contains("pic_", StringComparison.Ordinal)));
        }
        return shown.ToArray();
    }

    [Fact]
    public void A_failed_download_can_be_retried_and_never_shows_a_half_picture()
    {
        // Offline, the picture manager announces the failure at once: the popup must already be listening.
        _game.Online = false;
        var picture = PicturePopupTestGame.Picture(PicturePopupTestGame.Missing);

        PictureDownloadingPopup.Start(picture);
        var seen = new List<string>();
        // Looks after every step and not just at the end, because a picture that flashed up for
        // one frame would already be wrong. The sixty frames also give the downloading popup time
        // to close and the failure popup time to open.
        for (var i = 0; i < 60; i++)
        {
            _game.Step();
            seen.AddRange(PictureFilesShown());
        }

        Assert.False(_game.UI.HasPopup(PictureDownloadingPopup.PopupName));
        var failed = _game.Popup<PopPicDownloadFailed>(PopPicDownloadFailed.PopupName);
        Assert.Same(picture, failed?.Picture);

        // Online again but with downloads held, the retry gets as far as the updater and stays
        // unfinished, so the test can set the progress by hand.
        _game.Online = true;
        _game.HoldDownloads();
        failed!.Retry();
        _game.RunFor(1);
        var downloading = _game.Popup<PictureDownloadingPopup>(PictureDownloadingPopup.PopupName);
        Assert.NotNull(downloading);
        Assert.False(_game.UI.HasPopup(PopPicDownloadFailed.PopupName));
        // The group may still be queued or may already be the one updating. No other picture was
        // asked for, so a running update must be this one, and its name is added to the list to
        // cover that case.
        Assert.Contains(PictureManager.GroupName(picture.Path, picture.Name), TileEntry.Picture!.QueuedGroups.Concat(TileEntry.Picture.IsGroupUpdating ? [PictureManager.GroupName(picture.Path, picture.Name)] : []));

        // Half-way: the bar moves, the picture stays off screen.
        picture.State = PictureState.Downloading;
        (picture.DownloadedLength, picture.TotalLength) = (50, 200);
        // The popup needs a frame to read the new lengths; 50 of 200 must then show as 0.25.
        _game.Step();
        seen.AddRange(PictureFilesShown());
        Assert.Equal(0.25f, downloading!.Slider.Value, 3);
        Assert.Empty(seen);
        // The one end is the offline failure. The held retry must not have announced another.
        Assert.Equal([PicturePopupTestGame.Missing], _game.Ends);
    }

    // Only the end of this popup's own picture (or the same picture file under a repeat id) closes it.
    [Theory]
    [InlineData(PicturePopupTestGame.OtherMissing, false, true, false)]
    [InlineData(PicturePopupTestGame.OtherMissing, true, true, false)]
    [InlineData(PicturePopupTestGame.Missing, true, false, false)]
    [InlineData(PicturePopupTestGame.Missing, false, false, true)]
    public void The_downloading_popup_answers_only_its_own_picture_s_end(int endedId, bool success, bool stillDownloading, bool failedShown)
    {
        // With real downloads held, the event fired below is the only end the popup can hear.
        _game.HoldDownloads();
        PictureDownloadingPopup.Start(PicturePopupTestGame.Picture(PicturePopupTestGame.Missing));
        _game.Step();
        Assert.True(_game.UI.HasPopup(PictureDownloadingPopup.PopupName));

        // Another picture's end, good or bad, leaves the popup open. Its own success closes it
        // quietly, and its own failure closes it and brings up the failure popup.
        TileEntry.Event!.Fire(this, PictureStateEventArgs.Create(endedId, success));
        _game.RunFor(1);

        Assert.Equal(stillDownloading, _game.UI.HasPopup(PictureDownloadingPopup.PopupName));
        Assert.Equal(failedShown, _game.UI.HasPopup(PopPicDownloadFailed.PopupName));
    }

    private PopPicDownloadConfirm OpenConfirm(Texture? texture) =>
        _game.Open<PopPicDownloadConfirm>(PopPicDownloadConfirm.PopupName, new PictureTexturePopupParams
        {
            picture = PicturePopupTestGame.Picture(PicturePopupTestGame.Shipped),
            texture = texture,
        });

    /// <summary>
    /// Loading answers through a callback, so frames run until the texture has been delivered.
    /// </summary>
    private Texture ShippedTexture()
    {
        Texture? loaded = null;
        TileEntry.Picture!.LoadPictureFull(PicturePopupTestGame.Shipped, t => loaded = t);
        _game.Until(() => loaded != null);
        return loaded!;
    }

    [Fact]
    public void A_picture_saved_to_the_gallery_twice_is_kept_once()
    {
        var texture = ShippedTexture();
        TileEntry.Currency!.AddCurrency(CurrencyType.Gem, 100, false, CurrencyManager.PlayerOwner, false, 0);
        // Taken after the grant, so the balance proves a single charge: it is gems minus cost
        // after the paid save and still the same after the free one.
        var gems = Gems;
        var cost = TileEntry.Picture!.DownloadPictureGemCost;

        var confirm = OpenConfirm(texture);
        Assert.True(confirm.GemButton.GameObject.ActiveSelf);
        Assert.False(confirm.GetButton.ActiveSelf);
        confirm.OnGemClicked();
        // Waits for the notice and for the popup to close, since the next part opens the same
        // popup again.
        _game.Until(() => _game.Tip != null && !_game.UI.HasPopup(PopPicDownloadConfirm.PopupName));
        Assert.Equal(Text(PictureTexts.SaveSuccess), _game.Tip);
        var first = Assert.Single(_game.SavedFiles);
        Assert.Equal(gems - cost, Gems);
        var jpeg = File.ReadAllBytes(first);
        // JPEG data starts with FF D8, so this checks what was written and not just that some file
        // exists.
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        // Gives the first notice time to go away; if it were still up, the next wait could take it
        // for the answer to the second save.
        _game.RunFor(3);

        // Saved before: only the free "save again" is offered, and the gallery keeps one copy.
        confirm = OpenConfirm(texture);
        Assert.True(confirm.GetButton.ActiveSelf);
        Assert.False(confirm.GemButton.GameObject.ActiveSelf);
        confirm.OnFreeClicked();
        _game.Until(() => _game.Tip != null && !_game.UI.HasPopup(PopPicDownloadConfirm.PopupName));

        Assert.Equal(Text(PictureTexts.SaveSuccess), _game.Tip);
        Assert.Equal([first], _game.SavedFiles);
        Assert.Equal(gems - cost, Gems);
    }

    [Fact]
    public void A_save_without_a_texture_is_refused_and_costs_nothing()
    {
        TileEntry.Currency!.AddCurrency(CurrencyType.Gem, 100, false, CurrencyManager.PlayerOwner, false, 0);
        var gems = Gems;
        var confirm = OpenConfirm(null);

        // With no texture there is nothing to write, so the refusal must leave the gems alone. The
        // free button must also stay usable, or the player could not try again.
        confirm.OnGemClicked();
        _game.Step(3);

        Assert.Equal(Text(PictureTexts.SaveFailed), _game.Tip);
        Assert.Equal(gems, Gems);
        Assert.False(TileEntry.Picture!.IsSaved(PicturePopupTestGame.Shipped, false));
        Assert.True(confirm.FreeButton.Interactable);
        Assert.Empty(_game.SavedFiles);
    }

    [Fact]
    public void The_stand_in_is_never_saved_and_costs_nothing()
    {
        TileEntry.Currency!.AddCurrency(CurrencyType.Gem, 100, false, CurrencyManager.PlayerOwner, false, 0);
        var gems = Gems;
        var confirm = OpenConfirm(_game.Engine.Textures.Load(PictureAssets.StandIn));

        confirm.OnGemClicked();
        _game.Step(3);
        Assert.Equal(Text(PictureTexts.StandInNotSaved), _game.Tip);
        // The first notice is closed so that the text checked at the end can only come from the
        // free click.
        _game.UI.ClosePopup(PopCustomTips.PopupName);
        _game.Step(3);
        confirm.OnFreeClicked();
        _game.Step(3);

        Assert.Equal(Text(PictureTexts.StandInNotSaved), _game.Tip);
        Assert.Equal(gems, Gems);
        Assert.True(confirm.FreeButton.Interactable);
        Assert.Empty(_game.SavedFiles);
    }

    [Fact]
    public void A_failed_gallery_save_is_announced_as_a_failure()
    {
        var texture = ShippedTexture();
        // The pictures folder is a file: the gallery cannot make the album there.
        File.WriteAllText(_game.GalleryFolder, "not a folder");
        // With this privilege the popup carries the VIP mark in place of the video mark, and the
        // free button leads straight to the save without a video.
        TileEntry.Level!.AddPrivilege(PrivilegeType.FreeDownloadImage);

        var confirm = OpenConfirm(texture);
        Assert.True(confirm.VipMark.ActiveSelf);
        Assert.False(confirm.VideoMark.ActiveSelf);
        confirm.OnFreeClicked();
        _game.Until(() => _game.Tip != null);

        Assert.Equal(Text(PictureTexts.SaveFailed), _game.Tip);
    }
}

/// <summary>Views showing a picture hear when it arrives, so its stand-in gives way to it.</summary>
public sealed class PictureArrivalTests : IDisposable
{
    private readonly PicturePopupTestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    // the download that ended, its success, whether the view was active → whether the view showing the missing picture hears of it
    [InlineData(PicturePopupTestGame.Missing, true, true, true)]
    [InlineData(PicturePopupTestGame.Missing, false, true, false)]      // given up: the stand-in stays
    [InlineData(PicturePopupTestGame.OtherMissing, true, true, false)]  // another picture
    [InlineData(PicturePopupTestGame.Missing, true, false, false)]      // a view put away listens no more
    public void A_view_hears_only_of_the_arrival_of_the_picture_it_shows(int endedId, bool success, bool active, bool heard)
    {
        var view = new Vorn.Engine.GameObject(_game.Engine, "view");
        var arrival = view.AddComponent<PictureArrival>();
        arrival.Shown = () => PicturePopupTestGame.Picture(PicturePopupTestGame.Missing);
        var arrivals = 0;
        arrival.Arrived += () => arrivals++;
        // A frame runs before the view is switched off, so the component has had a chance to start
        // listening. The inactive row then tests that it stops, not that it never began.
        _game.Step();
        view.SetActive(active);

        TileEntry.Event!.Fire(this, PictureStateEventArgs.Create(endedId, success));
        _game.Step(2);

        // A count and not a flag, so a view that is told twice fails too.
        Assert.Equal(heard ? 1 : 0, arrivals);
    }
}

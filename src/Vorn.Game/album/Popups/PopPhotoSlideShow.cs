/*
 * Plays through a list of album rows as a timed slide show. OnInit builds the node tree, looks its
 * parts up by path and hooks up the taps; OnOpen then takes the list, restarts the clock and asks
 * for the first picture. From there OnUpdate ticks the clock, and each time it runs out ShowNext
 * moves the index and calls Request. Pictures come back through a callback, which sets the texture
 * and, for a timed step, tells the clock that the picture is up.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The album's pictures full screen one after another, three seconds each, looping, from the one
/// the detail popup showed. A tap shows or hides the toolbar with its play/pause button.
/// </summary>
public sealed class PopPhotoSlideShow : BasePopup
{
    public const string PopupName = "Album/PhotoSlideShowPopup";
    public const float ToolbarFadeSeconds = 0.3f;

    private const float PictureInset = 24;

    private readonly SlideShowClock _clock = new();
    private Image _pic = null!;
    private AlphaGroup _toolbar = null!;
    private GameObject _playIcon = null!;
    private GameObject _pauseIcon = null!;
    private PhotoListPopupParams? _openParams;
    private bool _toolbarShown;
    private int _currentIndex;
    /// <summary>
    /// Number of the newest load. Each callback keeps the number it was started with and gives up
    /// when this one has moved on.
    /// </summary>
    private int _request;

    public Image Pic => _pic;
    public AlphaGroup Toolbar => _toolbar;
    public GameObject PlayIcon => _playIcon;
    public GameObject PauseIcon => _pauseIcon;
    public bool ToolbarShown => _toolbarShown;
    public int CurrentIndex => _currentIndex;
    public SlideShowClock Clock => _clock;

    protected override void OnInit(object? userData)
    {
        // Must run before the lookups below: they find nodes by the names given while building, so
        // a renamed node needs its path changed too.
        Build();
        _pic = Find("Container/Pic").GameObject.GetComponent<Image>()!;
        _toolbar = Find("Container/Toolbar").GameObject.GetComponent<AlphaGroup>()!;
        _playIcon = Find("Container/Toolbar/PlayButton/Play").GameObject;
        _pauseIcon = Find("Container/Toolbar/PlayButton/Pause").GameObject;
        Find("Container/Toolbar/PlayButton").GameObject.GetComponent<Button>()!.Clicked += TogglePlay;
        Find("Backdrop").GameObject.GetComponent<TouchReceiver>()!.Click += _ => ToggleToolbar();
        GameObject.GetOrAddComponent<AlphaGroup>();
        GameObject.AddComponent<FadePopupTransition>();
        var arrival = GameObject.AddComponent<PictureArrival>();
        // Evaluated on each call, so it follows the index as the show moves on.
        arrival.Shown = () => CurrentRow?.Picture;
        // The picture in view came after its stand-in: shown in its place, the countdown left as it runs.
        arrival.Arrived += () => { if (CurrentRow is { } row) Request(row, delivered: false); };
        base.OnInit(userData);
    }

    /// <summary>
    /// The index is checked against the count on each read, so a list that has become shorter gives
    /// null instead of an out-of-range error.
    /// </summary>
    private AlbumRow? CurrentRow => _openParams?.photos is { Count: > 0 } rows && _currentIndex < rows.Count ? rows[_currentIndex] : null;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Cleared first, so opening without a usable list leaves null here, and ticking, ShowNext
        // and late callbacks all do nothing.
        _openParams = null;
        if (userData is not PhotoListPopupParams record || record.photos is not { Count: > 0 } rows) return;
        _openParams = record;
        // With 5 rows an index of 9 becomes 4 and -1 becomes 0. The list must not be empty here,
        // as Clamp throws when the maximum is below the minimum.
        _currentIndex = Math.Clamp(record.index, 0, rows.Count - 1);
        _clock.Start();
        ShowPlayState();
        // A fade still running from before would overwrite the alpha set on the next line.
        Engine.Tweens.Kill(_toolbar);
        _toolbar.Alpha = 0f;
        _toolbarShown = false;
        // Keeps a picture from an earlier opening from showing while the first one loads.
        _pic.Texture = null;
        Request(rows[_currentIndex], delivered: false);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (_openParams != null && _clock.Tick(elapseSeconds)) ShowNext();
    }

    /// <summary>Asks for the next picture, looping after the last; the countdown waits until it shows.</summary>
    public void ShowNext()
    {
        if (_openParams?.photos is not { Count: > 0 } rows) return;
        _currentIndex = PhotoViewRules.NextInLoop(_currentIndex, rows.Count);
        // Comes before the request: should the picture be delivered at once, the clock must
        // already be waiting for it.
        _clock.NextRequested();
        Request(rows[_currentIndex], delivered: true);
    }

    public void TogglePlay()
    {
        _clock.TogglePlay();
        ShowPlayState();
    }

    /// <summary>Fades the toolbar in or out; faded out, its button still answers.</summary>
    public void ToggleToolbar()
    {
        _toolbarShown = !_toolbarShown;
        // Stops the fade in progress, so two quick taps don't leave two fades pulling the alpha in
        // opposite directions.
        Engine.Tweens.Kill(_toolbar);
        Engine.Tweens.Fade(_toolbar, _toolbarShown ? 1f : 0f, ToolbarFadeSeconds).SetUpdate(true);
    }

    private void ShowPlayState()
    {
        // The icon shows what a tap will do: play while paused, pause while running.
        _playIcon.SetActive(_clock.Paused);
        _pauseIcon.SetActive(!_clock.Paused);
    }

    /// <summary>Only the latest request shows: a slow picture that arrives after a later one is dropped.</summary>
    private void Request(AlbumRow row, bool delivered)
    {
        // Raised even when the row has no picture, so an older load can't land on the newer row.
        // If load 4 is pending when load 5 starts, callback 4 finds 5 here and returns.
        var request = ++_request;
        if (row.Picture is not { } picture) return;
        TileEntry.Picture?.LoadPictureFull(picture.Id, texture =>
        {
            if (request != _request || _openParams == null || GameObject.IsDestroyed) return;
            _pic.Texture = texture;
            // Only ShowNext puts the clock into waiting, so only its requests report back; the
            // first picture and a late replacement leave the countdown alone.
            if (delivered) _clock.Delivered();
        });
    }

    /// <summary>
    /// Fails at once with the missing path rather than later with a null reference.
    /// </summary>
    private Transform Find(string path) => Transform.Find(path) ?? throw new InvalidOperationException($"The slide show needs '{path}'.");

    private void Build()
    {
        var container = AlbumLayout.Screen(GameObject);
        Find("Backdrop").GameObject.GetComponent<Image>()!.Color = Color4.Black;
        // A little in from the screen's edges, so a phone's rounded corners do not cut the picture.
        var pic = container.CreateChild("Pic");
        pic.Transform.Stretch(PictureInset, PictureInset, PictureInset, PictureInset);
        pic.AddComponent<Image>().Fit = ImageFit.PreserveAspect;

        var toolbar = Ui.Panel(container, new Vector2(0, 260), AlbumLayout.TopBarColor);
        toolbar.GameObject.Name = "Toolbar";
        var t = toolbar.Transform;
        // Anchored along the whole bottom edge: a width delta of 0 means full parent width, and
        // the bottom pivot makes the bar rise 260 from the edge.
        t.AnchorMin = new Vector2(0, 0);
        t.AnchorMax = new Vector2(1, 0);
        t.Pivot = new Vector2(0.5f, 0);
        t.SizeDelta = new Vector2(0, 260);
        t.AnchoredPosition = Vector2.Zero;
        var group = toolbar.GameObject.AddComponent<AlphaGroup>();
        group.BlocksTouches = false;

        // Each corner value is half the side (85 of 170, 77 of 154), which makes circles; the
        // smaller face leaves a rim 8 wide.
        var rim = Ui.Panel(toolbar.GameObject, new Vector2(170), PicturePopupLayout.RoundButtonRim, 85);
        rim.GameObject.Name = "PlayButton";
        Ui.Panel(rim.GameObject, new Vector2(154), PicturePopupLayout.RoundButtonColor, 77).GameObject.Name = "Face";
        var play = CommonArt.Add(rim.GameObject, "Play", CommonArt.VideoMark, new Vector2(110));
        play.Fit = ImageFit.PreserveAspect;
        var pause = rim.GameObject.CreateChild("Pause");
        pause.Transform.Size = new Vector2(80);
        // Bars 26 wide centred at -20 and 20 cover -33 to -7 and 7 to 33, leaving a gap of 14.
        foreach (var x in new[] { -20f, 20f })
        {
            var bar = Ui.Panel(pause, new Vector2(26, 80), PicturePopupLayout.RoundButtonRim, 8);
            bar.Transform.AnchoredPosition = new Vector2(x, 0);
        }
        rim.GameObject.AddComponent<TouchReceiver>();
        rim.GameObject.AddComponent<Button>();
    }
}

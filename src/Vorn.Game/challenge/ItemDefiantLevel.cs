/*
 * Shows one level of a package and starts it on a tap. SetData picks the look through
 * ChallengeRules and either loads the thumbnail or waits for the picture, requesting a download
 * when the rule asks for it; Update then moves the bar and the picture event finishes the cell. A
 * tap runs StartLevel, then LoadLevel, and once the level is loaded OnLevelLoaded hands the
 * package to the running GoChallenge procedure and calls onStarted. The cell must have its data
 * before a tap can load anything.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;
using Vorn.Procedure;

namespace Vorn.GameCore;

/// <summary>
/// One level of a challenge package: its picture with a lock, a loading bar, a play button or a
/// finished mark. The play button starts the level through the challenge screen.
/// </summary>
public sealed class ItemDefiantLevel : Component
{
    public const string TemplateName = "ChallengeLevelItem";

    /// <summary>The caption of the play button: the home screen's own.</summary>
    public const string PlayCaptionKey = "UI/Main/StartBtn";
    public static readonly Vector2 Size = new(330, 540);

    private Image _pictureImage = null!;
    private GameObject _lockObject = null!;
    private GameObject _playableObject = null!;
    private GameObject _finishedObject = null!;
    private GameObject _loadingObject = null!;
    private ProgressBar _loadingSlider = null!;
    private SimpleChallengeLevelInfo? _levelInfo;

    /// <summary>Run after the level was started; the popup closes itself with it.</summary>
    public Action? onStarted;

    public SimpleChallengeLevelInfo? LevelInfo => _levelInfo;
    public Image PictureImage => _pictureImage;
    public GameObject LockObject => _lockObject;
    public GameObject PlayableObject => _playableObject;
    public GameObject FinishedObject => _finishedObject;
    public GameObject LoadingObject => _loadingObject;
    public ProgressBar LoadingSlider => _loadingSlider;
    public Button PlayButton { get; private set; } = null!;

    /// <summary>Builds a cell under the parent: a framed picture and its four marks.</summary>
    public static ItemDefiantLevel Create(GameObject parent, string name)
    {
        // The child names given below are the paths Awake searches, so renaming one here means
        // changing it there too. The component is added last, when all of them exist.
        var root = parent.CreateChild(name);
        root.Transform.Size = Size;
        AlbumLayout.FramedPicture(root, Size, 8, 26, 20);

        var finished = Overlay(root, "Finished", new Color4(0.05f, 0.25f, 0.1f, 0.35f));
        CommonArt.Add(finished, "Mark", CommonArt.CheckIcon, new Vector2(150)).Fit = ImageFit.PreserveAspect;
        var done = PopupFrame.ShadowedText(finished, "Text", ChallengeTexts.Get(ChallengeTexts.Finished), 44, Color4.White, new Edges(10, 40, 10, 400));
        done.Wrap = false;

        var locked = Overlay(root, "Lock", new Color4(0.08f, 0.06f, 0.16f, 0.55f));
        CommonArt.Add(locked, "Icon", CommonArt.LockIcon, new Vector2(150)).Fit = ImageFit.PreserveAspect;

        var loading = Overlay(root, "Loading", new Color4(0.08f, 0.06f, 0.16f, 0.35f));
        CommonArt.Add(loading, "Icon", CommonArt.PictureIcon, new Vector2(130)).Fit = ImageFit.PreserveAspect;
        var bar = Ui.ProgressBar(loading, new Vector2(250, 26), new Color4(0, 0, 0, 0.45f), Color4.FromRgb(0x7CE06A));
        bar.GameObject.Name = "Slider";
        bar.Transform.AnchoredPosition = new Vector2(0, -200);

        // The play button sits in its own stretched object without a tint, so switching that
        // object shows or hides the button while the picture stays clear.
        var playable = root.CreateChild("Playable");
        playable.Transform.Stretch();
        var play = PopupFrame.MakeButton(playable, "PlayButton", ButtonStyle.Green, CommonTexts.Get(PlayCaptionKey), new Vector2(250, 110));
        play.Transform.AnchoredPosition = new Vector2(0, -190);
        play.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!.BestFit = true;
        return root.AddComponent<ItemDefiantLevel>();
    }

    protected override void Awake()
    {
        _pictureImage = Find(AlbumLayout.FramedPicturePath()).GameObject.GetComponent<Image>()!;
        _lockObject = Find("Lock").GameObject;
        _playableObject = Find("Playable").GameObject;
        _finishedObject = Find("Finished").GameObject;
        _loadingObject = Find("Loading").GameObject;
        _loadingSlider = Find("Loading/Slider").GameObject.GetComponent<ProgressBar>()!;
        PlayButton = Find("Playable/PlayButton").GameObject.GetComponent<Button>()!;
        // Subscribed once in Awake, not in SetData, so filling the cell again does not make one
        // tap start the level twice.
        PlayButton.Clicked += StartLevel;
    }

    protected override void OnEnable() => TileEntry.Event?.Subscribe(PictureStateEventArgs.EventId, OnPictureStateChanged);

    protected override void OnDisable()
    {
        // Unsubscribes only a handler that is registered, since the event service may have been
        // missing when the cell was enabled.
        if (TileEntry.Event is { } events && events.Check(PictureStateEventArgs.EventId, OnPictureStateChanged))
            events.Unsubscribe(PictureStateEventArgs.EventId, OnPictureStateChanged);
    }

    protected override void Update()
    {
        // The bar is polled while the picture downloads; the event handler reacts only to the
        // finished picture.
        if (_levelInfo?.PictureInfo is { State: PictureState.Downloading }) UpdateProgress();
    }

    /// <summary>
    /// Fills the cell and may be called again with another level. The unlocked flag is not stored:
    /// afterwards it lives on only in whether the lock overlay is active.
    /// </summary>
    public void SetData(SimpleChallengeLevelInfo levelInfo, bool unlocked)
    {
        ArgumentNullException.ThrowIfNull(levelInfo);
        _levelInfo = levelInfo;
        // Clears the picture of the level shown before, so it does not stay visible until the new
        // thumbnail arrives.
        _pictureImage.Texture = null;
        if (levelInfo.PictureInfo is not { } picture) return;
        var look = ChallengeRules.Cell(unlocked, picture.State, IsFinished(levelInfo));
        Show(look);
        // While the cell is loading there is no thumbnail request here; OnPictureStateChanged
        // makes it once the picture has arrived.
        if (!look.Loading) TileEntry.Picture?.LoadThumbnail(picture.Id, OnThumbnailLoaded);
        // The bar starts again from 0 only for a new download, so one already running keeps its
        // progress.
        if (!look.RequestDownload) return;
        _loadingSlider.Value = 0;
        TileEntry.Picture?.DownloadPicture(picture.Id);
    }

    public void OnPictureStateChanged(object? sender, GameEventArgs e)
    {
        // Reacts only to a successful download of this cell's own picture. Cells share the event,
        // so each must compare the id.
        if (e is not PictureStateEventArgs { Success: true } args || _levelInfo?.PictureInfo is not { } picture || args.PictureId != picture.Id) return;
        _loadingObject.SetActive(false);
        TileEntry.Picture?.LoadThumbnail(picture.Id, OnThumbnailLoaded);
        var finished = IsFinished(_levelInfo);
        _finishedObject.SetActive(finished);
        // Playable needs a level that is neither finished nor locked. An unfinished level with its
        // lock showing gets no play button; with the lock hidden it does.
        _playableObject.SetActive(!finished && !_lockObject.ActiveSelf);
    }

    public void UpdateProgress()
    {
        if (_levelInfo?.PictureInfo is { } picture) _loadingSlider.Value = PictureRules.Progress(picture.DownloadedLength, picture.TotalLength);
    }

    public void OnThumbnailLoaded(Texture texture)
    {
        // The thumbnail may arrive after the popup's cells are destroyed, so the image is left
        // alone then.
        if (GameObject.IsDestroyed) return;
        _pictureImage.Texture = texture;
    }

    /// <summary>Online, the level loads; offline, the no-network popup loads it once its retry finds the network back.</summary>
    public void StartLevel()
    {
        // The tap itself never waits for the network. Offline, LoadLevel is passed on as the retry
        // action and runs with the level the cell holds at that time.
        if (NetworkState.IsReachable) LoadLevel();
        else TileEntry.UI?.OpenPopup(PopInspectWeb.PopupName, new StartLevelPopupParams { onRetry = LoadLevel });
    }

    public void LoadLevel()
    {
        // Without a level or a level service this returns quietly, and onStarted is not called.
        if (_levelInfo is not { } level || TileEntry.Level is not { } levels) return;
        levels.LoadChallengeLevel(level.LevelId, OnLevelLoaded);
    }

    public void OnLevelLoaded()
    {
        if (_levelInfo is not { } level) return;
        // The game can only start from the challenge procedure. In any other procedure the load is
        // logged as a warning, yet onStarted still runs below, so it signals a completed load and
        // not a certain start.
        if (TileEntry.Procedure?.CurrentProcedure is GoChallenge challenge) challenge.StartGame(level.PicturePackageId);
        else Log.Warning("Challenge", $"Challenge level {level.LevelId} loaded outside the challenge screen; it is not started.");
        onStarted?.Invoke();
    }

    private void Show(LevelCellLook look)
    {
        _lockObject.SetActive(look.Lock);
        _loadingObject.SetActive(look.Loading);
        _finishedObject.SetActive(look.Finished);
        _playableObject.SetActive(look.Playable);
    }

    private static bool IsFinished(SimpleChallengeLevelInfo level) => TileEntry.Level?.IsChallengeLevelFinished(level.LevelId) ?? false;

    /// <summary>
    /// Makes a tinted panel inset by 8 on each side, the same 8 passed to FramedPicture, so the
    /// tint covers the picture and leaves the frame visible. The panel is named for Awake's lookup.
    /// </summary>
    private static GameObject Overlay(GameObject root, string name, Color4 tint)
    {
        var overlay = Ui.Panel(root, Size, tint, 20);
        overlay.GameObject.Name = name;
        overlay.Transform.Stretch(8, 8, 8, 8);
        return overlay.GameObject;
    }

    private Transform Find(string path) => Transform.Find(path) ?? throw new InvalidOperationException($"The challenge level cell needs '{path}'.");
}

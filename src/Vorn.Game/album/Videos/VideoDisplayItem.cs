using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// One page of the player: the video drawn into a temporary render texture, its cover shown
/// until the video has started, and, when the file cannot be played, a message with a retry that
/// mends the file (written afresh from its bundle, or downloaded again) before it plays once more.
/// The render texture is taken when the page is bound and given back by <see cref="Release"/>.
/// </summary>
public sealed class VideoDisplayItem : Component
{
    public const float PlaceholderHideSeconds = 0.3f;
    public static readonly Vector2 DefaultRenderSize = new(623, 1030);
    private const string HideCall = "HidePlaceholder";

    private VideoPlayer _videoPlayer = null!;
    private Image _placeholder = null!;
    private Image _video = null!;
    private GameObject _error = null!;
    private Vector2 _renderSize = DefaultRenderSize;
    private bool _prepared;
    private bool _playRequested;
    private DownloadItem? _item;
    private Action? _onFinished;
    private bool _initialised;
    private bool _playAfterDownload;
    private GameEventListener? _downloads;

    public VideoPlayer Player => _videoPlayer;
    public Image Placeholder => _placeholder;
    public Image VideoImage => _video;
    public GameObject ErrorNotice => _error;
    public DownloadItem? Video => _item;
    public bool Prepared => _prepared;

    /// <summary>The page waits for its video's bundle, downloaded again after its file did not play.</summary>
    public bool IsAwaitingDownload => _downloads?.IsSubscribed ?? false;
    public int Index { get; private set; } = -1;

    public static VideoDisplayItem Create(GameObject parent, Vector2 size)
    {
        var page = parent.CreateChild(EliteVideoNames.DisplayItem);
        page.Transform.Size = size;
        var frame = Ui.Panel(page, size, EliteVideoLayout.EmptyCoverColor, 36);
        frame.GameObject.Name = "Frame";
        var video = frame.GameObject.CreateChild("Video").AddComponent<Image>();
        video.Transform.Stretch();
        video.CornerRadius = 36;
        var placeholder = frame.GameObject.CreateChild("Placeholder").AddComponent<Image>();
        placeholder.Transform.Stretch();
        placeholder.CornerRadius = 36;
        placeholder.Color = Color4.White;
        var error = Ui.Panel(frame.GameObject, new Vector2(size.X - 80, 420), EliteVideoLayout.MaskColor, 30);
        error.GameObject.Name = "Error";
        EliteVideoLayout.Text(error.GameObject, "Text", CommonTexts.Get(EliteVideoTexts.PlayFailed), 46, new Edges(30, 190, 30, 30));
        var retry = PopupFrame.MakeButton(error.GameObject, "RetryButton", ButtonStyle.Green, CommonTexts.Get(EliteVideoTexts.PlayRetry), new Vector2(380, 120));
        retry.Transform.AnchoredPosition = new Vector2(0, -110);
        var item = page.AddComponent<VideoDisplayItem>();
        item._videoPlayer = page.AddComponent<VideoPlayer>();
        item._videoPlayer.IsLooping = true;
        item._video = video;
        item._placeholder = placeholder;
        item._error = error.GameObject;
        retry.Clicked += item.Retry;
        error.GameObject.SetActive(false);
        return item;
    }

    /// <summary>Once per page object: the player's events.</summary>
    public void Init(Action? onFinished)
    {
        _onFinished = onFinished;
        if (_initialised) return;
        _initialised = true;
        _videoPlayer.PrepareCompleted += _ =>
        {
            _prepared = true;
            if (_playRequested) _videoPlayer.Play();
        };
        _videoPlayer.LoopPointReached += _ => _onFinished?.Invoke();
        _videoPlayer.PlayStarted += _ => Engine.Timers.Invoke(this, HideCall, PlaceholderHideSeconds, () => _placeholder.GameObject.SetActive(false), realtime: true);
        _videoPlayer.ErrorReceived += (_, _) =>
        {
            _prepared = false;
            _error.SetActive(true);
        };
    }

    /// <summary>Shows a video: its cover until it starts; the file, when on the device, is prepared.</summary>
    public void Bind(DownloadItem video, int index)
    {
        _downloads?.Unsubscribe();
        _item = video;
        Index = index;
        _prepared = false;
        _playRequested = false;
        _error.SetActive(false);
        EnsureTexture();
        // The cover shows until the video starts; without one, the page shows the video's first frame.
        Engine.Timers.Cancel(this, HideCall);
        _placeholder.Texture = null;
        _placeholder.GameObject.SetActive(false);
        TileEntry.EliteVideo?.LoadVideoCover(video.Id, ShowCover);
        _videoPlayer.Stop();
        TileEntry.EliteVideo?.GetVideoFilePath(video.Id, path =>
        {
            if (!File.Exists(path)) return;
            _videoPlayer.Url = path;
            _videoPlayer.Prepare();
        });
    }

    public void Play()
    {
        Engine.Timers.Cancel(this, HideCall);
        if (_prepared) _videoPlayer.Play();
        else _playRequested = true;
    }

    public void Pause()
    {
        _playRequested = false;
        _videoPlayer.Pause();
    }

    /// <summary>Stops decoding and gives the render texture back; a later bind takes one again.</summary>
    public void Release()
    {
        _downloads?.Unsubscribe();
        Engine.Timers.Cancel(this, HideCall);
        _videoPlayer.Stop();
        _prepared = false;
        _playRequested = false;
        Engine.RenderTextures.ReleaseTemporary(_videoPlayer.TargetTexture);
        _videoPlayer.TargetTexture = null;
        _video.Texture = null;
    }

    /// <summary>
    /// The file that did not play is mended and read again; playing resumes if it was asked for.
    /// While its bundle downloads again the page shows its cover, and the error once more if that fails.
    /// </summary>
    public void Retry()
    {
        if (_item == null) return;
        var play = _playRequested || _videoPlayer.IsPlaying;
        if (TileEntry.EliteVideo is { } videos && !videos.RepairVideo(_item))
        {
            _error.SetActive(false);
            _playAfterDownload = play;
            _downloads ??= new GameEventListener(VideoDownloadEventArgs.EventId, OnVideoDownloaded);
            _downloads.Subscribe();
            // A download that could not even start (offline) has told its end already.
            if (!videos.IsVideoDownloading(_item) && !videos.IsVideoDownloaded(_item)) OnDownloadEnded(false);
            return;
        }
        Bind(_item, Index);
        if (play) Play();
    }

    protected override void OnDestroy() => Release();

    private void OnVideoDownloaded(object? sender, Vorn.Framework.GameEventArgs e)
    {
        if (e is VideoDownloadEventArgs { IsVideo: true } args && args.ResourceId == _item?.Id) OnDownloadEnded(args.Success);
    }

    private void OnDownloadEnded(bool success)
    {
        _downloads?.Unsubscribe();
        if (_item == null) return;
        if (!success)
        {
            _error.SetActive(true);
            return;
        }
        Bind(_item, Index);
        if (_playAfterDownload) Play();
    }

    private void ShowCover(Texture cover)
    {
        _placeholder.Texture = cover;
        _placeholder.GameObject.SetActive(!_videoPlayer.IsPlaying);
    }

    private void EnsureTexture()
    {
        if (_videoPlayer.TargetTexture != null) return;
        var texture = Engine.RenderTextures.GetTemporary((int)MathF.Floor(_renderSize.X), (int)MathF.Floor(_renderSize.Y));
        _videoPlayer.TargetTexture = texture;
        _video.Texture = texture;
    }
}

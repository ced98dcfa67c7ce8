using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Waits until every video of a package is on the device, with a bar, then opens the player and
/// closes. A download that was given up shows the error and enables retry, which asks again
/// for every video still missing. Its closing runs the opener's third callback.
/// </summary>
public sealed class EliteVideoDownloadingPopup : BasePopup
{
    public const string PopupName = EliteVideoNames.DownloadingPopup;

    private readonly List<int> _videoIds = new(15);
    private Label _describe = null!;
    private Button _retryBtn = null!;
    private Slider _downloadProgress = null!;
    private EliteVideoPopupParams? _openParams;
    private VideoPackageInfo? _package;
    private int _doneCount;
    private readonly GameEventListener _downloads;
    private bool _finished;

    public Label Describe => _describe;
    public Button RetryButton => _retryBtn;
    public Slider Progress => _downloadProgress;
    public int DoneCount => _doneCount;
    public VideoPackageInfo? Package => _package;

    public EliteVideoDownloadingPopup() => _downloads = new(VideoDownloadEventArgs.EventId, OnVideoDownloaded);

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, new Vector2(900, 800), CommonTexts.Get(EliteVideoTexts.DownloadingTitle), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        frame.AddIcon("Icon", CommonArt.IconFolder + "Common/elite_icon", 190, 180);
        _describe = frame.AddMessage("Describe", "", new Vector2(780, 150), -10);
        _downloadProgress = PicturePopupLayout.DownloadBar(frame.Container.GameObject, new Vector2(720, 64), -150);
        _retryBtn = frame.AddButton("RetryButton", ButtonStyle.Green, CommonTexts.Get(EliteVideoTexts.Retry), new Vector2(420, 130), -260);
        _retryBtn.Clicked += OnRetryBtnClicked;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _openParams = userData as EliteVideoPopupParams;
        _package = _openParams?.package;
        _finished = false;
        _videoIds.Clear();
        foreach (var video in _package?.Videos ?? []) _videoIds.Add(video.Id);
        _downloads.Subscribe();
        CountDone();
        ShowWaiting();
        // A download the opener asked for may have ended in failure before this popup listened (offline).
        if (AnyGivenUp()) ShowError();
        TryFinish();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        _downloadProgress.SetValueWithoutNotify(EliteVideoRules.Progress(_doneCount, _videoIds.Count));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        _downloads.Unsubscribe();
        base.OnClose(isShutdown, userData);
        RunOnClosed(ref _openParams, isShutdown);
    }

    public void ShowWaiting()
    {
        _describe.Content = CommonTexts.Get(EliteVideoTexts.WaitTips);
        _retryBtn.Interactable = false;
    }

    /// <summary>Every video on the device: the player takes over.</summary>
    public void TryFinish()
    {
        if (_finished || _package == null || _doneCount < _videoIds.Count) return;
        _finished = true;
        EliteVideoLayout.Open(EliteVideoNames.PlayPopup, _package);
        Close();
    }

    public void OnVideoDownloaded(object? sender, GameEventArgs e)
    {
        if (e is not VideoDownloadEventArgs { IsVideo: true } args || !_videoIds.Contains(args.ResourceId) || IsClosing) return;
        if (args.Success)
        {
            // Counted from the files, so no event counts twice and none is missed.
            CountDone();
            TryFinish();
        }
        else ShowError();
    }

    /// <summary>Asks again for every video still missing: a given-up download starts afresh.</summary>
    public void OnRetryBtnClicked()
    {
        ShowWaiting();
        var videos = TileEntry.EliteVideo;
        foreach (var video in _package?.Videos ?? [])
            if (videos != null && !videos.IsVideoDownloaded(video)) videos.DownloadVideo(video);
    }

    private void ShowError()
    {
        _describe.Content = CommonTexts.Get(EliteVideoTexts.ErrorTips);
        _retryBtn.Interactable = true;
    }

    private void CountDone()
    {
        var videos = TileEntry.EliteVideo;
        _doneCount = _package?.Videos.Count(v => videos?.IsVideoDownloaded(v) ?? false) ?? 0;
    }

    private bool AnyGivenUp()
    {
        var videos = TileEntry.EliteVideo;
        return videos != null && (_package?.Videos.Any(v => !videos.IsVideoDownloaded(v) && !videos.IsVideoDownloading(v)) ?? false);
    }
}

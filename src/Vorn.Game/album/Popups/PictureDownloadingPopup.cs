using System.Numerics;
using Vorn.Engine.UI;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The progress of one picture's download. It shows only a bar, never the picture, and closes
/// itself when that picture's download ends; a failed one hands over to the failed popup.
/// </summary>
public sealed class PictureDownloadingPopup : BasePopup
{
    public const string PopupName = "PictureDownloadingPopup";

    private PicturePopupParams? _params;
    private Slider _slider = null!;
    private readonly GameEventListener _pictureStates;

    public Slider Slider => _slider;
    public PictureInfo? Picture => _params?.picture;

    /// <summary>
    /// Downloads a picture, ahead of the others, under this popup. The download starts once the
    /// popup listens, so an end announced at once (offline, or nothing to download here) is not
    /// missed; when the popup is already up, the download starts directly.
    /// </summary>
    public static bool Start(PictureInfo picture, Action? onOpened = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        void Download() => TileEntry.Picture?.DownloadPicture(picture.Id, true);
        var record = new PicturePopupParams
        {
            picture = picture,
            onOpened = () =>
            {
                Download();
                onOpened?.Invoke();
            },
        };
        if (TileEntry.UI is { } ui && ui.IsPopupRegistered(PopupName) && ui.OpenPopup(PopupName, record) != null) return true;
        Download();
        return false;
    }

    public PictureDownloadingPopup() => _pictureStates = new(PictureStateEventArgs.EventId, OnPictureState);

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, new Vector2(900, 700), CommonTexts.Get(PictureTexts.DownloadingTitle), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        frame.AddIcon("Icon", PicturePopupLayout.PictureIcon, 190, 150);
        frame.AddMessage("Tips", CommonTexts.Get(PictureTexts.DownloadingTips), new Vector2(780, 140), -30);
        _slider = PicturePopupLayout.DownloadBar(frame.Container.GameObject, new Vector2(720, 64), -200);
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _pictureStates.Subscribe();
        _params = userData as PicturePopupParams;
        if (_params?.picture is not { } picture) return;
        _slider.GameObject.SetActive(true);
        _slider.SetValueWithoutNotify(picture.State != PictureState.NotDownloaded && picture.TotalLength != 0
            ? (float)picture.DownloadedLength / picture.TotalLength
            : 0);
        _params.onOpened?.Invoke();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (_params?.picture is { State: PictureState.Downloading } picture)
            _slider.SetValueWithoutNotify(picture.TotalLength >= 1 ? (float)picture.DownloadedLength / picture.TotalLength : 0);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        _pictureStates.Unsubscribe();
        base.OnClose(isShutdown, userData);
    }

    /// <summary>
    /// The end of this popup's download. Another picture's download ending says nothing about this
    /// one, so it is ignored, unless it is the same picture file under another id (a repeat picture).
    /// </summary>
    public void OnPictureState(object? sender, GameEventArgs e)
    {
        if (e is not PictureStateEventArgs args || _params?.picture is not { } picture || IsClosing) return;
        if (!IsSamePicture(picture, args.PictureId)) return;
        if (!args.Success)
            TileEntry.UI?.OpenPopup(PopPicDownloadFailed.PopupName, new PictureDownloadPopupParams { picture = picture });
        Close();
    }

    private static bool IsSamePicture(PictureInfo picture, int pictureId)
    {
        if (picture.Id == pictureId) return true;
        var other = TileEntry.Picture?.GetPictureInfo(pictureId);
        return other != null && PictureManager.GroupName(other.Path, other.Name) == PictureManager.GroupName(picture.Path, picture.Name);
    }
}

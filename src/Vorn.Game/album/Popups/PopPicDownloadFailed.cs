/*
 * Lays out a failure notice whose retry button hands the picture received on opening to
 * PictureDownloadingPopup, while the close button only dismisses it.
 */
using System.Numerics;

namespace Vorn.GameCore;

/// <summary>Tells that a picture's download failed and offers to start it again.</summary>
public sealed class PopPicDownloadFailed : BasePopup
{
    public const string PopupName = "PictureDownloadFailedPopup";

    private PictureDownloadPopupParams? _params;

    public PictureInfo? Picture => _params?.picture;

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, new Vector2(920, 800), CommonTexts.Get(PictureTexts.DownloadFailedTitle), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        frame.AddIcon("Icon", CommonArt.NoNetworkIcon, 190, 200);
        frame.AddMessage("Tips", CommonTexts.Get(PictureTexts.DownloadFailedTips), new Vector2(810, 220), -10);
        frame.AddButton("RetryButton", ButtonStyle.Green, CommonTexts.Get(PictureTexts.Retry), new Vector2(460, 150), -250).Clicked += Retry;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Data of another type, or none, leaves this null rather than keeping the previous
        // picture; the popup still shows, but Picture is null and Retry does nothing.
        _params = userData as PictureDownloadPopupParams;
    }

    /// <summary>Starts the download again, ahead of the others, and shows its progress.</summary>
    public void Retry()
    {
        // A tap while the popup is already closing is ignored, so it cannot start the download a
        // second time; the picture is held in a local before Close runs.
        if (IsClosing || _params?.picture is not { } picture) return;
        Close();
        PictureDownloadingPopup.Start(picture);
    }
}

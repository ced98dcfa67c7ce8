using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The picture behind home: the current level's photo once its texture has loaded, its stand-in
/// while it cannot be fetched, else the default background; and the button that fetches it.
/// </summary>
public sealed class HomePicture
{
    private readonly GameObject _owner;
    private readonly GameObject _defaultBackground;
    private readonly Image _photo;
    private readonly GameObject _downloadButton;
    private readonly Func<PictureInfo?> _current;

    /// <param name="current">The current level's picture record; none until the level has arrived.</param>
    public HomePicture(GameObject owner, GameObject defaultBackground, Image photo, GameObject downloadButton, Func<PictureInfo?> current)
    {
        _current = current;
        _owner = owner;
        _defaultBackground = defaultBackground;
        _photo = photo;
        _downloadButton = downloadButton;
    }

    /// <summary>False on every opening; true once the background is decided.</summary>
    public bool IsReady { get; private set; }

    /// <summary>A new opening: the background is still to be decided.</summary>
    public void Reset() => IsReady = false;

    /// <summary>The level's picture, or its stand-in, or the default background; the button only where it can fetch one.</summary>
    public void Show(PictureInfo? picture)
    {
        if (picture is { State: PictureState.Downloaded })
        {
            ShowLevelPicture(picture);
            _downloadButton.SetActive(false);
            return;
        }
        // Without a picture record, or without a way to get it, the button would do nothing.
        var pictures = TileEntry.Picture;
        _downloadButton.SetActive(picture != null && (pictures?.CanDownload(picture) ?? false));
        if (picture != null && pictures != null && pictures.ShowsStandIn(picture)) ShowLevelPicture(picture);
        else ShowDefaultBackground();
    }

    /// <summary>No level to show: the default background and no button.</summary>
    public void ShowNone()
    {
        _downloadButton.SetActive(false);
        ShowDefaultBackground();
    }

    /// <summary>Whether the opening ends by fetching the picture in the downloading popup.</summary>
    public bool NeedsDownload =>
        _current() is { } picture && picture.State != PictureState.Downloaded && (TileEntry.Picture?.CanDownload(picture) ?? false);

    public void OnPictureState(object? sender, GameEventArgs e)
    {
        if (e is not PictureStateEventArgs state || _current() is not { } picture || state.PictureId != picture.Id) return;
        if (state.Success)
        {
            _downloadButton.SetActive(false);
            ShowLevelPicture(picture);
            return;
        }
        _downloadButton.SetActive(true);
        // The download gave up: the stand-in rather than the loading page's art.
        if (TileEntry.Picture?.ShowsStandIn(picture) ?? false) ShowLevelPicture(picture);
    }

    /// <summary>Downloads the level's picture first in line and shows its progress; the callback runs once that popup has opened.</summary>
    public void StartDownload(Action? onOpened)
    {
        if (_current() is not { } picture) return;
        if (!PictureDownloadingPopup.Start(picture, onOpened)) onOpened?.Invoke();
    }

    /// <summary>Shows the picture behind the screen once its full texture has loaded.</summary>
    public void ShowLevelPicture(PictureInfo picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        _defaultBackground.SetActive(false);
        _photo.GameObject.SetActive(true);
        if (TileEntry.Picture is { } pictures) pictures.LoadPictureFull(picture.Id, OnPictureLoaded);
        else ShowDefaultBackground();
    }

    public void OnPictureLoaded(Texture texture)
    {
        if (_owner.IsDestroyed) return;
        _photo.Texture = texture;
        IsReady = true;
    }

    private void ShowDefaultBackground()
    {
        _defaultBackground.SetActive(true);
        _photo.GameObject.SetActive(false);
        IsReady = true;
    }
}

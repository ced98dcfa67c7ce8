using System.Numerics;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>Asks before a picture leaves the album; it closes only once the album took the deletion.</summary>
public sealed class PopPhotoRemoveConfirm : BasePopup
{
    public const string PopupName = "Album/PhotoDeleteConfirmPopup";

    private PhotoPopupParams? _openParams;

    public AlbumRow? Photo => _openParams?.photo;

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, new Vector2(920, 720), CommonTexts.Get(AlbumTexts.DeleteTitle), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        frame.AddMessage("Tips", CommonTexts.Get(AlbumTexts.DeleteTips), new Vector2(810, 260), 40);
        var confirm = frame.AddButton("ConfirmButton", ButtonStyle.Red, CommonTexts.Get(AlbumTexts.DeleteButton), new Vector2(460, 150), -210);
        confirm.Clicked += OnConfirmClicked;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _openParams = userData as PhotoPopupParams;
    }

    /// <summary>Deletes the row; when the album could not take it, the question stays open.</summary>
    public void OnConfirmClicked()
    {
        if (IsClosing || _openParams?.photo is not { } row) return;
        if (TileEntry.Album?.DeleteRow(row) != true) return;
        var deleted = _openParams.onDeleted;
        Close();
        deleted?.Invoke();
    }
}

/*
 * Holds the two views of a row in the photo detail: a zoomable page with the full picture and a
 * small strip thumbnail. On a page, SetRow resets everything and requests the picture, after which
 * SetCurrent and SetPanEnabled decide which gestures work. The zoom methods all act on the child
 * "Pic", measured from the position it had in Awake. In both classes Create builds the children
 * that Awake finds by name, and a texture that arrives for a row no longer shown is ignored.
 */
using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// One page of the photo detail: the full picture, which the current page lets the player pinch
/// and, once zoomed, drag within its frame.
/// </summary>
public sealed class ItemPhotoDetail : Component
{
    public const string TemplateName = "PhotoDetailItem";
    public const float EaseSeconds = 0.3f;

    private Image _pic = null!;
    private PinchGesture _pinchGesture = null!;
    private PanGesture _panGesture = null!;
    private Transform _rect = null!;
    /// <summary>
    /// The resting position of "Pic", read once in Awake; returning and clamping are both relative
    /// to it.
    /// </summary>
    private Vector2 _origin;
    /// <summary>
    /// True while the move home runs; it blocks a second move and keeps ClampPosition from writing
    /// over the first.
    /// </summary>
    private bool _returning;

    public AlbumRow? Row { get; private set; }
    public int Index { get; private set; } = -1;
    public Image Pic => _pic;
    public bool IsPinchEnabled => _pinchGesture.Enabled;

    public static ItemPhotoDetail Create(GameObject parent, Vector2 size)
    {
        var root = parent.CreateChild(TemplateName);
        root.Transform.Size = size;
        var pic = root.CreateChild("Pic");
        pic.Transform.Size = size;
        pic.AddComponent<Image>().Fit = ImageFit.PreserveAspect;
        // Both gestures start disabled, so a page does not react until SetCurrent and
        // SetPanEnabled switch them on.
        pic.AddComponent<PinchGesture>().Enabled = false;
        pic.AddComponent<PanGesture>().Enabled = false;
        return root.AddComponent<ItemPhotoDetail>();
    }

    protected override void Awake()
    {
        _rect = Transform.Find("Pic") ?? throw new InvalidOperationException($"The photo page '{GameObject.Name}' needs the child 'Pic'.");
        _pic = _rect.GameObject.GetComponent<Image>()!;
        _pinchGesture = _rect.GameObject.GetComponent<PinchGesture>()!;
        _panGesture = _rect.GameObject.GetComponent<PanGesture>()!;
        _origin = _rect.AnchoredPosition;
        var arrival = GameObject.AddComponent<PictureArrival>();
        arrival.Shown = () => Row?.Picture;
        arrival.Arrived += ShowPicture;
    }

    /// <summary>Shows the row's full picture once it arrives (unless the page shows another row by then), unzoomed.</summary>
    public void SetRow(AlbumRow row, int index)
    {
        Row = row;
        Index = index;
        _pic.Texture = null;
        // A tween still running from the previous row would overwrite the scale and position set
        // below. The flag is cleared by hand so that it does not depend on a killed tween
        // completing.
        Engine.Tweens.Kill(_rect);
        _returning = false;
        _rect.LocalScale = Vector2.One;
        _rect.AnchoredPosition = _origin;
        // Every new row starts as not current, so SetCurrent(true) has to come after SetRow.
        SetCurrent(false);
        ShowPicture();
    }

    /// <summary>
    /// Also runs when the picture arrives later; it leaves zoom and position alone, so the texture
    /// changes without disturbing the player's view.
    /// </summary>
    private void ShowPicture()
    {
        if (Row is not { Picture: { } picture } row) return;
        TileEntry.Picture?.LoadPictureFull(picture.Id, texture =>
        {
            if (!GameObject.IsDestroyed && Row == row) _pic.Texture = texture;
        });
    }

    /// <summary>Only the page in view can be pinched; dragging is for a zoomed page and is switched on by the popup.</summary>
    public void SetCurrent(bool isCurrent)
    {
        // Dragging is switched off even for the current page, so SetPanEnabled(true) must follow
        // this call to have effect.
        _panGesture.Enabled = false;
        _pinchGesture.Enabled = isCurrent;
    }

    public void SetPanEnabled(bool enabled) => _panGesture.Enabled = enabled;

    public bool IsPanEnabled() => _panGesture.Enabled;

    /// <summary>
    /// Reads X only, which relies on both axes being scaled alike.
    /// </summary>
    public float GetScale() => _rect.LocalScale.X;

    public Vector2 Position => _rect.AnchoredPosition;

    /// <summary>Eases the zoom back within 1 to 3, and home when it is 1.</summary>
    public void SettleZoom()
    {
        switch (PhotoViewRules.Settle(GetScale()))
        {
            case ZoomSettle.ReturnToOrigin: ReturnToOrigin(); break;
            case ZoomSettle.ToMax: ScaleTo(PhotoViewRules.MaxZoom); break;
            // Scale and position ease over the same 0.3 seconds, so the picture shrinks and slides
            // home together.
            case ZoomSettle.ToOne: ScaleTo(1f); ReturnToOrigin(); break;
        }
    }

    public void ScaleTo(float scale)
    {
        Engine.Tweens.Scale(_rect, scale, EaseSeconds).SetUpdate(true);
    }

    /// <summary>
    /// The scale snaps to 1 at once, while the position still eases home.
    /// </summary>
    public void ResetZoom()
    {
        _rect.LocalScale = Vector2.One;
        ReturnToOrigin();
    }

    public void ReturnToOrigin()
    {
        if (_returning) return;
        _returning = true;
        Engine.Tweens.MoveAnchored(_rect, _origin, EaseSeconds).SetUpdate(true).OnComplete(() => _returning = false);
    }

    /// <summary>Keeps a zoomed picture covering its frame.</summary>
    public void ClampPosition()
    {
        // During the move home the tween owns the position, and clamping would fight it.
        if (!_panGesture.Enabled || _returning) return;
        // Clamps the offset, not the raw position: with origin (0, 100) and position (30, 100),
        // the offset passed is (30, 0), and the origin is added back to the result.
        _rect.AnchoredPosition = _origin + PhotoViewRules.Clamp(_rect.AnchoredPosition - _origin, _rect.Size, GetScale());
    }

    public bool IsLiked() => Row?.Liked ?? false;

    public Texture? GetTexture() => _pic.Texture;
}

/// <summary>One thumbnail of the photo detail's strip; the current one stands out.</summary>
public sealed class PreviewSelectorItem : Component
{
    public const string TemplateName = "PreviewSelectorItem";
    public const float UnselectedAlpha = 0.5f;
    public const float UnselectedScale = 0.9f;

    private Image _image = null!;
    private AlphaGroup _fade = null!;
    /// <summary>
    /// The row whose thumbnail was last requested; SetData compares against it to avoid reloading.
    /// </summary>
    private AlbumRow? _row;

    public Action<int>? onClicked;

    public int PictureId { get; private set; }
    public int Index { get; private set; } = -1;
    public bool Selected { get; private set; }
    public Image Image => _image;

    public static PreviewSelectorItem Create(GameObject parent, Vector2 size)
    {
        var root = parent.CreateChild(TemplateName);
        root.Transform.Size = size;
        var frame = Vorn.Engine.UI.Ui.Panel(root, size, Color4.White, 12);
        frame.GameObject.Name = "Image";
        frame.GameObject.AddComponent<AlphaGroup>();
        frame.GameObject.AddComponent<Mask>();
        var pic = frame.GameObject.CreateChild("Pic");
        pic.Transform.Stretch(4, 4, 4, 4);
        pic.AddComponent<Image>();
        root.AddComponent<TouchReceiver>();
        root.AddComponent<Vorn.Engine.UI.Button>();
        return root.AddComponent<PreviewSelectorItem>();
    }

    protected override void Awake()
    {
        var image = Transform.Find("Image") ?? throw new InvalidOperationException($"The thumbnail '{GameObject.Name}' needs the child 'Image'.");
        _image = image.Find("Pic")!.GameObject.GetComponent<Image>()!;
        _fade = image.GameObject.GetComponent<AlphaGroup>()!;
        // Index is read at the moment of the tap, so one subscription stays right however often
        // SetData changes it.
        if (GetComponent<Vorn.Engine.UI.Button>() is { } button) button.Clicked += () => onClicked?.Invoke(Index);
    }

    public void SetData(AlbumRow row, int index, bool selected, AlbumThumbnails thumbnails)
    {
        Index = index;
        SetSelected(selected);
        // The same row can come back with a new index or selection, so those are updated first;
        // stopping here keeps the loaded texture from being blanked and requested again.
        if (_row == row) return;
        _row = row;
        _image.Texture = null;
        // 0 stands for a row without a picture.
        PictureId = row.Picture?.Id ?? 0;
        if (row.Picture is not { } picture) return;
        thumbnails.Get(picture.Id, texture =>
        {
            if (!GameObject.IsDestroyed && _row == row) _image.Texture = texture;
        });
    }

    public void SetSelected(bool selected)
    {
        Selected = selected;
        _fade.Alpha = selected ? 1f : UnselectedAlpha;
        // Scales the "Image" child and not the root: an unselected item 100 wide draws its frame
        // 90 wide, while the root keeps its size.
        _fade.Transform.LocalScale = new Vector2(selected ? 1f : UnselectedScale);
    }
}

/*
 * Shows one AlbumRow at a time in a grid cell that can be given another row later. Create builds
 * the child objects, Awake finds them again by name, and SetData fills them, so it needs Awake to
 * have run. A thumbnail may arrive long after it was asked for, so it is matched against the
 * current Row before it is shown. Taps go out through onClicked, while like changes go straight to
 * the album and back into the row.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>One cell of the album grid: the picture's thumbnail and a like heart; a tap opens the picture.</summary>
public sealed class ItemAlbumPhoto : Component
{
    public const string TemplateName = "AlbumPhotoItem";
    private const string PictureName = "Pic";

    private Image _pic = null!;
    private Toggle _likeToggle = null!;

    public Action<int>? onClicked;

    public AlbumRow? Row { get; private set; }
    public int Index { get; private set; }
    public Toggle LikeToggle => _likeToggle;
    public Image Pic => _pic;

    /// <summary>Where the cells come from: the album's thumbnails, shared by every cell.</summary>
    public AlbumThumbnails? Thumbnails { get; set; }

    /// <summary>Builds the cell template under the parent: a framed thumbnail, the heart in its corner.</summary>
    public static ItemAlbumPhoto Create(GameObject parent, Vector2 size)
    {
        var root = parent.CreateChild(TemplateName);
        root.Transform.Size = size;
        var frame = AlbumLayout.FramedPicture(root, size, 6, 22, 16, PictureName);
        var heart = AlbumLayout.Heart(root, "Toggle", 88);
        heart.Transform.AnchorMin = heart.Transform.AnchorMax = new Vector2(1, 0);
        heart.Transform.AnchoredPosition = new Vector2(-56, 56);
        root.AddComponent<TouchReceiver>();
        root.AddComponent<Button>().Target = frame;
        // Added last, so that the children Awake looks up exist whenever it runs.
        return root.AddComponent<ItemAlbumPhoto>();
    }

    protected override void Awake()
    {
        _pic = Transform.Find(AlbumLayout.FramedPicturePath(PictureName))?.GameObject.GetComponent<Image>() ?? throw Missing(AlbumLayout.FramedPicturePath(PictureName));
        _likeToggle = Transform.Find("Toggle")?.GameObject.GetComponent<Toggle>() ?? throw Missing("Toggle");
        if (GetComponent<Button>() is { } button) button.Clicked += OnClicked;
        var arrival = GameObject.AddComponent<PictureArrival>();
        arrival.Shown = () => Row?.Picture;
        arrival.Arrived += () => { if (Row != null) SetData(Row, Index); };
    }

    protected override void OnEnable() => _likeToggle.ValueChanged += OnLikeToggled;

    protected override void OnDisable() => _likeToggle.ValueChanged -= OnLikeToggled;

    /// <summary>Shows the row: its thumbnail once it arrives (unless the cell shows another row by then) and its like.</summary>
    public void SetData(AlbumRow row, int index)
    {
        Row = row;
        Index = index;
        _pic.Texture = null;
        _pic.Color = AlbumLayout.CellColor;
        // Set without notifying, because OnLikeToggled would otherwise vibrate and write the like
        // back to the album on every fill.
        _likeToggle.SetIsOnWithoutNotify(row.Liked);
        if (row.Picture is not { } picture) return;
        Action<Texture> show = texture =>
        {
            // If the cell went from row A to row B while A was loading, A's late texture is
            // dropped here. A kept thumbnail calls this before SetData returns, which works
            // because Row is already set.
            if (GameObject.IsDestroyed || Row != row) return;
            _pic.Texture = texture;
            _pic.Color = Color4.White;
        };
        if (Thumbnails != null) Thumbnails.Get(picture.Id, show);
        else TileEntry.Picture?.LoadThumbnail(picture.Id, show);
    }

    public void OnClicked()
    {
        HapticFeedback.Vibrate();
        onClicked?.Invoke(Index);
        AlbumLayout.SendAlbumEvent(2, Row?.Picture);
    }

    public void OnLikeToggled(bool value)
    {
        if (Row == null) return;
        HapticFeedback.Vibrate();
        if (value) TileEntry.Album?.SetRowLiked(Row.Id);
        else TileEntry.Album?.SetRowUnliked(Row.Id);
        // Keeps the row in step with the album, so a later SetData with this row shows the right
        // heart.
        Row.Liked = value;
    }

    private InvalidOperationException Missing(string path) => new($"The album cell '{GameObject.Name}' needs the child '{path}'.");
}

using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The album button of the home screen: a random picture of the player's album as its icon, a
/// placeholder before level 2, and a tap that opens the album.
/// </summary>
public sealed class BtnAlbum : Component
{
    public const string PopupName = "Album/AlbumPopup";
    public const string CaptionKey = "UI/Main/AlbumBtn";
    public const int FirstLevelWithAlbum = 2;

    public static readonly Vector2 ButtonSize = new(190, 190);

    private const string LogCategory = "Home";
    private const float Inset = 14;

    private Image _icon = null!;
    private GameObject _defaultIcon = null!;

    /// <summary>The picture whose thumbnail was asked for last; 0 when none.</summary>
    public int RequestedPictureId { get; private set; }

    public Image Icon => _icon;

    public GameObject DefaultIcon => _defaultIcon;

    /// <summary>Builds the button under the parent: a framed thumbnail, its placeholder and a caption beneath.</summary>
    public static BtnAlbum Create(GameObject parent, string name = "AlbumButton")
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.CreateChild(name);
        root.Transform.Size = ButtonSize;
        var frame = Ui.Panel(root, ButtonSize, Color4.White, 30);
        frame.GameObject.Name = "Frame";
        var thumb = Ui.Panel(frame.GameObject, ButtonSize - new Vector2(Inset * 2), new Color4(0.93f, 0.90f, 0.86f), 20);
        thumb.GameObject.Name = "Icon";
        var placeholder = CommonArt.Add(frame.GameObject, "DefaultIcon", CommonArt.PictureIcon, ButtonSize - new Vector2(50));
        placeholder.Fit = ImageFit.PreserveAspect;
        var caption = PopupFrame.ShadowedText(root, "Caption", CommonTexts.Get(CaptionKey), 44, Color4.White, Edges.Zero);
        caption.Transform.AnchorMin = new Vector2(0, 0);
        caption.Transform.AnchorMax = new Vector2(1, 0);
        caption.Transform.Size = new Vector2(0, 60);
        caption.Transform.AnchoredPosition = new Vector2(0, -38);
        caption.Wrap = false;
        caption.BestFit = true;
        root.AddComponent<TouchReceiver>();
        root.AddComponent<Button>().Target = frame;
        return root.AddComponent<BtnAlbum>();
    }

    protected override void Awake()
    {
        _icon = Transform.Find("Frame/Icon")?.GameObject.GetComponent<Image>() ?? throw MissingChild("Frame/Icon");
        _defaultIcon = Transform.Find("Frame/DefaultIcon")?.GameObject ?? throw MissingChild("Frame/DefaultIcon");
        if (GetComponent<Button>() is { } button) button.Clicked += OnClicked;
    }

    protected override void OnEnable() => RefreshIcon();

    /// <summary>
    /// Before level 2 the placeholder; afterwards the frame, with one of the album's pictures picked
    /// at random. An empty album asks for no picture: the frame keeps what it showed.
    /// </summary>
    public void RefreshIcon()
    {
        if ((TileEntry.Level?.GetCurrentLevel() ?? 1) < FirstLevelWithAlbum)
        {
            _defaultIcon.SetActive(true);
            return;
        }
        _defaultIcon.SetActive(false);
        var pictures = TileEntry.Album?.GetRows(false).Where(r => r.Picture != null).Select(r => r.Picture!).ToList() ?? [];
        if (pictures.Count == 0) return;
        var picture = pictures[Engine.Random.Range(0, pictures.Count)];
        RequestedPictureId = picture.Id;
        TileEntry.Picture?.LoadThumbnail(picture.Id, OnThumbnailLoaded);
    }

    public void OnThumbnailLoaded(Texture texture)
    {
        if (GameObject.IsDestroyed) return;
        _icon.Texture = texture;
        _icon.Color = Color4.White;
    }

    public void OnClicked()
    {
        var ui = TileEntry.UI;
        if (ui == null || !ui.IsPopupAvailableOrTip(PopupName, LogCategory)) return;
        ui.OpenPopup(PopupName);
        var properties = AnalyticsEvents.AcquireProperties();
        try
        {
            properties[GameConstants.Analytics.EventType] = 1;
            properties[GameConstants.Analytics.ImgId] = -1;
            properties[GameConstants.Analytics.ImgName] = "-1";
            TileEntry.Analytics?.Track(GameConstants.Analytics.AlbumFunction, properties);
        }
        finally { AnalyticsEvents.ReleaseProperties(properties); }
    }

    private InvalidOperationException MissingChild(string path) =>
        new($"The album button on '{GameObject.Name}' needs the child '{path}'.");
}

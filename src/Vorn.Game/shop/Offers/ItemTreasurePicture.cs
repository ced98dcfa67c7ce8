/*
 * Shows one album picture in a framed slot, starting from a placeholder icon and swapping in the
 * thumbnail once the picture is on the device. SetPicture stores the picture to watch, and
 * ShowPicture asks for its thumbnail, which comes back through OnTextureLoaded. While enabled, the
 * component also listens for picture state events, so a download that ends later takes the same
 * path.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>A picture bundle: the picture that goes into the album, shown as soon as its download has arrived.</summary>
public sealed class ItemTreasurePicture : Component
{
    private Image _imgPicture = null!;
    private PictureInfo? _picture;
    private readonly GameEventListener _pictureStates;

    public ItemTreasurePicture() => _pictureStates = new(PictureStateEventArgs.EventId, OnPictureStateChanged);

    public Image PictureImage => _imgPicture;
    public PictureInfo? Picture => _picture;

    public static ItemTreasurePicture Create(GameObject parent, Vector2 size)
    {
        var root = parent.CreateChild("TreasurePictureItem");
        root.Transform.Size = size;
        var frame = CommonArt.Add(root, "Frame", CommonArt.Well, new Vector2(size.Y * 1.1f, size.Y - 20));
        // The frame starts 10 inside the item's left edge: at 600 by 200 it is 220 wide and
        // centred at -180, so it begins at -290.
        frame.Transform.AnchoredPosition = new Vector2(-size.X / 2 + size.Y * 0.55f + 10, 0);
        var picture = frame.GameObject.CreateChild("Picture");
        picture.Transform.Stretch(14, 14, 14, 14);
        var image = picture.AddComponent<Image>();
        image.Texture = CommonArt.Texture(parent.Engine, CommonArt.PictureIcon);
        image.Fit = ImageFit.PreserveAspect;
        image.CornerRadius = 16;
        var name = PopupFrame.ShadowedText(root, "Name", ShopTexts.Get(OfferConstants.PictureBundleName), 40, Color4.White,
            new Edges(size.Y * 1.1f + 30, 0, 0, 0));
        name.BestFit = true;
        var item = root.AddComponent<ItemTreasurePicture>();
        item._imgPicture = image;
        return item;
    }

    public void SetPicture(PictureInfo? info)
    {
        _picture = info;
        ShowPicture(info);
    }

    /// <summary>The thumbnail of a picture on the device; one still on its way keeps the placeholder.</summary>
    public void ShowPicture(PictureInfo? info)
    {
        if (info is { State: PictureState.Downloaded }) TileEntry.Picture?.LoadThumbnail(info.Id, OnTextureLoaded);
    }

    public void OnPictureStateChanged(object? sender, GameEventArgs e)
    {
        // The event can concern another picture, so the id is compared; the info is then read
        // afresh, as the stored one may still hold the state from before the download.
        if (e is not PictureStateEventArgs { Success: true } state || _picture == null || state.PictureId != _picture.Id) return;
        ShowPicture(TileEntry.Picture?.GetPictureInfo(state.PictureId));
    }

    public void OnTextureLoaded(Texture texture)
    {
        // The load can finish after the item was destroyed, and there is then no image to fill.
        if (GameObject.IsDestroyed) return;
        _imgPicture.Texture = texture;
    }

    protected override void OnEnable() => _pictureStates.Subscribe();

    protected override void OnDisable() => _pictureStates.Unsubscribe();

    protected override bool WantsUpdate => false;
}

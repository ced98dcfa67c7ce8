/*
 * Shows a framed thumbnail under a dark shade that serves as the lock mark. Create builds both and
 * adds the component last, since Awake finds them by path and throws if one is missing. SetCover
 * then requests the picture, which arrives through OnThumbnailLoaded.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>One of a package card's stacked covers: the cover picture and its lock mark.</summary>
public sealed class ItemDefiantSurface : Component
{
    public const string TemplateName = "ChallengeCoverItem";

    private Image _pictureImage = null!;
    private GameObject _lockObject = null!;

    public Image PictureImage => _pictureImage;
    public GameObject LockObject => _lockObject;

    public static ItemDefiantSurface Create(GameObject parent, string name, Vector2 size)
    {
        var root = parent.CreateChild(name);
        root.Transform.Size = size;
        AlbumLayout.FramedPicture(root, size, 7, 24, 18);
        var shade = Ui.Panel(root, size, new Color4(0.08f, 0.06f, 0.16f, 0.45f), 18);
        shade.GameObject.Name = "Lock";
        shade.Transform.Stretch(7, 7, 7, 7);
        return root.AddComponent<ItemDefiantSurface>();
    }

    protected override void Awake()
    {
        _pictureImage = Transform.Find(AlbumLayout.FramedPicturePath())?.GameObject.GetComponent<Image>() ?? throw Missing(AlbumLayout.FramedPicturePath());
        _lockObject = Transform.Find("Lock")?.GameObject ?? throw Missing("Lock");
    }

    public void SetCover(int pictureId, bool unlocked)
    {
        // Emptied first, so the former picture is not shown while the new thumbnail loads.
        _pictureImage.Texture = null;
        TileEntry.Picture?.LoadThumbnail(pictureId, OnThumbnailLoaded);
        _lockObject.SetActive(!unlocked);
    }

    public void OnThumbnailLoaded(Texture texture)
    {
        // Loading outlives the object at times; a destroyed cover ignores the result.
        if (GameObject.IsDestroyed) return;
        _pictureImage.Texture = texture;
    }

    /// <summary>
    /// Removes only the shade, so unlocking a card needs no new thumbnail request.
    /// </summary>
    public void HideLock() => _lockObject.SetActive(false);

    private InvalidOperationException Missing(string path) => new($"The cover '{GameObject.Name}' needs '{path}'.");
}

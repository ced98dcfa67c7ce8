using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>What the elite-video popups share: the dark screen, cover frames, page dots, the shop's analytics.</summary>
public static class EliteVideoLayout
{
    /// <summary>Covers and videos are 9:16, like the pictures.</summary>
    public const float VideoAspect = AlbumLayout.PictureAspect;

    public static readonly Color4 ScreenColor = Color4.FromRgb(0x1A1027);
    public static readonly Color4 FrameColor = Color4.FromRgb(0x3B2A55);
    public static readonly Color4 EmptyCoverColor = Color4.FromRgb(0x2A1E3D);
    public static readonly Color4 MaskColor = new(0.05f, 0.02f, 0.10f, 0.62f);
    public static readonly Color4 DotColor = new(1f, 1f, 1f, 0.35f);
    public static readonly Color4 SelectedDotColor = Color4.FromRgb(0xFFF170);
    public static readonly Color4 MessageColor = Color4.White;

    /// <summary>A cover slot: a dark rounded frame with the cover image inside, empty until a cover arrives.</summary>
    public static Image Cover(GameObject parent, string name, Vector2 size, float radius = 0)
    {
        var frame = Ui.Panel(parent, size, EmptyCoverColor, radius);
        frame.GameObject.Name = name;
        var standby = CommonArt.Add(frame.GameObject, "Standby", CommonArt.IconFolder + "Video", new Vector2(MathF.Min(size.X, size.Y) * 0.45f));
        standby.Fit = ImageFit.PreserveAspect;
        standby.Color = new Color4(1, 1, 1, 0.25f);
        var cover = frame.GameObject.CreateChild("Image").AddComponent<Image>();
        cover.Transform.Stretch();
        cover.CornerRadius = radius;
        cover.GameObject.SetActive(false);
        return cover;
    }

    /// <summary>Shows a texture in a cover slot made by <see cref="Cover"/>; none empties it.</summary>
    public static void SetCover(Image cover, Texture? texture)
    {
        cover.Texture = texture;
        cover.GameObject.SetActive(texture != null);
    }

    /// <summary>A white text filling the parent less the insets, wrapped and fitted.</summary>
    public static Label Text(GameObject parent, string name, LabelText text, float fontSize, Edges insets, Color4? color = null)
    {
        var label = PopupFrame.ShadowedText(parent, name, text, fontSize, color ?? MessageColor, insets);
        label.Wrap = true;
        return label;
    }

    /// <summary>Reports an unlock of one package for the analytics.</summary>
    public static void ReportUnlock(int packageId, int unlockType) =>
        TileEntry.Analytics?.Track(GameConstants.Analytics.VideoUnlock, new Dictionary<string, object>
        {
            [GameConstants.Analytics.PackageId] = packageId,
            [GameConstants.Analytics.UnlockType] = unlockType,
        });

    /// <summary>A product purchase's click, success or failure, for the analytics; scene 0, product id −1 when there is none.</summary>
    public static void ReportPurchase(string eventName, ProductPrice? price, string? orderId = null, string? failure = null)
    {
        var properties = new Dictionary<string, object>
        {
            [GameConstants.Analytics.ShopId] = price?.ProductId ?? -1,
            [GameConstants.Analytics.SceneId] = 0,
            [GameConstants.Analytics.CurrentLevelId] = TileEntry.Level?.GetCurrentLevel() ?? 1,
        };
        if (orderId != null)
        {
            properties[GameConstants.Analytics.OrderNum] = orderId;
            properties[GameConstants.Analytics.OrderAmount] = price?.BasePrice ?? 0f;
        }
        if (failure != null) properties[GameConstants.Analytics.FailReason] = failure;
        TileEntry.Analytics?.Track(eventName, properties);
    }

    /// <summary>Opens an elite-video popup by name when it is there; false (logged) when not.</summary>
    public static bool Open(string popupName, object? userData) =>
        TileEntry.UI is { } ui && ui.IsPopupAvailable(popupName, "EliteVideo", "nothing opens") && ui.OpenPopup(popupName, userData) != null;
}

using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>The text keys of the album, photo detail and slide show popups.</summary>
public static class AlbumTexts
{
    public const string Title = BtnAlbum.CaptionKey;
    public const string AllTab = "UI/Album/AllTab";
    public const string LikeTab = "UI/Album/LikeTab";
    public const string EmptyAll = "UI/Album/EmptyAll";
    public const string EmptyLike = "UI/Album/EmptyLike";
    public const string DeleteTitle = "UI/Album/DeleteTitle";
    public const string DeleteTips = "UI/Album/DeleteTips";
    public const string DeleteButton = "UI/Album/DeleteBtn";
    public const string SlideShow = "UI/Album/SlideShowBtn";
    public const string Like = PictureTexts.Like;
    public const string Save = PictureTexts.Save;

    public static readonly string[] All = [AllTab, LikeTab, EmptyAll, EmptyLike, DeleteTitle, DeleteTips, DeleteButton, SlideShow];
}

/// <summary>What the album popups share: the full-screen backdrop, the heart toggle, the picture frame, the album event.</summary>
public static class AlbumLayout
{
    /// <summary>Pictures are 9:16; every frame that shows one keeps that shape.</summary>
    public const float PictureAspect = 9f / 16f;

    /// <summary>The reference area every layout is drawn on; every screen shape holds it whole.</summary>
    public static readonly Vector2 ScreenSize = CanvasScaler.Reference;
    public static readonly Color4 TopBarColor = new(0.16f, 0.10f, 0.22f, 0.86f);
    public static readonly Color4 CellColor = Color4.FromRgb(0xEDE3D2);

    /// <summary>
    /// The art backdrop over the whole screen and the "Container" every path starts from, filling
    /// the screen: its bars anchor to its edges, and what is laid out from its centre keeps to the
    /// 1080 × 1920 reference area, which every screen shape holds whole.
    /// </summary>
    public static GameObject Screen(GameObject root)
    {
        var backdrop = root.CreateChild("Backdrop");
        backdrop.Transform.Stretch();
        var art = backdrop.AddComponent<Image>();
        art.Texture = CommonArt.Texture(root.Engine, CommonArt.RevealBg);
        art.Fit = ImageFit.Cover;
        // The backdrop takes the taps that hit no control, so nothing beneath answers them.
        backdrop.AddComponent<TouchReceiver>();
        var container = root.CreateChild("Container");
        container.Transform.Stretch();
        return container;
    }

    /// <summary>
    /// Places a list or grid under the top bar: at the width it has, centred, from the bar's lower
    /// edge down to the screen's bottom edge, however tall the screen is.
    /// </summary>
    public static void BelowTopBar(Transform list, float topBarHeight)
    {
        var width = list.Size.X;
        list.AnchorMin = new Vector2(0.5f, 0);
        list.AnchorMax = new Vector2(0.5f, 1);
        list.Pivot = new Vector2(0.5f, 0.5f);
        list.SizeDelta = new Vector2(width, -topBarHeight);
        list.AnchoredPosition = new Vector2(0, -topBarHeight / 2);
    }

    /// <summary>Pins an object to a point of the screen's edge (anchor 0..1 on each axis), at an offset from it.</summary>
    public static void Pin(Transform t, Vector2 anchor, Vector2 offset)
    {
        t.AnchorMin = t.AnchorMax = anchor;
        t.AnchoredPosition = offset;
    }

    /// <summary>The dark "Top" bar across the screen's top edge, of the given height.</summary>
    public static Image TopBar(GameObject container, float height)
    {
        var top = Ui.Panel(container, new Vector2(ScreenSize.X, height), TopBarColor);
        top.GameObject.Name = "Top";
        top.Transform.AnchorMin = new Vector2(0, 1);
        top.Transform.AnchorMax = new Vector2(1, 1);
        top.Transform.Pivot = new Vector2(0.5f, 1);
        top.Transform.SizeDelta = new Vector2(0, height);
        top.Transform.AnchoredPosition = Vector2.Zero;
        return top;
    }

    /// <summary>The clip a framed picture lies in; a cell finds its picture at <see cref="FramedPicturePath"/>.</summary>
    public const string FrameMaskName = "Mask";
    public const string FramedPictureName = "RawImage";

    /// <summary>Where a cell finds the picture a frame was built with under <paramref name="pictureName"/>.</summary>
    public static string FramedPicturePath(string pictureName = FramedPictureName) => FrameMaskName + "/" + pictureName;

    /// <summary>
    /// A white "Frame" filling the cell and, inside it by the border, a rounded mask that clips
    /// the picture named pictureName; the cells find the picture by <see cref="FramedPicturePath"/>. Returns the frame.
    /// </summary>
    public static Image FramedPicture(GameObject root, Vector2 size, float border, float radius, float innerRadius, string pictureName = FramedPictureName)
    {
        var frame = Ui.Panel(root, size, Color4.White, radius);
        frame.GameObject.Name = "Frame";
        frame.Transform.Stretch();
        var mask = Ui.Panel(root, size - new Vector2(2 * border), CellColor, innerRadius);
        mask.GameObject.Name = FrameMaskName;
        mask.Transform.Stretch(border, border, border, border);
        mask.GameObject.AddComponent<Mask>();
        var picture = mask.GameObject.CreateChild(pictureName);
        picture.Transform.Stretch();
        picture.AddComponent<Image>();
        return frame;
    }

    /// <summary>The part of a picture that fills a frame of another shape: cut evenly from the sides that stick out.</summary>
    public static RectF CoverUv(Vector2 frame, Vector2 picture)
    {
        if (!(frame.X > 0 && frame.Y > 0 && picture.X > 0 && picture.Y > 0)) return new RectF(0, 0, 1, 1);
        var frameAspect = frame.X / frame.Y;
        var pictureAspect = picture.X / picture.Y;
        if (pictureAspect > frameAspect)
        {
            var width = frameAspect / pictureAspect;
            return new RectF((1 - width) / 2, 0, width, 1);
        }
        var height = pictureAspect / frameAspect;
        return new RectF(0, (1 - height) / 2, 1, height);
    }

    /// <summary>A heart that is filled while on: the whole of it answers a tap.</summary>
    public static Toggle Heart(GameObject parent, string name, float size)
    {
        var go = parent.CreateChild(name);
        go.Transform.Size = new Vector2(size);
        var off = CommonArt.Add(go, "Background", CommonArt.HeartIcon, new Vector2(size));
        off.Fit = ImageFit.PreserveAspect;
        off.Color = new Color4(0.2f, 0.2f, 0.2f, 0.45f);
        var on = CommonArt.Add(go, "Checkmark", CommonArt.HeartIcon, new Vector2(size * 0.86f));
        on.Fit = ImageFit.PreserveAspect;
        go.AddComponent<TouchReceiver>();
        var toggle = go.AddComponent<Toggle>();
        toggle.Checkmark = on.GameObject;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    /// <summary>A heart toggle in the look of the round picture buttons, with its caption beneath.</summary>
    public static Toggle RoundHeart(GameObject parent, string name, LabelText caption, float size, Vector2 position)
    {
        var rim = Ui.Panel(parent, new Vector2(size), PicturePopupLayout.RoundButtonRim, size / 2);
        rim.GameObject.Name = name;
        rim.Transform.AnchoredPosition = position;
        var face = Ui.Panel(rim.GameObject, new Vector2(size - 16), PicturePopupLayout.RoundButtonColor, (size - 16) / 2);
        face.GameObject.Name = "Face";
        var off = CommonArt.Add(rim.GameObject, "Background", CommonArt.HeartIcon, new Vector2(size * 0.58f));
        off.Fit = ImageFit.PreserveAspect;
        off.Color = new Color4(1, 1, 1, 0.35f);
        var on = CommonArt.Add(rim.GameObject, "Checkmark", CommonArt.HeartIcon, new Vector2(size * 0.58f));
        on.Fit = ImageFit.PreserveAspect;
        var label = PopupFrame.ShadowedText(rim.GameObject, "Caption", caption, 40, Color4.White, new Edges(-60, -size * 0.42f - 40, -60, size + 4));
        label.Wrap = false;
        rim.GameObject.AddComponent<TouchReceiver>();
        var toggle = rim.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = on.GameObject;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    /// <summary>Sends "AlbumFunction" with the event type and the picture (id -1 and name "-1" when there is none).</summary>
    public static void SendAlbumEvent(int eventType, PictureInfo? picture)
    {
        var properties = AnalyticsEvents.AcquireProperties();
        try
        {
            properties[GameConstants.Analytics.EventType] = eventType;
            properties[GameConstants.Analytics.ImgId] = picture?.Id ?? -1;
            properties[GameConstants.Analytics.ImgName] = picture == null ? "-1" : $"{picture.Path}_{picture.Name}";
            TileEntry.Analytics?.Track(GameConstants.Analytics.AlbumFunction, properties);
        }
        finally { AnalyticsEvents.ReleaseProperties(properties); }
    }
}

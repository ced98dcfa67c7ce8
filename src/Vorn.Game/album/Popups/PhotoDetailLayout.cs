/*
 * Builds the object tree of the photo detail popup and sets its pager and thumbnail strip going.
 * PopPhotoDetail.OnInit calls Build and then looks the parts up by path, so the object names here
 * and the paths there must change together. Build leaves both SnapLists without settings.
 * PopPhotoDetail.OnOpen starts them through StartPager and StartStrip, after their factories,
 * binders and event handlers are in place.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>What the photo detail popup is built of: the pager over the whole screen, the top bar and the bottom bar with the strip and the toolbar.</summary>
public static class PhotoDetailLayout
{
    private const float TopHeight = 230;
    private const float BottomHeight = 520;
    private const float StripSpacing = 14;

    /// <summary>The pager's first start: a page is as wide as the screen of any shape, so every snap lands on a whole picture.</summary>
    public static void StartPager(SnapList pager, int count)
    {
        // The width is read here and not in Build, so it is the pager's size at its start. A pager
        // 1000 wide gets pages of 1000 and a drag limit of 450.
        pager.ItemWidth = pager.Transform.Size.X;
        pager.AheadDistance = pager.ItemWidth;
        pager.MaxDragDistance = pager.ItemWidth * PopPhotoDetail.PagerDragShare;
        pager.SnapSmoothing = PopPhotoDetail.SnapSmoothing;
        pager.SnapSpeedThreshold = PopPhotoDetail.PagerSnapSpeedThreshold;
        pager.Initialize(count);
    }

    public static void StartStrip(SnapList strip, int count)
    {
        strip.ItemWidth = PopPhotoDetail.ThumbnailSize.X;
        // Thumbnails 118 wide with a gap of 14 put neighbours 132 apart.
        strip.Spacing = StripSpacing;
        strip.SnapSpeedThreshold = PopPhotoDetail.StripSnapSpeedThreshold;
        strip.SnapSmoothing = PopPhotoDetail.SnapSmoothing;
        strip.AheadDistance = PopPhotoDetail.StripAheadDistance;
        strip.Initialize(count);
    }

    public static void Build(GameObject popup)
    {
        var container = AlbumLayout.Screen(popup);
        var pager = container.CreateChild("PhotoScrollList");
        pager.Transform.Stretch();
        pager.AddComponent<SnapList>();

        var top = Bar(container, "Top", TopHeight, atTop: true);
        // The side insets keep the title off the buttons: the back button reaches 90 + 55 = 145
        // from the left edge, the delete button 190 + 150 = 340 from the right.
        var title = PopupFrame.ShadowedText(top, "Title", "", 60, Color4.White, new Edges(220, 30, 360, 30));
        title.Wrap = false;
        title.BestFit = true;
        var back = PopupFrame.IconButton(top, "BackButton", CommonArt.Back, 110);
        back.Transform.AnchorMin = back.Transform.AnchorMax = new Vector2(0, 0.5f);
        back.Transform.AnchoredPosition = new Vector2(90, 0);
        var delete = PopupFrame.MakeButton(top, "DeleteButton", ButtonStyle.Red, CommonTexts.Get(AlbumTexts.DeleteButton), new Vector2(300, 120));
        delete.Transform.AnchorMin = delete.Transform.AnchorMax = new Vector2(1, 0.5f);
        delete.Transform.AnchoredPosition = new Vector2(-190, 0);

        var bottom = Bar(container, "Bottom", BottomHeight, atTop: false);
        var strip = bottom.CreateChild("PreviewSelector");
        strip.Transform.AnchorMin = strip.Transform.AnchorMax = new Vector2(0.5f, 1);
        strip.Transform.Size = new Vector2(AlbumLayout.ScreenSize.X, PopPhotoDetail.ThumbnailSize.Y);
        // Half the strip's height is taken off because the position is that of its centre; its top
        // edge ends up 30 below the bar's.
        strip.Transform.AnchoredPosition = new Vector2(0, -30 - PopPhotoDetail.ThumbnailSize.Y / 2);
        strip.AddComponent<SnapList>();
        var toolbar = bottom.CreateChild("Toolbar");
        toolbar.Transform.AnchorMin = toolbar.Transform.AnchorMax = new Vector2(0.5f, 0);
        toolbar.Transform.Size = new Vector2(AlbumLayout.ScreenSize.X, 220);
        toolbar.Transform.AnchoredPosition = new Vector2(0, 165);
        AlbumLayout.RoundHeart(toolbar, "LikeButton", CommonTexts.Get(AlbumTexts.Like), 140, new Vector2(-300, 20));
        PicturePopupLayout.RoundButton(toolbar, "PlayButton", CommonArt.VideoMark, CommonTexts.Get(AlbumTexts.SlideShow), 140, new Vector2(0, 20));
        PicturePopupLayout.RoundButton(toolbar, "DownloadButton", CommonArt.PictureIcon, CommonTexts.Get(AlbumTexts.Save), 140, new Vector2(300, 20));
    }

    /// <summary>
    /// Makes a bar as wide as the container: the anchors span its width, so SizeDelta adds 0 there
    /// and gives the height alone. With the pivot on the same edge as the anchors, a zero position
    /// sets the bar flush with the top or bottom.
    /// </summary>
    private static GameObject Bar(GameObject container, string name, float height, bool atTop)
    {
        var bar = Ui.Panel(container, new Vector2(0, height), AlbumLayout.TopBarColor);
        bar.GameObject.Name = name;
        var t = bar.Transform;
        t.AnchorMin = new Vector2(0, atTop ? 1 : 0);
        t.AnchorMax = new Vector2(1, atTop ? 1 : 0);
        t.Pivot = new Vector2(0.5f, atTop ? 1 : 0);
        t.SizeDelta = new Vector2(0, height);
        t.AnchoredPosition = Vector2.Zero;
        // PopPhotoDetail fades the bar and switches its touches through this group.
        bar.GameObject.AddComponent<AlphaGroup>();
        // A bar takes the touches that land on it, so they do not page or toggle the bars.
        bar.GameObject.AddComponent<TouchReceiver>();
        return bar.GameObject;
    }
}

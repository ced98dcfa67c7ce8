using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// A cell of the elite-video list: the cover of its package's first video and, while locked, a
/// lock over it. Showing a cell prefetches that first video and its cover; while the cell is on
/// screen it listens for the cover's arrival. A tap buys, downloads or plays the package.
/// </summary>
public sealed class VideoPackageItem : Component
{
    public static readonly Vector2 CellSize = new(450, 800);
    private static readonly Vector2 CoverSize = new(410, 410 / EliteVideoLayout.VideoAspect);

    private Image _placeholder = null!;
    private GameObject _mask = null!;
    private Label _count = null!;
    private VideoPackageInfo? _package;
    private readonly GameEventListener _downloads;

    /// <summary>Set once by the list: run when the purchase popup reports an unlock.</summary>
    public Action? onChanged;

    public VideoPackageInfo? Package => _package;
    public Image Placeholder => _placeholder;
    public GameObject LockMask => _mask;

    protected override bool WantsUpdate => false;

    public static VideoPackageItem Create(GameObject parent)
    {
        var frame = Ui.Panel(parent, CellSize, EliteVideoLayout.FrameColor, 34);
        frame.GameObject.Name = EliteVideoNames.PackageItem;
        var cover = EliteVideoLayout.Cover(frame.GameObject, "Placeholder", CoverSize);
        cover.Transform.Parent!.AnchoredPosition = new Vector2(0, 20);
        var mask = Ui.Panel(cover.Transform.Parent.GameObject, CoverSize, EliteVideoLayout.MaskColor);
        mask.GameObject.Name = "Mask";
        var lockIcon = CommonArt.Add(mask.GameObject, "Lock", CommonArt.LockIcon, new Vector2(170));
        lockIcon.Fit = ImageFit.PreserveAspect;
        var count = EliteVideoLayout.Text(frame.GameObject, "Count", "", 40, new Edges(20, 6, 20, CellSize.Y - 70));
        frame.GameObject.AddComponent<TouchReceiver>();
        var item = frame.GameObject.AddComponent<VideoPackageItem>();
        item._placeholder = cover;
        item._mask = mask.GameObject;
        item._count = count;
        frame.GameObject.AddComponent<Button>().Clicked += item.OnItemClicked;
        return item;
    }

    /// <summary>Shows a package: its first video is fetched ahead, its cover shown or fetched.</summary>
    public void Setup(VideoPackageInfo package, bool locked)
    {
        _package = package;
        _count.Content = CommonTexts.Format(EliteVideoTexts.VideoCount, package.Videos.Count);
        EliteVideoLayout.SetCover(_placeholder, null);
        _mask.SetActive(locked);
        var videos = TileEntry.EliteVideo;
        if (videos == null || package.Videos.Count == 0) return;
        var first = package.Videos[0];
        if (!videos.IsVideoDownloaded(first)) videos.DownloadVideo(first);
        if (videos.IsCoverDownloaded(first)) ShowCover();
        else videos.DownloadCover(first);
    }

    public void OnItemClicked()
    {
        if (_package is not { } package) return;
        if (!package.Unlocked)
        {
            var changed = onChanged;
            EliteVideoLayout.Open(EliteVideoNames.BuyPopup, new EliteVideoPopupParams { package = package, onConfirmed = () => changed?.Invoke() });
            return;
        }
        var videos = TileEntry.EliteVideo;
        var missing = false;
        foreach (var video in package.Videos)
        {
            if (videos == null || videos.IsVideoDownloaded(video)) continue;
            missing = true;
            videos.DownloadVideo(video);
        }
        if (missing) EliteVideoLayout.Open(EliteVideoNames.DownloadingPopup, new EliteVideoPopupParams { package = package });
        else EliteVideoLayout.Open(EliteVideoNames.PlayPopup, package);
    }

    /// <summary>Only the arrival of the first video's cover changes the cell.</summary>
    public void OnVideoDownloaded(object? sender, GameEventArgs e)
    {
        if (e is VideoDownloadEventArgs args && _package is { Videos.Count: > 0 } package && (TileEntry.EliteVideo?.IsCoverArrival(args, package.Videos[0]) ?? false))
            ShowCover();
    }

    public VideoPackageItem() => _downloads = new(VideoDownloadEventArgs.EventId, OnVideoDownloaded);

    protected override void OnEnable() => _downloads.Subscribe();

    protected override void OnDisable() => _downloads.Unsubscribe();

    private void ShowCover()
    {
        if (_package is not { Videos.Count: > 0 } package) return;
        TileEntry.EliteVideo?.LoadVideoCover(package.Videos[0].Id, t => EliteVideoLayout.SetCover(_placeholder, t));
    }
}

using Vorn.Engine;
using Vorn.Services.Gallery;

namespace Vorn.GameCore;

/// <summary>
/// The game's way to the device gallery. The gallery is a folder per album under the pictures
/// folder named by the setting <see cref="FolderSetting"/> (the user's pictures folder when unset);
/// its results arrive on the main thread.
/// </summary>
public static class GalleryAccess
{
    public const string FolderSetting = "Setting.GalleryFolder";

    private static (string Folder, GameEngine Engine, FolderGallery Gallery)? _current;

    /// <summary>
    /// The gallery the settings name now. Kept while the folder and the engine stay the same, so
    /// that its saves run one after another; a changed setting takes effect at the next use.
    /// </summary>
    public static IGallery Gallery
    {
        get
        {
            var folder = TileEntry.Setting?.GetString(FolderSetting);
            if (string.IsNullOrWhiteSpace(folder)) folder = FolderGallery.DefaultPicturesFolder();
            var engine = GameEngine.Current;
            if (_current is { } c && c.Folder == folder && c.Engine == engine) return c.Gallery;
            var gallery = new FolderGallery(folder, engine.MainThread.Post);
            _current = (folder, engine, gallery);
            return gallery;
        }
    }
}

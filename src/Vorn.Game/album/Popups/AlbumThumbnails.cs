using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// Thumbnails the album's cells and strip show, loaded on first sight and kept, a bounded number,
/// so scrolling back and forth reads no file twice. Only the small form is ever asked for here.
/// </summary>
public sealed class AlbumThumbnails
{
    /// <summary>Enough for several screens of cells; the oldest goes first beyond it.</summary>
    public const int Capacity = 120;

    private readonly Dictionary<int, Texture> _loaded = new();
    private readonly LinkedList<int> _order = new();
    private readonly Dictionary<int, List<Action<Texture>>> _waiting = new();
    private readonly Action<int, Action<Texture>> _load;

    /// <param name="load">Asks for a picture's thumbnail; by default the picture manager's.</param>
    public AlbumThumbnails(Action<int, Action<Texture>>? load = null) =>
        _load = load ?? LoadFromPictures;

    private static void LoadFromPictures(int pictureId, Action<Texture> onLoaded) => TileEntry.Picture?.LoadThumbnail(pictureId, onLoaded);

    public int LoadedCount => _loaded.Count;

    /// <summary>Hands the thumbnail over at once when it is kept, otherwise when it arrives; one request per picture at a time.</summary>
    public void Get(int pictureId, Action<Texture> onLoaded)
    {
        if (_loaded.TryGetValue(pictureId, out var texture))
        {
            _order.Remove(pictureId);
            _order.AddLast(pictureId);
            onLoaded(texture);
            return;
        }
        if (_waiting.TryGetValue(pictureId, out var waiting))
        {
            waiting.Add(onLoaded);
            return;
        }
        _waiting[pictureId] = [onLoaded];
        _load(pictureId, t => Arrived(pictureId, t));
    }

    /// <summary>A stand-in is shown but not kept, so the picture is asked for again when it is next seen.</summary>
    private void Arrived(int pictureId, Texture texture)
    {
        var standIn = PictureManager.IsStandIn(texture);
        if (!standIn && !_loaded.ContainsKey(pictureId))
        {
            _loaded[pictureId] = texture;
            _order.AddLast(pictureId);
            while (_loaded.Count > Capacity && _order.First is { } oldest)
            {
                _order.RemoveFirst();
                _loaded.Remove(oldest.Value);
            }
        }
        if (!_waiting.Remove(pictureId, out var waiting)) return;
        foreach (var callback in waiting) callback(texture);
    }
}

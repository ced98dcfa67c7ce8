using Raylib_cs;
using Vorn.Engine;
using Image = Raylib_cs.Image;
using EngineTexture = Vorn.Engine.Texture;

namespace Vorn.Desktop;

/// <summary>
/// GPU copies of the engine's textures: file textures loaded on first use, readable ones uploaded
/// again when their pixels change. A copy that no frame has drawn for <see cref="UnusedFramesBeforeRelease"/>
/// frames is freed (a scene left behind, a closed popup, a picture shown once) and loaded again
/// should it be drawn later; a texture the game destroyed is freed at the frame's end.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>About five seconds at 60 frames a second: long enough that a popup opened again soon is not reloaded.</summary>
    public const int UnusedFramesBeforeRelease = 300;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastDrawnFrame;
    }

    private readonly Dictionary<EngineTexture, Entry?> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _released = new();
    private long _frame;

    /// <summary>Textures with a GPU copy now.</summary>
    public int LoadedCount => _entries.Values.Count(e => e != null);

    /// <summary>Bytes of the GPU copies, at four bytes a pixel.</summary>
    public long LoadedBytes => _entries.Values.Sum(e => e == null ? 0 : 4L * e.Gpu.Width * e.Gpu.Height);

    /// <summary>The texture to draw, or null when it is destroyed or could not be loaded.</summary>
    public Texture2D? Get(EngineTexture texture)
    {
        if (texture.IsDestroyed) return null;
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry == null) return null;
            if (texture.Pixels != null && entry.Version != texture.Version)
            {
                Raylib.UpdateTexture(entry.Gpu, texture.Pixels);
                entry.Version = texture.Version;
            }
            entry.LastDrawnFrame = _frame;
            return entry.Gpu;
        }
        entry = Load(texture);
        if (entry != null) entry.LastDrawnFrame = _frame;
        _entries[texture] = entry;
        return entry?.Gpu;
    }

    /// <summary>Ends a frame: frees the copies of destroyed textures and of those long undrawn; returns how many went.</summary>
    public int EndFrame()
    {
        _frame++;
        foreach (var (texture, entry) in _entries)
        {
            // A texture that failed to load is not tried again every frame, unless it is destroyed.
            if (entry == null ? !texture.IsDestroyed : !texture.IsDestroyed && _frame - entry.LastDrawnFrame <= UnusedFramesBeforeRelease) continue;
            if (entry != null) Raylib.UnloadTexture(entry.Gpu);
            _released.Add(texture);
        }
        foreach (var t in _released) _entries.Remove(t);
        var count = _released.Count;
        _released.Clear();
        return count;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) if (entry != null) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private static Entry? Load(EngineTexture texture)
    {
        Texture2D gpu;
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* data = pixels)
            {
                var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        else if (texture.FilePath is { } path)
            gpu = Raylib.LoadTexture(path);
        else
            return null;
        if (!Raylib.IsTextureValid(gpu))
        {
            Log.Error("Desktop", $"texture '{texture.Name}' could not be loaded{(texture.FilePath != null ? $" from {texture.FilePath}" : "")}");
            return null;
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return new Entry { Gpu = gpu, Version = texture.Version };
    }
}

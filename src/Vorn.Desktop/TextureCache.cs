using Raylib_cs;
using Vorn.Engine;
using Image = Raylib_cs.Image;
using EngineTexture = Vorn.Engine.Texture;

namespace Vorn.Desktop;

/// <summary>GPU copies of the engine's textures: file textures loaded on first use, readable ones uploaded again when their pixels change.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }

    private readonly Dictionary<EngineTexture, Entry?> _entries = new(ReferenceEqualityComparer.Instance);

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
            return entry.Gpu;
        }
        entry = Load(texture);
        _entries[texture] = entry;
        return entry?.Gpu;
    }

    /// <summary>Frees the GPU copies of textures the game destroyed.</summary>
    public void ReleaseDestroyed()
    {
        List<EngineTexture>? gone = null;
        foreach (var (texture, entry) in _entries)
        {
            if (!texture.IsDestroyed) continue;
            if (entry != null) Raylib.UnloadTexture(entry.Gpu);
            (gone ??= new()).Add(texture);
        }
        if (gone != null) foreach (var t in gone) _entries.Remove(t);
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

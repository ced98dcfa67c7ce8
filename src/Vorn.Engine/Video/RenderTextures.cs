namespace Vorn.Engine;

/// <summary>
/// Temporary render textures: readable textures a video or a drawing writes into. A released one
/// waits for the next request of its size; past <see cref="MaxIdle"/> idle ones, the oldest is
/// destroyed, so the host frees its copy.
/// </summary>
public sealed class RenderTextures
{
    public const int MaxIdle = 4;

    private readonly List<Texture> _idle = new();
    private readonly HashSet<Texture> _taken = new(ReferenceEqualityComparer.Instance);

    /// <summary>Textures handed out and not released.</summary>
    public int TakenCount => _taken.Count;

    public int IdleCount => _idle.Count;

    /// <summary>A cleared texture of this size, reused when one is idle.</summary>
    public Texture GetTemporary(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var index = _idle.FindIndex(t => t.Width == width && t.Height == height);
        Texture texture;
        if (index >= 0)
        {
            texture = _idle[index];
            _idle.RemoveAt(index);
            Array.Clear(texture.Pixels!);
            texture.Apply();
        }
        else
            texture = Texture.CreateReadable($"RenderTexture {width}x{height}", width, height);
        _taken.Add(texture);
        return texture;
    }

    /// <summary>Gives a texture back; one not taken from here is ignored, so a second release does nothing.</summary>
    public void ReleaseTemporary(Texture? texture)
    {
        if (texture == null || !_taken.Remove(texture)) return;
        _idle.Add(texture);
        if (_idle.Count <= MaxIdle) return;
        _idle[0].Destroy();
        _idle.RemoveAt(0);
    }
}

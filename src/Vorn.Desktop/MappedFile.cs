using System.IO.MemoryMappedFiles;

namespace Vorn.Desktop;

/// <summary>
/// A file read in place, mapped read-only, for files of megabytes read once (fonts, a native
/// library): a copy of them read into an array lies on the large-object heap long after use, as
/// the game's collections rarely reach it. The pages go back with the mapping on dispose.
/// </summary>
internal sealed unsafe class MappedFile : IDisposable
{
    private readonly MemoryMappedFile? _map;
    private readonly MemoryMappedViewAccessor? _view;
    private byte* _start;

    /// <exception cref="IOException">The file cannot be read, or is too large to read in one piece.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public MappedFile(string path)
    {
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            if (stream.Length > int.MaxValue) throw new IOException($"{path} is too large to read ({stream.Length} bytes)");
            Length = (int)stream.Length;
            // An empty file cannot be mapped; it reads as no bytes.
            if (Length == 0)
            {
                stream.Dispose();
                return;
            }
            _map = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
            _view = _map.CreateViewAccessor(0, Length, MemoryMappedFileAccess.Read);
            _view.SafeMemoryMappedViewHandle.AcquirePointer(ref _start);
            _start += _view.PointerOffset;
        }
        catch
        {
            _view?.Dispose();
            // The mapping owns the stream once made.
            if (_map != null) _map.Dispose();
            else stream.Dispose();
            throw;
        }
    }

    public int Length { get; }

    /// <summary>The first byte; valid until dispose, and only for <see cref="Length"/> bytes.</summary>
    public byte* Start => _start;

    public ReadOnlySpan<byte> Bytes => new(_start, Length);

    public void Dispose()
    {
        if (_view == null) return;
        if (_start != null)
        {
            _view.SafeMemoryMappedViewHandle.ReleasePointer();
            _start = null;
        }
        _view.Dispose();
        _map!.Dispose();
    }
}

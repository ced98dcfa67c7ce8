/*
 * Imitates a full disk for code that writes to a stream, keeping accepted bytes in memory so a
 * test can inspect what got through. It is write-only and cannot seek.
 */
namespace Vorn.TestKit;

/// <summary>A disk with <paramref name="room"/> bytes free: writes beyond it fail as a full disk's do.</summary>
public sealed class FullDiskStream(int room = 0) : Stream
{
    public const string Message = "No space left on device";

    private readonly MemoryStream _kept = new();

    public int Written => (int)_kept.Length;
    public byte[] Kept => _kept.ToArray();

    public override void Write(byte[] buffer, int offset, int count)
    {
        // A write that does not fit is refused whole. With room for 10 and 8 kept, writing 3
        // throws and leaves 8, while writing 2 still succeeds.
        if (_kept.Length + count > room) throw new IOException(Message);
        _kept.Write(buffer, offset, count);
    }

    public override void Flush() { }
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _kept.Length;
    public override long Position { get => _kept.Length; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}

/*
 * Walks a RIFF stream chunk by chunk to learn a sound's rate, channels and data size without
 * reading its samples. ReadFile opens the file, hands it to Read and puts the path into any format
 * error. Read checks the 12-byte head, then takes 8-byte chunk headers until the data chunk, whose
 * size completes the WavInfo that ReadFormat began. The helpers share the stream's position, so
 * each must leave it where the next header starts.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vorn.Engine;

/// <summary>What a WAV file's header says about its sound.</summary>
public readonly record struct WavInfo(int SampleRate, int Channels, int BitsPerSample, long DataBytes)
{
    /// <summary>
    /// Integer division drops a partial last frame: 16-bit stereo takes 4 bytes a frame, so 10 data
    /// bytes give 2 frames.
    /// </summary>
    public long FrameCount => DataBytes / (Channels * (BitsPerSample / 8));

    /// <summary>
    /// The cast keeps the fraction: 22050 frames at 44100 Hz give 0.5 seconds, not 0.
    /// </summary>
    public double LengthSeconds => FrameCount / (double)SampleRate;
}

/// <summary>Reads the header of a 16-bit PCM WAV file, the one form the game's sounds take.</summary>
public static class WavHeader
{
    private const int PcmFormat = 1;

    /// <exception cref="InvalidDataException">The file is not a 16-bit PCM WAV file; the message names it.</exception>
    public static WavInfo ReadFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
        try
        {
            return Read(stream);
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"'{path}': {ex.Message}", ex);
        }
    }

    /// <exception cref="InvalidDataException">The stream does not hold a 16-bit PCM WAV header.</exception>
    public static WavInfo Read(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(stream, head) || Tag(head[..4]) != "RIFF" || Tag(head[8..12]) != "WAVE")
            throw new InvalidDataException("not a RIFF/WAVE file");

        WavInfo? format = null;
        Span<byte> chunk = stackalloc byte[8];
        while (ReadExactly(stream, chunk))
        {
            var id = Tag(chunk[..4]);
            // Held as a long so that adding the pad byte to the largest 32-bit size cannot
            // overflow.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (id == "fmt ")
            {
                format = ReadFormat(stream, size);
                continue;
            }
            if (id == "data")
            {
                if (format is not { } f) throw new InvalidDataException("the data chunk comes before the fmt chunk");
                // A streamed file may carry a placeholder size; the bytes that are there are what plays.
                var available = stream.CanSeek ? stream.Length - stream.Position : size;
                // The smaller count wins: a declared 1000 bytes with 600 left in the file gives
                // 600. A stream that cannot seek has only the declared size to go by.
                return f with { DataBytes = Math.Min(size, Math.Max(0, available)) };
            }
            // Chunks are padded to an even length, so a 5-byte chunk skips 6.
            Skip(stream, size + (size & 1));
        }
        throw new InvalidDataException(format == null ? "no fmt chunk" : "no data chunk");
    }

    private static WavInfo ReadFormat(Stream stream, long size)
    {
        if (size < 16) throw new InvalidDataException($"the fmt chunk is {size} bytes, too short");
        Span<byte> fmt = stackalloc byte[16];
        if (!ReadExactly(stream, fmt)) throw new InvalidDataException("the fmt chunk is cut short");
        // Passes over any extension and the pad byte: a size of 18 skips 2 more bytes, and 17 also
        // skips 2.
        Skip(stream, size - 16 + (size & 1));
        int tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        // Read as signed, so a rate above int.MaxValue turns negative and the check below rejects
        // it.
        var rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag != PcmFormat) throw new InvalidDataException($"format tag {tag} is not PCM");
        if (bits != 16) throw new InvalidDataException($"{bits} bits per sample, 16 expected");
        if (channels is < 1 or > 2) throw new InvalidDataException($"{channels} channels, 1 or 2 expected");
        if (rate <= 0) throw new InvalidDataException($"sample rate {rate}");
        // DataBytes stays 0 until Read reaches the data chunk.
        return new WavInfo(rate, channels, bits, 0);
    }

    private static bool ReadExactly(Stream stream, Span<byte> buffer)
    {
        var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        // Nothing left is a normal end, which stops Read's chunk loop; a partial header is an
        // error.
        if (read == 0) return false;
        if (read < buffer.Length) throw new InvalidDataException("the header is cut short");
        return true;
    }

    private static void Skip(Stream stream, long count)
    {
        if (count <= 0) return;
        if (stream.CanSeek)
        {
            // A seek may land past the end; the next header read then finds nothing and the loop
            // ends.
            stream.Seek(count, SeekOrigin.Current);
            return;
        }
        Span<byte> scratch = stackalloc byte[512];
        while (count > 0)
        {
            // Reads and discards in pieces, counting what actually arrived because a read may
            // return less than asked.
            var n = stream.Read(scratch[..(int)Math.Min(scratch.Length, count)]);
            if (n == 0) return;
            count -= n;
        }
    }

    private static string Tag(ReadOnlySpan<byte> bytes) => Encoding.ASCII.GetString(bytes);
}

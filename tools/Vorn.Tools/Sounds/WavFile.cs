/*
 * Encode makes two passes over the samples, one to find the peak and one to write them scaled
 * behind a 44-byte header, and leaves the signal unchanged. FadeEnds instead edits the signal in
 * place and returns it. It has to run before Encode to be heard in the file.
 */
using System.Buffers.Binary;

namespace Vorn.Tools.Sounds;

/// <summary>Writes a signal as a 16-bit mono PCM WAV file, normalised to a peak level.</summary>
internal static class WavFile
{
    public const double PeakDbfs = -3;

    public static byte[] Encode(Signal signal)
    {
        var peak = signal.Peak();
        // -3 dBFS is a factor of about 0.708, so a peak of 0.5 gets a gain of about 1.416 and
        // lands near 23197. Silence takes gain 0, which avoids dividing by zero.
        var gain = peak > 0 ? Math.Pow(10, PeakDbfs / 20) / peak : 0;
        var data = signal.Length * 2;
        var bytes = new byte[44 + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], signal.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], signal.Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < signal.Length; i++)
        {
            var v = (int)Math.Round(signal.Samples[i] * gain * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)Math.Clamp(v, short.MinValue, short.MaxValue));
        }
        return bytes;
    }

    /// <summary>Short fades at both ends of a one-shot, so it neither starts nor stops with a click.</summary>
    public static Signal FadeEnds(Signal signal, double inSeconds = 0.002, double outSeconds = 0.02)
    {
        // At 44100 Hz, 0.002 s truncates to 88 samples.
        var fadeIn = (int)(inSeconds * signal.Rate);
        var fadeOut = (int)(outSeconds * signal.Rate);
        for (var i = 0; i < fadeIn && i < signal.Length; i++) signal.Samples[i] *= i / (double)fadeIn;
        for (var i = 0; i < fadeOut && i < signal.Length; i++) signal.Samples[signal.Length - 1 - i] *= i / (double)fadeOut;
        return signal;
    }
}

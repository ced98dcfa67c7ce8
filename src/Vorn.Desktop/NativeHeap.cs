using System.Runtime.InteropServices;

namespace Vorn.Desktop;

/// <summary>
/// Hands freed native memory back to the system. Raylib and the GL driver allocate big buffers
/// (decoded images, the glyph atlas while it is packed) through the C library, which keeps what
/// they free for reuse; after such work is done, trimming returns it.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (_unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without malloc_trim (musl) keeps its own ways; nothing to do there.
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}

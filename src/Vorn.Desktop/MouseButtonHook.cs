using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vorn.Engine;

namespace Vorn.Desktop;

/// <summary>
/// Sees every change of the left mouse button as the window system reports it. Raylib keeps only
/// the button's state at the end of each frame, so a press and release that both land between two
/// frames leave no trace there. Its library carries the window toolkit inside without exporting it;
/// the toolkit's setter for the button handler is found through the library's own symbol table,
/// its code checked against the file, and our handler put in front of Raylib's, which still runs.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string Setter = "glfwSetMouseButtonCallback";
    private const string Anchor = "GetWindowHandle";
    private const int CheckedBytes = 32;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibHandler;
    private static Action<bool, Vector2>? _sink;

    public static bool TryInstall(Action<bool, Vector2> sink)
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return false;
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = (ulong)NativeLibrary.GetExport(library, Anchor);
            if (LibraryPath(anchor) is not { } path) return false;
            using var mapped = new MappedFile(path);
            var file = mapped.Bytes;
            if (ElfSymbols.Read(file, new HashSet<string> { Setter, Anchor }) is not { } symbols) return false;
            if (symbols.AddressOf(Setter) is not { } setterAt || symbols.AddressOf(Anchor) is not { } anchorAt) return false;
            if (symbols.FileOffsetOf(setterAt) is not { } fileAt || fileAt + CheckedBytes > (ulong)file.Length) return false;
            var setter = anchor - anchorAt + setterAt;
            if (!new ReadOnlySpan<byte>((void*)setter, CheckedBytes).SequenceEqual(file.Slice((int)fileAt, CheckedBytes))) return false;
            _sink = sink;
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
            _raylibHandler = set((nint)Raylib.GetWindowHandle(), &OnButton);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("Desktop", $"the mouse button handler could not be reached: {e.Message}");
            return false;
        }
    }

    /// <summary>The file mapped at an address of this process, from its memory map.</summary>
    private static string? LibraryPath(ulong address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            var path = line.IndexOf('/');
            if (dash < 0 || space < dash || path < 0) continue;
            if (ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var start)
                && ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var end)
                && address >= start && address < end)
                return line[path..];
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_raylibHandler != null) _raylibHandler(window, button, action, mods);
        // Left button; press or release (the toolkit sends nothing else for buttons today).
        if (button != 0 || action is not (0 or 1)) return;
        try
        {
            _sink?.Invoke(action == 1, Raylib.GetMousePosition());
        }
        catch (Exception e)
        {
            // Nothing may leave a native callback.
            Log.Error("Desktop", $"a mouse button change was dropped: {e.Message}");
        }
    }
}

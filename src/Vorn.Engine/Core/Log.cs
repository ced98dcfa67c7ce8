namespace Vorn.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The game's one log facade: a level and a category per line, to the console and a file. Writing
/// a line never fails for the caller: a log file that stops taking lines (a full disk) is let go
/// with one line saying why, and the game logs on to the console and the in-memory tail.
/// </summary>
public static class Log
{
    /// <summary>The longest message a line keeps; anything longer is cut, so no text fills the log file.</summary>
    public const int MessageLimit = 16 * 1024;

    private static readonly object Gate = new();
    private static TextWriter? _file;

    public static bool Enabled { get; set; } = true;
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;
    public static bool ToConsole { get; set; } = true;

    /// <summary>Lines also kept in memory, newest last (the debugger window and tests read them).</summary>
    public static IReadOnlyList<string> Recent { get { lock (Gate) return RecentLines.ToArray(); } }

    private static readonly Queue<string> RecentLines = new();

    /// <summary>Errors logged since start; the screenshot tour compares it before and after each step.</summary>
    public static int ErrorCount { get; private set; }
    private const int RecentLimit = 200;

    /// <summary>Why the log file was let go, once writing into it failed; null while it works or none is open.</summary>
    public static string? FileProblem { get; private set; }

    public static void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        OpenStream(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1));
    }

    /// <summary>Sends the lines to <paramref name="stream"/> from now on (the log file, or a test's stand-in for one).</summary>
    public static void OpenStream(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        lock (Gate)
        {
            Release();
            FileProblem = null;
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate) Release();
    }

    public static void Debug(string category, string message) => Write(LogLevel.Debug, category, message);
    public static void Info(string category, string message) => Write(LogLevel.Info, category, message);
    public static void Warning(string category, string message) => Write(LogLevel.Warning, category, message);
    public static void Error(string category, string message) => Write(LogLevel.Error, category, message);

    public static void Write(LogLevel level, string category, string message)
    {
        if (level < MinimumLevel) return;
        // Errors are kept even when the game turns logging off, so failures are never hidden.
        if (!Enabled && level < LogLevel.Error) return;
        var line = Line(level, category, OutsideText.Cut(message, MessageLimit));
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            Keep(line);
            if (_file == null) return;
            try
            {
                _file.WriteLine(line);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Release();
                FileProblem = ex.Message;
                Keep(Line(LogLevel.Error, "Log", $"The log file cannot be written ({ex.Message}); the game plays on and logs to the console only."));
            }
        }
    }

    private static string Line(LogLevel level, string category, string message) =>
        $"{DateTime.Now:HH:mm:ss.fff} {level,-7} [{category}] {message}";

    // The tail and the console; a console that cannot be written (its output on a full disk) is skipped.
    private static void Keep(string line)
    {
        RecentLines.Enqueue(line);
        while (RecentLines.Count > RecentLimit) RecentLines.Dequeue();
        if (!ToConsole) return;
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }

    // A writer whose disk is full fails again on its closing flush; it is dropped all the same.
    private static void Release()
    {
        var file = _file;
        _file = null;
        if (file == null) return;
        try { file.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }
}

namespace Vorn.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>The game's one log facade: a level and a category per line, to the console and a file.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    public static bool Enabled { get; set; } = true;
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;
    public static bool ToConsole { get; set; } = true;

    /// <summary>Lines also kept in memory, newest last (the debugger window and tests read them).</summary>
    public static IReadOnlyList<string> Recent { get { lock (Gate) return RecentLines.ToArray(); } }

    private static readonly Queue<string> RecentLines = new();

    /// <summary>Errors logged since start; the screenshot tour compares it before and after each step.</summary>
    public static int ErrorCount { get; private set; }
    private const int RecentLimit = 200;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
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
        var line = $"{DateTime.Now:HH:mm:ss.fff} {level,-7} [{category}] {message}";
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            RecentLines.Enqueue(line);
            while (RecentLines.Count > RecentLimit) RecentLines.Dequeue();
            if (ToConsole) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
    }
}

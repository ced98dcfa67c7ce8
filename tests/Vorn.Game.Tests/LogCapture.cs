using Vorn.Engine;

namespace Vorn.Game.Tests;

/// <summary>
/// Every line the log facade writes while it lives, read back from the file the facade writes
/// (the one place it sends every line, whatever the console or the in-memory tail keep).
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), "vorn-log-" + Guid.NewGuid().ToString("N") + ".log");

    public LogCapture() => Log.OpenFile(_path);

    public IReadOnlyList<string> Lines
    {
        get
        {
            using var stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
    }

    /// <summary>The lines at the given level ("Error", "Info"...), as the facade names it.</summary>
    public IReadOnlyList<string> At(LogLevel level) => Lines.Where(l => l.Contains($" {level,-7} [", StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        Log.CloseFile();
        try { File.Delete(_path); } catch (IOException) { }
    }
}

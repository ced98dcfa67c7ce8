using System.Globalization;
using System.Text;
using Vorn.Engine;

namespace Vorn.Desktop;

/// <summary>What one frame cost the game's thread: its work (the wait for the next frame left out), its CPU time and its allocations.</summary>
internal readonly record struct FrameCost(double WorkSeconds, double CpuSeconds, long AllocatedBytes);

/// <summary>
/// Sums the frames of each second into one line: frames, work per frame (mean and the worst),
/// the game thread's CPU time and bytes allocated per frame, and the screen shown at its end.
/// A new screen is a line of its own, with the time since the process started. Pure: the
/// times come in with the frames.
/// </summary>
internal sealed class FrameLogLines
{
    private double _secondStart = double.NaN;
    private int _frames;
    private double _work, _worst, _cpu;
    private long _allocated;
    private string? _screen;
    private readonly List<string> _completed = new(2);

    /// <summary>The lines this frame completes (none, a screen's first frame, a finished second, or both).</summary>
    public IReadOnlyList<string> Add(double now, double sinceProcessStart, FrameCost cost, string screen)
    {
        if (double.IsNaN(_secondStart)) _secondStart = now;
        var lines = _completed;
        lines.Clear();
        if (screen != _screen)
        {
            _screen = screen;
            lines.Add(Json(w => { w("event", Text("screen")); w("screen", Text(screen)); w("since_start_ms", Number(sinceProcessStart * 1000)); }));
        }
        _frames++;
        _work += cost.WorkSeconds;
        _worst = Math.Max(_worst, cost.WorkSeconds);
        _cpu += cost.CpuSeconds;
        _allocated += cost.AllocatedBytes;
        if (now - _secondStart >= 1)
        {
            lines.Add(Json(w =>
            {
                w("at_s", Number(sinceProcessStart));
                w("frames", _frames.ToString(CultureInfo.InvariantCulture));
                w("work_mean_ms", Number(_work / _frames * 1000));
                w("work_max_ms", Number(_worst * 1000));
                w("cpu_ms_per_frame", Number(_cpu / _frames * 1000));
                w("alloc_bytes_per_frame", (_allocated / _frames).ToString(CultureInfo.InvariantCulture));
                w("screen", Text(screen));
            }));
            _secondStart = now;
            _frames = 0;
            _work = _worst = _cpu = 0;
            _allocated = 0;
        }
        return lines;
    }

    private static string Json(Action<Action<string, string>> fields)
    {
        var text = new StringBuilder("{");
        fields((name, value) => text.Append(text.Length > 1 ? "," : "").Append('"').Append(name).Append("\":").Append(value));
        return text.Append('}').ToString();
    }

    private static string Number(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Text(string value) => System.Text.Json.JsonSerializer.Serialize(value);
}

/// <summary>
/// The <c>--frame-log FILE</c> option: measures each frame on the game's thread and appends the
/// lines of <see cref="FrameLogLines"/> to the file.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly FrameLogLines _lines = new();
    private readonly DateTime _processStart = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private long _workStart;
    private double _work;
    private double _cpuStart;
    private long _allocatedStart;

    public FrameLog(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        _writer = new StreamWriter(full, append: false) { AutoFlush = true };
        _cpuStart = ThreadCpuClock.Seconds;
        _allocatedStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The frame's work begins (or goes on after a wait).</summary>
    public void Resume() => _workStart = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>The frame waits (the swap and the frame-rate pause): not work.</summary>
    public void Pause() => _work += System.Diagnostics.Stopwatch.GetElapsedTime(_workStart).TotalSeconds;

    /// <summary>The frame is over: its costs go to the log.</summary>
    public void EndFrame(string screen)
    {
        Pause();
        var cpu = ThreadCpuClock.Seconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var cost = new FrameCost(_work, cpu - _cpuStart, allocated - _allocatedStart);
        _work = 0;
        _cpuStart = cpu;
        _allocatedStart = allocated;
        var now = System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
        foreach (var line in _lines.Add(now, (DateTime.UtcNow - _processStart).TotalSeconds, cost, screen)) _writer.WriteLine(line);
    }

    public void Dispose() => _writer.Dispose();
}

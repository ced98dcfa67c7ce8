using System.Collections.Concurrent;
using Raylib_cs;

namespace Vorn.Desktop.Tests;

/// <summary>
/// A hidden window on a thread of its own: the GL context belongs to the thread that made it,
/// while xunit may run each test on a different one.
/// </summary>
public class RaylibWindowFixture : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;

    public RaylibWindowFixture()
    {
        WindowTestEnvironment.RequireDisplay();
        _thread = new Thread(() => { foreach (var job in _work.GetConsumingEnumerable()) job(); }) { IsBackground = true, Name = "raylib window" };
        _thread.Start();
        OnWindowThread(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(64, 64, "glyph test");
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException($"no window could be opened on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}");
            return 0;
        });
    }

    public T OnWindowThread<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>();
        _work.Add(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public virtual void Dispose()
    {
        OnWindowThread(() => { Raylib.CloseWindow(); return 0; });
        _work.CompleteAdding();
        _thread.Join();
        GC.SuppressFinalize(this);
    }
}

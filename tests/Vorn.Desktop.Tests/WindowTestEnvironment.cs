namespace Vorn.Desktop.Tests;

/// <summary>Window tests need an X display; they fail loudly without one so CI cannot pass them unseen.</summary>
internal static class WindowTestEnvironment
{
    public static void RequireDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException(
                "DISPLAY is not set: the window tests need an X display. Run them under Xvfb, e.g. `Xvfb :99 -screen 0 1280x1024x24 & export DISPLAY=:99`, then `dotnet test`.");
    }
}

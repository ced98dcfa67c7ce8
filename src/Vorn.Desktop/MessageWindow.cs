using Raylib_cs;

namespace Vorn.Desktop;

/// <summary>
/// A plain window that shows why the game cannot start, until the player closes it or presses a
/// key; with a screenshot asked for, it saves that frame and closes, so scripted runs never wait.
/// </summary>
internal static class MessageWindow
{
    private const int FontSize = 22;
    private const int Margin = 24;

    /// <returns>Whether a window could be opened.</returns>
    public static bool Show(string title, string message, DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(GameWindow.DefaultWidth, GameWindow.DefaultHeight / 2, title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetTargetFPS(30);
        var lines = Wrap(message, GameWindow.DefaultWidth - 2 * Margin);
        for (var frame = 1; !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(250, 244, 232, 255));
            Raylib.DrawText(title, Margin, Margin, FontSize + 6, new Color(150, 40, 30, 255));
            for (var i = 0; i < lines.Count; i++)
                Raylib.DrawText(lines[i], Margin, Margin * 3 + i * (FontSize + 8), FontSize, new Color(50, 40, 30, 255));
            Raylib.DrawText("Press any key to close.", Margin, Raylib.GetScreenHeight() - Margin - FontSize, FontSize, Color.Gray);
            var done = options.ScreenshotPath != null && frame == options.ScreenshotFrames;
            if (done) GameWindow.SaveScreenshot(options.ScreenshotPath!);
            Raylib.EndDrawing();
            if (done || Raylib.GetKeyPressed() != 0) break;
        }
        Raylib.CloseWindow();
        return true;
    }

    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(candidate, FontSize) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}

/*
 * Shows the message in a raylib window of its own and blocks the caller until input or the timeout
 * ends the draw loop.
 */
using Raylib_cs;

namespace Tallowick;

/// <summary>A small window that tells a player why the game will not start, until it is closed or clicked, or a few seconds pass.</summary>
public static class RefusalWindow
{
    const int Width = 460, Height = 120, FontSize = 18;
    const double ShownSeconds = 6.0;

    public static void Show(string message, string title)
    {
        // With no display, returns without showing anything or telling the caller.
        if (DisplayCheck.Problem() is not null) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeLog.Install();
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        // Wrapping must follow InitWindow, which loads the default font MeasureText uses; 40
        // leaves 20 pixels each side.
        string[] lines = TextWrap(message, Width - 40);
        double until = Raylib.GetTime() + ShownSeconds;
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until
               && !Raylib.IsMouseButtonReleased(MouseButton.Left) && Raylib.GetKeyPressed() == 0)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(250, 244, 226, 255));
            // Lines start 26 pixels apart, at 24, 50, 76 and 102, so a fourth ends exactly at the
            // window's height of 120.
            for (int i = 0; i < lines.Length; i++)
                Raylib.DrawText(lines[i], 20, 24 + i * (FontSize + 8), FontSize, new Color(60, 45, 30, 255));
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }

    static string[] TextWrap(string text, int width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in text.Split(' '))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            // A word wider than the limit gets its own line, unbroken; the length check avoids an
            // empty line before it.
            if (line.Length > 0 && Raylib.MeasureText(tried, FontSize) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = tried;
        }
        lines.Add(line);
        return lines.ToArray();
    }
}

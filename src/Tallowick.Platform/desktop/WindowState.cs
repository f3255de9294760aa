using System.Globalization;
using System.Text;

namespace Tallowick;

/// <summary>A monitor's place on the desktop, in desktop pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>
/// Where the window was when the game last closed: its windowed size and place, the monitor it was on and whether
/// it filled that monitor. Kept as a few "name=value" lines so a player can read and mend it.
/// </summary>
public sealed record WindowState(int X, int Y, int Width, int Height, int Monitor, bool Fullscreen)
{
    /// <summary>How much of the title bar must lie on a monitor for the player to be able to grab it.</summary>
    public const int GrabWidth = 64, GrabHeight = 24;

    public string ToText() => string.Create(CultureInfo.InvariantCulture,
        $"x={X}\ny={Y}\nwidth={Width}\nheight={Height}\nmonitor={Monitor}\nfullscreen={(Fullscreen ? 1 : 0)}\n");

    /// <summary>The state a file holds; null (with the reason) when a line is missing or not a number.</summary>
    public static WindowState? Parse(string text, out string? problem)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0) continue;
            int eq = line.IndexOf('=');
            if (eq <= 0 || !int.TryParse(line.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            {
                problem = $"the line \"{line}\" is not name=number";
                return null;
            }
            values[line[..eq]] = value;
        }
        foreach (string name in Names)
        {
            if (values.ContainsKey(name)) continue;
            problem = $"\"{name}\" is missing";
            return null;
        }
        problem = null;
        return new WindowState(values["x"], values["y"], values["width"], values["height"], values["monitor"], values["fullscreen"] != 0);
    }

    static readonly string[] Names = ["x", "y", "width", "height", "monitor", "fullscreen"];

    /// <summary>
    /// This state made sound for the monitors present: a lost monitor falls back to the first, a size no longer
    /// fitting is fitted, and a window whose title bar would be off every monitor is centred on its monitor.
    /// </summary>
    public WindowState OntoMonitors(IReadOnlyList<MonitorArea> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0) return this;
        int monitor = Monitor >= 0 && Monitor < monitors.Count ? Monitor : 0;
        MonitorArea area = monitors[monitor];
        int width = Math.Max(minWidth, Width), height = Math.Max(minHeight, Height);
        if (width > area.Width || height > area.Height)
        {
            WindowPlacement fit = WindowPlacement.Fit(width, height, area.Width, area.Height);
            width = Math.Max(minWidth, fit.Width);
            height = Math.Max(minHeight, fit.Height);
        }
        int x = X, y = Y;
        if (!GrabbableOn(monitors, x, y, width))
        {
            x = area.X + (area.Width - width) / 2;
            y = area.Y + Math.Max(WindowPlacement.TopReserve, (area.Height - height) / 2);
        }
        else
        {
            for (int i = 0; i < monitors.Count; i++)
                if (monitors[i].Contains(x + width / 2, y + GrabHeight / 2)) monitor = i;
        }
        return new WindowState(x, y, width, height, monitor, Fullscreen);
    }

    /// <summary>Whether some stretch of the title bar, at its middle, lies on a monitor.</summary>
    static bool GrabbableOn(IReadOnlyList<MonitorArea> monitors, int x, int y, int width)
    {
        int middle = x + width / 2;
        foreach (MonitorArea m in monitors)
            if (m.Contains(middle - GrabWidth / 2, y) && m.Contains(middle + GrabWidth / 2 - 1, y + GrabHeight - 1)) return true;
        return false;
    }
}

/// <summary>The window state's file: read at start-up, written when the window closes (never from a frame).</summary>
public static class WindowStateFile
{
    public const string FileName = "window.txt";

    /// <summary>The stored state, or null when there is none; a damaged file is named on standard error and ignored.</summary>
    public static WindowState? Load(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tallowick: the window's place could not be read from {path} ({e.Message}); it opens in the middle of the screen");
            return null;
        }
        WindowState? state = WindowState.Parse(text, out string? problem);
        if (state is null) Console.Error.WriteLine($"Tallowick: {path} is damaged ({problem}); the window opens in the middle of the screen");
        return state;
    }

    /// <summary>Replaces the file whole, so a crash mid-write leaves the old one; false (with a message) when it cannot.</summary>
    public static bool Save(string path, WindowState state)
    {
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(temporary, state.ToText());
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tallowick: the window's place could not be kept in {path} ({e.Message})");
            return false;
        }
    }
}

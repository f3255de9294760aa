using System.Numerics;
using Raylib_cs;

namespace Tallowick;

/// <summary>
/// The window's place on the desktop: put back where the last run left it (made sound for the monitors present),
/// toggled between a window and borderless fullscreen, and written down when the game closes.
/// </summary>
sealed class WindowKeeper
{
    readonly string? file;
    WindowState windowed;

    WindowKeeper(string? file, WindowState windowed)
    {
        this.file = file;
        this.windowed = windowed;
    }

    public static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Places the still hidden window: as stored, else fitted and centred on its monitor, else as asked.</summary>
    public static WindowKeeper Place(LaunchOptions options, out bool startFullscreen)
    {
        startFullscreen = false;
        WindowState? stored = options.WindowStateFile is string path ? WindowStateFile.Load(path) : null;
        if (stored is not null)
        {
            WindowState sound = stored.OntoMonitors(Monitors(), WindowHost.MinimumWindowWidth, WindowHost.MinimumWindowHeight);
            Raylib.SetWindowMonitor(sound.Monitor);
            Raylib.SetWindowSize(sound.Width, sound.Height);
            Raylib.SetWindowPosition(sound.X, sound.Y);
            startFullscreen = sound.Fullscreen;
            return new WindowKeeper(options.WindowStateFile, sound with { Fullscreen = false });
        }
        if (!options.SizeChosen) FitOnMonitor(options);
        return new WindowKeeper(options.WindowStateFile, Current(false));
    }

    static void FitOnMonitor(LaunchOptions options)
    {
        int monitor = Raylib.GetCurrentMonitor();
        WindowPlacement place = WindowPlacement.Fit(options.Width, options.Height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Vector2 origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition((int)origin.X + place.X, (int)origin.Y + place.Y);
    }

    /// <summary>Into borderless fullscreen on the window's monitor, or back to the window it was.</summary>
    public void Toggle()
    {
        if (!Fullscreen) windowed = Current(false);
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Writes the state down; the windowed place is kept even while fullscreen, for the way back.</summary>
    public void Save()
    {
        if (file is null) return;
        bool fullscreen = Fullscreen;
        WindowState state = fullscreen ? windowed with { Fullscreen = true } : Current(false);
        WindowStateFile.Save(file, state);
    }

    static WindowState Current(bool fullscreen)
    {
        Vector2 position = Raylib.GetWindowPosition();
        return new WindowState((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetCurrentMonitor(), fullscreen);
    }

    static MonitorArea[] Monitors()
    {
        var monitors = new MonitorArea[Raylib.GetMonitorCount()];
        for (int i = 0; i < monitors.Length; i++)
        {
            Vector2 origin = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return monitors;
    }
}

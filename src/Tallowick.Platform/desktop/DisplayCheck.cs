namespace Tallowick;

/// <summary>
/// Whether a window can be asked for at all. On X11 and Wayland desktops the window library needs DISPLAY or
/// WAYLAND_DISPLAY and falls over without them; Windows and macOS always have a desktop for a signed-in player.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay = "no display was found (DISPLAY and WAYLAND_DISPLAY are not set); the game needs a desktop to open its window";

    /// <summary>Null when a display can be tried, else what is missing.</summary>
    public static string? Problem() => Problem(OperatingSystem.IsWindows() || OperatingSystem.IsMacOS(),
        Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    internal static string? Problem(bool alwaysHasDesktop, string? x11, string? wayland) =>
        alwaysHasDesktop || !string.IsNullOrEmpty(x11) || !string.IsNullOrEmpty(wayland) ? null : NoDisplay;
}

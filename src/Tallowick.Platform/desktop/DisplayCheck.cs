using System.Runtime.InteropServices;

namespace Tallowick;

/// <summary>
/// Whether a window can be asked for at all. On X11 and Wayland desktops the window library needs DISPLAY or
/// WAYLAND_DISPLAY and falls over without them; Windows and macOS always have a desktop for a signed-in player.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplay = "no display was found (DISPLAY and WAYLAND_DISPLAY are not set); the game needs a desktop to open its window";

    /// <summary>Null when a display can be tried, else what is missing.</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return Problem(true, null, null);
        // The window library reads the process's native environment, which can differ from the managed copy.
        return Problem(false, Marshal.PtrToStringUTF8(NativeVariable("DISPLAY")), Marshal.PtrToStringUTF8(NativeVariable("WAYLAND_DISPLAY")));
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint NativeVariable(string name);

    internal static string? Problem(bool alwaysHasDesktop, string? x11, string? wayland) =>
        alwaysHasDesktop || !string.IsNullOrEmpty(x11) || !string.IsNullOrEmpty(wayland) ? null : NoDisplay;
}

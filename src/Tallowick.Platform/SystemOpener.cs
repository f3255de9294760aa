using System.Diagnostics;

namespace Tallowick;

/// <summary>Opens a file or a mailto: link with the desktop's own opener.</summary>
public interface ISystemOpener
{
    /// <summary>False when the opener could not be started.</summary>
    bool TryOpen(string target);
}

/// <summary>
/// xdg-open on Linux, open on macOS, the shell's file association on Windows. The target travels as one
/// argument of its own, never inside a command line, so nothing in it is read by a shell.
/// </summary>
public sealed class SystemOpener : ISystemOpener
{
    public static SystemOpener Instance { get; } = new();

    public bool TryOpen(string target)
    {
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows())
            {
                start = new ProcessStartInfo(target) { UseShellExecute = true };
            }
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(target);
            }
            using Process? opener = Process.Start(start);
            return opener is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            GameLog.Error($"Could not open {target}: {e.Message}");
            return false;
        }
    }
}

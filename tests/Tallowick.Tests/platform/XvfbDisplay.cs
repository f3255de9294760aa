using System.Diagnostics;

namespace Tallowick.Tests;

/// <summary>
/// A display for window tests: the session's own when DISPLAY is set, otherwise an Xvfb this test run starts
/// (and stops). Null when neither can be had, and the tests skip saying why.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    const string XvfbPath = "/usr/bin/Xvfb";
    Process? server;

    public XvfbDisplay()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        if (!File.Exists(XvfbPath))
        {
            Problem = "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb)";
            return;
        }
        for (int number = 91; number < 111 && Name is null; number++)
        {
            if (ServerAlive(number)) continue;
            // A killed server leaves its lock and socket behind; the next server may take the number.
            File.Delete($"/tmp/.X{number}-lock");
            File.Delete($"/tmp/.X11-unix/X{number}");
            var start = new ProcessStartInfo(XvfbPath, $":{number} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            Process process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            for (int i = 0; i < 100 && !process.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    server = process;
                    Name = $":{number}";
                    break;
                }
                Thread.Sleep(50); // waiting on an external server to come up, not on game time
            }
            if (Name is null && !process.HasExited) process.Kill();
        }
        if (Name is null) Problem = "Xvfb did not start";
    }

    /// <summary>Whether the lock file of a display names a process that still runs.</summary>
    static bool ServerAlive(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>The DISPLAY value to use, or null.</summary>
    public string? Name { get; }
    public string? Problem { get; }

    public void Dispose()
    {
        if (server is null || server.HasExited) return;
        server.Kill();
        server.WaitForExit(2000);
    }
}

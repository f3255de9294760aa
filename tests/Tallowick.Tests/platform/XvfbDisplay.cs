using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tallowick.Tests;

/// <summary>
/// A display for window tests: the session's own when DISPLAY is set, otherwise an Xvfb this test run starts
/// (and stops). Null when neither can be had, and the tests skip saying why.
/// </summary>
public sealed partial class XvfbDisplay : IDisposable
{
    const string XvfbPath = "/usr/bin/Xvfb";
    const int SigTerm = 15;
    readonly Process? server;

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
        // -displayfd makes Xvfb pick a free display itself and print its number once it accepts clients.
        var start = new ProcessStartInfo(XvfbPath, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Process process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        Task<string?> line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, out int number))
        {
            server = process;
            Name = ":" + number;
            return;
        }
        Stop(process);
        Problem = "Xvfb did not start";
    }

    /// <summary>Whether this test run started the server (so nothing else shows on it).</summary>
    public bool Owned => server is not null;

    /// <summary>The DISPLAY value to use, or null.</summary>
    public string? Name { get; }
    public string? Problem { get; }

    public void Dispose()
    {
        if (server is not null) Stop(server);
    }

    // A terminated Xvfb removes its lock and socket; a killed one would leave them behind.
    static void Stop(Process process)
    {
        if (!process.HasExited) _ = Kill(process.Id, SigTerm);
        if (!process.WaitForExit(3000)) process.Kill();
        process.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    /// <summary>Points a window opened in this process at the display.</summary>
    public void ShareWithThisProcess() => _ = SetNativeEnvironment("DISPLAY", Name!, 1);

    // The window library reads the process's native environment, which the managed one does not reach.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);
}

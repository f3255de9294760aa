using System.Diagnostics;

namespace Tallowick.Tests;

/// <summary>Real X input for window tests: finds the game's window and sends pointer and key events to it.</summary>
static class Xdotool
{
    public const string Path = "/usr/bin/xdotool";

    public static string Run(string display, string arguments)
    {
        var start = new ProcessStartInfo(Path, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        using Process process = Process.Start(start)!;
        string text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return text;
    }

    /// <summary>The id of the visible window with the game's name, once it shows.</summary>
    public static string WaitForWindow(string display)
    {
        string? window = null;
        // A deadline, not a count of tries: on a busy machine each search is itself slow to start.
        var deadline = Stopwatch.StartNew();
        while (string.IsNullOrWhiteSpace(window) && deadline.Elapsed < TimeSpan.FromSeconds(30))
        {
            window = Run(display, $"search --onlyvisible --name {GameIdentity.Name}").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (string.IsNullOrWhiteSpace(window)) Thread.Sleep(50); // waiting for an external window, not game time
        }
        Assert.False(string.IsNullOrWhiteSpace(window), "the game's window did not appear");
        return window!;
    }
}

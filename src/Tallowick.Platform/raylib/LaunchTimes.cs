using System.Diagnostics;

namespace Tallowick;

/// <summary>Where the time from launching the program to its first frame on screen went.</summary>
static class LaunchTimes
{
    /// <param name="opening">When the window began to open, after the runtime had started the program.</param>
    /// <param name="opened">When the window, the audio and the scene's start-up were done.</param>
    public static string Summary(long opening, long opened)
    {
        long now = Stopwatch.GetTimestamp();
        double sinceLaunch = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        double open = Stopwatch.GetElapsedTime(opening, opened).TotalMilliseconds;
        double first = Stopwatch.GetElapsedTime(opened, now).TotalMilliseconds;
        return FormattableString.Invariant(
            $"first frame: {sinceLaunch:F0} ms after launch (runtime {sinceLaunch - open - first:F0} ms, window, audio and start-up {open:F0} ms, first frame {first:F0} ms)");
    }
}

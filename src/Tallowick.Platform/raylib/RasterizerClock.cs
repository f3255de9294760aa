using System.Globalization;

namespace Tallowick;

/// <summary>
/// CPU time read from /proc: the frame thread's own, and that of Mesa's software rasteriser threads (llvmpipe-0,
/// llvmpipe-1 …). A software frame costs the two one after the other, and each moves far less under load than
/// the frame's wall time, so they tell which side a change made cheaper. Zero where /proc has no such thread.
/// </summary>
public static class RasterizerClock
{
    const string ThreadPrefix = "llvmpipe-";
    // The kernel reports these times in USER_HZ, which is 100 on every Linux the game runs on.
    const double TicksPerSecond = 100;

    /// <summary>User and system time of every rasteriser thread of this process, in milliseconds.</summary>
    public static double RasterizerMilliseconds()
    {
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks)) return 0;
        long ticks = 0;
        foreach (string task in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                if (!File.ReadAllText(Path.Combine(task, "comm")).StartsWith(ThreadPrefix, StringComparison.Ordinal)) continue;
                ticks += UserAndSystemTicks(File.ReadAllText(Path.Combine(task, "stat")));
            }
            catch (IOException)
            {
                // The thread ended while it was read.
            }
        }
        return ticks * 1000.0 / TicksPerSecond;
    }

    /// <summary>User and system time of the calling thread, in milliseconds.</summary>
    public static double ThisThreadMilliseconds()
    {
        try
        {
            return UserAndSystemTicks(File.ReadAllText("/proc/thread-self/stat")) * 1000.0 / TicksPerSecond;
        }
        catch (IOException)
        {
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>The line the measuring option prints: each side's CPU time a frame over the measured frames.</summary>
    public static string Summary(double rasterizer, double frameThread, int frames) =>
        FormattableString.Invariant($"CPU a frame over {frames} frames: rasteriser {rasterizer / frames:F2} ms, frame thread {frameThread / frames:F2} ms");

    /// <summary>utime + stime from a /proc stat line; the name in parentheses may hold spaces, so fields count from its end.</summary>
    public static long UserAndSystemTicks(string stat)
    {
        int close = stat.LastIndexOf(')');
        if (close < 0) return 0;
        string[] fields = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // After the name: state is field 3 of the line, utime 14 and stime 15.
        if (fields.Length < 13) return 0;
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }
}

using System.Diagnostics;

namespace Tallowick;

/// <summary>Opens the game's window and runs the frame loop until it closes or the asked number of frames ran.</summary>
public static class WindowHost
{
    /// <summary>Frames left out of measurements while textures upload and caches fill.</summary>
    public const int WarmUpFrames = 30;

    /// <summary>Smallest window a player can drag it to: still enough to read the top bar.</summary>
    public const int MinimumWindowWidth = 240, MinimumWindowHeight = 320;

    public static int Run(IGameScene scene, LaunchOptions options)
    {
        using WindowSession? session = WindowSession.Open(scene, options);
        if (session is null) return 1;

        var stats = new FrameStats(options.Frames ?? 100_000);
        var watch = new Stopwatch();
        int frame = 0;
        int exit = 0;
        while (true)
        {
            frame++;
            bool last = options.Frames is int n && frame >= n;
            watch.Restart();
            session.RunFrame(last ? options.ScreenshotPath : null);
            if (session.CloseRequested) break;
            if (options.Measure && frame > WarmUpFrames) stats.Record(watch.Elapsed.TotalMilliseconds);
            if (!last) continue;
            if (options.ScreenshotPath is not null && !session.LastCaptureSaved)
            {
                Console.Error.WriteLine($"Tallowick: the screenshot could not be written to {options.ScreenshotPath}");
                exit = 1;
            }
            break;
        }
        session.Dispose();
        if (options.Measure) Console.WriteLine(stats.Summary());
        return exit;
    }
}

using System.Diagnostics;

namespace Tallowick;

/// <summary>Opens the game's window and runs the frame loop until it closes or the asked number of frames ran.</summary>
public static class WindowHost
{
    /// <summary>Frames left out of measurements while textures upload and caches fill.</summary>
    public const int WarmUpFrames = 30;

    /// <summary>Smallest window a player can drag it to: portrait, and the top bar still readable.</summary>
    public const int MinimumWindowWidth = 270, MinimumWindowHeight = 480;

    public static int Run(IGameScene scene, LaunchOptions options) => Run(() => scene, options);

    /// <summary>Runs the scene <paramref name="makeScene"/> makes; it is made on a worker while the window opens.</summary>
    public static int Run(Func<IGameScene> makeScene, LaunchOptions options)
    {
        WindowSession? session = null;
        try
        {
            long opening = Stopwatch.GetTimestamp();
            session = WindowSession.Open(makeScene, options);
            return session is null ? 1 : RunFrames(session, options, opening);
        }
        catch (AssetException e)
        {
            // Content errors (a missing picture, a damaged file) end the run with the file named, not a trace.
            Console.Error.WriteLine("Tallowick: " + e.Message);
            return 1;
        }
        finally
        {
            session?.Dispose();
        }
    }

    static int RunFrames(WindowSession session, LaunchOptions options, long opening)
    {
        long opened = Stopwatch.GetTimestamp();
        var stats = new FrameStats(options.Frames ?? 100_000);
        var watch = new Stopwatch();
        int frame = 0;
        int exit = 0;
        double rasterizerAtWarmUp = 0, frameThreadAtWarmUp = 0;
        while (true)
        {
            frame++;
            bool last = (options.Frames is int n && frame >= n) || session.SceneComplete;
            watch.Restart();
            session.RunFrame(last ? options.ScreenshotPath : null);
            if (frame == 1 && options.Measure)
            {
                Console.WriteLine(LaunchTimes.Summary(opening, opened));
                Console.WriteLine(MemoryReport.Summary("the first frame"));
            }
            if (session.CloseRequested) break;
            if (options.Measure && frame == WarmUpFrames)
            {
                rasterizerAtWarmUp = RasterizerClock.RasterizerMilliseconds();
                frameThreadAtWarmUp = RasterizerClock.ThisThreadMilliseconds();
            }
            if (options.Measure && frame > WarmUpFrames) stats.Record(watch.Elapsed.TotalMilliseconds);
            if (!last) continue;
            if (options.ScreenshotPath is not null && !session.LastCaptureSaved)
            {
                Console.Error.WriteLine($"Tallowick: the screenshot could not be written to {options.ScreenshotPath}");
                exit = 1;
            }
            break;
        }
        if (options.Measure)
        {
            Console.WriteLine(stats.Summary());
            double rasterizer = RasterizerClock.RasterizerMilliseconds() - rasterizerAtWarmUp;
            double frameThread = RasterizerClock.ThisThreadMilliseconds() - frameThreadAtWarmUp;
            if (rasterizer > 0 && stats.Count > 0) Console.WriteLine(RasterizerClock.Summary(rasterizer, frameThread, stats.Count));
            Console.WriteLine(MemoryReport.Summary("the last frame"));
        }
        return exit;
    }
}

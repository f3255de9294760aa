using System.Diagnostics;
using Raylib_cs;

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
        // Portrait and resizable; no vertical sync and no multisampling (sprites are smooth in their textures).
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Tallowick");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Tallowick: the window could not be opened (is a display available?)");
            return 1;
        }
        Raylib.SetWindowMinSize(MinimumWindowWidth, MinimumWindowHeight);
        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
        Rlgl.DisableBackfaceCulling();

        var device = new RaylibDevice();
        try
        {
            device.InitAudio();
            return RunFrames(scene, options, device);
        }
        catch (AssetException e)
        {
            // Content errors (a missing picture, a damaged file) end the run with the file named, not a trace.
            Console.Error.WriteLine("Tallowick: " + e.Message);
            return 1;
        }
        finally
        {
            device.Dispose();
            Raylib.CloseWindow();
        }
    }

    static int RunFrames(IGameScene scene, LaunchOptions options, RaylibDevice device)
    {
        var platform = new Platform(device, device);
        var state = new DeviceState();
        device.Poll(ref state);
        platform.Start(scene, state);

        var stats = new FrameStats(options.Frames ?? 100_000);
        var watch = new Stopwatch();
        int frame = 0;
        int exit = 0;
        while (true)
        {
            device.Poll(ref state);
            if (state.CloseRequested) break;
            frame++;
            bool last = options.Frames is int n && frame >= n;
            if (last && options.ScreenshotPath is not null) device.CaptureAtEndOfFrame(options.ScreenshotPath);
            watch.Restart();
            platform.RunFrame(scene, state);
            if (options.Measure && frame > WarmUpFrames) stats.Record(watch.Elapsed.TotalMilliseconds);
            if (!last) continue;
            if (options.ScreenshotPath is not null && !device.LastCaptureSaved)
            {
                Console.Error.WriteLine($"Tallowick: the screenshot could not be written to {options.ScreenshotPath}");
                exit = 1;
            }
            break;
        }
        scene.Stop();
        if (options.Measure) Console.WriteLine(stats.Summary());
        return exit;
    }
}

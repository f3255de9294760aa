using Raylib_cs;

namespace Tallowick;

/// <summary>
/// The game's window with its scene started, run one frame at a time: the frame loop of <see cref="WindowHost"/>,
/// and benchmarks that time single frames in a real window.
/// </summary>
public sealed class WindowSession : IDisposable
{
    readonly IGameScene scene;
    readonly RaylibDevice device;
    readonly WindowKeeper keeper;
    DeviceState state;
    readonly bool uncapped;
    bool closed;
    double nextFrame;
    const double FrameSeconds = 1.0 / 60.0, MinimisedFrameSeconds = 0.05;

    WindowSession(IGameScene scene, RaylibDevice device, WindowKeeper keeper, bool uncapped)
    {
        this.uncapped = uncapped;
        this.scene = scene;
        this.device = device;
        this.keeper = keeper;
        Platform = new Platform(device, device, new RaylibGamepad(), new RaylibGamepad(1));
        Platform.Assets.Sprites.ArtScale = LargestArtScale();
        device.Poll(ref state);
        Platform.Start(scene, state);
    }

    public Platform Platform { get; }

    // Art is made for the largest window this monitor allows (or the window asked for, if larger).
    static float LargestArtScale()
    {
        int monitor = Raylib.GetCurrentMonitor();
        return ArtSizing.ScaleFor(Math.Max(Raylib.GetMonitorWidth(monitor), Raylib.GetScreenWidth()),
            Math.Max(Raylib.GetMonitorHeight(monitor), Raylib.GetScreenHeight()));
    }

    /// <summary>The player closed the window.</summary>
    public bool CloseRequested => state.CloseRequested;

    /// <summary>The scene's scripted run has reached its end.</summary>
    public bool SceneComplete => scene.RunComplete;

    /// <summary>Whether the last asked-for screenshot was written.</summary>
    public bool LastCaptureSaved => device.LastCaptureSaved;

    /// <summary>The window fills its monitor without a border.</summary>
    public static bool Fullscreen => WindowKeeper.Fullscreen;

    /// <summary>Opens the window and starts the scene; null (with a message on stderr) when no window can be had.</summary>
    public static WindowSession? Open(IGameScene scene, LaunchOptions options) => Open(() => scene, options);

    /// <summary>
    /// Opens the window and starts the scene <paramref name="makeScene"/> makes; null (with a message on stderr)
    /// when no window can be had.
    /// </summary>
    public static WindowSession? Open(Func<IGameScene> makeScene, LaunchOptions options)
    {
        if (DisplayCheck.Problem() is string noDisplay)
        {
            Console.Error.WriteLine("Tallowick: " + noDisplay);
            return null;
        }
        // Opening the window takes a while: meanwhile a worker makes the scene (reading the player's settings)
        // and the scene gets its files ready. Nothing there touches the window or its graphics.
        Task<IGameScene> making = Task.Run(() =>
        {
            IGameScene made = makeScene();
            made.BeforeWindow();
            return made;
        });
        // Portrait and resizable; no vertical sync and no multisampling (sprites are smooth in their textures).
        // It keeps running while minimised, or the round would never hear that it was; it opens hidden until
        // it has its place on the monitor.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow);
        NativeLog.OpeningWindow(true);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        NativeLog.OpeningWindow(false);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Tallowick: the window could not be opened (no display or no usable OpenGL)");
            return null;
        }
        Raylib.SetWindowMinSize(WindowHost.MinimumWindowWidth, WindowHost.MinimumWindowHeight);
        SetIcon(options.IconFile);
        WindowKeeper keeper = WindowKeeper.Place(options, out bool startFullscreen);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (startFullscreen) keeper.Toggle();
        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The frame's pacing is the session's own (it listens to input while it waits), not raylib's.
        Raylib.SetTargetFPS(0);
        Rlgl.DisableBackfaceCulling();

        var device = new RaylibDevice();
        try
        {
            device.InitAudio();
            if (!device.Ready) Console.Error.WriteLine("Tallowick: no sound device was found; playing without sound");
            return new WindowSession(making.GetAwaiter().GetResult(), device, keeper, options.Uncapped);
        }
        catch
        {
            // The scene could not start (a content error): the window goes with it.
            device.Dispose();
            Raylib.CloseWindow();
            throw;
        }
    }

    static void SetIcon(string? iconFile)
    {
        if (iconFile is null) return;
        if (!File.Exists(iconFile))
        {
            Console.Error.WriteLine($"Tallowick: the window's icon {iconFile} is missing; the window shows none");
            return;
        }
        Image icon = Raylib.LoadImage(iconFile);
        if (icon.Width == 0) return;
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>Reads the devices and runs one frame; a screenshot of it is saved when a path is given.</summary>
    public void RunFrame(string? screenshotPath = null)
    {
        device.Poll(ref state);
        if (state.CloseRequested) return;
        if (FullscreenChord.Take(ref state)) keeper.Toggle();
        if (screenshotPath is not null) device.CaptureAtEndOfFrame(screenshotPath);
        Platform.RunFrame(scene, state);
        if (uncapped) return;
        // Nothing to see while minimised: the loop only keeps listening, at a walk.
        double now = Raylib.GetTime();
        nextFrame = Math.Max(nextFrame + (state.Minimized ? MinimisedFrameSeconds : FrameSeconds), now);
        device.ListenUntil(nextFrame);
    }

    /// <summary>Stops the scene and closes the window.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        keeper.Save();
        scene.Stop();
        device.Dispose();
        Raylib.CloseWindow();
    }
}

namespace Tallowick;

/// <summary>
/// Everything the game uses of the machine, the same with a window and without one: the screen, the clock,
/// the pointer, keys, gamepad and back key, the world of sprites with its cameras, the canvas, audio and assets.
/// </summary>
public sealed class Platform
{
    readonly IRenderDevice render;
    bool started;
    int fittedGeneration = -1;
    bool focused = true, minimized;

    public Platform(IRenderDevice render, IAudioDevice audio, IGamepad? gamepad = null, IGamepad? secondGamepad = null)
    {
        this.render = render;
        Display = new Display();
        Clock = new GameClock();
        Input = new PointerInput();
        Keys = new KeyboardInput();
        Pad = new GamepadInput(gamepad ?? NoGamepad.Instance);
        SecondPad = new GamepadInput(secondGamepad ?? NoGamepad.Instance);
        World = new World(Display);
        Canvas = new Canvas(Display, render);
        Audio = new AudioSystem(audio);
        Assets = new GameAssets(render, Audio.Clips);
    }

    public Display Display { get; }
    public GameClock Clock { get; }
    public PointerInput Input { get; }
    public KeyboardInput Keys { get; }
    public GamepadInput Pad { get; }
    /// <summary>The second gamepad plugged in: the second player's in a duel.</summary>
    public GamepadInput SecondPad { get; }
    public World World { get; }
    public Canvas Canvas { get; }
    public AudioSystem Audio { get; }
    public GameAssets Assets { get; }
    public IRenderDevice RenderDevice => render;

    public bool Focused => focused;
    public bool Minimized => minimized;

    /// <summary>Takes the window's first report as the starting state and starts the scene.</summary>
    internal void Start(IGameScene scene, in DeviceState first)
    {
        Display.Update(first.WindowWidth, first.WindowHeight);
        FitArtToWindow();
        focused = first.Focused;
        minimized = first.Minimized;
        started = true;
        scene.Start(this);
        // What the first frame shows is ready before it; everything only prepared goes on on the workers.
        Assets.Sprites.UploadRequested();
    }

    // Pictures go to the GPU at the detail the window draws; a larger window gets finer levels before it draws.
    void FitArtToWindow()
    {
        if (Display.Generation == fittedGeneration) return;
        fittedGeneration = Display.Generation;
        Assets.Sprites.FitWindow(ArtSizing.ScaleFor(Display.WindowWidth, Display.WindowHeight));
    }

    /// <summary>One frame: read the devices, let the canvas take the pointer, run the scene, draw.</summary>
    internal void RunFrame(IGameScene scene, in DeviceState state)
    {
        if (!started) throw new InvalidOperationException("the platform runs frames only after Start");
        Display.Update(state.WindowWidth, state.WindowHeight);
        FitArtToWindow();
        Clock.Advance(state.FrameTime);
        float dt = Clock.FrameTime;
        Input.Update(Display.FromWindow(state.PointerWindow), state.PrimaryDown, state.PrimaryPressed, state.PrimaryReleased, state.BackPressed,
            state.WheelDelta);
        Keys.Update(state.KeysHeld, state.KeysPressed);
        Pad.Update();
        SecondPad.Update();
        if (state.Minimized != minimized)
        {
            minimized = state.Minimized;
            scene.PauseChanged(minimized);
        }
        if (state.Focused != focused)
        {
            focused = state.Focused;
            scene.FocusChanged(focused);
        }
        Canvas.Pointer.Process(Input, dt);
        Canvas.TickTree(Canvas, dt);
        Audio.Advance(dt);
        scene.Frame();
        Assets.Sprites.UploadRequested();
        render.BeginFrame(Display.WindowWidth, Display.WindowHeight, World.FrameClear());
        World.Render(render);
        Canvas.Render();
        render.EndFrame();
    }
}

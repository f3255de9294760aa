using System.Numerics;

namespace Tallowick;

/// <summary>Runs a scene without a window, one stepped frame at a time: tests drive input and time themselves.</summary>
public sealed class HeadlessHost
{
    readonly IGameScene scene;
    DeviceState state;

    /// <param name="gamepad">The pad the game reads; none unless a test gives a fake one.</param>
    /// <param name="secondGamepad">The second player's pad, likewise.</param>
    public HeadlessHost(IGameScene scene, int windowWidth = 540, int windowHeight = 960, IGamepad? gamepad = null,
        IGamepad? secondGamepad = null)
    {
        this.scene = scene;
        Device = new HeadlessDevice(windowWidth, windowHeight);
        Platform = new Platform(Device, Device, gamepad, secondGamepad);
        Device.Poll(ref state);
        Platform.Start(scene, state);
    }

    public HeadlessDevice Device { get; }
    public Platform Platform { get; }

    /// <summary>Runs one frame that lasted <paramref name="dt"/> seconds.</summary>
    public void Step(float dt = 1f / 60f)
    {
        Device.FrameTime = dt;
        Device.Poll(ref state);
        Platform.RunFrame(scene, state);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float dt = 1f / 60f)
    {
        for (float t = 0f; t < seconds - 1e-6f; t += dt) Step(dt);
    }

    /// <summary>Moves the pointer to a screen point (column pixels, y up).</summary>
    public void MovePointer(Vector2 screen) => Device.MovePointerWindow(Platform.Display.ToWindow(screen));

    /// <summary>Puts the pointer down at a screen point and runs a frame.</summary>
    public void Press(Vector2 screen)
    {
        MovePointer(screen);
        Device.PressPointer();
        Step();
    }

    /// <summary>Lifts the pointer at a screen point and runs a frame.</summary>
    public void Release(Vector2 screen)
    {
        MovePointer(screen);
        Device.ReleasePointer();
        Step();
    }

    /// <summary>A press and release at a screen point, each held for a frame, as a real click arrives.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    /// <summary>A key pressed and held for one frame, then let go, as a quick tap of it arrives.</summary>
    public void TapKey(Key key)
    {
        Device.PressKey(key);
        Step();
        Device.ReleaseKey(key);
        Step();
    }

    public void Stop() => scene.Stop();
}

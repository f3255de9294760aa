using System.Numerics;
using Raylib_cs;

namespace Tallowick;

/// <summary>
/// The window, mouse and keys as one report a frame. raylib keeps only the latest button state, so the buttons'
/// edges come from <see cref="buttons"/> (the platform's own events where it has them); the window's events are
/// pumped every millisecond while a frame waits for its time, and each edge goes into <see cref="events"/> in
/// order. Key presses come from raylib's own queue of them, which its callbacks fill as they arrive.
/// </summary>
public sealed unsafe partial class RaylibDevice
{
    readonly InputEventQueue events = new();
    readonly MouseButtons buttons = MouseButtons.ForWindow();
    float wheel;
    KeySet keysPressed;

    static readonly (KeyboardKey Raylib, Key Ours)[] KeyTable =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.S, Key.S), (KeyboardKey.W, Key.W),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.One, Key.One), (KeyboardKey.Two, Key.Two), (KeyboardKey.Three, Key.Three), (KeyboardKey.Four, Key.Four),
        (KeyboardKey.Five, Key.Five), (KeyboardKey.Kp1, Key.One), (KeyboardKey.Kp2, Key.Two), (KeyboardKey.Kp3, Key.Three),
        (KeyboardKey.Kp4, Key.Four), (KeyboardKey.Kp5, Key.Five),
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.F11, Key.F11),
    ];

    static Key KeyOf(int raylibKey)
    {
        foreach ((KeyboardKey key, Key ours) in KeyTable)
            if ((int)key == raylibKey) return ours;
        return Key.None;
    }

    public void Poll(ref DeviceState state)
    {
        state.WindowWidth = Raylib.GetScreenWidth();
        state.WindowHeight = Raylib.GetScreenHeight();
        state.FrameTime = Raylib.GetFrameTime();
        state.Focused = Raylib.IsWindowFocused();
        state.Minimized = Raylib.IsWindowMinimized();
        state.PointerWindow = Raylib.GetMousePosition();
        state.PrimaryDown = buttons.PrimaryDown;
        state.PrimaryPressed = false;
        state.PrimaryReleased = false;
        state.BackPressed = false;
        events.Apply(ref state);
        state.WheelDelta = wheel;
        wheel = 0f;
        state.KeysHeld.Clear();
        foreach ((KeyboardKey key, Key ours) in KeyTable)
            if (Raylib.IsKeyDown(key)) state.KeysHeld.Add(ours);
        // A press shorter than a frame still counts, and a key still held shows as held.
        state.KeysPressed = keysPressed;
        keysPressed.Clear();
        state.CloseRequested = Raylib.WindowShouldClose();
    }

    /// <summary>Reads what the window's last event pump brought; call once after each pump, and only then.</summary>
    void TakeEvents()
    {
        buttons.Take(events);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            keysPressed.Add(KeyOf(key));
            if (key == (int)KeyboardKey.Escape) events.Add(new InputEvent(InputEventKind.Back, Raylib.GetMousePosition()));
        }
        wheel += Raylib.GetMouseWheelMove();
    }

    /// <summary>Listens to the window until <paramref name="until"/> (raylib's clock, seconds), pumping its events each millisecond.</summary>
    public void ListenUntil(double until)
    {
        while (true)
        {
            double left = until - Raylib.GetTime();
            if (left <= 0.0) return;
            Raylib.WaitTime(Math.Min(left, PumpInterval));
            Raylib.PollInputEvents();
            TakeEvents();
        }
    }

    const double PumpInterval = 0.001;
}

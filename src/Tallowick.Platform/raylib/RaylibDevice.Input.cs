using System.Numerics;
using Raylib_cs;

namespace Tallowick;

/// <summary>
/// The window, mouse and keys as one report a frame. raylib keeps only the latest button state, so a press and
/// release between two looks at it vanish: the window's events are therefore pumped every millisecond while a
/// frame waits for its time, and each edge seen goes into <see cref="events"/> in order. Key presses come from
/// raylib's own queue of them, which its callbacks fill as they arrive.
/// </summary>
public sealed unsafe partial class RaylibDevice
{
    readonly InputEventQueue events = new();
    bool pointerDown;
    float wheel;

    public void Poll(ref DeviceState state)
    {
        state.WindowWidth = Raylib.GetScreenWidth();
        state.WindowHeight = Raylib.GetScreenHeight();
        state.FrameTime = Raylib.GetFrameTime();
        state.Focused = Raylib.IsWindowFocused();
        state.Minimized = Raylib.IsWindowMinimized();
        state.PointerWindow = Raylib.GetMousePosition();
        state.PrimaryDown = pointerDown;
        state.PrimaryPressed = false;
        state.PrimaryReleased = false;
        state.BackPressed = false;
        events.Apply(ref state);
        state.WheelDelta = wheel;
        wheel = 0f;
        state.UpArrowHeld = Raylib.IsKeyDown(KeyboardKey.Up);
        state.DownArrowHeld = Raylib.IsKeyDown(KeyboardKey.Down);
        state.CloseRequested = Raylib.WindowShouldClose();
    }

    /// <summary>Reads what the window's last event pump brought; call once after each pump, and only then.</summary>
    void TakeEvents()
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down != pointerDown)
        {
            pointerDown = down;
            events.Add(new InputEvent(down ? InputEventKind.PointerDown : InputEventKind.PointerUp, Raylib.GetMousePosition()));
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back))
            events.Add(new InputEvent(InputEventKind.Back, Raylib.GetMousePosition()));
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key == (int)KeyboardKey.Escape) events.Add(new InputEvent(InputEventKind.Back, Raylib.GetMousePosition()));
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

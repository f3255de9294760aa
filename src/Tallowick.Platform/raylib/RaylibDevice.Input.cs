using Raylib_cs;

namespace Tallowick;

/// <summary>The window, mouse and keys as one report a frame.</summary>
public sealed unsafe partial class RaylibDevice
{
    public void Poll(ref DeviceState state)
    {
        state.WindowWidth = Raylib.GetScreenWidth();
        state.WindowHeight = Raylib.GetScreenHeight();
        state.FrameTime = Raylib.GetFrameTime();
        state.Focused = Raylib.IsWindowFocused();
        state.Minimized = Raylib.IsWindowMinimized();
        state.PointerWindow = Raylib.GetMousePosition();
        state.PrimaryDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.PrimaryPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        state.PrimaryReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        state.BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape)
            || Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back);
        state.WheelDelta = Raylib.GetMouseWheelMove();
        state.UpArrowHeld = Raylib.IsKeyDown(KeyboardKey.Up);
        state.DownArrowHeld = Raylib.IsKeyDown(KeyboardKey.Down);
        state.CloseRequested = Raylib.WindowShouldClose();
    }
}

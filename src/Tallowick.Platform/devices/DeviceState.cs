using System.Numerics;

namespace Tallowick;

/// <summary>What the window and its input devices report once per frame.</summary>
public struct DeviceState
{
    public int WindowWidth;
    public int WindowHeight;
    /// <summary>Seconds since the previous frame, unscaled and uncapped.</summary>
    public float FrameTime;
    public bool Focused;
    public bool Minimized;
    /// <summary>Pointer in window pixels, origin top-left, y down.</summary>
    public Vector2 PointerWindow;
    public bool PrimaryDown;
    public bool PrimaryPressed;
    public bool PrimaryReleased;
    /// <summary>Escape or the mouse's back button went down this frame.</summary>
    public bool BackPressed;
    /// <summary>Mouse-wheel notches turned this frame; positive away from the player.</summary>
    public float WheelDelta;
    /// <summary>Keys held as the frame starts, and keys that went down since the last frame.</summary>
    public KeySet KeysHeld;
    public KeySet KeysPressed;
    public bool CloseRequested;
}

using System.Numerics;

namespace Tallowick;

/// <summary>
/// The mouse as the single touch pointer and the back key, as of this frame. Positions are screen
/// coordinates (column pixels, y up). The desktop has no touches, so the mouse path applies.
/// </summary>
public sealed class PointerInput
{
    /// <summary>Always 0 on the desktop: callers take the mouse path.</summary>
    public static int TouchCount => 0;

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    /// <summary>The primary button went down this frame.</summary>
    public bool WentDown { get; private set; }
    /// <summary>The primary button came up this frame.</summary>
    public bool WentUp { get; private set; }
    /// <summary>Escape or the mouse's back button was pressed this frame (once per press).</summary>
    public bool BackPressed { get; private set; }
    /// <summary>Mouse-wheel notches turned this frame; positive away from the player.</summary>
    public float WheelDelta { get; private set; }
    internal void Update(Vector2 position, bool down, bool pressed, bool released, bool back, float wheel = 0f)
    {
        WheelDelta = wheel;
        Position = position;
        IsDown = down;
        WentDown = pressed;
        WentUp = released;
        BackPressed = back;
    }
}

namespace Tallowick;

/// <summary>A gamepad's buttons by place, as on the common layout (A at the bottom of the face, B to its right).</summary>
[Flags]
public enum PadButton : ushort
{
    None = 0,
    DpadLeft = 1 << 0,
    DpadRight = 1 << 1,
    DpadUp = 1 << 2,
    DpadDown = 1 << 3,
    A = 1 << 4,
    B = 1 << 5,
    X = 1 << 6,
    Y = 1 << 7,
    LeftShoulder = 1 << 8,
    RightShoulder = 1 << 9,
    Start = 1 << 10,
    /// <summary>The left stick pushed past half way, read as a direction.</summary>
    StickLeft = 1 << 11,
    StickRight = 1 << 12,
    StickUp = 1 << 13,
    StickDown = 1 << 14,
}

/// <summary>One look at a gamepad: whether one is there, its left stick (x right, y up) and the buttons held.</summary>
public readonly record struct GamepadReading(bool Connected, System.Numerics.Vector2 Stick, PadButton Held)
{
    public static readonly GamepadReading Absent = new(false, default, PadButton.None);
}

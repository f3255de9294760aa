using System.Numerics;

namespace Tallowick.Tests;

/// <summary>A gamepad a test plugs in, pulls out, pushes and presses; the game reads it once a frame.</summary>
sealed class FakeGamepad : IGamepad
{
    public bool Connected { get; set; } = true;
    public Vector2 Stick { get; set; }
    public PadButton Held { get; set; }

    public GamepadReading Read() => Connected ? new GamepadReading(true, Stick, Held) : GamepadReading.Absent;

    /// <summary>Holds a button for one frame of the game and lets it go for the next.</summary>
    public void Tap(HeadlessHost host, PadButton button)
    {
        Held |= button;
        host.Step();
        Held &= ~button;
        host.Step();
    }
}

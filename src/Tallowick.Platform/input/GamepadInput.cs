using System.Numerics;

namespace Tallowick;

/// <summary>
/// The gamepad as of this frame: what is held, what went down since the last frame and the left stick. The stick
/// also reads as four directions, with a gap between letting go and pushing so a stick resting near half way does
/// not chatter. A pad pulled out mid-press lets go of everything; one plugged in starts from rest.
/// </summary>
public sealed class GamepadInput
{
    /// <summary>Stick travel past which it counts as pushed, and below which as let go.</summary>
    public const float PushAt = 0.5f, ReleaseAt = 0.35f;
    /// <summary>Travel the stick reads as still, for worn sticks that never quite centre.</summary>
    public const float DeadZone = 0.2f;

    readonly IGamepad pad;
    PadButton held, pressed;

    public GamepadInput(IGamepad pad) => this.pad = pad;

    public bool Connected { get; private set; }
    /// <summary>The left stick, x right and y up, zero inside the dead zone.</summary>
    public Vector2 Stick { get; private set; }

    public bool Held(PadButton button) => (held & button) != 0;
    public bool Pressed(PadButton button) => (pressed & button) != 0;

    internal void Update()
    {
        GamepadReading reading = pad.Read();
        bool pluggedIn = reading.Connected && !Connected;
        Connected = reading.Connected;
        Vector2 stick = reading.Connected ? reading.Stick : Vector2.Zero;
        Stick = stick.Length() < DeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        PadButton now = reading.Connected ? reading.Held & ~StickDirections : PadButton.None;
        now |= Direction(stick.X, -1f, PadButton.StickLeft) | Direction(stick.X, 1f, PadButton.StickRight)
            | Direction(stick.Y, 1f, PadButton.StickUp) | Direction(stick.Y, -1f, PadButton.StickDown);
        // A button already down as the pad arrives is not a press: it was not pressed at the game.
        pressed = pluggedIn ? PadButton.None : now & ~held;
        held = now;
    }

    const PadButton StickDirections = PadButton.StickLeft | PadButton.StickRight | PadButton.StickUp | PadButton.StickDown;

    PadButton Direction(float axis, float sign, PadButton button)
    {
        float along = axis * sign;
        bool wasPushed = (held & button) != 0;
        return along >= PushAt || (wasPushed && along > ReleaseAt) ? button : PadButton.None;
    }
}

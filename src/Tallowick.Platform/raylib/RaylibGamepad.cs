using System.Numerics;
using Raylib_cs;

namespace Tallowick;

/// <summary>
/// The first gamepad raylib knows of (or, for a second player, the second), looked for afresh every frame so one
/// plugged in mid-game is picked up and one pulled out reads as absent. raylib's stick y grows downwards; the reading's grows upwards.
/// </summary>
public sealed class RaylibGamepad : IGamepad
{
    const int Slots = 4;

    static readonly (GamepadButton Raylib, PadButton Ours)[] Buttons =
    [
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start),
    ];

    readonly int order;

    /// <param name="order">0 for the first pad plugged in, 1 for the second.</param>
    public RaylibGamepad(int order = 0) => this.order = order;

    public GamepadReading Read()
    {
        int skip = order;
        for (int slot = 0; slot < Slots; slot++)
        {
            if (!Raylib.IsGamepadAvailable(slot) || skip-- > 0) continue;
            PadButton held = PadButton.None;
            foreach ((GamepadButton button, PadButton ours) in Buttons)
                if (Raylib.IsGamepadButtonDown(slot, button)) held |= ours;
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
            return new GamepadReading(true, stick, held);
        }
        return GamepadReading.Absent;
    }
}

namespace Tallowick;

/// <summary>
/// One player's controls as a table: each key and each pad button with the command it gives. A second player gets
/// a table of their own; one key may give two commands (Tab swaps in a round and moves the focus on a page).
/// </summary>
public sealed class ControlMap
{
    // Arrays, not lists: the frame walks them every frame and an array's walk allocates nothing.
    readonly (Key Key, Command Command)[] keys;
    readonly (PadButton Button, Command Command)[] pad;

    public ControlMap((Key Key, Command Command)[] keys, (PadButton Button, Command Command)[] pad)
    {
        this.keys = keys;
        this.pad = pad;
    }

    public ReadOnlySpan<(Key Key, Command Command)> Keys => keys;
    public ReadOnlySpan<(PadButton Button, Command Command)> Pad => pad;

    /// <summary>The one player of the desktop game: arrows or A/D, Space or Enter, Tab or S, 1–5, the pad's face buttons.</summary>
    public static readonly ControlMap PlayerOne = new(
        [
            (Key.Left, Command.Left), (Key.A, Command.Left), (Key.Right, Command.Right), (Key.D, Command.Right),
            (Key.Up, Command.Up), (Key.Down, Command.Down),
            (Key.LeftShift, Command.Fine), (Key.RightShift, Command.Fine),
            (Key.Space, Command.Confirm), (Key.Enter, Command.Confirm),
            (Key.Tab, Command.Swap), (Key.S, Command.Swap), (Key.Tab, Command.FocusNext),
            (Key.Escape, Command.Back),
            (Key.One, Command.ShotRegular), (Key.Two, Command.ShotMulticolor), (Key.Three, Command.ShotFireball),
            (Key.Four, Command.ShotFreeze), (Key.Five, Command.ShotElectric),
            (Key.PageUp, Command.PageUp), (Key.PageDown, Command.PageDown),
        ],
        [
            (PadButton.DpadLeft, Command.Left), (PadButton.StickLeft, Command.Left),
            (PadButton.DpadRight, Command.Right), (PadButton.StickRight, Command.Right),
            (PadButton.DpadUp, Command.Up), (PadButton.StickUp, Command.Up),
            (PadButton.DpadDown, Command.Down), (PadButton.StickDown, Command.Down),
            (PadButton.A, Command.Confirm), (PadButton.B, Command.Back), (PadButton.X, Command.Swap),
            (PadButton.Start, Command.Back),
            (PadButton.LeftShoulder, Command.ShotPrevious), (PadButton.RightShoulder, Command.ShotNext),
        ]);

    // A duel's two players share one keyboard: the left keys and the arrows, each with its own pad.
    static readonly (PadButton Button, Command Command)[] DuelPad =
    [
        (PadButton.DpadLeft, Command.Left), (PadButton.StickLeft, Command.Left),
        (PadButton.DpadRight, Command.Right), (PadButton.StickRight, Command.Right),
        (PadButton.A, Command.Confirm), (PadButton.X, Command.Swap),
        (PadButton.B, Command.Back), (PadButton.Start, Command.Back),
    ];

    /// <summary>Player one of a duel: A/D turn, W or Space fires, S swaps, left Shift for fine steps; the first pad.</summary>
    public static readonly ControlMap DuelLeft = new(
        [
            (Key.A, Command.Left), (Key.D, Command.Right), (Key.W, Command.Confirm), (Key.Space, Command.Confirm),
            (Key.S, Command.Swap), (Key.LeftShift, Command.Fine), (Key.Escape, Command.Back),
        ],
        DuelPad);

    /// <summary>Player two of a duel: the arrows turn, Enter fires, Down swaps, right Shift for fine steps; the second pad.</summary>
    public static readonly ControlMap DuelRight = new(
        [
            (Key.Left, Command.Left), (Key.Right, Command.Right), (Key.Enter, Command.Confirm),
            (Key.Down, Command.Swap), (Key.RightShift, Command.Fine), (Key.Escape, Command.Back),
        ],
        DuelPad);
}

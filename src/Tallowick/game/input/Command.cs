namespace Tallowick;

/// <summary>
/// What a player asks for with keys or a pad, before the page decides what it means: Confirm fires in a round and
/// presses the focused button on a page; Left and Right turn the aim in a round and move the focus on a page.
/// </summary>
public enum Command : byte
{
    Left, Right, Up, Down,
    /// <summary>Held with a turn for fine steps, with the focus key to go backwards.</summary>
    Fine,
    Confirm, Swap, FocusNext, Back,
    ShotRegular, ShotMulticolor, ShotFireball, ShotFreeze, ShotElectric,
    ShotNext, ShotPrevious,
    PageUp, PageDown,
}

/// <summary>Commands as one value: this frame's held and pressed sets are copied around without allocating.</summary>
public struct CommandSet
{
    uint bits;

    public readonly bool Contains(Command command) => (bits & (1u << (int)command)) != 0;
    public void Add(Command command) => bits |= 1u << (int)command;
    public readonly bool IsEmpty => bits == 0;
}

namespace Tallowick;

/// <summary>
/// One player's keys and pad read through their <see cref="ControlMap"/> once a frame: the commands held, the
/// commands pressed, and the stick's sideways push for turning the aim by degrees rather than all or nothing.
/// </summary>
public sealed class PlayerControls
{
    readonly ControlMap map;
    CommandSet held, pressed;

    public PlayerControls(ControlMap map) => this.map = map;

    public bool Held(Command command) => held.Contains(command);
    public bool Pressed(Command command) => pressed.Contains(command);
    /// <summary>Any command went down this frame.</summary>
    public bool AnyPressed => !pressed.IsEmpty;

    /// <summary>How hard the aim is turned, −1 (left) to 1 (right): a key or d-pad is a full turn, the stick its push.</summary>
    public float Turn { get; private set; }

    public void Read(KeyboardInput keys, GamepadInput pad)
    {
        held = default;
        pressed = default;
        foreach ((Key key, Command command) in map.Keys)
        {
            if (keys.Held(key)) held.Add(command);
            if (keys.Pressed(key))
            {
                pressed.Add(command);
                held.Add(command);
            }
        }
        foreach ((PadButton button, Command command) in map.Pad)
        {
            if (pad.Held(button)) held.Add(command);
            if (pad.Pressed(button)) pressed.Add(command);
        }
        float digital = (held.Contains(Command.Right) ? 1f : 0f) - (held.Contains(Command.Left) ? 1f : 0f);
        Turn = pad.Stick.X != 0f ? pad.Stick.X : digital;
    }
}

namespace Tallowick;

/// <summary>The raw reading of a gamepad, taken once a frame; tests give a fake one.</summary>
public interface IGamepad
{
    /// <summary>The pad as it is now; <see cref="GamepadReading.Absent"/> while none is plugged in.</summary>
    GamepadReading Read();
}

/// <summary>No gamepad at all: the headless host's default.</summary>
public sealed class NoGamepad : IGamepad
{
    public static readonly NoGamepad Instance = new();

    public GamepadReading Read() => GamepadReading.Absent;
}

namespace Tallowick;

/// <summary>What a generated row offers the player.</summary>
public enum StrategicRowArchetype
{
    /// <summary>Sets up matches: two or three adjacent pairs.</summary>
    Setup = 0,
    /// <summary>Presses the player: a single pair.</summary>
    Pressure = 1,
    /// <summary>Rewards bank shots: pairs in both halves, best at the walls.</summary>
    Bank = 2,
}

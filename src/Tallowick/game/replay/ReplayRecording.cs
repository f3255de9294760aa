namespace Tallowick;

/// <summary>
/// A round as it can be played again: the seed, level and tuning it ran on, the board's field, every command on
/// the step clock, and how it ended (the state, the score and the board's hash after its last step).
/// </summary>
public sealed record ReplayRecording
{
    /// <summary>Board steps per second: the recording's clock.</summary>
    public const float StepSeconds = GameView.FixedStep;
    /// <summary>Players a recording may carry; a round of one player has side 0 only.</summary>
    public const int MaxSides = 2;

    public required int Seed { get; init; }
    public required long Level { get; init; }
    /// <summary>The fingerprint of the round tuning (<see cref="RoundConfigAsset.Version"/>).</summary>
    public required string ConfigVersion { get; init; }
    /// <summary>Half height of the board's field when the round began.</summary>
    public required float HalfHeight { get; init; }
    public int Sides { get; init; } = 1;
    /// <summary>Which round of the player's this was, counting every recorded round; orders the recent ones.</summary>
    public long Round { get; init; }
    public required ReplayCommand[] Commands { get; init; }
    /// <summary>Steps the board ran; a round left unfinished ends Playing.</summary>
    public required int Steps { get; init; }
    public required RoundState State { get; init; }
    public required int Score { get; init; }
    public required ulong Hash { get; init; }
}

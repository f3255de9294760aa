namespace Tallowick;

/// <summary>What the player did to the board, as a recording keeps it.</summary>
public enum ReplayAction : byte
{
    /// <summary>The loaded ball was fired along the aim (X, Y).</summary>
    Fire,
    /// <summary>A ball type was loaded (Ball); Regular unloads a special.</summary>
    Choose,
    /// <summary>The loaded and next ball traded places.</summary>
    Swap,
    /// <summary>The round was paused; the board does not step until it resumes.</summary>
    Pause,
    Resume,
    /// <summary>The window changed shape: the board's lines moved to a field of half height X.</summary>
    Field,
    /// <summary>The last view of the held special Id went away, so the board stopped waiting on it.</summary>
    Release,
}

/// <summary>
/// One command of a recorded round, timed on the board's step clock: it was given after <see cref="Step"/> steps
/// and before the next one. <see cref="Side"/> is the player it came from, 0 in a round of one player;
/// <see cref="Id"/> is the special a release let go.
/// </summary>
public readonly record struct ReplayCommand(int Step, ReplayAction Action, float X = 0f, float Y = 0f,
    ShotType Ball = ShotType.Regular, int Side = 0, int Id = 0);

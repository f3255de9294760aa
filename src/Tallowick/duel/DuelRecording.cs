namespace Tallowick;

/// <summary>
/// One round of a duel as it can be played again: the seed, level and both tunings it ran on, every command on the
/// duel's one step clock with the side it came from, and how each board ended.
/// </summary>
public sealed record DuelRecording
{
    public required int Seed { get; init; }
    public required long Level { get; init; }
    public required string ConfigVersion { get; init; }
    public required string DuelVersion { get; init; }
    public required ReplayCommand[] Commands { get; init; }
    public required int Steps { get; init; }
    public required DuelSideEnd Left { get; init; }
    public required DuelSideEnd Right { get; init; }
    /// <summary>Which kept duel round this was, counting every one written; orders the recent ones.</summary>
    public long Round { get; init; }
}

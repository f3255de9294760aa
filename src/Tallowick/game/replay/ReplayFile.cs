namespace Tallowick;

/// <summary>A replay file read and checked: a round's recording or a duel round's, never both.</summary>
public sealed record ReplayFile(ReplayRecording? Round, DuelRecording? Duel);

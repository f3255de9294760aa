/*
 * Turns a duel round into compact JSON and such JSON back into a DuelRecording. WriteDuel is the
 * writing side; ParseDuel is reached from Parse once the file's kind is known, and reports a fault
 * by throwing ReplayFormatException, which ReadAny turns into a message. The two must agree: a
 * field written here but not listed in DuelKeys or BoardEndKeys makes the file unreadable.
 */
using System.Text.Json;

namespace Tallowick;

// A duel's round in the replay file: the round's fields less the one board's field and end, with "kind": "duel",
// the duel tuning's fingerprint in "duel", two sides, and "boards", each board's end, the left one first.
public static partial class ReplayFormat
{
    public const string RoundKind = "round", DuelKind = "duel";

    /// <summary>
    /// All of these are required. Format, version, config, seed and level are not written in
    /// WriteDuel's own lines, so WriteSetUp has to supply them.
    /// </summary>
    static readonly string[] DuelKeys =
        ["format", "version", "kind", "config", "duel", "seed", "level", "sides", "round", "steps", "boards", "commands"];
    static readonly string[] BoardEndKeys = ["state", "score", "hash"];

    public static byte[] WriteDuel(DuelRecording recording) => CompactJson.Bytes(json =>
    {
        WriteSetUp(json, recording.ConfigVersion, recording.Seed, recording.Level);
        json.WriteString("kind", DuelKind);
        json.WriteString("duel", recording.DuelVersion);
        json.WriteNumber("sides", DuelRound.Sides);
        json.WriteNumber("round", recording.Round);
        json.WriteNumber("steps", recording.Steps);
        json.WriteStartArray("boards");
        // The entries carry no side name, so their order is their meaning: ParseDuel takes index 0
        // as the left board.
        foreach (DuelSideEnd end in (ReadOnlySpan<DuelSideEnd>)[recording.Left, recording.Right])
        {
            json.WriteStartObject();
            json.WriteString("state", StateName(end.State));
            json.WriteNumber("score", end.Score);
            json.WriteString("hash", HashText(end.Hash));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        WriteCommands(json, recording.Commands);
        json.WriteEndObject();
    });

    static DuelRecording ParseDuel(JsonElement root)
    {
        // Comes first, so the plain GetProperty for "boards" below cannot meet a missing key.
        CheckKeys(root, DuelKeys, "the duel's replay");
        // Lower and upper bound are the same, so only that one count passes.
        int sides = (int)Integer(root, "sides", DuelRound.Sides, DuelRound.Sides, "a duel has two sides, not {0}");
        int steps = (int)Integer(root, "steps", 1, MaxSteps);
        JsonElement boards = root.GetProperty("boards");
        // The kind is tested before the length, because asking a value that is no array for its
        // length throws an exception ReadAny does not catch.
        if (boards.ValueKind != JsonValueKind.Array || boards.GetArrayLength() != DuelRound.Sides)
            throw new ReplayFormatException("\"boards\" is not a list of the two boards' ends");
        return new DuelRecording
        {
            ConfigVersion = TuningVersion(root, "config"),
            DuelVersion = TuningVersion(root, "duel"),
            Seed = (int)Integer(root, "seed", int.MinValue, int.MaxValue),
            Level = Integer(root, "level", 1, LevelProgress.MaxUnlocked, "there is no level {0}"),
            Round = Integer(root, "round", 0, long.MaxValue),
            Steps = steps,
            Left = ParseBoardEnd(boards[0], "the left board"),
            Right = ParseBoardEnd(boards[1], "the right board"),
            Commands = ParseCommands(root, steps, sides, holdsSpecials: false),
        };
    }

    static DuelSideEnd ParseBoardEnd(JsonElement end, string where)
    {
        if (end.ValueKind != JsonValueKind.Object) throw new ReplayFormatException($"{where}'s end is not an object");
        CheckKeys(end, BoardEndKeys, where + "'s end");
        // The bounds on the score keep the narrowing to int lossless.
        return new DuelSideEnd(ParseState(Text(end, "state")), (int)Integer(end, "score", 0, int.MaxValue), ParseHash(Text(end, "hash")));
    }
}

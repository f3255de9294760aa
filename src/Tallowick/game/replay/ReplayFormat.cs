using System.Globalization;

namespace Tallowick;

/// <summary>
/// The replay file: one JSON object tagged <c>"format": "tallowick-replay"</c> with its <c>"version"</c>, the round's
/// set-up, its end and its commands. A duel's round is the same object with <c>"kind": "duel"</c>, the duel tuning's
/// fingerprint and both boards' ends (ReplayFormat.Duel.cs); a file without a kind is a round's. Writing is here;
/// reading, which checks a file whole before anything plays it, is in ReplayFormat.Read.cs.
/// </summary>
public static partial class ReplayFormat
{
    public const string Tag = "tallowick-replay";
    public const int Version = 1;
    public const string Extension = ".json";

    /// <summary>Commands one recording holds: far more than the shots of the longest round.</summary>
    public const int MaxCommands = 32768;
    /// <summary>Steps one recording holds: two hours of play.</summary>
    public const int MaxSteps = 2 * 60 * 60 * 120;
    /// <summary>Bytes a replay file may have; a larger one is refused unread.</summary>
    public const long MaxBytes = 8L * 1024 * 1024;
    /// <summary>The tallest field a window can give, in half heights of the board.</summary>
    public const float MaxHalfHeight = 1000f;

    public static byte[] Write(ReplayRecording recording) => CompactJson.Bytes(json =>
    {
        WriteSetUp(json, recording.ConfigVersion, recording.Seed, recording.Level);
        json.WriteNumber("field", recording.HalfHeight);
        json.WriteNumber("sides", recording.Sides);
        json.WriteNumber("round", recording.Round);
        json.WriteNumber("steps", recording.Steps);
        json.WriteString("state", StateName(recording.State));
        json.WriteNumber("score", recording.Score);
        json.WriteString("hash", HashText(recording.Hash));
        WriteCommands(json, recording.Commands);
        json.WriteEndObject();
    });

    /// <summary>Opens the file's object with what every recording has: the tag, the version, the tuning, seed and level.</summary>
    static void WriteSetUp(System.Text.Json.Utf8JsonWriter json, string configVersion, int seed, long level)
    {
        json.WriteStartObject();
        json.WriteString("format", Tag);
        json.WriteNumber("version", Version);
        json.WriteString("config", configVersion);
        json.WriteNumber("seed", seed);
        json.WriteNumber("level", level);
    }

    static void WriteCommands(System.Text.Json.Utf8JsonWriter json, ReplayCommand[] commands)
    {
        json.WriteStartArray("commands");
        foreach (ReplayCommand command in commands)
        {
            json.WriteStartObject();
            json.WriteNumber("at", command.Step);
            json.WriteString("do", ActionName(command.Action));
            if (command.Side != 0) json.WriteNumber("side", command.Side);
            switch (command.Action)
            {
                case ReplayAction.Fire:
                    json.WriteNumber("x", command.X);
                    json.WriteNumber("y", command.Y);
                    break;
                case ReplayAction.Choose:
                    json.WriteString("ball", BallName(command.Ball));
                    break;
                case ReplayAction.Field:
                    json.WriteNumber("h", command.X);
                    break;
                case ReplayAction.Release:
                    json.WriteNumber("id", command.Id);
                    break;
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    public static string HashText(ulong hash) => hash.ToString("x16", CultureInfo.InvariantCulture);

    static string StateName(RoundState state) => state switch
    {
        RoundState.Won => "won",
        RoundState.Lost => "lost",
        _ => "playing",
    };

    static string ActionName(ReplayAction action) => action switch
    {
        ReplayAction.Fire => "fire",
        ReplayAction.Choose => "choose",
        ReplayAction.Swap => "swap",
        ReplayAction.Pause => "pause",
        ReplayAction.Resume => "resume",
        ReplayAction.Field => "field",
        _ => "release",
    };

    static string BallName(ShotType ball) => ball.ToString().ToLowerInvariant();
}

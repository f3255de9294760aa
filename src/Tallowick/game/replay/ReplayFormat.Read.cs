/*
 * Turns the bytes of a replay file into a checked ReplayFile. Read and ReadDuel both go through
 * ReadAny, which limits the size, parses the JSON and calls Parse; that checks format and version
 * and hands over to ParseRound or ParseDuel by kind. The helpers below them return a valid value
 * or throw ReplayFormatException, and ReadAny is the one place that turns this into a null result
 * with a message. Sides and steps are read before the commands, whose bounds depend on them.
 */
using System.Globalization;
using System.Text.Json;

namespace Tallowick;

// Reading a replay file: it is read whole and checked before anything plays it — the tag and version, every field
// present once with a value in its bounds, commands in step order within the recorded steps. Whatever fails is a
// message naming the fault, never a half-read recording.
public static partial class ReplayFormat
{
    static readonly string[] TopKeys =
        ["format", "version", "config", "seed", "level", "field", "sides", "round", "steps", "state", "score", "hash", "commands"];
    /// <summary>
    /// CheckKeys demands every key in its list, so a round that names its kind needs a list of its
    /// own.
    /// </summary>
    static readonly string[] KindedTopKeys = [.. TopKeys, "kind"];

    /// <summary>Reads a round's replay file; null with <paramref name="problem"/> saying what is wrong with it.</summary>
    public static ReplayRecording? Read(ReadOnlySpan<byte> bytes, out string problem)
    {
        ReplayFile? file = ReadAny(bytes, out problem);
        // A null file passes through with the problem ReadAny already set; only a readable file of
        // the other kind goes on to the message below.
        if (file is null || file.Round is not null) return file?.Round;
        problem = "it is a duel's recording, not a round's";
        return null;
    }

    /// <summary>Reads a duel's replay file; null with <paramref name="problem"/> saying what is wrong with it.</summary>
    public static DuelRecording? ReadDuel(ReadOnlySpan<byte> bytes, out string problem)
    {
        ReplayFile? file = ReadAny(bytes, out problem);
        if (file is null || file.Duel is not null) return file?.Duel;
        problem = "it is a round's recording, not a duel's";
        return null;
    }

    /// <summary>Reads a replay file of either kind; null with <paramref name="problem"/> saying what is wrong with it.</summary>
    public static ReplayFile? ReadAny(ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        // Tested before the bytes are copied and parsed, so an oversized input costs neither.
        if (bytes.Length > MaxBytes) return Refuse($"it is {bytes.Length} bytes; a replay has at most {MaxBytes}", out problem);
        JsonDocument document;
        try
        {
            // The format nests three levels deep: the object, its list of commands or boards, and
            // an entry in it. Anything deeper than four is refused as a JsonException. The copy is
            // needed because the document must hold on to its bytes, which a span does not allow.
            document = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            return Refuse($"it is not complete JSON ({e.Message})", out problem);
        }
        // The document is disposed on leaving, so what Parse returns must hold plain values and
        // never a JsonElement.
        using (document)
        {
            try
            {
                // Only ReplayFormatException is caught here, so a new check on the file's content
                // has to throw that type; any other would reach the caller.
                return Parse(document.RootElement);
            }
            catch (ReplayFormatException e)
            {
                problem = e.Message;
                return null;
            }
        }
    }

    static ReplayFile? Refuse(string why, out string problem)
    {
        problem = why;
        return null;
    }

    sealed class ReplayFormatException(string message) : Exception(message);

    /// <summary>
    /// The order decides which fault is named: format, then version, then kind, and only then the
    /// keys. A file of another version is thus reported as such and not as one with an unknown
    /// field.
    /// </summary>
    static ReplayFile Parse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new ReplayFormatException("it is not a Tallowick replay (no JSON object)");
        if (!root.TryGetProperty("format", out JsonElement tag) || tag.ValueKind != JsonValueKind.String || tag.GetString() != Tag)
            throw new ReplayFormatException($"it is not a Tallowick replay (its \"format\" is not \"{Tag}\")");
        long version = Integer(root, "version", 0, int.MaxValue);
        if (version != Version)
            throw new ReplayFormatException($"it is a replay of version {version}; this game reads version {Version}");
        // A file without "kind" is a round. One that has it must hold text, so a number there is
        // refused and not taken for a round.
        bool kinded = root.TryGetProperty("kind", out _);
        string kind = kinded ? Text(root, "kind") : RoundKind;
        if (kind == DuelKind) return new ReplayFile(null, ParseDuel(root));
        if (kind != RoundKind) throw new ReplayFormatException($"\"kind\" \"{kind}\" is none of {RoundKind}, {DuelKind}");
        return new ReplayFile(ParseRound(root, kinded), null);
    }

    static ReplayRecording ParseRound(JsonElement root, bool kinded)
    {
        CheckKeys(root, kinded ? KindedTopKeys : TopKeys, "the replay");

        // Read ahead of the rest because both limit the commands: sides bounds each command's
        // side, steps its time.
        int sides = (int)Integer(root, "sides", 1, ReplayRecording.MaxSides);
        int steps = (int)Integer(root, "steps", 1, MaxSteps);
        string config = TuningVersion(root, "config");
        return new ReplayRecording
        {
            ConfigVersion = config,
            Seed = (int)Integer(root, "seed", int.MinValue, int.MaxValue),
            Level = Integer(root, "level", 1, LevelProgress.MaxUnlocked, "there is no level {0}"),
            HalfHeight = Number(root, "field", Playfield.MinHalfHeight, MaxHalfHeight),
            Sides = sides,
            Round = Integer(root, "round", 0, long.MaxValue),
            Steps = steps,
            State = ParseState(Text(root, "state")),
            Score = (int)Integer(root, "score", 0, int.MaxValue),
            Hash = ParseHash(Text(root, "hash")),
            Commands = ParseCommands(root, steps, sides, holdsSpecials: true),
        };
    }

    /// <summary>
    /// Only the length, 1 to 64 characters, is checked here; whether the version fits the game's
    /// tuning is decided by ReplayCommandLine.
    /// </summary>
    static string TuningVersion(JsonElement root, string key)
    {
        string version = Text(root, key);
        return version.Length is 0 or > 64 ? throw new ReplayFormatException($"\"{key}\" is not a tuning version") : version;
    }

    /// <param name="holdsSpecials">False for a duel's boards, which wait on no view and so have no release.</param>
    static ReplayCommand[] ParseCommands(JsonElement root, int steps, int sides, bool holdsSpecials)
    {
        JsonElement list = root.GetProperty("commands");
        if (list.ValueKind != JsonValueKind.Array) throw new ReplayFormatException("\"commands\" is not a list");
        int length = list.GetArrayLength();
        // Checked before the array is allocated, so the file cannot ask for more than MaxCommands
        // entries.
        if (length > MaxCommands)
            throw new ReplayFormatException($"\"commands\" holds {length} commands; a replay holds at most {MaxCommands}");
        var commands = new ReplayCommand[length];
        // The lower bound for the next "at". Equal times are allowed and keep their order in the
        // file: with 100 steps, 10, 10, 25 pass and a following 20 is refused, while 100 itself is
        // still accepted.
        int previous = 0;
        int i = 0;
        foreach (JsonElement entry in list.EnumerateArray())
        {
            string where = $"command {i + 1}";
            if (entry.ValueKind != JsonValueKind.Object) throw new ReplayFormatException($"{where} is not an object");
            int at = (int)Integer(entry, "at", previous, steps, where + ": \"at\" {0} is out of order or past the recorded steps");
            ReplayAction action = ParseAction(Text(entry, "do"), where);
            // ParseAction knows the word for both kinds of file, so the duel's refusal has to
            // happen here.
            if (action == ReplayAction.Release && !holdsSpecials)
                throw new ReplayFormatException($"{where}: a duel's boards hold no special back, so nothing is released");
            // A command without "side" belongs to side 0; with two sides an explicit value may be
            // 0 or 1.
            int side = entry.TryGetProperty("side", out _) ? (int)Integer(entry, "side", 0, sides - 1, where + ": there is no side {0}") : 0;
            // Each arm names the keys its action may carry. The command is built before Checked
            // runs, so a missing or bad value is reported ahead of an unknown field. Swap, pause
            // and resume share the last arm, having no values of their own.
            commands[i++] = action switch
            {
                ReplayAction.Fire => Checked(entry, where, ["at", "do", "side", "x", "y"],
                    new ReplayCommand(at, action, Number(entry, "x", -1e6f, 1e6f), Number(entry, "y", -1e6f, 1e6f), Side: side)),
                ReplayAction.Choose => Checked(entry, where, ["at", "do", "side", "ball"],
                    new ReplayCommand(at, action, Ball: ParseBall(Text(entry, "ball"), where), Side: side)),
                ReplayAction.Field => Checked(entry, where, ["at", "do", "side", "h"],
                    new ReplayCommand(at, action, Number(entry, "h", Playfield.MinHalfHeight, MaxHalfHeight), Side: side)),
                ReplayAction.Release => Checked(entry, where, ["at", "do", "side", "id"],
                    new ReplayCommand(at, action, Side: side, Id: (int)Integer(entry, "id", 0, int.MaxValue, where + ": there is no special of id {0}"))),
                _ => Checked(entry, where, ["at", "do", "side"], new ReplayCommand(at, action, Side: side)),
            };
            previous = at;
        }
        return commands;
    }

    /// <summary>
    /// Keys are not required here because "side" may be left out; the ones an action needs were
    /// already demanded by Field while its command was built.
    /// </summary>
    static ReplayCommand Checked(JsonElement entry, string where, string[] keys, ReplayCommand command)
    {
        CheckKeys(entry, keys, where, required: false);
        return command;
    }

    /// <summary>Every key is one of <paramref name="keys"/> and appears once; with <paramref name="required"/>, all of them appear.</summary>
    static void CheckKeys(JsonElement element, string[] keys, string where, bool required = true)
    {
        // A JSON document keeps repeated names and a lookup finds just one of them, so without
        // this set a duplicate would pass unnoticed.
        var seen = new HashSet<string>();
        foreach (JsonProperty property in element.EnumerateObject())
        {
            // The comparison is exact, so "Seed" is unknown where "seed" is expected.
            if (Array.IndexOf(keys, property.Name) < 0) throw new ReplayFormatException($"{where} has an unknown field \"{property.Name}\"");
            if (!seen.Add(property.Name)) throw new ReplayFormatException($"{where} has \"{property.Name}\" twice");
        }
        if (!required) return;
        foreach (string key in keys)
            if (!seen.Contains(key)) throw new ReplayFormatException($"{where} has no \"{key}\"");
    }

    static JsonElement Field(JsonElement element, string key) =>
        element.TryGetProperty(key, out JsonElement value) ? value : throw new ReplayFormatException($"\"{key}\" is missing");

    /// <summary>
    /// Both bounds are inclusive, and callers that cast to int pass bounds within int, so the cast
    /// loses nothing. The outOfRange text goes through string.Format with the number as {0}; any
    /// other brace in it would break the message.
    /// </summary>
    static long Integer(JsonElement element, string key, long min, long max, string? outOfRange = null)
    {
        JsonElement value = Field(element, key);
        // The kind is tested first because TryGetInt64 throws on a value that is no number. A
        // fraction such as 2.5 makes it return false and is refused.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out long number))
            throw new ReplayFormatException($"\"{key}\" is not a whole number");
        if (number < min || number > max)
            throw new ReplayFormatException(outOfRange is null
                ? $"\"{key}\" is {number}; allowed {min} to {max}"
                : string.Format(CultureInfo.InvariantCulture, outOfRange, number));
        return number;
    }

    static float Number(JsonElement element, string key, float min, float max)
    {
        JsonElement value = Field(element, key);
        // A number too large for a float, such as 1e40, can come out as infinity, which the finite
        // test refuses.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float number) || !float.IsFinite(number))
            throw new ReplayFormatException($"\"{key}\" is not a number");
        if (number < min || number > max)
            throw new ReplayFormatException(FormattableString.Invariant($"\"{key}\" is {number}; allowed {min} to {max}"));
        return number;
    }

    /// <summary>
    /// A JSON null is not text and is refused as well, so the result is never null.
    /// </summary>
    static string Text(JsonElement element, string key)
    {
        JsonElement value = Field(element, key);
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new ReplayFormatException($"\"{key}\" is not text");
    }

    static RoundState ParseState(string text) => text switch
    {
        "won" => RoundState.Won,
        "lost" => RoundState.Lost,
        "playing" => RoundState.Playing,
        _ => throw new ReplayFormatException($"\"state\" \"{text}\" is none of won, lost, playing"),
    };

    /// <summary>
    /// Sixteen digits of four bits fill the 64 bits exactly, so nothing can overflow. A short form
    /// such as "ff" is refused and needs its leading zeros; upper and lower case digits both pass.
    /// </summary>
    static ulong ParseHash(string text) =>
        text.Length == 16 && ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong hash)
            ? hash
            : throw new ReplayFormatException("\"hash\" is not 16 hexadecimal digits");

    static ReplayAction ParseAction(string text, string where) => text switch
    {
        "fire" => ReplayAction.Fire,
        "choose" => ReplayAction.Choose,
        "swap" => ReplayAction.Swap,
        "pause" => ReplayAction.Pause,
        "resume" => ReplayAction.Resume,
        "field" => ReplayAction.Field,
        "release" => ReplayAction.Release,
        _ => throw new ReplayFormatException($"{where}: \"{text}\" is no command"),
    };

    /// <summary>
    /// Tries each ball's BallName in turn, so no second list of names has to be kept in step. The
    /// loop relies on the enum running without gaps from Regular to Electric; a type placed after
    /// Electric would not be found.
    /// </summary>
    static ShotType ParseBall(string text, string where)
    {
        for (ShotType ball = ShotType.Regular; ball <= ShotType.Electric; ball++)
            if (BallName(ball) == text) return ball;
        throw new ReplayFormatException($"{where}: \"{text}\" is no ball");
    }
}

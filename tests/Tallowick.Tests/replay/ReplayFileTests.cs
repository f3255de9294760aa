/*
 * Starts from a short headless round, written out as a replay file, and checks what loading and
 * verifying make of it. Each test edits either the recording before it is written or the JSON text
 * after, then goes through ReplayCommandLine: Load gives the recording or a problem text, and Run
 * with --verify gives an exit code and prints its findings. Two outcomes are kept apart: a file
 * that cannot be played is refused, while a readable one whose replay ends otherwise than recorded
 * differs. The table of damages pairs each edit with a piece of the message it must cause.
 */
using System.Text;

namespace Tallowick.Tests;

/// <summary>A replay file is read whole and checked before it is played: a damaged or foreign one is refused with a message.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test case, so each case writes into a folder of its
    /// own.
    /// </summary>
    readonly TempDirectory folder = new();
    /// <summary>
    /// Run takes no config and finds its own, so the rounds must be recorded on this same loaded
    /// tuning, or they would be refused as recorded on other tuning.
    /// </summary>
    readonly RoundConfig config = RoundConfigAsset.Load();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A second call with the same name overwrites the first file, so a test that needs two files
    /// passes a name.
    /// </summary>
    string Saved(ReplayRecording recording, string name = "round.json")
    {
        string path = folder.File(name);
        File.WriteAllBytes(path, ReplayFormat.Write(recording));
        return path;
    }

    [Fact]
    public void AWrittenRecordingReadsBackExactlyAndVerifies()
    {
        // The added commands stand at the last recorded step, because a file is refused when its
        // commands run out of order or past its steps. Sides goes up to 2 with them, as the Choose
        // names side 1.
        ReplayRecording played = HeadlessRecording.Record(config);
        // A second side's command, as a round of two players would carry.
        ReplayRecording recording = played with
        {
            Commands = [.. played.Commands, new ReplayCommand(played.Steps, ReplayAction.Choose, Ball: ShotType.Freeze, Side: 1),
                new ReplayCommand(played.Steps, ReplayAction.Release, Id: 123456)],
            Sides = 2,
        };

        ReplayRecording? read = ReplayCommandLine.Load(Saved(recording), config, out string problem);

        Assert.True(read is not null, problem);
        Assert.Equal(recording.Commands, read!.Commands);
        // Record equality compares an array by reference, so the array just read is put in on the
        // expected side and this line checks the remaining members; the commands were compared one
        // by one above.
        Assert.Equal(recording with { Commands = read.Commands }, read);
        var output = new StringWriter();
        // The verified file holds a fresh, unextended round: the release of special 123456 above
        // is there for the format alone, and a release of a special the board never had verifies
        // as different.
        Assert.Equal(0, ReplayCommandLine.Run([Saved(HeadlessRecording.Record(config), "plain.json"), "--verify"], output, TextWriter.Null));
        Assert.Contains("ends as recorded", output.ToString());
    }

    [Fact]
    public void AFileWhoseRecordedEndWasAlteredVerifiesAsDifferentWithTheTwoScores()
    {
        ReplayRecording recording = HeadlessRecording.Record(config);
        // Only the stored result changes, not the commands, so the replay still reaches the old
        // score: a round of 50 is reported as "score 50 (recorded 60)".
        string path = Saved(recording with { Score = recording.Score + 10 });
        var output = new StringWriter();

        Assert.Equal(ReplayCommandLine.DiffersExit, ReplayCommandLine.Run([path, "--verify"], output, TextWriter.Null));
        Assert.Contains(FormattableString.Invariant($"score {recording.Score} (recorded {recording.Score + 10})"), output.ToString());
        Assert.Contains("differs", output.ToString());
    }

    [Fact]
    public void AReleaseOfASpecialTheBoardNeverHadVerifiesAsDifferentAndSaysSo()
    {
        ReplayRecording recording = HeadlessRecording.Record(config);
        // The release goes in front at step 1 to keep the commands in step order. The board still
        // ends on the recorded score, so the verdict has to come from the unknown special and not
        // from the numbers.
        string path = Saved(recording with { Commands = [new ReplayCommand(1, ReplayAction.Release, Id: 10_000_000), .. recording.Commands] });
        var output = new StringWriter();

        Assert.Equal(ReplayCommandLine.DiffersExit, ReplayCommandLine.Run([path, "--verify"], output, TextWriter.Null));
        Assert.Contains("at step 1 it releases special 10000000, which the board never had", output.ToString());
        Assert.Contains(FormattableString.Invariant($"score {recording.Score} (recorded {recording.Score})"), output.ToString());
    }

    /// <summary>Each case changes the text of a good file; the message must name what is wrong.</summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "truncated", "not complete JSON" },
        { "empty", "not complete JSON" },
        { "bad JSON", "not complete JSON" },
        { "binary", "not complete JSON" },
        { "a list", "not a Tallowick replay" },
        { "wrong tag", "not a Tallowick replay" },
        { "newer version", "version 2; this game reads version 1" },
        { "unknown kind", "\"kind\" \"puzzle\" is none of round, duel" },
        { "unknown level", "there is no level 0" },
        { "absurd steps", "\"steps\" is 999999999" },
        { "absurd sides", "\"sides\" is 1000" },
        { "absurd command count", "holds 40000 commands" },
        { "command past the end", "out of order or past the recorded steps" },
        { "unknown command", "\"jump\" is no command" },
        { "unknown ball", "\"cannon\" is no ball" },
        { "aim out of bounds", "\"x\" is not a number" },
        { "missing score", "has no \"score\"" },
        { "doubled field", "\"seed\" twice" },
        { "unknown field", "unknown field \"cheat\"" },
        { "side of no player", "there is no side 3" },
        { "release of no special", "there is no special of id -4" },
        { "release without its special", "\"id\" is missing" },
        { "other tuning", "recorded on other round tuning" },
    };

    /// <summary>
    /// Most edits search for exact text, so the good file must contain it: the freeze ball and the
    /// id 5 come from the commands the theory appends. A Replace that finds nothing returns the
    /// file unharmed, and the test then fails because the file loads.
    /// </summary>
    static string Damage(string kind, string good)
    {
        var commands = new StringBuilder();
        for (int i = 0; i < 40000; i++) commands.Append(i == 0 ? "" : ",").Append("{\"at\":1,\"do\":\"swap\"}");
        // This runs from the first command to the end of the file, but only its start up to the
        // first comma is used. From {"at":12,"do":... that is {"at":12, which becomes {"at":99999.
        string firstCommand = good[good.IndexOf("{\"at\":", StringComparison.Ordinal)..];
        // The last arm catches "other tuning", and would also catch a kind added to the table
        // without an arm here. The 1e40 aim is valid JSON but beyond the range of a float; the old
        // value moves under "was" to keep the text well formed.
        return kind switch
        {
            "truncated" => good[..(good.Length / 2)],
            "empty" => "",
            "bad JSON" => good.Replace("\"format\":", "\"format\" "),
            "binary" => "\u0001\u00ff\u0000PK",
            "a list" => "[" + good + "]",
            "wrong tag" => good.Replace("tallowick-replay", "bubblegame-save"),
            "newer version" => good.Replace("\"version\":1", "\"version\":2"),
            "unknown kind" => good.Replace("\"version\":1", "\"version\":1,\"kind\":\"puzzle\""),
            "unknown level" => Field(good, "level", "0"),
            "absurd steps" => Field(good, "steps", "999999999"),
            "absurd sides" => Field(good, "sides", "1000"),
            "absurd command count" => good[..good.IndexOf("\"commands\":", StringComparison.Ordinal)] + "\"commands\":[" + commands + "]}",
            "command past the end" => good.Replace(firstCommand[..firstCommand.IndexOf(',')], "{\"at\":99999"),
            "unknown command" => ReplaceFirst(good, "\"do\":\"fire\"", "\"do\":\"jump\""),
            "unknown ball" => good.Replace("\"ball\":\"freeze\"", "\"ball\":\"cannon\""),
            "aim out of bounds" => ReplaceFirst(good, "\"x\":", "\"x\":1e40,\"was\":"),
            "missing score" => good.Replace(FieldText(good, "score") + ",", ""),
            "doubled field" => good.Replace("\"level\":", "\"seed\":1,\"level\":"),
            "unknown field" => good.Replace("\"level\":", "\"cheat\":1,\"level\":"),
            "release of no special" => good.Replace("\"id\":5", "\"id\":-4"),
            "release without its special" => good.Replace(",\"id\":5", ""),
            "side of no player" => good.Replace("\"ball\":\"freeze\"", "\"ball\":\"freeze\",\"side\":3"),
            _ => Field(good, "config", "\"0123456789abcdef\""),
        };
    }

    /// <summary>
    /// Cuts out a field up to the comma after it: "level":3, gives "level":3 without the comma. It
    /// therefore suits only a field that is followed by another and whose value holds no comma.
    /// </summary>
    static string FieldText(string json, string key)
    {
        int start = json.IndexOf($"\"{key}\":", StringComparison.Ordinal);
        int end = json.IndexOf(',', start);
        return json[start..end];
    }

    static string Field(string json, string key, string value) => json.Replace(FieldText(json, key), $"\"{key}\":{value}");

    /// <summary>
    /// Changes one command and leaves later ones of the same kind alone. Text that is not found
    /// gives -1, and the slice then throws instead of passing on an unchanged file.
    /// </summary>
    static string ReplaceFirst(string text, string what, string with)
    {
        int at = text.IndexOf(what, StringComparison.Ordinal);
        return text[..at] + with + text[(at + what.Length)..];
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedOrForeignFileIsRefusedWithAMessageNamingTheFault(string kind, string message)
    {
        ReplayRecording recording = HeadlessRecording.Record(config);
        // Both commands are targets for Damage: four kinds edit the freeze ball or the id 5. They
        // share the last step, so the undamaged file keeps its order.
        recording = recording with { Commands = [.. recording.Commands, new ReplayCommand(recording.Steps, ReplayAction.Choose, Ball: ShotType.Freeze),
            new ReplayCommand(recording.Steps, ReplayAction.Release, Id: 5)] };
        string good = Encoding.UTF8.GetString(ReplayFormat.Write(recording));
        string path = folder.File(kind + ".json");
        File.WriteAllText(path, Damage(kind, good));

        Assert.Null(ReplayCommandLine.Load(path, config, out string problem));
        Assert.Contains(message, problem);

        var error = new StringWriter();
        // The same file goes through the command too, which must exit as refused, not as
        // different, and put the loader's message behind its own prefix on the error writer.
        Assert.Equal(ReplayCommandLine.RefusedExit, ReplayCommandLine.Run([path, "--verify"], TextWriter.Null, error));
        Assert.StartsWith($"Tallowick: the replay \"{path}\" cannot be played: ", error.ToString());
        Assert.Contains(message, error.ToString());
    }

    [Fact]
    public void AMissingFileATooLargeOneAndAFolderAreRefusedUnread()
    {
        string oversized = folder.File("huge.json");
        // One byte over the limit, with no JSON in it. Being told of the limit, not of incomplete
        // JSON, shows that the size is judged before the content.
        using (var file = File.Create(oversized)) file.SetLength(ReplayFormat.MaxBytes + 1);

        Assert.Null(ReplayCommandLine.Load(folder.File("no such; rm -rf ~.json"), config, out string missing));
        Assert.Equal("there is no such file", missing);
        Assert.Null(ReplayCommandLine.Load(oversized, config, out string huge));
        Assert.Contains("a replay has at most", huge);
        // A folder gets the same answer as a name that does not exist.
        Assert.Null(ReplayCommandLine.Load(folder.Path, config, out string directory));
        Assert.Equal("there is no such file", directory);
    }

    [Fact]
    public void TheCommandWithoutAFileOrWithAWindowOptionBesideVerifyPrintsItsUsage()
    {
        var error = new StringWriter();
        Assert.Equal(ReplayCommandLine.RefusedExit, ReplayCommandLine.Run([], TextWriter.Null, error));
        // A window size has no use beside --verify, so the pair is turned down with the same exit
        // code as a file that cannot be played.
        Assert.Equal(ReplayCommandLine.RefusedExit, ReplayCommandLine.Run(["x.json", "--verify", "--size", "500x900"], TextWriter.Null, error));
        Assert.Contains(ReplayCommandLine.Usage, error.ToString());
    }
}

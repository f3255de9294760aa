/*
 * Follows duel recordings from play to disk and back: what the window keeps, what the file format
 * reads, what the verify command accepts or refuses, how slots are reused and how a playback runs.
 * Most tests get a recording from Played, which lets two bots play a headless round, and put it on
 * disk with Saved. Verify then runs the command line in process and hands back its exit code and
 * both outputs. The folder, round tuning and duel tuning are made afresh for each test, and
 * Dispose removes the folder's hold at the end.
 */
using System.Text;

namespace Tallowick.Tests;

/// <summary>
/// Duel rounds in the replay folder: kept on the background writer in slots of their own, read and checked whole,
/// verified on both boards by the replay command, refused when damaged or altered, and played back in the window.
/// </summary>
public sealed class DuelReplayFileTests : IDisposable
{
    readonly TempDirectory folder = new();
    readonly RoundConfig config = RoundConfigAsset.Load();
    readonly DuelTuning tuning = DuelTuningAsset.Load();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The last bot of the list plays on the left against the first on the right. A round tuning
    /// can be given when the recording must suit a game window that runs on tuning of its own.
    /// </summary>
    DuelRecording Played(RoundConfig? on = null, int seed = 11)
    {
        var round = new DuelRound(on ?? config, tuning, seed);
        DuelPlay.Bots(round, tuning.bots[^1], tuning.bots[0]);
        return round.Record();
    }

    /// <summary>
    /// Writes straight to the given name in the test's folder, past the replay library and its
    /// slots.
    /// </summary>
    string Saved(DuelRecording recording, string name = "duel.json")
    {
        string path = folder.File(name);
        File.WriteAllBytes(path, ReplayFormat.WriteDuel(recording));
        return path;
    }

    /// <summary>
    /// Calls the command as a user would, but with string writers in place of the console, so that
    /// the exit code, the report and the refusal can each be checked.
    /// </summary>
    static int Verify(string path, out string output, out string error)
    {
        var written = new StringWriter();
        var refused = new StringWriter();
        int exit = ReplayCommandLine.Run([path, "--verify"], written, refused);
        (output, error) = (written.ToString(), refused.ToString());
        return exit;
    }

    [Fact]
    public void ADuelRoundPlayedInTheWindowIsKeptAndVerifiesOnBothBoards()
    {
        using var home = new TempDirectory();
        using var game = new GameViewFixture(width: 1280, height: 720, intoRound: false, home: home, durableSaves: true, qa: false);
        // The bots play with both columns drawing every pop, creature and effect; the boards must not notice.
        game.View.StartDuel(7, 2, game.View.Duel!.Tuning.bots[1]);
        // Twenty simulated seconds are enough for both sides to score, which the check for scores
        // above zero relies on.
        game.Host.Run(20f);
        DuelRound left = game.View.Duel.Match!.Round;
        game.View.LeaveDuel();
        // The recording is written in the background, so the replay library and then the game's
        // writer must be idle before the file is read.
        game.View.Replays.WaitIdle();
        game.Writer!.WaitIdle();

        string path = game.View.Replays.DuelPath(0);
        ReplayFile? file = ReplayCommandLine.ReadFile(path, out string problem);
        Assert.True(file?.Duel is not null, problem);
        DuelRecording kept = file!.Duel!;
        // The round object is still at hand after the duel is left, so the file is compared with
        // the live boards' step count, scores and hashes.
        Assert.Equal((left.Steps, DuelSideEnd.Of(left.Board(0)), DuelSideEnd.Of(left.Board(1))), (kept.Steps, kept.Left, kept.Right));
        Assert.True(kept.Left.Score > 0 && kept.Right.Score > 0);

        // The fixture's round tuning is its own, so the file is verified on it rather than through the command line.
        var written = new StringWriter();
        // The kept round is played again on both boards, and exit code 0 means that it ended as
        // recorded.
        Assert.Equal(0, ReplayCommandLine.VerifyDuel(kept, game.View.Config!, game.View.Duel.Tuning, written));
        string output = written.ToString();
        Assert.Contains(FormattableString.Invariant($"left score {kept.Left.Score} (recorded {kept.Left.Score})"), output);
        Assert.Contains(FormattableString.Invariant($"right hash {ReplayFormat.HashText(kept.Right.Hash)}"), output);
        Assert.Contains("the duel replay ends as recorded", output);
        // A duel's file is no round's.
        Assert.Null(ReplayCommandLine.Load(path, game.View.Config!, out string notRound));
        Assert.Equal("it is a duel's recording, not a round's", notRound);
    }

    [Fact]
    public void ADuelRoundInPlayWhenTheWindowClosesIsKept()
    {
        using var home = new TempDirectory();
        string path;
        using (var game = new GameViewFixture(width: 1280, height: 720, intoRound: false, home: home, qa: false))
        {
            game.View.StartDuel(7, 2, game.View.Duel!.Tuning.bots[1]);
            game.Host.Run(3f);
            path = game.View.Replays.DuelPath(0);
            // Nothing is on disk while the round is in play. The file comes from closing the game
            // at the end of the using block, which is why it is read only after that.
            Assert.False(File.Exists(path));
        }
        DuelRecording? kept = ReplayFormat.ReadDuel(File.ReadAllBytes(path), out string problem);
        Assert.True(kept is not null, problem);
        Assert.True(kept!.Steps > 0 && kept.Commands.Length > 0);
    }

    [Fact]
    public void AWrittenDuelReadsBackExactly()
    {
        // The round number is set to 4 so that its way through the file is checked with a value
        // chosen here.
        DuelRecording recording = Played() with { Round = 4 };
        DuelRecording? read = ReplayFormat.ReadDuel(File.ReadAllBytes(Saved(recording)), out string problem);
        Assert.True(read is not null, problem);
        // Record equality compares the command arrays by reference, so their contents are compared
        // first. The read array is then put into the expected record, which leaves the other
        // fields to decide.
        Assert.Equal(recording.Commands, read!.Commands);
        Assert.Equal(recording with { Commands = read.Commands }, read);
    }

    /// <summary>
    /// Each name joins a side and a field, and the test takes it apart again by its start and its
    /// end.
    /// </summary>
    public static TheoryData<string> AlteredEnds => new() { "left score", "right score", "left hash", "right hash" };

    [Theory]
    [MemberData(nameof(AlteredEnds))]
    public void ADuelWhoseRecordedEndWasAlteredVerifiesAsDifferent(string altered)
    {
        DuelRecording recording = Played();
        // Only the named side changes: for "left hash" the right end comes back untouched and the
        // left hash has its lowest bit flipped. A score goes up by 10. The commands stay as they
        // were, so the replay reaches the true end and differs from the altered one.
        DuelSideEnd Alter(DuelSideEnd end, string side) => !altered.StartsWith(side, StringComparison.Ordinal) ? end
            : altered.EndsWith("score", StringComparison.Ordinal) ? end with { Score = end.Score + 10 } : end with { Hash = end.Hash ^ 1 };
        string path = Saved(recording with { Left = Alter(recording.Left, "left"), Right = Alter(recording.Right, "right") });

        Assert.Equal(ReplayCommandLine.DiffersExit, Verify(path, out string output, out _));
        Assert.Contains("the duel replay differs from the recording", output);
    }

    [Fact]
    public void AMovedCommandMakesTheDuelDiffer()
    {
        DuelRecording recording = Played();
        // Picks the first shot of the right-hand player, so the difference has to be found on the
        // second board.
        int fire = Array.FindIndex(recording.Commands, c => c.Action == ReplayAction.Fire && c.Side == 1);
        // The commands are copied before the change, because writing into the array would alter
        // the recording itself.
        ReplayCommand[] moved = [.. recording.Commands];
        // The aim is mirrored and then shifted, since mirroring alone would leave a shot straight
        // up as it was: 0 becomes 0.3 and 0.5 becomes -0.2.
        moved[fire] = moved[fire] with { X = -moved[fire].X + 0.3f };
        Assert.Equal(ReplayCommandLine.DiffersExit, Verify(Saved(recording with { Commands = moved }), out _, out _));
    }

    /// <summary>Each case changes the text of a good duel file; the message must name what is wrong.</summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        { "one side", "\"sides\":2", "a duel has two sides, not 1" },
        { "one board", "\"boards\":[", "\"boards\" is not a list of the two boards' ends" },
        { "board without hash", "\"hash\":", "the left board's end has no \"hash\"" },
        { "no duel tuning", "\"duel\":", "has no \"duel\"" },
        { "a round's end in a duel", "\"sides\":2", "unknown field \"score\"" },
        { "other duel tuning", "\"duel\":", "recorded on other duel tuning" },
        { "side of no player", "\"do\":\"fire\"", "there is no side 2" },
        { "a release in a duel", "\"do\":\"fire\"", "a duel's boards hold no special back" },
    };

    /// <summary>
    /// Makes one fault by editing the text of a good file. It counts on the writer's compact form,
    /// without spaces between names and values, and on its field order.
    /// </summary>
    static string Damage(string kind, string good)
    {
        string boards = good[good.IndexOf("\"boards\":[", StringComparison.Ordinal)..];
        // The left board's end is the first object in the list, from just after the opening
        // bracket to its closing brace, both braces included.
        string leftEnd = boards[(boards.IndexOf('[') + 1)..(boards.IndexOf('}') + 1)];
        int duel = good.IndexOf("\"duel\":\"", StringComparison.Ordinal);
        // The text \"duel\":\" is 8 characters long, so the search for the closing quote starts at
        // the value. Adding 2 takes in that quote and the comma after it, so the field can be cut
        // out and the file is still valid JSON.
        string duelField = good[duel..(good.IndexOf('"', duel + 8) + 2)];
        // Each edit keeps the text valid JSON, so the refusal comes from what the file says. The
        // release case, for example, gives the old x value the name \"was\" so that it still has a
        // field to belong to. The last arm serves \"side of no player\" and would also catch a
        // misspelt case name.
        return kind switch
        {
            "one side" => good.Replace("\"sides\":2", "\"sides\":1"),
            "one board" => good.Replace(leftEnd + ",", ""),
            "board without hash" => good.Replace(leftEnd, leftEnd[..leftEnd.IndexOf(",\"hash\"", StringComparison.Ordinal)] + "}"),
            "no duel tuning" => good.Replace(duelField, ""),
            "a round's end in a duel" => good.Replace("\"sides\":2", "\"sides\":2,\"score\":5"),
            "other duel tuning" => good.Replace(duelField, "\"duel\":\"0123456789abcdef\","),
            "a release in a duel" => good.Replace("\"do\":\"fire\",\"x\"", "\"do\":\"release\",\"id\":3,\"was\""),
            _ => good.Replace("\"do\":\"fire\"", "\"do\":\"fire\",\"side\":2"),
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedDuelFileIsRefusedWithAMessageNamingTheFault(string kind, string present, string message)
    {
        string good = Encoding.UTF8.GetString(ReplayFormat.WriteDuel(Played()));
        // A replacement that finds nothing would leave the file good, so the text a case builds on
        // is checked first.
        Assert.Contains(present, good);
        string path = folder.File(kind + ".json");
        File.WriteAllText(path, Damage(kind, good));

        Assert.Equal(ReplayCommandLine.RefusedExit, Verify(path, out _, out string error));
        Assert.StartsWith("Tallowick: the ", error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void DuelRoundsTurnOverInTheirOwnSlotsAndLeaveTheRoundsAlone()
    {
        // One recording serves for all the kept duels, as only the seed is changed to tell them
        // apart.
        DuelRecording recording = Played();
        string replays = folder.File(ReplayLibrary.FolderName);
        using (var library = new ReplayLibrary(replays, DiskFileSystem.Instance, null))
        {
            library.Keep(HeadlessRecording.Record(config));
            // Two more duels are kept than there are slots. They are numbered from 0, so the last
            // two take slots 0 and 1 again.
            for (int i = 0; i < ReplayLibrary.DuelsKept + 2; i++) library.Keep(recording with { Seed = i });
            library.WaitIdle();
        }
        // A library opened later goes on counting from what the folder holds.
        using (var later = new ReplayLibrary(replays, DiskFileSystem.Instance, null))
        {
            later.Keep(recording with { Seed = 99 });
            later.WaitIdle();
        }

        // In ordinal order the duel files come before \"recent-00.json\", so the single round's
        // file is the last name, and the count shows that no duel got a slot beyond DuelsKept.
        string[] names = Directory.GetFiles(replays).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(ReplayLibrary.DuelsKept + 1, names.Length);
        Assert.Equal("recent-00.json", names[^1]);
        DuelRecording Slot(int slot) => ReplayFormat.ReadDuel(File.ReadAllBytes(Path.Combine(replays, $"duel-{slot:00}.json")), out _)!;
        // The duel numbered DuelsKept has replaced number 0 in slot 0. The one kept by the later
        // library follows as DuelsKept + 2 in slot 2, and slot 3 still holds number 3 from the
        // first pass.
        Assert.Equal((ReplayLibrary.DuelsKept, ReplayLibrary.DuelsKept), (Slot(0).Round, Slot(0).Seed));
        Assert.Equal((ReplayLibrary.DuelsKept + 2, 99), (Slot(2).Round, Slot(2).Seed));
        Assert.Equal((3L, 3), (Slot(3).Round, Slot(3).Seed));
    }

    [Fact]
    public void ADuelRoundPlaysBackInTheWindowToBothRecordedBoards()
    {
        // Played on the fixture's own round tuning, as a game on it would record.
        RoundConfig fixtureTuning = RoundConfigAsset.Load();
        fixtureTuning.seed = GameViewFixture.Seed;
        DuelRecording recording = Played(fixtureTuning);
        using var game = new GameViewFixture(width: 1280, height: 720, intoRound: false, qa: false, duelReplay: recording);
        Assert.Equal(Page.Duel, game.View.CurrentPage);
        DuelPlayback playback = game.View.Duel!.Playback!;
        // Keys and pads reach no board of a playback.
        game.Host.Run(0.5f);
        // These keys fire in a live duel; here a shot from either would change a board and break
        // the match with the recording checked below.
        game.Host.TapKey(Key.W);
        game.Host.TapKey(Key.Enter);
        // Runs at most 300 simulated seconds, so a playback that never finishes fails the check
        // below instead of hanging.
        for (int i = 0; i < 600 && !playback.Finished; i++) game.Host.Run(0.5f);

        Assert.True(playback.Finished);
        Assert.True(playback.Matches);
        Assert.NotEmpty(game.View.Duel.Column(0).View.BubbleViews);
        Assert.Equal(Page.Duel, game.View.CurrentPage);
    }

    [Theory]
    [InlineData(false, 120, "REPLAY")]
    [InlineData(true, 240, "REPLAY ×2")]
    public void APlaybackSaysSoAndDoubleSpeedStepsTwiceAsFast(bool doubleSpeed, int stepsInOneSecond, string caption)
    {
        RoundConfig fixtureTuning = RoundConfigAsset.Load();
        fixtureTuning.seed = GameViewFixture.Seed;
        DuelRecording recording = Played(fixtureTuning);
        using var game = new GameViewFixture(width: 1280, height: 720, intoRound: false, qa: false, duelReplay: recording, doubleSpeed: doubleSpeed);
        DuelPlayback playback = game.View.Duel!.Playback!;
        // The fixture may have stepped the playback already, so only the steps of the next second
        // are counted, with two either way for where the frames fall.
        int before = playback.Round.Steps;
        game.Host.Run(1f);
        Assert.InRange(playback.Round.Steps - before, stepsInOneSecond - 2, stepsInOneSecond + 2);
        Assert.Equal(caption, game.View.Duel.Column(0).Hud.Caption);
        Assert.Equal("PLAYER ONE", game.View.Duel.Column(0).Hud.Player);
    }
}

/*
 * Checks the JSON state file that the game writes as it runs, and the snapshot behind it. A test
 * brings the game to a known state with QA commands and timed steps, then either reads the file
 * back through ReadReport or asks the QA channel for a snapshot directly. A report can still be on
 * its way to disk when a step returns, so tests that touch the file call WaitForReports first. The
 * later tests put the file itself under stress: a concurrent reader, a planted link and a folder
 * in its place.
 */
using System.Numerics;
using System.Text.Json;

namespace Tallowick.Tests;

/// <summary>The QA state file written by the headless game: its keys, types, values and atomic replacement.</summary>
public sealed class QaStateTests
{
    /// <summary>
    /// Compared as a sequence, so order counts as well as presence: a key added to, removed from or
    /// moved in the report needs the same change at the same place here.
    /// </summary>
    static readonly string[] TopKeys =
    [
        "mechanics", "hookOpportunities", "cascades", "cascadeBonus", "comebacks", "activeCascades", "cascadeCelebrations",
        "dangerSeconds", "giftLevel", "giftFireflies", "boss", "enraged", "clawActive", "clawWarning", "originalCleared",
        "reinforcements", "clawBounds", "descentSpeed", "page", "state", "selected", "adProvider", "economyError", "coins",
        "bugsCaught", "bees", "inventory", "adInFlight", "level", "unlocked", "mapFirstLevel", "mapNodes", "mapBugTypes",
        "mapBugs", "mapVisibleBugs", "mapBugEntries", "mapBugExits", "mapBugSquishes", "mapBugWindowPoints", "exceptionalClears", "rescueFlourishes", "score",
        "remaining", "waiting", "current", "next", "shots", "icePieces", "beesTotal", "beesWaiting", "beesFreed",
        "beesArrived", "beesFlying", "fireFlames", "fireSmoke", "scoreNumbers", "scoreNumberPoints", "beeFillAmount",
        "slowRemaining", "descentScale", "swapProgress", "slowTotal", "slowWaiting", "slowPopped", "ladybugTotal",
        "ladybugWaiting", "centipedeTotal", "centipedeWaiting", "centipedeActive", "centipedeCleared", "rhinocerosTotal",
        "rhinocerosWaiting", "beetlesActive", "beetleCarried", "butterflyTotal", "butterflyWaiting", "butterfliesActive",
        "butterflyGusts", "butterflyBugsCreated", "swapping", "aiming", "pointerId", "fpsMedian", "frameP95Ms",
        "roundSeconds", "sound", "music", "vibration", "muzzle", "bubbles",
    ];

    static readonly string[] MechanicsKeys =
    [
        "mode", "command", "status", "allocationStatus", "authoredSupply", "initialSupply", "incomingLimit",
        "incomingCreated", "incomingSource", "onboardSpecials", "lastActionId", "lastActionTotalScore", "lastActionDropped",
        "pressureTier", "strategicRows", "mantisSide", "rowPitch", "entryY", "difficulty", "speed", "pressureMultiplier",
        "mantisProgress", "rowArchetype", "mantisPhase", "frameSamples", "numericPool", "phrasePool", "clipMaterials",
        "effects", "effectPool", "clippedEffects", "managedHeapBytes", "ghostVisible", "ghostPosition", "prediction",
        "launch", "attached", "numbers", "phrases",
    ];

    static readonly string[] BubbleKeys =
    [
        "id", "row", "column", "color", "position", "type", "power", "hasBee", "isSlow", "hasLadybug", "hasCentipede",
        "hasRhinoceros", "hasButterfly", "hasGift", "armorHits", "isHive", "isOriginalSupply", "isReinforcement",
    ];

    /// <summary>
    /// One layout serves both the prediction and the launch, whether or not there is a landing to
    /// report.
    /// </summary>
    static readonly string[] LandingKeys = ["hasLanding", "blocked", "hitId", "position", "flightTime", "path"];

    /// <summary>
    /// These names are looked up in the root, the mechanics and the prediction alike, so a name
    /// stands for one type wherever it appears. A scalar key listed neither here nor in FlagKeys
    /// must be a number.
    /// </summary>
    static readonly string[] TextKeys =
        ["boss", "page", "state", "selected", "adProvider", "economyError", "mode", "command", "status", "allocationStatus", "rowArchetype", "mantisPhase"];
    static readonly string[] FlagKeys =
        ["giftLevel", "enraged", "clawActive", "clawWarning", "adInFlight", "swapping", "aiming", "sound", "music", "vibration", "ghostVisible",
         "hasLanding", "blocked"];

    [Fact]
    public void TheReportHoldsEveryKeyInOrderWithItsType()
    {
        using var game = new GameViewFixture().PastGuard();
        game.Host.Run(2f);
        using JsonDocument report = ReadReport(game);
        JsonElement root = report.RootElement;

        Assert.Equal(TopKeys, Keys(root));
        JsonElement mechanics = root.GetProperty("mechanics");
        Assert.Equal(MechanicsKeys, Keys(mechanics));
        Assert.Equal(LandingKeys, Keys(mechanics.GetProperty("prediction")));
        Assert.Equal(LandingKeys, Keys(mechanics.GetProperty("launch")));
        // Needs at least one bubble on the board; an empty array would throw here.
        JsonElement bubble = root.GetProperty("bubbles")[0];
        Assert.Equal(BubbleKeys, Keys(bubble));
        Assert.Equal(["x", "y"], Keys(bubble.GetProperty("position")));
        Assert.Equal(JsonValueKind.String, bubble.GetProperty("type").ValueKind);
        Assert.Equal("Regular", bubble.GetProperty("type").GetString());
        Assert.Equal(["x", "y", "width", "height"], Keys(root.GetProperty("clawBounds")));
        Assert.Equal(["x", "y"], Keys(root.GetProperty("muzzle")));
        Assert.Equal(4, root.GetProperty("inventory").GetArrayLength());

        // A null fails in each branch: it is no string, no boolean, and it is neither an object
        // nor an array, so it reaches the number check. Objects and arrays are passed over here,
        // their keys having been checked above.
        foreach (JsonElement section in new[] { root, mechanics, mechanics.GetProperty("prediction") })
        {
            foreach (JsonProperty property in section.EnumerateObject())
            {
                if (TextKeys.Contains(property.Name)) Assert.Equal(JsonValueKind.String, property.Value.ValueKind);
                else if (FlagKeys.Contains(property.Name)) Assert.True(property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False, property.Name);
                else if (property.Value.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array))
                    Assert.True(property.Value.ValueKind == JsonValueKind.Number, property.Name + " is a number");
            }
        }
    }

    [Fact]
    public void TheReportShowsTheRoundAsPlayed()
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand("mechanics-aim:80");
        // The file shows the aim only once a report has been written after the command, so the
        // game runs on before the read.
        QaCommandTests.RunToNextPoll(game);
        using JsonDocument report = ReadReport(game);
        JsonElement root = report.RootElement;
        BoardModel board = game.Board;

        Assert.Equal("Playing", root.GetProperty("page").GetString());
        Assert.Equal("Playing", root.GetProperty("state").GetString());
        Assert.Equal("Regular", root.GetProperty("selected").GetString());
        Assert.Equal("None", root.GetProperty("boss").GetString());
        Assert.Equal("UnavailableRewardedAdService", root.GetProperty("adProvider").GetString());
        Assert.Equal(1, root.GetProperty("level").GetInt64());
        Assert.Equal(board.Bubbles.Count, root.GetProperty("bubbles").GetArrayLength());
        Assert.Equal(board.Remaining, root.GetProperty("remaining").GetInt32());
        Assert.Equal(board.CurrentColor, root.GetProperty("current").GetInt32());
        Assert.True(root.GetProperty("aiming").GetBoolean());
        // An aim made by command reports pointer -3, which sets it apart from the -1 reported when
        // there is no round.
        Assert.Equal(-3, root.GetProperty("pointerId").GetInt32());
        // Exact equality holds for floats because the serializer writes the shortest digits that
        // read back as the same value.
        Assert.Equal(game.View.Muzzle.Y, root.GetProperty("muzzle").GetProperty("y").GetSingle());
        Assert.True(root.GetProperty("roundSeconds").GetSingle() > 0.5f);
        Assert.Equal(1f, root.GetProperty("descentScale").GetSingle());
        // NoDanger is what the report gives without a round, so staying strictly below it shows
        // that a real estimate was made.
        Assert.True(root.GetProperty("dangerSeconds").GetSingle() is > 0f and < QaReport.NoDanger);

        JsonElement mechanics = root.GetProperty("mechanics");
        Assert.Equal("mechanics-aim:80", mechanics.GetProperty("command").GetString());
        Assert.Equal("ok", mechanics.GetProperty("status").GetString());
        Assert.Equal(QaReport.AllocationNote, mechanics.GetProperty("allocationStatus").GetString());
        Assert.Equal(board.AuthoredSupply, mechanics.GetProperty("authoredSupply").GetInt32());
        Assert.Equal(board.EntryY, mechanics.GetProperty("entryY").GetSingle());
        Assert.True(mechanics.GetProperty("managedHeapBytes").GetInt64() > 0);
        Assert.True(mechanics.GetProperty("ghostVisible").GetBoolean());
        JsonElement prediction = mechanics.GetProperty("prediction");
        Assert.True(prediction.GetProperty("hasLanding").GetBoolean());
        Assert.True(prediction.GetProperty("path").GetArrayLength() >= 2);
        // The ghost stands where the prediction lands, so both must give the same x.
        Assert.Equal(mechanics.GetProperty("ghostPosition").GetProperty("x").GetSingle(),
            prediction.GetProperty("position").GetProperty("x").GetSingle());
        // Aiming fires nothing: the launch record is still present with all its keys, but has no
        // landing and an empty path.
        Assert.False(mechanics.GetProperty("launch").GetProperty("hasLanding").GetBoolean());
        Assert.Equal(0, mechanics.GetProperty("launch").GetProperty("path").GetArrayLength());
    }

    [Fact]
    public void LandedShotsAreListedAsAttached()
    {
        using var game = new GameViewFixture().PastGuard();
        game.ShootUpInto("mechanics-landing:open", 0.6f);

        QaMechanicsSnapshot mechanics = game.View.Qa.MechanicsState();
        BoardBubble landed = Assert.Single(mechanics.Attached);
        // A bubble that arrived as a shot belongs to no supplied row and carries row -1.
        Assert.Equal(-1, landed.row);
        // The launch record keeps the landing computed for the shot, and the bubble must rest at
        // exactly that point.
        Assert.Equal(mechanics.Launch.Position, landed.position);
        Assert.Equal(QaChannel.StatusLaunched, mechanics.Status);
    }

    [Fact]
    public void FrameTimesGiveTheMedianRateAndTheNinetyFifthPercentile()
    {
        using var game = new GameViewFixture().PastGuard();
        // Clears the samples gathered while the fixture got into the round, so that only the 11
        // steps below are counted.
        game.View.Qa.RunCommand("mechanics-reset-frames");
        for (int i = 0; i < 10; i++) game.Host.Step(0.02f);
        game.Host.Step(0.1f);

        QaSnapshot snapshot = game.View.Qa.BuildSnapshot();
        Assert.Equal(11, snapshot.Mechanics.FrameSamples);
        // Sorted, the samples are ten of 20 ms and one of 100 ms. The median is 20 ms, hence 50
        // frames a second; a mean of about 27 ms would give roughly 37.
        Assert.Equal(50f, snapshot.FpsMedian, 2);
        // The percentile is an actual sample, here the slowest; interpolating between 20 and 100
        // ms would give a lower figure.
        Assert.Equal(100f, snapshot.FrameP95Ms, 2);
    }

    [Fact]
    public void FrameSamplesKeepTheLatestEighteenHundredAndOnlyWhilePlaying()
    {
        using var game = new GameViewFixture().PastGuard();
        // A fixture board does not descend, so the round outlasts the long run of frames.
        game.View.Qa.RunCommand("mechanics-cleanup");
        game.View.Qa.RunCommand("mechanics-reset-frames");
        // Fills the buffer with 50 ms frames, so that each of the 1000 fast frames that follow
        // must push out the oldest slow one.
        for (int i = 0; i < QaChannel.FrameSampleCapacity; i++) game.Host.Step(0.05f);
        for (int i = 0; i < 1000; i++) game.Host.Step(0.01f);
        Assert.Equal(QaChannel.FrameSampleCapacity, game.View.Qa.FrameSampleCount);
        // 1000 fast frames and 800 slow ones remain: the median is a fast frame, the 95th percentile a slow one.
        QaSnapshot snapshot = game.View.Qa.BuildSnapshot();
        // In sorted order the fast frames take the first 1000 of 1800 places. The middle, near
        // 900, is therefore 10 ms, and the 95% mark, near 1710, is 50 ms.
        Assert.Equal(100f, snapshot.FpsMedian, 1);
        Assert.Equal(50f, snapshot.FrameP95Ms, 1);

        game.View.Qa.RunCommand("mechanics-reset-frames");
        game.View.Qa.RunCommand("mechanics-pause");
        // A full second of paused frames must leave the cleared buffer empty.
        game.Host.Run(1f);
        Assert.Equal(0, game.View.Qa.FrameSampleCount);
        game.View.Qa.RunCommand("resume");
        game.Host.Run(0.5f);
        // Half a second of Run gives 30 samples, one for each frame at 60 frames a second.
        Assert.Equal(30, game.View.Qa.FrameSampleCount);
        game.View.Qa.RunCommand("mechanics-retry");
        Assert.Equal(0, game.View.Qa.FrameSampleCount);
        // With no samples the rate is reported as 0, not as a division by a zero frame time.
        Assert.Equal(0f, game.View.Qa.BuildSnapshot().FpsMedian);
    }

    [Fact]
    public void TheReportIsReplacedWholeSoAReaderNeverSeesAPart()
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand("mechanics-cleanup");
        string path = StatePath(game);
        // The file must exist before the reader starts: the thread catches only JsonException, and
        // a missing file would end it with an unhandled one.
        QaCommandTests.RunToNextPoll(game);
        using var stop = new CancellationTokenSource();
        int reads = 0, torn = 0;
        // The main thread polls reads while this runs, hence Interlocked and Volatile. The torn
        // counter needs neither, as it is read only after Join.
        var reader = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
                    // The cleanup board holds 6 bubbles, so a document that parses but lists
                    // another number counts as torn too.
                    if (document.RootElement.GetProperty("bubbles").GetArrayLength() != 6) torn++;
                }
                catch (JsonException)
                {
                    torn++;
                }
                Interlocked.Increment(ref reads);
            }
        });
        reader.Start();
        // Reports follow one another as fast as the game can write them, until the reader has read plenty.
        for (int i = 0; i < 20000 && (game.View.Qa.StateReportsWritten < 200 || Volatile.Read(ref reads) < 200); i++)
            game.Host.Step(QaChannel.ReportInterval);
        // Waits while the reader is still running, so the last replacements are observed as well,
        // and no write is pending when the temporary file is looked for below.
        game.View.Qa.WaitForReports();
        stop.Cancel();
        reader.Join();

        Assert.True(game.View.Qa.StateReportsWritten >= 200);
        Assert.True(reads >= 200, "the reader read the report while it was being replaced");
        Assert.Equal(0, torn);
        Assert.False(File.Exists(path + AtomicFile.TemporarySuffix));
    }

    [Fact]
    public void ALinkPlantedAsTheTemporaryFileIsRemovedNotWrittenThrough()
    {
        using var game = new GameViewFixture().PastGuard();
        using var elsewhere = new TempDirectory();
        string target = elsewhere.File("precious.txt");
        File.WriteAllText(target, "keep me");
        // Planted between two reports, as a tool would find the folder; the next report must not write through it.
        game.View.Qa.WaitForReports();
        // The link sits at the very path the writer uses for its temporary file, and points at a
        // file outside the QA folder.
        File.CreateSymbolicLink(StatePath(game) + AtomicFile.TemporarySuffix, target);
        QaCommandTests.RunToNextPoll(game);

        Assert.Equal("keep me", File.ReadAllText(target));
        using JsonDocument report = ReadReport(game);
        Assert.Equal("Playing", report.RootElement.GetProperty("page").GetString());
        // A link moved into place would still read as a valid report, so the state file itself
        // must be shown to be a regular file.
        Assert.Null(new FileInfo(StatePath(game)).LinkTarget);
    }

    [Fact]
    public void AReportThatCannotBeWrittenLeavesTheGamePlaying()
    {
        using var game = new GameViewFixture().PastGuard();
        // No report may still be on its way while the file turns into a folder.
        game.View.Qa.WaitForReports();
        File.Delete(StatePath(game));
        // A folder at the report's path makes the replacement fail without touching permissions.
        Directory.CreateDirectory(StatePath(game));
        int reports = game.View.Qa.StateReportsWritten;
        game.Host.Run(1.5f);
        game.View.Qa.WaitForReports();
        Assert.True(game.View.Qa.StateReportsBuilt > 0, "reports were assembled and tried");
        // Written counts only the reports that reached the disk, so it stands still while the
        // folder is in the way.
        Assert.Equal(reports, game.View.Qa.StateReportsWritten);
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        // This delete is not recursive and throws if anything was left inside the folder. Once it
        // is gone, the next report must succeed without a restart.
        Directory.Delete(StatePath(game));
        game.Host.Run(0.6f);
        game.View.Qa.WaitForReports();
        Assert.True(game.View.Qa.StateReportsWritten > reports);
    }

    [Fact]
    public void WithoutARoundTheBoardFieldsReportTheirDefaults()
    {
        using var game = new GameViewFixture(intoRound: false);
        // Reports are written on the home page too, so a short run is enough to have one to read.
        game.Host.Run(0.6f);
        using JsonDocument report = ReadReport(game);
        JsonElement root = report.RootElement;

        Assert.Equal("Home", root.GetProperty("page").GetString());
        Assert.Equal("", root.GetProperty("state").GetString());
        Assert.Equal("", root.GetProperty("selected").GetString());
        Assert.Equal("", root.GetProperty("boss").GetString());
        Assert.Equal(QaReport.NoDanger, root.GetProperty("dangerSeconds").GetSingle());
        Assert.Equal(1f, root.GetProperty("descentScale").GetSingle());
        Assert.Equal(0, root.GetProperty("bubbles").GetArrayLength());
        Assert.Equal(0, root.GetProperty("score").GetInt32());
        Assert.Equal(-1, root.GetProperty("pointerId").GetInt32());
        Assert.Equal(0f, root.GetProperty("fpsMedian").GetSingle());
        JsonElement mechanics = root.GetProperty("mechanics");
        // With no board to ask, the supply comes from the loaded config.
        Assert.Equal(game.View.Config!.totalBubbles, mechanics.GetProperty("authoredSupply").GetInt32());
        Assert.Equal(1f, mechanics.GetProperty("pressureMultiplier").GetSingle());
        // -1 stands for no bubble here and in lastActionId, whereas hitId in an empty landing
        // below is 0. A reader must check hasLanding before using hitId.
        Assert.Equal(-1, mechanics.GetProperty("incomingSource").GetInt32());
        Assert.Equal(-1, mechanics.GetProperty("lastActionId").GetInt32());
        Assert.Equal("", mechanics.GetProperty("rowArchetype").GetString());
        JsonElement prediction = mechanics.GetProperty("prediction");
        // An empty landing keeps every key, so a reader never has to test for a missing one.
        Assert.Equal(LandingKeys, Keys(prediction));
        Assert.False(prediction.GetProperty("hasLanding").GetBoolean());
        Assert.Equal(0, prediction.GetProperty("hitId").GetInt32());
        Assert.Equal(0, prediction.GetProperty("path").GetArrayLength());
    }

    static string StatePath(GameViewFixture game) => Path.Combine(game.View.QaDirectory, QaChannel.StateFileName);

    /// <summary>
    /// Waits for pending writes, then parses the file as it stands. The caller owns the document
    /// and must dispose it, and elements taken from it are valid only until then.
    /// </summary>
    static JsonDocument ReadReport(GameViewFixture game)
    {
        game.View.Qa.WaitForReports();
        return JsonDocument.Parse(File.ReadAllBytes(StatePath(game)));
    }

    /// <summary>
    /// EnumerateObject yields properties in document order, which is what lets the key comparisons
    /// check the order; a repeated key would show up twice.
    /// </summary>
    static List<string> Keys(JsonElement element) => element.EnumerateObject().Select(p => p.Name).ToList();
}

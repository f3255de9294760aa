/*
 * These tests cover the QA channel of a running game: parsing commands, the status each one
 * reports, the boards that fixtures and demos build, and the polling of the command file. Many
 * call Qa.RunCommand directly; those about the file write it to QaDirectory and step the game with
 * RunToNextPoll until the channel has looked. Level, fixture and retry commands replace the board
 * model, so game.Board has to be read again after them. A new round also restarts the input guard,
 * which is why tests use PastGuard or run half a second before shooting.
 */
using System.Numerics;
using System.Text;

namespace Tallowick.Tests;

/// <summary>The QA command channel on the headless game: the command file, the commands and their statuses.</summary>
public sealed class QaCommandTests
{
    /// <summary>
    /// Attribute arguments must be constants, and a short name keeps the long table below readable.
    /// </summary>
    const string Invalid = QaChannel.StatusInvalid;

    /// <summary>
    /// A level is a whole number from 1 up to the largest long, with no spaces, so one more than
    /// that overflows and is refused. An angle must be finite with a point as its decimal sign:
    /// 1.2e2 is 120, while 1e400 and 90,5 fail. Cleanup takes any argument. A second command on a
    /// new line spoils the first.
    /// </summary>
    [Theory]
    [InlineData("mechanics-level:0", Invalid)]
    [InlineData("mechanics-level:-2", Invalid)]
    [InlineData("mechanics-level:x", Invalid)]
    [InlineData("mechanics-level:3:4", Invalid)]
    [InlineData("mechanics-level:", Invalid)]
    [InlineData("mechanics-level: 3", Invalid)]
    [InlineData("mechanics-level:3", QaChannel.StatusOk)]
    [InlineData("mechanics-level:9223372036854775807", QaChannel.StatusOk)]
    [InlineData("mechanics-level:9223372036854775808", Invalid)]
    [InlineData("mechanics-level:6\0\0\0", Invalid)]
    [InlineData("mechanics-phrase:5\0", Invalid)]
    [InlineData("mechanics-shoot:90\0", Invalid)]
    [InlineData("mechanics-phrase:6", Invalid)]
    [InlineData("mechanics-phrase:5", QaChannel.StatusOk)]
    [InlineData("mechanics-phrase:19", QaChannel.StatusOk)]
    [InlineData("mechanics-landing:sideways", Invalid)]
    [InlineData("mechanics-landing:bank", QaChannel.StatusOk)]
    [InlineData("mechanics-entry:armor", QaChannel.StatusOk)]
    [InlineData("mechanics-entry:", Invalid)]
    [InlineData("mechanics-cleanup", QaChannel.StatusOk)]
    [InlineData("mechanics-cleanup:anything", QaChannel.StatusOk)]
    [InlineData("mechanics-shoot:90", QaChannel.StatusLaunched)]
    [InlineData("mechanics-shoot:90.0", QaChannel.StatusLaunched)]
    [InlineData("mechanics-shoot:1.2e2", QaChannel.StatusLaunched)]
    [InlineData("mechanics-shoot:NaN", Invalid)]
    [InlineData("mechanics-shoot:Infinity", Invalid)]
    [InlineData("mechanics-shoot:1e400", Invalid)]
    [InlineData("mechanics-shoot:90,5", Invalid)]
    [InlineData("mechanics-shoot:", Invalid)]
    [InlineData("mechanics-aim:45", QaChannel.StatusOk)]
    [InlineData("mechanics-pause", QaChannel.StatusOk)]
    [InlineData("mechanics-retry", QaChannel.StatusOk)]
    [InlineData("mechanics-cancel", QaChannel.StatusOk)]
    [InlineData("mechanics-reset-frames", QaChannel.StatusOk)]
    [InlineData("mechanics-", Invalid)]
    [InlineData("mechanics-launch-missiles", Invalid)]
    [InlineData("mechanics-level:3\nmechanics-shoot:90", Invalid)]
    public void AMechanicsCommandReportsItsStatus(string command, string status)
    {
        // The guard has to be over, or the shoot commands would report that instead of a launch.
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand(command);
        // The text is recorded even when refused. Trim removes white space but not NUL, so
        // trailing NULs stay in it and the command stays invalid.
        Assert.Equal(command.Trim(), game.View.Qa.MechanicsCommandText);
        Assert.Equal(status, game.View.Qa.MechanicsStatus);
    }

    /// <summary>
    /// The prefix must match in case and stand at the very start. Anything else leaves the command
    /// text, status, board and mode as they were.
    /// </summary>
    [Theory]
    [InlineData("Mechanics-level:3")]
    [InlineData("autoplay-mechanics-level:3")]
    [InlineData("rm -rf /")]
    [InlineData("../../etc/passwd")]
    [InlineData("")]
    public void OtherTextIsNoMechanicsCommandAndChangesNothing(string command)
    {
        using var game = new GameViewFixture().PastGuard();
        BoardModel board = game.Board;
        Assert.False(game.View.Qa.MechanicsCommand(command));
        game.View.Qa.RunCommand(command);
        Assert.Equal("", game.View.Qa.MechanicsCommandText);
        Assert.Equal("", game.View.Qa.MechanicsStatus);
        Assert.Same(board, game.View.Model);
        Assert.Equal(QaChannel.NormalMode, game.View.Qa.MechanicsMode);
    }

    [Fact]
    public void ALevelCommandStartsThatLevelWithAutomaticPlayOff()
    {
        using var game = new GameViewFixture().PastGuard();
        BoardModel before = game.Board;
        // Automatic play is switched on first, so that finding it off proves the level command did
        // it.
        game.View.Qa.RunCommand("autoplay");
        game.View.Qa.RunCommand("mechanics-level:3");
        Assert.Equal(3, game.View.CurrentLevel);
        Assert.NotSame(before, game.View.Model);
        Assert.False(game.View.AutoPlay);

        // A refused level must leave the running one in place.
        game.View.Qa.RunCommand("mechanics-level:0");
        Assert.Equal(3, game.View.CurrentLevel);
    }

    [Fact]
    public void ShootingAtNinetyDegreesFiresStraightUpAndKeepsThePredictionTakenBeforeTheShot()
    {
        using var game = new GameViewFixture().PastGuard();
        // Aiming the same way first gives a prediction to compare with the one kept at launch.
        game.View.Qa.RunCommand("mechanics-aim:90");
        Assert.True(game.View.Aiming);
        QaLandingSnapshot before = game.View.Qa.MechanicsPrediction()!;

        game.View.Qa.RunCommand("mechanics-shoot:90");

        Assert.Equal(QaChannel.StatusLaunched, game.View.Qa.MechanicsStatus);
        Shot shot = Assert.Single(game.Board.Shots);
        // The sideways speed is compared to three decimals, as the cosine of 90 degrees isn't
        // exactly zero in floating point.
        Assert.Equal(0f, shot.velocity.X, 3);
        Assert.True(shot.velocity.Y > 0f);
        Assert.False(game.View.Aiming);
        // MechanicsLaunch holds the landing predicted just before firing. It must match the
        // earlier aim in position, hit bubble and path, and the path starts at the muzzle.
        QaLandingSnapshot launch = game.View.Qa.MechanicsLaunch!;
        Assert.True(launch.HasLanding);
        Assert.Equal(before.Position, launch.Position);
        Assert.Equal(before.HitId, launch.HitId);
        Assert.Equal(before.Path, launch.Path);
        Assert.Equal(game.View.Muzzle, launch.Path[0]);
    }

    [Fact]
    public void ShootingDuringTheInputGuardReportsItAndFiresNothing()
    {
        // PastGuard is left out on purpose, so one step leaves the game still inside the guard.
        using var game = new GameViewFixture();
        game.Host.Step();
        // True means the text was recognised as a mechanics command, not that a ball was fired.
        Assert.True(game.View.Qa.MechanicsCommand("mechanics-shoot:90"));
        Assert.Equal(QaChannel.StatusInputGuarded, game.View.Qa.MechanicsStatus);
        Assert.Empty(game.Board.Shots);
        Assert.False(game.View.Aiming);
        Assert.Null(game.View.Qa.MechanicsLaunch);
    }

    [Fact]
    public void AShotThatTheBoardRefusesIsReportedAsRejected()
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand("mechanics-shoot:90");
        // The launcher is still cooling down from the first shot.
        game.View.Qa.RunCommand("mechanics-shoot:80");
        Assert.Equal(QaChannel.StatusLaunchRejected, game.View.Qa.MechanicsStatus);
        // The first shot is still on its way, and the refused one added nothing.
        Assert.Single(game.Board.Shots);
    }

    [Fact]
    public void APhraseFixtureLeavesOneBubbleShortOfTheGroupAndTheNextShotPopsIt()
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand("mechanics-phrase:5");
        BoardModel board = game.Board;
        Assert.Equal("fixture:phrase-5", game.View.Qa.MechanicsMode);
        // The number is the size of the finished group, so phrase 5 places four bubbles in the
        // loaded colour, at X 0, 0.6, 1.2 and 1.8 with ids 50000 to 50003.
        Assert.Equal(4, board.Bubbles.Count);
        for (int i = 0; i < 4; i++)
        {
            BoardBubble bubble = board.Bubbles[i];
            Assert.Equal(new Vector2(0.6f * i, 0f), bubble.position);
            Assert.Equal(board.CurrentColor, bubble.color);
            Assert.Equal(50000 + i, bubble.id);
        }

        // The fixture began a new round and so a new guard, which has to pass before the shot.
        game.Host.Run(0.5f);
        game.View.Qa.RunCommand("mechanics-shoot:90");
        Assert.Equal(QaChannel.StatusLaunched, game.View.Qa.MechanicsStatus);
        game.Host.Run(1f);
        Assert.Empty(board.Bubbles);
        // The fired ball is the fifth of the group, so the score is that of five bubbles.
        Assert.Equal(BoardModel.GroupScore(5), board.Score);
    }

    [Fact]
    public void AFixtureRunsOnAQuietCopyOfTheTuningThatTheNextRoundForgets()
    {
        using var game = new GameViewFixture().PastGuard();
        // Kept by reference, so the test can tell the tuning itself from a copy with equal values.
        RoundConfig tuning = game.View.Config!;
        game.View.Qa.RunCommand("autoplay");
        game.View.Qa.RunCommand("mechanics-landing:narrow");

        RoundConfig fixture = game.View.Qa.MechanicsFixtureConfig!;
        Assert.Same(fixture, game.Board.Config);
        Assert.Same(tuning, game.View.Config);
        // The hook settings need a copy of their own: turning them off in a shared object would
        // change the tuning too.
        Assert.NotSame(tuning.hooks, fixture.hooks);
        Assert.Equal(0f, fixture.descentSpeed);
        Assert.Equal(84, fixture.totalBubbles);
        Assert.Equal(0, fixture.beesPerRound);
        Assert.Equal(1, fixture.startingRows);
        Assert.False(fixture.progressiveSupply);
        Assert.False(fixture.hooks!.enabled);
        // Chances aren't negative, so a sum of zero means each of the five is zero and no special
        // bubble can turn up.
        Assert.Equal(0f, fixture.slowBubbleChance + fixture.ladybugBubbleChance + fixture.centipedeBubbleChance
            + fixture.rhinocerosBubbleChance + fixture.butterflyBubbleChance);
        Assert.Equal(tuning.spacing, fixture.spacing);
        Assert.Equal(1, game.View.CurrentLevel);
        Assert.False(game.View.AutoPlay);
        Assert.Equal(6, game.Board.Bubbles.Count);
        // There is one view per bubble, so no view of the round before is left over.
        Assert.Equal(6, game.View.BoardViews.Count);

        game.View.Qa.RunCommand("mechanics-level:2");
        // The next ordinary round drops the copy and goes back to the tuning object itself.
        Assert.Null(game.View.Qa.MechanicsFixtureConfig);
        Assert.Equal(QaChannel.NormalMode, game.View.Qa.MechanicsMode);
        Assert.Same(tuning, game.Board.Config);
    }

    [Fact]
    public void LandingLayoutsPlaceTheirBubblesInTheColourAfterTheLoadedOne()
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand("mechanics-landing:blocked");
        BoardModel board = game.Board;
        Assert.Equal(7, board.Bubbles.Count);
        Assert.All(board.Bubbles, b => Assert.Equal(board.DangerY + 0.52f, b.position.Y));
        // The colour after the loaded one, wrapping from 4 to 0, keeps the layout from popping
        // when the loaded ball lands on it.
        Assert.All(board.Bubbles, b => Assert.Equal((board.CurrentColor + 1) % 5, b.color));

        game.View.Qa.RunCommand("mechanics-landing:open");
        // The command started a new round, so the variable still pointed at the old board.
        board = game.Board;
        Assert.Equal(5, board.Bubbles.Count);
        Assert.Equal(new Vector2(-1.1f, 0f), board.Bubbles[3].position);
        Assert.Equal(new Vector2(1.1f, 0f), board.Bubbles[4].position);

        game.View.Qa.RunCommand("mechanics-landing:bank");
        Assert.Equal(new Vector2(-1.25f, game.View.Muzzle.Y + 5f), game.Board.Bubbles[0].position);
    }

    [Fact]
    public void TheCleanupFixtureHasAColumnOfThreeAndThreeLoners()
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand("mechanics-cleanup");
        List<BoardBubble> bubbles = game.Board.Bubbles;
        float s = game.Board.Config.spacing;
        Assert.Equal(6, bubbles.Count);
        Assert.Equal(new Vector2(0f, 2 * s), bubbles[2].position);
        // The last three bubbles have three different colours, so they can't form a group among
        // themselves.
        Assert.Equal([1, 2, 3], bubbles.Skip(3).Select(b => b.color));
        Assert.Equal(new Vector2(2f, s + 1f), bubbles[5].position);
    }

    [Theory]
    [InlineData("ordinary")]
    [InlineData("clock")]
    [InlineData("bug")]
    [InlineData("armor")]
    [InlineData("gift")]
    [InlineData("centipede")]
    public void AnEntryFixtureHoldsOneMarkedBubbleOnTheEntryLineAndPauses(string kind)
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand("mechanics-entry:" + kind);
        BoardBubble bubble = Assert.Single(game.Board.Bubbles);
        Assert.Equal(game.Board.EntryY + 0.01f, bubble.position.Y);
        Assert.Equal(0, bubble.color);
        // Every mark is checked for each kind, so a kind that also set another's mark would fail,
        // and "ordinary" must have none.
        Assert.Equal(kind == "clock", bubble.isSlow);
        Assert.Equal(kind == "bug", bubble.hasBee);
        Assert.Equal(kind == "armor" ? 2 : 0, bubble.armorHits);
        Assert.Equal(kind == "gift", bubble.hasGift);
        Assert.Equal(kind == "centipede", bubble.hasCentipede);
        // Pausing holds the bubble at the entry line, so it can be looked at before it moves on.
        Assert.Equal(Page.Paused, game.View.CurrentPage);
        Assert.Equal("fixture:entry-" + kind, game.View.Qa.MechanicsMode);
    }

    [Fact]
    public void AutoplayWithSpacesAroundItFiresWithinTheIntervalWhilePlaying()
    {
        using var game = new GameViewFixture().PastGuard();
        // This goes through the file rather than RunCommand, so the trimming on that path is
        // tested as well.
        WriteCommand(game, "  autoplay  \n");
        RunToNextPoll(game);
        Assert.True(game.View.AutoPlay);
        // Counted after the poll, so shots fired while waiting for it don't help the check.
        int fired = game.View.ShotsFired;
        game.Host.Run(GameView.AutoShotInterval);
        Assert.True(game.View.ShotsFired > fired, "an automatic shot within 0.65 s");
        game.Host.Run(2f);
        // With an interval of 0.65 s, the 2.65 s run so far hold four intervals; asking for three
        // shots leaves room for frame timing.
        Assert.True(game.View.ShotsFired >= fired + 3, "automatic shots keep coming");

        WriteCommand(game, "manual");
        RunToNextPoll(game);
        Assert.False(game.View.AutoPlay);
        // The count is taken again once manual play has been read, and must then stand still for
        // two seconds.
        fired = game.View.ShotsFired;
        game.Host.Run(2f);
        Assert.Equal(fired, game.View.ShotsFired);
    }

    [Fact]
    public void TheRhinocerosDemoSetsItsModeAndBoard()
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand("autoplay");
        game.View.Qa.RunCommand("rhino-demo");
        Assert.Equal("fixture:legacy-rhino-demo", game.View.Qa.MechanicsMode);
        List<BoardBubble> bubbles = game.Board.Bubbles;
        // Ids run from 10000 to 10006 in the order the bubbles were placed, so the indexes below
        // pick known bubbles.
        Assert.Equal(Enumerable.Range(10000, 7), bubbles.Select(b => b.id));
        Assert.True(bubbles[0].hasRhinoceros);
        Assert.Equal(new Vector2(-game.Board.Config.spacing, -0.5f), bubbles[1].position);
        Assert.Equal((game.Board.CurrentColor + 1) % 5, bubbles[2].color);
        // The mechanics level and landing commands turn automatic play off; this demo leaves it
        // on.
        Assert.True(game.View.AutoPlay, "the creature demos keep automatic play");
    }

    [Fact]
    public void TheHookAndButterflyDemosBuildTheirRows()
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand("butterfly-demo");
        Assert.Equal(17, game.Board.Bubbles.Count);
        Assert.True(game.Board.Bubbles[0].hasButterfly);
        Assert.Equal(new Vector2(2 * game.Board.Config.spacing, game.Board.RowSpacing * 2 + 1.5f), game.Board.Bubbles[16].position);

        game.View.Qa.RunCommand("hooks-demo");
        // The second demo replaced the board, so its bubbles are fetched afresh.
        List<BoardBubble> bubbles = game.Board.Bubbles;
        Assert.Equal("fixture:legacy-hooks-demo", game.View.Qa.MechanicsMode);
        Assert.Equal(22, bubbles.Count);
        Assert.Equal(ShotType.Fireball, bubbles[0].power);
        Assert.Equal(ShotType.Electric, bubbles.Single(b => b.id == 21004).power);
        Assert.Equal(ShotType.Fireball, bubbles.Single(b => b.id == 21009).power);
        // The three powers checked above are the only ones, so no other bubble may hold one.
        Assert.Equal(3, bubbles.Count(b => b.power != ShotType.Regular));
        Assert.Equal(4, bubbles[^1].row);
    }

    [Fact]
    public void TheFullGiftBoxDemoUsesThirteenRowsOnceAndLeavesTheTuningAlone()
    {
        using var game = new GameViewFixture().PastGuard();
        RoundConfig tuning = game.View.Config!;
        game.View.Qa.RunCommand("gift-box-demo");
        Assert.Equal(10, game.View.CurrentLevel);
        Assert.True(game.Board.GiftLevel);
        Assert.Equal(13, game.View.Qa.GiftDemoConfig!.startingRows);
        // The board runs on the demo's own config with 13 starting rows, while the game keeps its
        // tuning object for later rounds.
        Assert.Same(game.View.Qa.GiftDemoConfig, game.Board.Config);
        Assert.Same(tuning, game.View.Config);
        Assert.Equal("fixture:legacy-gift-box-demo", game.View.Qa.MechanicsMode);
    }

    /// <summary>
    /// Levels 9 and 19 start, while 10, x and an empty number leave the game on level 1 with its
    /// old board.
    /// </summary>
    [Theory]
    [InlineData("boss-demo:9", 9L, true)]
    [InlineData("boss-demo:19", 19L, true)]
    [InlineData("boss-demo:10", 1L, false)]
    [InlineData("boss-demo:x", 1L, false)]
    [InlineData("boss-demo:", 1L, false)]
    public void TheBossDemoStartsOnlyABossLevel(string command, long level, bool started)
    {
        using var game = new GameViewFixture().PastGuard();
        BoardModel before = game.Board;
        game.View.Qa.RunCommand(command);
        Assert.Equal(level, game.View.CurrentLevel);
        // A started level brings a new model object, so whether the reference changed tells if a
        // round began.
        Assert.Equal(started, !ReferenceEquals(before, game.View.Model));
        // The mode records the command with its argument even when no boss level was started.
        Assert.Equal("fixture:legacy-" + command, game.View.Qa.MechanicsMode);
    }

    [Fact]
    public void ACommandFileRewrittenWithinHalfASecondIsReadOnceWithItsLatestContent()
    {
        using var game = new GameViewFixture().PastGuard();
        // Lining up with a poll first leaves about half a second until the next one, so the
        // rewrite after 0.2 s comes before the file is read.
        RunToNextPoll(game);
        WriteCommand(game, "mechanics-shoot:60");
        game.Host.Run(0.2f);
        WriteCommand(game, "mechanics-shoot:90");
        RunToNextPoll(game);

        Assert.False(File.Exists(CommandPath(game)));
        Assert.Equal("mechanics-shoot:90", game.View.Qa.MechanicsCommandText);
        Assert.Equal(1, game.View.ShotsFired);
        // Further polls pass in this time, and the ball count must not rise, so the command wasn't
        // run twice.
        game.Host.Run(1.5f);
        Assert.Equal(1, game.View.ShotsFired);
    }

    /// <summary>
    /// The null case stands for a file one byte over the limit, which is refused without being read
    /// as text. Even that must attach the tool.
    /// </summary>
    [Theory]
    [InlineData("mechanics-pause")]
    [InlineData("not a command")]
    [InlineData(null)]
    public void APlayersGameWritesNoReportUntilACommandFileArrives(string? command)
    {
        using var game = new GameViewFixture(qa: false).PastGuard();
        game.Host.Run(2f);
        Assert.False(game.View.Qa.Attached);
        Assert.Equal(0, game.View.Qa.StateReportsBuilt);
        Assert.False(File.Exists(Path.Combine(game.View.QaDirectory, QaChannel.StateFileName)));

        // Any file the tool drops counts, even one the channel refuses unread.
        if (command is null) File.WriteAllBytes(CommandPath(game), new byte[QaChannel.MaxCommandBytes + 1]);
        else WriteCommand(game, command);
        RunToNextPoll(game);

        Assert.True(game.View.Qa.Attached);
        Assert.True(File.Exists(Path.Combine(game.View.QaDirectory, QaChannel.StateFileName)));
        // A single report could come from the arrival of the file alone, so a further poll has to
        // raise the count again.
        int reports = game.View.Qa.StateReportsBuilt;
        RunToNextPoll(game);
        Assert.True(game.View.Qa.StateReportsBuilt > reports, "the report goes on once a tool is there");
    }

    [Fact]
    public void StartingWithQaAttachesTheToolFromTheFirstReport()
    {
        Assert.True(QaChannel.AskedForBy(LaunchOptions.Parse(["--qa"], out _)));
        // The fixture runs with QA unless told otherwise, so no command file is needed before the
        // first report.
        using var game = new GameViewFixture().PastGuard();
        Assert.True(game.View.Qa.Attached);
        RunToNextPoll(game);
        Assert.True(File.Exists(Path.Combine(game.View.QaDirectory, QaChannel.StateFileName)));
    }

    [Fact]
    public void TheCommandFileIsOnlyLookedForEveryHalfSecond()
    {
        using var game = new GameViewFixture().PastGuard();
        RunToNextPoll(game);
        WriteCommand(game, "mechanics-pause");
        // The last poll was just now: after 0.4 s the file must still lie there, and 0.15 s later,
        // at 0.55 s, the half-second poll has taken it.
        game.Host.Run(0.4f);
        Assert.True(File.Exists(CommandPath(game)));
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        game.Host.Run(0.15f);
        Assert.False(File.Exists(CommandPath(game)));
        Assert.Equal(Page.Paused, game.View.CurrentPage);
    }

    [Fact]
    public void AnOversizedCommandFileIsDeletedUnrun()
    {
        using var game = new GameViewFixture().PastGuard();
        // Trimmed, this would be a valid pause. Its 15 letters and 1024 spaces make 1039 bytes, so
        // the length alone gets it refused.
        WriteCommand(game, "mechanics-pause" + new string(' ', QaChannel.MaxCommandBytes));
        RunToNextPoll(game);
        Assert.False(File.Exists(CommandPath(game)));
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        Assert.Equal("command file rejected: longer than 1024 bytes", game.View.Qa.MechanicsStatus);
    }

    [Fact]
    public void ACommandFileThatIsNotUtf8IsDeletedUnrun()
    {
        using var game = new GameViewFixture().PastGuard();
        // The bytes 0xFF and 0xFE can't occur in UTF-8. The readable command in front of them must
        // not be run either.
        File.WriteAllBytes(CommandPath(game), [.. Encoding.ASCII.GetBytes("mechanics-pause"), 0xFF, 0xFE]);
        RunToNextPoll(game);
        Assert.False(File.Exists(CommandPath(game)));
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        Assert.Equal("command file rejected: not UTF-8 text", game.View.Qa.MechanicsStatus);
    }

    [Fact]
    public void ACommandFileThatIsALinkIsRemovedWithoutReadingOrTouchingItsTarget()
    {
        using var game = new GameViewFixture().PastGuard();
        using var elsewhere = new TempDirectory();
        string target = elsewhere.File("precious.txt");
        // The target holds a real pause command, so a game still on the playing page shows that
        // the link wasn't followed.
        File.WriteAllText(target, "mechanics-pause");
        File.CreateSymbolicLink(CommandPath(game), target);
        RunToNextPoll(game);

        Assert.False(File.Exists(CommandPath(game)));
        Assert.Equal("mechanics-pause", File.ReadAllText(target));
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        Assert.Equal("command file rejected: it is a link", game.View.Qa.MechanicsStatus);
    }

    [Fact]
    public void AFolderAtTheCommandNameIsRejectedAndMovedAsideSoTheNextCommandRuns()
    {
        using var game = new GameViewFixture().PastGuard();
        Directory.CreateDirectory(CommandPath(game));
        File.WriteAllText(Path.Combine(CommandPath(game), "inside.txt"), "kept");
        RunToNextPoll(game);

        Assert.Equal("command file rejected: it is a folder", game.View.Qa.MechanicsStatus);
        Assert.False(Directory.Exists(CommandPath(game)));
        // The folder is renamed with its contents kept, not deleted. That frees the command name,
        // so the pause below can be written and run.
        Assert.Equal("kept", File.ReadAllText(Path.Combine(CommandPath(game) + ".rejected", "inside.txt")));
        WriteCommand(game, "mechanics-pause");
        RunToNextPoll(game);
        Assert.Equal(Page.Paused, game.View.CurrentPage);
    }

    [Fact]
    public void UnknownPlainTextIsDeletedAndIgnored()
    {
        using var game = new GameViewFixture().PastGuard();
        BoardModel board = game.Board;
        WriteCommand(game, "format c:");
        RunToNextPoll(game);
        Assert.False(File.Exists(CommandPath(game)));
        Assert.Same(board, game.View.Model);
        // Harmless text that is no known command is dropped without a status, unlike a file
        // refused for its form.
        Assert.Equal("", game.View.Qa.MechanicsStatus);
    }

    [Fact]
    public void ALevelCommandShowsTheFirstTimeTutorialAndAFixtureSkipsIt()
    {
        // Starting on the home page means the tutorial hasn't been seen yet, so level 1 opens with
        // it.
        using var game = new GameViewFixture(intoRound: false);
        game.Host.Run(0.5f);
        game.View.Qa.RunCommand("mechanics-level:1");
        Assert.Equal(Page.Tutorial, game.View.CurrentPage);
        game.Host.Run(0.5f);
        game.View.Qa.RunCommand("mechanics-shoot:90");
        // Half a second outlasts the guard, as the final shot shows, yet the shot is still refused
        // while the tutorial page is open.
        Assert.Equal(QaChannel.StatusInputGuarded, game.View.Qa.MechanicsStatus);
        Assert.Empty(game.Board.Shots);

        game.View.Qa.RunCommand("mechanics-phrase:8");
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        Assert.Equal(7, game.Board.Bubbles.Count);
        game.View.Qa.RunCommand("mechanics-shoot:90");
        // The fixture goes straight to the playing page but starts its own guard, so the same shot
        // works only after the wait below.
        Assert.Equal(QaChannel.StatusInputGuarded, game.View.Qa.MechanicsStatus);
        game.Host.Run(0.5f);
        game.View.Qa.RunCommand("mechanics-shoot:90");
        Assert.Equal(QaChannel.StatusLaunched, game.View.Qa.MechanicsStatus);
    }

    [Fact]
    public void HomeAndMapLeaveTheRoundAndPlayStartsItAgain()
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.Qa.RunCommand("mechanics-cleanup");
        game.View.Qa.RunCommand("map");
        Assert.Equal(Page.LevelMap, game.View.CurrentPage);
        // Leaving the round removes its model, and the fixture mode goes with it.
        Assert.Null(game.View.Model);
        Assert.Equal(QaChannel.NormalMode, game.View.Qa.MechanicsMode);
        QaSnapshot onMap = game.View.Qa.BuildSnapshot();
        Assert.Equal(game.View.LevelMap!.FirstVisibleLevel, onMap.MapFirstLevel);
        Assert.True(onMap.MapNodes > 0);

        game.View.Qa.RunCommand("home");
        Assert.Equal(Page.Home, game.View.CurrentPage);
        // Away from the map there is no visible level, and the report gives 0.
        Assert.Equal(0, game.View.Qa.BuildSnapshot().MapFirstLevel);
        game.View.Qa.RunCommand("mechanics-shoot:90");
        Assert.Equal(QaChannel.StatusInputGuarded, game.View.Qa.MechanicsStatus);
        // These two commands need a board, and without one they must neither fail nor create one.
        game.View.Qa.RunCommand("gift-pop");
        game.View.Qa.RunCommand("hooks-shot");
        Assert.Null(game.View.Model);

        game.View.Qa.RunCommand("play");
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        Assert.NotNull(game.View.Model);
    }

    [Fact]
    public void PauseAndResumeFollowThePageRules()
    {
        using var game = new GameViewFixture().PastGuard();
        // Resume has nothing to undo while the round is playing and must not change the page.
        game.View.Qa.RunCommand("resume");
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        game.View.Qa.RunCommand("mechanics-pause");
        Assert.Equal(Page.Paused, game.View.CurrentPage);
        // A second pause keeps the game paused: the command sets the state and doesn't toggle it.
        game.View.Qa.RunCommand("mechanics-pause");
        Assert.Equal(Page.Paused, game.View.CurrentPage);
        game.View.Qa.RunCommand("resume");
        Assert.Equal(Page.Playing, game.View.CurrentPage);
    }

    /// <summary>
    /// The path lies in the QA directory of the given game, and every file test writes and checks
    /// this one place.
    /// </summary>
    static string CommandPath(GameViewFixture game) => Path.Combine(game.View.QaDirectory, QaChannel.CommandFileName);

    /// <summary>
    /// An earlier command that hasn't been read yet is overwritten, not added to.
    /// </summary>
    static void WriteCommand(GameViewFixture game, string text) => File.WriteAllText(CommandPath(game), text);

    /// <summary>Runs frames until the channel has polled once more, then waits until its report is on disk.</summary>
    internal static void RunToNextPoll(GameViewFixture game)
    {
        // A poll is noticed by the report it builds. A game started without QA builds none until a
        // command file arrives, so write the file before calling this.
        int reports = game.View.Qa.StateReportsBuilt;
        // Sixty frames are about a second, twice the polling interval, so a channel that stopped
        // polling fails below instead of hanging the test.
        for (int i = 0; i < 60 && game.View.Qa.StateReportsBuilt == reports; i++) game.Host.Step();
        Assert.True(game.View.Qa.StateReportsBuilt > reports, "the channel polls every half second");
        // The counter can rise before the report is on disk, so tests that look for the state file
        // need this wait.
        game.View.Qa.WaitForReports();
    }
}

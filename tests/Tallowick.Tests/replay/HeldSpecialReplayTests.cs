namespace Tallowick.Tests;

/// <summary>
/// In the window the board waits to bring the next incoming special while a view of the last one still plays,
/// which depends on frames and effects. A recording keeps when those views ended, so it plays the same round with
/// no window at all, and a playback in the window follows the recording rather than its own views.
/// </summary>
public sealed class HeldSpecialReplayTests
{
    // Every kind of incoming special is planned, so a level brings its full count and the later ones meet the
    // views of the earlier.
    static void EverySpecial(RoundConfig config) =>
        config.slowBubbleChance = config.ladybugBubbleChance = config.centipedeBubbleChance =
            config.rhinocerosBubbleChance = config.butterflyBubbleChance = 1f;

    static GameViewFixture Game(ReplayRecording? replay = null, bool doubleSpeed = false) => new(tune: EverySpecial, replay: replay,
        intoRound: replay is null, doubleSpeed: doubleSpeed, settings: p => p.SetText(LevelProgress.SaveKey, "40"));

    /// <summary>A round of <paramref name="level"/> shot by the automatic aim at a steady 60 frames a second, effects on.</summary>
    static (int Score, ulong Hash, int Specials) Play(GameViewFixture game, long level, float seconds)
    {
        game.View.Qa.RunCommand(FormattableString.Invariant($"mechanics-level:{level}"));
        game.PastGuard();
        float time = 0f, sinceShot = 0f;
        while (time < seconds && game.Board.State == RoundState.Playing)
        {
            game.Host.Step(1f / 60f);
            time += 1f / 60f;
            sinceShot += 1f / 60f;
            if (sinceShot < GameView.AutoShotInterval) continue;
            sinceShot = 0f;
            game.View.AutoShot();
        }
        game.Host.Step(0f);
        var played = (game.Board.Score, BoardHash.Of(game.Board), game.Board.IncomingSpecialsCreated);
        if (game.Board.State == RoundState.Playing) game.View.GoHome();
        game.View.Replays.WaitIdle();
        return played;
    }

    [Theory]
    [InlineData(15)]
    [InlineData(22)]
    [InlineData(30)]
    public void ARoundWhoseViewsHeldSpecialsVerifiesWithoutAWindow(long level)
    {
        using var game = Game();
        var played = Play(game, level, 120f);
        ReplayRecording? recording = ReplayCommandLine.Load(game.View.Replays.RecentPath(0), game.View.Config!, out string problem);
        Assert.True(recording is not null, problem);

        Assert.True(played.Specials >= 2, $"level {level}: only {played.Specials} incoming specials");
        Assert.Contains(recording!.Commands, c => c.Action == ReplayAction.Release);
        Assert.Equal((played.Score, played.Hash), (recording.Score, recording.Hash));
        var playback = new ReplayPlayback(recording, game.View.Config!);
        playback.PlayToEnd();
        Assert.Equal((played.Score, played.Hash), (playback.Board.Score, BoardHash.Of(playback.Board)));
        Assert.Equal(0, ReplayCommandLine.Verify(recording, game.View.Config!, TextWriter.Null));

        // Without the releases the board waits on no view, and the same commands make another round.
        ReplayCommand[] unheld = Array.FindAll(recording.Commands, c => c.Action != ReplayAction.Release);
        Assert.Equal(ReplayCommandLine.DiffersExit, ReplayCommandLine.Verify(recording with { Commands = unheld }, game.View.Config!, TextWriter.Null));
    }

    [Fact]
    public void TheWindowPlaysTheReleasesBackRatherThanItsOwnViews()
    {
        ReplayRecording recording;
        using (var game = Game())
        {
            Play(game, 30, 120f);
            recording = ReplayCommandLine.Load(game.View.Replays.RecentPath(0), game.View.Config!, out string problem)!;
            Assert.True(recording is not null, problem);
        }

        // At double speed and on uneven frames the playback's effects end at other board steps than the recording's did.
        using var replay = Game(recording, doubleSpeed: true);
        float[] frames = [1f / 144f, 1f / 30f, 0.07f, 1f / 60f];
        for (int frame = 0; !replay.View.Playback!.Finished && frame < 60_000; frame++) replay.Host.Step(frames[frame % frames.Length]);
        replay.Host.Run(1f);

        Assert.True(replay.View.Playback!.Matches, "the window's playback left another board");
        Assert.Equal(recording.Hash, BoardHash.Of(replay.Board));
    }
}

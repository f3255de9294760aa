namespace Tallowick.Tests;

/// <summary>
/// A round played in the game, with the automatic aim, swaps, special balls, a pause and a change of the window's
/// shape, is kept as a recording that plays back to the same score and the same board.
/// </summary>
public sealed class PlayedRoundReplayTests
{
    // Uneven frames, as a loaded machine delivers them: the recording is timed on the board's steps, not on frames.
    static readonly float[] Frames = [1f / 60f, 1f / 144f, 1f / 30f, 1f / 60f, 0.07f];
    static readonly ShotType[] Specials = [ShotType.Fireball, ShotType.Freeze, ShotType.Electric, ShotType.Multicolor];

    /// <summary>What the round in the game came to, as the live board showed it.</summary>
    readonly record struct Played(RoundState State, int Score, ulong Hash, int Shots, int SpecialsFired);

    static int SpecialsOwned(GameViewFixture game)
    {
        int owned = 0;
        foreach (ShotType special in Specials) owned += game.View.Economy.Wallet.Owned(special);
        return owned;
    }

    /// <summary>
    /// Plays a round of <paramref name="level"/> for up to <paramref name="seconds"/>, a turn every 0.65 s: every fifth
    /// turn swaps, every fourth loads a special for the next to fire, the others shoot where the automatic aim points.
    /// The window changes shape at 4 s and the round pauses at 8 s. An unfinished round is left for the home page.
    /// </summary>
    static Played Play(GameViewFixture game, long level, float seconds)
    {
        game.View.Qa.RunCommand(FormattableString.Invariant($"mechanics-level:{level}"));
        game.PastGuard();
        int specialsOwned = SpecialsOwned(game);
        float time = 0f, sinceShot = 0f;
        int frame = 0, turn = 0, shots = 0;
        bool paused = false, resized = false;
        while (time < seconds && game.Board.State == RoundState.Playing)
        {
            float dt = Frames[frame++ % Frames.Length];
            game.Host.Step(dt);
            time += dt;
            sinceShot += dt;
            if (!resized && time > 4f)
            {
                resized = true;
                game.Host.Device.Resize(600, 1000);
            }
            if (!paused && time > 8f)
            {
                paused = true;
                game.View.Pause();
                game.Host.Run(0.4f);
                game.View.Resume();
                game.Host.Run(0.5f);
            }
            if (sinceShot < GameView.AutoShotInterval || game.View.Swapping) continue;
            sinceShot = 0f;
            turn++;
            if (turn % 5 == 0) game.View.SwapBalls();
            else if (turn % 4 == 0) game.View.SelectShot(Specials[turn / 4 % Specials.Length]);
            else
            {
                int before = game.View.ShotsFired;
                game.View.AutoShot();
                shots += game.View.ShotsFired - before;
            }
        }
        // Whatever the round did in its last frame is settled before it is read.
        game.Host.Step(0f);
        var played = new Played(game.Board.State, game.Board.Score, BoardHash.Of(game.Board), shots, specialsOwned - SpecialsOwned(game));
        if (played.State == RoundState.Playing) game.View.GoHome();
        game.View.Replays.WaitIdle();
        return played;
    }

    static ReplayRecording Kept(GameViewFixture game, int slot = 0)
    {
        string problem = "";
        ReplayRecording? recording = ReplayCommandLine.Load(game.View.Replays.RecentPath(slot), game.View.Config!, out problem);
        Assert.True(recording is not null, problem);
        return recording!;
    }

    public static TheoryData<string, long, float> Rounds => new()
    {
        { "plain", 3, 40f },
        { "stag beetle boss", 9, 40f },
        { "mantis boss", 19, 40f },
        { "hornet boss", 29, 40f },
        { "gift box", 10, 40f },
        { "played to its end", 1, 600f },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void APlayedRoundPlaysBackToItsScoreAndBoard(string round, long level, float seconds)
    {
        using var game = new GameViewFixture(settings: p => p.SetText(LevelProgress.SaveKey, "40"));
        Played played = Play(game, level, seconds);
        ReplayRecording recording = Kept(game);

        Assert.Equal(level, recording.Level);
        Assert.Equal((played.State, played.Score, played.Hash), (recording.State, recording.Score, recording.Hash));
        var playback = new ReplayPlayback(recording, game.View.Config!);
        playback.PlayToEnd();
        Assert.Equal(played.Score, playback.Board.Score);
        Assert.Equal(played.Hash, BoardHash.Of(playback.Board));
        Assert.True(playback.Matches, round);
        Assert.Equal(0, ReplayCommandLine.Verify(recording, game.View.Config!, TextWriter.Null));

        // The round really was played: shots, specials, a swap, the pause and the new field are all in it.
        Assert.True(played.Shots >= 5, $"{round}: only {played.Shots} shots");
        Assert.True(played.Score > 0, $"{round}: nothing popped");
        Assert.True(played.SpecialsFired > 0, $"{round}: no special ball was fired");
        foreach (ReplayAction action in new[] { ReplayAction.Fire, ReplayAction.Choose, ReplayAction.Swap, ReplayAction.Pause, ReplayAction.Resume, ReplayAction.Field })
            Assert.Contains(recording.Commands, c => c.Action == action);
        if (round == "played to its end") Assert.NotEqual(RoundState.Playing, recording.State);
    }

    [Fact]
    public void ARecordingWithOneAimMirroredOrAnotherSeedDoesNotEndAsRecorded()
    {
        using var game = new GameViewFixture();
        Play(game, 1, 20f);
        ReplayRecording recording = Kept(game);
        RoundConfig config = game.View.Config!;

        ReplayCommand[] moved = (ReplayCommand[])recording.Commands.Clone();
        int fire = Array.FindIndex(moved, c => c.Action == ReplayAction.Fire);
        moved[fire] = moved[fire] with { X = -moved[fire].X };

        Assert.NotEqual(0, ReplayCommandLine.Verify(recording with { Commands = moved }, config, TextWriter.Null));
        Assert.NotEqual(0, ReplayCommandLine.Verify(recording with { Seed = recording.Seed + 1 }, config, TextWriter.Null));
    }

    [Theory]
    [InlineData(9, 600f, false)]
    [InlineData(9, 600f, true)]
    [InlineData(3, 15f, true)]
    public void TheWindowPlaysARecordingBackToItsBoardAndCreditsNothing(long level, float seconds, bool doubleSpeed)
    {
        using var game = new GameViewFixture(settings: p => p.SetText(LevelProgress.SaveKey, "40"));
        Play(game, level, seconds);
        ReplayRecording recording = Kept(game);

        using var replay = new GameViewFixture(intoRound: false, replay: recording, doubleSpeed: doubleSpeed,
            settings: p => p.SetText(LevelProgress.SaveKey, "40"));
        LevelProgress progress = replay.View.Progress;
        EconomyWallet wallet = replay.View.Economy.Wallet;
        (int bees, int coins, int fireballs, int stars, long unlocked) before =
            (progress.BugsCaught, wallet.Coins, wallet.Owned(ShotType.Fireball), progress.BestStars(level), progress.Unlocked);
        Assert.Equal(Page.Playing, replay.View.CurrentPage);
        // The recording plays the board: the player's shots, swaps and balls are refused and their buttons disabled.
        replay.Host.Step(1f / 60f);
        float played = 1f / 60f;
        Assert.False(replay.View.Shoot(System.Numerics.Vector2.UnitY));
        Assert.False(replay.View.SwapBalls());
        replay.View.SelectShot(ShotType.Fireball);
        Assert.Equal(ShotType.Regular, replay.Board.SelectedType);
        Assert.False(replay.View.SwapButton!.Interactable);
        Assert.All(replay.View.ShotButtons, button => Assert.False(button.Interactable));
        Assert.Equal(doubleSpeed ? "REPLAY\nDOUBLE SPEED" : "REPLAY", ((UiText)replay.View.Hud!.FindDeep("Aim hint")!).Text);
        while (!replay.View.Playback!.Finished && played < 700f)
        {
            replay.Host.Step(1f / 60f);
            played += 1f / 60f;
        }
        replay.Host.Run(3f);

        Assert.True(replay.View.Playback!.Matches, "the window's playback left another board");
        Assert.Equal(recording.Hash, BoardHash.Of(replay.Board));
        float recorded = recording.Steps * ReplayRecording.StepSeconds;
        Assert.InRange(played, recorded / (doubleSpeed ? 2f : 1f) - 0.2f, recorded / (doubleSpeed ? 2f : 1f) + 0.2f);
        // A playback shows no result page and earns nothing: no bees, coins, balls, stars or levels.
        Assert.Equal(Page.Playing, replay.View.CurrentPage);
        Assert.Equal(before, (progress.BugsCaught, wallet.Coins, wallet.Owned(ShotType.Fireball), progress.BestStars(level), progress.Unlocked));
        replay.View.Replays.WaitIdle();
        string folder = replay.View.Replays.Folder;
        Assert.Empty(Directory.Exists(folder) ? Directory.GetFiles(folder) : []);
    }

    [Fact]
    public void RetryOnThePausePageOfAPlaybackWatchesTheRecordingAgainFromItsStart()
    {
        using var game = new GameViewFixture(settings: p => p.SetText(LevelProgress.SaveKey, "40"));
        Play(game, 3, 15f);
        ReplayRecording recording = Kept(game);

        using var replay = new GameViewFixture(intoRound: false, replay: recording, settings: p => p.SetText(LevelProgress.SaveKey, "40"));
        BoardModel first = replay.Board;
        replay.Host.Run(5f);
        Assert.True(first.Score > 0 || replay.View.ShotsFired > 0, "the playback got going");
        replay.View.Pause();
        replay.Host.Run(GameView.InputGuardSeconds + 0.05f);

        replay.Tap("Retry");

        Assert.Equal(Page.Playing, replay.View.CurrentPage);
        ReplayPlayback again = Assert.IsType<ReplayPlayback>(replay.View.Playback);
        Assert.Same(recording, again.Recording);
        Assert.NotSame(first, replay.Board);
        Assert.Equal(0, replay.Board.Score);
        // It plays to the recorded board once more, and being a playback, is kept as no round of the player's.
        while (!again.Finished) replay.Host.Step(1f / 30f);
        Assert.True(again.Matches);
        replay.View.Replays.WaitIdle();
        string folder = replay.View.Replays.Folder;
        Assert.Empty(Directory.Exists(folder) ? Directory.GetFiles(folder) : []);
    }
}

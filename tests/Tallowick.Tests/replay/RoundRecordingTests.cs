namespace Tallowick.Tests;

/// <summary>What the game records of a round, and what recording costs a frame.</summary>
public sealed class RoundRecordingTests
{
    [Fact]
    public void RecordingCommandsInSteadyFramesAllocatesNothing()
    {
        using var game = new GameViewFixture().PastGuard();
        game.WaitForMusic();
        // A first swap plays out before the measure, so its animation has made what it makes.
        Assert.True(game.View.SwapBalls());
        game.Host.Run(1f);
        int before = game.View.Recorder.Count;

        long allocated = game.AllocatedOverFrames(120, i =>
        {
            if (i % 30 == 0) Assert.True(game.View.SwapBalls());
            game.Host.Step();
        });

        Assert.Equal(0, allocated);
        Assert.Equal(before + 4, game.View.Recorder.Count);
    }

    [Fact]
    public void AKeyboardRoundIsRecordedAndPlaysBackToItsBoard()
    {
        using var game = new GameViewFixture().PastGuard();
        game.Host.Device.PressKey(Key.Left);
        game.Host.Run(0.3f);
        game.Host.Device.ReleaseKey(Key.Left);
        game.Host.TapKey(Key.Space);
        game.Host.Run(1f);
        game.Host.TapKey(Key.Tab);
        game.Host.Run(1f);
        game.Host.TapKey(Key.Three);
        game.Host.Run(0.5f);
        game.Host.TapKey(Key.Space);
        game.Host.Run(2f);
        ulong hash = BoardHash.Of(game.Board);
        game.View.GoHome();
        game.View.Replays.WaitIdle();

        ReplayRecording? recording = ReplayCommandLine.Load(game.View.Replays.RecentPath(0), game.View.Config!, out string problem);
        Assert.True(recording is not null, problem);
        Assert.Equal([ReplayAction.Fire, ReplayAction.Swap, ReplayAction.Choose, ReplayAction.Fire], recording!.Commands.Select(c => c.Action));
        Assert.Equal(hash, recording.Hash);
        Assert.Equal(0, ReplayCommandLine.Verify(recording, game.View.Config!, TextWriter.Null));
    }

    [Theory]
    [InlineData("mechanics-phrase:5")]
    [InlineData("rhino-demo")]
    [InlineData("hooks-demo")]
    [InlineData("gift-box-demo")]
    public void AHandBuiltTestBoardIsNotKeptAsARecording(string fixture)
    {
        using var game = new GameViewFixture();
        game.ShootUpInto(fixture, 2f);
        game.View.GoHome();
        game.View.Replays.WaitIdle();

        // The round the fixture replaced had not run a step, and the fixture's own round is no recording either.
        string folder = game.View.Replays.Folder;
        Assert.Empty(Directory.Exists(folder) ? Directory.GetFiles(folder) : []);
    }
}

namespace Tallowick;

// Recording every round the player plays, keeping the recordings, and playing one back in the window.
public sealed partial class GameView : IReplayView
{
    readonly RoundRecorder recorder = new();
    ReplayPlayback? playback;
    bool playbackReported;

    /// <summary>A recording to play back instead of opening on the home page; checked before it is given.</summary>
    public ReplayRecording? Replay { get; init; }

    /// <summary>A duel round's recording to play back instead of opening on the home page; checked before it is given.</summary>
    public DuelRecording? DuelReplay { get; init; }

    /// <summary>The playback runs at twice the speed of play.</summary>
    public bool DoubleSpeed { get; init; }

    /// <summary>The round being recorded, for tests that look at its commands.</summary>
    internal RoundRecorder Recorder => recorder;

    /// <summary>The recordings kept beside the preferences.</summary>
    internal ReplayLibrary Replays { get; private set; } = null!;

    /// <summary>The recording being played back in the window, or null in play.</summary>
    internal ReplayPlayback? Playback => playback;

    /// <summary>Board seconds that pass per second of the frame clock.</summary>
    float PlaySpeed => playback is not null && DoubleSpeed ? 2f : 1f;

    void StartReplays()
    {
        string folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(preferences.FilePath))!, ReplayLibrary.FolderName);
        Replays = new ReplayLibrary(folder, DiskFileSystem.Instance, preferences.Writer);
    }

    /// <summary>At close: the round or duel round in play is kept, and every replay asked for is on disk.</summary>
    void StopReplays()
    {
        FinishRecording();
        duel?.Stop();
        Replays.Dispose();
        preferences.Writer?.WaitIdle();
    }

    /// <summary>Records the round just started when it is one a recording can play again: on the game's own tuning.</summary>
    void RecordRound(BoardModel board, RoundConfig tuning)
    {
        playback = null;
        if (tuning == session.Config) recorder.Begin(board, session.Seed, RoundConfigAsset.Version(tuning), playfield);
        else recorder.GiveUp();
    }

    /// <summary>A test board edited by hand after its start: it is no round a recording can play again.</summary>
    internal void LeaveUnrecorded() => recorder.GiveUp();

    /// <summary>The round is over (ended, left or closed): its recording is handed to the background writer.</summary>
    void FinishRecording()
    {
        if (recorder.Finish() is ReplayRecording recording) Replays.Keep(recording);
    }

    /// <summary>Opens on the recording given at start, played on a board of its seed and level.</summary>
    void StartPlayback(ReplayRecording recording)
    {
        FinishRecording();
        entryPending = false;
        ClearBoard();
        elapsedRound = 0f;
        resultAt = -1;
        playbackReported = false;
        playback = new ReplayPlayback(recording, session.Config);
        session.ShowReplay(playback);
        Layout();
        WatchRound(playback.Board, session.Config);
    }

    /// <summary>
    /// RETRY while a recording plays watches it again from its start, as a player watching it means: a round of
    /// their own would drop the recording for whatever level they last chose.
    /// </summary>
    public void Retry()
    {
        if (playback is null) StartRound();
        else StartPlayback(playback.Recording);
    }

    /// <summary>After a frame's steps: commands after the last step, and once the recording is done, its verdict.</summary>
    void FollowPlayback()
    {
        if (playback is null || !playback.Finished) return;
        playback.ApplyDue(this);
        // A scripted run (a set number of frames) tells whoever started it how the playback ended.
        if (playbackReported || options.Frames is null) return;
        playbackReported = true;
        ReplayRecording recording = playback.Recording;
        Console.WriteLine(FormattableString.Invariant(
            $"replay: level {recording.Level}, score {Model!.Score}, hash {ReplayFormat.HashText(BoardHash.Of(Model))}, {(playback.Matches ? "as recorded" : "differs from the recording")}"));
    }

    void IReplayView.Swapped(int fromColor, int toColor)
    {
        swap.Show(fromColor, toColor);
        aimInput.Cancel();
    }

    void IReplayView.Reframed(Playfield field) => Layout();
}

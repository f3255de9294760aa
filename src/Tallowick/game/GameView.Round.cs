namespace Tallowick;

// A round: its start with the board's events and its recording, the round-ended, shot and cascade handlers and clearing the board.
public sealed partial class GameView
{
    /// <summary>Seconds after the end of a round before its result shows; longer while bubbles still fall.</summary>
    const float ResultDelay = 0.5f, ResultDelayWhileFalling = 1.6f;

    /// <summary>Starts a round of <see cref="CurrentLevel"/> on a fresh board.</summary>
    public void StartRound() => StartRound(session.Config);

    /// <summary>A round on a tuning of its own (the QA fixtures'); the next round is back on the game's.</summary>
    internal void StartRound(RoundConfig tuning)
    {
        FinishRecording();
        entryPending = false;
        ClearBoard();
        elapsedRound = 0f;
        resultAt = -1;

        BoardModel board = session.Start(playfield, tuning);
        RecordRound(board, tuning);
        WatchRound(board, tuning);
        keysHint.RoundStarted();
        if (!tutorial.Seen && !StraightIntoRound) ShowTutorial();
    }

    /// <summary>The screen follows the round's board through its events; play begins.</summary>
    void WatchRound(BoardModel board, RoundConfig tuning)
    {
        board.Popped += OnPop;
        board.Fired += OnFired;
        board.Ended += OnRoundEnded;
        board.ShotCompleted += OnShotCompleted;
        reactions.Watch(board);
        if (tuning.hooks is { debugLogging: true }) board.CascadeCompleted += LogHook;

        CurrentPage = Page.Playing;
        BuildHud();
        ClearOverlay();
        GuardInput();
        ArtReadyFor(Page.Playing);
        boardView.Prepare(board);
        // The page the round ends on is made now, so the frame it opens on only fills it in.
        result.Prepare();
    }

    void OnRoundEnded(RoundState state)
    {
        // The session has recorded the round before this handler runs.
        GuardInput();
        UpdateTopBar();
        // The result page and the pages after it draw what the round put away: read back while the board settles.
        platform.Assets.Sprites.BringBack(PageArt.AwayFromRounds);
        resultAt = Now + (effects.FallingBubblesShowing ? ResultDelayWhileFalling : ResultDelay);
    }

    /// <summary>Shots fired in this run.</summary>
    public int ShotsFired { get; private set; }

    void OnFired(Shot shot)
    {
        ShotsFired++;
        keysHint.ShotFired();
    }

    void OnPop(PopGroup group)
    {
        // The session has counted the freed bees into the progress and the wallet already.
        if (PopFeedback.BeesIn(group) > 0) UpdateTopBar();
    }

    void OnShotCompleted(CascadeResult action) => Qa.LastAction = action.Summary;

    static void LogHook(CascadeResult hook) => GameLog.Info(hook.LogLine());

    /// <summary>Removes every trace of the round from the screen; the model itself is left to the caller.</summary>
    public void ClearBoard()
    {
        Qa.ForgetRound();
        effects.Clear();
        swap.Stop();
        aimInput.Guide.HookAim.Clear();
        boardView.Clear();
    }
}

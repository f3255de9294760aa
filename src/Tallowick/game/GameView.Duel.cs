namespace Tallowick;

// The duel: its pages, its start and end, and the frame it runs in. A duel keeps away from the wallet, the stars
// and the progress: nothing of the round session is touched while it runs.
public sealed partial class GameView : IDuelFlow
{
    /// <summary>The duel in the window, or null when its tuning could not be read (the Duel entry is then disabled).</summary>
    DuelScreen? duel;

    internal DuelScreen? Duel => duel;

    void BuildDuel()
    {
        DuelTuning tuning;
        try
        {
            tuning = EarlyRead(duelTuning, DuelTuningAsset.Load);
        }
        catch (AssetException e)
        {
            GameLog.Error(e.Message + "; duels are off");
            return;
        }
        duel = new DuelScreen(new BoardScreenParts(platform, art, ui, audio, aids, BugFrames, effects.Effects.Frames, presentation), session.Config, tuning);
        duel.MatchOver += () => Enter(Page.DuelResult);
        // Kept like a round's recording, on the background writer; the replay folder is all a duel writes.
        duel.RoundRecorded += recording => Replays.Keep(recording);
        pages[(int)Page.DuelSetup] = new DuelSetupPage(frame, ui, this, tuning);
        pages[(int)Page.DuelPaused] = new DuelPausePage(frame, ui, this);
        pages[(int)Page.DuelResult] = new DuelResultPage(frame, ui, this, duel);
    }

    /// <summary>The home page's Duel entry, or null when duels are off.</summary>
    public Action? DuelEntry => duel is null ? null : ShowDuelSetup;

    public void ShowDuelSetup()
    {
        if (duel is null) return;
        LeaveRound();
        Enter(Page.DuelSetup);
    }

    public void StartDuel(int botStrength) => StartDuel(Environment.TickCount & int.MaxValue, botStrength);

    /// <summary>A duel on a chosen seed: the same seed and commands always play the same match.</summary>
    internal void StartDuel(int seed, int botStrength, DuelBotStrength? leftBot = null)
    {
        if (duel is null) return;
        OpenDuelScreen();
        duel.Begin(seed, botStrength, leftBot);
        ShowDuelPage();
    }

    /// <summary>A recorded duel round played back on both columns, as it was played.</summary>
    void StartDuelPlayback(DuelRecording recording)
    {
        if (duel is null) return;
        OpenDuelScreen();
        duel.BeginPlayback(recording, DoubleSpeed);
        ShowDuelPage();
    }

    void OpenDuelScreen()
    {
        LeaveRound();
        ClearOverlay();
        ArtReadyFor(Page.Duel);
        // The ordinary board's camera would clear the middle of the window over the columns.
        cam.Enabled = false;
        canvas.SpansWindow = true;
    }

    void ShowDuelPage()
    {
        CurrentPage = Page.Duel;
        GuardInput();
        UpdateTopBar();
    }

    public void ResumeDuel()
    {
        if (duel?.Match is null || CurrentPage != Page.DuelPaused) return;
        CurrentPage = Page.Duel;
        ClearOverlay();
        GuardInput();
    }

    public void Rematch()
    {
        if (duel is not null) StartDuel(Environment.TickCount & int.MaxValue, duel.BotStrength, duel.LeftBot);
    }

    public void LeaveDuel()
    {
        duel?.Stop();
        cam.Enabled = true;
        canvas.SpansWindow = false;
        ShowHome();
    }

    void DuelFrame(float dt)
    {
        duel!.Frame(dt, Now >= inputAfter);
        ReportDuelPlayback();
    }

    bool duelPlaybackReported;

    /// <summary>A scripted run (a set number of frames) tells whoever started it how a duel's playback ended.</summary>
    void ReportDuelPlayback()
    {
        if (duelPlaybackReported || options.Frames is null || duel!.Playback is not { Finished: true } playback) return;
        duelPlaybackReported = true;
        DuelRound round = playback.Round;
        Console.WriteLine(FormattableString.Invariant(
            $"replay: duel level {round.Level}, scores {round.Board(0).Score} and {round.Board(1).Score}, hashes {ReplayFormat.HashText(BoardHash.Of(round.Board(0)))} and {ReplayFormat.HashText(BoardHash.Of(round.Board(1)))}, {(playback.Matches ? "as recorded" : "differs from the recording")}"));
    }
}

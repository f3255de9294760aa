namespace Tallowick;

// The duel: its pages, its start and end, and the frame it runs in. A duel keeps away from the wallet, the stars
// and the progress: nothing of the round session is touched while it runs.
public sealed partial class GameView : IDuelFlow
{
    /// <summary>The duel's tuning, or null when it could not be read (the Duel entry is then disabled).</summary>
    DuelTuning? duelRules;
    /// <summary>
    /// The duel's two columns: made with the rest after the first frame, since the home page shows none of them,
    /// or sooner when a duel opens first. Null until then, and when duels are off.
    /// </summary>
    DuelScreen? duel;

    internal DuelScreen? Duel => DuelReady();

    // The duel's pages that need only its tuning; its columns come later.
    void BuildDuel()
    {
        try
        {
            duelRules = EarlyRead(duelTuning, DuelTuningAsset.Load);
        }
        catch (AssetException e)
        {
            GameLog.Error(e.Message + "; duels are off");
            return;
        }
        pages[(int)Page.DuelSetup] = new DuelSetupPage(frame, ui, this, duelRules);
        pages[(int)Page.DuelPaused] = new DuelPausePage(frame, ui, this);
    }

    void BuildDuelScreen()
    {
        if (duelRules is null) return;
        duel = new DuelScreen(new BoardScreenParts(platform, art, ui, audio, aids, BugFrames, effects.Effects.Frames, presentation), session.Config, duelRules);
        duel.MatchOver += () => Enter(Page.DuelResult);
        // Kept like a round's recording, on the background writer; the replay folder is all a duel writes.
        duel.RoundRecorded += recording => Replays.Keep(recording);
        pages[(int)Page.DuelResult] = new DuelResultPage(frame, ui, this, duel);
        RaiseWhatWasAboveTheDuel();
    }

    // Made after the parts that were above them when the duel was made at start-up, the columns' lines and
    // leaves go back under those: the focus ring, the page on screen, the top bar and the notices.
    void RaiseWhatWasAboveTheDuel()
    {
        focus.BringToFront();
        frame.Root?.SetAsLastSibling();
        topBar?.BringToFront();
        notice?.BringToFront();
        testAds?.BringToFront();
    }

    /// <summary>The duel's columns, made now if they are not yet; null when duels are off.</summary>
    DuelScreen? DuelReady()
    {
        PrepareTheRest();
        return duel;
    }

    /// <summary>The home page's Duel entry, or null when duels are off.</summary>
    public Action? DuelEntry => duelRules is null ? null : ShowDuelSetup;

    public void ShowDuelSetup()
    {
        if (duelRules is null) return;
        LeaveRound();
        Enter(Page.DuelSetup);
    }

    public void StartDuel(int botStrength) => StartDuel(Environment.TickCount & int.MaxValue, botStrength);

    /// <summary>A duel on a chosen seed: the same seed and commands always play the same match.</summary>
    internal void StartDuel(int seed, int botStrength, DuelBotStrength? leftBot = null)
    {
        if (DuelReady() is not DuelScreen duel) return;
        OpenDuelScreen();
        duel.Begin(seed, botStrength, leftBot);
        ShowDuelPage();
    }

    /// <summary>A recorded duel round played back on both columns, as it was played.</summary>
    void StartDuelPlayback(DuelRecording recording)
    {
        if (DuelReady() is not DuelScreen duel) return;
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
        KeepOnlyRoundArt();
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

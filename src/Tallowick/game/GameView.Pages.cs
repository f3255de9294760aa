namespace Tallowick;

// The page flow: which operation enters which page, where the back key leads from each, and the rebuild of
// the current page after a layout change. Leaving a round (home, map, pre-level) clears the board and forgets it.
public sealed partial class GameView : IPageFlow
{
    /// <summary>A pre-level page is waiting for its PLAY press.</summary>
    bool entryPending;
    Page settingsFrom = Page.Home;
    Page? reportedPage;

    PageFrame frame = null!;
    /// <summary>Every overlay page by <see cref="Page"/>; play shows the bare board and has none.</summary>
    readonly IPage?[] pages = new IPage?[(int)Page.DuelResult + 1];
    TutorialPage tutorial = null!;
    ResultPage result = null!;
    LevelMapPage levelMapPage = null!;
    PreLevelPage preLevel = null!;

    /// <summary>The root of the page shown over the board ("Menu"), or null while only the board shows.</summary>
    internal UiElement? OverlayRoot => frame.Root;
    /// <summary>The star row of the level card on screen, or null.</summary>
    internal LevelStarsGraphic? CardStars => frame.CardStars;
    /// <summary>The map on screen, or null on every other page.</summary>
    public LevelMapView? LevelMap => levelMapPage.Map;

    void BuildPages()
    {
        frame = new PageFrame(ui, canvas, safe, platform.Clock, OnPageOpened, OnPageCleared);
        links = new PolicyLinks(Economy.Privacy, Opener);
        tutorial = new TutorialPage(frame, ui, preferences, this);
        result = new ResultPage(frame, ui, session, audio, this, new Confetti(ui, presentation, aids));
        levelMapPage = new LevelMapPage(frame, ui, this);
        pages[(int)Page.Home] = new HomePage(frame, ui, canvas, this);
        pages[(int)Page.Tutorial] = tutorial;
        pages[(int)Page.Paused] = new PausePage(frame, ui, this);
        pages[(int)Page.Settings] = new SettingsPage(frame, ui, audio, aids, this, OpenPolicy);
        pages[(int)Page.Result] = result;
        pages[(int)Page.LevelMap] = levelMapPage;
        preLevel = new PreLevelPage(frame, ui, session, this, () => CurrentPage == Page.PreLevel && entryPending);
        pages[(int)Page.PreLevel] = preLevel;
        pages[(int)Page.Scoreboard] = new ScoreboardPage(frame, ui, Progress, this);
        BuildShop();
        BuildDuel();
    }

    void OnPageOpened()
    {
        // The top bar stays above every page, and a notice of the saves above that.
        topBar?.BringToFront();
        notice?.BringToFront();
        testAds?.BringToFront();
        UpdateTopBar();
    }

    void OnPageCleared()
    {
        levelMapPage.Forget();
        UpdateTopBar();
        ReportPage();
    }

    // A scripted run (a set number of frames) tells whoever started it each page it enters, so a driver can
    // wait for a page instead of guessing how long it takes.
    void ReportPage()
    {
        if (options.Frames is null || reportedPage == CurrentPage) return;
        reportedPage = CurrentPage;
        Console.WriteLine("page: " + CurrentPage);
    }

    /// <summary>Refreshes the top bar; after every page change, wallet change and round end.</summary>
    void UpdateTopBar() => topBar?.Update(CurrentPage);

    /// <summary>Takes the current page off the screen.</summary>
    void ClearOverlay() => frame.Clear();

    /// <summary>Enters an overlay page: it becomes the current page, the board is guarded, and the page is built.</summary>
    void Enter(Page page)
    {
        CurrentPage = page;
        GuardInput();
        pages[(int)page]!.Build();
        ArtReadyFor(page);
    }

    /// <summary>The home page: the round, if any, is thrown away.</summary>
    void ShowHome()
    {
        entryPending = false;
        LeaveRound();
        Enter(Page.Home);
    }

    /// <summary>Opens the home page (from the map, the scoreboard, the top bar and the back key).</summary>
    public void GoHome() => ShowHome();

    /// <summary>The level map: the round, if any, is thrown away.</summary>
    public void ShowLevelMap()
    {
        entryPending = false;
        LeaveRound();
        Enter(Page.LevelMap);
    }

    /// <summary>Opens a playable level's pre-level page, from home, the map or the result page only.</summary>
    public void StartLevel(long level)
    {
        if (!Progress.CanPlay(level) || CurrentPage is not (Page.Home or Page.Result or Page.LevelMap)) return;
        session.CurrentLevel = level;
        Economy.Ads.ResetFeedback();
        entryPending = true;
        LeaveRound();
        GuardInput();
        Enter(Page.PreLevel);
    }

    /// <summary>The pre-level page's PLAY: the round starts.</summary>
    public void StartSelectedLevel()
    {
        if (CurrentPage != Page.PreLevel || !entryPending) return;
        entryPending = false;
        StartRound();
    }

    public void NextLevel() => StartLevel(Math.Min(CurrentLevel + 1, Progress.Unlocked));

    /// <summary>Settings from home or the pause page; pressed again while shown, it closes them.</summary>
    public void OpenSettings()
    {
        if (CurrentPage == Page.Settings)
        {
            CloseSettings();
            return;
        }
        settingsFrom = CurrentPage == Page.Playing ? Page.Paused : CurrentPage;
        Enter(Page.Settings);
        UpdateTopBar();
    }

    /// <summary>Back to the page the settings were opened from, built afresh.</summary>
    public void CloseSettings() => RestorePage(settingsFrom);

    public void ShowScoreboard() => Enter(Page.Scoreboard);

    void ShowTutorial() => Enter(Page.Tutorial);

    /// <summary>"Let's play" (or the back key): the tutorial is stored as seen and the round begins.</summary>
    public void StartTutorialPlay()
    {
        tutorial.MarkSeen();
        CurrentPage = Page.Playing;
        ClearOverlay();
        GuardInput();
    }

    /// <summary>The round has ended and its feedback has settled: the result page opens, celebrated.</summary>
    void ShowResult()
    {
        if (Model is null) return;
        CurrentPage = Page.Result;
        GuardInput();
        result.Show(celebrate: true, rescueJinglePlaying: feedback.RescueJinglePlaying);
    }

    void LeaveRound()
    {
        keysHint.Hide();
        FinishRecording();
        playback = null;
        ClearBoard();
        session.Leave();
        resultAt = -1;
        DestroyHud();
    }

    /// <summary>Builds an overlay page again as the controller's fields describe it.</summary>
    void RebuildOverlay(Page page) => pages[(int)page]?.Build();

    /// <summary>The back key on every page but play and pause (the frame loop handles those two).</summary>
    void PageBack(Page page)
    {
        switch (page)
        {
            case Page.Tutorial: StartTutorialPlay(); break;
            case Page.Settings: RestorePage(settingsFrom); break;
            case Page.Result or Page.PreLevel: ShowLevelMap(); break;
            case Page.LevelMap or Page.Scoreboard: ShowHome(); break;
            case Page.Shop: CloseShop(); break;
            case Page.DuelSetup or Page.DuelResult: LeaveDuel(); break;
        }
    }
}

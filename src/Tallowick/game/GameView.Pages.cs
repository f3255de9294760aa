namespace Tallowick;

// The page flow: which operation enters which page, where the back key leads from each, and the rebuild of
// the current page after a layout change. Leaving a round (home, map, pre-level) clears the board and forgets it.
public sealed partial class GameView
{
    /// <summary>A pre-level page is waiting for its PLAY press.</summary>
    bool entryPending;
    Page settingsFrom = Page.Home;

    /// <summary>The home page: the round, if any, is thrown away.</summary>
    void ShowHome()
    {
        entryPending = false;
        LeaveRound();
        CurrentPage = Page.Home;
        ClearOverlay();
        GuardInput();
        BuildHome();
    }

    /// <summary>Refreshes the top bar; after every page change, wallet change and round end.</summary>
    void UpdateTopBar() => topBar?.Update(CurrentPage);

    /// <summary>Opens the home page (from the map, the scoreboard, the top bar and the back key).</summary>
    public void GoHome() => ShowHome();

    /// <summary>The level map: the round, if any, is thrown away.</summary>
    public void ShowLevelMap()
    {
        entryPending = false;
        LeaveRound();
        CurrentPage = Page.LevelMap;
        GuardInput();
        BuildLevelMap();
    }

    /// <summary>Opens a playable level's pre-level page, from home, the map or the result page only.</summary>
    public void StartLevel(long level)
    {
        if (!Progress.CanPlay(level) || CurrentPage is not (Page.Home or Page.Result or Page.LevelMap)) return;
        session.CurrentLevel = level;
        entryPending = true;
        LeaveRound();
        GuardInput();
        ShowPreLevel();
    }

    /// <summary>The pre-level page's PLAY: the round starts.</summary>
    public void StartSelectedLevel()
    {
        if (CurrentPage != Page.PreLevel || !entryPending) return;
        entryPending = false;
        StartRound();
    }

    /// <summary>Settings from home or the pause page; pressed again while shown, it closes them.</summary>
    public void OpenSettings()
    {
        if (CurrentPage == Page.Settings)
        {
            CloseSettings();
            return;
        }
        settingsFrom = CurrentPage == Page.Playing ? Page.Paused : CurrentPage;
        ShowSettings();
    }

    /// <summary>Back to the page the settings were opened from, built afresh.</summary>
    public void CloseSettings() => RestorePage(settingsFrom);

    void LeaveRound()
    {
        ClearBoard();
        session.Leave();
        resultAt = -1;
        DestroyHud();
    }

    void RebuildOverlay(Page page)
    {
        switch (page)
        {
            case Page.Home: BuildHome(); break;
            case Page.Tutorial: ShowTutorial(); break;
            case Page.Paused: ShowPause(); break;
            case Page.Settings: ShowSettings(); break;
            case Page.Result: ShowResult(celebrate: false); break;
            case Page.LevelMap: BuildLevelMap(); break;
            case Page.PreLevel: ShowPreLevel(); break;
            case Page.Scoreboard: ShowScoreboard(); break;
        }
    }

    /// <summary>The back key on every page but play and pause (the frame loop handles those two).</summary>
    void PageBack(Page page)
    {
        switch (page)
        {
            case Page.Tutorial: StartTutorialPlay(); break;
            case Page.Settings: RestorePage(settingsFrom); break;
            case Page.Result or Page.PreLevel: ShowLevelMap(); break;
            case Page.LevelMap or Page.Scoreboard: ShowHome(); break;
        }
    }
}

/*
 * Checks the page flow as a table of moves: from a named starting point, one button or the back
 * key must lead to a given page. Reach brings a fresh game to the starting point, Tap or Back
 * makes the single move, and CurrentPage gives the answer. The remaining tests look at what a move
 * keeps or drops, such as the round's board, the HUD and the old map, and at calls that must be
 * ignored. A game is built for each case, so no case depends on another.
 */
namespace Tallowick.Tests;

/// <summary>Every button of every page, and the back key from every page, lead where the page flow says.</summary>
public sealed class PageFlowTests
{
    /// <summary>
    /// Without the setting the game counts as new and shows the tutorial, which only the back key's
    /// tutorial case wants.
    /// </summary>
    static GameViewFixture AtHome(bool tutorialSeen = true) => new(intoRound: false, tune: PageWalk.ShortRounds,
        settings: tutorialSeen ? p => p.SetInt("tw.tutorial", 1) : null);

    [Fact]
    public void StartUpShowsTheHomePageWithNoRound()
    {
        using GameViewFixture game = AtHome();
        Assert.Equal(Page.Home, game.View.CurrentPage);
        // The model is the round itself, so null here means that the home page opens without one
        // behind it.
        Assert.Null(game.View.Model);
        Assert.NotNull(game.Find("Glimmerbog header"));
        Assert.False(game.View.Hud is not null);
    }

    /// <summary>
    /// The first column is a starting point for Reach, not a page name. Settings has two, since
    /// Done returns to where it was opened from. Level 2 is locked in a new game, so its tap stays
    /// on the map. Retry goes to the next level's card after a win but straight into play after a
    /// loss.
    /// </summary>
    public static TheoryData<string, string, Page> Buttons => new()
    {
        { "Home", "Play", Page.LevelMap },
        { "Home", "Settings", Page.Settings },
        { "Home", "Scoreboard", Page.Scoreboard },
        { "LevelMap", "Level 1", Page.PreLevel },
        { "LevelMap", "Level 2", Page.LevelMap },
        { "LevelMap", "Map home", Page.Home },
        { "PreLevel", "Start level", Page.Playing },
        { "PreLevel", "Close level", Page.LevelMap },
        { "Playing", "Pause", Page.Paused },
        { "Playing", "Gameplay home", Page.Home },
        { "Paused", "Resume", Page.Playing },
        { "Paused", "Pause settings", Page.Settings },
        { "Paused", "Retry", Page.Playing },
        { "Paused", "Map", Page.LevelMap },
        { "Settings from home", "Done", Page.Home },
        { "Settings from pause", "Done", Page.Paused },
        { "Scoreboard", "Scoreboard back", Page.Home },
        { "Result won", "Retry", Page.PreLevel },
        { "Result won", "Map", Page.LevelMap },
        { "Result lost", "Retry", Page.Playing },
        { "Result lost", "Map", Page.LevelMap },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EveryButtonLeadsWhereTheFlowSays(string from, string button, Page expected)
    {
        using GameViewFixture game = AtHome();
        game.Reach(from);
        game.Tap(button);
        Assert.Equal(expected, game.View.CurrentPage);
        // A page's widgets are its own: the overlay shown is the new page's, and only play shows the bare board.
        Assert.Equal(expected == Page.Playing, game.View.OverlayRoot is null);
    }

    /// <summary>
    /// Back on the home page stays there, and between play and pause it works both ways. Leaving
    /// the tutorial goes on into the round instead of back to the map.
    /// </summary>
    public static TheoryData<string, Page> BackKey => new()
    {
        { "Home", Page.Home },
        { "LevelMap", Page.Home },
        { "PreLevel", Page.LevelMap },
        { "Playing", Page.Paused },
        { "Paused", Page.Playing },
        { "Settings from home", Page.Home },
        { "Settings from pause", Page.Paused },
        { "Scoreboard", Page.Home },
        { "Tutorial", Page.Playing },
        { "Result won", Page.LevelMap },
        { "Result lost", Page.LevelMap },
    };

    [Theory]
    [MemberData(nameof(BackKey))]
    public void TheBackKeyFromEveryPage(string from, Page expected)
    {
        using GameViewFixture game = AtHome(tutorialSeen: from != "Tutorial");
        game.Reach(from);
        game.Back();
        Assert.Equal(expected, game.View.CurrentPage);
    }

    [Fact]
    public void LeavingARoundForTheMapOrHomeForgetsTheBoardAndTheHud()
    {
        using GameViewFixture game = AtHome();
        game.Reach("Paused");
        // Makes sure that a round exists before leaving, so the nulls below show that leaving
        // dropped it.
        Assert.NotNull(game.View.Model);
        game.Tap("Map");
        Assert.Null(game.View.Model);
        Assert.Null(game.View.Hud);
        Assert.Empty(game.View.BoardViews);
    }

    [Fact]
    public void SettingsOpenedFromPauseReturnToARebuiltPauseWithTheRoundKept()
    {
        using GameViewFixture game = AtHome();
        game.Reach("Settings from pause");
        BoardModel board = game.Board;
        game.Tap("Done");
        Assert.Equal(Page.Paused, game.View.CurrentPage);
        // The pause page is built anew, but the board must be the very same object; an equal copy
        // would not do, as the round has to go on where it stopped.
        Assert.Same(board, game.View.Model);
        Assert.NotNull(game.Find("Garden pause menu"));
    }

    [Fact]
    public void SettingsPressedWhileShownCloseThem()
    {
        using GameViewFixture game = AtHome();
        game.Reach("Settings from home");
        // A second call while the page is open acts as Done does and returns to the page that
        // settings came from.
        game.View.OpenSettings();
        Assert.Equal(Page.Home, game.View.CurrentPage);
    }

    [Fact]
    public void RetryStartsANewRoundOfTheSameLevelWithoutThePreLevelPage()
    {
        using GameViewFixture game = AtHome();
        game.Reach("Paused");
        // Kept before the tap, because afterwards the game's board is the new round's.
        BoardModel first = game.Board;
        game.Tap("Retry");
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        Assert.NotSame(first, game.View.Model);
        Assert.Equal(1, game.View.CurrentLevel);
    }

    [Fact]
    public void PageOperationsFromTheWrongPageDoNothing()
    {
        using GameViewFixture game = AtHome();
        game.View.Pause();
        game.View.Resume();
        game.View.StartSelectedLevel();
        Assert.Equal(Page.Home, game.View.CurrentPage);
        // Refused because level 2 is locked in a new game, not because of the page: an open level
        // can be started from home.
        game.View.StartLevel(2);
        Assert.Equal(Page.Home, game.View.CurrentPage);
        game.Reach("Paused");
        // Level 1 is open, so here it is the page that refuses: a paused round must not be
        // replaced by a stray start.
        game.View.StartLevel(1);
        Assert.Equal(Page.Paused, game.View.CurrentPage);
    }

    [Fact]
    public void APageChangeGuardsTheBoardAgainstThePressThatCausedIt()
    {
        using GameViewFixture game = AtHome();
        game.Reach("Paused");
        game.Tap("Resume");
        // At once after the page change a press in the aiming band does not aim.
        game.Press(game.Screen(new System.Numerics.Vector2(-0.5f, -2.5f)));
        Assert.False(game.View.Aiming);
        // The first press has to be let go, so that the one after the wait is a new press. By then
        // 0.4 seconds have passed and the guard must be over; the same point now aims.
        game.Release(game.Screen(new System.Numerics.Vector2(-0.5f, -2.5f)));
        game.Host.Run(0.4f);
        game.Press(game.Screen(new System.Numerics.Vector2(-0.5f, -2.5f)));
        Assert.True(game.View.Aiming);
    }

    [Fact]
    public void TheScoreboardShowsThePersonalBestAndTheBeesCaught()
    {
        // Sets the saved numbers before the game starts, without a thousands mark; the page adds
        // it, so 12345 reads 12,345.
        using var game = new GameViewFixture(intoRound: false, settings: p =>
        {
            p.SetInt("tw.best", 12345);
            p.SetInt(LevelProgress.BugsSaveKey, 1500);
        });
        game.Reach("Scoreboard");
        Assert.Equal("12,345", ((UiText)game.Find("Scoreboard score")).Text);
        Assert.Equal("1,500 BUGS CAUGHT", ((UiText)game.Find("Scoreboard bugs")).Text);
    }

    [Fact]
    public void AResizeRebuildsTheMapAtTheFrontierWithTheSameNumberOfNodesForItsHeight()
    {
        using var game = new GameViewFixture(intoRound: false, settings: p => p.SetText(LevelProgress.SaveKey, "12"));
        game.Reach("LevelMap");
        LevelMapView first = game.View.LevelMap!;
        // Moves the map away from where it opened, so the position after the rebuild shows that
        // the map went back to the frontier and did not keep the old scroll.
        first.ScrollBy(5);
        game.Host.Device.Resize(500, 1000);
        game.Host.Step();
        LevelMapView rebuilt = game.View.LevelMap!;
        Assert.NotSame(first, rebuilt);
        // Climbs from the old map to the top of its tree. If that is still the canvas, the old map
        // was never taken off and would lie under the new one.
        UiElement top = first;
        while (top.Parent is not null) top = top.Parent;
        Assert.NotSame(game.Host.Platform.Canvas, top);
        Assert.Equal(9.65, rebuilt.ScrollPosition, 6);
        Assert.Equal(Page.LevelMap, game.View.CurrentPage);
        // The number of nodes follows the height of the view: one 4.2 spacings high gives 5
        // rounded up, plus 4, so 9 nodes.
        Assert.Equal((int)MathF.Ceiling(rebuilt.Viewport.Size.Y / LevelMapView.LevelSpacing) + 4, rebuilt.NodeCount);
    }
}

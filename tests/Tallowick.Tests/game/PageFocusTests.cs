/*
 * These tests drive a headless game with Tab, the arrow keys, Enter, the mouse and a fake gamepad,
 * and check which button View.Focus holds and whether its ring is drawn. A test builds its own
 * GameViewFixture on the home page, walks to a page through PageWalk, and lets the input guard run
 * out before sending keys. It then reads Focus.Focused, Focus.Order and Focus.Ring, or the page
 * that opened. Positions are compared on the canvas, where a larger Y is higher up.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>Every page from the keyboard: a visible ring walks its buttons in reading order and Enter presses them.</summary>
public sealed class PageFocusTests
{
    /// <summary>
    /// These names are handed to ReachPage, so a new entry needs a case in PageWalk.Reach or a
    /// branch of its own there.
    /// </summary>
    public static TheoryData<string> Pages => new()
    {
        "Home", "LevelMap", "PreLevel", "Tutorial", "Paused", "Settings from home", "Settings from pause", "Scoreboard",
        "Result won", "Result lost", "Store",
    };

    static void ReachPage(GameViewFixture game, string where)
    {
        // PageWalk.Reach has no case for "Store" and would throw, so the shop is opened by tapping
        // its button on the home page.
        if (where == "Store") game.Tap("Store");
        else game.Reach(where);
        // Tap waits out the guard before it taps, not after, so the page it opened needs a wait of
        // its own before keys are sent.
        game.Host.Run(GameView.InputGuardSeconds + 0.05f);
    }

    /// <summary>
    /// Canvas point at half the button's width and height, used both for the ring check and for the
    /// reading order.
    /// </summary>
    static Vector2 Middle(UiButton b) => b.Host.CanvasPointAt(new Vector2(0.5f, 0.5f));

    [Theory]
    [MemberData(nameof(Pages))]
    public void TabVisitsEveryPressableButtonOnceInReadingOrderAndComesRound(string where)
    {
        using var game = new GameViewFixture(intoRound: false);
        ReachPage(game, where);
        PageFocus focus = game.View.Focus;
        Assert.Null(focus.Focused);
        Assert.False(focus.Ring.Showing, "no ring for a mouse player");

        var visited = new List<UiButton>();
        game.Host.TapKey(Key.Tab);
        // The count is taken after the first Tab. The loop presses Tab once more per button, so
        // four buttons get five presses and the last one must come back to the first.
        int count = focus.Order.Count;
        Assert.True(count > 0, $"{where} has buttons to focus");
        for (int i = 0; i < count; i++)
        {
            UiButton focused = focus.Focused!;
            Assert.True(focused.Interactable && focused.Host.ActiveInHierarchy, $"{focused.Host.Name} can be pressed");
            Assert.True(focus.Ring.Showing);
            Assert.True(focus.Ring.Bounds.Contains(Middle(focused)), $"the ring is round {focused.Host.Name}");
            visited.Add(focused);
            game.Host.TapKey(Key.Tab);
        }
        Assert.Same(visited[0], focus.Focused);
        // Equal counts mean no button was visited twice, so with the wrap above the walk passed
        // through the whole order.
        Assert.Equal(count, visited.Distinct().Count());
        for (int i = 1; i < visited.Count; i++)
        {
            Vector2 a = Middle(visited[i - 1]), b = Middle(visited[i]);
            // Middles within 12 units in height count as one row, read left to right. Heights of
            // 300 and 295 are one row, so X decides; 300 and 280 are two rows, and the higher one
            // comes first.
            Assert.True(a.Y > b.Y + 12f || (MathF.Abs(a.Y - b.Y) <= 12f && a.X <= b.X),
                $"{visited[i - 1].Host.Name} is read before {visited[i].Host.Name}");
        }

        // Shift+Tab goes back the same way.
        game.Host.Device.PressKey(Key.LeftShift);
        // The forward walk ended on the first button, so one step back must wrap to the last one
        // visited.
        game.Host.TapKey(Key.Tab);
        game.Host.Device.ReleaseKey(Key.LeftShift);
        Assert.Same(visited[^1], focus.Focused);
    }

    [Theory]
    [InlineData("Play", Page.LevelMap)]
    [InlineData("Store", Page.Shop)]
    [InlineData("Settings", Page.Settings)]
    [InlineData("Scoreboard", Page.Scoreboard)]
    public void EnterPressesTheFocusedButtonAsATapDoes(string button, Page opens)
    {
        using var keys = new GameViewFixture(intoRound: false);
        keys.Host.Run(GameView.InputGuardSeconds + 0.05f);
        UiButton target = UiButton.Of(keys.Find(button))!;
        keys.Host.TapKey(Key.Down);
        // At most ten further presses are made, so a button that can't be reached fails the
        // assertion below instead of looping for good.
        for (int i = 0; i < 10 && keys.View.Focus.Focused != target; i++) keys.Host.TapKey(Key.Down);
        Assert.Same(target, keys.View.Focus.Focused);

        keys.Host.TapKey(Key.Enter);

        // A second, fresh game takes the tap, so both ways start from the same home page and their
        // resulting pages can be compared.
        using var mouse = new GameViewFixture(intoRound: false);
        mouse.Tap(button);
        Assert.Equal(opens, mouse.View.CurrentPage);
        Assert.Equal(mouse.View.CurrentPage, keys.View.CurrentPage);
    }

    [Fact]
    public void OnTheMapTheArrowsScrollAndEnterOpensTheFocusedLevel()
    {
        using var game = new GameViewFixture(intoRound: false);
        ReachPage(game, "LevelMap");
        LevelMapView map = game.View.LevelMap!;
        double start = map.ScrollPosition;

        game.Host.TapKey(Key.PageUp);
        // The last argument is a number of decimal places: positions are doubles and are compared
        // to three of them.
        Assert.Equal(start + GameView.MapPageLevels, map.ScrollPosition, 3);
        game.Host.TapKey(Key.PageDown);
        Assert.Equal(start, map.ScrollPosition, 3);
        game.Host.Device.PressKey(Key.Up);
        game.Host.Run(0.5f);
        game.Host.Device.ReleaseKey(Key.Up);
        Assert.True(map.ScrollPosition > start + 1.0, "held Up scrolls the map");
        // On the map the arrow and page keys have only scrolled so far. On the home page the Down
        // key moves the focus instead.
        Assert.Null(game.View.Focus.Focused);
        // Down is held as long as Up was, which brings the map back towards its start before a
        // level is picked.
        game.Host.Device.PressKey(Key.Down);
        game.Host.Run(0.5f);
        game.Host.Device.ReleaseKey(Key.Down);

        // The first Enter shows the focus on the first level in view, the second opens it.
        game.Host.TapKey(Key.Enter);
        UiButton level = game.View.Focus.Focused!;
        // Only the prefix is checked, because the number depends on which levels are in view.
        Assert.StartsWith("Level ", level.Host.Name);
        game.Host.TapKey(Key.Enter);
        Assert.Equal(Page.PreLevel, game.View.CurrentPage);
    }

    [Fact]
    public void TheMouseTakesTheRingAwayAndAResizeKeepsItOnTheSameButton()
    {
        using var game = new GameViewFixture(intoRound: false);
        game.Host.Run(GameView.InputGuardSeconds + 0.05f);
        game.Host.TapKey(Key.Tab);
        game.Host.TapKey(Key.Tab);
        // The name is kept rather than the button, so the comparison doesn't depend on the resize
        // keeping the same widget objects.
        string second = game.View.Focus.Focused!.Host.Name;

        game.Host.Device.Resize(1280, 720);
        game.Host.Step();
        game.Host.Step();
        Assert.Equal(second, game.View.Focus.Focused!.Host.Name);

        game.Host.MovePointer(new Vector2(5f, 5f));
        // Press and release fall on separate steps, so the game sees the pointer down in one frame
        // and up in a later one.
        game.Host.Device.PressPointer();
        game.Host.Step();
        game.Host.Device.ReleasePointer();
        game.Host.Step();
        Assert.Null(game.View.Focus.Focused);
        Assert.False(game.View.Focus.Ring.Showing);
    }

    [Fact]
    public void ThePadMovesAndPressesTheFocusToo()
    {
        var pad = new FakeGamepad();
        using var game = new GameViewFixture(intoRound: false, gamepad: pad);
        game.Host.Run(GameView.InputGuardSeconds + 0.05f);
        // The stick is pushed down for one step and then centred, which makes a single move; from
        // no focus at all it lands on "Play".
        pad.Stick = new Vector2(0f, -1f);
        game.Host.Step();
        pad.Stick = Vector2.Zero;
        game.Host.Step();
        Assert.Equal("Play", game.View.Focus.Focused!.Host.Name);
        pad.Tap(game.Host, PadButton.A);
        Assert.Equal(Page.LevelMap, game.View.CurrentPage);
        // The map has just opened, so the guard must run out before B is pressed to go back.
        game.Host.Run(GameView.InputGuardSeconds + 0.05f);
        pad.Tap(game.Host, PadButton.B);
        Assert.Equal(Page.Home, game.View.CurrentPage);
    }
}

namespace Tallowick.Tests;

/// <summary>Walking the pages of a headless game the way a player does: taps on named widgets and the back key.</summary>
static class PageWalk
{
    /// <summary>Short rounds: three rows of supply, so automatic play finishes one in seconds.</summary>
    public static void ShortRounds(RoundConfig config) => config.totalBubbles = 21;

    /// <summary>The topmost shown widget of that name anywhere on the canvas.</summary>
    public static UiElement Find(this GameViewFixture game, string name) =>
        FindShown(game.Host.Platform.Canvas, name) ?? throw new InvalidOperationException($"no widget \"{name}\" on {game.View.CurrentPage}");

    public static UiElement? FindShown(UiElement root, string name)
    {
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            UiElement child = root.Child(i);
            if (!child.ActiveSelf) continue;
            UiElement? below = FindShown(child, name);
            if (below is not null) return below;
            if (child.Name == name) return child;
        }
        return null;
    }

    /// <summary>Waits out the input guard, then taps the widget's centre.</summary>
    public static void Tap(this GameViewFixture game, string name)
    {
        game.Host.Run(GameView.InputGuardSeconds + 0.05f);
        game.Host.Tap(game.Screen(game.Find(name)));
    }

    public static void Back(this GameViewFixture game)
    {
        game.Host.Device.PressBack();
        game.Host.Step();
    }

    /// <summary>Plays the round with the automatic aim (or without shooting) until the result page opens.</summary>
    public static void PlayToResult(this GameViewFixture game, bool shoot, float maxSeconds = 240f)
    {
        float sinceShot = 0f;
        for (float t = 0f; t < maxSeconds && game.View.CurrentPage != Page.Result; t += 1f / 60f)
        {
            game.Host.Step();
            sinceShot += 1f / 60f;
            if (!shoot || sinceShot < GameView.AutoShotInterval || game.View.CurrentPage != Page.Playing) continue;
            sinceShot = 0f;
            game.View.AutoShot();
        }
        Assert.Equal(Page.Result, game.View.CurrentPage);
    }

    /// <summary>Gets from the home page to a page by taps alone.</summary>
    public static void Reach(this GameViewFixture game, string where)
    {
        switch (where)
        {
            case "Home":
                break;
            case "LevelMap":
                game.Tap("Play");
                break;
            case "PreLevel":
                game.Reach("LevelMap");
                game.Tap("Level 1");
                break;
            case "Playing":
                game.Reach("PreLevel");
                game.Tap("Start level");
                if (game.View.CurrentPage == Page.Tutorial) game.Tap("Got it");
                break;
            case "Tutorial":
                game.Reach("PreLevel");
                game.Tap("Start level");
                break;
            case "Paused":
                game.Reach("Playing");
                game.Tap("Pause");
                break;
            case "Settings from home":
                game.Tap("Settings");
                break;
            case "Settings from pause":
                game.Reach("Paused");
                game.Tap("Pause settings");
                break;
            case "Scoreboard":
                game.Tap("Scoreboard");
                break;
            case "Result won":
                game.Reach("Playing");
                game.PlayToResult(shoot: true);
                Assert.Equal(RoundState.Won, game.Board.State);
                break;
            case "Result lost":
                game.Reach("Playing");
                game.PlayToResult(shoot: false);
                Assert.Equal(RoundState.Lost, game.Board.State);
                break;
            default:
                throw new ArgumentException("no way to " + where, nameof(where));
        }
    }
}

namespace Tallowick.Tests;

/// <summary>
/// While a round is open the pictures only other pages draw are off the GPU; every page that draws them has them
/// back, at the size they had, before it shows.
/// </summary>
public sealed class RoundArtAwayTests
{
    static SpriteArt Sprite(GameViewFixture game, string path)
    {
        Assert.True(game.Host.Platform.Assets.Sprites.TryGet(path, out SpriteArt art), path);
        return art;
    }

    // Every picture of the catalog is loaded but those a round leaves off.
    static void AssertOnlyRoundArtLoaded(GameViewFixture game)
    {
        foreach (string name in SpriteNames.All)
        {
            string path = ResourceKinds.ArtFolder + name;
            Assert.True(Sprite(game, path).Loaded != PageArt.AwayFromRounds.Contains(path), path);
        }
    }

    // Whatever the lists say: no picture on the screen is a clear stand-in.
    static void AssertEveryPictureShownIsLoaded(UiElement element)
    {
        for (int i = 0; i < element.ChildCount; i++)
        {
            UiElement child = element.Child(i);
            if (!child.ActiveSelf) continue;
            if (child is UiImage { Art: { } art }) Assert.True(art.Loaded, child.Name + " shows " + art.Name + " unloaded");
            AssertEveryPictureShownIsLoaded(child);
        }
    }

    static Dictionary<string, (int, int)> AwayTextureSizes(GameViewFixture game)
    {
        var sizes = new Dictionary<string, (int, int)>();
        foreach (string path in PageArt.AwayFromRounds)
        {
            SpriteArt art = Sprite(game, path);
            Assert.True(art.Loaded, path);
            sizes[path] = (art.Texture.Width, art.Texture.Height);
        }
        return sizes;
    }

    static void IntoRound(GameViewFixture game)
    {
        game.View.StartLevel(1);
        game.View.StartSelectedLevel();
        game.Host.Step();
        Assert.Equal(Page.Playing, game.View.CurrentPage);
    }

    [Fact]
    public void ARoundPutsAwayExactlyWhatItDoesNotDrawAndHomeAndTheMapHaveItBack()
    {
        using var game = new GameViewFixture(intoRound: false, settings: p => p.SetInt("tw.tutorial", 1));
        game.Host.Step();
        game.Host.Step();
        game.View.ShowLevelMap();
        game.Host.Step();
        Dictionary<string, (int, int)> before = AwayTextureSizes(game);

        IntoRound(game);
        AssertOnlyRoundArtLoaded(game);

        // The pause page shows its garden panel; back in the round it is off again.
        AssertEveryPictureShownIsLoaded(game.Host.Platform.Canvas);
        game.View.Pause();
        AssertEveryPictureShownIsLoaded(game.Host.Platform.Canvas);
        game.View.Resume();
        AssertOnlyRoundArtLoaded(game);

        // Home from the pause page, and back into a round.
        game.View.Pause();
        game.View.GoHome();
        Assert.Equal(Page.Home, game.View.CurrentPage);
        AssertEveryPictureShownIsLoaded(game.Host.Platform.Canvas);
        AssertBackAsBefore(game, Page.Home, before);
        IntoRound(game);
        AssertOnlyRoundArtLoaded(game);
        game.View.ShowLevelMap();
        AssertEveryPictureShownIsLoaded(game.Host.Platform.Canvas);
        AssertBackAsBefore(game, Page.LevelMap, before);
    }

    /// <summary>Every page that can open over or after a round, reached from a round: none shows a picture still away.</summary>
    [Theory]
    [InlineData("Paused")]
    [InlineData("Settings")]
    [InlineData("Shop")]
    [InlineData("Result")]
    [InlineData("PreLevel")]
    [InlineData("Scoreboard")]
    [InlineData("DuelSetup")]
    [InlineData("DuelPaused")]
    public void APageOpenedFromARoundShowsNoPictureStillAway(string page)
    {
        using var game = new GameViewFixture(tune: PageWalk.ShortRounds);
        switch (page)
        {
            case "Paused": game.View.Pause(); break;
            case "Settings": game.View.Pause(); game.View.OpenSettings(); break;
            case "Shop": game.View.ShowShop(); break;
            case "Result": game.PlayToResult(shoot: true); break;
            case "PreLevel": game.PlayToResult(shoot: true); game.View.StartLevel(1); break;
            case "Scoreboard": game.View.Pause(); game.View.GoHome(); game.View.ShowScoreboard(); break;
            case "DuelSetup": game.View.Pause(); game.View.ShowDuelSetup(); break;
            case "DuelPaused":
                game.View.StartDuel(31, DuelScreen.TwoPlayers);
                game.Host.Run(GameView.InputGuardSeconds + 0.05f);
                AssertEveryPictureShownIsLoaded(game.Host.Platform.Canvas);
                game.Back();
                break;
        }
        game.Host.Step();
        Assert.Equal(page, game.View.CurrentPage.ToString());
        AssertEveryPictureShownIsLoaded(game.Host.Platform.Canvas);
    }

    static void AssertBackAsBefore(GameViewFixture game, Page page, Dictionary<string, (int, int)> before)
    {
        foreach (string path in PageArt.DrawnOn(page))
        {
            SpriteArt art = Sprite(game, path);
            Assert.True(art.Loaded, path);
            Assert.Equal(before[path], (art.Texture.Width, art.Texture.Height));
        }
    }

    [Fact]
    public void TheResultPageOpensOnlyOnceWhatTheRoundPutAwayIsBack()
    {
        using var game = new GameViewFixture(tune: PageWalk.ShortRounds);
        AssertOnlyRoundArtLoaded(game);
        for (int frame = 0; frame < 60 * 600 && game.View.CurrentPage == Page.Playing; frame++) game.Host.Step();
        Assert.Equal(Page.Result, game.View.CurrentPage);
        AwayTextureSizes(game);
    }
}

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
        game.View.Pause();
        foreach (string path in PageArt.DrawnOn(Page.Paused)) Assert.True(Sprite(game, path).Loaded, path);
        game.View.Resume();
        AssertOnlyRoundArtLoaded(game);

        // Home from the pause page, and back into a round.
        game.View.Pause();
        game.View.GoHome();
        Assert.Equal(Page.Home, game.View.CurrentPage);
        AssertBackAsBefore(game, Page.Home, before);
        IntoRound(game);
        AssertOnlyRoundArtLoaded(game);
        game.View.ShowLevelMap();
        AssertBackAsBefore(game, Page.LevelMap, before);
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

namespace Tallowick.Tests;

/// <summary>
/// When the game's art reaches the GPU: the home page opens on its own pictures, every other page and every
/// round only once all of them are ready, and nothing is made or uploaded while a round is played.
/// </summary>
public sealed class ArtReadinessTests
{
    [Fact]
    public void TheHomePageDoesNotWaitForArtItDoesNotShow()
    {
        using var game = new GameViewFixture(intoRound: false);
        SpriteLoader sprites = game.Host.Platform.Assets.Sprites;
        Assert.Equal(Page.Home, game.View.CurrentPage);
        Assert.True(sprites.Pending > 0, "every sprite was uploaded before the home page's first frame");
        game.View.ShowLevelMap();
        Assert.Equal(0, sprites.Pending);
        Assert.True(game.View.BugFrames.Ready);
    }

    [Fact]
    public void ARoundsArtIsAllReadyBeforeItOpensAndNothingIsMadeWhilePlaying()
    {
        using var game = new GameViewFixture(setup: GameView.ShowcaseSetup);
        SpriteLoader sprites = game.Host.Platform.Assets.Sprites;
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        Assert.Equal(0, sprites.Pending);
        int uploads = sprites.Uploads;

        // Long enough for every colour, specials, pops, drops and effects to be seen.
        game.Host.Run(40f);
        Assert.True(game.View.ShotsFired > 20, "the automatic aim did not play");
        Assert.Equal(uploads, sprites.Uploads);
        Assert.Equal(0, game.Host.Device.FrameThreadRasterizations);
        Assert.Equal(0, sprites.FrameThreadWork);
    }

    [Fact]
    public void EverySpriteOfTheCatalogIsMadeOffTheFrameThread()
    {
        using var game = new GameViewFixture(intoRound: false);
        game.View.ShowLevelMap();
        SpriteLoader sprites = game.Host.Platform.Assets.Sprites;
        Assert.True(game.Host.Device.Rasterizations >= SpriteNames.All.Count);
        Assert.Equal(0, game.Host.Device.FrameThreadRasterizations);
        Assert.Equal(0, sprites.FrameThreadWork);
    }
}

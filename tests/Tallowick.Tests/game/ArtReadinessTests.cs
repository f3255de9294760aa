using System.Numerics;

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
    public void WhatTheHomePageDoesNotShowStartsOnlyOnceItsFirstFrameIsOnScreen()
    {
        using var game = new GameViewFixture(intoRound: false);
        SpriteLoader sprites = game.Host.Platform.Assets.Sprites;
        Assert.True(sprites.Held > 0, "the round's art was set making before the first frame");
        game.Host.Step();
        Assert.True(sprites.Held > 0, "the round's art was set making during the first frame");
        int pendingAfterFirst = sprites.Pending;
        game.Host.Step();
        Assert.Equal(0, sprites.Held);
        Assert.True(sprites.Pending > pendingAfterFirst, "the catalog was not prepared after the first frame");
        game.View.ShowLevelMap();
        Assert.Equal(0, sprites.Pending);
        Assert.Equal(0, sprites.FrameThreadWork);
    }

    [Theory]
    [InlineData(GameView.ShowcaseSetup)]
    [InlineData(GameView.DuelSetup)]
    public void AStartStraightIntoARoundOrADuelHoldsNothingBack(string setup)
    {
        using var game = new GameViewFixture(setup: setup, intoRound: false);
        SpriteLoader sprites = game.Host.Platform.Assets.Sprites;
        Assert.NotEqual(Page.Home, game.View.CurrentPage);
        Assert.Equal(0, sprites.Held);
        Assert.Equal(0, sprites.Pending);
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
    public void ARoundUploadsOnlyTheInsectsItDrawsAndTheMapTheRest()
    {
        using var game = new GameViewFixture(setup: GameView.ShowcaseSetup);
        SpriteLoader sprites = game.Host.Platform.Assets.Sprites;
        bool Uploaded(MapBugSheet sheet) => sprites.TryGet(MapBugFrameSet.Root + sheet.Name, out _);
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        // Only the one direction of each of its two sets a round draws, no whole sheet.
        Assert.All(MapBugFrames.RoundSheets, sheet => Assert.True(Uploaded(sheet), sheet.Name));
        Assert.All(MapBugFrames.Sheets, sheet => Assert.False(Uploaded(sheet), sheet.Name));
        int uploads = sprites.Uploads;

        game.View.ShowLevelMap();
        Assert.All(MapBugFrames.Sheets, sheet => Assert.True(Uploaded(sheet), sheet.Name));
        // The whole sheets, and the map's own pictures the round had put away: nothing else goes up.
        Assert.Equal(uploads + MapBugFrames.Sheets.Count + PageArt.DrawnOn(Page.LevelMap).Count, sprites.Uploads);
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

/// <summary>Textures are made for the size they are drawn: on a 4K portrait screen no sprite is stretched past its texels.</summary>
public sealed class ArtDrawnSizeTests
{
    [Theory]
    [InlineData(GameView.ShowcaseSetup, 20f)]
    [InlineData(null, 1f)]
    // A fireball's flames and smoke, made for the gallery.
    [InlineData(GalleryRun.SetupPrefix + "fireball", 6f)]
    public void NoSpriteIsDrawnLargerThanItsTextureOnALargestScreen(string? setup, float seconds)
    {
        using var game = new GameViewFixture(ArtSizing.LargestColumnWidth, ArtSizing.LargestColumnHeight, setup: setup, intoRound: setup == GameView.ShowcaseSetup);
        GameAssets assets = game.Host.Platform.Assets;
        var names = new Dictionary<GameTexture, string>();
        foreach (string name in SpriteNames.All) names[assets.Art(name).Texture] = name;
        // The effects' frames too: a flame stretched along its flight, a puff of smoke as it grows.
        EffectFrames frames = game.View.Feedback.Effects.Frames;
        frames.WaitUntilReady();
        foreach (SpriteArt[]? set in (SpriteArt[]?[])[frames.Flame, frames.Smoke, frames.Spark])
            foreach (SpriteArt frame in set!) names[frame.Texture] = frame.Name;
        game.Host.Step();
        game.Host.Device.Recording = true;
        var worst = new Dictionary<string, float>();
        for (float t = 0f; t < seconds; t += 0.25f)
        {
            game.Host.Device.Records.Clear();
            game.Host.Run(0.25f);
            foreach (HeadlessDevice.DrawRecord record in game.Host.Device.Records)
            {
                if (!names.TryGetValue(record.Texture, out string? name)) continue;
                // Along a quad's own edges, so a turned flame or puff is measured as drawn, not by its bounds.
                Vector2 drawn = record.Sides != Vector2.Zero ? record.Sides : new Vector2(record.Bounds.Width, record.Bounds.Height);
                float stretch = MathF.Max(drawn.X / record.Texture.Width, drawn.Y / record.Texture.Height);
                worst[name] = MathF.Max(stretch, worst.GetValueOrDefault(name));
            }
        }
        Assert.NotEmpty(worst);
        // A fifth over is a pop's swell or an effect's last moments; past that the picture would blur.
        string[] stretched = [.. worst.Where(w => w.Value > 1.2f).Select(w => $"{w.Key} ×{w.Value:F2}")];
        Assert.True(stretched.Length == 0, "drawn larger than their textures: " + string.Join(", ", stretched));
    }
}

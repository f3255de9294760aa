namespace Tallowick.Tests;

/// <summary>
/// Pictures are made for the largest window but go to the GPU only down to the detail the current window draws;
/// a window that grows gets the finer levels back from the art cache before it draws them.
/// </summary>
public sealed class WindowDetailTests : IDisposable
{
    // Drawn at its natural 100 × 50 and made at one texel a reference pixel: a 100 × 50 chain.
    const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="50"><rect width="100" height="50"/></svg>""";
    readonly TempDirectory folder = new();
    readonly HeadlessDevice device = new() { MakesPixels = true };

    public void Dispose() => folder.Dispose();

    SpriteLoader Loader(string cacheFolder = "art") => new(device) { Cache = new ArtCache(folder.File(cacheFolder)), ArtScale = 1f };

    // The box asked for and uploaded in a window of that scale.
    static SpriteArt UploadedAt(SpriteLoader loader, float windowScale)
    {
        loader.FitWindow(windowScale);
        SpriteArt art = loader.Make("Art/box", Svg, requested: true);
        loader.UploadRequested();
        return art;
    }

    [Theory]
    [InlineData(1f, 100)]
    [InlineData(0.5f, 100)] // 62.5 texels with the margin: half of 100 would be drawn larger than it is
    [InlineData(0.25f, 50)]
    [InlineData(0.1f, 25)]
    public void APictureGoesUpFromTheLevelTheWindowDraws(float windowScale, int texelsWide)
    {
        SpriteArt art = UploadedAt(Loader(), windowScale);
        Assert.Equal(texelsWide, art.Texture.Width);
        Assert.Equal(texelsWide / 2, art.Texture.Height);
    }

    [Fact]
    public void AGrowingWindowGetsTheFinerLevelsFromTheCacheBeforeTheNextFrame()
    {
        SpriteLoader loader = Loader();
        SpriteArt art = UploadedAt(loader, 0.1f);
        GameTexture coarse = art.Texture;

        loader.FitWindow(0.25f);
        Assert.Equal(50, art.Texture.Width);
        loader.FitWindow(1f);
        Assert.Equal(100, art.Texture.Width);
        Assert.Equal(2, loader.Refined);
        Assert.Equal(2, device.DestroyedTextures);
        Assert.NotSame(coarse, art.Texture);
        // Read back from the cache, not drawn again, and never on the frame thread.
        Assert.Equal(1, device.Rasterizations);
        Assert.Equal(0, loader.FrameThreadWork);

        // Smaller again: what is on the GPU stays.
        loader.FitWindow(0.1f);
        Assert.Equal(100, art.Texture.Width);
        Assert.Equal(2, device.DestroyedTextures);
    }

    [Fact]
    public void AWindowGrownBeforeAPreparedPictureIsUploadedGetsItWhole()
    {
        SpriteLoader loader = Loader();
        loader.FitWindow(0.1f);
        SpriteArt art = loader.Make("Art/box", Svg, requested: false);
        // Let the worker finish with the small window's levels first.
        for (int i = 0; i < 200 && Directory.GetFiles(folder.Path, "*.art", SearchOption.AllDirectories).Length == 0; i++) Thread.Sleep(10);
        Thread.Sleep(50);
        loader.FitWindow(1f);
        loader.UploadAll();
        Assert.Equal(100, art.Texture.Width);
        Assert.Equal(0, loader.FrameThreadWork);
    }

    [Fact]
    public void ACacheEntryGoneMeanwhileIsDrawnAgainOnAWorker()
    {
        SpriteLoader loader = Loader();
        SpriteArt art = UploadedAt(loader, 0.1f);
        Directory.Delete(folder.File("art"), recursive: true);

        loader.FitWindow(1f);
        Assert.Equal(100, art.Texture.Width);
        Assert.Equal(2, device.Rasterizations);
        Assert.Equal(0, device.FrameThreadRasterizations);
    }

    [Fact]
    public void WithoutACacheToReadBackFromAPictureGoesUpWhole()
    {
        File.WriteAllText(folder.File("blocked"), "a file where the folder should be");
        SpriteLoader loader = Loader("blocked");
        SpriteArt art = UploadedAt(loader, 0.1f);
        Assert.Equal(100, art.Texture.Width);
        loader.FitWindow(1f);
        Assert.Equal(0, loader.Refined);
    }

    [Fact]
    public void AReleasedPictureIsNotUploadedAgain()
    {
        SpriteLoader loader = Loader();
        UploadedAt(loader, 0.1f);
        loader.Release("Art/box");
        loader.FitWindow(1f);
        Assert.Equal(0, loader.Refined);
        Assert.Equal(1, device.DestroyedTextures);
    }
}

namespace Tallowick.Tests;

/// <summary>
/// Pictures put away leave the GPU and show their clear stand-ins; brought back, they are read from the art cache
/// on a worker and go up again at the same size at the next upload.
/// </summary>
public sealed class ArtPutAwayTests : IDisposable
{
    const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="50"><rect width="100" height="50"/></svg>""";
    static readonly string[] Away = ["Art/page"];

    readonly TempDirectory folder = new();
    readonly HeadlessDevice device = new() { MakesPixels = true };
    readonly SpriteLoader loader;

    public ArtPutAwayTests()
    {
        loader = new SpriteLoader(device) { Cache = new ArtCache(folder.File("art")), ArtScale = 1f };
        loader.FitWindow(0.25f);
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void APicturePutAwayLeavesTheGpuAndComesBackFromTheCacheAtTheSameSize()
    {
        SpriteArt page = loader.Make("Art/page", Svg, requested: true);
        SpriteArt board = loader.Make("Art/board", Svg, requested: true);
        loader.UploadRequested();
        GameTexture before = page.Texture;

        loader.PutAway(Away);
        Assert.False(page.Loaded);
        Assert.NotSame(before, page.Texture);
        Assert.Equal(1, page.Texture.Width);
        Assert.Equal(1, device.DestroyedTextures);
        Assert.True(board.Loaded);
        Assert.Equal(1, loader.Away);
        // Nothing to upload while it is away, and asking for it does not bring it back.
        loader.Make("Art/board2", Svg, requested: false);
        loader.UploadAll();
        Assert.False(page.Loaded);

        int drawn = device.Rasterizations;
        loader.BringBack(Away);
        loader.UploadAll();
        Assert.True(page.Loaded);
        Assert.Equal((before.Width, before.Height), (page.Texture.Width, page.Texture.Height));
        Assert.Equal(0, loader.Away);
        // Read back, not drawn again, and never on the frame thread.
        Assert.Equal(drawn, device.Rasterizations);
        Assert.Equal(0, loader.FrameThreadWork);
    }

    [Fact]
    public void APictureOfTheListMadeLaterWaitsAwayWithoutAWorker()
    {
        loader.PutAway(Away);
        SpriteArt page = loader.Make("Art/page", Svg, requested: false);
        loader.UploadAll();
        Assert.False(page.Loaded);
        Assert.Equal(0, device.Rasterizations);

        loader.BringBack(Away);
        loader.UploadAll();
        Assert.True(page.Loaded);
        Assert.Equal(1, device.Rasterizations);
    }

    [Fact]
    public void APictureStillOnItsWayWhenPutAwayIsDroppedAndMadeAgainWhenBroughtBack()
    {
        SpriteArt page = loader.Make("Art/page", Svg, requested: false);
        loader.PutAway(Away);
        Assert.Equal(0, loader.Pending);
        Assert.False(page.Loaded);

        loader.BringBack(Away);
        Assert.Equal(1, loader.Pending);
        // Uploaded without a wait once its worker is done.
        for (int i = 0; i < 500 && !loader.UploadMade(); i++) Thread.Sleep(5);
        Assert.True(page.Loaded);
        Assert.Equal(0, loader.Pending);
    }

    [Fact]
    public void AGrowingWindowLeavesAPictureAwayAlone()
    {
        SpriteArt page = loader.Make("Art/page", Svg, requested: true);
        loader.UploadRequested();
        loader.PutAway(Away);
        loader.FitWindow(1f);
        Assert.False(page.Loaded);
        Assert.Equal(0, loader.Refined);

        loader.BringBack(Away);
        loader.UploadAll();
        Assert.Equal(100, page.Texture.Width);
    }

    [Fact]
    public void PicturesBroughtBackAreReadAFewAtATimeUntilAPageWaitsForAll()
    {
        string[] paths = ["Art/a", "Art/b", "Art/c", "Art/d", "Art/e"];
        loader.PutAway(paths);
        var arts = new List<SpriteArt>();
        // Each its own picture: none is read from another's cache entry.
        for (int i = 0; i < paths.Length; i++) arts.Add(loader.Make(paths[i], Svg.Replace("width=\"100\"", $"width=\"{100 + i}\"", StringComparison.Ordinal), requested: false));

        loader.BringBack(paths);
        Thread.Sleep(200);
        Assert.InRange(device.Rasterizations, 1, SpriteLoader.ReadBackAhead);
        for (int i = 0; i < 1000 && !loader.UploadMade(); i++) Thread.Sleep(2);
        Assert.All(arts, art => Assert.True(art.Loaded));
        Assert.Equal(paths.Length, device.Rasterizations);
    }
}

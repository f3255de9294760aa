using System.Numerics;
using SkiaSharp;

namespace Tallowick.Tests;

/// <summary>
/// Pictures reach the GPU in storage of exactly their mipmap levels, every level filled: drawn far smaller than
/// its texels, a picture still shows its own colour rather than the empty level behind it.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class TextureStorageWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    const int WindowWidth = 540, WindowHeight = 960;

    readonly XvfbDisplay display;
    readonly string folder = Directory.CreateTempSubdirectory("tallowick-texture-storage-").FullName;

    public TextureStorageWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    sealed class SmallPictureScene(float drawnSide) : IGameScene
    {
        public const int Texels = 512;
        public uint StorageId { get; private set; }

        public void Start(Platform platform)
        {
            // The way every upload goes: one texture of exact storage, which the scene gives back at once.
            var chain = new byte[MipChain.Bytes(4, 4)];
            StorageId = TextureStorage.Upload(chain, 4, 4, MipChain.Levels(4, 4));

            var dim = new UiImage("Dark backdrop", platform.Canvas) { Color = new RgbaColor(0.05f, 0.05f, 0.1f, 1f) };
            dim.Stretch();
            var pixels = new byte[Texels * Texels * 4];
            for (int i = 0; i < pixels.Length; i += 4)
            {
                pixels[i] = 230;
                pixels[i + 1] = 40;
                pixels[i + 2] = 20;
                pixels[i + 3] = 255;
            }
            SpriteArt art = platform.Assets.SpriteFromPixels("Test/red square", pixels, Texels, Texels);
            new UiImage("Red square", platform.Canvas, art).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(drawnSide, drawnSide));
        }

        public void Frame() { }
        public void FocusChanged(bool focused) { }
        public void PauseChanged(bool paused) { }
        public void Stop() { }
    }

    [SkippableTheory]
    [InlineData(400f)]  // the largest levels
    [InlineData(60f)]   // about an eighth: level 3
    [InlineData(12f)]   // about a fortieth: level 5
    public void APictureDrawnSmallerThanItsTexelsShowsItsOwnColour(float drawnSide)
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        display.ShareWithThisProcess();
        string shot = Path.Combine(folder, "square.png");
        var scene = new SmallPictureScene(drawnSide);
        Assert.Equal(0, WindowHost.Run(scene, new LaunchOptions { Frames = 3, ScreenshotPath = shot, Width = WindowWidth, Height = WindowHeight }));
        Assert.NotEqual(0u, scene.StorageId);
        using SKBitmap image = SKBitmap.Decode(shot);
        SKColor centre = image.GetPixel(WindowWidth / 2, WindowHeight / 2);
        Assert.True(Math.Abs(centre.Red - 230) <= 12 && Math.Abs(centre.Green - 40) <= 12 && Math.Abs(centre.Blue - 20) <= 12,
            $"the square drawn {drawnSide} reference pixels wide shows {centre}");
    }
}

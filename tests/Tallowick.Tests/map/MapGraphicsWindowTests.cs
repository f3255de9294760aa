using System.Numerics;
using SkiaSharp;

namespace Tallowick.Tests;

/// <summary>Raylib holds one window per process, so scenes drawn in this process take turns with nothing else running.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindowCollection
{
    public const string Name = "Window in this process";
}

/// <summary>The trail, card panel and coin drawn through raylib in a real window and read back from a screenshot.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class MapGraphicsWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    const int WindowWidth = 540, WindowHeight = 960;
    const float PixelsPerReference = WindowWidth / 750f;

    readonly XvfbDisplay display;
    readonly string folder = Directory.CreateTempSubdirectory("tallowick-map-graphics-").FullName;

    public MapGraphicsWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    SKBitmap Render(IGameScene scene, string name)
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        display.ShareWithThisProcess();
        string shot = Path.Combine(folder, name + ".png");
        int exit = WindowHost.Run(scene, new LaunchOptions { Frames = 3, ScreenshotPath = shot, Width = WindowWidth, Height = WindowHeight });
        Assert.Equal(0, exit);
        SKBitmap image = SKBitmap.Decode(shot);
        Assert.Equal((WindowWidth, WindowHeight), (image.Width, image.Height));
        return image;
    }

    // A canvas point (reference pixels, y up) in the screenshot.
    static SKColor At(SKBitmap shot, Vector2 canvas) =>
        shot.GetPixel((int)(canvas.X * PixelsPerReference), (int)(WindowHeight - canvas.Y * PixelsPerReference));

    static SKColor Sk(RgbaColor c)
    {
        var (r, g, b, _) = c.ToBytes();
        return new SKColor(r, g, b);
    }

    static int Distance(SKColor a, SKColor b) => Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));

    static void Near(SKColor expected, SKColor actual, int tolerance, string what) =>
        Assert.True(Distance(expected, actual) <= tolerance, $"{what}: expected about {expected}, found {actual}");

    [SkippableFact]
    public void TheTrailWindsThroughTheLevelNodesWithItsBandsAndDots()
    {
        using SKBitmap shot = Render(new MapGraphicsScene(), "map");
        const double first = 3, fraction = MapGraphicsScene.Scroll - 2;
        // Half a step above level 3, where the trail runs almost straight up near its right-hand swing.
        double r = 0.5;
        var middle = new Vector2(375f + MapTrailGraphic.PathX(first - 1 + r, 750f), (float)(110 + (r - fraction) * 190));
        Near(new SKColor(0xC6, 0xA4, 0x73), At(shot, middle), 6, "the middle of the trail");
        Near(new SKColor(0xC6, 0xA4, 0x73), At(shot, middle + new Vector2(20f, 0f)), 6, "inside the middle band");
        Near(new SKColor(0xF2, 0xDD, 0xA4), At(shot, middle + new Vector2(31f, 0f)), 6, "the pale band, right");
        Near(new SKColor(0xF2, 0xDD, 0xA4), At(shot, middle + new Vector2(-31f, 0f)), 6, "the pale band, left");
        SKColor beside = At(shot, middle + new Vector2(-120f, 0f));
        Assert.True(Distance(new SKColor(0xF2, 0xDD, 0xA4), beside) > 30 && Distance(new SKColor(0xC6, 0xA4, 0x73), beside) > 30,
            $"the garden beside the trail: {beside}");

        // A dot: 1.2 steps below level 3 and seven dot spacings up.
        double d = -1.2 + 7 * 0.23;
        var dot = new Vector2(375f + MapTrailGraphic.PathX(first - 1 + d, 750f), (float)(110 + (d - fraction) * 190));
        Near(new SKColor(0xF4, 0xE4, 0xBA), At(shot, dot), 8, "a dot on the trail");
    }

    [SkippableFact]
    public void TheCardPanelHasAShadowARimAShadedFaceAndRoundCorners()
    {
        using SKBitmap shot = Render(new LevelPanelScene(), "panel");
        var centre = new Vector2(375f, WindowHeight / PixelsPerReference / 2f);
        Vector2 half = LevelPanelScene.PanelSize / 2f;
        RgbaColor bottom = MapVectorGraphic.C("F2F8FF"), top = MapVectorGraphic.C("B6C9F2");

        // On the face's centre line the colour runs from halfway at the centre to the top tint at the edge.
        float faceHalf = half.Y - 6f;
        float up = (faceHalf - 30f) / faceHalf;
        Near(Sk(RgbaColor.Lerp(bottom, top, 0.5f + 0.5f * up)), At(shot, centre + new Vector2(0f, faceHalf - 30f)), 4, "high on the face");
        Near(Sk(RgbaColor.Lerp(bottom, top, 0.5f - 0.5f * up)), At(shot, centre - new Vector2(0f, faceHalf - 30f)), 4, "low on the face");
        Near(Sk(RgbaColor.Lerp(bottom, top, 0.5f)), At(shot, centre), 4, "the centre of the face");
        Near(new SKColor(0x52, 0x6D, 0xB3), At(shot, centre + new Vector2(0f, half.Y - 3f)), 4, "the rim");
        Near(new SKColor(0x52, 0x6D, 0xB3), At(shot, centre - new Vector2(half.X - 3f, 0f)), 4, "the rim at the side");
        Near(new SKColor(0x18, 0x2B, 0x59), At(shot, centre - new Vector2(0f, half.Y + 6f)), 4, "the shadow below");
        // The corner is cut round: just inside the rectangle's corner lies the dimmed backdrop.
        Near(Sk(new RgbaColor(0.04f, 0.09f, 0.23f)), At(shot, centre + new Vector2(-half.X + 4f, half.Y - 4f)), 4, "outside the rounded corner");
    }

    [SkippableFact]
    public void TheCoinShowsTheCounterPicturesCoinTheRightWayUp()
    {
        using SKBitmap shot = Render(new LevelPanelScene(), "coin");
        SpriteArt art = MeshAsserts.NewPlatform().Assets.Art(CounterCoinGraphic.TextureName);
        const int w = 800, h = 300;
        byte[] picture = SvgRasterizer.Rasterize(File.ReadAllText(GameResources.PathOf("Art/" + CounterCoinGraphic.TextureName, ".svg")), w, h, "coin");
        Assert.Equal((w, h), ((int)art.Width, (int)art.Height));

        var coinCentre = new Vector2(375f, WindowHeight / PixelsPerReference / 2f) + LevelPanelScene.CoinOffset;
        Vector2 half = LevelPanelScene.CoinSize / 2f;
        // Smooth parts of the coin's face (away from the leaf's thin strokes), above and below, left and right:
        // upside down or mirrored, the glossy top and the deeper gold below would trade places.
        foreach (Vector2 at in (Vector2[])[new(0f, 0.6f), new(0f, -0.6f), new(-0.6f, 0f), new(0.6f, 0f), new(-0.4f, 0.2f), new(0.4f, -0.4f)])
        {
            Vector2 uv = CounterCoinGraphic.CoinCentreUv + CounterCoinGraphic.CoinRadiusUv * at;
            int px = (int)(uv.X * w), py = (int)((1f - uv.Y) * h);
            int i = 4 * (py * w + px);
            var expected = new SKColor(picture[i], picture[i + 1], picture[i + 2]);
            Near(expected, At(shot, coinCentre + half * at), 12, $"the coin at {at}");
        }
    }
}

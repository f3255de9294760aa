using SkiaSharp;

namespace Tallowick.Tests;

/// <summary>The demo scene in a real window: what only raylib, Skia and the GPU path show.</summary>
public sealed class WindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    readonly XvfbDisplay display;
    readonly string folder = Directory.CreateTempSubdirectory("tallowick-window-").FullName;

    public WindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Runs the game to its end; <paramref name="whileRunning"/> gets a reader of its output so far.</summary>
    (int Exit, string Output) RunGame(string arguments, Action<Func<string>>? whileRunning = null)
    {
        using var game = new GameProcess(display.Name!, GameProcess.BuiltGame, arguments, folder);
        whileRunning?.Invoke(() => game.Output);
        int exit = game.WaitForExit(60_000);
        return (exit, game.Output);
    }

    static SKColor Pixel(SKBitmap shot, int x, int y) => shot.GetPixel(x, y);

    /// <summary>Runs the demo for 20 frames in a window of that size and decodes its screenshot.</summary>
    SKBitmap Screenshot(int width, int height)
    {
        string shot = Path.Combine(folder, $"demo-{width}x{height}.png");
        var (exit, output) = RunGame($"{DemoScene.Setup} --size {width}x{height} --frames 20 --screenshot {shot}");
        Assert.True(exit == 0, output);
        SKBitmap image = SKBitmap.Decode(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        return image;
    }

    static void AssertNear(SKColor expected, SKColor actual, int tolerance, string what)
    {
        bool near = Math.Abs(expected.Red - actual.Red) <= tolerance && Math.Abs(expected.Green - actual.Green) <= tolerance && Math.Abs(expected.Blue - actual.Blue) <= tolerance;
        Assert.True(near, $"{what}: expected about {expected}, found {actual}");
    }

    [SkippableFact]
    public void ThePortraitWindowShowsTheDemoScene()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        using SKBitmap image = Screenshot(540, 960);
        // The button's left end: mint, reference (225, 560) at 0.72 screen pixels a reference pixel.
        AssertNear(new SKColor(0x9D, 0xFF, 0xE0), Pixel(image, 175, 960 - 403), 12, "the button");
        // The header panel: "30395F" over the backdrop, drawn nine-sliced across the top.
        AssertNear(new SKColor(0x30, 0x39, 0x5F), Pixel(image, 60, 960 - 900), 12, "the header panel");
        // The backdrop's gradient, darkest in the middle.
        SKColor sky = Pixel(image, 10, 480);
        Assert.True(sky.Blue > sky.Red && sky.Blue > 30, $"the backdrop: {sky}");
    }

    [SkippableFact]
    public void TheKeptBackdropShowsWhatDrawingItShowed()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        // The first frame draws the backdrop itself; by the twentieth it is copied from the kept picture.
        string drawn = Path.Combine(folder, "drawn.png"), kept = Path.Combine(folder, "kept.png");
        foreach (var (frames, shot) in new[] { (1, drawn), (20, kept) })
        {
            var (exit, output) = RunGame($"{DemoScene.Setup} --size 540x960 --frames {frames} --screenshot {shot}");
            Assert.True(exit == 0, output);
        }
        using SKBitmap first = SKBitmap.Decode(drawn), later = SKBitmap.Decode(kept);
        // The window's left edge shows only the backdrop, whose gradient runs from top to bottom.
        for (int y = 0; y < 960; y++)
            for (int x = 0; x < 10; x++)
                Assert.True(Pixel(first, x, y) == Pixel(later, x, y), $"({x}, {y}): drawn {Pixel(first, x, y)}, kept {Pixel(later, x, y)}");
    }

    [SkippableFact]
    public void AKeptLabelShowsWhatDrawingItShowed()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        // The outlined tap count is drawn in its five passes on the first frame and copied from its picture
        // by the twentieth: the same pixels but for rounding in the picture's premultiplied colours.
        string drawn = Path.Combine(folder, "label-drawn.png"), kept = Path.Combine(folder, "label-kept.png");
        foreach (var (frames, shot) in new[] { (1, drawn), (20, kept) })
        {
            var (exit, output) = RunGame($"{DemoScene.Setup} --size 540x960 --frames {frames} --screenshot {shot}");
            Assert.True(exit == 0, output);
        }
        using SKBitmap first = SKBitmap.Decode(drawn), later = SKBitmap.Decode(kept);
        // "0 taps" at reference (0, 470) from the bottom centre, 400 × 50, at 0.72 screen pixels a reference pixel.
        // Bubbles orbit behind it, so only its opaque cream face is compared: there, nothing behind shows.
        static bool Face(SKColor c, int margin = 0) =>
            c.Red > 245 - margin && c.Green > 232 - margin && c.Blue > 190 - margin && c.Blue < 222 + margin;
        int inked = 0;
        for (int y = 608; y < 638; y++)
        {
            for (int x = 225; x < 315; x++)
            {
                // A face pixel in one picture is at least nearly face in the other: rounding may carry a pixel
                // on the threshold across it, but not a pixel of the face away.
                SKColor a = Pixel(first, x, y), b = Pixel(later, x, y);
                Assert.True(!Face(a) || Face(b, 3), $"({x}, {y}): drawn {a}, kept {b}");
                Assert.True(!Face(b) || Face(a, 3), $"({x}, {y}): drawn {a}, kept {b}");
                if (!Face(a) || !Face(b)) continue;
                AssertNear(Pixel(first, x, y), Pixel(later, x, y), 2, $"({x}, {y})");
                inked++;
            }
        }
        Assert.True(inked > 30, $"the label's face lies in the compared box: {inked} face pixels");
    }

    [SkippableFact]
    public void TheEntryClipLeavesOutWhatLiesAboveTheEntryLine()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        string shot = Path.Combine(folder, "entry.png");
        // At frame 90 the entering bubble (colour 64DAFA, 41 px across) is centred on the entry line, which
        // lies 2.5 units above the middle at 72 px a unit: window row 300.
        var (exit, output) = RunGame($"{DemoScene.Setup} --frames 90 --screenshot {shot}");
        Assert.True(exit == 0, output);
        using SKBitmap image = SKBitmap.Decode(shot);
        SKColor below = Pixel(image, 262, 318), above = Pixel(image, 262, 282);
        Assert.True(below.Blue > 180 && below.Green > 150, $"the bubble shows below the line: {below}");
        Assert.True(above.Blue < 120 && above.Green < 60, $"nothing of the bubble above the line: {above}");
    }

    [SkippableFact]
    public void AWideWindowCentresTheColumnAndTheBackdropFillsTheSides()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        using SKBitmap image = Screenshot(1100, 700);
        // Column 394 px wide from x 353: the header panel lies inside it and not at the sides.
        SKColor header = new(0x30, 0x39, 0x5F);
        AssertNear(header, Pixel(image, 400, 50), 12, "the header inside the column");
        SKColor side = Pixel(image, 100, 50);
        Assert.True(Math.Abs(side.Red - header.Red) + Math.Abs(side.Green - header.Green) > 20, $"the side shows the backdrop, found {side}");
        Assert.True(side.Blue > 40, $"the side is the dusk backdrop, not black: {side}");
    }

    [SkippableFact]
    public void ASteadyFrameInTheWindowAllocatesNothing()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        var (exit, output) = RunGame($"{DemoScene.Setup} --frames 300 --uncapped --measure");
        Assert.True(exit == 0, output);
        Assert.Contains("managed allocation 0 B", output);
    }

    [SkippableFact]
    public void ARealClickReachesTheButton()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        Skip.IfNot(File.Exists(Tallowick.Tests.Xdotool.Path), "xdotool is not installed (apt-get install xdotool)");
        var (exit, output) = RunGame($"{DemoScene.Setup} --frames 600", soFar =>
        {
            string window = WaitForRunningWindow(soFar);
            // raylib polls once a frame: hold each step across frames (window-testing notes).
            Xdotool($"mousemove --window {window} 175 557");
            Thread.Sleep(200);
            Xdotool("mousedown 1");
            Thread.Sleep(150);
            Xdotool("mouseup 1");
        });
        Assert.True(exit == 0, output);
        Assert.Contains("demo taps: 1", output);
    }

    [SkippableFact]
    public void AResizedWindowIsLaidOutAgain()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        Skip.IfNot(File.Exists(Tallowick.Tests.Xdotool.Path), "xdotool is not installed (apt-get install xdotool)");
        string shot = Path.Combine(folder, "resized.png");
        var (exit, output) = RunGame($"{DemoScene.Setup} --frames 240 --screenshot {shot}", soFar =>
        {
            string window = WaitForRunningWindow(soFar);
            Xdotool($"windowsize {window} 450 900");
        });
        Assert.True(exit == 0, output);
        using SKBitmap image = SKBitmap.Decode(shot);
        Assert.Equal((450, 900), (image.Width, image.Height));
        // The button's left end at the new scale (0.6 screen pixels a reference pixel).
        AssertNear(new SKColor(0x9D, 0xFF, 0xE0), Pixel(image, 146, 900 - 336), 12, "the button after the resize");
    }

    /// <summary>The game's window id once its frame loop runs (the demo says so on its first frame).</summary>
    string WaitForRunningWindow(Func<string> output)
    {
        // Waiting on another process, not on game time: start-up rasterises art and renders sound first.
        for (int i = 0; i < 400 && !output().Contains(DemoScene.RunningLine); i++) Thread.Sleep(50);
        Assert.Contains(DemoScene.RunningLine, output());
        // The window may be mapped a moment after the first frame on a busy machine.
        return Tallowick.Tests.Xdotool.WaitForWindow(display.Name!);
    }

    string Xdotool(string arguments) => Tallowick.Tests.Xdotool.Run(display.Name!, arguments);
}

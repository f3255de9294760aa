/*
 * Drives the frame loop by hand through a headless host and checks what reaches the scene, the
 * pointer, the clock and the back key. Device changes are queued first and take effect at the next
 * Step, so the number of steps between a change and its check is part of each test. The remaining
 * tests need no host: they cover command line parsing, frame time percentiles and colour parsing.
 */
using System.Numerics;

namespace Tallowick.Tests;

public sealed class FrameLoopTests
{
    [Fact]
    public void FocusAndMinimisingAreReportedOncePerChange()
    {
        var scene = new EmptyScene();
        var host = new HeadlessHost(scene);
        host.Step();
        host.Device.SetFocused(false);
        host.Step();
        // Nothing changed since the last step, so a second "blur" here would break the expected
        // list.
        host.Step();
        host.Device.SetMinimized(true);
        host.Step();
        // Both changes arrive in one step, and the list below fixes their order: the scene resumes
        // before it regains focus.
        host.Device.SetMinimized(false);
        host.Device.SetFocused(true);
        host.Step();
        Assert.Equal(["blur", "pause", "resume", "focus"], scene.Notifications);
    }

    [Fact]
    public void TheBackKeyIsSeenForOneFrameAPress()
    {
        var host = new HeadlessHost(new EmptyScene());
        host.Device.PressBack();
        host.Step();
        Assert.True(host.Platform.Input.BackPressed);
        host.Step();
        Assert.False(host.Platform.Input.BackPressed);
    }

    [Fact]
    public void ThePointerIsTheMouseInScreenCoordinatesWithYUp()
    {
        var host = new HeadlessHost(new EmptyScene(), 1100, 700);
        PointerInput input = host.Platform.Input;
        // Window y runs down from the top and x includes the left bar. The point (363, 680)
        // becomes (363 - 353, 700 - 680) = (10, 20) in the column.
        host.Device.MovePointerWindow(new Vector2(353f + 10f, 700f - 20f));
        host.Device.PressPointer();
        host.Step();
        Assert.Equal(new Vector2(10f, 20f), input.Position);
        Assert.True(input.WentDown && input.IsDown);
        // The mouse button is down at this point, yet it must not count as a touch.
        Assert.Equal(0, PointerInput.TouchCount);
        host.Step();
        Assert.False(input.WentDown);
        Assert.True(input.IsDown);
        host.Device.ReleasePointer();
        host.Step();
        Assert.True(input.WentUp && !input.IsDown);
    }

    [Fact]
    public void TheClockSumsUnscaledFrameTimes()
    {
        var host = new HeadlessHost(new EmptyScene());
        // Both times are exact in binary, so the last frame's time can be compared without a
        // tolerance.
        host.Step(0.5f);
        host.Step(0.25f);
        Assert.Equal(0.75, host.Platform.Clock.Now, 6);
        Assert.Equal(0.25f, host.Platform.Clock.FrameTime);
        Assert.Equal(2, host.Platform.Clock.FrameCount);
    }

    /// <summary>
    /// A bare word is the set-up and may stand beside the options. A screenshot without a frame
    /// count implies one frame, and a missing size falls back to 540 x 960.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null, null, 540, 960)]
    [InlineData(new[] { "--frames", "30", "--screenshot", "out/a.png" }, null, 30, "out/a.png", 540, 960)]
    [InlineData(new[] { "round", "--screenshot", "a.png", "--size", "1100x700" }, "round", 1, "a.png", 1100, 700)]
    [InlineData(new[] { "--qa", "round" }, "round", null, null, 540, 960)]
    public void TheCommandLineNamesFramesScreenshotSizeAndSetUp(string[] args, string? setup, int? frames, string? shot, int w, int h)
    {
        LaunchOptions options = LaunchOptions.Parse(args, out string? error);
        Assert.Null(error);
        Assert.Equal(args.Contains("--qa"), options.Qa);
        Assert.Equal(setup, options.Setup);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(shot, options.ScreenshotPath);
        Assert.Equal((w, h), (options.Width, options.Height));
    }

    /// <summary>
    /// Values are checked as well as syntax: zero or negative frames and a tiny window are refused,
    /// and so is a second bare word.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames 0")]
    [InlineData("--frames -3")]
    [InlineData("--screenshot")]
    [InlineData("--size wide")]
    [InlineData("--size 10x10")]
    [InlineData("--bogus")]
    [InlineData("one two")]
    public void AMalformedCommandLineIsAnErrorNotAGuess(string commandLine)
    {
        LaunchOptions.Parse(commandLine.Split(' '), out string? error);
        Assert.NotNull(error);
    }

    [Fact]
    public void FrameStatsReportPercentiles()
    {
        var stats = new FrameStats(100);
        // The samples are 1 to 100 with 40 replaced by 200. Sorting moves that one to the end and
        // shifts the later ones down a place, so the 50th smallest is 51 and the 95th is 96.
        // Frames in the summary count from one.
        for (int i = 1; i <= 100; i++) stats.Record(i == 40 ? 200 : i);
        Assert.Equal(51, stats.Percentile(0.5));
        Assert.Equal(96, stats.Percentile(0.95));
        Assert.Equal(200, stats.Percentile(1));
        Assert.Contains("longest 200.00 ms (frame 40)", stats.Summary());
    }

    /// <summary>
    /// Without alpha digits the colour is opaque. In the short form each digit is doubled, so the
    /// final 8 becomes 0x88.
    /// </summary>
    [Theory]
    [InlineData("#F5F4FF", 0xF5, 0xF4, 0xFF, 0xFF)]
    [InlineData("#0C1032", 0x0C, 0x10, 0x32, 0xFF)]
    [InlineData("#FFF8", 0xFF, 0xFF, 0xFF, 0x88)]
    [InlineData("#00000080", 0, 0, 0, 0x80)]
    public void HtmlColoursParse(string text, int r, int g, int b, int a)
    {
        Assert.True(RgbaColor.TryParseHtml(text, out RgbaColor c));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), c.ToBytes());
    }

    [Theory]
    [InlineData("FF728C")]
    [InlineData("#GG0000")]
    [InlineData("#12345")]
    [InlineData(null)]
    public void AnUnparsableColourIsTransparentBlack(string? text)
    {
        Assert.False(RgbaColor.TryParseHtml(text, out RgbaColor c));
        // The result is set even on failure, so a caller that ignores the return value draws
        // nothing visible.
        Assert.Equal(RgbaColor.Clear, c);
    }
}

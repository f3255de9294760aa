/*
 * Lays out widgets on a canvas without a real window and compares the rectangles that result. A
 * test builds a headless host at a chosen window size, adds elements under the canvas, places or
 * stretches them, and runs UpdateLayout before it reads CanvasRect. Rectangles are in canvas units
 * with the origin at the bottom left and y rising, so X and Y name the lower left corner. The
 * empty scene at the end keeps the host from adding widgets of its own, and it records the
 * callbacks that the frame loop tests read.
 */
using System.Numerics;

namespace Tallowick.Tests;

public sealed class CanvasLayoutTests
{
    static Platform PlatformOf(int width, int height) => new HeadlessHost(new EmptyScene(), width, height).Platform;

    /// <summary>
    /// The scale is the column width over 750, and the canvas height is the screen height divided
    /// by it: 500 x 1000 gives 1000 / (500 / 750) = 1500. For 1100 x 700 the column is 700 * 9 / 16
    /// = 393.75 wide and starts at (1100 - 393.75) / 2, about 353.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 0, 1334)]      // 9:16 fills the window
    [InlineData(750, 1334, 750, 0, 1334)]
    [InlineData(500, 1000, 500, 0, 1500)]     // taller than 9:16: the canvas grows in height
    [InlineData(1100, 700, 394, 353, 1332.4)] // wide: a centred 9:16 column, the canvas as tall as it
    public void TheCanvasIs750ReferencePixelsWideAndAsTallAsTheScreenAllows(int windowW, int windowH, float columnW, float columnX, float canvasH)
    {
        Platform p = PlatformOf(windowW, windowH);
        Assert.Equal(columnW, p.Display.Width, 0.5f);
        Assert.Equal(columnX, p.Display.Column.X, 0.5f);
        Assert.Equal(750f, p.Canvas.ReferenceSize.X, 0.01f);
        Assert.Equal(canvasH, p.Canvas.ReferenceSize.Y, 1f);
    }

    /// <summary>
    /// The second row traced: anchor (0, 1) is the point (0, 1334), the offset moves the centre to
    /// (85, 1211), and taking off half the size, (100, 15), leaves the corner at (-15, 1196). A
    /// widget may therefore reach outside the canvas without being clamped.
    /// </summary>
    [Theory]
    // anchor, offset, size -> expected rect in a 750 x 1334 canvas
    [InlineData(0.5f, 0.5f, 0f, 0f, 100f, 50f, 325f, 642f, 100f, 50f)]
    [InlineData(0f, 1f, 85f, -123f, 200f, 30f, -15f, 1196f, 200f, 30f)]
    [InlineData(1f, 0f, -70f, 145f, 80f, 80f, 640f, 105f, 80f, 80f)]
    public void AnAnchoredWidgetHasItsCentreAtTheOffsetFromItsAnchor(float ax, float ay, float ox, float oy, float w, float h, float x, float y, float rw, float rh)
    {
        Platform p = PlatformOf(750, 1334);
        var e = new UiElement("Widget", p.Canvas);
        e.Place(new Vector2(ax, ay), new Vector2(ox, oy), new Vector2(w, h));
        p.Canvas.UpdateLayout();
        AssertRect(new RectF(x, y, rw, rh), e.CanvasRect);
    }

    [Fact]
    public void APivotAtTheLeftEdgeAnchorsTheWidgetByThatEdge()
    {
        Platform p = PlatformOf(750, 1334);
        // Same placement as the second row above, but with pivot x at 0 the left edge lands on 85
        // instead of -15. Pivot y stays at the middle, so half the height still comes off.
        var e = new UiElement("Score label", p.Canvas) { Pivot = new Vector2(0f, 0.5f) };
        e.Place(new Vector2(0f, 1f), new Vector2(85f, -123f), new Vector2(200f, 30f));
        p.Canvas.UpdateLayout();
        AssertRect(new RectF(85f, 1334f - 123f - 15f, 200f, 30f), e.CanvasRect);
    }

    [Fact]
    public void StretchMarginsPushTheEdgesOutward()
    {
        Platform p = PlatformOf(750, 1334);
        var parent = new UiElement("Safe area", p.Canvas);
        // Without margins the parent covers the whole 750 x 1334 canvas, so the children's
        // expected rectangles can be worked out from the canvas size.
        parent.Stretch();
        var frame = new UiElement("Jungle foreground", parent);
        // Positive margins enlarge: the width becomes 750 + 112 + 112 = 974 and the corner moves
        // to -112.
        frame.Stretch(left: 112f, right: 112f, top: 110f, bottom: 110f);
        var inset = new UiElement("Inset", parent);
        // Negative margins shrink: the width is 750 - 10 - 20 = 720, and y starts at 40 because
        // the bottom margin sets the lower edge.
        inset.Stretch(left: -10f, right: -20f, top: -30f, bottom: -40f);
        p.Canvas.UpdateLayout();
        AssertRect(new RectF(-112f, -110f, 974f, 1554f), frame.CanvasRect);
        AssertRect(new RectF(10f, 40f, 720f, 1264f), inset.CanvasRect);
    }

    [Fact]
    public void AScaledParentScalesItsChildrenAboutItsPivot()
    {
        Platform p = PlatformOf(750, 1334);
        // The scale grows the 100-unit square about its centre (375, 667), so it spans 200 units
        // from (275, 567).
        var portrait = new UiElement("Boss portrait", p.Canvas) { LocalScale = new Vector2(2f, 2f) };
        portrait.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var child = new UiElement("Badge", portrait);
        // Offset and size are both doubled by the parent: the centre lies 20 in from the corner
        // (475, 767), and half of the doubled size takes another 20, hence the 40 below.
        child.Place(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(20f, 20f));
        p.Canvas.UpdateLayout();
        AssertRect(new RectF(275f, 567f, 200f, 200f), portrait.CanvasRect);
        // The badge sits 10 px in from the top-right corner, at twice its size.
        AssertRect(new RectF(475f - 40f, 767f - 40f, 40f, 40f), child.CanvasRect);
    }

    [Fact]
    public void TheCanvasFollowsAResizeOfTheWindow()
    {
        var host = new HeadlessHost(new EmptyScene(), 540, 960);
        var e = new UiElement("Top", host.Platform.Canvas);
        e.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(750f, 100f));
        // Taken before the resize, so that the comparison after the step shows the display noticed
        // the new size.
        int generation = host.Platform.Display.Generation;
        host.Device.Resize(600, 1300);
        host.Step();
        Assert.NotEqual(generation, host.Platform.Display.Generation);
        host.Platform.Canvas.UpdateLayout();
        // The new scale is 600 / 750 = 0.8, which makes the canvas 1300 / 0.8 = 1625 high. The
        // widget's top touches that edge, so its lower edge is at 1525.
        Assert.Equal(1300f / (600f / 750f) - 100f, e.CanvasRect.Y, 0.5f);
        Assert.Equal(0.8f, host.Platform.Canvas.ScaleFactor, 0.001f);
    }

    internal static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);
    }
}

/// <summary>A scene that builds nothing, for tests that build their own widgets.</summary>
internal sealed class EmptyScene : IGameScene
{
    public Platform Platform { get; private set; } = null!;
    public int Frames { get; private set; }
    /// <summary>
    /// One entry per callback in the order of arrival, so a repeated or misplaced report shows up
    /// in a comparison of the whole list.
    /// </summary>
    public List<string> Notifications { get; } = new();
    public void Start(Platform platform) => Platform = platform;
    public void Frame() => Frames++;
    public void FocusChanged(bool focused) => Notifications.Add(focused ? "focus" : "blur");
    public void PauseChanged(bool paused) => Notifications.Add(paused ? "pause" : "resume");
    public void Stop() { }
}

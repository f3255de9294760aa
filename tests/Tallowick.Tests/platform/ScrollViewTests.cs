/*
 * Drives a scroll view through simulated touches on a headless 750 × 1334 host and checks where
 * its content ends up. The constructor builds the view with one button on its content, and Drag
 * feeds pointer moves frame by frame. xUnit makes a new instance for each test case, so scroll
 * position and tap count start afresh.
 */
using System.Numerics;

namespace Tallowick.Tests;

public sealed class ScrollViewTests
{
    readonly HeadlessHost host = new(new EmptyScene(), 750, 1334);
    readonly UiScrollView view;
    readonly UiImage node;
    int nodeTaps;

    public ScrollViewTests()
    {
        // A 400 px tall viewport at y 300..700 over 2000 px of content, resting at the top.
        view = new UiScrollView("Level map", host.Platform.Canvas);
        view.Place(new Vector2(0.5f, 0f), new Vector2(0f, 500f), new Vector2(600f, 400f));
        view.Content.AnchorMin = new Vector2(0f, 1f);
        view.Content.AnchorMax = new Vector2(1f, 1f);
        view.Content.Pivot = new Vector2(0.5f, 1f);
        view.Content.SizeDelta = new Vector2(0f, 2000f);
        node = new UiImage("Level node", view.Content) { ReceivesTouches = true };
        // Hung from the content's top edge at y 700, the node is centred at (375, 600) and covers
        // y 550..650 while the content rests.
        node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(100f, 100f));
        _ = new UiButton(node, onClick: () => nodeTaps++);
        host.Step();
    }

    void Drag(Vector2 from, Vector2 to, int frames)
    {
        host.Press(from);
        for (int i = 1; i <= frames; i++)
        {
            // The cast keeps the division fractional; with integers the pointer would stay at the
            // start until the last frame. A 200 px drag over 4 frames moves 50 px a frame.
            host.MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }
        host.Release(to);
    }

    [Fact]
    public void ADragMovesTheContentAndTakesTheTouchFromTheButtonUnderIt()
    {
        Drag(new Vector2(375f, 650f), new Vector2(375f, 850f), 4);
        Assert.True(view.Content.AnchoredPosition.Y > 150f);
        Assert.Equal(0, nodeTaps);
    }

    [Fact]
    public void AFlingKeepsMovingAfterReleaseAndSlowsToAStop()
    {
        // Starts at y 400, below the node, so the press lands on bare content.
        Drag(new Vector2(375f, 400f), new Vector2(375f, 600f), 4);
        float released = view.Content.AnchoredPosition.Y;
        Assert.True(view.Velocity.Y > 0f);
        host.Step();
        float speedBefore = view.Velocity.Y;
        Assert.True(view.Content.AnchoredPosition.Y > released);
        host.Run(0.5f);
        Assert.True(view.Velocity.Y < speedBefore);
        host.Run(8f);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void TheContentStaysWithinRange()
    {
        Drag(new Vector2(375f, 650f), new Vector2(375f, 350f), 3); // pulling down at the top does nothing
        Assert.Equal(0f, view.Content.AnchoredPosition.Y, 0.01f);
        // Set directly, past the end of the range, so that Clamp alone has to bring it back.
        view.Content.AnchoredPosition = new Vector2(0f, 5000f);
        view.Clamp();
        Assert.Equal(1600f, view.Content.AnchoredPosition.Y, 0.01f); // 2000 of content minus the 400 px viewport
    }

    [Fact]
    public void ATapOnContentInsideTheMaskReachesItAndOneOutsideDoesNot()
    {
        host.Tap(new Vector2(375f, 600f)); // the node's centre, 100 px below the viewport's top
        Assert.Equal(1, nodeTaps);
        // Moving the content up 300 px puts the node's centre at y 900, above the viewport's top
        // at 700.
        view.Content.AnchoredPosition = new Vector2(0f, 300f); // the node now lies above the viewport
        host.Tap(new Vector2(375f, 900f));
        Assert.Equal(1, nodeTaps);
        Assert.Null(host.Platform.Canvas.HitTest(new Vector2(375f, 900f)));
    }

    [Fact]
    public void ContentIsDrawnClippedToTheViewport()
    {
        host.Device.Recording = true;
        host.Step();
        // Only the node is 100 wide; Single fails if it was not drawn or was drawn twice.
        var drawn = host.Device.Records.Single(r => r.Bounds.Width == 100f);
        RectF window = host.Platform.Display.ToWindow(new RectF(75f, 300f, 600f, 400f));
        Assert.Equal(window, drawn.Scissor);
    }
}

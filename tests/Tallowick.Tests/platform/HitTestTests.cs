/*
 * Exercises touch handling on a headless canvas, from finding the topmost element under a point to
 * the clicks and tints of buttons. The shared host is 750 by 1334, where screen and reference
 * pixels coincide, so coordinates can be read straight off the boxes; only the scaling test builds
 * a smaller host. Hit tests query the canvas directly, while button tests drive the pointer
 * through the host and then look at click counters or button state.
 */
using System.Numerics;

namespace Tallowick.Tests;

public sealed class HitTestTests
{
    readonly HeadlessHost host = new(new EmptyScene(), 750, 1334);
    Canvas Canvas => host.Platform.Canvas;

    /// <summary>
    /// Takes the corner nearest the parent's origin, whereas Place is given the centre, hence the
    /// added half sizes: x 50 and width 200 put the centre at 150.
    /// </summary>
    UiImage Box(string name, UiElement parent, float x, float y, float w, float h, bool touches = true)
    {
        var image = new UiImage(name, parent) { ReceivesTouches = touches };
        image.Place(Vector2.Zero, new Vector2(x + w / 2f, y + h / 2f), new Vector2(w, h));
        return image;
    }

    [Fact]
    public void ALaterSiblingIsOnTopOfAnEarlierOne()
    {
        Box("Back", Canvas, 0f, 0f, 200f, 200f);
        var front = Box("Front", Canvas, 50f, 50f, 200f, 200f);
        // Both boxes cover (100, 100); (20, 20) lies only in the back one, and (400, 400) is
        // outside both.
        Assert.Same(front, Canvas.HitTest(new Vector2(100f, 100f)));
        Assert.Equal("Back", Canvas.HitTest(new Vector2(20f, 20f))?.Name);
        Assert.Null(Canvas.HitTest(new Vector2(400f, 400f)));
    }

    [Fact]
    public void AChildIsOnTopOfItsParentAndAnElementThatTakesNoTouchesIsSeenThrough()
    {
        var parent = Box("Panel", Canvas, 0f, 0f, 300f, 300f);
        // The label covers (50, 50) and is drawn from the same parent as the icon, but with
        // touches off the point falls through to the panel.
        var label = Box("Label", parent, 0f, 0f, 100f, 100f, touches: false);
        var icon = Box("Icon", parent, 200f, 200f, 50f, 50f);
        Assert.Same(icon, Canvas.HitTest(new Vector2(220f, 220f)));
        Assert.Same(parent, Canvas.HitTest(new Vector2(50f, 50f)));
        Assert.NotSame(label, Canvas.HitTest(new Vector2(50f, 50f)));
    }

    [Fact]
    public void AnInactiveElementAndItsChildrenAreNotHit()
    {
        var overlay = Box("Overlay", Canvas, 0f, 0f, 750f, 1334f);
        var button = Box("Button", overlay, 100f, 100f, 100f, 100f);
        // Only the overlay's flag changes; the button is lost and regained through its parent.
        overlay.ActiveSelf = false;
        Assert.Null(Canvas.HitTest(new Vector2(150f, 150f)));
        overlay.ActiveSelf = true;
        Assert.Same(button, Canvas.HitTest(new Vector2(150f, 150f)));
    }

    [Fact]
    public void ScreenPointsAreScaledIntoReferencePixels()
    {
        // Half the reference size, so coordinates double: (370, 660) becomes (740, 1320), inside
        // the corner box that spans 650 to 750 by 1234 to 1334.
        var small = new HeadlessHost(new EmptyScene(), 375, 667);
        var corner = new UiImage("Corner", small.Platform.Canvas) { ReceivesTouches = true };
        corner.Place(new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(100f, 100f));
        Assert.Same(corner, small.Platform.Canvas.HitTest(new Vector2(370f, 660f)));
        Assert.Null(small.Platform.Canvas.HitTest(new Vector2(320f, 660f))); // 640 reference pixels: left of it
    }

    [Fact]
    public void AReleaseOverThePressedButtonClicksIt()
    {
        int clicks = 0;
        var image = Box("Button", Canvas, 100f, 100f, 200f, 100f);
        var button = new UiButton(image, onClick: () => clicks++);
        var inside = new Vector2(200f, 150f);

        host.Tap(inside);
        Assert.Equal(1, clicks);

        // Pressed on the button, released elsewhere: no click.
        host.Press(inside);
        Assert.True(button.IsPressed);
        // The release point is well outside the button's 100 to 300 by 100 to 200 area, so the
        // press ends without adding to the count.
        host.Release(new Vector2(600f, 900f));
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void ATouchOnAChildReachesTheButtonAboveIt()
    {
        int clicks = 0;
        var image = Box("Coin wallet", Canvas, 100f, 100f, 280f, 82f);
        _ = new UiButton(image, onClick: () => clicks++);
        // This art takes touches too and covers the whole wallet, so it is what gets hit; the
        // click has to travel up to the parent that carries the button.
        Box("Coin counter art", image, 0f, 0f, 280f, 82f);
        host.Tap(new Vector2(150f, 130f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ADisabledButtonNeitherClicksNorLetsTheTouchThrough()
    {
        // Two counters are needed: one shows the disabled button stays silent, the other that it
        // still blocks the full-screen button beneath it.
        int below = 0, clicks = 0;
        var under = Box("Under", Canvas, 0f, 0f, 750f, 1334f);
        _ = new UiButton(under, onClick: () => below++);
        var image = Box("Swap balls", Canvas, 100f, 100f, 116f, 126f);
        var button = new UiButton(image, onClick: () => clicks++) { Interactable = false };
        host.Tap(new Vector2(150f, 150f));
        Assert.Equal(0, clicks);
        Assert.Equal(0, below);
        Assert.Equal(button.DisabledColor, image.StateTint);
    }

    [Fact]
    public void TheTargetGraphicShowsTheStateColours()
    {
        var image = Box("Button", Canvas, 100f, 100f, 200f, 100f);
        var button = new UiButton(image)
        {
            HighlightedColor = new RgbaColor(0.91f, 0.97f, 1f, 1f),
            PressedColor = new RgbaColor(0.72f, 0.84f, 0.91f, 1f),
        };
        host.MovePointer(new Vector2(150f, 150f));
        // The hover tint is checked after a step, once the frame has taken in the pointer's new
        // position. The pointer then stays put, so the press lands on the same button.
        host.Step();
        Assert.Equal(button.HighlightedColor, image.StateTint);
        host.Device.PressPointer();
        host.Step();
        Assert.Equal(button.PressedColor, image.StateTint);
        button.Transition = ButtonTransition.None;
        // No step comes between, so dropping the transition must reset the tint at once.
        Assert.Equal(RgbaColor.White, image.StateTint);
    }
}

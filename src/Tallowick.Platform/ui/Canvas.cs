using System.Numerics;

namespace Tallowick;

/// <summary>
/// The interface canvas: reference pixels of a 750 × 1334 portrait screen scaled to match the screen's width,
/// so its height in reference pixels follows the screen's aspect. The root covers the whole screen.
/// </summary>
public sealed class Canvas : UiElement
{
    public static readonly Vector2 ReferenceResolution = new(750f, 1334f);

    readonly Display display;
    readonly CanvasPainter painter;

    internal Canvas(Display display, IRenderDevice device) : base("Interface", null)
    {
        this.display = display;
        painter = new CanvasPainter(device, display);
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        Pivot = Vector2.Zero;
        Pointer = new CanvasPointer(this);
    }

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor => display.Width / ReferenceResolution.X;

    /// <summary>The canvas size in reference pixels: 750 wide, as tall as the screen's aspect makes it.</summary>
    public Vector2 ReferenceSize => new(ReferenceResolution.X, display.Height / ScaleFactor);

    /// <summary>Routes the pointer to buttons and scroll views.</summary>
    public CanvasPointer Pointer { get; }

    /// <summary>Draws and takes the pointer over the whole window, not only the game column: for a layout using the sides.</summary>
    public bool SpansWindow { get; set; }

    /// <summary>Where the canvas draws, in canvas pixels.</summary>
    RectF Bounds
    {
        get
        {
            if (!SpansWindow) return new RectF(0f, 0f, ReferenceSize.X, ReferenceSize.Y);
            RectF window = display.WindowInScreen;
            float s = ScaleFactor;
            return new RectF(window.X / s, window.Y / s, window.Width / s, window.Height / s);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    /// <summary>Works out every element's rectangle from its anchors.</summary>
    public void UpdateLayout()
    {
        Vector2 size = ReferenceSize;
        SizeDelta = size;
        LayoutScale = Vector2.One;
        LayoutSize = size;
        LayoutOrigin = Vector2.Zero;
        for (int i = 0; i < ChildCount; i++) Child(i).Arrange(Vector2.Zero, Vector2.One, size);
    }

    /// <summary>
    /// The topmost active element under a screen point that receives touches: children above parents, later
    /// siblings above earlier ones, and nothing outside an ancestor's mask. Null when the point hits no element.
    /// </summary>
    public UiElement? HitTest(Vector2 screen)
    {
        UpdateLayout();
        Vector2 p = ScreenToCanvas(screen);
        RectF all = Bounds;
        for (int i = ChildCount - 1; i >= 0; i--)
        {
            UiElement child = Child(i);
            if (!child.ActiveSelf) continue;
            UiElement? hit = HitIn(child, p, all);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Whether a screen point lies on any element that receives touches.</summary>
    public bool IsOverUi(Vector2 screen) => HitTest(screen) is not null;

    static UiElement? HitIn(UiElement element, Vector2 p, RectF clip)
    {
        RectF rect = element.CanvasRect;
        RectF childClip = element.ClipsChildren ? clip.Intersect(rect) : clip;
        if (!element.ClipsChildren || childClip.Contains(p))
        {
            for (int i = element.ChildCount - 1; i >= 0; i--)
            {
                UiElement child = element.Child(i);
                if (!child.ActiveSelf) continue;
                UiElement? hit = HitIn(child, p, childClip);
                if (hit is not null) return hit;
            }
        }
        return element.ReceivesTouches && clip.Contains(p) && rect.Contains(p) ? element : null;
    }

    internal static void TickTree(UiElement element, float dt)
    {
        for (int i = 0; i < element.ChildCount; i++)
        {
            UiElement child = element.Child(i);
            if (!child.ActiveSelf) continue;
            child.Tick(dt);
            TickTree(child, dt);
        }
    }

    internal void Render()
    {
        UpdateLayout();
        RectF all = Bounds;
        painter.Begin(ScaleFactor, all);
        DrawChildren(this, all, 1f);
        painter.ReleaseUndrawnPictures();
        painter.Device.SetScissor(null);
    }

    void DrawChildren(UiElement element, RectF clip, float opacity)
    {
        for (int i = 0; i < element.ChildCount; i++)
        {
            UiElement child = element.Child(i);
            if (!child.ActiveSelf) continue;
            float seen = opacity * Math.Clamp(child.Opacity, 0f, 1f);
            // A see-through branch draws nothing, its children included.
            if (seen <= 0f) continue;
            child.Draw(painter, seen);
            if (child.ChildCount == 0) continue;
            if (child.ClipsChildren)
            {
                RectF inner = clip.Intersect(child.CanvasRect);
                painter.SetClip(inner);
                DrawChildren(child, inner, seen);
                painter.SetClip(clip);
            }
            else
            {
                DrawChildren(child, clip, seen);
            }
        }
    }
}

using System.Numerics;

namespace Tallowick;

/// <summary>
/// The ring round the focused button: four bars laid over the canvas, above everything else, that take no touches.
/// It shows only while keys or a pad are in use and hides as soon as the mouse is.
/// </summary>
public sealed class FocusRing
{
    const float Thickness = 6f, Gap = 6f;
    static readonly RgbaColor RingColor = GameColors.Hex("FFE178");

    readonly Canvas canvas;
    readonly UiElement root;
    readonly UiImage[] bars = new UiImage[4];

    public FocusRing(Canvas canvas)
    {
        this.canvas = canvas;
        root = new UiElement("Focus ring", canvas) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, ActiveSelf = false };
        for (int i = 0; i < bars.Length; i++) bars[i] = new UiImage("Focus ring edge", root) { Color = RingColor };
        // Bottom, top, left, right: each bar hangs from its own side of the ring.
        Edge(bars[0], new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, Thickness));
        Edge(bars[1], new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, Thickness));
        Edge(bars[2], new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(Thickness, 0f));
        Edge(bars[3], new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(Thickness, 0f));
    }

    static void Edge(UiImage bar, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        bar.AnchorMin = anchorMin;
        bar.AnchorMax = anchorMax;
        bar.Pivot = (anchorMin + anchorMax) * 0.5f;
        bar.SizeDelta = size;
    }

    public bool Showing => root.ActiveSelf;
    /// <summary>The ring's outer edge in canvas pixels, while it shows.</summary>
    public RectF Bounds => root.CanvasRect;

    /// <summary>Puts the ring round a rectangle of the canvas, on top of every page.</summary>
    public void Show(RectF around)
    {
        root.ActiveSelf = true;
        root.AnchoredPosition = new Vector2(around.X - Gap, around.Y - Gap);
        root.SizeDelta = new Vector2(around.Width + 2f * Gap, around.Height + 2f * Gap);
        if (canvas.Child(canvas.ChildCount - 1) != root) root.SetAsLastSibling();
    }

    public void Hide() => root.ActiveSelf = false;

    /// <summary>Above everything made on the canvas since, as it is above what was made before it.</summary>
    public void BringToFront() => root.SetAsLastSibling();
}

using System.Numerics;

namespace Tallowick;

/// <summary>
/// A masked viewport over a larger content element: only what lies inside it is drawn or touched. Dragging
/// moves the content; on release it keeps moving and slows down (fling). The content never leaves the range
/// in which it covers the viewport.
/// </summary>
public sealed class UiScrollView : UiElement
{
    /// <summary>Below this speed (reference pixels a second) a fling stops.</summary>
    const float StopSpeed = 1f;

    public UiScrollView(string name, UiElement? parent) : base(name, parent)
    {
        ReceivesTouches = true;
        Content = new UiElement("Content", this);
    }

    public UiElement Content { get; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>The share of its speed a fling keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference pixels a second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised after the content moved (by a drag, a fling or a clamp).</summary>
    public event Action<UiScrollView>? Scrolled;

    /// <summary>A drag of this view began, moved (canvas distance and frame time) and ended: for views that scroll by their own rules.</summary>
    public event Action? DragBegan;
    public event Action<Vector2, float>? Dragged;
    public event Action? DragEnded;

    internal override bool ClipsChildren => true;

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>The scroll view a touch on an element drags: the nearest one above it.</summary>
    public static UiScrollView? Of(UiElement? element)
    {
        for (UiElement? e = element; e is not null; e = e.Parent)
            if (e is UiScrollView view) return view;
        return null;
    }

    internal void BeginDrag()
    {
        IsDragging = true;
        Velocity = Vector2.Zero;
        DragBegan?.Invoke();
    }

    /// <summary>Moves the content by a canvas distance; the velocity follows the drag's recent speed.</summary>
    internal void Drag(Vector2 canvasDelta, float dt)
    {
        Vector2 delta = Mask(canvasDelta / LayoutScale);
        MoveContent(delta);
        if (dt > 0f) Velocity = Vector2.Lerp(Velocity, delta / dt, MathF.Min(1f, dt * 10f));
        Dragged?.Invoke(canvasDelta, dt);
    }

    internal void EndDrag()
    {
        IsDragging = false;
        if (!Inertia) Velocity = Vector2.Zero;
        DragEnded?.Invoke();
    }

    protected internal override void Tick(float dt)
    {
        if (IsDragging || Velocity == Vector2.Zero || dt <= 0f) return;
        MoveContent(Velocity * dt);
        Velocity *= MathF.Pow(DecelerationRate, dt);
        if (Velocity.Length() < StopSpeed) Velocity = Vector2.Zero;
    }

    Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    void MoveContent(Vector2 delta)
    {
        Vector2 before = Content.AnchoredPosition;
        Content.AnchoredPosition = before + delta;
        Vector2 correction = ClampCorrection();
        if (correction.X != 0f) Velocity = new Vector2(0f, Velocity.Y);
        if (correction.Y != 0f) Velocity = new Vector2(Velocity.X, 0f);
        Content.AnchoredPosition += correction;
        if (Content.AnchoredPosition != before) Scrolled?.Invoke(this);
    }

    /// <summary>Puts the content back into range (after its size or the viewport changed).</summary>
    public void Clamp()
    {
        Vector2 correction = ClampCorrection();
        if (correction == Vector2.Zero) return;
        Content.AnchoredPosition += correction;
        Scrolled?.Invoke(this);
    }

    /// <summary>The content's rect inside the viewport (viewport pixels, origin its lower-left), from its anchors.</summary>
    public RectF ContentRect
    {
        get
        {
            Vector2 view = LayoutSize;
            Vector2 size = (Content.AnchorMax - Content.AnchorMin) * view + Content.SizeDelta;
            Vector2 reference = (Content.AnchorMin + (Content.AnchorMax - Content.AnchorMin) * Content.Pivot) * view;
            Vector2 min = reference + Content.AnchoredPosition - Content.Pivot * size;
            return new RectF(min.X, min.Y, size.X, size.Y);
        }
    }

    Vector2 ClampCorrection()
    {
        RectF c = ContentRect;
        Vector2 view = LayoutSize;
        return new Vector2(AxisCorrection(c.X, c.Width, view.X, startAtLow: true), AxisCorrection(c.Y, c.Height, view.Y, startAtLow: false));
    }

    // Content smaller than the view rests at the view's start (left, or top); larger content must cover it.
    static float AxisCorrection(float min, float size, float view, bool startAtLow)
    {
        if (size <= view) return startAtLow ? -min : view - (min + size);
        if (min > 0f) return -min;
        if (min + size < view) return view - (min + size);
        return 0f;
    }
}

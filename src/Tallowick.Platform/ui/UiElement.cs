using System.Numerics;

namespace Tallowick;

/// <summary>
/// A named rectangle of the canvas inside its parent. Anchors are points of the parent as fractions
/// (0, 0 bottom-left, 1, 1 top-right); the anchored position moves the pivot from the anchors' reference
/// point, in reference pixels (right and up positive); the size delta adds to the anchors' span.
/// Children are drawn after, and so above, their parent and earlier siblings.
/// </summary>
public class UiElement
{
    readonly List<UiElement> children = new();
    UiElement? parent;

    public UiElement(string name, UiElement? parent)
    {
        Name = name;
        if (parent is not null) SetParent(parent);
    }

    public string Name { get; set; }
    public UiElement? Parent => parent;
    public int ChildCount => children.Count;
    public UiElement Child(int index) => children[index];

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; }
    /// <summary>Scales the element and its children about its pivot.</summary>
    public Vector2 LocalScale { get; set; } = Vector2.One;

    public bool ActiveSelf { get; set; } = true;
    /// <summary>Multiplies the alpha of this element and everything under it when drawn (0 transparent, 1 as coloured).</summary>
    public float Opacity { get; set; } = 1f;
    /// <summary>Whether a touch on it stops here (and goes to its button, if any, or its nearest ancestor's).</summary>
    public bool ReceivesTouches { get; set; }

    /// <summary>The button behaviour on this element, if any.</summary>
    public UiButton? Button { get; internal set; }

    public bool ActiveInHierarchy
    {
        get
        {
            for (UiElement? e = this; e is not null; e = e.parent)
                if (!e.ActiveSelf) return false;
            return true;
        }
    }

    // Worked out by the canvas's layout pass: lower-left corner in canvas pixels, cumulative scale, own size.
    internal Vector2 LayoutOrigin;
    internal Vector2 LayoutScale = Vector2.One;
    internal Vector2 LayoutSize;

    /// <summary>The element's size in its own reference pixels (before scaling).</summary>
    public Vector2 Size => LayoutSize;

    /// <summary>Where it lies on the canvas after the last layout pass (reference pixels, y up).</summary>
    /// <summary>Canvas pixels per reference pixel of this element, as the last layout pass found it.</summary>
    public Vector2 CanvasScale => LayoutScale;

    public RectF CanvasRect => new(LayoutOrigin.X, LayoutOrigin.Y, LayoutSize.X * LayoutScale.X, LayoutSize.Y * LayoutScale.Y);

    /// <summary>Both anchors at one point, the pivot that far from it, and a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = offset;
        SizeDelta = size;
    }

    /// <summary>Covers the parent, each edge pushed outward by its margin (negative pulls inward).</summary>
    public void Stretch(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(left + right, top + bottom);
        AnchoredPosition = new Vector2(Pivot.X * (left + right) - left, Pivot.Y * (top + bottom) - bottom);
    }

    public void SetParent(UiElement? newParent)
    {
        for (UiElement? e = newParent; e is not null; e = e.parent)
            if (e == this) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant");
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
    }

    /// <summary>Moves it above its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
    }

    public int SiblingIndex => parent?.children.IndexOf(this) ?? 0;

    /// <summary>Takes it and its children off the canvas.</summary>
    public virtual void Destroy()
    {
        Destroyed = true;
        SetParent(null);
    }

    public bool Destroyed { get; private set; }

    /// <summary>The first direct child of that name, or null.</summary>
    public UiElement? Find(string name)
    {
        foreach (UiElement child in children)
            if (child.Name == name) return child;
        return null;
    }

    /// <summary>The first element of that name anywhere below this one, depth first.</summary>
    public UiElement? FindDeep(string name)
    {
        foreach (UiElement child in children)
        {
            if (child.Name == name) return child;
            UiElement? below = child.FindDeep(name);
            if (below is not null) return below;
        }
        return null;
    }

    /// <summary>A point of this element (fractions of its rect) in canvas pixels.</summary>
    public Vector2 CanvasPointAt(Vector2 fraction) => LayoutOrigin + fraction * LayoutSize * LayoutScale;

    /// <summary>Children are clipped to this element's rect (a mask).</summary>
    internal virtual bool ClipsChildren => false;

    /// <summary>Draws the element itself; <paramref name="opacity"/> is its own and its ancestors' opacity together.</summary>
    internal virtual void Draw(CanvasPainter painter, float opacity) { }

    /// <summary>Called once a frame before drawing, for elements that animate themselves.</summary>
    protected internal virtual void Tick(float dt) { }

    internal void Arrange(Vector2 parentOrigin, Vector2 parentScale, Vector2 parentSize)
    {
        Vector2 size = (AnchorMax - AnchorMin) * parentSize + SizeDelta;
        Vector2 reference = (AnchorMin + (AnchorMax - AnchorMin) * Pivot) * parentSize;
        Vector2 pivotInCanvas = parentOrigin + parentScale * (reference + AnchoredPosition);
        LayoutScale = parentScale * LocalScale;
        LayoutSize = size;
        LayoutOrigin = pivotInCanvas - LayoutScale * (Pivot * size);
        for (int i = 0; i < children.Count; i++) children[i].Arrange(LayoutOrigin, LayoutScale, size);
    }
}

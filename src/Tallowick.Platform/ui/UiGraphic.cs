using System.Numerics;

namespace Tallowick;

/// <summary>A copy of a graphic drawn behind it, offset and recoloured: a drop shadow, or four of them as an outline.</summary>
public readonly record struct GraphicEffect(RgbaColor Color, Vector2 Distance);

/// <summary>
/// A canvas element that draws something in a colour. Its drawn colour is its own colour times the tint of a
/// button that uses it as its target. Shadow and outline are drawn first, at their distance in reference pixels.
/// </summary>
public abstract class UiGraphic : UiElement
{
    protected UiGraphic(string name, UiElement? parent) : base(name, parent) { }

    public RgbaColor Color { get; set; } = RgbaColor.White;
    public GraphicEffect? Shadow { get; set; }
    public GraphicEffect? Outline { get; set; }

    /// <summary>The colour tint a button applies in its current state.</summary>
    public RgbaColor StateTint { get; internal set; } = RgbaColor.White;

    public RgbaColor DrawnColor => Color * StateTint;

    GraphicPicture? picture;

    /// <summary>
    /// Drawn into a picture of its own while it stays the same, and copied from it: for still graphics whose
    /// layers or art cost the renderer more than one plain pass (outlined labels, a frame, soft glows).
    /// </summary>
    public bool KeepsPicture
    {
        get => picture is not null;
        set
        {
            if (value == KeepsPicture) return;
            picture?.Release();
            picture = value ? new GraphicPicture() : null;
        }
    }

    internal sealed override void Draw(CanvasPainter painter, float opacity)
    {
        RgbaColor main = DrawnColor;
        main = main.WithAlpha(main.A * opacity);
        if (picture is not null)
        {
            var h = new PictureStamp();
            if (StampContent(ref h))
            {
                h.Add(Shadow is { } s ? s.Color : default, Shadow?.Distance ?? default);
                h.Add(Outline is { } o ? o.Color : default, Outline?.Distance ?? default);
                if (picture.Draw(this, painter, main, h.Value)) return;
            }
        }
        DrawLayers(painter, main);
    }

    /// <summary>Shadow, outline and face, in that order.</summary>
    internal void DrawLayers(CanvasPainter painter, RgbaColor main)
    {
        if (Shadow is { } shadow) DrawShape(painter, shadow.Distance, EffectColor(shadow, main));
        if (Outline is { } outline)
        {
            RgbaColor c = EffectColor(outline, main);
            Vector2 d = outline.Distance;
            DrawShape(painter, new Vector2(d.X, d.Y), c);
            DrawShape(painter, new Vector2(d.X, -d.Y), c);
            DrawShape(painter, new Vector2(-d.X, d.Y), c);
            DrawShape(painter, new Vector2(-d.X, -d.Y), c);
        }
        DrawShape(painter, Vector2.Zero, main);
    }

    /// <summary>
    /// Adds what decides the graphic's look apart from its colour, place and effects; false when the graphic
    /// cannot be told from a stamp (then it never keeps a picture).
    /// </summary>
    private protected virtual bool StampContent(ref PictureStamp stamp) => false;

    /// <summary>
    /// A picture holds colours blended as the window blends them; a tint above 1 adds a brightening pass that
    /// does not blend so, and is drawn as it is.
    /// </summary>
    internal bool ColoursFitAPicture(RgbaColor main) =>
        Plain(main) && (Shadow is not { } s || Plain(s.Color)) && (Outline is not { } o || Plain(o.Color));

    static bool Plain(RgbaColor c) => c.R <= 1f && c.G <= 1f && c.B <= 1f;

    /// <summary>The canvas rect everything it draws lies in: its shape and each copy behind it.</summary>
    internal RectF DrawnBounds()
    {
        RectF bounds = DrawnRect(Vector2.Zero);
        if (Shadow is { } shadow) bounds = bounds.Union(DrawnRect(shadow.Distance));
        if (Outline is { } outline)
        {
            Vector2 d = outline.Distance;
            bounds = bounds.Union(DrawnRect(d)).Union(DrawnRect(-d)).Union(DrawnRect(new Vector2(d.X, -d.Y))).Union(DrawnRect(new Vector2(-d.X, d.Y)));
        }
        return bounds;
    }

    /// <summary>The canvas rect the shape covers when shifted by an offset in reference pixels.</summary>
    private protected virtual RectF DrawnRect(Vector2 offset) => ShiftedRect(offset);

    /// <summary>Copies the kept picture over its whole-pixel window bounds; a graphic with a clear middle copies less.</summary>
    private protected virtual void ShowPicture(CanvasPainter painter, GameTexture picture, int originX, int originY, RectF bounds) =>
        painter.Device.DrawPictureTarget(picture, originX, originY, bounds);

    internal void ShowPictureIn(CanvasPainter painter, GameTexture picture, int originX, int originY, RectF bounds) =>
        ShowPicture(painter, picture, originX, originY, bounds);

    // Effects fade with the graphic they copy.
    static RgbaColor EffectColor(GraphicEffect effect, RgbaColor main) => effect.Color.WithAlpha(effect.Color.A * Math.Clamp(main.A, 0f, 1f));

    /// <summary>Draws the graphic shifted by an offset in reference pixels, in one colour.</summary>
    protected abstract void DrawShape(CanvasPainter painter, Vector2 offset, RgbaColor color);

    /// <summary>The element's rect on the canvas shifted by an offset scaled like the element.</summary>
    protected RectF ShiftedRect(Vector2 offset)
    {
        RectF r = CanvasRect;
        return new RectF(r.X + offset.X * LayoutScale.X, r.Y + offset.Y * LayoutScale.Y, r.Width, r.Height);
    }
}

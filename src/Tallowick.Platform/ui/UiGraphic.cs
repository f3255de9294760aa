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

    internal sealed override void Draw(CanvasPainter painter, float opacity)
    {
        RgbaColor main = DrawnColor;
        main = main.WithAlpha(main.A * opacity);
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

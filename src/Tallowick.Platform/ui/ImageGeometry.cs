using System.Numerics;

namespace Tallowick;

/// <summary>Four edges along one axis: outer start, inner start, inner end, outer end.</summary>
public readonly record struct Edges4(float A, float B, float C, float D);

/// <summary>Where the pieces of an image go; pure arithmetic, shared by drawing and tests.</summary>
public static class ImageGeometry
{
    /// <summary>
    /// The largest rect of the picture's aspect inside the element's rect, placed by the pivot (a centred pivot
    /// centres it), as images with a preserved aspect are drawn.
    /// </summary>
    public static RectF FitPreservingAspect(RectF rect, float aspect, Vector2 pivot)
    {
        if (!(aspect > 0f) || rect.Height <= 0f) return rect;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new RectF(rect.X + (rect.Width - w) * pivot.X, rect.Y + (rect.Height - h) * pivot.Y, w, h);
    }

    /// <summary>
    /// Nine-slice edges of a rect: the borders keep their size in reference pixels (times the element's scale),
    /// shrinking in proportion when the rect is too small to hold both of an axis.
    /// </summary>
    public static (Edges4 X, Edges4 Y) NineSlice(RectF rect, Borders borders, Vector2 scale)
    {
        float left = borders.Left * scale.X, right = borders.Right * scale.X;
        float bottom = borders.Bottom * scale.Y, top = borders.Top * scale.Y;
        ShrinkToFit(ref left, ref right, rect.Width);
        ShrinkToFit(ref bottom, ref top, rect.Height);
        return (new Edges4(rect.X, rect.X + left, rect.XMax - right, rect.XMax),
                new Edges4(rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax));
    }

    /// <summary>
    /// The slice edges of a picture stretched over the rect as a whole: its borders scale with it, so the pieces
    /// together draw exactly what one quad would.
    /// </summary>
    public static (Edges4 X, Edges4 Y) FrameSlice(RectF rect, SpriteArt art)
    {
        float kx = rect.Width / art.Width, ky = rect.Height / art.Height;
        Borders b = art.Borders;
        return (new Edges4(rect.X, rect.X + b.Left * kx, rect.XMax - b.Right * kx, rect.XMax),
                new Edges4(rect.Y, rect.Y + b.Bottom * ky, rect.YMax - b.Top * ky, rect.YMax));
    }

    /// <summary>Texture coordinates of the slice edges (u left to right, v top to bottom).</summary>
    public static (Edges4 U, Edges4 V) NineSliceUv(SpriteArt art)
    {
        Vector2 min = art.UvMin, max = art.UvMax;
        float du = (max.X - min.X) / art.Width, dv = (max.Y - min.Y) / art.Height;
        Borders b = art.Borders;
        return (new Edges4(min.X, min.X + b.Left * du, max.X - b.Right * du, max.X),
                new Edges4(max.Y, max.Y - b.Bottom * dv, min.Y + b.Top * dv, min.Y));
    }

    /// <summary>The left part of a rect a horizontal fill shows, with the matching texture range.</summary>
    public static (RectF Rect, float UMax) FillHorizontal(RectF rect, float amount, float uMin, float uMax)
    {
        float a = Math.Clamp(amount, 0f, 1f);
        return (new RectF(rect.X, rect.Y, rect.Width * a, rect.Height), uMin + (uMax - uMin) * a);
    }

    /// <summary>
    /// Four whole-pixel strips of <paramref name="bounds"/> that hold every pixel not wholly inside the hole: top
    /// and bottom across the whole width, left and right between them (some may be empty). Without a hole inside,
    /// the bounds whole. Returns how many it wrote.
    /// </summary>
    public static int AroundHole(RectF bounds, RectF hole, Span<RectF> strips)
    {
        float x0 = MathF.Max(bounds.X, MathF.Ceiling(hole.X)), x1 = MathF.Min(bounds.XMax, MathF.Floor(hole.XMax));
        float y0 = MathF.Max(bounds.Y, MathF.Ceiling(hole.Y)), y1 = MathF.Min(bounds.YMax, MathF.Floor(hole.YMax));
        if (x1 <= x0 || y1 <= y0)
        {
            strips[0] = bounds;
            return 1;
        }
        strips[0] = new RectF(bounds.X, bounds.Y, bounds.Width, y0 - bounds.Y);
        strips[1] = new RectF(bounds.X, y1, bounds.Width, bounds.YMax - y1);
        strips[2] = new RectF(bounds.X, y0, x0 - bounds.X, y1 - y0);
        strips[3] = new RectF(x1, y0, bounds.XMax - x1, y1 - y0);
        return 4;
    }

    static void ShrinkToFit(ref float start, ref float end, float length)
    {
        float sum = start + end;
        if (sum <= length || sum <= 0f) return;
        float k = length / sum;
        start *= k;
        end *= k;
    }
}

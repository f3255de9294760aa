using System.Numerics;

namespace Tallowick;

public enum ImageType
{
    /// <summary>The picture stretched over the rect (or fitted, with a preserved aspect).</summary>
    Simple,
    /// <summary>Corners kept at their size, edges and centre stretched.</summary>
    Sliced,
    /// <summary>Only the left part shown, as much as the fill amount says.</summary>
    FilledHorizontal,
    /// <summary>
    /// Stretched over the rect as <see cref="Simple"/>, but only its borders drawn: for a frame whose middle is
    /// clear in the art, so the window's middle is not blended over for nothing.
    /// </summary>
    Frame,
}

/// <summary>A picture on the canvas; without art it is a solid rectangle of its colour.</summary>
public sealed class UiImage : UiGraphic
{
    public UiImage(string name, UiElement? parent, SpriteArt? art = null) : base(name, parent) => Art = art;

    public SpriteArt? Art { get; set; }
    public ImageType Type { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>Degrees counter-clockwise about the rect's centre, for simple images.</summary>
    public float Rotation { get; set; }
    /// <summary>0 to 1, for <see cref="ImageType.FilledHorizontal"/>.</summary>
    public float FillAmount { get; set; } = 1f;

    protected override void DrawShape(CanvasPainter painter, Vector2 offset, RgbaColor color)
    {
        RectF rect = ShiftedRect(offset);
        SpriteArt? art = Art;
        if (art is null)
        {
            painter.Solid(rect, color);
            return;
        }
        switch (Type)
        {
            case ImageType.Sliced:
                DrawPieces(painter, art, ImageGeometry.NineSlice(rect, art.Borders, LayoutScale), color, centre: true);
                break;
            case ImageType.Frame:
                DrawPieces(painter, art, ImageGeometry.FrameSlice(rect, art), color, centre: false);
                break;
            case ImageType.FilledHorizontal:
                var (part, uMax) = ImageGeometry.FillHorizontal(rect, FillAmount, art.UvMin.X, art.UvMax.X);
                painter.Quad(art.Texture, part, art.UvMin, new Vector2(uMax, art.UvMax.Y), color);
                break;
            default:
                if (PreserveAspect) rect = ImageGeometry.FitPreservingAspect(rect, art.Aspect, Pivot);
                if (Rotation != 0f) painter.RotatedQuad(art.Texture, rect, Rotation, art.UvMin, art.UvMax, color);
                else painter.Quad(art.Texture, rect, art.UvMin, art.UvMax, color);
                break;
        }
    }

    private protected override bool StampContent(ref PictureStamp stamp)
    {
        stamp.Add(Art);
        stamp.Add(Art?.Texture?.Id ?? 0);
        stamp.Add((int)Type);
        stamp.Add(FillAmount, Rotation, PreserveAspect ? 1f : 0f, 0f);
        return true;
    }

    // A turned image reaches past its rect: its bounds are those of the turned corners.
    private protected override RectF DrawnRect(Vector2 offset)
    {
        RectF rect = ShiftedRect(offset);
        if (Rotation == 0f || Type != ImageType.Simple) return rect;
        var (sin, cos) = MathF.SinCos(Rotation * (MathF.PI / 180f));
        float halfW = 0.5f * (MathF.Abs(rect.Width * cos) + MathF.Abs(rect.Height * sin));
        float halfH = 0.5f * (MathF.Abs(rect.Width * sin) + MathF.Abs(rect.Height * cos));
        Vector2 c = rect.Center;
        return new RectF(c.X - halfW, c.Y - halfH, 2f * halfW, 2f * halfH);
    }

    // A frame's picture is clear in its middle: only the four strips around it are copied.
    private protected override void ShowPicture(CanvasPainter painter, GameTexture picture, int originX, int originY, RectF bounds)
    {
        if (Type != ImageType.Frame || Art is not { } art || Shadow is not null || Outline is not null)
        {
            base.ShowPicture(painter, picture, originX, originY, bounds);
            return;
        }
        var (xs, ys) = ImageGeometry.FrameSlice(CanvasRect, art);
        RectF middle = painter.ToWindow(new RectF(xs.B, ys.B, xs.C - xs.B, ys.C - ys.B));
        Span<RectF> strips = stackalloc RectF[4];
        int count = ImageGeometry.AroundHole(bounds, middle, strips);
        for (int i = 0; i < count; i++)
            if (strips[i].Width > 0f && strips[i].Height > 0f) painter.Device.DrawPictureTarget(picture, originX, originY, strips[i]);
    }

    static void DrawPieces(CanvasPainter painter, SpriteArt art, (Edges4 X, Edges4 Y) edges, RgbaColor color, bool centre)
    {
        var (xs, ys) = edges;
        var (us, vs) = ImageGeometry.NineSliceUv(art);
        Span<float> x = [xs.A, xs.B, xs.C, xs.D];
        Span<float> y = [ys.A, ys.B, ys.C, ys.D];
        Span<float> u = [us.A, us.B, us.C, us.D];
        Span<float> v = [vs.A, vs.B, vs.C, vs.D];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (!centre && row == 1 && col == 1) continue;
                var piece = new RectF(x[col], y[row], x[col + 1] - x[col], y[row + 1] - y[row]);
                // Canvas y rises upward while texture v runs downward: the top of a piece maps to the smaller v.
                painter.Quad(art.Texture, piece, new Vector2(u[col], v[row + 1]), new Vector2(u[col + 1], v[row]), color);
            }
        }
    }
}

using System.Numerics;

namespace Tallowick;

/// <summary>Draws canvas shapes: converts canvas pixels (y up) to window pixels and keeps the mask clip.</summary>
public sealed class CanvasPainter
{
    readonly Display display;
    readonly List<GraphicPicture> pictures = new();
    RectF clip;

    internal CanvasPainter(IRenderDevice device, Display display)
    {
        Device = device;
        this.display = display;
    }

    public IRenderDevice Device { get; }

    /// <summary>Screen pixels per reference pixel.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The current mask in canvas pixels.</summary>
    public RectF Clip => clip;

    /// <summary>Counts the canvas's frames, so a picture no graphic drew can be told.</summary>
    internal int Frame { get; private set; }

    internal void Begin(float scale, RectF canvasClip)
    {
        Frame++;
        Scale = scale;
        SetClip(canvasClip);
    }

    /// <summary>A graphic's picture now holds a texture: it is freed once the graphic is no longer drawn.</summary>
    internal void Hold(GraphicPicture picture)
    {
        if (!pictures.Contains(picture)) pictures.Add(picture);
    }

    /// <summary>Frames a picture stays while its graphic is not drawn: one hidden for a moment keeps its texture.</summary>
    internal const int UndrawnFramesKept = 120;

    /// <summary>
    /// Frees the pictures of graphics not drawn for a while: taken off the canvas, hidden or see-through. One
    /// shown again takes its picture afresh.
    /// </summary>
    internal void ReleaseUndrawnPictures()
    {
        for (int i = pictures.Count - 1; i >= 0; i--)
        {
            if (Frame - pictures[i].LastFrame <= UndrawnFramesKept) continue;
            pictures[i].Release();
            pictures.RemoveAt(i);
        }
    }

    internal void SetClip(RectF canvasClip)
    {
        clip = canvasClip;
        Device.SetScissor(ToWindow(canvasClip));
    }

    public Vector2 ToWindow(Vector2 canvas) => display.ToWindow(canvas * Scale);

    public RectF ToWindow(RectF canvas) => display.ToWindow(new RectF(canvas.X * Scale, canvas.Y * Scale, canvas.Width * Scale, canvas.Height * Scale));

    /// <summary>An axis-aligned textured rectangle in canvas pixels; uv (0, 0) is the texture's top-left.</summary>
    public void Quad(GameTexture texture, RectF canvas, Vector2 uvMin, Vector2 uvMax, RgbaColor color)
    {
        if (canvas.Width <= 0f || canvas.Height <= 0f || color.A <= 0f) return;
        Vector2 tl = ToWindow(new Vector2(canvas.X, canvas.YMax));
        Vector2 br = ToWindow(new Vector2(canvas.XMax, canvas.Y));
        Device.DrawQuad(texture,
            new DrawVertex(tl, uvMin, color),
            new DrawVertex(new Vector2(br.X, tl.Y), new Vector2(uvMax.X, uvMin.Y), color),
            new DrawVertex(br, uvMax, color),
            new DrawVertex(new Vector2(tl.X, br.Y), new Vector2(uvMin.X, uvMax.Y), color));
    }

    /// <summary>A textured rectangle turned by degrees counter-clockwise about its centre.</summary>
    public void RotatedQuad(GameTexture texture, RectF canvas, float degrees, Vector2 uvMin, Vector2 uvMax, RgbaColor color)
    {
        if (canvas.Width <= 0f || canvas.Height <= 0f || color.A <= 0f) return;
        float radians = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        Vector2 centre = new(canvas.X + canvas.Width * 0.5f, canvas.Y + canvas.Height * 0.5f);
        Vector2 half = new(canvas.Width * 0.5f, canvas.Height * 0.5f);
        Vector2 Corner(float x, float y) => ToWindow(centre + new Vector2(x * cos - y * sin, x * sin + y * cos));
        Device.DrawQuad(texture,
            new DrawVertex(Corner(-half.X, half.Y), uvMin, color),
            new DrawVertex(Corner(half.X, half.Y), new Vector2(uvMax.X, uvMin.Y), color),
            new DrawVertex(Corner(half.X, -half.Y), uvMax, color),
            new DrawVertex(Corner(-half.X, -half.Y), new Vector2(uvMin.X, uvMax.Y), color));
    }

    public void Solid(RectF canvas, RgbaColor color) => Quad(Device.White, canvas, Vector2.Zero, Vector2.One, color);
}

using System.Numerics;

namespace Tallowick;

/// <summary>
/// An orthographic view of the world. Its viewport is a rectangle of the screen given as fractions
/// (0, 0 = bottom-left, 1, 1 = top-right); the orthographic size is half the visible height in board units.
/// </summary>
public sealed class Camera
{
    readonly Display display;

    internal Camera(string name, Display display)
    {
        Name = name;
        this.display = display;
    }

    public string Name { get; }
    public Vector2 Position { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public RectF Viewport { get; set; } = new(0f, 0f, 1f, 1f);
    /// <summary>Draws across the whole window rather than the game column (the backdrop's camera).</summary>
    public bool CoversWindow { get; set; }
    /// <summary>Cameras draw in rising depth.</summary>
    public int Depth { get; set; }
    public int CullingMask { get; set; } = Layers.Everything;
    /// <summary>Fills its viewport with the background colour before drawing; off clears nothing.</summary>
    public bool ClearsColor { get; set; }
    public RgbaColor Background { get; set; } = RgbaColor.Black;
    public bool Enabled { get; set; } = true;
    /// <summary>
    /// Its still picture is drawn once and copied on later frames (the backdrop's camera): only for the first camera,
    /// clearing the whole window opaquely and drawing plain sprites; anything else is drawn every frame as usual.
    /// </summary>
    public bool KeepsPicture { get; set; }

    /// <summary>The stamp of what the camera saw last frame, and of what its kept picture shows (0: none).</summary>
    internal ulong SeenStamp, KeptStamp;

    /// <summary>The viewport in screen pixels.</summary>
    public RectF PixelRect
    {
        get
        {
            RectF area = CoversWindow ? display.WindowInScreen : new RectF(0f, 0f, display.Width, display.Height);
            return new RectF(area.X + Viewport.X * area.Width, area.Y + Viewport.Y * area.Height, Viewport.Width * area.Width, Viewport.Height * area.Height);
        }
    }

    /// <summary>Screen pixels per board unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            float h = PixelRect.Height;
            return OrthographicSize > 0f && h > 0f ? h / (2f * OrthographicSize) : 1f;
        }
    }

    /// <summary>Half the visible width in board units.</summary>
    public float HalfWidth => PixelRect.Width / PixelsPerUnit * 0.5f;

    public Vector2 WorldToScreen(Vector2 world) => PixelRect.Center + (world - Position) * PixelsPerUnit;

    public Vector2 ScreenToWorld(Vector2 screen) => Position + (screen - PixelRect.Center) / PixelsPerUnit;

    internal CameraMapping Mapping()
    {
        RectF rect = PixelRect;
        float s = PixelsPerUnit;
        RectF column = display.Column;
        Vector2 c = rect.Center;
        return new CameraMapping(s, column.X + c.X - s * Position.X, -s, column.Y + column.Height - c.Y + s * Position.Y,
            new Vector2(1f / s, Position.Y - c.Y / s));
    }
}

/// <summary>World point to window pixel for one camera, worked out once per frame.</summary>
public readonly struct CameraMapping
{
    readonly float ax, bx, ay, by;

    internal CameraMapping(float ax, float bx, float ay, float by, Vector2 screenToWorldY)
    {
        this.ax = ax;
        this.bx = bx;
        this.ay = ay;
        this.by = by;
        ScreenToWorldY = screenToWorldY;
    }

    public Vector2 ToWindow(Vector2 world) => new(ax * world.X + bx, ay * world.Y + by);

    /// <summary>
    /// (a, b) with world y = a × screen y + b. The column spans the window's height, so screen y is also the
    /// framebuffer row a fragment shader sees.
    /// </summary>
    public Vector2 ScreenToWorldY { get; }
}

using System.Numerics;

namespace Tallowick;

/// <summary>
/// The game's screen inside the window. A portrait window is the screen; a window wider than 9:16 shows the
/// game in a centred column of that aspect, and only the backdrop fills the sides. Screen coordinates are
/// pixels of that column with the origin at its bottom-left and y up.
/// </summary>
public sealed class Display
{
    /// <summary>The widest the game column gets, as width over height.</summary>
    public const float MaxAspect = 9f / 16f;

    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }

    /// <summary>The game column in window pixels (origin top-left, y down).</summary>
    public RectF Column { get; private set; }

    /// <summary>Screen (column) size in pixels.</summary>
    public float Width => Column.Width;
    public float Height => Column.Height;

    /// <summary>The area free of notches and bars: on the desktop the whole screen, in screen coordinates.</summary>
    public RectF SafeArea => new(0f, 0f, Column.Width, Column.Height);

    /// <summary>The whole window in screen coordinates (extends left and right of the column when wide).</summary>
    public RectF WindowInScreen => new(-Column.X, Column.Y + Column.Height - WindowHeight, WindowWidth, WindowHeight);

    /// <summary>Bumped whenever the screen size changes.</summary>
    public int Generation { get; private set; }

    internal void Update(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (windowWidth == WindowWidth && windowHeight == WindowHeight) return;
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        Column = ColumnOf(windowWidth, windowHeight);
        Generation++;
    }

    /// <summary>The centred column of a window: all of it when it is 9:16 or narrower.</summary>
    public static RectF ColumnOf(int windowWidth, int windowHeight)
    {
        float width = MathF.Min(windowWidth, MathF.Round(windowHeight * MaxAspect));
        float x = MathF.Floor((windowWidth - width) * 0.5f);
        return new RectF(x, 0f, width, windowHeight);
    }

    /// <summary>Screen point (y up) to window pixels (y down).</summary>
    public Vector2 ToWindow(Vector2 screen) => new(Column.X + screen.X, Column.Y + Column.Height - screen.Y);

    public Vector2 FromWindow(Vector2 window) => new(window.X - Column.X, Column.Y + Column.Height - window.Y);

    /// <summary>A screen rectangle as a window rectangle (top-left origin).</summary>
    public RectF ToWindow(RectF screen) => new(Column.X + screen.X, Column.Y + Column.Height - screen.YMax, screen.Width, screen.Height);
}

using System.Numerics;

namespace Tallowick;

/// <summary>Where a board point shows on the canvas, and the canvas rectangle of the play area.</summary>
public sealed class ScreenPoints(Camera camera, Canvas canvas)
{
    public Vector2 OnCanvas(Vector2 board) => canvas.ScreenToCanvas(camera.WorldToScreen(board));

    /// <summary>The board's column on the canvas between two heights of the board.</summary>
    public RectF PlayArea(float bottomY, float topY)
    {
        RectF pixels = camera.PixelRect;
        Vector2 low = canvas.ScreenToCanvas(new Vector2(pixels.X, camera.WorldToScreen(new Vector2(0f, bottomY)).Y));
        Vector2 high = canvas.ScreenToCanvas(new Vector2(pixels.XMax, camera.WorldToScreen(new Vector2(0f, topY)).Y));
        return RectF.FromCorners(low, high);
    }
}

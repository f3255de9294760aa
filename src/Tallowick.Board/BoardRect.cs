using System.Numerics;

namespace Tallowick;

/// <summary>An axis-aligned rectangle in board units: its lower-left corner and its size.</summary>
public readonly record struct BoardRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Whether <paramref name="point"/> lies in the rectangle grown by <paramref name="margin"/> on every side, edges included.</summary>
    public bool ContainsWithin(Vector2 point, float margin) =>
        point.X >= X - margin && point.X <= X + Width + margin
        && point.Y >= Y - margin && point.Y <= Y + Height + margin;
}

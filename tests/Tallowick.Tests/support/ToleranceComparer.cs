using System.Numerics;

namespace Tallowick.Tests;

/// <summary>Points equal to within a tolerance on each axis, for positions and sizes worked out in floats.</summary>
public sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

    public int GetHashCode(Vector2 point) => 0;
}

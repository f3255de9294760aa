using System.Numerics;

namespace Tallowick;

/// <summary>A leg of a shot's path as the contact search sweeps it: the box around it and its line.</summary>
internal readonly struct SweptLeg
{
    // A centre farther from the line than reach cannot be touched; the bound is wider than that by far more than
    // the rounding of either test, so it never leaves out a bubble the exact search would touch.
    const float LineSlack = 1.02f;
    const float LinePad = 0.0001f;

    public readonly float Left, Right, Low, High;
    public readonly Vector2 Start;
    public readonly Vector2 Sweep;
    public readonly float Fallen;
    public readonly float CrossBound;

    public SweptLeg(float left, float right, float low, float high, Vector2 start, Vector2 sweep, float fallen,
        float reach)
    {
        Left = left;
        Right = right;
        Low = low;
        High = high;
        Start = start;
        Sweep = sweep;
        Fallen = fallen;
        CrossBound = (reach * reach * LineSlack + LinePad) * sweep.LengthSquared();
    }
}

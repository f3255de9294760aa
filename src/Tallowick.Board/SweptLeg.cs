using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallowick;

/// <summary>A leg of a shot's path as the contact search sweeps it: the box around it and its line.</summary>
internal readonly struct SweptLeg
{
    // Only a bubble whose centre lies within reach of the swept leg can be touched; the box around the leg is a
    // little wider than that, so skipping what lies outside it never changes the answer.
    const float BoxSlack = 1.05f;
    const float BoxPad = 0.01f;
    // A centre farther from the line than reach cannot be touched; the bound is wider than that by far more than
    // the rounding of either test, so it never leaves out a bubble the exact search would touch.
    const float LineSlack = 1.02f;
    const float LinePad = 0.0001f;

    public readonly float Left, Right, Low, High;
    public readonly Vector2 Start;
    public readonly Vector2 Sweep;
    public readonly float Fallen;
    public readonly float CrossBound;

    /// <summary>
    /// The leg swept from start by sweep for time, against centres that have sunk by fallen since the search's
    /// field was taken, touched within reach.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public SweptLeg(Vector2 start, Vector2 sweep, float time, float fallen, float reach)
    {
        float margin = reach * BoxSlack + BoxPad;
        Vector2 far = start + sweep * time;
        Left = MathF.Min(start.X, far.X) - margin;
        Right = MathF.Max(start.X, far.X) + margin;
        Low = MathF.Min(start.Y, far.Y) - margin + fallen;
        High = MathF.Max(start.Y, far.Y) + margin + fallen;
        Start = start;
        Sweep = sweep;
        Fallen = fallen;
        CrossBound = (reach * reach * LineSlack + LinePad) * sweep.LengthSquared();
    }
}

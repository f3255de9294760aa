using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Tallowick;

/// <summary>
/// The field as the contact search reads it: the bubbles' centres side by side, so a leg's swept box is tested
/// against eight bubbles at once, and the descent speed read once. A search loads it first; nothing on the board
/// may change until that search is over.
/// </summary>
internal sealed class ContactScene
{
    public const int Lanes = 8;
    // A full board fits without growing.
    public const int InitialCapacity = 128;
    const float BelowPad = 0.1f;

    float[] xs = new float[InitialCapacity];
    float[] ys = new float[InitialCapacity];
    // The board's own list, unchanged while a search reads the scene.
    List<BoardBubble> bubbles = [];
    // The extremes of the centres: +∞ and −∞ for an empty field.
    float leftmost, rightmost, lowest, highest;

    public int Count { get; private set; }
    /// <summary>The field's descent speed when the scene was loaded.</summary>
    public float DescentSpeed { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Load(List<BoardBubble> field, float descentSpeed)
    {
        int count = field.Count;
        if (xs.Length < count)
        {
            // Whole groups of lanes, so the last group never reads past the end.
            int capacity = (count + Lanes - 1) / Lanes * Lanes;
            xs = new float[capacity];
            ys = new float[capacity];
        }
        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        float low = float.PositiveInfinity, high = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            Vector2 position = field[i].position;
            xs[i] = position.X;
            ys[i] = position.Y;
            // Plain comparisons: a centre that is not a number widens nothing, and no search can touch it.
            if (position.X < left) left = position.X;
            if (position.X > right) right = position.X;
            if (position.Y < low) low = position.Y;
            if (position.Y > high) high = position.Y;
        }
        leftmost = left;
        rightmost = right;
        lowest = low;
        highest = high;
        bubbles = field;
        Count = count;
        Climbing.Clear();
        DescentSpeed = descentSpeed;
    }

    public BoardBubble Bubble(int index) => bubbles[index];

    /// <summary>The field's board order of the centres put in climbing order, once the scene is loaded for paths.</summary>
    public ClimbOrder Climbing { get; } = new();

    /// <summary>Loads the field and puts it in climbing order, for a search of many climbing paths.</summary>
    public void LoadForPaths(List<BoardBubble> field, float descentSpeed)
    {
        Load(field, descentSpeed);
        Climbing.Sort(xs, ys, Count);
    }

    /// <summary>False when no centre lies within the box, so a leg's search can end before it starts.</summary>
    public bool MayHoldCentres(in SweptLeg leg) =>
        !(leg.Right < leftmost || leg.Left > rightmost || leg.High < lowest || leg.Low > highest);

    /// <summary>
    /// True when a leg from p at v for time, starting elapsed seconds after the scene was loaded, stays below every
    /// centre by more than reach however fast the field sinks: its search could only miss. A leg whose numbers are
    /// not finite is never answered here.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Below(Vector2 p, Vector2 v, float elapsed, float time, float reach) =>
        Below(p, v, elapsed, time, reach, DescentSpeed, lowest);

    /// <summary>
    /// <see cref="Below(Vector2, Vector2, float, float, float)"/> for a field sinking at descentSpeed whose centres
    /// are none of them lower than lowest.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Below(Vector2 p, Vector2 v, float elapsed, float time, float reach, float descentSpeed,
        float lowest)
    {
        // The field sinks no farther than at full speed over the whole time; the margin is twice the swept box's,
        // far more than the rounding of either bound.
        float top = MathF.Max(p.Y, p.Y + v.Y * time) + MathF.Max(0f, descentSpeed) * (elapsed + time)
            + 2f * reach + BelowPad;
        return elapsed >= 0f && time >= 0f && top < lowest;
    }

    /// <summary>The lowest of the field's centres, as <see cref="Load"/> finds it: +∞ for an empty field.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Lowest(List<BoardBubble> field)
    {
        float low = float.PositiveInfinity;
        foreach (BoardBubble bubble in CollectionsMarshal.AsSpan(field))
        {
            float y = bubble.position.Y;
            if (y < low) low = y;
        }
        return low;
    }

    public Vector2 Position(int index) => new(xs[index], ys[index]);

    /// <summary>
    /// Bit k set when bubble first + k may be touched by a shot swept from p by sweep: its centre, lowered by fallen,
    /// lies within the box and within reach of the swept line (tested with room to spare, so no bubble the exact
    /// search would touch is ever left out). A centre that is not a number is left out; it can never be touched.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint Near(int first, in SweptLeg leg) => Near(xs, ys, Count, first, leg);

    /// <summary><see cref="Near(int, in SweptLeg)"/> over centres laid in any order, count of them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static uint Near(float[] xs, float[] ys, int count, int first, in SweptLeg leg)
    {
        var x = Vector256.LoadUnsafe(ref xs[0], (nuint)first);
        var y = Vector256.LoadUnsafe(ref ys[0], (nuint)first);
        var outside = Vector256.LessThan(x, Vector256.Create(leg.Left)) | Vector256.GreaterThan(x, Vector256.Create(leg.Right))
            | Vector256.LessThan(y, Vector256.Create(leg.Low)) | Vector256.GreaterThan(y, Vector256.Create(leg.High));
        var qx = x - Vector256.Create(leg.Start.X);
        var qy = y - Vector256.Create(leg.Start.Y + leg.Fallen);
        var cross = qx * Vector256.Create(leg.Sweep.Y) - qy * Vector256.Create(leg.Sweep.X);
        var nearLine = Vector256.LessThanOrEqual(cross * cross, Vector256.Create(leg.CrossBound));
        uint near = (~outside & nearLine).ExtractMostSignificantBits() & 0xFFu;
        int rest = count - first;
        return rest >= Lanes ? near : near & ((1u << rest) - 1u);
    }
}

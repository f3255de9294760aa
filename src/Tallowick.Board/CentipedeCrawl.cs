using System.Numerics;

namespace Tallowick;

/// <summary>
/// A ten-segment centipede crawling from its popped bubble up and out of one side along a wavy path; every
/// bubble its body sweeps over pops.
/// </summary>
public sealed class CentipedeCrawl : IAbility, IListedById
{
    public const int SegmentCount = 10;
    public const int PointsPerBubble = PopGroup.TrailPointsPerBubble;

    const float BodyRadiusInSpacings = 0.18f;
    const float SegmentSpacingInSpacings = 0.24f;
    const float SpeedInSpacings = 2.7f;
    const float WallMarginInSpacings = 2f;
    const float MinBeyondWall = 1.8f;
    const float ExtraBeyondWall = 1.2f;
    const float TargetAboveEntry = 3.8f;
    const float TargetAboveStartInSpacings = 2f;
    const float MinAmplitudeInSpacings = 0.6f;
    const float ExtraAmplitudeInSpacings = 0.3f;
    const float MinWavelengthInSpacings = 3.2f;
    const float ExtraWavelengthInSpacings = 1f;

    readonly Vector2[] positions = new Vector2[SegmentCount];
    readonly Vector2[] previous = new Vector2[SegmentCount];
    Vector2 origin;
    Vector2 direction;
    static readonly Vector2 Side = Vector2.UnitX;
    float amplitude;
    float frequency;
    float phase;
    float endDistance;
    // Corners of the box around the last advance's visible sweeps: most bubbles are ruled out by it alone.
    Vector2 sweptMin, sweptMax;

    /// <summary>Draws its side and its wave from <paramref name="random"/>: the side, then three shape draws and the phase.</summary>
    public CentipedeCrawl(int id, Vector2 start, float spacing, float left, float right, float top, SeededRandom random) =>
        Start(id, start, spacing, left, right, top, random);

    /// <summary>A blank centipede the board keeps for a release.</summary>
    internal CentipedeCrawl() { }

    /// <summary>Sets out afresh, as a new centipede would, drawing the same from <paramref name="random"/>.</summary>
    internal void Start(int id, Vector2 start, float spacing, float left, float right, float top, SeededRandom random)
    {
        int k = random.NextInRange(0, 2);
        float r1 = Math.Clamp((float)random.NextUnit(), 0f, 1f);
        float r2 = Math.Clamp((float)random.NextUnit(), 0f, 1f);
        float r3 = Math.Clamp((float)random.NextUnit(), 0f, 1f);
        float r4 = (float)random.NextUnit();

        Id = id;
        BodyRadius = BodyRadiusInSpacings * spacing;
        SegmentSpacing = SegmentSpacingInSpacings * spacing;
        Speed = SpeedInSpacings * spacing;
        origin = start;

        // Too close to the chosen wall, it turns and crawls out of the other side.
        bool goLeft = k == 0
            ? start.X >= left + WallMarginInSpacings * spacing
            : start.X > right - WallMarginInSpacings * spacing;
        float beyond = MinBeyondWall + ExtraBeyondWall * r1;
        var target = new Vector2(goLeft ? left - beyond : right + beyond,
            MathF.Max(top + TargetAboveEntry, start.Y + TargetAboveStartInSpacings * spacing));
        direction = Vector2.Normalize(target - start);

        amplitude = (MinAmplitudeInSpacings + ExtraAmplitudeInSpacings * r2) * spacing;
        frequency = 2f * MathF.PI / ((MinWavelengthInSpacings + ExtraWavelengthInSpacings * r3) * spacing);
        phase = 2f * MathF.PI * r4;
        // Done once the tail has left the field too.
        endDistance = Vector2.Distance(start, target) + (SegmentCount - 1) * SegmentSpacing + 2f * amplitude;

        Array.Fill(positions, start);
        Array.Fill(previous, start);
        sweptMin = sweptMax = start;
        Time = Distance = 0f;
        Contacts.Clear();
    }

    /// <summary>The id of the bubble that released it.</summary>
    public int Id { get; private set; }
    /// <summary>Segment centres, head first.</summary>
    public ReadOnlySpan<Vector2> Positions => positions;
    /// <summary>Each segment's centre before the last advance.</summary>
    public ReadOnlySpan<Vector2> Previous => previous;
    public float BodyRadius { get; private set; }
    public float SegmentSpacing { get; private set; }
    /// <summary>Path distance per second.</summary>
    public float Speed { get; private set; }
    public float Time { get; private set; }
    /// <summary>Path distance covered by the head.</summary>
    public float Distance { get; private set; }
    public Vector2 Direction => direction;
    public bool Finished => Distance >= endDistance;
    /// <summary>Segments that have already left the start point.</summary>
    public int VisibleSegments => Math.Min(SegmentCount, (int)MathF.Floor(Distance / SegmentSpacing) + 1);

    /// <summary>Bubble ids it has already touched: each is popped at most once.</summary>
    internal HashSet<int> Contacts { get; } = new(ContactRoom);

    // Room for the bubbles a crawl across a crowded field touches, so a record used again does not grow.
    const int ContactRoom = 64;

    CascadeResult? IAbility.Cascade { get; set; }

    /// <summary>The point of the path at a distance from the start; the wave is zero at the start.</summary>
    public Vector2 Path(float distance)
    {
        float d = MathF.Max(0f, distance);
        return origin + direction * d + Side * (amplitude * (MathF.Sin(d * frequency + phase) - MathF.Sin(phase)));
    }

    /// <summary>Crawls on; segments not yet released stay on the start point.</summary>
    public void Advance(float dt)
    {
        Time += dt;
        Distance += Speed * dt;
        for (int i = 0; i < SegmentCount; i++)
        {
            previous[i] = positions[i];
            positions[i] = Path(Distance - i * SegmentSpacing);
        }
        sweptMin = sweptMax = positions[0];
        int visible = VisibleSegments;
        for (int i = 0; i < visible; i++)
        {
            sweptMin = Vector2.Min(sweptMin, Vector2.Min(previous[i], positions[i]));
            sweptMax = Vector2.Max(sweptMax, Vector2.Max(previous[i], positions[i]));
        }
    }

    /// <summary>True when a visible segment's sweep of the last advance came within reach of a bubble at position.</summary>
    public bool Touches(Vector2 position, float bubbleRadius)
    {
        float reach = BodyRadius + bubbleRadius;
        if (position.X < sweptMin.X - reach || position.X > sweptMax.X + reach
            || position.Y < sweptMin.Y - reach || position.Y > sweptMax.Y + reach)
            return false;
        float reachSquared = reach * reach;
        int visible = VisibleSegments;
        for (int i = 0; i < visible; i++)
        {
            Vector2 from = previous[i];
            Vector2 sweep = positions[i] - from;
            float length = sweep.LengthSquared();
            float t = length > 0f ? Math.Clamp(Vector2.Dot(position - from, sweep) / length, 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(position, from + sweep * t) <= reachSquared) return true;
        }
        return false;
    }

    /// <summary>Moves the path and every segment after a layout change.</summary>
    public void Shift(Vector2 delta)
    {
        origin += delta;
        for (int i = 0; i < SegmentCount; i++)
        {
            positions[i] += delta;
            previous[i] += delta;
        }
        sweptMin += delta;
        sweptMax += delta;
    }
}

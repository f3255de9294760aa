using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tallowick;

// Landing: a ball that touches the board takes the nearest free, reachable hex place around the
// touched bubble or a bubble touching it.
public sealed partial class BoardModel
{
    const float TouchingFactor = 1.035f;
    const float OccupiedFactor = 0.95f;
    const float LandingEpsilon = 0.00001f;
    const float SamePlaceSquared = 0.0000000001f;
    /// <summary>Far wider apart than the same-place distance, whatever the rounding.</summary>
    const float ClearlyAnotherPlace = 0.0001f;
    const float FreeApproachFraction = 0.99999f;

    static readonly Vector2[] NeighbourDirections = MakeNeighbourDirections();

    static Vector2[] MakeNeighbourDirections()
    {
        var directions = new Vector2[6];
        for (int k = 0; k < directions.Length; k++)
            directions[k] = new Vector2(MathF.Cos(k * MathF.PI / 3f), MathF.Sin(k * MathF.PI / 3f));
        return directions;
    }

    /// <summary>The touching rule shared by groups, clusters and landing.</summary>
    public bool AreTouching(BoardBubble a, BoardBubble b) => Touching(a.position, b.position, TouchingSquared);

    /// <summary>The square of the distance at which two bubbles' centres still touch.</summary>
    float TouchingSquared
    {
        get
        {
            float reach = Config.spacing * TouchingFactor;
            return reach * reach;
        }
    }

    /// <summary><see cref="AreTouching"/> for centres, with <see cref="TouchingSquared"/> worked out once for a whole search.</summary>
    static bool Touching(Vector2 a, Vector2 b, float touchingSquared) =>
        Vector2.DistanceSquared(a, b) <= touchingSquared;

    /// <summary>
    /// Finds where a ball touching hit at contact comes to rest, in the fallen frame (stored positions
    /// lowered by fallDistance). False when the contact is not a real touch or no place is free and reachable.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryLanding(BoardBubble hit, Vector2 contact, Vector2 approach, float fallDistance, out Vector2 position)
    {
        position = contact;
        landingCandidates.Clear();
        var fall = new Vector2(0f, -fallDistance);
        if (!Finite(contact) || !Finite(approach))
            return false;
        float shotRadius = Config.projectileRadius;
        float overlap = VisibleBubbleDistanceSquared(contact, Vector2.Zero, hit.position + fall, Vector2.Zero, 0f);
        if (overlap < shotRadius * shotRadius - LandingEpsilon)
            return false;

        CollectLandingCandidates(hit, fall);
        SortLandingSlots(CollectionsMarshal.AsSpan(landingCandidates));

        float spacing = Config.spacing;
        float occupied = OccupiedFactor * spacing * spacing;
        float reach = Config.bubbleRadius + shotRadius;
        float best = float.PositiveInfinity;
        for (int i = 0; i < landingCandidates.Count; i++)
        {
            Vector2 c = landingCandidates[i];
            if (RepeatsEarlierCandidate(i))
            {
                landingCandidates.RemoveAt(i);
                i--;
                continue;
            }
            float d = Vector2.DistanceSquared(c, contact);
            bool nearer = d < best - LandingEpsilon;
            bool tiedButLefter = MathF.Abs(d - best) <= LandingEpsilon
                && (c.X < position.X - LandingEpsilon
                    || (MathF.Abs(c.X - position.X) <= LandingEpsilon && c.Y < position.Y));
            // Room and a free way are the dear tests, so only a place that would be taken is put to them; one
            // that fails them changes nothing, as one that is farther does.
            if (!(nearer || tiedButLefter) || IsOccupied(c, fall, occupied) || !ReachableLanding(approach, c, fall, reach))
                continue;
            position = c;
            best = d;
        }
        return best < float.PositiveInfinity;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CollectLandingCandidates(BoardBubble hit, Vector2 fall)
    {
        float margin = MathF.Max(Config.bubbleRadius, Config.projectileRadius);
        float leftmost = margin + Left;
        float rightmost = Right - margin;
        float lowest = DangerY + Config.bubbleRadius;
        float spacing = Config.spacing;
        float touching = TouchingSquared;
        var bubbles = Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
        {
            var q = bubbles[i];
            if (!ReferenceEquals(q, hit) && !Touching(q.position, hit.position, touching))
                continue;
            Vector2 center = q.position + fall;
            for (int k = 0; k < NeighbourDirections.Length; k++)
            {
                Vector2 slot = center + NeighbourDirections[k] * spacing;
                if (slot.X >= leftmost && slot.X <= rightmost && slot.Y <= EntryY && slot.Y >= lowest)
                    landingCandidates.Add(slot);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool RepeatsEarlierCandidate(int index)
    {
        Vector2 c = landingCandidates[index];
        // The places are in order from the left: once one is this far left of c, so are all before it, and none
        // of them can be within the same-place distance.
        for (int j = index - 1; j >= 0 && c.X - landingCandidates[j].X <= ClearlyAnotherPlace; j--)
            if (Vector2.DistanceSquared(landingCandidates[j], c) < SamePlaceSquared)
                return true;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool IsOccupied(Vector2 place, Vector2 fall, float occupiedSquared)
    {
        var bubbles = Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
            if (Vector2.DistanceSquared(bubbles[i].position + fall, place) < occupiedSquared)
                return true;
        return false;
    }

    /// <summary>True when the straight way from the approach point to the candidate place crosses no bubble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool ReachableLanding(Vector2 approach, Vector2 candidate, Vector2 fall, float radius)
    {
        Vector2 way = candidate - approach;
        var bubbles = Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
        {
            Vector2 center = bubbles[i].position + fall;
            float inside = Vector2.DistanceSquared(approach, center) - radius * radius;
            if (inside < -LandingEpsilon)
                return false;
            if (inside <= LandingEpsilon && Vector2.Dot(way, approach - center) >= 0f)
                continue;
            if (CircleTime(approach, way, center, radius, 1f) < FreeApproachFraction)
                return false;
        }
        return true;
    }

    /// <summary>Candidate order: left to right, then bottom to top.</summary>
    public static int CompareLandingSlots(Vector2 a, Vector2 b)
    {
        int byX = a.X.CompareTo(b.X);
        return byX != 0 ? byX : a.Y.CompareTo(b.Y);
    }

    /// <summary>
    /// Puts the few places of a landing in <see cref="CompareLandingSlots"/> order, in place, comparing without a
    /// delegate; equal places are the same two numbers, so any sort gives the one order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void SortLandingSlots(Span<Vector2> places)
    {
        for (int i = 1; i < places.Length; i++)
        {
            Vector2 place = places[i];
            int j = i - 1;
            for (; j >= 0 && CompareLandingSlots(places[j], place) > 0; j--)
                places[j + 1] = places[j];
            places[j + 1] = place;
        }
    }

    /// <summary>Where the loaded ball would come to rest if fired now, with the aim path filled in.</summary>
    public LandingPrediction PredictLanding(Vector2 origin, Vector2 direction, List<Vector2> path)
    {
        var trace = QueryTrajectory(origin, direction, path);
        // Only regular and multicolour balls land; the other specials never leave a bubble.
        bool lands = SelectedType is ShotType.Regular or ShotType.Multicolor;
        var hit = lands && trace.HitId >= 0 ? FindBubble(trace.HitId) : null;
        if (hit != null && hit.armorHits == 0)
        {
            float fall = DescentSpeed * FallTime(trace.Time, SlowRemaining);
            if (TryLanding(hit, trace.Position, trace.Approach, fall, out var place))
                return new LandingPrediction(true, false, hit.id, place, trace.Time);
        }
        return new LandingPrediction(false, lands && trace.HitId != -1, trace.HitId, trace.Position, trace.Time);
    }
}

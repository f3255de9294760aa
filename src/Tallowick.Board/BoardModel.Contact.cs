using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallowick;

// Contact times between a shot and the sinking bubbles; only the part of a bubble below the entry
// line can be touched, so rows still entering are clipped.
public sealed partial class BoardModel
{
    const float HiddenTolerance = 0.00001f;

    /// <summary>True when the whole bubble is still above the entry line.</summary>
    public bool IsFullyHiddenIncoming(BoardBubble bubble) =>
        bubble.position.Y - Config.bubbleRadius >= EntryY - HiddenTolerance;

    // The field as the contact search reads it; loaded before a search whenever the field may have changed.
    readonly ContactScene scene = new();

    /// <summary>Copies the field into the contact search; a board that changes afterwards must load it again.</summary>
    internal void LoadContactScene() => scene.Load(Bubbles, DescentSpeed);

    /// <summary>Copies the field for the many paths of an aim, which climb through it from the lowest bubble up.</summary>
    internal void LoadPathScene() => scene.LoadForPaths(Bubbles, DescentSpeed);

    /// <summary>How far a shot reaches for a bubble: a touch is the two radii apart.</summary>
    internal float TouchReach => Config.bubbleRadius + Config.projectileRadius;

    /// <summary>
    /// Earliest bubble touched within maxTime by a shot from p, while the field keeps sinking, against the field as
    /// it was last loaded; the slow effect may end inside the leg, so the leg is split where it does. With armorOnly
    /// only armoured bubbles count.
    /// </summary>
    // Most of the aim's bounces happen between the walls below the field: such a leg is answered as the search
    // answers a miss, slow part and rest added, without building the swept legs.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal float FirstHitLoaded(Vector2 p, Vector2 v, float elapsed, float maxTime, float slowSeconds,
        out BoardBubble? hit, bool armorOnly = false)
    {
        if (scene.Below(p, v, elapsed, maxTime, TouchReach))
        {
            hit = null;
            return MissTime(elapsed, maxTime, slowSeconds);
        }
        return SearchLoaded(p, v, elapsed, maxTime, slowSeconds, out hit, armorOnly);
    }

    /// <summary>What the search answers for a leg that touches nothing: its slow part and the rest, added.</summary>
    internal static float MissTime(float elapsed, float maxTime, float slowSeconds)
    {
        float slowPart = SlowPart(elapsed, maxTime, slowSeconds);
        return slowPart + (maxTime - slowPart);
    }

    static float SlowPart(float elapsed, float maxTime, float slowSeconds) =>
        slowSeconds >= elapsed ? MathF.Min(maxTime, slowSeconds - elapsed) : 0f;

    /// <summary><see cref="FirstHitLoaded"/> searching the field whatever the leg's height.</summary>
    internal float SearchLoaded(Vector2 p, Vector2 v, float elapsed, float maxTime, float slowSeconds,
        out BoardBubble? hit, bool armorOnly = false)
    {
        float slowPart = SlowPart(elapsed, maxTime, slowSeconds);
        if (slowPart > 0f)
        {
            float t = FirstHitSegment(p, v, elapsed, slowPart, slowSeconds, SlowMultiplier, out hit, armorOnly);
            if (hit != null || slowPart == maxTime)
                return t;
        }
        return slowPart + FirstHitSegment(p + v * slowPart, v, elapsed + slowPart, maxTime - slowPart,
            slowSeconds, 1f, out hit, armorOnly);
    }

    /// <summary>First contact on a leg while every bubble sinks at DescentSpeed × speedScale; ties go to the lower id.</summary>
    // The contact search and the loops around it run millions of times in headless play, long before tiered
    // compilation would reach them, so they are compiled fully optimised on their first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float FirstHitSegment(Vector2 p, Vector2 v, float elapsed, float maxTime, float slowSeconds,
        float speedScale, out BoardBubble? hit, bool armorOnly)
    {
        hit = null;
        float descentSpeed = scene.DescentSpeed;
        float fallen = descentSpeed * FallTime(elapsed, slowSeconds);
        float sink = descentSpeed * speedScale;
        var relative = new Vector2(v.X, v.Y + sink);
        float reach = Config.bubbleRadius + Config.projectileRadius;
        var leg = new SweptLeg(p, relative, maxTime, fallen, reach);
        if (!scene.MayHoldCentres(leg))
            return maxTime;
        if (relative.Y > 0f && scene.Climbing.Ready
            && TryClimbingHit(v, leg, maxTime, sink, reach, armorOnly, out hit, out float climbed))
            return climbed;
        var centerVelocity = new Vector2(0f, -sink);
        int count = scene.Count;
        for (int first = 0; first < count; first += ContactScene.Lanes)
        {
            // The bubbles that may be touched, in board order.
            for (uint near = scene.Near(first, leg); near != 0; near &= near - 1)
            {
                int i = first + BitOperations.TrailingZeroCount(near);
                var bubble = scene.Bubble(i);
                if (armorOnly && bubble.armorHits == 0)
                    continue;
                Vector2 position = scene.Position(i);
                var center = new Vector2(position.X, position.Y - fallen);
                float t = CircleTime(p, relative, center, reach, maxTime);
                if (!(t <= maxTime))
                    continue;
                if (ContactPointHidden(p + v * t, center + centerVelocity * t))
                    t = VisibleBubbleTime(p, v, center, centerVelocity, t, maxTime);
                if (t <= maxTime && (hit == null || t < maxTime || bubble.id < hit.id))
                {
                    hit = bubble;
                    maxTime = t;
                }
            }
        }
        return maxTime;
    }

    bool ContactPointHidden(Vector2 shotCenter, Vector2 bubbleCenter)
    {
        Vector2 offset = shotCenter - bubbleCenter;
        float length = offset.Length();
        float up = length > 0f ? offset.Y / length : 0f;
        return bubbleCenter.Y + up * Config.bubbleRadius > EntryY;
    }
}

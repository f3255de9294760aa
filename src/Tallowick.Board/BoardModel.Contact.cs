using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallowick;

// Contact times between a shot and the sinking bubbles; only the part of a bubble below the entry
// line can be touched, so rows still entering are clipped.
public sealed partial class BoardModel
{
    const float TouchSlack = 0.0000001f;
    const float HiddenTolerance = 0.00001f;
    const int VisibleSearchIntervals = 12;
    const int VisibleSearchNarrowings = 12;
    const int VisibleSearchHalvings = 18;
    const float MinCenterDistance = 0.000000001f;
    // Far more than the rounding of the distances compared, far less than any gap that matters.
    const float OutOfTouchMargin = 0.001f;
    const float SweepBoxSlack = 1.05f;
    const float SweepBoxPad = 0.01f;

    /// <summary>True when the whole bubble is still above the entry line.</summary>
    public bool IsFullyHiddenIncoming(BoardBubble bubble) =>
        bubble.position.Y - Config.bubbleRadius >= EntryY - HiddenTolerance;

    // The field as the contact search reads it; loaded at the start of every search.
    readonly ContactScene scene = new();

    /// <summary>
    /// Earliest bubble touched within maxTime by a shot from p, while the field keeps sinking; the slow
    /// effect may end inside the leg, so the leg is split where it does. With armorOnly only armoured bubbles count.
    /// </summary>
    public float FirstHit(Vector2 p, Vector2 v, float elapsed, float maxTime, float slowSeconds,
        out BoardBubble? hit, bool armorOnly = false)
    {
        LoadContactScene();
        return FirstHitLoaded(p, v, elapsed, maxTime, slowSeconds, out hit, armorOnly);
    }

    /// <summary>Copies the field into the contact search; a board that changes afterwards must load it again.</summary>
    internal void LoadContactScene() => scene.Load(Bubbles, DescentSpeed);

    /// <summary><see cref="FirstHit"/> against the field as it was last loaded.</summary>
    internal float FirstHitLoaded(Vector2 p, Vector2 v, float elapsed, float maxTime, float slowSeconds,
        out BoardBubble? hit, bool armorOnly = false)
    {
        float slowPart = slowSeconds >= elapsed ? MathF.Min(maxTime, slowSeconds - elapsed) : 0f;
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
        var centerVelocity = new Vector2(0f, -sink);
        float reach = Config.bubbleRadius + Config.projectileRadius;
        // Only a bubble whose centre lies within reach of the swept leg can be touched; the box around the leg is
        // a little wider than that, so skipping what lies outside it never changes the answer.
        float margin = reach * SweepBoxSlack + SweepBoxPad;
        Vector2 far = p + relative * maxTime;
        float left = MathF.Min(p.X, far.X) - margin, right = MathF.Max(p.X, far.X) + margin;
        float low = MathF.Min(p.Y, far.Y) - margin + fallen, high = MathF.Max(p.Y, far.Y) + margin + fallen;
        if (!scene.MayHoldCentres(left, right, low, high))
            return maxTime;
        var leg = new SweptLeg(left, right, low, high, p, relative, fallen, reach);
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

    /// <summary>First time from first on which the shot touches the visible part of a moving bubble; +∞ when it never does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float VisibleBubbleTime(Vector2 origin, Vector2 velocity, Vector2 center, Vector2 centerVelocity,
        float first, float maxTime)
    {
        Vector2 w = velocity - centerVelocity;
        float ww = w.LengthSquared();
        if (ww < MinMotionSquared)
            return float.PositiveInfinity;
        Vector2 q = origin - center;
        float reach = Config.bubbleRadius + Config.projectileRadius;
        float qw = Vector2.Dot(q, w);
        float disc = qw * qw - ww * (q.LengthSquared() - reach * reach);
        if (disc < 0f)
            return float.PositiveInfinity;
        float end = MathF.Min(maxTime, (MathF.Sqrt(disc) - qw) / ww);
        if (first > end)
            return float.PositiveInfinity;

        float touch = Config.projectileRadius * Config.projectileRadius + TouchSlack;
        if (VisibleBubbleDistanceSquared(origin, velocity, center, centerVelocity, first) <= touch)
            return first;

        float width = (end - first) / VisibleSearchIntervals;
        for (int i = 0; i < VisibleSearchIntervals; i++)
        {
            float start = first + width * i;
            float lo = start;
            float hi = i == VisibleSearchIntervals - 1 ? end : start + width;
            if (NeverTouchesVisible(origin, velocity, center, centerVelocity, lo, hi))
                continue;
            for (int n = 0; n < VisibleSearchNarrowings; n++)
            {
                float m1 = lo + (hi - lo) / 3f;
                float m2 = hi - (hi - lo) / 3f;
                if (VisibleBubbleDistanceSquared(origin, velocity, center, centerVelocity, m1)
                    > VisibleBubbleDistanceSquared(origin, velocity, center, centerVelocity, m2))
                    lo = m1;
                else
                    hi = m2;
            }
            float mid = (lo + hi) * 0.5f;
            if (VisibleBubbleDistanceSquared(origin, velocity, center, centerVelocity, mid) > touch)
                continue;
            for (int n = 0; n < VisibleSearchHalvings; n++)
            {
                float x = (start + mid) * 0.5f;
                if (VisibleBubbleDistanceSquared(origin, velocity, center, centerVelocity, x) <= touch)
                    mid = x;
                else
                    start = x;
            }
            return mid;
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// True when between times lo and hi the shot stays clearly out of touch of the bubble's visible part, so the
    /// search of that stretch would find no touch and is not run. The visible part lies within a box: below the
    /// entry line, above the bubble's lowest point, and no wider than the bubble's chord on the line (the whole
    /// bubble once its centre has come below it).
    /// </summary>
    bool NeverTouchesVisible(Vector2 origin, Vector2 velocity, Vector2 center, Vector2 centerVelocity, float lo, float hi)
    {
        float radius = Config.bubbleRadius;
        Vector2 bubbleFrom = center + centerVelocity * lo, bubbleTo = center + centerVelocity * hi;
        float bottom = MathF.Min(bubbleFrom.Y, bubbleTo.Y) - radius;
        float aboveLine = MathF.Min(bubbleFrom.Y, bubbleTo.Y) - EntryY;
        float halfWidth = aboveLine <= 0f ? radius : MathF.Sqrt(MathF.Max(0f, radius * radius - aboveLine * aboveLine));
        float visibleLeft = MathF.Min(bubbleFrom.X, bubbleTo.X) - halfWidth;
        float visibleRight = MathF.Max(bubbleFrom.X, bubbleTo.X) + halfWidth;

        Vector2 shotFrom = origin + velocity * lo, shotTo = origin + velocity * hi;
        float gapX = MathF.Max(0f, MathF.Max(visibleLeft - MathF.Max(shotFrom.X, shotTo.X),
            MathF.Min(shotFrom.X, shotTo.X) - visibleRight));
        float gapY = MathF.Max(0f, MathF.Max(bottom - MathF.Max(shotFrom.Y, shotTo.Y),
            MathF.Min(shotFrom.Y, shotTo.Y) - EntryY));
        float clear = Config.projectileRadius + OutOfTouchMargin;
        return bottom > EntryY + OutOfTouchMargin || gapX * gapX + gapY * gapY > clear * clear;
    }

    /// <summary>Squared distance at time t from the shot centre to the part of the bubble at or below the entry line.</summary>
    public float VisibleBubbleDistanceSquared(Vector2 origin, Vector2 velocity, Vector2 center,
        Vector2 centerVelocity, float time)
    {
        float radius = Config.bubbleRadius;
        Vector2 shot = origin + velocity * time;
        Vector2 bubble = center + centerVelocity * time;
        if (EntryY < bubble.Y - radius)
            return float.PositiveInfinity;

        Vector2 offset = shot - bubble;
        float d = offset.Length();
        float e = d - radius;
        if (EntryY >= bubble.Y + radius)
        {
            float outside = MathF.Max(0f, e);
            return outside * outside;
        }
        if (shot.Y <= EntryY && d <= radius)
            return 0f;

        float toArc = float.PositiveInfinity;
        if (d > MinCenterDistance && bubble.Y + offset.Y * radius / d <= EntryY)
            toArc = e * e;

        float dy = EntryY - bubble.Y;
        float halfChord = MathF.Sqrt(MathF.Max(0f, radius * radius - dy * dy));
        float chordX = MathF.Min(bubble.X + halfChord, MathF.Max(bubble.X - halfChord, shot.X));
        float sy = shot.Y - EntryY;
        float sx = shot.X - chordX;
        return MathF.Min(toArc, sy * sy + sx * sx);
    }
}


using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallowick;

// A row still entering shows only its part below the entry line: where a shot would first meet a bubble on its
// hidden part, the touch of its visible part is searched for along the rest of the way.
public sealed partial class BoardModel
{
    const float TouchSlack = 0.0000001f;
    const int VisibleSearchIntervals = 12;
    const int VisibleSearchNarrowings = 12;
    const int VisibleSearchHalvings = 18;
    const float MinCenterDistance = 0.000000001f;
    // Far more than the rounding of the distances compared, far less than any gap that matters.
    const float OutOfTouchMargin = 0.001f;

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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallowick;

// A climbing leg of an aimed path meets the low bubbles first: searched from the lowest up, it stops reading the
// field at the reach of the earliest touch found so far, where the search in board order reads every bubble.
public sealed partial class BoardModel
{
    /// <summary>
    /// The first contact of a climbing leg, searched from the lowest bubble up; false, with nothing found, when a
    /// bubble would be met on its hidden part. Where that touch lands then depends on the order the bubbles are
    /// read in, so the search in board order answers instead, for this leg and the rest of the scene's.
    /// </summary>
    // A touch on the same time goes to the lower id in any order, and a bubble is passed over only when its centre
    // lies beyond the box of the leg cut short at the earliest touch, where the search in board order finds
    // nothing earlier either: every answer is the same to the bit.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool TryClimbingHit(Vector2 v, SweptLeg leg, float maxTime, float sink, float reach, bool armorOnly,
        out BoardBubble? hit, out float time)
    {
        hit = null;
        time = maxTime;
        ClimbOrder order = scene.Climbing;
        float[] xs = order.Xs, ys = order.Ys;
        Vector2 p = leg.Start;
        var centerVelocity = new Vector2(0f, -sink);
        for (int first = order.FirstAtOrAbove(leg.Low); first < order.Count && ys[first] <= leg.High;
             first += ContactScene.Lanes)
        {
            for (uint near = ContactScene.Near(xs, ys, order.Count, first, leg); near != 0; near &= near - 1)
            {
                int i = first + BitOperations.TrailingZeroCount(near);
                var bubble = scene.Bubble(order.BoardIndex(i));
                if (armorOnly && bubble.armorHits == 0)
                    continue;
                var center = new Vector2(xs[i], ys[i] - leg.Fallen);
                float t = CircleTime(p, leg.Sweep, center, reach, time);
                if (!(t <= time))
                    continue;
                if (ContactPointHidden(p + v * t, center + centerVelocity * t))
                {
                    // Rows still entering that turned this leg back would turn most of the aim's other legs back
                    // too: they all read the field in board order from here on.
                    order.Clear();
                    hit = null;
                    return false;
                }
                if (hit == null || t < time || bubble.id < hit.id)
                {
                    hit = bubble;
                    time = t;
                }
            }
            if (hit != null)
                leg = new SweptLeg(p, leg.Sweep, time, leg.Fallen, reach);
        }
        return true;
    }
}

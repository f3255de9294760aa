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
    bool TryClimbingHit(Vector2 v, in SweptLeg swept, float maxTime, float sink, float reach, bool armorOnly,
        out BoardBubble? hit, out float time)
    {
        SweptLeg leg = swept;
        ClimbOrder order = scene.Climbing;
        float[] xs = order.Xs, ys = order.Ys;
        int count = order.Count;
        Vector2 p = leg.Start;
        var centerVelocity = new Vector2(0f, -sink);
        // Kept in locals rather than written through hit and time at every touch.
        BoardBubble? found = null;
        float earliest = maxTime;
        for (int first = order.FirstAtOrAbove(leg.Low); first < count && ys[first] <= leg.High;
             first += ContactScene.Lanes)
        {
            for (uint near = ContactScene.Near(xs, ys, count, first, leg); near != 0; near &= near - 1)
            {
                int i = first + BitOperations.TrailingZeroCount(near);
                var center = new Vector2(xs[i], ys[i] - leg.Fallen);
                float t = CircleTime(p, leg.Sweep, center, reach, earliest);
                if (!(t <= earliest))
                    continue;
                // The bubble itself is read only for a touch; passing over the others first skips nothing else.
                var bubble = scene.Bubble(order.BoardIndex(i));
                if (armorOnly && bubble.armorHits == 0)
                    continue;
                if (MayBeMetHidden(center + centerVelocity * t) && ContactPointHidden(p + v * t, center + centerVelocity * t))
                {
                    // Rows still entering that turned this leg back would turn most of the aim's other legs back
                    // too: they all read the field in board order from here on.
                    order.Clear();
                    hit = null;
                    time = maxTime;
                    return false;
                }
                if (found == null || t < earliest || bubble.id < found.id)
                {
                    found = bubble;
                    earliest = t;
                }
            }
            if (found != null)
                leg = new SweptLeg(p, leg.Sweep, earliest, leg.Fallen, reach);
        }
        hit = found;
        time = earliest;
        return true;
    }

    // A touch lies no higher above the bubble's centre than its radius (a quarter more at most for offsets too
    // small to be normal numbers), so a bubble two radii below the entry line is never met on a hidden part: the
    // exact test, a square root and a division, is needed only near the line.
    bool MayBeMetHidden(Vector2 bubbleCenter) => bubbleCenter.Y + 2f * Config.bubbleRadius > EntryY;
}

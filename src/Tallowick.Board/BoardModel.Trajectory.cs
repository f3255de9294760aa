using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallowick;

// The aim query: the path a shot fired now would take, for the dotted guide and the landing ghost.
public sealed partial class BoardModel
{
    const int QueryBounceLimit = 9;

    /// <summary>
    /// Fills points with the origin and the end of every leg; the result names what the path ends on. A loaded
    /// fireball's path goes on past its first unarmoured bubble and looks only for armour after it.
    /// </summary>
    public TrajectoryContact QueryTrajectory(Vector2 origin, Vector2 direction, List<Vector2> points)
    {
        points.Clear();
        points.Add(origin);
        if (!Finite(origin) || !Finite(direction))
            return new TrajectoryContact(-1, origin, origin, 0f);
        LoadPathScene();
        return TraceLoaded(origin, AimDirection(direction), points, out _);
    }

    /// <summary>
    /// The aim query from a finite origin along a direction already turned by <see cref="AimDirection"/>, against
    /// the field as it was last loaded; points, when given, gets the end of every leg. target is the bubble the
    /// path ends on, null for none or the claw.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal TrajectoryContact TraceLoaded(Vector2 origin, Vector2 unitDirection, List<Vector2>? points,
        out BoardBubble? target)
    {
        target = null;
        Vector2 v = unitDirection * Config.projectileSpeed;
        if (v.LengthSquared() < MinMotionSquared)
            return new TrajectoryContact(-1, origin, origin, 0f);

        int id = -1;
        float elapsed = 0f;
        Vector2 start = origin;
        Vector2 end = origin;
        int bounces = 0;
        bool burning = SelectedType == ShotType.Fireball;
        while (true)
        {
            float wall = WallTime(start, v);
            float top = TopTime(start, v);
            float limit = MathF.Min(MathF.Min(wall, top), ShotLifetime - elapsed);
            float t = FirstHitLoaded(start, v, elapsed, limit, SlowRemaining, out var bubble);
            float claw = ClawTime(start, v, elapsed, limit);
            if (t >= claw)
            {
                end = start + v * claw;
                points?.Add(end);
                elapsed += claw;
                id = ClawHitId;
                target = null;
                break;
            }
            end = start + v * t;
            points?.Add(end);
            elapsed += t;
            if (bubble != null)
            {
                id = bubble.id;
                target = bubble;
                if (!burning || bubble.armorHits > 0)
                    break;
                // One pass-through per path: the rest of this leg is searched for armour only.
                burning = false;
                float rest = limit - t;
                float further = FirstHitLoaded(end, v, elapsed, rest, SlowRemaining, out var armoured, armorOnly: true);
                float clawFurther = ClawTime(end, v, elapsed, rest);
                bool armourFirst = armoured != null && further < clawFurther;
                float reach = armourFirst ? further : MathF.Min(clawFurther, rest);
                end += v * reach;
                points?.Add(end);
                elapsed += reach;
                if (armourFirst)
                {
                    id = armoured!.id;
                    target = armoured;
                    break;
                }
                if (clawFurther <= rest)
                {
                    id = ClawHitId;
                    target = null;
                    break;
                }
            }

            if (top <= wall)
                break;
            if (bounces >= QueryBounceLimit)
            {
                start = end;
                break;
            }
            bounces++;
            v.X = -v.X;
            start = end;
            if (elapsed >= ShotLifetime)
                break;
        }
        return new TrajectoryContact(id, end, start, elapsed);
    }

    /// <summary>The aim query, answering only the id of the bubble the path ends on.</summary>
    public void Predict(Vector2 origin, Vector2 direction, List<Vector2> points, out int hitId) =>
        hitId = QueryTrajectory(origin, direction, points).HitId;
}

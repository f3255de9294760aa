using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallowick;

// The aim query: the path a shot fired now would take, for the dotted guide and the landing ghost.
public sealed partial class BoardModel
{
    internal const int QueryBounceLimit = 9;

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
    internal TrajectoryContact TraceLoaded(Vector2 origin, Vector2 unitDirection, List<Vector2>? points,
        out BoardBubble? target)
    {
        target = null;
        Vector2 v = unitDirection * Config.projectileSpeed;
        if (v.LengthSquared() < MinMotionSquared)
            return new TrajectoryContact(-1, origin, origin, 0f);
        return TraceFrom(Open(new PathLeg(origin, v, 0f, 0)), points, out target);
    }

    /// <summary>
    /// <see cref="TraceLoaded"/> for a path from origin given as its legs when they touch nothing (<see cref="AimLegs"/>).
    /// </summary>
    // A leg that stays below the field is answered as a miss; with no slow clock to split it that miss runs the
    // leg's whole limit, so the trace would go on just as the given legs do. The path is traced from its first leg
    // that may reach the field or meet the claw, or from its last: the answer is the same to the bit.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal TrajectoryContact TraceLegs(Vector2 origin, ReadOnlySpan<OpenLeg> legs, out BoardBubble? target)
    {
        if (legs.IsEmpty)
        {
            target = null;
            return new TrajectoryContact(-1, origin, origin, 0f);
        }
        int first = 0;
        if (SlowRemaining == 0f)
        {
            float reach = Config.bubbleRadius + Config.projectileRadius;
            MantisArm? arm = boss.Arm;
            for (; first < legs.Length - 1; first++)
            {
                PathLeg leg = legs[first].Leg;
                float limit = legs[first].Limit;
                if (!scene.Below(leg.Start, leg.Velocity, leg.Elapsed, limit, reach)
                    || (arm != null && limit >= arm.ClawTime(leg.Start, leg.Velocity, leg.Elapsed, limit, BossTime)))
                    break;
            }
        }
        return TraceFrom(legs[first], null, out target);
    }

    /// <summary>
    /// The rest of an aimed path from one of its legs, the legs before it having touched nothing,
    /// against the field as it was last loaded; points and target as for <see cref="TraceLoaded"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal TrajectoryContact TraceFrom(OpenLeg open, List<Vector2>? points, out BoardBubble? target)
    {
        target = null;
        int id = -1;
        PathLeg leg = open.Leg;
        Vector2 end = leg.Start;
        Vector2 approach;
        float elapsed;
        bool burning = SelectedType == ShotType.Fireball;
        while (true)
        {
            Vector2 start = leg.Start, v = leg.Velocity;
            elapsed = leg.Elapsed;
            float limit = open.Limit;
            float t = FirstHitLoaded(start, v, elapsed, limit, SlowRemaining, out var bubble);
            float claw = ClawTime(start, v, elapsed, limit);
            if (t >= claw)
            {
                end = start + v * claw;
                points?.Add(end);
                elapsed += claw;
                id = ClawHitId;
                target = null;
                approach = start;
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
                {
                    approach = start;
                    break;
                }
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
                    approach = start;
                    break;
                }
                if (clawFurther <= rest)
                {
                    id = ClawHitId;
                    target = null;
                    approach = start;
                    break;
                }
            }
            if (!TryBounce(ref leg, end, elapsed, open.EndsAtTop, out approach))
                break;
            open = Open(leg);
        }
        return new TrajectoryContact(id, end, approach, elapsed);
    }

    /// <summary>
    /// The leg with how long it may run: until the shot reaches the wall it heads for, the top of the field or the
    /// end of its life; the path ends with it when the top comes no later than the wall.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal OpenLeg Open(in PathLeg leg)
    {
        float wall = WallTime(leg.Start, leg.Velocity);
        float top = TopTime(leg.Start, leg.Velocity);
        return new OpenLeg(leg, MathF.Min(MathF.Min(wall, top), ShotLifetime - leg.Elapsed), top <= wall);
    }

    /// <summary>
    /// Turns leg, which ran to end without stopping, into the next one, bounced off the wall and starting
    /// elapsed seconds into the path; false when the path ends instead: at the top, after its last bounce or at
    /// the end of the shot's life. approach is where the path's last leg starts.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool TryBounce(ref PathLeg leg, Vector2 end, float elapsed, bool endsAtTop, out Vector2 approach)
    {
        approach = leg.Start;
        if (endsAtTop)
            return false;
        approach = end;
        if (leg.Bounces >= QueryBounceLimit)
            return false;
        leg = new PathLeg(end, new Vector2(-leg.Velocity.X, leg.Velocity.Y), elapsed, leg.Bounces + 1);
        return !(elapsed >= ShotLifetime);
    }

    /// <summary>The aim query, answering only the id of the bubble the path ends on.</summary>
    public void Predict(Vector2 origin, Vector2 direction, List<Vector2> points, out int hitId) =>
        hitId = QueryTrajectory(origin, direction, points).HitId;
}

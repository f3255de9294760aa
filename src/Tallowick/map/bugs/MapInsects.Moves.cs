/*
 * Works out where a roaming insect goes next: StepBug in the other half of this class calls one
 * Move method per frame with the current position and stores what it returns. Except for the house
 * fly, which carries its course in heading, a move first renews the goal through NewTargetWhenDue,
 * then turns glideHeading toward it with Steer, then steps along that heading. Timers and speeds
 * live on the insect between frames, and stopIn is counted down by StepBug, not here.
 */
using System.Numerics;

namespace Tallowick;

// How each kind roams: the fly darts and spins, the monarch glides, the bumblebee hovers and pauses, the rest
// wander along a steered heading, each at its own pace and wobble.
internal sealed partial class MapInsects
{
    /// <summary>How a wandering kind steers, paces and wobbles.</summary>
    readonly record struct Wander(float Near, float FlightMin, float FlightMax, float TurnRate, float Wobble, float SpeedLimit);

    /// <summary>
    /// SpeedLimit caps the change of moveSpeed per second, not the speed itself: at 100, a 0.02 s
    /// frame shifts the pace by at most 2. TurnRate is likewise degrees per second, while Near is
    /// the distance at which a goal counts as reached.
    /// </summary>
    static readonly Wander DragonflyWander = new(35f, 0.7f, 1.4f, 220f, 2f, 550f);
    static readonly Wander SpiderWander = new(35f, 1.6f, 3.2f, 140f, 3f, 100f);
    static readonly Wander StickBugWander = new(35f, 1.6f, 3.2f, 65f, 6f, 100f);
    static readonly Wander CentipedeWander = new(35f, 1.6f, 3.2f, 90f, 12f, 100f);
    static readonly Wander CrawlerWander = new(35f, 1.6f, 3.2f, 90f, 3f, 100f);

    public Vector2 MoveMonarch(MapInsect bug, Vector2 p, float dt)
    {
        float t = bug.time;
        NewTargetWhenDue(bug, p, dt, 45f, 2f, 3.5f);
        Steer(bug, p, 130f, 75f, dt);
        // The sine keeps the pace between 0.6 and 1.0 of bug.speed. The 14 degree sway below bends
        // only this step and is not stored in glideHeading, so Steer does not fight it.
        float speed = bug.speed * (0.8f + 0.2f * MathF.Sin(2.1f * t));
        return InsideGarden(p + Direction(bug.glideHeading + 14f * MathF.Sin(4.8f * t)) * speed * dt);
    }

    public Vector2 MoveBumblebee(MapInsect bug, Vector2 p, float dt)
    {
        float t = bug.time;
        // BeginPass leaves flightTime at 0, so the first roaming frame already picks a goal and
        // replaces the slower entry speed.
        if (NewTargetWhenDue(bug, p, dt, 25f, 0.8f, 1.5f)) bug.speed = Between(125f, 170f);
        if (bug.stopIn <= 0f && bug.rest <= 0f)
        {
            bug.rest = Between(0.45f, 0.9f);
            bug.stopIn = Between(2f, 3.5f);
        }
        // Read before rest is reduced, so the frame that uses up the last of the pause still
        // counts as resting.
        bool resting = bug.rest > 0f;
        bug.rest = MathF.Max(0f, bug.rest - dt);
        Steer(bug, p, 65f, 180f, dt);
        float desired = resting ? 12f : bug.speed * (0.9f + 0.1f * MathF.Sin(7f * t));
        bug.moveSpeed = Toward(bug.moveSpeed, desired, 600f * dt);
        return InsideGarden(p + Direction(bug.glideHeading + 8f * MathF.Sin(11f * t)) * bug.moveSpeed * dt);
    }

    public Vector2 MoveWanderingBug(MapInsect bug, Vector2 p, float dt)
    {
        float t = bug.time;
        bool dragonfly = bug.Drawing.IsDragonfly;
        Wander rule = bug.Kind switch
        {
            MapBugKind.AnimatedDragonfly or MapBugKind.VibrantDragonfly => DragonflyWander,
            MapBugKind.JumpingSpider => SpiderWander,
            MapBugKind.StickBug => StickBugWander,
            MapBugKind.Centipede => CentipedeWander,
            _ => CrawlerWander,
        };
        NewTargetWhenDue(bug, p, dt, rule.Near, rule.FlightMin, rule.FlightMax);
        bool resting = false;
        if (dragonfly)
        {
            if (bug.stopIn <= 0f && bug.rest <= 0f)
            {
                bug.rest = Between(0.6f, 1.0f);
                bug.stopIn = Between(2f, 4f);
            }
            resting = bug.rest > 0f;
            bug.rest = MathF.Max(0f, bug.rest - dt);
        }
        // Looks about 0.7 s of travel ahead plus 30 pixels, so a faster insect starts turning
        // sooner: 170 pixels at a speed of 200.
        Steer(bug, p, 0.7f * bug.moveSpeed + 30f, rule.TurnRate, dt);
        float desired;
        if (resting) desired = 22f;
        else if (dragonfly) desired = bug.speed * (0.88f + 0.12f * MathF.Sin(2.6f * t));
        else if (bug.Kind == MapBugKind.JumpingSpider)
        {
            // Hops: the pace swells and sinks.
            float h = 0.5f + 0.5f * MathF.Sin(4.5f * t);
            // Squaring h makes the slow part of each hop last longer than the fast part; the
            // factor runs from 0.6 to 1.0 and is 0.7 where the sine is zero.
            desired = bug.speed * (0.6f + 0.4f * h * h);
        }
        else desired = bug.speed * (0.88f + 0.12f * MathF.Sin(2.6f * t));
        bug.moveSpeed = Toward(bug.moveSpeed, desired, rule.SpeedLimit * dt);
        float wobble = rule.Wobble * MathF.Sin((bug.Kind == MapBugKind.StickBug ? 3.4f : 2.6f) * t);
        return InsideGarden(p + Direction(bug.glideHeading + wobble) * bug.moveSpeed * dt);
    }

    public Vector2 MoveHouseFly(MapInsect bug, Vector2 p, float dt)
    {
        bug.flightTime -= dt;
        // StepBug sets heading from the distance really covered, so a turn or bounce made in one
        // frame carries into the next without being stored here.
        float direction = AngleOf(bug.heading);
        if (bug.flightTime <= 0f)
        {
            if (R < 0.75f)
            {
                bug.turnRate = 0f;
                bug.flightTime = Between(0.18f, 0.42f);
                bug.speed = Between(320f, 460f);
                direction += Between(-130f, 130f);
            }
            else
            {
                bug.flightTime = Between(0.35f, 0.65f);
                // A spin of 420 to 680 degrees per second for 0.35 to 0.65 s turns the fly between
                // about 147 and 442 degrees.
                bug.turnRate = (R < 0.5f ? -1f : 1f) * Between(420f, 680f);
                bug.speed = Between(250f, 310f);
            }
        }
        direction += bug.turnRate * dt;
        Vector2 step = Direction(direction) * bug.speed * dt;
        Vector2 candidate = p + step;
        Vector2 inside = InsideGarden(candidate);
        if (Vector2.DistanceSquared(inside, candidate) < 1e-6f) return candidate;
        // A bounce: the step is taken again, reversed along each axis the box cut.
        bug.turnRate = 0f;
        bug.flightTime = Between(0.18f, 0.32f);
        // With a step of (5, 2) cut only at the right side, the fly takes (-5, 2). The clamp below
        // covers a reversed step that would leave the box too.
        var reversed = new Vector2(MathF.Abs(inside.X - candidate.X) > 0f ? -step.X : step.X, MathF.Abs(inside.Y - candidate.Y) > 0f ? -step.Y : step.Y);
        return InsideGarden(p + reversed);
    }

    // A new goal when the flight time is over or the goal is near; true when one was chosen.
    bool NewTargetWhenDue(MapInsect bug, Vector2 p, float dt, float near, float flightMin, float flightMax)
    {
        bug.flightTime -= dt;
        if (bug.flightTime > 0f && Vector2.Distance(p, bug.target) > near) return false;
        ChooseBugTarget(bug);
        bug.flightTime = Between(flightMin, flightMax);
        return true;
    }

    // Turns the glide heading toward the goal, or toward the centre when the look-ahead leaves the box.
    void Steer(MapInsect bug, Vector2 p, float lookAhead, float turnRate, float dt)
    {
        Vector2 ahead = p + Direction(bug.glideHeading) * lookAhead;
        // This overwrites the chosen goal, so the insect keeps heading for the centre until
        // NewTargetWhenDue picks another.
        if (Vector2.Distance(InsideGarden(ahead), ahead) > 1f) bug.target = new Vector2(0f, H / 2f);
        Vector2 toTarget = bug.target - p;
        if (toTarget.LengthSquared() < 1e-12f) return;
        float wanted = AngleOf(toTarget);
        // Wraps the difference into -180 up to 180 so the turn goes the short way: from -170 to
        // 170 gives 340, then 880 % 360 = 160, then -20. It also copes with a glideHeading that
        // has grown past a full circle.
        float delta = ((wanted - bug.glideHeading) % 360f + 540f) % 360f - 180f;
        float limit = turnRate * dt;
        bug.glideHeading = MathF.Abs(delta) <= limit ? wanted : bug.glideHeading + MathF.Sign(delta) * limit;
    }
}

/*
 * Runs a fixed pool of insects and a fixed pool of splats, both made in the constructor and
 * reused. Step drives it once per frame: it ages the splats, queues a cluster when clusterWait
 * runs out, then passes each insect to StepBug. A queued insect waits its turn, is reset by
 * BeginPass, goes straight to its arrival point, roams through the Move methods, and after
 * ExitGarden goes straight out and is hidden. Squash can hide it earlier, and visit tells one pass
 * from the next. Choices draw on one Random, so the order of calls shapes the outcome for a given
 * seed.
 */
using System.Numerics;

namespace Tallowick;

/// <summary>
/// The insects of the map's garden: clusters walk or fly in from the left and right edges, roam each in its
/// own manner, and leave by the nearest edge; a tap squashes one and leaves a fading splat. Decoration only:
/// nothing is scored or saved. Positions are reference pixels of the garden, from its bottom centre.
/// </summary>
internal sealed partial class MapInsects
{
    public const int PoolSize = LevelMapView.MaxMapBugs;
    public const float InsectSize = 104f;
    public const float SplatSize = 68f;
    public const float SplatLife = 3.5f;
    /// <summary>The garden's edges fade the insects over this many reference pixels (sides, then top and bottom).</summary>
    public static readonly Vector2 SoftEdge = new(128f, 18f);

    /// <summary>
    /// The order matters twice: ChooseBugKind rotates through it, and BeginPass finds a name in
    /// passerNames by the kind's distance from Scarab, so the list must follow the enum's values
    /// without gaps. Kinds also serve as bit positions in an int, which leaves room for 32.
    /// </summary>
    public static readonly MapBugKind[] BugKinds =
    [
        MapBugKind.Scarab, MapBugKind.Bumblebee, MapBugKind.AnimatedDragonfly, MapBugKind.JumpingSpider, MapBugKind.StickBug,
        MapBugKind.HouseFly, MapBugKind.DaddyLonglegs, MapBugKind.MonarchButterfly, MapBugKind.PillBug, MapBugKind.Centipede,
        MapBugKind.VibrantDragonfly,
    ];

    readonly UiElement area;
    readonly MapInsect[] bugs = new MapInsect[PoolSize];
    readonly UiImage[] splats = new UiImage[PoolSize];
    /// <summary>
    /// Runs parallel to splats by index; an age counts only while its splat is active, and Squash
    /// sets it back to zero.
    /// </summary>
    readonly float[] splatAge = new float[PoolSize];
    readonly string[] passerNames = new string[BugKinds.Length];
    readonly Random random;
    readonly MapBugFrames frames;
    /// <summary>
    /// These cursors outlive a cluster, so rotation goes on where the last one stopped. nextSplat
    /// wraps round, so when all splats are showing the next squash takes over the oldest.
    /// </summary>
    int nextBugKind, nextEntranceBand, nextSplat;
    /// <summary>
    /// Starts at zero, so the first Step tries to queue a cluster at once.
    /// </summary>
    float clusterWait;

    public MapInsects(UiElement area, SpriteArt splatArt, MapBugFrames frames, Random random)
    {
        this.area = area;
        this.frames = frames;
        this.random = random;
        for (int i = 0; i < BugKinds.Length; i++) passerNames[i] = BugKinds[i] + " passer";
        for (int i = 0; i < PoolSize; i++)
        {
            var splat = new UiImage("Bug splat", area, splatArt) { PreserveAspect = true, ActiveSelf = false };
            splat.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(SplatSize, SplatSize));
            splats[i] = splat;
        }
        // Position in this array matters to taps: BeginBugTap searches from the end and takes the
        // first hit as the topmost.
        for (int i = 0; i < PoolSize; i++)
        {
            var root = new UiElement("Passing insect", area) { ActiveSelf = false };
            root.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(InsectSize, InsectSize));
            var drawing = new MapBugGraphic("Insect drawing", root, frames) { Kind = MapBugKind.Scarab };
            drawing.Stretch();
            bugs[i] = new MapInsect(root, drawing);
        }
    }

    /// <summary>
    /// Counts an insect once per pass, when it first overlaps the garden. A squashed one adds to
    /// SquishCount and not to ExitCount.
    /// </summary>
    public int EntryCount { get; private set; }
    public int ExitCount { get; private set; }
    public int SquishCount { get; private set; }
    internal IReadOnlyList<MapInsect> Bugs => bugs;
    internal IReadOnlyList<UiImage> Splats => splats;

    /// <summary>
    /// Read from the area on each use, so a resize moves the box and edges at once, while goals
    /// already stored on insects stay as they were.
    /// </summary>
    float W => area.Size.X;
    float H => area.Size.Y;

    public int VisibleCount
    {
        get
        {
            int count = 0;
            foreach (MapInsect bug in bugs) if (bug.Shown && IsVisible(bug)) count++;
            return count;
        }
    }

    /// <summary>How many kinds the queued and shown insects are of.</summary>
    public int KindCount
    {
        get
        {
            int seen = 0;
            // Sets one bit per kind, so three scarabs and a centipede give 2.
            foreach (MapInsect bug in bugs) if (!bug.Free) seen |= 1 << (int)bug.Kind;
            return System.Numerics.BitOperations.PopCount((uint)seen);
        }
    }

    /// <summary>
    /// Each read draws a new number; keep it in a local to use the same one twice, as
    /// QueueBugCluster does with spacing.
    /// </summary>
    float R => (float)random.NextDouble();
    float Between(float a, float b) => a + (b - a) * R;

    /// <summary>The roaming box: the garden less a margin at the sides and at the top and bottom.</summary>
    public Vector2 InsideGarden(Vector2 p)
    {
        // The lower limits matter because Math.Clamp throws when its minimum exceeds its maximum,
        // which a very narrow area would otherwise cause. For W = 1000 and H = 200, x stays within
        // 435 of the middle and y between 40 and 160.
        float bx = MathF.Max(1f, W / 2f - 65f), by = MathF.Min(0.2f * H, 65f);
        return new Vector2(Math.Clamp(p.X, -bx, bx), Math.Clamp(p.Y, by, MathF.Max(by, H - by)));
    }

    /// <summary>Whether the insect's bounding circle overlaps the garden.</summary>
    public bool IsVisible(MapInsect bug)
    {
        // Half the diagonal of the insect's square, about 73.5 pixels before scaling and at most
        // about 110 at the largest scale BeginPass gives.
        float r = InsectSize * MathF.Sqrt(2f) / 2f * bug.Root.LocalScale.X;
        Vector2 p = bug.Position;
        return MathF.Abs(p.X) - r < W / 2f && p.Y + r > 0f && p.Y - r < H;
    }

    /// <summary>One frame of the garden.</summary>
    public void Step(float dt)
    {
        AnimateSplats(dt);
        clusterWait -= dt;
        // A refused cluster is tried again after half a second. Queuing comes before the loop
        // below, so the first insect of a new cluster, whose wait is zero, sets off in this same
        // frame.
        if (clusterWait <= 0f) clusterWait = QueueBugCluster() ? Between(3.2f, 4.8f) : 0.5f;
        foreach (MapInsect bug in bugs) StepBug(bug, dt);
    }

    /// <summary>Sends in 3 to 5 insects of different kinds from alternating sides; false when too few are free.</summary>
    public bool QueueBugCluster()
    {
        // Until the frames are drawn an insect would show as a white square: the garden waits for them.
        if (!frames.Ready) return false;
        int free = 0;
        foreach (MapInsect bug in bugs) if (bug.Free) free++;
        if (free <= 2) return false;
        // The upper bound of Next is exclusive, so this draws 3, 4 or 5, cut down to the number
        // free.
        int n = Math.Min(free, random.Next(3, 6));
        int firstSide = random.Next(2);
        float spacing = R;
        int usedKinds = 0, usedBands = 0, i = 0;
        foreach (MapInsect bug in bugs)
        {
            if (!bug.Free) continue;
            MapBugKind kind = ChooseBugKind(usedKinds);
            int side = (firstSide + i) % 2;
            int band = ChooseEntranceBand(side, usedBands);
            float sign = side == 1 ? 1f : -1f;
            bug.Drawing.Kind = kind;
            // Starts 115 pixels outside the side, more than the largest visible radius, so the
            // insect is still unseen. The height varies by 12% of a band about its middle: for H =
            // 800, band 1 gives 276 to 324.
            bug.spawn = new Vector2(sign * (W / 2f + 115f), H / 4f * (band + 0.5f + 0.24f * R - 0.12f));
            bug.arrival = InsideGarden(new Vector2(sign * (W / 2f - 110f - 65f * R), bug.spawn.Y + 36f * R - 18f));
            bug.queued = true;
            // One spacing serves the whole cluster, so its insects follow each other at an even
            // gap of 0.22 to 0.34 s.
            bug.wait = (0.22f + 0.12f * spacing) * i;
            i++;
            if (i >= n) break;
            // Bits 0 to 3 hold the bands of the left side and 4 to 7 those of the right, so band 2
            // on the right is bit 6.
            usedBands |= 1 << (band + 4 * side);
            usedKinds |= 1 << (int)kind;
        }
        return true;
    }

    /// <summary>The next kind in rotation that the garden holds fewest of, never one already in this cluster.</summary>
    public MapBugKind ChooseBugKind(int usedKinds)
    {
        int best = -1, bestCount = int.MaxValue;
        for (int i = 0; i < BugKinds.Length; i++)
        {
            int j = (nextBugKind + i) % BugKinds.Length;
            if ((usedKinds & (1 << (int)BugKinds[j])) != 0) continue;
            int count = 0;
            foreach (MapInsect bug in bugs) if (!bug.Free && bug.Kind == BugKinds[j]) count++;
            // A strict comparison lets the earliest kind in the rotation win a tie.
            if (count < bestCount)
            {
                best = j;
                bestCount = count;
            }
        }
        // Reached only when every kind is marked used, and then a kind repeats; a cluster of five
        // at most, out of eleven kinds, does not get here.
        if (best < 0) best = nextBugKind;
        nextBugKind = (best + 1) % BugKinds.Length;
        return BugKinds[best];
    }

    /// <summary>The next of the four height bands on a side that holds fewest insects, not yet used on that side in this cluster.</summary>
    public int ChooseEntranceBand(int side, int usedBands)
    {
        int best = -1, bestCount = int.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            int b = (nextEntranceBand + i) % 4;
            if ((usedBands & (1 << (b + 4 * side))) != 0) continue;
            int count = 0;
            foreach (MapInsect bug in bugs)
            {
                if (bug.Free) continue;
                // A queued insect has not been moved to its spawn point yet, so it is counted
                // where it will arrive.
                Vector2 at = bug.queued ? bug.arrival : bug.Position;
                if ((at.X >= 0f) != (side == 1)) continue;
                if (BandOf(at.Y) == b) count++;
            }
            if (count < bestCount)
            {
                best = b;
                bestCount = count;
            }
        }
        // Sides alternate, so a cluster puts at most three insects on one side and leaves it a
        // free band; this covers callers that pass all four as used.
        if (best < 0) best = 0;
        nextEntranceBand = (best + 1) % 4;
        return best;
    }

    /// <summary>
    /// For H = 800 a height of 450 gives 2.25 and so band 2. Heights outside the garden fall into
    /// the nearest band, and an area without height avoids the division.
    /// </summary>
    int BandOf(float y) => H > 0f ? Math.Clamp((int)MathF.Floor(y / (H / 4f)), 0, 3) : 0;

    /// <summary>
    /// Insects are reused, so whatever a pass changes must be set again here, or it leaks in from
    /// the one before.
    /// </summary>
    void BeginPass(MapInsect bug)
    {
        bug.queued = false;
        // CompleteBugTap compares this number with the one noted at the press, so a click cannot
        // squash the same pooled insect on a later pass.
        bug.visit++;
        bug.Drawing.SetVerticesDirty();
        bug.Root.Name = passerNames[(int)bug.Kind - (int)MapBugKind.Scarab];
        bug.Root.LocalScale = new Vector2(1.3f + 0.2f * R);
        bug.target = bug.arrival;
        bug.heading = Unit(bug.arrival - bug.spawn, Vector2.UnitX);
        bug.speed = bug.Kind switch
        {
            MapBugKind.HouseFly => Between(320f, 460f),
            MapBugKind.MonarchButterfly => Between(78f, 105f),
            MapBugKind.Bumblebee or MapBugKind.AnimatedDragonfly or MapBugKind.VibrantDragonfly => Between(80f, 110f),
            _ => Between(42f, 55f),
        };
        // Replaces the first draw for the kinds listed, so a dragonfly ends at 180 to 235 and not
        // at 80 to 110. The first draw stands for the house fly, monarch, bumblebee, scarab and
        // centipede.
        bug.speed = bug.Kind switch
        {
            MapBugKind.AnimatedDragonfly or MapBugKind.VibrantDragonfly => Between(180f, 235f),
            MapBugKind.JumpingSpider => Between(75f, 95f),
            MapBugKind.StickBug => Between(30f, 40f),
            MapBugKind.DaddyLonglegs => Between(48f, 62f),
            MapBugKind.PillBug => Between(35f, 46f),
            _ => bug.speed,
        };
        bug.moveSpeed = bug.speed;
        bug.phase = MathF.Tau * R;
        // A random start shifts the sine waves of pace and wobble, so insects of a kind do not
        // move in step.
        bug.time = R;
        bug.entered = bug.roaming = bug.exiting = bug.rolling = false;
        bug.rest = bug.flightTime = bug.turnRate = bug.curlTime = 0f;
        bug.roamTime = Between(12f, 18f);
        bug.stopIn = Between(2f, 4f);
        // About 65% of pill bugs get a roll, due before the 12 s minimum of roamTime. Infinity
        // stays infinite when dt is taken off, so the others never roll.
        bug.rollIn = bug.Kind == MapBugKind.PillBug && R < 0.65f ? Between(6f, 10f) : float.PositiveInfinity;
        bug.glideHeading = AngleOf(bug.heading);
        bug.Position = bug.spawn;
        bug.Drawing.SetResting(false, bug.heading);
        bug.Root.ActiveSelf = true;
    }

    void StepBug(MapInsect bug, float dt)
    {
        if (!bug.Shown)
        {
            if (!bug.queued) return;
            bug.wait -= dt;
            if (bug.wait > 0f) return;
            BeginPass(bug);
        }
        if (bug.FreeRoaming)
        {
            bug.roamTime -= dt;
            bug.stopIn -= dt;
            bug.rollIn -= dt;
            // Tested before roamTime, so a roll wins if both fall due in one frame. Rolling is
            // itself a way of leaving: the bug curls for 0.35 s and heads out at a higher speed.
            if (bug.rollIn <= 0f)
            {
                bug.rolling = true;
                bug.curlTime = 0.35f;
                bug.speed = Between(165f, 220f);
                ExitGarden(bug);
            }
            else if (bug.roamTime <= 0f)
            {
                ExitGarden(bug);
            }
        }
        Vector2 old = bug.Position;
        if (bug.curlTime > 0f)
        {
            bug.curlTime = MathF.Max(0f, bug.curlTime - dt);
            bug.moveSpeed = Toward(bug.moveSpeed, bug.speed, 500f * dt);
        }
        Vector2 next;
        // Read again because ExitGarden may have ended the roaming just above, and the insect must
        // then head for its exit in this frame.
        if (bug.FreeRoaming)
        {
            next = bug.Kind switch
            {
                MapBugKind.Bumblebee => MoveBumblebee(bug, old, dt),
                MapBugKind.HouseFly => MoveHouseFly(bug, old, dt),
                MapBugKind.MonarchButterfly => MoveMonarch(bug, old, dt),
                _ => MoveWanderingBug(bug, old, dt),
            };
            if (Vector2.DistanceSquared(next, old) < 1e-6f)
            {
                // Stuck against the box: ease toward the middle of the garden.
                Vector2 centre = new(0f, H / 2f);
                next = MoveToward(old, centre, 12f * dt);
                if (next != old) bug.glideHeading = AngleOf(next - old);
            }
        }
        else
        {
            // While curling, the pill bug gathers pace through moveSpeed; afterwards, and on every
            // other straight run, bug.speed applies in full.
            float step = (bug.curlTime > 0f ? bug.moveSpeed : bug.speed) * dt;
            next = MoveToward(old, bug.target, step);
        }
        bug.Position = next;
        // Without real movement the old heading is kept, since normalizing a zero vector gives
        // NaN.
        if (Vector2.DistanceSquared(next, old) > 1e-6f) bug.heading = Vector2.Normalize(next - old);
        bug.Drawing.SetResting(false, bug.heading);
        bug.time += dt;
        bug.phase += 11f * dt;
        // The last argument is the progress of the curl, from 0 when curlTime is 0.35 up to 1 when
        // it has run out.
        if (bug.Kind == MapBugKind.PillBug) bug.Drawing.AnimatePillBug(bug.heading, bug.time, bug.rolling, 1f - bug.curlTime / 0.35f);
        else bug.Drawing.Animate(bug.heading, bug.time);
        bug.Drawing.Phase = bug.phase;
        bug.Drawing.Color = RgbaColor.White.WithAlpha(EdgeFade(next));
        if (!bug.entered && IsVisible(bug))
        {
            bug.entered = true;
            EntryCount++;
        }
        // MoveToward lands exactly on the target once it is within one step, so this small
        // tolerance is always met in the end.
        if (!bug.FreeRoaming && Vector2.Distance(bug.Position, bug.target) <= 0.01f)
        {
            if (bug.exiting)
            {
                bug.Root.ActiveSelf = false;
                ExitCount++;
            }
            else
            {
                bug.roaming = true;
                ChooseBugTarget(bug);
            }
        }
    }

    /// <summary>A new roaming goal ahead of the insect, at least 45 px away; the garden's centre when none fits.</summary>
    public void ChooseBugTarget(MapInsect bug)
    {
        Vector2 p = bug.Position;
        float heading = AngleOf(bug.heading);
        for (int i = 0; i < 16; i++)
        {
            float direction = heading + Between(-110f, 110f);
            float distance = Between(90f, 190f);
            Vector2 candidate = InsideGarden(p + Direction(direction) * distance);
            // Measured after clamping, because near a side a far candidate can be pulled back
            // almost onto the insect.
            if (Vector2.Distance(candidate, p) >= 45f)
            {
                bug.target = candidate;
                return;
            }
        }
        bug.target = new Vector2(0f, H / 2f);
    }

    /// <summary>Sends the insect out past the nearest edge (left, right, bottom, top on a tie).</summary>
    public void ExitGarden(MapInsect bug)
    {
        bug.exiting = true;
        Vector2 p = bug.Position;
        float left = p.X + W / 2f, right = W / 2f - p.X, bottom = p.Y, top = H - p.Y;
        float nearest = MathF.Min(MathF.Min(left, right), MathF.Min(bottom, top));
        // Each goal lies farther out than the largest visible radius, so the insect is out of
        // sight before it is hidden. With W = 1000 and H = 600, an insect at (400, 250) is 100
        // from the right edge and leaves for (660, 250).
        bug.target = nearest == left ? new Vector2(-W / 2f - 160f, p.Y)
            : nearest == right ? new Vector2(W / 2f + 160f, p.Y)
            : nearest == bottom ? new Vector2(p.X, -160f)
            : new Vector2(p.X, H + 170f);
    }

    // The soft edge of the garden: insects fade out over the last stretch before its sides, top and bottom.
    float EdgeFade(Vector2 p)
    {
        // The smaller of the two fades wins: 64 pixels from a side or 9 from the bottom gives half
        // opacity, and on or beyond an edge the insect is fully transparent.
        float side = (W / 2f - MathF.Abs(p.X)) / SoftEdge.X;
        float end = MathF.Min(p.Y, H - p.Y) / SoftEdge.Y;
        return Math.Clamp(MathF.Min(side, end), 0f, 1f);
    }

    void AnimateSplats(float dt)
    {
        for (int i = 0; i < splats.Length; i++)
        {
            UiImage splat = splats[i];
            if (!splat.ActiveSelf) continue;
            splatAge[i] += dt;
            if (splatAge[i] >= SplatLife)
            {
                splat.ActiveSelf = false;
                continue;
            }
            // Age is in seconds, so the splat stays opaque for the first 2.5 of its 3.5 and fades
            // over the last one.
            splat.Color = RgbaColor.White.WithAlpha(Math.Clamp(SplatLife - splatAge[i], 0f, 1f));
        }
    }

    static Vector2 MoveToward(Vector2 from, Vector2 to, float step)
    {
        Vector2 d = to - from;
        float length = d.Length();
        // Returns the goal itself when it is within reach, which prevents overshooting and a
        // division by zero length.
        return length <= step || length <= 0f ? to : from + d / length * step;
    }

    static float Toward(float from, float to, float step) => from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);

    static Vector2 Unit(Vector2 v, Vector2 fallback) => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : fallback;

    /// <summary>
    /// Degrees from the positive X axis, between -180 and 180; Direction turns such an angle back
    /// into a unit vector. A zero vector gives 0.
    /// </summary>
    static float AngleOf(Vector2 v) => MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);

    static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(cos, sin);
    }
}

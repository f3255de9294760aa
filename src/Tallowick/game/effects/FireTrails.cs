/*
 * Keeps one trail per fireball in flight, remembering where the shot was at the last Animate, and
 * lays flames and smoke along the stretch covered since, so their spacing follows distance rather
 * than frames. Fired opens a trail at the shot's position then; Animate opens a missing one at the
 * current position, fills the stretches, and has Forget recycle trails whose shot is gone. The
 * flames and puffs live in EffectSystem, whose counts are checked against the limits here.
 */
using System.Numerics;

namespace Tallowick;

/// <summary>
/// Fire: flames licking up from a loaded fireball, and the trail of flames and rising smoke behind a fireball
/// in flight, continuous through its wall bounces.
/// </summary>
public sealed class FireTrails(EffectSystem effects)
{
    public const int MaxFlames = 180, MaxSmoke = 240;
    const float LauncherFlameEvery = 0.07f, StepLength = 0.14f, SmokeEvery = 0.36f;
    const int MaxFlamesPerSegment = 64;
    static readonly RgbaColor SmokeColor = new(0.72f, 0.69f, 0.74f, 0.42f);

    sealed class Trail
    {
        public Vector2 position, velocity;
        /// <summary>
        /// Distance flown since the last puff, carried from segment to segment so short frames
        /// still add up to one.
        /// </summary>
        public float smokeDistance;
    }

    readonly Dictionary<int, Trail> trails = new();
    readonly Stack<Trail> spare = new();
    readonly List<int> gone = new();
    float idleClock;

    public int Trails => trails.Count;

    /// <summary>A fireball has just left the launcher.</summary>
    public void Fired(Shot shot)
    {
        if (shot.type != ShotType.Fireball || trails.ContainsKey(shot.id)) return;
        trails[shot.id] = Start(shot);
    }

    Trail Start(Shot shot)
    {
        if (!spare.TryPop(out Trail? trail)) trail = new Trail();
        // A reused trail still holds an earlier shot's values, so all three fields are set again.
        trail.position = shot.position;
        trail.velocity = shot.velocity;
        trail.smokeDistance = 0f;
        return trail;
    }

    /// <param name="fireballLoaded">A fireball sits in the launcher of a round in play.</param>
    /// <param name="launcherTop">The board y just above the launcher.</param>
    public void Animate(float dt, BoardModel? board, bool fireballLoaded, float launcherTop)
    {
        if (fireballLoaded)
        {
            idleClock += dt;
            // A long frame catches up: from zero, 0.2 seconds gives two flames and leaves 0.06 on
            // the clock.
            while (idleClock >= LauncherFlameEvery)
            {
                idleClock -= LauncherFlameEvery;
                FlameAt(new Vector2(effects.Range(-0.24f, 0.24f), launcherTop), Vector2.UnitY, 0.38f, 0.24f);
            }
        }
        else
        {
            idleClock = 0f;
        }
        if (board is null) return;

        List<Shot> shots = board.Shots;
        float radius = board.Config.projectileRadius;
        for (int i = 0; i < shots.Count; i++)
        {
            Shot shot = shots[i];
            if (shot.type != ShotType.Fireball) continue;
            if (!trails.TryGetValue(shot.id, out Trail? trail))
            {
                trail = Start(shot);
                trails[shot.id] = trail;
            }
            // A changed horizontal sign is taken as a wall hit since the last frame; an earlier
            // sideways speed of zero is left out, as it would be the divisor below.
            if (MathF.Sign(shot.velocity.X) != MathF.Sign(trail.velocity.X) && trail.velocity.X != 0f)
            {
                // A wall bounce: the trail runs into the wall and out again.
                float wallX = trail.velocity.X > 0f ? board.Right - radius : board.Left + radius;
                // Time from the old position to the wall: from x = 3 at speed 10 towards 3.5, t is
                // 0.05, and the height of the hit comes from the same t. It is held at zero when
                // the old position is already past the wall.
                float t = MathF.Max(0f, (wallX - trail.position.X) / trail.velocity.X);
                Vector2 wall = trail.position + trail.velocity * t;
                Segment(trail, trail.position, wall, trail.velocity);
                Segment(trail, wall, shot.position, shot.velocity);
            }
            else
            {
                Segment(trail, trail.position, shot.position, shot.velocity);
            }
            trail.position = shot.position;
            trail.velocity = shot.velocity;
        }
        Forget(shots);
    }

    void Forget(List<Shot> shots)
    {
        gone.Clear();
        foreach (int id in trails.Keys)
            if (!InFlight(shots, id)) gone.Add(id);
        for (int i = 0; i < gone.Count; i++)
        {
            spare.Push(trails[gone[i]]);
            trails.Remove(gone[i]);
        }
    }

    static bool InFlight(List<Shot> shots, int id)
    {
        for (int i = 0; i < shots.Count; i++)
            if (shots[i].id == id) return true;
        return false;
    }

    /// <summary>Flames every short step from one point to the next, and a puff of smoke every so often.</summary>
    void Segment(Trail trail, Vector2 from, Vector2 to, Vector2 velocity)
    {
        float length = Vector2.Distance(from, to);
        // A zero velocity has no direction to normalize; the length test also makes n at least 1.
        if (length < 0.001f || velocity.LengthSquared() < 1e-8f) return;
        Vector2 u = Vector2.Normalize(velocity);
        var r = new Vector2(u.Y, -u.X);
        // A length of 0.5 gives 3.57, rounded up to 4 steps of 0.125; past 64 steps they grow
        // longer instead of more numerous.
        int n = Math.Min(MaxFlamesPerSegment, (int)MathF.Ceiling(length / StepLength));
        for (int i = 1; i <= n; i++)
        {
            Vector2 p = from + (to - from) * ((float)i / n);
            FlameAt(p - 0.2f * u + r * effects.Range(-0.09f, 0.09f), -u, effects.Range(0.62f, 0.82f), effects.Range(0.22f, 0.32f));
            trail.smokeDistance += length / n;
            // With steps of 0.125 from zero, the third reaches 0.375: one puff is made and 0.015
            // carried over.
            if (trail.smokeDistance < SmokeEvery) continue;
            trail.smokeDistance -= SmokeEvery;
            Puff(p - 0.28f * u, -0.3f * u + r * effects.Range(-0.25f, 0.25f) + new Vector2(0f, 0.2f));
        }
    }

    public void FlameAt(Vector2 position, Vector2 direction, float size, float duration)
    {
        if (effects.Flames >= MaxFlames) return;
        Effect? flame = effects.EffectAt(SpriteNames.FireFlame, position, 1.2f * direction, RgbaColor.White, size, -0.7f * size, duration);
        if (flame is null) return;
        // Must follow EffectAt, which clears the flags; End lowers the count by the same flag, so
        // the limit applies to live flames.
        effects.Mark(flame, flame: true);
        EffectSystem.Play(flame, effects.Frames.Flame);
        flame.sprite.Name = "Fireball flame";
        flame.gravity = 0f;
        flame.stretch = new Vector2(1f, effects.Range(1.3f, 1.85f));
        flame.spin = effects.Range(-35f, 35f);
        flame.sprite.SortingOrder = 4;
        // The artwork points up.
        flame.sprite.LocalRotation = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI) - 90f + effects.Range(-13f, 13f);
    }

    void Puff(Vector2 position, Vector2 velocity)
    {
        if (effects.Smoke >= MaxSmoke) return;
        Effect? puff = effects.EffectAt(SpriteNames.FireSmoke, position, velocity, SmokeColor, effects.Range(0.38f, 0.56f), effects.Range(0.9f, 1.45f), effects.Range(2.6f, 3.4f));
        if (puff is null) return;
        effects.Mark(puff, smoke: true);
        EffectSystem.Play(puff, effects.Frames.Smoke);
        puff.sprite.Name = "Fireball smoke";
        // Animate subtracts gravity, so a negative value speeds the smoke upwards.
        puff.gravity = -0.07f;
        puff.spin = effects.Range(-18f, 18f);
        puff.sprite.SortingOrder = 2;
        puff.sprite.LocalRotation = effects.Random.Next(0, 360);
    }

    public void Clear()
    {
        // Only the trails are recycled; flames and puffs already made play on until EffectSystem
        // ends them.
        foreach (Trail trail in trails.Values) spare.Push(trail);
        trails.Clear();
        idleClock = 0f;
    }
}

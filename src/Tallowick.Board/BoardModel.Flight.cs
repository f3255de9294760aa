using System.Numerics;

namespace Tallowick;

// Shots in flight: firing, wall bounces and the first contact against the descending field.
public sealed partial class BoardModel
{
    public const int MaxShotsInFlight = 5;
    public const float ShotLifetime = 3.5f;
    public const float MaxAimDegrees = 72f;
    internal const float DegreesPerRadian = 57.29578f;
    internal const float RadiansPerDegree = 0.017453292f;

    const float MinAimY = 0.001f;
    const float MinFrameRemainder = 0.000001f;
    const int ExtraLegsPerFrame = 12;
    const float MinWallSpeed = 0.00001f;
    const float MinMotionSquared = 0.000000001f;

    /// <summary>Fires the loaded ball from the launcher point; false when the shot is not allowed now.</summary>
    public bool Fire(Vector2 from, Vector2 direction)
    {
        if (firing || State != RoundState.Playing || Cooldown > 0f || Shots.Count >= MaxShotsInFlight
            || !Finite(from) || !Finite(direction))
            return false;

        firing = true;
        try
        {
            var shot = new Shot
            {
                id = shotId,
                color = CurrentColor,
                type = SelectedType,
                position = from,
                approach = from,
                velocity = AimDirection(direction) * Config.projectileSpeed,
            };
            Shots.Add(shot);
            shotId++;
            CurrentColor = NextColor;
            NextColor = PickNextColor();
            SelectedType = ShotType.Regular;
            Cooldown = Config.fireCooldown;
            fired?.Invoke(shot);
            return true;
        }
        finally
        {
            firing = false;
        }
    }

    /// <summary>The unit direction a shot really takes for an aim: never more than 72° from straight up.</summary>
    public static Vector2 AimDirection(Vector2 direction)
    {
        float degrees = MathF.Atan2(direction.X, MathF.Max(direction.Y, MinAimY)) * DegreesPerRadian;
        degrees = MathF.Min(MaxAimDegrees, MathF.Max(-MaxAimDegrees, degrees));
        float radians = degrees * RadiansPerDegree;
        return new Vector2(MathF.Sin(radians), MathF.Cos(radians));
    }

    public static bool Finite(Vector2 point) => float.IsFinite(point.X) && float.IsFinite(point.Y);

    /// <summary>
    /// Flies every shot through the frame, last to first, and retires the shots that ended: a shot that
    /// touched a bubble lets the loose bubbles drop.
    /// </summary>
    void AdvanceShots(float dt, float slowSeconds)
    {
        for (int i = Shots.Count - 1; i >= 0; i--)
        {
            if (i >= Shots.Count)
                continue;
            var shot = Shots[i];
            if (!AdvanceShot(shot, dt, slowSeconds))
                continue;
            if (shot.contacted)
                DropDetachedBubbles();
            TakeShot(shot);
        }
    }

    void TakeShot(Shot shot)
    {
        for (int i = Shots.Count - 1; i >= 0; i--)
            if (ReferenceEquals(Shots[i], shot))
            {
                Shots.RemoveAt(i);
                return;
            }
    }

    /// <summary>Moves one shot through a frame; true when the shot has ended and must leave the list.</summary>
    bool AdvanceShot(Shot shot, float dt, float slowSeconds)
    {
        float remaining = dt;
        float elapsed = 0f;
        int legs = 1;
        int budget = Bubbles.Count + ExtraLegsPerFrame;
        bool ended = false;
        while (legs - 1 < budget && remaining > MinFrameRemainder)
        {
            float wall = WallTime(shot.position, shot.velocity);
            float top = TopTime(shot.position, shot.velocity);
            float life = MathF.Max(0f, ShotLifetime - shot.age - elapsed);
            float limit = MathF.Min(MathF.Min(remaining, wall), MathF.Min(top, life));

            float t = FirstHit(shot.position, shot.velocity, elapsed, limit, slowSeconds, out var bubble, false);
            shot.position += shot.velocity * t;
            elapsed += t;
            if (bubble != null)
            {
                Contact(shot, bubble, elapsed, slowSeconds);
                ended = true;
                break;
            }

            if (top <= limit || life <= limit)
            {
                ended = true;
                break;
            }
            if (wall <= limit)
            {
                shot.velocity.X = -shot.velocity.X;
                shot.bounces++;
                shot.approach = shot.position;
                remaining -= t;
                legs++;
                continue;
            }
            break;
        }

        shot.age += dt;
        return ended || shot.position.Y >= EntryY + Config.projectileRadius || shot.age >= ShotLifetime;
    }

    /// <summary>Hands a contact to the board; the loose bubbles wait until the shot has left the list.</summary>
    void Contact(Shot shot, BoardBubble bubble, float elapsed, float slowSeconds)
    {
        shot.contacted = true;
        shotContactDepth++;
        try
        {
            Hit(bubble.id, shot.color, shot.type, shot.position, shot.approach,
                DescentSpeed * FallTime(elapsed, slowSeconds));
        }
        finally
        {
            shotContactDepth--;
        }
    }

    /// <summary>Time until a shot's centre reaches the wall it is heading for; +∞ for a vertical shot.</summary>
    public float WallTime(Vector2 p, Vector2 v)
    {
        if (MathF.Abs(v.X) < MinWallSpeed)
            return float.PositiveInfinity;
        float inner = Right - Config.projectileRadius;
        float w = v.X > 0f ? inner : -inner;
        return MathF.Max(0f, (w - p.X) / v.X);
    }

    /// <summary>Time until a shot's centre passes the top of the visible field.</summary>
    public float TopTime(Vector2 p, Vector2 v)
    {
        float gap = EntryY + Config.projectileRadius - p.Y;
        if (gap <= 0f)
            return 0f;
        return v.Y > 0f ? gap / v.Y : float.PositiveInfinity;
    }

    /// <summary>First time within maxTime at which a point moving from origin reaches distance radius from center.</summary>
    public static float CircleTime(Vector2 origin, Vector2 velocity, Vector2 center, float radius, float maxTime)
    {
        Vector2 q = origin - center;
        float k = q.LengthSquared() - radius * radius;
        if (k <= 0f)
            return 0f;
        float vv = velocity.LengthSquared();
        float qv = Vector2.Dot(q, velocity);
        if (vv < MinMotionSquared || qv >= 0f)
            return float.PositiveInfinity;
        float disc = qv * qv - vv * k;
        if (disc < 0f)
            return float.PositiveInfinity;
        float t = (-qv - MathF.Sqrt(disc)) / vv;
        return t >= 0f && t <= maxTime ? t : float.PositiveInfinity;
    }
}

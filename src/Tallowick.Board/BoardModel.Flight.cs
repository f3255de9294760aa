using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallowick;

// Firing, and the straight-line geometry a ball in flight and the aim guide share.
public sealed partial class BoardModel
{
    public const int MaxShotsInFlight = 5;
    public const float ShotLifetime = 3.5f;
    public const float MaxAimDegrees = 72f;
    internal const float DegreesPerRadian = 57.29578f;
    internal const float RadiansPerDegree = 0.017453292f;

    const float MinAimY = 0.001f;
    const float MinWallSpeed = 0.00001f;
    internal const float MinMotionSquared = 0.000000001f;

    /// <summary>
    /// Fires the loaded ball from the launcher point; false when the shot is not allowed now or the stock cannot
    /// pay for a loaded special, which then stays loaded. Only a regular ball moves the colour queue on.
    /// </summary>
    public bool Fire(Vector2 from, Vector2 direction)
    {
        if (firing || State != RoundState.Playing || Cooldown > 0f
            || Shots.Count >= MaxShotsInFlight || !Finite(from) || !Finite(direction))
            return false;

        firing = true;
        try
        {
            ShotType type = specials.Selected;
            if (!specials.TryPay())
                return false;
            var shot = flight.Launch(from, AimDirection(direction) * Config.projectileSpeed, CurrentColor, type,
                Config.fireCooldown);
            cascades.HookFired(shot);
            if (type == ShotType.Regular)
            {
                CurrentColor = NextColor;
                NextColor = PickNextColor();
            }
            specials.Unload();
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
    // Written out in components: the same sums as the vector forms (which add only a zero), without their slow
    // dot-product instruction, in the innermost loop of every contact search.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float CircleTime(Vector2 origin, Vector2 velocity, Vector2 center, float radius, float maxTime)
    {
        float qx = origin.X - center.X, qy = origin.Y - center.Y;
        float k = (qx * qx + qy * qy) - radius * radius;
        if (k <= 0f)
            return 0f;
        float vv = velocity.X * velocity.X + velocity.Y * velocity.Y;
        float qv = qx * velocity.X + qy * velocity.Y;
        if (vv < MinMotionSquared || qv >= 0f)
            return float.PositiveInfinity;
        float disc = qv * qv - vv * k;
        if (disc < 0f)
            return float.PositiveInfinity;
        float t = (-qv - MathF.Sqrt(disc)) / vv;
        return t >= 0f && t <= maxTime ? t : float.PositiveInfinity;
    }
}

using System.Numerics;

namespace Tallowick;

/// <summary>
/// A pair of butterflies from a popped bubble: they drift apart for a second, hover, beat their wings once at
/// <see cref="GustTime"/> (the gust that recolours the board) and fly out of the sides.
/// </summary>
public sealed class ButterflyFlight : IAbility, IListedById
{
    public const float DriftDuration = 1f;
    public const float FlapDuration = 0.3f;
    public const float GustTime = DriftDuration + FlapDuration;
    public const float ExitDuration = 0.42f;
    public const float Duration = GustTime + ExitDuration;

    const float WallMargin = 0.45f;
    const float SwayWidth = 0.14f;
    const float DriftWidth = 0.8f;
    const float DriftRise = 0.5f;
    const float BobHeight = 0.18f;
    const float ExitBeyondWall = 3f;
    const float ExitRise = 1.8f;

    float left;
    float right;

    public ButterflyFlight(int id, Vector2 origin, float left, float right) => Start(id, origin, left, right);

    /// <summary>A blank pair the board keeps for a release.</summary>
    internal ButterflyFlight() { }

    /// <summary>Sets out afresh from <paramref name="origin"/>, as a new pair would.</summary>
    internal void Start(int id, Vector2 origin, float left, float right)
    {
        Id = id;
        Origin = origin;
        this.left = left;
        this.right = right;
        Time = 0f;
        Flapped = false;
    }

    /// <summary>The id of the bubble that released the pair.</summary>
    public int Id { get; private set; }
    /// <summary>The popped bubble's centre.</summary>
    public Vector2 Origin { get; private set; }
    /// <summary>Seconds since release.</summary>
    public float Time { get; private set; }
    /// <summary>The gust has happened.</summary>
    public bool Flapped { get; private set; }
    public bool Finished => Time >= Duration;

    CascadeResult? IAbility.Cascade { get; set; }

    /// <summary>Flies on; true exactly once, in the advance that reaches the gust.</summary>
    public bool Advance(float dt)
    {
        if (dt <= 0f || Finished) return false;
        Time += dt;
        if (Flapped || Time < GustTime) return false;
        Flapped = true;
        return true;
    }

    /// <summary>Where butterfly <paramref name="index"/> (0 drifts left, 1 right) is at a time of its drift, kept inside the walls.</summary>
    public Vector2 Drift(int index, float time)
    {
        float t = Math.Clamp(time, 0f, 1f);
        float s = t * t * (3f - 2f * t);
        float sway = MathF.Sin(2f * MathF.PI * t);
        float bob = MathF.Sin(MathF.PI * t * (index == 1 ? 3f : 2f));
        float offset = SwayWidth * sway + DriftWidth * s;
        float x = Origin.X + (index == 1 ? offset : -offset);
        if (x < left + WallMargin) x = left + WallMargin;
        else if (x > right - WallMargin) x = right - WallMargin;
        return new Vector2(x, Origin.Y + DriftRise * s + BobHeight * bob);
    }

    /// <summary>Where butterfly <paramref name="index"/> is now: drifting and hovering, then an accelerating exit.</summary>
    public Vector2 Position(int index)
    {
        if (Time < GustTime) return Drift(index, Time);
        Vector2 start = Drift(index, DriftDuration);
        var end = new Vector2(index == 1 ? right + ExitBeyondWall : left - ExitBeyondWall, start.Y + ExitRise);
        float p = Math.Clamp((Time - GustTime) / ExitDuration, 0f, 1f);
        return start + (end - start) * MathF.Min(1f, p * p);
    }

    /// <summary>Moves the pair after a layout change.</summary>
    public void Shift(Vector2 delta) => Origin += delta;
}

using System.Numerics;

namespace Tallowick;

/// <summary>
/// One beetle of a rhinoceros bubble: it flies along a curve to its bubble, lifts it and carries it out of the
/// side of the playfield; without a bubble it flies away empty.
/// </summary>
public sealed class BeetleCarry : IAbility, IListedById
{
    public const int PointsPerBubble = 200;

    const float HeadingOffsetDegrees = 45f;
    const float ExitBeyondWall = 3f;
    const float ExitAboveDanger = 0.8f;
    const float ExitBelowEntry = 0.5f;
    const float ControlReachInSpacings = 0.85f;
    const float SeekSpeedInSpacings = 5f;
    const float MinSeekSeconds = 0.35f;
    const float MaxSeekSeconds = 1.4f;
    const float DepartLiftInSpacings = 0.5f;
    const float DepartSpeedInSpacings = 3.5f;
    const float MinDepartSeconds = 0.6f;
    const float MinMoveSquared = 1e-10f;

    float spacing;
    Vector2 from;
    Vector2 control;
    Vector2 exit;
    float phaseTime;
    float duration;

    /// <param name="index">0..3 within its release: the first heading and the side it leaves by.</param>
    public BeetleCarry(int id, Vector2 origin, BoardBubble? target, int index, float spacing, float left, float right,
        float top, float bottom) => Start(id, origin, target, index, spacing, left, right, top, bottom);

    /// <summary>A blank beetle the board keeps for a release.</summary>
    internal BeetleCarry() { }

    /// <summary>Sets out afresh from <paramref name="origin"/>, as a new beetle would.</summary>
    internal void Start(int id, Vector2 origin, BoardBubble? target, int index, float spacing, float left, float right,
        float top, float bottom)
    {
        Id = id;
        SourceId = -1;
        Time = 0f;
        Carrying = Finished = false;
        this.spacing = spacing;
        Position = origin;
        float radians = (90f * index + HeadingOffsetDegrees) * BoardModel.RadiansPerDegree;
        Heading = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float exitY = origin.Y + (index < 2 ? spacing : -spacing);
        if (exitY < bottom + ExitAboveDanger) exitY = bottom + ExitAboveDanger;
        else if (exitY > top + ExitBelowEntry) exitY = top + ExitBelowEntry;
        exit = new Vector2(index % 2 == 0 ? left - ExitBeyondWall : right + ExitBeyondWall, exitY);
        Retarget(target);
    }

    public int Id { get; private set; }
    /// <summary>The rhinoceros bubble that released it; −1 until set.</summary>
    public int SourceId { get; internal set; } = -1;
    /// <summary>The bubble it flies to or carries.</summary>
    public BoardBubble? Target { get; private set; }
    public Vector2 Position { get; private set; }
    /// <summary>Unit direction of its last move.</summary>
    public Vector2 Heading { get; private set; }
    /// <summary>Seconds since release, for the animation.</summary>
    public float Time { get; private set; }
    public bool Carrying { get; private set; }
    /// <summary>It has left the playfield.</summary>
    public bool Finished { get; private set; }
    /// <summary>It has reached the bubble it flies to and can lift it.</summary>
    public bool ReadyToPickUp => Target is not null && !Carrying && phaseTime >= duration;

    CascadeResult? IAbility.Cascade { get; set; }

    /// <summary>Flies on to <paramref name="target"/> from where it is; without one it departs empty.</summary>
    public void Retarget(BoardBubble? target)
    {
        Target = target;
        phaseTime = 0f;
        from = Position;
        if (target is null)
        {
            Depart();
            return;
        }
        control = Position + Heading * (ControlReachInSpacings * spacing);
        duration = Math.Clamp(Vector2.Distance(Position, target.position) / (SeekSpeedInSpacings * spacing),
            MinSeekSeconds, MaxSeekSeconds);
    }

    /// <summary>Heads for its exit in a rising curve.</summary>
    public void Depart()
    {
        phaseTime = 0f;
        from = Position;
        control = (Position + exit) * 0.5f + new Vector2(0f, DepartLiftInSpacings * spacing);
        duration = MathF.Max(MinDepartSeconds, Vector2.Distance(Position, exit) / (DepartSpeedInSpacings * spacing));
    }

    /// <summary>Lifts its bubble and heads for the exit.</summary>
    public void PickUp()
    {
        Carrying = true;
        Depart();
    }

    /// <summary>Moves along the current curve; while seeking, the curve ends on the bubble, which keeps descending.</summary>
    public void Advance(float dt)
    {
        if (dt <= 0f || Finished) return;
        phaseTime += dt;
        Time += dt;
        float t = Math.Clamp(phaseTime / duration, 0f, 1f);
        Vector2 end = Target is not null && !Carrying ? Target.position : exit;
        float u = 1f - t;
        Vector2 next = u * u * from + 2f * t * u * control + t * t * end;
        Vector2 move = next - Position;
        if (move.LengthSquared() > MinMoveSquared) Heading = Vector2.Normalize(move);
        Position = next;
        Finished = t >= 1f && (Carrying || Target is null);
    }

    /// <summary>Moves every point it keeps, and the bubble it carries, after a layout change.</summary>
    public void Shift(Vector2 delta)
    {
        Position += delta;
        from += delta;
        control += delta;
        exit += delta;
        if (Carrying && Target is not null) Target.position += delta;
    }
}

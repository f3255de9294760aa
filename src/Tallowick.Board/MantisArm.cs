using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallowick;

/// <summary>
/// The mantis's arm: after a warning it swings in from the left wall over the left half of the lane just above the
/// danger line and holds there; once the mantis is enraged it draws back and, after a second warning, blocks the
/// right half for the rest of the round. A shot that meets the arm ends there.
/// </summary>
internal sealed class MantisArm
{
    public const float ClawDelay = 6f;
    public const float ClawWarningDuration = 1.25f;
    public const float ClawTransitionDuration = 0.75f;
    public const float ClawHeight = 0.62f;
    public const float ClawCenterOffset = 1.35f;
    /// <summary>The left arm is fully out at this time; an earlier switch waits for it.</summary>
    const float LeftExtended = ClawDelay + ClawWarningDuration + ClawTransitionDuration;
    const float MarchStep = 1f / 240f;
    const int CrossingHalvings = 10;
    const float NoWidth = 0.00001f;
    const float MinClimbSpeed = 0.01f;
    // More march steps than any shot's lifetime holds.
    const float MaxMarchSteps = 1_000_000f;

    readonly BoardModel board;
    /// <summary>When the arm switches sides; −1 until the mantis is enraged.</summary>
    float switchTime = -1f;

    public MantisArm(BoardModel board) => this.board = board;

    /// <summary>The mantis is enraged at <paramref name="time"/>: the arm switches sides, once.</summary>
    public void Switch(float time)
    {
        if (switchTime < 0f) switchTime = MathF.Max(time, LeftExtended);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public MantisArmState StateAt(float time)
    {
        if (time < ClawDelay) return MantisArmState.Dormant;
        float switchAt = switchTime < 0f ? float.PositiveInfinity : MathF.Max(switchTime, LeftExtended);
        if (time >= switchAt)
        {
            float since = time - switchAt;
            if (since < ClawTransitionDuration) return MantisArmState.RetractLeft;
            if (since < ClawWarningDuration) return MantisArmState.WarnRight;
            if (since < ClawWarningDuration + ClawTransitionDuration) return MantisArmState.ExtendRight;
            return MantisArmState.HoldRight;
        }
        if (time < ClawDelay + ClawWarningDuration) return MantisArmState.WarnLeft;
        return time < LeftExtended ? MantisArmState.ExtendLeft : MantisArmState.HoldLeft;
    }

    /// <summary>How far the arm is out at <paramref name="time"/>, 0..1.</summary>
    public float ProgressAt(float time)
    {
        MantisArmState state = StateAt(time);
        float switchAt = MathF.Max(switchTime, LeftExtended);
        return state switch
        {
            MantisArmState.HoldLeft or MantisArmState.HoldRight => 1f,
            MantisArmState.ExtendLeft => Math.Clamp((time - ClawDelay - ClawWarningDuration) / ClawTransitionDuration, 0f, 1f),
            MantisArmState.ExtendRight => Math.Clamp((time - switchAt - ClawWarningDuration) / ClawTransitionDuration, 0f, 1f),
            MantisArmState.RetractLeft => 1f - MathF.Min(1f, (time - switchAt) / ClawTransitionDuration),
            _ => 0f,
        };
    }

    public BoardRect RectAt(float time) => ArmRect(StateAt(time), ProgressAt(time), board.DangerY);

    /// <summary>Whether a shot centred at <paramref name="point"/> touches the arm at <paramref name="time"/>.</summary>
    public bool Contains(Vector2 point, float time)
    {
        BoardRect arm = RectAt(time);
        return arm.Width > NoWidth && arm.ContainsWithin(point, board.Config.projectileRadius);
    }

    /// <summary>
    /// When, within <paramref name="limit"/> seconds, a shot leaving <paramref name="p"/> with velocity
    /// <paramref name="v"/> <paramref name="elapsed"/> seconds into the frame meets the arm; +∞ when it does not.
    /// The path is marched in small steps and the first crossing narrowed down, as the arm itself moves.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float ClawTime(Vector2 p, Vector2 v, float elapsed, float limit, float bossTime)
    {
        if (!(limit >= 0f)) return float.PositiveInfinity;
        // No shot flies longer than its lifetime.
        limit = MathF.Min(limit, BoardModel.ShotLifetime);
        float start = bossTime + elapsed;
        if (Contains(p, start)) return 0f;
        float outside = 0f;
        // The arm keeps to its band's height, so a climbing path can meet it only while it passes that height: the
        // march starts a step before the path comes near the band and stops a step after it has left it.
        int first = 1, last = int.MaxValue;
        if (v.Y > MinClimbSpeed)
        {
            BoardRect band = HalfRect(-1, board.DangerY);
            float margin = board.Config.projectileRadius;
            float enter = (band.Y - margin - p.Y) / v.Y;
            float leave = (band.Y + band.Height + margin - p.Y) / v.Y;
            first = Math.Max(1, (int)(enter / MarchStep) - 1);
            last = (int)MathF.Min(MaxMarchSteps, leave / MarchStep) + 2;
            if (first > 1) outside = MathF.Min(limit, (first - 1) * MarchStep);
        }
        for (int k = first; outside < limit; k++)
        {
            if (k > last) return float.PositiveInfinity;
            float at = MathF.Min(limit, k * MarchStep);
            if (Contains(p + v * at, start + at)) return Narrow(p, v, start, outside, at);
            outside = at;
        }
        return float.PositiveInfinity;
    }

    // Halves the step in which the path entered the arm; the inside bound is returned.
    float Narrow(Vector2 p, Vector2 v, float start, float outside, float inside)
    {
        for (int i = 0; i < CrossingHalvings; i++)
        {
            float mid = (outside + inside) * 0.5f;
            if (Contains(p + v * mid, start + mid)) inside = mid;
            else outside = mid;
        }
        return inside;
    }

    /// <summary>−1 while the arm is over the left half, 1 over the right, 0 while it is in.</summary>
    public static int ArmSide(MantisArmState state) => state switch
    {
        MantisArmState.ExtendLeft or MantisArmState.HoldLeft or MantisArmState.RetractLeft => -1,
        MantisArmState.ExtendRight or MantisArmState.HoldRight => 1,
        _ => 0,
    };

    /// <summary>The half the player is warned about: −1 left, 1 right, 0 none.</summary>
    public static int WarningSide(MantisArmState state) => state switch
    {
        MantisArmState.WarnLeft => -1,
        MantisArmState.RetractLeft or MantisArmState.WarnRight => 1,
        _ => 0,
    };

    /// <summary>The bar the arm covers: from the wall of its side toward the centre as far as it is out.</summary>
    public static BoardRect ArmRect(MantisArmState state, float progress, float dangerY)
    {
        float width = BoardModel.Wall * progress;
        return ArmSide(state) switch
        {
            < 0 => Band(-BoardModel.Wall, width, dangerY),
            > 0 => Band(BoardModel.Wall - width, width, dangerY),
            _ => Band(0f, 0f, dangerY),
        };
    }

    /// <summary>The half of the lane at the arm's height on <paramref name="side"/>; empty for 0.</summary>
    public static BoardRect HalfRect(int side, float dangerY) => side switch
    {
        < 0 => Band(-BoardModel.Wall, BoardModel.Wall, dangerY),
        > 0 => Band(0f, BoardModel.Wall, dangerY),
        _ => Band(0f, 0f, dangerY),
    };

    static BoardRect Band(float x, float width, float dangerY) =>
        new(x, dangerY + ClawCenterOffset - ClawHeight * 0.5f, width, ClawHeight);
}

using System.Numerics;

namespace Tallowick;

// The boss's public face: its clock and enrage, the mantis arm's queries and the hornet's reinforcements.
public sealed partial class BoardModel
{
    /// <summary>The contact id of an aim path that ends on the mantis arm.</summary>
    public const int ClawHitId = -2;
    public const float EnragedDescentMultiplier = BossFight.EnragedDescentMultiplier;
    public const float ClawWarningDuration = MantisArm.ClawWarningDuration;
    /// <summary>How long a popped present's fireflies fly; the round cannot be won meanwhile.</summary>
    public const float GiftBurstDuration = SettleTimes.GiftBurstDuration;
    /// <summary>Armour points of a stag beetle's shell.</summary>
    public const int ShellHits = StagBeetleShells.ShellHits;

    Action<Vector2>? clawBlocked;

    /// <summary>Seconds since the round started, on every level.</summary>
    public float BossTime => boss.Time;
    public bool Enraged => boss.Enraged;
    /// <summary>How many of the picture's bubbles must leave the board before the boss is enraged.</summary>
    public int EnrageThreshold => boss.EnrageThreshold;
    /// <summary>The enraged boss's extra descent factor; 1 while calm.</summary>
    public float RageScale => boss.Enraged ? EnragedDescentMultiplier : 1f;
    public int ReinforcementsSpawned => boss.Hives?.Spawned ?? 0;
    public int ReinforcementLimit => HornetHives.LimitFor(AuthoredSupply);

    /// <summary>The boss became enraged (once per round): half of its picture has left the board.</summary>
    public event Action? BossEnraged
    {
        add => boss.BossEnraged += value;
        remove => boss.BossEnraged -= value;
    }

    /// <summary>A shot met the mantis arm and ended there; the point is the shot's centre at that moment.</summary>
    public event Action<Vector2>? ClawBlocked
    {
        add => clawBlocked += value;
        remove => clawBlocked -= value;
    }

    internal void BlockAtClaw(Vector2 point) => clawBlocked?.Invoke(point);

    public MantisArmState ClawStateAt(float time) => boss.Arm?.StateAt(time) ?? MantisArmState.Dormant;
    public static int ArmSide(MantisArmState state) => MantisArm.ArmSide(state);
    public float ArmProgressAt(float time) => boss.Arm?.ProgressAt(time) ?? 0f;
    public BoardRect ClawRectAt(float time) => MantisArm.ArmRect(ClawStateAt(time), ArmProgressAt(time), DangerY);
    public bool ClawContains(Vector2 point, float time) => boss.Arm?.Contains(point, time) ?? false;
    public BoardRect HalfRect(int side) => MantisArm.HalfRect(side, DangerY);

    /// <summary>When, within limit, a shot from p with velocity v meets the mantis arm; +∞ on other levels.</summary>
    public float ClawTime(Vector2 p, Vector2 v, float elapsed, float limit) =>
        boss.Arm?.ClawTime(p, v, elapsed, limit, BossTime) ?? float.PositiveInfinity;

    public MantisArmState ClawState => ClawStateAt(BossTime);
    public bool ClawWarning => MantisArm.WarningSide(ClawState) != 0;
    public int ClawWarningSide => MantisArm.WarningSide(ClawState);
    public float ClawProgress => ArmProgressAt(BossTime);
    public bool ClawActive => ClawProgress > 0f;
    public int ClawSide => ArmSide(ClawState);
    public BoardRect ClawBounds => ClawRectAt(BossTime);
    public BoardRect ClawWarningBounds => HalfRect(ClawWarningSide);
}

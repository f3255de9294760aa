using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

/// <summary>
/// The aim works its paths out between the walls once and traces each from its first leg that may reach the field:
/// every path must end where the trace from the launcher ends it, on the same bubble, to the bit, also once the
/// launcher, the entry line or the shot's speed has moved since the legs were worked out.
/// </summary>
public class AimLegsTests
{
    static readonly Vector2[] Directions = MakeDirections();
    static readonly Vector2 LowLauncher = new(1.2f, -4.4f);

    static Vector2[] MakeDirections()
    {
        var directions = new List<Vector2>();
        for (int degrees = AutoAim.FirstAngle; degrees <= AutoAim.LastAngle; degrees += AutoAim.AngleStep)
            directions.Add(BoardModel.AimDirection(Aim(degrees)));
        return [.. directions];
    }

    static (int Id, int X, int Y, int ApproachX, int ApproachY, int Time, BoardBubble? Target) Bits(
        BoardModel.TrajectoryContact contact, BoardBubble? target) =>
        (contact.HitId, BitConverter.SingleToInt32Bits(contact.Position.X), BitConverter.SingleToInt32Bits(contact.Position.Y),
            BitConverter.SingleToInt32Bits(contact.Approach.X), BitConverter.SingleToInt32Bits(contact.Approach.Y),
            BitConverter.SingleToInt32Bits(contact.Time), target);

    /// <summary>Every path from muzzle, traced from the launcher and from the worked-out legs; the paths that touched.</summary>
    static int AssertEveryPathAgrees(BoardModel board, AimLegs legs, Vector2 muzzle)
    {
        int touched = 0;
        legs.Fit(board, muzzle);
        for (int k = 0; k < Directions.Length; k++)
        {
            board.LoadPathScene();
            var expected = board.TraceLoaded(muzzle, Directions[k], null, out var expectedTarget);
            board.LoadPathScene();
            var answered = board.TraceLegs(muzzle, legs.Legs(k), out var target);
            Assert.Equal(Bits(expected, expectedTarget), Bits(answered, target));
            if (target != null)
                touched++;
        }
        return touched;
    }

    // Rounds from their first rows still entering to full boards, a mantis's among them, from the launcher and from
    // a lower point in turn (the legs are worked out again at each change), with and without the slow clock.
    [Theory]
    [InlineData(1, 3)]
    [InlineData(6, 7)]
    [InlineData(19, 2)]
    [InlineData(29, 4)]
    public void EveryPathOfARealRoundEndsWhereTheTraceFromTheLauncherEndsIt(long level, int seed)
    {
        var legs = new AimLegs(Directions);
        int touched = PlayInspecting(level, seed, 120 * 40, 97, board =>
        {
            float slow = board.SlowRemaining;
            int count = AssertEveryPathAgrees(board, legs, Simulation.Field.Muzzle)
                + AssertEveryPathAgrees(board, legs, LowLauncher);
            board.SlowRemaining = 0.3f;
            count += AssertEveryPathAgrees(board, legs, Simulation.Field.Muzzle);
            board.SlowRemaining = slow;
            return count;
        });
        Assert.True(touched > 1000, $"only {touched} paths touched a bubble");
    }

    // Three bubbles low on the left: many paths climb past them to the top, where a moved entry line ends them.
    [Fact]
    public void TheLegsFollowAnEntryLineThatMoved()
    {
        var board = Build((0, -2.5f, 1f), (1, -2.5f + Spacing, 1f), (2, -2.5f + 2f * Spacing, 1f));
        var legs = new AimLegs(Directions);
        int touched = AssertEveryPathAgrees(board, legs, Muzzle);
        Assert.InRange(touched, 1, Directions.Length - 10);

        board.Reframe(EntryY - 1.5f, DangerY - 1.5f);
        Assert.Equal(touched, AssertEveryPathAgrees(board, legs, Muzzle));
    }

    [Fact]
    public void TheLegsFollowAFasterShot()
    {
        var legs = new AimLegs(Directions);
        Assert.True(AssertEveryPathAgrees(PlayedFor(RoundConfigAsset.Load()), legs, Simulation.Field.Muzzle) > 0);

        var faster = RoundConfigAsset.Load();
        faster.projectileSpeed *= 1.5f;
        Assert.True(AssertEveryPathAgrees(PlayedFor(faster), legs, Simulation.Field.Muzzle) > 0);
    }

    static BoardModel PlayedFor(RoundConfig config)
    {
        var board = new BoardModel(config, Simulation.Field.EntryLine, Simulation.Field.DangerLine, 5, 3);
        for (int step = 0; step < 120 * 8; step++)
            board.Step(Simulation.StepSeconds);
        return board;
    }

    // Decisions through a round from two launchers in turn, so the legs are worked out again between them.
    [Fact]
    public void AnAimsDecisionsAllocateNothing()
    {
        var aim = new AutoAim();
        var board = PlayedFor(RoundConfigAsset.Load());
        aim.TryChoose(board, LowLauncher, out _);
        long allocated = 0;
        int chosen = 0;
        for (int shot = 0; shot < 40 && board.State == RoundState.Playing; shot++)
        {
            Vector2 muzzle = shot % 2 == 0 ? Simulation.Field.Muzzle : LowLauncher;
            Vector2 direction = default;
            bool found = false;
            allocated += SteadyAllocation.During(() => found = aim.TryChoose(board, muzzle, out direction));
            if (found && board.Fire(muzzle, direction))
                chosen++;
            for (int step = 0; step < 80; step++)
                board.Step(Simulation.StepSeconds);
        }
        Assert.Equal(0, allocated);
        Assert.True(chosen > 20, $"only {chosen} shots chosen");
    }
}

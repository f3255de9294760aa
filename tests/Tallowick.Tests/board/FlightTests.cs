using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

public class FlightTests
{
    static readonly List<Vector2> Path = new();

    // A bubble whose centre sits 0.32 above the entry line: only a cap 0.1 high (a chord of half-width
    // 0.272 on the line) shows below it.
    const float CapCentreAbove = 0.32f;

    // Shot straight up at x: under the centre it meets the cap's lowest point; at 0.5 the full circle
    // would be met on its hidden part, so the touch comes later, at the corner of the cap; at 0.6 the
    // shot only passes the hidden part and leaves the field.
    [Theory]
    [InlineData(0f, true, -0.1f - 0.29f)]
    [InlineData(0.5f, true, -0.179246f)]
    [InlineData(-0.5f, true, -0.179246f)]
    [InlineData(0.6f, false, 0.29f)]
    public void OnlyThePartOfABubbleBelowTheEntryLineCanBeTouched(float x, bool touched, float endAboveEntry)
    {
        var board = Build((Other(Build(), 1), 0f, EntryY + CapCentreAbove));
        var from = new Vector2(x, Muzzle.Y);

        var trace = board.QueryTrajectory(from, Vector2.UnitY, Path);

        Assert.Equal(touched ? board.Bubbles[0].id : -1, trace.HitId);
        Assert.Equal(x, trace.Position.X);
        Assert.Equal(EntryY + endAboveEntry, trace.Position.Y, 3e-4f);

        Shot? shot = null;
        board.Fired += fired => shot = fired;
        Assert.True(board.Fire(from, Vector2.UnitY));
        StepUntilShotsEnd(board);
        Assert.Equal(touched, shot!.contacted);
        // A touched cap holds the ball as a free pair, which drops: neither is fully hidden.
        Assert.Equal(touched ? 0 : 1, board.Bubbles.Count);
    }

    [Fact]
    public void AFullyHiddenBubbleIsNeverTouched()
    {
        var board = Build((Other(Build(), 1), 0f, EntryY + 0.42f + 0.001f));
        Assert.True(board.IsFullyHiddenIncoming(board.Bubbles[0]));

        var trace = board.QueryTrajectory(Muzzle, Vector2.UnitY, Path);
        Assert.Equal(-1, trace.HitId);
        Assert.Equal(EntryY + 0.29f, trace.Position.Y, 4);

        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        StepUntilShotsEnd(board);
        Assert.Single(board.Bubbles);
    }

    [Fact]
    public void TwoBubblesTouchedAtTheSameInstantGoToTheLowerId()
    {
        var board = Build((Other(Build(), 1), 0.6f, 2f), (Other(Build(), 2), -0.6f, 2f));
        // The first in board order gets the higher id.
        board.Bubbles[0].id = 50;
        board.Bubbles[1].id = 10;

        Assert.Equal(10, board.QueryTrajectory(Muzzle, Vector2.UnitY, Path).HitId);
    }

    [Fact]
    public void AQueryThatBouncesNineTimesEndsAtItsTenthWallContact()
    {
        // A field tall enough that the path never reaches the top line in time.
        var board = new BoardModel(StillConfig(), 40f, DangerY, 7, 1);
        board.ClearBubbles();

        var trace = board.QueryTrajectory(Muzzle, Aim(72f), Path);

        Assert.Equal(11, Path.Count);
        Assert.Equal(-1, trace.HitId);
        Assert.Equal(trace.Position, trace.Approach);
        Assert.Equal(Path[^1], trace.Position);
        // Ten wall contacts, the last one on the left wall.
        Assert.Equal(-(3.3f - 0.29f), trace.Position.X, 4);
        float across = 2f * (3.3f - 0.29f) / (22f * MathF.Sin(72f * MathF.PI / 180f));
        Assert.Equal(across / 2f + 9f * across, trace.Time, 3);
        for (int i = 1; i < Path.Count; i++)
            Assert.Equal(3.3f - 0.29f, MathF.Abs(Path[i].X), 4);
    }

    [Fact]
    public void AVerticalShotNeverMeetsAWallAndEndsAfterItsLifetime()
    {
        var board = new BoardModel(StillConfig(), 100f, DangerY, 7, 1);
        board.ClearBubbles();
        Assert.Equal(float.PositiveInfinity, board.WallTime(Muzzle, new Vector2(0f, 22f)));

        var trace = board.QueryTrajectory(Muzzle, Vector2.UnitY, Path);
        Assert.Equal(BoardModel.ShotLifetime, trace.Time);
        Assert.Equal(Muzzle.Y + 22f * 3.5f, trace.Position.Y, 3);

        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        var shot = board.Shots[0];
        int steps = 0;
        while (board.Shots.Count > 0)
        {
            board.Step(1f / 120f);
            steps++;
        }
        Assert.Equal(420, steps);
        Assert.Equal(0, shot.bounces);
        Assert.Equal(0f, shot.position.X);
    }

    public static TheoryData<Vector2, Vector2> NonFinite => new()
    {
        { new Vector2(float.NaN, 0f), Vector2.UnitY },
        { Muzzle, new Vector2(0f, float.PositiveInfinity) },
        { Muzzle, new Vector2(float.NegativeInfinity, 1f) },
    };

    [Theory]
    [MemberData(nameof(NonFinite))]
    public void ANonFiniteAimGivesAZeroLengthPath(Vector2 origin, Vector2 direction)
    {
        var board = Build((Other(Build(), 1), 0f, 2f));
        Path.Add(new Vector2(9f, 9f));

        var trace = board.QueryTrajectory(origin, direction, Path);

        Assert.Equal(-1, trace.HitId);
        Assert.Equal(0f, trace.Time);
        Assert.Equal(origin.X, trace.Position.X);
        Assert.Equal(origin.X, trace.Approach.X);
        Assert.Single(Path);
    }

    [Fact]
    public void ContactTimesUseTheSlowedDescentUntilTheSlowEffectEndsAndTheFullOneAfter()
    {
        // A fast descent (10 units/s, slowed to 4) makes the two speeds tell apart clearly.
        var config = new RoundConfig { descentSpeed = 10f, beesPerRound = 0 };
        var board = new BoardModel(config, EntryY, DangerY, 7, 1);
        board.ClearBubbles();
        board.PlaceBubble(0, new Vector2(0f, 2f));
        board.SlowRemaining = 0.2f;

        var trace = board.QueryTrajectory(Muzzle, Vector2.UnitY, Path);

        // The gap of 7.265 closes at 22 + 4 for 0.2 s, then at 22 + 10.
        float gap = 2f - Muzzle.Y - 0.71f;
        float expected = 0.2f + (gap - 0.2f * 26f) / 32f;
        Assert.Equal(board.Bubbles[0].id, trace.HitId);
        Assert.Equal(expected, trace.Time, 4);
        Assert.Equal(Muzzle.Y + 22f * expected, trace.Position.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShotInFlightAllocatesNothing(bool hooks)
    {
        // A hundred bubbles still hidden above the entry line: every leg tests them all, none can be touched.
        RoundConfig config = StillConfig();
        config.hooks = new HookSettings { enabled = hooks };
        var board = new BoardModel(config, EntryY, DangerY, 7, 1);
        board.ClearBubbles();
        for (int i = 0; i < 100; i++)
            board.PlaceBubble(i % 5, new Vector2(-2.58f + 0.86f * (i % 7), EntryY + 0.45f + RowHeight * (i / 7)));
        // The first flights warm the code up; the last two are the steady state.
        const int Flights = 6;
        for (int round = 0; round < Flights; round++)
        {
            Assert.True(board.Fire(Muzzle, Aim(round % 2 == 0 ? 72f : -72f)));
            var shot = board.Shots[0];
            long start = SteadyAllocation.Start();
            int steps = 0;
            while (board.Shots.Count > 0)
            {
                board.Step(1f / 120f);
                steps++;
            }
            long allocated = SteadyAllocation.Since(start);

            Assert.True(shot.bounces >= 3, $"{shot.bounces} bounces");
            Assert.True(steps > 100, $"{steps} steps");
            if (round >= Flights - 2)
                Assert.Equal(0, allocated);
        }
        Assert.Equal(100, board.Bubbles.Count);
    }
}

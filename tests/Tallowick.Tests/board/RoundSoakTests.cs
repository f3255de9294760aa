using System.Numerics;

namespace Tallowick.Tests;

public class RoundSoakTests
{
    const float Step = 1f / 120f;

    /// <summary>Every special ball in turn, one shot in three; regular balls between.</summary>
    static readonly ShotType[] SpecialCycle =
    [
        ShotType.Regular, ShotType.Multicolor, ShotType.Regular, ShotType.Regular, ShotType.Fireball, ShotType.Regular,
        ShotType.Regular, ShotType.Freeze, ShotType.Regular, ShotType.Regular, ShotType.Electric, ShotType.Regular,
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AutomaticPlayKeepsTheBoardSoundOverThousandsOfShots(bool specials)
    {
        var config = new RoundConfig();
        if (specials)
        {
            // Powers come with hooks; higher chances make every kind of incoming special turn up.
            config.hooks = new HookSettings { enabled = true };
            config.slowBubbleChance = config.ladybugBubbleChance = 0.6f;
        }
        var aim = new AutoAim();
        float closest = 0.95f * config.spacing * config.spacing - 1e-3f;
        int shots = 0, specialShots = 0, incomingCreated = 0;
        for (int level = 1; level <= 40; level++)
        {
            var board = new BoardModel(config, Simulation.Field.EntryLine, Simulation.Field.DangerLine, 1000 + level, level);
            int ended = 0;
            board.Ended += _ => ended++;
            float clock = 0f;
            int lastCount = -1, lastScore = 0;
            for (int step = 0; step < 120 * 600 && board.State == RoundState.Playing; step++)
            {
                board.Step(Step);
                clock += Step;
                if (board.State == RoundState.Playing && clock > Simulation.AutoShotInterval)
                {
                    clock = 0f;
                    if (specials) Assert.True(board.SelectShot(SpecialCycle[shots % SpecialCycle.Length]));
                    ShotType loaded = board.SelectedType;
                    if (aim.TryShoot(board, Simulation.Field.Muzzle))
                    {
                        shots++;
                        if (loaded != ShotType.Regular) specialShots++;
                    }
                }

                Assert.Equal(board.Waiting + board.Bubbles.Count, board.Remaining);
                Assert.True(board.Score >= lastScore);
                lastScore = board.Score;
                foreach (var b in board.Bubbles)
                {
                    Assert.True(BoardModel.Finite(b.position), $"bubble {b.id} at {b.position}");
                    Assert.True(b.armorHits >= 0);
                }
                foreach (var s in board.Shots)
                    Assert.True(BoardModel.Finite(s.position) && BoardModel.Finite(s.velocity), $"shot {s.id}");
                if (board.Bubbles.Count != lastCount)
                {
                    lastCount = board.Bubbles.Count;
                    AssertSpacedWithUniqueIds(board.Bubbles, closest);
                    AssertOneLiveSpecial(board);
                }
                Assert.InRange(board.SlowRemaining, 0f, config.slowDuration);
            }
            Assert.NotEqual(RoundState.Playing, board.State);
            board.Step(Step);
            Assert.Equal(1, ended);
            incomingCreated += board.IncomingSpecialsCreated;
        }
        Assert.True(shots >= 2000, $"only {shots} shots");
        if (specials) Assert.True(specialShots >= shots / 4 && incomingCreated >= 60, $"{specialShots} specials fired, {incomingCreated} incoming");
    }

    static void AssertOneLiveSpecial(BoardModel board)
    {
        int marked = board.Bubbles.Count(BoardModel.IsIncomingSpecial);
        Assert.True(marked <= 1, $"{marked} incoming specials on the board at once");
        Assert.InRange(board.IncomingSpecialsCreated, 0, board.IncomingSpecialLimit);
        if (marked == 1)
            Assert.Equal(board.Bubbles.Single(BoardModel.IsIncomingSpecial).id, board.IncomingSpecialSourceId);
    }

    static void AssertSpacedWithUniqueIds(List<BoardBubble> bubbles, float closestSquared)
    {
        var ids = new HashSet<int>();
        for (int i = 0; i < bubbles.Count; i++)
        {
            Assert.True(ids.Add(bubbles[i].id), $"id {bubbles[i].id} twice");
            for (int j = i + 1; j < bubbles.Count; j++)
            {
                float d = Vector2.DistanceSquared(bubbles[i].position, bubbles[j].position);
                Assert.True(d >= closestSquared,
                    $"bubbles {bubbles[i].id} and {bubbles[j].id} only {MathF.Sqrt(d)} apart");
            }
        }
    }
}

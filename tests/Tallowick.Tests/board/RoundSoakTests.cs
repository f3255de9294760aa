using System.Numerics;

namespace Tallowick.Tests;

public class RoundSoakTests
{
    const float Step = 1f / 120f;

    [Fact]
    public void AutomaticPlayKeepsTheBoardSoundOverThousandsOfShots()
    {
        var config = new RoundConfig();
        var aim = new AutoAim();
        float closest = 0.95f * config.spacing * config.spacing - 1e-3f;
        int shots = 0;
        for (int level = 1; level <= 40; level++)
        {
            var board = new BoardModel(config, Simulation.Field.EntryLine, Simulation.Field.DangerLine, 1000 + level, level);
            int ended = 0;
            board.Ended += _ => ended++;
            float clock = 0f;
            int lastCount = -1;
            for (int step = 0; step < 120 * 600 && board.State == RoundState.Playing; step++)
            {
                board.Step(Step);
                clock += Step;
                if (board.State == RoundState.Playing && clock > Simulation.AutoShotInterval)
                {
                    clock = 0f;
                    if (aim.TryShoot(board, Simulation.Field.Muzzle))
                        shots++;
                }

                Assert.Equal(board.Waiting + board.Bubbles.Count, board.Remaining);
                foreach (var b in board.Bubbles)
                    Assert.True(BoardModel.Finite(b.position), $"bubble {b.id} at {b.position}");
                foreach (var s in board.Shots)
                    Assert.True(BoardModel.Finite(s.position) && BoardModel.Finite(s.velocity), $"shot {s.id}");
                if (board.Bubbles.Count != lastCount)
                {
                    lastCount = board.Bubbles.Count;
                    AssertSpacedWithUniqueIds(board.Bubbles, closest);
                }
            }
            Assert.NotEqual(RoundState.Playing, board.State);
            board.Step(Step);
            Assert.Equal(1, ended);
        }
        Assert.True(shots >= 2000, $"only {shots} shots");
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

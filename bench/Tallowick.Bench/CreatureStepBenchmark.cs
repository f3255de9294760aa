using BenchmarkDotNet.Attributes;

namespace Tallowick.Bench;

/// <summary>
/// One fixed 1/120 s board step on the full board of <see cref="BoardStepBenchmark"/> with a centipede crawling
/// beside it for the whole iteration: it starts so far below that it never reaches the rows, so every substep
/// tests all ten segments against every bubble and nothing pops. With hooks off and on.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(StepsPerIteration)]
public class CreatureStepBenchmark
{
    // 50 minutes of play per iteration, in which the centipede covers about 7,000 units.
    const int StepsPerIteration = 360_000;
    const float Dt = 1f / 120f;
    const float FarBelow = -100_000f;

    BoardModel board = null!;

    [Params(false, true)]
    public bool Hooks { get; set; }

    [IterationSetup]
    public void NewBoard()
    {
        var fullBoard = new RoundConfig
        {
            totalBubbles = 105, startingRows = 15, hooks = new HookSettings { enabled = Hooks },
        };
        board = new BoardModel(fullBoard, 8f, -1000_000f, 20261223, 5);
        var release = new BoardBubble { id = -1, position = new(0f, FarBelow), hasCentipede = true };
        board.Bubbles.Add(release);
        board.Remove([release], release.id, 0, ShotType.Regular, null, null);
    }

    [Benchmark]
    public void Step() => board.Step(Dt);
}

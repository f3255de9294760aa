using BenchmarkDotNet.Attributes;

namespace Tallowick.Bench;

/// <summary>
/// One fixed 1/120 s board step on a full board of 105 bubbles with the whole supply on the board,
/// the steady state of a round: plain or with every kind of special on it and the slow clock running, with
/// hooks off and on (the cascades are flushed twice a step), with or without a centipede crawling beside the board
/// (it starts so far below that it never reaches the rows, so every step tests its body against every bubble and
/// nothing pops). Every iteration starts from a fresh board far above the danger line, so the measured steps never
/// end the round.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(StepsPerIteration)]
public class BoardStepBenchmark
{
    // 50 minutes of play per iteration.
    const int StepsPerIteration = 360_000;
    const float Dt = 1f / 120f;
    // In 50 minutes the centipede covers about 7,000 units.
    const float FarBelow = -100_000f;

    BoardModel board = null!;

    [Params(false, true)]
    public bool Specials { get; set; }

    [Params(false, true)]
    public bool Hooks { get; set; }

    [Params(false, true)]
    public bool Crawling { get; set; }

    [IterationSetup]
    public void NewBoard()
    {
        var fullBoard = new RoundConfig
        {
            totalBubbles = 105, startingRows = 15, hooks = new HookSettings { enabled = Hooks },
        };
        board = new BoardModel(fullBoard, 8f, 2f * FarBelow, 20261223, 5);
        if (Crawling)
        {
            var release = new BoardBubble { id = -1, position = new(0f, FarBelow), hasCentipede = true };
            board.Bubbles.Add(release);
            board.Remove([release], release.id, 0, ShotType.Regular, null, null);
        }
        if (!Specials) return;
        board.MarkEveryKindOfSpecial();
        board.SlowRemaining = float.MaxValue;
    }

    [Benchmark]
    public void Step() => board.Step(Dt);
}

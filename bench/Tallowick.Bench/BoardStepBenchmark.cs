using BenchmarkDotNet.Attributes;

namespace Tallowick.Bench;

/// <summary>
/// One fixed 1/120 s board step on a full board of 105 bubbles with the whole supply on the board,
/// the steady state of a round: plain or with every kind of special on it and the slow clock running, with
/// hooks off and on (the cascades are flushed twice a step). Every iteration starts from a fresh board far
/// above the danger line, so the measured steps never end the round.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(StepsPerIteration)]
public class BoardStepBenchmark
{
    // 50 minutes of play per iteration.
    const int StepsPerIteration = 360_000;
    const float Dt = 1f / 120f;

    BoardModel board = null!;

    [Params(false, true)]
    public bool Specials { get; set; }

    [Params(false, true)]
    public bool Hooks { get; set; }

    [IterationSetup]
    public void NewBoard()
    {
        var fullBoard = new RoundConfig
        {
            totalBubbles = 105, startingRows = 15, hooks = new HookSettings { enabled = Hooks },
        };
        board = new BoardModel(fullBoard, 8f, -1000f, 20261223, 5);
        if (!Specials) return;
        board.MarkEveryKindOfSpecial();
        board.SlowRemaining = float.MaxValue;
    }

    [Benchmark]
    public void Step() => board.Step(Dt);
}

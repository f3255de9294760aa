using BenchmarkDotNet.Attributes;

namespace Tallowick.Bench;

/// <summary>
/// One automatic-aim decision (all 71 angles) on a full portrait board: twelve opening rows from the entry line
/// down, the field still, so every call sees the same board.
/// </summary>
[MemoryDiagnoser]
public class AutoAimBenchmark
{
    BoardModel board = null!;
    readonly AutoAim aim = new();

    [GlobalSetup]
    public void Setup()
    {
        var config = new RoundConfig { totalBubbles = 84, startingRows = 12 };
        var field = Simulation.Field;
        board = new BoardModel(config, field.EntryLine, field.DangerLine, 20261225, 5);
        if (!aim.TryChoose(board, field.Muzzle, out _))
            throw new InvalidOperationException("the full board offers the aim no target");
    }

    [Benchmark]
    public bool OneDecision() => aim.TryChoose(board, Simulation.Field.Muzzle, out _);
}

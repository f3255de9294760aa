using BenchmarkDotNet.Attributes;

namespace Tallowick.Bench;

/// <summary>
/// One automatic-aim decision (all 71 angles) on a full portrait board: twelve rows of seven hanging from just
/// below the entry line, the field still, so every call sees the same board; and the same rows still entering,
/// wholly above the line, where every contact is searched on the visible part of a bubble.
/// </summary>
[MemoryDiagnoser]
public class AutoAimBenchmark
{
    BoardModel board = null!;
    readonly AutoAim aim = new();

    [Params(false, true)]
    public bool Entering { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var config = new RoundConfig { totalBubbles = 84, startingRows = 12 };
        var field = Simulation.Field;
        board = new BoardModel(config, field.EntryLine, field.DangerLine, 20261225, 5);
        if (!Entering)
        {
            // The opening rows stand above the entry line; lower them until the top row hangs just below it.
            float top = float.MinValue;
            foreach (var bubble in board.Bubbles)
                top = MathF.Max(top, bubble.position.Y);
            float drop = top - (board.EntryY - config.bubbleRadius);
            foreach (var bubble in board.Bubbles)
                bubble.position.Y -= drop;
        }
        if (!aim.TryChoose(board, field.Muzzle, out _))
            throw new InvalidOperationException("the full board offers the aim no target");
    }

    [Benchmark]
    public bool OneDecision() => aim.TryChoose(board, Simulation.Field.Muzzle, out _);
}

using BenchmarkDotNet.Attributes;

namespace Tallowick.Bench;

/// <summary>
/// One whole shot on a full board of 105 bubbles: the ball is fired up, flies, lands under a bubble of
/// its colour, pops that pair with itself and drops the pair that hung from them, then the board settles. Every
/// iteration starts from a fresh copy of the same board (built outside the measure), with hooks off and on.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(20)]
[IterationCount(300)]
public class ShotCycleBenchmark
{
    const float Dt = 1f / 120f;
    // Flight to the lowest row, the pop and the drop fit in half a second.
    const int Steps = 60;

    BoardModel board = null!;

    [Params(false, true)]
    public bool Hooks { get; set; }

    [GlobalSetup]
    public void Check()
    {
        BoardModel trial = ShotCycleBoard.Build(Hooks);
        int popped = 0, dropped = 0;
        trial.Popped += group => popped += group.bubbles.Count;
        trial.Detached += list => dropped += list.Count;
        Cycle(trial);
        if (popped < 3 || dropped < 2)
            throw new InvalidOperationException($"the shot popped {popped} and dropped {dropped}; the fixture no longer makes a whole cycle");
    }

    [IterationSetup]
    public void NewBoard() => board = ShotCycleBoard.Build(Hooks);

    [Benchmark]
    public int Shot() => Cycle(board);

    static int Cycle(BoardModel board)
    {
        board.Fire(ShotCycleBoard.Muzzle, ShotCycleBoard.Aim);
        for (int i = 0; i < Steps; i++) board.Step(Dt);
        return board.Bubbles.Count;
    }
}

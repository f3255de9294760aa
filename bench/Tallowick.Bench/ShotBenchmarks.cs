using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Tallowick.Bench;

/// <summary>A whole headless round, and one shot from the trigger to its landing.</summary>
[MemoryDiagnoser]
public class ShotBenchmarks
{
    RoundConfig config = null!;
    AutoAim aim = null!;
    BoardModel fixture = null!;

    [GlobalSetup]
    public void Setup()
    {
        config = RoundConfigAsset.Load();
        aim = new AutoAim();
        fixture = ShotFixture.Build();
    }

    /// <summary>Level 1, seed 1, played by the automatic aim until it is won or lost.</summary>
    [Benchmark]
    public RoundState FullRound() => Simulation.PlayRound(config, 1, 1, aim).State;

    /// <summary>Fire straight up, fly until the ball lands, then take the ball off again so every call starts alike.</summary>
    [Benchmark]
    public int FireFlightAndHit() => ShotFixture.FireAndLand(fixture);
}

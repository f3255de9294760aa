/*
 * Times PreviewLanding on a board that is never stepped, so the landing predicted once in setup,
 * for a shot straight up from the muzzle, serves every call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Tallowick.Bench;

/// <summary>The aim assist's question on a full board: what the aimed landing pops and what then falls.</summary>
[MemoryDiagnoser]
public class LandingPreviewBenchmarks
{
    BoardModel board = null!;
    LandingPrediction landing;
    /// <summary>
    /// Kept across calls so that creating the lists stays out of the measured time and allocations.
    /// </summary>
    readonly List<BoardBubble> pops = new(64), drops = new(128);

    [GlobalSetup]
    public void Setup()
    {
        RoundConfig config = RoundConfigAsset.Load();
        config.descentSpeed = 0f;
        config.startingRows = 12;
        board = new BoardModel(config, Simulation.Field.EntryLine, Simulation.Field.DangerLine, 1, 1);
        landing = board.PredictLanding(Simulation.Field.Muzzle, Vector2.UnitY, new List<Vector2>());
    }

    [Benchmark]
    public int PreviewLanding()
    {
        board.PreviewLanding(landing, board.CurrentColor, ShotType.Regular, pops, drops);
        return pops.Count + drops.Count;
    }
}

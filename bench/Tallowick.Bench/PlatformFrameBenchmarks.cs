using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Tallowick.Bench;

/// <summary>What the platform layer costs per frame without a GPU: sorting, layout, text and hit testing.</summary>
[MemoryDiagnoser]
public class PlatformFrameBenchmarks
{
    HeadlessHost host = null!, stress = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new DemoScene());
        host.Run(1f);
        stress = new HeadlessHost(new StressScene());
        stress.Run(1f);
    }

    [Benchmark]
    public void DemoFrame() => host.Step();

    /// <summary>A frame as heavy as a busy round: 650 sprites, 30 images, 25 labels.</summary>
    [Benchmark]
    public void StressFrame() => stress.Step();

    [Benchmark]
    public bool CanvasHitTest() => host.Platform.Canvas.IsOverUi(new Vector2(270f, 400f));
}

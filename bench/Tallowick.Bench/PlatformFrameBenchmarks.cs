using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Tallowick.Bench;

/// <summary>What the platform layer costs per frame without a GPU: sorting, layout, text and hit testing.</summary>
[MemoryDiagnoser]
public class PlatformFrameBenchmarks
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new DemoScene());
        host.Run(1f);
    }

    [Benchmark]
    public void DemoFrame() => host.Step();

    [Benchmark]
    public bool CanvasHitTest() => host.Platform.Canvas.IsOverUi(new Vector2(270f, 400f));
}

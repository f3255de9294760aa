using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Tallowick.Bench;

/// <summary>What the map's code-drawn graphics cost to rebuild: the trail is rebuilt on every scroll step.</summary>
[MemoryDiagnoser]
public class MapGraphicsBenchmarks
{
    sealed class BareScene : IGameScene
    {
        public void Start(Platform platform) { }
        public void Frame() { }
        public void FocusChanged(bool focused) { }
        public void PauseChanged(bool paused) { }
        public void Stop() { }
    }

    HeadlessHost host = null!;
    MapTrailGraphic trail = null!;
    LevelPanelGraphic panel = null!;
    CounterCoinGraphic coin = null!;
    float fraction;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new BareScene(), 750, 1334);
        Canvas canvas = host.Platform.Canvas;
        // The map's viewport: the page below the top bar, lowered by 164 more.
        trail = new MapTrailGraphic("Winding trail", canvas) { First = 40 };
        trail.Stretch(top: -104f - 164f);
        panel = new LevelPanelGraphic("Level panel", canvas);
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 770f));
        coin = new CounterCoinGraphic("Ad reward coin", canvas, host.Platform.Assets);
        coin.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46f, 47f));
        host.Run(0.5f);
    }

    [Benchmark]
    public int TrailRebuild()
    {
        fraction = (fraction + 0.037f) % 1f;
        trail.Fraction = fraction;
        trail.EnsureMesh();
        return trail.Mesh.VertexCount;
    }

    [Benchmark]
    public int PanelRebuild()
    {
        panel.SetVerticesDirty();
        panel.EnsureMesh();
        return panel.Mesh.VertexCount;
    }

    [Benchmark]
    public int CoinRebuild()
    {
        coin.SetVerticesDirty();
        coin.EnsureMesh();
        return coin.Mesh.VertexCount;
    }

    /// <summary>A whole headless frame in which the map scrolled: trail rebuilt and all three drawn.</summary>
    [Benchmark]
    public void ScrollingFrame()
    {
        fraction = (fraction + 0.037f) % 1f;
        trail.Fraction = fraction;
        host.Step();
    }
}

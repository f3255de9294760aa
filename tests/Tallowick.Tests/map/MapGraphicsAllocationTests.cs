/*
 * Checks that the map's trail, level panel and coin allocate no memory per frame once warm, and
 * that only a moved trail is rebuilt. All three share one headless host, whose Step runs a frame.
 */
using System.Numerics;

namespace Tallowick.Tests;

public sealed class MapGraphicsAllocationTests
{
    [Fact]
    public void ScrollingTheTrailAndDrawingThePanelAndCoinAllocateNothingOnceWarm()
    {
        var host = new HeadlessHost(new EmptyScene(), 750, 1334);
        Canvas canvas = host.Platform.Canvas;
        var trail = new MapTrailGraphic("Winding trail", canvas);
        trail.Stretch(top: -164f);
        var panel = new LevelPanelGraphic("Level panel", canvas);
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 770f));
        var coin = new CounterCoinGraphic("Ad reward coin", canvas, host.Platform.Assets);
        coin.Place(new Vector2(0.5f, 0.5f), new Vector2(24f, 62f), new Vector2(46f, 47f));

        double scroll = 0.0;
        void ScrollAndStep()
        {
            scroll += 0.037;
            // A scroll of 2.3 gives First 3 and Fraction 0.3; First never drops below 1.
            trail.First = Math.Max(1L, (long)Math.Floor(scroll) + 1);
            trail.Fraction = (float)(scroll - Math.Floor(scroll));
            host.Step();
        }

        // Warming up lets first-use allocations happen before the measurement starts.
        for (int i = 0; i < 120; i++) ScrollAndStep();
        int builds = trail.BuildCount;

        long start = SteadyAllocation.Start();
        for (int i = 0; i < 500; i++) ScrollAndStep();
        for (int i = 0; i < 500; i++) host.Step();
        // Read before the assertions, which may allocate themselves.
        long allocated = SteadyAllocation.Since(start);

        Assert.Equal(0, allocated);
        // The 500 scrolled frames each rebuild the trail once; the 500 still ones add nothing.
        Assert.Equal(builds + 500, trail.BuildCount);
        Assert.Equal(1, panel.BuildCount);
        Assert.Equal(1, coin.BuildCount);
    }
}

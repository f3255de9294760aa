/*
 * Runs each scene headless until it settles, then requires that a thousand further frames allocate
 * nothing.
 */
namespace Tallowick.Tests;

public sealed class SteadyFrameAllocationTests
{
    public static TheoryData<string> Scenes => new() { DemoScene.Setup, StressScene.Setup };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void ASteadyFrameAllocatesNothing(string setup)
    {
        IGameScene scene = setup == DemoScene.Setup ? new DemoScene() : new StressScene();
        var host = new HeadlessHost(scene);
        // Warm-up comes before the measurement, so start-up allocations are not counted.
        host.Run(2f);

        long allocated = SteadyAllocation.During(() =>
        {
            for (int i = 0; i < 1000; i++) host.Step();
        });

        Assert.Equal(0, allocated);
    }
}

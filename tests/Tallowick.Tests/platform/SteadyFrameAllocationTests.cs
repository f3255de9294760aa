namespace Tallowick.Tests;

public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void ASteadyFrameOfTheDemoSceneAllocatesNothing()
    {
        var scene = new DemoScene();
        var host = new HeadlessHost(scene);
        host.Run(2f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}

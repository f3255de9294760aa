namespace Tallowick.Tests;

public sealed class SteadyFrameAllocationTests
{
    public static TheoryData<string> Scenes => new() { GameLauncher.DemoSetup, GameLauncher.StressSetup };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void ASteadyFrameAllocatesNothing(string setup)
    {
        IGameScene scene = setup == GameLauncher.DemoSetup ? new DemoScene() : new StressScene();
        var host = new HeadlessHost(scene);
        host.Run(2f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}

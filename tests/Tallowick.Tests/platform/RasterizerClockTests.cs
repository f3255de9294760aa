namespace Tallowick.Tests;

/// <summary>The CPU times the measuring option prints, read from /proc.</summary>
public sealed class RasterizerClockTests
{
    [Theory]
    // A thread name may hold spaces and parentheses: the fields count from the last ')'.
    [InlineData("4242 (llvmpipe-0) R 1 4242 4242 0 -1 4194368 120 0 0 0 1500 37 0 0 20 0 28 0 100", 1537)]
    [InlineData("4243 (.NET Tiered Com) S 1 4242 4242 0 -1 1077936192 9 0 0 0 12 3 0 0 20 0 28 0 100", 15)]
    [InlineData("7 (a (b) c) S 1 7 7 0 -1 0 0 0 0 0 5 6 0 0", 11)]
    [InlineData("no fields", 0)]
    [InlineData("9 (short) S 1 2", 0)]
    public void UserAndSystemTimeAreFieldsFourteenAndFifteen(string stat, long ticks) =>
        Assert.Equal(ticks, RasterizerClock.UserAndSystemTicks(stat));

    [Fact]
    public void TheCallingThreadsTimeGrowsWithItsWork()
    {
        if (!OperatingSystem.IsLinux()) return;
        double before = RasterizerClock.ThisThreadMilliseconds();
        // Work until the thread's own clock has moved three ticks: under a loaded machine the wall time that takes
        // varies, the thread's CPU time does not. A clock that never moved ends the wait at 10 s and fails.
        long giveUp = Environment.TickCount64 + 10_000;
        double sink = 0;
        while (RasterizerClock.ThisThreadMilliseconds() - before < 30 && Environment.TickCount64 < giveUp)
            for (int i = 0; i < 100_000; i++) sink += Math.Sqrt(sink + i);
        Assert.True(sink > 0);
        Assert.InRange(RasterizerClock.ThisThreadMilliseconds() - before, 30, 10_000);
    }
}

namespace Tallowick.Tests;

/// <summary>The test windows and the game's own frame measure, each read across a background collection.</summary>
public sealed class SteadyAllocationTests
{
    static object? kept;

    public static TheoryData<bool> Measures => new() { false, true };

    /// <summary>A window of one of the two measures; opening and reading it allocate nothing.</summary>
    sealed class Window(bool frameStats)
    {
        readonly FrameStats stats = new(4);
        long start;

        public void Open()
        {
            if (frameStats) stats.Record(0);
            else start = SteadyAllocation.Start();
        }

        public long Read()
        {
            if (!frameStats) return SteadyAllocation.Since(start);
            stats.Record(0);
            return stats.AllocatedBytes;
        }
    }

    [Theory]
    [MemberData(nameof(Measures))]
    public void ABackgroundCollectionEndingInsideAWindowThatAllocatesNothingReadsZero(bool frameStats)
    {
        // Enough live objects that a background mark outlasts the allocation made just after it starts.
        var live = new object[1_000_000];
        for (int i = 0; i < live.Length; i++) live[i] = new int[2];
        int spanned = 0;
        for (int trial = 0; trial < 10 && spanned < 3; trial++)
        {
            long lastBackground = GC.GetGCMemoryInfo(GCKind.Background).Index;
            bool ended = false;
            var window = new Window(frameStats);
            var watcher = new Thread(() =>
            {
                var deadline = DateTime.UtcNow.AddSeconds(5);
                while (GC.GetGCMemoryInfo(GCKind.Background).Index == lastBackground && DateTime.UtcNow < deadline) Thread.Sleep(1);
                Volatile.Write(ref ended, true);
            });
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
            kept = new byte[40]; // this thread takes a fresh allocation block while the mark runs
            watcher.Start();

            window.Open();
            while (!Volatile.Read(ref ended)) Thread.Sleep(1);
            long allocated = window.Read();

            watcher.Join();
            Assert.Equal(0, allocated);
            // The collector may run a forced collection blocking instead; only a background one tests the window.
            if (GC.GetGCMemoryInfo(GCKind.Background).Index != lastBackground) spanned++;
        }
        Assert.True(spanned > 0, "no background collection ended inside a window");
        GC.KeepAlive(live);
    }

    [Fact]
    public void AWindowStillCountsWhatItAllocates()
    {
        long start = SteadyAllocation.Start();
        kept = new byte[100];
        Assert.True(SteadyAllocation.Since(start) >= 100);
    }
}

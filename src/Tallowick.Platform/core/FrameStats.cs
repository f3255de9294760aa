namespace Tallowick;

/// <summary>Frame durations and managed allocation of a run, kept in a preallocated buffer so measuring costs nothing.</summary>
public sealed class FrameStats
{
    readonly double[] milliseconds;
    int count;
    long allocatedAtStart = -1;

    public FrameStats(int capacity) => milliseconds = new double[capacity];

    public int Count => count;

    /// <summary>Managed bytes this thread allocated between the first and last recorded frame.</summary>
    public long AllocatedBytes { get; private set; }

    public void Record(double frameMilliseconds)
    {
        if (allocatedAtStart < 0) allocatedAtStart = CountWithoutBlock();
        AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        if (count < milliseconds.Length) milliseconds[count++] = frameMilliseconds;
    }

    // The count already includes the unused rest of the thread's allocation block, and a background collection
    // voids the block at the end of its mark without taking that rest off: frames that allocate nothing could
    // read up to a block (8 KB). A small blocking collection hands the block back and does take the rest off,
    // so there is nothing left to void.
    static long CountWithoutBlock()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The value below which the given fraction of frames fall (0.5 the median).</summary>
    public double Percentile(double fraction)
    {
        if (count == 0) return 0;
        double[] sorted = milliseconds[..count];
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(fraction * count) - 1;
        return sorted[Math.Clamp(index, 0, count - 1)];
    }

    /// <summary>The number (from 1) of the first of the longest frames, so a hitch can be found in the run; 0 with none.</summary>
    public int LongestFrame()
    {
        int longest = -1;
        for (int i = 0; i < count; i++)
            if (longest < 0 || milliseconds[i] > milliseconds[longest]) longest = i;
        return longest + 1;
    }

    public string Summary() =>
        FormattableString.Invariant($"frames {count}: median {Percentile(0.5):F2} ms, p95 {Percentile(0.95):F2} ms, longest {Percentile(1):F2} ms (frame {LongestFrame()}), managed allocation {AllocatedBytes} B ({(count > 1 ? AllocatedBytes / (double)(count - 1) : 0):F1} B/frame)");
}

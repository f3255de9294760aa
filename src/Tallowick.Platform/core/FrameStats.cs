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
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (allocatedAtStart < 0) allocatedAtStart = now;
        AllocatedBytes = now - allocatedAtStart;
        if (count < milliseconds.Length) milliseconds[count++] = frameMilliseconds;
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

    public string Summary() =>
        FormattableString.Invariant($"frames {count}: median {Percentile(0.5):F2} ms, p95 {Percentile(0.95):F2} ms, managed allocation {AllocatedBytes} B ({(count > 1 ? AllocatedBytes / (double)(count - 1) : 0):F1} B/frame)");
}

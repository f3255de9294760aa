namespace Tallowick.Tests;

/// <summary>
/// Measures what steady play allocates. A real allocation in the frame or the step shows up in every window;
/// a one-off from the runtime itself (a method re-compiled mid-loop, a collection forced by another thread's
/// work) shows up in one. So a check takes the least of a few windows, stopping at the first clean one.
/// </summary>
public static class SteadyAllocation
{
    public const int Windows = 3;

    /// <summary>The fewest bytes <paramref name="window"/> reported over up to <see cref="Windows"/> tries.</summary>
    public static long Least(Func<long> window)
    {
        long least = long.MaxValue;
        for (int i = 0; i < Windows && least > 0; i++) least = Math.Min(least, window());
        return least;
    }

    /// <summary>Bytes this thread allocates while <paramref name="body"/> runs.</summary>
    public static long During(Action body)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        body();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

namespace Tallowick.Tests;

/// <summary>
/// Measures what steady play allocates. One window is the measure: a frame that allocates only now and then
/// (a cache filled late, a native call bound on first use) is a frame that allocates, and must fail the check.
/// </summary>
public static class SteadyAllocation
{
    /// <summary>Bytes this thread allocates while <paramref name="body"/> runs.</summary>
    public static long During(Action body)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        body();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

namespace Tallowick.Tests;

/// <summary>
/// Measures what steady play allocates. One window is the measure: a frame that allocates only now and then
/// (a cache filled late, a native call bound on first use) is a frame that allocates, and must fail the check.
/// </summary>
/// <remarks>
/// The thread's count already includes the unused rest of the block it allocates from. A background
/// collection voids every thread's block at the end of its mark without taking that rest off the count, so
/// in a busy run a thread that allocates nothing could seem to allocate up to a block (8 KB) at once. A
/// window therefore starts with the block handed back by a small blocking collection, which does take the
/// rest off: with no block there is nothing to void, and a window that allocates nothing reads exactly 0
/// while one that allocates still reads at least what it allocated.
/// </remarks>
public static class SteadyAllocation
{
    /// <summary>Bytes this thread allocates while <paramref name="body"/> runs.</summary>
    public static long During(Action body)
    {
        long start = Start();
        body();
        return Since(start);
    }

    /// <summary>Opens a window: hands back this thread's allocation block and reads its count.</summary>
    public static long Start()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Bytes this thread allocated since <paramref name="start"/>, a value from <see cref="Start"/>.</summary>
    public static long Since(long start) => GC.GetAllocatedBytesForCurrentThread() - start;
}

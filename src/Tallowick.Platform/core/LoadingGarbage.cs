namespace Tallowick;

/// <summary>
/// The garbage of starting up: pictures, tunings and pages made on the way to the first round. Left to the
/// collector, it is swept in the first seconds of play and pauses a frame for tens of milliseconds; swept once
/// behind the first loading step, it cannot.
/// </summary>
public static class LoadingGarbage
{
    static int collected;

    /// <summary>Collects everything once per process; later calls do nothing (a round's own loading leaves little).</summary>
    public static void CollectOnce()
    {
        if (Interlocked.Exchange(ref collected, 1) == 1) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}

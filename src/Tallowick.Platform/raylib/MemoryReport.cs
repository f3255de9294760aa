namespace Tallowick;

/// <summary>Where the process's memory is: its peak and current resident size against the managed heap's share.</summary>
static class MemoryReport
{
    public static string Summary(string moment)
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        const double MiB = 1024 * 1024;
        // The collector describes its heap as its last collection left it; before the first there is none, and
        // the heap is what has been allocated so far.
        string committed = gc.Index == 0 ? "no collection yet" : FormattableString.Invariant($"{gc.TotalCommittedBytes / MiB:F0} MiB committed");
        long heap = gc.Index == 0 ? GC.GetTotalMemory(false) : gc.HeapSizeBytes;
        return FormattableString.Invariant(
            $"memory at {moment}: peak {self.PeakWorkingSet64 / MiB:F0} MiB, resident {self.WorkingSet64 / MiB:F0} MiB, managed heap {heap / MiB:F0} MiB ({committed}, {GC.CollectionCount(2)} full collections)");
    }
}

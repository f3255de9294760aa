namespace Tallowick;

/// <summary>Where the process's memory is: its peak and current resident size against the managed heap's share.</summary>
static class MemoryReport
{
    public static string Summary(string moment)
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        const double MiB = 1024 * 1024;
        return FormattableString.Invariant(
            $"memory at {moment}: peak {self.PeakWorkingSet64 / MiB:F0} MiB, resident {self.WorkingSet64 / MiB:F0} MiB, managed heap {gc.HeapSizeBytes / MiB:F0} MiB ({gc.TotalCommittedBytes / MiB:F0} MiB committed, {GC.CollectionCount(2)} full collections)");
    }
}

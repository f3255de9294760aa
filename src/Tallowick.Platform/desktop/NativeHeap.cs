using System.Runtime.InteropServices;

namespace Tallowick;

/// <summary>
/// How the C heap of a Linux process hands out large blocks. glibc raises its threshold for mapping a block on
/// its own each time such a block is freed, so after the first pictures are loaded and let go, every later
/// texture and pixel buffer of a few megabytes lands in the shared heap, where freed space is rarely given back.
/// A fixed threshold keeps large blocks in mappings of their own, returned to the system the moment they are freed.
/// Fixing it also fixes the threshold for giving the heap's free top back, at 128 KB; the software rasteriser
/// takes and frees a megabyte or more of 64 KB blocks every frame, so its top is kept, or each frame would hand the
/// blocks back and fault their pages in afresh (more than half of the frame thread's time).
/// </summary>
public static unsafe class NativeHeap
{
    // glibc's mallopt parameter numbers (malloc.h).
    const int TrimThreshold = -1, MmapThreshold = -3;
    /// <summary>Blocks of this many bytes or more get a mapping of their own (glibc's starting value, kept fixed).</summary>
    public const int LargeBlockBytes = 128 * 1024;
    /// <summary>Free space at the heap's top is handed back only beyond this many bytes: a frame's blocks stay.</summary>
    public const int KeptTopBytes = 16 * 1024 * 1024;

    /// <summary>Fixes both thresholds; does nothing off Linux or without glibc. True when they were set.</summary>
    public static bool KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out nint libc)) return false;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out nint address)) return false;
        var mallopt = (delegate* unmanaged<int, int, int>)address;
        return mallopt(MmapThreshold, LargeBlockBytes) == 1 & mallopt(TrimThreshold, KeptTopBytes) == 1;
    }
}

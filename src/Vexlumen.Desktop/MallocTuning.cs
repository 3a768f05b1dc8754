using System.Runtime.InteropServices;

namespace Vexlumen.Desktop;

/// <summary>
/// glibc's malloc raises its mmap threshold to the size of each large block freed, so after the first
/// freed texture every later one (the software GL driver keeps textures in malloc'd memory) lands in the
/// heap, where freeing it gives nothing back: a long run grew by a photo's worth per stage. A fixed
/// threshold keeps big blocks in their own mappings, returned to the system when freed.
/// </summary>
static class MallocTuning
{
    const int M_MMAP_THRESHOLD = -3;
    /// <summary>glibc's own starting threshold; fixed, it no longer follows the blocks freed.</summary>
    public const int MmapThreshold = 128 * 1024;

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int Mallopt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    static bool _glibc;

    /// <summary>Before the window and its driver start allocating. True when the C library took it (glibc).</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return _glibc = Mallopt(M_MMAP_THRESHOLD, MmapThreshold) == 1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Gives the free pages inside malloc's heaps back to the system (glibc only).</summary>
    public static void Trim()
    {
        if (!_glibc) return;
        try { MallocTrim(0); }
        catch (EntryPointNotFoundException) { _glibc = false; }
    }
}

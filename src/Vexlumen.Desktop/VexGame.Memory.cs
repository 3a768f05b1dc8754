using System.Diagnostics;
using System.Runtime;

namespace Vexlumen.Desktop;

// Memory manners: what start-up leaves behind is given back once the title is up.
public sealed partial class VexGame
{
    bool _settled;

    /// <summary>
    /// Once the title is wholly drawn and every clip is read, start-up's garbage (file reads, decode
    /// buffers, in large-object space that is never compacted on its own) goes in one compacting
    /// collection, and the fonts' file bytes with it: the rasteriser keeps its own copy.
    /// </summary>
    void SettleAfterStart()
    {
        if (_settled || !_readyLogged || _loading != null || _rt?.Resources is DesktopResources { ClipsReading: true }) return;
        _settled = true;
        if (_fontsApplied) _fontsTask = null;
        // After a first start the generator's collection came just before: little is left, and the heap is big.
        if (_progress != null) return;
        var t0 = Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, true, true);
        MallocTuning.Trim();
        var gc = GC.GetGCMemoryInfo();
        _log.Write($"memory after start: managed heap {gc.HeapSizeBytes >> 20} MB (collected in {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0} ms)");
    }
}

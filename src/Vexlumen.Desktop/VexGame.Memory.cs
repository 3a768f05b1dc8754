using System.Diagnostics;
using System.Runtime;

namespace Vexlumen.Desktop;

// Memory manners: what start-up leaves behind is given back once the title is up, what let-go textures
// leave in malloc's heaps a moment after, and the young generation is collected while it is still small.
public sealed partial class VexGame
{
    bool _settled;
    long _bigTextureBytes;
    int _trimIn;

    /// <summary>Drawn frames after big textures were let go before malloc's free pages are given back (off the busy frames).</summary>
    const int TrimAfterDraws = 30;

    void TidyMemory()
    {
        SettleAfterStart();
        TrimAfterEviction();
        CollectYoung();
    }

    /// <summary>
    /// Bytes allocated between young collections, at most. The runtime sizes its young generation from the
    /// processor's cache (16 MB with a 32 MB cache), and every page of it stays resident once written; collected
    /// at this size instead, only a few megabytes are. A young collection of a frame's leftovers takes well
    /// under a millisecond.
    /// </summary>
    internal const long YoungBytes = 4 << 20;
    long _youngSince;
    int _collections;

    void CollectYoung()
    {
        if (!_settled) return;
        var allocated = GC.GetTotalAllocatedBytes(false);
        var count = GC.CollectionCount(0);
        if (count != _collections || allocated - _youngSince < YoungBytes)
        {
            // The runtime collected on its own: count from there.
            if (count != _collections) (_collections, _youngSince) = (count, allocated);
            return;
        }
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        (_collections, _youngSince) = (GC.CollectionCount(0), allocated);
    }

    /// <summary>
    /// A while after big textures were let go: the software GL driver's small blocks for them are spread over
    /// every thread's malloc heap, whose free pages only a trim gives back.
    /// </summary>
    void TrimAfterEviction()
    {
        if (_renderer == null) return;
        var big = _renderer.BigTextureBytes;
        if (big < _bigTextureBytes) _trimIn = TrimAfterDraws;
        _bigTextureBytes = big;
        if (_trimIn > 0 && --_trimIn == 0) MallocTuning.Trim();
    }

    /// <summary>
    /// Once the title is wholly drawn and every clip is read, start-up's garbage (file reads, decode
    /// buffers, in large-object space that is never compacted on its own) goes in one compacting
    /// collection.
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

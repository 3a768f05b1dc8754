using Vexlumen.Assets;
using Vexlumen.Engine;

namespace Vexlumen.Desktop;

/// <summary>The textures the renderer made of a sprite; its pixels are read from the cache when first drawn.</summary>
public sealed class SpriteData
{
    internal SpriteData(string path, bool big) { Path = path; Big = big; }
    public string Path { get; }
    /// <summary>A photo-sized picture: read off the main thread, uploaded in slices, evicted when unused.</summary>
    internal bool Big { get; }
    /// <summary>Textures at full, half and quarter size (photos drawn as strip tiles use the smaller ones).</summary>
    public object?[] Levels { get; } = new object?[3];
    /// <summary>Every pixel fully opaque (known once a texture was made).</summary>
    public bool Opaque { get; internal set; }
    /// <summary>A dark sheet with one clear opening (a flashlight's): nearly opaque outside the box (known once a texture was made).</summary>
    internal Rendering.Veil? Veil { get; set; }
}

/// <summary>Premultiplied RGBA ready to upload: Width × Height × 4 bytes in a buffer of their own, disposed once uploaded.</summary>
public sealed record PreparedPixels(int Width, int Height, PixelBuffer Data, bool Opaque)
{
    internal Rendering.Veil? Veil { get; init; }
}

/// <summary>A clip's samples, read off the main thread from the first time the clip is asked for.</summary>
public sealed class ClipData(Task<PcmBytes?> pcm)
{
    Task<PcmBytes?>? _pcm = pcm;
    /// <summary>The samples being read; null once the sound device has them (it keeps its own copy).</summary>
    public Task<PcmBytes?>? Pcm => _pcm;
    internal void Release() => _pcm = null;
}

/// <summary>
/// A long clip played as it is read from its file (see <see cref="DesktopResources.StreamBytes"/>): the file is
/// checked off the main thread from the first time the clip is asked for; null when it cannot be had.
/// </summary>
public sealed class StreamedClip(Task<ClipSource?> source)
{
    public Task<ClipSource?> Source { get; } = source;
}

/// <summary>Sprites and clips from the asset library, loaded once and shared.</summary>
public sealed class DesktopResources : IResources
{
    readonly AssetLibrary _lib;
    readonly Action<string> _log;
    readonly Dictionary<string, Sprite?> _sprites = new();
    readonly Dictionary<string, AudioClip?> _clips = new();
    readonly HashSet<string> _knownSprites = new(AssetLibrary.SpritePaths);
    readonly HashSet<string> _knownClips = new(AssetLibrary.ClipNames);
    // Pictures of a megabyte or more, read on workers.
    readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> _bigPictures = new();

    /// <summary>
    /// Big pictures read at once, at most. Each holds its pixels (megabytes) while it is read; a strip's worth
    /// read on every core together held dozens of them.
    /// </summary>
    public const int BigReadsAtOnce = 3;
    static readonly SemaphoreSlim BigReads = new(BigReadsAtOnce);

    public DesktopResources(AssetLibrary lib, Action<string> log)
    {
        _lib = lib;
        _log = log;
    }

    public AssetLibrary Library => _lib;

    /// <summary>Photos still being made behind the game (after a first start); null when every photo is at hand.</summary>
    public PhotosBehind? Photos { get; init; }

    /// <summary>Loads slower than this are logged: they stall a frame.</summary>
    public double SlowMs { get; set; } = 30;

    public Sprite? LoadSprite(string path)
    {
        if (_sprites.TryGetValue(path, out var s)) return s;
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        s = LoadSpriteNow(path);
        _sprites[path] = s;
        Slow(path, t0);
        return s;
    }

    void Slow(string what, long t0)
    {
        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (ms > SlowMs) _log($"resources: {what} took {ms:0} ms to load");
    }

    Sprite? LoadSpriteNow(string path)
    {
        if (!_knownSprites.Contains(path))
        {
            _log($"resources: no sprite '{path}'");
            return null;
        }
        try
        {
            // The size is in the cache file's header; the pixels are read when the sprite is first drawn.
            var size = _lib.CachedSize(path) ?? Size(_lib.LoadSprite(path));
            if ((long)size.Width * size.Height * 4 >= 1 << 20) _bigPictures[path] = true;
            var b = AssetLibrary.SliceBorder(path);
            return new Sprite(path, size.Width, size.Height)
            {
                Border = b is { } v ? (v.l, v.b, v.r, v.t) : null,
                Handle = new SpriteData(path, size.Width * size.Height >= Rendering.Textures.BigPixels),
            };
        }
        catch (Exception e) when (e is IOException or InvalidDataException or KeyNotFoundException or ArgumentException)
        {
            _log($"resources: sprite '{path}' failed to load ({e.Message})");
            return null;
        }
    }

    static (int Width, int Height) Size(RgbaImage img) => (img.Width, img.Height);

    /// <summary>The sprite's pixels in a buffer of their own (see <see cref="AssetLibrary.LoadSpritePixels"/>); null when they cannot be had.</summary>
    public (int Width, int Height, PixelBuffer Pixels)? Pixels(SpriteData d)
    {
        var big = _bigPictures.ContainsKey(d.Path);
        if (big) BigReads.Wait();
        var before = GC.GetTotalAllocatedBytes(false);
        try { return _lib.LoadSpritePixels(d.Path); }
        catch (Exception e) when (e is IOException or InvalidDataException or KeyNotFoundException or ArgumentException)
        {
            _log($"resources: sprite '{d.Path}' failed to load ({e.Message})");
            return null;
        }
        finally
        {
            if (big) BigReads.Release();
            // A picture made here rather than read (a scare's close-up, on its stage's first entry) leaves its
            // generator's large arrays to the GC, which would keep them for the run: hundreds of megabytes by the
            // tenth stage. They go at once, in one compacting collection.
            if (GC.GetTotalAllocatedBytes(false) - before > MadeBytes) CollectMade();
        }
    }

    /// <summary>Managed bytes a picture's reading may take before it counts as made.</summary>
    internal const long MadeBytes = 32L << 20;

    static readonly object Collecting = new();

    static void CollectMade()
    {
        lock (Collecting)
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            MallocTuning.Trim();
        }
    }

    /// <summary>
    /// The sprite's pixels ready to upload, reduced by <paramref name="factor"/> (1, 2 or 4) and premultiplied.
    /// A reduced copy of an opaque picture (a photo drawn as a strip tile) is kept in the asset cache, so later
    /// reads take that instead of the whole picture.
    /// </summary>
    public PreparedPixels? Prepared(SpriteData d, int factor)
    {
        // Named for the filter that made it: a change to the filter needs a new name.
        var variant = "box" + factor;
        if (factor > 1 && _lib.LoadCopyPixels(d.Path, variant) is { } copy) return new PreparedPixels(copy.Width, copy.Height, copy.Pixels, true);
        if (Pixels(d) is not { } px) return null;
        PreparedPixels? p = null;
        // At full size the pixels are premultiplied where they lie.
        try { p = Rendering.Textures.Prepare(px.Pixels, px.Width, px.Height, factor); }
        finally { if (p?.Data != px.Pixels) px.Pixels.Dispose(); }
        if (factor > 1 && p.Opaque) _lib.SaveCopy(d.Path, variant, p.Data.Span, p.Width, p.Height);
        return p;
    }

    /// <summary>The pictures the game expects to show soon; the renderer readies them at full size.</summary>
    public IReadOnlyList<Sprite> Expected { get; private set; } = [];

    public void Expect(params Sprite?[] sprites) => Expected = sprites.OfType<Sprite>().ToArray();

    /// <summary>Whether a sprite has a texture to draw; the renderer answers, and without one every sprite is.</summary>
    public Func<Sprite, bool>? Drawable { get; set; }

    public bool Ready(Sprite? sprite) => sprite != null && (Drawable?.Invoke(sprite) ?? true);

    readonly HashSet<string> _madeAhead = new();

    public void MakeAhead(params Sprite?[] sprites)
    {
        var paths = sprites.OfType<Sprite>().Select(s => s.Path).Where(_madeAhead.Add).ToArray();
        if (paths.Length == 0) return;
        // One after the other: each is spread over every core already, and two at once hold twice the memory
        Task.Run(() =>
        {
            foreach (var path in paths)
            {
                try { _lib.MakeAhead(path); }
                catch (Exception e) when (e is IOException or InvalidDataException or KeyNotFoundException or ArgumentException or UnauthorizedAccessException)
                {
                    _log($"resources: sprite '{path}' could not be made ahead ({e.Message})");
                }
            }
        });
    }

    public AudioClip? LoadClip(string name)
    {
        if (_clips.TryGetValue(name, out var c)) return c;
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        c = null;
        if (!_knownClips.Contains(name)) _log($"resources: no clip '{name}'");
        else
        {
            try
            {
                // The length is in the header; the samples follow off the main thread and play once there.
                if (_lib.CachedLength(name) is { } seconds)
                {
                    Interlocked.Increment(ref _clipsReading);
                    c = new AudioClip(name, seconds) { Handle = _lib.CachedBytes(name) >= StreamBytes ? Streamed(name) : new ClipData(Task.Run(() => Samples(name))) };
                }
                else
                {
                    var pcm = _lib.LoadClip(name);
                    var streamed = pcm.Samples.Length * 2 >= StreamBytes;
                    if (streamed) Interlocked.Increment(ref _clipsReading);
                    c = new AudioClip(name, pcm.Length) { Handle = streamed ? Streamed(name) : pcm };
                }
            }
            catch (Exception e) when (e is IOException or InvalidDataException or KeyNotFoundException or ArgumentException)
            {
                _log($"resources: clip '{name}' failed to load ({e.Message})");
            }
        }
        _clips[name] = c;
        Slow(name, t0);
        return c;
    }

    /// <summary>
    /// Clips with at least this many bytes of samples (about six seconds of stereo: the music loops) are played
    /// as they are read, a piece at a time; shorter ones are handed to the sound device whole.
    /// </summary>
    public int StreamBytes { get; set; } = 1 << 20;

    StreamedClip Streamed(string name) => new(Task.Run<ClipSource?>(() =>
    {
        try { return _lib.StreamClip(name); }
        catch (Exception e) when (e is IOException or InvalidDataException or KeyNotFoundException or ArgumentException)
        {
            _log($"resources: clip '{name}' failed to load ({e.Message})");
            return null;
        }
        finally { Interlocked.Decrement(ref _clipsReading); }
    }));

    PcmBytes? Samples(string name)
    {
        try { return _lib.LoadClipBytes(name); }
        catch (Exception e) when (e is IOException or InvalidDataException or KeyNotFoundException or ArgumentException)
        {
            _log($"resources: clip '{name}' failed to load ({e.Message})");
            return null;
        }
        finally { Interlocked.Decrement(ref _clipsReading); }
    }

    int _clipsReading;
    /// <summary>Clips whose samples are still being read.</summary>
    public bool ClipsReading => Volatile.Read(ref _clipsReading) > 0;
}

using System.Collections.Concurrent;
using Vexlumen.Assets.Audio;
using Vexlumen.Assets.Core;
using Vexlumen.Assets.Ghosts;
using Vexlumen.Assets.Photos;
using Vexlumen.Assets.Sprites;

namespace Vexlumen.Assets;

/// Makes every picture and sound of the game from code and keeps them in an on-disk cache.
public sealed class AssetLibrary
{
    /// Bump when any generator changes: it names the cache folder, so old files are simply ignored.
    public const int GeneratorVersion = 11;

    readonly string _dir;
    readonly string? _baked;
    readonly int _seed;
    readonly ConcurrentDictionary<string, object> _locks = new();
    // Files the cache could not take (full or read-only disk): kept encoded in memory for this run.
    readonly ConcurrentDictionary<string, byte[]> _unwritten = new();
    int _reportedUnwritable;

    /// Free space the cache leaves on its disk, so the save can always be written.
    public const long ReservedBytes = 64L << 20;

    /// Where the library says, once, that its cache cannot be written.
    public Action<string>? Log { get; set; }

    /// <param name="bakedDir">A read-only folder shipped with the game whose assets-v* files are read first; never written.</param>
    public AssetLibrary(string cacheDir, int seed = 0, string? bakedDir = null)
    {
        _dir = Path.Combine(cacheDir, $"assets-v{GeneratorVersion}");
        // Looked for once: a development build has no baked folder, and asking for each asset would throw each time.
        _baked = bakedDir == null || Path.Combine(bakedDir, $"assets-v{GeneratorVersion}") is not { } baked || !Directory.Exists(baked) ? null : baked;
        _seed = seed;
    }

    /// Folder that holds this generator version's files.
    public string CacheFolder => _dir;

    public static IReadOnlyList<string> SpritePaths => Catalog.Sprites;
    /// The sprites a first start makes and a release ships: all but the scare's close-ups, made when first wanted.
    public static IReadOnlyList<string> MadeAheadPaths => Catalog.MadeAhead;
    public static IReadOnlyList<string> ClipNames => Catalog.Clips;
    public static IReadOnlyList<int> PhotoNumbers => Catalog.Photos;
    public static IReadOnlyList<int> GhostNumbers => Catalog.Ghosts;

    /// The photos in the order the strip shows them (each where it is first shown).
    public static IReadOnlyList<string> StripOrder { get; } = Catalog.StageToPhoto.Distinct().Select(n => Catalog.PhotoPrefix + n).ToArray();

    /// <summary>How far the photo being made now has come (0 to 1); null when it is not being made.</summary>
    public float? Making(string path) => _making.TryGetValue(path, out var box) ? Volatile.Read(ref box.Value) : null;

    readonly ConcurrentDictionary<string, System.Runtime.CompilerServices.StrongBox<float>> _making = new();

    /// Places on the photo where a ghost can plausibly hide (canvas units, origin at the centre, y up).
    public static IReadOnlyList<HidingSpot> HidingSpots(int photoNumber) => SpotCache.GetOrAdd(photoNumber, n => PhotoPlan.Build(n, 0).Spots.ToArray());
    static readonly ConcurrentDictionary<int, HidingSpot[]> SpotCache = new();

    /// What kind of place the photo shows, e.g. "hospital corridor".
    public static string PlaceKind(int photoNumber) => PhotoPlan.Kind(photoNumber);

    /// The application icon, square, size pixels wide (8 to 2048), for desktop entries and executables.
    public static RgbaImage AppIcon(int size) => SpriteArt.AppIcon(size);

    /// 9-slice border (left, bottom, right, top) in pixels for panels and buttons; null for other sprites.
    public static (int l, int b, int r, int t)? SliceBorder(string path) => Art.SliceBorder(path);

    /// Sprite paths and clip names whose cache file is missing or has a bad header or length. Only the
    /// headers are read, so a warm start does not read the whole cache; a file damaged inside fails
    /// its checksum when it is used and is made again then.
    public IReadOnlyList<string> MissingFromCache()
    {
        var all = Catalog.MadeAhead.Select(p => (key: p, clip: false)).Concat(Catalog.Clips.Select(c => (key: c, clip: true))).ToArray();
        var missing = new ConcurrentBag<(int, string)>();
        Parallel.For(0, all.Length, i =>
        {
            var (key, clip) = all[i];
            var file = FileFor(key, clip);
            bool ok = Header(BakedFor(file), clip) != null || Header(file, clip) != null;
            if (!ok) missing.Add((i, key));
        });
        return missing.OrderBy(m => m.Item1).Select(m => m.Item2).ToArray();
    }

    /// Generates and caches everything missing, on all cores; reports after each item.
    public void GenerateMissing(IProgress<AssetProgress>? progress, CancellationToken ct = default) => GenerateMissing(MissingFromCache(), progress, ct);

    /// Generates and caches the given missing things (see <see cref="MissingFromCache"/>), and lets go of other versions' caches.
    public void GenerateMissing(IReadOnlyList<string> missing, IProgress<AssetProgress>? progress, CancellationToken ct = default)
    {
        PruneOldVersions();
        Generate(missing, progress, ct);
    }

    /// Makes and caches the given sprites and clips (those not cached by now), a few at a time in reused buffers.
    public void Generate(IReadOnlyList<string> keys, IProgress<AssetProgress>? progress, CancellationToken ct = default)
    {
        var order = Schedule(keys);
        int next = -1;
        Generate(() => Interlocked.Increment(ref next) is var i && i < order.Length ? order[i] : null, order.Length, progress, ct);
    }

    /// <summary>
    /// Makes and caches what <paramref name="take"/> hands out (null when there is nothing left), in the order it
    /// hands it out: the photos made behind the game go in strip order, the one on screen first. Behind the game
    /// fewer are made at once (<paramref name="atOnce"/>), so its frames and its picture reads find the cores.
    /// </summary>
    public void Generate(Func<string?> take, int count, IProgress<AssetProgress>? progress, CancellationToken ct = default, int atOnce = AtOnce)
    {
        var clips = Catalog.ClipSet;
        int done = 0;
        progress?.Report(new AssetProgress(0, count, ""));
        var failures = new ConcurrentQueue<Exception>();
        // Arrays back from their assets wait for the next asset of the same size; kept small, as every
        // megabyte held also lets the GC wait longer before it collects.
        var scratch = new Scratch(64L << 20);
        long collectedAt = GC.GetTotalAllocatedBytes();
        var threads = Enumerable.Range(0, Math.Max(1, Math.Min(Math.Min(Environment.ProcessorCount, atOnce), count))).Select(_ => new Thread(() =>
        {
            var ws = new Workspace();
            string? key;
            while (!ct.IsCancellationRequested && failures.IsEmpty && (key = take()) != null)
            {
                try
                {
                    // What is made is written and dropped before the next: its large arrays go back for the next asset.
                    using var lent = scratch.Lend();
                    if (clips.Contains(key)) CacheClip(key, ws); else CacheSprite(key, ws);
                }
                catch (Exception e)
                {
                    failures.Enqueue(e);
                    break;
                }
                int n = Interlocked.Increment(ref done);
                progress?.Report(new AssetProgress(n, count, key));
                // The GC paces itself by what survives, and the lent arrays survive: left alone it lets the
                // finished assets' garbage pile up to a few hundred megabytes before it looks.
                long now = GC.GetTotalAllocatedBytes(), last = Volatile.Read(ref collectedAt);
                if (now - last > CollectEvery && Interlocked.CompareExchange(ref collectedAt, now, last) == last)
                    GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            }
        }) { IsBackground = true, Name = "asset generator" }).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        if (!failures.IsEmpty) throw new AggregateException(failures);
        ct.ThrowIfCancellationRequested();
    }

    /// <summary>
    /// Assets made at once. Each generator spreads its own work over every core, so four keep eight cores busy
    /// while holding half the buffers that one per core would (a photo's traced light and print, a full-screen
    /// sprite's float canvas, a ghost's two float layers).
    /// </summary>
    const int AtOnce = 4;

    /// Bytes allocated between the collections the generator asks for (in the background, while it goes on).
    const long CollectEvery = 64L << 20;

    /// <summary>
    /// The order things are made in. The two music loops first: they are the longest jobs that run on one core.
    /// Then photos, ghosts, the other sprites and the sounds interleaved, each kind spread evenly over the run, so
    /// the count on the loading screen moves at an even pace. Within a kind, neighbours in the catalogue (the big
    /// full-screen sprites sit together) are dealt far apart, so few of them are in memory at once.
    /// </summary>
    internal static string[] Schedule(IReadOnlyList<string> missing)
    {
        static int Kind(string k) => k is "TitleBG" or "PlayBG" ? 0 : k.StartsWith(Catalog.PhotoPrefix) ? 1 : k.StartsWith(Catalog.GhostPrefix) ? 2 : k.StartsWith(Art.CloseUpPrefix) ? 5 : Catalog.ClipSet.Contains(k) ? 4 : 3;
        return missing.GroupBy(Kind).SelectMany(g =>
        {
            var items = g.ToArray();
            var dealt = Spread(items.Length);
            return items.Select((k, i) => (k, at: g.Key == 0 ? -1 : (dealt[i] + 0.5) / items.Length));
        }).OrderBy(x => x.at).Select(x => x.k).ToArray();
    }

    /// A turn for each of n items such that items next to each other get turns far apart (bit-reversed counting).
    static int[] Spread(int n)
    {
        int bits = 0;
        while (1 << bits < n) bits++;
        var turn = new int[n];
        int next = 0;
        for (int r = 0; r < 1 << bits; r++)
        {
            int i = 0;
            for (int b = 0; b < bits; b++) if ((r & 1 << b) != 0) i |= 1 << (bits - 1 - b);
            if (i < n) turn[i] = next++;
        }
        return turn;
    }

    /// Removes cache folders of other generator versions beside ours: they can never be read again.
    internal void PruneOldVersions()
    {
        var parent = Path.GetDirectoryName(_dir);
        if (parent == null || !Directory.Exists(parent)) return;
        foreach (var d in Directory.GetDirectories(parent, "assets-v*"))
        {
            var name = Path.GetFileName(d);
            if (name == Path.GetFileName(_dir) || !int.TryParse(name.AsSpan("assets-v".Length), out _)) continue;
            try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// Makes and caches a sprite unless a good header is there by now; nothing is decoded or grained, as nothing is shown.
    void CacheSprite(string path, Workspace ws)
    {
        var file = FileFor(path, false);
        lock (_locks.GetOrAdd(path, _ => new object()))
        {
            if (Header(BakedFor(file), false) != null || Header(file, false) != null) return;
            var img = MakeRaw(path);
            // Encoding spends the pixels (they are filtered in place): anything else made from the picture comes first.
            WriteAtomic(file, AssetFile.EncodeSpent(img, ws));
        }
    }

    /// <summary>
    /// Makes and caches a picture made only when first wanted (a stage's close-ups) unless it is there by now, so that
    /// when its stage is entered it is only read; safe to call from any thread.
    /// </summary>
    public void MakeAhead(string path)
    {
        if (!Catalog.SpriteSet.Contains(path)) throw new KeyNotFoundException($"no sprite \"{path}\"");
        CacheSprite(path, new Workspace());
    }

    /// Makes and caches a clip unless a good header is there by now.
    void CacheClip(string name, Workspace ws)
    {
        var file = FileFor(name, true);
        lock (_locks.GetOrAdd("clip:" + name, _ => new object()))
        {
            if (Header(BakedFor(file), true) != null || Header(file, true) != null) return;
            WriteAtomic(file, AssetFile.EncodeClip(SoundBank.Make(name, _seed), ws));
        }
    }

    /// From the cache, generating (and caching) on demand; safe to call from any thread.
    public RgbaImage LoadSprite(string path)
    {
        if (!Catalog.SpriteSet.Contains(path)) throw new KeyNotFoundException($"no sprite \"{path}\"");
        var file = FileFor(path, false);
        lock (_locks.GetOrAdd(path, _ => new object()))
        {
            var img = ReadImage(BakedFor(file)) ?? ReadImage(file);
            if (img == null)
            {
                img = MakeRaw(path);
                WriteAtomic(file, AssetFile.EncodeImage(img));
            }
            return Finish(path, img);
        }
    }

    /// <summary>
    /// The same pixels as <see cref="LoadSprite"/>, in a buffer of their own outside the managed heap (exactly
    /// width × height × 4 long): the file is streamed and the pixels are given back to the system when the
    /// buffer is disposed, so loading picture after picture leaves nothing resident behind. Dispose it when done.
    /// </summary>
    public (int Width, int Height, PixelBuffer Pixels) LoadSpritePixels(string path)
    {
        if (!Catalog.SpriteSet.Contains(path)) throw new KeyNotFoundException($"no sprite \"{path}\"");
        PixelBuffer? raw = null;
        int w = 0, h = 0;
        var file = FileFor(path, false);
        foreach (var f in new[] { BakedFor(file), file })
        {
            if (f == null || raw != null) continue;
            if (_unwritten.TryGetValue(f, out var kept))
            {
                raw = AssetFile.DecodeImage(kept, out w, out h);
                continue;
            }
            raw = DecodeFile(f, out w, out h);
        }
        if (raw == null)
        {
            // Missing or damaged: made again (and cached) the ordinary way.
            var img = LoadSprite(path);
            raw = new PixelBuffer(img.Pixels.Length);
            img.Pixels.CopyTo(raw.Span);
            return (img.Width, img.Height, raw);
        }
        if (Catalog.TryParse(path, Catalog.PhotoPrefix, out int photo)) Renderer.Grain(raw, w, h, PhotoPlan.SeedOf(photo, _seed));
        return (w, h, raw);
    }

    /// <summary>
    /// A reduced copy of a sprite that its user made and asked to keep (the strip draws photos as small
    /// tiles), read from beside the sprite in the cache into a buffer of its own; null when there is none yet
    /// or it fails its checks. <paramref name="variant"/> names the copy and how it was made.
    /// </summary>
    public (int Width, int Height, PixelBuffer Pixels)? LoadCopyPixels(string path, string variant)
    {
        if (!Catalog.SpriteSet.Contains(path)) return null;
        var file = CopyFile(path, variant);
        return File.Exists(file) && DecodeFile(file, out var w, out var h) is { } px ? (w, h, px) : null;
    }

    /// An image file decoded into a buffer of its own; null when it is missing, unreadable or fails its checks.
    static PixelBuffer? DecodeFile(string file, out int w, out int h)
    {
        w = h = 0;
        try
        {
            // Streamed: only the pixels take a buffer, not the file as well.
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16);
            return AssetFile.DecodeImage(fs, out w, out h);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Keeps a reduced copy of a sprite (the first width × height × 4 bytes of <paramref name="pixels"/>) beside
    /// it; a cache that cannot take it is left alone. A sprite shipped with the game gets none: an install's
    /// start makes nothing in the data folder.
    /// </summary>
    public void SaveCopy(string path, string variant, ReadOnlySpan<byte> pixels, int width, int height)
    {
        if (!Catalog.SpriteSet.Contains(path) || BakedFor(FileFor(path, false)) is { } baked && File.Exists(baked)) return;
        // Called when there is no good copy: a damaged one is replaced. One set of buffers for every copy: the
        // strip makes dozens in a scroll, and fresh ones each time left megabytes of garbage per tile.
        lock (_copyBuffers)
        {
            var n = width * height * 4;
            if (_copyRaw.Length < n) _copyRaw = new byte[n];
            WriteAtomic(CopyFile(path, variant), AssetFile.EncodeImage(pixels[..n], width, height, _copyRaw, _copyBuffers.Packed), keepUnwritten: false);
        }
    }

    readonly Workspace _copyBuffers = new();
    byte[] _copyRaw = [];

    string CopyFile(string path, string variant) => FileFor(path, false)[..^".vxa".Length] + "." + variant + ".vxa";

    /// <summary>
    /// The clip as a sound device takes it (see <see cref="PcmBytes"/>), read straight from the cache file
    /// with no samples array beside it; made (and cached) like <see cref="LoadClip"/> when it is not there.
    /// </summary>
    public PcmBytes LoadClipBytes(string name)
    {
        if (!Catalog.ClipSet.Contains(name)) throw new KeyNotFoundException($"no clip \"{name}\"");
        var file = FileFor(name, true);
        lock (_locks.GetOrAdd("clip:" + name, _ => new object()))
            if ((ReadClip(BakedFor(file), AssetFile.DecodeClipBytes) ?? ReadClip(file, AssetFile.DecodeClipBytes)) is { } read) return read;
        return PcmBytes.Of(LoadClip(name));
    }

    /// <summary>
    /// A long clip to be read as it plays (see <see cref="ClipSource"/>), from a file checked whole first, by its
    /// checksum and without inflating it; a damaged one is made again, as <see cref="LoadClip"/> does. Safe to
    /// call from any thread.
    /// </summary>
    public ClipSource StreamClip(string name)
    {
        if (!Catalog.ClipSet.Contains(name)) throw new KeyNotFoundException($"no clip \"{name}\"");
        var file = FileFor(name, true);
        lock (_locks.GetOrAdd("clip:" + name, _ => new object()))
            if ((Whole(name, BakedFor(file)) ?? Whole(name, file)) is { } found) return found;
        LoadClip(name);
        return Whole(name, file) ?? throw new InvalidDataException($"clip \"{name}\" does not read back as it was written");
    }

    ClipSource? Whole(string name, string? file)
    {
        if (file == null) return null;
        Func<Stream> open = _unwritten.TryGetValue(file, out var kept)
            ? () => new MemoryStream(kept, false)
            : () => new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16);
        try
        {
            if (kept == null && !File.Exists(file)) return null;
            using var s = open();
            return AssetFile.CheckClip(s) is { } h ? new ClipSource(name, h.Rate, h.Channels, h.RawLength, open) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// From the cache, generating (and caching) on demand; safe to call from any thread.
    public PcmClip LoadClip(string name)
    {
        if (!Catalog.ClipSet.Contains(name)) throw new KeyNotFoundException($"no clip \"{name}\"");
        var file = FileFor(name, true);
        lock (_locks.GetOrAdd("clip:" + name, _ => new object()))
        {
            var clip = ReadClip(BakedFor(file), f => AssetFile.DecodeClip(name, f)) ?? ReadClip(file, f => AssetFile.DecodeClip(name, f));
            if (clip != null) return clip;
            clip = SoundBank.Make(name, _seed);
            WriteAtomic(file, AssetFile.EncodeClip(clip));
            return clip;
        }
    }

    /// Generates a sprite without touching the cache.
    public RgbaImage MakeSprite(string path)
    {
        if (!Catalog.SpriteSet.Contains(path)) throw new KeyNotFoundException($"no sprite \"{path}\"");
        return Finish(path, MakeRaw(path));
    }

    /// What the cache holds: photos before their grain (grain does not compress), everything else final.
    RgbaImage MakeRaw(string path)
    {
        if (Catalog.TryParse(path, Catalog.PhotoPrefix, out int photo))
        {
            var box = _making[path] = new System.Runtime.CompilerServices.StrongBox<float>();
            try { return Renderer.Render(PhotoPlan.Build(photo, _seed), progress: f => Volatile.Write(ref box.Value, f)); }
            finally { _making.TryRemove(path, out _); }
        }
        if (Catalog.TryParse(path, Catalog.GhostPrefix, out int ghost))
        {
            // Ghosts are small: their grain is kept in the cache, so every way of loading gives the same pixels
            var g = GhostArt.Make(ghost, _seed);
            GhostArt.Grain(g, ghost, _seed);
            return g;
        }
        if (Catalog.TryParse(path, Art.CloseUpPrefix, out int face)) return GhostArt.MakeCloseUp(face / 2, _seed, face % 2);
        return SpriteArt.Make(path, _seed);
    }

    RgbaImage Finish(string path, RgbaImage raw)
    {
        if (Catalog.TryParse(path, Catalog.PhotoPrefix, out int photo)) Renderer.Grain(raw, PhotoPlan.SeedOf(photo, _seed));
        return raw;
    }

    /// Contact sheets for review: the photos in a numbered grid, and every ghost over a dark photo at 0.15 and 0.7.
    public void WriteContactSheets(string folder) => ContactSheets.Write(this, folder);

    string FileFor(string key, bool clip)
    {
        // Keys hold Korean and slashes: name files by a hash plus a readable ASCII tail.
        var ascii = new string(key.Select(c => c < 128 && char.IsLetterOrDigit(c) ? c : '_').ToArray()).Trim('_');
        return Path.Combine(_dir, (clip ? "clip-" : "img-") + Hash.Str(key).ToString("x16") + "-" + ascii + ".vxa");
    }

    (int A, int B, int RawLength)? Header(string? file, bool clip)
    {
        if (file == null) return null;
        if (_unwritten.TryGetValue(file, out var kept)) return AssetFile.ReadHeader(kept, kept.Length, clip);
        // Not yet made is the normal case on a first start: no exception for it.
        if (!File.Exists(file)) return null;
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            Span<byte> head = stackalloc byte[AssetFile.HeaderLength];
            if (fs.ReadAtLeast(head, head.Length, false) < head.Length) return null;
            return AssetFile.ReadHeader(head, fs.Length, clip);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// A sprite's size from its cache file's header, without decoding it; null when it is not cached (or the header is bad).
    public (int Width, int Height)? CachedSize(string path) =>
        Catalog.SpriteSet.Contains(path) && (Header(BakedFor(FileFor(path, false)), false) ?? Header(FileFor(path, false), false)) is { } h ? (h.A, h.B)
        // Made only when first wanted (or behind the game, for a photo), and always this size: asking for it costs nothing yet
        : Catalog.OnDemand.Contains(path) ? (GhostArt.CloseW, GhostArt.CloseH)
        : Catalog.TryParse(path, Catalog.PhotoPrefix, out _) && Catalog.SpriteSet.Contains(path) ? (Renderer.W, Renderer.H) : null;

    /// A clip's length in seconds from its cache file's header; null when it is not cached.
    public float? CachedLength(string name) => ClipHeader(name) is { } h ? h.RawLength / 2f / h.B / h.A : null;

    /// The bytes of a clip's samples (see <see cref="PcmBytes"/>) from its cache file's header; null when it is not cached.
    public int? CachedBytes(string name) => ClipHeader(name)?.RawLength;

    (int A, int B, int RawLength)? ClipHeader(string name) =>
        Catalog.ClipSet.Contains(name) ? Header(BakedFor(FileFor(name, true)), true) ?? Header(FileFor(name, true), true) : null;

    /// <summary>
    /// Copies the complete cache into folder/assets-vN for a release to ship, each file deflated at the smallest
    /// size (slow to write, as quick to read) and checked on the way. Returns that folder.
    /// </summary>
    public string Bake(string folder)
    {
        var dest = Path.Combine(folder, Path.GetFileName(_dir));
        Directory.CreateDirectory(dest);
        var files = Catalog.MadeAhead.Select(p => FileFor(p, false)).Concat(Catalog.Clips.Select(c => FileFor(c, true))).ToArray();
        Parallel.ForEach(files, file =>
        {
            var packed = AssetFile.Repack(File.ReadAllBytes(file), System.IO.Compression.CompressionLevel.SmallestSize)
                ?? throw new InvalidDataException($"{Path.GetFileName(file)} fails its check");
            File.WriteAllBytes(Path.Combine(dest, Path.GetFileName(file)), packed);
        });
        return dest;
    }

    /// The same file in the baked folder; a damaged one there is remade into the cache, leaving the install alone.
    string? BakedFor(string cacheFile) => _baked == null ? null : Path.Combine(_baked, Path.GetFileName(cacheFile));

    RgbaImage? ReadImage(string? file)
    {
        if (file != null && _unwritten.TryGetValue(file, out var kept)) return AssetFile.DecodeImage(kept);
        try { return file != null && File.Exists(file) ? AssetFile.DecodeImage(File.ReadAllBytes(file)) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    T? ReadClip<T>(string? file, Func<Stream, T?> decode) where T : class
    {
        if (file != null && _unwritten.TryGetValue(file, out var kept)) return decode(new MemoryStream(kept, false));
        try
        {
            if (file == null || !File.Exists(file)) return null;
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16);
            return decode(fs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    void WriteAtomic(string file, ReadOnlySpan<byte> bytes, bool keepUnwritten = true)
    {
        var tmp = file + "." + Environment.CurrentManagedThreadId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            Directory.CreateDirectory(_dir);
            // The save comes first: never take the last of the disk.
            if (FreeSpace(_dir) is { } free && free - bytes.Length < ReservedBytes)
                throw new IOException($"less than {ReservedBytes >> 20} MB would be left on the disk");
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, file, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            // A copy is only a shortcut: it is made again rather than held.
            if (!keepUnwritten) return;
            // Play goes on from memory; this run does not make the asset twice.
            _unwritten[file] = bytes.ToArray();
            if (Interlocked.Exchange(ref _reportedUnwritable, 1) == 0)
                Log?.Invoke($"assets: cannot write the cache in {_dir} ({e.Message}); keeping what is made in memory for this run");
        }
    }

    /// Bytes free to us on the disk that holds the folder, or null when the system cannot say.
    static long? FreeSpace(string dir)
    {
        try { return new DriveInfo(dir).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }
}

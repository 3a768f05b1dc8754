using Vexlumen.Assets;
using Vexlumen.Engine;

namespace Vexlumen.Desktop;

/// <summary>The pixels behind a sprite and the textures the renderer made of them.</summary>
public sealed class SpriteData
{
    internal SpriteData(string path) { Path = path; }
    public string Path { get; }
    /// <summary>Kept only until the first texture exists; reloaded from the cache if another size is wanted.</summary>
    public RgbaImage? Pixels { get; set; }
    /// <summary>Textures at full, half and quarter size (photos drawn as strip tiles use the smaller ones).</summary>
    public object?[] Levels { get; } = new object?[3];
    /// <summary>Pixels being read and prepared off the main thread, per level.</summary>
    internal Task<PreparedPixels?>?[] Jobs { get; } = new Task<PreparedPixels?>?[3];
}

/// <summary>Premultiplied RGBA ready to upload.</summary>
public sealed record PreparedPixels(int Width, int Height, byte[] Data);

/// <summary>Sprites and clips from the asset library, loaded once and shared.</summary>
public sealed class DesktopResources : IResources
{
    readonly AssetLibrary _lib;
    readonly Action<string> _log;
    readonly Dictionary<string, Sprite?> _sprites = new();
    readonly Dictionary<string, AudioClip?> _clips = new();
    readonly HashSet<string> _knownSprites = new(AssetLibrary.SpritePaths);
    readonly HashSet<string> _knownClips = new(AssetLibrary.ClipNames);
    readonly System.Collections.Concurrent.ConcurrentDictionary<string, (int W, int H)> _sizes = new();
    readonly System.Collections.Concurrent.ConcurrentDictionary<string, PcmClip> _pcm = new();

    public DesktopResources(AssetLibrary lib, Action<string> log)
    {
        _lib = lib;
        _log = log;
    }

    public AssetLibrary Library => _lib;

    /// <summary>
    /// Reads every clip and the size of every picture in the background, so that loading them on the
    /// main thread (a screen of 120 photo tiles, the music) does not stall a frame; a picture's pixels
    /// follow when it is first drawn.
    /// </summary>
    public Task Warm() => Task.Run(() =>
    {
        // Music first: the two long clips are the slowest to read.
        Parallel.ForEach(AssetLibrary.ClipNames.OrderByDescending(c => c is "TitleBG" or "PlayBG"), new ParallelOptions { MaxDegreeOfParallelism = 4 }, c =>
        {
            try { _pcm[c] = _lib.LoadClip(c); }
            catch (Exception e) when (e is IOException or InvalidDataException or KeyNotFoundException or ArgumentException) { }
        });
        // Few at a time: each decode is a few megabytes of garbage, and the game is running meanwhile.
        Parallel.ForEach(AssetLibrary.SpritePaths, new ParallelOptions { MaxDegreeOfParallelism = 3 }, p =>
        {
            try { var img = _lib.LoadSprite(p); _sizes[p] = (img.Width, img.Height); }
            catch (Exception e) when (e is IOException or InvalidDataException or KeyNotFoundException or ArgumentException) { }
        });
    });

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
        Sprite? s;
        s = null;
        if (!_knownSprites.Contains(path)) _log($"resources: no sprite '{path}'");
        else
        {
            try
            {
                RgbaImage? img = null;
                if (!_sizes.TryGetValue(path, out var size))
                {
                    img = _lib.LoadSprite(path);
                    size = (img.Width, img.Height);
                }
                var b = AssetLibrary.SliceBorder(path);
                s = new Sprite(path, size.W, size.H)
                {
                    Border = b is { } v ? (v.l, v.b, v.r, v.t) : null,
                    // Big pictures (photos) are read again when first drawn, so a strip of 120 tiles does not hold them all.
                    Handle = new SpriteData(path) { Pixels = img != null && img.Width * img.Height <= 512 * 512 ? img : null },
                };
            }
            catch (Exception e) when (e is IOException or InvalidDataException or KeyNotFoundException or ArgumentException)
            {
                _log($"resources: sprite '{path}' failed to load ({e.Message})");
            }
        }
        return s;
    }

    /// <summary>The sprite's pixels again (after the renderer let them go).</summary>
    public RgbaImage? Pixels(SpriteData d)
    {
        if (d.Pixels != null) return d.Pixels;
        try { return _lib.LoadSprite(d.Path); }
        catch (Exception e) when (e is IOException or InvalidDataException or KeyNotFoundException) { return null; }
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
                var pcm = _pcm.TryRemove(name, out var warm) ? warm : _lib.LoadClip(name);
                c = new AudioClip(name, pcm.Length) { Handle = pcm };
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
}

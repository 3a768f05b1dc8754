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

    public DesktopResources(AssetLibrary lib, Action<string> log)
    {
        _lib = lib;
        _log = log;
    }

    public AssetLibrary Library => _lib;

    public Sprite? LoadSprite(string path)
    {
        if (_sprites.TryGetValue(path, out var s)) return s;
        s = null;
        if (!_knownSprites.Contains(path)) _log($"resources: no sprite '{path}'");
        else
        {
            try
            {
                var img = _lib.LoadSprite(path);
                var b = AssetLibrary.SliceBorder(path);
                s = new Sprite(path, img.Width, img.Height)
                {
                    Border = b is { } v ? (v.l, v.b, v.r, v.t) : null,
                    Handle = new SpriteData(path) { Pixels = img },
                };
            }
            catch (Exception e) when (e is IOException or InvalidDataException or KeyNotFoundException or ArgumentException)
            {
                _log($"resources: sprite '{path}' failed to load ({e.Message})");
            }
        }
        _sprites[path] = s;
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
        c = null;
        if (!_knownClips.Contains(name)) _log($"resources: no clip '{name}'");
        else
        {
            try
            {
                var pcm = _lib.LoadClip(name);
                c = new AudioClip(name, pcm.Length) { Handle = pcm };
            }
            catch (Exception e) when (e is IOException or InvalidDataException or KeyNotFoundException or ArgumentException)
            {
                _log($"resources: clip '{name}' failed to load ({e.Message})");
            }
        }
        _clips[name] = c;
        return c;
    }
}

using System.Numerics;

namespace Vexlumen.Engine.Headless;

/// <summary>
/// Resources without pixels or samples: sprites know their path and their nine-slice border, clips their
/// length. Any name loads, so tests of names read <see cref="SpritesAskedFor"/> and <see cref="ClipsAskedFor"/>.
/// </summary>
public sealed class FakeResources : IResources
{
    readonly Dictionary<string, Sprite> _sprites = new();
    readonly Dictionary<string, AudioClip> _clips = new();
    /// <summary>Clip lengths by name; anything else lasts one second.</summary>
    public Dictionary<string, float> ClipLengths { get; } = new();
    /// <summary>Paths that load as missing.</summary>
    public HashSet<string> Missing { get; } = new();
    public HashSet<string> SpritesAskedFor { get; } = new();
    public HashSet<string> ClipsAskedFor { get; } = new();
    /// <summary>Paths of the pictures the game last said it expects to show soon.</summary>
    public IReadOnlyList<string> Expected { get; private set; } = [];

    public void Expect(params Sprite?[] sprites) => Expected = sprites.OfType<Sprite>().Select(s => s.Path).ToArray();

    /// <summary>Paths that are still being made: they load, but cannot be drawn yet.</summary>
    public HashSet<string> NotReady { get; } = new();
    public bool Ready(Sprite? sprite) => sprite != null && !NotReady.Contains(sprite.Path);

    /// <summary>Paths the game asked to have made ahead, in order.</summary>
    public List<string> MadeAhead { get; } = new();
    public void MakeAhead(params Sprite?[] sprites) => MadeAhead.AddRange(sprites.OfType<Sprite>().Select(s => s.Path));

    public Sprite? LoadSprite(string path)
    {
        SpritesAskedFor.Add(path);
        if (Missing.Contains(path)) return null;
        if (!_sprites.TryGetValue(path, out var s))
            _sprites[path] = s = new Sprite(path, 256, 256) { Border = Art.SliceBorder(path) is { } b ? (b.l, b.b, b.r, b.t) : null };
        return s;
    }

    public AudioClip? LoadClip(string name)
    {
        ClipsAskedFor.Add(name);
        if (Missing.Contains(name)) return null;
        if (!_clips.TryGetValue(name, out var c))
            _clips[name] = c = new AudioClip(name, ClipLengths.TryGetValue(name, out var l) ? l : 1f);
        return c;
    }
}

/// <summary>
/// Drives a runtime without a window: steps frames with a chosen frame time and injects the
/// pointer (in canvas units, origin at the centre, y up), keys and acceleration.
/// </summary>
public sealed class HeadlessHost
{
    readonly InputState _input = new();

    /// <param name="create">Makes the runtime from the services (the game's own start); a bare runtime by default.</param>
    public HeadlessHost(IIntStore? store = null, FakePlatform? platform = null, FakeResources? resources = null, int seed = 1, Ads.IAdKit? ads = null,
        Func<RuntimeServices, Runtime>? create = null)
    {
        Store = store ?? new MemoryIntStore();
        Platform = platform ?? new FakePlatform();
        Resources = resources ?? new FakeResources();
        var services = new RuntimeServices
        {
            Store = Store, Resources = Resources, Platform = Platform, Seed = seed, Ads = ads,
            // The local kit's overlays go where the runtime draws them.
            Overlays = (ads as Ads.LocalAdKit)?.Overlays ?? new OverlayLayer(),
        };
        Runtime = (create ?? (s => new Runtime(s)))(services);
        Runtime.RethrowErrors = true;
    }

    public Runtime Runtime { get; }
    public IIntStore Store { get; }
    public FakePlatform Platform { get; }
    public FakeResources Resources { get; }
    /// <summary>Real seconds per frame.</summary>
    public double FrameTime { get; set; } = 1.0 / 60;

    public void Frame() => Runtime.Step(FrameTime, _input);

    public void Frames(int n) { for (var i = 0; i < n; i++) Frame(); }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(double seconds)
    {
        var n = (int)Math.Round(seconds / FrameTime);
        Frames(Math.Max(1, n));
    }

    Vector2 ToWindow(float x, float y) => Runtime.Canvas?.Canvas?.ToWindow(new Vector2(x, y)) ?? new Vector2(x, y) + Runtime.ScreenSize / 2;

    public void Move(float x, float y) => _input.Pointer = ToWindow(x, y);

    /// <summary>Pointer down at a canvas point for one frame.</summary>
    public void Press(float x, float y) { Move(x, y); _input.PointerDown = true; Frame(); }

    public void Release(float x, float y) { Move(x, y); _input.PointerDown = false; Frame(); }

    public void Tap(float x, float y) { Press(x, y); Release(x, y); }

    /// <summary>Presses and releases at the centre of the first shown element with that name.</summary>
    public void Click(string name)
    {
        var e = Find(name) ?? throw new InvalidOperationException($"no shown element named {name}");
        var c = Runtime.Canvas!.Canvas!.ToCanvas(Centre(e));
        Tap(c.X, c.Y);
    }

    /// <summary>First shown element whose name or path suffix matches ("OverButton/StageMoveButton").</summary>
    public Element? Find(string nameOrPath)
    {
        var all = Runtime.Roots.Concat(Runtime.OverlayRoots).SelectMany(r => r.Descendants()).Where(e => e.ActiveInHierarchy);
        if (!nameOrPath.Contains('/')) return all.FirstOrDefault(e => e.Name == nameOrPath);
        var parts = nameOrPath.Split('/');
        return all.FirstOrDefault(e =>
        {
            var cur = e;
            for (var i = parts.Length - 1; i >= 0; i--)
            {
                while (cur != null && cur.Name != parts[i]) { if (i == parts.Length - 1) return false; cur = cur.Parent; }
                if (cur == null) return false;
                cur = cur.Parent;
            }
            return true;
        });
    }

    public static Vector2 Centre(Element e)
    {
        var c = e.Rect.WorldCorners();
        return (c[0] + c[2]) / 2;
    }

    /// <summary>The key down for one frame; if it was down on the frame before, a frame with it up comes first.</summary>
    public void KeyPress(Key k)
    {
        if (Runtime.Input.KeyHeld(k)) { _input.KeysDown.Remove(k); Frame(); }
        _input.KeysDown.Add(k);
        Frame();
        _input.KeysDown.Remove(k);
    }

    public Vector3 Acceleration { get => _input.Acceleration; set => _input.Acceleration = value; }

    /// <summary>The gamepad's left stick, held until set again.</summary>
    public Vector2 Stick { get => _input.Stick; set => _input.Stick = value; }

    /// <summary>Holds a key down (or lets it up) until told otherwise.</summary>
    public void Hold(Key k, bool down) { if (down) _input.KeysDown.Add(k); else _input.KeysDown.Remove(k); }

    public void Wheel(float notches) { _input.Wheel = notches; Frame(); _input.Wheel = 0; }
}

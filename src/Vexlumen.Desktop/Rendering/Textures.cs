using System.Buffers;
using Microsoft.Xna.Framework.Graphics;
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Rendering;

/// <summary>
/// Makes textures from sprites when first drawn. Small sprites are read on the spot; big pictures are
/// read, reduced and premultiplied on worker threads, and appear a frame or two later instead of
/// stalling the frame. Drawn small (photos as strip tiles) they get a half- or quarter-size copy.
/// Big textures are kept only while they are used: past a budget the least recently drawn go, so the
/// strip and a long run of stages do not pile photos up. Read and upload buffers come from one pool.
/// </summary>
sealed class Textures : IDisposable
{
    /// <summary>Big textures kept beyond the ones drawn this frame, in bytes (a few photos, a strip's worth of tiles, ghosts).</summary>
    public const long BigBudget = 12L << 20;
    /// <summary>Sprites of this many pixels or more are big (photos, ghosts): read off the main thread and evicted when unused.</summary>
    const int BigPixels = 384 * 480;
    internal static bool IsBig(Sprite s) => s.Width * s.Height >= BigPixels;

    readonly GraphicsDevice _gd;
    readonly DesktopResources? _res;
    readonly List<Texture2D> _small = new();
    // Big textures by last use; the first is the least recently drawn.
    readonly LinkedList<Big> _big = new();
    readonly Dictionary<Texture2D, LinkedListNode<Big>> _bigNodes = new(ReferenceEqualityComparer.Instance);
    long _bigBytes;
    long _frame;

    /// <summary>Read, decode and upload buffers, reused picture after picture: per size, as many as are read at once and one more.</summary>
    internal static readonly ArrayPool<byte> Pool = ArrayPool<byte>.Create(16 << 20, DesktopResources.BigReadsAtOnce + 1);

    sealed record Big(SpriteData Data, int Level, Texture2D Texture, long Bytes)
    {
        public long LastFrame;
    }

    public Textures(GraphicsDevice gd, DesktopResources? res)
    {
        _gd = gd;
        _res = res;
    }

    /// <summary>Wait for pictures still being prepared (for shots, which must show everything).</summary>
    public bool Blocking { get; set; }

    /// <summary>Bytes held by big textures (for the bench and tests).</summary>
    public long BigBytes => _bigBytes;

    /// <summary>Starts a frame: textures drawn in it are the most recent.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>Ends a frame: past the budget, the least recently drawn big textures go (never one drawn this frame).</summary>
    public void EndFrame()
    {
        while (_bigBytes > BigBudget && _big.First is { } oldest && oldest.Value.LastFrame < _frame)
        {
            var b = oldest.Value;
            _big.RemoveFirst();
            _bigNodes.Remove(b.Texture);
            _bigBytes -= b.Bytes;
            if (ReferenceEquals(b.Data.Levels[b.Level], b.Texture)) b.Data.Levels[b.Level] = null;
            b.Texture.Dispose();
        }
    }

    static int LevelFor(Sprite s, float drawnW, float drawnH)
    {
        // The smallest copy that still has a texel for every pixel drawn (with a little slack).
        var level = 0;
        if (s.Width >= 512)
            while (level < 2 && drawnW <= s.Width * 1.15f / (2 << level) && drawnH <= s.Height * 1.15f / (2 << level)) level++;
        return level;
    }

    /// <summary>Some texture of the sprite exists already.</summary>
    public bool Ready(Sprite s) => s.Handle is not SpriteData d || d.Levels[0] != null || d.Levels[1] != null || d.Levels[2] != null;

    /// <summary>Starts reading a picture that is about to be drawn, so that it is ready (or nearly) when it is.</summary>
    public void Prefetch(Sprite s, float drawnW, float drawnH)
    {
        if (s.Handle is not SpriteData d) return;
        var level = LevelFor(s, drawnW, drawnH);
        if (d.Levels[level] == null) d.Jobs[level] ??= StartJob(d, level);
    }

    /// <summary>The texture for a sprite drawn at this size; Pending when it is still being prepared.</summary>
    public (Texture2D? Texture, bool Pending) For(Sprite s, float drawnW, float drawnH)
    {
        if (s.Handle is not SpriteData d) return (null, false);
        var level = LevelFor(s, drawnW, drawnH);
        if (d.Levels[level] is Texture2D t)
        {
            Touch(t);
            return (t, false);
        }

        if (!IsBig(s) && d.Jobs[0] == null)
        {
            // Small sprites are quick to read: now, so they never pop in a frame late.
            var now = Prepare(d, 0) is { } p ? Upload(d, p) : null;
            if (now != null) { d.Levels[0] = now; _small.Add(now); }
            return (now, false);
        }
        var job = d.Jobs[level] ??= StartJob(d, level);
        if (!job.IsCompleted)
        {
            // Small ones are waited for (they were started together, ahead of the drawing); big ones come when ready.
            if (!Blocking && IsBig(s)) return (Fallback(d), true);
            job.Wait();
        }
        d.Jobs[level] = null;
        if (job.Result is not { } ready) return (Fallback(d), false);
        var tex = Upload(d, ready);
        d.Levels[level] = tex;
        if (!IsBig(s)) _small.Add(tex);
        else
        {
            var node = _big.AddLast(new Big(d, level, tex, (long)tex.Width * tex.Height * 4) { LastFrame = _frame });
            _bigNodes[tex] = node;
            _bigBytes += node.Value.Bytes;
        }
        return (tex, false);
    }

    /// <summary>Known to be opaque, and with a texture to draw this frame.</summary>
    public bool IsOpaque(Sprite s) => s.Handle is SpriteData { Opaque: true } d && d.Levels.Any(l => l != null);

    Texture2D? Fallback(SpriteData d)
    {
        var t = d.Levels.OfType<Texture2D>().FirstOrDefault();
        if (t != null) Touch(t);
        return t;
    }

    void Touch(Texture2D t)
    {
        if (!_bigNodes.TryGetValue(t, out var node)) return;
        node.Value.LastFrame = _frame;
        if (node != _big.Last)
        {
            _big.Remove(node);
            _big.AddLast(node);
        }
    }

    Task<PreparedPixels?> StartJob(SpriteData d, int level) => Task.Run(() => Prepare(d, level));

    PreparedPixels? Prepare(SpriteData d, int level)
    {
        if (_res?.Pixels(d, Pool) is not { } px) return null;
        PreparedPixels? p = null;
        try { return p = Prepare(px.Pixels, px.Width, px.Height, 1 << level); }
        finally { if (p?.Data != px.Pixels) Pool.Return(px.Pixels); }
    }

    Texture2D Upload(SpriteData d, PreparedPixels p)
    {
        d.Opaque = p.Opaque;
        try
        {
            var tex = new Texture2D(_gd, p.Width, p.Height, false, SurfaceFormat.Color);
            tex.SetData(p.Data, 0, p.Width * p.Height * 4);
            return tex;
        }
        finally { Pool.Return(p.Data); }
    }

    /// <summary>
    /// Box filter by an integer factor (alpha-weighted so edges do not darken), then premultiply for AlphaBlend.
    /// At full size in place: each pixel reads only itself, and a photo's second 4 MB buffer is saved.
    /// </summary>
    internal static PreparedPixels Prepare(byte[] src, int width, int height, int k)
    {
        var w = Math.Max(1, width / k);
        var h = Math.Max(1, height / k);
        var dst = k == 1 ? src : Pool.Rent(w * h * 4);
        var opaque = true;
        for (var i = 3; i < width * height * 4 && opaque; i += 4) opaque = src[i] == 255;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                long r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < k; dy++)
                {
                    var row = Math.Min(height - 1, y * k + dy) * width;
                    for (var dx = 0; dx < k; dx++)
                    {
                        var i = (row + Math.Min(width - 1, x * k + dx)) * 4;
                        var al = src[i + 3];
                        r += src[i] * al; g += src[i + 1] * al; b += src[i + 2] * al; a += al;
                    }
                }
                // Premultiplied average: sum(c * a) / (k²·255), alpha = sum(a) / k².
                var o = (y * w + x) * 4;
                var n = k * k;
                dst[o] = (byte)((r + n * 127) / (n * 255));
                dst[o + 1] = (byte)((g + n * 127) / (n * 255));
                dst[o + 2] = (byte)((b + n * 127) / (n * 255));
                dst[o + 3] = (byte)((a + n / 2) / n);
            }
        return new PreparedPixels(w, h, dst, opaque);
    }

    public void Dispose()
    {
        foreach (var t in _small) t.Dispose();
        _small.Clear();
        foreach (var b in _big) b.Texture.Dispose();
        _big.Clear();
        _bigNodes.Clear();
        _bigBytes = 0;
    }
}

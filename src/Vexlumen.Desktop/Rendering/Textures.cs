using Vexlumen.Assets;
using Microsoft.Xna.Framework.Graphics;
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Rendering;

/// <summary>
/// Makes textures from sprites when first drawn. Small sprites are read on the spot; big pictures are
/// read, reduced and premultiplied on worker threads, uploaded before a frame's first draw within a
/// per-frame budget, and appear a frame or two later instead of stalling the frame. Drawn small
/// (photos as strip tiles) they get a half- or quarter-size copy, kept in the asset cache once made.
/// Big textures are kept only while they are used: past a budget the least recently drawn go, so the
/// strip and a long run of stages do not pile photos up. Pixels are read into buffers of their own, outside
/// the managed heap, and given back as soon as they are uploaded; uploads go through one small array.
/// </summary>
sealed class Textures : IDisposable
{
    /// <summary>Big textures kept beyond the ones drawn this frame, in bytes (a few photos, a strip's worth of tiles, ghosts).</summary>
    public const long BigBudget = 12L << 20;
    /// <summary>Sprites of this many pixels or more are big (photos, ghosts): read off the main thread and evicted when unused.</summary>
    internal const int BigPixels = 384 * 480;
    internal static bool IsBig(Sprite s) => s.Width * s.Height >= BigPixels;

    readonly GraphicsDevice _gd;
    readonly DesktopResources? _res;
    readonly List<Texture2D> _small = new();
    // Big textures by last use; the first is the least recently drawn.
    readonly LinkedList<Big> _big = new();
    readonly Dictionary<Texture2D, LinkedListNode<Big>> _bigNodes = new(ReferenceEqualityComparer.Instance);
    long _bigBytes;
    long _frame;
    // Big pictures being read or uploaded, oldest first; uploaded before a frame's first draw, a few rows at a time.
    readonly List<Making> _uploads = new();

    /// <summary>
    /// Bytes of big pictures uploaded per frame. Every upload makes the GL finish what it was given
    /// (software GL rasterises then), so they go in before the frame's first draw, in slices of this size.
    /// </summary>
    public const int UploadBudget = 4 << 20;

    /// <summary>A picture wanted at one level: its pixels being read, then its texture being filled row by row.</summary>
    sealed class Making(SpriteData d, int level, Task<PreparedPixels?> job)
    {
        public readonly SpriteData D = d;
        public readonly int Level = level;
        public readonly Task<PreparedPixels?> Job = job;
        public Texture2D? Texture;
        public int Rows;
        public long Wanted;
        // Last frame it was to be drawn (not only in view under a backdrop): only then is it uploaded.
        public long Drawn = -1;
    }

    /// <summary>
    /// Bytes copied into the managed array the GL takes per upload call. Small, since it is kept all run; a photo
    /// goes up in a dozen calls, and each call after the first in a frame finds the GL with nothing to finish.
    /// </summary>
    internal const int StagingBytes = 256 << 10;
    readonly byte[] _staging = new byte[StagingBytes];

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

    /// <summary>Goes up whenever a sprite gets or loses a texture, which may change how a frame looks.</summary>
    public int Version { get; private set; }

    /// <summary>Starts a frame: textures drawn in it are the most recent.</summary>
    public void BeginFrame()
    {
        _frame++;
        UploadedRows = 0;
    }

    /// <summary>Rows of pixels handed to the driver so far this frame.</summary>
    public long UploadedRows { get; private set; }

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
            Version++;
        }
    }

    internal static int LevelFor(Sprite s, float drawnW, float drawnH)
    {
        // The smallest copy that still has a texel for every pixel drawn (with a little slack).
        var level = 0;
        if (s.Width >= 512)
            while (level < 2 && drawnW <= s.Width * 1.15f / (2 << level) && drawnH <= s.Height * 1.15f / (2 << level)) level++;
        return level;
    }

    /// <summary>
    /// The copy of an expected picture for a window of this size: the one that would draw it fitted to the window,
    /// and a little larger still (a close-up grows as it stares), so that the frame that shows it finds it made.
    /// </summary>
    internal static int ExpectedLevel(Sprite s, int windowW, int windowH)
    {
        if (s.Width <= 0 || s.Height <= 0 || windowW <= 0 || windowH <= 0) return 0;
        var fit = MathF.Min(windowW / (float)s.Width, windowH / (float)s.Height) * ExpectedGrowth;
        return LevelFor(s, s.Width * fit, s.Height * fit);
    }

    /// <summary>How much larger than fitted an expected picture may be drawn.</summary>
    internal const float ExpectedGrowth = 1.15f;

    /// <summary>Some texture of the sprite exists already.</summary>
    public bool Ready(Sprite s) => s.Handle is not SpriteData d || d.Levels[0] != null || d.Levels[1] != null || d.Levels[2] != null;

    /// <summary>
    /// How far a photo still being made behind the game has come (0 to 1), asking for it next; null for every other
    /// picture. Such a photo has nothing to read yet: it is drawn as its progress, and no frame waits for it.
    /// </summary>
    public float? Developing(Sprite s)
    {
        if (s.Handle is not SpriteData { Big: true } d || _res?.Photos is not { } photos || photos.Progress(d.Path) is not { } f) return null;
        photos.Want(d.Path);
        return f;
    }

    /// <summary>Whether the sprite has its full-size texture to draw now.</summary>
    public static bool ReadyAtFull(Sprite s) => s.Handle is not SpriteData d || d.Levels[0] != null;

    /// <summary>Starts reading a picture that is about to be drawn, so that it is ready (or nearly) when it is.</summary>
    public void Prefetch(Sprite s, float drawnW, float drawnH)
    {
        if (s.Handle is not SpriteData d || Developing(s) != null) return;
        var level = LevelFor(s, drawnW, drawnH);
        if (d.Levels[level] == null) Want(d, level);
    }

    Making Want(SpriteData d, int level)
    {
        var u = _uploads.Find(x => x.D == d && x.Level == level);
        if (u == null)
        {
            u = new Making(d, level, Task.Run(() => Prepare(d, level)));
            _uploads.Add(u);
        }
        u.Wanted = _frame;
        return u;
    }

    /// <summary>A picture this frame draws: once read, it is uploaded (one in view but under a backdrop is only read).</summary>
    /// Returns the texture the frame would draw for it now, if any.
    public Texture2D? Drawn(Sprite s, float drawnW, float drawnH)
    {
        if (s.Handle is not SpriteData d || Developing(s) != null) return null;
        var level = LevelFor(s, drawnW, drawnH);
        // One the backdrop holds is not drawn itself, but it is in view: it stays.
        if (d.Levels[level] is Texture2D t)
        {
            Touch(t);
            return t;
        }
        Want(d, level).Drawn = _frame;
        return d.Levels.OfType<Texture2D>().FirstOrDefault();
    }

    /// <summary>
    /// Before the frame's first draw: makes the small pictures asked for so far this frame (they never
    /// pop in late) and goes on with the big ones whose pixels are ready, up to the upload budget.
    /// Big pictures no longer asked for are dropped unread.
    /// </summary>
    public void MakeReady()
    {
        // Big pictures the game expects next (the next photo, the scare's close-ups) are made at the size they would
        // have filling the window, and kept while they are expected.
        var pp = _gd.PresentationParameters;
        foreach (var s in _res?.Expected ?? [])
            if (s.Handle is SpriteData { Big: true } expected && _res?.Photos?.Unmade(expected.Path) != true)
            {
                var level = ExpectedLevel(s, pp.BackBufferWidth, pp.BackBufferHeight);
                if (expected.Levels[level] is Texture2D t) Touch(t);
                else Want(expected, level).Drawn = _frame;
            }
        var budget = UploadBudget;
        for (var i = 0; i < _uploads.Count; i++)
        {
            var u = _uploads[i];
            var big = u.D.Big;
            if (!big && u.Wanted == _frame) u.Job.Wait();
            if (!u.Job.IsCompleted) continue;
            if (u.Job.Result == null || (big && u.Wanted < _frame - StaleFrames && u.Texture == null))
            {
                Drop(u);
                _uploads.RemoveAt(i--);
                continue;
            }
            if (big && (budget <= 0 || u.Drawn < _frame - 1)) continue;
            if (Fill(u, big ? budget : int.MaxValue, out var spent))
            {
                Done(u);
                _uploads.RemoveAt(i--);
            }
            budget -= spent;
        }
    }

    /// <summary>Frames a big picture may go unasked before its read pixels are let go.</summary>
    const int StaleFrames = 30;

    /// <summary>Uploads rows of the picture up to <paramref name="budget"/> bytes; true once every row is in.</summary>
    bool Fill(Making u, int budget, out int spent)
    {
        var p = u.Job.Result!;
        var row = p.Width * 4;
        u.Texture ??= new Texture2D(_gd, p.Width, p.Height, false, SurfaceFormat.Color);
        var rows = Math.Clamp(budget / row, 1, p.Height - u.Rows);
        SetRows(u.Texture, p, u.Rows, rows);
        u.Rows += rows;
        spent = rows * row;
        return u.Rows == p.Height;
    }

    /// <summary>Rows [from, from + count) of the pixels into the texture, through the staging array.</summary>
    void SetRows(Texture2D tex, PreparedPixels p, int from, int count)
    {
        UploadedRows += count;
        Stage(p.Data.Span, p.Width * 4, from, count, _staging, (y, rows, stage) =>
        {
            if (y == 0 && rows == p.Height) tex.SetData(stage, 0, rows * p.Width * 4);
            else tex.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, y, p.Width, rows), stage, 0, rows * p.Width * 4);
        });
    }

    /// <summary>
    /// Hands rows [from, from + count) of <paramref name="pixels"/> (<paramref name="row"/> bytes each) to
    /// <paramref name="set"/> as (first row, rows, array holding them from index 0), as many rows at a time as
    /// fit in <paramref name="staging"/>; a row wider than it (none of ours is) gets an array of its own.
    /// </summary>
    internal static void Stage(ReadOnlySpan<byte> pixels, int row, int from, int count, byte[] staging, Action<int, int, byte[]> set)
    {
        var per = Math.Max(1, staging.Length / row);
        for (var y = from; y < from + count; y += per)
        {
            var rows = Math.Min(per, from + count - y);
            var stage = rows * row <= staging.Length ? staging : new byte[rows * row];
            pixels.Slice(y * row, rows * row).CopyTo(stage);
            set(y, rows, stage);
        }
    }

    void Done(Making u)
    {
        var p = u.Job.Result!;
        var tex = u.Texture!;
        u.D.Opaque = p.Opaque;
        u.D.Veil = p.Veil;
        p.Data.Dispose();
        u.D.Levels[u.Level] = tex;
        Version++;
        if (!u.D.Big) { _small.Add(tex); return; }
        var node = _big.AddLast(new Big(u.D, u.Level, tex, (long)tex.Width * tex.Height * 4) { LastFrame = _frame });
        _bigNodes[tex] = node;
        _bigBytes += node.Value.Bytes;
    }

    static void Drop(Making u)
    {
        u.Texture?.Dispose();
        if (u.Job.IsCompletedSuccessfully && u.Job.Result is { } p) p.Data.Dispose();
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

        var u = _uploads.Find(x => x.D == d && x.Level == level);
        if (!d.Big && u == null)
        {
            // Small sprites are quick to read: now, so they never pop in a frame late.
            var now = Prepare(d, 0) is { } p ? Upload(d, p) : null;
            if (now != null) { d.Levels[0] = now; _small.Add(now); Version++; }
            return (now, false);
        }
        u ??= Want(d, level);
        u.Wanted = u.Drawn = _frame;
        // Small ones are waited for (they were started ahead of the drawing); big ones come when ready.
        if (!Blocking && d.Big) return (Fallback(d), true);
        u.Job.Wait();
        _uploads.Remove(u);
        if (u.Job.Result == null) { Drop(u); return (Fallback(d), false); }
        Fill(u, int.MaxValue, out _);
        Done(u);
        return (d.Levels[level] as Texture2D, false);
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

    PreparedPixels? Prepare(SpriteData d, int level) => _res?.Prepared(d, 1 << level);

    Texture2D Upload(SpriteData d, PreparedPixels p)
    {
        d.Opaque = p.Opaque;
        d.Veil = p.Veil;
        try
        {
            var tex = new Texture2D(_gd, p.Width, p.Height, false, SurfaceFormat.Color);
            SetRows(tex, p, 0, p.Height);
            return tex;
        }
        finally { p.Data.Dispose(); }
    }

    /// <summary>
    /// Box filter by an integer factor (alpha-weighted so edges do not darken), then premultiply for AlphaBlend.
    /// At full size in place: each pixel reads only itself, and a photo's second 4 MB buffer is saved.
    /// </summary>
    internal static PreparedPixels Prepare(PixelBuffer source, int width, int height, int k)
    {
        var w = Math.Max(1, width / k);
        var h = Math.Max(1, height / k);
        var result = k == 1 ? source : new PixelBuffer(w * h * 4);
        var src = source.Span;
        var dst = result.Span;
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
        return new PreparedPixels(w, h, result, opaque) { Veil = opaque || w * h < VeilPixels ? null : Veil.Of(dst, w, h) };
    }

    /// <summary>Pictures smaller than this are never treated as a veil: drawn whole, they cost little.</summary>
    const int VeilPixels = 256 * 256;

    public void Dispose()
    {
        foreach (var u in _uploads) Drop(u);
        _uploads.Clear();
        foreach (var t in _small) t.Dispose();
        _small.Clear();
        foreach (var b in _big) b.Texture.Dispose();
        _big.Clear();
        _bigNodes.Clear();
        _bigBytes = 0;
    }
}

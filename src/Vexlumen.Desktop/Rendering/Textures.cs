using Microsoft.Xna.Framework.Graphics;
using Vexlumen.Assets;
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Rendering;

/// <summary>
/// Makes textures from sprites when first drawn and keeps them. Big pictures are read, reduced and
/// premultiplied on worker threads, and appear a frame or two later instead of stalling the frame;
/// drawn small (photos as strip tiles) they get a half- or quarter-size copy, so the strip stays light.
/// </summary>
sealed class Textures : IDisposable
{
    readonly GraphicsDevice _gd;
    readonly DesktopResources? _res;
    readonly List<Texture2D> _all = new();

    public Textures(GraphicsDevice gd, DesktopResources? res)
    {
        _gd = gd;
        _res = res;
    }

    /// <summary>Wait for pictures still being prepared (for shots, which must show everything).</summary>
    public bool Blocking { get; set; }

    /// <summary>The texture for a sprite drawn at this size; Pending when it is still being prepared.</summary>
    public (Texture2D? Texture, bool Pending) For(Sprite s, float drawnW, float drawnH)
    {
        if (s.Handle is not SpriteData d) return (null, false);
        // The smallest copy that still has a texel for every pixel drawn (with a little slack).
        var level = 0;
        if (s.Width >= 512)
            while (level < 2 && drawnW <= s.Width * 1.15f / (2 << level) && drawnH <= s.Height * 1.15f / (2 << level)) level++;
        if (d.Levels[level] is Texture2D t) return (t, false);

        if (d.Pixels is { } small && level == 0)
        {
            // Small sprites keep their pixels from loading: upload now.
            var now = Upload(Prepare(small, 1));
            d.Levels[0] = now;
            d.Pixels = null;
            return (now, false);
        }
        var job = d.Jobs[level] ??= StartJob(d, level);
        if (!job.IsCompleted)
        {
            if (!Blocking) return (d.Levels.OfType<Texture2D>().FirstOrDefault(), true);
            job.Wait();
        }
        d.Jobs[level] = null;
        if (job.Result is not { } ready) return (d.Levels.OfType<Texture2D>().FirstOrDefault(), false);
        var tex = Upload(ready);
        d.Levels[level] = tex;
        return (tex, false);
    }

    Task<PreparedPixels?> StartJob(SpriteData d, int level)
    {
        var pixels = d.Pixels;
        d.Pixels = null;
        var res = _res;
        return Task.Run(() =>
        {
            var px = pixels ?? res?.Pixels(d);
            return px == null ? null : Prepare(px, 1 << level);
        });
    }

    Texture2D Upload(PreparedPixels p)
    {
        var tex = new Texture2D(_gd, p.Width, p.Height, false, SurfaceFormat.Color);
        tex.SetData(p.Data);
        _all.Add(tex);
        return tex;
    }

    /// <summary>Box filter by an integer factor (alpha-weighted so edges do not darken), then premultiply for AlphaBlend.</summary>
    static PreparedPixels Prepare(RgbaImage img, int k)
    {
        var w = Math.Max(1, img.Width / k);
        var h = Math.Max(1, img.Height / k);
        var dst = new byte[w * h * 4];
        var src = img.Pixels;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                long r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < k; dy++)
                {
                    var row = Math.Min(img.Height - 1, y * k + dy) * img.Width;
                    for (var dx = 0; dx < k; dx++)
                    {
                        var i = (row + Math.Min(img.Width - 1, x * k + dx)) * 4;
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
        return new PreparedPixels(w, h, dst);
    }

    public void Dispose()
    {
        foreach (var t in _all) t.Dispose();
        _all.Clear();
    }
}

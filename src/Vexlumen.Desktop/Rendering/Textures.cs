using Microsoft.Xna.Framework.Graphics;
using Vexlumen.Assets;
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Rendering;

/// <summary>
/// Makes textures from sprites on first draw (main thread) and keeps them. Big pictures drawn
/// small (photos as strip tiles) get a half- or quarter-size copy instead, so the strip stays light.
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

    public Texture2D? For(Sprite s, float drawnW, float drawnH)
    {
        if (s.Handle is not SpriteData d) return null;
        // The smallest copy that still has a texel for every pixel drawn (with a little slack).
        var level = 0;
        if (s.Width >= 512)
            while (level < 2 && drawnW <= s.Width * 1.15f / (2 << level) && drawnH <= s.Height * 1.15f / (2 << level)) level++;
        if (d.Levels[level] is Texture2D t) return t;
        var px = d.Pixels ?? _res?.Pixels(d);
        if (px == null) return d.Levels.OfType<Texture2D>().FirstOrDefault();
        var tex = Make(level == 0 ? px : Reduce(px, 1 << level));
        d.Levels[level] = tex;
        d.Pixels = null;
        return tex;
    }

    Texture2D Make(RgbaImage img)
    {
        // Straight alpha in, premultiplied out, to match the AlphaBlend state.
        var src = img.Pixels;
        var data = new byte[src.Length];
        for (var i = 0; i < src.Length; i += 4)
        {
            var a = src[i + 3];
            if (a == 255) { data[i] = src[i]; data[i + 1] = src[i + 1]; data[i + 2] = src[i + 2]; data[i + 3] = 255; continue; }
            data[i] = (byte)((src[i] * a + 127) / 255);
            data[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            data[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            data[i + 3] = a;
        }
        var tex = new Texture2D(_gd, img.Width, img.Height, false, SurfaceFormat.Color);
        tex.SetData(data);
        _all.Add(tex);
        return tex;
    }

    /// <summary>Box filter by an integer factor, alpha-weighted so edges do not darken.</summary>
    static RgbaImage Reduce(RgbaImage img, int k)
    {
        var w = Math.Max(1, img.Width / k);
        var h = Math.Max(1, img.Height / k);
        var dst = new byte[w * h * 4];
        var src = img.Pixels;
        Parallel.For(0, h, y =>
        {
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
                var o = (y * w + x) * 4;
                if (a > 0) { dst[o] = (byte)(r / a); dst[o + 1] = (byte)(g / a); dst[o + 2] = (byte)(b / a); }
                dst[o + 3] = (byte)(a / (k * k));
            }
        });
        return new RgbaImage(w, h, dst);
    }

    public void Dispose()
    {
        foreach (var t in _all) t.Dispose();
        _all.Clear();
    }
}

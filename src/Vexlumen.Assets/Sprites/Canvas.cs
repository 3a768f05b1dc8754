/*
 * Holds a float picture and paints into it from functions of position, then converts it to 8-bit
 * pixels. Shapes are distances, negative inside; Fill turns them into coverage, Shade takes a
 * colour per pixel, and both go through Blend. Colours come in with straight alpha but are stored
 * multiplied by it, and ToImage divides it out again. Fill, Shade and Mask run rows in parallel,
 * so the functions given to them must be callable from several threads at once.
 */
using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Sprites;

/// A float RGBA (premultiplied) drawing surface with antialiased shapes given as signed distances in pixels.
internal sealed class Canvas
{
    public readonly int W, H;
    /// <summary>
    /// Rows one after another, pixel (x, y) at y * W + x. Blend mixes with the old value, so an
    /// unpainted pixel has to be zero to count as transparent.
    /// </summary>
    readonly Vector4[] _px;

    public Canvas(int w, int h) { W = w; H = h; _px = Scratch.Exactly<Vector4>(w * h); }

    static float Sat(float x) => Math.Clamp(x, 0, 1);

    /// Paints colour c (straight alpha in c.W) where dist(x, y) < 0, with a one-pixel soft edge (or wider with soft).
    public void Fill(Func<float, float, float> dist, Vector4 c, float soft = 1f, (int x0, int y0, int x1, int y1)? box = null)
    {
        var (bx0, by0, bx1, by1) = box ?? (0, 0, W, H);
        // The box is half-open and cut to the canvas; one that ends up empty paints nothing. It
        // must enclose the shape and its soft rim, or they are cut off straight.
        bx0 = Math.Max(bx0, 0); by0 = Math.Max(by0, 0); bx1 = Math.Min(bx1, W); by1 = Math.Min(by1, H);
        Parallel.For(by0, by1, y =>
        {
            for (int x = bx0; x < bx1; x++)
            {
                float d = dist(x + 0.5f, y + 0.5f);
                // Coverage is one half on the edge itself. With soft = 1 it runs from 1 at d =
                // -0.5 to 0 at d = 0.5; with soft = 4 the ramp spans 2 pixels either side. soft
                // must be above 0.
                float cov = Sat(0.5f - d / soft);
                if (cov <= 0) continue;
                Blend(x, y, c, cov);
            }
        });
    }

    /// Per-pixel shader: returns straight-alpha colour to composite over.
    public void Shade(Func<float, float, Vector4> f)
    {
        Parallel.For(0, H, y =>
        {
            for (int x = 0; x < W; x++)
            {
                var c = f(x + 0.5f, y + 0.5f);
                if (c.W > 0) Blend(x, y, c, 1);
            }
        });
    }

    public void Blend(int x, int y, Vector4 c, float cov)
    {
        float a = Sat(c.W * cov);
        ref var p = ref _px[y * W + x];
        // Source-over with a premultiplied result: white at alpha 0.5 on an empty pixel stores 0.5
        // in all four channels. No lock is needed from Fill or Shade, as each row belongs to one
        // loop step.
        p = new Vector4(c.X * a + p.X * (1 - a), c.Y * a + p.Y * (1 - a), c.Z * a + p.Z * (1 - a), a + p.W * (1 - a));
    }

    /// Multiplies alpha (and colour) by f(x, y): erosion, vignettes, cut-outs.
    public void Mask(Func<float, float, float> f)
    {
        Parallel.For(0, H, y =>
        {
            for (int x = 0; x < W; x++) _px[y * W + x] *= Sat(f(x + 0.5f, y + 0.5f));
        });
    }

    public Vector4 Get(int x, int y) => _px[y * W + x];

    /// Composites another canvas of the same size over this one.
    public void Over(Canvas top)
    {
        for (int i = 0; i < _px.Length; i++)
        {
            var t = top._px[i];
            // The top pixel is already premultiplied, so it is added as it is; multiplying by its
            // alpha again would darken soft edges.
            _px[i] = t + _px[i] * (1 - t.W);
        }
    }

    public RgbaImage ToImage()
    {
        var b = Scratch.Exactly<byte>(W * H * 4);
        for (int i = 0; i < _px.Length; i++)
        {
            var p = _px[i];
            float a = Sat(p.W);
            // Undoes the premultiplying; the threshold avoids dividing by zero, and a nearly clear
            // pixel becomes black with no alpha.
            var c = a > 1e-5f ? new Vector3(p.X, p.Y, p.Z) / a : Vector3.Zero;
            b[4 * i] = B(c.X); b[4 * i + 1] = B(c.Y); b[4 * i + 2] = B(c.Z); b[4 * i + 3] = B(a);
        }
        return new RgbaImage(W, H, b);
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255 + 0.5f), 0, 255);

    // Distance helpers (pixels)
    public static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static float Ring(float x, float y, float cx, float cy, float r, float th) => MathF.Abs(Circle(x, y, cx, cy, r)) - th / 2;

    public static float RoundRect(float x, float y, float cx, float cy, float hw, float hh, float rad)
    {
        // hw and hh are half sizes that already include the rounding, so rad should not exceed
        // either. With hw = 10, rad = 2 and a point 13 to the right on the centre line, qx is 5
        // and the result 3.
        float qx = MathF.Abs(x - cx) - hw + rad, qy = MathF.Abs(y - cy) - hh + rad;
        return MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - rad;
    }

    public static float Segment(float x, float y, float ax, float ay, float bx, float by, float th)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        // Clamping t to the ends gives the stroke round caps. The tiny term avoids 0 / 0 when both
        // ends coincide, which then gives a disc.
        float t = Sat((px * dx + py * dy) / (dx * dx + dy * dy + 1e-9f));
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - th / 2;
    }

    /// Inside test for a polygon (even-odd) turned into an approximate signed distance.
    public static float Polygon(float x, float y, ReadOnlySpan<Vector2> pts)
    {
        float d = float.MaxValue; bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i]; var b = pts[j];
            d = MathF.Min(d, Segment(x, y, a.X, a.Y, b.X, b.Y, 0));
            // Each edge crossed by a ray to the right flips inside. The first test also rules out
            // level edges, so the division never has a zero divisor.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -d : d;
    }

    public static float Heart(float x, float y, float cx, float cy, float s)
    {
        // Classic heart from two circles and a rotated square, in units of s
        float u = (x - cx) / s, v = (cy - y) / s + 0.5f;
        // The halves mirror each other, so only the right one is worked out. v points up, and the
        // tip lies half of s below cy: with cy = 50 and s = 72 it is at y = 86.
        u = MathF.Abs(u);
        float d;
        if (u + v > 1) d = MathF.Sqrt((u - 0.25f) * (u - 0.25f) + (v - 0.75f) * (v - 0.75f)) - MathF.Sqrt(2) / 4;
        else
        {
            float a = (u + v) * 0.5f; a = MathF.Max(a, 0);
            float d1 = (u - 0) * (u - 0) + (v - 1) * (v - 1);
            float d2 = (u - a) * (u - a) + (v - a) * (v - a);
            // Below the lobes the edge is the line u = v, so the sign of u - v tells outside from
            // inside; d1 covers the notch at the top.
            d = MathF.Sqrt(MathF.Min(d1, d2)) * MathF.Sign(u - v);
        }
        return d * s;
    }

    public static Vector4 Rgba(float r, float g, float b, float a = 1) => new(r, g, b, a);

    /// Worn-surface value in [0, 1] for texturing fills.
    public static float Grit(float x, float y, int seed, float scale = 0.05f) => Noise.Fbm2(x * scale, y * scale, 4, seed);
}

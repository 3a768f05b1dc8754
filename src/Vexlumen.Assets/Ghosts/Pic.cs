using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Ghosts;

/// A ghost picture being painted: premultiplied float RGBA. Designs work in units of half the picture's
/// height, origin at the centre, y up; a design may be drawn the way the stage turns it on screen (Orient).
internal sealed class Pic
{
    public readonly int W, H;
    public readonly int Seed;
    readonly Vector4[] _px;
    readonly float _cos = 1, _sin, _drop, _ox, _oy, _px1;

    /// Half width and half height of the design's frame, in units.
    public readonly float HalfW, HalfH;

    /// A close-up: the picture frames only part of the design, at the window's resolution.
    public bool Close => _ox != 0 || _oy != 0 || _px1 != 2f / H;

    /// Which face a close-up shows: 0 as the apparition is seen, 1 the instant it lunges (jaw dropped, eyes on us).
    public int Pose;

    /// The biggest face drawn so far (its centre and half height), where a close-up looks.
    public (float X, float Y, float S)? Face;
    /// The biggest hand drawn so far, for apparitions with no face.
    public (float X, float Y, float S)? HandAt;

    /// Light falling on the apparition: direction towards the light (x right, y up, z to the viewer).
    public Vector3 Light = Vector3.Normalize(new Vector3(-0.6f, 0.45f, 0.62f));
    public float Key = 0.75f, Ambient = 0.16f;

    /// One pixel, in units.
    public float Px => _px1;

    /// With nothing to paint: a design drawn on it only says where its face and hands are.
    public readonly bool Dry;

    /// drop moves the whole design down in the frame (units): a figure's face nearer the middle, its feet out of shot.
    public Pic(int w, int h, int seed, float orientDeg = 0, float drop = 0) : this(w, h, seed, orientDeg, drop, (float)w / h, 0, 0, 1, false) { }

    /// A dry run of a design, to learn where its face is.
    public static Pic Plan(int w, int h, int seed, float orientDeg, float drop) => new(1, 1, seed, orientDeg, drop, (float)w / h, 0, 0, 1, true);

    /// A close-up of a design whose pictures are aspect wide for one high, framing halfH units about (cx, cy), upright.
    public static Pic CloseUp(int w, int h, int seed, float drop, float aspect, float cx, float cy, float halfH) =>
        new(w, h, seed, 0, drop, aspect, cx, cy - drop, halfH, false);

    Pic(int w, int h, int seed, float orientDeg, float drop, float aspect, float ox, float oy, float halfH, bool dry)
    {
        W = w; H = h; Seed = seed; _drop = drop; Dry = dry;
        _ox = ox; _oy = oy; _px1 = 2f * halfH / h;
        _px = dry ? [] : Scratch.AtLeast<Vector4>(w * h);
        float a = orientDeg * MathF.PI / 180;
        _cos = MathF.Round(MathF.Cos(a), 6); _sin = MathF.Round(MathF.Sin(a), 6);
        float hw = aspect, hh = 1;
        HalfW = MathF.Abs(_cos) * hw + MathF.Abs(_sin) * hh;
        HalfH = MathF.Abs(_sin) * hw + MathF.Abs(_cos) * hh;
    }

    public Vector4 this[int x, int y] { get => _px[y * W + x]; set => _px[y * W + x] = value; }

    (float x, float y) ToDesign(int px, int py)
    {
        float x = (px + 0.5f - W / 2f) * Px, y = (H / 2f - py - 0.5f) * Px;
        return (x * _cos - y * _sin + _ox, x * _sin + y * _cos + _drop + _oy);
    }

    (int x0, int y0, int x1, int y1) PixelBox(float x0, float y0, float x1, float y1)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (dx, dy) in new[] { (x0, y0), (x1, y0), (x0, y1), (x1, y1) })
        {
            // design -> picture: the inverse turn
            float ex = dx - _ox, ey = dy - _drop - _oy;
            float x = ex * _cos + ey * _sin, y = -ex * _sin + ey * _cos;
            float px = x / Px + W / 2f, py = H / 2f - y / Px;
            minX = MathF.Min(minX, px); maxX = MathF.Max(maxX, px); minY = MathF.Min(minY, py); maxY = MathF.Max(maxY, py);
        }
        return (Math.Max(0, (int)minX - 2), Math.Max(0, (int)minY - 2), Math.Min(W, (int)maxX + 3), Math.Min(H, (int)maxY + 3));
    }

    /// Lays a layer over what is there; f gives straight colour and coverage at a design point.
    public void Paint(float x0, float y0, float x1, float y1, Func<float, float, Vector4> f)
    {
        if (Dry) return;
        var (bx0, by0, bx1, by1) = PixelBox(x0, y0, x1, y1);
        if (bx1 <= bx0 || by1 <= by0) return;
        Parallel.For(by0, by1, py =>
        {
            for (int px = bx0; px < bx1; px++)
            {
                var (x, y) = ToDesign(px, py);
                var c = f(x, y);
                float a = Math.Clamp(c.W, 0, 1);
                if (a <= 0) continue;
                ref var d = ref _px[py * W + px];
                d = new Vector4(new Vector3(c.X, c.Y, c.Z) * a, a) + d * (1 - a);
            }
        });
    }

    public void Paint(Func<float, float, Vector4> f) => Paint(-HalfW, -HalfH + _drop, HalfW, HalfH + _drop, f);

    /// Multiplies what is there by f (1 keeps, 0 removes): occluding edges, dissolving limbs.
    public void Mask(Func<float, float, float> f)
    {
        if (Dry) return;
        Parallel.For(0, H, py =>
        {
            for (int px = 0; px < W; px++)
            {
                var (x, y) = ToDesign(px, py);
                _px[py * W + px] *= Math.Clamp(f(x, y), 0, 1);
            }
        });
    }

    /// Depth of field: a Gaussian of sigma pixels over everything painted so far.
    public void Blur(float sigma)
    {
        if (sigma < 0.3f || Dry) return;
        int r = (int)MathF.Ceiling(sigma * 2.5f);
        var k = new float[2 * r + 1];
        float sum = 0;
        for (int i = -r; i <= r; i++) sum += k[i + r] = MathF.Exp(-i * i / (2 * sigma * sigma));
        for (int i = 0; i < k.Length; i++) k[i] /= sum;
        var tmp = Scratch.AtLeast<Vector4>(W * H);
        Parallel.For(0, H, y =>
        {
            for (int x = 0; x < W; x++)
            {
                var acc = Vector4.Zero;
                for (int i = -r; i <= r; i++) acc += _px[y * W + Math.Clamp(x + i, 0, W - 1)] * k[i + r];
                tmp[y * W + x] = acc;
            }
        });
        Parallel.For(0, H, y =>
        {
            for (int x = 0; x < W; x++)
            {
                var acc = Vector4.Zero;
                for (int i = -r; i <= r; i++) acc += tmp[Math.Clamp(y + i, 0, H - 1) * W + x] * k[i + r];
                _px[y * W + x] = acc;
            }
        });
    }

    /// A smear along a direction (design units per pixel step), for apparitions caught moving.
    public void Smear(float dx, float dy, int steps)
    {
        if (steps < 1 || Dry) return;
        // A close-up smears as far, in the design, as the picture does: more pixels, the same streak.
        if (Close)
        {
            float k = 2f / 500 / Px;
            int more = Math.Min(64, (int)MathF.Round(steps * MathF.Max(1, k)));
            dx *= steps / (float)more; dy *= steps / (float)more; steps = more;
        }
        var src = Scratch.AtLeast<Vector4>(W * H);
        Array.Copy(_px, src, W * H);
        // design direction -> picture pixels
        float sx = (dx * _cos + dy * _sin) / Px, sy = -(-dx * _sin + dy * _cos) / Px;
        Parallel.For(0, H, y =>
        {
            for (int x = 0; x < W; x++)
            {
                var acc = Vector4.Zero; float wsum = 0;
                for (int i = 0; i <= steps; i++)
                {
                    int qx = Math.Clamp((int)(x + sx * i), 0, W - 1), qy = Math.Clamp((int)(y + sy * i), 0, H - 1);
                    float wgt = 1 - i / (steps + 1f);
                    acc += src[qy * W + qx] * wgt; wsum += wgt;
                }
                _px[y * W + x] = acc / wsum;
            }
        });
    }

    /// A double exposure: a fainter copy of everything painted so far, shifted by (dx, dy) design units, laid behind it.
    public void Echo(float dx, float dy, float strength)
    {
        if (Dry) return;
        var src = Scratch.AtLeast<Vector4>(W * H);
        Array.Copy(_px, src, W * H);
        float sx = (dx * _cos + dy * _sin) / Px, sy = -(-dx * _sin + dy * _cos) / Px;
        Parallel.For(0, H, y =>
        {
            for (int x = 0; x < W; x++)
            {
                int qx = (int)MathF.Round(x - sx), qy = (int)MathF.Round(y - sy);
                if (qx < 0 || qy < 0 || qx >= W || qy >= H) continue;
                var e = src[qy * W + qx] * strength;
                ref var d = ref _px[y * W + x];
                d += e * (1 - d.W);
            }
        });
    }

    /// Develops the picture like the photo it sits on (desaturation and tint), fading to nothing at the border.
    /// Mean luma of what is painted, weighted by the square of its coverage: the solid parts, not the haze round them.
    public float MeanLuma()
    {
        double l = 0, a = 0;
        for (int i = 0; i < W * H; i++)
        {
            var c = _px[i];
            l += (0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z) * c.W;
            a += c.W * c.W;
        }
        return a < 1 ? 0 : (float)(l / a);
    }

    public RgbaImage Develop(float saturation, Vector3 grade, bool vignette = false, float exposure = 1, float fill = 0)
    {
        var px = Scratch.Exactly<byte>(W * H * 4);
        float band = MathF.Max(4, MathF.Min(W, H) * 0.045f);
        Parallel.For(0, H, y =>
        {
            for (int x = 0; x < W; x++)
            {
                var c = _px[y * W + x];
                float edge = S(MathF.Min(MathF.Min(x, W - 1 - x), MathF.Min(y, H - 1 - y)) / band);
                if (vignette)
                {
                    // An oval that melts into the dark around it, not a rectangle
                    float vx = (x + 0.5f) / W * 2 - 1, vy = (y + 0.5f) / H * 2 - 1;
                    edge *= S((1.04f - MathF.Sqrt(vx * vx * 0.8f + vy * vy * 0.62f)) / 0.3f);
                }
                float a = Math.Clamp(c.W * edge, 0, 1);
                int o = (y * W + x) * 4;
                if (a < 1e-4f) continue;
                var col = new Vector3(c.X, c.Y, c.Z) / MathF.Max(c.W, 1e-5f);
                float lum = 0.3f * col.X + 0.59f * col.Y + 0.11f * col.Z;
                col = Vector3.Lerp(new Vector3(lum), col, saturation) * grade;
                if (exposure != 1) col = new Vector3(Shoulder(col.X * exposure), Shoulder(col.Y * exposure), Shoulder(col.Z * exposure));
                if (fill > 0) col += (new Vector3(0.62f, 0.66f, 0.7f) - col) * fill;
                px[o] = B(col.X); px[o + 1] = B(col.Y); px[o + 2] = B(col.Z); px[o + 3] = B(a);
            }
        });
        return new RgbaImage(W, H, px);
    }

    /// Brightened highlights roll off like film instead of clipping.
    static float Shoulder(float v) => v < 0.7f ? v : 0.7f + 0.3f * (1 - MathF.Exp(-(v - 0.7f) / 0.3f));

    static float S(float t) { t = Math.Clamp(t, 0, 1); return t * t * (3 - 2 * t); }
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255 + 0.5f), 0, 255);

    /// Film grain as the photos carry it, sized so one grain is about one pixel of the photo under it.
    public static void Grain(RgbaImage img, int seed, float pixelsPerGrain)
    {
        var p = img.Pixels;
        int w = img.Width;
        float f = 1 / MathF.Max(1, pixelsPerGrain);
        Parallel.For(0, img.Height, y =>
        {
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                if (p[o + 3] == 0) continue;
                float r = p[o] / 255f, g = p[o + 1] / 255f, b = p[o + 2] / 255f;
                float lum = 0.3f * r + 0.59f * g + 0.11f * b;
                // Two octaves of value noise at the grain size stand in for per-pixel Gaussian grain.
                float n = (Noise.V2(x * f, y * f, seed) + Noise.V2(x * f * 1.7f + 5.3f, y * f * 1.7f, seed + 1) - 1f) * 1.9f;
                n *= 0.02f + 0.035f * MathF.Sqrt(lum);
                float ch = (Noise.V2(x * f, y * f, seed + 2) - 0.5f) * 0.012f;
                p[o] = B(r + n + ch); p[o + 1] = B(g + n); p[o + 2] = B(b + n - ch);
                // The emulsion breaks up the faintest parts a little too
                float an = 1 + (Noise.V2(x * f, y * f, seed + 3) - 0.5f) * 0.16f;
                p[o + 3] = B(p[o + 3] / 255f * an);
            }
        });
    }
}

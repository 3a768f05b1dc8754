using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Photos;

// The camera and film side of a photo: the lens (softness, colour fringes towards the edges, bloom round the
// highlights), the tone curve and grade, vignette, scratches, and the sensor noise laid on when it is loaded.
internal static partial class Renderer
{
    static void Develop(Scene s, Vector3[] hdr, int w, int h, byte[] px)
    {
        var glow = Bloom(hdr, w, h, out int bw, out int bh);
        float exposure = ExposureInBand(s, ExposureSamples(hdr, w, h, glow, bw, bh));
        var rng = new Rng((ulong)s.Seed * 7919 + 13);
        // A few scratches and dust specks, as on an old print (placed on the canvas, so any size shows the same).
        var scratches = Enumerable.Range(0, rng.I(0, 3)).Select(_ => (x: rng.R(0, 1) * w, a: rng.R(0.02f, 0.08f))).ToArray();
        float px2canvas = CanvasW / w;
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f - w / 2f) / (w / 2f), v = (y + 0.5f - h / 2f) / (h / 2f);
                // Cheap glass: red and blue land a little apart towards the corners.
                float fringe = Fringe * (u * u + v * v) / px2canvas;
                float fx = u * fringe, fy = v * fringe;
                var c = new Vector3(Soft(hdr, w, h, x + fx, y + fy).X, Soft(hdr, w, h, x, y).Y, Soft(hdr, w, h, x - fx, y - fy).Z);
                c += Sample(glow, bw, bh, (x + 0.5f) * bw / w - 0.5f, (y + 0.5f) * bh / h - 0.5f) * BloomGain;
                c *= exposure;
                c = new Vector3(Tone(c.X), Tone(c.Y), Tone(c.Z));
                float lum = 0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z;
                c = Vector3.Lerp(new Vector3(lum), c, s.Saturation) * s.Grade;
                float vig = MathF.Max(0, 1 - 0.42f * (u * u * 0.8f + v * v));
                c *= vig * vig;
                c += new Vector3(0.012f, 0.014f, 0.016f); // film base: blacks never quite black
                // Noise is added on load (Grain below): without it the cached print packs to half the size.
                foreach (var sc in scratches) if (MathF.Abs(x - sc.x - 3 * MathF.Sin(y * 0.01f * 1280 / w)) < 0.7f * w / 1280) c += new Vector3(sc.a);
                if (Hash.F(x, y, 99, s.Seed) > 1 - 0.00007f * 1280 * 720 / (w * h)) c += new Vector3(0.25f);
                int o = (y * w + x) * 4;
                px[o] = Print(c.X); px[o + 1] = Print(c.Y); px[o + 2] = Print(c.Z); px[o + 3] = 255;
            }
        });
    }

    // Colour fringe at the corners, in canvas units; bloom's share of the light.
    const float Fringe = 0.9f, BloomGain = 0.22f;

    /// The lens's softness at one point: a light tent over the neighbours, a quarter mixed in (1 spp edges would stair-step).
    static Vector3 Soft(Vector3[] hdr, int w, int h, float x, float y)
    {
        int ix = Math.Clamp((int)MathF.Round(x), 0, w - 1), iy = Math.Clamp((int)MathF.Round(y), 0, h - 1);
        int x0 = Math.Max(ix - 1, 0), x1 = Math.Min(ix + 1, w - 1), y0 = Math.Max(iy - 1, 0), y1 = Math.Min(iy + 1, h - 1);
        int r0 = y0 * w, r1 = iy * w, r2 = y1 * w;
        var sum = hdr[r1 + ix] * 4 + (hdr[r1 + x0] + hdr[r1 + x1] + hdr[r0 + ix] + hdr[r2 + ix]) * 2
                + hdr[r0 + x0] + hdr[r0 + x1] + hdr[r2 + x0] + hdr[r2 + x1];
        return Vector3.Lerp(hdr[r1 + ix], sum / 16f, 0.35f);
    }

    /// Bilinear read of a small buffer.
    static Vector3 Sample(Vector3[] b, int w, int h, float x, float y)
    {
        x = Math.Clamp(x, 0, w - 1); y = Math.Clamp(y, 0, h - 1);
        int x0 = (int)x, y0 = (int)y, x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
        float fx = x - x0, fy = y - y0;
        return Vector3.Lerp(Vector3.Lerp(b[y0 * w + x0], b[y0 * w + x1], fx), Vector3.Lerp(b[y1 * w + x0], b[y1 * w + x1], fx), fy);
    }

    /// What spills round the bright parts (lamps, fire, lit glass): the light above a threshold at an eighth of
    /// the size, blurred wide.
    static Vector3[] Bloom(Vector3[] hdr, int w, int h, out int bw, out int bh)
    {
        const int F = 8;
        int cw = bw = Math.Max(1, w / F), ch = bh = Math.Max(1, h / F);
        var small = new Vector3[cw * ch];
        Parallel.For(0, ch, y =>
        {
            for (int x = 0; x < cw; x++)
            {
                var sum = Vector3.Zero;
                for (int j = 0; j < F; j++)
                    for (int i = 0; i < F; i++)
                    {
                        var c = hdr[Math.Min(y * F + j, h - 1) * w + Math.Min(x * F + i, w - 1)];
                        sum += Vector3.Max(c - new Vector3(0.35f), Vector3.Zero);
                    }
                small[y * cw + x] = sum / (F * F);
            }
        });
        var tmp = new Vector3[small.Length];
        int r = Math.Max(2, cw / 40);
        for (int pass = 0; pass < 3; pass++)
        {
            BoxBlur(small, tmp, cw, ch, r, 1, cw);
            BoxBlur(tmp, small, ch, cw, r, cw, 1);
        }
        return small;
    }

    /// A running box of radius r along lines of n samples (step apart), lines themselves stride apart.
    static void BoxBlur(Vector3[] src, Vector3[] dst, int n, int lines, int r, int step, int stride)
    {
        Parallel.For(0, lines, line =>
        {
            int b = line * stride;
            var acc = Vector3.Zero;
            for (int i = -r; i <= r; i++) acc += src[b + Math.Clamp(i, 0, n - 1) * step];
            for (int i = 0; i < n; i++)
            {
                dst[b + i * step] = acc / (2 * r + 1);
                acc += src[b + Math.Min(i + r + 1, n - 1) * step] - src[b + Math.Max(i - r, 0) * step];
            }
        });
    }

    // Where the exposure is judged: a grid of about 140 by 100 points.
    const int SampleCols = 142, SampleRows = 102;

    static Vector3[] ExposureSamples(Vector3[] hdr, int w, int h, Vector3[] glow, int bw, int bh)
    {
        var samples = new Vector3[SampleRows * SampleCols];
        for (int j = 0; j < SampleRows; j++)
            for (int i = 0; i < SampleCols; i++)
            {
                float x = (i + 0.5f) * w / SampleCols, y = (j + 0.5f) * h / SampleRows;
                samples[j * SampleCols + i] = Soft(hdr, w, h, x, y) + Sample(glow, bw, bh, x * bw / w - 0.5f, y * bh / h - 0.5f) * BloomGain;
            }
        return samples;
    }

    /// Film grain, heavier in the light parts; deterministic per pixel and seed.
    public static void Grain(RgbaImage img, int seed) => Grain(img.Pixels, img.Width, img.Height, seed);

    /// The same over a pixel buffer read from the cache.
    public static unsafe void Grain(PixelBuffer buffer, int w, int height, int seed)
    {
        if ((long)w * height * 4 > buffer.Length) throw new ArgumentException("the buffer is smaller than the picture");
        var start = (nint)buffer.Pointer;
        Parallel.For(0, height, y => GrainRow(new Span<byte>((byte*)start + (long)y * w * 4, w * 4), y, seed));
    }

    /// The same over a bare RGBA buffer (which may be longer than the picture).
    public static void Grain(byte[] px, int w, int height, int seed)
    {
        Parallel.For(0, height, y => GrainRow(px.AsSpan(y * w * 4, w * 4), y, seed));
    }

    static void GrainRow(Span<byte> px, int y, int seed)
    {
        var w = px.Length / 4;
        for (int x = 0; x < w; x++)
        {
            int o = x * 4;
            float r = px[o] / 255f, g = px[o + 1] / 255f, b = px[o + 2] / 255f;
            float lum = 0.3f * r + 0.59f * g + 0.11f * b;
            // A small sensor pushed in the dark: the noise, and its colour, grow where little light fell.
            float dark = 1 - MathF.Min(1, MathF.Sqrt(lum) * 1.6f);
            float n = Gauss(x, y, seed) * (0.017f + 0.015f * dark);
            float cn = 0.004f + 0.008f * dark;
            px[o] = Byte(r + n + Gauss(x, y, seed + 1) * cn);
            px[o + 1] = Byte(g + n + Gauss(x, y, seed + 2) * cn);
            px[o + 2] = Byte(b + n + Gauss(x, y, seed + 3) * cn);
        }
    }

    /// Renders and grains in one go, for pictures that are cached whole.
    public static RgbaImage RenderGrained(Scene s, int w = W, int h = H)
    {
        var img = Render(s, w, h);
        Grain(img, s.Seed);
        return img;
    }

    /// The scene's exposure, moved (up at most 3 times, down at most 8) until the print's mean brightness
    /// falls in the scene's band: dark, but the place still shows, and never a bright render.
    static float ExposureInBand(Scene s, Vector3[] samples)
    {
        float Mean(float e)
        {
            double sum = 0;
            for (int j = 0; j < SampleRows; j++)
                for (int i = 0; i < SampleCols; i++)
                {
                    var c = samples[j * SampleCols + i] * e;
                    c = new Vector3(Tone(c.X), Tone(c.Y), Tone(c.Z));
                    float lum = 0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z;
                    c = Vector3.Lerp(new Vector3(lum), c, s.Saturation) * s.Grade;
                    float u = ((i + 0.5f) / SampleCols - 0.5f) * 2, v = ((j + 0.5f) / SampleRows - 0.5f) * 2;
                    float vig = MathF.Max(0, 1 - 0.42f * (u * u * 0.8f + v * v));
                    c = c * vig * vig + new Vector3(0.012f, 0.014f, 0.016f);
                    sum += Math.Clamp(0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z, 0, 1) * 255;
                }
            return (float)(sum / samples.Length);
        }
        float lo, hi, target;
        if (Mean(s.Exposure) < s.MinMean) { lo = s.Exposure; hi = s.Exposure * 3f; target = s.MinMean; if (Mean(hi) < target) return hi; }
        else if (Mean(s.Exposure) > s.MaxMean) { lo = s.Exposure / 8; hi = s.Exposure; target = s.MaxMean; if (Mean(lo) > target) return lo; }
        else return s.Exposure;
        for (int i = 0; i < 12; i++) { float mid = (lo + hi) / 2; if (Mean(mid) < target) lo = mid; else hi = mid; }
        return target == s.MinMean ? hi : lo;
    }

    // Tone curve (ACES fit, then display gamma) tabulated: three powers per pixel add up over 66 photos.
    const int ToneSteps = 4096;
    const float ToneMax = 8f;
    static readonly float[] ToneLut = Enumerable.Range(0, ToneSteps + 1).Select(i =>
    {
        float x = i * ToneMax / ToneSteps;
        float t = x * (2.51f * x + 0.03f) / (x * (2.43f * x + 0.59f) + 0.14f);
        return MathF.Pow(Math.Clamp(t, 0, 1), 1 / 2.2f);
    }).ToArray();

    static float Tone(float x)
    {
        float f = Math.Clamp(x, 0, ToneMax) * (ToneSteps / ToneMax);
        int i = Math.Min((int)f, ToneSteps - 1);
        return ToneLut[i] + (ToneLut[i + 1] - ToneLut[i]) * (f - i);
    }

    /// Roughly normal noise, unit spread: four bytes of one hash summed.
    static float Gauss(int x, int y, int seed)
    {
        uint h = Hash.U(x, y, 1, seed);
        float a = (h & 0xFF) + ((h >> 8) & 0xFF) + ((h >> 16) & 0xFF) + (h >> 24) - 510f;
        return a * (1f / 147.8f);
    }

    /// A print level, to the nearest even step: the noise laid on at load hides the difference, and a release
    /// ships its 66 full-size prints in a third less space.
    static byte Print(float v) => (byte)(Math.Clamp((int)(v * 127.5f + 0.5f), 0, 127) * 2);

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}

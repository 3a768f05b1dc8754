using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Photos;

// The film side of a photo: developing the traced light into a print (lens softness, tone curve, grade,
// vignette, scratches) and the grain laid on when it is loaded.
internal static partial class Renderer
{
    // Rows developed together: the filtered-up light is made a band at a time, never for the whole print.
    const int Band = 8, Strands = 16;

    static void Develop(Scene s, Vector3[] low, byte[] px)
    {
        float exposure = ExposureFloor(s, ExposureSamples(low));
        var rng = new Rng((ulong)s.Seed * 7919 + 13);
        // A few scratches and dust specks, as on an old print.
        var scratches = Enumerable.Range(0, rng.I(0, 3)).Select(_ => (x: rng.R(0, W), a: rng.R(0.02f, 0.08f))).ToArray();
        // Strands of every Strands-th band, each with rows of its own for the light it filters up.
        int bands = (H + Band - 1) / Band, span = (Band + 3) * W;
        var all = Scratch.Exactly<Vector3>(Strands * span);
        Parallel.For(0, Strands, strand =>
        {
            for (int band = strand; band < bands; band += Strands)
                DevelopBand(s, low, px, exposure, scratches, band, all.AsSpan(strand * span, span));
        });
    }

    /// Print rows band × Band onwards; rows takes the filtered-up light of the rows from one above the band to
    /// one below it (clamped), then one row of softened light.
    static void DevelopBand(Scene s, Vector3[] low, byte[] px, float exposure, (float x, float a)[] scratches, int band, Span<Vector3> rows)
    {
        int top = band * Band, bottom = Math.Min(top + Band, H);
        int first = Math.Max(top - 1, 0), last = Math.Min(bottom, H - 1);
        for (int y = first; y <= last; y++)
            for (int x = 0; x < W; x++) rows[(y - first) * W + x] = HdrAt(low, x, y);
        var soft = rows.Slice((Band + 2) * W, W);
        for (int y = top; y < bottom; y++)
        {
            SoftRow(rows, (y - first) * W, (Math.Max(y - 1, 0) - first) * W, (Math.Min(y + 1, H - 1) - first) * W, soft);
            for (int x = 0; x < W; x++)
            {
                var c = soft[x] * exposure;
                c = new Vector3(Tone(c.X), Tone(c.Y), Tone(c.Z));
                float lum = 0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z;
                c = Vector3.Lerp(new Vector3(lum), c, s.Saturation) * s.Grade;
                float u = (x - W / 2f) / (W / 2f), v = (y - H / 2f) / (H / 2f);
                float r2 = u * u * 0.8f + v * v;
                float vig = MathF.Max(0, 1 - 0.42f * r2);
                c *= vig * vig;
                c += new Vector3(0.012f, 0.014f, 0.016f); // film base: blacks never quite black
                // Grain is added on load (Grain below): without it the cached print packs to half the size.
                foreach (var sc in scratches) if (MathF.Abs(x - sc.x - 3 * MathF.Sin(y * 0.01f)) < 0.7f) c += new Vector3(sc.a);
                if (Hash.F(x, y, 99, s.Seed) > 0.99993f) c += new Vector3(0.25f);
                int o = (y * W + x) * 4;
                px[o] = Byte(c.X); px[o + 1] = Byte(c.Y); px[o + 2] = Byte(c.Z); px[o + 3] = 255;
            }
        }
    }

    /// Lens softness over one print row: a light 3x3 blur, half mixed in. at, above and below index rows of the filtered-up light in hdr.
    static void SoftRow(ReadOnlySpan<Vector3> hdr, int at, int above, int below, Span<Vector3> soft)
    {
        for (int x = 0; x < W; x++)
        {
            int x0 = Math.Max(x - 1, 0), x1 = Math.Min(x + 1, W - 1);
            var sum = hdr[at + x] * 4 + (hdr[at + x0] + hdr[at + x1] + hdr[above + x] + hdr[below + x]) * 2
                    + hdr[above + x0] + hdr[above + x1] + hdr[below + x0] + hdr[below + x1];
            soft[x] = Vector3.Lerp(hdr[at + x], sum / 16f, 0.25f);
        }
    }

    // Where the exposure is judged: every 7th row from the 3rd, every 9th column from the 5th.
    const int SampleY0 = 3, SampleDy = 7, SampleX0 = 5, SampleDx = 9;

    /// The softened light at the exposure's sample points, row by row.
    static Vector3[] ExposureSamples(Vector3[] low)
    {
        int rows = (H - SampleY0 + SampleDy - 1) / SampleDy, cols = (W - SampleX0 + SampleDx - 1) / SampleDx;
        var samples = new Vector3[rows * cols];
        Parallel.For(0, rows, () => new Vector3[3 * W], (j, _, hdr) =>
        {
            int y = SampleY0 + j * SampleDy, y0 = Math.Max(y - 1, 0), y1 = Math.Min(y + 1, H - 1);
            for (int x = 0; x < W; x++)
            {
                hdr[x] = HdrAt(low, x, y0); hdr[W + x] = HdrAt(low, x, y); hdr[2 * W + x] = HdrAt(low, x, y1);
            }
            Span<Vector3> soft = stackalloc Vector3[W];
            SoftRow(hdr, W, 0, 2 * W, soft);
            for (int i = 0; i < cols; i++) samples[j * cols + i] = soft[SampleX0 + i * SampleDx];
            return hdr;
        }, _ => { });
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
            float n = Gauss(x, y, seed) * (0.02f + 0.035f * MathF.Sqrt(lum));
            px[o] = Byte(r + n + Gauss(x, y, seed + 1) * 0.006f);
            px[o + 1] = Byte(g + n + Gauss(x, y, seed + 2) * 0.006f);
            px[o + 2] = Byte(b + n + Gauss(x, y, seed + 3) * 0.006f);
        }
    }

    /// Renders and grains in one go, for pictures that are cached whole.
    public static RgbaImage RenderGrained(Scene s)
    {
        var img = Render(s);
        Grain(img, s.Seed);
        return img;
    }

    /// Mean print brightness (0..255) that a photo is lifted to when its scene renders darker: dark, but the place still shows.
    const float MinMean = 28f;

    /// The scene's exposure, raised (at most 2.2 times) where the print would otherwise come out nearly black.
    static float ExposureFloor(Scene s, Vector3[] samples)
    {
        float Mean(float e)
        {
            double sum = 0; int n = 0;
            for (int y = SampleY0; y < H; y += SampleDy)
                for (int x = SampleX0; x < W; x += SampleDx)
                {
                    var c = samples[n] * e;
                    c = new Vector3(Tone(c.X), Tone(c.Y), Tone(c.Z));
                    float lum = 0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z;
                    c = Vector3.Lerp(new Vector3(lum), c, s.Saturation) * s.Grade;
                    float u = (x - W / 2f) / (W / 2f), v = (y - H / 2f) / (H / 2f);
                    float vig = MathF.Max(0, 1 - 0.42f * (u * u * 0.8f + v * v));
                    c = c * vig * vig + new Vector3(0.012f, 0.014f, 0.016f);
                    sum += Math.Clamp(0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z, 0, 1) * 255; n++;
                }
            return (float)(sum / n);
        }
        if (Mean(s.Exposure) >= MinMean) return s.Exposure;
        float lo = s.Exposure, hi = s.Exposure * 2.2f;
        if (Mean(hi) < MinMean) return hi;
        for (int i = 0; i < 10; i++) { float mid = (lo + hi) / 2; if (Mean(mid) < MinMean) lo = mid; else hi = mid; }
        return hi;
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

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}

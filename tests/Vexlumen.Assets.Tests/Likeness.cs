namespace Vexlumen.Assets.Tests;

/// <summary>
/// How alike two photos look to someone glancing at them, whatever their exposure: each is reduced to a small
/// grey thumbnail, normalised to zero mean and unit spread, and compared both as it is (where the light and dark
/// masses sit) and by its edges (where the walls, doors and props run). 1 is the same picture, 0 unrelated.
/// </summary>
internal static class Likeness
{
    const int TW = 48, TH = 27;

    public sealed record Print(float[] Tone, float[] Gx, float[] Gy);

    public static Print Of(RgbaImage img)
    {
        var t = new float[TW * TH];
        int fx = img.Width / TW, fy = img.Height / TH;
        for (int y = 0; y < TH; y++)
            for (int x = 0; x < TW; x++)
            {
                float sum = 0;
                for (int j = 0; j < fy; j += 2)
                    for (int i = 0; i < fx; i += 2)
                    {
                        int o = ((y * fy + j) * img.Width + x * fx + i) * 4;
                        sum += 0.3f * img.Pixels[o] + 0.59f * img.Pixels[o + 1] + 0.11f * img.Pixels[o + 2];
                    }
                // Every print darkens to its corners alike: that shared shape says nothing of the place. The eye
                // reads dark pictures by their relative light: compare on a log scale.
                float u = (x + 0.5f) / TW * 2 - 1, v = (y + 0.5f) / TH * 2 - 1;
                float vig = MathF.Max(0.15f, 1 - 0.42f * (u * u * 0.8f + v * v));
                t[y * TW + x] = MathF.Log(1 + sum / ((fx + 1) / 2 * ((fy + 1) / 2)) / (vig * vig));
            }
        t = Blur(t);
        // Edges by their direction as well as their strength: the lines of a room, not the speckle on its walls.
        var gx = new float[TW * TH]; var gy = new float[TW * TH];
        for (int y = 1; y < TH - 1; y++)
            for (int x = 1; x < TW - 1; x++)
            {
                gx[y * TW + x] = t[y * TW + x + 1] - t[y * TW + x - 1];
                gy[y * TW + x] = t[(y + 1) * TW + x] - t[(y - 1) * TW + x];
            }
        float g = MathF.Sqrt((gx.Sum(v => v * v) + gy.Sum(v => v * v)) / (2 * TW * TH)) + 1e-6f;
        return new Print(Normalise(t), gx.Select(v => v / g).ToArray(), gy.Select(v => v / g).ToArray());
    }

    public static float Between(Print a, Print b) => 0.3f * Correlation(a.Tone, b.Tone) + 0.35f * (Correlation(a.Gx, b.Gx) + Correlation(a.Gy, b.Gy));

    /// A 3x3 tent: a stain or a grain clump should not count as an edge of the room.
    static float[] Blur(float[] v)
    {
        var o = new float[v.Length];
        for (int y = 0; y < TH; y++)
            for (int x = 0; x < TW; x++)
            {
                float sum = 0, wsum = 0;
                for (int j = -1; j <= 1; j++)
                    for (int i = -1; i <= 1; i++)
                    {
                        int xx = x + i, yy = y + j;
                        if (xx < 0 || yy < 0 || xx >= TW || yy >= TH) continue;
                        float w = (2 - Math.Abs(i)) * (2 - Math.Abs(j));
                        sum += v[yy * TW + xx] * w; wsum += w;
                    }
                o[y * TW + x] = sum / wsum;
            }
        return o;
    }

    static float[] Normalise(float[] v)
    {
        float m = v.Average();
        float sd = MathF.Sqrt(v.Sum(x => (x - m) * (x - m)) / v.Length) + 1e-6f;
        return v.Select(x => (x - m) / sd).ToArray();
    }

    static float Correlation(float[] a, float[] b)
    {
        float s = 0;
        for (int i = 0; i < a.Length; i++) s += a[i] * b[i];
        return s / a.Length;
    }
}

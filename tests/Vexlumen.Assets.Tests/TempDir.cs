/*
 * Helpers for tests: a uniquely named folder that exists from construction until disposal, and
 * pixel measures over RGBA images stored row by row at four bytes a pixel.
 */
namespace Vexlumen.Assets.Tests;

/// A fresh cache folder per test, removed afterwards.
public sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vx-assets-" + Guid.NewGuid().ToString("N"));

    public TempDir() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        // An IOException, such as one from a file still open, leaves the folder behind rather than
        // failing the test.
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}

internal static class Pixels
{
    public static byte Alpha(RgbaImage img, int x, int y) => img.Pixels[(y * img.Width + x) * 4 + 3];

    public static float Luma(RgbaImage img, int x, int y)
    {
        int i = (y * img.Width + x) * 4;
        return 0.3f * img.Pixels[i] + 0.59f * img.Pixels[i + 1] + 0.11f * img.Pixels[i + 2];
    }

    /// Standard deviation of luma over a coarse grid: near zero for a flat fill.
    public static float Spread(RgbaImage img)
    {
        var v = new List<float>();
        // The step is at least 1, or an image under 40 pixels would loop forever. Weighting by
        // alpha makes transparent pixels count as black.
        for (int y = 0; y < img.Height; y += Math.Max(1, img.Height / 40))
            for (int x = 0; x < img.Width; x += Math.Max(1, img.Width / 40)) v.Add(Luma(img, x, y) * Alpha(img, x, y) / 255f);
        float m = v.Average();
        return MathF.Sqrt(v.Sum(a => (a - m) * (a - m)) / v.Count);
    }
}

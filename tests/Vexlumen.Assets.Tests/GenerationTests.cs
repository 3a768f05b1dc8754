/*
 * Tests the pictures the library makes: photos, ghosts, scare close-ups, interface sprites and
 * title art. Each test calls MakeSprite on a library in a temporary folder, and most measure size,
 * opacity, brightness or sharpness, so a change in drawing passes while the picture stays within
 * its limits. Larger sets are made in parallel into arrays by index or checked inside the loop.
 * Luma and Edges measure sharpness, BoxBlur shows that the sharpness limit can fail, and
 * AssertClearBorder checks the faded edges.
 */
using Vexlumen.Assets;

namespace Vexlumen.Assets.Tests;

public class GenerationTests
{
    [Theory]
    [InlineData(23)]  // hospital corridor with an anchored spot
    [InlineData(7)]   // graveyard, outdoors
    [InlineData(48)]  // stained glass
    public void Photos_are_opaque_1920x1080_with_real_content(int n)
    {
        using var dir = new TempDir();
        var img = new AssetLibrary(dir.Path).MakeSprite("스테이지사진/" + n);
        Assert.Equal((1920, 1080), (img.Width, img.Height));
        for (int i = 3; i < img.Pixels.Length; i += 4) Assert.Equal(255, img.Pixels[i]);
        Assert.True(Pixels.Spread(img) > 4, "photo is nearly flat");
        // Dim: a horror photograph, not a bright render
        double mean = 0;
        // Only the green byte of each pixel is summed, as a quick measure of brightness; the mean
        // must lie from 8 to 110 of 255.
        for (int i = 0; i < img.Pixels.Length; i += 4) mean += img.Pixels[i + 1];
        Assert.InRange(mean / (img.Pixels.Length / 4), 8, 110);
    }

    [Theory]
    [InlineData(19)] // graveyard: the flash from the camera, spear-topped railings
    [InlineData(42)] // dark house: the lifted exposure
    public void The_same_photo_is_made_byte_for_byte_again(int n)
    {
        using var d1 = new TempDir();
        using var d2 = new TempDir();
        var a = new AssetLibrary(d1.Path).MakeSprite("스테이지사진/" + n);
        var b = new AssetLibrary(d2.Path).MakeSprite("스테이지사진/" + n);
        Assert.Equal(a.Pixels, b.Pixels);
    }

    [Theory]
    [InlineData(23)]  // stage 1's face at the window
    [InlineData(24)]  // pressed to the glass
    [InlineData(44)]
    [InlineData(17)]  // eyes in the dark, wide
    public void Face_ghosts_fade_to_transparent_edges_around_an_opaque_middle(int n)
    {
        using var dir = new TempDir();
        var g = new AssetLibrary(dir.Path).MakeSprite("귀신사진/" + n);
        Assert.InRange(g.Width, 200, 640);
        Assert.InRange(g.Height, 200, 640);
        int w = g.Width, h = g.Height;
        AssertClearBorder(g, n);
        // The middle (where the scare zoom looks) is mostly opaque and not a flat blur: eyes are dark, skin pale.
        var lumas = new List<float>();
        int opaque = 0, total = 0;
        // The window is the middle tenth of the height by the middle quarter of the width. For a
        // 400x400 ghost that is rows 180 to 220 and columns 150 to 250, 4141 pixels, of which at
        // least 2485 must have an alpha above 140.
        for (int y = h / 2 - h / 20; y <= h / 2 + h / 20; y++)
            for (int x = w / 2 - w / 8; x <= w / 2 + w / 8; x++)
            {
                total++;
                if (Pixels.Alpha(g, x, y) > 140) { opaque++; lumas.Add(Pixels.Luma(g, x, y)); }
            }
        // Checked before the contrast: it also guarantees that lumas is not empty, which Max and
        // Min need.
        Assert.True(opaque > total * 0.6, $"middle only {opaque}/{total} opaque");
        Assert.True(lumas.Max() - lumas.Min() > 90, "no contrast in the middle: no eyes");
    }

    [Fact]
    public void Every_ghost_is_its_own_apparition_shaped_like_its_stage_rect()
    {
        using var dir = new TempDir();
        var lib = new AssetLibrary(dir.Path);
        var nums = AssetLibrary.GhostNumbers.ToArray();
        var imgs = new RgbaImage[nums.Length];
        Parallel.For(0, nums.Length, i => imgs[i] = lib.MakeSprite("귀신사진/" + nums[i]));
        const int gw = 12, gh = 15;
        var masks = new float[nums.Length][];
        for (int i = 0; i < nums.Length; i++)
        {
            var g = imgs[i];
            AssertClearBorder(g, nums[i]);
            // Coverage on a coarse grid: the picture's outline, independent of its pixel size
            var m = new float[gw * gh];
            // Each pixel adds its alpha to one of 12 by 15 cells, scaled so that a fully opaque
            // cell sums to about 1. In a 240x300 ghost a cell has 400 pixels worth 0.0025 each.
            // The row is divided down to a whole number before it is multiplied by 12: the last
            // pixel (239, 299) falls in row 14, column 11, cell 179.
            for (int y = 0; y < g.Height; y++)
                for (int x = 0; x < g.Width; x++)
                    m[y * gh / g.Height * gw + x * gw / g.Width] += Pixels.Alpha(g, x, y) / 255f * gw * gh / (g.Width * g.Height);
            Assert.True(m.Max() > 0.5f, $"ghost {nums[i]} is nearly empty");
            masks[i] = m;
        }
        var twins = new List<string>();
        for (int i = 0; i < nums.Length; i++)
            for (int j = i + 1; j < nums.Length; j++)
            {
                // Mean difference over the 180 cells, each pair compared once. Two outlines that
                // differ fully in 7 cells score 0.039 and count as twins; 8 cells give 0.044 and
                // pass.
                float diff = masks[i].Zip(masks[j], (a, b) => MathF.Abs(a - b)).Average();
                if (diff <= 0.04f) twins.Add($"{nums[i]} and {nums[j]} ({diff:0.000})");
            }
        Assert.True(twins.Count == 0, "ghosts that share an outline: " + string.Join(", ", twins));
    }

    /// Luma step a pixel that the steepest edges of a sharp close-up reach (they measure 0.10 to 0.24; softened by 2 pixels, under 0.07).
    const float SharpEdge = 0.085f;

    [Fact]
    public void Every_ghost_has_two_sharp_close_ups_for_the_full_window()
    {
        using var dir = new TempDir();
        var lib = new AssetLibrary(dir.Path);
        var nums = AssetLibrary.GhostNumbers.ToArray();
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var ratios = new float[nums.Length * 2];
        Parallel.For(0, nums.Length * 2, new ParallelOptions { MaxDegreeOfParallelism = 2 }, i =>
        {
            // Two poses per ghost share one index: i = 5 is pose 1 of the third ghost.
            int n = nums[i / 2], pose = i % 2;
            var img = lib.MakeSprite(Art.CloseUp(n, pose));
            if (img.Height < 1440) failures.Add($"{n}/{pose} is {img.Height} high");
            // Sharpness: the steepest edges (eyes, lids, teeth) fall off by several levels a pixel; a blur of even
            // 2 pixels flattens them. Grain alone does not reach it.
            var (luma, lit) = Luma(img);
            ratios[i] = Edges(luma, img.Width, img.Height, img);
            if (ratios[i] < SharpEdge) failures.Add($"{n}/{pose} is soft (steepest edges {ratios[i]:0.000} a pixel)");
            // The check can tell: the same picture softened by 2 pixels fails it
            if (i % 16 == 0)
            {
                // The alpha still comes from the unblurred picture, so both measurements cover the
                // same pixels and only the sharpness differs.
                float soft = Edges(BoxBlur(luma, img.Width, img.Height, 2), img.Width, img.Height, img);
                if (soft >= SharpEdge) failures.Add($"{n}/{pose} softened still passes ({soft:0.000})");
            }
            // Lit by the flash: even the shadow of ghost 1 shows its face at about 0.2
            if (lit < 0.15f) failures.Add($"{n}/{pose} is dark (mean opaque luma {lit:0.00})");
            AssertClearBorder(img, n);
        });
        Assert.True(failures.IsEmpty, string.Join("; ", failures));
        // The lunge is a different face, not the same picture again
        for (int k = 0; k < nums.Length; k += 9)
            Assert.NotEqual(lib.MakeSprite(Art.CloseUp(nums[k], 0)).Pixels, lib.MakeSprite(Art.CloseUp(nums[k], 1)).Pixels);
    }

    /// <summary>
    /// Brightness of each pixel times its alpha, both 0 to 1, so colour hidden under transparent
    /// pixels counts as black: luma 128 at alpha 128 gives 0.25. The second result is the mean over
    /// pixels with alpha above 200, or 0 when there are none, which the caller's brightness floor
    /// then rejects.
    /// </summary>
    static (float[] luma, float lit) Luma(RgbaImage g)
    {
        var l = new float[g.Width * g.Height];
        double sum = 0; int n = 0;
        for (int y = 0; y < g.Height; y++)
            for (int x = 0; x < g.Width; x++)
            {
                l[y * g.Width + x] = Pixels.Luma(g, x, y) / 255f * Pixels.Alpha(g, x, y) / 255f;
                if (Pixels.Alpha(g, x, y) > 200) { sum += l[y * g.Width + x]; n++; }
            }
        return (l, n == 0 ? 0 : (float)(sum / n));
    }

    static float[] BoxBlur(float[] l, int w, int h, int r)
    {
        // Running sums let a window of any radius be added up from four reads. The extra row and
        // column of zeros spare the first pixels a special case. Doubles keep the precision: near
        // a million, a float moves in steps of 0.0625.
        var integral = new double[(w + 1) * (h + 1)];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                integral[(y + 1) * (w + 1) + x + 1] = l[y * w + x] + integral[y * (w + 1) + x + 1] + integral[(y + 1) * (w + 1) + x] - integral[y * (w + 1) + x];
        var o = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The window is cut at the picture's edges, with x1 and y1 exclusive, and the sum
                // is divided by the area left. With r = 2 the corner pixel averages 3x3 pixels and
                // an inner one 5x5, so edges are not darkened.
                int x0 = Math.Max(0, x - r), y0 = Math.Max(0, y - r), x1 = Math.Min(w, x + r + 1), y1 = Math.Min(h, y + r + 1);
                double s = integral[y1 * (w + 1) + x1] - integral[y0 * (w + 1) + x1] - integral[y1 * (w + 1) + x0] + integral[y0 * (w + 1) + x0];
                o[y * w + x] = (float)(s / ((x1 - x0) * (y1 - y0)));
            }
        return o;
    }

    /// The 99.5th percentile of the luma step between neighbouring pixels over the opaque middle (0..1 a pixel).
    static float Edges(float[] l, int w, int h, RgbaImage g)
    {
        var steps = new List<float>();
        for (int y = h / 6; y < h * 5 / 6; y++)
            for (int x = w / 6; x < w * 5 / 6; x++)
            {
                if (Pixels.Alpha(g, x, y) < 200) continue;
                steps.Add(MathF.Abs(l[y * w + x + 1] - l[y * w + x]) + MathF.Abs(l[(y + 1) * w + x] - l[y * w + x]));
            }
        if (steps.Count == 0) return 0;
        steps.Sort();
        // With 10,000 steps this is index 9950, so 50 values lie at or above it: a few sharp
        // features are enough, a single stray pixel is not.
        return steps[(int)(steps.Count * 0.995)];
    }

    /// <summary>
    /// Requires alpha under 8 of 255 on the outermost row or column of all four sides; a stronger
    /// rim would show as a straight cut where the picture ends. n only names the ghost in the
    /// message.
    /// </summary>
    static void AssertClearBorder(RgbaImage g, int n)
    {
        int w = g.Width, h = g.Height;
        for (int x = 0; x < w; x++) Assert.True(Pixels.Alpha(g, x, 0) < 8 && Pixels.Alpha(g, x, h - 1) < 8, $"ghost {n} touches its top or bottom edge");
        for (int y = 0; y < h; y++) Assert.True(Pixels.Alpha(g, 0, y) < 8 && Pixels.Alpha(g, w - 1, y) < 8, $"ghost {n} touches its side");
    }

    [Fact]
    public void Every_interface_sprite_generates_with_content()
    {
        using var dir = new TempDir();
        var lib = new AssetLibrary(dir.Path);
        var ui = AssetLibrary.SpritePaths.Where(p => !p.StartsWith("스테이지사진/") && !p.StartsWith("귀신사진/") && !p.StartsWith(Art.CloseUpPrefix)).ToArray();
        var imgs = new RgbaImage[ui.Length];
        Parallel.For(0, ui.Length, i => imgs[i] = lib.MakeSprite(ui[i]));
        for (int i = 0; i < ui.Length; i++)
        {
            var img = imgs[i];
            // Has to be plain white, alpha included, so it skips the checks below, which want
            // contrast.
            if (ui[i] == "ui/white") { Assert.All(img.Pixels, b => Assert.Equal(255, b)); continue; }
            bool anyVisible = false;
            for (int k = 3; k < img.Pixels.Length && !anyVisible; k += 4) anyVisible = img.Pixels[k] > 0;
            Assert.True(anyVisible, ui[i]);
            if (ui[i] is not "ui/darkness" and not "ui/flashlight" and not "ui/vignette") Assert.True(Pixels.Spread(img) > 2, ui[i] + " is flat");
        }
        var size = ui.Zip(imgs).ToDictionary(t => t.First, t => (t.Second.Width, t.Second.Height));
        Assert.Equal((1280, 720), size["ui/title_bg"]);
        Assert.Equal((1280, 720), size["ui/strip_bg"]);
        Assert.Equal((1280, 100), size["ui/house_banner"]);
        Assert.Equal((1280, 720), size["ui/house_interstitial"]);
        Assert.Equal((1280, 720), size["ui/vignette"]);
        Assert.Equal((4, 4), size["ui/white"]);
    }

    [Fact]
    public void Flashlight_is_dark_with_one_clear_circle_in_the_centre()
    {
        using var dir = new TempDir();
        var f = new AssetLibrary(dir.Path).MakeSprite("ui/flashlight");
        Assert.Equal(2800.0 / 1600.0, (double)f.Width / f.Height, 2);
        // r is 14% of the height. In a 1400x800 picture it is 112, so the light must be clear at
        // column 700, nearly clear at 756 and dark at 924.
        int cx = f.Width / 2, cy = f.Height / 2, r = (int)(0.14 * f.Height);
        Assert.True(Pixels.Alpha(f, cx, cy) < 5);
        Assert.True(Pixels.Alpha(f, cx + r / 2, cy) < 40);
        Assert.True(Pixels.Alpha(f, cx + 2 * r, cy) > 240);
        Assert.True(Pixels.Alpha(f, 2, 2) > 240 && Pixels.Alpha(f, f.Width - 3, f.Height - 3) > 240);
        // Symmetric about the centre, so it stays centred when scaled
        Assert.InRange(Math.Abs(Pixels.Alpha(f, cx - r, cy) - Pixels.Alpha(f, cx + r - 1, cy)), 0, 12);
    }

    [Fact]
    public void Title_art_differs_per_language()
    {
        using var dir = new TempDir();
        var lib = new AssetLibrary(dir.Path);
        var en = lib.MakeSprite("title/en").Pixels;
        foreach (var p in new[] { "title/zh", "title/ja", "title/ko" }) Assert.NotEqual(en, lib.MakeSprite(p).Pixels);
    }
}

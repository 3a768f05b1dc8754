using Vexlumen.Assets.Ghosts;

namespace Vexlumen.Assets.Tests;

/// Faint but findable: every ghost stands out of its own photo, at its own stage's opacity, enough for a careful eye.
public class FindabilityTests
{
    /// Below this opacity a stage hides its ghost on purpose (it is shaken, faded in or given by a hint) and is held to its own floor.
    const float NearlyInvisible = 0.08f;

    /// Luma levels (of 255) by which the most visible tenth of the ghost moves the photo under it, set from looking at the
    /// sheets: the faintest ghost still found there with care (32 on its stage, about 5.6) is above it, the lost ones were below.
    const float Floor = 5.5f;

    /// The nearly invisible ones are held to their contrast with the photo instead, as a share of what their opacity allows.
    const float FloorNearlyInvisible = 0.15f;

    [Fact]
    public void Every_ghost_stands_out_of_its_own_photo_at_its_stage_s_opacity()
    {
        using var dir = new TempDir();
        var lib = new AssetLibrary(dir.Path);
        // Opacity 0 is the player's to raise (a shake, the free detector): those ghosts are found by what they do.
        var uses = Placements.Entries.Where(p => !p.Parked && p.Opacity > 0).GroupBy(p => (p.Picture, p.Photo)).Select(g => g.OrderBy(p => p.Opacity).First()).ToArray();
        var photos = uses.Select(u => u.Photo).Distinct().ToArray();
        var photo = new Dictionary<int, RgbaImage>();
        var made = new RgbaImage[photos.Length];
        Parallel.For(0, photos.Length, new ParallelOptions { MaxDegreeOfParallelism = 2 }, i => made[i] = lib.MakeSprite(Catalog.PhotoPrefix + photos[i]));
        for (int i = 0; i < photos.Length; i++) photo[photos[i]] = made[i];
        var ghost = AssetLibrary.GhostNumbers.AsParallel().ToDictionary(n => n, n => lib.MakeSprite(Catalog.GhostPrefix + n));
        var faint = new List<string>();
        foreach (var u in uses)
        {
            float seen = Visibility(ghost[u.Picture], photo[u.Photo], u);
            float floor = u.Opacity < NearlyInvisible ? FloorNearlyInvisible * u.Opacity * 255 : Floor;
            if (seen < floor) faint.Add($"ghost {u.Picture} on stage {u.Stage} (photo {u.Photo}, opacity {u.Opacity:0.00}): {seen:0.0} < {floor:0.0}");
        }
        Assert.True(faint.Count == 0, "ghosts lost in their photos: " + string.Join("; ", faint));
    }

    /// The 90th percentile of how far the ghost, laid on the photo at the stage's opacity, moves the photo's luma (levels of 255).
    internal static float Visibility(RgbaImage g, RgbaImage photo, Placement at)
    {
        float rad = at.Rotation * MathF.PI / 180, c = MathF.Cos(rad), s = MathF.Sin(rad);
        float ppu = photo.Width / 1280f;
        var diffs = new List<float>();
        for (int gy = 0; gy < g.Height; gy += 2)
            for (int gx = 0; gx < g.Width; gx += 2)
            {
                float a = Pixels.Alpha(g, gx, gy) / 255f;
                if (a < 0.05f) continue;
                float lx = ((gx + 0.5f) / g.Width - 0.5f) * at.W, ly = (0.5f - (gy + 0.5f) / g.Height) * at.H;
                float ux = at.X + lx * c - ly * s, uy = at.Y + lx * s + ly * c;
                int px = (int)((ux + 640) * ppu), py = (int)((360 - uy) * ppu);
                if (px < 0 || py < 0 || px >= photo.Width || py >= photo.Height) continue;
                diffs.Add(at.Opacity * a * MathF.Abs(Pixels.Luma(g, gx, gy) - Pixels.Luma(photo, px, py)));
            }
        if (diffs.Count == 0) return 0;
        diffs.Sort();
        return diffs[(int)(diffs.Count * 0.9f)];
    }
}

using System.Numerics;
using Vexlumen.Assets.Core;
using Vexlumen.Assets.Sprites;

namespace Vexlumen.Assets;

/// Review sheets: photos in numbered grids (hiding spots outlined), ghosts over a dark photo at 0.15 and 0.7,
/// and the middle of some ghosts blown up as the game-over zoom shows them.
internal static class ContactSheets
{
    public static void Write(AssetLibrary lib, string folder)
    {
        Directory.CreateDirectory(folder);
        var photos = Catalog.Photos;
        const int per = 24, cols = 4, tw = 320, th = 180, lab = 26;
        for (int sheet = 0; sheet * per < photos.Length; sheet++)
        {
            var nums = photos.Skip(sheet * per).Take(per).ToArray();
            int rows = (nums.Length + cols - 1) / cols;
            var cv = new Canvas(cols * tw, rows * (th + lab));
            cv.Fill((x, y) => -1, new Vector4(0.12f, 0.12f, 0.12f, 1));
            Parallel.For(0, nums.Length, k => { _ = lib.LoadSprite(Catalog.PhotoPrefix + nums[k]); });
            for (int k = 0; k < nums.Length; k++)
            {
                int ox = k % cols * tw, oy = k / cols * (th + lab);
                var img = lib.LoadSprite(Catalog.PhotoPrefix + nums[k]);
                Blit(cv, img, ox, oy, tw, th, 1);
                foreach (var s in AssetLibrary.HidingSpots(nums[k]))
                {
                    float sx = ox + (s.X + 640) / 4, sy = oy + (360 - s.Y) / 4;
                    cv.Fill((x, y) => MathF.Abs(Canvas.RoundRect(x, y, sx, sy, s.W / 8, s.H / 8, 0)) - 0.6f, new Vector4(1, 0.2f, 0.2f, 0.6f), 1, ((int)(sx - s.W / 8 - 3), (int)(sy - s.H / 8 - 3), (int)(sx + s.W / 8 + 3), (int)(sy + s.H / 8 + 3)));
                }
                // Long place names are cut so that they do not run into the next cell's label.
                var label = $"{nums[k]} {AssetLibrary.PlaceKind(nums[k])}";
                while (StrokeFont.Measure(label, 14) > tw - 12) label = label[..^1];
                StrokeFont.Draw(cv, label, ox + 6, oy + th + 19, 14, 2.2f, new Vector4(0.9f, 0.88f, 0.82f, 1));
            }
            Png.Write(Path.Combine(folder, $"photos-{sheet + 1}.png"), cv.ToImage());
        }

        var ghosts = Catalog.Ghosts;
        var bg = lib.LoadSprite(Catalog.PhotoPrefix + 9); // a dim ward, as dark as most stages
        const int gper = 28, gcols = 4, cw = 160, ch = 200;
        for (int sheet = 0; sheet * gper < ghosts.Length; sheet++)
        {
            var nums = ghosts.Skip(sheet * gper).Take(gper).ToArray();
            int rows = (nums.Length + gcols - 1) / gcols;
            var cv = new Canvas(gcols * cw * 2, rows * (ch + lab));
            cv.Fill((x, y) => -1, new Vector4(0.12f, 0.12f, 0.12f, 1));
            for (int k = 0; k < nums.Length; k++)
            {
                int ox = k % gcols * cw * 2, oy = k / gcols * (ch + lab);
                var g = lib.LoadSprite(Catalog.GhostPrefix + nums[k]);
                for (int half = 0; half < 2; half++)
                {
                    Crop(cv, bg, ox + half * cw, oy, cw, ch, 100 + k * 37 % 900, 150 + k * 23 % 300);
                    Blit(cv, g, ox + half * cw + 10, oy + 10, cw - 20, ch - 20, half == 0 ? 0.15f : 0.7f);
                }
                StrokeFont.Draw(cv, $"{nums[k]}  0.15 / 0.7", ox + 6, oy + ch + 19, 14, 2.2f, new Vector4(0.9f, 0.88f, 0.82f, 1));
            }
            Png.Write(Path.Combine(folder, $"ghosts-{sheet + 1}.png"), cv.ToImage());
        }

        // The scare: a ghost scaled 45 times about its centre, seen through the 1280x720 window (here at a quarter).
        {
            var pick = ghosts.Take(12).ToArray();
            var cv = new Canvas(3 * 320, 4 * (180 + lab));
            cv.Fill((x, y) => -1, new Vector4(0.12f, 0.12f, 0.12f, 1));
            for (int k = 0; k < pick.Length; k++)
            {
                var g = lib.LoadSprite(Catalog.GhostPrefix + pick[k]);
                int ox = k % 3 * 320, oy = k / 3 * (180 + lab);
                // A 150x185 ghost at 45x is 6750x8325 units; the window shows 1280x720 of it.
                float fw = 1280f / 6750f, fh = 720f / 8325f;
                for (int y = 0; y < 180; y++)
                    for (int x = 0; x < 320; x++)
                    {
                        float u = 0.5f + (x / 320f - 0.5f) * fw, v = 0.5f + (y / 180f - 0.5f) * fh;
                        var c = Sample(g, u * g.Width, v * g.Height);
                        cv.Blend(ox + x, oy + y, new Vector4(0.02f, 0.02f, 0.02f, 1), 1);
                        cv.Blend(ox + x, oy + y, c with { W = c.W * 0.9f }, 1);
                    }
                StrokeFont.Draw(cv, $"{pick[k]} AT 45X", ox + 6, oy + 180 + 19, 14, 2.2f, new Vector4(0.9f, 0.88f, 0.82f, 1));
            }
            Png.Write(Path.Combine(folder, "ghosts-zoom.png"), cv.ToImage());
        }

        // Sprites and title art over a mid grey, each scaled into a 256x256 cell.
        {
            var ui = Catalog.UiSprites;
            int gc = 6, cell = 256;
            var cv = new Canvas(gc * cell, (ui.Length + gc - 1) / gc * (cell + lab));
            cv.Fill((x, y) => -1, new Vector4(0.35f, 0.35f, 0.36f, 1));
            for (int k = 0; k < ui.Length; k++)
            {
                var img = lib.LoadSprite(ui[k]);
                int ox = k % gc * cell, oy = k / gc * (cell + lab);
                float sc = MathF.Min((cell - 12f) / img.Width, (cell - 12f) / img.Height);
                int w = Math.Max(1, (int)(img.Width * sc)), h = Math.Max(1, (int)(img.Height * sc));
                Blit(cv, img, ox + (cell - w) / 2, oy + (cell - h) / 2, w, h, 1);
                var label = new string(ui[k].Where(c => StrokeFont.Has(c) && c < 128).ToArray()).Replace("/", " ");
                StrokeFont.Draw(cv, label.Length > 0 ? label : "LOCK PLATE", ox + 6, oy + cell + 19, 13, 2, new Vector4(0.95f, 0.92f, 0.85f, 1));
            }
            Png.Write(Path.Combine(folder, "sprites.png"), cv.ToImage());
        }
    }

    static Vector4 Sample(RgbaImage img, float x, float y)
    {
        x -= 0.5f; y -= 0.5f;
        int x0 = Math.Clamp((int)MathF.Floor(x), 0, img.Width - 1), y0 = Math.Clamp((int)MathF.Floor(y), 0, img.Height - 1);
        int x1 = Math.Min(x0 + 1, img.Width - 1), y1 = Math.Min(y0 + 1, img.Height - 1);
        float fx = Math.Clamp(x - x0, 0, 1), fy = Math.Clamp(y - y0, 0, 1);
        Vector4 P(int px, int py)
        {
            int i = (py * img.Width + px) * 4; var p = img.Pixels;
            float a = p[i + 3] / 255f;
            return new Vector4(p[i] / 255f * a, p[i + 1] / 255f * a, p[i + 2] / 255f * a, a); // premultiplied for filtering
        }
        var c = Vector4.Lerp(Vector4.Lerp(P(x0, y0), P(x1, y0), fx), Vector4.Lerp(P(x0, y1), P(x1, y1), fx), fy);
        return c.W > 1e-4f ? new Vector4(c.X / c.W, c.Y / c.W, c.Z / c.W, c.W) : Vector4.Zero;
    }

    static void Blit(Canvas cv, RgbaImage img, int ox, int oy, int w, int h, float opacity)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (ox + x >= cv.W || oy + y >= cv.H) continue;
                var c = Sample(img, (x + 0.5f) / w * img.Width, (y + 0.5f) / h * img.Height);
                cv.Blend(ox + x, oy + y, c with { W = c.W * opacity }, 1);
            }
    }

    static void Crop(Canvas cv, RgbaImage img, int ox, int oy, int w, int h, int sx, int sy)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (Math.Min(sy + y, img.Height - 1) * img.Width + Math.Min(sx + x, img.Width - 1)) * 4;
                cv.Blend(ox + x, oy + y, new Vector4(img.Pixels[i] / 255f, img.Pixels[i + 1] / 255f, img.Pixels[i + 2] / 255f, 1), 1);
            }
    }
}

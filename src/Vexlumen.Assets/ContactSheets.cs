/*
 * Draws the catalogue's pictures into PNG grids so that they can be checked by eye. Write is the
 * way in for a full set: it lays out the photo sheets itself, hands loaders for ghosts, faces and
 * photos to WriteGhosts and WriteCloseUps, then draws the remaining sprites. Flat thumbnails go
 * through Blit, and ghosts standing on a photo go through View; both read their pictures with
 * Sample. Placements and hiding spots are in canvas units, 1280 by 720 with the origin at the
 * centre and y upwards, while sheets count pixels from the top left.
 */
using System.Numerics;
using Vexlumen.Assets.Core;
using Vexlumen.Assets.Sprites;

namespace Vexlumen.Assets;

/// Review sheets: photos in numbered grids (hiding spots outlined), every ghost on its own stage's photo at 0.15 and 0.7,
/// and every ghost blown up as the game-over zoom shows it.
internal static class ContactSheets
{
    /// <summary>
    /// Runs through the whole catalogue, so it also asks for the close-ups that Catalog.OnDemand
    /// leaves out of the first start.
    /// </summary>
    public static void Write(AssetLibrary lib, string folder)
    {
        Directory.CreateDirectory(folder);
        var photos = Catalog.Photos;
        const int per = 24, cols = 4, tw = 320, th = 180, lab = 26;
        // The test on the first index of a sheet avoids an empty last one: 48 photos give two
        // sheets, 49 give a third with a single cell.
        for (int sheet = 0; sheet * per < photos.Length; sheet++)
        {
            var nums = photos.Skip(sheet * per).Take(per).ToArray();
            int rows = (nums.Length + cols - 1) / cols;
            var cv = new Canvas(cols * tw, rows * (th + lab));
            // The function gives a negative value, which counts as inside, at every point, so the
            // colour covers the whole canvas.
            cv.Fill((x, y) => -1, new Vector4(0.12f, 0.12f, 0.12f, 1));
            // The results are dropped: only what LoadSprite keeps between calls helps the loop
            // below, which draws one cell at a time.
            Parallel.For(0, nums.Length, k => { _ = lib.LoadSprite(Catalog.PhotoPrefix + nums[k]); });
            for (int k = 0; k < nums.Length; k++)
            {
                int ox = k % cols * tw, oy = k / cols * (th + lab);
                var img = lib.LoadSprite(Catalog.PhotoPrefix + nums[k]);
                Blit(cv, img, ox, oy, tw, th, 1);
                foreach (var s in AssetLibrary.HidingSpots(nums[k]))
                {
                    // A cell is a quarter of the canvas, so a spot at (0, 0) lands at (160, 90) in
                    // it. Half of a quarter is an eighth: a spot 80 units wide reaches 10 pixels
                    // to each side.
                    float sx = ox + (s.X + 640) / 4, sy = oy + (360 - s.Y) / 4;
                    // Taking the absolute value less 0.6 keeps only a band along the rectangle's
                    // edge, so the photo stays visible inside it. The box passed last leaves 3
                    // pixels of room for that band.
                    cv.Fill((x, y) => MathF.Abs(Canvas.RoundRect(x, y, sx, sy, s.W / 8, s.H / 8, 0)) - 0.6f, new Vector4(1, 0.2f, 0.2f, 0.6f), 1, ((int)(sx - s.W / 8 - 3), (int)(sy - s.H / 8 - 3), (int)(sx + s.W / 8 + 3), (int)(sy + s.H / 8 + 3)));
                }
                // Long place names are cut so that they do not run into the next cell's label.
                var label = $"{nums[k]} {AssetLibrary.PlaceKind(nums[k])}";
                while (StrokeFont.Measure(label, 14) > tw - 12) label = label[..^1];
                StrokeFont.Draw(cv, label, ox + 6, oy + th + 19, 14, 2.2f, new Vector4(0.9f, 0.88f, 0.82f, 1));
            }
            Png.Write(Path.Combine(folder, $"photos-{sheet + 1}.png"), cv.ToImage());
        }

        WriteGhosts(folder, n => lib.LoadSprite(Catalog.GhostPrefix + n), n => lib.LoadSprite(Catalog.PhotoPrefix + n));
        WriteCloseUps(folder, n => lib.LoadSprite(Catalog.GhostPrefix + n), (n, pose) => lib.LoadSprite(Art.CloseUp(n, pose)), n => lib.LoadSprite(Catalog.PhotoPrefix + n));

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
                // The smaller ratio keeps the proportions and leaves a margin of at least 6
                // pixels: 488x100 is scaled by 0.5 to 244x50. Small sprites are enlarged by the
                // same rule.
                float sc = MathF.Min((cell - 12f) / img.Width, (cell - 12f) / img.Height);
                // A very thin sprite could round down to nothing, so each side is at least one
                // pixel.
                int w = Math.Max(1, (int)(img.Width * sc)), h = Math.Max(1, (int)(img.Height * sc));
                Blit(cv, img, ox + (cell - w) / 2, oy + (cell - h) / 2, w, h, 1);
                var label = new string(ui[k].Where(c => StrokeFont.Has(c) && c < 128).ToArray()).Replace("/", " ");
                StrokeFont.Draw(cv, label.Length > 0 ? label : "LOCK PLATE", ox + 6, oy + cell + 19, 13, 2, new Vector4(0.95f, 0.92f, 0.85f, 1));
            }
            Png.Write(Path.Combine(folder, "sprites.png"), cv.ToImage());
        }
    }

    /// Ghost sheets: each picture where its first stage puts it, at 0.15 and at 0.7, then the scare's zoom
    /// (scales 3.5, 8 and 14 about the centre of the window) over its photo.
    internal static void WriteGhosts(string folder, Func<int, RgbaImage> ghost, Func<int, RgbaImage> photo, IReadOnlyList<int>? only = null)
    {
        Directory.CreateDirectory(folder);
        var nums = (only ?? Catalog.Ghosts).ToArray();
        var pics = new RgbaImage[nums.Length];
        // Each iteration writes only its own slot, so no lock is needed. Slots follow the order of
        // nums, and both sheet loops below rely on that.
        Parallel.For(0, nums.Length, i => pics[i] = ghost(nums[i]));
        const int lab = 26, cell = 300, cols = 3, per = 12;
        for (int sheet = 0; sheet * per < nums.Length; sheet++)
        {
            int count = Math.Min(per, nums.Length - sheet * per);
            var cv = new Canvas(cols * cell * 2, (count + cols - 1) / cols * (cell + lab));
            cv.Fill((x, y) => -1, new Vector4(0.12f, 0.12f, 0.12f, 1));
            for (int k = 0; k < count; k++)
            {
                int i = sheet * per + k;
                // False sorts before true, so a placement that is not parked wins first, and the
                // ghost's own stage number only breaks ties. First throws if a ghost has no
                // placement.
                var at = Ghosts.Placements.Of(nums[i]).OrderBy(u => u.Parked).ThenBy(u => u.Stage != nums[i]).First();
                // A parked ghost is moved to just below the centre for the picture; its size,
                // rotation and opacity stay its own.
                var place = at.Parked ? at with { X = 0, Y = -40 } : at;
                var bg = photo(place.Photo);
                // Crop: the ghost's rect with room around it, at least a 300-unit square
                float span = MathF.Max(cell, 1.4f * MathF.Max(place.W, place.H));
                int ox = k % cols * cell * 2, oy = k / cols * (cell + lab);
                // A ghost 400 units wide and 200 high gets a span of 560, about 1.87 units per
                // pixel; under about 214 units the span stays at 300, one unit per pixel.
                for (int half = 0; half < 2; half++)
                    View(cv, ox + half * cell, oy, cell, cell, place.X, place.Y, span / cell, bg, pics[i], place, half == 0 ? place.Opacity : 0.7f, 1);
                StrokeFont.Draw(cv, $"{nums[i]}  STAGE {place.Stage}  PHOTO {place.Photo}  {place.Opacity:0.00} / 0.7", ox + 6, oy + cell + 19, 14, 2.2f, new Vector4(0.9f, 0.88f, 0.82f, 1));
            }
            Png.Write(Path.Combine(folder, $"ghosts-{sheet + 1}.png"), cv.ToImage());
        }

        const int fw = 320, fh = 180, zper = 14;
        float[] scales = [3.5f, 8, 14];
        for (int sheet = 0; sheet * zper < nums.Length; sheet++)
        {
            int count = Math.Min(zper, nums.Length - sheet * zper);
            var cv = new Canvas(2 * 3 * fw, (count + 1) / 2 * (fh + lab));
            cv.Fill((x, y) => -1, new Vector4(0.12f, 0.12f, 0.12f, 1));
            for (int k = 0; k < count; k++)
            {
                int i = sheet * zper + k;
                var at = Ghosts.Placements.Home(nums[i]);
                var bg = photo(at.Photo);
                int ox = k % 2 * 3 * fw, oy = k / 2 * (fh + lab);
                // At 4 units per pixel each frame shows the whole canvas. The ghost grows about
                // its own centre, put at (0, -50): 100 units wide at scale 8 covers 200 of the 320
                // pixels.
                for (int f = 0; f < scales.Length; f++)
                    View(cv, ox + f * fw, oy, fw, fh, 0, 0, 1280f / fw, bg, pics[i], at with { X = 0, Y = -50 }, 1, scales[f]);
                StrokeFont.Draw(cv, $"{nums[i]} SCARE AT 3.5  8  14", ox + 6, oy + fh + 19, 14, 2.2f, new Vector4(0.9f, 0.88f, 0.82f, 1));
            }
            Png.Write(Path.Combine(folder, $"ghosts-zoom-{sheet + 1}.png"), cv.ToImage());
        }
    }

    /// Close-up sheets: each ghost at 0.7 on its photo beside the two faces the scare shows of it, over black.
    internal static void WriteCloseUps(string folder, Func<int, RgbaImage> ghost, Func<int, int, RgbaImage> face, Func<int, RgbaImage> photo, IReadOnlyList<int>? only = null)
    {
        Directory.CreateDirectory(folder);
        var nums = (only ?? Catalog.Ghosts).ToArray();
        const int lab = 26, cell = 300, fw = 225, per = 8, cols = 2, colW = cell + 2 * fw + 10;
        for (int sheet = 0; sheet * per < nums.Length; sheet++)
        {
            int count = Math.Min(per, nums.Length - sheet * per);
            var cv = new Canvas(cols * colW, (count + cols - 1) / cols * (cell + lab));
            cv.Fill((x, y) => -1, new Vector4(0, 0, 0, 1));
            for (int k = 0; k < count; k++)
            {
                int n = nums[sheet * per + k];
                var at = Ghosts.Placements.Home(n);
                var place = at.Parked ? at with { X = 0, Y = -40 } : at;
                float span = MathF.Max(cell, 1.4f * MathF.Max(place.W, place.H));
                int ox = k % cols * colW, oy = k / cols * (cell + lab);
                View(cv, ox, oy, cell, cell, place.X, place.Y, span / cell, photo(place.Photo), ghost(n), place, 0.7f, 1);
                // Each face is stretched to 225x300 whatever its own proportions; pose 0 is the
                // one labelled SCARE FACE and pose 1 LUNGE.
                for (int pose = 0; pose < 2; pose++) Blit(cv, face(n, pose), ox + cell + pose * fw, oy, fw, cell, 1);
                StrokeFont.Draw(cv, $"{n}  AT 0.7  /  SCARE FACE  /  LUNGE", ox + 6, oy + cell + 19, 14, 2.2f, new Vector4(0.9f, 0.88f, 0.82f, 1));
            }
            Png.Write(Path.Combine(folder, $"ghosts-face-{sheet + 1}.png"), cv.ToImage());
        }
    }

    /// Draws a window onto the photo (centre cx, cy in canvas units, unitsPerPixel) with the ghost laid on it
    /// as the game does: stretched to its rect, turned, scaled about its centre, at an opacity.
    static void View(Canvas cv, int ox, int oy, int w, int h, float cx, float cy, float unitsPerPixel, RgbaImage photo, RgbaImage g,
        Ghosts.Placement at, float opacity, float scale)
    {
        float rad = at.Rotation * MathF.PI / 180, c = MathF.Cos(rad), s = MathF.Sin(rad);
        // Rows can run in parallel because each one blends only into its own line of the canvas.
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++)
            {
                // Takes the pixel's centre and flips y: with 300 pixels at one unit each around 0,
                // ux runs from -149.5 to 149.5.
                float ux = cx + (x + 0.5f - w / 2f) * unitsPerPixel, uy = cy - (y + 0.5f - h / 2f) * unitsPerPixel;
                // Reads the photo at one pixel per unit, so it must be 1280x720; beyond its border
                // Sample repeats the edge.
                var bg = Sample(photo, ux + 640, 360 - uy);
                cv.Blend(ox + x, oy + y, bg with { W = 1 }, 1);
                // Works backwards from the sheet to the ghost's picture, undoing the move, the
                // scale and then the turn, so that no pixel inside the ghost is missed.
                float dx = (ux - at.X) / scale, dy = (uy - at.Y) / scale;
                // At 90 degrees a point 10 above the centre becomes 10 to the right in the
                // picture, so positive angles turn anticlockwise.
                float lx = dx * c + dy * s, ly = -dx * s + dy * c;
                float u = lx / at.W + 0.5f, v = 0.5f - ly / at.H;
                if (u < 0 || u > 1 || v < 0 || v > 1) continue;
                var gc = Sample(g, u * g.Width, v * g.Height);
                cv.Blend(ox + x, oy + y, gc with { W = gc.W * opacity }, 1);
            }
        });
    }

    /// <summary>
    /// Bilinear read at a position where pixel centres lie at halves: 0.5 gives pixel 0 exactly,
    /// and 2.0 an even mix of pixels 1 and 2.
    /// </summary>
    static Vector4 Sample(RgbaImage img, float x, float y)
    {
        x -= 0.5f; y -= 0.5f;
        int x0 = Math.Clamp((int)MathF.Floor(x), 0, img.Width - 1), y0 = Math.Clamp((int)MathF.Floor(y), 0, img.Height - 1);
        int x1 = Math.Min(x0 + 1, img.Width - 1), y1 = Math.Min(y0 + 1, img.Height - 1);
        // Clamping the weights as well as the indices makes positions outside the picture return
        // its edge pixel instead of extrapolating.
        float fx = Math.Clamp(x - x0, 0, 1), fy = Math.Clamp(y - y0, 0, 1);
        Vector4 P(int px, int py)
        {
            int i = (py * img.Width + px) * 4; var p = img.Pixels;
            float a = p[i + 3] / 255f;
            return new Vector4(p[i] / 255f * a, p[i + 1] / 255f * a, p[i + 2] / 255f * a, a); // premultiplied for filtering
        }
        var c = Vector4.Lerp(Vector4.Lerp(P(x0, y0), P(x1, y0), fx), Vector4.Lerp(P(x0, y1), P(x1, y1), fx), fy);
        // Goes back to straight alpha: halfway between opaque red and clear, (0.5, 0, 0, 0.5)
        // becomes full red at alpha 0.5. Nearly clear results skip the division.
        return c.W > 1e-4f ? new Vector4(c.X / c.W, c.Y / c.W, c.Z / c.W, c.W) : Vector4.Zero;
    }

    /// <summary>
    /// Stretches the whole picture over w by h with one Sample per pixel: from 1280 to 320 wide,
    /// the first column mixes source columns 1 and 2.
    /// </summary>
    static void Blit(Canvas cv, RgbaImage img, int ox, int oy, int w, int h, float opacity)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Only the right and bottom borders are tested, so ox and oy must not be negative.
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

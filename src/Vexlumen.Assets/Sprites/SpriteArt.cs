/*
 * Paints the interface sprites: Make takes an asset path and a seed, picks the matching painter
 * and returns its image. The painters here, apart from White, open a Canvas, layer shapes with
 * Fill and per-pixel colours with Shade, then call ToImage, so call order decides what covers
 * what. Shape functions act as signed distances, negative inside: adding a number shrinks a shape,
 * subtracting one grows it, Min joins two shapes and Max keeps their overlap. The palette is
 * shared and read-only, and variation comes from the noise seed handed down.
 */
using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Sprites;

/// The interface sprites: one worn, dark look with bone-white marks and blood-red accents.
internal static partial class SpriteArt
{
    /// <summary>
    /// Alpha is 1 in all of these, so A(Bone, 0.4f) comes out at exactly 0.4 opacity.
    /// </summary>
    static readonly Vector4 Bone = new(0.86f, 0.83f, 0.76f, 1), Blood = new(0.62f, 0.04f, 0.03f, 1), Red = new(0.85f, 0.1f, 0.07f, 1),
        Char = new(0.07f, 0.065f, 0.07f, 1), Iron = new(0.22f, 0.21f, 0.2f, 1), Green = new(0.35f, 0.95f, 0.45f, 1);

    /// <summary>
    /// Multiplies the alpha already there instead of replacing it: 0.5 passed with 0.4 gives 0.2.
    /// The colour channels stay as they are because alpha is straight.
    /// </summary>
    static Vector4 A(Vector4 c, float a) => c with { W = c.W * a };

    /// <summary>
    /// A path with no arm below throws KeyNotFoundException, so a new sprite name needs its arm
    /// here before anything can request it.
    /// </summary>
    public static RgbaImage Make(string path, int seed)
    {
        // The low 16 bits of the path's hash give sprites made with one seed different noise, and
        // the mask keeps the cast to int non-negative.
        int sd = (int)(Hash.Str(path) & 0xFFFF) + seed * 7;
        // Backdrops, the interstitial, video frames and interlude frames take the raw seed, so the
        // frames of one sequence share it instead of differing by path. Interlude names sit in an
        // array, not in constants, so they are looked up: "ui/interlude2" yields frame 2, while -1
        // fails the test and falls through to the throw.
        return path switch
        {
            Art.Lock => LockPlate(sd),
            Art.HintOn => Detector(128, true, sd),
            Art.HintOff => Detector(128, false, sd),
            Art.Heart => HeartIcon(true, sd),
            Art.HeartEmpty => HeartIcon(false, sd),
            Art.MarkHit => MarkHit(sd),
            Art.MarkMiss => MarkMiss(sd),
            Art.Flashlight => Flashlight(sd),
            Art.Darkness => Darkness(sd),
            Art.Detector => Sweep(sd),
            Art.MusicOn => Icon(sd, false, Music),
            Art.MusicOff => Icon(sd, true, Music),
            Art.SfxOn => Icon(sd, false, Speaker),
            Art.SfxOff => Icon(sd, true, Speaker),
            Art.GhostOn => Icon(sd, false, GhostGlyph),
            Art.GhostOff => Icon(sd, true, GhostGlyph),
            Art.LangEn => LangBadge("EN", sd),
            Art.LangZh => LangBadge("中", sd),
            Art.LangJa => LangBadge("日", sd),
            Art.LangKo => LangBadge("KO", sd),
            Art.TitleEn => Title("DON'T LOOK BEHIND YOU", sd),
            Art.TitleZh => Title("别回头", sd),
            Art.TitleJa => Title("ウシロヲミルナ", sd),
            Art.TitleKo => Title("뒤를 보지 마", sd),
            Art.Button => Button(false, sd),
            Art.ButtonRed => Button(true, sd),
            Art.Panel => Panel(false, sd),
            Art.PanelDark => Panel(true, sd),
            Art.Timebar => Bar(true, sd),
            Art.TimebarBack => Bar(false, sd),
            Art.TileFrame => TileFrame(sd),
            Art.BadgeNew => BadgeNew(sd),
            Art.IconMenu => Icon(sd, false, MenuGlyph),
            Art.IconSkip => Icon(sd, false, SkipGlyph),
            Art.IconVideo => Icon(sd, false, VideoGlyph),
            Art.IconInfo => Icon(sd, false, InfoGlyph),
            Art.IconShare => Icon(sd, false, ShareGlyph),
            Art.IconHome => Icon(sd, false, HomeGlyph),
            Art.IconClose => Icon(sd, false, CloseGlyph),
            Art.IconOptions => Icon(sd, false, GearGlyph),
            Art.White => White(),
            Art.TitleBg => Backdrops.TitleBackground(seed),
            Art.StripBg => Backdrops.StripBackground(seed),
            Art.Vignette => Vignette(),
            Art.AdBanner => Ads.Banner(sd),
            Art.AdInterstitial => Ads.Interstitial(seed),
            Art.AdVideo => Ads.VideoFrame(0, seed),
            Art.AdVideo1 => Ads.VideoFrame(1, seed),
            Art.AdVideo2 => Ads.VideoFrame(2, seed),
            Art.AdVideo3 => Ads.VideoFrame(3, seed),
            Art.AdVideo4 => Ads.VideoFrame(4, seed),
            _ when Array.IndexOf(Art.InterludeFrames, path) is >= 0 and var f => Interlude.Frame(f, seed),
            _ => throw new KeyNotFoundException(path),
        };
    }

    static RgbaImage White()
    {
        // 4 by 4 pixels of 4 bytes each; 255 everywhere makes opaque white whatever the seed.
        var b = new byte[4 * 4 * 4];
        Array.Fill(b, (byte)255);
        return new RgbaImage(4, 4, b);
    }

    /// Dark worn fill: grit, scratches, a faint stain.
    static Vector4 Worn(float x, float y, int seed, Vector4 baseCol, float amount = 1)
    {
        float g = Canvas.Grit(x, y, seed, 0.04f);
        float fine = Noise.V2(x * 0.7f, y * 0.7f, seed + 1);
        // x counts for far less than y here, which stretches the noise into long, nearly level
        // streaks.
        float scratch = Noise.V2(x * 0.02f + y * 0.25f, y * 0.01f, seed + 2);
        float k = 0.75f + 0.45f * g * amount + 0.1f * (fine - 0.5f);
        // Only the thin contour where the noise passes 0.5 is brightened, so scratches come out as
        // lines and not as patches.
        if (MathF.Abs(scratch - 0.5f) < 0.01f) k += 0.25f * amount;
        // Only colour is scaled; the base alpha passes through.
        return new Vector4(baseCol.X * k, baseCol.Y * k, baseCol.Z * k, baseCol.W);
    }

    static RgbaImage LockPlate(int sd)
    {
        var cv = new Canvas(440, 250);
        // The two middle numbers are half sizes: 220 ± 214 and 125 ± 119 span x 6 to 434 and y 6
        // to 244, the limits the edge shading below repeats. Change them together.
        cv.Fill((x, y) => Canvas.RoundRect(x, y, 220, 125, 214, 119, 14), Iron);
        cv.Shade((x, y) =>
        {
            if (Canvas.RoundRect(x, y, 220, 125, 214, 119, 14) > 0) return default;
            var w = Worn(x, y, sd, new Vector4(0.2f, 0.19f, 0.18f, 1));
            float rust = Noise.Fbm2(x * 0.02f, y * 0.02f, 4, sd + 5);
            // Rust starts at noise 0.55 and stops at a 0.8 blend from 0.75 up; 0.65 gives 0.4.
            var c = Vector4.Lerp(w, new Vector4(0.32f, 0.14f, 0.07f, 1), Math.Clamp((rust - 0.55f) * 4, 0, 0.8f));
            // Distance to the nearest side. Brightness climbs from 0.6 at the rim to full 30
            // pixels in, so 15 pixels in gives 0.8.
            float edge = MathF.Min(MathF.Min(x - 6, 434 - x), MathF.Min(y - 6, 244 - y));
            c *= 0.6f + 0.4f * Math.Clamp(edge / 30, 0, 1);
            // The darkening above scaled alpha too, so it is set back to 1 to keep the plate
            // opaque.
            return c with { W = 1 };
        });
        foreach (var (rx, ry) in new[] { (24f, 24f), (416f, 24f), (24f, 226f), (416f, 226f) })
        {
            cv.Fill((x, y) => Canvas.Circle(x, y, rx, ry, 8), new Vector4(0.35f, 0.33f, 0.3f, 1));
            // The highlight sits 2 pixels up and left of the rivet's centre, as if lit from there.
            cv.Fill((x, y) => Canvas.Circle(x, y, rx - 2, ry - 2, 3), new Vector4(0.55f, 0.52f, 0.48f, 0.8f));
        }
        // Padlock: shackle and body with a keyhole
        cv.Fill((x, y) => MathF.Max(Canvas.Ring(x, y, 220, 100, 34, 12), y - 104), Bone with { X = 0.6f, Y = 0.58f, Z = 0.55f });
        // The legs stand at 220 ± 34, the ends of the arch, and run down to y 118. The body starts
        // at y 110 and must be painted after them to hide their ends.
        cv.Fill((x, y) => Canvas.Segment(x, y, 186, 100, 186, 118, 12), Bone with { X = 0.6f, Y = 0.58f, Z = 0.55f });
        cv.Fill((x, y) => Canvas.Segment(x, y, 254, 100, 254, 118, 12), Bone with { X = 0.6f, Y = 0.58f, Z = 0.55f });
        cv.Fill((x, y) => Canvas.RoundRect(x, y, 220, 150, 52, 40, 8), Blood);
        cv.Shade((x, y) => Canvas.RoundRect(x, y, 220, 150, 52, 40, 8) < 0 ? new Vector4(0, 0, 0, 0.35f * Canvas.Grit(x, y, sd + 9, 0.08f)) : default);
        cv.Fill((x, y) => MathF.Min(Canvas.Circle(x, y, 220, 143, 8), Canvas.Segment(x, y, 220, 145, 220, 165, 7)), Char);
        return cv.ToImage();
    }

    static RgbaImage Detector(int size, bool on, int sd)
    {
        var cv = new Canvas(size, size);
        // At size 128 the centre is 64 and r is 56.32, which leaves room for the dark disc's extra
        // 4 pixels.
        float c = size / 2f, r = size * 0.44f;
        cv.Fill((x, y) => Canvas.Circle(x, y, c, c, r + 4), Char);
        cv.Fill((x, y) => Canvas.Ring(x, y, c, c, r, 4), on ? Bone : A(Bone, 0.4f));
        var glow = on ? Green : new Vector4(0.35f, 0.37f, 0.36f, 1);
        cv.Fill((x, y) => Canvas.Ring(x, y, c, c, r * 0.62f, 2), A(glow, 0.7f));
        cv.Fill((x, y) => Canvas.Ring(x, y, c, c, r * 0.28f, 2), A(glow, 0.7f));
        cv.Fill((x, y) => MathF.Min(Canvas.Segment(x, y, c - r, c, c + r, c, 1.5f), Canvas.Segment(x, y, c, c - r, c, c + r, 1.5f)), A(glow, 0.5f));
        cv.Shade((x, y) =>
        {
            float dx = x - c, dy = y - c, d = MathF.Sqrt(dx * dx + dy * dy);
            if (d > r - 2) return default;
            // Adding a full turn before the remainder keeps it non-negative, since % keeps the
            // sign in C#. rel is 0 towards the upper left and grows clockwise, as y runs down.
            float ang = MathF.Atan2(dy, dx), rel = (ang + MathF.PI * 0.75f + MathF.Tau) % MathF.Tau;
            // Fades over 1.4 radians: rel 0.7 gives 0.5, hence alpha 0.275.
            float wedge = rel < 1.4f ? (1 - rel / 1.4f) : 0;
            return A(glow, wedge * 0.55f);
        });
        // The lit version gets a red blip at the upper right. The other gets a slash whose ends
        // lie 0.7 × √2, about 0.99 r, from the centre, so it reaches the ring.
        if (on) cv.Fill((x, y) => Canvas.Circle(x, y, c + r * 0.35f, c - r * 0.3f, size * 0.045f), Red, 1.5f);
        else cv.Fill((x, y) => Canvas.Segment(x, y, c - r * 0.7f, c + r * 0.7f, c + r * 0.7f, c - r * 0.7f, 7), Red);
        return cv.ToImage();
    }

    static RgbaImage HeartIcon(bool full, int sd)
    {
        var cv = new Canvas(96, 96);
        // Subtracting 3 grows the heart into a dark backing that shows as a rim around the fill,
        // which is shrunk by 2.
        cv.Fill((x, y) => Canvas.Heart(x, y, 48, 50, 72) - 3, Char);
        if (full)
        {
            cv.Fill((x, y) => Canvas.Heart(x, y, 48, 50, 72) + 2, Red);
            // Darkens towards the bottom: nothing down to y 30, alpha 0.25 at y 60.
            cv.Shade((x, y) => Canvas.Heart(x, y, 48, 50, 72) + 2 < 0 ? new Vector4(0.3f, 0, 0, 0.5f * Math.Clamp((y - 30) / 60, 0, 1)) : default);
            cv.Fill((x, y) => Canvas.Circle(x, y, 32, 36, 7), A(Bone, 0.5f), 4);
        }
        else cv.Fill((x, y) => MathF.Abs(Canvas.Heart(x, y, 48, 50, 72) + 5) - 3, A(Bone, 0.45f));
        return cv.ToImage();
    }

    static RgbaImage MarkHit(int sd)
    {
        var cv = new Canvas(160, 160);
        cv.Fill((x, y) => Canvas.Ring(x, y, 80, 80, 62, 26), new Vector4(0, 0, 0, 0.5f), 6);
        // The noise roughens the edge: a sample of 0.75 adds 0.5 to the distance and pulls the
        // edge inward there.
        cv.Fill((x, y) => Canvas.Ring(x, y, 80, 80, 62, 18) + 2 * (Noise.V2(x * 0.2f, y * 0.2f, sd) - 0.5f), Red);
        cv.Fill((x, y) => Canvas.Ring(x, y, 80, 80, 62, 6), A(new Vector4(1, 0.5f, 0.45f, 1), 0.6f), 2);
        return cv.ToImage();
    }

    static RgbaImage MarkMiss(int sd)
    {
        var cv = new Canvas(160, 160);
        // Two crossing diagonals joined as one shape, so the translucent shadow does not double
        // where they meet.
        float X(float x, float y) => MathF.Min(Canvas.Segment(x, y, 28, 28, 132, 132, 22), Canvas.Segment(x, y, 132, 28, 28, 132, 22));
        cv.Fill((x, y) => X(x, y) - 4, new Vector4(0, 0, 0, 0.5f), 6);
        cv.Fill((x, y) => X(x, y) + 2 * (Noise.V2(x * 0.2f, y * 0.2f, sd) - 0.5f), Red);
        return cv.ToImage();
    }

    static RgbaImage Flashlight(int sd)
    {
        // 700x400 (the 2800x1600 sheet at a quarter): opaque black with one soft clear circle in the exact centre.
        int w = 700, h = 400;
        var cv = new Canvas(w, h);
        float r = 0.14f * h;
        cv.Shade((x, y) =>
        {
            float d = MathF.Sqrt((x - w / 2f) * (x - w / 2f) + (y - h / 2f) * (y - h / 2f)) / r;
            // Clear up to 0.75 r (42 pixels) and at full strength from 1.25 r (70 pixels); the
            // next line smooths both ends of that ramp.
            float a = Math.Clamp((d - 0.75f) / 0.5f, 0, 1);
            a = a * a * (3 - 2 * a);
            float n = Noise.V2(x * 0.05f, y * 0.05f, sd) * 0.03f;
            // The noise is multiplied by a, so the middle of the beam stays at alpha 0 with no
            // speckle.
            return new Vector4(0.005f, 0.005f, 0.008f, Math.Clamp(a * 0.985f - n * a, 0, 1));
        });
        return cv.ToImage();
    }

    static RgbaImage Darkness(int sd)
    {
        var cv = new Canvas(640, 360);
        cv.Shade((x, y) =>
        {
            float n = Noise.Fbm2(x * 0.01f, y * 0.01f, 4, sd);
            return new Vector4(0.01f + 0.015f * n, 0.012f + 0.012f * n, 0.015f + 0.01f * n, 0.9f + 0.07f * n);
        });
        return cv.ToImage();
    }

    static RgbaImage Sweep(int sd)
    {
        int s = 512; float c = s / 2f, r = s * 0.47f;
        var cv = new Canvas(s, s);
        cv.Shade((x, y) =>
        {
            float dx = x - c, dy = y - c, d = MathF.Sqrt(dx * dx + dy * dy);
            if (d > r) return default;
            float ang = MathF.Atan2(dy, dx), rel = (ang + MathF.Tau * 2) % MathF.Tau;
            // Brightest at rel 0, pointing right, and falling fast clockwise: half a turn on, 0.5
            // to the sixth power leaves about 0.016.
            float wedge = MathF.Pow(1 - rel / MathF.Tau, 6);
            float rings = 0;
            // Each ring peaks 1.5 pixels inside its radius, so the outermost is not lost to the
            // cut-off at r.
            foreach (float k in new[] { 0.25f, 0.5f, 0.75f, 1f }) rings = MathF.Max(rings, Math.Clamp(1.5f - MathF.Abs(d - r * k + 1.5f), 0, 1));
            float cross = Math.Clamp(1.2f - MathF.Min(MathF.Abs(dx), MathF.Abs(dy)), 0, 1);
            float a = 0.08f + 0.55f * wedge + 0.45f * rings + 0.3f * cross;
            // The last 0.05 radians before the turn closes touch the wedge's bright end and form a
            // pale leading line.
            float lead = rel > MathF.Tau - 0.05f ? 0.8f : 0;
            // The last factor fades the disc out over its outer 6 pixels, avoiding a hard rim.
            return new Vector4(0.3f + 0.5f * lead, 0.95f, 0.45f + 0.3f * lead, Math.Clamp(a + lead, 0, 0.9f) * Math.Clamp((r - d) / 6, 0, 1));
        });
        return cv.ToImage();
    }

    static RgbaImage Vignette()
    {
        var cv = new Canvas(1280, 720);
        cv.Shade((x, y) =>
        {
            float u = (x - 640) / 640, v = (y - 360) / 360;
            float d = MathF.Sqrt(u * u * 0.85f + v * v);
            // Clear up to d 0.55 and full from 1.3. The middle of a side edge has d about 0.92 and
            // ends near alpha 0.31; the corners, at about 1.36, reach 0.95.
            float a = Math.Clamp((d - 0.55f) / 0.75f, 0, 1);
            return new Vector4(0, 0, 0, MathF.Pow(a, 1.6f) * 0.95f);
        });
        return cv.ToImage();
    }
}

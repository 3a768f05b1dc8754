using System.Numerics;
using Vexlumen.Assets.Photos;

namespace Vexlumen.Assets.Ghosts;

/// One apparition: how it is composed, how far out of focus it sits, and which way up it was drawn
/// (pictures a stage turns on screen are drawn the way the player sees them).
/// Drop lowers the whole composition in the frame, so a standing figure's face comes near the middle where the scare zooms.
/// CloseOnHand makes the scare's close-up the hand that reaches, not the face.
internal sealed record Design(string Name, float Blur, Action<Pic> Draw, float Orient = 0, float Drop = 0, bool CloseOnHand = false);

/// Paints the ghost pictures, each its own apparition, shaped to the rect its stages show it in and
/// developed like the photo it haunts. The eyes sit near the middle: the game-over zoom grows the picture about its centre.
internal static partial class GhostArt
{
    const int Pixels = 250_000, MaxSide = 640;

    public static RgbaImage Make(int number, int seed)
    {
        var design = Designs.For(number);
        var (w, h) = SizeOf(number);
        var home = Placements.Home(number);
        var photo = PhotoPlan.Build(home.Photo, seed);
        var stand = StandIn.At(photo, home);
        var pic = new Pic(w, h, seed * 31 + number * 7, design.Orient, design.Drop) { Light = Lit(stand.Dir, design.Orient - home.Rotation) };
        design.Draw(pic);
        // Blur is given for a 500-pixel-high picture, for a ghost a few metres off; nearer or further the lens softens it more
        pic.Blur(design.Blur * h / 500f * Math.Clamp(0.8f + MathF.Abs(stand.Distance - 4) * 0.06f, 0.8f, 1.3f));
        var img = pic.Develop(photo.Saturation, photo.Grade * stand.Tint);
        Findable(img);
        return img;
    }

    /// Luma (0..1) the palest tenth of a ghost reaches: well above the dim photos it haunts, so at their faint
    /// opacities the face or the hands still tell. A ghost short of it is brought up; one dark all over also gets a rim.
    const float PaleParts = 0.74f;

    static void Findable(RgbaImage img)
    {
        var p = img.Pixels;
        int w = img.Width, h = img.Height;
        var hist = new double[256];
        double wsum = 0;
        for (int i = 0; i < w * h; i++)
        {
            float a = p[i * 4 + 3] / 255f;
            if (a < 0.3f) continue;
            hist[Math.Clamp((int)(0.3f * p[i * 4] + 0.59f * p[i * 4 + 1] + 0.11f * p[i * 4 + 2]), 0, 255)] += a;
            wsum += a;
        }
        if (wsum < 1) return;
        double acc = 0;
        int pale = 255;
        for (int l = 255; l >= 0; l--) if ((acc += hist[l]) >= wsum * 0.1) { pale = l; break; }
        float bright = pale / 255f;
        if (bright >= PaleParts) return;
        float gain = MathF.Min(6f, PaleParts / MathF.Max(bright, 0.05f));
        float lift = Math.Clamp((0.35f - bright) / 0.25f, 0, 1);
        // The rim: where the picture is solid but its neighbourhood is not
        int r = Math.Max(2, h / 70);
        var integral = new double[(w + 1) * (h + 1)];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                integral[(y + 1) * (w + 1) + x + 1] = p[(y * w + x) * 4 + 3] / 255.0 + integral[y * (w + 1) + x + 1] + integral[(y + 1) * (w + 1) + x] - integral[y * (w + 1) + x];
        var rim = new Vector3(0.72f, 0.76f, 0.8f);
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                float a = p[o + 3] / 255f;
                if (a <= 0) continue;
                int x0 = Math.Max(0, x - r), y0 = Math.Max(0, y - r), x1 = Math.Min(w, x + r + 1), y1 = Math.Min(h, y + r + 1);
                float around = (float)((integral[y1 * (w + 1) + x1] - integral[y0 * (w + 1) + x1] - integral[y1 * (w + 1) + x0] + integral[y0 * (w + 1) + x0]) / ((x1 - x0) * (y1 - y0)));
                float edge = Math.Clamp((a - around) * 2.5f, 0, 1) * lift;
                for (int k = 0; k < 3; k++)
                {
                    float v = Shoulder(p[o + k] / 255f * gain);
                    v = v + (rim[k] - v) * edge * 0.85f;
                    p[o + k] = (byte)Math.Clamp((int)(v * 255 + 0.5f), 0, 255);
                }
                // The rim glows a little past the solid edge, as light does in a lens
                p[o + 3] = (byte)Math.Clamp((int)((a + edge * 0.15f) * 255 + 0.5f), 0, 255);
            }
        });
    }

    /// Close-ups for the scare: made for the full window, taller than any window is high at 1440p.
    public const int CloseW = 1140, CloseH = 1520;

    /// The face (or, with none, the hands) of a ghost at the window's resolution, sharp, lit brighter than in its
    /// photo and melting into black at the edges; pose 1 is the instant it lunges.
    public static RgbaImage MakeCloseUp(int number, int seed, int pose)
    {
        var design = Designs.For(number);
        var (w, h) = SizeOf(number);
        var plan = Pic.Plan(w, h, seed * 31 + number * 7, design.Orient, design.Drop);
        design.Draw(plan);
        // A face fills most of the height; hands a little less, so the fingers stay in; else the middle of the picture
        var (cx, cy, half) = plan.Face is { } f && !(design.CloseOnHand && plan.HandAt != null) ? (f.X, f.Y - f.S * 0.08f, f.S * 1.12f)
            : plan.HandAt is { } hd ? (hd.X, hd.Y, hd.S * 1.6f) : (0f, design.Drop, 0.7f);
        half = MathF.Min(half, 1.1f);
        var home = Placements.Home(number);
        var photo = PhotoPlan.Build(home.Photo, seed);
        var stand = StandIn.At(photo, home);
        var pic = Pic.CloseUp(CloseW, CloseH, seed * 31 + number * 7, design.Drop, (float)w / h, cx, cy, half);
        pic.Pose = pose;
        pic.Light = Lit(stand.Dir, -home.Rotation);
        pic.Key = 1.05f; pic.Ambient = 0.24f;
        design.Draw(pic);
        // Lens softness at the picture's own depth of field, kept under a pixel and a half at this size
        pic.Blur(MathF.Min(1.4f, design.Blur * 0.25f));
        float hw = plan.HalfW, hh = plan.HalfH, dy = design.Drop;
        // Whatever the picture's own frame cut off stays cut off, softly; the edges of the window go to black
        pic.Mask((x, y) => Sm01((hw - MathF.Abs(x)) / 0.12f) * Sm01((hh - MathF.Abs(y - dy)) / 0.12f));
        // Caught in the flash: however dark the apparition is in its photo, its face lunging at us is lit
        float mean = pic.MeanLuma(), exposure = Math.Clamp(0.4f / MathF.Max(mean, 0.005f), 1, 14);
        // A shadow too dark to brighten still shows its shape in the flash's grey fill
        float fill = Math.Clamp((0.3f - mean * exposure) / 0.3f, 0, 1) * 0.3f;
        var img = pic.Develop(MathF.Max(photo.Saturation, 0.55f), Vector3.Lerp(photo.Grade, Vector3.One, 0.5f), vignette: true, exposure, fill);
        // The film's grain over the close-up too, finer than the ghost's: it is a photograph at the window's size
        Pic.Grain(img, seed * 97 + number * 5 + pose, 1.6f);
        return img;
    }

    /// The light's direction in the design's own frame: the stage turns the picture on screen, the design may be drawn turned in it.
    static Vector3 Lit(Vector3 dir, float turnDeg)
    {
        float a = turnDeg * MathF.PI / 180, c = MathF.Cos(a), s = MathF.Sin(a);
        return Vector3.Normalize(new Vector3(dir.X * c - dir.Y * s, dir.X * s + dir.Y * c, dir.Z));
    }

    static float Shoulder(float v) => v < 0.75f ? v : 0.75f + 0.25f * (1 - MathF.Exp(-(v - 0.75f) / 0.25f));

    static float Sm01(float t) { t = Math.Clamp(t, 0, 1); return t * t * (3 - 2 * t); }

    /// Grain added on load, like the photos': one grain about one pixel of the photo under the picture.
    public static void Grain(RgbaImage img, int number, int seed)
    {
        var home = Placements.Home(number);
        Pic.Grain(img, seed * 97 + number, img.Width / MathF.Max(home.W, 1));
    }

    /// Picture size in pixels: the mean shape of the rects it is shown in, about a quarter megapixel.
    public static (int w, int h) SizeOf(int number)
    {
        var uses = Placements.Of(number);
        double logAspect = uses.Count == 0 ? 0 : uses.Average(u => Math.Log(u.W / u.H));
        float aspect = (float)Math.Exp(logAspect);
        float w = MathF.Sqrt(Pixels * aspect), h = w / aspect;
        float shrink = MathF.Min(1, MaxSide / MathF.Max(w, h));
        return ((int)(w * shrink), (int)(h * shrink));
    }
}

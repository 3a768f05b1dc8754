using System.Numerics;
using Vexlumen.Assets.Core;
using Vexlumen.Assets.Photos;

namespace Vexlumen.Assets.Sprites;

/// Full-screen backgrounds, rendered with the photo renderer so they share the photos' look.
internal static class Backdrops
{
    public static RgbaImage TitleBackground(int seed)
    {
        var s = new Scene { Seed = 900001 + seed * 1000003 };
        Places.Studio(s, new Rng(424242));
        s.FogDensity = 0.14f;
        s.Exposure = 1.8f;
        return Renderer.RenderGrained(s, 1280, 720);
    }

    public static RgbaImage StripBackground(int seed)
    {
        var s = new Scene { Seed = 900002 + seed * 1000003 };
        Places.Corridor(s, new Rng(515151));
        s.Exposure = 1.2f;
        s.FogDensity = 0.16f;
        var img = Renderer.RenderGrained(s, 1280, 720);
        // Soften and darken so tiles stand out against it.
        return Filters.Darken(Filters.Blur(img, 4), 0.55f);
    }
}

internal static class Filters
{
    /// <summary>
    /// A box blur as a row pass and then a column pass, so the cost grows with the radius and not
    /// with its square. The row pass stays in float, so rounding happens once, at the end. The
    /// radius must be 0 or more.
    /// </summary>
    public static RgbaImage Blur(RgbaImage src, int radius)
    {
        int w = src.Width, h = src.Height;
        var tmp = Scratch.Exactly<float>(w * h * 4);
        var outp = Scratch.Exactly<byte>(w * h * 4);
        var p = src.Pixels;
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++)
                for (int c = 0; c < 4; c++)
                {
                    float sum = 0; int n = 0;
                    // Clamping repeats the border pixel, so n is always 2 * radius + 1: with
                    // radius 4 at x = 0, pixel 0 counts five times and pixels 1 to 4 once each.
                    for (int k = -radius; k <= radius; k++) { int xx = Math.Clamp(x + k, 0, w - 1); sum += p[(y * w + xx) * 4 + c]; n++; }
                    tmp[(y * w + x) * 4 + c] = sum / n;
                }
        });
        // This pass reads rows above and below its own, so it relies on the first Parallel.For
        // returning only when tmp is complete.
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++)
                for (int c = 0; c < 4; c++)
                {
                    float sum = 0; int n = 0;
                    for (int k = -radius; k <= radius; k++) { int yy = Math.Clamp(y + k, 0, h - 1); sum += tmp[(yy * w + x) * 4 + c]; n++; }
                    outp[(y * w + x) * 4 + c] = (byte)Math.Clamp((int)(sum / n + 0.5f), 0, 255);
                }
        });
        return new RgbaImage(w, h, outp);
    }

    public static RgbaImage Darken(RgbaImage src, float k)
    {
        // Works on a copy and leaves alpha alone. The cast drops the fraction (101 * 0.55 gives
        // 55) and nothing clamps, so k has to stay within 0 to 1.
        var b = Scratch.Exactly<byte>(src.Pixels.Length);
        src.Pixels.CopyTo(b, 0);
        for (int i = 0; i < b.Length; i += 4)
            for (int c = 0; c < 3; c++) b[i + c] = (byte)(b[i + c] * k);
        return new RgbaImage(src.Width, src.Height, b);
    }

    /// Composites a canvas over an opaque image.
    public static RgbaImage Over(RgbaImage bg, Canvas fg)
    {
        var b = Scratch.Exactly<byte>(bg.Pixels.Length);
        bg.Pixels.CopyTo(b, 0);
        for (int y = 0; y < bg.Height; y++)
            for (int x = 0; x < bg.Width; x++)
            {
                var c = fg.Get(x, y);
                int i = (y * bg.Width + x) * 4;
                // The canvas colour is already multiplied by its alpha, so only the background is
                // scaled here. Get uses the background's coordinates, so the canvas must be at
                // least as large.
                for (int k = 0; k < 3; k++) b[i + k] = (byte)Math.Clamp((int)(b[i + k] * (1 - c.W) + (k == 0 ? c.X : k == 1 ? c.Y : c.Z) * 255 + 0.5f), 0, 255);
            }
        return new RgbaImage(bg.Width, bg.Height, b);
    }
}

/// House adverts for the studio's other photo sets: a banner, a poster and a trailer's frames.
internal static class Ads
{
    /// <summary>
    /// A separate Bone from the one in SpriteArt, and slightly lighter: changing one does not
    /// change the other.
    /// </summary>
    static readonly Vector4 Bone = new(0.88f, 0.85f, 0.78f, 1), Red = new(0.85f, 0.1f, 0.07f, 1);

    public static RgbaImage Banner(int sd)
    {
        var cv = new Canvas(1280, 100);
        cv.Shade((x, y) =>
        {
            float n = Noise.Fbm2(x * 0.01f, y * 0.05f, 3, sd);
            return new Vector4(0.08f + 0.05f * n, 0.02f, 0.025f, 1);
        });
        cv.Fill((x, y) => MathF.Abs(Canvas.RoundRect(x, y, 640, 50, 636, 46, 8)) - 1.5f, Red);
        // A strip of film: the studio's photo sets.
        cv.Fill((x, y) => Canvas.RoundRect(x, y, 60, 50, 34, 26, 4), new Vector4(0.05f, 0.04f, 0.04f, 1));
        for (int i = 0; i < 3; i++)
        {
            float fx = 38 + i * 22;
            cv.Fill((x, y) => Canvas.RoundRect(x, y, fx, 50, 8, 11, 1.5f), new Vector4(0.45f, 0.42f, 0.38f, 1));
            cv.Fill((x, y) => Canvas.RoundRect(x, y, fx, 30, 4, 2.5f, 1), Bone);
            cv.Fill((x, y) => Canvas.RoundRect(x, y, fx, 70, 4, 2.5f, 1), Bone);
        }
        cv.Fill((x, y) => Canvas.Circle(x, y, 60, 46, 4), Red);
        // The set's name, the tagline and "free" are written over it in the player's language.
        cv.Fill((x, y) => Canvas.RoundRect(x, y, 1150, 50, 95, 30, 14), Red);
        return cv.ToImage();
    }

    public static RgbaImage Interstitial(int seed)
    {
        var s = new Photos.Scene { Seed = 900003 + seed * 1000003 };
        Photos.Places.Ward(s, new Rng(777));
        s.Exposure = 1.6f;
        var bg = Photos.Renderer.RenderGrained(s, 1280, 720);
        var cv = new Canvas(1280, 720);
        cv.Shade((x, y) => new Vector4(0, 0, 0, 0.35f + 0.4f * MathF.Abs(y - 360) / 360));
        // A red smear where the set's name goes; the name, the line under it, the button's word and the house-ad
        // mark are written over it in the player's language.
        cv.Fill((x, y) => Canvas.RoundRect(x, y, 640, 262, 520, 62, 30), new Vector4(0.45f, 0.02f, 0.02f, 0.35f), 40);
        cv.Fill((x, y) => Canvas.RoundRect(x, y, 640, 520, 190, 50, 24), Red);
        return Filters.Over(bg, cv);
    }

    /// The rewarded video's frames: a trailer's shots of a keeper carrying a lantern away down a long, dark
    /// corridor, a little further into it each shot, in one-point perspective with doors along both walls.
    public static RgbaImage VideoFrame(int frame, int seed)
    {
        var cv = new Canvas(1280, 720);
        const float vx = 640, vy = 330;
        // The lantern walks from the near left towards the vanishing point; depth 1 is the frame's edge.
        float depth = 1.3f + frame * 0.55f;
        float lx = vx + (-250f + frame * 25) / depth * 1.6f, ly = vy + 90f / depth * 1.6f;
        float flicker = 0.9f + 0.1f * Noise.V2(frame * 2.3f, 0.7f, seed + 3);
        cv.Shade((x, y) =>
        {
            float dx = (x - vx) / 640f, dy = (y - vy) / 390f;
            // Distance along the corridor of the surface this pixel sees: walls left and right, floor and ceiling.
            float m = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
            float z = 1f / MathF.Max(m, 0.02f);
            bool wall = MathF.Abs(dx) >= MathF.Abs(dy);
            // Door frames every few metres along the walls, tiles on the floor.
            float along = z * 0.9f + 0.3f;
            float door = wall && MathF.Abs(dy / m) < 0.55f && (along - MathF.Floor(along)) < 0.42f ? 0.55f : 1f;
            float seam = wall && (along - MathF.Floor(along)) is > 0.42f and < 0.46f ? 0.4f : 1f;
            float tile = !wall && dy > 0 ? 0.85f + 0.15f * MathF.Sign(MathF.Sin(z * 6) * MathF.Sin(dx / m * 9)) : 1f;
            // Light of the lantern: by the gap in depth and on screen, and a little from behind the camera.
            float ld = MathF.Abs(z - depth) * 0.8f + MathF.Sqrt((x - lx) * (x - lx) + (y - ly) * (y - ly)) / 420f;
            float glow = MathF.Exp(-ld * 1.7f) * flicker;
            float n = 0.75f + 0.5f * Noise.Fbm2(x * 0.01f + z, y * 0.01f, 4, seed + 5);
            float fog = MathF.Exp(-z * 0.05f);
            // A little cold light from behind the camera keeps the near walls in view.
            float v = (0.04f * fog + 0.55f * glow) * door * seam * tile * n * fog;
            return new Vector4(v * 1.15f, v * 0.78f, v * 0.45f, 1);
        });
        // The keeper: a hooded shape against the light, the lantern held out at its side.
        float k = 1.6f / depth;
        float fx = lx + 38 * k, fy = ly - 70 * k;
        var shadow = new Vector4(0.012f, 0.01f, 0.01f, 1);
        cv.Fill((x, y) => Canvas.RoundRect(x, y, fx, fy + 40 * k, 34 * k, 120 * k, 30 * k), shadow, 4);
        cv.Fill((x, y) => Canvas.Circle(x, y, fx, fy - 92 * k, 26 * k), shadow, 3);
        cv.Fill((x, y) => Canvas.Segment(x, y, fx - 20 * k, fy - 30 * k, lx, ly - 40 * k, 9 * k), shadow, 2);
        cv.Fill((x, y) => Canvas.Circle(x, y, lx, ly, 90 * k), new Vector4(1, 0.7f, 0.35f, 0.12f * flicker), 80 * k);
        cv.Fill((x, y) => Canvas.RoundRect(x, y, lx, ly, 13 * k, 19 * k, 4 * k), new Vector4(1, 0.82f, 0.5f, 0.95f), 2);
        cv.Fill((x, y) => MathF.Abs(Canvas.RoundRect(x, y, lx, ly, 15 * k, 21 * k, 4 * k)) - 1.8f * k, new Vector4(0.1f, 0.08f, 0.06f, 1));
        cv.Fill((x, y) => Canvas.Ring(x, y, lx, ly - 27 * k, 7 * k, 2.2f * k), new Vector4(0.1f, 0.08f, 0.06f, 1));
        // Letterbox bars and the grain of a projected print.
        cv.Fill((x, y) => MathF.Min(y - 76, 644 - y) > 0 ? 1 : -1, new Vector4(0, 0, 0, 1), 0.5f);
        var rng = new Rng((ulong)(seed * 7 + frame));
        for (int i = 0; i < 60; i++)
        {
            float gx = rng.R(0, 1280), gy = rng.R(80, 640), r = rng.R(0.8f, 2.2f);
            cv.Fill((x, y) => Canvas.Circle(x, y, gx, gy, r), new Vector4(0.6f, 0.55f, 0.45f, 0.25f));
        }
        // The trailer's name and each frame's line are written over it in the player's language.
        return cv.ToImage();
    }
}

/// The premium edition's interlude in place of the rewarded video: an old film leader counting down on a
/// scratched, flickering reel, one frame a second.
internal static class Interlude
{
    public static RgbaImage Frame(int frame, int seed)
    {
        const float cx = 640, cy = 360;
        var cv = new Canvas(1280, 720);
        int number = Art.InterludeFrames.Length - frame;
        // Each second burns a little brighter or darker, as old stock does.
        float flicker = 0.85f + 0.15f * Noise.V2(frame * 3.1f, 0.5f, seed + 11);
        cv.Shade((x, y) =>
        {
            float n = Noise.Fbm2(x * 0.006f, y * 0.006f, 4, seed + frame * 17);
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / 760f;
            float v = (0.34f + 0.1f * n) * (1 - 0.75f * d * d) * flicker;
            return new Vector4(v * 1.05f, v * 0.95f, v * 0.8f, 1);
        });
        var ink = new Vector4(0.08f, 0.07f, 0.06f, 1);
        var pale = new Vector4(0.78f, 0.74f, 0.64f, 1);
        // The sweep of the leader, the part of the second already gone, darker.
        cv.Fill((x, y) =>
        {
            float a = MathF.Atan2(x - cx, cy - y);
            if (a < 0) a += MathF.Tau;
            float sweep = MathF.Tau * (0.18f + 0.16f * frame);
            float inside = Canvas.Circle(x, y, cx, cy, 250);
            return a < sweep ? inside : MathF.Max(inside, 1);
        }, new Vector4(0.05f, 0.045f, 0.04f, 0.55f), 2);
        cv.Fill((x, y) => Canvas.Ring(x, y, cx, cy, 250, 8), ink);
        cv.Fill((x, y) => Canvas.Ring(x, y, cx, cy, 205, 5), ink);
        cv.Fill((x, y) => Canvas.Segment(x, y, 0, cy, 1280, cy, 4), ink);
        cv.Fill((x, y) => Canvas.Segment(x, y, cx, 0, cx, 720, 4), ink);
        StrokeFont.DrawCentered(cv, number.ToString(System.Globalization.CultureInfo.InvariantCulture), cx, cy + 95, 260, 30, ink);
        // Sprocket holes down both edges, dust and scratches of this frame.
        for (int i = 0; i < 9; i++)
        {
            float hy = 40 + i * 80 + frame * 27 % 80;
            cv.Fill((x, y) => Canvas.RoundRect(x, y, 40, hy, 18, 24, 6), new Vector4(0.02f, 0.02f, 0.02f, 1));
            cv.Fill((x, y) => Canvas.RoundRect(x, y, 1240, hy, 18, 24, 6), new Vector4(0.02f, 0.02f, 0.02f, 1));
        }
        var rng = new Rng((ulong)(seed * 31 + frame));
        for (int i = 0; i < 5; i++)
        {
            float sx = rng.R(120, 1160), top = rng.R(-100, 300), len = rng.R(200, 700), ex = sx + rng.R(-8, 8);
            cv.Fill((x, y) => Canvas.Segment(x, y, sx, top, ex, top + len, 1.5f), A(pale, 0.5f));
        }
        for (int i = 0; i < 40; i++)
        {
            float dx = rng.R(80, 1200), dy = rng.R(20, 700), r = rng.R(1, 4.5f);
            cv.Fill((x, y) => Canvas.Circle(x, y, dx, dy, r), i % 3 == 0 ? A(pale, 0.7f) : A(ink, 0.8f));
        }
        return cv.ToImage();
    }

    static Vector4 A(Vector4 c, float a) => c with { W = a };
}

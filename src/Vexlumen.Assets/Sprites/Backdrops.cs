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
                    for (int k = -radius; k <= radius; k++) { int xx = Math.Clamp(x + k, 0, w - 1); sum += p[(y * w + xx) * 4 + c]; n++; }
                    tmp[(y * w + x) * 4 + c] = sum / n;
                }
        });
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
                for (int k = 0; k < 3; k++) b[i + k] = (byte)Math.Clamp((int)(b[i + k] * (1 - c.W) + (k == 0 ? c.X : k == 1 ? c.Y : c.Z) * 255 + 0.5f), 0, 255);
            }
        return new RgbaImage(bg.Width, bg.Height, b);
    }
}

/// House adverts for our own (fictional) products.
internal static class Ads
{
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
        // Lens icon
        cv.Fill((x, y) => Canvas.Ring(x, y, 60, 50, 30, 6), Bone);
        cv.Fill((x, y) => Canvas.Circle(x, y, 60, 50, 14), new Vector4(0.5f, 0.05f, 0.05f, 1));
        cv.Fill((x, y) => Canvas.Circle(x, y, 55, 45, 4), Bone);
        StrokeFont.Draw(cv, "NIGHT LENS", 115, 52, 36, 6, Bone);
        // The tagline and "free" are written over it in the player's language.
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
        StrokeFont.DrawCentered(cv, "HOLLOW WARD", 640, 300, 120, 20, new Vector4(0.45f, 0.02f, 0.02f, 0.4f), 0, 10);
        StrokeFont.DrawCentered(cv, "HOLLOW WARD", 640, 300, 120, 16, Bone);
        // The line under the name, the button's word and the house-ad mark are written over it in the player's language.
        cv.Fill((x, y) => Canvas.RoundRect(x, y, 640, 520, 190, 50, 24), Red);
        return Filters.Over(bg, cv);
    }

    /// The rewarded video's frames: a lantern drifting down a black corridor of text.
    public static RgbaImage VideoFrame(int frame, int seed)
    {
        var cv = new Canvas(1280, 720);
        float lx = 300 + frame * 170, ly = 380 + 30 * MathF.Sin(frame * 1.3f);
        cv.Shade((x, y) =>
        {
            float d = MathF.Sqrt((x - lx) * (x - lx) + (y - ly) * (y - ly));
            float glow = MathF.Exp(-d / 260);
            float n = Noise.Fbm2(x * 0.004f, y * 0.004f, 4, seed + 5);
            float floor = y > 560 ? 0.5f : 1;
            return new Vector4((0.02f + 0.55f * glow) * floor * (0.8f + 0.4f * n), (0.015f + 0.35f * glow) * floor, (0.02f + 0.12f * glow) * floor, 1);
        });
        cv.Fill((x, y) => Canvas.RoundRect(x, y, lx, ly, 26, 38, 8), new Vector4(1, 0.8f, 0.45f, 0.9f), 3);
        cv.Fill((x, y) => MathF.Abs(Canvas.RoundRect(x, y, lx, ly, 30, 42, 8)) - 3, new Vector4(0.1f, 0.08f, 0.06f, 1));
        cv.Fill((x, y) => Canvas.Ring(x, y, lx, ly - 52, 14, 4), new Vector4(0.1f, 0.08f, 0.06f, 1));
        StrokeFont.DrawCentered(cv, "LANTERN KEEPER", 640, 150, 80, 12, Bone);
        // Each frame's line is written over it in the player's language.
        return cv.ToImage();
    }
}

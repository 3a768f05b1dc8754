/*
 * Shapes are given as signed distances, negative inside and zero on the outline, which callers
 * merge by smooth union and hand to Body as one function. Body takes relief, edge and coverage
 * from that number, so a change of scale alters shading too. No state is kept here, as Paint calls
 * in from parallel rows.
 */
using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Ghosts;

/// Distance functions and small maths the ghost parts are built from (units of the picture's half height).
internal static class Sd
{
    public static float Sat(float x) => Math.Clamp(x, 0, 1);
    /// <summary>
    /// With a above b the ramp falls instead: Sm(3.2, 1.6, x) is 1 below 1.6 and 0 above 3.2. The
    /// two must differ.
    /// </summary>
    public static float Sm(float a, float b, float x) { float t = Sat((x - a) / (b - a)); return t * t * (3 - 2 * t); }
    public static float Gauss(float x, float y, float cx, float cy, float sx, float sy)
    {
        float dx = (x - cx) / sx, dy = (y - cy) / sy;
        return MathF.Exp(-(dx * dx + dy * dy));
    }

    public static (float, float) Rot(float x, float y, float ang)
    {
        float c = MathF.Cos(ang), s = MathF.Sin(ang);
        return (x * c - y * s, x * s + y * c);
    }

    /// Capsule from a (radius ra) to b (radius rb).
    public static float Cone(float px, float py, float ax, float ay, float bx, float by, float ra, float rb)
    {
        px -= ax; py -= ay; bx -= ax; by -= ay;
        float h = bx * bx + by * by;
        if (h < 1e-8f) return MathF.Sqrt(px * px + py * py) - MathF.Max(ra, rb);
        // qy is the fraction of the way from a to b; abs folds both sides into one.
        float qx = MathF.Abs((px * by - py * bx) / h), qy = (px * bx + py * by) / h;
        float b = ra - rb;
        // The floor keeps the root real when one end circle swallows the other.
        float cx = MathF.Sqrt(MathF.Max(h - b * b, 1e-8f)), cy = b;
        float k = cx * qy - cy * qx, m = cx * qx + cy * qy, n = qx * qx + qy * qy;
        if (k < 0) return MathF.Sqrt(h * n) - ra;
        if (k > cx) return MathF.Sqrt(MathF.Max(h * (n + 1 - 2 * qy), 0)) - rb;
        return m - ra;
    }

    public static float Ellipse(float px, float py, float cx, float cy, float rx, float ry, float ang = 0)
    {
        var (x, y) = Rot(px - cx, py - cy, -ang);
        float l = MathF.Sqrt(x * x / (rx * rx) + y * y / (ry * ry));
        // Exact only along the shorter axis: with radii 2 and 1, the point (4, 0) gives 1, though
        // the outline is 2 away.
        return (l - 1) * MathF.Min(rx, ry);
    }

    public static float Box(float px, float py, float cx, float cy, float hw, float hh, float r = 0)
    {
        float dx = MathF.Abs(px - cx) - hw + r, dy = MathF.Abs(py - cy) - hh + r;
        return MathF.Sqrt(MathF.Max(dx, 0) * MathF.Max(dx, 0) + MathF.Max(dy, 0) * MathF.Max(dy, 0)) + MathF.Min(MathF.Max(dx, dy), 0) - r;
    }

    /// Smooth union: limbs grow into each other instead of meeting at a crease.
    public static float SMin(float a, float b, float k)
    {
        // Equal distances give h = 0.5 and a result k/4 lower; k or more apart, it is the plain
        // minimum.
        float h = Sat(0.5f + 0.5f * (b - a) / k);
        return b + (a - b) * h - k * h * (1 - h);
    }

    public static float Fbm(float x, float y, int seed, int oct = 3) => Noise.Fbm2(x, y, oct, seed);
}

/// What a surface is made of.
internal enum Stuff { Skin, Cloth, Dark, Hair, Char }

/// <summary>
/// Fray is how far, in units, Body's noise may shift the outline.
/// </summary>
internal readonly record struct Mat(Vector3 Albedo, Stuff Stuff, float Opacity = 1, float Fray = 0.02f)
{
    public static Mat Skin(float pale = 0.66f) => new(new Vector3(pale, pale * 0.99f, pale * 0.96f), Stuff.Skin);
    public static Mat Gown(float pale = 0.72f) => new(new Vector3(pale * 0.97f, pale, pale), Stuff.Cloth, 1, 0.05f);
    public static Mat Black(float v = 0.05f) => new(new Vector3(v, v, v * 1.05f), Stuff.Dark, 1, 0.04f);
    public static Mat Coat(float v = 0.16f) => new(new Vector3(v, v * 0.98f, v * 0.95f), Stuff.Cloth, 1, 0.04f);
}

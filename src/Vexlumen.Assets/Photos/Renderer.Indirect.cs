using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Photos;

// Light that reaches a surface by way of another: one bounce, path traced at a quarter of the print's size per
// axis with a handful of samples, smoothed and brought up to every pixel by an edge-aware filter.
internal static partial class Renderer
{
    /// Print pixels per side of an indirect-light cell, and the bounce rays each cell traces.
    internal const int IndirectStep = 4, BounceRays = 12;
    // How far a bounce ray looks: beyond it the room has long gone dark.
    const float BounceReach = 25f;

    /// The traced bounce light per cell, with the depth and normal it was traced at (depth below 0: nothing to light).
    internal sealed class Indirect(int w, int h)
    {
        public readonly int W = w, H = h;
        public readonly Vector3[] E = new Vector3[w * h];
        public readonly float[] Depth = new float[w * h];
        public readonly Vector3[] N = new Vector3[w * h];
        public readonly Vector3[] P = new Vector3[w * h];
        /// The moonlight shafts' glow along each cell's ray, and how far the ray went.
        public readonly Vector3[] Fog = new Vector3[w * h];
        public readonly float[] Reach = new float[w * h];
    }

    static Indirect Gather(Scene s, int w, int h, float k, int[][] tiles)
    {
        int lw = (w + IndirectStep - 1) / IndirectStep, lh = (h + IndirectStep - 1) / IndirectStep;
        var g = new Indirect(lw, lh);
        int tw = (w + Tile - 1) / Tile;
        Parallel.For(0, lh, y =>
        {
            for (int x = 0; x < lw; x++)
            {
                int px = Math.Min(x * IndirectStep + IndirectStep / 2, w - 1), py = Math.Min(y * IndirectStep + IndirectStep / 2, h - 1);
                float cx = (px + 0.5f) * k - CanvasW / 2, cy = CanvasH / 2 - (py + 0.5f) * k;
                var d = s.RayAt(cx, cy);
                float t = Nearest(s, s.CamPos, d, float.MaxValue, out int hit, out Vector3 n, out _, out _, tiles[(py / Tile) * tw + px / Tile]);
                int i = y * lw + x;
                g.Reach[i] = MathF.Min(t, 60);
                if (s.ShaftCol != Vector3.Zero) g.Fog[i] = Shaft(s, s.CamPos, d, g.Reach[i], x, y);
                if (hit == -3 || hit == -4 || hit >= 0 && s.PrimArr[hit].Mat is Mat.Glow or Mat.Fire) { g.Depth[i] = -1; continue; }
                var p = s.CamPos + d * t;
                g.Depth[i] = t; g.N[i] = n; g.P[i] = p;
                g.E[i] = s.Ambient * Occlusion(s, p, n) + Bounce(s, p, n, x, y);
            }
        });
        Smooth(g);
        return g;
    }

    /// The ambient fill's share that reaches a point past what crowds it (three probes along the normal).
    static float Occlusion(Scene s, Vector3 p, Vector3 n)
    {
        float occ = 0, wgt = 1;
        for (int k = 1; k <= 3; k++)
        {
            float h = ProbeDistance(k);
            var q = p + n * h;
            occ += wgt * MathF.Max(0, h - Sdf(s, q, h, s.Probes[k - 1].For(q)));
            wgt *= 0.6f;
        }
        return Math.Clamp(1 - 2.2f * occ, 0.05f, 1);
    }

    /// Mean light arriving from cosine-distributed directions: what each bounce ray finds lit directly (lamps
    /// without their shadows, the moon, glows, the sky, the space beyond an opening).
    static Vector3 Bounce(Scene s, Vector3 p, Vector3 n, int cx, int cy)
    {
        var t1 = MathF.Abs(n.X) > 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var bu = Vector3.Normalize(Vector3.Cross(n, t1)); var bv = Vector3.Cross(n, bu);
        var o = p + n * ShadowLift * 4;
        var sum = Vector3.Zero;
        const int Su = 4, Sv = BounceRays / Su;
        float r1 = Hash.F(cx, cy, 201, s.Seed), r2 = Hash.F(cx, cy, 202, s.Seed);
        for (int a = 0; a < Su; a++)
            for (int b = 0; b < Sv; b++)
            {
                // Stratified over the disc, rotated per cell so neighbours' patterns differ (the filter blends them).
                float u = (a + Hash.F(cx * 7 + a, cy * 5 + b, 203, s.Seed)) / Su, v = (b + r2) / Sv;
                float rad = MathF.Sqrt(u), phi = 2 * MathF.PI * (v + r1);
                float lx = rad * MathF.Cos(phi), ly = rad * MathF.Sin(phi), lz = MathF.Sqrt(MathF.Max(0, 1 - u));
                var dir = bu * lx + bv * ly + n * lz;
                sum += Arriving(s, o, dir);
            }
        return sum / BounceRays;
    }

    static Vector3 Arriving(Scene s, Vector3 o, Vector3 d)
    {
        float t = Nearest(s, o, d, BounceReach, out int hit, out Vector3 n, out int face, out int opening, s.Bulky);
        if (hit == -3) return t >= BounceReach ? Vector3.Zero : Sky(s, d) * 0.6f;
        if (opening >= 0) return s.Openings[opening].Beyond;
        var p = o + d * t;
        Mat m; Vector3 tint;
        if (hit >= 0) { ref readonly var pr = ref s.PrimArr[hit]; m = pr.Mat; tint = pr.Tint; }
        else if (hit == -1) (m, tint) = face switch { 2 => (s.FloorMat, s.FloorTint), 3 => (s.CeilMat, s.CeilTint), _ => (s.TiledWalls ? Mat.Tile : s.WallMat, s.WallTint) };
        else { m = s.GroundMat; tint = Vector3.One; }
        if (m == Mat.Glow) return tint;
        if (m == Mat.Fire) return hit >= 0 ? Materials.Flame(in s.PrimArr[hit], p, s.Seed) : tint;
        var alb = Materials.Albedo(m, p, n, tint, s.TileSize, s.Seed, out _);
        var e = s.Ambient;
        if (s.SunCol != Vector3.Zero) e += s.SunCol * MathF.Max(0, Vector3.Dot(n, s.SunDir));
        foreach (ref readonly var L in s.LightArr.AsSpan())
        {
            var lv = L.P - p;
            float dist2 = lv.LengthSquared();
            var l = lv / MathF.Sqrt(dist2);
            float nl = Vector3.Dot(n, l);
            if (nl <= 0) continue;
            float cone = 1;
            if (L.Cone > 0) { cone = MathF.Max(0, (-l.Y - L.Cone) / (1 - L.Cone)); cone = 0.15f + 0.85f * cone * cone; }
            e += L.Col * (nl * cone / (dist2 + 0.05f));
        }
        return alb * e;
    }

    /// Two passes of an à-trous filter guided by depth and normal: the samples' noise goes, edges stay.
    static void Smooth(Indirect g)
    {
        var tmp = new Vector3[g.E.Length];
        ReadOnlySpan<float> kern = [1 / 16f, 1 / 4f, 3 / 8f, 1 / 4f, 1 / 16f];
        var src = g.E; var dst = tmp;
        for (int pass = 0, step = 1; pass < 3; pass++, step *= 2)
        {
            var from = src; var to = dst; int st = step;
            Parallel.For(0, g.H, y =>
            {
                ReadOnlySpan<float> kk = [1 / 16f, 1 / 4f, 3 / 8f, 1 / 4f, 1 / 16f];
                for (int x = 0; x < g.W; x++)
                {
                    int i = y * g.W + x;
                    float d0 = g.Depth[i];
                    if (d0 < 0) { to[i] = from[i]; continue; }
                    var n0 = g.N[i]; var p0 = g.P[i];
                    var acc = Vector3.Zero; float wsum = 0;
                    for (int j = -2; j <= 2; j++)
                    {
                        int yy = y + j * st;
                        if (yy < 0 || yy >= g.H) continue;
                        for (int q = -2; q <= 2; q++)
                        {
                            int xx = x + q * st;
                            if (xx < 0 || xx >= g.W) continue;
                            int k = yy * g.W + xx;
                            if (g.Depth[k] < 0) continue;
                            float wgt = kk[j + 2] * kk[q + 2] * Guide(p0, n0, d0, g.P[k], g.N[k]);
                            acc += from[k] * wgt; wsum += wgt;
                        }
                    }
                    to[i] = wsum > 0 ? acc / wsum : from[i];
                }
            });
            (src, dst) = (dst, src);
        }
        if (src != g.E) Array.Copy(src, g.E, g.E.Length);
    }

    /// How much one cell's light may stand in for another's: facing the same way and lying in the same plane
    /// (a grazing floor changes depth fast from cell to cell, but not its plane).
    static float Guide(Vector3 p0, Vector3 n0, float d0, Vector3 p1, Vector3 n1)
    {
        float dn = MathF.Max(0, Vector3.Dot(n0, n1));
        dn *= dn; dn *= dn; dn *= dn;
        float off = MathF.Abs(Vector3.Dot(n0, p1 - p0)) / (0.015f + 0.006f * d0);
        return dn * MathF.Exp(-off * off);
    }

    /// The shafts' glow at a print pixel, from the cells around it whose rays went about as far.
    static Vector3 FogAt(Indirect g, int px, int py, float t)
    {
        float fx = (px + 0.5f) / IndirectStep - 0.5f, fy = (py + 0.5f) / IndirectStep - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float ax = fx - x0, ay = fy - y0;
        t = MathF.Min(t, 60);
        var acc = Vector3.Zero; float wsum = 0;
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 2; i++)
            {
                int x = Math.Clamp(x0 + i, 0, g.W - 1), y = Math.Clamp(y0 + j, 0, g.H - 1), k = y * g.W + x;
                float dz = MathF.Abs(g.Reach[k] - t) / (0.1f * t + 0.1f);
                float wgt = ((i == 0 ? 1 - ax : ax) * (j == 0 ? 1 - ay : ay) + 1e-3f) * MathF.Exp(-dz * dz);
                acc += g.Fog[k] * wgt; wsum += wgt;
            }
        return wsum > 1e-5f ? acc / wsum : Vector3.Zero;
    }

    /// The bounce light at a print pixel (point p, normal n, depth t), from the cells around it that share its surface.
    static Vector3 IndirectAt(Indirect g, int px, int py, Vector3 p, float t, Vector3 n)
    {
        float fx = (px + 0.5f) / IndirectStep - 0.5f, fy = (py + 0.5f) / IndirectStep - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float ax = fx - x0, ay = fy - y0;
        var acc = Vector3.Zero; float wsum = 0, best = float.MaxValue; var nearest = Vector3.Zero;
        for (int j = -1; j < 3; j++)
            for (int i = -1; i < 3; i++)
            {
                int x = Math.Clamp(x0 + i, 0, g.W - 1), y = Math.Clamp(y0 + j, 0, g.H - 1), k = y * g.W + x;
                if (g.Depth[k] < 0) continue;
                // A 4x4 tent: the inner four carry the most, the ring round them fills in across edges.
                float bx = MathF.Max(0, 1.5f - MathF.Abs(i - ax) * 0.75f), by = MathF.Max(0, 1.5f - MathF.Abs(j - ay) * 0.75f);
                float wgt = bx * by * Guide(p, n, t, g.P[k], g.N[k]);
                acc += g.E[k] * wgt; wsum += wgt;
                float off = MathF.Abs(Vector3.Dot(n, g.P[k] - p)) + (1 - Vector3.Dot(n, g.N[k])) + 0.01f * Vector3.Distance(p, g.P[k]);
                if (off < best) { best = off; nearest = g.E[k]; }
            }
        return wsum > 1e-4f ? acc / wsum : nearest;
    }
}

using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Photos;

/// Ray traces a scene into a 1920x1080 "photograph" over the 1280x720 canvas: lights with falloff and soft shadows,
/// ambient occlusion, fog with glowing light halos, then the camera and the film (see Renderer.Film).
internal static partial class Renderer
{
    /// The print's size: every pixel is shaded on its own.
    public const int W = 1920, H = 1080;
    /// Canvas size the scene's camera is laid out in.
    const float CanvasW = 1280, CanvasH = 720;

    /// The photo at the print's size, or smaller for pictures that are never shown that large (w:h stays 16:9).
    public static RgbaImage Render(Scene s, int w = W, int h = H)
    {
        Ready(s);
        float k = CanvasW / w;
        var hdr = Scratch.Exactly<Vector3>(w * h);
        var tiles = TileLists(s, w, h, k);
        int tw = (w + Tile - 1) / Tile;
        s.Bounced = Gather(s, w, h, k, tiles);
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++)
            {
                float cx = (x + 0.5f) * k - CanvasW / 2, cy = CanvasH / 2 - (y + 0.5f) * k;
                var d = s.RayAt(cx, cy);
                hdr[y * w + x] = Radiance(s, s.CamPos, d, 0, x, y, tiles[(y / Tile) * tw + x / Tile]);
            }
        });
        s.Bounced = null;
        Shade(s, hdr, w, h, k);
        var px = Scratch.Exactly<byte>(w * h * 4);
        Develop(s, hdr, w, h, px);
        return new RgbaImage(w, h, px);
    }

    /// <summary>
    /// Block side in traced pixels, which is why TileLists divides print coordinates by K first.
    /// </summary>
    const int Tile = 32;

    /// How much of the light a shaded rect keeps at its middle, and how far (a share of its size) the shadow fades out past its edges.
    const float ShadeKeeps = 0.5f, ShadeFeather = 0.7f;

    static void Shade(Scene s, Vector3[] hdr, int w, int h, float k)
    {
        foreach (var (x0, y0, x1, y1) in s.Shaded)
        {
            float fx = (x1 - x0) * ShadeFeather, fy = (y1 - y0) * ShadeFeather;
            int px0 = Math.Max(0, (int)((x0 - fx + CanvasW / 2) / k)), px1 = Math.Min(w, (int)((x1 + fx + CanvasW / 2) / k) + 1);
            int py0 = Math.Max(0, (int)((CanvasH / 2 - y1 - fy) / k)), py1 = Math.Min(h, (int)((CanvasH / 2 - y0 + fy) / k) + 1);
            for (int y = py0; y < py1; y++)
                for (int x = px0; x < px1; x++)
                {
                    float cx = (x + 0.5f) * k - CanvasW / 2, cy = CanvasH / 2 - (y + 0.5f) * k;
                    float out_ = MathF.Max(MathF.Max(x0 - cx, cx - x1) / fx, MathF.Max(y0 - cy, cy - y1) / fy);
                    float inside = 1 - Math.Clamp(out_, 0, 1);
                    inside *= inside * (3 - 2 * inside);
                    hdr[y * w + x] *= 1 - (1 - ShadeKeeps) * inside;
                }
        }
    }

    // Each light is jittered up to half this per axis for soft shadows; shadow rays leave the surface this far out.
    internal const float LightJitter = 0.35f, ShadowLift = 0.004f;
    // The three occlusion probes of a shaded point: how far out along the normal each looks, which is also its reach.
    internal static float ProbeDistance(int k) => 0.07f * k * k;

    /// Fills what tracing reads: the camera, the arrays, the bounds, and the lists shadow rays and occlusion probes test instead of every primitive.
    internal static void Ready(Scene s)
    {
        s.Prepare();
        s.PrimArr = s.Prims.ToArray();
        s.LightArr = s.Lights.ToArray();
        s.Bounds = s.Prims.Select(p => p.Shape switch { Shape.Box => p.H.Length(), Shape.Sphere => p.H.X, Shape.Capsule => p.H.Length() + p.R, _ => MathF.Sqrt(p.H.X * p.H.X + p.H.Y * p.H.Y) }).ToArray();
        var casters = Enumerable.Range(0, s.PrimArr.Length).Where(i => !s.PrimArr[i].NoShadow && s.PrimArr[i].Mat is not (Mat.Glow or Mat.Fire)).ToArray();
        s.Casters = casters;
        // Bounce rays look for what light can come off: twigs, bars and specks give back too little to trace.
        s.Bulky = Enumerable.Range(0, s.PrimArr.Length).Where(i => s.Bounds[i] > 0.15f).ToArray();
        float slack = LightJitter / 2 * MathF.Sqrt(3) + ShadowLift;
        s.LightCells = s.LightArr.Select(L => L.Shadow ? new LightCells(L.P, slack, s.PrimArr, s.Bounds, casters) : null).ToArray();
        s.Probes = Enumerable.Range(1, 3).Select(k => new ProbeGrid(ProbeDistance(k), s.PrimArr, s.Bounds)).ToArray();
    }

    /// For each 32x32 block of the frame, the primitives whose bounds project onto it: primary rays test only those.
    static int[][] TileLists(Scene s, int w, int h, float k)
    {
        int tw = (w + Tile - 1) / Tile, th = (h + Tile - 1) / Tile;
        var lists = new List<int>[tw * th];
        for (int i = 0; i < lists.Length; i++) lists[i] = [];
        for (int i = 0; i < s.Prims.Count; i++)
        {
            var p = s.Prims[i]; float r = s.Bounds[i];
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            bool behind = false;
            for (int c8 = 0; c8 < 8 && !behind; c8++)
            {
                var c = p.C + new Vector3((c8 & 1) == 0 ? -r : r, (c8 & 2) == 0 ? -r : r, (c8 & 4) == 0 ? -r : r);
                var q = s.Project(c);
                if (q == null) { behind = true; break; }
                x0 = MathF.Min(x0, q.Value.X); x1 = MathF.Max(x1, q.Value.X); y0 = MathF.Min(y0, q.Value.Y); y1 = MathF.Max(y1, q.Value.Y);
            }
            int tx0 = 0, tx1 = tw - 1, ty0 = 0, ty1 = th - 1;
            if (!behind)
            {
                tx0 = Math.Max(0, (int)MathF.Floor((x0 + CanvasW / 2) / k / Tile) - 1); tx1 = Math.Min(tw - 1, (int)((x1 + CanvasW / 2) / k / Tile) + 1);
                ty0 = Math.Max(0, (int)MathF.Floor((CanvasH / 2 - y1) / k / Tile) - 1); ty1 = Math.Min(th - 1, (int)((CanvasH / 2 - y0) / k / Tile) + 1);
            }
            for (int ty = ty0; ty <= ty1; ty++)
                for (int tx = tx0; tx <= tx1; tx++) lists[ty * tw + tx].Add(i);
        }
        return lists.Select(l => l.ToArray()).ToArray();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static Vector3 Radiance(Scene s, Vector3 o, Vector3 d, int depth, int px, int py, int[]? candidates)
    {
        float t = Nearest(s, o, d, float.MaxValue, out int hit, out Vector3 n, out int face, out int opening, candidates);
        Vector3 col;
        if (hit == -3)
        {
            col = Sky(s, d);
            t = 60;
        }
        else if (opening >= 0)
        {
            var op = s.Openings[opening];
            col = op.Beyond;
            var p = o + d * t;
            var uv = Scene.FaceUV(op.Face, p);
            float fu = (uv.X - op.U0) / (op.U1 - op.U0), fv = (uv.Y - op.V0) / (op.V1 - op.V0);
            if (op.Pattern == Pattern.Window)
            {
                float bu = MathF.Abs(fu * 3 - MathF.Round(fu * 3)), bv = MathF.Abs(fv * 2 - MathF.Round(fv * 2));
                // Grimy glass with bare branches behind it
                float dirt = Noise.Fbm2(fu * 7, fv * 5, 4, s.Seed + 5);
                col *= (0.25f + 0.9f * dirt) * (0.5f + 0.6f * fv);
                float branch = Noise.Fbm2(fu * 4 + 0.3f * fv, fv * 2.5f, 4, s.Seed + 6);
                if (MathF.Abs(branch - 0.5f) < 0.03f + 0.02f * fv) col *= 0.15f;
                if (bu < 0.04f || bv < 0.035f) col = new Vector3(0.004f);
            }
            else if (op.Pattern == Pattern.Cell)
            {
                // The dark of the cell behind its bars (the bars themselves stand in the room).
                col *= 0.4f + 0.8f * Noise.Fbm2(fu * 3, fv * 3, 3, s.Seed + 8);
            }
            else if (op.Pattern == Pattern.Stained)
            {
                col = Glass(s, fu, fv) * op.Beyond * (0.6f + 0.8f * Noise.V2(fu * 20, fv * 40, s.Seed));
            }
            else
            {
                // A doorway: darkness that deepens towards its middle, a hint of the wall beyond near the jambs.
                float edge = MathF.Min(MathF.Min(fu, 1 - fu), MathF.Min(fv, 1 - fv));
                col *= 1.6f - MathF.Min(edge * 6, 1.2f);
            }
        }
        else
        {
            var p = o + d * t;
            Mat m; Vector3 tint; float tile = s.TileSize;
            if (hit >= 0) { ref readonly var pr = ref s.PrimArr[hit]; m = pr.Mat; tint = pr.Tint; }
            else if (hit == -1)
            {
                (m, tint) = face switch { 2 => (s.FloorMat, s.FloorTint), 3 => (s.CeilMat, s.CeilTint), _ => (s.TiledWalls ? Mat.Tile : s.WallMat, s.WallTint) };
            }
            else
            {
                bool water = s.HasWater && p.Z > s.WaterZ + 0.6f * (Noise.V2(p.X * 0.3f, 0, s.Seed) - 0.5f);
                m = water ? Mat.Water : s.GroundMat; tint = Vector3.One;
            }
            if (m == Mat.Glow) col = tint;
            else if (m == Mat.Fire) col = hit >= 0 ? Materials.Flame(in s.PrimArr[hit], p, s.Seed) : tint;
            else
            {
                var alb = Materials.Albedo(m, p, n, tint, tile, s.Seed, out float spec);
                var flat = n;
                if (depth == 0) n = Materials.Relief(m, p, n, tile, s.Seed);
                if (n.Y > 0.9f && p.Y < 0.05f && s.Stains.Count > 0) alb = Stain(s, p, alb, ref spec);
                col = Shade(s, p, n, flat, d, alb, spec, px, py, depth);
                if (m == Mat.Water && depth == 0)
                {
                    var rn = Vector3.Normalize(n + new Vector3(0.02f * (Noise.V2(p.X * 3, p.Z * 3, s.Seed) - 0.5f), 0, 0.02f * (Noise.V2(p.X * 3 + 9, p.Z * 3, s.Seed) - 0.5f)));
                    var rd = Vector3.Reflect(d, rn);
                    float fres = 0.05f + 0.95f * MathF.Pow(1 - MathF.Max(0, -Vector3.Dot(d, rn)), 5);
                    col += Radiance(s, p + rn * 0.01f, rd, 1, px, py, null) * MathF.Max(fres, 0.35f);
                }
            }
        }

        // Fog: extinction towards the fog colour plus single scattering from each light (closed-form point-light airlight).
        float tr = MathF.Exp(-s.FogDensity * t);
        col = col * tr + s.FogCol * (1 - tr);
        foreach (ref readonly var L in s.LightArr.AsSpan())
        {
            if (L.NoHalo) continue;
            var lo = L.P - o;
            float tc = Vector3.Dot(lo, d);
            float h = MathF.Max(MathF.Sqrt(MathF.Max(lo.LengthSquared() - tc * tc, 0)), 0.05f);
            float a = MathF.Atan((MathF.Min(t, 80) - tc) / h) - MathF.Atan(-tc / h);
            float k = L.Cone > 0 ? 0.6f : 1f;
            col += L.Col * (s.FogDensity * 0.08f * k * a / h);
        }
        if (depth == 0 && s.Bounced is { } g && s.ShaftCol != Vector3.Zero) col += FogAt(g, px, py, t);
        return col;
    }

    /// hit: prim index, -1 shell, -2 ground, -3 sky; opening set when the ray leaves through a hole in the shell.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static float Nearest(Scene s, Vector3 o, Vector3 d, float tMax, out int hit, out Vector3 n, out int face, out int opening, int[]? candidates)
    {
        // Starts as a sky hit. An opening later sets hit to -4 and leaves n empty, so callers must
        // check opening before using the normal.
        hit = -3; n = default; face = -1; opening = -1;
        float best = tMax;
        var prims = s.PrimArr;
        if (candidates != null)
        {
            foreach (int i in candidates)
            {
                // Passing best as the limit lets each test ignore anything beyond the closest hit
                // so far.
                float t = Geometry.Intersect(in prims[i], o, d, best, out var pn);
                if (t < best) { best = t; hit = i; n = pn; }
            }
        }
        else
        {
            for (int i = 0; i < prims.Length; i++)
            {
                float t = Geometry.Intersect(in prims[i], o, d, best, out var pn);
                if (t < best) { best = t; hit = i; n = pn; }
            }
        }
        if (s.HasShell)
        {
            float ts = s.ShellHit(o, d, out int f);
            if (ts < best)
            {
                int op = s.OpeningAt(f, o + d * ts);
                best = ts; face = f;
                if (op >= 0) { opening = op; hit = -4; }
                else { hit = -1; n = Scene.FaceNormal(f); }
            }
        }
        if (s.HasGround && d.Y < 0)
        {
            // The ground is the plane y = 0. The small minimum stops a ray that starts on it from
            // hitting it again.
            float tg = -o.Y / d.Y;
            if (tg > 1e-4f && tg < best) { best = tg; hit = -2; n = Vector3.UnitY; }
        }
        return best;
    }

    /// <summary>
    /// Answers only whether something lies before dist, so it stops at the first hit. d must be of
    /// unit length, as the projection below is used as a distance.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static bool Occluded(Scene s, Vector3 o, Vector3 d, float dist, ReadOnlySpan<int> casters)
    {
        if (dist <= 0) return false; // the light sits on the surface itself
        var prims = s.PrimArr;
        foreach (int i in casters)
        {
            // Bounding-sphere reject before the exact test.
            var oc = prims[i].C - o;
            // Clamping to the segment also rejects spheres wholly behind the start or past the
            // light.
            float tc = Math.Clamp(Vector3.Dot(oc, d), 0, dist);
            float r = s.Bounds[i];
            if ((oc - d * tc).LengthSquared() > r * r) continue;
            if (Geometry.Intersect(in prims[i], o, d, dist, out _) < dist) return true;
        }
        return false;
    }

    /// Scene distance, exact only below cap: primitives whose bounding sphere is farther are skipped.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static float Sdf(Scene s, Vector3 q, float cap, ReadOnlySpan<int> near)
    {
        // Starting at cap means the result never exceeds it, so open space reads as exactly cap.
        float d = cap;
        if (s.HasShell)
        {
            var a = q - s.RoomMin; var b = s.RoomMax - q;
            d = MathF.Min(d, MathF.Min(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), MathF.Min(a.Z, b.Z)));
        }
        if (s.HasGround) d = MathF.Min(d, q.Y);
        var prims = s.PrimArr;
        var bounds = s.Bounds;
        foreach (int i in near)
        {
            // The limit shrinks with d, so each near primitive found makes it easier to skip the
            // rest.
            if (Vector3.DistanceSquared(q, prims[i].C) > (d + bounds[i]) * (d + bounds[i])) continue;
            d = MathF.Min(d, Geometry.Distance(in prims[i], q));
        }
        return d;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static Vector3 Shade(Scene s, Vector3 p, Vector3 n, Vector3 flat, Vector3 d, Vector3 alb, float spec, int px, int py, int depth)
    {
        // Seen from the camera, the traced bounce (looked up by the surface's own plane, not its relief); in a
        // reflection the plain fill does.
        var col = depth == 0 && s.Bounced is { } g ? alb * IndirectAt(g, px, py, p, Vector3.Distance(p, s.CamPos), flat) : s.Ambient * alb;
        var o = p + n * ShadowLift;
        float nm = Vector3.Dot(n, s.ShaftDir);
        if (s.ShaftCol != Vector3.Zero && nm > 0) col += Through(s, o) * (alb * nm);
        if (s.SunCol != Vector3.Zero)
        {
            var sd = Vector3.Normalize(s.SunDir + new Vector3(Hash.F(px, py, 5, s.Seed) - 0.5f, 0, Hash.F(px, py, 6, s.Seed) - 0.5f) * 0.04f);
            float nl = Vector3.Dot(n, sd);
            if (nl > 0 && !Occluded(s, o, sd, 200, s.Casters)) col += s.SunCol * alb * nl;
        }
        int li = 0;
        foreach (ref readonly var L in s.LightArr.AsSpan())
        {
            li++;
            var lv = L.P - p;
            float dist2 = lv.LengthSquared();
            float dist = MathF.Sqrt(dist2);
            var l = lv / dist;
            float nl = Vector3.Dot(n, l);
            if (nl <= 0) continue;
            float cone = 1;
            if (L.Cone > 0) { cone = MathF.Max(0, (-l.Y - L.Cone) / (1 - L.Cone)); cone = 0.15f + 0.85f * cone * cone; }
            float e = nl * cone / (dist2 + 0.05f);
            float strength = e * MathF.Max(L.Col.X, MathF.Max(L.Col.Y, L.Col.Z));
            if (strength < 0.0008f) continue;
            // Faint lights skip the shadow test: their shadows would drown in the grain anyway.
            if (L.Shadow && strength > 0.004f && (e *= Lit(s, o, L.P, li, px, py)) <= 0) continue;
            var hv = Vector3.Normalize(l - d);
            float sp = spec * MathF.Pow(MathF.Max(0, Vector3.Dot(n, hv)), 40) * 2;
            col += L.Col * (alb * e + new Vector3(sp * e));
        }
        return col;
    }

    /// How much of a light's bulb (jittered over LightJitter) a point sees: two shadow rays, and six more where
    /// they disagree, so a penumbra is a smooth ramp, not a dither.
    static float Lit(Scene s, Vector3 o, Vector3 light, int li, int px, int py)
    {
        int seen = 0, n = 0;
        for (; n < 8; n++)
        {
            if (n == 2 && (seen == 0 || seen == 2)) break;
            var jit = new Vector3(Hash.F(px * 8 + n, py, li, s.Seed) - 0.5f, Hash.F(px * 8 + n, py, li + 17, s.Seed) - 0.5f, Hash.F(px * 8 + n, py, li + 33, s.Seed) - 0.5f) * LightJitter;
            var lv = light + jit - o;
            float dist = lv.Length();
            var l = lv / dist;
            if (!Occluded(s, o, l, dist - 0.05f, s.LightCells[li - 1]!.For(-l))) seen++;
        }
        return (float)seen / n;
    }

    /// <summary>
    /// A stain's X and Y are its centre in x and z, and its Z is the radius. Noise makes the rim
    /// ragged, colour fades in over a sixth of the radius, and the raised spec makes it look wet.
    /// Overlapping stains blend in list order.
    /// </summary>
    static Vector3 Stain(Scene s, Vector3 p, Vector3 alb, ref float spec)
    {
        foreach (var st in s.Stains)
        {
            float dx = p.X - st.X, dz = p.Z - st.Y;
            float r = MathF.Sqrt(dx * dx + dz * dz) / st.Z;
            float edge = 0.75f + 0.5f * Noise.Fbm2(p.X * 4, p.Z * 4, 3, s.Seed + 91);
            if (r < edge)
            {
                float k = Math.Clamp((edge - r) * 6, 0, 1);
                alb = Vector3.Lerp(alb, new Vector3(0.16f, 0.015f, 0.01f), k * 0.9f);
                spec = MathF.Max(spec, 0.6f * k);
            }
        }
        return alb;
    }

    static Vector3 Sky(Scene s, Vector3 d)
    {
        float h = MathF.Max(d.Y, 0);
        var c = Vector3.Lerp(s.SkyHorizon, s.SkyTop, MathF.Sqrt(h));
        float cloud = Noise.Fbm2(d.X / (d.Y + 0.3f) * 2, d.Z / (d.Y + 0.3f) * 2, 5, s.Seed + 71);
        c *= 0.6f + 0.9f * cloud;
        float m = MathF.Max(0, Vector3.Dot(d, s.MoonDir));
        // The power of 400 draws the disc and the power of 12 a wide halo. At m = 0.999, under
        // three degrees off, the first is down to 0.67 while the second is still 0.99.
        c += new Vector3(0.5f, 0.55f, 0.6f) * (MathF.Pow(m, 400) * 3 + MathF.Pow(m, 12) * 0.15f) * s.MoonGlow;
        if (s.Skyline > 0)
        {
            // Jagged crowns: broad swells plus narrow pine tips, hazy with distance
            float az = MathF.Atan2(d.X, d.Z);
            // The absolute value mirrors the treeline below the horizon.
            float e = MathF.Asin(Math.Clamp(MathF.Abs(d.Y), 0, 1));
            // Cubing flattens the low values and leaves narrow peaks.
            float tips = MathF.Pow(Noise.V2(az * 90, 0.5f, s.Seed + 81), 3) * 0.5f;
            float line = s.Skyline * (0.45f + 0.7f * Noise.Fbm2(az * 6, 0.5f, 4, s.Seed + 80) + tips);
            if (e < line) c = Vector3.Lerp(new Vector3(0.006f, 0.008f, 0.009f), s.SkyHorizon * 0.8f, 0.35f * (1 - e / line));
        }
        return c;
    }
}

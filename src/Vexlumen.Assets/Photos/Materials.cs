/*
 * Gives each surface point its colour, its shine and a bent normal, all computed from position,
 * material and seed with no stored textures. Relief and Albedo both lay the point on a plane
 * through Plane; Relief then takes slopes from Height, while Albedo picks a base colour, applies
 * the tint and adds grime. Flame stands apart and gives the light of a fire box. Brick, tile and
 * dado sizes appear in both Height and Albedo, so they must be changed together or the sunk joints
 * drift away from the painted ones.
 */
using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Photos;

/// Procedural surface colour: base material, then grime, stains and streaks so nothing reads as flat.
internal static class Materials
{
    static float Sat(float x) => Math.Clamp(x, 0, 1);
    /// <summary>
    /// Eased step from 0 at a to 1 at b. a may be the larger, which turns the step round, as the
    /// soot does; the two must differ.
    /// </summary>
    static float Smooth(float a, float b, float x) { float t = Sat((x - a) / (b - a)); return t * t * (3 - 2 * t); }

    /// Planar texture coordinates chosen by the dominant normal axis.
    static Vector2 Plane(Vector3 p, Vector3 n)
    {
        // Ties go to y, then x. Relief repeats these comparisons to pick its axes, so a change
        // here must be made there too.
        var a = Vector3.Abs(n);
        if (a.Y >= a.X && a.Y >= a.Z) return new Vector2(p.X, p.Z);
        if (a.X >= a.Z) return new Vector2(p.Z, p.Y);
        return new Vector2(p.X, p.Y);
    }

    /// Bricks laid in courses of bw by bh, every other course shifted by half: how far into its brick a point
    /// lies (near 0 on the mortar), and which brick.
    static float Coursed(Vector2 uv, float bw, float bh, out int col, out int row)
    {
        float bu = uv.X / bw, bv = uv.Y / bh;
        // Floor, not a plain cast, keeps the courses even across zero, and row & 1 still
        // alternates for negative rows. With bw 0.25 and bh 0.085, the point (0.1, 0.1) is in row
        // 1, where bu goes from 0.4 to 0.9, so column 0.
        row = (int)MathF.Floor(bv);
        bu += (row & 1) * 0.5f;
        col = (int)MathF.Floor(bu);
        float fu = bu - col, fv = bv - row;
        return MathF.Min(MathF.Min(fu, 1 - fu) * bh / bw, MathF.Min(fv, 1 - fv));
    }

    /// <summary>
    /// The surface's relief as the light sees it: mortar and grout sunk between bricks and tiles, cracks and blisters
    /// in plaster, pitted concrete, the grain of boards, turned into a bent normal (the shape itself stays flat).
    /// </summary>
    public static Vector3 Relief(Mat m, Vector3 p, Vector3 n, float tile, int seed)
    {
        // Other materials keep their normal and skip three Height calls. The list also guards
        // Height, whose default branch treats whatever reaches it as wood.
        if (m is not (Mat.Brick or Mat.Soot or Mat.Tile or Mat.Dado or Mat.Plaster or Mat.Concrete or Mat.Wood or Mat.Stone)) return n;
        var a = Vector3.Abs(n);
        // The plane's axes, matching Plane above.
        Vector3 tu, tv;
        if (a.Y >= a.X && a.Y >= a.Z) { tu = Vector3.UnitX; tv = Vector3.UnitZ; }
        else if (a.X >= a.Z) { tu = Vector3.UnitZ; tv = Vector3.UnitY; }
        else { tu = Vector3.UnitX; tv = Vector3.UnitY; }
        var uv = Plane(p, n);
        const float e = 0.003f;
        // Slopes come from forward differences over 3 mm, so detail much finer than that is lost
        // or blurred.
        float h0 = Height(m, uv.X, uv.Y, p.Y, tile, seed);
        float gu = (Height(m, uv.X + e, uv.Y, p.Y, tile, seed) - h0) / e;
        // Where v runs up a wall, the height moves with it, so the dado's limit is tested at the
        // point sampled; on floors v runs along z and the height stays.
        float gv = (Height(m, uv.X, uv.Y + e, p.Y + (tv.Y != 0 ? e : 0), tile, seed) - h0) / e;
        // The normal leans away from rising ground: a rise of 1.5 mm over the 3 mm step is a slope
        // of 0.5 and tilts it by about 27 degrees.
        var bent = n - (tu * gu + tv * gv);
        return Vector3.Normalize(bent);
    }

    /// Height of the relief in metres at plane point (u, v); y is the point's height (the dado's tiles stop at shoulder height).
    static float Height(Mat m, float u, float v, float y, float tile, int seed)
    {
        switch (m)
        {
            case Mat.Brick or Mat.Soot:
            {
                // These sizes, and the half shift of odd rows, match what Albedo passes to
                // Coursed.
                float bw = m == Mat.Brick ? 0.25f : 0.23f, bh = m == Mat.Brick ? 0.085f : 0.075f;
                float bu = u / bw, bv = v / bh;
                float row = MathF.Floor(bv);
                bu += ((int)row & 1) * 0.5f;
                float fu = bu - MathF.Floor(bu), fv = bv - row;
                float mortar = MathF.Min(MathF.Min(fu, 1 - fu) * bw, MathF.Min(fv, 1 - fv) * bh);
                // mortar is in metres from the nearest joint: flat for 2 mm, then up to the full 6
                // mm of relief at 9 mm, with fine pitting over brick and joint alike.
                return Smooth(0.002f, 0.009f, mortar) * 0.006f + Noise.V2(u * 30, v * 30, seed + 7) * 0.0015f;
            }
            case Mat.Tile or Mat.Dado:
            {
                // Albedo turns walls to plaster at the same 1.45.
                if (m == Mat.Dado && y >= 1.45f) goto case Mat.Plaster;
                float s = m == Mat.Dado ? 0.15f : tile;
                float fu = u / s - MathF.Floor(u / s), fv = v / s - MathF.Floor(v / s);
                // Multiplying by s brings the distance back to metres, so the sunk grout keeps its
                // width whatever the tile size.
                float grout = MathF.Min(MathF.Min(fu, 1 - fu), MathF.Min(fv, 1 - fv)) * s;
                return Smooth(0.001f, 0.005f, grout) * 0.003f;
            }
            case Mat.Plaster:
            {
                // Blisters, and cracks as the ridges of a warped noise.
                float blister = Noise.Fbm2(u * 6, v * 6, 2, seed + 81) * 0.002f;
                float w = Noise.V2(u * 2.5f, v * 2.5f, seed + 83);
                // Near zero only where the warped noise crosses 0.5, which traces thin winding
                // lines; the step below cuts them up to 2.5 mm deep.
                float crack = MathF.Abs(Noise.V2(u * 4 + w * 1.5f, v * 4 - w, seed + 85) - 0.5f);
                return blister - 0.0025f * (1 - Smooth(0, 0.025f, crack));
            }
            case Mat.Concrete or Mat.Stone:
                return Noise.Fbm2(u * 14, v * 14, 2, seed + 87) * 0.002f;
            default: // wood: boards and their grain
            {
                float board = u / 0.14f;
                float gap = MathF.Min(board - MathF.Floor(board), 1 - board + MathF.Floor(board)) * 0.14f;
                // Boards rise 2 mm within 4 mm of a gap. The grain is a 0.3 mm ripple repeating
                // about every 7 cm, its phase pushed about by noise.
                return Smooth(0.001f, 0.004f, gap) * 0.002f + MathF.Sin(v * 90 + Noise.V2(u * 8, v * 2, seed + 89) * 6) * 0.0003f;
            }
        }
    }

    /// The light a fire gives off at a point of its box: tongues licking up from a white-hot bed, gaps of dark between.
    public static Vector3 Flame(in Prim pr, Vector3 p, int seed)
    {
        // Height in the fire's box, 0 at the bottom and 1 at the top; the box must have some
        // height.
        float fy = Sat((p.Y - (pr.C.Y - pr.H.Y)) / (2 * pr.H.Y));
        // Distance along the box's own x axis, the same turn as Geometry.ToLocal, so the tongues
        // follow a rotated box.
        float across = pr.Cos * (p.X - pr.C.X) - pr.Sin * (p.Z - pr.C.Z);
        float warp = Noise.Fbm2(across * 5 + 3, p.Y * 3, 3, seed + 301);
        float tongue = Noise.Fbm2(across * 9 + warp * 2.5f, p.Y * 2.2f - warp, 4, seed + 303);
        // Height is paid for out of heat, which makes the tongues taper. A tongue value of 0.6
        // gives 1.12 at the bottom, clamped to 1, and -0.13 at the top, clamped to 0.
        float heat = Sat(tongue * 1.7f - fy * 1.25f + 0.1f);
        heat = heat * heat * (3 - 2 * heat);
        var hot = Vector3.Lerp(new Vector3(0.35f, 0.04f, 0.01f), new Vector3(1.6f, 0.65f, 0.16f), heat);
        // The white-hot colour needs heat above 0.75 and fades out with height, so it stays in the
        // bed.
        hot = Vector3.Lerp(hot, new Vector3(2.6f, 1.9f, 0.9f), Smooth(0.75f, 1f, heat) * (1 - fy));
        // The 0.08 leaves a dull red in the gaps instead of pure black. Values may pass 1, as this
        // is light and not reflectance.
        return hot * pr.Tint * (0.08f + heat);
    }

    /// <summary>
    /// Returns the colour and, in spec, the strength of shine from 0 to 1. p.Y is read as height
    /// above the floor, which sets the dado's top and the dirt at the foot of walls. Layers add
    /// their own offsets to seed so that they do not share one pattern.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static Vector3 Albedo(Mat m, Vector3 p, Vector3 n, Vector3 tint, float tile, int seed, out float spec)
    {
        spec = 0;
        var uv = Plane(p, n);
        bool vertical = MathF.Abs(n.Y) < 0.5f;
        Vector3 c;
        switch (m)
        {
            case Mat.Plaster:
            {
                float big = Noise.Fbm2(uv.X * 0.7f, uv.Y * 0.7f, 3, seed);
                float peel = Noise.Fbm2(uv.X * 2.2f + 7, uv.Y * 2.2f, 4, seed + 3);
                c = new Vector3(0.62f, 0.64f, 0.56f) * (0.75f + 0.45f * big);
                // The blend starts from zero at 0.62, so the test only saves work and leaves no
                // hard edge.
                if (peel > 0.62f) c = Vector3.Lerp(c, new Vector3(0.36f, 0.34f, 0.30f), Smooth(0.62f, 0.66f, peel));
                break;
            }
            case Mat.Tile:
            {
                float s = tile;
                float gu = uv.X / s, gv = uv.Y / s;
                int iu = (int)MathF.Floor(gu), iv = (int)MathF.Floor(gv);
                float fu = gu - iu, fv = gv - iv;
                // A fraction of the tile here, not metres, so painted grout widens with the tile:
                // at 0.15 it is gone 9 mm from the edge.
                float grout = MathF.Min(MathF.Min(fu, 1 - fu), MathF.Min(fv, 1 - fv));
                // One hash for the whole tile, so its shade and any breakage cover it evenly. The
                // grout is blended in afterwards and keeps its own colour beside a broken tile.
                float h = Hash.F(iu, iv, 7, seed);
                c = new Vector3(0.66f, 0.70f, 0.68f) * (0.85f + 0.2f * h);
                if (h > 0.93f) c *= 0.35f; // broken tile
                c = Vector3.Lerp(new Vector3(0.18f, 0.18f, 0.16f), c, Smooth(0.02f, 0.06f, grout));
                spec = 0.25f * Smooth(0.03f, 0.08f, grout);
                break;
            }
            case Mat.Lino:
            {
                float s = tile * 1.2f;
                int iu = (int)MathF.Floor(uv.X / s), iv = (int)MathF.Floor(uv.Y / s);
                // The parity test also holds for negative indices: (-1, 0) sums to -1, which is
                // odd, so the squares alternate across the origin.
                bool chk = ((iu + iv) & 1) == 0;
                c = chk ? new Vector3(0.42f, 0.45f, 0.40f) : new Vector3(0.26f, 0.28f, 0.25f);
                c *= 0.8f + 0.4f * Noise.Fbm2(uv.X * 1.5f, uv.Y * 1.5f, 4, seed + 11);
                spec = 0.3f;
                break;
            }
            case Mat.Concrete:
            {
                float f = Noise.Fbm2(uv.X * 1.3f, uv.Y * 1.3f, 5, seed + 5);
                c = new Vector3(0.42f, 0.42f, 0.40f) * (0.6f + 0.7f * f);
                break;
            }
            case Mat.Wood:
            {
                // Boards run along x on floors, and level along walls, using z where the wall
                // faces x; across then counts them by depth or by height.
                float along = MathF.Abs(n.Y) > 0.5f ? uv.X : (MathF.Abs(n.X) > 0.5f ? p.Z : p.X);
                float across = MathF.Abs(n.Y) > 0.5f ? uv.Y : p.Y;
                float plank = MathF.Floor(across / 0.14f);
                float grain = Noise.V2(along * 1.2f, across * 40f + plank * 3, seed + 9);
                c = new Vector3(0.36f, 0.24f, 0.15f) * (0.7f + 0.35f * grain) * (0.8f + 0.4f * Hash.F((int)plank, 3, 1, seed));
                // Distance from the board's middle, 0.5 at its edge. Above 0.46 means within 5.6
                // mm of a joint, which is darkened.
                float gap = MathF.Abs(across / 0.14f - plank - 0.5f);
                if (gap > 0.46f) c *= 0.4f;
                break;
            }
            case Mat.Metal:
            {
                float f = Noise.Fbm2(uv.X * 3, uv.Y * 3, 4, seed + 13);
                c = new Vector3(0.45f, 0.47f, 0.48f) * (0.7f + 0.4f * f);
                spec = 0.5f;
                break;
            }
            case Mat.Rust:
            {
                float f = Noise.Fbm2(uv.X * 4, uv.Y * 4, 5, seed + 17);
                c = Vector3.Lerp(new Vector3(0.30f, 0.30f, 0.30f), new Vector3(0.40f, 0.20f, 0.10f), Smooth(0.35f, 0.65f, f));
                spec = 0.15f;
                break;
            }
            case Mat.Brick:
            {
                float mortar = Coursed(uv, 0.25f, 0.085f, out int col, out int row);
                float h = Hash.F(col, row, 5, seed);
                c = new Vector3(0.38f, 0.20f, 0.14f) * (0.7f + 0.5f * h);
                c = Vector3.Lerp(new Vector3(0.22f, 0.21f, 0.19f), c, Smooth(0.05f, 0.12f, mortar));
                break;
            }
            case Mat.Dado:
            {
                // Only the lower part of walls is tiled; everything else takes the plaster branch,
                // including its zero spec.
                if (vertical && p.Y < 1.45f)
                {
                    float su = uv.X / 0.15f, sv = uv.Y / 0.15f;
                    float fu = su - MathF.Floor(su), fv = sv - MathF.Floor(sv);
                    float grout = MathF.Min(MathF.Min(fu, 1 - fu), MathF.Min(fv, 1 - fv));
                    float chip = Hash.F((int)MathF.Floor(su), (int)MathF.Floor(sv), 9, seed);
                    c = new Vector3(0.52f, 0.62f, 0.52f) * (0.85f + 0.25f * chip);
                    if (chip > 0.93f) c = new Vector3(0.3f, 0.28f, 0.25f); // a tile broken off
                    c = Vector3.Lerp(new Vector3(0.2f, 0.21f, 0.18f), c, Smooth(0.02f, 0.06f, grout));
                    // Comes last so that the 6 cm band from 1.39 to 1.45 covers grout and broken
                    // tiles alike.
                    if (p.Y > 1.39f) c = new Vector3(0.22f, 0.3f, 0.24f); // the border course
                    spec = 0.35f;
                }
                else goto case Mat.Plaster;
                break;
            }
            case Mat.Soot:
            {
                float mortar = Coursed(uv, 0.23f, 0.075f, out int col, out int row);
                float black = Noise.Fbm2(uv.X * 2.5f, uv.Y * 1.2f, 4, seed + 71);
                c = new Vector3(0.30f, 0.17f, 0.12f) * (0.6f + 0.6f * Hash.F(col, row, 6, seed));
                c = Vector3.Lerp(new Vector3(0.16f, 0.15f, 0.14f), c, Smooth(0.05f, 0.12f, mortar));
                // The step runs backwards: noise of 0.35 or less leaves the brick as it is, and
                // 0.75 or more cuts it to a quarter.
                c *= 0.25f + 0.75f * Smooth(0.75f, 0.35f, black);
                break;
            }
            case Mat.Cloth:
            {
                float f = Noise.Fbm2(uv.X * 5, uv.Y * 5, 4, seed + 19);
                c = new Vector3(0.70f, 0.70f, 0.64f) * (0.7f + 0.35f * f);
                break;
            }
            case Mat.Stone:
            {
                // Sampled in space and not through Plane, so rounded stone shows no seam where the
                // dominant axis changes.
                float f = Noise.Fbm3(p.X * 3, p.Y * 3, p.Z * 3, 5, seed + 23);
                float lichen = Noise.Fbm3(p.X * 1.5f, p.Y * 1.5f, p.Z * 1.5f, 3, seed + 29);
                c = new Vector3(0.46f, 0.46f, 0.44f) * (0.6f + 0.6f * f);
                c = Vector3.Lerp(c, new Vector3(0.26f, 0.30f, 0.20f), Smooth(0.5f, 0.7f, lichen) * 0.7f);
                break;
            }
            case Mat.Bark:
            {
                float f = Noise.V2(MathF.Atan2(p.X, p.Z) * 8 + p.X * 10, p.Y * 1.5f, seed + 31);
                c = new Vector3(0.16f, 0.14f, 0.12f) * (0.5f + 0.8f * f);
                break;
            }
            case Mat.Ground:
            {
                float f = Noise.Fbm2(p.X * 0.8f, p.Z * 0.8f, 5, seed + 37);
                float g = Noise.Fbm2(p.X * 6f, p.Z * 6f, 3, seed + 41);
                c = Vector3.Lerp(new Vector3(0.15f, 0.13f, 0.10f), new Vector3(0.16f, 0.20f, 0.12f), f) * (0.6f + 0.6f * g);
                break;
            }
            case Mat.Leaf:
            {
                float f = Noise.Fbm3(p.X * 2, p.Y * 2, p.Z * 2, 4, seed + 43);
                c = new Vector3(0.10f, 0.14f, 0.08f) * (0.5f + f);
                break;
            }
            case Mat.Paper:
                c = new Vector3(0.62f, 0.58f, 0.48f) * (0.8f + 0.3f * Noise.Fbm2(uv.X * 6, uv.Y * 6, 3, seed + 47));
                break;
            case Mat.Water:
                c = new Vector3(0.02f, 0.025f, 0.03f);
                spec = 1;
                break;
            case Mat.Glass:
                c = new Vector3(0.1f, 0.1f, 0.1f);
                spec = 0.8f;
                break;
            // Dark, Glow and Fire end here with a near-black base, which the tint then scales.
            default:
                c = new Vector3(0.05f, 0.05f, 0.05f);
                break;
        }
        c *= tint;
        // Leaves before the grime so that these stay even; water keeps its spec of 1 and the
        // others 0.
        if (m is Mat.Water or Mat.Glow or Mat.Fire or Mat.Dark) return c;

        // Grime common to everything: large dark blotches, streaks running down walls, dirt rising from the floor.
        float blot = Noise.Fbm3(p.X * 0.9f + 3, p.Y * 0.9f, p.Z * 0.9f, 3, seed + 53);
        // Grime adds up from several sources. On walls it can reach 0.55 + 0.45 + 0.35 = 1.35,
        // which is why it is clamped before darkening the colour.
        float grime = Smooth(0.45f, 0.75f, blot) * 0.55f;
        if (vertical)
        {
            // The noise changes 15 times faster sideways than upwards, which draws it out into
            // vertical streaks.
            float streak = Noise.Fbm2((n.X != 0 ? p.Z : p.X) * 9f, p.Y * 0.6f, 3, seed + 59);
            grime += Smooth(0.55f, 0.8f, streak) * 0.45f;
            // Dirt adds 0.35 at floor level, 0.175 at 0.25 and nothing from 0.5 up.
            grime += (1 - Smooth(0, 0.5f, p.Y)) * 0.35f;
        }
        else
        {
            float puddle = Noise.Fbm2(p.X * 0.6f + 11, p.Z * 0.6f, 4, seed + 61);
            // Only faces looking up hold puddles, so ceilings stay dry. Taking the larger value
            // keeps a thin puddle from dulling a shiny floor: at 0.67 the puddle offers 0.45,
            // which beats the lino's 0.3.
            if (n.Y > 0.5f && puddle > 0.64f) { grime += 0.3f; spec = MathF.Max(spec, 0.9f * Smooth(0.64f, 0.7f, puddle)); }
        }
        float fine = Noise.V3(p.X * 40, p.Y * 40, p.Z * 40, seed + 67);
        // Fine noise from 0 to 1 varies the brightness between 0.88 and 1.12; spec is left
        // untouched by grime.
        c *= (1 - Sat(grime)) * (0.88f + 0.24f * fine);
        return c;
    }
}

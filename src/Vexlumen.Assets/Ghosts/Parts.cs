using System.Numerics;
using static Vexlumen.Assets.Ghosts.Sd;

namespace Vexlumen.Assets.Ghosts;

/// Bodies, hands, hair and mist, shaded as rounded solids under the picture's light so they read as
/// photographed things, with frayed, soft edges rather than outlines.
internal static partial class Parts
{
    /// A rounded solid: the distance field's depth gives its relief, the light its shading.
    /// fade (optional) scales coverage: limbs that dissolve, translucent patches.
    public static void Body(Pic p, (float x0, float y0, float x1, float y1) box, Func<float, float, float> sdf, Mat m,
        float round, Func<float, float, float>? fade = null, float soft = 1.6f, float melt = 0.3f)
    {
        float edge = p.Px * soft, eps = p.Px * 1.5f;
        var light = p.Light;
        int seed = p.Seed + (int)(m.Albedo.X * 1000) + (int)m.Stuff * 77;
        p.Paint(box.x0, box.y0, box.x1, box.y1, (x, y) =>
        {
            float d = sdf(x, y);
            if (d > edge + m.Fray) return default;
            float fr = m.Fray > 0 ? (Fbm(x * 9, y * 9, seed, 2) - 0.5f) * m.Fray * 2 : 0;
            d += fr;
            if (d > edge) return default;
            float gx, gy;
            if (p.Close)
            {
                // Central differences over a fold's width: where the two sides of a limb meet, the surface turns
                // smoothly instead of flipping from one side's light to the other's along a seam
                float e = MathF.Max(eps, round * 0.25f);
                gx = (sdf(x + e, y) - sdf(x - e, y)) / (2 * e);
                gy = (sdf(x, y + e) - sdf(x, y - e)) / (2 * e);
                float g2 = gx * gx + gy * gy;
                if (g2 > 1) { float gl = MathF.Sqrt(g2); gx /= gl; gy /= gl; }
            }
            else
            {
                gx = sdf(x + eps, y) + fr - d; gy = sdf(x, y + eps) + fr - d;
                float gl = MathF.Sqrt(gx * gx + gy * gy) + 1e-6f;
                gx /= gl; gy /= gl;
            }
            float t = Sat(-d / round), s = 1 - t;
            var n = new Vector3(gx * s, gy * s, MathF.Sqrt(MathF.Max(0, 1 - s * s)) + 0.05f);
            float detail = 1;
            if (m.Stuff == Stuff.Cloth)
            {
                // Folds hang along the figure: stretched noise bends the normal across them, with sharper creases between
                float fold = Fbm(x * 11, y * 1.6f, seed + 3, 2) - 0.5f;
                float warp = 3 * Fbm(x * 2, y * 2, seed + 8, 2);
                float crease = MathF.Sin(x * 34 + warp + y * 2);
                n.X += fold * 1.4f + 0.15f * crease * crease * crease;
                detail = (0.85f + 0.3f * Fbm(x * 3, y * 3, seed + 4, 2)) * (1 - 0.07f * Sm(0.6f, 1, -crease));
                // Stains and wear, and the weave where the picture is fine enough to show it
                detail *= 1 - 0.22f * Sm(0.62f, 0.8f, Fbm(x * 5, y * 5, seed + 9, 3));
                if (p.Close) detail *= 0.92f + 0.08f * MathF.Abs(MathF.Sin(x * 900) * MathF.Sin(y * 900));
            }
            else if (m.Stuff == Stuff.Skin)
            {
                detail = 0.88f + 0.2f * Fbm(x * 14, y * 14, seed + 5, 2);
                // Skin over bone: faint creases across the limb and a blotchy, bloodless tone
                detail *= 1 - 0.1f * Sm(0.55f, 0.8f, Fbm(x * 40, y * 40, seed + 10, 2)) - 0.08f * Sm(0.5f, 0.75f, Fbm(x * 4, y * 4, seed + 11, 2));
            }
            else if (m.Stuff == Stuff.Char) detail = 0.5f + 0.9f * MathF.Pow(Fbm(x * 20, y * 20, seed + 6), 2);
            n = Vector3.Normalize(n);
            float lam = MathF.Max(0, (Vector3.Dot(n, light) + 0.25f) / 1.25f);
            // Rim: the edge catches light from behind, a ghost's glow in the dark
            float rim = MathF.Pow(s, 3) * 0.08f * Fbm(x * 6, y * 6, seed + 7, 2);
            // Turning away at the silhouette it darkens, so limbs melt into the dark rather than end at a line
            float turn = 0.45f + 0.55f * Sm(0.0f, 0.75f, n.Z);
            var col = m.Albedo * (p.Ambient + p.Key * lam) * detail * turn + new Vector3(rim) * (m.Stuff == Stuff.Dark ? 0.3f : 1);
            // Soft at the edge: the outline thins into the scene over part of the limb's width, not at a line
            float a = Sm(edge, -edge - round * melt, d) * m.Opacity * (fade?.Invoke(x, y) ?? 1);
            return new Vector4(col, a);
        });
    }

    /// Soft breath of mist or shadow; negative density never happens, alpha is the blob's.
    public static void Mist(Pic p, float cx, float cy, float rx, float ry, Vector3 col, float alpha, float grain = 2.5f)
    {
        int seed = p.Seed + 901;
        p.Paint(cx - rx * 2, cy - ry * 2, cx + rx * 2, cy + ry * 2, (x, y) =>
        {
            float g = Gauss(x, y, cx, cy, rx, ry);
            if (g < 0.01f) return default;
            float n = Fbm(x * grain, y * grain, seed, 3);
            return new Vector4(col * (0.85f + 0.3f * n), g * alpha * (0.5f + n));
        });
    }

    public enum HandPose { Open, Flat, Claw, Grip, Limp }

    /// A hand: palm at (x, y), fingers pointing along ang (radians, 0 = right); size is the palm-to-fingertip length.
    /// Mirror puts the thumb on the other side.
    public static void Hand(Pic p, float x, float y, float ang, float size, HandPose pose, Mat m, bool mirror = false,
        float armLen = 0, float armW = 0.35f, Func<float, float, float>? fade = null)
    {
        if (p.HandAt is not { } seen || seen.S < size) p.HandAt = (x, y, size);
        float spread = pose switch { HandPose.Open => 0.22f, HandPose.Claw => 0.3f, HandPose.Flat => 0.1f, HandPose.Grip => 0.05f, _ => 0.06f };
        float reach = pose switch { HandPose.Grip => 0.45f, HandPose.Claw => 0.8f, HandPose.Limp => 0.85f, _ => 1f };
        float fw = pose == HandPose.Flat ? 0.085f : 0.068f;
        float sgn = mirror ? -1 : 1;
        // finger bases along the knuckle line, lengths index..little
        float[] len = [0.58f, 0.64f, 0.6f, 0.47f];
        float S(float lx, float ly)
        {
            ly *= sgn;
            float d = Cone(lx, ly, -0.28f, 0.02f, 0.12f, 0, 0.2f, 0.23f);
            for (int i = 0; i < 4; i++)
            {
                float off = 0.17f - i * 0.115f;
                float a = (1.5f - i) * spread;
                float l = len[i] * reach;
                float bx = 0.16f + MathF.Abs(off) * -0.1f, by = off;
                float tx = bx + MathF.Cos(a) * l, ty = by + MathF.Sin(a) * l;
                if (pose == HandPose.Claw)
                {
                    // the last joints bend back towards the palm
                    float mx = bx + MathF.Cos(a) * l * 0.6f, my = by + MathF.Sin(a) * l * 0.6f;
                    d = SMin(d, Cone(lx, ly, bx, by, mx, my, fw, fw * 0.9f), 0.03f);
                    d = SMin(d, Cone(lx, ly, mx, my, mx + MathF.Cos(a) * l * 0.3f, my + MathF.Sin(a) * l * 0.3f - 0.12f * off, fw * 0.9f, fw * 0.6f), 0.02f);
                }
                else
                {
                    d = SMin(d, Cone(lx, ly, bx, by, tx, ty, fw, fw * 0.78f), 0.03f);
                    // The knuckles stand out along the finger
                    for (int k = 1; k <= 2; k++)
                    {
                        float kt = k == 1 ? 0.45f : 0.75f;
                        float kx = bx + (tx - bx) * kt, ky = by + (ty - by) * kt;
                        d = SMin(d, MathF.Sqrt((lx - kx) * (lx - kx) + (ly - ky) * (ly - ky)) - fw * (1.04f - 0.2f * kt), 0.015f);
                    }
                }
            }
            float ta = 0.95f + spread;
            d = SMin(d, Cone(lx, ly, -0.2f, -0.18f, -0.2f + MathF.Cos(ta) * 0.42f * reach, -0.18f - MathF.Sin(ta) * 0.42f, 0.085f, 0.06f), 0.05f);
            if (armLen > 0) d = SMin(d, Cone(lx, ly, -0.3f, 0, -0.3f - armLen, 0, 0.21f, armW), 0.08f);
            return d;
        }
        float ca = MathF.Cos(-ang), sa = MathF.Sin(-ang);
        float Sdf(float px, float py)
        {
            float dx = (px - x) / size, dy = (py - y) / size;
            return S(dx * ca - dy * sa, dx * sa + dy * ca) * size;
        }
        float ext = size * (1.2f + armLen);
        Body(p, (x - ext, y - ext, x + ext, y + ext), Sdf, m, size * 0.09f, fade, 1.4f, 0.1f);
    }

    public sealed class HairSpec
    {
        public float X, Y, R = 0.2f;          // head centre and radius
        public float Length = 0.6f;           // how far below the head centre it hangs
        public float Spread = 0.3f;           // widening towards the ends, in head radii
        public float Cover;                   // 0 face clear .. 1 face hidden behind hair
        public float Gap = -1;                // where a parting in the cover shows an eye (-1 none), in head radii from centre
        public float Fringe;                  // 0..1 bangs over the brow
        public Vector2 Fall = new(0, -1);     // which way it hangs
        public float Wet;                     // clumped strands
        public float Messy = 0.3f;            // tangles and stray wisps
        public float Tilt;                    // head tilt the hair mass follows at the crown
        public Vector3 Col = new(0.03f, 0.028f, 0.027f);
    }

    static float HairMass(HairSpec h, float x, float y, int seed, out float strand, out float along, bool fine = false)
    {
        // Frame: along runs with the fall (0 at the head centre, growing down the hair), across is sideways
        var f = Vector2.Normalize(h.Fall);
        float dx = x - h.X, dy = y - h.Y;
        along = (dx * f.X + dy * f.Y) / h.R;
        float across = (dx * -f.Y + dy * f.X) / h.R;
        strand = 0;
        // Outside the reach of any strand: skip the noise
        if (along < -1.3f || along > MathF.Max(h.Length / h.R * 1.3f + 0.3f, 0.95f) || MathF.Abs(across) > 1.6f + h.Spread * 1.2f) return 0;
        float warp = (Fbm(across * 1.5f, along * 0.8f, seed, 2) - 0.5f) * (1 + h.Messy * 3);
        float sx = across + warp * 0.5f;
        // Coarse locks, and the fine strands in them
        strand = Noise(sx * (h.Wet > 0 ? 4 : 9), along * 0.25f, seed + 1) * 0.8f + 0.2f * Noise(sx * 55, along * 0.9f, seed + 5);
        // Close up, single hairs show in the locks
        if (fine) strand = strand * 0.75f + 0.25f * Noise(sx * 240 + 0.3f * along, along * 3, seed + 6);
        float clump = h.Wet > 0 ? Sm(0.25f, 0.6f, Noise(sx * 2.2f, along * 0.15f, seed + 2)) : 1;
        // The scalp's cover ends round the head: left open below, it ran on as a band to where the strands are no longer looked for, and was cut off there
        float cap = (1 - Sm(1.0f, 1.18f, MathF.Sqrt(across * across + MathF.Min(along, 0.15f) * MathF.Min(along, 0.15f) * 1.1f))) * Sm(0.9f, 0.25f, along);
        float w = 1.08f + h.Spread * Sat(along / MathF.Max(h.Length / h.R, 0.5f)) + 0.2f * (Noise(along * 0.6f, 3.1f, seed + 3) - 0.5f);
        float end = h.Length / h.R * (0.8f + 0.45f * Noise(sx * 3, 0.5f, seed + 4));
        float curtain = (1 - Sm(w - 0.25f, w, MathF.Abs(across))) * Sm(end, end - 0.6f, along) * Sm(-0.6f, 0.1f, along);
        float m = MathF.Max(cap, curtain) * (0.7f + 0.3f * strand) * MathF.Max(clump, 0.35f + 0.55f * h.Cover);
        return m;
    }

    static float Noise(float x, float y, int seed) => Core.Noise.V2(x, y, seed);

    /// The hair behind the head (draw before the face).
    public static void HairBack(Pic p, HairSpec h)
    {
        int seed = p.Seed + 313;
        float ext = h.R * 2 + h.Length * 1.4f + h.Spread * h.R;
        p.Paint(h.X - ext, h.Y - ext, h.X + ext, h.Y + ext, (x, y) =>
        {
            float m = HairMass(h, x, y, seed, out float strand, out _, p.Close);
            var col = h.Col * (0.5f + 1.5f * strand) + new Vector3(0.1f) * MathF.Pow(strand, 4) * Sat(0.5f + p.Light.Y);
            return new Vector4(col, m * (0.55f + 0.45f * strand));
        });
    }

    /// The strands that fall in front of the face: the sides, the fringe and any curtain over it.
    public static void HairFront(Pic p, HairSpec h)
    {
        int seed = p.Seed + 313;
        float ext = h.R * 2 + h.Length * 1.4f + h.Spread * h.R;
        var f = Vector2.Normalize(h.Fall);
        p.Paint(h.X - ext, h.Y - ext, h.X + ext, h.Y + ext, (x, y) =>
        {
            float m = HairMass(h, x, y, seed, out float strand, out float along, p.Close);
            if (m <= 0) return default;
            float dx = x - h.X, dy = y - h.Y;
            float across = (dx * -f.Y + dy * f.X) / h.R;
            float sides = Sm(0.5f + 0.3f * (1 - h.Cover), 0.85f + 0.2f * (1 - h.Cover), MathF.Abs(across)) * Sm(-0.4f, 0.3f, along);
            float cover = h.Cover * Sm(-0.9f, -0.55f, along) * Sm(3.2f, 1.6f, along) * Sm(0.15f, 0.45f, strand + h.Cover * 0.35f);
            if (h.Gap > -1) cover *= 1 - Gauss(across, along, h.Gap, 0.1f, 0.16f, 0.5f) * 0.92f;
            float fringe = h.Fringe * Sm(-0.95f, -0.6f, along) * Sm(-0.05f, -0.4f + 0.25f * (strand - 0.5f), along) * (1 - Sm(0.75f, 1.0f, MathF.Abs(across)));
            // A curtain over the face hides it: lit up at the scare, it must not turn to glass
            float a = MathF.Max(MathF.Max(sides * Sm(0.35f, 0.6f, strand), fringe) * m, cover * Sat(m * 1.5f));
            var col = h.Col * (0.5f + 1.5f * strand) + new Vector3(0.1f) * MathF.Pow(strand, 4);
            return new Vector4(col, a);
        });
    }

    /// Hair floating out all round a head, as in water: locks that wave out from the scalp and end raggedly, each at its own length.
    public static void HairAfloat(Pic p, float cx, float cy, float r0, float reach, Vector3 col)
    {
        int seed = p.Seed + 331;
        float ext = r0 + reach * 1.3f;
        p.Paint(cx - ext, cy - ext, cx + ext, cy + ext, (x, y) =>
        {
            float dx = x - cx, dy = y - cy, r = MathF.Sqrt(dx * dx + dy * dy);
            if (r < r0 * 0.7f || r > ext) return default;
            float ang = MathF.Atan2(dy, dx);
            // The locks wave as they go out; each ends where its own noise says
            float t = (r - r0) / reach;
            float warp = ang + (1.2f * (Fbm(ang * 1.5f, t * 1.2f, seed, 2) - 0.5f) + 0.18f * MathF.Sin(t * 7 + ang * 3)) * t;
            float lock_ = Noise(warp * 6, t * 0.5f, seed + 1);
            float strand = 0.75f * lock_ + 0.25f * Noise(warp * 70, t * 2, seed + 2);
            float end = 0.5f + 0.7f * Noise(warp * 4, 0.3f, seed + 3);
            float m = Sm(r0 * 0.8f, r0, r) * Sm(end, end - 0.35f, t) * Sm(0.1f, 0.45f, lock_ + 0.35f * (1 - t));
            var c = col * (0.5f + 1.4f * strand) + new Vector3(0.08f) * MathF.Pow(strand, 4);
            return new Vector4(c, m * (0.6f + 0.4f * strand));
        });
    }

    /// Glass between us and the apparition: a breath of condensation, smears and a cold sheen.
    public static void Fog(Pic p, float cx, float cy, float rx, float ry, float amount)
    {
        int seed = p.Seed + 1201;
        p.Paint(cx - rx * 2, cy - ry * 2, cx + rx * 2, cy + ry * 2, (x, y) =>
        {
            float g = Gauss(x, y, cx, cy, rx, ry);
            float drops = MathF.Pow(Core.Noise.V2(x * 60, y * 60, seed), 8) * 2;
            float streak = Sm(0.6f, 0.9f, Fbm(x * 22, y * 1.2f, seed + 1));
            return new Vector4(new Vector3(0.62f, 0.66f, 0.7f), Sat(g * amount * (0.6f + 0.4f * Fbm(x * 6, y * 6, seed + 2)) * (1 - 0.6f * streak) + drops * g * 0.2f));
        });
    }
}

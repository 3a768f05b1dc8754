/*
 * Fills a Scene with one of two night views, a graveyard or a lake shore, by drawing positions,
 * sizes and light levels from an Rng. Each builder sets ground and moon, places primitives, then
 * sets light, camera, fog and grade. The order of draws shapes the result: adding or removing one
 * shifts what later draws decide. Branches come from a recursive helper that hashes a key instead
 * of drawing, so they can change without moving the rest. A second helper projects a box to the
 * picture and records it as a hiding spot if it passes size and visibility tests.
 */
using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Photos;

internal static partial class Places
{
    public static void Graveyard(Scene s, Rng r)
    {
        s.HasGround = true;
        s.MoonGlow = r.R(0.5f, 1.2f);
        s.MoonDir = Vector3.Normalize(V(r.R(-0.6f, 0.6f), r.R(0.15f, 0.35f), 1));
        int rows = r.I(4, 7);
        for (int row = 0; row < rows; row++)
        {
            float z = 3 + row * r.R(2.2f, 3f);
            for (float x = -6 + r.R(0, 1.5f); x < 6; x += r.R(1.3f, 2.2f))
            {
                // Leaves an aisle up the middle. The test short-circuits, so a plot inside the
                // aisle uses no draw for the 15% gap.
                if (MathF.Abs(x) < 0.7f || r.Chance(0.15f)) continue;
                float ang = r.R(-0.25f, 0.25f);
                var tint = V(1, 1, 1) * r.R(0.6f, 1.1f) * 1.35f;
                int kind = r.I(0, 3);
                var c = V(x + r.R(-0.3f, 0.3f), 0, z + r.R(-0.4f, 0.4f));
                if (kind == 0)
                {
                    float hh = r.R(0.35f, 0.6f), hw = r.R(0.25f, 0.4f);
                    // Sizes are half extents: a centre at hh with half height hh stands the stone
                    // on the ground. With hh 0.5 and hw 0.3 the slab is 1.0 tall and the rounded
                    // top reaches 1.3.
                    s.Box(c + V(0, hh, 0), V(hw, hh, 0.08f), Mat.Stone, tint, ang);
                    s.Cyl(c + V(0, 2 * hh, 0), hw, 0.075f, Mat.Stone, tint, 2); // the rounded top of a headstone
                    // Only second-row stones right of centre are offered, until two spots exist. A
                    // rejected box adds nothing, so a later stone may still qualify. The extra 0.5
                    // of height covers the rounded top, whose radius is at most 0.4.
                    if (row == 1 && x > 0 && s.Spots.Count < 2) AddSpotBox(s, c + V(-0.4f, 0, -0.2f), c + V(0.4f, 2 * hh + 0.5f, 0.2f), "behind a gravestone");
                }
                else if (kind == 1)
                {
                    s.Box(c + V(0, 0.55f, 0), V(0.06f, 0.55f, 0.06f), Mat.Stone, tint, ang);
                    s.Box(c + V(0, 0.8f, 0), V(0.3f, 0.06f, 0.06f), Mat.Stone, tint, ang);
                }
                else
                {
                    s.Box(c + V(0, 0.12f, 0.6f), V(0.45f, 0.12f, 0.9f), Mat.Stone, tint, ang);
                    s.Box(c + V(0, 0.4f, -0.25f), V(0.4f, 0.4f, 0.07f), Mat.Stone, tint, ang);
                }
            }
        }
        // Dead trees and an iron fence at the back
        for (int i = 0; i < r.I(2, 5); i++)
        {
            var c = V(r.R(-8, 8), 0, r.R(8, 22));
            float hh = r.R(1.5f, 3), rad = r.R(0.25f, 0.45f);
            s.Cyl(c + V(0, hh, 0), rad, hh, Mat.Bark);
            // A thinner section stacked on the trunk: it starts at 2 * hh, where the first
            // cylinder ends, and finishes 1.6 higher.
            s.Cyl(c + V(0, hh * 2 + 0.8f, 0), rad * 0.6f, 0.8f, Mat.Bark);
            for (int b = 0; b < r.I(3, 6); b++)
            {
                float by = r.R(hh, hh * 2 + 1.2f), bl = r.R(0.6f, 1.6f), ba = r.R(0, 6.28f), th = r.R(0.03f, 0.07f);
                // The key mixes tree, branch and photo numbers, so that branches fork differently
                // within a picture and between pictures.
                Limb(s, c + V(0, by, 0), Vector3.Normalize(V(MathF.Cos(ba), 0.55f, -MathF.Sin(ba))), bl * 1.6f, th + 0.03f, 3, (uint)(i * 31 + b * 7 + s.Photo * 977));
            }
        }
        // Keeps the fence behind the last row: with 4 rows that row lies at most at z 12 before
        // jitter, and the fence at 14.2.
        float fz = 3 + rows * 2.8f;
        // Iron railings with spear tips across the back and down one side, thick enough to read in a thumbnail.
        for (float x = -10; x < 10; x += 0.3f)
        {
            s.Box(V(x, 0.85f, fz), V(0.03f, 0.85f, 0.03f), Mat.Rust, V(0.55f, 0.5f, 0.48f), 0, true);
            s.Box(V(x, 1.76f, fz), V(0.05f, 0.06f, 0.03f), Mat.Rust, V(0.55f, 0.5f, 0.48f), 0.785f, true);
        }
        s.Box(V(0, 1.45f, fz), V(10, 0.04f, 0.04f), Mat.Rust, V(0.55f, 0.5f, 0.48f));
        s.Box(V(0, 0.3f, fz), V(10, 0.04f, 0.04f), Mat.Rust, V(0.55f, 0.5f, 0.48f));
        // The side comes from the photo number's parity, not from r, so it costs no draw.
        float sideX = (s.Photo & 1) == 0 ? -5.2f : 5.2f;
        for (float z = 1.5f; z < fz; z += 0.45f)
        {
            s.Box(V(sideX, 0.7f, z), V(0.03f, 0.7f, 0.03f), Mat.Rust, V(0.55f, 0.5f, 0.48f), 0, true);
            s.Box(V(sideX, 1.46f, z), V(0.03f, 0.06f, 0.05f), Mat.Rust, V(0.55f, 0.5f, 0.48f), 0.785f, true);
        }
        // Centre and half length are derived from the picket run, 1.5 to fz, so the rail follows
        // the number of rows.
        s.Box(V(sideX, 1.2f, (1.5f + fz) / 2), V(0.035f, 0.035f, (fz - 1.5f) / 2), Mat.Rust, V(0.55f, 0.5f, 0.48f));
        s.Box(V(sideX, 0.25f, (1.5f + fz) / 2), V(0.035f, 0.035f, (fz - 1.5f) / 2), Mat.Rust, V(0.55f, 0.5f, 0.48f));
        s.Skyline = r.R(0.03f, 0.08f);
        if (r.Chance(0.6f))
        {
            var lp = V(r.R(-3, 3), 0.5f, r.R(4, 9));
            s.Sphere(lp + V(0, 0.05f, 0), 0.06f, Mat.Glow, Warm * 5);
            s.Lamp(lp + V(0, 0.2f, 0), Warm * r.R(0.5f, 1f), true);
        }
        // Moonlight strong enough to pick out the stones and crosses; a thin ground mist instead of a wall of fog.
        s.SunDir = s.MoonDir; s.SunCol = V(0.16f, 0.18f, 0.22f) * MathF.Max(s.MoonGlow, 0.8f);
        s.Ambient = V(0.026f, 0.029f, 0.036f);
        // The flash lamp below is offset from s.CamPos, so it must stay after this call.
        Camera(s, r, r.R(-1.5f, 1.5f), r.R(0.9f, 1.7f), r.R(-1, 1), r.R(-0.4f, 0.4f), r.R(-0.16f, 0.04f));
        s.FogDensity = r.R(0.055f, 0.11f) * 0.45f;
        // The moon is behind the stones, so their faces would be black: the camera's flash lights them from the front.
        s.Lamp(s.CamPos + V(0.3f, 0.4f, -0.6f), V(0.75f, 0.78f, 0.85f) * 2.2f, true);
        s.FogCol = V(0.022f, 0.026f, 0.03f);
        s.Grade = V(0.88f, 0.95f, 1.05f);
    }

    public static void Lake(Scene s, Rng r)
    {
        s.HasGround = true;
        s.HasWater = true;
        s.WaterZ = r.R(1.5f, 3.5f);
        s.MoonGlow = r.R(0.8f, 1.6f);
        s.MoonDir = Vector3.Normalize(V(r.R(-0.5f, 0.5f), r.R(0.08f, 0.2f), 1));
        // Trunks crowd the shore on both sides; the far shore is a black treeline above its reflection.
        int trunks = r.I(6, 14);
        for (int i = 0; i < trunks; i++)
        {
            // Trunks alternate sides and stay at least 1.8 from the centre line, which keeps the
            // view of the water open.
            float side = i % 2 == 0 ? -1 : 1;
            var c = V(side * r.R(1.8f, 8), 0, r.R(0.8f, s.WaterZ + 0.5f));
            float hh = r.R(4, 7);
            s.Cyl(c + V(0, hh, 0), r.R(0.15f, 0.4f), hh, Mat.Bark);
            if (r.Chance(0.5f))
            {
                float y = r.R(2.5f, 4), a = r.R(-0.5f, 0.5f);
                // The x part is -side times a cosine of at least 0.87, so this limb always leans
                // inwards from its bank.
                Limb(s, c + V(0, y, 0), Vector3.Normalize(V(-side * MathF.Cos(a), 0.45f, MathF.Sin(a))), 1.5f, 0.05f, 2, (uint)(i * 13 + s.Photo * 577));
            }
            // Crowns thinned by winter: a few limbs reaching up from the top of the trunk.
            for (int k = 0; k < 3; k++)
                Limb(s, c + V(0, hh * 2 - 0.3f, 0), Vector3.Normalize(V(MathF.Cos(k * 2.1f + i), 1.4f, MathF.Sin(k * 2.1f + i))), 1.6f, 0.06f, 2, (uint)(i * 17 + k * 5 + s.Photo * 389));
        }
        s.Skyline = r.R(0.06f, 0.12f); // the far shore's treeline, drawn against the sky
        switch (r.I(0, 3))
        {
            case 0:
            {
                float px = r.R(-1.5f, 1.5f);
                // The deck runs from 0.5 before the water's edge to 5.5 past it, so it meets the
                // shore. Five pairs of posts follow, their tops 0.06 above the deck.
                s.Box(V(px, 0.35f, s.WaterZ + 2.5f), V(0.6f, 0.04f, 3), Mat.Wood, V(0.6f, 0.55f, 0.5f));
                for (float z = s.WaterZ; z < s.WaterZ + 5.5f; z += 1.2f) { s.Cyl(V(px - 0.55f, 0.2f, z), 0.06f, 0.25f, Mat.Wood); s.Cyl(V(px + 0.55f, 0.2f, z), 0.06f, 0.25f, Mat.Wood); }
                break;
            }
            case 1:
                s.Box(V(r.R(-3, 3), 0.08f, s.WaterZ + r.R(4, 9)), V(0.55f, 0.16f, 1.4f), Mat.Wood, V(0.4f, 0.35f, 0.3f), r.R(-0.8f, 0.8f)); // a drifting boat
                break;
            default:
            {
                var c = V(r.R(-3, 3), 0, s.WaterZ + r.R(3, 8)); // a dead tree standing in the water
                s.Cyl(c + V(0, 2.5f, 0), 0.25f, 2.5f, Mat.Bark);
                for (int b = 0; b < 4; b++) { float a = r.R(0, 6.28f), l = r.R(0.6f, 1.4f), y = r.R(2.5f, 4.8f); Limb(s, c + V(0, y, 0), Vector3.Normalize(V(MathF.Cos(a), 0.5f, -MathF.Sin(a))), l * 1.8f, 0.07f, 3, (uint)(b * 41 + s.Photo * 211)); }
                break;
            }
        }
        if (r.Chance(0.4f)) { var lp = V(r.R(-4, 4), 0.4f, s.WaterZ - r.R(0.5f, 1.5f)); s.Sphere(lp, 0.05f, Mat.Glow, Warm * 5); s.Lamp(lp + V(0, 0.2f, 0), Warm * 0.6f, true); }
        s.SunDir = s.MoonDir; s.SunCol = V(0.06f, 0.07f, 0.09f) * s.MoonGlow;
        s.Ambient = V(0.016f, 0.02f, 0.024f);
        s.SkyTop = V(0.008f, 0.01f, 0.016f); s.SkyHorizon = V(0.06f, 0.075f, 0.085f);
        Camera(s, r, r.R(-1, 1), r.R(1.2f, 1.9f), 0, r.R(-0.3f, 0.3f), r.R(-0.1f, 0.02f));
        s.FogDensity = r.R(0.02f, 0.045f);
        s.FogCol = V(0.035f, 0.04f, 0.045f);
        s.Grade = V(0.85f, 0.98f, 1.02f);
    }

    /// A branch grown by rule: a rounded limb from a along dir, forking twice or three times into thinner,
    /// shorter ones that bend upwards, down to twigs. The forks are fixed by key, so the layout draws no numbers.
    static void Limb(Scene s, Vector3 a, Vector3 dir, float len, float rad, int depth, uint key)
    {
        // A slight kink half way: no branch grows straight.
        var mid = a + dir * len * 0.5f + new Vector3(Hash.F((int)key, 1, 7, 0) - 0.5f, Hash.F((int)key, 2, 7, 0) - 0.3f, Hash.F((int)key, 3, 7, 0) - 0.5f) * len * 0.12f;
        var b = mid + Vector3.Normalize(dir + new Vector3(0, 0.15f, 0)) * len * 0.5f;
        s.Capsule(a, mid, rad, Mat.Bark);
        s.Capsule(mid, b, rad * 0.8f, Mat.Bark);
        // Depth counts the fork levels left, and the limb itself is drawn before the stop. Depth 3
        // yields 15 to 40 limbs of two capsules each, so one more level can nearly triple the
        // cost.
        if (depth == 0) return;
        // For a hash from 0 to 1 this gives 2 or 3: 0.3 becomes 2, 0.6 becomes 3. The factor stays
        // below 2 so that a hash of 1 can't give 4.
        int forks = 2 + (int)(Hash.F((int)key, 4, 7, 0) * 1.99f);
        for (int f = 0; f < forks; f++)
        {
            // Gives each fork its own key, passed down to seed its subtree. It relies on uint
            // arithmetic wrapping, and would throw in a checked context.
            uint k = key * 2654435761u + (uint)f * 40503u + 17;
            float at = 0.55f + 0.45f * Hash.F((int)k, 5, 7, 0);
            // Maps a fraction of the whole limb onto its bent halves: 0.8 lands 0.6 of the way
            // from mid to b.
            var from = at < 0.5f ? Vector3.Lerp(a, mid, at * 2) : Vector3.Lerp(mid, b, at * 2 - 1);
            float turn = (Hash.F((int)k, 6, 7, 0) - 0.5f) * 2.4f, lift = 0.25f + 0.5f * Hash.F((int)k, 8, 7, 0);
            // For a vertical dir the cross product is zero, and normalising it would give NaN that
            // spreads to the whole subtree; the tiny x offset prevents that.
            var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY) + new Vector3(1e-3f, 0, 0));
            var nd = Vector3.Normalize(dir * MathF.Cos(turn) + side * MathF.Sin(turn) + new Vector3(0, lift, 0));
            Limb(s, from, nd, len * (0.5f + 0.2f * Hash.F((int)k, 9, 7, 0)), MathF.Max(rad * 0.55f, 0.006f), depth - 1, k);
        }
    }

    /// Records the projected box as a hiding spot when enough of it is in frame.
    public static void AddSpotBox(Scene s, Vector3 mn, Vector3 mx, string kind)
    {
        s.Prepare();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose min or max per axis, visiting all eight corners: i =
            // 5 takes max X, min Y, max Z.
            var p = new Vector3((i & 1) == 0 ? mn.X : mx.X, (i & 2) == 0 ? mn.Y : mx.Y, (i & 4) == 0 ? mn.Z : mx.Z);
            var q = s.Project(p);
            // One corner without a projection drops the whole box, since its bounds would be
            // incomplete.
            if (q == null) return;
            x0 = MathF.Min(x0, q.Value.X); x1 = MathF.Max(x1, q.Value.X);
            y0 = MathF.Min(y0, q.Value.Y); y1 = MathF.Max(y1, q.Value.Y);
        }
        float area = (x1 - x0) * (y1 - y0);
        float cx0 = MathF.Max(x0, -630), cx1 = MathF.Min(x1, 630), cy0 = MathF.Max(y0, -350), cy1 = MathF.Min(y1, 350);
        // Needs 34 by 40 visible and at least 40% of the projected area. A box from x 500 to 800
        // and 200 high, within the vertical limits, keeps 130 of its 300 width, about 43%, and
        // passes. A box wholly outside gets a negative extent and fails the first tests.
        if (cx1 - cx0 < 34 || cy1 - cy0 < 40 || (cx1 - cx0) * (cy1 - cy0) < 0.4f * area) return;
        // Caps the size only; the spot stays centred on the clipped rectangle, not the full
        // projection.
        float w = MathF.Min(cx1 - cx0, 520), h = MathF.Min(cy1 - cy0, 420);
        s.Spots.Add(new HidingSpot((cx0 + cx1) / 2, (cy0 + cy1) / 2, w, h, kind));
    }
}

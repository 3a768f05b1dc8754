/*
 * Answers two questions about a primitive: where a ray first enters it, and how far a point lies
 * from its surface. Both calls branch on the shape and move the ray or point into a frame where
 * the sums are simple: ToLocal turns boxes about y, Swz swaps a cylinder's axis into y, and
 * spheres and capsules need only a shift. Normals go back the other way, a box's passing through
 * Bevel before ToWorld. No state is kept, so calls may come in any order.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vexlumen.Assets.Photos;

/// Analytic ray intersections and distance functions of the primitives.
internal static class Geometry
{
    /// <summary>
    /// Turns a world vector about y into the box's own axes. Cos and Sin must belong to one angle,
    /// because ToWorld undoes this by flipping the sign of Sin, which inverts only a pure rotation.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector3 ToLocal(in Prim p, Vector3 v) => new(p.Cos * v.X - p.Sin * v.Z, v.Y, p.Sin * v.X + p.Cos * v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector3 ToWorld(in Prim p, Vector3 v) => new(p.Cos * v.X + p.Sin * v.Z, v.Y, -p.Sin * v.X + p.Cos * v.Z);

    /// Swaps the cylinder's axis into y (a swap is its own inverse).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector3 Swz(byte axis, Vector3 v) => axis switch { 1 => new(v.Y, v.X, v.Z), 2 => new(v.X, v.Z, v.Y), _ => v };

    /// Nothing made is sharp to the pixel: the normal turns round a box's edges as over a small rounded bevel,
    /// so grazing light catches them.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector3 Bevel(Vector3 h, Vector3 lp, Vector3 ln)
    {
        // The cap of 0.4 times the smallest half size keeps the bands of opposite edges from
        // meeting: a board of half thickness 0.02 gets 0.008 instead of 0.014.
        float bev = MathF.Min(0.014f, 0.4f * MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        // Also keeps a box with a zero half size from dividing by zero below.
        if (bev <= 1e-4f) return ln;
        var e = h - Vector3.Abs(lp);
        var b = ln;
        // Only the axes lying in the struck face can lean the normal. At the very edge 1 is added,
        // a tilt of 45 degrees; half a bevel in, 0.5, about 27 degrees; further in, nothing.
        if (ln.X == 0 && e.X < bev) b.X += MathF.Sign(lp.X) * (1 - e.X / bev);
        if (ln.Y == 0 && e.Y < bev) b.Y += MathF.Sign(lp.Y) * (1 - e.Y / bev);
        if (ln.Z == 0 && e.Z < bev) b.Z += MathF.Sign(lp.Z) * (1 - e.Z / bev);
        return b == ln ? ln : Vector3.Normalize(b);
    }

    /// Nearest positive hit distance (or +inf) and the outward normal there.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float Intersect(in Prim p, Vector3 o, Vector3 d, float tMax, out Vector3 n)
    {
        // d must have unit length, since the capsule and sphere quadratics leave out its square.
        // Read n only when the result is finite: a cylinder hit beyond tMax has already written to
        // it.
        n = default;
        switch (p.Shape)
        {
            case Shape.Box:
            {
                var lo = ToLocal(p, o - p.C);
                var ld = ToLocal(p, d);
                // A zero component gives an infinite inverse. Off the slab's planes, its two ends
                // are then infinite with equal signs outside (a miss) and opposite signs inside
                // (no limit).
                var inv = new Vector3(1f / ld.X, 1f / ld.Y, 1f / ld.Z);
                var t1 = (-p.H - lo) * inv;
                var t2 = (p.H - lo) * inv;
                var tn = Vector3.Min(t1, t2);
                var tf = Vector3.Max(t1, t2);
                float tNear = MathF.Max(MathF.Max(tn.X, tn.Y), tn.Z);
                float tFar = MathF.Min(MathF.Min(tf.X, tf.Y), tf.Z);
                if (tNear > tFar || tFar < 1e-4f || tNear > tMax) return float.PositiveInfinity;
                if (tNear < 1e-4f) return float.PositiveInfinity; // inside: ignore
                Vector3 ln;
                // The face struck belongs to the slab entered last, and its normal points back
                // against the ray.
                if (tNear == tn.X) ln = new Vector3(-MathF.Sign(ld.X), 0, 0);
                else if (tNear == tn.Y) ln = new Vector3(0, -MathF.Sign(ld.Y), 0);
                else ln = new Vector3(0, 0, -MathF.Sign(ld.Z));
                n = ToWorld(p, Bevel(p.H, lo + ld * tNear, ln));
                return tNear;
            }
            case Shape.Capsule:
            {
                var pa = p.C - p.H;
                var ba = p.H * 2; var oa = o - pa;
                float baba = Vector3.Dot(ba, ba), bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
                float rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa), ra = p.R;
                // Quadratic for the endless cylinder round the axis, multiplied through by baba. a
                // drops to zero as the ray turns parallel to the axis, so H must not be zero or
                // nothing here is defined.
                float a = baba - bard * bard, b = baba * rdoa - baoa * bard, c = baba * oaoa - baoa * baoa - ra * ra * baba;
                float h = b * b - a * c;
                if (h < 0) return float.PositiveInfinity;
                float t = float.PositiveInfinity;
                if (a > 1e-9f)
                {
                    t = (-b - MathF.Sqrt(h)) / a;
                    // y measures along the axis, from 0 at pa to baba at the other end; outside
                    // that range the side is not there and a rounded end must decide.
                    float y = baoa + t * bard;
                    if (y <= 0 || y >= baba) t = float.PositiveInfinity;
                }
                if (float.IsPositiveInfinity(t))
                {
                    // The rounded ends.
                    var oc = baoa + (-b - MathF.Sqrt(MathF.Max(h, 0))) / MathF.Max(a, 1e-9f) * bard <= 0 ? oa : o - (p.C + p.H);
                    float bb = Vector3.Dot(d, oc), cc = Vector3.Dot(oc, oc) - ra * ra, hh = bb * bb - cc;
                    if (hh <= 0) return float.PositiveInfinity;
                    t = -bb - MathF.Sqrt(hh);
                }
                if (t < 1e-4f || t > tMax) return float.PositiveInfinity;
                var q = o + d * t - pa;
                // The nearest point on the axis segment serves side and ends alike, and dividing
                // by the radius gives unit length.
                float k = Math.Clamp(Vector3.Dot(q, ba) / baba, 0, 1);
                n = (q - ba * k) / ra;
                return t;
            }
            case Shape.Sphere:
            {
                var oc = o - p.C;
                float b = Vector3.Dot(oc, d), c = oc.LengthSquared() - p.H.X * p.H.X;
                float disc = b * b - c;
                if (disc < 0) return float.PositiveInfinity;
                float t = -b - MathF.Sqrt(disc);
                if (t < 1e-4f || t > tMax) return float.PositiveInfinity;
                n = (oc + d * t) / p.H.X;
                return t;
            }
            default:
            {
                // After the swap H.X is the radius and H.Y the half length, whichever way the
                // cylinder lies.
                var oc = Swz(p.Axis, o - p.C);
                d = Swz(p.Axis, d);
                float r = p.H.X, hh = p.H.Y;
                float best = float.PositiveInfinity;
                float a = d.X * d.X + d.Z * d.Z;
                if (a > 1e-9f)
                {
                    float b = oc.X * d.X + oc.Z * d.Z, c = oc.X * oc.X + oc.Z * oc.Z - r * r;
                    float disc = b * b - a * c;
                    if (disc >= 0)
                    {
                        float t = (-b - MathF.Sqrt(disc)) / a;
                        float y = oc.Y + d.Y * t;
                        if (t > 1e-4f && MathF.Abs(y) <= hh) { best = t; n = Vector3.Normalize(new Vector3(oc.X + d.X * t, 0, oc.Z + d.Z * t)); }
                    }
                }
                if (MathF.Abs(d.Y) > 1e-9f)
                {
                    // Only the cap facing the ray can be an entry: the upper one for a ray going
                    // down, the lower for one going up.
                    float cap = d.Y < 0 ? hh : -hh;
                    float t = (cap - oc.Y) / d.Y;
                    if (t > 1e-4f && t < best)
                    {
                        float x = oc.X + d.X * t, z = oc.Z + d.Z * t;
                        if (x * x + z * z <= r * r) { best = t; n = new Vector3(0, MathF.Sign(cap), 0); }
                    }
                }
                n = Swz(p.Axis, n);
                return best <= tMax ? best : float.PositiveInfinity;
            }
        }
    }

    /// Signed distance to the primitive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float Distance(in Prim p, Vector3 q)
    {
        var l = q - p.C;
        switch (p.Shape)
        {
            case Shape.Box:
            {
                // The turn keeps lengths, so the distance needs no correction. Bevel and surface
                // relief are not counted here.
                var lq = Vector3.Abs(ToLocal(p, l)) - p.H;
                var outside = Vector3.Max(lq, Vector3.Zero).Length();
                return outside + MathF.Min(MathF.Max(lq.X, MathF.Max(lq.Y, lq.Z)), 0);
            }
            case Shape.Sphere:
                return l.Length() - p.H.X;
            case Shape.Capsule:
            {
                var pa = l + p.H; var ba = p.H * 2;
                float k = Math.Clamp(Vector3.Dot(pa, ba) / Vector3.Dot(ba, ba), 0, 1);
                return (pa - ba * k).Length() - p.R;
            }
            default:
            {
                l = Swz(p.Axis, l);
                // Distances past the side and past the cap: 0.3 and 0.4 give 0.5 from the rim.
                // Inside, both are negative and the larger, the nearer surface, is the answer.
                float dr = MathF.Sqrt(l.X * l.X + l.Z * l.Z) - p.H.X, dy = MathF.Abs(l.Y) - p.H.Y;
                float ox = MathF.Max(dr, 0), oy = MathF.Max(dy, 0);
                return MathF.Min(MathF.Max(dr, dy), 0) + MathF.Sqrt(ox * ox + oy * oy);
            }
        }
    }
}

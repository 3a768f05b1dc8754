using System.Numerics;
using Vexlumen.Assets.Photos;

namespace Vexlumen.Assets.Ghosts;

/// The light a ghost stands in, read off its photo's own scene: where the lamps (or the moon) are seen from its spot,
/// the colour they cast, and how far from the camera it stands, for its depth of field.
internal readonly record struct StandIn(Vector3 Dir, Vector3 Tint, float Distance)
{
    public static StandIn At(Scene s, Placement at)
    {
        // The ghost's middle, on the photo (canvas units); parked ghosts wander, so they take the middle of the photo
        float cx = at.Parked ? 0 : at.X, cy = at.Parked ? -40 : at.Y;
        var d = s.RayAt(cx, cy);
        float t = Nearest(s, s.CamPos, d, 14f);
        // It stands a little in front of whatever is behind it
        var pos = s.CamPos + d * MathF.Max(0.6f, t * 0.85f - 0.2f);
        Vector3 dir = Vector3.Zero, col = Vector3.Zero;
        foreach (var l in s.Lights)
        {
            var v = l.P - pos;
            float d2 = MathF.Max(v.LengthSquared(), 0.25f);
            var u = v / MathF.Sqrt(d2);
            float w = (l.Col.X + l.Col.Y + l.Col.Z) / d2;
            // A downward cone lights only what is under it
            if (l.Cone > 0 && -u.Y < l.Cone) w *= 0.25f;
            dir += u * w; col += l.Col / d2;
        }
        float sun = s.SunCol.X + s.SunCol.Y + s.SunCol.Z;
        if (sun > 0) { dir += Vector3.Normalize(s.SunDir) * sun * 2; col += s.SunCol * 2; }
        // Into the picture's frame: x right, y up, z towards the camera
        var local = new Vector3(Vector3.Dot(dir, s.Right), Vector3.Dot(dir, s.Up), -Vector3.Dot(dir, s.Fwd));
        if (local.LengthSquared() < 1e-10f) local = new Vector3(-0.6f, 0.45f, 0.62f);
        local = Vector3.Normalize(local);
        // A light straight behind it would leave the face black: the room's bounce keeps a little from the front
        local = Vector3.Normalize(local with { Z = MathF.Max(local.Z, 0.25f) });
        float mean = (col.X + col.Y + col.Z) / 3;
        var tint = mean > 1e-6f ? Vector3.Lerp(Vector3.One, col / mean, 0.35f) : Vector3.One;
        tint = Vector3.Clamp(tint, new Vector3(0.75f), new Vector3(1.25f));
        return new StandIn(local, tint, t);
    }

    static float Nearest(Scene s, Vector3 o, Vector3 d, float tMax)
    {
        float best = tMax;
        foreach (var p in s.Prims)
        {
            float t = Geometry.Intersect(in p, o, d, best, out _);
            if (t > 0.05f && t < best) best = t;
        }
        if (s.HasShell) best = MathF.Min(best, s.ShellHit(o, d, out _));
        if (s.HasGround && d.Y < 0) { float tg = -o.Y / d.Y; if (tg > 1e-4f) best = MathF.Min(best, tg); }
        return best;
    }
}

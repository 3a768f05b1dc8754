/*
 * Adds room shells, doors, windows, lights, furniture and rubbish to a Scene as boxes, cylinders,
 * spheres, wall openings and lamps. Room has to run before the doors, Window and CeilingLight,
 * because they take wall and ceiling positions from RoomMin and RoomMax. Boxes take a centre and
 * half-sizes, so full dimensions are halved here, and the floor is at y = 0. Methods given an Rng
 * may draw from it as they build, so a changed draw shifts whatever the caller places next.
 */
using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Photos;

/// Furniture and fittings shared by the places; each adds a few primitives to a scene.
internal static class Props
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// The room is centred on x, with its floor at y = 0 and its near wall at z = 0: w = 6 gives x
    /// from -3 to 3. HasShell makes the renderer test these walls.
    /// </summary>
    public static void Room(Scene s, float w, float h, float d)
    {
        s.HasShell = true;
        s.RoomMin = V(-w / 2, 0, 0);
        s.RoomMax = V(w / 2, h, d);
    }

    /// A doorway in a side wall (face 0 = left, 1 = right) centred at z, with a frame and maybe a half-open door.
    public static void SideDoor(Scene s, Rng r, int face, float z, float width = 1.0f, float height = 2.1f, bool maybeDoor = true)
    {
        float x = face == 0 ? s.RoomMin.X : s.RoomMax.X;
        // Points from the wall into the room, so one set of offsets serves both sides.
        float sx = face == 0 ? 1 : -1;
        // On a side wall U runs along z and V is the height.
        s.Openings.Add(new Opening { Face = face, U0 = z - width / 2, U1 = z + width / 2, V0 = 0, V1 = height, Beyond = new Vector3(0.002f, 0.0022f, 0.0025f) * r.R(0.5f, 2f), Pattern = Pattern.Doorway });
        var frame = V(0.45f, 0.42f, 0.38f);
        // Each jamb's centre is 0.04 outside the opening and its half-width is 0.04, so its inner
        // face meets the opening's edge exactly.
        s.Box(V(x + sx * 0.03f, height / 2, z - width / 2 - 0.04f), V(0.04f, height / 2, 0.04f), Mat.Wood, frame);
        s.Box(V(x + sx * 0.03f, height / 2, z + width / 2 + 0.04f), V(0.04f, height / 2, 0.04f), Mat.Wood, frame);
        // The extra 0.08 carries the lintel across the full width of both jambs.
        s.Box(V(x + sx * 0.03f, height + 0.05f, z), V(0.04f, 0.05f, width / 2 + 0.08f), Mat.Wood, frame);
        if (maybeDoor && r.Chance(0.45f))
        {
            // Door swung into the room, hinged at the near jamb.
            float ang = r.R(0.4f, 1.2f);
            float hz = z - width / 2;
            // The centre is half a door width from the hinge along (sin, cos), so an angle of 0
            // would close the opening. The right wall mirrors x, which is why the box's angle
            // changes sign there.
            var c = V(x + sx * MathF.Sin(ang) * width / 2, height / 2 - 0.02f, hz + MathF.Cos(ang) * width / 2);
            s.Box(c, V(0.025f, height / 2 - 0.03f, width / 2 - 0.02f), r.Chance(0.5f) ? Mat.Wood : Mat.Rust, V(0.8f, 0.85f, 0.8f), face == 0 ? ang : -ang);
        }
    }

    /// <summary>
    /// A doorway in the far wall, face 5, where U runs along x instead of z. The frame stands
    /// slightly into the room, towards smaller z.
    /// </summary>
    public static void EndDoor(Scene s, Rng r, float x, float width = 1.1f, float height = 2.1f)
    {
        float z = s.RoomMax.Z;
        s.Openings.Add(new Opening { Face = 5, U0 = x - width / 2, U1 = x + width / 2, V0 = 0, V1 = height, Beyond = new Vector3(0.002f) * r.R(0.5f, 2), Pattern = Pattern.Doorway });
        s.Box(V(x - width / 2 - 0.05f, height / 2, z - 0.03f), V(0.05f, height / 2, 0.04f), Mat.Wood, V(0.5f, 0.45f, 0.4f));
        s.Box(V(x + width / 2 + 0.05f, height / 2, z - 0.03f), V(0.05f, height / 2, 0.04f), Mat.Wood, V(0.5f, 0.45f, 0.4f));
        s.Box(V(x, height + 0.05f, z - 0.03f), V(width / 2 + 0.1f, 0.05f, 0.04f), Mat.Wood, V(0.5f, 0.45f, 0.4f));
    }

    /// A window in a wall with moonlight beyond and a cold light just outside it.
    public static void Window(Scene s, int face, float u, float v, float w, float h, Vector3 moon, bool lamp = true)
    {
        // For faces 0 and 1, u is a z position; for the end walls it is an x position. v is the
        // height of the window's centre.
        s.Openings.Add(new Opening { Face = face, U0 = u - w / 2, U1 = u + w / 2, V0 = v - h / 2, V1 = v + h / 2, Beyond = moon, Pattern = Pattern.Window });
        var n = Scene.FaceNormal(face);
        Vector3 p = face switch
        {
            0 => V(s.RoomMin.X, v, u), 1 => V(s.RoomMax.X, v, u), 4 => V(u, v, s.RoomMin.Z), _ => V(u, v, s.RoomMax.Z),
        };
        // Sill
        var along = MathF.Abs(n.X) > 0.5f ? V(0, 0, w / 2 + 0.05f) : V(w / 2 + 0.05f, 0, 0);
        // Adds half-sizes along the wall, along its normal and upwards. Abs is needed because a
        // normal may point in a negative direction, and a half-size must not be negative.
        s.Box(p + n * 0.06f - V(0, h / 2 + 0.03f, 0), Vector3.Abs(along) + Vector3.Abs(n) * 0.08f + V(0, 0.03f, 0), Mat.Concrete);
        // The normal points into the room, so this is 0.6 outside. The light still gets in because
        // shadow rays test primitives only, not the shell.
        if (lamp) s.Lamp(p - n * 0.6f + V(0, h * 0.2f, 0), moon * 6f, true);
    }

    public static void CeilingLight(Scene s, Rng r, float x, float z, Vector3 col, bool on, float len = 1.2f)
    {
        float y = s.RoomMax.Y;
        // When off, the fitting stays as grey metal and gets no lamp. The lamp hangs at 0.25 below
        // the ceiling, clear of the housing, which ends at 0.075.
        s.Box(V(x, y - 0.04f, z), V(0.14f, 0.035f, len / 2), on ? Mat.Glow : Mat.Metal, on ? col * 3 : V(0.5f, 0.5f, 0.5f), noShadow: true);
        if (on) s.Lamp(V(x, y - 0.25f, z), col, true, 0.2f);
    }

    public static void HangingBulb(Scene s, float x, float y, float z, Vector3 col)
    {
        // With no ceiling to hang from, the cord simply runs one unit up from the bulb.
        float top = s.HasShell ? s.RoomMax.Y : y + 1;
        s.Cyl(V(x, (top + y) / 2, z), 0.006f, (top - y) / 2, Mat.Dark, noShadowTint: true);
        s.Sphere(V(x, y - 0.05f, z), 0.05f, Mat.Glow, col * 4);
        s.Lamp(V(x, y - 0.15f, z), col, true);
    }

    /// <summary>
    /// Overload for a cylinder that casts no shadow. The named noShadowTint argument selects it;
    /// the call inside omits that argument and so reaches the scene's own Cyl.
    /// </summary>
    static void Cyl(this Scene s, Vector3 c, float r, float hh, Mat m, bool noShadowTint)
    {
        s.Cyl(c, r, hh, m);
        // Relies on the new cylinder being the last entry. The changed value is stored back so
        // that the list itself holds the flag.
        var p = s.Prims[^1]; p.NoShadow = noShadowTint; s.Prims[^1] = p;
    }

    /// Hospital bed along z, head at z0; returns the box under it (a hiding spot).
    public static (Vector3 min, Vector3 max) Bed(Scene s, Rng r, float x, float z0, float angle = 0, bool sheet = true)
    {
        // Sheet repeats these three sizes; change them together or a sheet added later will not
        // fit the bed.
        float len = 2.0f, wid = 0.9f, top = 0.55f;
        var c = V(x, 0, z0 + len / 2);
        var metal = V(0.8f, 0.82f, 0.8f);
        s.Box(c + V(0, top - 0.05f, 0), V(wid / 2, 0.03f, len / 2), Mat.Rust, metal, angle);
        // Without a sheet no shade is drawn, so this flag also shifts later random draws.
        if (sheet) s.Box(c + V(0, top + 0.06f, 0), V(wid / 2 - 0.03f, 0.08f, len / 2 - 0.04f), Mat.Cloth, V(0.9f, 0.9f, 0.85f) * r.R(0.6f, 1f), angle);
        s.Box(c + V(0, top + 0.18f, -len / 2 + 0.25f), V(wid / 2 - 0.1f, 0.06f, 0.16f), Mat.Cloth, null, angle);
        // Head and foot boards, legs
        s.Box(c + V(0, 0.55f, -len / 2), V(wid / 2, 0.5f, 0.02f), Mat.Rust, metal, angle);
        s.Box(c + V(0, 0.4f, len / 2), V(wid / 2, 0.35f, 0.02f), Mat.Rust, metal, angle);
        // Legs are added only to an unturned bed, as their offsets are not turned by angle.
        if (angle == 0)
        {
            s.Box(c + V(-wid / 2 + 0.03f, top / 2, -len / 2 + 0.05f), V(0.02f, top / 2, 0.02f), Mat.Metal);
            s.Box(c + V(wid / 2 - 0.03f, top / 2, len / 2 - 0.05f), V(0.02f, top / 2, 0.02f), Mat.Metal);
            s.Box(c + V(wid / 2 - 0.03f, top / 2, -len / 2 + 0.05f), V(0.02f, top / 2, 0.02f), Mat.Metal);
            s.Box(c + V(-wid / 2 + 0.03f, top / 2, len / 2 - 0.05f), V(0.02f, top / 2, 0.02f), Mat.Metal);
        }
        // The top is 0.45, just below the underside of the frame at 0.47.
        return (V(x - wid / 2, 0, z0), V(x + wid / 2, top - 0.1f, z0 + len));
    }

    /// The sheet of a bed made up afterwards, in a fixed shade so the layout's random draws stay as they were.
    public static void Sheet(Scene s, float x, float z0, float angle, float shade)
    {
        float len = 2.0f, wid = 0.9f, top = 0.55f;
        s.Box(V(x, top + 0.06f, z0 + len / 2), V(wid / 2 - 0.03f, 0.08f, len / 2 - 0.04f), Mat.Cloth, V(0.9f, 0.9f, 0.85f) * shade, angle);
    }

    public static void Chair(Scene s, Rng r, float x, float z, float angle, Mat m = Mat.Wood, bool fallen = false)
    {
        // Rot turns a local offset about the upright axis the way boxes turn: at a quarter turn
        // local +x becomes -z and local +z becomes +x. Passing the same angle to each box keeps
        // the parts joined.
        float ca = MathF.Cos(angle), sa = MathF.Sin(angle);
        Vector3 Rot(float lx, float ly, float lz) => V(x + ca * lx + sa * lz, ly, z - sa * lx + ca * lz);
        if (fallen)
        {
            // The seat stands on edge and the back lies on the floor; legs are left out.
            s.Box(Rot(0, 0.22f, 0), V(0.22f, 0.22f, 0.02f), m, null, angle);
            s.Box(Rot(0, 0.04f, 0.25f), V(0.22f, 0.04f, 0.22f), m, null, angle);
            return;
        }
        s.Box(Rot(0, 0.45f, 0), V(0.22f, 0.025f, 0.22f), m, null, angle);
        s.Box(Rot(0, 0.75f, -0.2f), V(0.22f, 0.28f, 0.02f), m, null, angle);
        foreach (var (lx, lz) in new[] { (-0.19f, -0.19f), (0.19f, -0.19f), (-0.19f, 0.19f), (0.19f, 0.19f) })
            s.Box(Rot(lx, 0.22f, lz), V(0.02f, 0.22f, 0.02f), m, null, angle);
    }

    public static void Wheelchair(Scene s, float x, float z, float angle)
    {
        float ca = MathF.Cos(angle), sa = MathF.Sin(angle);
        Vector3 Rot(float lx, float ly, float lz) => V(x + ca * lx + sa * lz, ly, z - sa * lx + ca * lz);
        s.Box(Rot(0, 0.5f, 0), V(0.23f, 0.03f, 0.23f), Mat.Cloth, V(0.3f, 0.3f, 0.32f), angle);
        s.Box(Rot(0, 0.8f, -0.22f), V(0.23f, 0.28f, 0.02f), Mat.Cloth, V(0.3f, 0.3f, 0.32f), angle);
        // Wheels can only lie along a fixed axis, so they snap to the nearer one: x up to about 45
        // degrees of turn, then z.
        byte axis = MathF.Abs(ca) > 0.7f ? (byte)1 : (byte)2;
        s.Cyl(Rot(-0.28f, 0.3f, -0.05f), 0.3f, 0.015f, Mat.Metal, null, axis);
        s.Cyl(Rot(0.28f, 0.3f, -0.05f), 0.3f, 0.015f, Mat.Metal, null, axis);
    }

    public static void Gurney(Scene s, Rng r, float x, float z, float angle)
    {
        s.Box(V(x, 0.8f, z), V(0.35f, 0.04f, 0.95f), Mat.Metal, null, angle);
        if (r.Chance(0.7f)) s.Box(V(x, 0.9f, z + 0.1f), V(0.3f, 0.07f, 0.8f), Mat.Cloth, V(0.8f, 0.8f, 0.75f), angle);
        s.Box(V(x, 0.4f, z), V(0.05f, 0.4f, 0.05f), Mat.Metal, null, angle);
        s.Box(V(x, 0.08f, z), V(0.3f, 0.03f, 0.8f), Mat.Metal, null, angle);
    }

    public static void Cabinet(Scene s, Rng r, float x, float z, float w, float h, float d, float angle, Mat m = Mat.Metal)
    {
        s.Box(V(x, h / 2, z), V(w / 2, h / 2, d / 2), m, V(0.7f, 0.75f, 0.7f) * r.R(0.6f, 1f), angle);
    }

    /// Rubbish on the floor: paper, broken tiles, planks.
    public static void Debris(Scene s, Rng r, Vector3 min, Vector3 max, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Only x and z of the bounds count; rubbish always starts from floor level. A count of
            // zero or less adds nothing.
            var c = V(r.R(min.X, max.X), 0, r.R(min.Z, max.Z));
            int k = r.I(0, 3);
            // The underside sits 0.001 above the floor, so paper and floor never share a plane.
            if (k == 0) s.Box(c + V(0, 0.004f, 0), V(r.R(0.08f, 0.2f), 0.003f, r.R(0.1f, 0.2f)), Mat.Paper, null, r.R(0, 3), true);
            else if (k == 1) s.Box(c + V(0, 0.03f, 0), V(r.R(0.05f, 0.2f), r.R(0.01f, 0.04f), r.R(0.05f, 0.2f)), Mat.Concrete, null, r.R(0, 3));
            else s.Box(c + V(0, 0.02f, 0), V(r.R(0.03f, 0.06f), 0.02f, r.R(0.4f, 1.0f)), Mat.Wood, null, r.R(0, 3));
        }
    }
}

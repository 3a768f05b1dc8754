using System.Numerics;

namespace Vexlumen.Assets.Photos;

/// <summary>
/// What is added once the hiding spots are fixed: the small things that name each kind of place in a thumbnail
/// (bars with depth, an exit sign, drip stands, instruments, easels and a bust, reeds). They are placed from the
/// geometry already there and draw no random numbers, so no layout, spot or ghost position moves.
/// </summary>
internal static class Dressing
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);
    static readonly Vector3 Iron = V(0.5f, 0.44f, 0.4f), Steel = V(0.75f, 0.78f, 0.76f);

    public static void Add(Scene s, string kind)
    {
        var prims = s.Prims.ToArray();
        switch (kind)
        {
            case PhotoPlan.Prison: Bars(s, o => o.Pattern == Pattern.Cell || o.Pattern == Pattern.Doorway && o.Face == 5); break;
            case PhotoPlan.Corridor: ExitSign(s); DoorPlates(s); break;
            case PhotoPlan.Ward:
                foreach (var p in prims.Where(IsHeadboard).Take(4)) DripStand(s, V(p.C.X + (p.C.X < 0 ? 0.62f : -0.62f), 0, p.C.Z + 0.25f));
                break;
            case PhotoPlan.Surgery:
                foreach (var p in prims.Where(p => p.Shape == Shape.Box && p.Mat == Mat.Metal && Near(p.H, V(0.3f, 0.02f, 0.2f)))) Instruments(s, p.C + V(0, p.H.Y, 0));
                foreach (var p in prims.Where(p => p.Shape == Shape.Box && p.Mat == Mat.Cloth && Near(p.H, V(0.32f, 0.04f, 0.9f)))) DripStand(s, V(p.C.X - 0.75f, 0, p.C.Z - 0.6f));
                break;
            case PhotoPlan.Studio:
                foreach (var p in prims.Where(p => p.Shape == Shape.Box && p.Mat == Mat.Paper && p.H.Y > 1))
                {
                    Easel(s, V(p.C.X - 2.3f, 0, p.C.Z - 1.6f), 0.5f, V(0.55f, 0.25f, 0.2f));
                    Easel(s, V(p.C.X + 2.4f, 0, p.C.Z - 2.4f), -0.6f, V(0.25f, 0.3f, 0.45f));
                    Bust(s, V(p.C.X + 1.1f, 0, p.C.Z - 3.2f));
                }
                break;
            case PhotoPlan.Lake: Reeds(s); break;
        }
    }

    static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.005f;
    static bool IsHeadboard(Prim p) => p.Shape == Shape.Box && p.Mat == Mat.Rust && Near(p.H, V(0.45f, 0.5f, 0.02f));

    /// Round iron bars standing in every cell front (and the gate at the end of the block), with the crossbars and, at the cell door, a slot for the tray.
    static void Bars(Scene s, Func<Opening, bool> barred)
    {
        foreach (var o in s.Openings.Where(barred).ToList())
        {
            var (mn, mx) = PhotoPlan.FaceBox(s, o.Face, o.U0, o.U1, o.V0, o.V1);
            var off = Scene.FaceNormal(o.Face) * 0.06f;
            bool alongZ = o.Face < 2;
            float u0 = o.U0, u1 = o.U1, top = o.V1;
            Vector3 At(float u, float y) => alongZ ? V(mn.X, y, u) + off : V(u, y, mn.Z) + off;
            int n = Math.Max(2, (int)((u1 - u0) / 0.14f));
            for (int i = 0; i <= n; i++)
            {
                float u = u0 + (u1 - u0) * i / n;
                s.Capsule(At(u, 0), At(u, top), 0.02f, Mat.Rust, Iron);
            }
            foreach (float y in new[] { 0.12f, top * 0.55f, top - 0.08f })
            {
                s.Box((At(u0, y) + At(u1, y)) / 2, alongZ ? V(0.025f, 0.03f, (u1 - u0) / 2) : V((u1 - u0) / 2, 0.03f, 0.025f), Mat.Rust, Iron);
            }
            // The tray slot: a flap in the bars at waist height.
            float cu = (u0 + u1) / 2;
            s.Box(At(cu, 1.0f) + off, alongZ ? V(0.04f, 0.05f, 0.2f) : V(0.2f, 0.05f, 0.04f), Mat.Metal, Iron * 0.8f);
        }
    }

    /// A green exit sign glowing over the far end of the corridor.
    static void ExitSign(Scene s)
    {
        var p = V(0, MathF.Min(s.RoomMax.Y - 0.3f, 2.45f), s.RoomMax.Z - 0.06f);
        s.Box(p, V(0.3f, 0.1f, 0.04f), Mat.Glow, V(0.25f, 1.6f, 0.5f), noShadow: true);
        s.Box(p - V(0, 0, 0.045f), V(0.19f, 0.045f, 0.002f), Mat.Glow, V(1.2f, 2.2f, 1.4f), noShadow: true);
        s.Lamp(p - V(0, 0.25f, 0.4f), V(0.05f, 0.3f, 0.1f), false);
    }

    /// A small enamel number plate beside every side door.
    static void DoorPlates(Scene s)
    {
        foreach (var o in s.Openings.Where(o => o.Pattern == Pattern.Doorway && o.Face < 2).ToList())
        {
            float x = o.Face == 0 ? s.RoomMin.X + 0.012f : s.RoomMax.X - 0.012f;
            s.Box(V(x, 1.6f, o.U1 + 0.25f), V(0.008f, 0.07f, 0.1f), Mat.Paper, V(0.9f, 0.9f, 0.85f));
            s.Box(V(x + (o.Face == 0 ? 0.006f : -0.006f), 1.6f, o.U1 + 0.25f), V(0.004f, 0.035f, 0.055f), Mat.Dark, null, 0, true);
        }
    }

    /// A drip stand: a pole on splayed feet, a hook and a bag, and its line hanging down.
    static void DripStand(Scene s, Vector3 at)
    {
        s.Capsule(at + V(0, 0.08f, 0), at + V(0, 1.85f, 0), 0.012f, Mat.Metal, Steel);
        for (int k = 0; k < 5; k++)
        {
            float a = k * 1.2566f;
            s.Capsule(at + V(0, 0.08f, 0), at + V(MathF.Cos(a) * 0.28f, 0.03f, MathF.Sin(a) * 0.28f), 0.01f, Mat.Metal, Steel);
        }
        s.Capsule(at + V(-0.12f, 1.85f, 0), at + V(0.12f, 1.85f, 0), 0.008f, Mat.Metal, Steel);
        s.Box(at + V(0.1f, 1.68f, 0), V(0.05f, 0.1f, 0.015f), Mat.Cloth, V(0.75f, 0.72f, 0.6f));
        s.Capsule(at + V(0.1f, 1.58f, 0), at + V(0.25f, 0.75f, 0.1f), 0.003f, Mat.Cloth, V(0.7f, 0.7f, 0.68f));
    }

    /// Instruments laid out on a tray on the trolley.
    static void Instruments(Scene s, Vector3 top)
    {
        s.Box(top + V(0, 0.01f, 0), V(0.24f, 0.008f, 0.15f), Mat.Metal, Steel);
        for (int i = 0; i < 5; i++)
        {
            float x = -0.18f + i * 0.09f;
            s.Capsule(top + V(x, 0.025f, -0.1f), top + V(x + 0.02f, 0.025f, 0.1f), 0.006f, Mat.Metal, V(0.9f, 0.9f, 0.88f));
        }
        s.Sphere(top + V(0.15f, 0.0f, 0.05f), 0.05f, Mat.Metal, Steel);
    }

    /// A painter's easel with a canvas on it, turned by angle.
    static void Easel(Scene s, Vector3 at, float angle, Vector3 paint)
    {
        float c = MathF.Cos(angle), sn = MathF.Sin(angle);
        Vector3 R(float x, float y, float z) => at + V(c * x + sn * z, y, -sn * x + c * z);
        var wood = V(0.55f, 0.45f, 0.35f);
        s.Capsule(R(-0.3f, 0, 0.1f), R(-0.05f, 1.8f, 0), 0.018f, Mat.Wood, wood);
        s.Capsule(R(0.3f, 0, 0.1f), R(0.05f, 1.8f, 0), 0.018f, Mat.Wood, wood);
        s.Capsule(R(0, 0, -0.45f), R(0, 1.6f, 0.02f), 0.016f, Mat.Wood, wood);
        s.Capsule(R(-0.3f, 0.75f, 0.12f), R(0.3f, 0.75f, 0.12f), 0.02f, Mat.Wood, wood);
        s.Box(R(0, 1.15f, 0.14f), V(0.36f, 0.42f, 0.015f), Mat.Paper, paint * 1.6f, angle);
    }

    /// A plaster bust on its plinth.
    static void Bust(Scene s, Vector3 at)
    {
        var plaster = V(1.25f, 1.22f, 1.15f);
        s.Box(at + V(0, 0.55f, 0), V(0.22f, 0.55f, 0.22f), Mat.Plaster, V(0.7f, 0.68f, 0.64f));
        s.Box(at + V(0, 1.18f, 0), V(0.2f, 0.08f, 0.12f), Mat.Plaster, plaster);
        s.Capsule(at + V(0, 1.22f, 0), at + V(0, 1.34f, 0.01f), 0.055f, Mat.Plaster, plaster);
        s.Sphere(at + V(0, 1.45f, 0.01f), 0.11f, Mat.Plaster, plaster);
        s.Sphere(at + V(0, 1.41f, -0.07f), 0.05f, Mat.Plaster, plaster);
    }

    /// Reeds crowding the shore either side of the view, bent a little by the wind.
    static void Reeds(Scene s)
    {
        float z = s.WaterZ;
        for (int i = 0; i < 90; i++)
        {
            float side = (i & 1) == 0 ? -1 : 1;
            float x = s.CamPos.X + side * (1.2f + 3.5f * Core.Hash.F(i, 1, 401, s.Photo));
            float rz = z + (Core.Hash.F(i, 2, 401, s.Photo) - 0.6f) * 1.2f;
            float h = 0.7f + 0.9f * Core.Hash.F(i, 3, 401, s.Photo), lean = (Core.Hash.F(i, 4, 401, s.Photo) - 0.5f) * 0.5f;
            var baseP = V(x, 0, rz);
            s.Capsule(baseP, baseP + V(lean * h, h, lean * 0.3f * h), 0.008f, Mat.Leaf, V(1.6f, 1.5f, 0.9f));
            var p = s.Prims[^1]; p.NoShadow = true; s.Prims[^1] = p;
        }
    }
}

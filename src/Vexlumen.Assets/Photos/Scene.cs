using System.Numerics;

namespace Vexlumen.Assets.Photos;

internal enum Mat : byte
{
    Plaster, Tile, Concrete, Lino, Wood, Metal, Rust, Brick, Cloth, Dark, Ground, Water, Stone, Bark, Glow, Glass, Paper, Leaf,
    /// Flames: emits its tint through tongues of fire, bright at the bottom of its box.
    Fire,
    /// Walls tiled to shoulder height with plaster above, as in an institution.
    Dado,
    /// Brick blackened by smoke, for what stands round a furnace mouth.
    Soot,
}

internal enum Shape : byte { Box, Sphere, Cyl, Capsule }

/// One solid: a box rotated about Y, a sphere, a capped cylinder along an axis, or a capsule between two points.
internal struct Prim
{
    public Shape Shape;
    public Vector3 C;
    public Vector3 H;      // box half extents; sphere: X = radius; cylinder: X = radius, Y = half height; capsule: C to one end
    public float R;        // capsule radius
    public float Cos, Sin; // rotation about Y
    public Mat Mat;
    public Vector3 Tint;   // multiplies the material's albedo; for Glow it is the emitted colour
    public bool NoShadow;
    public byte Axis;      // cylinder axis: 0 y, 1 x, 2 z
}

/// A hole cut in one face of the room shell; rays that leave through it see the space beyond.
internal struct Opening
{
    public int Face;                 // 0 -x, 1 +x, 2 floor, 3 ceiling, 4 -z, 5 +z
    public float U0, V0, U1, V1;     // face-plane coordinates (see Scene.FaceUV)
    public Vector3 Beyond;           // radiance seen through it (dark for doorways, moonlight for windows)
    public Pattern Pattern;
}

internal enum Pattern : byte { Doorway, Window, Cell, Stained, Hole }

internal struct Light
{
    public Vector3 P;
    public Vector3 Col;       // intensity in linear units at 1 m
    public bool Shadow;
    public float Cone;        // 0 = omni; else cosine threshold of a downward cone
    public bool NoHalo;       // lights no fog of its own (a flash at the lens would fog the whole frame)
}

internal sealed class Scene
{
    public readonly List<Prim> Prims = [];
    /// Bounding-sphere radius per primitive, filled before rendering.
    public float[] Bounds = [];
    public Prim[] PrimArr = [];
    public Light[] LightArr = [];
    /// Filled before rendering: the primitives that cast shadows, and per light (null when it casts none) and per occlusion probe the few worth testing.
    public int[] Casters = [];
    public int[] Bulky = [];
    public LightCells?[] LightCells = [];
    public ProbeGrid[] Probes = [];
    /// The bounce light of the frame being traced, while it is.
    public Renderer.Indirect? Bounced;
    public readonly List<Opening> Openings = [];
    public readonly List<Light> Lights = [];
    public readonly List<HidingSpot> Spots = [];
    /// Canvas rects (x0, y0, x1, y1) left in deep shadow: where a ghost meant to be all but invisible waits.
    public readonly List<(float X0, float Y0, float X1, float Y1)> Shaded = [];

    // Room shell: an axis-aligned box seen from inside; null for outdoor scenes.
    public bool HasShell;
    public Vector3 RoomMin, RoomMax;
    public Mat FloorMat = Mat.Lino, CeilMat = Mat.Plaster, WallMat = Mat.Plaster;
    public Vector3 FloorTint = Vector3.One, CeilTint = Vector3.One, WallTint = Vector3.One;
    public float TileSize = 0.3f; // tile edge for tiled faces
    public bool TiledWalls;

    // Outdoor: ground plane at y = 0, water beyond WaterZ (towards +z) when HasWater.
    public bool HasGround;
    public Mat GroundMat = Mat.Ground;
    public bool HasWater;
    public float WaterZ;
    public Vector3 SkyTop = new(0.01f, 0.012f, 0.02f), SkyHorizon = new(0.05f, 0.06f, 0.07f);
    public Vector3 MoonDir = Vector3.Normalize(new Vector3(0.3f, 0.35f, 1));
    public float MoonGlow;
    /// Height (radians above the horizon) of a far treeline drawn into the sky; 0 for none.
    public float Skyline;

    // Camera and atmosphere.
    public Vector3 CamPos = new(0, 1.6f, 0);
    public float Yaw, Pitch, Roll, Fov = 62f;
    public Vector3 Ambient = new(0.02f, 0.022f, 0.024f);
    public float FogDensity = 0.08f;
    public Vector3 FogCol = new(0.012f, 0.013f, 0.014f);
    public float Exposure = 2.2f;
    /// The band (0..255) the print's mean brightness is brought into by its exposure.
    public float MinMean = 28, MaxMean = 255;
    /// Directional moonlight for outdoor scenes (direction towards the moon, colour), zero when unused.
    public Vector3 SunDir, SunCol;
    /// Moonlight falling into a room through its windows (direction towards the moon, colour), zero when unused.
    public Vector3 ShaftDir, ShaftCol;
    public Vector3 Grade = new(0.9f, 1f, 0.95f);
    public float Saturation = 0.45f;
    public int Seed;
    /// <summary>The photo this scene is, for the few layouts that set one photo apart from its neighbours.</summary>
    public int Photo;

    // Camera basis, set by Prepare.
    public Vector3 Fwd, Right, Up;
    public float TanHalf;

    public void Prepare()
    {
        float cy = MathF.Cos(Yaw), sy = MathF.Sin(Yaw), cp = MathF.Cos(Pitch), sp = MathF.Sin(Pitch);
        Fwd = new Vector3(sy * cp, sp, cy * cp);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Fwd));
        var up = Vector3.Cross(Fwd, right);
        float cr = MathF.Cos(Roll), sr = MathF.Sin(Roll);
        Right = right * cr + up * sr;
        Up = up * cr - right * sr;
        TanHalf = MathF.Tan(Fov * MathF.PI / 360f);
    }

    /// Ray through a canvas point (x right, y up, origin at the photo centre, 1280x720 units).
    public Vector3 RayAt(float cx, float cy)
    {
        float nx = cx / 360f * TanHalf, ny = cy / 360f * TanHalf;
        return Vector3.Normalize(Fwd + Right * nx + Up * ny);
    }

    /// Canvas point of a world point, or null when it is behind the camera.
    public Vector2? Project(Vector3 p)
    {
        var d = p - CamPos;
        float z = Vector3.Dot(d, Fwd);
        if (z < 0.05f) return null;
        return new Vector2(Vector3.Dot(d, Right) / z / TanHalf * 360f, Vector3.Dot(d, Up) / z / TanHalf * 360f);
    }

    public void Box(Vector3 c, Vector3 h, Mat m, Vector3? tint = null, float angle = 0, bool noShadow = false) =>
        Prims.Add(new Prim { Shape = Shape.Box, C = c, H = h, Cos = MathF.Cos(angle), Sin = MathF.Sin(angle), Mat = m, Tint = tint ?? Vector3.One, NoShadow = noShadow });

    public void Sphere(Vector3 c, float r, Mat m, Vector3? tint = null) =>
        Prims.Add(new Prim { Shape = Shape.Sphere, C = c, H = new Vector3(r, r, r), Cos = 1, Mat = m, Tint = tint ?? Vector3.One });

    public void Cyl(Vector3 c, float r, float halfH, Mat m, Vector3? tint = null, byte axis = 0) =>
        Prims.Add(new Prim { Shape = Shape.Cyl, C = c, H = new Vector3(r, halfH, r), Cos = 1, Mat = m, Tint = tint ?? Vector3.One, Axis = axis });

    /// A rounded limb from a to b (a branch, a reed, a strap pulled taut).
    public void Capsule(Vector3 a, Vector3 b, float r, Mat m, Vector3? tint = null) =>
        Prims.Add(new Prim { Shape = Shape.Capsule, C = (a + b) / 2, H = (b - a) / 2, R = r, Cos = 1, Mat = m, Tint = tint ?? Vector3.One });

    /// Dark red stains on the floor or ground (centre x, z and radius).
    public readonly List<Vector3> Stains = [];

    public void Lamp(Vector3 p, Vector3 col, bool shadow = true, float cone = 0) =>
        Lights.Add(new Light { P = p, Col = col, Shadow = shadow, Cone = cone });

    /// Face-plane coordinates used by openings and tiling: u runs along the face, v upwards (or along z on floor/ceiling).
    public static Vector2 FaceUV(int face, Vector3 p) => face switch
    {
        0 or 1 => new Vector2(p.Z, p.Y),
        2 or 3 => new Vector2(p.X, p.Z),
        _ => new Vector2(p.X, p.Y),
    };

    public static Vector3 FaceNormal(int face) => face switch
    {
        0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitY, 3 => -Vector3.UnitY, 4 => Vector3.UnitZ, _ => -Vector3.UnitZ,
    };

    /// Distance along the ray to the shell face it leaves through (from inside), and that face.
    public float ShellHit(Vector3 o, Vector3 d, out int face)
    {
        float best = float.MaxValue; face = -1; float t;
        if (d.X < 0) { t = (RoomMin.X - o.X) / d.X; if (t > 1e-4f && t < best) { best = t; face = 0; } }
        else if (d.X > 0) { t = (RoomMax.X - o.X) / d.X; if (t > 1e-4f && t < best) { best = t; face = 1; } }
        if (d.Y < 0) { t = (RoomMin.Y - o.Y) / d.Y; if (t > 1e-4f && t < best) { best = t; face = 2; } }
        else if (d.Y > 0) { t = (RoomMax.Y - o.Y) / d.Y; if (t > 1e-4f && t < best) { best = t; face = 3; } }
        if (d.Z < 0) { t = (RoomMin.Z - o.Z) / d.Z; if (t > 1e-4f && t < best) { best = t; face = 4; } }
        else if (d.Z > 0) { t = (RoomMax.Z - o.Z) / d.Z; if (t > 1e-4f && t < best) { best = t; face = 5; } }
        return best;
    }

    public int OpeningAt(int face, Vector3 p)
    {
        var uv = FaceUV(face, p);
        var ops = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Openings);
        for (int i = 0; i < ops.Length; i++)
        {
            ref readonly var o = ref ops[i];
            if (o.Face == face && uv.X >= o.U0 && uv.X <= o.U1 && uv.Y >= o.V0 && uv.Y <= o.V1) return i;
        }
        return -1;
    }
}

using System.Numerics;
using static Vexlumen.Assets.Ghosts.Sd;

namespace Vexlumen.Assets.Ghosts;

internal enum Eyes { Hollow, Milky, Stare, Glint, Rolled, Shut, Black }
internal enum Mouth { Shut, Open, Scream, Grin, Sewn, Hidden, Slack }

/// A face: an egg lit as a solid, with sockets, nose, mouth and skin that age, hollow and stain it.
internal sealed class FaceSpec
{
    public float X, Y, S = 0.3f;   // centre and half height of the head
    public float Tilt;             // radians, positive leans the head to its left (anticlockwise)
    public float Yaw;              // -1..1: turned to our left or right
    public float Width = 0.74f;
    public float Jaw = 0.85f;      // narrower is gaunter
    public Eyes Eyes = Eyes.Hollow;
    public Mouth Mouth = Mouth.Shut;
    public float MouthOpen = 0.12f, MouthW = 0.19f;
    public float EyeSize = 1.2f, EyeSep = 0.3f;
    public float Socket = 0.88f;    // how sunken the eyes are
    public float Age;              // wrinkles and sag
    public float Gaunt = 0.4f;     // hollow cheeks
    public float Tears;            // dark streaks from the eyes
    public float Bald;             // bare scalp shows (else the top fades for hair)
    public float Flat;             // pressed against glass: features spread, pale contact patches
    public float Brows = 1;        // 0 for the hairless, the burnt and the sheeted
    public float Upside;           // 1 draws the face upside down (hanging)
    public Mat Skin = Mat.Skin(0.72f);
    public Func<float, float, float>? Fade;
}

internal static partial class Parts
{
    public static void Face(Pic p, FaceSpec f)
    {
        if (p.Face is not { } seen || seen.S < f.S) p.Face = (f.X, f.Y, f.S);
        if (p.Pose == 1) f = Lunging(f);
        // Close up, skin has pores and the eyes a wet light; at the picture's size they are below a pixel
        bool fine = p.Close;
        int seed = p.Seed + 577;
        // No two faces alike: the bones, the set of the eyes and the mouth vary with the picture, a little askew
        var rng = new Core.Rng((ulong)(seed * 7349 + (int)(f.S * 1000)));
        f = Individual(f, rng);
        float lift = rng.R(-0.025f, 0.025f), skull = rng.R(0.02f, 0.07f), cheek = rng.R(0, 0.08f), chin = rng.R(-0.06f, 0.1f);
        var blotch = new Vector3(rng.R(0.8f, 0.95f), rng.R(0.8f, 0.95f), rng.R(0.9f, 1.08f));
        var light = p.Light;
        float ext = f.S * 1.5f;
        float tilt = f.Tilt + (f.Upside > 0.5f ? MathF.PI : 0);
        p.Paint(f.X - ext, f.Y - ext, f.X + ext, f.Y + ext, (x, y) =>
        {
            var (a, b) = Rot(x - f.X, y - f.Y, -tilt);
            a /= f.S; b /= f.S;
            // Egg: full at the brow, narrowing to the jaw
            float rx = f.Width * (b < 0 ? 1 - (1 - f.Jaw) * Sat(-b) * 1.2f : 1) * (1 + f.Flat * 0.15f);
            float ry = b < 0 ? 1.08f + chin * Sat(1 - MathF.Abs(a) * 3) : 1f;
            // Cheekbones that stand out of the line and a skull that is not an egg
            rx *= 1 + cheek * Gauss(0, b, 0, -0.05f, 1, 0.25f) - cheek * 0.6f * Gauss(0, b, 0, 0.45f, 1, 0.2f);
            float r = MathF.Sqrt(a * a / (rx * rx) + b * b / (ry * ry));
            float ang = MathF.Atan2(b, a);
            r += skull * (Core.Noise.V2(MathF.Cos(ang) * 1.4f + 3, MathF.Sin(ang) * 1.4f + 3, seed + 60) - 0.5f);
            float fray = (Fbm(a * 5, b * 5, seed) - 0.5f) * 0.08f;
            float cov = 1 - Sm(0.93f, 1.02f, r + fray);
            if (cov <= 0) return default;
            // Features move with the turn of the head and foreshorten on the far side
            float fa = (a - f.Yaw * 0.3f * MathF.Sqrt(Sat(1 - b * b))) / (1 - 0.2f * MathF.Abs(f.Yaw));
            var n = new Vector3(a / rx * 0.9f, b / ry * 0.9f, 0);
            n.Z = MathF.Sqrt(MathF.Max(0.02f, 1 - n.X * n.X - n.Y * n.Y));
            if (f.Flat > 0) n = Vector3.Lerp(n, Vector3.UnitZ, f.Flat * 0.6f);
            float es = f.EyeSize, ey = 0.08f + lift * MathF.Sign(fa);
            float ao = 1;
            // Relief: brow, cheekbones and the nose bridge stand out; sockets, temples and cheeks sink
            float nose = Gauss(fa, b, 0, -0.15f, 0.07f * (1 + f.Flat), 0.26f);
            // The bridge rises from between the eyes, not from the forehead
            n.X += (fa / 0.07f) * nose * 0.35f * Sm(0.12f, -0.05f, b);
            float brow = Gauss(MathF.Abs(fa), b, f.EyeSep, ey + 0.17f, 0.2f, 0.06f);
            n.Y += brow * 0.3f;
            n = Vector3.Normalize(n);
            foreach (float side in stackalloc float[] { -1, 1 })
            {
                float ex = fa - side * f.EyeSep;
                ao *= 1 - f.Socket * Gauss(ex, b, 0, ey - 0.01f, 0.2f * es, 0.14f * es);
                ao *= 1 - 0.3f * Gauss(ex, b, 0, ey - 0.12f, 0.16f * es, 0.08f); // bags under the eyes
                ao *= 1 - f.Gaunt * 0.45f * Gauss(ex, b, side * 0.12f, -0.35f, 0.12f, 0.2f);
                ao *= 1 - 0.25f * Gauss(ex, b, side * 0.25f, 0.35f, 0.12f, 0.25f) * f.Gaunt;
            }
            ao *= 1 - 0.5f * Gauss(fa, b, 0.035f, -0.36f, 0.03f, 0.018f) - 0.5f * Gauss(fa, b, -0.035f, -0.36f, 0.03f, 0.018f);
            if (f.Brows > 0)
                foreach (float side in stackalloc float[] { -1, 1 })
                {
                    // Thin brows, arched, their inner ends drawn down: the face frowns at us
                    float bx = fa - side * f.EyeSep;
                    float arch = ey + 0.2f * es - 0.1f * bx * bx / (0.04f * es) - side * bx * 0.25f;
                    ao *= 1 - f.Brows * 0.55f * Gauss(bx, b, 0, arch, 0.15f * es, 0.025f) * (0.6f + 0.4f * Fbm(a * 30, b * 8, seed + 11, 2));
                }
            ao *= 1 - 0.25f * Gauss(fa, b, 0, -0.44f, 0.09f, 0.04f); // under the nose
            // Nostrils, and the wings of the nose in shadow on the side away from the light
            ao *= 1 - 0.6f * (Gauss(fa, b, 0.055f, -0.4f, 0.028f, 0.017f) + Gauss(fa, b, -0.055f, -0.4f, 0.028f, 0.017f));
            ao *= 1 - 0.18f * Gauss(MathF.Abs(fa), b, 0.09f, -0.33f, 0.03f, 0.08f);
            // The lids: a crease above each eye, darker at its inner end
            foreach (float side in stackalloc float[] { -1, 1 })
            {
                float cx = fa - side * f.EyeSep;
                ao *= 1 - 0.35f * Gauss(cx, b - 0.09f * es * (1 - cx * cx / (0.03f * es)), 0, ey + 0.02f, 0.14f * es, 0.02f * es);
            }
            ao *= 1 - 0.3f * Gauss(fa, b, 0, -0.82f, 0.2f, 0.06f);   // under the lip
            float lam = MathF.Max(0, (Vector3.Dot(n, light) + 0.2f) / 1.2f);
            float skin = 0.86f + 0.22f * Fbm(a * 7, b * 7, seed + 1, 4);
            if (fine)
            {
                // Pores and fine creases, and a sheen where the light skims the skin
                float pore = Core.Noise.V2(a * 160, b * 160, seed + 40);
                skin *= 0.9f + 0.2f * Fbm(a * 45, b * 45, seed + 41, 2) - 0.22f * Sm(0.72f, 0.9f, pore);
                skin *= 1 - 0.12f * (1 - Sm(0, 0.02f, MathF.Abs(Fbm(a * 22, b * 5, seed + 42, 2) - 0.5f)));
            }
            if (f.Age > 0)
            {
                float lines = MathF.Sin(b * 70 + 6 * Fbm(a * 3, b * 3, seed + 2)) * 0.5f + 0.5f;
                float crow = MathF.Sin(MathF.Atan2(b - ey, MathF.Abs(fa) - f.EyeSep) * 18) * 0.5f + 0.5f;
                float where = Sm(0.3f, 0.9f, MathF.Abs(b - 0.55f) < 0.3f ? 1 : 0) + Gauss(MathF.Abs(fa), b, f.EyeSep + 0.2f, ey, 0.12f, 0.12f) * crow
                            + Gauss(MathF.Abs(fa), b, 0.22f, -0.45f, 0.06f, 0.18f);
                skin *= 1 - f.Age * 0.22f * Sat(where) * lines;
                skin *= 1 - f.Age * 0.15f * Fbm(a * 25, b * 25, seed + 3);
            }
            // The head turns away from us at its rim and darkens there, melting into the dark behind it
            float rimDark = 0.3f + 0.7f * Sm(0.05f, 0.7f, n.Z);
            // Skin is not one colour: bloodless patches, bruised hollows, veins at the temples
            float mottle = Fbm(a * 2.5f, b * 2.5f, seed + 61, 3);
            var tint = Vector3.Lerp(Vector3.One, blotch, Sm(0.4f, 0.7f, mottle));
            float vein = fine ? 1 - Sm(0, 0.012f, MathF.Abs(Fbm(a * 6, b * 6, seed + 62, 3) - 0.5f)) : 0;
            tint = Vector3.Lerp(tint, new Vector3(0.62f, 0.64f, 0.8f), vein * 0.35f * Gauss(MathF.Abs(fa), b, 0.55f, 0.35f, 0.25f, 0.35f));
            var col = f.Skin.Albedo * tint * skin * (p.Ambient + p.Key * lam) * ao * rimDark;
            if (f.Flat > 0)
            {
                // Skin pressed white against the pane
                float press = Gauss(fa, b, 0, -0.2f, 0.16f, 0.22f) + Gauss(MathF.Abs(fa), b, 0.42f, -0.1f, 0.16f, 0.18f) + Gauss(fa, b, 0, 0.65f, 0.35f, 0.15f);
                col = Vector3.Lerp(col, new Vector3(0.9f, 0.9f, 0.88f), Sat(press) * f.Flat * 0.55f);
            }
            // Eyes
            foreach (float side in stackalloc float[] { -1, 1 })
            {
                float ex = (fa - side * f.EyeSep) / (0.12f * es), eyy = (b - ey) / (0.065f * es);
                if (f.Eyes == Eyes.Black) eyy *= 0.6f;
                float shape = EyeShape(ex, eyy);
                if (f.Eyes == Eyes.Shut)
                {
                    float lid = Gauss(ex, eyy + ex * ex * 0.3f, 0, -0.1f, 0.9f, 0.16f);
                    col *= 1 - 0.7f * lid;
                    continue;
                }
                if (shape <= 0) continue;
                Vector3 ec = f.Eyes switch
                {
                    Eyes.Hollow => new Vector3(0.012f) + new Vector3(0.05f) * (1 - shape),
                    Eyes.Black => new Vector3(0.008f) + new Vector3(0.55f) * Gauss(ex, eyy, -0.3f, 0.35f, 0.1f, 0.15f),
                    Eyes.Milky => new Vector3(0.62f, 0.64f, 0.62f) * (0.75f + 0.25f * (1 - ex * ex)) * (0.8f + 0.2f * Fbm(ex * 3, eyy * 3, seed + 9)),
                    Eyes.Rolled => Vector3.Lerp(new Vector3(0.66f, 0.65f, 0.6f), new Vector3(0.08f), Gauss(ex, eyy, 0, 1.1f, 0.45f, 0.35f)),
                    Eyes.Glint => new Vector3(0.01f) + new Vector3(0.85f) * Gauss(ex, eyy, side * 0.1f, 0.05f, 0.14f, 0.22f),
                    _ => Stare(ex, eyy, side, seed),
                };
                float dark = f.Eyes is Eyes.Hollow or Eyes.Black or Eyes.Glint ? 1 : 0.92f;
                if (fine)
                {
                    // A hard catchlight and the dark line of the lids: the eye is wet and looking at us
                    float glint = 1 - Sm(0.07f, 0.11f, MathF.Sqrt((ex + 0.22f) * (ex + 0.22f) + (eyy - 0.3f) * (eyy - 0.3f) * 0.5f));
                    if (f.Eyes != Eyes.Hollow) ec = Vector3.Lerp(ec, new Vector3(0.97f), glint * 0.9f);
                    float lidLine = Sm(0.55f, 0.9f, shape) * (1 - Sm(0.9f, 1f, shape));
                    ec *= 1 - 0.6f * lidLine;
                }
                col = Vector3.Lerp(col, ec, shape * dark);
                if (f.Tears > 0)
                {
                    float tx = fa - side * (f.EyeSep - 0.02f) + 0.012f * MathF.Sin(b * 25 + side);
                    float tear = Gauss(tx, 0, 0, 0, 0.022f, 1) * Sm(ey - 0.02f, ey - 0.12f, b) * Sm(-1.0f, -0.5f, b + 0.2f * Core.Noise.V2(side * 3, b * 3, seed));
                    col = Vector3.Lerp(col, new Vector3(0.03f, 0.02f, 0.02f), Sat(tear * f.Tears));
                }
            }
            col = MouthLayer(f, fa, b, col, seed, fine);
            float a0 = cov * (f.Bald > 0 ? 1 : Sm(1.05f, 0.75f, b) * 0.35f + 0.65f * Sm(1.05f, 0.85f, b));
            a0 *= f.Skin.Opacity * (f.Fade?.Invoke(x, y) ?? 1);
            return new Vector4(col, a0);
        });
    }

    static FaceSpec Individual(FaceSpec f, Core.Rng r) => new()
    {
        X = f.X, Y = f.Y, S = f.S, Tilt = f.Tilt, Yaw = f.Yaw, Width = f.Width * r.R(0.93f, 1.07f), Jaw = Math.Clamp(f.Jaw * r.R(0.9f, 1.08f), 0.55f, 1),
        Eyes = f.Eyes, Mouth = f.Mouth, MouthOpen = f.MouthOpen, MouthW = f.MouthW * r.R(0.85f, 1.15f),
        EyeSize = f.EyeSize * r.R(0.88f, 1.1f), EyeSep = f.EyeSep * r.R(0.9f, 1.1f), Socket = f.Socket, Age = f.Age, Gaunt = f.Gaunt, Tears = f.Tears,
        Bald = f.Bald, Flat = f.Flat, Brows = f.Brows, Upside = f.Upside, Skin = f.Skin, Fade = f.Fade,
    };

    /// The same face an instant later, lunging: the jaw drops, eyes that were shut or turned snap open on us, the head comes round.
    static FaceSpec Lunging(FaceSpec f) => new()
    {
        X = f.X, Y = f.Y, S = f.S, Tilt = f.Tilt * 0.3f + 0.12f, Yaw = f.Yaw * 0.2f, Width = f.Width, Jaw = f.Jaw,
        Eyes = f.Eyes is Eyes.Shut or Eyes.Rolled ? Eyes.Stare : f.Eyes,
        Mouth = f.Mouth is Mouth.Sewn or Mouth.Hidden or Mouth.Grin ? f.Mouth : Mouth.Scream,
        MouthOpen = MathF.Max(f.MouthOpen * 1.6f, 0.34f), MouthW = f.MouthW * (f.Mouth == Mouth.Grin ? 1.15f : 1),
        EyeSize = f.EyeSize * 1.12f, EyeSep = f.EyeSep, Socket = f.Socket, Age = f.Age, Gaunt = f.Gaunt, Tears = f.Tears,
        Bald = f.Bald, Flat = f.Flat, Brows = f.Brows, Upside = f.Upside, Skin = f.Skin, Fade = f.Fade,
    };

    static Vector3 MouthLayer(FaceSpec f, float fa, float b, Vector3 col, int seed, bool fine)
    {
        float my = -0.58f, mw = f.MouthW * (1 + f.Flat * 0.4f);
        switch (f.Mouth)
        {
            case Mouth.Hidden: return col;
            case Mouth.Shut:
            {
                float line = Gauss(fa, b - my - 0.02f * fa * fa / (mw * mw), 0, 0, mw, 0.014f);
                return col * (1 - 0.65f * line) * (1 - 0.15f * Gauss(fa, b, 0, my - 0.06f, mw, 0.04f));
            }
            case Mouth.Sewn:
            {
                float seam = Gauss(fa, b - my, 0, 0, mw * 1.1f, 0.01f);
                float stitch = MathF.Abs(b - my) < 0.05f && MathF.Abs(fa) < mw * 1.05f ? MathF.Pow(MathF.Abs(MathF.Sin(fa * 45)), 30) : 0;
                return col * (1 - 0.8f * Sat(seam + stitch)) * (1 - 0.2f * Gauss(fa, b, 0, my, mw * 1.2f, 0.07f));
            }
            case Mouth.Grin:
            {
                float gx = fa / (mw * 2.3f);
                float curve = my + 0.16f * gx * gx;
                float gap = MathF.Abs(b - curve) / (0.045f * Sat(1.1f - gx * gx) + 0.002f);
                float m = (1 - Sm(0.6f, 1.0f, gap)) * (1 - Sm(0.85f, 1.0f, MathF.Abs(gx)));
                float teeth = MathF.Pow(MathF.Abs(MathF.Sin(fa * 48)), 0.3f) * Sm(0.9f, 0.2f, gap);
                var inside = Vector3.Lerp(new Vector3(0.02f), new Vector3(0.55f, 0.52f, 0.45f) * (0.7f + 0.3f * Fbm(fa * 30, b, seed)), teeth * 0.85f);
                return Vector3.Lerp(col * (1 - 0.25f * Gauss(fa, b, 0, curve, mw * 2.4f, 0.08f)), inside, m);
            }
            default:
            {
                float open = f.Mouth == Mouth.Scream ? MathF.Max(f.MouthOpen, 0.28f) : f.Mouth == Mouth.Slack ? f.MouthOpen * 0.8f : f.MouthOpen;
                float w = f.Mouth == Mouth.Scream ? mw * 0.85f : mw;
                float cy = my - open * 0.62f;
                float mx = fa / w, mo = (b - cy) / open;
                if (f.Mouth == Mouth.Slack) mx += 0.25f * mo * mo * Math.Sign(fa);
                float m = 1 - Sm(0.75f, 1.0f, mx * mx + mo * mo);
                float rr = mx * mx + mo * mo;
                // A throat, not a hole: wet red-brown at the edges, going black inside, a tongue low in it
                var inside = Vector3.Lerp(new Vector3(0.2f, 0.08f, 0.07f), new Vector3(0.01f), Sm(0.35f, 0.85f, 1 - rr));
                inside = Vector3.Lerp(inside, new Vector3(0.32f, 0.18f, 0.18f) * (0.7f + 0.3f * Sat(-mo - 0.4f)), Sat(Gauss(mx, mo, 0, -0.85f, 0.55f, 0.25f) * 0.8f));
                if (fine && open > 0.1f)
                {
                    // Teeth along the top of the opening and a few below, uneven and stained, narrow gaps between them
                    float top = MathF.Sqrt(MathF.Max(0, 1 - mx * mx)) * 0.86f;
                    float tooth = Sm(0.03f, 0.14f, MathF.Abs(MathF.Sin(fa * 30 + 0.7f * Core.Noise.V2(fa * 9, 0, seed + 50))));
                    float len = 0.2f + 0.1f * Core.Noise.V2(fa * 14, 1, seed + 51);
                    float upper = Sm(top - len, top - len + 0.04f, mo);
                    float lower = Sm(-top + len * 0.6f, -top + len * 0.6f - 0.04f, mo) * Sm(0.7f, 0.3f, MathF.Abs(mx));
                    float t = MathF.Max(upper, lower) * tooth * Sm(1.0f, 0.85f, rr);
                    var enamel = new Vector3(0.8f, 0.75f, 0.6f) * (0.7f + 0.3f * Core.Noise.V2(fa * 60, mo * 8, seed + 52)) * (0.75f + 0.25f * Sat(1 - MathF.Abs(mo - top + len * 0.5f) * 4));
                    inside = Vector3.Lerp(inside, enamel, Sat(t));
                }
                // The lips' rim, darker and bloodless
                col = Vector3.Lerp(col, col * new Vector3(0.72f, 0.6f, 0.62f), Gauss(MathF.Sqrt(rr), 0, 1.08f, 0, 0.14f, 1));
                float lip = Gauss(fa, b, 0, cy, w * 1.25f, open * 0.65f + 0.05f);
                // The lower lip catches the light
                col *= 1 + 0.12f * Gauss(fa, b, 0, cy - open * 0.62f - 0.035f, w * 0.8f, 0.025f);
                return Vector3.Lerp(col * (1 - 0.3f * lip), inside, m);
            }
        }
    }

    static Vector3 Stare(float ex, float ey, float side, int seed)
    {
        float d = MathF.Sqrt(ex * ex + ey * ey);
        var sclera = new Vector3(0.86f, 0.85f, 0.8f) * (0.7f + 0.3f * Sat(1.2f - d));
        float vein = Core.Noise.V2(MathF.Atan2(ey, ex) * 5, d * 2, seed + 30);
        if (MathF.Abs(vein - 0.5f) < 0.04f) sclera = Vector3.Lerp(sclera, new Vector3(0.45f, 0.2f, 0.18f), 0.5f * Sat(d));
        float px = ex - side * 0.05f;
        // A small iris all round in white: the stare of someone who has seen us
        float iris = Gauss(px, ey, 0, 0, 0.3f, 0.5f);
        float pupil = Gauss(px, ey, 0, 0, 0.14f, 0.24f);
        var c = Vector3.Lerp(sclera, new Vector3(0.16f, 0.17f, 0.16f), Sat(iris * 1.5f));
        return Vector3.Lerp(c, new Vector3(0.01f), Sat(pupil * 1.6f));
    }

    /// Almond, soft rimmed, 1 inside.
    static float EyeShape(float x, float y)
    {
        // Two overlapping circles; y comes in half-height units, squeezed to the width's scale
        y *= 0.54f;
        float d = MathF.Max(MathF.Sqrt(x * x + (y - 0.886f) * (y - 0.886f)), MathF.Sqrt(x * x + (y + 0.886f) * (y + 0.886f)));
        return 1 - Sm(1.2f, 1.38f, d);
    }
}

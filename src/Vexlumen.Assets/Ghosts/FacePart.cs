/*
 * Paints one lit face, worked out point by point from formulas. A FaceSpec holds the choices;
 * Parts.Face hands Pic.Paint a callback that maps each point into the head's own frame, where b
 * rises from chin to crown and lengths count in half heights of the head. The callback settles the
 * outline first, then bends a surface normal, gathers shadows in ao and lights the skin. Eyes and
 * mouth go on last, over the finished skin, with MouthLayer, Stare and EyeShape as helpers that
 * only return values. Noise seeded from p.Seed roughens the rim, the skin and the eyes.
 */
using System.Numerics;
using static Vexlumen.Assets.Ghosts.Sd;

namespace Vexlumen.Assets.Ghosts;

internal enum Eyes { Hollow, Milky, Stare, Glint, Rolled, Shut, Black }
/// <summary>
/// Open, Scream and Slack share the default branch of MouthLayer, which would also catch a new
/// member.
/// </summary>
internal enum Mouth { Shut, Open, Scream, Grin, Sewn, Hidden, Slack }

/// A face: an egg lit as a solid, with sockets, nose, mouth and skin that age, hollow and stain it.
internal sealed class FaceSpec
{
    public float X, Y, S = 0.3f;   // centre and half height of the head
    public float Tilt;             // radians, positive leans the head to its left (anticlockwise)
    public float Yaw;              // -1..1: turned to our left or right
    public float Width = 0.74f;
    /// <summary>
    /// At b = -1 the half width is Width * (1 - (1 - Jaw) * 1.2): the defaults give 0.74 * 0.82,
    /// about 0.61.
    /// </summary>
    public float Jaw = 0.85f;      // narrower is gaunter
    public Eyes Eyes = Eyes.Hollow;
    public Mouth Mouth = Mouth.Shut;
    /// <summary>
    /// Both count in half heights of the head. MouthOpen becomes a divisor for Open and Slack, so
    /// keep it above 0; Scream lifts it to at least 0.28.
    /// </summary>
    public float MouthOpen = 0.12f, MouthW = 0.19f;
    /// <summary>
    /// EyeSep runs from the centre line to one eye, so the eyes stand twice that apart; EyeSize
    /// also scales sockets and brows.
    /// </summary>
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
        int seed = p.Seed + 577;
        var light = p.Light;
        // The egg reaches 1.08 half heights below the centre, so at the usual widths a box of 1.5
        // holds it and its soft rim at any tilt.
        float ext = f.S * 1.5f;
        float tilt = f.Tilt + (f.Upside > 0.5f ? MathF.PI : 0);
        p.Paint(f.X - ext, f.Y - ext, f.X + ext, f.Y + ext, (x, y) =>
        {
            // Turning the point back by the tilt lets all that follows treat the head as upright.
            // With S = 0.3 and no tilt, a point 0.15 above the centre gets b = 0.5.
            var (a, b) = Rot(x - f.X, y - f.Y, -tilt);
            a /= f.S; b /= f.S;
            // Egg: full at the brow, narrowing to the jaw
            float rx = f.Width * (b < 0 ? 1 - (1 - f.Jaw) * Sat(-b) * 1.2f : 1) * (1 + f.Flat * 0.15f);
            float ry = b < 0 ? 1.08f : 1f;
            float r = MathF.Sqrt(a * a / (rx * rx) + b * b / (ry * ry));
            float fray = (Fbm(a * 5, b * 5, seed) - 0.5f) * 0.08f;
            float cov = 1 - Sm(0.93f, 1.02f, r + fray);
            if (cov <= 0) return default;
            // Features move with the turn of the head and foreshorten on the far side
            float fa = (a - f.Yaw * 0.3f * MathF.Sqrt(Sat(1 - b * b))) / (1 - 0.2f * MathF.Abs(f.Yaw));
            var n = new Vector3(a / rx * 0.9f, b / ry * 0.9f, 0);
            // A dome: at the rim X and Y together reach 0.9, leaving Z near 0.44. The floor keeps
            // the root real further out.
            n.Z = MathF.Sqrt(MathF.Max(0.02f, 1 - n.X * n.X - n.Y * n.Y));
            if (f.Flat > 0) n = Vector3.Lerp(n, Vector3.UnitZ, f.Flat * 0.6f);
            float es = f.EyeSize, ey = 0.08f;
            float ao = 1;
            // Relief: brow, cheekbones and the nose bridge stand out; sockets, temples and cheeks sink
            float nose = Gauss(fa, b, 0, -0.15f, 0.07f * (1 + f.Flat), 0.26f);
            n.X += (fa / 0.07f) * nose * 0.35f;
            float brow = Gauss(MathF.Abs(fa), b, f.EyeSep, ey + 0.17f, 0.2f, 0.06f);
            n.Y += brow * 0.3f;
            // The relief above changed the length of n; lam and rimDark below both need a unit
            // normal.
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
            ao *= 1 - 0.3f * Gauss(fa, b, 0, -0.82f, 0.2f, 0.06f);   // under the lip
            // Light wraps past the edge: a surface at right angles to it still gets 0.2 / 1.2,
            // about 0.17, and black starts at a dot product of -0.2.
            float lam = MathF.Max(0, (Vector3.Dot(n, light) + 0.2f) / 1.2f);
            float skin = 0.86f + 0.22f * Fbm(a * 7, b * 7, seed + 1, 4);
            if (f.Age > 0)
            {
                float lines = MathF.Sin(b * 70 + 6 * Fbm(a * 3, b * 3, seed + 2)) * 0.5f + 0.5f;
                float crow = MathF.Sin(MathF.Atan2(b - ey, MathF.Abs(fa) - f.EyeSep) * 18) * 0.5f + 0.5f;
                // Wrinkles are allowed on the forehead from b = 0.25 to 0.85, in rays around the
                // outer sides of the eyes, and in the folds beside nose and mouth.
                float where = Sm(0.3f, 0.9f, MathF.Abs(b - 0.55f) < 0.3f ? 1 : 0) + Gauss(MathF.Abs(fa), b, f.EyeSep + 0.2f, ey, 0.12f, 0.12f) * crow
                            + Gauss(MathF.Abs(fa), b, 0.22f, -0.45f, 0.06f, 0.18f);
                skin *= 1 - f.Age * 0.22f * Sat(where) * lines;
                skin *= 1 - f.Age * 0.15f * Fbm(a * 25, b * 25, seed + 3);
            }
            // The head turns away from us at its rim and darkens there, melting into the dark behind it
            float rimDark = 0.3f + 0.7f * Sm(0.05f, 0.7f, n.Z);
            var col = f.Skin.Albedo * skin * (p.Ambient + p.Key * lam) * ao * rimDark;
            if (f.Flat > 0)
            {
                // Skin pressed white against the pane
                float press = Gauss(fa, b, 0, -0.2f, 0.16f, 0.22f) + Gauss(MathF.Abs(fa), b, 0.42f, -0.1f, 0.16f, 0.18f) + Gauss(fa, b, 0, 0.65f, 0.35f, 0.15f);
                col = Vector3.Lerp(col, new Vector3(0.9f, 0.9f, 0.88f), Sat(press) * f.Flat * 0.55f);
            }
            // Eyes
            foreach (float side in stackalloc float[] { -1, 1 })
            {
                // From here the eye has its own units: ex and eyy are 1 at its nominal half width
                // and half height.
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
                // These colours replace the lit skin, so an eye's brightness ignores the light and
                // the socket shadow. Rolled centres its dark iris at 1.1, above the opening, so
                // just the lower edge shows.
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
                col = Vector3.Lerp(col, ec, shape * dark);
                if (f.Tears > 0)
                {
                    float tx = fa - side * (f.EyeSep - 0.02f) + 0.012f * MathF.Sin(b * 25 + side);
                    float tear = Gauss(tx, 0, 0, 0, 0.022f, 1) * Sm(ey - 0.02f, ey - 0.12f, b) * Sm(-1.0f, -0.5f, b + 0.2f * Core.Noise.V2(side * 3, b * 3, seed));
                    col = Vector3.Lerp(col, new Vector3(0.03f, 0.02f, 0.02f), Sat(tear * f.Tears));
                }
            }
            col = MouthLayer(f, fa, b, col, seed);
            // The weights 0.35 and 0.65 add up to 1, so skin up to b = 0.75 keeps full cover and
            // the crown is gone at 1.05. Bald is tested just for being above 0.
            float a0 = cov * (f.Bald > 0 ? 1 : Sm(1.05f, 0.75f, b) * 0.35f + 0.65f * Sm(1.05f, 0.85f, b));
            a0 *= f.Skin.Opacity * (f.Fade?.Invoke(x, y) ?? 1);
            return new Vector4(col, a0);
        });
    }

    static Vector3 MouthLayer(FaceSpec f, float fa, float b, Vector3 col, int seed)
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
                // The high power thins each sine peak to a thread. Peaks lie pi / 45, about 0.07,
                // apart, so the default MouthW of 0.19 gets six stitches.
                float stitch = MathF.Abs(b - my) < 0.05f && MathF.Abs(fa) < mw * 1.05f ? MathF.Pow(MathF.Abs(MathF.Sin(fa * 45)), 30) : 0;
                return col * (1 - 0.8f * Sat(seam + stitch)) * (1 - 0.2f * Gauss(fa, b, 0, my, mw * 1.2f, 0.07f));
            }
            case Mouth.Grin:
            {
                float gx = fa / (mw * 2.3f);
                float curve = my + 0.16f * gx * gx;
                // The half height of the gap is 0.047 at the centre and 0.0065 at gx = 1. The
                // added 0.002 keeps the divisor above 0 once Sat returns 0.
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
                // The opening hangs down from the closed line as the jaw drops: with open = 0.28
                // it is centred at -0.72 and spans -1.00 to -0.44.
                float cy = my - open * 0.5f;
                float mx = fa / w, mo = (b - cy) / open;
                // Pushing mx outwards away from the middle row pinches the ellipse towards its top
                // and bottom.
                if (f.Mouth == Mouth.Slack) mx += 0.25f * mo * mo * Math.Sign(fa);
                float m = 1 - Sm(0.75f, 1.0f, mx * mx + mo * mo);
                var inside = new Vector3(0.01f) + new Vector3(0.05f) * Sat(mo + 0.4f) * Sat(1 - MathF.Abs(mx));
                float lip = Gauss(fa, b, 0, cy, w * 1.25f, open * 0.65f + 0.05f);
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
        // In eye units these radii look oval, but times 0.12 and 0.065 they are about 0.017 and
        // 0.016: nearly round on the head.
        float pupil = Gauss(px, ey, 0, 0, 0.14f, 0.24f);
        var c = Vector3.Lerp(sclera, new Vector3(0.16f, 0.17f, 0.16f), Sat(iris * 1.5f));
        return Vector3.Lerp(c, new Vector3(0.01f), Sat(pupil * 1.6f));
    }

    /// Almond, soft rimmed, 1 inside.
    static float EyeShape(float x, float y)
    {
        // Two overlapping circles; y comes in half-height units, squeezed to the width's scale
        y *= 0.54f;
        // The farther centre decides, which gives the overlap of the circles. Along x the shape
        // fades from 1 to 0 between about 0.81 and 1.06, along y between 0.58 and 0.91.
        float d = MathF.Max(MathF.Sqrt(x * x + (y - 0.886f) * (y - 0.886f)), MathF.Sqrt(x * x + (y + 0.886f) * (y + 0.886f)));
        return 1 - Sm(1.2f, 1.38f, d);
    }
}

using System.Numerics;
using static Vexlumen.Assets.Ghosts.Sd;

namespace Vexlumen.Assets.Ghosts;

internal enum Eyes { Hollow, Milky, Stare, Glint, Rolled, Shut, Black }
/// <summary>
/// Open, Scream and Slack share the default branch of MouthLayer, which would also catch a new
/// member.
/// </summary>
internal enum Mouth { Shut, Open, Scream, Grin, Sewn, Hidden, Slack }

/// A face: a skull with its brow, sockets, nose, cheekbones, jaw and lips, lit as relief, with skin that ages, hollows and stains.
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
    public float Bald;             // bare scalp shows (else short hair covers the crown)
    public float Flat;             // pressed against glass: features spread, pale contact patches
    public float Brows = 1;        // 0 for the hairless, the burnt and the sheeted
    public float Upside;           // 1 draws the face upside down (hanging)
    public float Child;            // 0..1: a child's proportions, big eyes low in a round face, small nose
    public Mat Skin = Mat.Skin(0.72f);
    public Vector3? HairCol;       // the hair at the crown and the brows; by default near black, greying with age
    public Func<float, float, float>? Fade;

    public FaceSpec Copy() => (FaceSpec)MemberwiseClone();
}

internal static partial class Parts
{
    /// The bones and habits that make one face unlike another, drawn once per face from its seed.
    readonly record struct Build(float Nose, float NoseW, float NoseTip, float Brow, float Cheek, float JawSq, float Chin, float Lips,
        float EyeTilt, float LidDrop, float Gaze, float GazeY, float Hairline, float Peak, float Ears, float Lean, Vector3 Under, Vector3 Iris,
        float Mottle, float Freckle);

    static Build Bones(Core.Rng r, FaceSpec f) => new(
        Nose: r.R(0.85f, 1.25f) * (1 - 0.45f * f.Child), NoseW: r.R(0.8f, 1.3f), NoseTip: r.R(-0.05f, 0.06f),
        Brow: r.R(0.5f, 1.3f) * (1 - 0.6f * f.Child), Cheek: r.R(0.3f, 1.2f), JawSq: r.R(0, 1) * (1 - f.Child), Chin: r.R(-0.05f, 0.08f),
        Lips: r.R(0.6f, 1.4f), EyeTilt: r.R(-0.12f, 0.12f), LidDrop: r.R(0, 0.35f), Gaze: r.R(-0.18f, 0.18f), GazeY: r.R(-0.1f, 0.08f),
        Hairline: r.R(0.5f, 0.68f), Peak: r.R(-0.06f, 0.1f), Ears: r.R(0.6f, 1.2f), Lean: r.R(-0.05f, 0.05f),
        Under: Vector3.Normalize(new Vector3(r.R(0.95f, 1.1f), r.R(0.9f, 1.0f), r.R(0.88f, 1.05f))) * 1.732f,
        Iris: new Vector3(r.R(0.2f, 0.42f), r.R(0.2f, 0.36f), r.R(0.17f, 0.34f)), Mottle: r.R(0.4f, 1.2f), Freckle: r.R(0, 1) < 0.3f ? r.R(0.3f, 1) : 0);

    public static void Face(Pic p, FaceSpec f)
    {
        if (p.Face is not { } seen || seen.S < f.S) p.Face = (f.X, f.Y, f.S);
        if (p.Pose == 1) f = Lunging(f);
        // Close up, skin has pores, fine creases and a wet light in the eyes; at the picture's size they are below a pixel
        bool fine = p.Close;
        int seed = p.Seed + 577;
        var rng = new Core.Rng((ulong)(seed * 7349 + (int)(f.S * 1000)));
        f = Individual(f, rng);
        var bn = Bones(rng, f);
        var light = p.Light;
        var half = Vector3.Normalize(light + Vector3.UnitZ);
        var hairCol = f.HairCol ?? Vector3.Lerp(new Vector3(0.045f, 0.038f, 0.034f), new Vector3(0.5f, 0.5f, 0.48f), Sat(f.Age * 0.8f));
        float ext = f.S * 1.5f;
        float tilt = f.Tilt + (f.Upside > 0.5f ? MathF.PI : 0);
        // Derivative step for the relief, in head units: a fine feature's width at the close-up, a pixel's at the picture
        float e = MathF.Max(0.006f, p.Px / f.S * 0.8f);
        p.Paint(f.X - ext, f.Y - ext, f.X + ext, f.Y + ext, (x, y) =>
        {
            var (a, b) = Rot(x - f.X, y - f.Y, -tilt);
            a /= f.S; b /= f.S;
            float halfW = HalfWidth(f, bn, b);
            float fray = (Fbm(a * 5, b * 5, seed) - 0.5f) * 0.05f + (Fbm(a * 18, b * 18, seed + 3, 2) - 0.5f) * 0.02f;
            float edge = MathF.Abs(a) - halfW + fray;
            float cov = Sm(0.04f, -0.05f, edge);
            if (cov <= 0) return default;
            // Features move with the turn of the head and foreshorten on the far side
            float fa = (a - f.Yaw * 0.3f * MathF.Sqrt(Sat(1 - b * b))) / (1 - 0.2f * MathF.Abs(f.Yaw));
            float h0 = Relief(f, bn, a, fa, b, out float ao, out float crease);
            // One-sided differences: half the cost of central ones, and at this step the same light
            float hx = Relief(f, bn, a + e, fa + e, b, out _, out _) - h0;
            float hy = Relief(f, bn, a, fa, b + e, out _, out _) - h0;
            var n = Vector3.Normalize(new Vector3(-hx / e, -hy / e, 1));
            if (f.Flat > 0) n = Vector3.Normalize(Vector3.Lerp(n, Vector3.UnitZ, f.Flat * 0.5f));
            // Skin lets light in: the shadow side warms and does not go dead black
            float ndl = Vector3.Dot(n, light);
            float lam = Sat((ndl + 0.3f) / 1.3f);
            float sss = Sat(1 - MathF.Abs(ndl + 0.1f) * 3) * 0.25f;
            float es = f.EyeSize;
            float ey = 0.07f - 0.1f * f.Child;
            // The skin's own colour: undertone, bloodless patches, bruised sockets, the warmth of lips and nose
            float mottle = Fbm(a * 2.5f, b * 2.5f, seed + 61, 3);
            var alb = f.Skin.Albedo * bn.Under;
            alb *= Vector3.Lerp(Vector3.One, new Vector3(0.86f, 0.84f, 0.95f), Sm(0.45f, 0.75f, mottle) * bn.Mottle);
            alb *= Vector3.Lerp(Vector3.One, new Vector3(1.05f, 0.9f, 0.9f), Sat(Gauss(fa, b, 0, -0.33f, 0.12f, 0.1f) * 0.6f + Gauss(MathF.Abs(fa), b, 0.38f, -0.25f, 0.18f, 0.14f) * 0.25f));
            foreach (float side in stackalloc float[] { -1, 1 })
                alb *= Vector3.Lerp(Vector3.One, new Vector3(0.8f, 0.76f, 0.86f), Gauss(fa - side * f.EyeSep, b, 0, ey - 0.05f, 0.2f * es, 0.13f * es) * (0.5f + f.Socket * 0.5f));
            float skin = 0.88f + 0.2f * Fbm(a * 7, b * 7, seed + 1, 4);
            skin *= 1 - 0.1f * Sm(0.55f, 0.8f, Fbm(a * 16, b * 16, seed + 43, 2));
            if (fine)
            {
                float pore = Core.Noise.V2(a * 170, b * 170, seed + 40);
                skin *= 0.93f + 0.14f * Fbm(a * 50, b * 50, seed + 41, 2) - 0.2f * Sm(0.74f, 0.92f, pore);
                skin *= 1 - 0.1f * (1 - Sm(0, 0.018f, MathF.Abs(Fbm(a * 24, b * 6, seed + 42, 2) - 0.5f)));
                float vein = 1 - Sm(0, 0.01f, MathF.Abs(Fbm(a * 6, b * 6, seed + 62, 3) - 0.5f));
                alb = Vector3.Lerp(alb, alb * new Vector3(0.7f, 0.75f, 0.95f), vein * 0.5f * (Gauss(MathF.Abs(fa), b, 0.58f, 0.35f, 0.22f, 0.3f) + 0.5f * Gauss(MathF.Abs(fa), b, f.EyeSep, ey - 0.14f, 0.12f, 0.05f)));
            }
            if (bn.Freckle > 0) skin *= 1 - 0.16f * bn.Freckle * Sm(0.72f, 0.85f, Core.Noise.V2(a * 60, b * 60, seed + 44)) * Gauss(fa, b, 0, -0.15f, 0.5f, 0.3f);
            skin *= 1 - crease;
            if (f.Skin.Stuff == Stuff.Char)
            {
                // Burnt: black crust split by cracks where it still glows, grey ash flaking off it
                float crack = 1 - Sm(0, 0.018f, MathF.Abs(Fbm(a * 5, b * 5, seed + 70, 3) - 0.5f));
                float ash = Sm(0.6f, 0.75f, Fbm(a * 20, b * 20, seed + 71, 2));
                alb = Vector3.Lerp(alb * (0.6f + 0.6f * ash), new Vector3(0.4f, 0.12f, 0.05f), crack * 0.4f);
            }
            var col = alb * skin * (p.Ambient + p.Key * lam) * ao + alb * new Vector3(0.5f, 0.12f, 0.08f) * sss * p.Key;
            // Sheen where the skin is oily and the light skims it: brow, nose, cheekbones
            float shine = Gauss(fa, b, 0, 0.45f, 0.45f, 0.3f) + Gauss(fa, b, 0, -0.2f, 0.08f, 0.22f) + 0.6f * Gauss(MathF.Abs(fa), b, 0.4f, -0.05f, 0.15f, 0.1f);
            col += new Vector3(0.16f) * p.Key * MathF.Pow(Sat(Vector3.Dot(n, half)), 24) * Sat(shine) * ao;
            if (f.Age > 0)
            {
                float spots = Sm(0.7f, 0.85f, Core.Noise.V2(a * 13, b * 13, seed + 45)) * Sat(f.Age - 0.3f);
                col *= 1 - 0.25f * spots;
            }
            if (f.Flat > 0)
            {
                // Skin pressed white against the pane
                float press = Gauss(fa, b, 0, -0.2f, 0.16f, 0.22f) + Gauss(MathF.Abs(fa), b, 0.42f, -0.1f, 0.16f, 0.18f) + Gauss(fa, b, 0, 0.65f, 0.35f, 0.15f);
                col = Vector3.Lerp(col, new Vector3(0.9f, 0.9f, 0.88f), Sat(press) * f.Flat * 0.55f);
            }
            // The crown: short hair unless the head is bare, with a hairline of its own
            float side01 = Sat(MathF.Abs(a) / MathF.Max(halfW, 0.05f));
            float hairline = bn.Hairline - bn.Peak * Gauss(fa, 0, 0, 0, 0.12f, 1) + 0.55f * fa * fa + bn.Lean * 3 * fa
                - 0.8f * Sm(0.55f, 0.97f, side01) * Sm(-0.2f, 0.3f, b) + 0.08f * (Fbm(a * 7, 0.3f, seed + 46) - 0.5f);
            // The hair's shadow on the brow
            if (f.Bald <= 0) col *= 1 - 0.15f * Gauss(0, b - hairline, 0, -0.05f, 1, 0.07f);
            float crown = f.Bald > 0 ? 0 : Sm(hairline - 0.05f, hairline + 0.1f, b + 0.07f * (Core.Noise.V2(a * 45, b * 7, seed + 47) - 0.5f) + 0.05f * (Fbm(a * 8, b * 3, seed + 51, 2) - 0.5f));
            if (crown > 0)
            {
                // Strands comb back from the hairline over the crown
                // combed down and out from a parting at the top, a little to one side
                float part = bn.Lean * 4, ang = MathF.Atan2(b - 1.15f, a - part);
                float strand = Core.Noise.V2(ang * 45 + 2 * Fbm(a * 2, b * 2, seed + 48), MathF.Sqrt((a - part) * (a - part) + (b - 1.15f) * (b - 1.15f)) * 4, seed + 49);
                strand = 0.7f * strand + 0.3f * Core.Noise.V2(ang * 170, b * 9, seed + 50);
                float roots = Sm(hairline + 0.14f, hairline, b) * 0.35f;
                var hc = hairCol * (0.5f + 1.0f * strand) * (0.45f + 0.75f * lam) * (1 - roots) + new Vector3(0.1f) * MathF.Pow(Sat(Vector3.Dot(n, half)), 6) * strand * strand;
                col = Vector3.Lerp(col, hc, crown);
            }
            // Brows: hairs, not a line, their inner ends drawn down
            if (f.Brows > 0)
                foreach (float side in stackalloc float[] { -1, 1 })
                {
                    float bx = (fa - side * f.EyeSep) / es;
                    float arch = ey + 0.19f * es - 0.35f * bx * bx - side * bx * 0.18f + bn.EyeTilt * side * bx * 0.3f;
                    float hairs = 0.55f + 0.45f * Core.Noise.V2(bx * 60 + b * 30 * side, b * 8, seed + 11);
                    float brow = Gauss(bx, b, side * 0.03f, arch, 0.15f, 0.022f * (1 + 0.4f * Sat(side * bx * 6))) * hairs;
                    col = Vector3.Lerp(col, hairCol * (0.6f + 0.4f * lam), Sat(brow * f.Brows * 0.6f));
                }
            col = EyeLayer(f, bn, fa, b, col, n, light, seed, fine);
            col = MouthLayer(f, bn, fa, b, col, lam, seed, fine);
            if (f.Tears > 0)
                foreach (float side in stackalloc float[] { -1, 1 })
                {
                    float tx = fa - side * (f.EyeSep - 0.03f) + 0.015f * MathF.Sin(b * 22 + side) + 0.02f * (Core.Noise.V2(b * 4, side, seed + 12) - 0.5f);
                    float tear = Gauss(tx, 0, 0, 0, 0.02f, 1) * Sm(ey - 0.04f, ey - 0.14f, b) * Sm(-1.0f, -0.45f, b + 0.25f * Core.Noise.V2(side * 3, b * 3, seed));
                    col = Vector3.Lerp(col, new Vector3(0.05f, 0.025f, 0.025f), Sat(tear * f.Tears));
                }
            // The head turns away from us at its rim and darkens there, melting into the dark behind it
            float rim = Sat(-edge / 0.22f);
            col *= 0.35f + 0.65f * Sm(0, 1, rim);
            float a0 = cov * (0.55f + 0.45f * Sm(0, 0.35f, rim));
            a0 *= f.Skin.Opacity * (f.Fade?.Invoke(x, y) ?? 1);
            return new Vector4(col, a0);
        });
    }

    /// Half the head's width at height b (head units): crown, temples, cheekbones, the angle of the jaw, the chin; ears on a bare head.
    static float HalfWidth(FaceSpec f, Build bn, float b)
    {
        float w = f.Width * (1 + f.Flat * 0.15f) * (1 + 0.08f * f.Child);
        float top = 1.04f, chinY = -1.06f - bn.Chin + 0.1f * f.Child;
        if (b >= top || b <= chinY) return -0.01f;
        float hw;
        if (b > 0.2f) hw = w * MathF.Sqrt(Sat(1 - MathF.Pow((b - 0.2f) / (top - 0.2f), 2)));
        else
        {
            // One smooth profile from the cheekbones through the angle of the jaw to the chin: a kink in it would crease the relief
            float jawY = -0.52f - 0.1f * bn.JawSq;
            float jawW = w * f.Jaw * (0.8f + 0.12f * bn.JawSq) + 0.06f * f.Age * Gauss(b, 0, -0.7f, 0, 0.15f, 1);
            float chinW = w * (0.42f + 0.12f * bn.JawSq + 0.15f * f.Child);
            hw = w + (jawW - w) * Sm(0.15f, jawY - 0.05f, b);
            hw += (chinW - jawW) * Sm(jawY + 0.05f, chinY + 0.05f, b);
            hw -= f.Gaunt * 0.05f * Gauss(b, 0, -0.3f, 0, 0.15f, 1);
            // The chin rounds off underneath
            float c = Sat((b - (chinY + 0.34f)) / -0.34f);
            hw *= MathF.Sqrt(Sat(1 - c * c));
        }
        hw += w * 0.05f * bn.Cheek * Gauss(b, 0, -0.02f, 0, 0.2f, 1);
        hw -= w * 0.04f * Gauss(b, 0, 0.42f, 0, 0.12f, 1);
        if (f.Bald > 0 && MathF.Abs(f.Yaw) < 0.6f) hw += 0.085f * bn.Ears * Gauss(b, 0, -0.08f, 0, 0.17f, 1);
        return hw;
    }

    /// Height of the face's surface at a point (head units, towards us) and how much of the room's light reaches it there.
    static float Relief(FaceSpec f, Build bn, float a, float fa, float b, out float ao, out float crease)
    {
        float hw = MathF.Max(HalfWidth(f, bn, b), 0.05f);
        float u = Sat(MathF.Abs(a) / hw);
        float h = 0.5f * MathF.Sqrt(MathF.Max(0, 1 - u * u)) + 0.25f * MathF.Sqrt(MathF.Max(0, 1 - b * b / 1.2f));
        ao = 1; crease = 0;
        float es = f.EyeSize, sep = f.EyeSep, ey = 0.07f - 0.1f * f.Child, ax = MathF.Abs(fa);
        // Brow ridge over both eyes, cheekbones, the chin
        h += 0.06f * bn.Brow * G2(fa, b, sep * 0.85f, ey + 0.22f * es, 0.28f, 0.07f);
        h += 0.05f * bn.Cheek * G2(fa, b, sep + 0.12f, -0.12f, 0.16f, 0.1f);
        h += 0.04f * Gauss(fa, b, 0, -0.88f, 0.18f, 0.1f);
        // Sockets, temples and hollow cheeks
        float sockets = 0, cheeks = 0;
        foreach (float side in stackalloc float[] { -1, 1 })
        {
            float ex = fa - side * sep;
            float s = Gauss(ex, b, side * 0.02f, ey, 0.21f * es, 0.15f * es);
            sockets += s;
            cheeks += Gauss(ex, b, side * 0.1f, -0.42f, 0.13f, 0.17f);
            // The eyeball bulging in its socket
            h += 0.035f * Gauss(ex, b, 0, ey, 0.13f * es, 0.08f * es) * (f.Eyes == Eyes.Hollow ? -1.5f : 1);
            // Bags under the eyes
            h += (0.012f + 0.02f * f.Age) * Gauss(ex, b, 0, ey - 0.13f * es, 0.13f * es, 0.04f);
        }
        h -= 0.09f * f.Socket * sockets;
        h -= 0.07f * f.Gaunt * cheeks;
        h -= 0.04f * G2(fa, b, 0.62f, 0.45f, 0.12f, 0.22f) * (0.5f + f.Gaunt);
        ao *= 1 - 0.5f * f.Socket * Sat(sockets) - 0.3f * f.Gaunt * Sat(cheeks);
        // The nose: a ridge from between the eyes to its tip, the wings either side, nostrils under it
        float nl = bn.Nose, tipY = -0.33f * nl + bn.NoseTip;
        float along = Sat((ey + 0.02f - b) / (ey + 0.02f - tipY));
        float ridge = Gauss(fa, 0, 0, 0, 0.045f + 0.035f * along, 1) * Sm(ey + 0.08f, ey - 0.04f, b) * Sm(tipY - 0.07f, tipY + 0.02f, b);
        h += 0.12f * nl * along * ridge * (1 - f.Flat * 0.6f);
        h += 0.1f * nl * Gauss(fa, b, 0, tipY + 0.01f, 0.06f * bn.NoseW, 0.05f) * (1 - f.Flat * 0.5f);
        h += 0.05f * G2(fa, b, 0.075f * bn.NoseW, tipY + 0.01f, 0.04f * bn.NoseW, 0.04f);
        float nostril = G2(fa, b, 0.045f * bn.NoseW, tipY - 0.035f, 0.022f * bn.NoseW, 0.012f);
        ao *= 1 - 0.75f * Sat(nostril);
        ao *= 1 - 0.25f * G2(fa, b, 0.11f * bn.NoseW, tipY + 0.02f, 0.02f, 0.04f);
        // The philtrum and the lips: an upper lip with its bow, a fuller lower one, the fold below it
        float my = -0.58f - 0.05f * (nl - 1) + 0.06f * f.Child, mw = f.MouthW * (1 + f.Flat * 0.4f);
        h -= 0.012f * Gauss(fa, b, 0, (tipY + my) / 2, 0.025f, 0.05f);
        h += 0.03f * bn.Lips * Gauss(fa, b, 0, my + 0.035f, mw * 1.05f, 0.03f);
        h += 0.04f * bn.Lips * Gauss(fa, b, 0, my - 0.05f, mw * 0.95f, 0.035f);
        h -= 0.025f * Gauss(fa, b, 0, my - 0.12f, mw * 0.9f, 0.03f);
        ao *= 1 - 0.3f * Gauss(fa, b, 0, my - 0.11f, mw, 0.03f);
        foreach (float side in stackalloc float[] { -1, 1 })
            ao *= 1 - 0.35f * Gauss(fa, b, side * mw * 1.05f, my, 0.03f, 0.03f);
        // Nasolabial folds, deeper with age and hunger
        {
            float t = Sat((tipY - b) / (tipY - my + 0.05f));
            float fx = 0.1f * bn.NoseW + t * (mw * 1.1f - 0.1f * bn.NoseW) + 0.04f * t * (1 - t);
            float fold = Gauss(ax - fx, 0, 0, 0, 0.012f + 0.01f * f.Age, 1) * Sm(tipY + 0.05f, tipY - 0.02f, b) * Sm(my - 0.12f, my, b);
            crease += (0.12f + 0.3f * f.Age + 0.15f * f.Gaunt) * fold;
        }
        if (f.Age > 0)
        {
            // Forehead lines, crow's feet, a slack neck of skin under the jaw
            float lines = MathF.Pow(MathF.Abs(MathF.Sin(b * 48 + 2 * Fbm(a * 2, b * 2, 91))), 6);
            crease += f.Age * 0.18f * lines * Gauss(fa, b, 0, 0.5f, 0.4f, 0.12f);
            float ang = MathF.Atan2(b - ey, ax - sep - 0.16f * es);
            crease += f.Age * 0.15f * MathF.Pow(MathF.Abs(MathF.Sin(ang * 9)), 8) * G2(fa, b, sep + 0.22f * es, ey, 0.07f, 0.08f);
            h -= 0.02f * f.Age * G2(fa, b, sep + 0.05f, ey - 0.2f, 0.14f, 0.05f);
        }
        return h;
    }

    static float G2(float x, float y, float cx, float cy, float sx, float sy) => Gauss(x, y, cx, cy, sx, sy) + Gauss(x, y, -cx, cy, sx, sy);

    static FaceSpec Individual(FaceSpec f, Core.Rng r)
    {
        var g = f.Copy();
        g.Width = f.Width * r.R(0.93f, 1.07f); g.Jaw = Math.Clamp(f.Jaw * r.R(0.9f, 1.08f), 0.55f, 1); g.MouthW = f.MouthW * r.R(0.85f, 1.15f);
        g.EyeSize = f.EyeSize * r.R(0.88f, 1.1f) * (1 + 0.25f * f.Child); g.EyeSep = f.EyeSep * r.R(0.9f, 1.1f);
        return g;
    }

    /// The same face an instant later, lunging: the jaw drops, eyes that were shut or turned snap open on us, the head comes round.
    static FaceSpec Lunging(FaceSpec f)
    {
        var g = f.Copy();
        g.Tilt = f.Tilt * 0.3f + 0.12f; g.Yaw = f.Yaw * 0.2f;
        g.Eyes = f.Eyes is Eyes.Shut or Eyes.Rolled ? Eyes.Stare : f.Eyes;
        g.Mouth = f.Mouth is Mouth.Sewn or Mouth.Hidden or Mouth.Grin ? f.Mouth : Mouth.Scream;
        g.MouthOpen = MathF.Max(f.MouthOpen * 1.6f, 0.34f); g.MouthW = f.MouthW * (f.Mouth == Mouth.Grin ? 1.15f : 1);
        g.EyeSize = f.EyeSize * 1.12f;
        return g;
    }

    /// Lids, eyeballs and what looks out of them.
    static Vector3 EyeLayer(FaceSpec f, Build bn, float fa, float b, Vector3 col, Vector3 n, Vector3 light, int seed, bool fine)
    {
        float es = f.EyeSize, ey = 0.07f - 0.1f * f.Child;
        foreach (float side in stackalloc float[] { -1, 1 })
        {
            float ew = 0.125f * es, eh = 0.055f * es * (f.Eyes == Eyes.Stare ? 1.35f : 1) * (1 + 0.3f * f.Child);
            float ex = (fa - side * f.EyeSep) / ew;
            if (MathF.Abs(ex) > 1.6f) continue;
            // The lids' line: the inner corner lower, the outer tilted by the face's habit
            float yc = ey + side * ex * ew * bn.EyeTilt * 0.6f - 0.008f * side * ex;
            float t = Sat(1 - ex * ex);
            float upper = yc + eh * MathF.Pow(t, 0.7f) * (1 - bn.LidDrop * 0.5f) * (f.Eyes == Eyes.Shut ? 0.05f : 1);
            float lower = yc - eh * 0.75f * MathF.Pow(t, 0.9f) * (f.Eyes == Eyes.Shut ? 0.02f : 1);
            float soft = 0.004f + 0.002f * es;
            float open = Sm(-soft, soft, upper - b) * Sm(-soft, soft, b - lower) * Sm(1.0f, 0.92f, MathF.Abs(ex));
            // The crease of the upper lid and the line of lashes along it
            float creaseY = upper + 0.035f * es * (1 - 0.4f * bn.LidDrop);
            float lidCrease = Gauss(ex, b - creaseY, 0, 0, 0.85f, 0.008f * es) * t;
            col *= 1 - 0.4f * lidCrease;
            float lash = Gauss(0, b - upper, 0, 0, 1, 0.006f + 0.002f * es) * Sm(1.1f, 0.6f, MathF.Abs(ex));
            float lowLash = Gauss(0, b - lower, 0, 0, 1, 0.004f) * Sm(1.0f, 0.5f, MathF.Abs(ex));
            if (f.Eyes == Eyes.Shut)
            {
                col *= 1 - 0.7f * Sat(lash * 1.2f);
                continue;
            }
            if (open <= 0) { col *= 1 - 0.55f * Sat(lash) - 0.25f * Sat(lowLash); continue; }
            // Where the eye looks: its iris, under the shadow of the upper lid
            float gx = bn.Gaze * side * 0.3f + bn.Gaze * 0.5f, gy = bn.GazeY;
            if (f.Eyes == Eyes.Rolled) gy = 0.9f;
            float irisR = 0.48f * (f.Eyes == Eyes.Stare ? 0.8f : 1);
            float ix = ex - gx, iy = (b - yc) / ew - gy * eh / ew;
            float ir = MathF.Sqrt(ix * ix + iy * iy);
            float lidShadow = Sm(upper - 0.05f * es, upper, b);
            float ball = 0.6f + 0.4f * Sat(1 - ex * ex * 0.7f);
            Vector3 ec;
            switch (f.Eyes)
            {
                case Eyes.Hollow:
                    // Nothing in the socket: the dark goes back a long way, a little wet at the rim
                    ec = new Vector3(0.015f) + new Vector3(0.07f) * Sm(0.5f, 1, ex * ex + MathF.Pow((b - yc) / eh, 2));
                    break;
                case Eyes.Black:
                    ec = new Vector3(0.012f, 0.012f, 0.014f) + new Vector3(0.28f) * Gauss(ex, (b - yc) / eh, -0.35f, 0.4f, 0.18f, 0.3f);
                    break;
                case Eyes.Glint:
                    // Only the wet surface in the dark catches the light
                    ec = new Vector3(0.02f) + new Vector3(0.9f, 0.92f, 0.88f) * Gauss(ix, iy, -0.1f, 0.12f, 0.16f, 0.2f) + new Vector3(0.1f) * Sat(1 - ir / irisR);
                    break;
                default:
                {
                    var sclera = new Vector3(0.82f, 0.8f, 0.74f) * ball;
                    float vein = MathF.Abs(Fbm(ex * 6, b * 60, seed + 30, 3) - 0.5f);
                    sclera = Vector3.Lerp(sclera, new Vector3(0.62f, 0.3f, 0.28f), Sm(0.02f, 0, vein) * 0.6f * Sat(MathF.Abs(ex) - 0.3f));
                    sclera *= new Vector3(1, 0.96f, 0.93f) * (1 - 0.15f * Sat(MathF.Abs(ex) - 0.5f));
                    var iris = f.Eyes == Eyes.Milky ? new Vector3(0.6f, 0.64f, 0.66f) : bn.Iris;
                    float fibre = 0.75f + 0.5f * Core.Noise.V2(MathF.Atan2(iy, ix) * 9, ir * 3, seed + 31);
                    var ic = iris * fibre * (0.75f + 0.35f * Sat(ir / irisR));
                    // A darker ring where the iris meets the white, the pupil in the middle
                    ic *= 1 - 0.5f * Sm(0.75f, 1, ir / irisR);
                    float pupilR = f.Eyes == Eyes.Milky ? 0.3f : f.Eyes == Eyes.Stare ? 0.32f : 0.42f;
                    var pc = f.Eyes == Eyes.Milky ? new Vector3(0.52f, 0.55f, 0.56f) : new Vector3(0.015f);
                    ic = Vector3.Lerp(ic, pc, Sm(pupilR + 0.05f, pupilR - 0.05f, ir / irisR) * (f.Eyes == Eyes.Milky ? 0.5f : 1));
                    if (f.Eyes == Eyes.Milky) ic = Vector3.Lerp(ic, new Vector3(0.7f, 0.72f, 0.72f), 0.45f * Fbm(ix * 4, iy * 4, seed + 32));
                    ec = Vector3.Lerp(sclera, ic, Sm(1.04f, 0.96f, ir / irisR));
                    break;
                }
            }
            // The ball is round: shaded by the room's light and by the lid above it
            float shade = Sat(0.45f + 0.55f * (light.X * ex * 0.5f + light.Y * 0.3f + light.Z * 0.6f));
            ec *= (0.4f + 0.6f * shade) * (1 - 0.55f * lidShadow);
            // The catchlight of the room's lamp on the wet cornea
            if (f.Eyes != Eyes.Hollow)
            {
                float cx = gx - light.X * 0.22f, cy = gy + light.Y * 0.22f + 0.1f;
                float glint = Gauss(ex, (b - yc) / ew, cx, cy, fine ? 0.06f : 0.1f, fine ? 0.06f : 0.1f);
                ec = Vector3.Lerp(ec, new Vector3(0.95f), Sat(glint * 1.2f));
            }
            col = Vector3.Lerp(col, ec, open);
            col *= 1 - 0.7f * Sat(lash) * (f.Eyes == Eyes.Hollow ? 0.5f : 1) - 0.3f * Sat(lowLash);
        }
        return col;
    }

    static Vector3 MouthLayer(FaceSpec f, Build bn, float fa, float b, Vector3 col, float lam, int seed, bool fine)
    {
        float nl = bn.Nose;
        float my = -0.58f - 0.05f * (nl - 1) + 0.06f * f.Child, mw = f.MouthW * (1 + f.Flat * 0.4f);
        if (f.Mouth == Mouth.Hidden) return col;
        // Lips: bloodless, a little blue, their line bowed in the middle of the upper one
        float bow = 0.012f * MathF.Cos(MathF.Min(MathF.Abs(fa) / (mw * 0.3f), MathF.PI)) ;
        float upperLip = Gauss(fa, b, 0, my + 0.03f + bow * 0.5f, mw * 1.05f, 0.028f * bn.Lips);
        float lowerLip = Gauss(fa, b, 0, my - 0.045f, mw * 0.92f, 0.035f * bn.Lips);
        var lipCol = col * new Vector3(0.95f, 0.76f, 0.78f);
        col = Vector3.Lerp(col, lipCol, Sat((upperLip + lowerLip) * 0.8f));
        switch (f.Mouth)
        {
            case Mouth.Shut:
            {
                float line = Gauss(fa, b - my - 0.02f * fa * fa / (mw * mw) - bow, 0, 0, mw * 1.05f, 0.008f);
                return col * (1 - 0.7f * Sat(line));
            }
            case Mouth.Sewn:
            {
                float seam = Gauss(fa, b - my, 0, 0, mw * 1.1f, 0.008f);
                float stitch = MathF.Abs(b - my) < 0.06f && MathF.Abs(fa) < mw * 1.05f ? MathF.Pow(MathF.Abs(MathF.Sin(fa * 45)), 24) * Sm(0.06f, 0.02f, MathF.Abs(b - my)) : 0;
                var thread = new Vector3(0.12f, 0.08f, 0.06f);
                col = Vector3.Lerp(col * (1 - 0.6f * Sat(seam)), thread, Sat(stitch));
                return col * (1 - 0.15f * Gauss(fa, b, 0, my, mw * 1.2f, 0.06f) * MathF.Abs(MathF.Sin(fa * 45)));
            }
            case Mouth.Grin:
            {
                float gx = fa / (mw * 2.3f);
                float curve = my + 0.16f * gx * gx;
                float gap = MathF.Abs(b - curve) / (0.045f * Sat(1.1f - gx * gx) + 0.002f);
                float m = (1 - Sm(0.6f, 1.0f, gap)) * (1 - Sm(0.85f, 1.0f, MathF.Abs(gx)));
                float toothEdge = MathF.Abs(MathF.Sin(fa * 48 + 0.5f * Core.Noise.V2(fa * 10, 0, seed + 53)));
                float teeth = Sm(0.05f, 0.25f, toothEdge) * Sm(0.95f, 0.3f, gap);
                var enamel = new Vector3(0.62f, 0.58f, 0.46f) * (0.65f + 0.35f * Fbm(fa * 30, b * 5, seed)) * (0.6f + 0.5f * lam);
                var inside = Vector3.Lerp(new Vector3(0.02f), enamel, teeth);
                return Vector3.Lerp(col * (1 - 0.25f * Gauss(fa, b, 0, curve, mw * 2.4f, 0.08f)), inside, m);
            }
            default:
            {
                float open = f.Mouth == Mouth.Scream ? MathF.Max(f.MouthOpen, 0.28f) : f.Mouth == Mouth.Slack ? f.MouthOpen * 0.8f : f.MouthOpen;
                float w = f.Mouth == Mouth.Scream ? mw * 0.85f : mw;
                float cy = my - open * 0.55f;
                float mx = fa / w, mo = (b - cy) / open;
                if (f.Mouth == Mouth.Slack) mx += 0.25f * mo * mo * Math.Sign(fa);
                // Not an oval: the upper lip flatter, the corners pulled, the lower lip sagging
                float shapeY = mo > 0 ? mo * (1.15f - 0.25f * mx * mx) : mo;
                float rr = mx * mx + shapeY * shapeY;
                float m = 1 - Sm(0.72f, 1.0f, rr + 0.1f * (Core.Noise.V2(fa * 20, b * 20, seed + 54) - 0.5f));
                // A throat, not a hole: wet red-brown at the edges, going black inside, a tongue low in it
                var inside = Vector3.Lerp(new Vector3(0.22f, 0.08f, 0.07f), new Vector3(0.008f), Sm(0.3f, 0.85f, 1 - rr));
                inside = Vector3.Lerp(inside, new Vector3(0.3f, 0.15f, 0.15f) * (0.7f + 0.3f * Sat(-mo - 0.4f)), Sat(Gauss(mx, mo, 0, -0.85f, 0.55f, 0.25f) * 0.8f));
                if (open > 0.08f)
                {
                    // Teeth along the top of the opening and a few below, uneven and stained, dark gaps between them
                    float top = MathF.Sqrt(MathF.Max(0, 1 - mx * mx)) * 0.86f;
                    float tooth = Sm(0.04f, 0.16f, MathF.Abs(MathF.Sin(fa * 30 + 0.7f * Core.Noise.V2(fa * 9, 0, seed + 50))));
                    float len = 0.2f + 0.12f * Core.Noise.V2(fa * 14, 1, seed + 51);
                    float upper = Sm(top - len, top - len + 0.05f, mo);
                    float lower = Sm(-top + len * 0.6f, -top + len * 0.6f - 0.05f, mo) * Sm(0.7f, 0.3f, MathF.Abs(mx));
                    float t = MathF.Max(upper, lower) * tooth * Sm(1.0f, 0.8f, rr);
                    var enamel = new Vector3(0.72f, 0.66f, 0.52f) * (0.65f + 0.35f * Core.Noise.V2(fa * 60, mo * 8, seed + 52)) * (0.75f + 0.25f * Sat(1 - MathF.Abs(mo - top + len * 0.5f) * 4));
                    inside = Vector3.Lerp(inside, enamel * (0.5f + 0.5f * lam), Sat(t) * (fine ? 1 : 0.8f));
                }
                // The lips' rim around the opening, darker, the lower one catching the light
                col = Vector3.Lerp(col, col * new Vector3(0.7f, 0.58f, 0.6f), Gauss(MathF.Sqrt(rr), 0, 1.08f, 0, 0.14f, 1));
                col *= 1 + 0.12f * Gauss(fa, b, 0, cy - open * 0.62f - 0.035f, w * 0.8f, 0.025f);
                return Vector3.Lerp(col * (1 - 0.3f * Gauss(fa, b, 0, cy, w * 1.25f, open * 0.65f + 0.05f)), inside, m);
            }
        }
    }
}

using System.Numerics;
using static Vexlumen.Assets.Ghosts.Sd;

namespace Vexlumen.Assets.Ghosts;

/// The 56 apparitions, by picture number. Each is composed for the places its stages put it
/// (a window, a doorway, a hole in the floor, a dark corner), so no two share an outline.
internal static partial class Designs
{
    static readonly Dictionary<int, Design> All = new[] { Faces(), Figures(), Partial(), Strange() }
        .SelectMany(d => d).ToDictionary(kv => kv.Key, kv => kv.Value);

    public static Design For(int number) =>
        All.TryGetValue(number, out var d) ? d : throw new ArgumentOutOfRangeException(nameof(number), number, "no ghost design");

    public static IEnumerable<int> Numbers => All.Keys;

    // ---- the kit the designs share ----

    /// Neck and the top of a torso, fading out below: a bust.
    static void Bust(Pic p, float cx, float neckY, float shoulderW, float headS, Mat m, float fadeTo, float lean = 0)
    {
        float sy = neckY - headS * 0.45f;
        Parts.Body(p, (cx - shoulderW * 1.4f, -p.HalfH, cx + shoulderW * 1.4f, neckY + headS * 0.45f), (x, y) =>
        {
            float neck = Cone(x, y, cx, neckY + headS * 0.1f, cx + lean * 0.3f, sy, headS * 0.3f, headS * 0.36f);
            float torso = Cone(x, y, cx - shoulderW * 0.55f + lean, sy - headS * 0.15f, cx + shoulderW * 0.55f + lean, sy - headS * 0.15f, headS * 0.38f, headS * 0.38f);
            float chest = Ellipse(x, y, cx + lean, sy - headS * 1.6f, shoulderW * 0.92f, headS * 1.7f);
            return SMin(neck, SMin(torso, chest, headS * 0.3f), headS * 0.18f);
        }, m, headS * 0.5f, (x, y) => Sm(fadeTo, fadeTo + headS * 1.2f, y) * (0.75f + 0.25f * Fbm(x * 4, y * 4, p.Seed + 41)));
    }

    /// A long dress or gown hanging from the shoulders, its hem frayed into nothing.
    static void Gown(Pic p, float cx, float topY, float botY, float topW, float botW, Mat m, float sway = 0, Func<float, float, float>? fade = null)
    {
        Parts.Body(p, (cx - botW * 1.3f - MathF.Abs(sway), botY - 0.1f, cx + botW * 1.3f + MathF.Abs(sway), topY + 0.1f), (x, y) =>
        {
            float t = Sat((topY - y) / (topY - botY));
            float mid = cx + sway * t * t;
            // Sloping shoulders, then the cloth falling wider to the hem
            float ts = MathF.Min(0.12f, topW * 0.5f / (topY - botY));
            float hw = t < ts ? topW * (0.4f + 0.6f * MathF.Sqrt(t / ts)) : topW + (botW - topW) * MathF.Pow((t - ts) / (1 - ts), 0.9f);
            // The cloth hangs in folds: its sides ripple more the further down they are, never a ruled line
            float ripple = (0.025f + 0.05f * t) * (Fbm(y * 3.5f, x * 0.7f, p.Seed + 19, 2) - 0.5f) + 0.012f * t * MathF.Sin((x - mid) * 38 / MathF.Max(hw, 0.1f));
            float side = MathF.Abs(x - mid) - hw + ripple;
            return MathF.Max(side, y - topY);
        }, m, topW * 0.9f, (x, y) =>
        {
            float hem = botY + (topY - botY) * 0.25f * Fbm(x * 5, 1.3f, p.Seed + 17);
            return Sm(hem - 0.02f, hem + (topY - botY) * 0.3f, y) * (0.8f + 0.2f * Fbm(x * 3, y * 3, p.Seed + 18)) * (fade?.Invoke(x, y) ?? 1);
        });
    }

    static void Figure(Pic p, Fig f)
    {
        float neckY = f.HeadY - f.S * 1.02f, shY = neckY - f.S * 0.5f;
        var fade = FadeBelow(p, f.FadeY, f.FadeY + 0.35f);
        if (f.Hair != null) Parts.HairBack(p, f.Hair);
        if (f.Legs)
            foreach (float side in new[] { -1f, 1f })
                Limb(p, new(f.X + side * f.LegGap, f.LegTop), new(f.X + side * f.LegGap * 1.15f, (f.LegTop + f.FootY) / 2), new(f.X + side * f.LegGap * 0.9f, f.FootY),
                    f.S * 0.36f, f.S * 0.22f, f.Skin, fade);
        Gown(p, f.X, shY + f.S * 0.25f, f.HemY, f.ShoulderW, f.HemW, f.Cloth, f.Sway, fade);
        Parts.Body(p, (f.X - f.S, shY - f.S, f.X + f.S, neckY + f.S), (x, y) => Cone(x, y, f.X, neckY + f.S * 0.4f, f.X, shY, f.S * 0.27f, f.S * 0.33f), f.Skin, f.S * 0.3f);
        foreach (float side in new[] { -1f, 1f })
        {
            var sh = new Vector2(f.X + side * f.ShoulderW * 0.82f, shY - 0.02f);
            var hand = (side < 0 ? f.LHand : f.RHand) ?? new Vector2(sh.X + side * 0.06f, shY - 0.62f);
            var elbow = (side < 0 ? f.LElbow : f.RElbow) ?? (sh + hand) / 2 + new Vector2(side * 0.04f, 0);
            Limb(p, sh, elbow, hand, f.ArmR, f.ArmR * 0.7f, f.Skin, fade);
            var dir = Vector2.Normalize(hand - elbow);
            var palm = hand + dir * f.HandSize * 0.3f;
            Parts.Hand(p, palm.X, palm.Y, MathF.Atan2(dir.Y, dir.X), f.HandSize, f.Pose, f.HandMat ?? f.Skin, mirror: side < 0, fade: fade);
        }
        f.BeforeHead?.Invoke(p);
        Parts.Face(p, new FaceSpec { X = f.X, Y = f.HeadY, S = f.S, Tilt = f.Tilt, Yaw = f.Yaw, Eyes = f.Eyes, Mouth = f.Mouth, MouthOpen = f.MouthOpen,
            Socket = f.Socket, Gaunt = f.Gaunt, Age = f.Age, Bald = f.Bald, Child = f.Child, Tears = f.Tears, Skin = f.Skin });
        if (f.Hair != null) Parts.HairFront(p, f.Hair);
        f.AfterHead?.Invoke(p);
    }

    /// Upper and lower limb through a joint, tapering to the end.
    static void Limb(Pic p, Vector2 a, Vector2 j, Vector2 b, float ra, float rb, Mat m, Func<float, float, float>? fade = null)
    {
        float x0 = MathF.Min(a.X, MathF.Min(j.X, b.X)) - ra * 2, x1 = MathF.Max(a.X, MathF.Max(j.X, b.X)) + ra * 2;
        float y0 = MathF.Min(a.Y, MathF.Min(j.Y, b.Y)) - ra * 2, y1 = MathF.Max(a.Y, MathF.Max(j.Y, b.Y)) + ra * 2;
        float rj = (ra + rb) * 0.5f;
        // Not tubes: the upper part swells below the shoulder and narrows into the joint, which stands out a little;
        // the lower swells just past the joint and thins to the wrist or ankle
        Parts.Body(p, (x0, y0, x1, y1), (x, y) => SMin(Shaped(x, y, a, j, t => ra + (rj - ra) * t + ra * 0.14f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.7f)) - rj * 0.1f * Sm(0.7f, 0.95f, t)),
            Shaped(x, y, j, b, t => rj * 1.02f + (rb * 0.85f - rj) * t + rj * 0.16f * MathF.Sin(MathF.PI * MathF.Min(1, t * 1.8f)) * (1 - t)), rj * 0.35f), m, ra * 0.9f, fade);
    }

    /// Distance to a segment whose radius r(t) changes along it (t 0 at a, 1 at b); slow changes keep it a fair distance.
    static float Shaped(float px, float py, Vector2 a, Vector2 b, Func<float, float> r)
    {
        var ab = b - a;
        float l2 = MathF.Max(ab.LengthSquared(), 1e-8f);
        float t = Sat(((px - a.X) * ab.X + (py - a.Y) * ab.Y) / l2);
        float dx = px - (a.X + ab.X * t), dy = py - (a.Y + ab.Y * t);
        return MathF.Sqrt(dx * dx + dy * dy) - r(t);
    }

    /// Light from behind caught along the inside of an outline: a thin band just within the shape's edge.
    static void Rim(Pic p, (float x0, float y0, float x1, float y1) box, Func<float, float, float> sdf, Vector3 col, float width, float alpha, Func<float, float, float>? fade = null)
    {
        int seed = p.Seed + 1301;
        p.Paint(box.x0, box.y0, box.x1, box.y1, (x, y) =>
        {
            float d = sdf(x, y);
            if (d > width || d < -width * 4) return default;
            float band = MathF.Exp(-MathF.Pow((d + width * 0.6f) / width, 2)) * (0.6f + 0.4f * Fbm(x * 12, y * 12, seed, 2));
            return new Vector4(col, band * alpha * (fade?.Invoke(x, y) ?? 1));
        });
    }

    static Func<float, float, float> FadeBelow(Pic p, float y0, float y1) => (x, y) => Sm(y0, y1, y + 0.08f * (Fbm(x * 4, y * 2, p.Seed + 5) - 0.5f));

    /// Darkness the apparition stands in: deepens the photo behind it so pale parts seem lit out of it.
    static void Shadow(Pic p, float cx, float cy, float rx, float ry, float alpha) => Parts.Mist(p, cx, cy, rx, ry, new Vector3(0.01f), alpha, 1.8f);

    static void Haze(Pic p, float cx, float cy, float rx, float ry, float alpha) => Parts.Mist(p, cx, cy, rx, ry, new Vector3(0.6f, 0.64f, 0.66f), alpha);
}

/// A standing or hanging body built from the kit: gown or coat, arms to where the hands are, a head with its hair.
internal sealed class Fig
{
    public float X, HeadY = 0.45f, S = 0.14f, Tilt, Yaw;
    public float ShoulderW = 0.28f, HemW = 0.42f, HemY = -1.05f, Sway;
    public Mat Cloth = Mat.Gown(), Skin = Mat.Skin();
    public Mat? HandMat;
    public System.Numerics.Vector2? LHand, RHand, LElbow, RElbow;
    public Parts.HandPose Pose = Parts.HandPose.Limp;
    public float HandSize = 0.1f, ArmR = 0.045f;
    public bool Legs;
    public float LegTop = -0.35f, LegGap = 0.07f, FootY = -0.95f;
    public Parts.HairSpec? Hair;
    public Eyes Eyes = Eyes.Hollow;
    public Mouth Mouth = Mouth.Shut;
    public float MouthOpen = 0.12f, Socket = 0.9f, Gaunt = 0.5f, Age, Bald, Child, Tears;
    public float FadeY = -0.95f;
    public Action<Pic>? BeforeHead, AfterHead;
}

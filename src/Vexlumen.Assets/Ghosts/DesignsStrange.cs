using System.Numerics;
using static Vexlumen.Assets.Ghosts.Sd;
using static Vexlumen.Assets.Ghosts.Parts;

namespace Vexlumen.Assets.Ghosts;

/// Bodies doing what bodies should not (crawling, bent backwards, hung upside down, doubled in water), and the uncanny rest.
internal static partial class Designs
{
    static Dictionary<int, Design> Strange() => new()
    {
        // Bent forward at the shoulders in a wet slip, the head hanging so the black hair falls straight over the whole face,
        // one eye in a parting of it; the arms hang dead at her sides and she dissolves below the knee
        [4] = new("wet hair hanging over the face", 2.2f, p =>
        {
            float s = 0.27f, hy = 0.14f;
            var slip = new Mat(new Vector3(0.6f, 0.62f, 0.6f), Stuff.Cloth, 0.9f, 0.05f);
            var skin = Mat.Skin(0.66f);
            var fade = FadeBelow(p, -1.0f, -0.5f);
            Gown(p, 0.01f, -0.18f, -1.05f, 0.27f, 0.4f, slip, 0.06f, fade);
            // Hunched: the shoulders come up round the hanging head
            Body(p, (-0.5f, -0.45f, 0.5f, 0.05f), (x, y) => Cone(x, y, -0.26f, -0.12f, 0.27f, -0.14f, 0.09f, 0.09f), skin, 0.08f);
            Limb(p, new(-0.3f, -0.16f), new(-0.37f, -0.52f), new(-0.35f, -0.84f), 0.065f, 0.045f, skin, fade);
            Limb(p, new(0.31f, -0.17f), new(0.36f, -0.55f), new(0.33f, -0.86f), 0.065f, 0.045f, skin, fade);
            Hand(p, -0.35f, -0.92f, -MathF.PI / 2 + 0.05f, 0.12f, HandPose.Limp, skin, mirror: true, fade: fade);
            Hand(p, 0.33f, -0.94f, -MathF.PI / 2 - 0.05f, 0.12f, HandPose.Limp, skin, fade: fade);
            var hair = new HairSpec { X = 0, Y = hy + 0.04f, R = s * 0.88f, Length = 0.95f, Spread = 0.3f, Cover = 1, Gap = 0.3f, Wet = 1, Messy = 0.25f,
                Col = new Vector3(0.02f, 0.02f, 0.022f) };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = 0, Y = hy, S = s, Tilt = 0.08f, Eyes = Eyes.Stare, Mouth = Mouth.Hidden, Socket = 0.9f, Skin = Mat.Skin(0.7f) });
            HairFront(p, hair);
            // Water runs off the ends of her hair
            p.Smear(0, -0.003f, 5);
        }),

        // On all fours, low and wide, the head hanging with its hair on the floor, elbows up like a spider's
        [18] = new("crawling woman", 2.3f, p =>
        {
            var skin = Mat.Skin(0.62f);
            Body(p, (0.0f, -0.6f, 1.3f, 0.4f), (x, y) => SMin(Ellipse(x, y, 0.55f, 0.0f, 0.5f, 0.22f, 0.15f), Ellipse(x, y, 1.0f, -0.1f, 0.3f, 0.25f), 0.1f), Mat.Gown(0.55f), 0.2f, (x, y) => Sm(1.45f, 1.0f, x));
            foreach (var (sx, ex, ey, hx) in new[] { (0.15f, -0.4f, 0.45f, -0.65f), (0.3f, 0.15f, 0.5f, -0.15f) })
            {
                Limb(p, new(sx, 0.05f), new(ex, ey), new(hx, -0.75f), 0.06f, 0.045f, skin);
                Hand(p, hx - 0.08f, -0.82f, MathF.PI + 0.3f, 0.18f, HandPose.Claw, skin);
            }
            Limb(p, new(0.9f, -0.1f), new(0.7f, -0.75f), new(1.2f, -0.8f), 0.08f, 0.05f, skin, (x, y) => Sm(1.4f, 1.0f, x));
            var hair = new HairSpec { X = -0.05f, Y = 0.0f, R = 0.2f, Length = 0.75f, Spread = 0.6f, Messy = 0.8f, Cover = 0.6f, Gap = 0.3f };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = -0.05f, Y = -0.03f, S = 0.26f, Tilt = 0.1f, Eyes = Eyes.Stare, Mouth = Mouth.Open, MouthOpen = 0.2f, Gaunt = 0.8f });
            HairFront(p, hair);
        }),

        // Lying on the floor by the pews, chin raised, both arms stretched towards us along the boards
        [78] = new("figure lying on the floor, reaching", 2.2f, p =>
        {
            var skin = Mat.Skin(0.6f);
            Body(p, (0.1f, -0.8f, 1.7f, 0.1f), (x, y) => Ellipse(x, y, 0.85f, -0.45f, 0.75f, 0.22f, -0.05f), Mat.Gown(0.5f), 0.2f, (x, y) => Sm(1.65f, 1.1f, x));
            Limb(p, new(0.25f, -0.4f), new(-0.3f, -0.55f), new(-0.9f, -0.62f), 0.07f, 0.05f, skin);
            Limb(p, new(0.35f, -0.55f), new(-0.15f, -0.75f), new(-0.7f, -0.82f), 0.07f, 0.05f, skin);
            Hand(p, -1.0f, -0.63f, MathF.PI + 0.05f, 0.2f, HandPose.Claw, skin);
            Hand(p, -0.8f, -0.84f, MathF.PI - 0.05f, 0.2f, HandPose.Open, skin, mirror: true);
            var hair = new HairSpec { X = 0.0f, Y = 0.05f, R = 0.3f, Length = 0.6f, Spread = 0.6f, Fall = new(0.5f, -1), Messy = 0.6f };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = 0.0f, Y = -0.06f, S = 0.38f, Tilt = -0.1f, Eyes = Eyes.Stare, Mouth = Mouth.Slack, MouthOpen = 0.12f, Gaunt = 0.6f });
            HairFront(p, hair);
        }),

        // Seen from behind: long hair down a white back, the head turned over the shoulder towards us
        [59] = new("looking back over the shoulder", 2.3f, p =>
        {
            Gown(p, 0.05f, 0.05f, -1.05f, 0.32f, 0.45f, Mat.Gown(0.66f));
            HairBack(p, new HairSpec { X = 0.12f, Y = 0.2f, R = 0.18f, Length = 1.1f, Spread = 0.6f, Messy = 0.4f });
            Face(p, new FaceSpec { X = -0.08f, Y = 0.0f, S = 0.24f, Tilt = 0.1f, Yaw = -0.75f, Eyes = Eyes.Stare, Mouth = Mouth.Shut, Gaunt = 0.6f });
            HairFront(p, new HairSpec { X = -0.02f, Y = 0.04f, R = 0.2f, Length = 0.9f, Spread = 0.5f, Cover = 0.35f, Gap = -0.6f, Messy = 0.4f });
        }),

        // Floating, arms raised wide, the robe trailing into mist where legs should be
        [89] = new("floating figure, arms raised", 2.6f, p => Figure(p, new Fig
        {
            HeadY = 0.12f, S = 0.17f, Tilt = -0.1f, Eyes = Eyes.Hollow, Mouth = Mouth.Scream, MouthOpen = 0.3f, ShoulderW = 0.26f, HemW = 0.5f, HemY = -1.05f, Sway = 0.15f,
            Cloth = new Mat(Mat.Gown(0.72f).Albedo, Stuff.Cloth, 0.85f, 0.08f), FadeY = -0.95f,
            Hair = new HairSpec { X = 0, Y = 0.16f, R = 0.15f, Length = 0.5f, Spread = 0.8f, Messy = 1, Fall = new(0.2f, -1) },
            LHand = new(-0.62f, 0.75f), RHand = new(0.6f, 0.8f), LElbow = new(-0.45f, 0.3f), RElbow = new(0.45f, 0.32f), Pose = HandPose.Open,
        })),

        // Twins in matching dresses, holding hands
        [444] = new("twin girls holding hands", 2.2f, p =>
        {
            foreach (float side in new[] { -1f, 1f })
                Figure(p, new Fig
                {
                    X = side * 0.32f, HeadY = 0.3f, S = 0.17f, Tilt = side * -0.08f, Eyes = side < 0 ? Eyes.Black : Eyes.Milky, Mouth = side < 0 ? Mouth.Shut : Mouth.Slack, Socket = 0.7f, Gaunt = 0.1f, Child = 1,
                    ShoulderW = 0.18f, HemW = 0.3f, HemY = -0.45f, Cloth = Mat.Gown(0.64f), Legs = true, LegTop = -0.35f, LegGap = 0.055f, FootY = -0.95f, ArmR = 0.03f, HandSize = 0.07f,
                    LHand = side > 0 ? new(0.02f, -0.32f) : null, RHand = side < 0 ? new(-0.02f, -0.34f) : null,
                    Hair = new HairSpec { X = side * 0.32f, Y = 0.34f, R = 0.145f, Length = 0.28f, Spread = 0.05f, Fringe = 1, Messy = 0.1f },
                });
        }, Drop: 0.15f),

        // A man in a dark coat filling the doorway, lit from the room behind him: a rim of cold light, a grey face bowed
        // out of the dark, two wet points for eyes, the coat going to smoke below; he moved while the shutter was open
        [1] = new("man in a dark coat in the doorway, lit from behind", 2.4f, p =>
        {
            Haze(p, 0.02f, 0.12f, 0.42f, 0.85f, 0.2f);
            var coat = new Mat(new Vector3(0.075f, 0.075f, 0.085f), Stuff.Cloth, 0.94f, 0.07f);
            float hx = 0.03f, hy = 0.42f, s = 0.15f;
            float Coat(float x, float y)
            {
                float ax = MathF.Abs(x - 0.01f);
                // Sloping shoulders, the left one lower, then the coat falling a little wider to the hem
                float top = 0.25f - 1.1f * MathF.Pow(MathF.Max(0, ax - 0.07f), 2) - (x < 0 ? 0.035f : 0) * Sm(0.05f, 0.3f, ax);
                float hw = y > 0.1f ? 0.1f + 0.22f * Sm(0.25f, 0.1f, y) : 0.32f - 0.07f * Sat((0.1f - y) / 1.1f) - 0.03f * Gauss(y, 0, -0.3f, 0, 0.2f, 1) + 0.03f * (Fbm(x * 3, y * 4, 77) - 0.5f);
                return MathF.Max(ax - hw, y - top);
            }
            var fade = FadeBelow(p, -1.0f, -0.45f);
            Body(p, (-0.6f, -1.2f, 0.6f, 0.35f), Coat, coat, 0.22f, fade);
            Rim(p, (-0.6f, -1.2f, 0.6f, 0.35f), Coat, new Vector3(0.62f, 0.68f, 0.74f), 0.018f, 0.6f, (x, y) => fade(x, y) * Sm(-0.6f, 0.2f, y));
            // The lapels and the arms inside the sleeves show as folds of a lesser dark
            Body(p, (-0.5f, -0.7f, 0.5f, 0.2f), (x, y) => MathF.Min(Cone(x, y, -0.3f, 0.1f, -0.36f, -0.5f, 0.06f, 0.07f), Cone(x, y, 0.33f, 0.1f, 0.38f, -0.48f, 0.06f, 0.07f)),
                new Mat(new Vector3(0.1f, 0.1f, 0.11f), Stuff.Cloth, 0.7f, 0.04f), 0.06f, fade);
            Hand(p, -0.37f, -0.6f, -MathF.PI / 2 - 0.12f, 0.12f, HandPose.Limp, Mat.Skin(0.46f), mirror: true);
            Hand(p, 0.39f, -0.57f, -MathF.PI / 2 + 0.06f, 0.12f, HandPose.Limp, Mat.Skin(0.46f));
            Body(p, (-0.2f, 0.1f, 0.2f, 0.4f), (x, y) => Cone(x, y, hx, hy - s * 0.8f, hx - 0.01f, 0.2f, s * 0.3f, s * 0.38f), Mat.Skin(0.4f), s * 0.3f);
            Face(p, new FaceSpec { X = hx, Y = hy, S = s, Tilt = -0.14f, Yaw = 0.12f, Eyes = Eyes.Glint, Mouth = Mouth.Shut, Age = 0.6f, Gaunt = 0.7f, Jaw = 0.8f,
                Socket = 1, Skin = Mat.Skin(0.44f), HairCol = new Vector3(0.03f) });
            p.Echo(0.03f, 0.006f, 0.3f);
        }, Drop: 0.18f),

        // Running at us: arms out, hands huge and near, hair streaming back, the whole thing smeared
        [14] = new("lunging figure", 2.2f, p =>
        {
            var skin = Mat.Skin(0.66f);
            HairBack(p, new HairSpec { X = 0, Y = 0.25f, R = 0.24f, Length = 0.55f, Spread = 1.4f, Fall = new(0, 1), Messy = 1 });
            // The gown streams back into nothing: only the chest and shoulders come at us
            Gown(p, 0, -0.15f, -1.05f, 0.3f, 0.46f, new Mat(new Vector3(0.56f, 0.58f, 0.57f), Stuff.Cloth, 0.85f, 0.08f), 0.12f, FadeBelow(p, -0.75f, -0.3f));
            Face(p, new FaceSpec { X = 0, Y = 0.05f, S = 0.3f, Eyes = Eyes.Stare, EyeSize = 1.3f, Mouth = Mouth.Scream, MouthOpen = 0.35f, Gaunt = 0.8f, Skin = skin, Age = 0.4f });
            Limb(p, new(-0.3f, -0.25f), new(-0.45f, -0.3f), new(-0.5f, -0.35f), 0.08f, 0.07f, skin);
            Limb(p, new(0.3f, -0.25f), new(0.45f, -0.3f), new(0.5f, -0.33f), 0.08f, 0.07f, skin);
            Hand(p, -0.55f, -0.25f, MathF.PI / 2 + 0.5f, 0.32f, HandPose.Claw, skin, mirror: true);
            Hand(p, 0.55f, -0.22f, MathF.PI / 2 - 0.5f, 0.32f, HandPose.Claw, skin);
            // Too fast for the shutter: a ghost of where it was a moment before, and the streak between
            p.Echo(-0.06f, 0.03f, 0.4f);
            p.Smear(0.003f, 0.001f, 10);
        }),

        // A reflection in still water: the figure above, the same figure upside down and rippled below
        [34] = new("figure and its reflection", 2.4f, p =>
        {
            var hairUp = new HairSpec { X = 0, Y = 0.52f, R = 0.1f, Length = 0.4f, Spread = 0.3f };
            var hairDown = new HairSpec { X = 0, Y = -0.52f, R = 0.1f, Length = 0.4f, Spread = 0.3f, Fall = new(0, 1) };
            HairBack(p, hairUp);
            Gown(p, 0, 0.36f, -0.02f, 0.18f, 0.24f, Mat.Gown(0.7f));
            Face(p, new FaceSpec { X = 0, Y = 0.5f, S = 0.12f, Eyes = Eyes.Black, Mouth = Mouth.Shut });
            HairFront(p, hairUp);
            // the reflection, darker, drawn upside down
            HairBack(p, hairDown);
            Body(p, (-0.4f, -0.45f, 0.4f, 0.05f), (x, y) => { float t = Sat((y + 0.36f) / 0.38f); return MathF.Max(MathF.Abs(x) - (0.12f + 0.12f * MathF.Sqrt(t)), MathF.Max(y + 0.01f, -0.36f - y)); }, new Mat(Mat.Gown(0.45f).Albedo, Stuff.Cloth, 0.7f), 0.15f);
            Face(p, new FaceSpec { X = 0, Y = -0.5f, S = 0.12f, Upside = 1, Eyes = Eyes.Stare, Mouth = Mouth.Open, MouthOpen = 0.2f, Skin = new Mat(Mat.Skin(0.5f).Albedo, Stuff.Skin, 0.8f) });
            HairFront(p, hairDown);
            p.Paint(-p.HalfW, -0.06f, p.HalfW, 0.04f, (x, y) => new Vector4(new Vector3(0.5f, 0.55f, 0.58f), Gauss(x, y, 0, -0.01f, 0.5f, 0.015f) * 0.5f));
        }),

        // Bent over backwards on hands and feet, the head hanging upside down between the arms
        [22] = new("backbend, head upside down", 2.3f, p =>
        {
            var skin = Mat.Skin(0.62f);
            Body(p, (-0.6f, -0.2f, 0.6f, 0.75f), (x, y) => Cone(x, y, -0.3f, 0.3f, 0.3f, 0.45f, 0.16f, 0.18f), Mat.Gown(0.55f), 0.2f);
            Limb(p, new(-0.35f, 0.25f), new(-0.5f, -0.3f), new(-0.55f, -0.9f), 0.06f, 0.045f, skin);
            Limb(p, new(-0.2f, 0.25f), new(-0.25f, -0.35f), new(-0.3f, -0.9f), 0.06f, 0.045f, skin);
            Limb(p, new(0.3f, 0.4f), new(0.45f, -0.2f), new(0.5f, -0.92f), 0.08f, 0.05f, skin);
            Limb(p, new(0.38f, 0.4f), new(0.62f, -0.2f), new(0.68f, -0.92f), 0.08f, 0.05f, skin);
            Hand(p, -0.55f, -0.97f, -MathF.PI / 2, 0.14f, HandPose.Open, skin);
            Hand(p, -0.3f, -0.97f, -MathF.PI / 2, 0.14f, HandPose.Open, skin, mirror: true);
            var hair = new HairSpec { X = -0.12f, Y = -0.02f, R = 0.16f, Length = 0.6f, Spread = 0.4f, Fall = new(0, -1), Messy = 0.6f };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = -0.12f, Y = 0.02f, S = 0.22f, Upside = 1, Eyes = Eyes.Stare, Mouth = Mouth.Open, MouthOpen = 0.22f, Gaunt = 0.8f, Skin = skin });
        }),

        // Hung upside down by the ankles from the broken ceiling, arms dangling past the head (drawn the way the stage turns it)
        [40] = new("hung upside down from the ceiling", 2.3f, p =>
        {
            var skin = Mat.Skin(0.6f);
            float top = p.HalfH;
            Body(p, (-0.1f, top - 0.3f, 0.1f, top), (x, y) => Cone(x, y, 0, top, 0, top - 0.22f, 0.012f, 0.012f), new Mat(new Vector3(0.3f, 0.27f, 0.22f), Stuff.Cloth), 0.01f);
            Limb(p, new(-0.03f, top - 0.2f), new(-0.05f, top * 0.55f), new(-0.08f, top * 0.2f), 0.05f, 0.075f, skin);
            Limb(p, new(0.03f, top - 0.22f), new(0.06f, top * 0.55f), new(0.08f, top * 0.2f), 0.05f, 0.075f, skin);
            Body(p, (-0.4f, -0.4f, 0.4f, top * 0.35f), (x, y) => Cone(x, y, 0, top * 0.22f, 0, -0.28f, 0.14f, 0.2f), Mat.Gown(0.55f), 0.2f);
            var hair = new HairSpec { X = 0, Y = -0.36f, R = 0.14f, Length = 0.9f, Spread = 0.4f, Fall = new(0, -1), Messy = 0.5f };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = 0, Y = -0.4f, S = 0.17f, Upside = 1, Eyes = Eyes.Stare, Mouth = Mouth.Open, MouthOpen = 0.2f, Gaunt = 0.8f, Skin = skin });
            Limb(p, new(-0.18f, -0.28f), new(-0.25f, -0.7f), new(-0.22f, -1.05f), 0.045f, 0.035f, skin);
            Limb(p, new(0.18f, -0.28f), new(0.24f, -0.7f), new(0.2f, -1.08f), 0.045f, 0.035f, skin);
            Hand(p, -0.22f, -1.18f, -MathF.PI / 2, 0.12f, HandPose.Limp, skin);
            Hand(p, 0.2f, -1.21f, -MathF.PI / 2, 0.12f, HandPose.Limp, skin, mirror: true);
        }, Orient: 270, Drop: -0.35f),
    };
}

using System.Numerics;
using static Vexlumen.Assets.Ghosts.Sd;
using static Vexlumen.Assets.Ghosts.Parts;

namespace Vexlumen.Assets.Ghosts;

/// Whole figures: standing at the end of a corridor, in a doorway, seated, hanging.
internal static partial class Designs
{
    static Dictionary<int, Design> Figures() => new()
    {
        // The woman of stage 5's story: white dress, tangled hair, one eye through it
        // She sways as the shutter stays open, so she is there twice, the second fainter
        [5] = new("woman in white, tangled hair", 2.4f, p => Figure(p, new Fig
        {
            HeadY = 0.3f, S = 0.16f, Tilt = 0.12f, ShoulderW = 0.21f, HemW = 0.3f, Sway = 0.08f, FadeY = -0.75f, Eyes = Eyes.Stare, Age = 0.2f,
            Cloth = new Mat(new Vector3(0.68f, 0.7f, 0.69f), Stuff.Cloth, 0.85f, 0.07f),
            Hair = new HairSpec { X = 0, Y = 0.33f, R = 0.13f, Length = 0.5f, Spread = 0.9f, Cover = 0.75f, Gap = -0.3f, Messy = 1 },
            AfterHead = q => q.Echo(0.045f, -0.01f, 0.35f),
        }), Drop: 0.15f),

        // A patient in a gown, head bowed so the sockets are pits, bare shins fading out
        [2] = new("bowed patient in a gown", 2.2f, p => Figure(p, new Fig
        {
            HeadY = 0.3f, S = 0.15f, Tilt = -0.1f, Bald = 1, Gaunt = 0.9f, Socket = 1, Eyes = Eyes.Hollow, Mouth = Mouth.Slack, MouthOpen = 0.1f,
            ShoulderW = 0.24f, HemW = 0.3f, HemY = -0.45f, Cloth = Mat.Gown(0.6f), Legs = true, LegTop = -0.35f, LegGap = 0.08f, FootY = -1.0f,
            ArmR = 0.035f, FadeY = -1.05f,
        }), Drop: 0.15f),

        // Far too tall and thin, in a doorway: the arms hang past the knees
        [8] = new("tall thin figure with long arms", 2.8f, p => Figure(p, new Fig
        {
            HeadY = 0.62f, S = 0.1f, Tilt = 0.2f, Bald = 1, Eyes = Eyes.Black, Mouth = Mouth.Open, MouthOpen = 0.2f, Gaunt = 1,
            ShoulderW = 0.17f, HemW = 0.2f, Cloth = Mat.Coat(0.1f), ArmR = 0.03f, HandSize = 0.14f,
            LHand = new(-0.27f, -0.55f), RHand = new(0.27f, -0.6f), LElbow = new(-0.25f, 0.05f), RElbow = new(0.25f, 0.05f), FadeY = -1.1f,
        }), Drop: 0.22f),

        // The stage 10 surgeon: a cloth cap gathered over the crown, a pleated mask over nose and mouth tied behind the ears,
        // a stained gown, gloved hands raised ready; only the eyes of him are bare
        [10] = new("masked surgeon with gloved hands raised", 2.2f, p =>
        {
            float hx = 0, hy = 0.3f, s = 0.17f;
            var gown = new Mat(new Vector3(0.44f, 0.53f, 0.5f), Stuff.Cloth, 0.95f, 0.05f);
            var glove = new Mat(new Vector3(0.62f, 0.66f, 0.64f), Stuff.Skin);
            var f = new Fig
            {
                X = hx, HeadY = hy, S = s, Eyes = Eyes.Stare, Mouth = Mouth.Hidden, Bald = 1, ShoulderW = 0.3f, HemW = 0.4f, Cloth = gown, FadeY = -0.85f,
                LHand = new(-0.42f, 0.25f), RHand = new(0.42f, 0.2f), LElbow = new(-0.42f, -0.2f), RElbow = new(0.43f, -0.22f), Pose = HandPose.Open, HandSize = 0.13f,
                Skin = Mat.Skin(0.62f), HandMat = glove, Socket = 0.95f, Gaunt = 0.6f,
            };
            f.BeforeHead = q =>
            {
                // Old blood down the front of the gown
                Parts.Mist(q, 0.06f, -0.2f, 0.08f, 0.18f, new Vector3(0.12f, 0.04f, 0.035f), 0.45f, 9);
                Parts.Mist(q, -0.1f, -0.45f, 0.05f, 0.12f, new Vector3(0.1f, 0.035f, 0.03f), 0.35f, 9);
            };
            f.AfterHead = q =>
            {
                var cloth = new Mat(new Vector3(0.5f, 0.58f, 0.55f), Stuff.Cloth, 1, 0.015f);
                // The cap: over the crown and down to the brow, bunched at the back
                Body(q, (hx - s, hy + 0.02f, hx + s, hy + s * 1.3f), (x, y) =>
                {
                    float u = (x - hx) / s, v = (y - hy) / s;
                    return MathF.Max(Ellipse(u, v, 0, 0.5f, 0.86f, 0.62f), 0.33f - v + 0.05f * MathF.Sin(u * 9)) * s;
                }, cloth, s * 0.3f);
                // The mask: from the bridge of the nose to under the chin, three pleats across it, ties to the ears
                Body(q, (hx - s, hy - s * 1.2f, hx + s, hy), (x, y) =>
                {
                    float u = (x - hx) / s, v = (y - hy) / s;
                    float hw = 0.62f - 0.18f * Sat((-0.5f - v) / 0.5f);
                    return MathF.Max(MathF.Max(MathF.Abs(u) - hw, v + 0.1f - 0.06f * MathF.Cos(u * 2)), -1.0f - v) * s;
                }, cloth with { Albedo = new Vector3(0.6f, 0.66f, 0.64f) }, s * 0.25f);
                q.Paint(hx - s, hy - s * 1.1f, hx + s, hy - s * 0.05f, (x, y) =>
                {
                    float u = (x - hx) / s, v = (y - hy) / s;
                    float pleat = MathF.Pow(MathF.Abs(MathF.Sin((v + 0.05f * u * u + 0.03f * Fbm(u * 3, v * 3, q.Seed + 5)) * 16)), 6) * Sm(0.66f, 0.5f, MathF.Abs(u)) * Sm(-1.02f, -0.9f, v) * Sm(-0.1f, -0.2f, v);
                    return new Vector4(0.15f, 0.18f, 0.17f, pleat * 0.5f);
                });
                foreach (float side in new[] { -1f, 1f })
                    Body(q, (hx - s, hy - s * 0.8f, hx + s, hy + s * 0.3f), (x, y) => Cone(x, y, hx + side * s * 0.6f, hy - s * 0.2f, hx + side * s * 0.74f, hy + s * 0.05f, 0.006f, 0.006f), cloth, 0.006f);
            };
            Figure(p, f);
        }, Drop: 0.18f),

        // A straitjacket: arms crossed and strapped, the head fallen to one side
        [11] = new("patient in a straitjacket", 2.2f, p =>
        {
            Figure(p, new Fig
            {
                HeadY = 0.36f, S = 0.17f, Tilt = 0.5f, Bald = 1, Eyes = Eyes.Stare, Mouth = Mouth.Slack, MouthOpen = 0.14f, Gaunt = 0.7f,
                ShoulderW = 0.3f, HemW = 0.35f, HemY = -0.9f, Cloth = Mat.Gown(0.58f),
                LHand = new(0.2f, -0.15f), RHand = new(-0.2f, -0.2f), LElbow = new(-0.3f, -0.25f), RElbow = new(0.3f, -0.3f), Pose = HandPose.Grip,
                Skin = Mat.Gown(0.58f), ArmR = 0.07f,
                BeforeHead = q => Body(q, (-0.4f, -0.4f, 0.4f, -0.05f), (x, y) => MathF.Min(Box(x, y, 0, -0.33f, 0.32f, 0.022f), Box(x, y, 0, -0.12f, 0.33f, 0.02f)), Mat.Black(0.12f), 0.02f),
            });
        }, Drop: 0.2f),

        // The hanged figure: rope, a head lolled on the knot, limp arms, pointed feet
        [16] = new("hanged figure", 2.4f, p =>
        {
            Body(p, (-0.05f, 0.1f, 0.08f, 1.0f), (x, y) => Cone(x, y, 0.0f, 1.0f, 0.03f, 0.1f, 0.012f, 0.018f), new Mat(new Vector3(0.35f, 0.31f, 0.25f), Stuff.Cloth), 0.01f);
            Figure(p, new Fig
            {
                X = 0.02f, HeadY = 0.02f, S = 0.13f, Tilt = 0.55f, Eyes = Eyes.Rolled, Mouth = Mouth.Slack, MouthOpen = 0.2f, Gaunt = 0.8f,
                Hair = new HairSpec { X = 0.0f, Y = 0.05f, R = 0.11f, Length = 0.35f, Spread = 0.3f, Fall = new(0.35f, -1), Messy = 0.6f },
                ShoulderW = 0.2f, HemW = 0.23f, HemY = -0.6f, Cloth = Mat.Gown(0.62f), Legs = true, LegTop = -0.55f, LegGap = 0.05f, FootY = -0.98f,
                ArmR = 0.035f, LHand = new(-0.2f, -0.6f), RHand = new(0.22f, -0.58f),
            });
        }),

        // Huddled in the corner, knees drawn up, staring over them
        [20] = new("huddled figure staring over its knees", 2.4f, p =>
        {
            var skin = Mat.Skin(0.6f);
            var hair = new HairSpec { X = 0, Y = 0.05f, R = 0.2f, Length = 0.7f, Spread = 0.9f, Cover = 0.2f, Messy = 0.8f };
            HairBack(p, hair);
            Body(p, (-0.7f, -1, 0.7f, 0), (x, y) => Ellipse(x, y, 0, -0.6f, 0.55f, 0.42f), Mat.Gown(0.5f), 0.3f, FadeBelow(p, -1.05f, -0.75f));
            Face(p, new FaceSpec { X = 0, Y = 0.0f, S = 0.25f, Eyes = Eyes.Stare, EyeSize = 1.3f, Mouth = Mouth.Hidden, Socket = 1, Gaunt = 0.7f, Skin = skin });
            HairFront(p, hair);
            // knees and the arms round them hide the mouth
            var sleeve = Mat.Gown(0.45f);
            Body(p, (-0.6f, -0.7f, 0.6f, -0.05f), (x, y) => SMin(Ellipse(x, y, -0.14f, -0.36f, 0.2f, 0.26f), Ellipse(x, y, 0.14f, -0.36f, 0.2f, 0.26f), 0.12f), sleeve, 0.3f);
            Limb(p, new(-0.5f, -0.1f), new(-0.38f, -0.45f), new(0.05f, -0.4f), 0.065f, 0.05f, sleeve);
            Limb(p, new(0.5f, -0.1f), new(0.4f, -0.47f), new(-0.02f, -0.44f), 0.065f, 0.05f, sleeve);
            Hand(p, 0.12f, -0.4f, 0.1f, 0.12f, HandPose.Grip, skin);
            Hand(p, -0.1f, -0.44f, MathF.PI - 0.1f, 0.12f, HandPose.Grip, skin, mirror: true);
        }),

        // An old sitting portrait: a woman posed in a chair, hands folded, eyes open that should not be
        [26] = new("seated woman in a portrait chair", 2.0f, p =>
        {
            // The chair's high back in shadow behind her, its carved top rounded, fading into the dark at its foot
            Body(p, (-0.55f, -0.6f, 0.55f, 0.85f), (x, y) => MathF.Max(MathF.Abs(x) - 0.34f + 0.04f * Sat((y - 0.3f) / 0.4f), y - 0.62f - 0.1f * MathF.Cos(x * 4.6f) - 0.03f * MathF.Cos(x * 20)),
                new Mat(new Vector3(0.09f, 0.07f, 0.06f), Stuff.Cloth, 0.85f, 0.03f), 0.18f, (x, y) => Sm(-0.55f, 0.0f, y));
            Figure(p, new Fig
            {
                HeadY = 0.27f, S = 0.14f, Tilt = -0.05f, Eyes = Eyes.Milky, Mouth = Mouth.Shut, Gaunt = 0.5f, Cloth = Mat.Coat(0.14f), ShoulderW = 0.25f, HemW = 0.6f,
                Hair = new HairSpec { X = 0, Y = 0.35f, R = 0.125f, Length = 0.1f, Spread = 0, Messy = 0.1f },
                LHand = new(-0.02f, -0.28f), RHand = new(0.04f, -0.3f), LElbow = new(-0.28f, -0.15f), RElbow = new(0.28f, -0.17f), Pose = HandPose.Limp,
                AfterHead = q => Body(q, (-0.1f, 0.42f, 0.1f, 0.58f), (x, y) => Ellipse(x, y, 0, 0.48f, 0.07f, 0.055f), Mat.Black(0.05f), 0.04f),
            });
        }, Drop: 0.15f),

        // A nurse with her cap on, face in shadow, one hand holding a syringe up
        [27] = new("nurse in the doorway", 2.3f, p => Figure(p, new Fig
        {
            HeadY = 0.3f, S = 0.15f, Tilt = -0.25f, Eyes = Eyes.Black, Mouth = Mouth.Grin, Gaunt = 0.6f, Cloth = Mat.Gown(0.68f), ShoulderW = 0.24f, HemW = 0.36f, HemY = -0.55f,
            Legs = true, LegTop = -0.45f, FootY = -1.0f, LegGap = 0.07f,
            Hair = new HairSpec { X = 0, Y = 0.34f, R = 0.13f, Length = 0.2f, Spread = 0.1f, Tilt = -0.25f },
            RHand = new(0.3f, 0.1f), RElbow = new(0.33f, -0.2f), Pose = HandPose.Grip,
            AfterHead = q =>
            {
                Body(q, (-0.3f, 0.37f, 0.3f, 0.62f), (x, y) => { var (a, b) = Rot(x - 0.03f, y - 0.47f, 0.25f); return Box(a, b, 0, 0, 0.13f, 0.045f, 0.02f); }, Mat.Gown(0.75f), 0.03f);
                Body(q, (0.25f, 0.1f, 0.45f, 0.45f), (x, y) => Cone(x, y, 0.31f, 0.14f, 0.36f, 0.38f, 0.018f, 0.006f), Mat.Gown(0.7f), 0.01f);
            },
        }), Drop: 0.15f),

        // A little girl in a dress holding a doll by its arm
        [29] = new("little girl holding a doll", 2.2f, p =>
        {
            var f = new Fig
            {
                HeadY = 0.27f, S = 0.2f, Eyes = Eyes.Stare, Mouth = Mouth.Shut, Gaunt = 0.1f, Socket = 0.5f, Child = 1, Tears = 0.7f, ShoulderW = 0.22f, HemW = 0.36f, HemY = -0.4f, Cloth = new Mat(new Vector3(0.5f, 0.56f, 0.66f), Stuff.Cloth, 1, 0.05f),
                Legs = true, LegTop = -0.3f, LegGap = 0.07f, FootY = -0.95f, ArmR = 0.035f, HandSize = 0.08f, RHand = new(0.3f, -0.32f),
                Hair = new HairSpec { X = 0, Y = 0.32f, R = 0.17f, Length = 0.22f, Spread = 0.05f, Fringe = 1, Messy = 0.1f },
                Skin = Mat.Skin(0.7f),
            };
            Figure(p, f);
            // the doll hangs from her hand, head down
            Body(p, (0.2f, -0.85f, 0.45f, -0.3f), (x, y) => SMin(Ellipse(x, y, 0.33f, -0.52f, 0.06f, 0.12f), Cone(x, y, 0.32f, -0.4f, 0.31f, -0.34f, 0.015f, 0.012f), 0.02f), Mat.Gown(0.5f), 0.05f);
            Face(p, new FaceSpec { X = 0.33f, Y = -0.7f, S = 0.065f, Upside = 1, Eyes = Eyes.Black, Mouth = Mouth.Shut, Bald = 1, Skin = Mat.Skin(0.72f), Socket = 0.4f });
        }, Drop: 0.12f),

        // A hunched old woman in a shawl with her white hair in a bun
        [30] = new("hunched old woman", 2.3f, p =>
        {
            Body(p, (-0.6f, -0.3f, 0.6f, 0.4f), (x, y) => Ellipse(x, y, -0.1f, 0.05f, 0.38f, 0.28f), Mat.Coat(0.16f), 0.2f);
            Figure(p, new Fig
            {
                X = 0.06f, HeadY = 0.2f, S = 0.16f, Tilt = 0.15f, Yaw = 0.2f, Age = 1, Gaunt = 0.9f, Eyes = Eyes.Milky, Mouth = Mouth.Slack, MouthOpen = 0.1f,
                ShoulderW = 0.3f, HemW = 0.45f, Cloth = Mat.Coat(0.2f), Skin = Mat.Skin(0.6f),
                Hair = new HairSpec { X = 0.04f, Y = 0.28f, R = 0.14f, Length = 0.08f, Spread = 0, Col = new(0.5f, 0.5f, 0.48f), Messy = 0.6f },
                RHand = new(0.38f, -0.3f), RElbow = new(0.36f, -0.1f), Pose = HandPose.Grip,
                AfterHead = q =>
                {
                    Body(q, (-0.15f, 0.3f, 0.15f, 0.5f), (x, y) => Ellipse(x, y, -0.02f, 0.39f, 0.07f, 0.055f), new Mat(new Vector3(0.5f, 0.5f, 0.47f), Stuff.Cloth), 0.05f);
                    Body(q, (0.35f, -1, 0.5f, -0.2f), (x, y) => Cone(x, y, 0.42f, -0.28f, 0.45f, -1.0f, 0.016f, 0.014f), new Mat(new Vector3(0.22f, 0.18f, 0.14f), Stuff.Cloth), 0.01f);
                },
            });
        }, Drop: 0.1f),

        // A hooded robe, nothing inside the hood but two points of light
        [32] = new("hooded figure with no face", 2.6f, p =>
        {
            // A cloak of grey wool; the light from behind catches its hood and shoulders in a cold rim
            var wool = new Mat(new Vector3(0.15f, 0.15f, 0.16f), Stuff.Cloth, 1, 0.05f);
            Gown(p, 0, 0.15f, -1.05f, 0.3f, 0.55f, wool, 0, FadeBelow(p, -1.0f, -0.55f));
            float Hood(float x, float y) => SMin(Ellipse(x, y, 0, 0.2f, 0.25f, 0.3f), Cone(x, y, 0, 0.35f, 0.02f, 0.62f, 0.18f, 0.03f), 0.1f);
            Body(p, (-0.4f, -0.1f, 0.4f, 0.7f), Hood, wool with { Albedo = new Vector3(0.17f, 0.17f, 0.18f) }, 0.2f);
            Rim(p, (-0.4f, -0.1f, 0.4f, 0.7f), Hood, new Vector3(0.7f, 0.74f, 0.8f), 0.02f, 0.75f);
            // No face in the hood: a dark that goes back a long way, and far in it two points that catch the light.
            // The scare comes at us hood first
            p.Face ??= (0, 0.02f, 0.2f);
            Parts.Mist(p, 0, 0.02f, 0.12f, 0.16f, new Vector3(0.004f), 1, 3);
            p.Paint(-0.15f, -0.1f, 0.15f, 0.15f, (x, y) =>
            {
                float g = Gauss(x, y, -0.05f, 0.035f, 0.012f, 0.008f) + Gauss(x, y, 0.052f, 0.03f, 0.012f, 0.008f);
                return new Vector4(new Vector3(0.8f, 0.82f, 0.78f), Sat(g * 1.3f));
            });
            Hand(p, -0.06f, -0.42f, -0.3f, 0.12f, HandPose.Limp, Mat.Skin(0.55f));
            Hand(p, 0.06f, -0.44f, MathF.PI + 0.3f, 0.12f, HandPose.Limp, Mat.Skin(0.55f), mirror: true);
        }),

        // At the end of the corridor: small, pale, far out of focus, standing quite still
        [37] = new("figure at the end of the corridor", 4.5f, p =>
        {
            Haze(p, 0, -0.1f, 0.5f, 0.9f, 0.15f);
            Figure(p, new Fig
            {
                HeadY = 0.5f, S = 0.11f, Eyes = Eyes.Black, Mouth = Mouth.Shut, ShoulderW = 0.17f, HemW = 0.24f, HemY = -0.75f, Cloth = Mat.Gown(0.75f),
                Hair = new HairSpec { X = 0, Y = 0.53f, R = 0.095f, Length = 0.45f, Spread = 0.2f, Messy = 0.2f },
                Legs = true, LegTop = -0.6f, LegGap = 0.04f, FootY = -0.95f, ArmR = 0.028f, HandSize = 0.07f, Skin = Mat.Skin(0.75f),
            });
        }),

        // A nun, veil to the shoulders, the white band framing a face gone wrong
        [41] = new("nun in a veil", 2.3f, p =>
        {
            Gown(p, 0, 0.2f, -1.05f, 0.26f, 0.5f, Mat.Coat(0.07f));
            Body(p, (-0.5f, -0.2f, 0.5f, 0.7f), (x, y) => SMin(Ellipse(x, y, 0, 0.32f, 0.22f, 0.28f), Cone(x, y, 0, 0.3f, 0, -0.05f, 0.2f, 0.36f), 0.1f), Mat.Coat(0.06f), 0.15f);
            Body(p, (-0.3f, 0.1f, 0.3f, 0.55f), (x, y) => MathF.Abs(Ellipse(x, y, 0, 0.28f, 0.15f, 0.2f)) - 0.022f, Mat.Gown(0.75f), 0.02f);
            Face(p, new FaceSpec { X = 0, Y = 0.26f, S = 0.17f, Eyes = Eyes.Hollow, Mouth = Mouth.Open, MouthOpen = 0.25f, Socket = 1, Gaunt = 0.8f, Bald = 1,
                Fade = (x, y) => Sm(0.0f, -0.03f, Ellipse(x, y, 0, 0.28f, 0.135f, 0.19f)) });
            Hand(p, 0.02f, -0.2f, MathF.PI / 2 + 0.15f, 0.13f, HandPose.Flat, Mat.Skin(0.6f));
            Hand(p, -0.02f, -0.2f, MathF.PI / 2 - 0.15f, 0.13f, HandPose.Flat, Mat.Skin(0.62f), mirror: true);
        }, Drop: 0.14f),

        // A man in a hat and long coat, his face in the brim's shadow but for the eyes
        [42] = new("man in a hat and long coat", 2.4f, p =>
        {
            Figure(p, new Fig
            {
                HeadY = 0.32f, S = 0.14f, Eyes = Eyes.Glint, Mouth = Mouth.Shut, Skin = Mat.Skin(0.35f), Cloth = Mat.Coat(0.09f), ShoulderW = 0.3f, HemW = 0.38f, HemY = -0.85f,
                Legs = true, LegTop = -0.7f, LegGap = 0.08f, FootY = -1f, ArmR = 0.06f,
                AfterHead = q =>
                {
                    Body(q, (-0.4f, 0.32f, 0.4f, 0.67f), (x, y) => SMin(Ellipse(x, y, 0, 0.42f, 0.27f, 0.035f), Box(x, y, 0, 0.52f, 0.13f, 0.1f, 0.04f), 0.03f), new Mat(new Vector3(0.07f), Stuff.Cloth, 1, 0), 0.03f);
                    Body(q, (-0.3f, 0.22f, 0.3f, 0.42f), (x, y) => Ellipse(x, y, 0, 0.36f, 0.13f, 0.05f), new Mat(new Vector3(0.02f), Stuff.Dark, 0.6f, 0), 0.05f, soft: 6);
                },
            });
        }, Drop: 0.25f),

        // Standing, the head fallen sideways onto the shoulder as no neck allows
        [43] = new("woman with a broken neck", 2.3f, p => Figure(p, new Fig
        {
            X = -0.03f, HeadY = 0.32f, S = 0.15f, Tilt = 1.35f, Eyes = Eyes.Stare, Mouth = Mouth.Open, MouthOpen = 0.16f,
            Hair = new HairSpec { X = -0.05f, Y = 0.32f, R = 0.13f, Length = 0.55f, Spread = 0.5f, Fall = new(-1, -0.35f), Messy = 0.6f },
            ShoulderW = 0.25f, HemW = 0.34f, Cloth = new Mat(new Vector3(0.42f, 0.4f, 0.4f), Stuff.Cloth, 0.9f, 0.06f), FadeY = -0.7f, Tears = 0.4f,
            AfterHead = q => q.Echo(0.035f, -0.01f, 0.35f),
        }), Drop: 0.18f),

        // Arms spread flat against the wall, head hanging
        [45] = new("figure with its arms spread on the wall", 2.3f, p => Figure(p, new Fig
        {
            HeadY = 0.25f, S = 0.15f, Tilt = 0.25f, Eyes = Eyes.Rolled, Mouth = Mouth.Open, MouthOpen = 0.18f, Bald = 1, Gaunt = 0.9f,
            ShoulderW = 0.24f, HemW = 0.3f, HemY = -0.7f, Cloth = Mat.Gown(0.55f), Legs = true, LegTop = -0.6f, LegGap = 0.035f, FootY = -1,
            LHand = new(-0.74f, 0.28f), RHand = new(0.74f, 0.3f), LElbow = new(-0.45f, 0.15f), RElbow = new(0.45f, 0.16f), Pose = HandPose.Open, ArmR = 0.045f,
        }), Drop: 0.13f),

        // A bride: the veil lies over face and shoulders, dead flowers at her waist
        [46] = new("bride under her veil", 2.5f, p =>
        {
            Figure(p, new Fig
            {
                HeadY = 0.3f, S = 0.15f, Eyes = Eyes.Black, Mouth = Mouth.Open, MouthOpen = 0.1f, Cloth = Mat.Gown(0.74f), ShoulderW = 0.24f, HemW = 0.75f, Sway = -0.2f,
                Hair = new HairSpec { X = 0, Y = 0.34f, R = 0.13f, Length = 0.3f, Spread = 0.2f },
                LHand = new(0.0f, -0.25f), RHand = new(0.04f, -0.28f), LElbow = new(-0.26f, -0.1f), RElbow = new(0.27f, -0.12f),
                AfterHead = q =>
                {
                    // The veil: tulle over the head and down past the shoulders, folded, its net showing close up, a lace hem
                    q.Paint(-0.5f, -0.5f, 0.5f, 0.62f, (x, y) =>
                    {
                        float d = SMin(Ellipse(x, y, 0, 0.34f, 0.19f, 0.22f), Cone(x, y, 0, 0.32f, 0, -0.3f, 0.17f, 0.38f), 0.1f) + 0.015f * MathF.Sin(x * 40 + y * 8);
                        float cov = Sm(0.01f, -0.03f, d) * Sm(-0.5f, -0.2f, y + 0.1f * Fbm(x * 5, 0, q.Seed + 2));
                        if (cov <= 0) return default;
                        float fold = Fbm(x * 14, y * 2.5f, q.Seed + 3, 2);
                        float net = 0;
                        if (q.Close)
                        {
                            float u = x * 620, v = y * 620;
                            net = MathF.Max(MathF.Max(Sm(0.92f, 1, MathF.Abs(MathF.Sin(u))), Sm(0.92f, 1, MathF.Abs(MathF.Sin(u * 0.5f + v * 0.866f)))), Sm(0.92f, 1, MathF.Abs(MathF.Sin(u * 0.5f - v * 0.866f))));
                        }
                        float lace = Gauss(0, d, 0, -0.02f, 1, 0.012f) * (0.5f + 0.5f * MathF.Abs(MathF.Sin(MathF.Atan2(y - 0.3f, x) * 60)));
                        var col = new Vector3(0.8f, 0.82f, 0.82f) * (0.75f + 0.35f * fold);
                        return new Vector4(col, cov * Sat(0.3f + 0.25f * fold + 0.22f * net + 0.5f * lace));
                    });
                    Mist(q, 0.02f, -0.3f, 0.1f, 0.07f, new Vector3(0.06f, 0.05f, 0.04f), 0.9f, 9);
                },
            });
        }, Drop: 0.16f),

        // Kneeling at prayer, hands clasped before the face, lit from a candle below
        [48] = new("kneeling figure at prayer", 2.2f, p =>
        {
            p.Light = Vector3.Normalize(new Vector3(0.1f, -0.7f, 0.7f));
            Body(p, (-0.7f, -1, 0.7f, -0.2f), (x, y) => SMin(Ellipse(x, y, 0, -0.75f, 0.55f, 0.3f), Ellipse(x, y, 0, -0.3f, 0.3f, 0.4f), 0.1f), Mat.Coat(0.14f), 0.3f);
            var hair = new HairSpec { X = 0, Y = 0.15f, R = 0.17f, Length = 0.45f, Spread = 0.3f, Cover = 0.3f };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = 0, Y = 0.1f, S = 0.2f, Tilt = 0.05f, Eyes = Eyes.Milky, Mouth = Mouth.Open, MouthOpen = 0.08f, Gaunt = 0.6f });
            HairFront(p, hair);
            Limb(p, new(-0.28f, -0.25f), new(-0.2f, -0.45f), new(-0.02f, -0.2f), 0.05f, 0.04f, Mat.Coat(0.14f));
            Limb(p, new(0.28f, -0.25f), new(0.2f, -0.45f), new(0.02f, -0.2f), 0.05f, 0.04f, Mat.Coat(0.14f));
            Hand(p, 0.0f, -0.12f, MathF.PI / 2, 0.14f, HandPose.Flat, Mat.Skin());
            Hand(p, 0.01f, -0.13f, MathF.PI / 2 + 0.05f, 0.13f, HandPose.Flat, Mat.Skin(0.62f), mirror: true);
            Mist(p, 0.0f, -0.5f, 0.12f, 0.1f, new Vector3(0.9f, 0.75f, 0.5f), 0.35f);
        }),

        // Burnt: skin gone black and cracked, the eyes still pale
        [49] = new("charred figure", 2.3f, p =>
        {
            var charred = new Mat(new Vector3(0.12f, 0.1f, 0.09f), Stuff.Char, 1, 0.04f);
            Figure(p, new Fig
            {
                HeadY = 0.32f, S = 0.18f, Tilt = -0.15f, Bald = 1, Eyes = Eyes.Milky, Mouth = Mouth.Scream, MouthOpen = 0.3f, Gaunt = 1, Socket = 0.6f,
                Skin = charred, Cloth = charred, ShoulderW = 0.28f, HemW = 0.32f, FadeY = -1.0f,
                LHand = new(-0.4f, -0.1f), LElbow = new(-0.42f, -0.3f), Pose = HandPose.Claw, HandSize = 0.13f,
            });
        }, Drop: 0.2f),

        // A corpse gone to bone: skull face, ribs under the skin, arms like sticks
        [51] = new("skeletal corpse", 2.3f, p =>
        {
            var bone = new Mat(new Vector3(0.66f, 0.64f, 0.56f), Stuff.Skin);
            Figure(p, new Fig
            {
                HeadY = 0.3f, S = 0.16f, Bald = 1, Eyes = Eyes.Black, Mouth = Mouth.Grin, Gaunt = 1, Socket = 1, Skin = bone, Cloth = new Mat(new Vector3(0.45f, 0.44f, 0.4f), Stuff.Skin),
                ShoulderW = 0.22f, HemW = 0.2f, HemY = -0.45f, ArmR = 0.025f, HandSize = 0.1f, Pose = HandPose.Claw, RHand = new(0.36f, 0.0f), RElbow = new(0.4f, -0.25f),
                BeforeHead = q => q.Paint(-0.3f, -0.5f, 0.3f, 0.15f, (x, y) =>
                {
                    float rib = MathF.Pow(MathF.Abs(MathF.Sin((y + 0.02f * x * x * 20) * 38)), 6) * (1 - Sm(0.12f, 0.2f, MathF.Abs(x))) * Sm(-0.42f, -0.3f, y) * Sm(0.1f, 0.0f, y);
                    return new Vector4(0.03f, 0.03f, 0.03f, rib * 0.8f * (MathF.Abs(x) > 0.02f ? 1 : 0.2f));
                }),
            });
        }, Drop: 0.18f),
    };
}

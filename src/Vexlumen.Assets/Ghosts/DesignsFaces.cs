using System.Numerics;
using static Vexlumen.Assets.Ghosts.Sd;
using static Vexlumen.Assets.Ghosts.Parts;

namespace Vexlumen.Assets.Ghosts;

/// Faces close up: at windows, in the dark, pressed to glass.
internal static partial class Designs
{
    static Dictionary<int, Design> Faces() => new()
    {
        // Stage 1's window: the first ghost a player meets, a pale woman looking in, head on one side
        [23] = new("pale woman at the window", 2.4f, p =>
        {
            float s = 0.4f, fy = -0.03f;
            Haze(p, 0, -0.1f, 0.55f, 0.75f, 0.18f);
            Bust(p, 0, fy - s * 1.05f, 0.55f, s, Mat.Coat(0.1f), -1.0f);
            var hair = new HairSpec { X = 0, Y = fy + 0.04f, R = s * 0.8f, Length = 0.85f, Spread = 0.45f, Cover = 0.1f, Messy = 0.5f };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = 0, Y = fy, S = s, Eyes = Eyes.Stare, Mouth = Mouth.Slack, MouthOpen = 0.07f, Socket = 0.7f, Gaunt = 0.5f });
            HairFront(p, hair);
        }),

        // Eyes in the dark: two wet eyes and the ghost of a brow, nothing else (shown upside down on its stages)
        [17] = new("eyes in the dark", 3.0f, p =>
        {
            Shadow(p, 0, 0, p.HalfW * 0.55f, 0.6f, 0.8f);
            Face(p, new FaceSpec { X = 0, Y = -0.08f * 0.9f, S = 0.9f, Width = 0.8f, Eyes = Eyes.Stare, EyeSize = 1.1f, Mouth = Mouth.Hidden, Socket = 0.95f, Gaunt = 0.8f,
                Skin = Mat.Skin(0.5f), Fade = (x, y) => Gauss(x, y, 0, 0.0f, 0.75f, 0.3f) * 0.9f });
        }),

        // Pressed flat to the glass: nose and cheeks whitened against it, breath fogging the pane, palms either side
        [24] = new("face pressed to the window", 1.8f, p =>
        {
            float s = 0.55f;
            Shadow(p, 0, 0, 0.7f, 0.9f, 0.5f);
            var hair = new HairSpec { X = 0, Y = 0.06f, R = s * 0.8f, Length = 0.6f, Spread = 0.3f, Messy = 0.7f };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = 0, Y = -0.04f, S = s, Flat = 1, Width = 0.8f, Eyes = Eyes.Stare, EyeSize = 1.3f, Mouth = Mouth.Open, MouthOpen = 0.1f, MouthW = 0.24f, Socket = 0.6f });
            HairFront(p, hair);
            Hand(p, -0.58f, 0.25f, MathF.PI / 2 - 0.15f, 0.32f, HandPose.Flat, Mat.Skin(0.75f));
            Hand(p, 0.58f, 0.22f, MathF.PI / 2 + 0.2f, 0.32f, HandPose.Flat, Mat.Skin(0.75f), mirror: true);
            Fog(p, 0, -0.42f, 0.3f, 0.15f, 0.5f);
            Fog(p, 0, 0, 0.9f, 1.1f, 0.12f);
        }),

        // An old man at the window: bald, sunken, a few white hairs, mouth hanging open
        [15] = new("old man at the window", 2.2f, p =>
        {
            float s = 0.48f;
            Bust(p, 0, -0.04f - s * 1.05f, 0.6f, s, Mat.Coat(0.12f), -1);
            Face(p, new FaceSpec { X = 0, Y = -0.04f, S = s, Bald = 1, Age = 1, Gaunt = 1, Jaw = 0.75f, Eyes = Eyes.Milky, Mouth = Mouth.Slack, MouthOpen = 0.2f, Tilt = 0.08f });
            // an old hand spread on the pane beside the face
            Hand(p, 0.56f, -0.3f, MathF.PI / 2 + 0.15f, 0.34f, HandPose.Open, Mat.Skin(0.6f), mirror: true, armLen: 1.2f, armW: 0.3f);
        }),

        // A child's face at the window: round, black-eyed, a fringe cut straight
        [25] = new("child at the window", 2.0f, p =>
        {
            float s = 0.45f;
            Bust(p, 0, -0.03f - s * 1.0f, 0.42f, s * 0.8f, Mat.Gown(0.55f), -1);
            var hair = new HairSpec { X = 0, Y = 0.03f, R = s * 0.82f, Length = 0.3f, Spread = 0.05f, Fringe = 1, Messy = 0.1f };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = 0, Y = -0.03f, S = s, Width = 0.8f, Jaw = 0.95f, Eyes = Eyes.Black, EyeSize = 1.5f, Mouth = Mouth.Shut, MouthW = 0.12f, Gaunt = 0.1f, Socket = 0.6f });
            HairFront(p, hair);
            // pigtails
            foreach (float side in new[] { -1f, 1f })
                HairBack(p, new HairSpec { X = side * 0.5f, Y = 0.1f, R = 0.1f, Length = 0.55f, Spread = 0.6f, Fall = new(side * 0.4f, -1), Messy = 0.3f });
        }),

        // A grin far too wide on a shaved patient
        [44] = new("grinning patient", 2.0f, p =>
        {
            float s = 0.48f;
            Bust(p, 0.12f, -0.04f - s * 1.05f, 0.55f, s, Mat.Gown(0.55f), -1, 0.15f);
            Face(p, new FaceSpec { X = 0, Y = -0.04f, S = s, Tilt = -0.38f, Bald = 1, Eyes = Eyes.Stare, EyeSize = 1.35f, Mouth = Mouth.Grin, MouthW = 0.2f, Gaunt = 0.7f, Socket = 0.7f });
        }),

        // A scream dragged long: jaw dropped past the chin, the head smeared upwards as it moves
        [35] = new("screaming face, smeared", 2.0f, p =>
        {
            float s = 0.5f;
            Haze(p, 0, -0.4f, 0.4f, 0.6f, 0.25f);
            var hair = new HairSpec { X = 0, Y = 0.05f, R = s * 0.75f, Length = 0.9f, Spread = 0.6f, Messy = 0.9f, Fall = new(0, -1) };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = 0, Y = -0.04f, S = s, Jaw = 0.7f, Eyes = Eyes.Hollow, Mouth = Mouth.Scream, MouthOpen = 0.45f, MouthW = 0.15f, Gaunt = 1 });
            HairFront(p, hair);
            p.Smear(0, 0.004f, 14);
        }),

        // A porcelain face: smooth, cracked, black glass eyes, a neat bob
        [39] = new("cracked porcelain face", 1.6f, p =>
        {
            float s = 0.5f;
            Bust(p, 0, -0.04f - s * 1.0f, 0.45f, s, Mat.Coat(0.1f), -1);
            var hair = new HairSpec { X = 0, Y = 0.04f, R = s * 0.8f, Length = 0.95f, Spread = 0.9f, Fringe = 1, Messy = 0.2f, Wet = 1 };
            HairBack(p, hair);
            // a big bow on top, as dolls wear them
            Body(p, (-0.5f, 0.35f, 0.5f, 0.8f), (x, y) => SMin(Ellipse(x, y, -0.2f, 0.55f, 0.2f, 0.12f, 0.3f), Ellipse(x, y, 0.2f, 0.55f, 0.2f, 0.12f, -0.3f), 0.05f), Mat.Gown(0.6f), 0.1f);
            Face(p, new FaceSpec { X = 0, Y = -0.04f, S = s, Skin = Mat.Skin(0.86f), Eyes = Eyes.Black, EyeSize = 1.2f, Mouth = Mouth.Shut, MouthW = 0.1f, Gaunt = 0, Socket = 0.3f });
            p.Paint(-s, -s * 1.1f, s, s, (x, y) =>
            {
                if (Ellipse(x, y, 0, -0.04f, s * 0.7f, s) > 0) return default;
                float c = MathF.Abs(Fbm(x * 5, y * 5, p.Seed + 71, 4) - 0.5f);
                return new Vector4(0.04f, 0.04f, 0.04f, Sm(0.012f, 0.0f, c) * 0.85f);
            });
            HairFront(p, hair);
        }),

        // A double exposure: the same face twice, a little apart, neither quite there
        [58] = new("double exposure", 2.6f, p =>
        {
            float s = 0.42f;
            var skin = new Mat(Mat.Skin(0.74f).Albedo, Stuff.Skin, 0.62f);
            var h1 = new HairSpec { X = -0.13f, Y = 0.08f, R = s * 0.8f, Length = 0.8f, Spread = 0.4f };
            var h2 = new HairSpec { X = 0.14f, Y = 0.02f, R = s * 0.8f, Length = 0.8f, Spread = 0.4f };
            HairBack(p, h1); HairBack(p, h2);
            Face(p, new FaceSpec { X = -0.13f, Y = 0.04f, S = s, Tilt = 0.15f, Eyes = Eyes.Hollow, Mouth = Mouth.Open, MouthOpen = 0.2f, Skin = skin });
            Face(p, new FaceSpec { X = 0.14f, Y = -0.03f, S = s, Tilt = -0.1f, Eyes = Eyes.Hollow, Mouth = Mouth.Open, MouthOpen = 0.2f, Skin = skin });
        }),

        // A face under a sheet: the cloth lies over it, dented at the eyes and open mouth
        [81] = new("face under a sheet", 2.2f, p =>
        {
            float s = 0.46f;
            var sheet = new Mat(new Vector3(0.72f, 0.73f, 0.72f), Stuff.Cloth, 1, 0.03f);
            Gown(p, 0, -0.2f, -1.05f, 0.5f, 0.8f, sheet);
            Face(p, new FaceSpec { X = 0, Y = -0.04f, S = s, Bald = 1, Skin = new Mat(sheet.Albedo, Stuff.Skin), Eyes = Eyes.Shut, Mouth = Mouth.Open, MouthOpen = 0.15f, Socket = 0.6f, Gaunt = 0.5f });
            Haze(p, 0, 0, 0.6f, 0.8f, 0.15f);
        }),

        // Blindfolded, the cloth stained over the eyes, the mouth open to say something
        [62] = new("blindfolded man", 2.0f, p =>
        {
            float s = 0.48f;
            Bust(p, 0, -0.04f - s * 1.05f, 0.6f, s, Mat.Gown(0.45f), -1);
            var hair = new HairSpec { X = 0, Y = 0.03f, R = s * 0.8f, Length = 0.1f, Spread = 0, Messy = 0.6f };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = 0, Y = -0.04f, S = s, Yaw = 0.15f, Eyes = Eyes.Shut, Mouth = Mouth.Open, MouthOpen = 0.22f, Gaunt = 0.8f });
            Body(p, (-0.6f, -0.2f, 0.6f, 0.2f), (x, y) => Box(x, y - 0.02f + 0.04f * x, 0, 0, s * 0.8f, 0.07f, 0.03f), new Mat(new Vector3(0.55f, 0.53f, 0.5f), Stuff.Cloth), 0.05f);
            Mist(p, -0.13f, 0.0f, 0.08f, 0.05f, new Vector3(0.18f, 0.05f, 0.04f), 0.6f, 12);
            Mist(p, 0.15f, 0.01f, 0.07f, 0.05f, new Vector3(0.18f, 0.05f, 0.04f), 0.6f, 12);
            // hands tied together, raised to the chest as if begging
            Hand(p, -0.1f, -0.62f, MathF.PI / 2 + 0.2f, 0.26f, HandPose.Flat, Mat.Skin(0.62f), armLen: 1.2f, armW: 0.3f);
            Hand(p, 0.1f, -0.62f, MathF.PI / 2 - 0.2f, 0.26f, HandPose.Flat, Mat.Skin(0.6f), mirror: true, armLen: 1.2f, armW: 0.3f);
            Body(p, (-0.3f, -0.95f, 0.3f, -0.7f), (x, y) => Box(x, y, 0, -0.84f, 0.2f, 0.035f, 0.02f), new Mat(new Vector3(0.32f, 0.28f, 0.22f), Stuff.Cloth), 0.03f);
        }),

        // Bandaged head to foot but one staring eye
        [47] = new("bandaged head with one eye", 2.0f, p =>
        {
            float s = 0.5f;
            Bust(p, 0, -0.04f - s * 1.05f, 0.5f, s, new Mat(new Vector3(0.6f, 0.58f, 0.53f), Stuff.Cloth), -1);
            Face(p, new FaceSpec { X = 0, Y = -0.04f, S = s, Bald = 1, Eyes = Eyes.Stare, EyeSize = 1.3f, Mouth = Mouth.Hidden, Gaunt = 0.5f });
            var wrap = new Mat(new Vector3(0.68f, 0.66f, 0.6f), Stuff.Cloth, 1, 0.02f);
            Body(p, (-0.6f, -0.7f, 0.6f, 0.6f), (x, y) =>
            {
                if (Ellipse(x, y, 0, -0.04f, s * 0.78f, s * 1.1f) > 0.02f) return 1;
                float band = MathF.Abs(MathF.Sin((y + 0.25f * x) * 22)) - 0.12f;
                float hole = 0.09f - MathF.Sqrt((x + 0.15f) * (x + 0.15f) + (y - 0.0f) * (y - 0.0f) * 2);
                return MathF.Max(MathF.Max(Ellipse(x, y, 0, -0.04f, s * 0.76f, s * 1.08f), -band * 0.02f - 0.001f), hole);
            }, wrap, 0.06f);
            // a loose end hanging from the jaw
            Body(p, (-0.1f, -1, 0.6f, -0.2f), (x, y) => Cone(x, y, 0.25f, -0.35f, 0.42f, -0.95f, 0.05f, 0.03f), wrap, 0.03f);
        }),

        // A sack over the head, tied at the neck, two ragged holes and eyes in them
        [36] = new("sack over the head", 2.1f, p =>
        {
            float s = 0.46f;
            Bust(p, 0, -0.1f - s * 1.05f, 0.6f, s, Mat.Coat(0.12f), -1);
            var burlap = new Mat(new Vector3(0.42f, 0.37f, 0.3f), Stuff.Cloth, 1, 0.03f);
            Body(p, (-0.6f, -0.8f, 0.6f, 0.6f), (x, y) => SMin(Ellipse(x, y, 0, 0.0f, s * 0.8f, s * 1.05f), Cone(x, y, 0, -0.4f, 0, -0.6f, 0.12f, 0.2f), 0.06f), burlap, 0.25f);
            Body(p, (-0.3f, -0.6f, 0.3f, -0.4f), (x, y) => Box(x, y, 0, -0.5f, 0.14f, 0.02f, 0.01f), Mat.Black(0.1f), 0.02f);
            Body(p, (-0.7f, -0.6f, 0.7f, 1), (x, y) => Cone(x, y, 0.14f, -0.5f, 0.55f, 1.0f, 0.02f, 0.02f), new Mat(new Vector3(0.3f, 0.26f, 0.2f), Stuff.Cloth), 0.02f);
            Face(p, new FaceSpec { X = 0, Y = -0.04f, S = s, Eyes = Eyes.Stare, EyeSize = 1.1f, Mouth = Mouth.Hidden, Socket = 0, Skin = new Mat(burlap.Albedo, Stuff.Skin),
                Fade = (x, y) => Sm(0.07f, 0.05f, MathF.Min(MathF.Sqrt((x + 0.14f) * (x + 0.14f) + y * y * 1.8f), MathF.Sqrt((x - 0.14f) * (x - 0.14f) + y * y * 1.8f)) + 0.02f * Fbm(x * 20, y * 20, p.Seed)) });
            p.Paint(-0.6f, -0.6f, 0.6f, 0.6f, (x, y) =>
            {
                float weave = MathF.Pow(MathF.Abs(MathF.Sin(x * 160)) * MathF.Abs(MathF.Sin(y * 160)), 0.5f);
                return Ellipse(x, y, 0, 0, s * 0.8f, s * 1.05f) < 0 ? new Vector4(0.05f, 0.04f, 0.03f, 0.15f * weave) : default;
            });
        }),

        // Someone behind an old camera: the lens looks at us like a third eye, one real eye above it
        [50] = new("figure behind an old camera", 2.2f, p =>
        {
            float s = 0.42f;
            Bust(p, 0, 0.0f - s * 1.05f, 0.6f, s, Mat.Coat(0.1f), -1);
            var hair = new HairSpec { X = 0, Y = 0.1f, R = s * 0.8f, Length = 0.3f, Spread = 0.2f, Messy = 0.5f };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = 0, Y = 0.08f, S = s, Eyes = Eyes.Stare, Mouth = Mouth.Hidden, Gaunt = 0.6f });
            HairFront(p, hair);
            Body(p, (-0.5f, -0.45f, 0.5f, 0.15f), (x, y) => Box(x, y, 0.05f, -0.15f, 0.3f, 0.2f, 0.03f), Mat.Black(0.07f), 0.05f);
            Body(p, (-0.3f, -0.4f, 0.3f, 0.1f), (x, y) => Cone(x, y, 0.05f, -0.15f, 0.05f, -0.16f, 0.15f, 0.15f), Mat.Black(0.12f), 0.1f);
            p.Paint(-0.2f, -0.35f, 0.3f, 0.05f, (x, y) =>
            {
                float r = MathF.Sqrt((x - 0.05f) * (x - 0.05f) + (y + 0.15f) * (y + 0.15f));
                float glass = Sm(0.1f, 0.09f, r);
                float glint = Gauss(x, y, 0.01f, -0.1f, 0.025f, 0.02f);
                return new Vector4(new Vector3(0.02f) + new Vector3(0.8f) * glint + new Vector3(0.06f, 0.07f, 0.08f) * Sat(1 - r / 0.1f), glass);
            });
            Hand(p, -0.32f, -0.22f, 0.2f, 0.18f, HandPose.Grip, Mat.Skin(0.6f));
            Hand(p, 0.42f, -0.25f, MathF.PI - 0.2f, 0.18f, HandPose.Grip, Mat.Skin(0.6f), mirror: true);
        }),
    };

    static Dictionary<int, Design> Partial() => new()
    {
        // Head around a door frame: half a face leans out past an edge the doorway provides
        [33] = new("head around the door frame", 2.0f, p =>
        {
            float s = 0.52f;
            var hair = new HairSpec { X = 0.05f, Y = 0.05f, R = s * 0.8f, Length = 0.9f, Spread = 0.2f, Tilt = 0.3f, Fall = new(0.15f, -1f) };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = 0.05f, Y = -0.04f, S = s, Tilt = -0.35f, Yaw = -0.35f, Eyes = Eyes.Milky, Mouth = Mouth.Shut, Socket = 0.85f, Gaunt = 0.6f });
            HairFront(p, hair);
            Hand(p, -0.02f, -0.55f, MathF.PI / 2, 0.32f, HandPose.Open, Mat.Skin(0.75f), mirror: true);
            // the frame: everything right of a slightly uneven vertical line is behind the wall
            p.Mask((x, y) => Sm(0.18f, 0.1f, x + 0.01f * MathF.Sin(y * 9)));
        }),

        // Looking up from below: a face afloat in black water or the dark under the floor, hair spread round it
        [3] = new("face rising from below, hair spread", 2.2f, p =>
        {
            float s = 0.45f;
            var hair = new HairSpec { X = 0, Y = 0.0f, R = s * 0.8f, Length = 0.35f, Spread = 1.6f, Messy = 1, Wet = 1 };
            HairBack(p, hair);
            HairBack(p, new HairSpec { X = 0, Y = 0.0f, R = s * 0.8f, Length = 0.45f, Spread = 1.2f, Messy = 1, Wet = 1, Fall = new(0, 1) });
            Face(p, new FaceSpec { X = 0, Y = -0.04f, S = s, Eyes = Eyes.Rolled, EyeSize = 1.3f, Mouth = Mouth.Open, MouthOpen = 0.14f, Gaunt = 0.7f,
                Fade = (x, y) => Sm(-0.62f, -0.2f, y + 0.1f * Fbm(x * 5, 0, p.Seed)) });
            Shadow(p, 0, -0.8f, 0.8f, 0.35f, 0.7f);
        }),

        // An arm reaching up out of the floor, the face it belongs to lower down in the dark
        [6] = new("arm reaching up out of the floor", 2.2f, p =>
        {
            Shadow(p, 0, -0.5f, 0.6f, 0.5f, 0.6f);
            Face(p, new FaceSpec { X = -0.05f, Y = -0.6f, S = 0.3f, Eyes = Eyes.Stare, Mouth = Mouth.Open, MouthOpen = 0.2f, Skin = new Mat(Mat.Skin(0.55f).Albedo, Stuff.Skin, 0.7f),
                Fade = (x, y) => Sm(-0.95f, -0.7f, y) });
            Limb(p, new(0.12f, -1.05f), new(0.1f, -0.6f), new(0.02f, -0.15f), 0.08f, 0.055f, Mat.Skin(0.64f), FadeBelow(p, -1.0f, -0.7f));
            Hand(p, 0.0f, 0.06f, MathF.PI / 2 + 0.1f, 0.36f, HandPose.Claw, Mat.Skin(0.68f));
        }),

        // Clawing out of the earth: head and one arm up, the other hand dug into the ground
        [7] = new("corpse climbing out of the ground", 2.3f, p =>
        {
            var dirt = Mat.Skin(0.5f);
            var hair = new HairSpec { X = 0.03f, Y = 0.05f, R = 0.2f, Length = 0.55f, Spread = 0.6f, Messy = 1, Cover = 0.3f, Gap = 0.3f };
            HairBack(p, hair);
            Bust(p, 0.03f, -0.2f, 0.5f, 0.26f, Mat.Gown(0.42f), -0.75f, 0.05f);
            Face(p, new FaceSpec { X = 0.03f, Y = 0.0f, S = 0.25f, Tilt = -0.2f, Eyes = Eyes.Milky, Mouth = Mouth.Slack, MouthOpen = 0.2f, Gaunt = 1, Skin = dirt, Age = 0.5f });
            HairFront(p, hair);
            Limb(p, new(-0.35f, -0.35f), new(-0.55f, -0.1f), new(-0.55f, -0.55f), 0.06f, 0.045f, dirt);
            Hand(p, -0.55f, -0.68f, -MathF.PI / 2, 0.17f, HandPose.Claw, dirt);
            Limb(p, new(0.35f, -0.4f), new(0.55f, -0.5f), new(0.6f, -0.75f), 0.06f, 0.045f, dirt);
            Shadow(p, 0, -0.95f, 0.9f, 0.2f, 0.8f);
        }),

        // Two hands flat on the glass, and between them, further back, the one they belong to
        [9] = new("hands flat on the glass", 2.0f, p =>
        {
            Shadow(p, 0, 0, 0.6f, 0.8f, 0.5f);
            Face(p, new FaceSpec { X = 0, Y = -0.06f, S = 0.3f, Eyes = Eyes.Black, Mouth = Mouth.Open, MouthOpen = 0.2f, Skin = new Mat(Mat.Skin(0.6f).Albedo, Stuff.Skin, 0.55f) });
            Fog(p, -0.38f, 0.1f, 0.3f, 0.35f, 0.35f);
            Fog(p, 0.38f, 0.05f, 0.3f, 0.35f, 0.35f);
            Hand(p, -0.4f, 0.08f, MathF.PI / 2 + 0.12f, 0.5f, HandPose.Flat, Mat.Skin(0.78f), mirror: true);
            Hand(p, 0.4f, 0.02f, MathF.PI / 2 - 0.1f, 0.5f, HandPose.Flat, Mat.Skin(0.78f));
        }),

        // Legs under a curtain: bare feet below the hem, and a face pushing the cloth out above
        [12] = new("legs under the curtain", 2.0f, p =>
        {
            var cloth = new Mat(new Vector3(0.55f, 0.57f, 0.56f), Stuff.Cloth, 1, 0.02f);
            foreach (float side in new[] { -1f, 1f })
                Limb(p, new(side * 0.1f, -0.4f), new(side * 0.11f, -0.72f), new(side * 0.1f, -0.93f), 0.07f, 0.05f, Mat.Skin(0.62f));
            Body(p, (-0.35f, -1, 0.35f, -0.85f), (x, y) => MathF.Min(Ellipse(x, y, -0.14f, -0.95f, 0.09f, 0.04f), Ellipse(x, y, 0.14f, -0.95f, 0.09f, 0.04f)), Mat.Skin(0.6f), 0.03f);
            // the curtain dissolves towards its top and sides so only the part with someone behind it shows
            Body(p, (-p.HalfW, -0.6f, p.HalfW, 1), (x, y) => MathF.Max(y - 1.2f, -0.5f - 0.03f * MathF.Sin(x * 30) - y), cloth with { Opacity = 0.85f }, 0.4f,
                (x, y) => Sm(p.HalfW * 0.95f, p.HalfW * 0.45f, MathF.Abs(x)) * Sm(0.95f, 0.35f, y));
            Face(p, new FaceSpec { X = 0, Y = -0.02f, S = 0.3f, Bald = 1, Skin = new Mat(cloth.Albedo * 1.1f, Stuff.Skin), Eyes = Eyes.Shut, Mouth = Mouth.Open, MouthOpen = 0.15f, Socket = 0.5f, Gaunt = 0.3f,
                Fade = (x, y) => 0.85f });
        }),

        // Looking over a ledge: eyes and brow above the edge, fingers curled over it
        [19] = new("head and fingers over a ledge", 2.0f, p =>
        {
            float s = 0.6f;
            var hair = new HairSpec { X = 0, Y = 0.0f, R = s * 0.8f, Length = 0.8f, Spread = 0.5f, Messy = 0.7f };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = 0, Y = -0.12f, S = s, Eyes = Eyes.Stare, EyeSize = 1.2f, Mouth = Mouth.Hidden, Socket = 1, Gaunt = 0.6f });
            HairFront(p, hair);
            p.Mask((x, y) => Sm(-0.42f, -0.34f, y + 0.01f * MathF.Sin(x * 13)));
            for (int i = 0; i < 2; i++)
            {
                float hx = i == 0 ? -0.85f : 0.85f;
                Hand(p, hx, -0.43f, -MathF.PI / 2 + (i == 0 ? 0.15f : -0.15f), 0.32f, HandPose.Grip, Mat.Skin(0.7f), mirror: i == 1);
            }
        }),

        // Risen from the lake to the chest, hair plastered down, the water's surface cutting her off
        [28] = new("drowned woman rising from the water", 2.2f, p =>
        {
            float s = 0.34f;
            var wet = new HairSpec { X = 0, Y = 0.05f, R = s * 0.8f, Length = 0.9f, Spread = 0.3f, Cover = 0.45f, Gap = 0.3f, Wet = 1, Messy = 0.2f };
            HairBack(p, wet);
            Bust(p, 0, -0.04f - s * 1.05f, 0.45f, s, Mat.Gown(0.5f), -1);
            Face(p, new FaceSpec { X = 0, Y = -0.03f, S = s, Eyes = Eyes.Milky, Mouth = Mouth.Slack, MouthOpen = 0.12f, Gaunt = 0.7f, Skin = Mat.Skin(0.62f), Tears = 0.5f });
            HairFront(p, wet);
            p.Mask((x, y) => Sm(-0.6f, -0.55f, y + 0.012f * MathF.Sin(x * 25 + 2 * Fbm(x * 3, 0, p.Seed))));
            p.Paint(-p.HalfW, -0.75f, p.HalfW, -0.5f, (x, y) =>
            {
                float ring = MathF.Abs(MathF.Sin(MathF.Sqrt(x * x * 0.5f + (y + 0.57f) * (y + 0.57f) * 20) * 40));
                return new Vector4(new Vector3(0.55f, 0.6f, 0.62f), Sm(0.9f, 1, ring) * Gauss(x, y, 0, -0.58f, 0.45f, 0.06f) * 0.6f);
            });
        }),

        // Hands round the bars of a cell door, a face pressed into the gap between them
        [31] = new("face between gripping hands", 2.1f, p =>
        {
            float s = 0.36f;
            Shadow(p, 0, 0, 0.8f, 0.9f, 0.5f);
            var hair = new HairSpec { X = 0, Y = 0.06f, R = s * 0.8f, Length = 0.55f, Spread = 0.2f, Messy = 0.8f };
            HairBack(p, hair);
            Bust(p, 0, -0.04f - s * 1.05f, 0.5f, s, Mat.Gown(0.4f), -1);
            Face(p, new FaceSpec { X = 0, Y = -0.03f, S = s, Eyes = Eyes.Stare, Mouth = Mouth.Open, MouthOpen = 0.25f, Gaunt = 0.9f });
            HairFront(p, hair);
            foreach (float side in new[] { -1f, 1f })
            {
                Limb(p, new(side * 0.5f, -0.9f), new(side * 0.48f, -0.45f), new(side * 0.45f, 0.0f), 0.07f, 0.05f, Mat.Skin(0.62f));
                Hand(p, side * 0.45f, 0.1f, MathF.PI / 2, 0.24f, HandPose.Grip, Mat.Skin(0.7f), mirror: side > 0);
            }
        }),

        // Hands over the face, one eye staring out between the fingers
        [38] = new("eye between the fingers", 2.0f, p =>
        {
            float s = 0.45f;
            var hair = new HairSpec { X = 0, Y = 0.06f, R = s * 0.8f, Length = 0.8f, Spread = 0.5f, Messy = 0.7f };
            HairBack(p, hair);
            Bust(p, 0, -0.04f - s * 1.05f, 0.55f, s, Mat.Gown(0.45f), -1);
            Face(p, new FaceSpec { X = 0, Y = -0.03f, S = s, Eyes = Eyes.Stare, EyeSize = 1.3f, Mouth = Mouth.Open, Gaunt = 0.6f });
            HairFront(p, hair);
            Hand(p, -0.3f, -0.12f, MathF.PI / 2 - 0.12f, 0.5f, HandPose.Flat, Mat.Skin(0.68f), armLen: 1.3f, armW: 0.32f);
            Hand(p, 0.34f, -0.18f, MathF.PI / 2 + 0.35f, 0.5f, HandPose.Open, Mat.Skin(0.68f), mirror: true, armLen: 1.3f, armW: 0.32f);
        }),
    };

    static Dictionary<int, Design> Strange() => new()
    {
        // Hair hanging over a face: bent forward, the whole face behind wet black strands, arms hanging
        [4] = new("hair hanging over the face", 2.2f, p =>
        {
            float s = 0.3f;
            Gown(p, 0, -0.15f, -1.05f, 0.3f, 0.45f, Mat.Gown(0.62f));
            Limb(p, new(-0.3f, -0.2f), new(-0.38f, -0.55f), new(-0.36f, -0.85f), 0.07f, 0.05f, Mat.Skin(0.72f));
            Limb(p, new(0.3f, -0.2f), new(0.37f, -0.55f), new(0.33f, -0.86f), 0.07f, 0.05f, Mat.Skin(0.72f));
            var hair = new HairSpec { X = 0, Y = 0.12f, R = s * 0.85f, Length = 1.0f, Spread = 0.35f, Cover = 1, Gap = 0.35f, Wet = 1, Messy = 0.15f };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = 0, Y = 0.1f, S = s, Tilt = 0.1f, Eyes = Eyes.Stare, Mouth = Mouth.Hidden, Socket = 0.9f });
            HairFront(p, hair);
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
                    X = side * 0.32f, HeadY = 0.3f, S = 0.17f, Tilt = side * -0.08f, Eyes = Eyes.Black, Mouth = Mouth.Shut, Socket = 0.7f, Gaunt = 0.1f,
                    ShoulderW = 0.18f, HemW = 0.3f, HemY = -0.45f, Cloth = Mat.Gown(0.64f), Legs = true, LegTop = -0.35f, LegGap = 0.055f, FootY = -0.95f, ArmR = 0.03f, HandSize = 0.07f,
                    LHand = side > 0 ? new(0.02f, -0.32f) : null, RHand = side < 0 ? new(-0.02f, -0.34f) : null,
                    Hair = new HairSpec { X = side * 0.32f, Y = 0.34f, R = 0.145f, Length = 0.28f, Spread = 0.05f, Fringe = 1, Messy = 0.1f },
                });
        }, Drop: 0.15f),

        // A silhouette filling a doorway: no colour, only a rim of light and two points where eyes should be
        [1] = new("silhouette in the doorway", 2.6f, p =>
        {
            var black = Mat.Black(0.03f);
            Figure(p, new Fig
            {
                HeadY = 0.3f, S = 0.16f, Eyes = Eyes.Glint, Mouth = Mouth.Hidden, Bald = 1, Skin = black, Cloth = black, ShoulderW = 0.36f, HemW = 0.42f,
                ArmR = 0.07f, HandSize = 0.12f, FadeY = -1.15f,
            });
        }, Drop: 0.18f),

        // Running at us: arms out, hands huge and near, hair streaming back, the whole thing smeared
        [14] = new("lunging figure", 2.2f, p =>
        {
            var skin = Mat.Skin(0.66f);
            HairBack(p, new HairSpec { X = 0, Y = 0.25f, R = 0.24f, Length = 0.55f, Spread = 1.4f, Fall = new(0, 1), Messy = 1 });
            Gown(p, 0, -0.15f, -1.05f, 0.3f, 0.5f, Mat.Gown(0.6f), 0, FadeBelow(p, -1.0f, -0.55f));
            Face(p, new FaceSpec { X = 0, Y = 0.05f, S = 0.3f, Eyes = Eyes.Stare, EyeSize = 1.3f, Mouth = Mouth.Scream, MouthOpen = 0.35f, Gaunt = 0.8f, Skin = skin });
            Limb(p, new(-0.3f, -0.25f), new(-0.45f, -0.3f), new(-0.5f, -0.35f), 0.08f, 0.07f, skin);
            Limb(p, new(0.3f, -0.25f), new(0.45f, -0.3f), new(0.5f, -0.33f), 0.08f, 0.07f, skin);
            Hand(p, -0.55f, -0.25f, MathF.PI / 2 + 0.5f, 0.32f, HandPose.Claw, skin, mirror: true);
            Hand(p, 0.55f, -0.22f, MathF.PI / 2 - 0.5f, 0.32f, HandPose.Claw, skin);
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
            Body(p, (-0.4f, -0.45f, 0.4f, 0.05f), (x, y) => { float t = Sat((y + 0.36f) / 0.34f); return MathF.Abs(x) - (0.18f + 0.06f * t) + MathF.Max(y - 0.02f, -0.36f - y); }, new Mat(Mat.Gown(0.45f).Albedo, Stuff.Cloth, 0.7f), 0.15f);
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
        }, Orient: 270),
    };
}

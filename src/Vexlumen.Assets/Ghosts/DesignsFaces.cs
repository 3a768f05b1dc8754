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
            Face(p, new FaceSpec { X = 0, Y = fy, S = s, Tilt = 0.12f, Eyes = Eyes.Stare, Mouth = Mouth.Slack, MouthOpen = 0.07f, Socket = 0.7f, Gaunt = 0.5f, Tears = 0.6f, Age = 0.25f });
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
            Face(p, new FaceSpec { X = 0, Y = -0.03f, S = s, Width = 0.8f, Jaw = 0.95f, Eyes = Eyes.Black, EyeSize = 1.3f, Mouth = Mouth.Shut, MouthW = 0.12f, Gaunt = 0.1f, Socket = 0.6f, Child = 1 });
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
            Face(p, new FaceSpec { X = 0, Y = -0.04f, S = s, Bald = 1, Skin = new Mat(sheet.Albedo, Stuff.Skin), Brows = 0, Eyes = Eyes.Shut, Mouth = Mouth.Open, MouthOpen = 0.15f, Socket = 0.6f, Gaunt = 0.5f });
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
            // The blindfold: a dirty strip pulled tight round the head, biting into it at the sides, knotted with its tails hanging
            var rag = new Mat(new Vector3(0.42f, 0.4f, 0.36f), Stuff.Cloth, 1, 0.02f);
            Body(p, (-0.6f, -0.2f, 0.6f, 0.2f), (x, y) =>
            {
                float u = x / s;
                float mid = 0.02f - 0.04f * x - 0.025f * u * u;
                float half = 0.075f * (1 - 0.35f * u * u) + 0.006f * MathF.Sin(u * 17);
                return MathF.Max(MathF.Abs(y - mid) - half, MathF.Abs(x) - s * 0.76f);
            }, rag, 0.05f);
            Body(p, (0.2f, -0.6f, 0.7f, 0.15f), (x, y) => SMin(Ellipse(x, y, s * 0.74f, -0.02f, 0.05f, 0.04f),
                MathF.Min(Cone(x, y, s * 0.74f, -0.03f, s * 0.9f, -0.35f, 0.025f, 0.015f), Cone(x, y, s * 0.74f, -0.03f, s * 1.0f, -0.28f, 0.022f, 0.012f)), 0.02f), rag, 0.03f);
            Mist(p, -0.13f, 0.0f, 0.08f, 0.05f, new Vector3(0.18f, 0.05f, 0.04f), 0.6f, 12);
            Mist(p, 0.15f, 0.01f, 0.07f, 0.05f, new Vector3(0.18f, 0.05f, 0.04f), 0.6f, 12);
            // hands tied together, raised to the chest as if begging
            Hand(p, -0.1f, -0.62f, MathF.PI / 2 + 0.2f, 0.26f, HandPose.Flat, Mat.Skin(0.62f), armLen: 1.2f, armW: 0.3f);
            Hand(p, 0.1f, -0.62f, MathF.PI / 2 - 0.2f, 0.26f, HandPose.Flat, Mat.Skin(0.6f), mirror: true, armLen: 1.2f, armW: 0.3f);
            Body(p, (-0.3f, -0.95f, 0.3f, -0.7f), (x, y) => Box(x, y, 0, -0.84f, 0.2f, 0.035f, 0.02f), new Mat(new Vector3(0.32f, 0.28f, 0.22f), Stuff.Cloth), 0.03f);
        }),

        // Wrapped in old bandages, strip over strip at their own angles, yellowed and seeping, loose ends hanging;
        // through a gap in them one eye stares out
        [47] = new("bandaged head with one eye", 2.0f, p =>
        {
            float s = 0.5f, fy = -0.04f;
            var linen = new Mat(new Vector3(0.6f, 0.58f, 0.52f), Stuff.Cloth, 1, 0.03f);
            Bust(p, 0, fy - s * 1.05f, 0.5f, s, linen, -1);
            Face(p, new FaceSpec { X = 0, Y = fy, S = s, Bald = 1, Eyes = Eyes.Stare, EyeSize = 1.25f, Mouth = Mouth.Hidden, Gaunt = 0.5f, Socket = 1 });
            // Eight strips; each covers a band across the head, the later ones over the earlier
            var rng = new Core.Rng((ulong)p.Seed * 31 + 7);
            for (int k = 0; k < 9; k++)
            {
                float ang = rng.R(-0.5f, 0.5f), c = -1.05f + k * 0.25f + rng.R(-0.06f, 0.06f), w = rng.R(0.09f, 0.14f);
                var tone = new Vector3(0.62f, 0.6f, 0.53f) * rng.R(0.85f, 1.08f);
                int ks = k;
                p.Paint(-s, fy - s * 1.15f, s, fy + s * 1.1f, (x, y) =>
                {
                    float u = x / s, v = (y - fy) / s;
                    float head = Ellipse(u, v, 0, 0, 0.8f, 1.08f);
                    if (head > 0.03f) return default;
                    float across = v * MathF.Cos(ang) - u * MathF.Sin(ang);
                    float dist = MathF.Abs(across - c - 0.02f * MathF.Sin(u * 7 + ks)) - w;
                    // The eye's gap: the strip over the left eye stops short of it
                    float eye = MathF.Sqrt((u + 0.24f) * (u + 0.24f) * 0.8f + (v - 0.07f) * (v - 0.07f) * 3) - 0.22f;
                    float edgeFray = 0.012f * (Core.Noise.V2(u * 70, v * 70, p.Seed + ks) - 0.5f);
                    float cov = Sm(0.012f, -0.01f, dist + edgeFray) * Sm(-0.01f, 0.03f, eye) * Sm(0.03f, -0.01f, head);
                    if (cov <= 0) return default;
                    // Round with the head; the strip's lower edge throws a shadow on the one beneath
                    float nz = MathF.Sqrt(Sat(1 - u * u / 0.7f - v * v / 1.3f));
                    float lam = Sat(0.35f + 0.5f * nz + 0.25f * (-u * p.Light.X + v * p.Light.Y));
                    float weave = 0.9f + 0.1f * MathF.Abs(MathF.Sin((u * MathF.Cos(ang) + v * MathF.Sin(ang)) * 220));
                    float stain = Sm(0.55f, 0.8f, Fbm(u * 4, v * 4, p.Seed + 40 + ks, 3));
                    var col = Vector3.Lerp(tone, new Vector3(0.5f, 0.42f, 0.26f), stain * 0.6f) * lam * weave * (1 - 0.35f * Sm(-0.04f, 0, dist));
                    float blood = Sm(0.72f, 0.85f, Fbm(u * 3 + 9, v * 3, p.Seed + 50, 3)) * Sm(0.2f, -0.3f, v);
                    col = Vector3.Lerp(col, new Vector3(0.25f, 0.06f, 0.05f), blood * 0.7f);
                    return new Vector4(col, cov);
                });
            }
            // Loose ends hanging from the jaw and the crown
            Body(p, (-0.1f, -1, 0.6f, -0.2f), (x, y) => Cone(x, y, 0.25f, -0.35f, 0.42f, -0.95f, 0.05f, 0.03f), linen, 0.03f, (x, y) => Sm(-1.0f, -0.6f, y));
            Body(p, (-0.6f, 0.2f, 0.1f, 0.75f), (x, y) => Cone(x, y, -0.2f, 0.45f, -0.5f, 0.3f, 0.035f, 0.02f), linen, 0.02f, (x, y) => Sm(-0.62f, -0.35f, x));
        }),

        // A feed sack pulled over the head and tied at the neck: coarse weave, a seam across the top with its corners
        // sticking up, folds gathered into the cord, a damp patch where the mouth breathes; two holes torn for eyes, frayed, and eyes in them
        [36] = new("sack over the head", 2.1f, p =>
        {
            float s = 0.46f, fy = -0.04f;
            Bust(p, 0, -0.1f - s * 1.05f, 0.6f, s, Mat.Coat(0.12f), -1);
            Face(p, new FaceSpec { X = 0, Y = fy, S = s, Eyes = Eyes.Stare, EyeSize = 1.1f, Mouth = Mouth.Hidden, Socket = 0.6f, Bald = 1, Skin = Mat.Skin(0.55f) });
            float Sack(float x, float y)
            {
                // A bag: rounded over the head, two corners at the top, pulled in to the tie at the neck
                float u = x / s, v = (y - fy) / s;
                float hw = 0.86f + 0.06f * v - 0.45f * Sm(-0.55f, -1.05f, v) + 0.03f * (Fbm(v * 3, 1, p.Seed + 5) - 0.5f);
                float top = 1.06f + 0.12f * Sm(0.45f, 0.85f, MathF.Abs(u)) - 0.06f * u * u;
                return MathF.Max(MathF.Abs(u) - hw, v - top) * s;
            }
            float Holes(float u, float v)
            {
                float l = MathF.Sqrt((u + 0.3f) * (u + 0.3f) + (v - 0.08f) * (v - 0.08f) * 2.2f) - 0.15f;
                float r = MathF.Sqrt((u - 0.31f) * (u - 0.31f) + (v - 0.06f) * (v - 0.06f) * 2.6f) - 0.13f;
                return MathF.Min(l, r) + 0.035f * (Core.Noise.V2(u * 30, v * 30, p.Seed + 6) - 0.5f);
            }
            p.Paint(-s * 1.1f, fy - s * 1.2f, s * 1.1f, fy + s * 1.25f, (x, y) =>
            {
                float d = Sack(x, y);
                if (d > 0.02f) return default;
                float u = x / s, v = (y - fy) / s;
                float hole = Holes(u, v);
                float cov = Sm(0.01f, -0.015f, d + 0.01f * (Core.Noise.V2(u * 50, v * 50, p.Seed + 7) - 0.5f)) * Sm(-0.01f, 0.03f, hole);
                // Loose threads hang into the holes
                float thread = MathF.Pow(Sat(1 - MathF.Abs(MathF.Sin(u * 90 + 3 * Core.Noise.V2(v * 8, u, p.Seed + 8)))), 30) * Sm(-0.06f, 0, hole) * Sm(-0.01f, 0.3f, -v + 0.2f);
                cov = MathF.Max(cov, thread * 0.9f * Sm(0.01f, -0.015f, d));
                if (cov <= 0) return default;
                // Round over the head, folds drawn in towards the tie, a seam along the top
                float nz = MathF.Sqrt(Sat(1 - u * u / 0.85f - v * v / 1.4f));
                float gather = Sm(-0.3f, -0.95f, v) * MathF.Sin(MathF.Atan2(v + 1.1f, u) * 17 + 6 * Fbm(u * 3, v * 3, p.Seed + 9)) * (0.4f + 0.6f * Fbm(u * 5, v, p.Seed + 12));
                float lam = Sat(0.3f + 0.55f * nz + 0.25f * (-u * p.Light.X + v * p.Light.Y) + 0.15f * gather);
                float weave = p.Close ? 0.8f + 0.2f * MathF.Abs(MathF.Sin(u * 260)) * MathF.Abs(MathF.Sin(v * 260)) : 0.9f + 0.1f * MathF.Abs(MathF.Sin(u * 60) * MathF.Sin(v * 60));
                var col = new Vector3(0.44f, 0.38f, 0.29f) * lam * weave * (0.85f + 0.3f * Fbm(u * 6, v * 6, p.Seed + 10, 3));
                col *= 1 - 0.5f * Gauss(0, v, 0, 0.98f, 1, 0.025f) * Sm(0.9f, 0.6f, MathF.Abs(u));
                col *= 1 - 0.35f * Gauss(u, v, 0.02f, -0.6f, 0.2f, 0.14f) * Fbm(u * 10, v * 10, p.Seed + 11);
                col *= 1 - 0.5f * Sm(0.04f, 0, hole);
                return new Vector4(col, cov);
            });
            // The cord at the neck, its end hanging loose
            Body(p, (-0.4f, -0.75f, 0.4f, -0.45f), (x, y) => Cone(x, y, -0.2f, -0.57f + 0.02f * x, 0.2f, -0.59f, 0.022f, 0.022f), new Mat(new Vector3(0.3f, 0.26f, 0.2f), Stuff.Cloth), 0.02f);
            Body(p, (0, -1, 0.5f, -0.5f), (x, y) => Cone(x, y, 0.16f, -0.58f, 0.3f, -0.95f, 0.018f, 0.014f), new Mat(new Vector3(0.3f, 0.26f, 0.2f), Stuff.Cloth), 0.02f, (x, y) => Sm(-1.0f, -0.8f, y));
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
}
